using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// One frame of raw input: the pointer (the mouse stands in for one finger) in the drawing surface's
/// pixels, the wheel, the device back key (Escape) and typed text.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads this frame's input; called once per frame before anything looks at it.</summary>
    void Poll();
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    float Wheel { get; }
    bool BackPressed { get; }
    /// <summary>Characters committed this frame (also composed Hangul from an input method).</summary>
    string TypedText { get; }
    bool BackspacePressed { get; }
    bool EnterPressed { get; }
    /// <summary>The clipboard's text when paste (Ctrl+V) was pressed this frame, else null.</summary>
    string PasteText { get; }
}
