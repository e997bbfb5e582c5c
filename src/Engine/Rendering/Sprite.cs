using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named part of a texture, with borders (left, bottom, right, top pixels) kept unstretched when sliced.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The sprite's pixels in its texture, y down.</summary>
    public RectF Source { get; }
    /// <summary>Left, bottom, right, top border widths in pixels.</summary>
    public Vector4 Border { get; }
    /// <summary>True for the stand-in made when a sprite is missing.</summary>
    public bool IsPlaceholder { get; }

    public Sprite(string name, Texture texture, RectF? source = null, Vector4 border = default, bool placeholder = false)
    {
        Name = name;
        Texture = texture;
        Source = source ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
        IsPlaceholder = placeholder;
    }

    public Vector2 Size => Source.Size;
    public bool HasBorder => Border != Vector4.Zero;
}
