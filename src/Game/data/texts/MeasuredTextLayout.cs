/*
 * Assigns a line number to each character of a text. Setting the text runs the whole layout again,
 * and the query methods only read its result; size and width are fixed at construction.
 */
using Engine.Rendering;

namespace Game;

/// <summary>Greedy line breaking at spaces and after hyphens inside a width, measured by an <see cref="IDraw"/>.</summary>
public sealed class MeasuredTextLayout : ILaidOutText
{
    readonly IDraw _measure;
    readonly float _size;
    readonly float _width;
    string _text = "";
    /// <summary>
    /// One entry per character of _text, line breaks included.
    /// </summary>
    int[] _lines = [];

    public MeasuredTextLayout(IDraw measure, float size, float width, string text = "")
    {
        _measure = measure ?? new NullDraw();
        _size = size;
        _width = width;
        // Goes through the setter, which lays out at once, so the fields above must be set first.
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
    /// <summary>
    /// A line break belongs to the line it ends, so a trailing one opens no counted line.
    /// </summary>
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
            // The trailing space is left out of the measurement, so it may hang over the edge.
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
