using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The arithmetic of a scroll view, apart from any drawing: how far the content is scrolled, kept
/// inside its range, with a fling that slows down after the finger lifts.
/// Offset.Y grows as the list moves up (toward its end); Offset.X grows as it moves left.
/// </summary>
public sealed class ScrollModel
{
    public bool Vertical = true;
    public bool Horizontal;
    public Vector2 ViewportSize;
    public Vector2 ContentSize;
    /// <summary>Fraction of the fling speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    public bool Inertia = true;
    /// <summary>Speeds below this (units per second) stop the fling.</summary>
    public float StopSpeed = 1f;
    /// <summary>How far one wheel notch moves the content.</summary>
    public float WheelStep = 120f;

    Vector2 _offset;
    Vector2 _velocity;
    bool _dragging;

    public Vector2 Offset => _offset;
    public Vector2 Velocity => _velocity;
    public bool Dragging => _dragging;

    /// <summary>The largest offset on each axis; 0 when the content fits the viewport.</summary>
    public Vector2 MaxOffset => new(
        Horizontal ? MathF.Max(0, ContentSize.X - ViewportSize.X) : 0,
        Vertical ? MathF.Max(0, ContentSize.Y - ViewportSize.Y) : 0);

    public void SetOffset(Vector2 offset)
    {
        var max = MaxOffset;
        _offset = new Vector2(Math.Clamp(offset.X, 0, max.X), Math.Clamp(offset.Y, 0, max.Y));
    }

    /// <summary>0 at the left edge, 1 at the right; 0 when nothing scrolls.</summary>
    public float NormalizedX
    {
        get { var m = MaxOffset.X; return m <= 0 ? 0 : _offset.X / m; }
        set { SetOffset(new Vector2(Math.Clamp(value, 0, 1) * MaxOffset.X, _offset.Y)); _velocity.X = 0; }
    }

    /// <summary>1 at the top of the list, 0 at its end; 1 when nothing scrolls.</summary>
    public float NormalizedY
    {
        get { var m = MaxOffset.Y; return m <= 0 ? 1 : 1 - _offset.Y / m; }
        set { SetOffset(new Vector2(_offset.X, (1 - Math.Clamp(value, 0, 1)) * MaxOffset.Y)); _velocity.Y = 0; }
    }

    public void BeginDrag() { _dragging = true; _velocity = Vector2.Zero; }

    /// <summary>Moves with a finger delta in y-up units; dt lets the fling speed follow the finger.</summary>
    public void Drag(Vector2 delta, float dt)
    {
        var before = _offset;
        SetOffset(_offset + new Vector2(Horizontal ? -delta.X : 0, Vertical ? delta.Y : 0));
        if (dt > 0)
        {
            var v = (_offset - before) / dt;
            // Smooth the finger's speed a little; a single jerky frame should not fling the list.
            _velocity = Vector2.Lerp(_velocity, v, 0.6f);
        }
    }

    public void EndDrag()
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    /// <summary>Wheel notches, positive away from the user: scrolls back toward the top (or left).</summary>
    public void Wheel(float notches)
    {
        _velocity = Vector2.Zero;
        if (Vertical) SetOffset(_offset - new Vector2(0, notches * WheelStep));
        else if (Horizontal) SetOffset(_offset - new Vector2(notches * WheelStep, 0));
    }

    public void Stop() => _velocity = Vector2.Zero;

    /// <summary>Advances the fling by dt seconds.</summary>
    public void Update(float dt)
    {
        // A content that shrank (rows removed) must not stay scrolled past its end.
        SetOffset(_offset);
        if (_dragging || dt <= 0) return;
        if (_velocity == Vector2.Zero) return;
        var target = _offset + _velocity * dt;
        SetOffset(target);
        // An edge stops the fling on that axis.
        if (_offset.X != target.X) _velocity.X = 0;
        if (_offset.Y != target.Y) _velocity.Y = 0;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.Length() < StopSpeed) _velocity = Vector2.Zero;
    }
}
