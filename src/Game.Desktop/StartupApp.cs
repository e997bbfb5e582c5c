using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Desktop;

/// <summary>
/// The game as players run it: the kept managers on the program's back end, the start-up scene with
/// its 16 steps, and the hand-over to the lobby scene. F12 writes a screenshot into the data folder.
/// </summary>
public sealed class StartupApp : WorldApp
{
    readonly BackendClient _client;
    readonly Stopwatch _clock = Stopwatch.StartNew();

    public StartupApp(BackendClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    public string DataDir;
    /// <summary>Set by `--exit-at-lobby`.</summary>
    public LobbyExitWatch ExitWatch;
    public int? ExitCode => ExitWatch?.ExitCode;

    protected override void OnStart()
    {
        GM_Bundle.PersistentDataPath = DataDir;
        var managers = GameScenes.CreateManagers(World, new BackendLink(_client));
        managers.Add(new ScreenshotKey { Folder = DataDir, Prefix = "roomquest" });
        GameScenes.Register(World.Scenes);
        World.Scenes.Load(GameScenes.StartUp);
        if (ExitWatch != null) World.AfterLateUpdate += CheckExit;
    }

    void CheckExit()
    {
        bool lobby = World.Scenes.Get(GameScenes.Lobby) != null;
        var loading = lobby ? null : World.Scenes.FindFirst<Loading>();
        if (!ExitWatch.Check(lobby, _clock.Elapsed.TotalSeconds, loading)) return;
        World.AfterLateUpdate -= CheckExit;
        if (ExitWatch.ExitCode == 0) EngineLog.Info("[Startup] " + ExitWatch.Report);
        else EngineLog.Error("[Startup] " + ExitWatch.Report);
        Quit();
    }

    protected override void OnStop() => _client.Dispose();
}
