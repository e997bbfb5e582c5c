using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The finger's state machine: a press goes to the nearest press or click handler above the topmost
/// element under it, a move past the drag threshold turns it into a drag for the nearest drag
/// handler, a release over the pressed element without a drag is a click; a finger that lands on no
/// element belongs to the battle. Also the wheel, the back key and typed text for the focused field.
/// </summary>
internal sealed class UiPointerRouter(UiSystem ui, UiHitTester hits)
{
    bool _wasHeld, _worldTouch, _uiTouch, _dragging, _clickEligible;
    Vector2 _last, _pressSurface;
    SceneObject _pressHit, _pressTarget, _dragTarget;
    UiCanvas _pressCanvas;
    readonly PointerEvent _event = new();

    public bool UiTouch => _uiTouch;
    public bool WorldTouch => _worldTouch;

    static UiCanvas CanvasOf(SceneObject o) => o?.GetInParents<UiRect>()?.Canvas ?? o?.GetInParents<UiCanvas>();

    PointerEvent MakeEvent(Vector2 surface, SceneObject hit)
    {
        var e = _event;
        var c = _pressCanvas;
        e.Canvas = c;
        e.SurfacePosition = surface;
        e.Position = c?.FromSurface(surface) ?? surface;
        e.Delta = c == null ? surface - _last : e.Position - c.FromSurface(_last);
        e.PressPosition = c?.FromSurface(_pressSurface) ?? _pressSurface;
        e.Hit = hit;
        e.PressTarget = _pressTarget;
        e.Wheel = 0;
        e.Dragging = _dragging;
        e.DeltaTime = ui.World.Time.RealDeltaTime;
        return e;
    }

    public void Process(IInputSource input)
    {
        var p = input.PointerPosition;
        bool held = input.PointerHeld;
        if (held && !_wasHeld) Down(p);
        else if (held && _wasHeld && p != _last) Move(p);
        else if (!held && _wasHeld) Up(p);
        _wasHeld = held;
        _last = p;

        if (input.Wheel != 0) WheelAt(p, input.Wheel);
        else if (!_uiTouch) ui.PointerOverUi = false;
    }

    void Down(Vector2 p)
    {
        var hit = hits.Raycast(p);
        _pressSurface = p;
        if (hit == null)
        {
            _worldTouch = true;
            _uiTouch = false;
            ui.PointerOverUi = false;
            ui.Focus = null;
            ui.RaiseWorld(UiSystem.WorldEvent.Pressed, new WorldPointer(p, Vector2.Zero, 0));
            return;
        }
        _uiTouch = true;
        _worldTouch = false;
        ui.PointerOverUi = true;
        _pressHit = hit;
        _pressCanvas = CanvasOf(hit);
        var stop = _pressCanvas?.Object;
        _pressTarget = UiHitTester.FindHandler<IPressHandler>(hit, stop) ?? UiHitTester.FindHandler<IClickHandler>(hit, stop) ?? UiHitTester.FindHandler<IReleaseHandler>(hit, stop);
        _dragTarget = UiHitTester.FindHandler<IDragHandler>(hit, stop);
        _dragging = false;
        _clickEligible = true;
        _last = p;
        var e = MakeEvent(p, hit);
        e.Delta = Vector2.Zero;
        var focusTarget = UiHitTester.FindHandler<ITextInputHandler>(hit, stop);
        ITextInputHandler fh = null;
        if (focusTarget != null) Send<ITextInputHandler>(focusTarget, t => fh ??= t);
        ui.Focus = fh;
        Send<IDragHandler>(_dragTarget, h => h.OnPressWithin(e));
        Send<IPressHandler>(_pressTarget, h => h.OnPress(e));
        if (_dragTarget != null && DragsAtOnce(_dragTarget))
        {
            _dragging = true;
            e.Dragging = true;
            Send<IDragHandler>(_dragTarget, h => h.OnDragStart(e));
        }
    }

