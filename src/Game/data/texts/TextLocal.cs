namespace Game;

/// <summary>One language of a text family: rows indexed by text number.</summary>
public partial class TextLocal
{
    public List<TextData> ListData = new();
}
