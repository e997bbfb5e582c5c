/*
 * Puts the lobby back after a battle and switches between the main menus. OnLobby starts
 * IE_OnLobby as a task, which covers the screen with the fade, works through the clean-up a frame
 * at a time and lifts the fade at the end. Early on it calls OpenMenuAfterBattle, which picks a
 * menu from MapType, BattleMode and the daily chapter state and opens it through ShowMenu. Those
 * values are left over from the battle, so the steps that reset them have to come after that call.
 * ShowMenu is also the general switch between menus: it sets Mode, which the back key and the main
 * loop read.
 */
using System.Collections;
using Engine.Core;

namespace Game;

// The lobby rebuild: after a battle (or at the first start) the lobby is put back in ten steps,
// one per frame after the first, behind the fade's cover, with a collection at both ends, so a
// return from a battle never stalls one frame.
public partial class Manager
{
    /// <summary>The frame rate the lobby runs at.</summary>
    public static int LobbyFrameRate = 30;

    /// <summary>
    /// The rebuild last started, kept so that OnLobby can stop it before starting another; it is
    /// not cleared when the rebuild ends.
    /// </summary>
    public StepTask TaskOnLobby { get; private set; }

    /// <summary>Rebuilds the lobby (also run by the empty scene's starter and by the option window).</summary>
    public void OnLobby()
    {
        if (!CanRunTasks) return;
        // Two rebuilds side by side would interleave their steps, and the first to finish would
        // lift the fade over the other's work. A second call therefore starts again from the first
        // step.
        TaskOnLobby?.Stop();
        TaskOnLobby = StartTask(IE_OnLobby());
    }

    IEnumerator IE_OnLobby()
    {
        var mf = ManagerFirebase.Instance;
        var sc = Sc;

        preparingBattle = false;
        UiPotionStore.EndBattle();
        Sound.Instance?.PlayBgm(Sound.BGMLIST.Lobby);
        GoBattle?.SetActive(false);
        GoUiMainFade?.SetActive(true);
        // The fade runs on unscaled time because the battle's time scale may still apply here;
        // InitTimeScale comes several steps later.
        sc?.scUiFade?.Show(UiFade.STATE.Stop, DELTATIME.UnTimeScale, null);
        UiDrawLog.ShowLog("IE_OnLobby");
        mf?.SendLog("IE_OnLobby 0", PLACE.TestLog);

        while (GM_Bundle.Instance?.LoadImg ?? false) yield return Wait.RealSeconds(0.1);
        // Reached once the bundle reports no image load in progress; without a bundle the wait is
        // skipped, since the null falls back to false.
        UiDrawLog.ShowLog("IE_OnLobby : 1");
        // Empties the back-key stack and releases its lock before the next step opens menus. Done
        // after them, it would also drop the close actions their windows had just pushed.
        InitActionEsc();
        sc?.scUiProperty?.MoveShowProperty();
        ShowPropertyBase();
        ShowMainBtn();
        // Raises the saved chapter to the best one counted from MINCHAPTER and never lowers it:
        // with a floor of 5, a saved 3 becomes 5 and a saved 7 stays.
        int floor = GetBestChapter(false) - MINCHAPTER;
        if (SaveData.GetSaveData(SAVEKEY.CurrentChapter) < floor) SaveData.SetSaveData(SAVEKEY.CurrentChapter, floor, SAVETYPE.DB);
        GC.Collect();
        yield return null;

        mf?.SendLog("IE_OnLobby 1", PLACE.TestLog);
        // Must be set before the menu opens, because ShowMenu hands it to the lobby's Show and
        // then clears it. If the return leads to the guild or dungeon menu, it stays set until the
        // lobby is next shown.
        LobbyPlayFn = true;
        OpenMenuAfterBattle();
        yield return null;

        mf?.SendLog("IE_OnLobby 2", PLACE.TestLog);
        UiDrawLog.ShowLog("IE_OnLobby : 2");
        ActiveScreenLock(SCREEN_LOCK.NoTouch, false);
        if (UnitPlayer != null)
        {
            UnitPlayer.Hide();
            UnitPlayer.OffNoDamage(Unit.NoDamageType.ALL);
            UnitPlayer.OffAutoPlay();
        }
        UnitPlayerRival?.Hide();
        GoDummyPlayer?.SetActive(true);
        CamGame?.SetActive(false);
        CamLobby?.SetActive(true);
        scMainCamera?.InitZoom();
        GoRaceEnd?.SetActive(false);
        OffLockJoystick();
        yield return null;

        mf?.SendLog("IE_OnLobby 3", PLACE.TestLog);
        Info.SetActiveGameObject(0, GoPost);
        InitTimeScale(MODE.All);
        PoolManager.Instance?.HideAll();
        UiDrawLog.ShowLog("IE_OnLobby : 3");
        var skill = ManagerSkill.Instance;
        skill?.ResetStat();
        skill?.InitBattleSkill();
        skill?.InitBattleSkillInfo();
        UiDungeonCoopTower.CheckReset();
        UiEventBountyHunt.Reset();
        if (ExcelData.GetOpenContent(OPENCONTENT.mail)) mf?.InitEmail();
        mf?.UpdateGuildFireBaseIdHashCode();
        // Requested only while the guild load state is None, so a later return to the lobby does
        // not repeat a load that has moved past it.
        if (mf != null && mf.LoadGuildState == START_END.None) mf.LoadGuildKey(mf.GetGuildFireBaseId(true), ACTION_EndFirstLoadGuild);
        yield return null;

        HasBoss = false;
        // The stage, guild and dungeon branches of OpenMenuAfterBattle leave MapType as it was, so
        // it is cleared here for them.
        MapType = ManagerMap.MAPTYPE.None;
        UpdateStat();
        sc?.scUiPreviewChangePower?.Init();
        sc?.scMainLobby?.UpdateTotalPower(Info.GetTextComma(GetTotalPower(), 0));
        // OpenMenuAfterBattle has already checked for Complete by now; resetting this earlier
        // would keep the daily chapter window from opening.
        UiDailyChapter.SetDailyChapter(START_END.None);
        HideSkillObj();
        var inGame = sc?.scUiCtlInGame;
        if (inGame != null)
        {
            inGame.HideHpBarAll();
            inGame.HideWaitSelectAll();
            inGame.HideBattleItemPosAll();
            inGame.HideUserNameAll();
            inGame.HideBattleMessage();
            inGame.HideMarkAll();
        }
        UiTimeRift.CheckEnterOriginalServer();
        yield return null;

        OffBossBattleTimer();
        sc?.scUiBattleStore?.Hide();
        sc?.scBattleStoreCtl?.Hide();
        sc?.scRenderTextrueCtl?.Hide();
        sc?.scPreviewAreaCtl?.Hide();
        scMapAttributeStone?.Hide();
        scMapUnsealItemStone?.Hide();
        HideBoomStoneAll();
        sc?.scUiTutoGuide?.Hide();
        sc?.scUiTutoGuide?.CheckTutoItemLvUp();
        sc?.scUiTutoGuide?.CheckTutoAbililty();
        CorruptedSkill.OffCorruptedSkill();
        yield return null;

        Info.SetActiveGameObject(false, GoBattleTimer);
        GoGuildDungeonTimer?.SetActive(false);
        GoRaceBattle?.SetActive(false);
        UiSkip.InitHuntingTime();
        yield return null;

        LastBattleState = WIN_FAILED.None;
        yield return null;

        // Collects while the fade still covers the screen, so the pause falls before the lobby
        // becomes visible.
        GC.Collect();
        sc?.scUiFade?.Show(UiFade.STATE.Hide, DELTATIME.UnTimeScale, null);
        Engine.Services.Device.TargetFrameRate = LobbyFrameRate;
        // a quiet lobby draws only what changed
        Engine.Services.Device.RedrawOnChange = true;
    }