    static bool DragsAtOnce(SceneObject o)
    {
        bool at = false;
        Send<IDragHandler>(o, h => at |= h.DragsAtOnce);
        return at;
    }

    void Move(Vector2 p)
    {
        if (_worldTouch)
        {
            ui.RaiseWorld(UiSystem.WorldEvent.Moved, new WorldPointer(p, p - _last, 0));
            return;
        }
        if (!_uiTouch) return;
        var e = MakeEvent(p, null);
        if (!_dragging && _dragTarget != null)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < ui.DragThreshold) return;
            _dragging = true;
            _clickEligible = false;
            e.Dragging = true;
            // The drag starts from the press point, so the content does not jump by the threshold.
            e.Delta = e.Position - e.PressPosition;
            Send<IDragHandler>(_dragTarget, h => h.OnDragStart(e));
        }
        if (_dragging) Send<IDragHandler>(_dragTarget, h => h.OnDrag(e));
    }

    void Up(Vector2 p)
    {
        if (_worldTouch)
        {
            _worldTouch = false;
            ui.RaiseWorld(UiSystem.WorldEvent.Released, new WorldPointer(p, p - _last, 0));
            return;
        }
        if (!_uiTouch) return;
        var hit = hits.Raycast(p);
        var e = MakeEvent(p, hit);
        Send<IReleaseHandler>(_pressTarget, h => h.OnRelease(e));
        if (_dragging) Send<IDragHandler>(_dragTarget, h => h.OnDragEnd(e));
        if (_clickEligible && _pressTarget != null && hit != null && (hit == _pressTarget || hit.IsDescendantOf(_pressTarget)))
            Send<IClickHandler>(_pressTarget, h => h.OnClick(e));
        _uiTouch = false;
        _dragging = false;
        _pressTarget = _dragTarget = _pressHit = null;
        ui.PointerOverUi = false;
    }

    /// <summary>Ends a touch held on an element as if the finger lifted (a window hides under the finger).</summary>
    public void CancelTouch(SceneObject under)
    {
        if (!_uiTouch || _pressHit == null) return;
        if (_pressHit != under && !_pressHit.IsDescendantOf(under)) return;
        var e = MakeEvent(_last, null);
        Send<IReleaseHandler>(_pressTarget, h => h.OnRelease(e));
        if (_dragging) Send<IDragHandler>(_dragTarget, h => h.OnDragEnd(e));
        _uiTouch = _dragging = false;
        _pressTarget = _dragTarget = _pressHit = null;
    }

    void WheelAt(Vector2 p, float notches)
    {
        var hit = hits.Raycast(p);
        if (hit == null)
        {
            ui.PointerOverUi = false;
            ui.RaiseWorld(UiSystem.WorldEvent.Wheel, new WorldPointer(p, Vector2.Zero, notches));
            return;
        }
        ui.PointerOverUi = true;
        var c = CanvasOf(hit);
        var target = UiHitTester.FindHandler<IWheelHandler>(hit, c?.Object);
        var e = new PointerEvent { Canvas = c, SurfacePosition = p, Position = c?.FromSurface(p) ?? p, Hit = hit, Wheel = notches };
        Send<IWheelHandler>(target, h => h.OnWheel(e));
    }

    static void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        if (o == null || !o.ActiveInHierarchy) return;
        // A handler may remove components (its own included): walk a copy.
        var list = o.Components;
        int n = list.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) comps[i] = list[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c is not T t || !c.IsActiveAndEnabled || c.Object != o || (typeof(T) == typeof(IDragHandler) && !((IDragHandler)t).TakesDrag)) continue;
                // A failing handler is logged like a failing hook; the finger's state must still move on,
                // or the same release would be handed out again every frame.
                try { call(t); }
                catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"{typeof(T).Name} on {o} failed: {e}"); }
            }
        }
        finally { Array.Clear(comps, 0, n); System.Buffers.ArrayPool<Component>.Shared.Return(comps); }
    }
}
