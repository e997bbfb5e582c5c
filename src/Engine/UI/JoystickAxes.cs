/*
 * Selects the axes JoystickModel.Drag keeps, zeroing the other before measuring length.
 */
using System.Numerics;

namespace Engine.UI;

public enum JoystickAxes { Both, HorizontalOnly, VerticalOnly }
