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
