namespace Engine.Core;

/// <summary>One weighted step of a <see cref="LoadProgress"/>.</summary>
public sealed class LoadStep
{
    readonly LoadProgress _owner;
    // Written under the owner's lock.
    internal float Done;

    internal LoadStep(LoadProgress owner, string label, float weight) { _owner = owner; _label = label; Weight = weight; }

    string _label;
    public string Label => Volatile.Read(ref _label);
    public float Weight { get; }

    /// <summary>How much of this step is done, 0 to 1.</summary>
    public float Fraction => Volatile.Read(ref Done);

    /// <summary>Marks the step begun (its label shows) without moving the bar.</summary>
    public void Begin() => _owner.Advance(this, 0f);

    public void Report(float fraction) => _owner.Advance(this, fraction);

    public void Complete() => _owner.Advance(this, 1f);

    /// <summary>Says what the step is now waiting on (e.g. a server that does not answer); it becomes the shown label.</summary>
    public void Relabel(string label)
    {
        Volatile.Write(ref _label, label ?? "");
        _owner.Advance(this, 0f);
    }
}
