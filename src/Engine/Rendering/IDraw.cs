using System.Numerics;

namespace Engine.Rendering;

/// <summary>An RGBA colour, independent of the drawing back end.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From channels in 0..1, as the game's colour tables hold them.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>Channel-wise product, used to tint a colour by another.</summary>
    public Rgba Times(Rgba o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public Rgba ScaleAlpha(float f) => this with { A = (byte)MathF.Round(Math.Clamp(A * f, 0f, 255f)) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string s, out Rgba color) => TryParseHex(s.AsSpan(), out color);

    public static bool TryParseHex(ReadOnlySpan<char> s, out Rgba color)
    {
        color = White;
        if (s.IsEmpty || s[0] != '#') return false;
        var h = s[1..];
        static bool Hex(ReadOnlySpan<char> p, out byte v) =>
            byte.TryParse(p, System.Globalization.NumberStyles.HexNumber, null, out v);
        if (h.Length == 3)
        {
            if (!Hex(h[..1], out var r) || !Hex(h.Slice(1, 1), out var g) || !Hex(h.Slice(2, 1), out var b)) return false;
            color = new((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (h.Length != 6 && h.Length != 8) return false;
        if (!Hex(h[..2], out var r2) || !Hex(h.Slice(2, 2), out var g2) || !Hex(h.Slice(4, 2), out var b2)) return false;
        byte a2 = 255;
        if (h.Length == 8 && !Hex(h.Slice(6, 2), out a2)) return false;
        color = new(r2, g2, b2, a2);
        return true;
    }
}

/// <summary>An axis-aligned rectangle. Interface code keeps it y-up (X, Y the lower-left corner);
/// drawing calls take it y-down in surface pixels (X, Y the top-left corner).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges inclusive on the minimum side, exclusive on the maximum side, so neighbours never both hit.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The overlap; an empty rectangle (zero size) when there is none.</summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        if (x1 <= x0 || y1 <= y0) return new RectF(x0, y0, 0, 0);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}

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
    /// <summary>Limits drawing to the rectangle (intersected with the current limit) until the matching PopClip.</summary>
    void PushClip(RectF rect) { }
    void PopClip() { }
    /// <summary>The font that texts use when none is named; null when there is none (headless).</summary>
    FontAtlas DefaultFont => null;
}

/// <summary>Draws nothing; measures with a fixed advance so layout code still runs headless.</summary>
public sealed class NullDraw : IDraw
{
    public void Clear(Rgba color) { }
    public void FillRect(float x, float y, float w, float h, Rgba color) { }
    public void Text(string text, float x, float y, float size, Rgba color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
}
