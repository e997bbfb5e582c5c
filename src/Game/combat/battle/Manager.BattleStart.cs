using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The one entry through which every window starts a battle, and the per-battle set-up. The order of
// the steps is the battle's contract with the windows around it (see BATTLE.md): nothing is spent
// here (the result window takes the energy), and the map scene loads last, after 1 s of real time.
public partial class Manager
{
    /// <summary>Energy a stage-like battle needs left to start.</summary>
    public const int BattleEnergy = 5;
    /// <summary>Chapters 0 to 40 keep a start counter (save key 7950 + chapter).</summary>
    public const int MaxCountedChapter = 40;
    public const string EventLevelStart = "level_start";

    public void StartBattle(ManagerMap.MAPTYPE mapType, int chapterNum) => StartBattle(mapType, chapterNum, null);

    /// <summary>
    /// Starts a battle unless one is being prepared. A map type with no map scene is refused with one
    /// line, before anything changes. <paramref name="onBattleStart"/> runs once the battle is sure to start.
    /// </summary>
    public void StartBattle(ManagerMap.MAPTYPE mapType, int chapterNum, Action onBattleStart)
    {
        if (preparingBattle) return;
        string scene = GetStageSceneName(mapType, chapterNum);
        if (!HasMapScene(scene))
        {
            EngineLog.Warn($"[Battle] map type {(int)mapType} (chapter {chapterNum}) has no map scene" +
                           (scene.Length > 0 ? $" \"{scene}\"" : "") + ": the battle is not started");
            return;
        }
        preparingBattle = true;
        UiPotionStore.EndBattle();

        void Continue()
        {
            var store = scUiPotionStore;
            if (store != null && mapType != ManagerMap.MAPTYPE.DungeonRace && UiPotionStore.GetActive() && UiPotionStore.HasAvailablePotion())
                store.Show(UiPotionStore.PotionStoreType.Use, OnStart, OnCancel);
            else OnStart(-1);
        }
        void OnStart(int selection) => StartBattleInternal(mapType, chapterNum, selection, onBattleStart);

        var mode = GetBattleMode();
        var corrupted = Sc?.scCorruptedSkill;
        if ((int)mapType is >= 0 and <= 3 && mode is BATTLEMODE.Nor or BATTLEMODE.Hard && corrupted != null
            && corrupted.GetAlarm(mapType, mode, chapterNum))
        {
            corrupted.ShowBeforeBattle(mapType, mode, chapterNum, Continue);
            return;
        }
        Continue();
    }

    // The potion pick was closed without a start.
    void OnCancel()
    {
        preparingBattle = false;
        var lobby = Sc?.scMainLobby;
        if (lobby == null || !lobby.IsShown) return;
        lobby.UpdateChapter();
        foreach (var fx in lobby.FxBtnStart) fx?.SetActive(false);
    }

    /// <summary>The energy check and the chapter bookkeeping, then the set-up. <paramref name="potionSelection"/> is -1 for none.</summary>
    public void StartBattleInternal(ManagerMap.MAPTYPE mapType, int chapterNum, int potionSelection, Action onBattleStart)
    {
        int type = (int)mapType;
        var mode = GetBattleMode();
        if (type is >= 5 and <= 10) AddPlayAction(SAVEKEY.Action_DungeonEnter, 1);
        int energy = SaveData.GetSaveData(SAVEKEY.Energy);
        if ((type is >= 0 and <= 3 || type == 21) && mode != BATTLEMODE.GuildDungeon)
        {
            if (energy < BattleEnergy)
            {
                RefuseForEnergy();
                return;
            }
            // the hard track's chapter key is its best, which the server keeps: only the normal track's is uploaded
            SaveData.SetSaveData(GetKeyCurrentChapter(), chapterNum, NormalTrack ? SAVETYPE.DB : SAVETYPE.None);
            ManagerFirebase.Instance?.LoadChapterDummyUser(false, mode == BATTLEMODE.Nor ? RANK.Chapter : RANK.HardMode, chapterNum + 1, 0, null);
        }
        if (type is 24 or 26 && energy < BattleEnergy)
        {
            RefuseForEnergy();
            return;
        }
        // the server opens the battle its result will close
        ManagerFirebase.Instance?.OpenBattle(mapType, mode, chapterNum);
        onBattleStart?.Invoke();
        UiPotionStore.BeginBattle(mapType == ManagerMap.MAPTYPE.DungeonRace ? -1 : potionSelection);
        preparingBattle = false;
        StartBattleAfterPotion(mapType, chapterNum);
    }

    void RefuseForEnergy()
    {
        preparingBattle = false;
        scUiPotionStore?.CancelBattleStart();
        ShowMessageLack(SAVEKEY.Energy, "");
    }

    /// <summary>The per-battle set-up, in its fixed order, ending with the map scene's load.</summary>
    public void StartBattleAfterPotion(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        int type = (int)mapType;
        var sc = Sc;
        var skill = ManagerSkill.Instance;
        bool normalChapter = false;
        if (type is >= 0 and <= 4 && GetBattleMode() == BATTLEMODE.Nor)
        {
            RecordChapterStart(chapterNum);
            normalChapter = true;
        }
        skill?.BeginTutorialOffers(chapterNum, normalChapter);
        EventLogRuntime.BeginBattle(chapterNum, mapType, (int)GetBattleMode(), type < 5);

        Sound.PlayUi(Sound.SOUNDLIST.StartBattle);
        Sound.Instance?.PlayBgm(Sound.BGMLIST.Loading);
        Mode = MODE.Battle;
        Device.TargetFrameRate = 60;
        Device.RedrawOnChange = false;
        InitActionEsc();
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);

