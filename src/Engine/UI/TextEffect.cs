/*
 * Selects the effect TextPainter.Draw gives its glyphs; Outline reads only the distance's X,
 * Shadow both axes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextEffect { None, Outline, Shadow }
