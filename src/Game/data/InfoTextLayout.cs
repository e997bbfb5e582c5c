using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A text field after layout: its characters with the line each landed on. The UI text control
/// implements it; <see cref="MeasuredTextLayout"/> does it on any measurer (headless included).
/// </summary>
public interface ILaidOutText
{
    /// <summary>The field's text; setting it lays the field out again.</summary>
    string text { get; set; }
    int characterCount { get; }
    char GetCharacter(int index);
    bool IsVisible(int index);
    int GetLineNumber(int index);
}

/// <summary>Greedy line breaking at spaces and after hyphens inside a width, measured by an <see cref="IDraw"/>.</summary>
public sealed class MeasuredTextLayout : ILaidOutText
{
    readonly IDraw _measure;
    readonly float _size;
    readonly float _width;
    string _text = "";
    int[] _lines = [];

    public MeasuredTextLayout(IDraw measure, float size, float width, string text = "")
    {
        _measure = measure ?? new NullDraw();
        _size = size;
        _width = width;
        this.text = text;
    }

    public string text
    {
        get => _text;
        set { _text = value ?? ""; Layout(); }
    }

    public int characterCount => _text.Length;
    public char GetCharacter(int index) => _text[index];
    public bool IsVisible(int index) => !char.IsWhiteSpace(_text[index]) && !char.IsControl(_text[index]);
    public int GetLineNumber(int index) => _lines[index];
    public int LineCount => _text.Length == 0 ? 0 : _lines[^1] + 1;

    float Width(string s) => _measure.MeasureText(s, _size).X;

    void Layout()
    {
        _lines = new int[_text.Length];
        int line = 0, lineStart = 0, i = 0;
        while (i < _text.Length)
        {
            if (_text[i] == '\n')
            {
                _lines[i++] = line++;
                lineStart = i;
                continue;
            }
            // The next piece runs up to and including a space or hyphen.
            int end = i;
            while (end < _text.Length && _text[end] != '\n' && _text[end] != ' ' && _text[end] != '-') end++;
            if (end < _text.Length && _text[end] != '\n') end++;
            string piece = _text[i..end];
            string lineSoFar = _text[lineStart..i];
            if (lineSoFar.Length > 0 && Width(lineSoFar + piece.TrimEnd(' ')) > _width)
            {
                line++;
                lineStart = i;
            }
            for (int k = i; k < end; k++)
            {
                // A piece wider than the whole line breaks between characters.
                if (k > lineStart && !char.IsWhiteSpace(_text[k]) && Width(_text[lineStart..(k + 1)]) > _width)
                {
                    line++;
                    lineStart = k;
                }
                _lines[k] = line;
            }
            i = end;
        }
    }
}

public static partial class Info
{
    /// <summary>
    /// False when the text has no hyphen. When a hyphen ends a line, every hyphen is moved to the
    /// start of a new line instead (so it never dangles) and the answer is false; otherwise true.
    /// </summary>
    public static bool CheckHyphenNewline(ILaidOutText textField)
    {
        string text = textField.text ?? "";
        if (!text.Contains('-')) return false;
        int count = textField.characterCount;
        if (count <= 1) return true;
        bool broke = false;
        for (int i = 0; i < count - 1; i++)
        {
            if (textField.GetCharacter(i) == '-' && textField.IsVisible(i) &&
                textField.GetLineNumber(i) != textField.GetLineNumber(i + 1))
            {
                EngineLog.Debug("Hyphen '-' causes a line break.");
                broke = true;
            }
        }
        if (!broke) return true;
        textField.text = text.Replace("-", "\n-");
        return false;
    }

    /// <summary>Puts a line break before every findText0 unless its first occurrence shares a line with one of findText1.</summary>
    public static void PutNewLine(ILaidOutText textField, string findText0, string findText1)
    {
        int line0 = -1, line1 = -1;
        int count = textField.characterCount;
        for (int i = 0; i < count; i++)
        {
            string c = textField.GetCharacter(i).ToString();
            if (line0 < 0 && c == findText0) line0 = textField.GetLineNumber(i);
            if (line1 < 0 && !string.IsNullOrEmpty(findText1) && findText1.Contains(c)) line1 = textField.GetLineNumber(i);
        }
        if (line0 >= 0 && line1 >= 0 && line0 == line1)
        {
            EngineLog.Debug(findText0 + "와 " + findText1 + "가 같은 줄에 있습니다.");
            return;
        }
        EngineLog.Debug(findText0 + "와 " + findText1 + "가 같은 줄에 있지 않습니다.");
        if (!string.IsNullOrEmpty(findText0))
            textField.text = (textField.text ?? "").Replace(findText0, "\n" + findText0);
    }
}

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
        this.text = text;
    }

    public string text
    {
        get => _text;
        set
        {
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

public static partial class Info
{
    public static bool CheckHyphenNewline(Engine.UI.UiLabel label) => CheckHyphenNewline(new UiLabelText(label));

    public static void PutNewLine(Engine.UI.UiLabel label, string findText0, string findText1) =>
        PutNewLine(new UiLabelText(label), findText0, findText1);
}
