using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An outline or a drop shadow drawn by the glyph's own quad. <see cref="Distance"/> is in the
/// surface's pixels: the outline's width in X, or the shadow's offset (right, down).
/// </summary>
public readonly record struct GlyphEffect(GlyphEffectKind Kind, Rgba Color, Vector2 Distance)
{
    public static readonly GlyphEffect None = default;

    /// <summary>Drawn heavier (a bold tag), from the same glyph.</summary>
    public bool Bold { get; init; }
}
