using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;
using Game;
using Game.Scenes;

namespace Game.Desktop;

/// <summary>
/// The game as players run it: the kept managers, the start-up scene with its 16 steps and the
/// hand-over to the lobby scene. The loading screen shows at once; while the program's back end
/// opens (<see cref="LocalWorld"/>) its line says what the opening does, and the start-up steps
/// begin once the back end is there. A back end that cannot open is named on the screen (headless,
/// the run ends). F12 writes a screenshot into the data folder.
/// </summary>
public sealed class StartupApp : WorldApp
{
    readonly LocalWorld _world;
    readonly string _dataDir, _backendUrl;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    BackendClient _client;
    ManagerFirebase _mf;
    Loading _loading;

    public StartupApp(LocalWorld world, string dataDir, string backendUrl)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _dataDir = dataDir;
        _backendUrl = backendUrl;
    }

    /// <summary>The data folder's record of the methods a start compiles, for the next start.</summary>
    public const string JitProfileFileName = "startup.jitprofile";
    /// <summary>
    /// The folder of this start's compiled-methods record (<see cref="StartJitProfile"/>), or null:
    /// the record is kept for the next start once the lobby is reached.
    /// </summary>
    public string JitFolder;

    /// <summary>Set by `--exit-at-lobby`.</summary>
    public LobbyExitWatch ExitWatch;
    /// <summary>Set by `--scene battle`.</summary>
    public BattleSceneStart BattleStart;
    /// <summary>Plays every battle of the run when set (<c>--autoplay</c>).</summary>
    public BattleAutoPilot AutoPlay;
    public int? ExitCode => ExitWatch?.ExitCode;

    /// <summary>The clients of the program's back end; the sign-in is kept in the data folder between starts.</summary>
    public static BackendClient OpenClient(LocalWorld world, string dataDir, string backendUrl) =>
        world.Backend != null
            ? BackendClient.InProcess(world.Backend, sessionFile: Path.Combine(dataDir, BackendClient.SessionFileName))
            : BackendClient.Open(backendUrl, dataDir);

    protected override void OnStart()
    {
        GM_Bundle.PersistentDataPath = _dataDir;
        var managers = GameScenes.CreateManagers(World, null);
        _mf = managers.Get<ManagerFirebase>();
        managers.Add(new ScreenshotKey { Folder = _dataDir, Prefix = "roomquest" });
        GameScenes.Register(World.Scenes);
        World.Scenes.Load(GameScenes.StartUp);
        _loading = World.Scenes.FindFirst<Loading>(true);
        _loading.AutoStart = false;
        World.BeforeUpdate += WaitForBackEnd;
        if (ExitWatch != null) World.AfterLateUpdate += CheckExit;
        if (BattleStart != null) World.AfterLateUpdate += StartBattle;
        if (AutoPlay != null) World.AfterLateUpdate += StepAutoPlay;
        if (JitFolder != null) World.AfterLateUpdate += KeepJitProfile;
    }

    // The first battle's tutorial needs a thumb (a dash test), so a played run counts it as played, in memory only.
    void StepAutoPlay()
    {
        var main = Manager.Existing;
        if (main == null || main.IsDestroyed) return;
        // the lobby, or the prologue whose start button begins the first battle
        bool before = (main.Mode == MODE.Lobby && main.Sc?.scMainLobby?.IsShown == true) || main.Sc?.scUiPrologue?.IsShown == true;
        if (before && SaveData.GetSaveData(SAVEKEY.TutoGamePlay) == 0)
        {
            SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
            EngineLog.Info("[Battle] autoplay: the first battle's tutorial is passed over for this run");
        }
        AutoPlay.Step(main, World.Time.RealDeltaTime);
    }

    void WaitForBackEnd()
    {
        if (!_world.IsDone)
        {
            _loading.ShowPreparing(_world.Progress.Label);
            return;
        }
        World.BeforeUpdate -= WaitForBackEnd;
        if (_world.Failure != null)
        {
            if (!Context.HasWindow)
            {
                _loading.ShowFailure(_world.Failure);
                Quit();
                return;
            }
            // The screen stays until the player leaves it (Quit or Escape; the run ends with 1): nothing
            // moves on it, so it is drawn at a walking pace.
            _loading.ShowFailure(_world.Failure, Quit);
            Device.TargetFrameRate = FailureFrameRate;
            World.BeforeUpdate += QuitOnBack;
            return;
        }
        _client = OpenClient(_world, _dataDir, _backendUrl);
        _mf.Clients = new BackendLink(_client);
        _loading.Create();
    }

    /// <summary>Frames a second of the start-up failure screen: enough for the button and the key to answer at once.</summary>
    public const int FailureFrameRate = 5;

    void QuitOnBack()
    {
        if (Device.BackPressed()) Quit();
    }

    void CheckExit()
    {
        bool lobby = World.Scenes.Get(GameScenes.Lobby) != null && (!ExitWatch.WaitForScreen || LobbyExitWatch.LobbyOnScreen(Manager.Existing));
        var loading = lobby ? null : World.Scenes.FindFirst<Loading>();
        if (!ExitWatch.Check(lobby, _clock.Elapsed.TotalSeconds, loading)) return;
        World.AfterLateUpdate -= CheckExit;
        if (ExitWatch.ExitCode == 0) EngineLog.Info("[Startup] " + ExitWatch.Report);
        else EngineLog.Error("[Startup] " + ExitWatch.Report);
        Quit();
    }

    void StartBattle()
    {
        if (BattleStart.Step()) World.AfterLateUpdate -= StartBattle;
    }

    /// <summary>
    /// The program's own start, before the back end opens: the methods the last start compiled are
    /// compiled on a spare core ahead of the threads that need them (the back end's opening, then the
    /// lobby's build during the start's waits). The record is made in a folder of its own, so a start
    /// that ends before the lobby leaves the data folder as it was. Returns that folder, or null.
    /// </summary>
    public static string StartJitProfile(string dataDir)
    {
        string folder;
        try
        {
            folder = Directory.CreateTempSubdirectory("rq-jit").FullName;
            var kept = Path.Combine(dataDir, JitProfileFileName);
            if (File.Exists(kept)) File.Copy(kept, Path.Combine(folder, JitProfileFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn("[Startup] no compiled-methods record: " + e.Message);
            return null;
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFileName);
        return folder;
    }

    // The lobby is reached: the record ends here (it is written as it ends) and replaces the data folder's.
    void KeepJitProfile()
    {
        if (World.Scenes.Get(GameScenes.Lobby) == null) return;
        World.AfterLateUpdate -= KeepJitProfile;
        System.Runtime.ProfileOptimization.StartProfile(null);
        try
        {
            var made = Path.Combine(JitFolder, JitProfileFileName);
            var kept = Path.Combine(_dataDir, JitProfileFileName);
            if (File.Exists(made))
            {
                // owner-only, as the rest of the data folder
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(made, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                File.Move(made, kept, overwrite: true);
            }
            Directory.Delete(JitFolder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warn("[Startup] the compiled-methods record is not kept: " + e.Message); }
    }

    /// <summary>
    /// A start that ends before the lobby keeps nothing: the record stops and its folder goes, so
    /// quitting at the terms or a failed start leaves no temporary folder behind.
    /// </summary>
    public static void DropJitProfile(string folder)
    {
        if (folder == null || !Directory.Exists(folder)) return;
        System.Runtime.ProfileOptimization.StartProfile(null);
        try { Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warn("[Startup] the compiled-methods folder stays: " + e.Message); }
    }

    protected override void OnStop() => _client?.Dispose();
}
