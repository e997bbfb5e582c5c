using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// A drawing target that draws nothing: it folds every call of a frame (and what the world's
/// cameras would show) into one 64-bit value, so that a host can tell a frame that would look like
/// the last one from one that changed, and skip drawing the first. Text is measured by the target it
/// stands in for, so layout runs as it would. A drawable that moves by itself (live particles, a
/// trail) sets <see cref="Moving"/>: such a frame is always drawn. Nothing is allocated per call.
/// </summary>
public sealed class FrameSignature : IDraw
{
    const ulong Prime = 1099511628211UL, Offset = 14695981039346656037UL;
    readonly IDraw _measure;
    ulong _hash = Offset;

    /// <param name="measure">The real target: text measures, the surface size and the default font come from it.</param>
    public FrameSignature(IDraw measure) => _measure = measure;

    public ulong Value => _hash;
    /// <summary>Something on screen moves by itself this frame.</summary>
    public bool Moving;

    public void Begin()
    {
        _hash = Offset;
        Moving = false;
    }

    public void Add(ulong v) => _hash = (_hash ^ v) * Prime;
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Rgba c) => Add((ulong)c.R | (ulong)c.G << 8 | (ulong)c.B << 16 | (ulong)c.A << 24);
    public void Add(RectF r) { Add(r.X); Add(r.Y); Add(r.Width); Add(r.Height); }
    /// <summary>Which object, not its contents (a texture, a font, a material's identity).</summary>
    public void AddRef(object o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));
    public void Add(string s)
    {
        Add(s?.Length ?? -1);
        if (s != null) foreach (char ch in s) Add(ch);
    }
    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M41); Add(m.M42); Add(m.M43);
    }
    public void Add(Material m)
    {
        AddRef(m);
        if (m != null) Add(m.Version);
    }

    void Call(int kind) => Add(kind);

    public Vector2 SurfaceSize => _measure.SurfaceSize;
    public FontAtlas DefaultFont => _measure.DefaultFont;
    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);

    public void Clear(Rgba color) { Call(1); Add(color); }
    public void FillRect(float x, float y, float w, float h, Rgba color) { Call(2); Add(x); Add(y); Add(w); Add(h); Add(color); }
    public void Text(string text, float x, float y, float size, Rgba color) { Call(3); Add(text); Add(x); Add(y); Add(size); Add(color); }
    public void Image(Texture texture, RectF source, RectF dest, Rgba tint) { Call(4); AddRef(texture); Add(source); Add(dest); Add(tint); }
    public void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint) { Call(5); AddRef(texture); Add(source); Add(dest); Add(degrees); Add(tint); }
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) { Call(6); AddRef(font); Add(codepoint); Add(topLeft); Add(size); Add(color); }
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        Glyph(font, codepoint, topLeft, size, color);
        Add((int)effect.Kind); Add(effect.Color); Add(effect.Distance); Add(effect.Bold ? 1 : 0);
    }
    public void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint)
    {
        Call(7); AddRef(texture); Add(source); Add(tl); Add(bl); Add(br); Add(tr); Add(ftl); Add(fbl); Add(fbr); Add(ftr); Add(tint);
    }
    public void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform)
    {
        Glyph(font, codepoint, topLeft, size, color, effect);
        Add(transform.M11); Add(transform.M12); Add(transform.M21); Add(transform.M22); Add(transform.M31); Add(transform.M32);
    }
    public void SetMaterial(Material material) { Call(8); Add(material); }
    public void PushClip(RectF rect) { Call(9); Add(rect); }
    public void PopClip() => Call(10);
}
