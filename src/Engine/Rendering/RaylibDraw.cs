using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Immediate drawing on Raylib in the current target's reference pixels: every call becomes quads
/// of the shared <see cref="QuadBatch"/>, turned into target pixels by <see cref="DrawTarget.Mapping"/>
/// (the frame's scale and letterbox, or one to one inside a render surface).
/// </summary>
public sealed class RaylibDraw : IDraw
{
    readonly FontAtlas _font;
    readonly Stack<RectF> _clips = new();

    public RaylibDraw(FontAtlas font) { _font = font; }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public FontAtlas DefaultFont => _font;

    public Vector2 SurfaceSize => DrawTarget.Mapping.ReferenceSize;

    static QuadBatch Batch => QuadBatch.Shared;

    /// <summary>Starts a frame drawn through the mapping (the window's letterbox, or one to one).</summary>
    public void BeginFrame(FrameMapping mapping)
    {
        _clips.Clear();
        DrawTarget.BeginFrame(mapping);
    }

    /// <summary>Draws what is queued (before presenting, reading pixels or drawing through Raylib).</summary>
    public void Flush() => Batch?.Flush();

    /// <summary>Fills the picture's area (not the letterbox around it) with a colour.</summary>
    public void Clear(Rgba color)
    {
        Flush();
        var map = DrawTarget.Mapping;
        if (map.IsIdentity) { Raylib.ClearBackground(ToColor(color)); return; }
        var r = map.TargetRect;
        DrawTarget.Scissor((int)r.X, (int)(map.TargetSize.Y - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.ClearBackground(ToColor(color));
        DrawTarget.EndScissor();
    }

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        var page = Batch.Atlas.PageOr(Batch.Texture);
        var uv = page.WhiteUv;
        Batch.Quad(page.TextureId, DrawTarget.Mapping.ToTarget(new RectF(x, y, w, h)), uv.X, uv.Y, uv.X, uv.Y, QuadBatch.Pack(color));
    }

    public void Text(string text, float x, float y, float size, Rgba color)
    {
        if (string.IsNullOrEmpty(text)) return;
        float pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            Glyph(_font, rune.Value, new Vector2(pen, y), size, color, GlyphEffect.None);
            pen += _font.Advance(rune.Value, size);
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        float w = 0;
        if (!string.IsNullOrEmpty(text))
            foreach (var rune in text.EnumerateRunes()) w += _font.Advance(rune.Value, size);
        return new Vector2(w, size);
    }

    public void Image(Texture texture, RectF source, RectF dest, Rgba tint)
    {
        if (tint.A == 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var map = DrawTarget.Mapping;
        if (texture != null && texture.TryAtlas(out var page, out var origin))
        {
            const float s = AtlasPage.Size;
            Batch.Quad(page.TextureId, map.ToTarget(dest), (origin.X + source.X) / s, (origin.Y + source.Y) / s,
                (origin.X + source.XMax) / s, (origin.Y + source.YMax) / s, QuadBatch.Pack(tint));
            return;
        }
        if (texture == null || !texture.TryGpu(out var gpu))
        {
            // No picture to draw: keep the element visible as its average colour.
            var avg = texture?.Average ?? Rgba.White;
            FillRect(dest.X, dest.Y, dest.Width, dest.Height, avg.Times(tint));
            return;
        }
        float tw = texture.Width, th = texture.Height;
        float v0 = source.Y / th, v1 = source.YMax / th;
        // Render targets are stored bottom row first.
        if (texture.FlippedY) { v0 = 1 - v0; v1 = 1 - v1; }
        Batch.Quad(gpu.Id, map.ToTarget(dest), source.X / tw, v0, source.XMax / tw, v1, QuadBatch.Pack(tint));
    }

    public void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint)
    {
        if (degrees == 0) { Image(texture, source, dest, tint); return; }
        var c = dest.Center;
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var hx = new Vector2(cos, sin) * (dest.Width / 2);
        var hy = new Vector2(-sin, cos) * (dest.Height / 2);
        ImageQuad(texture, source, c - hx - hy, c - hx + hy, c + hx + hy, c + hx - hy,
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, tint);
    }

    public void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint)
    {
        if (tint.A == 0) return;
        uint id;
        float u0, v0, u1, v1;
        if (texture != null && texture.TryAtlas(out var page, out var origin))
        {
            const float s = AtlasPage.Size;
            id = page.TextureId;
            u0 = (origin.X + source.X) / s; v0 = (origin.Y + source.Y) / s;
            u1 = (origin.X + source.XMax) / s; v1 = (origin.Y + source.YMax) / s;
        }
        else if (texture != null && texture.TryGpu(out var gpu))
        {
            id = gpu.Id;
            u0 = source.X / texture.Width; u1 = source.XMax / texture.Width;
            v0 = source.Y / texture.Height; v1 = source.YMax / texture.Height;
            if (texture.FlippedY) { v0 = 1 - v0; v1 = 1 - v1; }
        }
        else
        {
            var white = Batch.Atlas.PageOr(Batch.Texture);
            id = white.TextureId;
            u0 = u1 = white.WhiteUv.X; v0 = v1 = white.WhiteUv.Y;
            tint = (texture?.Average ?? Rgba.White).Times(tint);
        }
        var map = DrawTarget.Mapping;
        Batch.Quad(id, map.ToTarget(tl), map.ToTarget(bl), map.ToTarget(br), map.ToTarget(tr),
            Lerp(u0, v0, u1, v1, ftl), Lerp(u0, v0, u1, v1, fbl), Lerp(u0, v0, u1, v1, fbr), Lerp(u0, v0, u1, v1, ftr), QuadBatch.Pack(tint));
    }

