using Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene widgets): the game's lobby on a throw-away back end (deleted when the
/// scene ends), its tables and pictures taken from the packed bundles, with a developer panel
/// on the lobby screen that shows the interface's small effects at work (a popping button, a
/// 9-frame animation, a shine, a shake) and opens each window made on demand. Escape closes the
/// top window through the back-key stack; F12 writes a screenshot into the data folder.
/// </summary>
public sealed class WidgetsSceneApp : WorldApp
{
    /// <summary>Where the packed bundles are; found from the program's folder when null.</summary>
    public string BundleDir;
    /// <summary>Where F12 writes screenshots.</summary>
    public string CaptureFolder;

    readonly string _tempDir = Path.Combine(Path.GetTempPath(), "rq-widgets-" + Guid.NewGuid().ToString("N"));
    LocalBackend _backend;
    BackendClient _client;

    /// <summary>The item widget to open once the lobby is up (one of <see cref="ShowNames"/>), or none.</summary>
    public string Show;
    public const string ShowCorrupted = "corrupted";
    public static readonly string[] ShowNames = [.. ItemWidgetsPanel.ShowNames, .. LayoutWidgetsPanel.ShowNames, ShowCorrupted];

    public WidgetsPanel Panel { get; private set; }
    public ItemWidgetsPanel ItemPanel { get; private set; }
    public LayoutWidgetsPanel LayoutPanel { get; private set; }

    protected override void OnStart()
    {
        var bundleDir = BundleDir ?? BundleSeed.FindBundleDir();
        if (bundleDir == null) throw new StartupException("--scene widgets: no packed bundles found: run ./test or tools/DataPack first", 1);
        Directory.CreateDirectory(_tempDir);
        GM_Bundle.PersistentDataPath = _tempDir;
        var img = Path.Combine(bundleDir, BundleSeed.ImgBundleFileName);
        if (File.Exists(img)) File.Copy(img, GM_Bundle.GetLocalPath(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img)));
        else EngineLog.Warn("[Widgets] no image bundle in " + bundleDir + ": the pictures and the animation stay blank");

        _backend = LocalBackend.OpenEphemeral(Path.Combine(_tempDir, "backend"));
        _client = BackendClient.InProcess(_backend);
        var managers = GameScenes.CreateManagers(World, new BackendLink(_client));
        managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "widgets" });
        var mf = managers.Get<ManagerFirebase>();
        mf.SetFireBaseId(_client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid);

        var excel = ExcelData.Instance;
        excel.Wire(DataWiring.Name(DataBundle.ReadTables(File.ReadAllBytes(Path.Combine(bundleDir, DataBundle.FileName)))));
        GM_Bundle.Instance.bChangeBundleData = true;

        // A player past the prologue whose account exists: the lobby opens at once and grants nothing.
        SaveData.Instance.Init();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CreateId, 1, SAVETYPE.None);

        GameScenes.Register(World.Scenes);
        World.Scenes.Load(GameScenes.Lobby);
        Panel = WidgetsPanel.Build(SC.Instance.scMainLobby.Object);
        bool layout = Array.IndexOf(LayoutWidgetsPanel.ShowNames, Show) >= 0;
        bool corrupted = Show == ShowCorrupted;
        ItemPanel = ItemWidgetsPanel.Build(Panel, layout || corrupted ? null : Show);
        LayoutPanel = LayoutWidgetsPanel.Build(Panel, ItemPanel, layout ? Show : null);
        if (corrupted) World.BeforeUpdate += OpenCorruptedOnceStarted;
        EngineLog.Info("[Widgets] the lobby with the widgets panel: Escape closes the top window, F12 writes a screenshot");
    }

    // The lobby's start hides its windows: the corrupted-skill window opens once the lobby is up.
    int _framesToCorrupted = 20;

    void OpenCorruptedOnceStarted()
    {
        if (Manager.Instance?.Mode != MODE.Lobby || --_framesToCorrupted > 0) return;
        World.BeforeUpdate -= OpenCorruptedOnceStarted;
        WidgetsPanel.OpenCorrupted();
    }

    protected override void OnStop()
    {
        _client?.Dispose();
        _backend?.Dispose();
        try { Directory.Delete(_tempDir, true); } catch (IOException) { }
    }
}
