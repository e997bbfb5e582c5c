using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// Lays out the rewards of one reward-table row as item icons borrowed from the shared pool
/// whenever it is shown, and gives them back when hidden. The row ends at its first empty entry
/// or zero count, and after ten entries.
/// </summary>
public class UiDrawItemIcon : Component
{
    public const int MaxEntries = 10;

    public REWARDLIST RewardList = REWARDLIST.None;
    /// <summary>The spacing of the icons along a line and between lines.</summary>
    public Vector2 Interval = new(170, -170);
    public int LinePerCount = 10;
    public readonly List<UiItem> listItem = new();

    protected override void OnEnabled()
    {
        listItem.Clear();
        var pool = SC.Instance?.scPoolItemIcon;
        if (pool == null) return;
        int perLine = Math.Max(1, LinePerCount);
        for (int num = 0; num < MaxEntries; num++)
        {
            var key = ExcelData.GetRewardItem(RewardList, num, true);
            if (key == SAVEKEY.None) break;
            int count = ExcelData.GetRewardCount(RewardList, num);
            if (count < 1) break;
            var icon = pool.GetItemIcon(Transform);
            if (icon == null) break;
            icon.Show(num, key, count, true, null);
            icon.Transform.LocalPosition = new Vector3(Interval.X * (num % perLine), Interval.Y * (num / perLine), 0);
            listItem.Add(icon);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var icon in listItem) icon?.Release();
        listItem.Clear();
    }
}