    static Vector2 Lerp(float u0, float v0, float u1, float v1, Vector2 f) => new(u0 + (u1 - u0) * f.X, v0 + (v1 - v0) * f.Y);

    public void SetMaterial(Material material) => Batch?.SetMaterial(material);

    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) =>
        Glyph(font, codepoint, topLeft, size, color, GlyphEffect.None);

    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        if (!PrepareGlyph(ref font, codepoint, topLeft, size, color, effect, out var g)) return;
        Batch.Quad(g.Page, DrawTarget.Mapping.ToTarget(g.Dest), g.U0, g.V0, g.U1, g.V1, g.Color, g.EffectColor, g.Text, g.Shadow);
    }

    public void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform)
    {
        if (!PrepareGlyph(ref font, codepoint, topLeft, size, color, effect, out var g)) return;
        var map = DrawTarget.Mapping;
        var d = g.Dest;
        Batch.Quad(g.Page, map.ToTarget(Vector2.Transform(new Vector2(d.X, d.Y), transform)), map.ToTarget(Vector2.Transform(new Vector2(d.X, d.YMax), transform)),
            map.ToTarget(Vector2.Transform(new Vector2(d.XMax, d.YMax), transform)), map.ToTarget(Vector2.Transform(new Vector2(d.XMax, d.Y), transform)),
            new Vector2(g.U0, g.V0), new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V1), new Vector2(g.U1, g.V0), g.Color, g.EffectColor, g.Text, g.Shadow);
    }

    struct GlyphQuad
    {
        public uint Page;
        public RectF Dest; // reference pixels
        public float U0, V0, U1, V1;
        public uint Color, EffectColor;
        public Vector4 Text;
        public Vector2 Shadow;
    }

    // Bold moves the glyph's own edge out from the field's 0.5 by this many bitmap pixels.
    const float BoldReach = 1.6f;

    bool PrepareGlyph(ref FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, out GlyphQuad q)
    {
        q = default;
        // A font that could not be loaded falls back to the default one rather than drawing nothing.
        if (font == null || !font.Loaded) font = _font;
        if (font == null || !font.Loaded || size <= 0) return false;
        if (color.A == 0 && (effect.Kind == GlyphEffectKind.None || effect.Color.A == 0)) return false;
        if (!font.TryDraw(codepoint, out var g)) return false;
        var map = DrawTarget.Mapping;
        float k = size / FontAtlas.BaseSize;
        float px = size * map.Scale;
        // Bitmap pixels (at the base size) per target pixel, and half a target pixel of smoothing on
        // each side of the edge in field units.
        float perPixel = FontAtlas.BaseSize / MathF.Max(px, 1f);
        float soft = MathF.Min(0.25f, 0.5f * perPixel / (2f * FontAtlas.Spread));
        float edge = 0, reach = 0;
        var shadow = Vector2.Zero;
        uint effectColor = 0;
        // A bold character is the same field read with its edge further out: a heavier stroke.
        float fillEdge = effect.Bold ? 0.5f - BoldReach / (2f * FontAtlas.Spread) : 0;
        float bold = effect.Bold ? BoldReach : 0;
        if (effect.Kind == GlyphEffectKind.Outline && effect.Distance.X > 0 && effect.Color.A > 0)
        {
            float width = MathF.Min(effect.Distance.X / k + bold, FontAtlas.Spread - perPixel); // bitmap pixels at the base size
            edge = MathF.Max(soft + 0.02f, 0.5f - width / (2f * FontAtlas.Spread));
            reach = width;
            effectColor = QuadBatch.Pack(effect.Color);
        }
        else if (effect.Kind == GlyphEffectKind.Shadow && effect.Color.A > 0 && effect.Distance != Vector2.Zero)
        {
            // Field texels are two bitmap pixels; the shadow stays inside the glyph's padding.
            var texels = effect.Distance / k / 2f;
            float max = FontAtlas.Pad / 2f - 1f;
            if (texels.Length() > max) texels *= max / texels.Length();
            shadow = texels / AtlasPage.Size;
            reach = texels.Length() * 2f + bold;
            effectColor = QuadBatch.Pack(effect.Color);
        }
        else reach = bold;
        // The quad covers the glyph's ink and what its effect and smoothing reach, not the whole padded
        // cell: most of a small glyph's cell is empty, and every covered pixel runs the shader.
        float grow = MathF.Min(FontAtlas.Pad, reach + perPixel * 1.5f);
        float x0 = MathF.Max(g.X, g.InkX - grow), y0 = MathF.Max(g.Y, g.InkY - grow);
        float x1 = MathF.Min(g.X + g.Width, g.InkX + g.InkWidth + grow), y1 = MathF.Min(g.Y + g.Height, g.InkY + g.InkHeight + grow);
        float du = (g.U1 - g.U0) / g.Width, dv = (g.V1 - g.V0) / g.Height;
        q.Page = g.Page.TextureId;
        q.Dest = new RectF(topLeft.X + x0 * k, topLeft.Y + y0 * k, (x1 - x0) * k, (y1 - y0) * k);
        q.U0 = g.U0 + (x0 - g.X) * du; q.V0 = g.V0 + (y0 - g.Y) * dv;
        q.U1 = g.U0 + (x1 - g.X) * du; q.V1 = g.V0 + (y1 - g.Y) * dv;
        q.Color = QuadBatch.Pack(color);
        q.EffectColor = effectColor;
        q.Text = new Vector4(1, soft, edge, fillEdge);
        q.Shadow = shadow;
        return true;
    }

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0) rect = _clips.Peek().Intersect(rect);
        _clips.Push(rect);
        QuadBatch.SetClip(DrawTarget.Mapping.ToTarget(rect));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        QuadBatch.SetClip(_clips.Count > 0 ? DrawTarget.Mapping.ToTarget(_clips.Peek()) : null);
    }
}
