using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A drawing target without a window: it counts what a frame draws and, when asked, keeps the calls.
/// The headless host draws every frame into one, so layout and paint code run in headless tests and
/// in --headless as they do in a window. Measures text with <see cref="FixedTextMetrics"/>.
/// </summary>
public sealed class DrawRecorder : IDraw
{
    readonly List<DrawCommand> _commands = new();
    int _depth;

    public DrawRecorder(Vector2? surfaceSize = null) { Size = surfaceSize ?? new Vector2(1080, 1920); }

    public Vector2 Size;
    public Vector2 SurfaceSize => Size;
    /// <summary>Keep every call of the frame in <see cref="Commands"/> (tests); off, only the counts move.</summary>
    public bool KeepCommands;
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>Frames begun so far, and what the frame being drawn (or the last one) drew.</summary>
    public long Frames { get; private set; }
    public int Fills, Images, Quads, Glyphs, Texts, Clips, MaterialChanges;
    public int Total => Fills + Images + Quads + Glyphs + Texts;

    public void BeginFrame()
    {
        Frames++;
        Fills = Images = Quads = Glyphs = Texts = Clips = MaterialChanges = 0;
        _commands.Clear();
        _depth = 0;
    }

    void Keep(in DrawCommand c) { if (KeepCommands) _commands.Add(c); }

    public void Clear(Rgba color) => Keep(new DrawCommand(DrawCommandKind.Clear, new RectF(0, 0, Size.X, Size.Y), color));

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        Fills++;
        Keep(new DrawCommand(DrawCommandKind.Fill, new RectF(x, y, w, h), color));
    }

    public void Text(string text, float x, float y, float size, Rgba color)
    {
        Texts++;
        Keep(new DrawCommand(DrawCommandKind.Text, new RectF(x, y, MeasureText(text, size).X, size), color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        float w = 0;
        if (!string.IsNullOrEmpty(text))
            foreach (var r in text.EnumerateRunes()) w += FixedTextMetrics.Instance.Advance(r.Value, size);
        return new Vector2(w, size);
    }

    public void Image(Texture texture, RectF source, RectF dest, Rgba tint)
    {
        Images++;
        Keep(new DrawCommand(DrawCommandKind.Image, dest, tint, texture));
    }

    public void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint)
    {
        Quads++;
        Keep(new DrawCommand(DrawCommandKind.Quad, dest, tint, texture));
    }

    public void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint)
    {
        Quads++;
        if (!KeepCommands) return;
        var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
        var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
        _commands.Add(new DrawCommand(DrawCommandKind.Quad, RectF.FromMinMax(min, max), tint, texture, A: tl, B: bl, C: br, D: tr));
    }

    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) => Glyph(font, codepoint, topLeft, size, color, GlyphEffect.None);

    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        Glyphs++;
        Keep(new DrawCommand(DrawCommandKind.Glyph, new RectF(topLeft.X, topLeft.Y, size, size), color, Codepoint: codepoint, Effect: effect));
    }

    public void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform) =>
        Glyph(font, codepoint, Vector2.Transform(topLeft, transform), size, color, effect);

    public void SetMaterial(Material material)
    {
        MaterialChanges++;
        Keep(new DrawCommand(DrawCommandKind.Material, default, Rgba.White, Material: material));
    }

    public void PushClip(RectF rect)
    {
        Clips++;
        _depth++;
        Keep(new DrawCommand(DrawCommandKind.PushClip, rect, Rgba.White));
    }

    public void PopClip()
    {
        if (_depth > 0) _depth--;
        Keep(new DrawCommand(DrawCommandKind.PopClip, default, Rgba.White));
    }

    /// <summary>Clip rectangles pushed and not yet popped (0 at the end of a well-formed frame).</summary>
    public int OpenClips => _depth;
}
