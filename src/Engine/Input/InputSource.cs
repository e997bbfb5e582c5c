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

/// <summary>No input at all (headless runs without a script).</summary>
public sealed class NoInput : IInputSource
{
    public void Poll() { }
    public Vector2 PointerPosition => new(-1, -1);
    public bool PointerHeld => false;
    public float Wheel => 0;
    public bool BackPressed => false;
    public string TypedText => "";
    public bool BackspacePressed => false;
    public bool EnterPressed => false;
    public string PasteText => null;
}

/// <summary>The frame's input as last polled; sources fill these fields in their Poll.</summary>
public abstract class PolledInput : IInputSource
{
    protected Vector2 _pos = new(-1, -1);
    protected bool _held, _back, _backspace, _enter;
    protected float _wheel;
    protected string _text = "", _paste;

    public abstract void Poll();

    public Vector2 PointerPosition => _pos;
    public bool PointerHeld => _held;
    public float Wheel => _wheel;
    public bool BackPressed => _back;
    public string TypedText => _text;
    public bool BackspacePressed => _backspace;
    public bool EnterPressed => _enter;
    public string PasteText => _paste;
}

/// <summary>Input set by code, for tests and scripted runs: set the fields, the next Poll takes them.</summary>
public sealed class ScriptedInput : PolledInput
{
    public Vector2 Position = new(-1, -1);
    public bool Held;
    public float NextWheel;
    public bool NextBack, NextBackspace, NextEnter;
    public string NextText = "";
    public string NextPaste;

    public override void Poll()
    {
        _pos = Position; _held = Held;
        _wheel = NextWheel; _back = NextBack; _backspace = NextBackspace; _enter = NextEnter;
        _text = NextText ?? ""; _paste = NextPaste;
        NextWheel = 0; NextBack = NextBackspace = NextEnter = false; NextText = ""; NextPaste = null;
    }


    public void Press(Vector2 p) { Position = p; Held = true; }
    public void Move(Vector2 p) { Position = p; }
    public void Release() { Held = false; }
}

/// <summary>
/// Mouse and keyboard of the Raylib window. The mouse position is mapped from the window into the
/// reference-sized frame the host letterboxes, so it matches what is drawn.
/// </summary>
public sealed class RaylibInput : PolledInput
{
    readonly int _refW, _refH;
    readonly StringBuilder _sb = new();

    public RaylibInput(int referenceWidth = 1080, int referenceHeight = 1920)
    {
        _refW = referenceWidth;
        _refH = referenceHeight;
        ClickLatch.Install();
    }

    public override void Poll()
    {
        if (!Raylib.IsWindowReady()) return;
        var map = FrameMapping.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Vector2(_refW, _refH));
        _pos = map.ToReference(Raylib.GetMousePosition());
        // A quick tap can go down and up between two frames; it still counts as held for this one.
        bool tapped = ClickLatch.TakePress();
        _held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || tapped;
        _wheel = Raylib.GetMouseWheelMove();
        _back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        _backspace = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        _enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        _paste = ctrl && Raylib.IsKeyPressed(KeyboardKey.V) ? Raylib.GetClipboardText_() ?? "" : null;
        _sb.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && !(ctrl && (c == 'v' || c == 'V'))) _sb.Append(char.ConvertFromUtf32(c));
        _text = _sb.ToString();
    }

}
