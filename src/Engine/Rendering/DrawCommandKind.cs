/*
 * Names the call behind a recorded command; ImageRotated and ImageQuad share Quad.
 */
namespace Engine.Rendering;

public enum DrawCommandKind : byte { Clear, Fill, Image, Quad, Glyph, Text, PushClip, PopClip, Material }
