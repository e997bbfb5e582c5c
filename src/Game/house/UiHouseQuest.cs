/*
 * Lists the house quests in a scrolling window and pays out their rewards, with the static rules
 * behind it. Those static methods read the loaded table and the saved data on each call and keep
 * no state, so GetAlarm works without a window. Build creates the window hidden; Show then fixes
 * the row count and draws, and OnUpdate keeps the pooled bars in step through UiMissionList. A bar
 * is given ACTION_Select as its callback, which sends GetClaim's result off as a purchase and
 * redraws.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The house quests: quest n (row n of the house quest table) watches a saved counter (650: the
/// character level + 1) against a target per level; its claimed levels are house key 20001 + n.
/// One press claims every reached level: Same on the stored level, raised by the levels claimed,
/// the reward once for each (place 2293). The first row with fewer than 5 levels ends the list.
/// </summary>
public class UiHouseQuest : RootObj
{
    public const int MinLevels = 5, MaxLevelsPerClaim = 1000, BarPoolCount = 5;
    public const string MessagePrefix = "[영웅의 쉼터] ";

    public UiHouseQuestBar[] scBar = Array.Empty<UiHouseQuestBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiScrollView GoScrollView;
    public float BarSizeY = 400;
    public int OldPos = -1;
    public int HouseQuestCount = 1;
    public Action AC_Close;

    /// <summary>
    /// Before the table is loaded this is an empty list, so callers see zero quests and need no
    /// null check.
    /// </summary>
    static List<AchievementData> Rows => ExcelData.Instance?.scInfoAchievement?.ListHouseAchievement ?? new List<AchievementData>();

    static AchievementData Row(int n) => n >= 0 && n < Rows.Count ? Rows[n] : null;

    public static int GetMaxHouseQuest()
    {
        var rows = Rows;
        // Rows behind a short one are cut off even when full: target counts of 5, 6, 3, 7 give 2.
        for (int i = 0; i < rows.Count; i++)
            if ((rows[i].ListTargetCount?.Count ?? 0) < MinLevels) return i;
        return rows.Count;
    }

    static SHOUSE LvKey(int n) => (SHOUSE)((int)SHOUSE.Quest + n);

    /// <summary>
    /// The claimed level is also the index of the next target: at level 2, targets[2] is the one to
    /// reach.
    /// </summary>
    public static int GetCurrentLv(int n) => SaveDataEtc.GetData(LvKey(n));

    public static int GetMaxLv(int n) => Row(n)?.ListTargetCount?.Count ?? 0;

    public static int GetMaxExp(int n) => GetMaxExp(n, GetCurrentLv(n));

    /// <summary>
    /// A missing row or a level outside the list gives int.MaxValue - 1, a target that ordinary
    /// progress does not reach.
    /// </summary>
    public static int GetMaxExp(int n, int lv)
    {
        var targets = Row(n)?.ListTargetCount;
        return targets != null && lv >= 0 && lv < targets.Count ? targets[lv] : 2147483646;
    }

    public static int GetCurrentExp(int n)
    {
        var row = Row(n);
        if (row == null) return 0;
        return row.Action == SAVEKEY.Action_ChrLv ? Manager.GetChrLv() + 1 : SaveData.GetSaveData(row.Action);
    }

    public static SAVEKEY GetRewardItem(int n) => Row(n)?.RewardItem ?? SAVEKEY.None;

    public static int GetRewardItemCount(int n) => Row(n)?.RewardItemCount ?? 0;

    public static string GetExplain(int n) => Row(n) is { } row ? TextLocalization.GetLocalizationText(row.TextNum) : "";

    /// <summary>The target at the current level, or at the last one once finished.</summary>
    public static int GetTargetCount(int n)
    {
        var targets = Row(n)?.ListTargetCount;
        if (targets == null || targets.Count == 0) return 0;
        return targets[Math.Clamp(GetCurrentLv(n), 0, targets.Count - 1)];
    }

    /// <summary>
    /// An unknown row has 0 levels, so a stored level of 0 already counts as finished and
    /// IsClaimable stays false.
    /// </summary>
    public static bool IsFinished(int n) => GetCurrentLv(n) >= GetMaxLv(n);

    public static bool IsClaimable(int n) => !IsFinished(n) && GetCurrentExp(n) >= GetMaxExp(n);

    public static bool GetAlarm()
    {
        int count = GetMaxHouseQuest();
        for (int n = 0; n < count; n++)
            if (IsClaimable(n)) return true;
        return false;
    }

    /// <summary>The claim of every level the progress reaches from the stored level (1,000 at most); null when none is.</summary>
    public static PurchaseItemInfo GetClaim(int n, out int from, out int levels)
    {
        levels = 0;
        from = GetCurrentLv(n);
        var row = Row(n);
        if (row == null || n >= GetMaxHouseQuest()) return null;
        int progress = GetCurrentExp(n);
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(LvKey(n), from);
        // Stops at the first target not reached. With targets 10, 20, 30, 40, 50, level 2 and
        // progress 45, it passes 30 and 40 and stops at 50: two rewards, and the level key gains
        // 2. Levels beyond the cap stay claimable for the next press.
        while (levels < MaxLevelsPerClaim && from + levels < GetMaxLv(n) && progress >= GetMaxExp(n, from + levels))
        {
            pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, row.RewardItem, row.RewardItemCount, true);
            levels++;
        }
        if (levels == 0) return null;
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, LvKey(n), levels, false);
        return pii;
    }

    /// <summary>"[영웅의 쉼터] " + the row's text + ", " + from + " > " + to.</summary>
    public static string GetMessage(string explain, int from, int to) =>
        MessagePrefix + explain + ", " + from.ToString(CultureInfo.InvariantCulture) + " > " + to.ToString(CultureInfo.InvariantCulture);

    UiMissionList.STATE State(int n) => IsFinished(n) ? UiMissionList.STATE.End : IsClaimable(n) ? UiMissionList.STATE.Reward : UiMissionList.STATE.None;

    public void Show(Action closeAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_Close = closeAction;
        HouseQuestCount = GetMaxHouseQuest();
        // Forgets the position of the last opening; the count above must be set first, since both
        // Open and the redraw use it.
        OldPos = -1;
        UiMissionList.Open(GoScrollView, scCheckNum, BarSizeY, HouseQuestCount);
        UpdateBar(true);
    }

    protected override void OnUpdate() => UpdateBar(false);

    public void UpdateBar() => UpdateBar(true);

    void UpdateBar(bool force) =>
        UiMissionList.Refresh(scCheckNum, ref OldPos, force, HouseQuestCount, State, scBar, BarSizeY, (bar, n) => bar.Show(n, ACTION_Select));

    public void ACTION_Select(int n)
    {
        var pii = GetClaim(n, out int from, out int levels);
        var mf = ManagerFirebase.Instance;
        if (pii == null || mf == null) return;
        string explain = "";
        // Bars are reused for different quests, so the one showing n is found by its Num. Its text
        // is read before the redraw below, which may put the next level's target into it; with no
        // visible bar the text stays empty.
        foreach (var bar in scBar)
            if (bar != null && bar.Num == n && bar.Object.ActiveSelf) { explain = bar.Parts.TextExplain?.Text ?? ""; bar.PlayOnce(); }
        mf.PurchaseGameItemEtc(pii, PLACE.House_Quest, GetMessage(explain, from, from + levels), true, null, null, null);
        Manager.UpdatePropertyCount();
        UpdateBar(true);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Undoes the registration made in Show, so the two must stay paired.
        Manager.Instance?.DelActionEsc(BtnClose);
        AC_Close?.Invoke();
        Object.SetActive(false);
    }

    public static UiHouseQuest Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiHouseQuest>(parent, nameof(UiHouseQuest), new Vector2(1060, 1600), 4554);
        (win.GoScrollView, win.scCheckNum) = UiAchievement.ListView(panel, win.BarSizeY);
        win.GoScrollView.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1300), new Vector2(0, -130), UiSkin.TopCenter);
        var rows = UiAchievement.RowsNode(win.GoScrollView);
        // Rows 400 high in a viewport of 1300 can show at most five at once, counting partly
        // visible ones, so five bars cover a list of any length. Changing either size means
        // checking BarPoolCount again.
        win.scBar = new UiHouseQuestBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++) win.scBar[i] = UiHouseQuestBar.Build(rows, "Bar" + i);
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
