using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One character placed by the layout: its cell's top-left corner, y down from the layout's top.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    /// <summary>Index of the character in the text without tags; the visible-character limit counts these.</summary>
    public int Index;
    public float X, Top, Size, Advance;
    public Rgba? Color;
    public int Line;
    public bool Bold;
    public bool Underline;
}
