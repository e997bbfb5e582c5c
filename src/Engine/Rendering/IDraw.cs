using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Immediate drawing in the surface's pixels, y down: reference pixels (1080 x 1920) on the frame,
/// whatever the window's own size; a surface's own pixels inside a render surface.
/// </summary>
public interface IDraw
{
    void Clear(Rgba color);
    void FillRect(float x, float y, float w, float h, Rgba color);
    void Text(string text, float x, float y, float size, Rgba color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Size of the target being drawn into, in pixels.</summary>
    Vector2 SurfaceSize => new(1080, 1920);
    /// <summary>Draws the source pixels of a texture into the destination rectangle, tinted.</summary>
    void Image(Texture texture, RectF source, RectF dest, Rgba tint) { }
    /// <summary>Draws a texture rotated by degrees about the destination's centre.</summary>
    void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint) { }
    /// <summary>Draws one character whose cell's top-left corner is at the position.</summary>
    void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) { }
    /// <summary>
    /// One character with its outline or shadow. Targets that cannot draw both in one go draw the
    /// effect as a second, shifted character underneath.
    /// </summary>
    void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        if (effect.Kind == GlyphEffectKind.Shadow) Glyph(font, codepoint, topLeft + effect.Distance, size, effect.Color);
        else if (effect.Kind == GlyphEffectKind.Outline) Glyph(font, codepoint, topLeft, size, effect.Color);
        Glyph(font, codepoint, topLeft, size, color);
    }
    /// <summary>
    /// Part of a texture (pixels, y down) over four corners in surface pixels (top-left, bottom-left,
    /// bottom-right, top-right of the picture), each with the point of the source it shows as
    /// fractions (0..1, y down): turned pictures and the pieces of a radial fill. Targets that cannot
    /// draw turned quads draw the box around them.
    /// </summary>
    void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint)
    {
        var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
        var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
        Image(texture, source, RectF.FromMinMax(min, max), tint);
    }
    /// <summary>
    /// One character placed as <see cref="Glyph(FontAtlas, int, Vector2, float, Rgba, GlyphEffect)"/>
    /// would, then moved by a transform of surface pixels (a turned label). Targets that cannot turn
    /// glyphs move the glyph's corner only.
    /// </summary>
    void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform) =>
        Glyph(font, codepoint, Vector2.Transform(topLeft, transform), size, color, effect);
    /// <summary>Draws what follows with a material (null: plainly), until the next call.</summary>
    void SetMaterial(Material material) { }
    /// <summary>Limits drawing to the rectangle (intersected with the current limit) until the matching PopClip.</summary>
    void PushClip(RectF rect) { }
    void PopClip() { }
    /// <summary>The font that texts use when none is named; null when there is none (headless).</summary>
    FontAtlas DefaultFont => null;
}
