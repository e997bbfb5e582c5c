namespace Engine.World;

/// <summary>
/// Named states played one at a time, with a cross-fade between them, a speed, and an unscaled mode
/// for models that move while the game is paused (windows, model views). It is also the legacy clip
/// player: play by name, cross-fade in seconds, stop, set the state's time and read the pose at once.
/// The events of the current state that a frame passes go to <see cref="EventFired"/>.
/// </summary>
public sealed class PoseAnimator
{
    readonly Dictionary<string, PoseState> _states = new(StringComparer.Ordinal);
    PoseState _current, _previous;
    float _time, _prevTime, _fade, _fadeLength;

    public float Speed = 1f;
    /// <summary>Advance on real time instead of game time.</summary>
    public bool Unscaled;
    /// <summary>False after <see cref="Stop"/>: the pose holds until the next play.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Hears each event of the current state that a frame's advance passes.</summary>
    public event Action<Engine.Animation.AnimationEvent> EventFired;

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
        if (s == _current && !restart && IsPlaying) return true;
        _current = s;
        _time = 0;
        _previous = null;
        IsPlaying = true;
        return true;
    }

    /// <summary>Holds the pose as it is: nothing moves and no event fires until the next play.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The length of a state in seconds, or 0 for an unknown name.</summary>
    public float LengthOf(string name) => name != null && _states.TryGetValue(name, out var s) ? s.Length : 0;

    /// <summary>Puts the current state at a time (seconds); the pose shows it at once, no events fire.</summary>
    public void SetTime(float seconds)
    {
        if (_current == null) return;
        _time = float.IsFinite(seconds) ? seconds : 0;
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
        if (s == _current && IsPlaying) return true;
        if (seconds <= 0 || _current == null) return Play(name);
        _previous = _current;
        _prevTime = _time;
        _current = s;
        _time = 0;
        _fade = 0;
        _fadeLength = seconds;
        IsPlaying = true;
        return true;
    }

    /// <summary>Advances by one frame; the caller passes both clocks and the animator picks its own.</summary>
    public void Update(float scaledDt, float unscaledDt)
    {
        if (!IsPlaying) return;
        float dt = (Unscaled ? unscaledDt : scaledDt) * Speed;
        float t0 = _time;
        _time += dt;
        if (_current.Events.Count > 0 && _time > t0 && EventFired != null) FireEvents(_current, t0, _time);
        if (_previous != null)
        {
            _prevTime += dt;
            _fade += Unscaled ? unscaledDt : scaledDt;
            if (_fade >= _fadeLength) _previous = null;
        }
    }

    // Events in (t0, t1], each round of a looping state; a non-looping one fires each once.
    void FireEvents(PoseState state, float t0, float t1)
    {
        var events = state.Events;
        float len = state.Length;
        if (!state.Loop || len <= 0)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > t0 && events[i].Time <= t1) EventFired(events[i]);
            return;
        }
        int k0 = (int)MathF.Floor(t0 / len), k1 = Math.Min(k0 + 100, (int)MathF.Floor(t1 / len));
        for (int k = k0; k <= k1; k++)
            for (int i = 0; i < events.Count; i++)
            {
                float at = k * len + events[i].Time;
                if (at > t0 && at <= t1) EventFired(events[i]);
                if (_current != state) return;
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
