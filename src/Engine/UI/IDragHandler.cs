namespace Engine.UI;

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
