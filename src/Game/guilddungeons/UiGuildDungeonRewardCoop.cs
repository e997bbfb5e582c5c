/*
 * Shows the coop reward table for a level the player can browse, and below it the claim for last
 * week's result. Show works out the starting level and last week's level and progress, and
 * UpdateUi draws both parts from them. BtnReward sends the claim, with Claiming set until the
 * answer arrives. The reward state is not stored here but read from the guild window at each
 * redraw, and the coalition tab reads it through this class as well.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The coop tab of the reward window: the reward table of a level (one row per 20 % step) and last
/// week's reward, the row of last week's level and progress. The claim is a Diff on 27002 at the
/// week, so the server takes it once; the claim is marked (27002, state 4) only when it succeeded.
/// </summary>
public class UiGuildDungeonRewardCoop : Component
{
    /// <summary>
    /// MAXLV is the highest 0-based level, so there are 20 levels, shown as 1 to 20. With five
    /// steps each they take up 100 consecutive reward rows.
    /// </summary>
    public const int MAXLV = 19, Steps = 5, TextLevel = 693;
    public const string ClaimLog = "[Guild Coop Reward] ";

    public UiLabel TextLv;
    public SceneObject[] GoBtnChangeLv = new SceneObject[2];
    public UiGuildDungeonRewardBar[] scBar = Array.Empty<UiGuildDungeonRewardBar>();
    public SceneObject GoRootReward;
    public SceneObject[] GoLastReward = new SceneObject[3];
    public UiGuildDungeonRewardBar scLastReward;
    public Anim_TweenScale TweenScaleLastReward;
    public SceneObject GoCheckReward, GoBtnReward;
    /// <summary>
    /// Lv is only the level being browsed. LastLv and LastPercent decide the claim and are set in
    /// Show, so paging through the table cannot change what is claimed.
    /// </summary>
    public int Lv, LastPercent, LastLv;
    public UiGuildDungeon.TYPE LastType = UiGuildDungeon.TYPE.None;
    /// <summary>
    /// True from the click until the claim is answered. It blocks a second click and keeps the
    /// button hidden through any redraw in between.
    /// </summary>
    public bool Claiming;

    /// <summary>The row of a level and progress: five rows per level; 100 % (every level complete) takes the 80 % row, a level past the table the last level's.</summary>
    public static int GetRewardList(int level, int percent) =>
        (int)REWARDLIST.Guild_DungeonReward0_0 + Math.Clamp(level, 0, MAXLV) * Steps + Math.Clamp(percent / 20, 0, Steps - 1);

    /// <summary>
    /// Level 2 at 45 % is row 2 * 5 + 45 / 20 = 12 past the first row of the table, and n is the
    /// item's place in that row.
    /// </summary>
    public static SAVEKEY GetReward(int level, int percent, int n) => ExcelData.GetRewardItem(GetRewardList(level, percent), n, true);

    public static int GetRewardCount(int level, int percent, int n) => ExcelData.GetRewardCount(GetRewardList(level, percent), n);

    /// <summary>The label of a progress: its 20 % step, never above 80 %.</summary>
    public static string StepLabel(int percent) => (Math.Clamp(percent / 20, 0, Steps - 1) * 20).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A level's progress in whole percent of its required completions (0 when it requires none).</summary>
    public static int GetPercent(int level, Dictionary<int, List<GuildDungeon>> table)
    {
        int need = UiGuildDungeonCoop.GetMaxCompleteCount(level);
        // The 100L makes the product a long, so large counts do not overflow. The division rounds
        // down: 2 of 3 completions give 66, which falls in the 60 % step.
        return need <= 0 ? 0 : (int)(100L * UiGuildDungeonCoop.GetCurrentLvCompleteCount(level, table) / need);
    }

    static UiGuild Guild => SC.Instance?.scUiGuild;

    /// <summary>
    /// None means there is no guild window; UpdateLastReward then leaves the panel as it was.
    /// </summary>
    public static START_END RewardState => Guild?.GetRewardState() ?? START_END.None;

    public void Show()
    {
        Object.SetActive(true);
        LastType = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7);
        var current = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay);
        // Starts with the nothing-to-claim panel, which stays unless UpdateLastReward finds a
        // state that calls for another.
        SetPanel(1);
        Lv = 0;
        try
        {
            // The table opens at this week's level when today's dungeon is coop, otherwise at last
            // week's if that was coop, otherwise at level 0.
            if (current == UiGuildDungeon.TYPE.Coop) Lv = UiGuildDungeonCoop.GetCurrentDungeonLv(true);
            else if (LastType == UiGuildDungeon.TYPE.Coop) Lv = UiGuildDungeonCoop.GetCurrentDungeonLv(false);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            EngineLog.Warn(ClaimLog + "the coop table could not be read: " + e.Message);
            // An unreadable table only costs the starting level: the page still opens, at the
            // first level.
            Lv = 0;
        }
        Lv = Math.Clamp(Lv, 0, MAXLV);
        if (LastType == UiGuildDungeon.TYPE.Coop)
        {
            GoRootReward?.SetActive(true);
            // Read separately from Lv, which may hold this week's level at this point.
            LastLv = UiGuildDungeonCoop.GetCurrentDungeonLv(false);
            LastPercent = GetPercent(LastLv, UiGuildDungeonCoop.DicOldGuildDungeonInfo);
        }
        else GoRootReward?.SetActive(false);
        UpdateUi();
    }

    public void Hide() => Object.SetActive(false);

    void SetPanel(int panel)
    {
        for (int i = 0; i < GoLastReward.Length; i++) GoLastReward[i]?.SetActive(i == panel);
    }

    public void UpdateUi()
    {
        GoBtnChangeLv[0]?.SetActive(Lv > 0);
        GoBtnChangeLv[1]?.SetActive(Lv < MAXLV);
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLevel).Replace("{0}", (Lv + 1).ToString(CultureInfo.InvariantCulture));
        int n = scBar.Length;
        for (int i = 0; i < n; i++)
        {
            // The best step comes first: with five rows, row 0 is (5 - 1 - 0) * 20 = 80 % and row
            // 4 is 0 %.
            int p = (n - 1 - i) * 20;
            scBar[i]?.Show(p.ToString(CultureInfo.InvariantCulture) + "%", GetRewardList(Lv, p), 5);
        }
        UpdateLastReward();
    }

    void UpdateLastReward()
    {
        if (LastType != UiGuildDungeon.TYPE.Coop) return;
        GoBtnReward?.SetActive(false);
        GoCheckReward?.SetActive(false);
        if (TweenScaleLastReward != null)
        {
            // Stopping the tween leaves the scale wherever the animation was, so it is put back to
            // one by hand.
            TweenScaleLastReward.Enabled = false;
            TweenScaleLastReward.Tm.LocalScale = Vector3.One;
        }
        // Ready and Complete leave the switch and go on to fill the reward row; the other states
        // return, because their panel has no row to fill.
        switch (RewardState)
        {
            case START_END.Loading: SetPanel(2); return;
            case START_END.Ready:
                if (TweenScaleLastReward != null) TweenScaleLastReward.Enabled = true;
                GoBtnReward?.SetActive(!Claiming);
                SetPanel(0);
                break;
            case START_END.Complete:
                GoCheckReward?.SetActive(true);
                SetPanel(0);
                break;
            case START_END.End: SetPanel(1); return;
            default: return;
        }
        scLastReward?.Show(StepLabel(LastPercent), GetRewardList(LastLv, LastPercent), 5);
    }

    public void BtnChangeLv(SceneObject button)
    {
        if (RootObj.IsButtonLocked()) return;
        UiEventMonsterBattle.TryAtNumber(button?.Name, out int n);
        // The button numbered 0 goes a level down, any other a level up. The clamp holds at both
        // ends even if a hidden arrow's handler were called.
        Lv = Math.Clamp(Lv + (n == 0 ? -1 : 1), 0, MAXLV);
        UpdateUi();
    }

    /// <summary>The claim: a Diff on 27002 at the week (refused once claimed), the items 0-4 of last week's row.</summary>
    public static PurchaseItemInfo BuildClaim(int lastLv, int lastPercent, int week) =>
        UiGuildDungeonReward.WeekClaim((int)SAVEKEY.Guild_RewardDungeon, week, Steps, GetRewardList(lastLv, lastPercent));

    /// <summary>
    /// The level counts from 1 but the progress is the exact percentage, not its 20 % step: level 2
    /// at 45 % gives "레벨 : 3, 진행률 : 45".
    /// </summary>
    public static string ClaimMessage(int lastLv, int lastPercent) =>
        "레벨 : " + (lastLv + 1).ToString(CultureInfo.InvariantCulture) + ", 진행률 : " + lastPercent.ToString(CultureInfo.InvariantCulture);

    public void BtnReward()
    {
        if (RootObj.IsButtonLocked() || LastType != UiGuildDungeon.TYPE.Coop || RewardState != START_END.Ready || Claiming) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        // Set before the claim is sent: if the callback ran at once and the flag were set
        // afterwards, it would stay true and block further claims.
        Claiming = true;
        GoBtnReward?.SetActive(false);
        UiGuildDungeonReward.CommitWeekClaim(BuildClaim(LastLv, LastPercent, ManagerFirebase.TimeWeek), ClaimMessage(LastLv, LastPercent), ClaimLog, _ =>
        {
            // Cleared whatever the outcome, so after a failed claim the button returns as long as
            // the state is still Ready.
            Claiming = false;
            UpdateUi();
        }, UpdateUi);
    }

    public static UiGuildDungeonRewardCoop Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonRewardCoop));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildDungeonRewardCoop>();
        (win.TextLv, win.GoBtnChangeLv, win.scBar) = UiGuildDungeonReward.BuildTable(page, "TextLv", "GoBtnChangeLv", Steps, win.BtnChangeLv);
        (win.GoRootReward, win.GoLastReward, win.scLastReward, win.TweenScaleLastReward, win.GoCheckReward, win.GoBtnReward) =
            UiGuildDungeonReward.BuildLastReward(page, -890, win.BtnReward);
        // The page starts hidden; Show activates it and fills it.
        page.SetActive(false);
        return win;
    }
}
