using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlignH { Left, Center, Right }
public enum TextAlignV { Top, Middle, Bottom }

/// <summary>One character placed by the layout: its cell's top-left corner, y down from the layout's top.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    /// <summary>Index of the character in the text without tags; the visible-character limit counts these.</summary>
    public int Index;
    public float X, Top, Size, Advance;
    public Rgba? Color;
    public int Line;
}

public struct TextLine
{
    public int FirstGlyph, GlyphCount;
    public float Width, Top, Height;
}

/// <summary>A laid-out text: glyphs in lines, and the size the text would like.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<TextLine> Lines = new();
    public float Width, Height;
    public Vector2 Size => new(Width, Height);

    internal void Clear()
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = Height = 0;
    }
}

/// <summary>
/// Greedy line breaking: lines break at spaces, at a line feed, and inside a word only when the
/// word alone is wider than the line. Trailing spaces do not count toward a line's width.
/// </summary>
public static class TextLayout
{
    // Advances and sizes of the text being laid out: kept per thread, as labels lay out again on every change.
    [ThreadStatic] static float[] _adv, _sz;
    [ThreadStatic] static TextLayoutResult _fitScratch;

    /// <summary>Lays the text out into <paramref name="into"/> (cleared first), or into a new result.</summary>
    public static TextLayoutResult Layout(RichTextResult text, float size, ITextMetrics metrics, float maxWidth, bool wrap, float lineSpacing = 1f, TextLayoutResult into = null)
    {
        var res = into ?? new TextLayoutResult();
        res.Clear();
        int n = text.Length;
        if (n == 0) return res;
        if (_adv == null || _adv.Length < n) { _adv = new float[Math.Max(n, 64)]; _sz = new float[_adv.Length]; }
        var adv = _adv;
        var sz = _sz;
        for (int i = 0; i < n; i++)
        {
            sz[i] = text.Styles[i].SizeFor(size);
            int cp = text.Codepoints[i];
            adv[i] = cp == '\n' ? 0 : metrics.Advance(cp, sz[i]);
        }
        bool limit = wrap && maxWidth > 0 && !float.IsInfinity(maxWidth);

        int start = 0;
        float top = 0;
        while (start <= n)
        {
            int end = start;          // exclusive end of the characters that go on this line
            int next;                 // where the next line starts
            float width = 0;
            int lastBreak = -1;       // index of a space we may break at
            while (true)
            {
                if (end >= n) { next = n + 1; break; }
                int cp = text.Codepoints[end];
                if (cp == '\n') { next = end + 1; break; }
                if (limit && cp != ' ' && width + adv[end] > maxWidth + 0.01f && end > start)
                {
                    if (lastBreak >= start) { end = lastBreak; next = lastBreak + 1; }
                    else next = end;
                    break;
                }
                if (cp == ' ') lastBreak = end;
                width += adv[end];
                end++;
            }
            // The line holds [start, end); spaces at its end take no width.
            int visEnd = end;
            while (visEnd > start && text.Codepoints[visEnd - 1] == ' ') visEnd--;
            float lineW = 0, maxSize = 0;
            for (int i = start; i < end; i++) { if (i < visEnd) lineW += adv[i]; maxSize = MathF.Max(maxSize, sz[i]); }
            if (maxSize == 0) maxSize = start < n ? sz[start] : size;
            float lineH = metrics.LineHeight(maxSize) * lineSpacing;
            var line = new TextLine { FirstGlyph = res.Glyphs.Count, Top = top, Height = lineH, Width = lineW };
            float x = 0;
            for (int i = start; i < end; i++)
            {
                int cp = text.Codepoints[i];
                if (cp == '\n') continue;
                float cellTop = top + lineH - metrics.LineHeight(sz[i]) * lineSpacing;
                res.Glyphs.Add(new PlacedGlyph
                {
                    Codepoint = cp, Index = i, X = x, Top = cellTop, Size = sz[i], Advance = adv[i],
                    Color = text.Styles[i].Color, Line = res.Lines.Count,
                });
                x += adv[i];
            }
            line.GlyphCount = res.Glyphs.Count - line.FirstGlyph;
            res.Lines.Add(line);
            res.Width = MathF.Max(res.Width, lineW);
            top += lineH;
            if (next > n) break;
            start = next;
        }
        res.Height = top;
        return res;
    }

    /// <summary>Moves every glyph so the text sits in a box of the given size by the alignments.</summary>
    public static void Align(TextLayoutResult layout, float boxWidth, float boxHeight, TextAlignH h, TextAlignV v)
    {
        float dy = v switch
        {
            TextAlignV.Middle => (boxHeight - layout.Height) / 2f,
            TextAlignV.Bottom => boxHeight - layout.Height,
            _ => 0f,
        };
        var glyphs = layout.Glyphs;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float dx = h switch
            {
                TextAlignH.Center => (boxWidth - line.Width) / 2f,
                TextAlignH.Right => boxWidth - line.Width,
                _ => 0f,
            };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var p = glyphs[g];
                p.X += dx;
                p.Top += dy;
                glyphs[g] = p;
            }
            line.Top += dy;
            layout.Lines[li] = line;
        }
    }

    /// <summary>
    /// The largest whole font size from min to max at which the text fits the box (wrapped to its
    /// width when wrap is on); min when even that does not fit.
    /// </summary>
    public static int BestFitSize(RichTextResult text, int minSize, int maxSize, ITextMetrics metrics, float boxWidth, float boxHeight, bool wrap, float lineSpacing = 1f)
    {
        if (maxSize < minSize) maxSize = minSize;
        var scratch = _fitScratch ??= new TextLayoutResult();
        bool Fits(int s)
        {
            var l = Layout(text, s, metrics, boxWidth, wrap, lineSpacing, scratch);
            return l.Width <= boxWidth + 0.01f && l.Height <= boxHeight + 0.01f;
        }
        if (Fits(maxSize)) return maxSize;
        int lo = minSize, hi = maxSize - 1, best = minSize;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }
}
