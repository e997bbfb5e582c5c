using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The achievements: goal n (row n of the achievement table) counts a saved key (650: the
/// character level + 1) against a target per level; the level is saved under 5350 + n. One press
/// claims every level the count has reached: Same on the level, raised by the levels claimed, the
/// reward once for each (place 2083).
/// </summary>
public class UiAchievement : RootObj
{
    public const int MinTargets = 5, MaxLevelsPerClaim = 1000, BarPoolCount = 5;
    public const float DefaultBarSizeY = 400;

    public UiAchievementBar[] scBar = Array.Empty<UiAchievementBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiRect RTSize;
    public UiScrollView GoScrollView;
    public float BarSizeY = DefaultBarSizeY;
    public int OldPos = -1;
    public int AchievementCount;

    public static UiAchievement Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiAchievement));
        node.Stretch();
        var list = node.Object.Add<UiAchievement>();
        (list.GoScrollView, list.scCheckNum) = ListView(node.Object, list.BarSizeY);
        list.RTSize = list.GoScrollView.Content;
        var rows = RowsNode(list.GoScrollView);
        list.scBar = new UiAchievementBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++) list.scBar[i] = UiAchievementBar.Build(rows, "Bar" + i);
        return list;
    }

    /// <summary>The scroll view of the achievement and gift lists, under their tabs.</summary>
    public static (UiScrollView View, CheckPosNumByScrollView Tracker) ListView(SceneObject parent, float pitch)
    {
        var view = UiBuild.ScrollView(parent, "GoScrollView", new Engine.Rendering.Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1300), new Vector2(0, -150), UiSkin.TopCenter);
        view.Inertia = false;
        var tracker = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = pitch });
        return (view, tracker);
    }

    public static SceneObject RowsNode(UiScrollView view)
    {
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(10, -20), UiSkin.TopLeft);
        return rows.Object;
    }

    // ---- the goals ----

    static List<AchievementData> Rows => ExcelData.Instance?.scInfoAchievement?.ListAchievement ?? new List<AchievementData>();

    /// <summary>The goals shown: up to the first row with fewer than 5 targets, else every row but the last.</summary>
    public static int GetAchievementCount()
    {
        var rows = Rows;
        for (int i = 0; i < rows.Count; i++)
            if ((rows[i].ListTargetCount?.Count ?? 0) < MinTargets) return i;
        return Math.Max(0, rows.Count - 1);
    }

    static AchievementData Row(int n) => n >= 0 && n < Rows.Count ? Rows[n] : null;

    public static int GetCurrentLv(int n) => SaveData.GetSaveData((int)SAVEKEY.Achicevement0 + n);

    public static int GetMaxLv(int n) => Row(n)?.ListTargetCount?.Count ?? 0;

    public static bool IsComplete(int n) => GetCurrentLv(n) >= GetMaxLv(n);

    public static int GetCurrentExp(int n)
    {
        var row = Row(n);
        if (row == null) return 0;
        return row.Action == SAVEKEY.Action_ChrLv ? Manager.GetChrLv() + 1 : SaveData.GetSaveData(row.Action);
    }

    /// <summary>The target of the goal's current level; the last one once complete.</summary>
    public static int GetTargetCount(int n)
    {
        var targets = Row(n)?.ListTargetCount;
        if (targets == null || targets.Count == 0) return 0;
        return targets[Math.Clamp(GetCurrentLv(n), 0, targets.Count - 1)];
    }

    public static int GetMaxExp(int n) => GetTargetCount(n);

    public static SAVEKEY GetRewardItem(int n) => Row(n)?.RewardItem ?? SAVEKEY.None;

    public static int GetRewardItemCount(int n) => Row(n)?.RewardItemCount ?? 0;

    public static string GetExplain(int n) => Row(n) is { } row ? TextLocalization.GetLocalizationText(row.TextNum, GetTargetCount(n).ToString(), false, -1) : "";

    public static bool IsClaimable(int n) => !IsComplete(n) && GetCurrentExp(n) >= GetTargetCount(n);

    public static bool GetAlarm()
    {
        int count = GetAchievementCount();
        for (int n = 0; n < count; n++)
            if (IsClaimable(n)) return true;
        return false;
    }

    /// <summary>The claim of every level the count reaches from the saved level (1,000 at most); null when none is.</summary>
    public static PurchaseItemInfo GetClaim(int n, out int levels)
    {
        levels = 0;
        var row = Row(n);
        if (row == null) return null;
        int from = GetCurrentLv(n), value = GetCurrentExp(n);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.Achicevement0 + n, from);
        while (levels < MaxLevelsPerClaim && from + levels < row.ListTargetCount.Count && value >= row.ListTargetCount[from + levels])
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, row.RewardItem, row.RewardItemCount);
            levels++;
        }
        if (levels == 0) return null;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.Achicevement0 + n, levels, false);
        return set;
    }

    // ---- the list ----

    public void Show()
    {
        Object.SetActive(true);
        AchievementCount = GetAchievementCount();
        OldPos = -1;
        UiMissionList.Open(GoScrollView, scCheckNum, BarSizeY, AchievementCount);
        UpdateBar(true);
    }

    protected override void OnUpdate() => UpdateBar(false);

    public void UpdateBar(bool force) =>
        UiMissionList.Refresh(scCheckNum, ref OldPos, force, AchievementCount,
            n => IsComplete(n) ? UiMissionList.STATE.End : IsClaimable(n) ? UiMissionList.STATE.Reward : UiMissionList.STATE.None, scBar, BarSizeY,
            (bar, n) => bar.Show(n, ACTION_Select));

    public void ACTION_Select(int n)
    {
        var set = GetClaim(n, out int levels);
        var mf = ManagerFirebase.Instance;
        if (set == null || mf == null) return;
        int from = GetCurrentLv(n);
        string message = GetExplain(n) + ", " + from.ToString(CultureInfo.InvariantCulture) + " > " + (from + levels).ToString(CultureInfo.InvariantCulture);
        mf.PurchaseGameItem(set, PLACE.Achievement, message, true, null, () => UpdateBar(true));
        UpdateBar(true);
        Manager.UpdatePropertyCount();
        foreach (var bar in scBar) if (bar != null && bar.Num == n && bar.Object.ActiveSelf) bar.PlayOnce();
    }
}
