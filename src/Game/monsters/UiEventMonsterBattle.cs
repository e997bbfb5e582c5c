using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The weekly monster arena (event 11): the player's battle pet against other players' snapshots
/// on the arena stage, with hp and turn bars, the fight and the skip of five fights, escapes, the
/// milestone rewards, the pet choice and the explanation. Resets its keys at each run, week and day.
/// During the reward period only the reward view shows. Made on demand from
/// "UiContent/EventMonsterBattle" and kept.
/// </summary>
public partial class UiEventMonsterBattle : UiEvent
{
    public const int STATCOUNT = InfoMonsterBattleUser.STATCOUNT, LIMIT_RIVAR_COUNT = 6, SkipFights = 5, ManyKeys = 10;
    public const string KEY_MONSTERBATTLE_SKIPCOUNT = "KEY_MONSTERBATTLE_SKIPCOUNT";
    public const string NoBattlePetLog = "몬스터 배틀에 출전할 펫이 선택되지 않았습니다.",
        NoSummonWindowLog = "SC.scUiMyMonsterSummonWindow가 연결되지 않았습니다.";

    /// <summary>[0] the event-period view, [1] the reward-period view.</summary>
    public SceneObject[] GoRoot = new SceneObject[2];
    public UiEventMonsterBattleTurnBar[] scTurnBar = new UiEventMonsterBattleTurnBar[3];
    public SceneObject[] GoAlarmRank = Array.Empty<SceneObject>();
    public SceneObject GoAlarmReward, GoAlarmStore, GoAlarmQuest, GoAlarmMonster, GoLoading, GoBtnClose;
    /// <summary>The event's package offer; null while the package table has no row for it.</summary>
    public PackageInfo scPackageInfo;
    public const string PackageName = "EventMonsterBattlePackage";
    public UiEventMonsterBattleReward scReward;
    public UiEventMonsterBattleUpgrade scUpgrade;
    public UiEventMonsterBattleExplain scExplain;
    public RootObj scUnlock;
    public UiShake ShakeWin;
    public SceneObject[] GoWin = new SceneObject[2];
    public SceneObject[] GoDamage = new SceneObject[2];
    public UiLabel[] TextDamage = new UiLabel[2];
    public Anim_TweenColor[] TweenColorDamage = new Anim_TweenColor[2];
    /// <summary>[0] the heal colour, [1] the damage colour.</summary>
    public RGBA[] ColorDamage = { new(0.45f, 1f, 0.45f, 1f), new(1f, 0.35f, 0.3f, 1f) };
    public SceneObject GoRivalHp, GoRivalName;
    public UiSlider[] SliderHp = new UiSlider[2];
    public UiLabel[] TextHp = new UiLabel[2];
    public UiLabel TextMyName;
    public UiLabel[] TextRivalName = new UiLabel[2];
    /// <summary>The battle buttons' two layouts: [0] below 10 keys, [1] from 10 keys.</summary>
    public SceneObject[] GoRootBattleBtn = new SceneObject[2];
    public UiLabel TextSkipCount;
    /// <summary>The escape button's caption in each layout.</summary>
    public UiLabel[] TextEscapeCount = new UiLabel[2];
    public SceneObject[] BgBtnSkipCount = Array.Empty<SceneObject>();
    public SceneObject GoSkipWinCount;
    public UiLabel TextSkipWinCount;
    /// <summary>The stage's picture inside the window.</summary>
    public UiRawImage StageView;
    public int EscapeCount;
    public float CheckTime;
    /// <summary>The rival now shown; an empty name while there is none.</summary>
    public InfoMonsterBattleUser InfoRival = new();

    public UiEventMonsterBattle() => Event = EVENT.MONSTERBATTLE;

    static ManagerFirebase Fb => ManagerFirebase.Instance;
    public static MonsterBattle Stage => SC.Instance?.scMonsterBattle;

    // ---- queries -------------------------------------------------------------------------

