namespace Engine.Animation;

/// <summary>
/// One property of one bone over a clip's time: a curve per axis (an axis without one keeps the
/// bone's rest value). The bone is found by <see cref="Path"/> under the animated model: a bone name
/// (the first of that name, depth first), a path of names separated by '/', or "" for the model itself.
/// </summary>
public sealed class AnimationTrack
{
    public string Path;
    public AnimatedProperty Property;
    public Curve X, Y, Z;

    public AnimationTrack(string path, AnimatedProperty property, Curve x, Curve y, Curve z)
    {
        Path = path ?? "";
        Property = property;
        X = x; Y = y; Z = z;
    }

    public float EndTime => MathF.Max(X?.EndTime ?? 0, MathF.Max(Y?.EndTime ?? 0, Z?.EndTime ?? 0));
}
