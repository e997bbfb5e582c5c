/*
 * Runs a tabbed reward list whose levels are claimed one by one or all at once. Build makes the
 * hidden window; Show stores the reached levels and calls UpdateUi, which copies the boss window's
 * EventState and then draws rows and tabs from that copy, so the copy has to come first. TapNum is
 * both the selected tab and the reward type handed to the static rule, key and claim methods.
 * OnUpdate places the rows again when the scroll position changes. Both claim paths build their
 * change set in BuildClaim and pass UpdateUi along as the callback, so the window redraws from the
 * saved values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The world boss's level rewards: one reward per level reached on three tracks (the world, the
/// guild's, the player's own), taken in the reward period after 3 battles of the run (and 7
/// guild-dungeon battles on the guild track); the event period only previews them. The rows are a
/// few recycled bars placed by the scroll position. Lives inside the world boss window.
/// </summary>
public class UiWorldEventGateKeeperReward : RootObj
{
    /// <summary>
    /// Seven bars are enough for the list view: it is 1150 high, about 5.5 rows of 210, so a scroll
    /// offset inside a row can bring parts of 7 rows into sight.
    /// </summary>
    public const int RULE_ENTERCOUNT = 3, RULE_ENTERCOUNT_GUILDDUNGEON = 7, Bars = 7;
    public const float RowHeight = 210;
    /// <summary>
    /// Tab and explanation texts are found as first number plus tab index, 4757 to 4759 and 4761 to
    /// 4763; a fourth tab would run into TextTakeAll at 4760.
    /// </summary>
    public const int TextBattles = 774, TextGuildBattles = 806, TextTitle = 4756, TextTabFirst = 4757, TextExplainFirst = 4761, TextTakeAll = 4760,
        TextRankLocked = 4767;

    public SceneObject[] GoRoot = new SceneObject[2];
    /// <summary>
    /// Counts of reached levels, while rows use a zero-based index: a WorldLv of 3 covers rows 0, 1
    /// and 2. WorldLv serves both the world and the guild track.
    /// </summary>
    public int WorldLv, MyLv;
    public UiWorldEventGateKeeperRewardBar[] scBar = Array.Empty<UiWorldEventGateKeeperRewardBar>();
    public UiLabel[] TextEnterCount = new UiLabel[2];
    public SceneObject[] GoExplain = new SceneObject[3];
    public UiScrollView GoScrollView;
    public SceneObject GoBtnReceiveAll, GoAlarmReceiveAll;
    public UiBgBtn BgBtnReceiveAll;
    public CheckPosNumByScrollView scCheckPos;
    public SceneObject[] GoAlarmTap = new SceneObject[3];
    public UiImage[] ImgTap = new UiImage[3];
    public SceneObject[] GoTap = new SceneObject[3];
    public int TapNum;
    public int ScrollPosNum;
    /// <summary>
    /// Copy taken by UpdateUi. Row states, tab dots and BtnReceiveAll work from it, while
    /// ACTION_Reward asks the boss window again.
    /// </summary>
    public UiEvent.SHOWSTATE EventState = UiEvent.SHOWSTATE.None;

    static UiWorldEventGateKeeper Boss => SC.Instance?.scMainLobby?.scEventGateKeeper;

    public static UiWorldEventGateKeeperReward Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiWorldEventGateKeeperReward), new Rgba(14, 18, 34)).Object;
        var win = root.Add<UiWorldEventGateKeeperReward>();
        UiSkin.Text(root, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -150));
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(880, -150), 36);
        close.Clicked += win.BtnClose;
        for (int t = 0; t < 3; t++)
        {
            var tab = UiSkin.TextButton(root, "BtnTap@" + t, TextTabFirst + t, Rgba.White, UiSkin.TopCenter, new Vector2(320, 100), new Vector2(-340 + 340 * t, -260), 36);
            // Declared inside the loop so that each click handler keeps its own button; the loop
            // variable t is shared by the handlers and would be 3 by the time of a click.
            var control = tab.Object;
            tab.Clicked += () => win.BtnTap(control);
            win.ImgTap[t] = tab.Object.Get<UiImage>();
            win.GoTap[t] = tab.Object;
            win.GoAlarmTap[t] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        for (int t = 0; t < 3; t++)
            win.GoExplain[t] = UiSkin.Text(root, "GoExplain@" + t, TextExplainFirst + t, 32, UiSkin.Dim, UiSkin.TopCenter, new Vector2(1000, 80), new Vector2(0, -370)).Object;
        win.TextEnterCount[0] = UiSkin.Label(root, "TextEnterCount@0", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(480, 56), new Vector2(-250, -450));
        win.TextEnterCount[1] = UiSkin.Label(root, "TextEnterCount@1", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(480, 56), new Vector2(250, -450));
        for (int p = 0; p < 2; p++)
        {
            var page = UiBuild.Node(root, "GoRoot@" + p);
            page.Stretch();
            win.GoRoot[p] = page.Object;
        }
        UiSkin.Text(win.GoRoot[1], "TextRankLocked", TextRankLocked, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 200), Vector2.Zero);
        (win.GoScrollView, win.scCheckPos) = UiAchievement.ListView(win.GoRoot[0], RowHeight);
        win.GoScrollView.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1150), new Vector2(0, -520), UiSkin.TopCenter);
        var rows = UiAchievement.RowsNode(win.GoScrollView);
        win.scBar = new UiWorldEventGateKeeperRewardBar[Bars];
        for (int b = 0; b < Bars; b++) win.scBar[b] = UiWorldEventGateKeeperRewardBar.Build(rows, "Bar" + b);
        var (all, skin, dot) = DungeonWindowKit.Button(win.GoRoot[0], "BtnReceiveAll", TextTakeAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(520, 130),
            new Vector2(0, 90), win.BtnReceiveAll);
        win.GoBtnReceiveAll = all.Object;
        win.BgBtnReceiveAll = skin;
        win.GoAlarmReceiveAll = dot;
        root.SetActive(false);
        return win;
    }

    /// <summary>The tabs shown: two, or three while the own rewards are open (content 62).</summary>
    public static int TabCount() => ExcelData.GetOpenContent(OPENCONTENT.gatekeeper_myreward) ? 3 : 2;

    public void Show(int worldLv, int myLv)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Object.MoveToLastSibling();
        WorldLv = worldLv;
        MyLv = myLv;
        TapNum = 0;
        // Only the remembered position is reset here. If the scroll view still reports another
        // one, the next OnUpdate sees the difference and places the rows again.
        ScrollPosNum = 0;
        UpdateUi();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public void BtnTap(object button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The upper bound follows the tabs on show, 1 while the own-reward track is closed and 2
        // otherwise. When no number comes back, tab and rows stay as they are.
        if (!UiDiceSlot.TryControlNumber(button, "tab", 0, TabCount() - 1, out int t)) return;
        TapNum = t;
        ScrollPosNum = 0;
        UpdateUi();
    }

    /// <summary>
    /// The battle count applies to all tracks, the guild-dungeon count to type 1 alone: with 3
    /// battles and 6 guild-dungeon battles, types 0 and 2 pass and type 1 fails.
    /// </summary>
    public static bool CheckRule(int type) =>
        SaveData.GetSaveData(SAVEKEY.EventGateKeeperEnterCount) >= RULE_ENTERCOUNT
        && (type != 1 || SaveData.GetSaveData(SAVEKEY.EventGateKeeperGuildDungeonEnterCount) >= RULE_ENTERCOUNT_GUILDDUNGEON);

    /// <summary>
    /// The save key is the track's first key plus the zero-based level, so level 5 uses offset 4.
    /// This needs the keys of a track to stay consecutive in SAVEKEY; a member inserted among them
    /// would shift the later levels onto other keys.
    /// </summary>
    public static int GetKeyReward(int type, int num) => type switch
    {
        0 => (int)SAVEKEY.EventGateKeeperBossReward + num,
        1 => (int)SAVEKEY.EventGateKeeperBossReward_Guild + num,
        _ => (int)SAVEKEY.EventGateKeeperBossReward_My + num,
    };

    /// <summary>
    /// Uses the same offset as GetKeyReward, so the REWARDLIST members of a track must be
    /// consecutive and in level order too. Types other than 0 and 1 fall to the own track.
    /// </summary>
    public static REWARDLIST GetRewardList(int type, int num) => (REWARDLIST)(type switch
    {
        0 => (int)REWARDLIST.GateKeeper0_new + num,
        1 => (int)REWARDLIST.GateKeeper0_Guild_new + num,
        _ => (int)REWARDLIST.GateKeeper0_My + num,
    });

    public static bool GetReceived(int type, int num) => SaveData.GetSaveData(GetKeyReward(type, num)) >= 1;

    int Levels => TapNum == 2 ? UiWorldEventGateKeeper.MAX_MYLV : UiWorldEventGateKeeper.GetWorldMaxLv();
    int Reached => TapNum == 2 ? MyLv : WorldLv;

    /// <summary>A row's state: out of reach, shown, takeable or taken, by the period and the rule.</summary>
    public static START_END RowState(UiEvent.SHOWSTATE period, int type, int n, int reached)
    {
        // Tested before the reached level, so during the event the unreached rows are previewed as
        // well.
        if (period == UiEvent.SHOWSTATE.EventTime) return START_END.Start;
        // Index n stands for level n + 1, hence n >= reached is out of reach: with reached 3, row
        // 2 goes on to the rule check and row 3 ends here.
        if (period != UiEvent.SHOWSTATE.RewardTime || n >= reached) return START_END.None;
        if (!CheckRule(type)) return START_END.Start;
        return GetReceived(type, n) ? START_END.Complete : START_END.Ing;
    }

    public void UpdateUi()
    {
        SetCount(TextEnterCount[0], TextBattles, SaveData.GetSaveData(SAVEKEY.EventGateKeeperEnterCount));
        SetCount(TextEnterCount[1], TextGuildBattles, SaveData.GetSaveData(SAVEKEY.EventGateKeeperGuildDungeonEnterCount));
        // Must be set before UpdateBar and UpdateTap, which read it. Without a boss window the
        // state is None, and then no row can be taken.
        EventState = Boss?.EventState ?? UiEvent.SHOWSTATE.None;
        // The notice page replaces the list only when the weekly lock coincides with the reward
        // period; at other times the list page stays up.
        bool locked = EventState == UiEvent.SHOWSTATE.RewardTime && ManagerFirebase.Instance?.GetLockRankReward_Week() == true;
        Info.SetActiveGameObject(locked ? 1 : 0, GoRoot);
        UpdateBar();
        UpdateTap();
        Info.SetActiveGameObject(TapNum, GoExplain);
    }

    static void SetCount(UiLabel label, int text, int value)
    {
        if (label != null) label.Text = TextLocalization.GetLocalizationText(text, Info.GetTextComma(value, 0), false, -1);
    }

    public void UpdateBar()
    {
        int levels = Levels, reached = Reached;
        UiMissionList.SizeContent(GoScrollView, scCheckPos, RowHeight, levels);
        // Rows are in plain level order, 0 to levels - 1. The lower bound of 0 matters because
        // Enumerable.Range throws on a negative count.
        var order = Enumerable.Range(0, Math.Max(0, levels)).ToList();
        bool any = false;
        UiMissionList.Place(scBar, ScrollPosNum, order, RowHeight, (bar, n) =>
        {
            var state = RowState(EventState, TapNum, n, reached);
            any |= state == START_END.Ing;
            bar.Show(TapNum, n, state, GetRewardList(TapNum, n), ACTION_Reward);
        });
        GoBtnReceiveAll?.SetActive(EventState == UiEvent.SHOWSTATE.RewardTime);
        BgBtnReceiveAll?.Show(any ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmReceiveAll?.SetActive(any);
    }

    void UpdateTap()
    {
        int tabs = TabCount();
        var colors = Manager.Instance?.ColorTapBg;
        for (int t = 0; t < GoTap.Length; t++)
        {
            GoTap[t]?.SetActive(t < tabs);
            // Entry 0 of the shared colours marks the selected tab and entry 1 the others; with
            // fewer than two entries the skin's blue and grey stand in.
            if (ImgTap[t] != null) ImgTap[t].Color = colors is { Length: >= 2 } ? colors[t == TapNum ? 0 : 1] : t == TapNum ? UiSkin.ButtonBlue : UiSkin.ButtonGrey;
            bool dot = false;
            // The selected tab gets no dot, since its rows show their own marks. The guild key is
            // required for the dot on all three tracks, not just the guild's.
            if (t != TapNum && ManagerFirebase.Instance?.bGuildKey == true && EventState == UiEvent.SHOWSTATE.RewardTime && CheckRule(t))
            {
                // Clamped to the track's length so the loop below does not run on into save keys
                // past the track's last level; it stops at the first level not yet received.
                int n = t == 2 ? Math.Clamp(MyLv, 0, UiWorldEventGateKeeper.MAX_MYLV) : Math.Clamp(WorldLv, 0, UiWorldEventGateKeeper.GetWorldMaxLv());
                for (int lv = 0; lv < n && !dot; lv++) dot = !GetReceived(t, lv);
            }
            GoAlarmTap[t]?.SetActive(dot);
        }
    }

    protected override void OnUpdate()
    {
        int pos = scCheckPos?.PosNum ?? 0;
        // Keeps the rows from being rebuilt every frame. A redraw from here reuses the stored
        // EventState and tab, so a change of period shows only after UpdateUi.
        if (pos == ScrollPosNum) return;
        ScrollPosNum = pos;
        UpdateBar();
    }

    /// <summary>The claim of a level: its key 0 → 1 under Same and the row's items, one change set.</summary>
    public static PurchaseItemInfo BuildClaim(int type, IEnumerable<int> levels)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (int n in levels)
        {
            int key = GetKeyReward(type, n);
            set.SetPriceKey(key, 0);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, 1);
            var row = GetRewardList(type, n);
            for (int i = 0; i < 5; i++)
            {
                var item = ExcelData.GetRewardItem(row, i, false);
                // Empty reward slots are skipped, so a level without items contributes nothing but
                // its own received key; BtnReceiveAll relies on that when it compares counts.
                if (item != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(row, i));
            }
        }
        return set;
    }

    public void ACTION_Reward(int type, int num)
    {
        // Checks everything again at the time of the click, because the row may have been drawn
        // earlier. A missing boss window compares unequal to RewardTime and also ends the claim.
        if (!CheckRule(type) || Boss?.EventState != UiEvent.SHOWSTATE.RewardTime || GetReceived(type, num)) return;
        ManagerFirebase.Instance?.PurchaseGameItem(BuildClaim(type, new[] { num }), PLACE.EventGateKeeper_BossReward, " 월드 보스 완료 보상 : 레벨 " + (num + 1),
            true, null, UpdateUi);
    }

    public void BtnReceiveAll()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (EventState != UiEvent.SHOWSTATE.RewardTime || !CheckRule(TapNum)) return;
        int levels = Levels, reached = Reached;
        // Limited by both track length and reached level: with 10 levels, 4 reached and index 1
        // already received, this gives 0, 2 and 3.
        var open = Enumerable.Range(0, Math.Max(0, Math.Min(levels, reached))).Where(n => !GetReceived(TapNum, n)).ToList();
        // Each open level adds its own key, so the added list outgrows open only if some item is
        // in it: two levels without items give 2 against 2, and no open level gives 0 against 0.
        var set = BuildClaim(TapNum, open);
        // nothing to grant: nothing is sent
        if (set.ListAddItemKey.Count <= open.Count) return;
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.EventGateKeeper_BossReward, "월드 보스 완료 보상 (일괄 받기) : 유형 " + TapNum, true, null, UpdateUi);
    }
}
