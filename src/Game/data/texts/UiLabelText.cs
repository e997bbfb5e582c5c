namespace Game;

/// <summary>A label of the interface as a laid-out text field, at its current rectangle and font.</summary>
public sealed class UiLabelText : ILaidOutText
{
    public readonly Engine.UI.UiLabel Label;

    public UiLabelText(Engine.UI.UiLabel label) { Label = label; }

    public string text
    {
        get => Label.Text;
        set => Label.Text = value;
    }

    public int characterCount => Label.LayoutNow().Glyphs.Count;
    public char GetCharacter(int index) => (char)Label.LayoutNow().Glyphs[index].Codepoint;
    public bool IsVisible(int index) => !char.IsWhiteSpace(GetCharacter(index));
    public int GetLineNumber(int index) => Label.LayoutNow().Glyphs[index].Line;
}