    /// <summary>The battle timers, the guild dungeon's timer and the race's end screen of the battle half.</summary>
    public List<SceneObject> GoBattleTimer = new();
    public SceneObject GoGuildDungeonTimer, GoRaceEnd;

    // Back from a battle: the menu that fits the map the player comes back from.
    void OpenMenuAfterBattle()
    {
        var sc = Sc;
        switch (MapType)
        {
            case ManagerMap.MAPTYPE.StageRoom or ManagerMap.MAPTYPE.StageWave or ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100:
                if (BattleMode == BATTLEMODE.Hard)
                {
                    ShowMenu(MODE.Lobby);
                    sc?.scMainLobby?.scUiHardModeOption?.Show(GetCurrentChapter());
                }
                else if (BattleMode == BATTLEMODE.GuildDungeon) ShowMenu(MODE.Guild);
                else
                {
                    ShowMenu(MODE.Lobby);
                    if (UiDailyChapter.GetDailyChapter() == START_END.Complete) sc?.scMainLobby?.scUiDailyChapter?.Show();
                }
                break;
            case ManagerMap.MAPTYPE.DungeonGuildBoss or ManagerMap.MAPTYPE.DungeonGuildLocalBattle or ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege:
                ShowMenu(MODE.Guild);
                break;
            // The range compares the enum's numeric values, so a map type added between these two
            // lands here unless an earlier case names it.
            case >= ManagerMap.MAPTYPE.DungeonGold and <= ManagerMap.MAPTYPE.DungeonCoopTower:
                sc?.scUiPopup?.CheckShow(null);
                OffBtnLock();
                ShowMenu(MODE.Dungeon);
                OffBtnLock();
                // Needs MapType as the battle left it, which is why this branch does not clear it
                // as LobbyWith does.
                sc?.scMainDungeon?.ShowDungeon(MapType);
                break;
            case ManagerMap.MAPTYPE.SealedBattle:
                LobbyWith(() => sc?.scMainLobby?.scUiSealBattle?.Show());
                break;
            case ManagerMap.MAPTYPE.FlashSlashBattle:
                LobbyWith(() => sc?.scMainLobby?.scUiFlashSlashBattle?.Show());
                break;
            case ManagerMap.MAPTYPE.DummyBattle:
                LobbyWith(() => sc?.scMainLobby?.scUiScarecrow?.Show());
                break;
            default:
                MapType = ManagerMap.MAPTYPE.None;
                ShowMenu(MODE.Lobby);
                break;
        }
    }

