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

    /// <summary>One call of the frame: what it folded in and where it draws (reference pixels; null: anywhere).</summary>
    public struct Entry
    {
        public ulong Hash;
        public int Kind;
        public RectF? Bounds;
    }
    Entry[] _entries = new Entry[256];
    int _count;
    /// <summary>The frame's calls in order, as folded by the last <see cref="Begin"/> onwards.</summary>
    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);
    /// <summary>Something on screen moves by itself this frame.</summary>
    public bool Moving;

    public void Begin()
    {
        _hash = Offset;
        Moving = false;
        _count = 0;
    }

    public void Add(ulong v)
    {
        if (_count == 0) Open(0, null);
        Fold(v);
    }

    /// <summary>
    /// Where a frame's calls differ from an earlier frame's (reference pixels): the calls between the
    /// longest run alike at the start and the longest at the end, of both frames; an empty rectangle
    /// when nothing differs; null when a differing call has no one place (a camera's picture, a
    /// material, text drawn whole). Drawing the new frame again inside it gives the whole new frame.
    /// </summary>
    public static RectF? ChangedPart(ReadOnlySpan<Entry> last, ReadOnlySpan<Entry> now)
    {
        int head = 0, n = Math.Min(now.Length, last.Length);
        while (head < n && Same(now[head], last[head])) head++;
        int tail = 0;
        while (tail < n - head && Same(now[now.Length - 1 - tail], last[last.Length - 1 - tail])) tail++;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (!Grow(now[head..(now.Length - tail)], ref min, ref max) || !Grow(last[head..(last.Length - tail)], ref min, ref max)) return null;
        return min.X > max.X ? new RectF(0, 0, 0, 0) : RectF.FromMinMax(min, max);
    }

    static bool Same(in Entry a, in Entry b) => a.Hash == b.Hash && a.Kind == b.Kind && a.Bounds == b.Bounds;

    static bool Grow(ReadOnlySpan<Entry> entries, ref Vector2 min, ref Vector2 max)
    {
        foreach (ref readonly var e in entries)
        {
            if (e.Bounds is not { } b) return false;
            if (b.Width <= 0 || b.Height <= 0) continue;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        return true;
    }

    /// <summary>What is folded from here to the next call (what a camera shows) belongs to no one place of the frame.</summary>
    public void Outside() => Open(0, null);

    void Fold(ulong v)
    {
        _hash = (_hash ^ v) * Prime;
        ref var e = ref _entries[_count - 1];
        e.Hash = (e.Hash ^ v) * Prime;
    }

    void Open(int kind, RectF? bounds)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { Hash = Offset, Kind = kind, Bounds = bounds };
    }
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

    // A call opens an entry of its own; values folded until the next call are its.
    void Call(int kind, RectF? bounds)
    {
        // inside a surface (a subtree's picture) a call's place is the surface's, not the frame's
        Open(kind, DrawTarget.InSurface ? null : bounds);
        Fold((ulong)(uint)kind);
    }

    // Where a glyph of a size may draw from its top left: its quad, its padding and an effect's reach.
    static RectF GlyphBounds(Vector2 topLeft, float size, float reach = 0)
    {
        float pad = size * 0.5f + reach;
        return new RectF(topLeft.X - pad, topLeft.Y - pad, size * 1.5f + 2 * pad, size * 1.5f + 2 * pad);
    }

    static RectF Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    public Vector2 SurfaceSize => _measure.SurfaceSize;
    public FontAtlas DefaultFont => _measure.DefaultFont;
    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);

    public void Clear(Rgba color) { Call(1, null); Add(color); }
    public void FillRect(float x, float y, float w, float h, Rgba color) { Call(2, new RectF(x, y, w, h)); Add(x); Add(y); Add(w); Add(h); Add(color); }
    public void Text(string text, float x, float y, float size, Rgba color) { Call(3, null); Add(text); Add(x); Add(y); Add(size); Add(color); }
    public void Image(Texture texture, RectF source, RectF dest, Rgba tint) { Call(4, dest); AddRef(texture); Add(source); Add(dest); Add(tint); }
    public void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint) { Call(5, Turned(dest)); AddRef(texture); Add(source); Add(dest); Add(degrees); Add(tint); }
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) { Call(6, GlyphBounds(topLeft, size)); AddRef(font); Add(codepoint); Add(topLeft); Add(size); Add(color); }
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        Call(6, GlyphBounds(topLeft, size, MathF.Abs(effect.Distance.X) + MathF.Abs(effect.Distance.Y) + size * 0.25f));
        AddRef(font); Add(codepoint); Add(topLeft); Add(size); Add(color);
        Add((int)effect.Kind); Add(effect.Color); Add(effect.Distance); Add(effect.Bold ? 1 : 0);
    }
    public void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint)
    {
        Call(7, Around(tl, bl, br, tr)); AddRef(texture); Add(source); Add(tl); Add(bl); Add(br); Add(tr); Add(ftl); Add(fbl); Add(fbr); Add(ftr); Add(tint);
    }
    public void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform)
    {
        var b = GlyphBounds(topLeft, size, MathF.Abs(effect.Distance.X) + MathF.Abs(effect.Distance.Y) + size * 0.25f);
        Call(11, Around(Vector2.Transform(b.Min, transform), Vector2.Transform(new Vector2(b.XMax, b.Y), transform),
            Vector2.Transform(b.Max, transform), Vector2.Transform(new Vector2(b.X, b.YMax), transform)));
        AddRef(font); Add(codepoint); Add(topLeft); Add(size); Add(color);
        Add((int)effect.Kind); Add(effect.Color); Add(effect.Distance); Add(effect.Bold ? 1 : 0);
        Add(transform.M11); Add(transform.M12); Add(transform.M21); Add(transform.M22); Add(transform.M31); Add(transform.M32);
    }
    public void SetMaterial(Material material) { Call(8, null); Add(material); }
    public void PushClip(RectF rect) { Call(9, rect); Add(rect); }
    public void PopClip() => Call(10, default(RectF));

    // A picture turned about its centre stays inside the circle through its corners.
    static RectF Turned(RectF r)
    {
        float half = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
        var c = r.Center;
        return new RectF(c.X - half, c.Y - half, 2 * half, 2 * half);
    }
}
