/*
 * Shows last week's coalition siege rewards and sends the claims for them. Build makes the hidden
 * page once; Show records last week's dungeon type and the loaded flag, then UpdateUi redraws
 * every row, the rank panel and the alarm dots from them. OnUpdate redraws again when last week's
 * results arrive. A click on a claimable row reaches ACTION_Reward, which checks the claim afresh
 * and sends it; on success SaveReceivedReward may close the whole week. The window keeps no
 * claimed flags of its own: each redraw compares the week stored under a reward's key with the
 * current week.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The coalition-siege tab of the reward window: the area reward of each map the team held last week
/// and the reward of the guild's rank band, each claimed on its own key (27090 + map, 27100) by a Diff
/// at the week. Once the rank and every held map are claimed, the week counts as claimed (27002, state 4).
/// </summary>
public class UiGuildDungeonRewardCoalitionSiege : RootObj
{
    public enum REWARDTYPE { CoalitionSiege = 0, Rank = 1 }

    /// <summary>
    /// RankBands does double duty: real bands are 0-4, and the value 5 itself is the answer for a
    /// rank outside them. Maps sets both the number of rows built and the number of area claims
    /// checked before the week is closed.
    /// </summary>
    public const int TextArea = 918, TextRank = 835, Maps = 6, RankBands = 5, MaxItems = 4;
    public const int TextAreaTab = 5410, TextRankTab = 5411, TextExplain = 5412;
    public const string ClaimLog = "[Guild Coalition Reward] ";

    public UiGuildDungeonRewardCoalitionSiegeBar[] scBar = Array.Empty<UiGuildDungeonRewardCoalitionSiegeBar>();
    public REWARDTYPE RewardType;
    public UiGuildDungeonRewardCoalitionSiegeBar scRewardBarRank;
    /// <summary>
    /// The index picks the rank panel: 0 holds the claim row, 1 the nothing-to-claim text, 2 the
    /// loading text.
    /// </summary>
    public SceneObject[] GoLastReward = new SceneObject[3];
    public SceneObject GoLoadingRewardMap, GoExplain;
    public UiBgBtn[] BgBtnRewardType = new UiBgBtn[2];
    public SceneObject[] GoAlarmRewardType = new SceneObject[2];
    /// <summary>
    /// The loaded flag as of the last redraw, not the live one. OnUpdate compares the two to notice
    /// a change.
    /// </summary>
    public bool LoadLastInfo;
    public UiGuildDungeon.TYPE LastType = UiGuildDungeon.TYPE.None;

    /// <summary>A stand-in for last week's results (tests); otherwise the hub's coalition window answers.</summary>
    public static ICoalitionSiegeLastWeek LastWeek;

    static ICoalitionSiegeLastWeek Results => LastWeek ?? UiGuildDungeonCoalitionSiege.Instance;

    // without the hub in the scene nothing of last week is loaded
    public static bool GetLoadLastInfo() => Results?.GetLoadLastInfo() ?? false;
    public static bool GetWinMap(int map) => Results?.GetWinMap(map) ?? false;
    /// <summary>
    /// The fallback -1 counts as having no rank: RankToRewardNum turns it into band 5, and
    /// UpdateAlarms keeps the rank dot off.
    /// </summary>
    public static int GetMyRank() => Results?.GetMyRank() ?? -1;

    // ---- rows and bands ----------------------------------------------------------------------------

    public static int GetRewardList(REWARDTYPE kind, int number) =>
        (kind == REWARDTYPE.Rank ? (int)REWARDLIST.Guild_CoalitionSiege_Rank0 : (int)REWARDLIST.Guild_CoalitionSiege0) + number;

    /// <summary>The last 0-based rank of band n (0-4): the price of row 2130 + n.</summary>
    public static int RewardNumToRankLimit(int n) => ExcelData.GetPrice((int)REWARDLIST.Guild_CoalitionSiege_Rank0 + n);

    /// <summary>The band of a 0-based rank: the first of 0-4 whose limit reaches it; a negative rank or one past band 4's limit is band 5.</summary>
    public static int RankToRewardNum(int rank) => RankToRewardNum(rank, RewardNumToRankLimit);

    /// <summary>
    /// The first limit that reaches the rank wins, so the limits must rise with n. With limits 0,
    /// 4, 9, rank 4 falls in band 1 (0 is too low, 4 reaches it) and rank 5 in band 2.
    /// </summary>
    public static int RankToRewardNum(int rank, Func<int, int> limit)
    {
        // This test has to come before the loop: -1 is below any limit of zero or more, so an
        // unranked guild would otherwise land in band 0, the top one.
        if (rank < 0) return RankBands;
        for (int n = 0; n < RankBands; n++)
            if (limit(n) >= rank) return n;
        return RankBands;
    }

    public static string GetRewardRankText(int n) => GetRewardRankText(n, RewardNumToRankLimit);

    /// <summary>
    /// Limits are 0-based last ranks, while the text counts from 1. With limits 0 and 4, band 0
    /// reads "1 ~ 1" and band 1 reads "2 ~ 5": the band starts one past the previous limit, and one
    /// more is added for counting from 1, hence + 2.
    /// </summary>
    public static string GetRewardRankText(int n, Func<int, int> limit)
    {
        var inv = CultureInfo.InvariantCulture;
        string Rank(string range) => TextLocalization.GetLocalizationText(TextRank).Replace("{0}", range);
        if (n == 0) return Rank("1 ~ " + (limit(0) + 1).ToString(inv));
        if (n is > 0 and < RankBands) return Rank((limit(n - 1) + 2).ToString(inv) + " ~ " + (limit(n) + 1).ToString(inv));
        // Band 5 has no upper limit to print, so limit is not called for it.
        return "~";
    }

    /// <summary>
    /// A claim is stored as the number of the week it was made in. When the week number moves on,
    /// the old values stop matching and the rewards count as unclaimed again without any reset.
    /// </summary>
    static int Week => ManagerFirebase.TimeWeek;
    static int AreaKey(int map) => (int)SAVEKEY.GuildDungeonCoalitionSiegeReward + map;
    static bool AreaClaimed(int map) => SaveData.GetSaveData(AreaKey(map)) == Week;
    static bool RankClaimed => SaveData.GetSaveData(SAVEKEY.GuildDungeonCoalitionSiegeRank) == Week;
    /// <summary>
    /// The coop tab's state is reused, so both tabs follow the same guild-wide value. It is None
    /// while there is no guild window.
    /// </summary>
    static START_END RewardState => UiGuildDungeonRewardCoop.RewardState;

    /// <summary>A row's state: only for the area kind of a coalition week with last week's results, a held map is claimable or claimed.</summary>
    public static UiGuildDungeonRewardCoalitionSiegeBar.STATE RowState(bool lastWeekCoalition, REWARDTYPE kind, bool loaded, bool won, bool claimed) =>
        !lastWeekCoalition || kind != REWARDTYPE.CoalitionSiege || !loaded || !won ? UiGuildDungeonRewardCoalitionSiegeBar.STATE.None
        : claimed ? UiGuildDungeonRewardCoalitionSiegeBar.STATE.End : UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready;

    /// <summary>Whether the kind alarms show at all: never on a coalition day, nor without last week's coalition results ready to claim.</summary>
    public static bool KindAlarms(UiGuildDungeon.TYPE today, UiGuildDungeon.TYPE lastWeek, START_END state) =>
        today != UiGuildDungeon.TYPE.CoalitionSiege && lastWeek == UiGuildDungeon.TYPE.CoalitionSiege && state == START_END.Ready;

    // ---- the window ----------------------------------------------------------------------------------

    bool LastWeekCoalition => LastType == UiGuildDungeon.TYPE.CoalitionSiege;

    /// <summary>
    /// The fields must be set before UpdateUi, which reads all three. Each opening starts on the
    /// area tab, whatever was selected before.
    /// </summary>
    public void Show()
    {
        Object.SetActive(true);
        RewardType = REWARDTYPE.CoalitionSiege;
        LoadLastInfo = GetLoadLastInfo();
        // Seven days back gives the type of last week's dungeon on the same weekday. It is read
        // only here, so it stays fixed while the window is open.
        LastType = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7);
        UpdateUi();
    }

    protected override void OnUpdate()
    {
        // Polls each update but redraws only when the flag flips, which covers results that arrive
        // after the window was opened.
        bool loaded = GetLoadLastInfo();
        if (loaded == LoadLastInfo) return;
        LoadLastInfo = loaded;
        UpdateUi();
    }

    public void UpdateUi()
    {
        GoLoadingRewardMap?.SetActive(false);
        bool anyArea = false;
        // The same rows serve both tabs. On the rank tab, row m shows band m, so the sixth row is
        // band 5 with the label "~".
        for (int m = 0; m < scBar.Length; m++)
        {
            // Maps are not asked about until the results are loaded; until then each one counts as
            // not won.
            bool won = LoadLastInfo && GetWinMap(m);
            // On the rank tab RowState returns None for each row, so the rows are a plain reward
            // table there and the rank claim is made in the panel below.
            var state = RowState(LastWeekCoalition, RewardType, LoadLastInfo, won, AreaClaimed(m));
            anyArea |= state == UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready;
            string label = RewardType == REWARDTYPE.CoalitionSiege
                ? TextLocalization.GetLocalizationText(TextArea).Replace("{0}", (m + 1).ToString(CultureInfo.InvariantCulture))
                : GetRewardRankText(m);
            // The callback goes to every row, whatever its state; the row itself ignores a press
            // unless its state is Ready.
            scBar[m]?.Show(RewardType, state, label, m, ACTION_Reward);
        }
        GoAlarmRewardType[0]?.SetActive(anyArea);
        UpdateRank();
        for (int i = 0; i < BgBtnRewardType.Length; i++) BgBtnRewardType[i]?.Show(i == (int)RewardType ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // This must follow the area dot set above, because UpdateAlarms may switch that dot off
        // again but does not turn it on.
        UpdateAlarms();
    }

    /// <summary>
    /// Resets everything to the explanation text first, then reveals at most one panel. Outside the
    /// rank tab, or when last week was not a coalition week, the explanation is what remains.
    /// </summary>
    void UpdateRank()
    {
        foreach (var p in GoLastReward) p?.SetActive(false);
        GoExplain?.SetActive(true);
        scRewardBarRank?.Object.SetActive(false);
        if (!LastWeekCoalition || RewardType != REWARDTYPE.Rank) return;
        GoExplain?.SetActive(false);
        switch (RewardState)
        {
            case START_END.Loading: GoLastReward[2]?.SetActive(true); break;
            case START_END.Ready:
            case START_END.Complete:
                int n = RankToRewardNum(GetMyRank());
                // The week's state stays Ready while a held map is still unclaimed, so the rank's
                // own key must be checked too, or a claimed rank would show its button again.
                bool done = RewardState == START_END.Complete || RankClaimed;
                scRewardBarRank?.Show(REWARDTYPE.Rank, done ? UiGuildDungeonRewardCoalitionSiegeBar.STATE.End : UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready,
                    GetRewardRankText(n), n, done ? null : ACTION_Reward);
                GoLastReward[0]?.SetActive(true);
                break;
            case START_END.End: GoLastReward[1]?.SetActive(true); break;
        }
    }

    void UpdateAlarms()
    {
        if (!KindAlarms(UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay), LastType, RewardState))
        {
            foreach (var a in GoAlarmRewardType) a?.SetActive(false);
            return;
        }
        // Only the rank dot is set here; the area dot keeps the value UpdateUi gave it. A rank of
        // 0 is the first place and does light the dot.
        GoAlarmRewardType[1]?.SetActive(!RankClaimed && GetMyRank() >= 0);
    }

    public void BtnSelectRewardType(SceneObject button)
    {
        if (IsButtonLocked()) return;
        // The tab index is read from the number in the button's name, such as 1 in
        // "BtnRewardType@1". "0 or 1" is a single pattern, so any other number, or a name without
        // one, leaves the tab unchanged.
        if (UiEventMonsterBattle.TryAtNumber(button?.Name, out int n) && n is 0 or 1) RewardType = (REWARDTYPE)n;
        UpdateUi();
    }

    /// <summary>The claim of one reward: a Diff on its key at the week, items 0-3 of its row.</summary>
    public static PurchaseItemInfo BuildClaim(REWARDTYPE kind, int number, int week, out string message)
    {
        // Areas have a key per map, but all rank bands share one key, so only one rank reward fits
        // in a week. The number of a rank claim affects just the reward row and the message.
        var pii = UiGuildDungeonReward.WeekClaim(kind == REWARDTYPE.Rank ? (int)SAVEKEY.GuildDungeonCoalitionSiegeRank : AreaKey(number), week, MaxItems,
            GetRewardList(kind, number));
        // The message counts from 1: area 2 gives "3 지역 보상". For a rank claim the number is the
        // band, not the guild's rank.
        message = (number + 1).ToString(CultureInfo.InvariantCulture) + (kind == REWARDTYPE.Rank ? " 위 보상" : " 지역 보상");
        return pii;
    }

    /// <summary>
    /// Repeats the conditions the row was drawn with, since the results, the state or the saved
    /// claims may have changed between the redraw and the click. If any fails, nothing is sent.
    /// </summary>
    public void ACTION_Reward(REWARDTYPE kind, int number)
    {
        if (!GetLoadLastInfo() || RewardState != START_END.Ready) return;
        if (kind == REWARDTYPE.CoalitionSiege && (!GetWinMap(number) || AreaClaimed(number))) return;
        if (kind == REWARDTYPE.Rank && RankClaimed) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        var pii = BuildClaim(kind, number, Week, out string message);
        var place = kind == REWARDTYPE.Rank ? PLACE.Guild_CoalitionSiege_Reward_Rank : PLACE.Guild_CoalitionSiege_Reward_Map;
        mf.PurchaseGameItem(pii, place, message, true, ok =>
        {
            // Runs before the redraw, so that a claim which completes the week is already drawn as
            // Complete.
            if (ok) SaveReceivedReward();
            else EngineLog.Warn(ClaimLog + "the claim of " + message + " was not accepted.");
            UpdateUi();
        }, UpdateUi);
    }

    /// <summary>Once the rank reward and every held map are claimed this week, the week's reward is claimed.</summary>
    public static void SaveReceivedReward()
    {
        // Leaves early if the week is already marked, so the mark is set once. The rank must be
        // claimed as well, even when all held maps are.
        if (!GetLoadLastInfo() || SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon) == Week || !RankClaimed) return;
        // Maps that were not won do not hold the week open: with maps 1 and 4 held, only those two
        // must be claimed.
        for (int m = 0; m < Maps; m++)
            if (GetWinMap(m) && !AreaClaimed(m)) return;
        // the server keeps 27002; this is the window's own mark of the claimed week
        SaveData.SetSaveData(SAVEKEY.Guild_RewardDungeon, Week, SAVETYPE.None);
        SC.Instance?.scUiGuild?.SetRewardState(START_END.Complete);
    }

    public static UiGuildDungeonRewardCoalitionSiege Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonRewardCoalitionSiege));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildDungeonRewardCoalitionSiege>();
        for (int i = 0; i < 2; i++)
        {
            var tab = UiSkin.TextButton(page, "BtnRewardType@" + i, i == 0 ? TextAreaTab : TextRankTab, UiSkin.ButtonGrey, UiSkin.TopCenter,
                new Vector2(380, 90), new Vector2(i == 0 ? -200 : 200, -10), 36);
            // A fresh variable for each pass, so each click handler passes its own tab and not the
            // last one built.
            var obj = tab.Object;
            tab.Clicked += () => win.BtnSelectRewardType(obj);
            win.BgBtnRewardType[i] = obj.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = obj.Get<UiImage>() });
            win.GoAlarmRewardType[i] = UiSkin.AlarmDot(obj, 34, 6);
            win.GoAlarmRewardType[i].SetActive(false);
        }
        win.scBar = new UiGuildDungeonRewardCoalitionSiegeBar[Maps];
        // Rows are 150 high with a gap of 6, a step of 156. Row 5 therefore starts at -110 - 780 =
        // -890 and ends at -1040, just above the rank area at -1060.
        for (int m = 0; m < Maps; m++)
            win.scBar[m] = UiGuildDungeonRewardCoalitionSiegeBar.Build(page, "Bar@" + m, new Vector2(0, -110 - m * (UiGuildDungeonRewardCoalitionSiegeBar.RowHeight + 6)));
        win.GoLoadingRewardMap = UiSkin.Text(page, "GoLoadingRewardMap", UiGuildDungeonReward.TextLoading, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(600, 60), new Vector2(0, -1060)).Object;
        var rank = UiBuild.Node(page, "GoRankReward");
        rank.At(UiSkin.TopCenter, new Vector2(UiGuildDungeonReward.ContentWidth, 170), new Vector2(0, -1060), UiSkin.TopCenter);
        var claim = UiBuild.Node(rank.Object, "GoLastReward@0");
        claim.Stretch();
        // The claim row is a child of this panel, so it is visible only when UpdateRank activates
        // both the row and the panel.
        win.GoLastReward[0] = claim.Object;
        win.scRewardBarRank = UiGuildDungeonRewardCoalitionSiegeBar.Build(claim.Object, "scRewardBarRank", new Vector2(0, -10));
        for (int i = 1; i < 3; i++)
            win.GoLastReward[i] = UiSkin.Text(rank.Object, "GoLastReward@" + i, i == 1 ? UiGuildDungeonReward.TextNothing : UiGuildDungeonReward.TextLoading, 40,
                UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), Vector2.Zero).Object;
        win.GoExplain = UiSkin.Text(rank.Object, "GoExplain", TextExplain, 34, UiSkin.Dim, UiSkin.Center, new Vector2(940, 120), Vector2.Zero).Object;
        foreach (var p in win.GoLastReward) p.SetActive(false);
        page.SetActive(false);
        return win;
    }
}
