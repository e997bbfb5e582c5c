/*
 * Chooses how much spare box height TextLayout.Align puts above the text: none, half or all.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlignV { Top, Middle, Bottom }
