using System.Numerics;

namespace Engine.Rendering;

/// <summary>One call a <see cref="DrawRecorder"/> kept: what was drawn, where (surface pixels) and how.</summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, RectF Rect, Rgba Color, Texture Texture = null, int Codepoint = 0,
    Material Material = null, GlyphEffect Effect = default, Vector2 A = default, Vector2 B = default, Vector2 C = default, Vector2 D = default);
