namespace Engine.Animation;

/// <summary>
/// A layer of a controller: its states play over the layers below it, blended by the layer's
/// weight, on the bones its clips move (an upper-body wave over walking legs).
/// </summary>
public sealed class AnimatorLayer
{
    internal readonly Dictionary<string, AnimatorState> States = new(StringComparer.Ordinal);

    public string Name { get; }
    /// <summary>Weight a new animator starts the layer with (the base layer always counts fully).</summary>
    public float DefaultWeight = 1f;

    public AnimatorLayer(string name) { Name = name; }
}
