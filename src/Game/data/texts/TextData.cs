namespace Game;

/// <summary>One text row: its name and its explanation.</summary>
public partial class TextData
{
    public string Name = "";
    public string Explain = "";
}
