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

    /// <summary>The random source of the current world's services (<see cref="Core.EngineServices.Random"/>).</summary>
    public static Rng Shared
    {
        get => Core.EngineServices.Current.Random;
        set => Core.EngineServices.Current.Random = value;
    }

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
