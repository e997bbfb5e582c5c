/*
 * Keeps one frame's input in protected fields that a subclass's Poll overwrites; the properties
 * only return them, so readers see the same values until the next Poll.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

/// <summary>The frame's input as last polled; sources fill these fields in their Poll.</summary>
public abstract class PolledInput : IInputSource
{
    protected Vector2 _pos = new(-1, -1);
    protected bool _held, _back, _backspace, _enter;
    protected float _wheel;
    /// <summary>
    /// Null paste and empty text read as nothing entered before the first Poll.
    /// </summary>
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
