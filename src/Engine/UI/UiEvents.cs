using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What a handler learns about the finger: positions in its canvas's units (y up).</summary>
public sealed class PointerEvent
{
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>Movement since the last event of this touch.</summary>
    public Vector2 Delta;
    /// <summary>The same point in the surface's pixels, y down.</summary>
    public Vector2 SurfacePosition;
    public UiCanvas Canvas;
    /// <summary>The topmost element under the finger (null when it is over nothing of the interface).</summary>
    public SceneObject Hit;
    /// <summary>The element that took the press.</summary>
    public SceneObject PressTarget;
    public float Wheel;
    /// <summary>Seconds since the last event of this touch (real time).</summary>
    public float DeltaTime;
    /// <summary>True once a drag started: the release will not count as a click.</summary>
    public bool Dragging;
}

public interface IPressHandler { void OnPress(PointerEvent e); }
public interface IReleaseHandler { void OnRelease(PointerEvent e); }
/// <summary>A press and release on the same element, without a drag in between.</summary>
public interface IClickHandler { void OnClick(PointerEvent e); }
public interface IDragHandler
{
    void OnDragStart(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnDragEnd(PointerEvent e);
    /// <summary>Sliders and sticks follow the finger at once, without waiting for the drag threshold.</summary>
    bool DragsAtOnce => false;
    /// <summary>False passes drags on to the element's parents (a button inside a scrolling list).</summary>
    bool TakesDrag => true;
    /// <summary>A finger landed on this element or one inside it (a fling stops under the finger).</summary>
    void OnPressWithin(PointerEvent e) { }
}
public interface IWheelHandler { void OnWheel(PointerEvent e); }

/// <summary>Receives the keyboard while it has the focus (text input fields).</summary>
public interface ITextInputHandler
{
    void OnText(string text);
    void OnBackspace();
    void OnSubmit();
    void OnFocusChanged(bool focused);
}

/// <summary>A finger event that no interface element took, in the surface's pixels (y down): the battle's input.</summary>
public readonly record struct WorldPointer(Vector2 Position, Vector2 Delta, float Wheel);
