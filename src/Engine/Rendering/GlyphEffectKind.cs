/*
 * Chooses which effect, if any, accompanies a drawn glyph.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// None must stay zero, because GlyphEffect.None is the default value.
/// </summary>
public enum GlyphEffectKind : byte { None, Outline, Shadow }