        var fade = sc?.scUiFade;
        if (fade == null || fade.GetState() == UiFade.STATE.Stop) CompleteStartFade();
        else fade.Show(UiFade.STATE.Show, DELTATIME.UnTimeScale, CompleteStartFade);

        HideProperty();
        UnitPlayer?.Hide();
        UnitPlayerRival?.Hide();
        sc?.scRenderTextrueCtl?.Hide();
        sc?.scUiBossTalk?.Hide();
        sc?.scGhostCtl?.Hide();
        scCostumeCtlBattle?.DelCostumeAll();

        sc?.scGhostCtl?.Init(mapType, chapterNum);
        sc?.scUiBattleStore?.Init();
        sc?.scBattleStoreCtl?.Init(mapType);
        scUiBossBattleTimer?.InitBossBattleTime();
        UiSkillCombination.InitBattleSkillCombination();
        (GoRootLobbyMap?.Get<LobbyMap>()?.scSubUnitScript as SubUnitScript)?.Death();
        OffBossBattleTimer();
        UpdatePropertyCount();

        MapType = mapType;
        ChapterPos = GetMap(chapterNum);
        UiBossTalk.MakeTalkAhead(this);
        CurrentScoreNum = 0;
        CurrentSelectDoorNum = 0;
        CurrentMapMaxScore = GetMaxScoreCount(mapType);
        bEnd = false;
        hasBoss = false;
        HasMiddleBoss = false;
        bMoonSkillUp = false;
        sc?.scUiEndStage?.Hide();
        // The result's portrait is dressed and its lists made under the load, not in the frame that shows the result.
        sc?.scRenderTextrueCtl?.DressHero();
        sc?.scUiEndStage?.MakeAhead();

        InitCheckHeightDamage(mapType);
        InitInfoEnemy(MapType, chapterNum);
        InitBattleDropGold();
        InitListUnit();
        InitKillCount();
        InitCheckBossDamage();
        InitBossNum(MapType);

        (sc?.scManagerItemStat ?? ManagerItemStat.Instance)?.UpdateItemStat();
        skill?.UpdateStat(true);
        UiPotionStore.CaptureEquipmentEffect(skill?.HasItemShieldBreakEffect() ?? false);
        SaveSkillData(mapType);

        CorruptedSkill.ActiveCorruptedSkill(mapType, GetBattleMode(), chapterNum);
        InitSelectedSkillType();
        ShowBattleTimer(mapType);

        string scene = GetStageSceneName(mapType, chapterNum);
        if (mapType == ManagerMap.MAPTYPE.DungeonRace) scBattleRace?.Show();
        if (GetBattleMode() == BATTLEMODE.GuildDungeon) scBattleTimerGuildDungeon?.Show();
        else scBattleTimerGuildDungeon?.Hide();
        scJoystick?.Show();
        // the map's rooms and units are made while the loading screen waits for the scene
        MakeStageAhead(mapType);
        LoadStage(scene, 1);
    }

    void CompleteStartFade()
    {
        scUiPotionStore?.CompleteBattleStartFade();
    }

    /// <summary>Counts a start of chapters 0 to 40 (save key 7950 + chapter), and tells analytics of the first tries.</summary>
    public void RecordChapterStart(int chapterIndex)
    {
        if (chapterIndex is < 0 or > MaxCountedChapter || UiTimeRift.isTimeRift()) return;
        int key = (int)SAVEKEY.EnterChapterCount + chapterIndex;
        int count = SaveData.GetSaveData(key);
        bool firstTry = SaveData.PlayUser() && chapterIndex == SaveData.GetSaveData(SAVEKEY.HighChapter) && count <= 5;
        if (firstTry)
        {
            SaveData.AddSaveData(key, 1, SAVETYPE.DB);
            AnalyticsService.LogEvent(EventLevelStart, ("level_name", "chapter_" + chapterIndex), ("challenge_count", count));
            return;
        }
        if (count < 7 && HasTutorialOffer(chapterIndex + 1)) SaveData.AddSaveData(key, 1, SAVETYPE.DB);
    }

    static bool HasTutorialOffer(int chapter)
    {
        var offers = ExcelData.Instance?.scInfoSkillList?.Tutorial?.Offers;
        if (offers == null) return false;
        foreach (var offer in offers)
            if (offer != null && offer.Chapter == chapter && offer.Attribute >= 0) return true;
        return false;
    }

    /// <summary>Both highest hits of the battle to 0, and from which score a new highest hit is shown large.</summary>
    public void InitCheckHeightDamage(ManagerMap.MAPTYPE mapType)
    {
        CheckHeightDamage = 0;
        CheckHeightDamage_Cri = 0;
        switch ((int)mapType)
        {
            case 0 or 5 or 6 or 7 or 8 or 90: IgnoreScoreHeightDamage = 1; break;
            case 1: IgnoreScoreHeightDamage = 2; break;
            case 2: IgnoreScoreHeightDamage = 20; break;
            case 3: IgnoreScoreHeightDamage = 10; break;
        }
    }

    /// <summary>The skills of the stage maps are saved at their start; in the time rift the profile too.</summary>
    public void SaveSkillData(ManagerMap.MAPTYPE mapType)
    {
        if ((int)mapType is < 0 or > 3) return;
        ManagerSkill.Instance?.SaveSkillData();
        if (UiTimeRift.isTimeRift()) ManagerFirebase.Instance?.SaveMyProfile();
    }

    /// <summary>The shared message window with a save key's icon; an empty message shows the default shortage text.</summary>
    public void ShowMessageLack(SAVEKEY key, string text) => Sc?.scUiMessage?.Show((int)key, text);
}
