using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's states on a model: one state per layer, cross-fades between states (in
/// fractions of the state being left, or in seconds), layer weights over the base layer, a speed,
/// game or real time, and the clips' events. It poses the bones after every component's update and
/// before the late updates of others (things that follow a bone read this frame's pose there).
/// Bones that no playing clip moves go back to their rest pose. Nothing is allocated per frame.
/// </summary>
[UpdateOrder(-1000)]
public sealed class Animator : Component
{
    struct LayerPlay
    {
        public AnimatorState Current, Previous;
        public float Time, PrevTime;   // seconds into each clip
        public float Fade, FadeLength; // seconds of the cross-fade so far, and in all
        public float Weight;
        public bool FromStart;         // events at the very start time still fire
    }

    struct Pose { public Vector3 Pos; public Quaternion Rot; public Vector3 Scale; public Vector3 Euler; }

    const byte PosBit = 1, RotBit = 2, ScaleBit = 4;

    AnimatorController _controller;
    LayerPlay[] _layers = [];
    SceneObject _root;
    bool _stopped;

    // Bones moved by the clips bound so far, with their rest poses.
    readonly List<Transform> _targets = new();
    readonly Dictionary<Transform, int> _targetIndex = new();
    Pose[] _rest = [], _pose = [], _a = [], _b = [];
    byte[] _flagsA = [], _flagsB = [];
    readonly Dictionary<AnimationClip, int[]> _bindings = new();
    int _bindVersion;
    bool _anyUnbound;

    /// <summary>Multiplies every state's own speed.</summary>
    public float Speed = 1f;
    /// <summary>Plays on real time (menus and model views that move while the game is paused).</summary>
    public bool Unscaled;

    /// <summary>Hears every event of the clips played (besides the handlers on this object).</summary>
    public event Action<Animator, AnimationEvent> EventFired;

    /// <summary>The model whose bones the clips move (this object unless set).</summary>
    public SceneObject Root
    {
        get => _root ?? Object;
        set { _root = value; ClearBindings(); }
    }

