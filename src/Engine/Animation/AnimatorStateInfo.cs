namespace Engine.Animation;

/// <summary>Where a layer of an animator stands: its state, how far into it (1 = one pass of the clip) and its length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
