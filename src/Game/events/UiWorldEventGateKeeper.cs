using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The weekly world boss (event 10): the window resets the run and the daily entry key, shows the
/// shared boss of the week (its level, the hit points left, the challenge count, the recent damage
/// lines) or the player's own levels, starts battles and skips, and opens the level rewards. The
/// battle side meets it here: every hit on the boss adds to <see cref="AddDamage"/>, the boss clock
/// reads <see cref="GetTotalDamage"/>, and the result window settles the battle once through
/// <see cref="EndBattle"/>. Made on demand from "UiContent/EventGateKeeper" and kept by the lobby.
/// </summary>
public partial class UiWorldEventGateKeeper : UiWorldEvent
{
    public const string KEY_GATEKEEPER_SKIP_MUL = "KEY_GATEKEEPER_SKIP_MUL", KEY_GATEKEEPER_REWARD = "KEY_GATEKEEPER_REWARD";
    public const float ONE_HP_VALUE = 1_000_000f;
    public const int MAX_MYLV = 15, LevelSlots = 10, DamageLines = 10, ReloadSeconds = 600, RetrySeconds = 10;
    public const int TextLevel = 752, TextHpLeft = 753, TextChallenges = 754, TextDamageLine = 755, TextStoreExplain = 757, TextNoBest = 766;
    public const string PackageName = "EventGateKeeperPackage";

    /// <summary>The view: 0 the world boss (shared levels), 1 the player's own levels.</summary>
    public int Type;
    /// <summary>[0] the event period's page, [1] the reward period's.</summary>
    public SceneObject[] GoRoot = new SceneObject[2];
    public SceneObject[] GoBtn = new SceneObject[2];
    public UiBgBtn[] BgBtnEnter = Array.Empty<UiBgBtn>();
    public UiBgBtn[] BgBtnSkipMul = new UiBgBtn[3];
    public SceneObject[] GoHpState = new SceneObject[2];
    public SceneObject GoLoading, GoInfo;
    public UiLabel[] TextDamageList = Array.Empty<UiLabel>();
    public UiLabel TextLv, TextEnterCount, TextSkipCount, TextPercent;
    public SceneObject[] GoAlarmEnter = Array.Empty<SceneObject>();
    public UiWorldEventGateKeeperReward scGateKeeperReward;
    public UiSlider SliderHp;
    public SceneObject GoAlarmReward, GoAlarmRewardFirst, GoAlarmStore;
    public PackageInfo scPackageInfo;
    public UiImage[] ImgBtnTypeBg = new UiImage[2];
    public Rgba[] ColorBtnType = { UiSkin.ButtonBlue, UiSkin.ButtonGrey };

    /// <summary>The world level in progress (0-based); the battle reads it for the boss's level and talk.</summary>
    public static int WorldCurrentLv;
    public int MyCurrentLv;
    public int ChallengeCount;
    public float CheckTime;
    public float[] GateKeeperHp = new float[LevelSlots];
    public float MyScore;
    public List<UserDamageInfo> ListGateKeeperDamageText = new();
    public START_END BattleState = START_END.None;
    public START_END FirstLoadState = START_END.None, FirstLoadMyScoreState = START_END.None;
    public float CheckTimeLoadGateKeeper;
    public float CheckDayLoadGateKeeper = -1;

    public UiWorldEventGateKeeper() => Event = EVENT.GATEKEEPER;

    static UiWorldEventGateKeeper Lobby => SC.Instance?.scMainLobby?.scEventGateKeeper;

    static KeyValueStore Prefs => KeyValueStore.Shared;

    static int Today => ManagerFirebase.TimeDay;

    // ---- the battle's side ---------------------------------------------------------------------

    /// <summary>The gate keeper's damage total of the battle under way.</summary>
    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    /// <summary>The damage of the gate-keeper battle under way.</summary>
    public static float TotalDamage => BattleDamage;

    public static float GetTotalDamage() => BattleDamage;

    /// <summary>Other players' best battles near the player's power (the boss clock's graph).</summary>
    public static List<UserDamageInfo> ListUserDamage = new();

