/*
 * Chooses how much of a line's spare width TextLayout.Align puts before it: none, half or all.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlignH { Left, Center, Right }
