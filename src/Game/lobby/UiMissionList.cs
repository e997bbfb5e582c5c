using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The order and placing shared by the reward lists: entries sorted claimable first, then in
/// progress, then done, each group in entry order; pooled row j shows sorted entry P + j at
/// height −pitch × (P + j), and is hidden past the end.
/// </summary>
public static class UiMissionList
{
    public enum STATE { Reward = 0, None = 1, End = 2 }

    /// <summary>The entries in list order.</summary>
    public static List<int> Order(int count, Func<int, STATE> state)
    {
        var order = new List<int>(count);
        foreach (var group in new[] { STATE.Reward, STATE.None, STATE.End })
            for (int i = 0; i < count; i++)
                if (state(i) == group) order.Add(i);
        return order;
    }

    /// <summary>Places the pooled rows from the first visible entry; <paramref name="show"/> fills row j with its entry.</summary>
    public static void Place<T>(IReadOnlyList<T> rows, int first, IReadOnlyList<int> order, float pitch, Action<T, int> show) where T : Component
    {
        for (int j = 0; j < rows.Count; j++)
        {
            var row = rows[j];
            if (row == null) continue;
            int at = first + j;
            if (at < 0 || at >= order.Count)
            {
                row.Object.SetActive(false);
                continue;
            }
            row.Object.SetActive(true);
            var p = row.Transform.LocalPosition;
            row.Transform.LocalPosition = new Vector3(p.X, -pitch * at, p.Z);
            show(row, order[at]);
        }
    }

    /// <summary>Redraws the rows when the first visible entry moved since <paramref name="oldPos"/> (or when forced).</summary>
    public static void Refresh<T>(CheckPosNumByScrollView tracker, ref int oldPos, bool force, int count, Func<int, STATE> state, IReadOnlyList<T> rows,
        float pitch, Action<T, int> show) where T : Component
    {
        int pos = tracker?.PosNum ?? 0;
        if (!force && pos == oldPos) return;
        oldPos = pos;
        Place(rows, pos, Order(count, state), pitch, show);
    }

    /// <summary>Opening a list: its content for <paramref name="count"/> rows, the tracker read again.</summary>
    public static void Open(Engine.UI.UiScrollView view, CheckPosNumByScrollView tracker, float pitch, int count)
    {
        SizeContent(view, tracker, pitch, count);
        tracker?.UpdateNum();
    }

    /// <summary>Sizes a list's content: a pitch a row and one more, and gives the tracker the same pitch.</summary>
    public static void SizeContent(Engine.UI.UiScrollView view, CheckPosNumByScrollView tracker, float pitch, int count)
    {
        if (tracker != null) tracker.CheckSize = pitch;
        if (view != null) view.ContentSize = new Vector2(view.Viewport != null ? view.Viewport.Size.X : 1, pitch * count + pitch);
    }
}
