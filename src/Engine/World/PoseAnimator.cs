using System.Numerics;

namespace Engine.World;

/// <summary>A procedural motion standing in for an animation clip: a bob, a swing and a squash, each a sine.</summary>
public sealed class PoseState
{
    public string Name;
    /// <summary>Height of the bob in world units, and bobs per second.</summary>
    public float BobHeight, BobRate = 1f;
    /// <summary>Swing amplitude in degrees (about the model's forward axis) and swings per second.</summary>
    public float SwingDegrees, SwingRate = 1f;
    /// <summary>How much the model flattens at the bottom of a squash (0.2 = 20 %), and squashes per second.</summary>
    public float Squash, SquashRate = 1f;
    /// <summary>A state that does not loop holds its last pose after this many seconds.</summary>
    public bool Loop = true;
    public float Length = 1f;

    public PoseState(string name) { Name = name; }

    public Pose Evaluate(float t)
    {
        if (!Loop) t = Math.Clamp(t, 0, Length);
        float bob = (1 - MathF.Cos(t * BobRate * MathF.Tau)) / 2f;
        float swing = MathF.Sin(t * SwingRate * MathF.Tau);
        float sq = (1 - MathF.Cos(t * SquashRate * MathF.Tau)) / 2f * Squash;
        return new Pose(new Vector3(0, bob * BobHeight, 0), swing * SwingDegrees, new Vector3(1 + sq / 2, 1 - sq, 1 + sq / 2));
    }
}

/// <summary>A model's offset, tilt (degrees) and scale relative to its rest pose.</summary>
public readonly record struct Pose(Vector3 Offset, float SwingDegrees, Vector3 Scale)
{
    public static readonly Pose Rest = new(Vector3.Zero, 0, Vector3.One);

    public static Pose Lerp(Pose a, Pose b, float t) => new(
        Vector3.Lerp(a.Offset, b.Offset, t), a.SwingDegrees + (b.SwingDegrees - a.SwingDegrees) * t, Vector3.Lerp(a.Scale, b.Scale, t));

    /// <summary>The pose as a matrix to put before a model's own placement.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationZ(SwingDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Offset);
}

/// <summary>
/// Named states played one at a time, with a cross-fade between them, a speed, and an unscaled mode
/// for models that move while the game is paused (windows, model views).
/// </summary>
public sealed class PoseAnimator
{
    readonly Dictionary<string, PoseState> _states = new(StringComparer.Ordinal);
    PoseState _current, _previous;
    float _time, _prevTime, _fade, _fadeLength;

    public float Speed = 1f;
    /// <summary>Advance on real time instead of game time.</summary>
    public bool Unscaled;

    public string CurrentState => _current?.Name;
    /// <summary>Seconds spent in the current state (scaled by Speed).</summary>
    public float StateTime => _time;
    public bool Fading => _previous != null && _fade < _fadeLength;
    public IReadOnlyCollection<string> States => _states.Keys;

    public PoseAnimator Add(PoseState state) { _states[state.Name] = state; return this; }

    public bool Has(string name) => name != null && _states.ContainsKey(name);

    /// <summary>Switches at once; an unknown name is ignored and returns false.</summary>
    public bool Play(string name, bool restart = false)
    {
        if (!_states.TryGetValue(name ?? "", out var s)) return false;
        if (s == _current && !restart) return true;
        _current = s;
        _time = 0;
        _previous = null;
        return true;
    }

    /// <summary>Switches at once and jumps to a point of the state (0 its start, 1 its length): stepped poses.</summary>
    public bool Play(string name, float normalizedTime)
    {
        if (!Play(name, restart: true)) return false;
        _time = (float.IsFinite(normalizedTime) ? normalizedTime : 0) * _current.Length;
        return true;
    }

    /// <summary>Where the current state stands as a fraction of its length (past 1 for loops that went round).</summary>
    public float NormalizedTime => _current == null || _current.Length <= 0 ? 0 : _time / _current.Length;

    /// <summary>Blends from the pose now shown into the named state over the given seconds.</summary>
    public bool CrossFade(string name, float seconds)
    {
        if (!_states.TryGetValue(name ?? "", out var s)) return false;
        if (s == _current) return true;
        if (seconds <= 0 || _current == null) return Play(name);
        _previous = _current;
        _prevTime = _time;
        _current = s;
        _time = 0;
        _fade = 0;
        _fadeLength = seconds;
        return true;
    }

    /// <summary>Advances by one frame; the caller passes both clocks and the animator picks its own.</summary>
    public void Update(float scaledDt, float unscaledDt)
    {
        float dt = (Unscaled ? unscaledDt : scaledDt) * Speed;
        _time += dt;
        if (_previous != null)
        {
            _prevTime += dt;
            _fade += Unscaled ? unscaledDt : scaledDt;
            if (_fade >= _fadeLength) _previous = null;
        }
    }

    public Pose Current
    {
        get
        {
            if (_current == null) return Pose.Rest;
            var now = _current.Evaluate(_time);
            if (_previous == null) return now;
            return Pose.Lerp(_previous.Evaluate(_prevTime), now, Math.Clamp(_fade / _fadeLength, 0, 1));
        }
    }
}
