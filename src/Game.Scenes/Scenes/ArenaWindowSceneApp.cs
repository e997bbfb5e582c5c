using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene arena): the lobby on a throw-away back end in a running arena week,
/// with four pets (the first the battle pet), twelve entry keys, 6 fights and 3 wins this week and
/// two players in the week's pool (one named "&lt;b&gt;x"), opened from the lobby's event button.
/// The page (--page) says what shows: battle (the stage, both monsters, the turn bars), fight (a
/// fight started), skip (five fights at once), reward (the milestones, win tab), upgrade (the pet
/// choice), explain, rewardperiod (the back end's clock moved onto the run's reward day: the reward
/// view), or stage (the stage, pet row and following pets, pets in memory only).
/// </summary>
public sealed class ArenaWindowSceneApp : ServerStateSceneApp
{
    public const string Scene = "arena";
    public static readonly string[] Pages = ["battle", "fight", "skip", "reward", "upgrade", "explain", "store", "rewardperiod", "stage"];
    static readonly (int Key, int Grade)[] Owned = [(0, 3), (30, 2), (100, 1), (11, 0)];

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Arena] the monster arena, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => Page == "rewardperiod" ? new global::Backend.Hosting.ShiftedClock(TimeSpan.FromDays(DaysToRewardDay(SystemDay))) : null;

    static int SystemDay => (int)(TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() / 86400);

    /// <summary>Days from a day to the reward day of the arena's run (runs of two weeks from each odd week, the 13th day the reward day).</summary>
    static int DaysToRewardDay(int day)
    {
        int week = day / 7, first = (week % 2 == 1 ? week : week - 1) * 7, reward = first + 12;
        return reward >= day ? reward - day : reward + 14 - day;
    }

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        int today = SystemDay + (Page == "rewardperiod" ? DaysToRewardDay(SystemDay) : 0);
        ManagerFirebase.TimeDay = today;
        ManagerFirebase.TimeWeek = today / 7;
        Set(SAVEKEY.HighChapter, 30);
        Set(SAVEKEY.CurrentChapter, 30);
        Set(SAVEKEY.Gem, 3000);
        Set(SAVEKEY.Event_MonsterBattleKey, 12);
        Set(SAVEKEY.MonsterBattleSpawnKey, 3);
        Set(SAVEKEY.MyMonsterFirstReset, 1);
        Set(SAVEKEY.EventMonsterBattleRankScore, 6 + 5 * 3);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, MonsterPetData.CURRENT_DATA_VERSION);
        for (int s = 0; s < Owned.Length; s++)
            SaveDataEtc.SetData((MONSTERBATTLE)s, MonsterPetData.EncodeData(Owned[s].Key, Owned[s].Grade, false, 20 + s * 15));
        // this week of the run is under way: no reset is due
        SaveDataEtc.SetData(MONSTERBATTLE.StartDayNum, ExcelData.GetEventStartDayNum(UiEvent.EVENT.MONSTERBATTLE));
        SaveDataEtc.SetData(MONSTERBATTLE.CheckTimeDay, today);
        SaveDataEtc.SetData(MONSTERBATTLE.CheckTimeWeek, today / 7);
        SaveDataEtc.SetData(MONSTERBATTLE.FirstSpwan, 1);
        SaveDataEtc.SetData(MONSTERBATTLE.EscapeCount, 2);
        SaveDataEtc.SetData(MONSTERBATTLE.BattlePetSlot, 1);
        SaveDataEtc.SetData(MONSTERBATTLE.ChallengeCount, 6);
        SaveDataEtc.SetData(MONSTERBATTLE.WinCount, 3);
        // the first win milestone is taken this week
        SaveDataEtc.SetData(MONSTERBATTLE.RewardWin0, today / 7);
        UiEventMonsterBattle.CacheFolder = CaptureFolder;
    }

    protected override void OpenPage()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        SeedPool(ManagerFirebase.TimeWeek);
        // the developer lobby skips the start-up's database set-up; the arena reads its pools from the rank database
        _ = ManagerFirebase.Instance.InitAsync();
        ManagerFirebase.Instance.LoadTime(_ =>
        {
            lobby.UpdateRBtn();
            World.BeforeUpdate += OpenArena;
        });
    }

    // two players of this week's pool, one whose name is a tag
    void SeedPool(int week)
    {
        var db = Lobby.Backend.Database.Server;
        (string Uid, string Name, int Key, int Score)[] players = [("rival1", "<b>x", 10, 4), ("rival2", "초원의사자", 31, 2)];
        foreach (var (uid, name, key, score) in players)
        {
            var record = new Dictionary<string, object>
            {
                ["MonsterKey"] = key, ["Season"] = 0, ["Score"] = score, ["UserName"] = name, ["Uid"] = uid,
                ["StatValue"] = new List<object> { 400, 1200, 30000, 200, 1600, 2600 }, ["Costume"] = new List<object> { 10, 20, 30, 40, 50, 11 }, ["Hash"] = "",
            };
            db.SetAsync("rank", ManagerFirebase.GetPathMonsterBattleUser(week) + "/user/" + uid, record).GetAwaiter().GetResult();
        }
    }

    int _waited;

    // the arena's window is made on demand once the lobby's right column finds the event running
    void OpenArena()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby?.scUiEventMonsterBattle == null || !ManagerFirebase.Instance.IsInitialized)
        {
            if (++_waited == 600) EngineLog.Warn("[Arena] the monster arena does not run today: its calendar column has no event day");
            else if (_waited % 60 == 0) lobby?.UpdateRBtn();
            return;
        }
        World.BeforeUpdate -= OpenArena;
        lobby.BtnEventMonsterBattle();
        var arena = lobby.scUiEventMonsterBattle;
        Manager.Instance.OffBtnLock();
        switch (Page)
        {
            case "battle": World.BeforeUpdate += ShowRivalOnceLoaded; break;
            case "fight": World.BeforeUpdate += StartFightOnceRival; break;
            case "skip": World.BeforeUpdate += SkipOnceRivals; break;
            case "reward":
                arena.BtnOpenReward();
                Manager.Instance.OffBtnLock();
                arena.scReward.BtnTap(arena.scReward.ImgTap[1]?.Object);
                break;
            case "upgrade": arena.BtnOpenUpgrade(); break;
            case "explain": arena.BtnExplain(); break;
            case "store": arena.BtnStroe(); break;
        }
        EngineLog.Info($"[Arena] page {Page} opened on server day {ManagerFirebase.TimeDay}, rival \"{arena.InfoRival?.UserName}\"");
    }

    int _frames;

    void StartFightOnceRival()
    {
        var arena = SC.Instance?.scMainLobby?.scUiEventMonsterBattle;
        if (arena == null || (arena.InfoRival?.UserName?.Length ?? 0) < 2)
        {
            if (++_frames % 30 == 0) arena?.NewRivalUser();
            arena?.UpdateUi();
            return;
        }
        World.BeforeUpdate -= StartFightOnceRival;
        Manager.Instance.OffBtnLock();
        arena.BtnStartBattle();
    }

    // a first opening has no cached rival: the one picked once the pool has answered
    void ShowRivalOnceLoaded()
    {
        var arena = SC.Instance?.scMainLobby?.scUiEventMonsterBattle;
        if (arena == null || (ManagerFirebase.Instance?.ListMonsterBattleUser.Count ?? 0) == 0 && (arena.InfoRival?.UserName?.Length ?? 0) < 2) return;
        World.BeforeUpdate -= ShowRivalOnceLoaded;
        if ((arena.InfoRival?.UserName?.Length ?? 0) < 2) arena.NewRivalUser();
        UiEventMonsterBattle.Stage?.ShowEnemy();
        arena.UpdateUi();
    }

    void SkipOnceRivals()
    {
        var arena = SC.Instance?.scMainLobby?.scUiEventMonsterBattle;
        if (arena == null || (ManagerFirebase.Instance?.ListMonsterBattleUser.Count ?? 0) < UiEventMonsterBattle.LIMIT_RIVAR_COUNT)
        {
            if (++_frames % 120 == 0) ManagerFirebase.Instance?.LoadMonsterBattleUser(12, 0, true, null);
            return;
        }
        World.BeforeUpdate -= SkipOnceRivals;
        if ((arena.InfoRival?.UserName?.Length ?? 0) < 2) arena.NewRivalUser();
        UiEventMonsterBattle.Stage?.ShowEnemy();
        arena.UpdateUi();
        Manager.Instance.OffBtnLock();
        arena.BtnSkip();
    }
}
