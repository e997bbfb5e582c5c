/*
 * Marks one line's run of glyphs in TextLayoutResult.Glyphs, so adding or removing glyphs must
 * shift later lines' FirstGlyph.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public struct TextLine
{
    public int FirstGlyph, GlyphCount;
    /// <summary>
    /// TextLayout.Layout leaves trailing spaces out of Width but counts them in GlyphCount.
    /// </summary>
    public float Width, Top, Height;
}
