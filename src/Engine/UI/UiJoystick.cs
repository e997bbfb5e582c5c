using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on-screen stick over a touch area (this element): a round base and a handle that follows the
/// finger within the handle range, giving an input vector with a dead zone. Fixed, floating and
/// dynamic placement of the base; the game's battle stick derives from it and overrides the hooks.
/// The base is a child anchored at the area's lower-left corner; the handle a child of the base.
/// </summary>
public class UiJoystick : Component, IPressHandler, IReleaseHandler, IDragHandler
{
    public UiRect Background;
    public UiRect Handle;
    public readonly JoystickModel Model = new();
    public event Action Pressed, Released;

    public float Horizontal => Model.Horizontal;
    public float Vertical => Model.Vertical;
    public Vector2 Direction => new(Model.Horizontal, Model.Vertical);
    public bool IsPressed => Model.Pressed;

    public JoystickMode Mode
    {
        get => Model.Mode;
        set { Model.Mode = value; ShowBase(); }
    }

    public float HandleRange { get => Model.HandleRange; set => Model.HandleRange = MathF.Max(0, value); }
    public float DeadZone { get => Model.DeadZone; set => Model.DeadZone = MathF.Max(0, value); }
    public float MoveThreshold { get => Model.MoveThreshold; set => Model.MoveThreshold = value; }

    protected override void OnStart()
    {
        if (Background != null) Model.RestCenter = Background.Position;
        Model.Reset();
        Place();
    }

    protected override void OnDisabled()
    {
        // Switched off before its start, the layout's place of the base is not known yet: keep it.
        if (!_started) return;
        Model.Reset();
        Place();
    }

    void ShowBase()
    {
        if (Background != null && Background.Object.ActiveSelf != Model.BaseVisible) Background.Object.SetActive(Model.BaseVisible);
    }

    void Place()
    {
        if (Background != null)
        {
            Model.Radius = MathF.Max(1, Background.Size.X / 2);
            Background.Position = Model.Center;
        }
        if (Handle != null) Handle.Position = Model.HandleOffset;
        ShowBase();
    }

    /// <summary>The finger in the area's own units, measured from its lower-left corner.</summary>
    protected Vector2 AreaPoint(PointerEvent e)
    {
        var r = Object.Get<UiRect>();
        return r.FromCanvas(e.Position) - r.LocalRect.Min;
    }

    public virtual void OnPress(PointerEvent e)
    {
        if (Background != null) Model.Radius = MathF.Max(1, Background.Size.X / 2);
        Model.Press(AreaPoint(e));
        Place();
        Pressed?.Invoke();
    }

    public virtual void OnRelease(PointerEvent e)
    {
        Model.Release();
        Place();
        Released?.Invoke();
    }

    bool IDragHandler.DragsAtOnce => true;
    // A press alone gives no input: only movement does.
    public void OnDragStart(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e)
    {
        Model.Drag(AreaPoint(e));
        Place();
    }
    public void OnDragEnd(PointerEvent e) { }
}
