namespace Engine.UI;

/// <summary>What a label does with text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Draws on past the box.</summary>
    Overflow,
    /// <summary>Cuts what does not fit.</summary>
    Truncate,
    /// <summary>Cuts what does not fit and ends the text with "…".</summary>
    Ellipsis,
}
