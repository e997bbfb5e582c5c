using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The arithmetic of an on-screen stick, in y-up canvas units: where its base sits, where its
/// handle goes, and the input vector a finger gives.
/// </summary>
public sealed class JoystickModel
{
    public JoystickMode Mode = JoystickMode.Fixed;
    public JoystickAxes Axes = JoystickAxes.Both;
    /// <summary>Half the base's size: a finger this far from the centre gives full input.</summary>
    public float Radius = 100f;
    /// <summary>How far the handle travels, as a fraction of the radius.</summary>
    public float HandleRange = 1f;
    /// <summary>Input lengths at or below this give no input.</summary>
    public float DeadZone;
    public bool SnapX, SnapY;
    float _moveThreshold = 1f;

    /// <summary>Dynamic mode: drag length (in radii) beyond which the base trails the finger; kept non-negative.</summary>
    public float MoveThreshold { get => _moveThreshold; set => _moveThreshold = MathF.Abs(value); }

    /// <summary>Where the base sits when no finger holds it (the layout's place in fixed mode).</summary>
    public Vector2 RestCenter;
    public Vector2 Center { get; private set; }
    public Vector2 Input { get; private set; }
    public bool Pressed { get; private set; }
    /// <summary>Floating and dynamic bases show only while pressed.</summary>
    public bool BaseVisible => Mode == JoystickMode.Fixed || Pressed;
    public Vector2 HandleOffset => Input * Radius * HandleRange;

    public float Horizontal => SnapX ? Snap(Input.X) : Input.X;
    public float Vertical => SnapY ? Snap(Input.Y) : Input.Y;

    public JoystickModel() { Center = RestCenter; }

    static float Snap(float v) => v > 0 ? 1 : v < 0 ? -1 : 0;

    public void Reset()
    {
        Center = RestCenter;
        Input = Vector2.Zero;
        Pressed = false;
    }

    /// <summary>A finger lands: a floating or dynamic base jumps under it. A press alone gives no input.</summary>
    public void Press(Vector2 point)
    {
        if (Mode != JoystickMode.Fixed) Center = point;
        else Center = RestCenter;
        Pressed = true;
        Input = Vector2.Zero;
    }

    public void Drag(Vector2 point)
    {
        if (!Pressed || Radius <= 0) return;
        var raw = (point - Center) / Radius;
        if (Axes == JoystickAxes.HorizontalOnly) raw.Y = 0;
        else if (Axes == JoystickAxes.VerticalOnly) raw.X = 0;
        float len = raw.Length();
        if (Mode == JoystickMode.Dynamic && len > _moveThreshold)
        {
            var dir = raw / len;
            Center += dir * (len - _moveThreshold) * Radius;
            raw = (point - Center) / Radius;
            if (Axes == JoystickAxes.HorizontalOnly) raw.Y = 0;
            else if (Axes == JoystickAxes.VerticalOnly) raw.X = 0;
            len = raw.Length();
        }
        if (len <= DeadZone) Input = Vector2.Zero;
        else if (len > 1) Input = raw / len;
        else Input = raw;
    }

    public void Release()
    {
        Pressed = false;
        Input = Vector2.Zero;
        Center = RestCenter;
    }
}
