namespace Engine.UI;

/// <summary>How a filled image shows its fraction.</summary>
public enum FillMethod
{
    /// <summary>A straight bar from one side (<see cref="FillDirection"/>: left, right, bottom or top).</summary>
    Linear,
    /// <summary>A quarter turn about a corner (origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge (origin 0 bottom, 1 left, 2 top, 3 right).</summary>
    Radial180,
    /// <summary>A whole turn about the centre, starting at a side (origin 0 bottom, 1 right, 2 top, 3 left): cooldowns.</summary>
    Radial360,
}
