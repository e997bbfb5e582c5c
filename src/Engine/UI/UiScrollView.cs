using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scrolling list: the content (a child of the viewport, anchored at the viewport's top-left with
/// its pivot there) moves under the finger, flings with inertia, stays inside its range, and turns
/// with the wheel. The viewport should carry a <see cref="UiMask"/> and a graphic to catch the finger.
/// </summary>
public sealed class UiScrollView : Component, IDragHandler, IWheelHandler
{
    public UiRect Viewport;
    public UiRect Content;
    public readonly ScrollModel Model = new();
    public event Action<Vector2> Scrolled;

    public bool Vertical { get => Model.Vertical; set => Model.Vertical = value; }
    public bool Horizontal { get => Model.Horizontal; set => Model.Horizontal = value; }
    public bool Inertia { get => Model.Inertia; set => Model.Inertia = value; }
    public float DecelerationRate { get => Model.DecelerationRate; set => Model.DecelerationRate = value; }

    /// <summary>How far the content is scrolled from its start (y: down the list, x: along it).</summary>
    public Vector2 Offset => Model.Offset;

    /// <summary>Horizontal 0 (left) .. 1 (right); vertical 1 (top) .. 0 (end).</summary>
    public Vector2 NormalizedPosition
    {
        get { Measure(); return new Vector2(Model.NormalizedX, Model.NormalizedY); }
        set { Measure(); Model.NormalizedX = value.X; Model.NormalizedY = value.Y; Apply(); }
    }

    public float VerticalNormalized
    {
        get { Measure(); return Model.NormalizedY; }
        set { Measure(); Model.NormalizedY = value; Apply(); }
    }

    public float HorizontalNormalized
    {
        get { Measure(); return Model.NormalizedX; }
        set { Measure(); Model.NormalizedX = value; Apply(); }
    }

    /// <summary>The content's size in reference units; setting it resizes the content rectangle.</summary>
    public Vector2 ContentSize
    {
        get => Content?.Size ?? Vector2.Zero;
        set { if (Content != null) { Content.Size = value; Measure(); Apply(); } }
    }

    protected override void OnAwake()
    {
        Viewport ??= Object.Get<UiRect>();
    }

    /// <summary>Puts the content's anchors and pivot at the viewport's top-left so offsets map one to one.</summary>
    public void PrepareContent()
    {
        if (Content == null) return;
        Content.AnchorMin = Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 1);
        Apply();
    }

    void Measure()
    {
        // A list built and scrolled in the same frame has not been laid out yet: place it now, or a
        // normalised position would be taken against a viewport of size 0.
        if (Viewport != null && Viewport.LocalRect.Size == Vector2.Zero && Viewport.IsActiveAndEnabled) World.Ui.PlaceNow(Viewport);
        if (Viewport != null) Model.ViewportSize = Viewport.LocalRect.Size;
        if (Content != null) Model.ContentSize = Content.Size;
    }

    public void SetOffset(Vector2 offset) { Measure(); Model.SetOffset(offset); Apply(); }

    void Apply()
    {
        if (Content == null) return;
        var o = Model.Offset;
        var target = new Vector2(-o.X, o.Y);
        if (Content.Position != target)
        {
            Content.Position = target;
            Scrolled?.Invoke(NormalizedNoMeasure);
        }
    }

    Vector2 NormalizedNoMeasure => new(Model.NormalizedX, Model.NormalizedY);

    protected override void OnUpdate()
    {
        Measure();
        Model.Update(Time.RealDeltaTime);
        Apply();
    }

    public void OnPressWithin(PointerEvent e) => Model.Stop();
    public void OnDragStart(PointerEvent e) { Measure(); Model.BeginDrag(); Model.Drag(e.Delta, e.DeltaTime); Apply(); }
    public void OnDrag(PointerEvent e) { Measure(); Model.Drag(e.Delta, e.DeltaTime); Apply(); }
    public void OnDragEnd(PointerEvent e) { Model.EndDrag(); }
    public void OnWheel(PointerEvent e) { Measure(); Model.Wheel(e.Wheel); Apply(); }
}
