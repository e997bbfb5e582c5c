namespace Engine.Animation;

/// <summary>A state of a controller's layer: a name that plays a clip at a speed.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClip Clip { get; internal set; }
    public float Speed = 1f;
    public int Layer { get; internal set; }

    public AnimatorState(string name, AnimationClip clip) { Name = name; Clip = clip; }
}