    public static SAVEKEY GetKeyBattle() => SAVEKEY.Event_MonsterBattleKey;
    public static SAVEKEY GetKeySpawn() => UiMyMonsterSummonWindow.GetKeySpawn();
    public static int GetBattleKeyCount() => SaveData.GetSaveData(GetKeyBattle());
    public static int GetSpawnKeyCount() => SaveData.GetSaveData(GetKeySpawn());
    public static int GetWinCount() => SaveDataEtc.GetData(MONSTERBATTLE.WinCount);
    public static int GetChallengeCount() => SaveDataEtc.GetData(MONSTERBATTLE.ChallengeCount);
    public static int GetBattlePetSlot() => MonsterPetData.GetBattlePetSlot();
    public static int GetMyMonsterKey() => MonsterPetData.GetBattleMonsterKey();
    public static int GetPetStatValue(MonsterBattle.MB_ACTION type, int petSlot) => MonsterPetData.GetStatValue(type, petSlot);
    public static int GetStatValue(MonsterBattle.MB_ACTION type, int petSlot, int lv) => MonsterPetData.GetStatValue(type, petSlot);
    public static int GetBonusValue(MonsterBattle.MB_ACTION type, int monsterKey) => MonsterPetData.GetBonusValue(type, monsterKey);
    public static int GetLv(int petSlot) => MonsterPetData.GetPet(petSlot)?.Lv ?? 0;
    public static int GetStatLv(MonsterBattle.MB_ACTION type, int petSlot) => GetLv(petSlot);
    public static int GetMonsterCount(int monsterKey) => MonsterPetData.GetPetCount(monsterKey) - 1;
    public static int GetGrade(int monsterKey)
    {
        int best = 0;
        foreach (int s in MonsterPetData.GetPetSlotsByMonsterKey(monsterKey)) best = Math.Max(best, MonsterPetData.GetPet(s)?.Grade ?? 0);
        return best;
    }
    public static int GetMonsterExp(int petSlot) => 0;
    public static int GetSkipCount() => SkipFights;
    public static void AddMonsterExp(int value) => MonsterPetData.AddSharedExp(value);
    /// <summary>The arena has no scarecrow to show: the scarecrow is the battle mode's own window.</summary>
    public void ShowScarecrow() { }

    /// <summary>True when the player has a pet or has had the free first summon.</summary>
    public static bool GetFirstSpawn() => MonsterPetData.GetPetSlots().Count > 0 || SaveDataEtc.GetData(MONSTERBATTLE.FirstSpwan) > 0;

