using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The dragged copy of the accessory-skill button: it follows the finger, kept on a ring around its
/// anchor (no nearer than <see cref="MinMax"/> x, no farther than y).
/// </summary>
public class UiAccessoriesSkillCtlDrag : RootObj, IDragHandler
{
    public const string LogStart = "드래그 시작", LogEnd = "드래그 종료";

    public Vector2 MinMax = new(0, 900);
    public Action acStartDrag, acEndDrag;

    public bool DragsAtOnce => true;

    /// <summary>The point pulled in to the ring's outside or pushed out to its inside, along its own direction; the anchor stays.</summary>
    public static Vector2 ClampToRing(Vector2 position, Vector2 minMax)
    {
        float d = position.Length();
        if (d == 0) return Vector2.Zero;
        if (d > minMax.Y) return position / d * minMax.Y;
        if (d < minMax.X) return position / d * minMax.X;
        return position;
    }

    public void Show(Action startDrag, Action endDrag)
    {
        acStartDrag = startDrag;
        acEndDrag = endDrag;
        Object.SetActive(true);
    }

    public void OnDragStart(PointerEvent e)
    {
        acStartDrag?.Invoke();
        EngineLog.Debug(LogStart);
    }

    // the event's movement is already in the canvas's units
    public void OnDrag(PointerEvent e) => MoveBy(e.Delta);

    public void MoveBy(Vector2 delta)
    {
        var p = Transform.LocalPosition;
        var at = ClampToRing(new Vector2(p.X, p.Y) + delta, MinMax);
        Transform.LocalPosition = new Vector3(at, 0);
    }

    public void OnDragEnd(PointerEvent e)
    {
        acEndDrag?.Invoke();
        EngineLog.Debug(LogEnd);
    }
}
