using System.Numerics;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// A stand-in particle system: small camera-facing dots sprayed from a point in a cone around up,
/// falling with gravity and fading out. Deterministic for a given random source.
/// </summary>
public sealed class ParticleEmitter
{
    struct Particle { public Vector3 Pos, Vel; public float Age, Life, Size; public Rgba Color; }

    public Rgba StartColor = Rgba.White;
    /// <summary>Particles per second while playing.</summary>
    public float Rate = 20f;
    public float Lifetime = 1f;
    public float StartSpeed = 2f;
    public float StartSize = 0.2f;
    /// <summary>Half-angle of the spray cone around Direction, in degrees.</summary>
    public float SpreadDegrees = 25f;
    public Vector3 Direction = Vector3.UnitY;
    public Vector3 Gravity = new(0, -4f, 0);
    public int MaxParticles = 500;
    public Vector3 Position;
    public Texture Texture;

    readonly List<Particle> _live = new();
    readonly Random _random;
    float _carry;

    public ParticleEmitter(Random random = null) { _random = random ?? new Random(); }

    public bool Playing { get; private set; }
    public int Count => _live.Count;

    public void Play() => Playing = true;
    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() { Playing = false; _carry = 0; }
    /// <summary>Removes every particle at once.</summary>
    public void Clear() { _live.Clear(); _carry = 0; }

    public void Emit(int count)
    {
        for (int i = 0; i < count && _live.Count < MaxParticles; i++) _live.Add(Spawn());
    }

    Particle Spawn()
    {
        var dir = ConeDirection();
        return new Particle { Pos = Position, Vel = dir * StartSpeed, Life = MathF.Max(0.01f, Lifetime), Size = StartSize, Color = StartColor };
    }

    Vector3 ConeDirection()
    {
        var axis = Direction.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(Direction);
        float spread = SpreadDegrees * MathF.PI / 180f;
        float cos = 1 - (float)_random.NextDouble() * (1 - MathF.Cos(spread));
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    public void Update(float dt)
    {
        if (dt <= 0) return;
        if (Playing && Rate > 0)
        {
            _carry += Rate * dt;
            int n = (int)_carry;
            _carry -= n;
            Emit(n);
        }
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _live.RemoveAt(i); continue; }
            p.Vel += Gravity * dt;
            p.Pos += p.Vel * dt;
            _live[i] = p;
        }
    }

    public void Draw(WorldRenderer renderer)
    {
        if (renderer == null) return;
        foreach (var p in _live)
        {
            float k = 1 - p.Age / p.Life;
            renderer.Sprite(Texture, p.Pos, new Vector2(p.Size, p.Size), p.Color.ScaleAlpha(k));
        }
    }
}
