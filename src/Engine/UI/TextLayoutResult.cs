using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A laid-out text: glyphs in lines, and the size the text would like.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<TextLine> Lines = new();
    public float Width, Height;
    public Vector2 Size => new(Width, Height);

    internal void Clear()
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = Height = 0;
    }
}
