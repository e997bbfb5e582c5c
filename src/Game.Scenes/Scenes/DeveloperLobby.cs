using Backend;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// The game's lobby for a developer scene: a throw-away back end in a temporary folder (deleted by
/// <see cref="Dispose"/>), the tables and pictures of the packed bundles, and a signed-in player past
/// the prologue whose account exists, so the lobby opens at once and grants nothing.
/// </summary>
public sealed class DeveloperLobby : IDisposable
{
    readonly string _tempDir;
    readonly bool _keep;
    readonly LocalBackend _backend;
    readonly BackendClient _client;

    public SceneObject Managers { get; }
    /// <summary>The throw-away back end, for scenes that seed the player's stored state.</summary>
    public LocalBackend Backend => _backend;

    DeveloperLobby(string tempDir, bool keep, LocalBackend backend, BackendClient client, SceneObject managers)
    {
        _tempDir = tempDir;
        _keep = keep;
        _backend = backend;
        _client = client;
        Managers = managers;
    }

    /// <summary>The player's nickname in a developer lobby.</summary>
    public const string DeveloperName = "Developer";

    /// <param name="scene">The scene's name, for messages and the temporary folder.</param>
    /// <param name="beforeLobby">Runs once the saved state is fresh, before the lobby is built (seed keys here).</param>
    /// <param name="clock">The back end's clock (the system's by default); the game reads its server time from it.</param>
    /// <param name="keepDir">A folder that keeps the back end and the player across runs (a scene that shows what a restart reads back); a throw-away one when null.</param>
    public static DeveloperLobby Open(GameWorld world, string scene, string bundleDir, Action beforeLobby = null, TimeProvider clock = null, string keepDir = null)
    {
        bundleDir ??= BundleSeed.FindBundleDir();
        if (bundleDir == null) throw new StartupException($"--scene {scene}: no packed bundles found: run ./test or tools/DataPack first", 1);
        string tempDir = keepDir ?? Path.Combine(Path.GetTempPath(), $"rq-{scene}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tempDir);
        GM_Bundle.PersistentDataPath = tempDir;
        var img = Path.Combine(bundleDir, BundleSeed.ImgBundleFileName);
        if (File.Exists(img)) File.Copy(img, GM_Bundle.GetLocalPath(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img)), overwrite: true);
        else EngineLog.Warn($"[{scene}] no image bundle in {bundleDir}: the pictures stay blank");

        var backend = keepDir == null ? LocalBackend.OpenEphemeral(Path.Combine(tempDir, "backend"), clock) : LocalBackend.Open(Path.Combine(tempDir, "backend"), clock);
        var client = BackendClient.InProcess(backend);
        var managers = GameScenes.CreateManagers(world, new BackendLink(client));
        var mf = managers.Get<ManagerFirebase>();
        mf.SetFireBaseId(SignIn(backend, client, keepDir));
        // the start-up would have given the player a nickname; the lobby greets it by name
        mf.UserName = DeveloperName;

        ExcelData.Instance.Wire(DataWiring.Name(DataBundle.ReadTables(File.ReadAllBytes(Path.Combine(bundleDir, DataBundle.FileName)))));
        GM_Bundle.Instance.bChangeBundleData = true;

        SaveData.Instance.Init();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CreateId, 1, SAVETYPE.None);
        beforeLobby?.Invoke();

        GameScenes.Register(world.Scenes);
        world.Scenes.Load(GameScenes.Lobby);
        return new DeveloperLobby(tempDir, keepDir != null, backend, client, managers);
    }

    // a kept folder signs the same player in again (its id kept beside the back end)
    static string SignIn(LocalBackend backend, BackendClient client, string keepDir)
    {
        string uidFile = keepDir == null ? null : Path.Combine(keepDir, "player-id");
        if (uidFile != null && File.Exists(uidFile))
        {
            string kept = File.ReadAllText(uidFile).Trim();
            return client.Auth.SignInWithCustomTokenAsync(backend.Auth.CreateCustomToken(kept)).GetAwaiter().GetResult().Uid;
        }
        string uid = client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
        if (uidFile != null) File.WriteAllText(uidFile, uid);
        return uid;
    }

    /// <summary>
    /// The lobby on a back end that holds what the seed stored and the published bundles, so the
    /// server's checks of purchases pass as in the game; F12 writes a screenshot, and
    /// <paramref name="onLobby"/> runs once the lobby is open.
    /// </summary>
    public static DeveloperLobby OpenWithServerState(GameWorld world, string scene, string bundleDir, Action seed, string captureFolder, Action onLobby,
        string keepDir = null, TimeProvider clock = null)
    {
        var lobby = Open(world, scene, bundleDir, seed, clock, keepDir: keepDir);
        lobby.Managers.Add(new ScreenshotKey { Folder = captureFolder, Prefix = scene });
        lobby.Managers.Add(new OnLobbyOpened { Run = onLobby });
        var seeded = BundleSeedEmbedded.Seed(lobby.Backend, bundleDir: bundleDir);
        if (!seeded.Published) EngineLog.Warn($"[{scene}] bundles not published: " + seeded.Message);
        lobby.StoreSavedStateOnServer();
        return lobby;
    }

    /// <summary>Writes the saved table as the server keeps it: properties under "_PROPERTY_", the rest under "_DATA_".</summary>
    public void StoreSavedStateOnServer()
    {
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        int server = ManagerFirebase.GetServerNum();
        var db = _backend.Database.Server;
        var data = SaveData.Instance.Data;
        for (int k = 1; k < data.Length; k++)
        {
            if (data[k] == 0 || k == (int)SAVEKEY.None) continue;
            string path = k >= 100 && k <= 299 ? $"_PROPERTY_/{uid}/{server}/{k}" : $"_USERDATA_/{uid}/{server}/_DATA_/{k}";
            db.SetAsync("default", path, data[k]).GetAwaiter().GetResult();
        }
        var pets = SaveDataEtc.KeyMONSTERBATTLE;
        for (int k = 0; k < pets.Length; k++)
            if (pets[k] != 0) db.SetAsync("default", $"_USERDATA_/{uid}/{server}/{SaveDataEtc.PATH_MONSTER}/{k}", pets[k]).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _client?.Dispose();
        _backend?.Dispose();
        if (_keep) return;
        try { Directory.Delete(_tempDir, true); } catch (IOException) { }
    }
}
