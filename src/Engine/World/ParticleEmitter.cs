using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Services;

namespace Engine.World;

/// <summary>
/// Camera-facing particles sprayed from a point (in a cone around <see cref="Direction"/>, or from
/// inside a sphere of <see cref="ShapeRadius"/>): a steady rate and bursts at times of a cycle of
/// <see cref="Duration"/> seconds, each particle living <see cref="Lifetime"/> seconds while its
/// size, colour and speed follow curves of its age (0 born, 1 gone). Drawn as one run of quads per
/// emitter. Draws its numbers from the engine's seeded random, so a seeded source gives the same
/// sparks every run. Nothing is allocated per frame once it has reached its most particles.
/// </summary>
public sealed class ParticleEmitter
{
    struct Particle
    {
        public Vector3 Pos, Vel;
        public float Age, Life, Size, Rotation, Spin;
        public Rgba Color;
    }

    public Rgba StartColor = Rgba.White;
    /// <summary>Particles per second while playing.</summary>
    public float Rate = 20f;
    public float Lifetime = 1f;
    /// <summary>Each particle's life varies by up to this fraction either way.</summary>
    public float LifetimeRandomness;
    public float StartSpeed = 2f;
    /// <summary>Speed varies by up to this fraction either way.</summary>
    public float SpeedRandomness;
    public float StartSize = 0.2f;
    public float SizeRandomness;
    /// <summary>Half-angle of the spray cone around Direction, in degrees.</summary>
    public float SpreadDegrees = 25f;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Particles start anywhere inside a sphere this big around the emitter (0: at its point).</summary>
    public float ShapeRadius;
    public Vector3 Gravity = new(0, -4f, 0);
    /// <summary>Turn of each picture, degrees (a random start in 0..360 when <see cref="RandomRotation"/>), and its turning per second.</summary>
    public float StartRotation, RotationSpeed;
    public bool RandomRotation;
    public int MaxParticles = 500;
    public Vector3 Position;
    public Texture Texture;
    public Sprite Sprite;

    /// <summary>Size factor over a particle's life (none: 1).</summary>
    public Curve SizeOverLifetime;
    /// <summary>Colour over a particle's life, times its start colour (none: the start colour fading out).</summary>
    public ColorGradient ColorOverLifetime;
    /// <summary>Speed factor over a particle's life (none: 1).</summary>
    public Curve SpeedOverLifetime;

    /// <summary>Bursts at times of the cycle.</summary>
    public readonly List<ParticleBurst> Bursts = new();
    /// <summary>Seconds of one cycle; the cycle repeats while <see cref="Looping"/>, else playing stops after it.</summary>
    public float Duration = 1f;
    public bool Looping = true;

    Particle[] _items = new Particle[64];
    int _count;
    readonly Rng _random;
    float _carry, _cycleTime;

    public ParticleEmitter(Rng random = null) { _random = random ?? Rng.Shared; }

    public bool Playing { get; private set; }
    public int Count => _count;

    public void Play()
    {
        if (!Playing) _cycleTime = 0;
        Playing = true;
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() { Playing = false; _carry = 0; }
    /// <summary>Removes every particle at once.</summary>
    public void Clear() { _count = 0; _carry = 0; }

    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _items.Length) Array.Resize(ref _items, Math.Min(MaxParticles, _items.Length * 2));
            _items[_count++] = Spawn();
        }
    }

    float Vary(float value, float randomness) => randomness <= 0 ? value : value * (1 + (_random.Value * 2 - 1) * randomness);

    Particle Spawn()
    {
        var dir = ConeDirection();
        var pos = Position;
        if (ShapeRadius > 0) pos += _random.InsideUnitSphere() * ShapeRadius;
        return new Particle
        {
            Pos = pos,
            Vel = dir * Vary(StartSpeed, SpeedRandomness),
            Life = MathF.Max(0.01f, Vary(Lifetime, LifetimeRandomness)),
            Size = Vary(StartSize, SizeRandomness),
            Rotation = RandomRotation ? _random.Value * 360 : StartRotation,
            Spin = RotationSpeed,
            Color = StartColor,
        };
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
        if (Playing)
        {
            float before = _cycleTime, after = before + dt;
            foreach (var b in Bursts)
                for (int c = 0; c < Math.Max(1, b.Cycles); c++)
                {
                    float at = b.Time + c * b.Interval;
                    if (at >= before && at < after) Emit(b.Count);
                }
            if (Rate > 0)
            {
                _carry += Rate * dt;
                int n = (int)_carry;
                _carry -= n;
                Emit(n);
            }
            _cycleTime = after;
            if (_cycleTime >= Duration && Duration > 0)
            {
                if (Looping) _cycleTime -= Duration * MathF.Floor(_cycleTime / Duration);
                else Stop();
            }
        }
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Life) { p = _items[--_count]; continue; }
            p.Vel += Gravity * dt;
            float speed = SpeedOverLifetime?.Evaluate(p.Age / p.Life) ?? 1;
            p.Pos += p.Vel * (speed * dt);
            p.Rotation += p.Spin * dt;
        }
    }

    public void Draw(WorldRenderer renderer)
    {
        if (renderer == null || _count == 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? Texture;
        var source = sprite?.Source ?? (texture != null ? new RectF(0, 0, texture.Width, texture.Height) : default);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _items[i];
            float k = p.Age / p.Life;
            float size = p.Size * (SizeOverLifetime?.Evaluate(k) ?? 1);
            var c = ColorOverLifetime != null ? ColorOverLifetime.Evaluate(k).Times(p.Color) : p.Color.ScaleAlpha(1 - k);
            renderer.Billboard(texture, source, p.Pos, new Vector2(size, size), c, p.Rotation);
        }
    }
}
