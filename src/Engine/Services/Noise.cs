/*
 * Turns a pair of coordinates into a repeatable smooth value by blending gradients taken at the
 * four surrounding lattice corners. Perlin hashes each corner through P, a table built once and
 * only read afterwards, then Grad, Fade and Lerp reduce the hashes to one number. The pattern
 * repeats every 256 units along each axis.
 */
using System.Numerics;

namespace Engine.Services;

/// <summary>Smooth 2D gradient noise.</summary>
public static class Noise
{
    static readonly int[] P = BuildPermutation();

    static int[] BuildPermutation()
    {
        // A fixed shuffle, so the same coordinates always give the same value.
        var p = Enumerable.Range(0, 256).ToArray();
        var r = new Random(1234567);
        for (int i = 255; i > 0; i--) { int j = r.Next(i + 1); (p[i], p[j]) = (p[j], p[i]); }
        var full = new int[512];
        // Doubling the table lets P[xi] + yi + 1, at most 255 + 255 + 1 = 511, be looked up
        // without wrapping again.
        for (int i = 0; i < 512; i++) full[i] = p[i & 255];
        return full;
    }

    /// <summary>Perlin noise in [0, 1]; 0.5 on every integer lattice point.</summary>
    public static float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Wrapping must follow the fractions above: x = -0.25 floors to -1, giving xf = 0.75, and
        // only then becomes 255.
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // within [-1, 1]
        return Math.Clamp(n * 0.5f + 0.5f, 0f, 1f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    };
}
