/*
 * Selects base placement in JoystickModel: Fixed rests, Floating jumps to the press, Dynamic also
 * trails the finger.
 */
using System.Numerics;

namespace Engine.UI;

public enum JoystickMode { Fixed, Floating, Dynamic }