    /// <summary>The result window settles the battle: once, to the level that was in progress.</summary>
    public static void EndBattle()
    {
        var w = Lobby;
        if (w == null)
        {
            EngineLog.Info("[GateKeeper] damage " + BattleDamage + " not uploaded: the world boss window is not there");
            return;
        }
        w.SettleBattle();
    }

    public void SettleBattle()
    {
        if (BattleState != START_END.Start) return;
        BattleState = START_END.End;
        int lv = Math.Clamp(WorldCurrentLv, 0, LevelSlots - 1);
        ManagerFirebase.Instance?.AddGateKeeperDamage(lv, BattleDamage, GateKeeperHp[lv], 1, ACTION_EndAddGateKeeperDamage);
        MyScore += BattleDamage;
    }

    /// <summary>A result that does not count: nothing is uploaded.</summary>
    public void DiscardBattleResult() => BattleState = START_END.End;

    /// <summary>A guild-dungeon battle, counted for the guild rewards while the event period runs.</summary>
    public static void AddGuildDungeonEnterCount()
    {
        var w = Lobby;
        if (w == null || !GetActive(EVENT.GATEKEEPER)) return;
        w.InitEndTime(EVENT.GATEKEEPER);
        if (w.EventState != SHOWSTATE.EventTime) return;
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperGuildDungeonEnterCount, SaveData.GetSaveData(SAVEKEY.EventGateKeeperGuildDungeonEnterCount) + 1, SAVETYPE.DB);
    }

    void ACTION_EndAddGateKeeperDamage(bool ok, int lv, float total)
    {
        if (ok && lv >= 0 && lv < LevelSlots) GateKeeperHp[lv] = total;
        if (Object != null && Object.ActiveSelf) UpdateUi();
    }

    void ACTION_EndChallengCount(int count)
    {
        ChallengeCount = count;
        if (Object != null && Object.ActiveSelf) UpdateCount();
    }

    // ---- levels ----------------------------------------------------------------------------------

    public int GetGateKeeperLv() => WorldCurrentLv;

    /// <summary>The number of world levels in use (option 70).</summary>
    public static int GetWorldMaxLv() => ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.WorldBossMaxLv) ?? 0;

    /// <summary>Hit points of a level: type 0 the world's (rows 2381 + lv), else the player's own (rows 2207 + lv).</summary>
    public static float GetMaxGateKeeperHp(int type, int lv) =>
        ExcelData.GetPrice((REWARDLIST)((type == 0 ? (int)REWARDLIST.GateKeeper0_new : (int)REWARDLIST.GateKeeper0_My) + lv)) * ONE_HP_VALUE;

    /// <summary>The world level in progress: the first of the levels in use not yet worn down, or their number when all are.</summary>
    public static int WorldLevelOf(float[] hp, int used, Func<int, float> maxHp) => GateKeeperRules.WorldLevelOf(hp, used, maxHp);

    /// <summary>The own level in progress and the share of it left: each level's hit points taken from the total in turn (15 at most).</summary>
    public static (int Lv, float Left) MyLevelOf(float score, Func<int, float> maxHp) => GateKeeperRules.MyLevelOf(score, MAX_MYLV, maxHp);

    public void UpdateHpAndLv()
    {
        int used = Math.Clamp(GetWorldMaxLv(), 0, LevelSlots);
        WorldCurrentLv = WorldLevelOf(GateKeeperHp, used, i => GetMaxGateKeeperHp(0, i));
        if (Type == 0 && WorldCurrentLv < used)
        {
            float max = GetMaxGateKeeperHp(0, WorldCurrentLv);
            DrawLevel(WorldCurrentLv, max <= 0 ? 0 : 1 - GateKeeperHp[WorldCurrentLv] / max);
        }
        var (my, left) = MyLevelOf(MyScore, i => GetMaxGateKeeperHp(1, i));
        MyCurrentLv = my;
        if (Type == 1) DrawLevel(my, left);
        bool last = Type == 0 ? WorldCurrentLv >= used : MyCurrentLv >= MAX_MYLV;
        Info.SetActiveGameObject(last ? 1 : 0, GoHpState);
    }

    void DrawLevel(int lv, float left)
    {
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLevel, (lv + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), false, -1);
        if (TextPercent != null) TextPercent.Text = TextLocalization.GetLocalizationText(TextHpLeft, (left * 100).ToString("N2", System.Globalization.CultureInfo.CurrentCulture), false, -1);
        Info.UpdateSliderValue(SliderHp, left, 0.04f);
    }

    /// <summary>Entry and skip are refused once every level in use is worn down (no slot past the last).</summary>
    public bool AllCleared => WorldCurrentLv >= Math.Clamp(GetWorldMaxLv(), 0, LevelSlots);

    // ---- the run and the day ---------------------------------------------------------------------

    /// <summary>
    /// A new run clears its 67 keys and gives one entry key; a new day of the same run tops the key
    /// up to one. Each is one change set, applied at once, so later calls send nothing.
    /// </summary>
    public void ResetGateKeeper()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || !GetActive(EVENT.GATEKEEPER)) return;
        int start = ExcelData.GetEventStartDayNum(EVENT.GATEKEEPER);
        var set = UiCalendarEvent.Counted();
        if (SaveData.GetSaveData(SAVEKEY.EventGateKeeperStartDayNum) == start)
        {
            if (SaveData.GetSaveData(SAVEKEY.CheckTimeEnterKey_EventGateKeeper) == Today || UiCalendarEvent.ResetPending(PLACE.EventGateKeeper_ResetKey)) return;
            if (SaveData.GetSaveData(SAVEKEY.Event_GateKeeperKey) < 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Event_GateKeeperKey, 1, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeEnterKey_EventGateKeeper, Today, false);
            UiCalendarEvent.SendReset(PLACE.EventGateKeeper_ResetKey, set, "이벤트 월드 보스 1일 1회 입장권 초기화");
            return;
        }
        if (UiCalendarEvent.ResetPending(PLACE.EventGateKeeper_Reset)) return;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventGateKeeperStartDayNum, start, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Event_GateKeeperKey, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeEnterKey_EventGateKeeper, Today, false);
        for (int k = (int)SAVEKEY.START_EVENT_GATEKEEPER; k <= (int)SAVEKEY.START_EVENT_GATEKEEPER + 46; k++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, 0, false);
        for (int k = (int)SAVEKEY.EventGateKeeperBossReward_My; k < (int)SAVEKEY.EventGateKeeperBossReward_My + 20; k++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, 0, false);
        UiCalendarEvent.SendReset(PLACE.EventGateKeeper_Reset, set, "이벤트 월드 보스 시작");
    }

    // ---- loads -----------------------------------------------------------------------------------

    public void LoadGateKeeper()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        float now = ManagerFirebase.GetTimeSec();
        if (CheckTimeLoadGateKeeper > now && (int)CheckDayLoadGateKeeper == Today) return;
        CheckTimeLoadGateKeeper = now + ReloadSeconds;
        CheckDayLoadGateKeeper = Today;
        if (FirstLoadState == START_END.None)
        {
            mf.LoadGateKeeperDamageGraph(Manager.GetTotalPower(), ACTOIN_EndLoadUser);
            FirstLoadState = FirstLoadMyScoreState = START_END.Start;
        }
        var week = GateKeeperRules.LoadWeek(RunEndDay(EVENT.GATEKEEPER, 1), Today, GetActiveOnlyRewardTime(EVENT.GATEKEEPER));
        if (week == GateKeeperRules.WEEK.Current)
        {
            mf.LoadGateKeeperDamageText(UpdateDamageText);
            mf.LoadGateKeeper(ManagerFirebase.TimeWeek, ACTOIN_EndLoadGateKeeper);
            mf.LoadMyScoreGateKeeper(ManagerFirebase.TimeWeek, ACTOIN_EndLoadMyScoreGateKeeper);
        }
        else if (week == GateKeeperRules.WEEK.Last)
        {
            mf.LoadGateKeeper(ManagerFirebase.TimeWeek - 1, ACTOIN_EndLoadGateKeeper);
            mf.LoadMyScoreGateKeeper(ManagerFirebase.TimeWeek - 1, ACTOIN_EndLoadMyScoreGateKeeper);
        }
        else FirstLoadState = FirstLoadMyScoreState = START_END.End;
    }

    void ACTOIN_EndLoadUser(bool ok, List<UserDamageInfo> list)
    {
        if (ok && list != null) ListUserDamage = list;
    }

    void ACTOIN_EndLoadGateKeeper(bool ok, float[] hp, int count)
    {
        FirstLoadState = START_END.End;
        if (ok)
        {
            GateKeeperHp = hp;
            ChallengeCount = count;
        }
        // a failed read (the rank database not reached yet) is tried again 10 s later
        else
        {
            CheckTimeLoadGateKeeper = ManagerFirebase.GetTimeSec() + RetrySeconds;
            ManagerFirebase.Instance?.ForgetGateKeeperDamageText();
        }
        UpdateHpAndLv();
        UpdateCount();
    }

    void ACTOIN_EndLoadMyScoreGateKeeper(bool ok, float score)
    {
        FirstLoadMyScoreState = START_END.End;
        MyScore = !ok ? 0 : ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DamageCompression_GateKeeper) == 1 ? score
            : Manager.GetDecompressionDamage((long)score);
    }

    bool Loaded => FirstLoadState == START_END.End && FirstLoadMyScoreState == START_END.End;

    // ---- damage lines ----------------------------------------------------------------------------

    /// <summary>New lines replace the old, newest first; an empty answer keeps them.</summary>
    public void UpdateDamageText(List<UserDamageInfo> list)
    {
        if (list is { Count: > 0 })
        {
            // newest first; lines of one second keep the server's order
            ListGateKeeperDamageText = list.OrderByDescending(l => l.Time).ToList();
        }
        for (int k = 0; k < TextDamageList.Length; k++)
        {
            var label = TextDamageList[k];
            if (label == null) continue;
            bool shown = k < ListGateKeeperDamageText.Count;
            label.Object.SetActive(shown);
            if (!shown) continue;
            var line = ListGateKeeperDamageText[k];
            // another player's name is shown as typed, never as markup
            label.Text = TextLocalization.GetLocalizationText(TextDamageLine).Replace("{1}", Info.ToShort(line.Damage))
                .Replace("{0}", RichText.Escape(Manager.GetUserName(line.Name)));
            label.Color = new Rgba(255, 255, 255, GateKeeperRules.LineAlpha(k));
        }
    }

    // ---- buttons ---------------------------------------------------------------------------------

    /// <summary>The skip multiplier stored: 0 → 1, 1 → 5, else 10.</summary>
    public static int GetMul() => GateKeeperRules.Mul(Prefs.GetInt(KEY_GATEKEEPER_SKIP_MUL, 0));

    /// <summary>Skips are for a player who bought a real-money package of the event's store.</summary>
    public bool GetActiveSkip()
    {
        var p = scPackageInfo;
        if (p == null) return false;
        for (int i = 0; i < p.ListRewards.Count && i < p.ListKeyPurchaseCount.Count; i++)
            if (ExcelData.GetPriceKey(p.ListRewards[i]) == SAVEKEY.CASH && SaveData.GetSaveData(p.ListKeyPurchaseCount[i]) >= 1) return true;
        return false;
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var m = Manager.Instance;
        if (SaveData.GetSaveData(SAVEKEY.Event_GateKeeperKey) < 1)
        {
            m?.ShowMessageLack(SAVEKEY.Event_GateKeeperKey, "");
            return;
        }
        if (AllCleared || EventState != SHOWSTATE.EventTime) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        m?.SetBattleMode(BATTLEMODE.Nor);
        m?.StartBattle(ManagerMap.MAPTYPE.GateKeeper, WorldCurrentLv, OnBattleStart);
    }

    void OnBattleStart()
    {
        BattleState = START_END.Start;
        ManagerFirebase.Instance?.AddGateKeeperChallengeCount(ChallengeCount, 1, ACTION_EndChallengCount);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.GateKeeper, 1);
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperEnterCount, SaveData.GetSaveData(SAVEKEY.EventGateKeeperEnterCount) + 1, SAVETYPE.DB);
        BattleDamage = 0;
    }

    public void BtnSkip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null || AllCleared || EventState != SHOWSTATE.EventTime || !GetActiveSkip()) return;
        int mul = GetMul();
        float damage = Manager.GetDecompressionDamage((long)SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore));
        switch (GateKeeperRules.Skip(SaveData.GetSaveData(SAVEKEY.Event_GateKeeperKey), mul, damage))
        {
            case GateKeeperRules.SKIP.LackKeys:
                Manager.Instance?.ShowMessageLack(SAVEKEY.Event_GateKeeperKey, "");
                return;
            case GateKeeperRules.SKIP.NoBest:
                Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoBest));
                return;
        }
        int lv = WorldCurrentLv;
        float total = GateKeeperHp[lv];
        int shown = ChallengeCount;
        // the uploads wait for the server to record the skip: its additions are bounded by that record
        mf.PurchaseGameItem(BuildSkip(mul, mf.GateKeeperRandom.Next(1, 3)), PLACE.EventGateKeeper_Skip, mul.ToString(System.Globalization.CultureInfo.InvariantCulture), true,
            ok =>
            {
                if (!ok) return;
                mf.AddGateKeeperDamage(lv, damage, total, mul, ACTION_EndAddGateKeeperDamage);
                mf.AddGateKeeperChallengeCount(shown, mul, ACTION_EndChallengCount);
            }, UpdateUi);
        GateKeeperHp[lv] += damage * mul;
        MyScore += damage * mul;
        ChallengeCount += mul;
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperEnterCount, SaveData.GetSaveData(SAVEKEY.EventGateKeeperEnterCount) + mul, SAVETYPE.DB);
        UpdateHpAndLv();
    }

    /// <summary>A skip's change set: mul keys paid, one or two scrolls a battle, row 1845 once a battle.</summary>
    public static PurchaseItemInfo BuildSkip(int mul, int scrolls)
    {
        var set = UiCalendarEvent.Counted();
        set.SetPriceKey(SAVEKEY.Event_GateKeeperKey, mul);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, mul * scrolls);
        for (int i = 0; i < 10; i++)
        {
            var item = ExcelData.GetRewardItem(REWARDLIST.GateKeeperEnter, i, true);
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(REWARDLIST.GateKeeperEnter, i) * mul);
        }
        return set;
    }

    public void BtnMulSkip(object button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (UiDiceSlot.TryControlNumber(button, "skip multiplier", 0, 2, out int m)) Prefs.SetInt(KEY_GATEKEEPER_SKIP_MUL, m);
        UpdateBtn();
    }

    public void BtnType(object button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Type = UiDiceSlot.TryControlNumber(button, "view", 0, 1, out int t) && t != 0 ? 1 : 0;
        UpdateUi();
    }

    public void BtnRank()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiRank?.Show(RANK.EventGateKeeper, null);
    }

    public void BtnRankReward()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiRankReward?.Show(RANK.EventGateKeeper);
    }

    public void BtnReward()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmReward?.SetActive(false);
        GoAlarmRewardFirst?.SetActive(false);
        if (EventState == SHOWSTATE.EventTime) Prefs.SetInt(KEY_GATEKEEPER_REWARD, ExcelData.GetEventStartDayNum(EVENT.GATEKEEPER));
        scGateKeeperReward?.Show(WorldCurrentLv, MyCurrentLv);
    }

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        GoAlarmStore?.SetActive(false);
        var window = SC.Instance?.scUiEtcPackage;
        if (scPackageInfo == null || window == null)
        {
            EngineLog.Info("[Event] the world boss store has no goods yet");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        window.Show(UiEtcPackage.TYPE.Horizontal, scPackageInfo, UpdateUi, UiPurchaseBenefits.BenefitType.None);
        window.ShowExplainHorizontal(TextLocalization.GetLocalizationText(TextStoreExplain));
    }

    // ---- drawing ---------------------------------------------------------------------------------

    public void UpdateCount()
    {
        if (TextEnterCount != null)
            TextEnterCount.Text = TextLocalization.GetLocalizationText(TextChallenges, Info.GetTextComma(ChallengeCount, 0), false, -1);
    }

    public void UpdateBtn()
    {
        bool keys = SaveData.GetSaveData(SAVEKEY.Event_GateKeeperKey) > 0 && !AllCleared;
        foreach (var dot in GoAlarmEnter) dot?.SetActive(keys);
        foreach (var b in BgBtnEnter) b?.Show(keys ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        Info.SetActiveGameObject(GetActiveSkip() ? 1 : 0, GoBtn);
        if (TextSkipCount != null) TextSkipCount.Text = "x" + GetMul();
        int chosen = GateKeeperRules.MulButton(Prefs.GetInt(KEY_GATEKEEPER_SKIP_MUL, 0));
        for (int i = 0; i < BgBtnSkipMul.Length; i++) BgBtnSkipMul[i]?.Show(i == chosen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void UpdateBtnType()
    {
        for (int i = 0; i < ImgBtnTypeBg.Length; i++)
            if (ImgBtnTypeBg[i] != null) ImgBtnTypeBg[i].Color = ColorBtnType[i == Type ? 0 : 1];
    }

    public void UpdateUi()
    {
        UpdateRemainTime();
        UpdateBtnType();
        if (!Loaded)
        {
            GoLoading?.SetActive(true);
            GoInfo?.SetActive(false);
            foreach (var page in GoRoot) page?.SetActive(false);
            return;
        }
        GoLoading?.SetActive(false);
        GoInfo?.SetActive(true);
        UpdateHpAndLv();
        if (EventState == SHOWSTATE.RewardTime)
        {
            Manager.HideProperty();
            Info.SetActiveGameObject(1, GoRoot);
            GoAlarmReward?.SetActive(GetAlarmReward());
        }
        else
        {
            Info.SetActiveGameObject(0, GoRoot);
            UpdateDamageText(null);
            UpdateCount();
            UpdateBtn();
            GoAlarmRewardFirst?.SetActive(Prefs.GetInt(KEY_GATEKEEPER_REWARD, 0) != ExcelData.GetEventStartDayNum(EVENT.GATEKEEPER));
        }
        GoAlarmStore?.SetActive(scPackageInfo?.GetAlarm() == true);
    }

    /// <summary>The lobby's red dot (and the run's resets, which it sends first).</summary>
    public bool GetAlarm()
    {
        ResetGateKeeper();
        if (!Loaded) return false;
        InitEndTime(EVENT.GATEKEEPER);
        return EventState == SHOWSTATE.RewardTime ? GetAlarmReward() : SaveData.GetSaveData(SAVEKEY.Event_GateKeeperKey) > 0;
    }

    /// <summary>The reward period's dot: 3 battles made and some reached level of a track not taken.</summary>
    public bool GetAlarmReward()
    {
        if (SaveData.GetSaveData(SAVEKEY.EventGateKeeperEnterCount) <= 2 || EventState != SHOWSTATE.RewardTime) return false;
        for (int t = 0; t < UiWorldEventGateKeeperReward.TabCount(); t++)
        {
            int n = GateKeeperRules.RewardLevels(t, MyCurrentLv, MAX_MYLV, WorldCurrentLv, GetWorldMaxLv());
            for (int lv = 0; lv < n; lv++)
                if (!UiWorldEventGateKeeperReward.GetReceived(t, lv)) return true;
        }
        return false;
    }

    public new void Show()
    {
        var m = Manager.Instance;
        m?.SetBattleMode(BATTLEMODE.Nor);
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.ShowProperty(SAVEKEY.Event_GateKeeperKey);
        Manager.HideMainBtn();
        scPackageInfo ??= PackageInfo.FromTable(PackageName);
        scGateKeeperReward?.Object.SetActive(false);
        Object.SetActive(true);
        ResetGateKeeper();
        InitEndTime(EVENT.GATEKEEPER);
        LoadGateKeeper();
        CheckTime = 0;
        UpdateUi();
    }

    public override void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Manager.Instance?.OffBtnLock();
        Manager.Instance?.ShowMenu(MODE.Lobby);
        Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        CheckTime += (float)Time.RealDeltaTime;
        if (CheckTime < 1) return;
        CheckTime -= 1;
        if (UpdateRemainTime()) return;
        LoadGateKeeper();
        if (GoLoading != null && GoLoading.ActiveSelf && Loaded) UpdateUi();
    }
}
