namespace Engine.World;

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
