using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene idle): the lobby on a throw-away back end whose clock runs two hours
/// ahead of the hunting start, holding the player's balances and the published bundles, so claims
/// and skips pass the server's checks. The player is at chapter 6 with 30 energy, fire dungeon level
/// 7 with one step claimed, and a quest number of 5. The page (--page) says what opens: the idle
/// window (offline), its skip page (skip), the fire dungeon's next step (step), the chapter quest
/// step (quest), the level-up pop-up (levelup) or nothing (lobby).
/// </summary>
public sealed class IdleSceneApp : WorldApp
{
    public static readonly string[] Pages = ["offline", "skip", "step", "quest", "levelup", "lobby"];
    public static readonly TimeSpan Ahead = TimeSpan.FromHours(2);

    public string BundleDir;
    public string CaptureFolder;
    public string Page = "offline";

    DeveloperLobby _lobby;
    int _frames;

    protected override void OnStart()
    {
        long huntStart = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        _lobby = DeveloperLobby.Open(World, "idle", BundleDir, () => Seed(huntStart), new global::Backend.Hosting.ShiftedClock(Ahead));
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "idle" });
        // the developer lobby skips the start-up's clock step: read the server's time first
        _lobby.Managers.Add(new OnLobbyOpened { Run = () => ManagerFirebase.Instance.LoadTime(_ => Open()) });
        var seeded = BundleSeedEmbedded.Seed(_lobby.Backend, bundleDir: BundleDir);
        if (!seeded.Published) EngineLog.Warn("[Idle] bundles not published: " + seeded.Message);
        _lobby.StoreSavedStateOnServer();
        EngineLog.Info($"[Idle] idle hunting two hours on, page {Page}; Escape closes the top window, F12 writes a screenshot");
    }

    protected override void OnStop() => _lobby?.Dispose();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    static void Seed(long huntStart)
    {
        // server 0 reads the content unlocks' base column, whatever the machine's language
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 6);
        Set(SAVEKEY.CurrentChapter, 6);
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.Gold, 5000);
        Set(SAVEKEY.HuntingTime, (int)huntStart);
        Set(SAVEKEY.DungeonLvFire, 7);
        Set(SAVEKEY.RewardStep0, 1);
        Set(SAVEKEY.CurrentMainQuestNum, 5);
    }

    void Open()
    {
        var sc = SC.Instance;
        var lobby = sc?.scMainLobby;
        if (lobby == null) return;
        UiSkip.CheckReset();
        EngineLog.Info($"[Idle] server time {ManagerFirebase.GetTimeSec()}, hunting since {SaveData.GetSaveData(SAVEKEY.HuntingTime)}, best chapter {SaveData.GetSaveData(SAVEKEY.HighChapter)}, skips open {ExcelData.GetOpenContent(OPENCONTENT.skip)}");
        var popups = lobby.scUiSkip.Object.Parent;
        switch (Page)
        {
            case "offline":
                lobby.BtnOpenSkip();
                break;
            case "skip":
                lobby.BtnOpenSkip();
                World.BeforeUpdate += OpenSkipPage;
                break;
            case "step":
                sc.scUiRewardStepOnlyOne.Show(UiRewardStep.TYPE.DungeonFire, UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonFire),
                    UiMainDungeon.GetRewardStepLv(UiRewardStep.GetCurrentRewardNum(UiRewardStep.TYPE.DungeonFire)));
                break;
            case "quest":
                UiStageCompleteReward.Build(popups).Show();
                break;
            case "levelup":
                UiLevelUp.Build(popups).Show(3, 4, 0);
                break;
        }
        EngineLog.Info("[Idle] page " + Page + " opened");
    }

    // The skip page opens from the window once the opening press's lock has passed.
    void OpenSkipPage()
    {
        if (++_frames < 10) return;
        SC.Instance?.scMainLobby?.scUiSkip?.ShowSkip();
        World.BeforeUpdate -= OpenSkipPage;
    }
}
