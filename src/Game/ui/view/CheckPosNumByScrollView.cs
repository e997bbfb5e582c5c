using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Turns a list's scroll into the first row a window should show, so the window can recycle a fixed
/// set of row objects over a longer list; also sizes the list's content for a row count.
/// Element 0 of <see cref="TmCheckPosNum"/> is the reference rectangle (the viewport), element 1 the
/// scrolled content. <see cref="Offset"/> rows before the first visible one still count as shown,
/// so rows that just left the top are not refilled at once.
/// </summary>
[UpdateOrder(10)] // after the scroll view has moved its content this frame
public class CheckPosNumByScrollView : Component
{
    public UiRect[] TmCheckPosNum = new UiRect[2];
    /// <summary>The row pitch.</summary>
    public float CheckSize = 100;
    public AXIS CheckDir = AXIS.Y;
    public int Offset = -2;
    /// <summary>The first row to show, never negative.</summary>
    public int PosNum;

    // The list has no end here: the window hides rows past its own count.
    readonly RecycledListModel _rows = new() { ItemCount = int.MaxValue, RowCount = 0 };

    /// <summary>Content of width 1 and <paramref name="count"/> rows plus half a row.</summary>
    public void SetContentCount(int count)
    {
        if (TmCheckPosNum is not { Length: >= 2 } || TmCheckPosNum[1] == null) return;
        TmCheckPosNum[1].Size = new Vector2(1, CheckSize * count + CheckSize * 0.5f);
    }

    protected override void OnUpdate() => UpdateNum();

    public void UpdateNum()
    {
        if (TmCheckPosNum is not { Length: >= 2 } || TmCheckPosNum[0] == null || TmCheckPosNum[1] == null) return;
        var at = TmCheckPosNum[0].PivotLocalPoint(TmCheckPosNum[1].CanvasPosition);
        // Scrolled down the list (y) or along it leftwards (x), in list units.
        float scrolled = CheckDir == AXIS.Y ? at.Y : -at.X;
        PosNum = FirstRow(scrolled, CheckSize, Offset, _rows);
    }

    /// <summary>Offset + the whole rows scrolled past (toward zero), at least 0.</summary>
    public static int FirstRow(float scrolled, float pitch, int offset, RecycledListModel rows)
    {
        if (pitch == 0) return 0;
        if (pitch < 0)
        {
            // A negative pitch counts the other way; the model wants a positive step.
            pitch = -pitch;
            scrolled = -scrolled;
        }
        rows.Spacing = pitch;
        rows.TopPadding = -offset * pitch;
        // Truncation toward zero: a content pulled past its start still reads row 0.
        return rows.FirstItemAt(scrolled < 0 ? MathF.Ceiling(scrolled / pitch) * pitch : scrolled);
    }
}
