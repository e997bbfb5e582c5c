using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Core;

/// <summary>
/// The lobby scene on a hand-stepped world: the start-up's long-lived objects (saved state,
/// tables, back-end manager with scripted clients, bundle keeper with the data wired) and the
/// lobby built by the game's own scene builder. Real time and game time follow the clock.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly ManualClock Clock = new();
    public readonly GameWorld World;
    public readonly FakeClients Clients = new();
    /// <summary>The user signed in when the fixture runs against real clients.</summary>
    public readonly string Uid;
    public readonly ManagerFirebase Mf;
    public readonly GM_Bundle Bundle;
    public readonly ExcelData Excel;
    public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("rq-lobby");
    public Manager Main { get; private set; }
    public SC Sc { get; private set; }

    /// <param name="client">Real clients (the local back end) instead of the scripted ones: a guest is signed in.</param>
    public LobbyFixture(bool load = true, BackendClient client = null)
    {
        BackendFixture.ResetStatics();
        World = new GameWorld(Clock);
        World.MakeCurrent();
        World.MainThread.BindToCurrentThread();
        var managers = new SceneObject("Managers", world: World);
        World.Scenes.KeepAcrossLoads(managers);
        managers.Add<SaveData>();
        Excel = managers.Add<ExcelData>();
        if (client == null) Mf = managers.Add(new ManagerFirebase { Clients = Clients });
        else
        {
            Uid = client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
            Mf = managers.Add(new ManagerFirebase { Clients = new BackendLink(client) });
            Mf.SetFireBaseId(Uid);
            Assert.True(Mf.InitAsync().GetAwaiter().GetResult());
        }
        // The image bundle the manager opens at its start, so the rebuild does not wait for it.
        GM_Bundle.PersistentDataPath = Dir.FullName;
        File.WriteAllBytes(GM_Bundle.GetLocalPath(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img)), BundleFixture.ImgBundle());
        Bundle = managers.Add(new GM_Bundle { scExcelData = Excel, bChangeBundleData = true, RunRequest = BundleFixture.Inline });
        LobbyScene.Register(World);
        World.Step();
        if (load) Load();
    }

    /// <summary>Activates the lobby scene, as the start-up does when its steps have ended.</summary>
    public void Load()
    {
        // a hunt already running: a new player's lobby would start it with a transaction, which the scripted clients never answer
        if (SaveData.GetSaveData(SAVEKEY.HuntingTime) == 0) SaveData.SetSaveData(SAVEKEY.HuntingTime, Math.Max(1, ManagerFirebase.GetTimeSec()), SAVETYPE.None);
        // likewise the first yellow moon shards already given (the start would send their grant)
        if (SaveData.GetSaveData(SAVEKEY.TutoMoonShardYellow) == 0) SaveData.SetSaveData(SAVEKEY.TutoMoonShardYellow, 1, SAVETYPE.None);
        World.Scenes.Load(Manager.SceneLobby);
        Main = Manager.Instance;
        Sc = SC.Instance;
    }

    /// <summary>The lobby opened and rebuilt (confirm mode skips the prologue).</summary>
    public static LobbyFixture InLobby()
    {
        var f = new LobbyFixture(load: false);
        f.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1;
        f.Load();
        f.UntilLobby();
        return f;
    }

    /// <summary>Steps until the lobby rebuild has ended (the cover lifted), at most a second.</summary>
    public void UntilLobby()
    {
        for (int i = 0; i < 60 && (Main.TaskOnLobby == null || Main.TaskOnLobby.IsRunning); i++) Step();
    }

    /// <summary>A new player's prologue passed over (its start button would begin the first battle): on to the lobby.</summary>
    public void PassPrologue()
    {
        Sc.scUiPrologue.Hide();
        Main.OnLobby();
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            World.Step();
        }
    }

    /// <summary>Steps until the condition holds; the back end's threads run in real time meanwhile.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Real time passes in one long frame (the app away).</summary>
    public void Away(double seconds)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        try { Dir.Delete(true); } catch (IOException) { }
    }
}
