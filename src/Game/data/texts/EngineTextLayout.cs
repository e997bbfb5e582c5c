/*
 * Keeps a text together with its finished layout: setting the text parses and lays it out at once,
 * and the character queries only read the stored glyphs. Indexes therefore count laid-out glyphs,
 * not positions in the raw tagged string.
 */
namespace Game;

/// <summary>A text field laid out by the engine's rich-text layout (tags removed, lines broken at spaces).</summary>
public sealed class EngineTextLayout : ILaidOutText
{
    readonly float _size;
    readonly float _width;
    readonly Engine.Rendering.ITextMetrics _metrics;
    string _text = "";
    Engine.UI.TextLayoutResult _layout = new();

    public EngineTextLayout(float size, float width, Engine.Rendering.ITextMetrics metrics = null, string text = "")
    {
        _size = size;
        _width = width;
        _metrics = metrics ?? Engine.Rendering.FixedTextMetrics.Instance;
        // Goes through the property, so it must come last: the setter's layout needs the size,
        // width and metrics assigned above.
        this.text = text;
    }

    public string text
    {
        get => _text;
        set
        {
            // Null is stored as an empty string, so the parser and readers of text never receive
            // null.
            _text = value ?? "";
            _layout = Engine.UI.TextLayout.Layout(Engine.UI.RichText.Parse(_text), _size, _metrics, _width, wrap: true);
        }
    }

    public Engine.UI.TextLayoutResult Layout => _layout;
    public int characterCount => _layout.Glyphs.Count;
    public char GetCharacter(int index) => (char)_layout.Glyphs[index].Codepoint;
    public bool IsVisible(int index) => !char.IsWhiteSpace(GetCharacter(index));
    public int GetLineNumber(int index) => _layout.Glyphs[index].Line;
}
