namespace Engine.Animation;

/// <summary>
/// Layers of named states, each playing a clip: what an <see cref="Animator"/> runs. One controller
/// may serve many animators (every character of a kind shares one); an
/// <see cref="AnimatorOverrideController"/> gives one character its own clips in the same states.
/// </summary>
public class AnimatorController
{
    internal readonly List<AnimatorLayer> _layers = new();

    public string Name;

    public AnimatorController(string name = "controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base"));
    }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorLayer(name) { DefaultWeight = defaultWeight };
        _layers.Add(l);
        return l;
    }

    /// <summary>Adds (or replaces) a state on a layer; the state's name is also the clip's unless given.</summary>
    public virtual AnimatorState AddState(string name, AnimationClip clip, int layer = 0, float speed = 1f)
    {
        if ((uint)layer >= (uint)_layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
        var s = new AnimatorState(name, clip) { Speed = speed, Layer = layer };
        _layers[layer].States[name] = s;
        return s;
    }

    public AnimatorState AddState(AnimationClip clip, int layer = 0) => AddState(clip.Name, clip, layer);

    /// <summary>The state of that name on a layer, or null.</summary>
    public AnimatorState FindState(string name, int layer = 0) =>
        name != null && (uint)layer < (uint)_layers.Count && _layers[layer].States.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<AnimatorState> StatesOf(int layer) => (uint)layer < (uint)_layers.Count ? _layers[layer].States.Values : [];
}
