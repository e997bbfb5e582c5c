namespace Engine.Animation;

/// <summary>
/// A controller with the states of another whose clips are swapped by name: the base's placeholder
/// clips (named "0", "1", ...) become one character's own clips, played through the base's states.
/// </summary>
public sealed class AnimatorOverrideController : AnimatorController
{
    readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);

    public AnimatorController Base { get; }

    public AnimatorOverrideController(AnimatorController baseController, string name = "override") : base(name)
    {
        Base = baseController ?? throw new ArgumentNullException(nameof(baseController));
        _layers.Clear();
        foreach (var l in baseController.Layers)
        {
            var copy = new AnimatorLayer(l.Name) { DefaultWeight = l.DefaultWeight };
            foreach (var s in l.States.Values) copy.States[s.Name] = new AnimatorState(s.Name, s.Clip) { Speed = s.Speed, Layer = s.Layer };
            _layers.Add(copy);
        }
    }

    /// <summary>Plays <paramref name="clip"/> wherever the base plays the clip named <paramref name="originalClipName"/> (null undoes it).</summary>
    public AnimationClip this[string originalClipName]
    {
        get => _overrides.TryGetValue(originalClipName, out var c) ? c : null;
        set
        {
            if (value == null) _overrides.Remove(originalClipName); else _overrides[originalClipName] = value;
            for (int li = 0; li < _layers.Count; li++)
                foreach (var s in _layers[li].States.Values)
                {
                    var original = Base.FindState(s.Name, li)?.Clip;
                    if (original?.Name == originalClipName) s.Clip = value ?? original;
                }
        }
    }

    public int OverrideCount => _overrides.Count;
}
