using System.Numerics;

namespace Engine.Services;

/// <summary>
/// Uniform random numbers with an injectable seed. <see cref="Shared"/> is what the game uses;
/// tests replace it with a seeded one. Thread-safe.
/// </summary>
public sealed class Rng
{
    readonly Random _random;
    readonly object _gate = new();

    public Rng(int? seed = null) { _random = seed.HasValue ? new Random(seed.Value) : new Random(); }

    public static Rng Shared { get; set; } = new();

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        lock (_gate) return _random.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (max - min) * Value;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value
    {
        get
        {
            // 2^24 + 1 steps so that 1 itself can come up.
            lock (_gate) return _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        }
    }

    public double NextDouble() { lock (_gate) return _random.NextDouble(); }

    /// <summary>A point inside the unit circle, uniform over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        double a, r;
        lock (_gate) { a = _random.NextDouble() * Math.PI * 2; r = Math.Sqrt(_random.NextDouble()); }
        return new Vector2((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
    }

    /// <summary>A point inside the unit sphere, uniform over its volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        var dir = OnUnitSphere();
        double r;
        lock (_gate) r = Math.Cbrt(_random.NextDouble());
        return dir * (float)r;
    }

    /// <summary>A point on the unit sphere's surface.</summary>
    public Vector3 OnUnitSphere()
    {
        double z, a;
        lock (_gate) { z = _random.NextDouble() * 2 - 1; a = _random.NextDouble() * Math.PI * 2; }
        double s = Math.Sqrt(1 - z * z);
        return new Vector3((float)(s * Math.Cos(a)), (float)(s * Math.Sin(a)), (float)z);
    }
}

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
        for (int i = 0; i < 512; i++) full[i] = p[i & 255];
        return full;
    }

    /// <summary>Perlin noise in [0, 1]; 0.5 on every integer lattice point.</summary>
    public static float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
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
