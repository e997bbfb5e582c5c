/*
 * Runs the coop window from its loading page to entering or skipping a map. Server records arrive
 * in ACTION_EndLoadGuildDungeon, which merges them into the static week tables that
 * UpdateDungeonList reads to draw the level and its bars. A pressed bar stores the static
 * selection, and the enter and skip buttons act on that selection and on the key balance. Level,
 * selection and tables are static, so they outlast a window instance. Build has to run first, as
 * it fills the roots, bars and labels that the other methods use.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The coop window: loading, the shown level's slots, selecting, entering and skipping a slot.
public partial class UiGuildDungeonCoop
{
    public const int TextBtnEnter = 2952, TextBtnSkip = 3083, TextBtnReward = 3904, TextLoading = 4061;

    /// <summary>
    /// Tests only that the manager exists, not that the player has a guild; callers pass GuildKey
    /// on as it stands.
    /// </summary>
    static bool Guilded(out ManagerFirebase mf)
    {
        mf = ManagerFirebase.Instance;
        return mf != null;
    }

    /// <summary>
    /// Show reaches this only once the first load has arrived, so it does not start that first load
    /// itself.
    /// </summary>
    public void Init()
    {
        ResetCoop();
        // A new load needs the stored time to lie strictly in the past: a load at second 1000
        // stores 1120, so a call at 1120 only redraws and one at 1121 asks the server again.
        // Without a manager the tables in memory are drawn.
        if (CheckTimeLoadDungeon < ManagerFirebase.GetTimeSec() && Guilded(out var mf))
        {
            // Stored before the request goes out, so that further calls while the reply is pending
            // do not send another one.
            CheckTimeLoadDungeon = ManagerFirebase.GetTimeSec() + (int)ReloadSeconds;
            WeekNum = ManagerFirebase.TimeWeek;
            mf.LoadGuildDungeonCoop(mf.GuildKey, WeekNum, ACTION_EndLoadGuildDungeon);
        }
        else UpdateDungeonList(true);
        DrawLevel();
    }

    /// <summary>
    /// Serves the replies for both weeks: the week in the reply decides which table takes the
    /// slots. A failed load changes no table and only redraws.
    /// </summary>
    public void ACTION_EndLoadGuildDungeon(bool ok, int week, List<GuildDungeon> slots)
    {
        if (ok)
        {
            // Needed for a reply without slots: Merge also builds the tables, but it runs per
            // record, and UpdateDungeonList draws nothing without an entry for the level.
            InitDungeonInfo();
            if (week == ManagerFirebase.TimeWeek)
            {
                // Set for an empty or null list too, so a guild without records still gets past
                // the loading page: OnUpdate sees the flag and calls Show.
                bFirstLoadGuildDungeon = true;
                foreach (var s in slots ?? new List<GuildDungeon>()) UpdateGuildDungeonInfo(s);
                if (Guilded(out var mf)) mf.ConnectGuildDungeon(mf.GuildKey);
            }
            else
            {
                foreach (var s in slots ?? new List<GuildDungeon>()) UpdateOldGuildDungeonInfo(s);
                var guild = SC.Instance?.scUiGuild;
                // Comes after the merge because the reward reads last week's table. Only Loading
                // moves on to Ready; another state is left alone.
                if (guild != null && guild.GetRewardState() == START_END.Loading) guild.SetRewardState(START_END.Ready);
            }
        }
        UpdateDungeonList(true);
    }

    /// <summary>Asks for last week's table once per week (its reward reads it).</summary>
    public static void InitLastCoop()
    {
        int last = ManagerFirebase.TimeWeek - 1;
        if (CheckNumLoadOldGuildDungeon == last || !Guilded(out var mf)) return;
        // Marked before the reply, so repeated calls in one week send one request. Without a
        // manager the method has already returned unmarked, and a later call tries again.
        CheckNumLoadOldGuildDungeon = last;
        mf.LoadGuildDungeonCoop(mf.GuildKey, last, (ok, week, slots) =>
        {
            // Looked up when the reply arrives, since the window can come or go in between.
            // Without one the records are merged directly, with no redraw and no change of the
            // reward state.
            var win = Instance;
            if (win != null) win.ACTION_EndLoadGuildDungeon(ok, week, slots);
            else if (ok) foreach (var s in slots ?? new List<GuildDungeon>()) UpdateOldGuildDungeonInfo(s);
        });
    }

    public void Show()
    {
        Object.SetActive(true);
        if (!bFirstLoadGuildDungeon)
        {
            SetRoot(UiGuildDungeon.ROOT.Loading);
            return;
        }
        SetRoot(UiGuildDungeon.ROOT.Dungeon);
        // Level and selection are set before Init, because Init redraws from both.
        DungeonLv = GetCurrentDungeonLv(true);
        SelectDungeonNum = -1;
        SelectDungeonBattleState = false;
        Init();
        // In a new server week this rebuilds the tables, so the level found by UpdateUi below can
        // differ from the one set above; UpdateDungeonList then corrects it.
        InitDungeonInfo();
        InitLastCoop();
        UiGuildDungeon.Instance?.UpdateLimitSkipCount();
        UpdateUi();
        UpdateAlarmReward();
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin, SAVEKEY.DungeonKeyGuild);
    }

    public override void Hide() => Object.SetActive(false);

    /// <summary>
    /// The enum value is the index into GoRoot, so the order in which Build fills the array,
    /// dungeon page first and loading page second, has to match the enum.
    /// </summary>
    void SetRoot(UiGuildDungeon.ROOT root)
    {
        CurrentRoot = root;
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == (int)root);
    }

    public void UpdateUi()
    {
        UpdateDungeonList(false);
        UpdateBtnEnter();
        UpdateBtnSkip();
    }

    /// <summary>
    /// Polls for the end of the first load. Show leaves the Loading root, so the condition is false
    /// again from the next update on.
    /// </summary>
    protected override void OnUpdate()
    {
        if (CurrentRoot == UiGuildDungeon.ROOT.Loading && bFirstLoadGuildDungeon) Show();
    }

    /// <summary>
    /// Works out the current level anew from this week's table, so when the last open slot of a
    /// level is completed, the next redraw moves the window on to the following level.
    /// </summary>
    public void UpdateDungeonList(bool _resetScrollPos)
    {
        int level = GetCurrentDungeonLv(true);
        if (!DicGuildDungeonInfo.TryGetValue(level, out var slots)) return;
        int done = GetCurrentLvCompleteCount(level, DicGuildDungeonInfo), need = GetMaxCompleteCount(level);
        // A redraw during loading must not uncover the dungeon page; leaving the Loading root is
        // left to Show.
        if (CurrentRoot != UiGuildDungeon.ROOT.Loading) SetRoot(UiGuildDungeon.ROOT.Dungeon);
        if (TextDungeonProgress != null) TextDungeonProgress.Text = ProgressText(done, need);
        // Kept between 0.04 and 1 so that a sliver stays visible: 1 of 50 is 0.02 and is raised to
        // 0.04, while 5 of 50 stays 0.1. A need of 0, as when there are no data rows, gives 0
        // without dividing.
        if (SliderDungeonProgress != null) SliderDungeonProgress.Value = need <= 0 ? 0 : Math.Max(0.04f, Math.Min(1f, done / (float)need));
        // Read once, so that the bars judge their running fights against the same second.
        int now = ManagerFirebase.GetTimeSec();
        for (int i = 0; i < scDungeonBar.Length; i++)
        {
            var bar = scDungeonBar[i];
            if (bar == null) continue;
            if (i >= slots.Count)
            {
                bar.Hide();
                continue;
            }
            var slot = slots[i];
            var state = SlotState(slot, GetCompletCountByDungeonNum(level, i), now);
            bar.Show(state, level, i, slot.CompleteCount, slot.EnemyLv, slot.Attribute, slot.BattleUser, slot.CompleteUser, slot.EndTime, ACTION_SelectDungeonBar);
            bar.SetSelect(i == SelectDungeonNum);
        }
        if (DungeonLv != level)
        {
            DungeonLv = level;
            DrawLevel();
        }
    }

    /// <summary>
    /// Levels count from 0 in the code and from 1 on screen: level 4 is shown as 5.
    /// </summary>
    void DrawLevel()
    {
        if (TextDungeonLv != null)
            TextDungeonLv.Text = TextLocalization.GetLocalizationText(TextLevel).Replace("{0}", (DungeonLv + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Stores the map with its enemy level and attribute for the battle start to read. A map out of
    /// range leaves the old selection in place; a missing slot gives enemy level 0 and no
    /// attribute.
    /// </summary>
    public void ACTION_SelectDungeonBar(int map)
    {
        if (map < 0 || map >= MAX_DUNGEON_COUNT) return;
        SelectDungeonNum = map;
        var slot = Slot(DungeonLv, map);
        SelectDungeonEnemyLv = slot?.EnemyLv ?? 0;
        SelectDungeonAttribute = slot?.Attribute ?? ATTRIBUTE.None;
        SelectDungeonBattleState = false;
        // Slot returns the table's own object, so clearing isBattle here also shows in the next
        // redraw. A fight ending at second 1000 is over from 1000 on, the same limit SlotState
        // uses.
        if (slot != null && slot.isBattle)
        {
            // a fight that ran out, or a slot already complete, is free again
            if (slot.EndTime - ManagerFirebase.GetTimeSec() < 1 || slot.CompleteCount >= GetCompletCountByDungeonNum(DungeonLv, map)) slot.isBattle = false;
            SelectDungeonBattleState = slot.isBattle;
        }
        UpdateUi();
    }

    static int Keys => SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild);

    public void UpdateBtnEnter()
    {
        GoBtnEnterCoop?.SetActive(true);
        UiBtnBgEnterCoop?.Show(SelectDungeonNum < 0 || Keys < 1 || SelectDungeonBattleState ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    /// <summary>
    /// Slots past the keyed ones stay off, as WonThisWeek is false for them: level 21 map 5 is slot
    /// 152 and can qualify, level 21 map 6 is slot 153 and cannot.
    /// </summary>
    public void UpdateBtnSkip() =>
        BgBtnSkip?.Show(SelectDungeonNum < 0 || !WonThisWeek(DungeonLv, SelectDungeonNum) || Keys < 1 ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);

    static void Message(int text) => GuildDungeonWindowKit.Message(text);

    public void BtnEnterDungeon()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SelectDungeonNum < 0) { Message(TextNoMap); return; }
        if (SelectDungeonBattleState) { Message(TextMapTaken); return; }
        // The opening is asked at the press, because the button's state is drawn from selection,
        // keys and fight alone.
        if (!UiGuildDungeon.GetActiveDungeon())
        {
            UiBtnBgEnterCoop?.Show(UiBgBtn.STATE.Off);
            Message(TextClosed);
            return;
        }
        var hub = UiGuildDungeon.Instance;
        // Without a hub its count is taken as allowing the entry. A missing key or a refused count
        // falls through to the key purchase below.
        if (Keys >= 1 && (hub?.ActiveSkipCount(-1) ?? true))
        {
            var slot = Slot(DungeonLv, SelectDungeonNum);
            // A map already at its required count can still be fought, but only after a
            // confirmation.
            if (slot == null || slot.CompleteCount < GetCompletCountByDungeonNum(DungeonLv, SelectDungeonNum)) OnEnterGuildDungeon();
            else SC.Instance?.scUiYesNo?.ShowYes(OnEnterGuildDungeon, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextAskComplete),
                TextLocalization.GetLocalizationText(TextBtnEnter));
            return;
        }
        OpenKeyPurchase();
    }

    static void OpenKeyPurchase() => GuildDungeonWindowKit.OpenKeyPurchase();

    /// <summary>Starts the battle of the selected map; its start pays the key and writes the slot's fight.</summary>
    public void OnEnterGuildDungeon()
    {
        var main = Manager.Instance;
        if (main == null) return;
        // The boss is known by its place in the level, map 6; the other maps take their type from
        // the enemy level.
        var mapType = SelectDungeonNum == BossMap ? ManagerMap.MAPTYPE.DungeonGuildBoss : main.GetMapTypeByChapterNum(SelectDungeonEnemyLv);
        main.StartBattle(mapType, SelectDungeonEnemyLv, OnBattleStart);
    }

    /// <summary>
    /// Holds what a started battle costs and reports, which is why OnEnterGuildDungeon only passes
    /// it on and writes nothing itself.
    /// </summary>
    static void OnBattleStart()
    {
        WeekNum = ManagerFirebase.TimeWeek;
        // Counted on the game's real-time clock, not in the server seconds that slot end times
        // use; with no world it starts from 0.
        UiGuildDungeon.EnterDungeonTime = (float)(GameWorld.Current?.Time.RealTime ?? 0) + UiGuildDungeon.BattleSeconds;
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.GetDungeonType(), UiGuildDungeonBar.STATE.isPlay, false);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonGuild, 1);
        SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
        var mf = ManagerFirebase.Instance;
        mf?.SaveGuildMyConnectTime(mf.GuildKey, 0, null);
    }

    /// <summary>The skip's change set: a guild battle's reward and one key.</summary>
    public static PurchaseItemInfo GetSkipSet()
    {
        // Reward and cost share one set, so the single purchase in BtnSkip covers both; the key
        // goes in as -1.
        var set = UiEndStage.GetRewardByGuildDungeon(null);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGuild, -1, false);
        return set;
    }

    public void BtnSkip()
    {
        if (RootUIWin.IsButtonLocked() || SelectDungeonNum < 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var hub = UiGuildDungeon.Instance;
        // Checked before the win, so a player without a key is led to the purchase even on a map
        // not yet won.
        if (Keys < 1 || !(hub?.ActiveSkipCount(-1) ?? true))
        {
            OpenKeyPurchase();
            return;
        }
        // Copied because the callback runs later, when the static level and selection may have
        // changed. Level 2 map 3 becomes slot 17 in the chat line.
        int level = DungeonLv, map = SelectDungeonNum;
        if (!WonThisWeek(level, map))
        {
            Message(TextNotWon);
            return;
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        // Begun before the purchase and handed to GuildDungeonBattleState in its callback.
        var score = mf.BeginGuildDungeonScore(UiGuildDungeon.TYPE.Coop);
        string name = mf.UserName;
        mf.PurchaseGameItem(GetSkipSet(), PLACE.Guild_Dungeon_CoopSkip,
            level.ToString(CultureInfo.InvariantCulture) + ", " + map.ToString(CultureInfo.InvariantCulture), true, ok =>
            {
                if (!ok) return;
                // the chat line and the counts follow the paid skip only
                mf.SendSystemChat(NOTIFYITEM.CompleteGuildDungeon, name, level * MAX_DUNGEON_COUNT + map, -1);
                UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
                SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
                mf.SaveGuildMyConnectTime(mf.GuildKey, 0, null);
                Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
                mf.GuildDungeonBattleState(UiGuildDungeonBar.STATE.Complete, level, map, name, true, (done, _) =>
                {
                    if (done) Instance?.UpdateUi();
                }, score);
            }, () => Instance?.UpdateUi());
    }

    public void BtnExplainCoop()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scExplainCoop?.Show();
    }

    /// <summary>Opens the weekly reward window.</summary>
    public void BtnOpenReward()
    {
        if (RootUIWin.IsButtonLocked()) return;
        GuildDungeonWindowKit.OpenReward(GoAlarmReward);
    }

    /// <summary>
    /// Without a guild window the comparison is with null, which is false, so the mark is hidden.
    /// </summary>
    public void UpdateAlarmReward() => GoAlarmReward?.SetActive(SC.Instance?.scUiGuild?.GetRewardState() == START_END.Ready);

    // ---- the window ------------------------------------------------------------------------------

    /// <summary>The mode window on <paramref name="parent"/>; its pop-ups on <paramref name="windows"/> (the hub's layer over its tabs and close button), else on the window itself.</summary>
    public static UiGuildDungeonCoop Build(SceneObject parent, SceneObject windows = null)
    {
        var (win, root, d) = GuildDungeonWindowKit.Page<UiGuildDungeonCoop>(parent);
        win.GoRoot[0] = d;
        win.TextDungeonLv = UiSkin.Label(d, "TextDungeonLv", "", 50, UiSkin.Ink, UiSkin.TopCenter, new Vector2(700, 70), new Vector2(0, -66));
        win.SliderDungeonProgress = UiSkin.Bar(d, "SliderDungeonProgress", UiSkin.TopCenter, new Vector2(760, 40), new Vector2(-60, -150), UiSkin.Accent);
        win.TextDungeonProgress = UiSkin.Label(d, "TextDungeonProgress", "", 38, UiSkin.Accent, UiSkin.TopCenter, new Vector2(140, 50), new Vector2(400, -145));
        // The bars stack downwards from -200, each lower by one bar height plus 8.
        for (int i = 0; i < MAX_DUNGEON_COUNT; i++) win.scDungeonBar[i] = UiGuildDungeonBar.Build(d, i, -200 - i * (UiGuildDungeonBar.Height + 8));

        win.UiBtnBgEnterCoop = GuildDungeonWindowKit.BottomButton(d, "BtnEnterDungeon", TextBtnEnter, -200, win.BtnEnterDungeon);
        win.GoBtnEnterCoop = win.UiBtnBgEnterCoop.Object;
        win.BgBtnSkip = GuildDungeonWindowKit.BottomButton(d, "BtnSkip", TextBtnSkip, 200, win.BtnSkip);
        GuildDungeonWindowKit.ExplainButton(d, "BtnExplainCoop", win.BtnExplainCoop);
        win.GoAlarmReward = GuildDungeonWindowKit.RewardButton(d, "BtnOpenReward", win.BtnOpenReward);
        win.GoRoot[1] = GuildDungeonWindowKit.LoadingRoot(root);

        win.scExplainCoop = UiGuildDungeonExplainCoop.Build(windows ?? root);
        // Follows the filling of GoRoot, because SetRoot passes over empty entries. Loading has to
        // be the first root, as OnUpdate opens the window only from there.
        win.SetRoot(UiGuildDungeon.ROOT.Loading);
        root.SetActive(false);
        return win;
    }
}