    // The lobby menu with the window of the side battle the player comes back from.
    void LobbyWith(Action openWindow)
    {
        // The button lock is released and the lobby shown before the callback runs, so the window
        // opens over a menu that is already in place.
        OffBtnLock();
        MapType = ManagerMap.MAPTYPE.None;
        ShowMenu(MODE.Lobby);
        openWindow();
    }

    /// <summary>Switches the lobby to a main menu.</summary>
    public void ShowMenu(MODE mode)
    {
        var sc = Sc;
        if (mode == MODE.Ability) sc?.scMainAbility?.HideBtnAndScript();
        else if (mode == MODE.Lobby) sc?.scMainLobby?.HideBtnAndScript();
        LoadRank();

        GoRootBagMap?.SetActive(false);
        GoRootLobbyMap?.SetActive(false);
        GoRootHouse?.SetActive(false);
        GoRootMonsterBattleMap?.SetActive(false);
        GoRootBountyHuntMap?.SetActive(false);
        // The array is indexed by MODE: the one panel whose position equals the mode is switched
        // on and the others off. A mode beyond the array's length hides them all.
        for (int i = 0; i < GoUiMainMenu.Length; i++) GoUiMainMenu[i]?.SetActive(i == (int)mode);
        Mode = mode;

        if (mode == MODE.Battle)
        {
            // the lobby's followers go before the battle map loads
            (GoRootLobbyMap?.Get<LobbyMap>()?.scSubUnitScript as SubUnitScript)?.Death();
            GoUiMainEtc?.SetActive(false);
            // Battle stops here, so the shared lobby UI stays hidden and the menu buttons are not
            // refreshed.
            return;
        }
        GoUiMainEtc?.SetActive(true);
        switch (mode)
        {
            case MODE.Store:
                BattleMode = BATTLEMODE.Nor;
                sc?.scMainStore?.Show(UiMainStore.MENU.None);
                break;
            case MODE.Bag:
                ShowPropertyBase();
                GoRootBagMap?.SetActive(true);
                sc?.scMainBag?.Show();
                break;
            case MODE.Lobby:
                ShowPropertyBase();
                GoRootLobbyMap?.SetActive(true);
                sc?.scMainLobby?.Show(LobbyPlayFn);
                // Cleared after one use, so going back to the lobby from another menu passes false
                // until the next rebuild.
                LobbyPlayFn = false;
                sc?.scUiTutoGuide?.CheckTutoStartBattle();
                break;
            case MODE.Ability:
                ShowPropertyBase();
                sc?.scMainAbility?.Show();
                break;
            case MODE.Dungeon:
                ShowPropertyBase();
                BattleMode = BATTLEMODE.Nor;
                sc?.scMainDungeon?.Show();
                break;
            case MODE.Guild:
                sc?.scUiGuild?.Show();
                break;
            case MODE.House:
                GoRootHouse?.SetActive(true);
                break;
        }
        sc?.scUiMainMenuBtn?.Refresh();
    }

    /// <summary>Refreshes the leaderboards the player can see.</summary>
    public void LoadRank()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        // The full rank content takes precedence; with only the beginner one open, the player's
        // own current rank and the completed rankers are not requested. With neither open nothing
        // is loaded.
        if (ExcelData.GetOpenContent(OPENCONTENT.rank))
        {
            mf.LoadRankAll(false);
            mf.LoadMyRankAll(false);
            mf.LoadOldMyRankAll(false);
            mf.LoadCompleteRanker();
        }
        else if (ExcelData.GetOpenContent(OPENCONTENT.rankbeginner))
        {
            mf.LoadRankAll(false);
            mf.LoadOldMyRankAll(false);
        }
    }

    /// <summary>The first guild load of the run: with a key, the guild's rewards, older chat and name.</summary>
    public void ACTION_EndFirstLoadGuild(bool success, string guildKey)
    {
        // A key of four characters or fewer counts as no guild: "abcd" stops here, while a
        // five-character key goes on.
        if (!success || guildKey == null || guildKey.Length <= 4) return;
        Sc?.scUiGuild?.CheckReward();
        var mf = ManagerFirebase.Instance;
        mf?.LoadOldChat(guildKey, null);
        mf?.LoadGuildName(guildKey);
    }
}
