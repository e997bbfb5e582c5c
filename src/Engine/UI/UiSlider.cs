/*
 * Keeps a number within a range and shows it by moving anchors, so the bar follows its parent's
 * size without being measured. Presses and drags become a 0..1 fraction, then a value through
 * Normalized, Value and Set, which stores it, places the fill and handle, and raises Changed. Min,
 * Max and Direction are plain fields: after changing one, the picture stays as it was until the
 * next Set or enabling.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum shown as a filled bar with an optional handle; the finger
/// sets it when interactable. A non-interactable slider is a plain bar (HP, progress).
/// </summary>
public sealed class UiSlider : Component, IPressHandler, IDragHandler
{
    float _value;
    public float Min = 0, Max = 1;
    public bool WholeNumbers;
    public bool Interactable = true;
    public FillDirection Direction = FillDirection.LeftToRight;
    /// <summary>Stretched from the start side to the value.</summary>
    public UiRect Fill;
    /// <summary>Placed at the value along the bar.</summary>
    public UiRect Handle;
    public event Action<float> Changed;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float Normalized
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => Max == Min ? 0 : (_value - Min) / (Max - Min);
        set => Value = Min + (Max - Min) * Math.Clamp(value, 0, 1);
    }

    public void Set(float v, bool notify)
    {
        // Ordering the bounds first lets Min exceed Max; Math.Clamp would throw on swapped bounds.
        v = Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        Place();
        // Raised last, so handlers see the new value already stored and placed.
        if (changed && notify) Changed?.Invoke(v);
    }

    protected override void OnEnabled() => Place();

    bool Horizontal => Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;
    bool Reversed => Direction is FillDirection.RightToLeft or FillDirection.TopToBottom;

    void Place()
    {
        float t = Normalized;
        bool horizontal = Horizontal, reverse = Reversed;
        if (Fill != null)
        {
            // With no size or offset of its own, the fill covers exactly its anchor box: at t =
            // 0.25, right to left, that is 0.75 to 1 across.
            Fill.Size = Vector2.Zero;
            Fill.Position = Vector2.Zero;
            if (horizontal)
            {
                Fill.AnchorMin = new Vector2(reverse ? 1 - t : 0, 0);
                Fill.AnchorMax = new Vector2(reverse ? 1 : t, 1);
            }
            else
            {
                Fill.AnchorMin = new Vector2(0, reverse ? 1 - t : 0);
                Fill.AnchorMax = new Vector2(1, reverse ? 1 : t);
            }
        }
        if (Handle != null)
        {
            float at = reverse ? 1 - t : t;
            Handle.AnchorMin = Handle.AnchorMax = horizontal ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
            Handle.Position = Vector2.Zero;
        }
    }

    void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var rect = Object.Get<UiRect>();
        if (rect == null) return;
        var r = rect.CanvasRect;
        float t = Horizontal ? (r.Width <= 0 ? 0 : (e.Position.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (e.Position.Y - r.Y) / r.Height);
        // Canvas y points up, so top to bottom counts as reversed. Right to left, a pointer at x
        // 150 on a bar from 100 to 300 gives 0.25, then 0.75.
        if (Reversed) t = 1 - t;
        Normalized = Math.Clamp(t, 0, 1);
    }

    public void OnPress(PointerEvent e) => SetFromPointer(e);
    bool IDragHandler.DragsAtOnce => true;
    bool IDragHandler.TakesDrag => Interactable;
    public void OnDragStart(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDragEnd(PointerEvent e) { }
}
