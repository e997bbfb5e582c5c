namespace Engine.Animation;

/// <summary>How a key's tangents are kept when keys move (<see cref="Curve.SmoothTangents"/>).</summary>
public enum TangentMode
{
    /// <summary>Through the neighbours' slope (flat at the first and last key): ease in and out.</summary>
    Smooth,
    /// <summary>Straight toward the neighbour on each side.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key (steps).</summary>
    Constant,
    /// <summary>Tangents as set by hand, never recomputed.</summary>
    Free,
}
