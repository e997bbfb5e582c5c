namespace Engine.UI;

/// <summary>How a content-size fitter sizes its element on one axis.</summary>
public enum UiFitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,
    /// <summary>The least its content needs.</summary>
    MinSize,
    /// <summary>What its content would like (a label's text, a group's children).</summary>
    PreferredSize,
}