    /// <summary>What plays; setting it starts every layer afresh at its default weight.</summary>
    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            int n = value?.Layers.Count ?? 0;
            _layers = new LayerPlay[n];
            for (int i = 0; i < n; i++) _layers[i].Weight = i == 0 ? 1 : value.Layers[i].DefaultWeight;
            _stopped = false;
            ClearBindings();
        }
    }

    public int LayerCount => _layers.Length;

    void ClearBindings()
    {
        _bindings.Clear();
        _anyUnbound = false;
    }

    // ---- playing ----

    AnimatorState Find(string name, int layer) =>
        (uint)layer < (uint)_layers.Length ? _controller.FindState(name, layer) : null;

    public bool HasState(string name, int layer = 0) => Find(name, layer) != null;

    /// <summary>
    /// Switches a layer to a state at once, at a point of it (0 its start, 1 one pass; not given:
    /// a state already playing goes on, another starts from 0). False for an unknown state.
    /// </summary>
    public bool Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        var s = Find(stateName, layer);
        if (s == null) return false;
        _stopped = false;
        ref var l = ref _layers[layer];
        if (s == l.Current && !float.IsFinite(normalizedTime)) return true;
        l.Current = s;
        l.Previous = null;
        l.Time = (float.IsFinite(normalizedTime) ? normalizedTime : 0) * LengthOf(s);
        l.FromStart = true;
        return true;
    }

    /// <summary>
    /// Blends from what the layer shows into a state over a fraction of the state being left (0.25:
    /// a quarter of its clip), starting the new state at a point of it (not given: from 0, or where
    /// it is when it already plays). A duration of 0 switches at once.
    /// </summary>
    public bool CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var s = Find(stateName, layer);
        if (s == null) return false;
        var from = _layers[layer].Current;
        float seconds = MathF.Max(0, normalizedTransitionDuration) * LengthOf(from ?? s);
        return CrossFadeInFixedTime(stateName, seconds, layer, normalizedTimeOffset);
    }

    /// <summary>The same with the blend's length in seconds.</summary>
    public bool CrossFadeInFixedTime(string stateName, float seconds, int layer = 0, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var s = Find(stateName, layer);
        if (s == null) return false;
        ref var l = ref _layers[layer];
        if (l.Current == null || !(seconds > 0)) return Play(stateName, layer, normalizedTimeOffset);
        if (s == l.Current && !float.IsFinite(normalizedTimeOffset) && l.Previous == null) return true;
        _stopped = false;
        // A blend interrupted by another starts from the state that was coming in.
        l.Previous = l.Current;
        l.PrevTime = l.Time;
        l.Current = s;
        l.Time = (float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0) * LengthOf(s);
        l.Fade = 0;
        l.FadeLength = seconds;
        l.FromStart = true;
        return true;
    }

    /// <summary>Holds the pose as it is: nothing moves until the next play or cross-fade.</summary>
    public void Stop() => _stopped = true;

    public bool IsStopped => _stopped;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? (layer == 0 ? 1 : _layers[layer].Weight) : 0;

    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Previous != null;

    public bool IsPlaying(string stateName, int layer = 0) =>
        (uint)layer < (uint)_layers.Length && _layers[layer].Current?.Name == stateName && !_stopped;

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Current == null) return default;
        var l = _layers[layer];
        float len = LengthOf(l.Current);
        return new AnimatorStateInfo(l.Current.Name, l.Time / len, len, l.Current.Speed, l.Current.Clip?.Loop ?? false);
    }

    static float LengthOf(AnimatorState s) => s?.Clip?.Length ?? 1f;

    // ---- the frame ----

    protected override void OnLateUpdate()
    {
        if (_stopped || _controller == null) return;
        Advance(Unscaled ? Time.RealDeltaTime : Time.DeltaTime);
    }

    /// <summary>Moves every layer on by game seconds (times <see cref="Speed"/>), fires the events passed, and poses the bones.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null) return;
        float dt = seconds * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            ref var l = ref _layers[i];
            if (l.Current == null) continue;
            if (l.Previous != null)
            {
                l.PrevTime += dt * l.Previous.Speed;
                l.Fade += MathF.Abs(dt);
                if (l.Fade >= l.FadeLength) l.Previous = null;
            }
            float t0 = l.Time;
            var state = l.Current;
            l.Time += dt * state.Speed;
            if (state.Clip != null && state.Clip.Events.Count > 0 && l.Time > t0) FireEvents(i, state, t0, l.Time, l.FromStart);
            if (dt != 0) _layers[i].FromStart = false;
        }
        Evaluate();
    }

    void FireEvents(int layer, AnimatorState state, float t0, float t1, bool fromStart)
    {
        var clip = state.Clip;
        var events = clip.Events;
        float len = clip.Length;
        int k0 = 0, k1 = 0;
        if (clip.Loop)
        {
            k0 = (int)MathF.Floor(t0 / len);
            k1 = Math.Min(k0 + 100, (int)MathF.Floor(t1 / len));
        }
        for (int k = k0; k <= k1; k++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (!clip.Loop && e.Time > len) continue;
                float at = k * len + e.Time;
                if (at > t1 || at < t0 || (at == t0 && !fromStart)) continue;
                Dispatch(e);
                // A handler that switched the layer to something else ends this clip's events.
                if (_layers.Length <= layer || _layers[layer].Current != state) return;
            }
    }

    void Dispatch(in AnimationEvent e)
    {
        try { EventFired?.Invoke(this, e); }
        catch (Exception ex) { Engine.Diagnostics.EngineLog.Error($"animation event {e.FunctionName} on {Object} failed: {ex}"); }
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnAnimationEvent(this, e); }
            catch (Exception ex) { Engine.Diagnostics.EngineLog.Error($"animation event {e.FunctionName} on {Object} failed: {ex}"); }
        }
    }

    // ---- posing ----

    int[] Binding(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        var root = Root;
        b = new int[clip.Tracks.Count];
        for (int i = 0; i < b.Length; i++)
        {
            var bone = Skeleton.Resolve(root, clip.Tracks[i].Path);
            if (bone == null) { b[i] = -1; _anyUnbound = true; continue; }
            b[i] = TargetOf(bone.Transform);
        }
        _bindings[clip] = b;
        return b;
    }

    int TargetOf(Transform t)
    {
        if (_targetIndex.TryGetValue(t, out int i)) return i;
        i = _targets.Count;
        _targets.Add(t);
        _targetIndex[t] = i;
        if (_rest.Length <= i)
        {
            int n = Math.Max(8, _rest.Length * 2);
            Array.Resize(ref _rest, n); Array.Resize(ref _pose, n); Array.Resize(ref _a, n); Array.Resize(ref _b, n);
            Array.Resize(ref _flagsA, n); Array.Resize(ref _flagsB, n);
        }
        _rest[i] = new Pose { Pos = t.LocalPosition, Rot = t.LocalRotation, Scale = t.LocalScale, Euler = t.LocalEulerAngles };
        return i;
    }

    void Evaluate()
    {
        // Bones that were missing (a piece not yet hung on) are looked for again once the tree changed.
        if (_anyUnbound && Root.TreeVersion != _bindVersion) { _bindVersion = Root.TreeVersion; ClearBindings(); }
        // Bind first: binding can add bones, and every bone must start from its rest pose.
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current?.Clip != null) Binding(l.Current.Clip);
            if (l.Previous?.Clip != null) Binding(l.Previous.Clip);
        }
        int n = _targets.Count;
        Array.Copy(_rest, _pose, n);
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = li == 0 ? 1 : l.Weight;
            if (w <= 0 || l.Current?.Clip == null) continue;
            Array.Clear(_flagsA, 0, n);
            Array.Clear(_flagsB, 0, n);
            float f = 1;
            if (l.Previous?.Clip != null && l.FadeLength > 0)
            {
                SampleInto(l.Previous.Clip, l.PrevTime, _a, _flagsA);
                f = Math.Clamp(l.Fade / l.FadeLength, 0, 1);
            }
            SampleInto(l.Current.Clip, l.Time, _b, _flagsB);
            for (int t = 0; t < n; t++)
            {
                byte fa = _flagsA[t], fb = _flagsB[t];
                if ((fa | fb) == 0) continue;
                ref var p = ref _pose[t];
                if (((fa | fb) & PosBit) != 0)
                {
                    var v = Vector3.Lerp((fa & PosBit) != 0 ? _a[t].Pos : p.Pos, (fb & PosBit) != 0 ? _b[t].Pos : p.Pos, f);
                    p.Pos = Vector3.Lerp(p.Pos, v, w);
                }
                if (((fa | fb) & RotBit) != 0)
                {
                    var v = Quaternion.Slerp((fa & RotBit) != 0 ? _a[t].Rot : p.Rot, (fb & RotBit) != 0 ? _b[t].Rot : p.Rot, f);
                    p.Rot = Quaternion.Slerp(p.Rot, v, w);
                }
                if (((fa | fb) & ScaleBit) != 0)
                {
                    var v = Vector3.Lerp((fa & ScaleBit) != 0 ? _a[t].Scale : p.Scale, (fb & ScaleBit) != 0 ? _b[t].Scale : p.Scale, f);
                    p.Scale = Vector3.Lerp(p.Scale, v, w);
                }
            }
        }
        for (int t = 0; t < n; t++)
        {
            var tf = _targets[t];
            if (tf.Object.IsDestroyed) continue;
            ref var p = ref _pose[t];
            // Only real changes are written: a still bone does not mark the tree as moved.
            if (Vector3.DistanceSquared(tf.LocalPosition, p.Pos) >= 1e-10f) tf.LocalPosition = p.Pos;
            if (MathF.Abs(Quaternion.Dot(tf.LocalRotation, p.Rot)) < 1 - 1e-7f) tf.LocalRotation = p.Rot;
            if (Vector3.DistanceSquared(tf.LocalScale, p.Scale) >= 1e-10f) tf.LocalScale = p.Scale;
        }
    }

    void SampleInto(AnimationClip clip, float seconds, Pose[] into, byte[] flags)
    {
        var binding = Binding(clip);
        float t = clip.LocalTime(seconds);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            int target = binding[i];
            if (target < 0) continue;
            var track = tracks[i];
            ref var rest = ref _rest[target];
            ref var p = ref into[target];
            if ((flags[target] & (PosBit | RotBit | ScaleBit)) == 0) p = rest;
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    p.Pos = AnimationClip.Apply(track, t, rest.Pos);
                    flags[target] |= PosBit;
                    break;
                case AnimatedProperty.LocalScale:
                    p.Scale = AnimationClip.Apply(track, t, rest.Scale);
                    flags[target] |= ScaleBit;
                    break;
                default:
                    p.Rot = MathX.FromEuler(AnimationClip.Apply(track, t, rest.Euler));
                    flags[target] |= RotBit;
                    break;
            }
        }
    }
}
