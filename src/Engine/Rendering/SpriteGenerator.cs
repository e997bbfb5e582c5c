using System.Numerics;

namespace Engine.Rendering;

/// <summary>Pictures made in code: placeholders for missing sprites and the plain shapes the interface needs.</summary>
public static class SpriteGenerator
{
    /// <summary>A checkered square in a colour taken from the name, so different missing sprites look different.</summary>
    public static Texture Placeholder(string name, int size = 64)
    {
        uint h = 2166136261;
        foreach (var ch in name ?? "") h = (h ^ ch) * 16777619;
        var a = new Rgba((byte)(120 + (h & 0x7F)), (byte)(60 + ((h >> 8) & 0x7F)), (byte)(120 + ((h >> 16) & 0x7F)));
        var b = new Rgba((byte)(a.R / 2), (byte)(a.G / 2), (byte)(a.B / 2));
        var px = new Rgba[size * size];
        int cell = Math.Max(1, size / 4);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                px[y * size + x] = edge ? Rgba.White : ((x / cell + y / cell) % 2 == 0 ? a : b);
            }
        return Texture.FromPixels("placeholder:" + name, size, size, px);
    }

    /// <summary>A rounded rectangle with an optional outline; slice it with borders of at least the radius.</summary>
    public static Texture RoundedRect(string name, int size, int radius, Rgba fill, Rgba outline = default, int outlineWidth = 0)
    {
        var px = new Rgba[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, size, size, radius);
                float inside = Math.Clamp(0.5f - d, 0, 1);
                if (inside <= 0) { px[y * size + x] = Rgba.Clear; continue; }
                var c = fill;
                if (outlineWidth > 0) c = Rgba.Lerp(fill, outline, Math.Clamp(d + outlineWidth + 0.5f, 0, 1));
                px[y * size + x] = c.ScaleAlpha(inside);
            }
        return Texture.FromPixels(name, size, size, px);
    }

    /// <summary>A filled circle, smooth at its edge.</summary>
    public static Texture Circle(string name, int size, Rgba fill, Rgba outline = default, int outlineWidth = 0) =>
        RoundedRect(name, size, size / 2, fill, outline, outlineWidth);

    /// <summary>A soft round dot that fades to its edge (particles).</summary>
    public static Texture SoftDot(string name, int size)
    {
        var px = new Rgba[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                px[y * size + x] = Rgba.White.ScaleAlpha(a * a * (3 - 2 * a));
            }
        return Texture.FromPixels(name, size, size, px);
    }

    /// <summary>Signed distance from a point to the edge of a rounded rectangle (negative inside).</summary>
    static float RoundedDistance(float x, float y, int w, int h, int r)
    {
        float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
        if (r == 0) return -MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y));
        float dx = x - cx, dy = y - cy;
        float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
        if (dx != 0 || dy != 0) return outside;
        return -MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y));
    }
}
