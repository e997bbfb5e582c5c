using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene dungeon): the lobby on a throw-away back end holding a chapter-20
/// player's dungeon state (gold level 3 with one entry used, fire level 12 with its subscription
/// and keys, water level 5 with one key left before the day's reset, two co-op tower keys (a red dot
/// below the list's end), coins, gold and magic stones, fire upgrades at levels 8 and 9, ghost level 3
/// with two ghost steps bought), so the entries, sweeps and upgrades pass the server's checks.
/// The page says what opens from the lobby's dungeon tab: the hub, the gold, fire or water window,
/// the fire upgrades, a fire run (the fire window's entry
/// pressed, the battle played by the autopilot and its result closed back into the fire window),
/// the ghost window, its upgrades, or a ghost run the same way; or, from the lobby, the daily chapter
/// (today's reset done: slot 0 cleared with its reward waiting, 5 completions, the first bonus taken) or a daily run of slot 1;
/// the sealed tower (best 39 and record 45 this week, level 0's bars taken, 3 failed runs with 57 coins, the Gem800 perk: the
/// sweep) or a sealed run (no perk, the worn set: a run, and its unseal pick shown 4 s in); the flash-slash window (level 3,
/// level 2's reward waiting, 11 failed runs, record 20, the perk) or a flash-slash battle (level 2's reward taken, no perk);
/// hard mode's options at hard chapter 14 (wins in slots 0, 1 and 3, box 0 taken) with slots 0, 2 and 1 picked, or its battle
/// with their icons.
/// </summary>
public sealed partial class DungeonSceneApp : ServerStateSceneApp
{
    public const string Scene = "dungeon";
    public const string PageFireRun = "firerun", PageGhostRun = "ghostrun", PageDailyRun = "dailyrun", PageSealedRun = "sealedrun", PageFlashRun = "flashrun", PageHardRun = "hardrun";
    public static readonly string[] Pages = ["hub", "gold", "goldstore", "fire", "water", "upgrade", PageFireRun, "ghost", "ghostupgrade", PageGhostRun, "daily", PageDailyRun,
        "sealed", PageSealedRun, "flash", PageFlashRun, "hard", PageHardRun, "lobby", PageRace, PageRaceLog, PageRaceBoard, PageCoop, PageCoopHelp];
    public const int Chapter = 20, GoldLv = 3, FireLv = 12, WaterLv = 5, GhostLv = 3, GhostSteps = 2;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Dungeon] the dungeon windows, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override void SeedState()
    {
        Seed();
        SeedLadders(Page is "sealed" or "flash", Page == PageFlashRun);
        SeedRace();
        SeedCoopTower();
    }
    protected override void OpenPage() => ManagerFirebase.Instance.LoadTime(_ =>
    {
        SeedRaceBoards();
        SeedCoopRooms();
        Open();
    });

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public static void Seed()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, Chapter);
        Set(SAVEKEY.CurrentChapter, Chapter);
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.Gold, 60_000);
        Set(SAVEKEY.MagicStone, 30);
        Set(SAVEKEY.FireCoin, 400);
        Set(SAVEKEY.WaterCoin, 120);
        Set(SAVEKEY.DungeonLvGold, GoldLv);
        Set(SAVEKEY.DungeonKeyGold, 1);
        Set(SAVEKEY.DungeonLvFire, FireLv);
        Set(SAVEKEY.DungeonKeyFire, 3);
        Set(SAVEKEY.DungeonLvWater, WaterLv);
        Set(SAVEKEY.DungeonKeyWater, 1);
        // keys of the co-op tower, the list's last bar: its red dot lies below the screen, so the down indicator shows
        Set(SAVEKEY.DungeonKeyCoopTower, 2);
        // the daily chapter after today's reset: chapters 4 and 1, slot 0 cleared, 5 completions, bonus 0 taken
        Set(SAVEKEY.CheckTimeDailyChapter, (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400));
        Set(SAVEKEY.DailyChapterNum0, 4);
        Set(SAVEKEY.DailyChapterNum0 + 1, 1);
        Set(SAVEKEY.DailyChapterState0, 1);
        Set(SAVEKEY.DailyChapterTotalCompleteCount, 5);
        Set(SAVEKEY.DailyChapterReceivedQuestReward, 1);
        // hard mode at chapter 14: wins in slots 0, 1 and 3, box 0 taken
        Set(SAVEKEY.HighChapter_HardMode, 14);
        Set(SAVEKEY.HardMode_CompleteOption, 1);
        Set(SAVEKEY.HardMode_CompleteOption + 1, 2);
        Set(SAVEKEY.HardMode_CompleteOption + 3, 1);
        Set(SAVEKEY.HardMode_RewardBox, 1);
        Set(SAVEKEY.DungeonGhostLv, GhostLv);
        Set(SAVEKEY.DungeonGhostUpgrade, GhostSteps);
        Set(SAVEKEY.DungeonUpgrade_Fire0, 8);
        Set(SAVEKEY.DungeonUpgrade_Fire0 + 1, 9);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.FireDungeon, (int)(now + 10 * 86400));
    }

    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>The sealed tower's and the flash-slash battle's week, a worn set of six pieces and nine runes, and the Gem800 perk when asked.</summary>
    public static void SeedLadders(bool gem800, bool flashClaimed)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int week = (int)(now / 86400 / 7);
        for (int type = 0; type < 6; type++)
        {
            Set(1020 + type, BagItem.GetDataValue(type, 1, 1 + type % 3));
            Set((int)SAVEKEY.EquipItem0 + type, 1020 + type);
        }
        int[] runeKinds = { 3, 15, 33, 41 };
        for (int slot = 0; slot < 9; slot++)
        {
            int type = Rune.GetSlotToType(slot);
            Set((int)SAVEKEY.BagRuneList + slot, BagItem.GetDataValue(type, runeKinds[type], slot % 4));
            Set((int)SAVEKEY.EquipRune0 + slot, (int)SAVEKEY.BagRuneList + slot);
        }
        Set(SAVEKEY.CheckTime_SealedBattle, week);
        Set(SAVEKEY.SealedBattle_BestLv, 39);
        Set(SAVEKEY.SealedBattle_BestLv_Record, 45);
        Set(UiSealedBattle.RewardKeyFirst, week);
        Set(UiSealedBattle.RewardKeyFirst + 1, week);
        Set(SAVEKEY.SealedBattle_EnterCount, 3);
        Set(SAVEKEY.SealedBattle_StartCoin, 57);
        Set(SAVEKEY.CheckTime_FlashSlash, week);
        Set(SAVEKEY.FlashSlashBattle_BestLv, 15);
        Set(SAVEKEY.FlashSlashBattle_Reward, flashClaimed ? 3 : 2);
        Set(SAVEKEY.FlashSlashBattle_EnterCount, 11);
        Set(SAVEKEY.FlashSlashBattle_BestLv_Recoder, 20);
        if (gem800) Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Gem800, (int)(now + 10 * 86400));
    }

    readonly BattleAutoPilot _pilot = new();
    float _wait = 2;
    bool _entered, _closed;

    Action _enter;
    string _enterLog;
    float _unsealAfter;

    // The window's entry pressed after 2 s (the potion pick passed), the battle played by the autopilot, the result closed
    // 5 s after its close button shows: the player lands back in the window.
    void Run()
    {
        var main = Manager.Instance;
        if (main == null) return;
        float dt = World.Time.RealDeltaTime;
        if (!_entered)
        {
            if ((_wait -= dt) > 0) return;
            _entered = true;
            _wait = 5;
            EngineLog.Info("[Dungeon] " + _enterLog);
            _enter();
            return;
        }
        // the potion pick before the battle starts it without a potion
        var pick = main.scUiPotionStore;
        if (pick != null && pick.IsShown && !pick.startingBattle) pick.CompleteSelection(-1);
        // a sealed run's unseal pick, as its battle button would open it; the run waits on it
        if (_unsealAfter > 0 && main.Mode == MODE.Battle && (_unsealAfter -= dt) <= 0)
        {
            EngineLog.Info("[Dungeon] the unseal pick opened");
            main.ShowSelectUnsealItem(null);
        }
        if (SC.Instance?.scUiSealedBattleUnsealItem?.IsShown == true) return;
        _pilot.Step(main, dt);
        var result = SC.Instance?.scUiEndStage;
        // the result's answer is in and its close button shows
        if (_closed || result == null || result.CommitResult == null || !result.IsShown || result.GoBtnClose == null || !result.GoBtnClose.ActiveSelf) return;
        if ((_wait -= dt) > 0) return;
        _closed = true;
        EngineLog.Info("[Dungeon] the result closed");
        result.BtnClose();
    }

    void Open()
    {
        var main = Manager.Instance;
        main.ShowMenu(MODE.Dungeon);
        var hub = SC.Instance.scMainDungeon;
        switch (Page)
        {
            case "gold":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonGold);
                break;
            case "fire":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonFire);
                break;
            case "water":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonWater);
                break;
            case "upgrade":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonFire);
                hub.scUiDungeonFire.BtnUpgrade();
                break;
            case "goldstore":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonGold);
                hub.scUiDungeonGold.BtnStore();
                break;
            case PageFireRun:
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonFire);
                (_enter, _enterLog) = (hub.scUiDungeonFire.BtnEnter, "the fire window's entry pressed");
                World.AfterLateUpdate += Run;
                break;
            case "ghost":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonGhost);
                break;
            case "ghostupgrade":
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonGhost);
                hub.scUiDungeonGhost.BtnUpgrade();
                break;
            case PageGhostRun:
                hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonGhost);
                (_enter, _enterLog) = (hub.scUiDungeonGhost.BtnEnter, "the ghost window's entry pressed");
                World.AfterLateUpdate += Run;
                break;
            case "daily":
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnDailyChapter();
                break;
            case PageDailyRun:
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnDailyChapter();
                (_enter, _enterLog) = (() => SC.Instance.scMainLobby.scUiDailyChapter.ACTION_Enter(1), "the daily chapter's second slot entered");
                World.AfterLateUpdate += Run;
                break;
            case "sealed":
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnSealedBattle();
                break;
            case PageSealedRun:
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnSealedBattle();
                (_enter, _enterLog) = (SC.Instance.scMainLobby.scUiSealBattle.BtnEnter, "the sealed tower's entry pressed");
                _unsealAfter = 4;
                World.AfterLateUpdate += Run;
                break;
            case "flash":
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnFlashSlashBattle();
                break;
            case PageFlashRun:
                main.ShowMenu(MODE.Lobby);
                SC.Instance.scMainLobby.BtnFlashSlashBattle();
                (_enter, _enterLog) = (SC.Instance.scMainLobby.scUiFlashSlashBattle.BtnEnter, "the flash-slash entry pressed");
                World.AfterLateUpdate += Run;
                break;
            case "hard" or PageHardRun:
            {
                main.ShowMenu(MODE.Lobby);
                main.SetBattleMode(BATTLEMODE.Hard);
                var lobby = SC.Instance.scMainLobby;
                lobby.BtnOpenHardModeOption();
                foreach (int slot in new[] { 0, 2, 1 }) lobby.scUiHardModeOption.ACTION_Select(slot);
                if (Page == PageHardRun)
                {
                    (_enter, _enterLog) = (lobby.scUiHardModeOption.BtnEnter, "the hard-mode entry pressed");
                    World.AfterLateUpdate += Run;
                }
                break;
            }
            case "lobby":
                main.ShowMenu(MODE.Lobby);
                break;
            case PageRace or PageRaceLog or PageRaceBoard:
                OpenRace(hub);
                break;
            case PageCoop or PageCoopHelp:
                OpenCoopTower(hub);
                break;
        }
        EngineLog.Info("[Dungeon] page " + Page + " opened on server day " + ManagerFirebase.TimeDay);
    }
}
