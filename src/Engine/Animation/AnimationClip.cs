using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A named motion: tracks of bone properties over time, events at times of it, a length and whether
/// it loops. Clips are data; an <see cref="Animator"/> plays and blends them, <see cref="Sample"/>
/// puts one pose of a clip straight onto a model.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1;

    public string Name;
    public bool Loop;

    public AnimationClip(string name, bool loop = true) { Name = name; Loop = loop; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds; the last key of any track unless set. At least a frame long.</summary>
    public float Length
    {
        get
        {
            float l = _length;
            if (l < 0)
            {
                l = 0;
                for (int i = 0; i < _tracks.Count; i++) l = MathF.Max(l, _tracks[i].EndTime);
            }
            return MathF.Max(l, 1f / 60f);
        }
        set => _length = value;
    }

    public AnimationClip AddTrack(string path, AnimatedProperty property, Curve x, Curve y = null, Curve z = null)
    {
        _tracks.Add(new AnimationTrack(path, property, x, y, z));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string text = null, float number = 0, int count = 0)
    {
        var e = new AnimationEvent(time, functionName, text, number, count);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>The time in the clip after <paramref name="seconds"/> of playing (wrapped when it loops).</summary>
    public float LocalTime(float seconds)
    {
        float len = Length;
        if (!Loop) return Math.Clamp(seconds, 0, len);
        float t = seconds % len;
        return t < 0 ? t + len : t;
    }

    /// <summary>Puts the pose at a time onto the model's bones at once (previews, a pose held still).</summary>
    public void Sample(SceneObject model, float seconds)
    {
        float t = LocalTime(seconds);
        foreach (var track in _tracks)
        {
            var bone = Skeleton.Resolve(model, track.Path);
            if (bone == null) continue;
            var tf = bone.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: tf.LocalPosition = Apply(track, t, tf.LocalPosition); break;
                case AnimatedProperty.LocalScale: tf.LocalScale = Apply(track, t, tf.LocalScale); break;
                default: tf.LocalEulerAngles = Apply(track, t, tf.LocalEulerAngles); break;
            }
        }
    }

    internal static System.Numerics.Vector3 Apply(AnimationTrack track, float t, System.Numerics.Vector3 rest) => new(
        track.X?.Evaluate(t) ?? rest.X, track.Y?.Evaluate(t) ?? rest.Y, track.Z?.Evaluate(t) ?? rest.Z);
}
