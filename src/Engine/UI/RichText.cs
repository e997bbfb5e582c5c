using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads the tags of interface texts: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA or a colour name; the
/// short form &lt;#RRGGBB&gt; too), &lt;size=40&gt; or &lt;size=150%&gt;, and &lt;b&gt; (bold), each closed by
/// its end tag, &lt;u&gt; (underlined), &lt;link=id&gt; (a part a tap can find: <see cref="UiLabel.LinkAt"/>)
/// and &lt;br&gt; (a line break); tags nest. Anything that is not one of these tags stays in
/// the text as written. An end tag with nothing open is dropped. Between &lt;noparse&gt; and &lt;/noparse&gt; nothing is read as a tag
/// (<see cref="Escape"/> uses it for texts that players typed).
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Rgba.White, ["black"] = Rgba.Black, ["red"] = new(255, 0, 0), ["green"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255), ["yellow"] = new(255, 235, 4), ["orange"] = new(255, 165, 0),
        ["purple"] = new(160, 32, 240), ["cyan"] = new(0, 255, 255), ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
    };
    static readonly Dictionary<string, Rgba>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    // Labels parse again whenever their text changes: the working lists are kept per thread.
    sealed class Scratch
    {
        public readonly List<int> Codepoints = new();
        public readonly List<CharStyle> Styles = new();
        public readonly Stack<Rgba> Colors = new();
        public readonly Stack<(float? abs, float factor)> Sizes = new();
        public int Bold, Underline;
        public readonly Stack<string> Links = new();
    }
    [ThreadStatic] static Scratch _scratch;

    public static RichTextResult Parse(string text, bool richText = true) => Parse(text, richText, null);

    /// <summary>Parses into <paramref name="into"/> (reusing its arrays where the length allows), or a new result.</summary>
    public static RichTextResult Parse(string text, bool richText, RichTextResult into)
    {
        var res = into ?? new RichTextResult();
        var w = _scratch ??= new Scratch();
        w.Codepoints.Clear(); w.Styles.Clear(); w.Colors.Clear(); w.Sizes.Clear(); w.Links.Clear(); w.Bold = w.Underline = 0;
        if (string.IsNullOrEmpty(text)) { res.Set(w.Codepoints, w.Styles); return res; }

        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, NoParseOpen, 0, NoParseOpen.Length) == 0)
                {
                    int start = i + NoParseOpen.Length;
                    int end = text.IndexOf(NoParseClose, start, StringComparison.Ordinal);
                    if (end < 0) end = text.Length;
                    AddLiteral(text, start, end, w.Codepoints, w.Styles, Current(w));
                    i = Math.Min(text.Length, end + NoParseClose.Length);
                    continue;
                }
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), w))
                {
                    i = close + 1;
                    continue;
                }
            }
            i = AddChar(text, i, w.Codepoints, w.Styles, Current(w));
        }
        res.Set(w.Codepoints, w.Styles);
        return res;
    }

    static CharStyle Current(Scratch w)
    {
        Rgba? c = w.Colors.Count > 0 ? w.Colors.Peek() : null;
        bool bold = w.Bold > 0, underline = w.Underline > 0;
        string link = w.Links.Count > 0 ? w.Links.Peek() : null;
        if (w.Sizes.Count == 0) return new CharStyle(c, null) { Bold = bold, Underline = underline, Link = link };
        var (abs, f) = w.Sizes.Peek();
        return new CharStyle(c, abs, f) { Bold = bold, Underline = underline, Link = link };
    }

    const string NoParseOpen = "<noparse>", NoParseClose = "</noparse>";

    /// <summary>Adds the character at i (a lone surrogate shows as the replacement mark); returns the next index.</summary>
    static int AddChar(string text, int i, List<int> cps, List<CharStyle> styles, CharStyle style)
    {
        bool pair = char.IsSurrogatePair(text, i);
        int cp = pair ? char.ConvertToUtf32(text, i) : char.IsSurrogate(text[i]) ? 0xFFFD : text[i];
        if (cp != '\r')
        {
            cps.Add(cp);
            styles.Add(style);
        }
        return i + (pair ? 2 : 1);
    }

    static void AddLiteral(string text, int start, int end, List<int> cps, List<CharStyle> styles, CharStyle style)
    {
        for (int i = start; i < end;) i = AddChar(text, i, cps, styles, style);
    }

    /// <summary>
    /// The text shown exactly as typed in a rich-text label: every "&lt;" is wrapped so that no tag in
    /// it takes effect. For texts from outside (other players' nicknames, chat lines).
    /// </summary>
    public static string Escape(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        return text.Replace("<", NoParseOpen + "<" + NoParseClose);
    }

    /// <summary>Applies a tag when it is one of ours; false leaves it as literal text.</summary>
    static bool TryTag(ReadOnlySpan<char> body, Scratch w)
    {
        var colors = w.Colors;
        var sizes = w.Sizes;
        var t = body.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { w.Bold++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (w.Bold > 0) w.Bold--; return true; }
        if (t.Equals("u", StringComparison.OrdinalIgnoreCase)) { w.Underline++; return true; }
        if (t.Equals("/u", StringComparison.OrdinalIgnoreCase)) { if (w.Underline > 0) w.Underline--; return true; }
        if (t.Equals("/link", StringComparison.OrdinalIgnoreCase)) { if (w.Links.Count > 0) w.Links.Pop(); return true; }
        if (t.Equals("br", StringComparison.OrdinalIgnoreCase) || t.Equals("br/", StringComparison.OrdinalIgnoreCase) || t.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            w.Codepoints.Add('\n');
            w.Styles.Add(Current(w));
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count > 0) colors.Pop(); return true; }
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizes.Count > 0) sizes.Pop(); return true; }
        if (t.StartsWith('#'))
        {
            if (!Rgba.TryParseHex(t, out var shortColor)) return false;
            colors.Push(shortColor);
            return true;
        }
        int eq = t.IndexOf('=');
        if (eq < 0) return false;
        var name = t[..eq].Trim();
        var value = t[(eq + 1)..].Trim().Trim("\"'");
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (Rgba.TryParseHex(value, out var c) || NamedBySpan.TryGetValue(value, out c)) { colors.Push(c); return true; }
            return false;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            w.Links.Push(value.ToString());
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (value.EndsWith('%'))
            {
                if (float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) && pct > 0)
                {
                    var outer = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
                    sizes.Push((outer.Item1, outer.Item2 * pct / 100f));
                    return true;
                }
                return false;
            }
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var abs) && abs > 0)
            {
                sizes.Push((abs, 1f));
                return true;
            }
        }
        return false;
    }

    /// <summary>A colour tag around a text, in the form this parser reads.</summary>
    public static string Colored(string text, Rgba c) =>
        $"<color=#{c.R:X2}{c.G:X2}{c.B:X2}{(c.A == 255 ? "" : c.A.ToString("X2"))}>{text}</color>";
}
