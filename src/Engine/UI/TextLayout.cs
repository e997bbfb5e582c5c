using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Greedy line breaking: lines break at spaces, at a line feed, and inside a word only when the
/// word alone is wider than the line (then after its last '/', '\' or '-' that fits, so a long path
/// breaks between its folders). Trailing spaces do not count toward a line's width.
/// </summary>
public static class TextLayout
{
    /// <summary>Extra advance of a bold character, as a fraction of its size.</summary>
    public const float BoldExtra = 0.05f;
    /// <summary>The character that ends a text cut to its box ("…"), and what stands for it in fonts without one.</summary>
    public const int Ellipsis = 0x2026;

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
        // A label laid out again and again (a pooled damage number) grows its glyphs once, not in steps.
        if (res.Glyphs.Capacity < n) res.Glyphs.Capacity = Math.Max(n, 16);
        var adv = _adv;
        var sz = _sz;
        for (int i = 0; i < n; i++)
        {
            sz[i] = text.Styles[i].SizeFor(size);
            int cp = text.Codepoints[i];
            adv[i] = cp == '\n' ? 0 : metrics.Advance(cp, sz[i]);
            // A bold stroke is heavier on both sides: a little more room so letters do not touch.
            if (text.Styles[i].Bold && cp != '\n') adv[i] += sz[i] * BoldExtra;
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
            int lastSoft = -1;        // the end of a line cut after a '/', '\' or '-' inside a long word (a path)
            while (true)
            {
                if (end >= n) { next = n + 1; break; }
                int cp = text.Codepoints[end];
                if (cp == '\n') { next = end + 1; break; }
                if (limit && cp != ' ' && width + adv[end] > maxWidth + 0.01f && end > start)
                {
                    if (lastBreak >= start) { end = lastBreak; next = lastBreak + 1; }
                    else if (lastSoft > start) next = end = lastSoft;
                    else next = end;
                    break;
                }
                if (cp == ' ') lastBreak = end;
                width += adv[end];
                end++;
                if (cp is '/' or '\\' or '-') lastSoft = end;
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
                    Color = text.Styles[i].Color, Line = res.Lines.Count, Bold = text.Styles[i].Bold, Underline = text.Styles[i].Underline,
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

    /// <summary>
    /// Cuts a laid-out text to a box: lines past its height go, and a line wider than the box loses
    /// characters from its end. With <paramref name="ellipsis"/> the cut line ends in "…" (three dots
    /// in a font without one), so the reader sees there is more. Returns whether anything was cut.
    /// </summary>
    public static bool Truncate(TextLayoutResult layout, float boxWidth, float boxHeight, ITextMetrics metrics, bool ellipsis)
    {
        var lines = layout.Lines;
        if (lines.Count == 0) return false;
        int keep = 0;
        while (keep < lines.Count && lines[keep].Top + lines[keep].Height <= boxHeight + 0.01f) keep++;
        keep = Math.Max(1, keep);
        bool dropped = keep < lines.Count;
        bool cut = dropped;
        if (dropped)
        {
            layout.Glyphs.RemoveRange(lines[keep].FirstGlyph, layout.Glyphs.Count - lines[keep].FirstGlyph);
            lines.RemoveRange(keep, lines.Count - keep);
        }
        // Only the last line can grow (its glyphs end the list): earlier lines too wide are cut plainly.
        for (int li = 0; li < lines.Count; li++)
        {
            bool last = li == lines.Count - 1;
            var line = lines[li];
            if (line.Width <= boxWidth + 0.01f && !(last && dropped)) continue;
            cut |= CutLine(layout, li, boxWidth, metrics, ellipsis && last);
        }
        float w = 0, h = 0;
        foreach (var l in lines) { w = MathF.Max(w, l.Width); h = l.Top + l.Height; }
        layout.Width = w;
        layout.Height = h;
        return cut;
    }

    static bool CutLine(TextLayoutResult layout, int li, float boxWidth, ITextMetrics metrics, bool ellipsis)
    {
        var line = layout.Lines[li];
        var glyphs = layout.Glyphs;
        int first = line.FirstGlyph, end = first + line.GlyphCount;
        float size = line.GlyphCount > 0 ? glyphs[end - 1].Size : 0;
        bool dots = ellipsis && metrics is FontAtlas f && f.Loaded && !f.HasGlyph(Ellipsis);
        int mark = dots ? '.' : Ellipsis;
        float markWidth = ellipsis && size > 0 ? metrics.Advance(mark, size) * (dots ? 3 : 1) : 0;
        // Characters go from the end until the rest, and the mark, fit.
        int keep = end;
        while (keep > first && glyphs[keep - 1].X - glyphs[first].X + glyphs[keep - 1].Advance + markWidth > boxWidth + 0.01f) keep--;
        while (keep > first && glyphs[keep - 1].Codepoint == ' ') keep--;
        int cutIndex = keep < end ? glyphs[keep].Index : end > first ? glyphs[end - 1].Index + 1 : 0;
        int removed = end - keep;
        if (removed > 0) glyphs.RemoveRange(keep, removed);
        // Lines are cut before they are aligned, so each starts at 0.
        float x = keep > first ? glyphs[keep - 1].X + glyphs[keep - 1].Advance : 0;
        int added = 0;
        if (ellipsis && size > 0)
        {
            var style = keep > first ? glyphs[keep - 1] : default;
            float top = keep > first ? style.Top : line.Top;
            for (int k = 0; k < (dots ? 3 : 1); k++)
            {
                float a = metrics.Advance(mark, size);
                glyphs.Insert(keep + added, new PlacedGlyph
                {
                    Codepoint = mark, Index = cutIndex, X = x, Top = top, Size = size, Advance = a,
                    Color = style.Color, Line = li, Bold = style.Bold, Underline = style.Underline,
                });
                x += a;
                added++;
            }
        }
        line.GlyphCount = keep - first + added;
        line.Width = x;
        layout.Lines[li] = line;
        // Lines after this one start later in the list.
        for (int j = li + 1; j < layout.Lines.Count; j++)
        {
            var l = layout.Lines[j];
            l.FirstGlyph += added - removed;
            layout.Lines[j] = l;
        }
        return removed > 0 || added > 0;
    }
}
