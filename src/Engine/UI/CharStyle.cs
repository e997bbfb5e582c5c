using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The look of one character of a rich text: a colour and a size, where tags set them.</summary>
public readonly record struct CharStyle(Rgba? Color, float? Size, float SizeFactor = 1f)
{
    public float SizeFor(float baseSize) => (Size ?? baseSize) * SizeFactor;
    /// <summary>Inside a bold tag.</summary>
    public bool Bold { get; init; }
    /// <summary>Inside an underline tag.</summary>
    public bool Underline { get; init; }
    /// <summary>The id of the link tag the character sits in, or null.</summary>
    public string Link { get; init; }
}
