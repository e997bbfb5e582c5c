/*
 * Copies scripted values into the polled fields on Poll: Position and Held persist until changed,
 * while the Next values last for one Poll.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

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
        // Reset only after the copy, so a second Poll with nothing newly set reports no wheel,
        // keys or text.
        NextWheel = 0; NextBack = NextBackspace = NextEnter = false; NextText = ""; NextPaste = null;
    }


    public void Press(Vector2 p) { Position = p; Held = true; }
    public void Move(Vector2 p) { Position = p; }
    /// <summary>
    /// A Press released before the next Poll goes unseen, as Poll copies only the current Held.
    /// </summary>
    public void Release() { Held = false; }
}
