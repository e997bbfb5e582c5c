/*
 * Answers each input query with a fixed idle value, so readers of an IInputSource need no special
 * case.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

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
    /// <summary>
    /// Null means no paste; an empty string would count as one.
    /// </summary>
    public string PasteText => null;
}
