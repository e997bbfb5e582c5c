namespace Engine.Animation;

/// <summary>
/// An editable curve of keys (time, value) with cubic (Hermite) segments between them, steps for
/// constant keys, and a wrap mode on each side (clamp, loop, ping-pong). The curve of tweens,
/// camera moves, particle lifetimes and animation clips. Evaluating allocates nothing.
/// </summary>
public sealed class Curve
{
    Keyframe[] _keys;
    int _count;
    int _lastSegment;

    public CurveWrap PreWrap = CurveWrap.Clamp;
    public CurveWrap PostWrap = CurveWrap.Clamp;

    public Curve() { _keys = new Keyframe[2]; }

    /// <summary>A curve through the keys (sorted by time); smooth and linear keys get their tangents.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(2, keys.Length)];
        foreach (var k in keys) Insert(k);
        SmoothTangents();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, TangentMode.Linear), new Keyframe(t1, v1, TangentMode.Linear));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0, value, TangentMode.Constant));

    public int Count => _count;
    public Keyframe this[int index] => (uint)index < (uint)_count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    /// <summary>Time of the first and the last key (0 for an empty curve).</summary>
    public float StartTime => _count > 0 ? _keys[0].Time : 0;
    public float EndTime => _count > 0 ? _keys[_count - 1].Time : 0;

    /// <summary>Adds a key in time order (a key at the same time is replaced); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = Insert(key);
        SmoothTangents();
        return i;
    }

    public int AddKey(float time, float value, TangentMode mode = TangentMode.Smooth) => AddKey(new Keyframe(time, value, mode));

    /// <summary>Replaces the key at an index (it may move to keep time order); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveAt(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        RemoveAt(index);
        SmoothTangents();
    }

    public void Clear() { _count = 0; _lastSegment = 0; }

    int Insert(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) throw new ArgumentException("a key needs a finite time and value");
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time) { _keys[i] = key; return i; }
        if (_count == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
        _lastSegment = 0;
    }

    /// <summary>Recomputes the tangents of smooth, linear and constant keys from their neighbours.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var k = ref _keys[i];
            switch (k.Mode)
            {
                case TangentMode.Free: break;
                case TangentMode.Constant: k.InTangent = k.OutTangent = 0; break;
                case TangentMode.Linear:
                    k.InTangent = i > 0 ? Slope(_keys[i - 1], k) : (i + 1 < _count ? Slope(k, _keys[i + 1]) : 0);
                    k.OutTangent = i + 1 < _count ? Slope(k, _keys[i + 1]) : k.InTangent;
                    break;
                default:
                    // Catmull-Rom through the neighbours; the ends stay flat, so two keys ease in and out.
                    float s = i > 0 && i + 1 < _count ? Slope(_keys[i - 1], _keys[i + 1]) : 0;
                    k.InTangent = k.OutTangent = s;
                    break;
            }
        }
        _lastSegment = 0;
    }

    static float Slope(in Keyframe a, in Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0;

    /// <summary>The curve's value at a time (wrapped outside the keys); 0 without keys.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0;
        if (_count == 1 || !float.IsFinite(time)) return _keys[0].Value;
        float t0 = _keys[0].Time, t1 = _keys[_count - 1].Time;
        if (time < t0) time = Wrap(time, t0, t1, PreWrap);
        else if (time > t1) time = Wrap(time, t0, t1, PostWrap);
        return Sample(time);
    }

    /// <summary>A time outside [t0, t1] brought back inside by a wrap mode.</summary>
    public static float Wrap(float time, float t0, float t1, CurveWrap mode)
    {
        float len = t1 - t0;
        if (len <= 0 || mode == CurveWrap.Clamp) return Math.Clamp(time, t0, t1);
        float u = time - t0;
        if (mode == CurveWrap.Loop)
        {
            u -= MathF.Floor(u / len) * len;
            return t0 + u;
        }
        float period = 2 * len;
        u -= MathF.Floor(u / period) * period;
        return t0 + (u <= len ? u : period - u);
    }

    float Sample(float time)
    {
        // Sequential evaluation (a clip playing, a tween running) mostly stays in one segment.
        int i = _lastSegment;
        if (i >= _count - 1 || time < _keys[i].Time || time > _keys[i + 1].Time)
        {
            int lo = 0, hi = _count - 2;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (_keys[mid].Time <= time) lo = mid; else hi = mid - 1;
            }
            i = lo;
            _lastSegment = i;
        }
        ref readonly var a = ref _keys[i];
        ref readonly var b = ref _keys[i + 1];
        if (a.Mode == TangentMode.Constant) return time >= b.Time ? b.Value : a.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * a.OutTangent * dt + h01 * b.Value + h11 * b.InTangent * dt;
    }

    /// <summary>A copy that shares no keys with this one.</summary>
    public Curve Copy()
    {
        var c = new Curve { PreWrap = PreWrap, PostWrap = PostWrap, _keys = (Keyframe[])_keys.Clone(), _count = _count };
        return c;
    }
}
