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

    /// <summary>
    /// A filled star of <paramref name="points"/> tips (one pointing up), its inner corners at
    /// <paramref name="innerRatio"/> of the radius; edges smoothed by 4 x 4 samples per pixel.
    /// </summary>
    public static Texture Star(string name, int size, int points, float innerRatio, Rgba fill)
    {
        var cover = StarCoverage(size, points, innerRatio);
        var px = new Rgba[size * size];
        for (int i = 0; i < px.Length; i++) px[i] = cover[i] <= 0 ? Rgba.Clear : fill.ScaleAlpha(cover[i]);
        return Texture.FromPixels(name, size, size, px);
    }

    /// <summary>How much of each pixel (row by row, y down) the star covers, 0 to 1.</summary>
    internal static float[] StarCoverage(int size, int points, float innerRatio)
    {
        points = Math.Max(2, points);
        var corners = new Vector2[points * 2];
        float r = size / 2f;
        for (int i = 0; i < corners.Length; i++)
        {
            float a = MathF.PI * i / points - MathF.PI / 2;
            float d = i % 2 == 0 ? r : r * innerRatio;
            corners[i] = new Vector2(r + MathF.Cos(a) * d, r + MathF.Sin(a) * d);
        }
        var cover = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(corners, new Vector2(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4))) hits++;
                cover[y * size + x] = hits / 16f;
            }
        return cover;
    }

    // Even-odd test of a point against a closed polygon.
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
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