    /// <summary>
    /// Whether the lobby lists the arena: outside the time rift, content 33 open, the event or its
    /// reward period today. Then the pets are made ready, the resets run, rivals are asked for when
    /// none are loaded and the leaderboard is loaded.
    /// </summary>
    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift() || !ExcelData.GetOpenContent(OPENCONTENT.event_week) || !GetActive(EVENT.MONSTERBATTLE)) return false;
        MonsterPetData.EnsureInitialized(null);
        ResetEvent();
        if (Fb != null && Fb.ListMonsterBattleUser.Count == 0) Fb.LoadMonsterBattleUser(LIMIT_RIVAR_COUNT, GetWinCount(), false, null);
        LoadRank(EVENT.MONSTERBATTLE);
        return true;
    }

    /// <summary>The lobby's red dot: the rank reward in the reward period, else the quests' or the rank reward's.</summary>
    public bool GetAlarm()
    {
        InitEndTime(EVENT.MONSTERBATTLE);
        if (EventState == SHOWSTATE.RewardTime) return GetAlarmRank();
        return UiEventQuest.GetAlarm(EVENT.MONSTERBATTLE) || GetAlarmRank();
    }

    public static bool GetAlarmRank() => UiRankReward.GetAlarm(RANK.EventMonsterBattle);

    // ---- opening and closing ------------------------------------------------------------

    public new void Show()
    {
        var main = Manager.Instance;
        if (main != null) main.BattleMode = BATTLEMODE.Nor;
        main?.AddActionEsc(BtnClose);
        Manager.ShowProperty(GetKeyBattle(), GetKeySpawn());
        Manager.HideMainBtn();
        main?.GoRootLobbyMap?.SetActive(false);
        main?.GoRootMonsterBattleMap?.SetActive(true);

        ResetEvent();
        InitEndTime(EVENT.MONSTERBATTLE);
        EscapeCount = SaveDataEtc.GetData(MONSTERBATTLE.EscapeCount);

        Object.SetActive(true);
        GoBtnClose?.SetActive(true);
        UpdateBtnBattle();
        foreach (var d in GoDamage) d?.SetActive(false);
        foreach (var w in GoWin) w?.SetActive(false);
        GoSkipWinCount?.SetActive(false);
        BattleState = START_END.None;
        scReward?.Object.SetActive(false);
        scUpgrade?.Object.SetActive(false);
        scUnlock?.Object.SetActive(false);
        scExplain?.Object.SetActive(false);
        UpdateScoreCostume(EVENT.MONSTERBATTLE);

        if (EventState == SHOWSTATE.RewardTime)
        {
            ShowView(1);
        }
        else
        {
            ShowView(0);
            InitFirstSpawn();
            InitTurnState();
            if (Fb != null && Fb.ListMonsterBattleUser.Count == 0) LoadMonsterBattleUser();
            if (!GetFirstSpawn()) return;
            LocalLoadRival();
            EnsureStage()?.Show(MonsterBattle.STATE.Battle);
            BindStageView();
        }
        UpdateUi();
    }

    public override void BtnClose()
    {
        if (IsButtonLocked()) return;
        var main = Manager.Instance;
        main?.DelActionEsc(BtnClose);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        main?.GoRootLobbyMap?.SetActive(true);
        main?.GoRootMonsterBattleMap?.SetActive(false);
        Stage?.Object.SetActive(false);
        main?.OffBtnLock();
        main?.ShowMenu(MODE.Lobby);
        Hide();
    }

    void ShowView(int view)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == view);
    }

    // ---- refreshes -----------------------------------------------------------------------

    public void UpdateUi()
    {
        UpdateRemainTime();
        GoLoading?.SetActive(false);
        if (EventState == SHOWSTATE.RewardTime)
        {
            Stage?.HideFx();
            Manager.HideProperty();
            ShowView(1);
        }
        else
        {
            ShowView(0);
            GoAlarmReward?.SetActive(UiEventMonsterBattleReward.GetAlarm());
            GoAlarmQuest?.SetActive(UiEventQuest.GetAlarm(EVENT.MONSTERBATTLE));
            GoAlarmMonster?.SetActive(false);
            scPackageInfo ??= GetPackageInfo();
            GoAlarmStore?.SetActive(scPackageInfo != null && scPackageInfo.GetAlarm());
            UpdateMyTurnList();
            UpdateRivalTurnList();
            UpdateHpBar();
            UpdateSkiplCount();
            UpdateBtnBattle();
        }
        bool rank = GetAlarmRank();
        foreach (var dot in GoAlarmRank) dot?.SetActive(rank);
        string escape = TextLocalization.GetLocalizationText(TextEscape).Replace("{0}", EscapeCount.ToString(CultureInfo.InvariantCulture));
        foreach (var label in TextEscapeCount)
            if (label != null) label.Text = escape;
    }

    /// <summary>Below 10 entry keys the first layout of the battle buttons, from 10 the second (and the skip badge hidden).</summary>
    public void UpdateBtnBattle()
    {
        bool many = GetBattleKeyCount() >= ManyKeys;
        GoRootBattleBtn[0]?.SetActive(!many);
        GoRootBattleBtn[1]?.SetActive(many);
        if (many) GoSkipWinCount?.SetActive(false);
    }

    void HideBattleButtons()
    {
        foreach (var b in GoRootBattleBtn) b?.SetActive(false);
    }

    public void UpdateHpBar()
    {
        if (TextMyName != null) TextMyName.Text = RichText.Escape(Fb?.GetUserName() ?? "");
        if (BattleState != START_END.Ing)
        {
            for (int i = 0; i < 2; i++)
            {
                if (SliderHp[i] != null) SliderHp[i].Value = 1;
                if (TextHp[i] != null) TextHp[i].Text = Info.GetTextPercent(100000, 0);
            }
            bool rival = (InfoRival?.UserName?.Length ?? 0) >= 2;
            GoRivalHp?.SetActive(rival);
            GoRivalName?.SetActive(rival);
            if (!rival)
            {
                HideBattleButtons();
                return;
            }
            UpdateBtnBattle();
            if (TextRivalName[0] != null) TextRivalName[0].Text = InfoRival.UserName;
            if (TextRivalName[1] != null) TextRivalName[1].Text = "";
            return;
        }
        GoRivalHp?.SetActive(true);
        HideBattleButtons();
        for (int i = 0; i < 2 && i < BattleInfoUnit.Count; i++)
        {
            var u = BattleInfoUnit[i];
            float x = u.Hp <= 0 ? 0 : Math.Max(u.CurrentHp / u.Hp, 0);
            if (SliderHp[i] != null) SliderHp[i].Value = Math.Min(x, 1);
            if (TextHp[i] != null) TextHp[i].Text = HpText(x);
        }
    }

    /// <summary>A share of health as the bars write it: one decimal and the percent sign, above 100 % when healed past it.</summary>
    public static string HpText(float share) => Info.GetTextPercent((int)Math.Round(share * 100000), 1);

    public void UpdateMyTurnList()
    {
        var row = MonsterBattle.GetInfo(GetMyMonsterKey());
        for (int i = 0; i < scTurnBar.Length; i++)
            scTurnBar[i]?.UpdateTurn(OBJTYPE.Player, TurnStateMy[i], row?.GetAction(i) ?? MonsterBattle.MB_ACTION.Lock);
    }

    public void UpdateRivalTurnList()
    {
        var row = MonsterBattle.GetInfo(InfoRival?.MonsterKey ?? -1);
        for (int i = 0; i < scTurnBar.Length; i++)
            scTurnBar[i]?.UpdateTurn(OBJTYPE.PlayerRival, TurnStateRival[i], row?.GetAction(i) ?? MonsterBattle.MB_ACTION.Lock);
    }

    public void UpdateSkiplCount()
    {
        if (TextSkipCount != null) TextSkipCount.Text = "x" + SkipFights.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < BgBtnSkipCount.Length; i++) BgBtnSkipCount[i]?.SetActive(i == 0);
    }

    public void InitTurnState()
    {
        foreach (var w in GoWin) w?.SetActive(false);
        Array.Clear(TurnStateMy);
        Array.Clear(TurnStateRival);
    }

    /// <summary>The free first summon (the summon's reveal of one pet) opens in the event period for a player with no pet who has not had it.</summary>
    public void InitFirstSpawn()
    {
        if (EventState == SHOWSTATE.RewardTime || GetFirstSpawn()) return;
        var result = SC.Instance?.scUiMyMonsterSummonWindow?.scSummonResult;
        if (result == null)
        {
            EngineLog.Error(NoSummonWindowLog);
            return;
        }
        EnsureStage()?.Show(MonsterBattle.STATE.Upgrade);
        BindStageView();
        result.Show(true, 1, ACTION_EndFirstSpawn, false);
    }

    public void ACTION_EndFirstSpawn()
    {
        if (!Object.ActiveSelf) return;
        Fb?.SaveMonsterBattleMy();
        LocalLoadRival();
        EnsureStage()?.Show(MonsterBattle.STATE.Battle);
        UpdateUi();
    }

    protected override void OnUpdate()
    {
        CheckTime += (float)Time.RealDeltaTime;
        if (CheckTime < 1) return;
        CheckTime -= 1;
        if (BattleState != START_END.Ing) UpdateRemainTime();
    }

    // ---- buttons -------------------------------------------------------------------------

    public void BtnOpenReward()
    {
        if (IsButtonLocked()) return;
        scReward?.Show((int)EventState);
    }

    public void BtnOpenUpgrade()
    {
        if (IsButtonLocked()) return;
        EnsureStage()?.Show(MonsterBattle.STATE.Upgrade);
        GoAlarmMonster?.SetActive(false);
        scUpgrade?.Show(() =>
        {
            Stage?.Show(MonsterBattle.STATE.Battle);
            UpdateUi();
        });
    }

    public void BtnOpenSummon()
    {
        if (IsButtonLocked()) return;
        EnsureStage()?.Show(MonsterBattle.STATE.Upgrade);
        void Closed()
        {
            Stage?.Show(MonsterBattle.STATE.Battle);
            UpdateUi();
        }
        var summon = SC.Instance?.scUiMyMonsterSummonWindow;
        if (summon == null)
        {
            EngineLog.Error(NoSummonWindowLog);
            Closed();
            return;
        }
        summon.Show(Closed);
    }

    public void BtnRank()
    {
        if (IsButtonLocked()) return;
        foreach (var dot in GoAlarmRank) dot?.SetActive(false);
        Stage?.GoCamera?.SetActive(false);
        var rank = SC.Instance?.scUiRank;
        if (rank == null) Manager.Instance?.ShowMessagePreparing();
        rank?.Show(RANK.EventMonsterBattle, () => Stage?.GoCamera?.SetActive(true));
        // a rankings window that did not open gives the camera back at once
        if (rank == null || !rank.Object.ActiveSelf) Stage?.GoCamera?.SetActive(true);
    }

    public void BtnReward()
    {
        if (IsButtonLocked()) return;
        foreach (var dot in GoAlarmRank) dot?.SetActive(false);
        var reward = SC.Instance?.scUiRankReward;
        if (reward == null) Manager.Instance?.ShowMessagePreparing();
        else reward.Show(RANK.EventMonsterBattle);
    }

    public void BtnQuest()
    {
        if (IsButtonLocked()) return;
        GoAlarmQuest?.SetActive(false);
        var quest = SC.Instance?.scUiEventQuest;
        if (quest == null) Manager.Instance?.ShowMessagePreparing();
        else quest.Show(EVENT.MONSTERBATTLE, UpdateUi);
    }

    /// <summary>The event's package offer in the horizontal layout, without a purchase benefit; the window refreshes when it closes.</summary>
    public void BtnStroe()
    {
        if (IsButtonLocked()) return;
        GoAlarmStore?.SetActive(false);
        scPackageInfo ??= GetPackageInfo();
        var window = SC.Instance?.scUiEtcPackage;
        if (scPackageInfo == null || window == null)
        {
            EngineLog.Info("[MonsterBattle] the arena's package offer has no table row");
            return;
        }
        foreach (var g in window.scPackageGroup) g?.Object.SetActive(false);
        _refresh ??= UpdateUi;
        window.Show(UiEtcPackage.TYPE.Horizontal, scPackageInfo, _refresh, UiPurchaseBenefits.BenefitType.None);
    }

    Action _refresh;

    /// <summary>The event's package offer as the package table names it; none without its row.</summary>
    public static PackageInfo GetPackageInfo() => PackageInfo.FromTable(PackageName);

    public void BtnExplain()
    {
        if (IsButtonLocked()) return;
        scExplain?.Show();
    }

    /// <summary>Stores the number after the pressed button's "@" as the skip count; a name without one logs a line.</summary>
    public void BtnSkipCount(SceneObject button)
    {
        if (IsButtonLocked()) return;
        if (!TryAtNumber(button?.Name, out int n))
        {
            EngineLog.Warn("[MonsterBattle] skip-count button \"" + (button?.Name ?? "") + "\" names no number after \"@\"");
            return;
        }
        KeyValueStore.Shared.SetInt(KEY_MONSTERBATTLE_SKIPCOUNT, n);
        UpdateSkiplCount();
    }

    /// <summary>The number after the last "@" of a control name.</summary>
    public static bool TryAtNumber(string name, out int n)
    {
        n = 0;
        int at = name?.LastIndexOf('@') ?? -1;
        return at >= 0 && int.TryParse(name.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }
}
