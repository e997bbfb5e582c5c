/*
 * Lists three mutually exclusive button looks; Normal is the zero default.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum ButtonLook { Normal, Pressed, Disabled }
