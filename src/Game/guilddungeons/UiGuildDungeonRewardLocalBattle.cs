/*
 * Shows the local-battle reward table one slot at a time and lets the player claim for the guild's
 * two best slots of last week. Show fixes last week's dungeon type and the starting slot, then
 * UpdateUi fills the bands and calls UpdateClaim. That rebuilds the guild's entries from last
 * week's damage table and picks a panel from RewardState, which is read from the co-op tab's
 * class. BtnReward sends the claim, and its callback redraws from that same state. Places are
 * zero-based throughout and gain one only in displayed or logged text.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The local-battle tab of the reward window: the reward bands of a slot, and the claim of last
/// week's rewards, the rows of the guild's two best places over the slots. The claim is one Diff on
/// 27002 at the week, so the server takes it once; it is marked (state 4) when it succeeded.
/// </summary>
public class UiGuildDungeonRewardLocalBattle : RootObj
{
    public const int TextMap = 831, TextMapAndRank = 834, TextRank = 835, Bands = 5, Claims = 2;
    public const string ClaimLog = "[Guild Local Battle Reward] ";
    /// <summary>
    /// One sample place per band, fed to GetRankLabel and GetRewardList: 3 stands for the places 3
    /// and 4, and 10 for everything from 5 on.
    /// </summary>
    static readonly int[] BandPlaces = { 0, 1, 2, 3, 10 };

    public UiLabel TextMapNum;
    public SceneObject[] GoBtnChangeMap = new SceneObject[2];
    public UiGuildDungeonRewardBar[] scBar = Array.Empty<UiGuildDungeonRewardBar>();
    public SceneObject GoRootReward, GoExplainReward;
    public SceneObject[] GoLastRewardBar = new SceneObject[Claims];
    /// <summary>
    /// Panel 0 holds the claim rows, 1 says there is nothing to claim and 2 says loading.
    /// </summary>
    public SceneObject[] GoLastReward = new SceneObject[3];
    public UiLabel[] TextRewardMapAndRank = new UiLabel[Claims];
    public UiGuildDungeonRewardBar[] scLastReward = new UiGuildDungeonRewardBar[Claims];
    public Anim_TweenScale[] TweenScaleLastReward = new Anim_TweenScale[Claims];
    public SceneObject[] GoCheckReward = new SceneObject[Claims];
    public SceneObject[] GoAlarmReward = new SceneObject[Claims];
    public SceneObject GoBtnReward;
    public int CurrentMap, MaxMap = LocalBattleSlots;
    public UiGuildDungeon.TYPE LastType = UiGuildDungeon.TYPE.None;
    /// <summary>
    /// Rebuilt whenever the claim area is drawn, best place first; the first Claims entries are the
    /// ones shown and paid.
    /// </summary>
    public List<RewardInfo_LocalBattle> ListRewadInfo = new();
    public bool Claiming;

    public const int LocalBattleSlots = 6;

    // ---- bands and rows ----------------------------------------------------------------------------

    public static int GetRankToRewardNum(int place) => place switch { <= 2 => Math.Max(place, 0), 3 or 4 => 3, _ => 4 };

    /// <summary>
    /// Each slot owns five consecutive rows, one per band: slot 2 at place 4 falls in band 3, so
    /// the offset is 5 * 2 + 3 = 13. Neither the slot nor the result is range-checked, so callers
    /// pass slots below LocalBattleSlots.
    /// </summary>
    public static int GetRewardList(int slot, int place) => (int)REWARDLIST.Guild_DungeonRewardLocalBattle0_0 + 5 * slot + GetRankToRewardNum(place);

    /// <summary>
    /// The cases must follow the bands of GetRankToRewardNum, or a label would stand beside another
    /// band's reward. Place 0 reads as 1, and a negative place is treated as 0.
    /// </summary>
    public static string GetRankLabel(int place) => place switch
    {
        <= 2 => TextLocalization.GetLocalizationText(TextRank).Replace("{0}", (Math.Max(place, 0) + 1).ToString(CultureInfo.InvariantCulture)),
        3 or 4 => TextLocalization.GetLocalizationText(TextRank).Replace("{0}", "~ 5"),
        _ => "~",
    };

    public static SAVEKEY GetReward(int slot, int place, int n) => ExcelData.GetRewardItem(GetRewardList(slot, place), n, true);

    public static int GetRewardCount(int slot, int place, int n) => ExcelData.GetRewardCount(GetRewardList(slot, place), n);

    /// <summary>The guild's places over the slots of a table, best first: a slot sorted by total, highest first.</summary>
    public static List<RewardInfo_LocalBattle> BuildEntries(Dictionary<int, List<LocalBattleDamageInfo>> table, string guildKey)
    {
        var list = new List<RewardInfo_LocalBattle>();
        // No table or no guild gives an empty list, which UpdateClaim turns into the
        // nothing-to-claim panel.
        if (table == null || string.IsNullOrEmpty(guildKey)) return list;
        for (int slot = 0; slot < LocalBattleSlots; slot++)
        {
            if (!table.TryGetValue(slot, out var guilds) || guilds == null) continue;
            // The rank is the number of guilds with strictly more damage, so the order of the
            // slot's list does not matter. With 900, 700 and 700, a guild on 700 gets rank 1,
            // shown as second place.
            var mine = guilds.Find(g => g.GuildKey == guildKey);
            // a tie counts in the guild's favour, as the server counts it
            if (mine != null) list.Add(new RewardInfo_LocalBattle { MapNum = slot, Rank = guilds.Count(g => g != mine && g.Damage > mine.Damage) });
        }
        // The slot number breaks ties, so the choice of the two paid places is stable. Ranks 3, 0
        // and 0 in slots 0, 2 and 4 come out as slots 2, 4, 0, and slot 0 goes unpaid.
        return list.OrderBy(e => e.Rank).ThenBy(e => e.MapNum).ToList();
    }

    /// <summary>The claim: a Diff on 27002 at the week and, for the two best places, items 0-4 of each place's row.</summary>
    public static PurchaseItemInfo BuildClaim(IReadOnlyList<RewardInfo_LocalBattle> entries, int week) =>
        UiGuildDungeonReward.WeekClaim((int)SAVEKEY.Guild_RewardDungeon, week, 5, entries.Take(Claims).Select(e => GetRewardList(e.MapNum, e.Rank)).ToArray());

    /// <summary>
    /// Takes the same first entries as BuildClaim, so the message names exactly the places being
    /// paid when both get the same list.
    /// </summary>
    public static string ClaimMessage(IReadOnlyList<RewardInfo_LocalBattle> entries) =>
        "피해량 경쟁 " + string.Join(" ,  ", entries.Take(Claims).Select(e =>
            "맵 : " + (e.MapNum + 1).ToString(CultureInfo.InvariantCulture) + ", 순위 : " + (e.Rank + 1).ToString(CultureInfo.InvariantCulture)));

    // ---- the window ----------------------------------------------------------------------------------

    static START_END RewardState => UiGuildDungeonRewardCoop.RewardState;

    public void Show()
    {
        Object.SetActive(true);
        LastType = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7);
        // Set before UpdateUi because UpdateClaim returns early when last week was another dungeon
        // type, and would then leave an old panel showing.
        SetPanel(1);
        MaxMap = LocalBattleSlots;
        // The clamp keeps the starting slot within 0 to 5, since CurrentMap goes straight into the
        // reward row number.
        CurrentMap = Math.Clamp(UiGuildDungeonLocalBattle.GetMapNum(), 0, MaxMap - 1);
        bool last = LastType == UiGuildDungeon.TYPE.LocalBattle;
        GoRootReward?.SetActive(last);
        GoExplainReward?.SetActive(!last);
        UpdateUi();
    }

    void SetPanel(int panel)
    {
        for (int i = 0; i < GoLastReward.Length; i++) GoLastReward[i]?.SetActive(i == panel);
    }

    public void UpdateUi()
    {
        // The arrows disappear at the first and last slot.
        GoBtnChangeMap[0]?.SetActive(CurrentMap > 0);
        GoBtnChangeMap[1]?.SetActive(CurrentMap < MaxMap - 1);
        if (TextMapNum != null) TextMapNum.Text = TextLocalization.GetLocalizationText(TextMap).Replace("{0}", (CurrentMap + 1).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < scBar.Length && i < BandPlaces.Length; i++)
            scBar[i]?.Show(GetRankLabel(BandPlaces[i]), GetRewardList(CurrentMap, BandPlaces[i]), 5);
        UpdateClaim();
    }

    void UpdateClaim()
    {
        if (LastType != UiGuildDungeon.TYPE.LocalBattle) return;
        ListRewadInfo = BuildEntries(UiGuildDungeonLocalBattle.GetLastBattleInfo(), ManagerFirebase.Instance?.GuildKey);
        GoRootReward?.SetActive(true);
        GoBtnReward?.SetActive(false);
        // Each draw starts from hidden rows and marks, because ShowClaimRows only touches rows
        // that have an entry; a second row from an earlier draw would otherwise remain.
        for (int i = 0; i < Claims; i++)
        {
            GoLastRewardBar[i]?.SetActive(false);
            GoCheckReward[i]?.SetActive(false);
            GoAlarmReward[i]?.SetActive(false);
            if (TweenScaleLastReward[i] == null) continue;
            TweenScaleLastReward[i].Enabled = false;
            // Stopping the pulse can leave the bar partly enlarged, so its scale is put back to 1.
            TweenScaleLastReward[i].Tm.LocalScale = Vector3.One;
        }
        // Kept in a local because the check below may turn it into End for this draw without
        // touching the shared state.
        var state = RewardState;
        // a week without an entry of the guild has nothing to claim
        if (state is START_END.Ready or START_END.Complete && ListRewadInfo.Count == 0) state = START_END.End;
        switch (state)
        {
            case START_END.Loading: SetPanel(2); break;
            case START_END.Ready:
                // The state can still be Ready while a claim is on its way, so Claiming hides the
                // button during that time.
                GoBtnReward?.SetActive(!Claiming);
                SetPanel(0);
                ShowClaimRows(true);
                break;
            case START_END.Complete:
                SetPanel(0);
                ShowClaimRows(false);
                break;
            case START_END.End: SetPanel(1); break;
        }
    }

    void ShowClaimRows(bool claimable)
    {
        // A guild with a single entry fills one row and the second stays hidden.
        for (int i = 0; i < Claims && i < ListRewadInfo.Count; i++)
        {
            var e = ListRewadInfo[i];
            GoLastRewardBar[i]?.SetActive(true);
            GoAlarmReward[i]?.SetActive(claimable);
            GoCheckReward[i]?.SetActive(!claimable);
            // Only a claimable row pulses; UpdateClaim has already stopped the pulse for the
            // claimed case.
            if (claimable && TweenScaleLastReward[i] != null) TweenScaleLastReward[i].Enabled = true;
            if (TextRewardMapAndRank[i] != null)
                TextRewardMapAndRank[i].Text = TextLocalization.GetLocalizationText(TextMapAndRank).Replace("{0}", (e.MapNum + 1).ToString(CultureInfo.InvariantCulture))
                    .Replace("{1}", (e.Rank + 1).ToString(CultureInfo.InvariantCulture));
            scLastReward[i]?.Show(GetRankLabel(e.Rank), GetRewardList(e.MapNum, e.Rank), 5);
        }
    }

    public void BtnChangeLv(SceneObject button)
    {
        if (IsButtonLocked()) return;
        UiEventMonsterBattle.TryAtNumber(button?.Name, out int n);
        // Button 0 steps back and other numbers step forward. The clamp holds the slot at the
        // ends, so a press there just redraws.
        CurrentMap = Math.Clamp(CurrentMap + (n == 0 ? -1 : 1), 0, MaxMap - 1);
        UpdateUi();
    }

    public void BtnReward()
    {
        // Repeats the conditions under which the button is shown, and Claiming stops a second
        // press from sending the claim twice.
        if (IsButtonLocked() || LastType != UiGuildDungeon.TYPE.LocalBattle || ListRewadInfo.Count == 0 || RewardState != START_END.Ready || Claiming) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        // One fixed list feeds both the change set and the message, so the two cannot disagree.
        var entries = ListRewadInfo.Take(Claims).ToList();
        Claiming = true;
        // Hidden directly, since no redraw happens here before the request goes out.
        GoBtnReward?.SetActive(false);
        // The callback ignores the success value: it reopens the button by clearing Claiming, and
        // UpdateUi then decides from RewardState whether the rows show as claimed.
        UiGuildDungeonReward.CommitWeekClaim(BuildClaim(entries, ManagerFirebase.TimeWeek), ClaimMessage(entries), ClaimLog, _ =>
        {
            Claiming = false;
            UpdateUi();
        }, UpdateUi);
    }

    /// <summary>
    /// Creates the whole tab in code and returns it switched off; Show has to be called to fill and
    /// display it.
    /// </summary>
    public static UiGuildDungeonRewardLocalBattle Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonRewardLocalBattle));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildDungeonRewardLocalBattle>();
        (win.TextMapNum, win.GoBtnChangeMap, win.scBar) = UiGuildDungeonReward.BuildTable(page, "TextMapNum", "GoBtnChangeMap", Bands, win.BtnChangeLv);

        var root = UiBuild.Node(page, "GoRootReward");
        root.At(UiSkin.TopCenter, new Vector2(UiGuildDungeonReward.ContentWidth, 350), new Vector2(0, -885), UiSkin.TopCenter);
        win.GoRootReward = root.Object;
        UiSkin.Text(root.Object, "TextLastReward", 5400, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(600, 50), Vector2.Zero);
        var claim = UiBuild.Node(root.Object, "GoLastReward@0");
        claim.Stretch();
        win.GoLastReward[0] = claim.Object;
        for (int i = 0; i < Claims; i++)
        {
            var row = UiBuild.Node(claim.Object, "GoLastRewardBar@" + i);
            // Rows are stacked downwards from 52 below the top, each one bar height plus a gap of
            // 4 under the last.
            row.At(UiSkin.TopCenter, new Vector2(UiGuildDungeonRewardBar.Width, UiGuildDungeonRewardBar.Height), new Vector2(0, -52 - i * (UiGuildDungeonRewardBar.Height + 4)), UiSkin.TopCenter);
            win.GoLastRewardBar[i] = row.Object;
            var bar = UiGuildDungeonRewardBar.Build(row.Object, "scLastReward", Vector2.Zero);
            win.scLastReward[i] = bar;
            // Swells the bar by 3 percent and back in a loop. It starts disabled, and
            // ShowClaimRows turns it on while the reward can be claimed.
            win.TweenScaleLastReward[i] = bar.Object.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = Vector3.One, To = new Vector3(1.03f, 1.03f, 1), Duration = 0.6f });
            win.TweenScaleLastReward[i].Enabled = false;
            win.TextRewardMapAndRank[i] = UiSkin.Label(row.Object, "TextRewardMapAndRank", "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(300, 36), new Vector2(14, 4));
            win.GoAlarmReward[i] = UiSkin.AlarmDot(row.Object, 34, 30);
            win.GoCheckReward[i] = UiSkin.Text(row.Object, "GoCheckReward", 5403, 30, new Rgba(96, 220, 120), UiSkin.TopLeft, new Vector2(200, 36), new Vector2(620, 4)).Object;
            row.Object.SetActive(false);
        }
        var button = UiSkin.TextButton(root.Object, "GoBtnReward", UiGuildDungeonReward.TextClaim, UiSkin.ButtonGreen, new Vector2(1, 1), new Vector2(220, 50), new Vector2(-20, 0), 32);
        button.Clicked += win.BtnReward;
        win.GoBtnReward = button.Object;
        button.Object.SetActive(false);
        // Panels 1 and 2 differ only in their text and start hidden; their indexes must match the
        // SetPanel calls in UpdateClaim.
        for (int i = 1; i < 3; i++)
        {
            var p = UiBuild.Node(root.Object, "GoLastReward@" + i);
            p.Stretch();
            UiSkin.Text(p.Object, "Text", i == 1 ? UiGuildDungeonReward.TextNothing : UiGuildDungeonReward.TextLoading, 40, UiSkin.Ink, UiSkin.Center,
                new Vector2(900, 100), new Vector2(0, -20));
            win.GoLastReward[i] = p.Object;
            p.Object.SetActive(false);
        }
        // Attached to the page and not to GoRootReward, because Show displays it exactly when that
        // root is hidden.
        win.GoExplainReward = UiSkin.Text(page, "GoExplainReward", TextExplain, 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -960)).Object;
        page.SetActive(false);
        return win;
    }

    public const int TextExplain = 5408;
}
