using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer start (--scene lobby): straight into the lobby against the program's back end,
/// before the start-up sequence exists. It does the least of that sequence (back-end set-up,
/// guest sign-in, options, server clock, both bundles, the saved state) and then activates the
/// lobby scene, whose main manager takes over as it will from the start-up.
/// </summary>
public sealed class LobbyStartApp : WorldApp
{
    readonly BackendClient _client;
    ManagerFirebase _mf;
    GM_Bundle _bundle;
    Loading _loading;
    UiLabel _status;

    public LobbyStartApp(BackendClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    /// <summary>The step the start is at, for the status line and for tests.</summary>
    public string Step { get; private set; } = "";

    protected override void OnStart()
    {
        var managers = new SceneObject("Managers", world: World);
        World.Scenes.KeepAcrossLoads(managers);
        managers.Add<SaveData>();
        var excel = new SceneObject("ExcelData", managers).Add<ExcelData>();
        _mf = managers.Add(new ManagerFirebase { Clients = new BackendLink(_client) });
        _bundle = managers.Add(new GM_Bundle { scExcelData = excel });
        _loading = managers.Add<Loading>();
        _loading.InitLoadingState();
        managers.Add<Sound>();
        managers.Add<UpdateFont>();
        LobbyScene.Register(World);

        var canvas = UiCanvas.Create("StartCanvas", 0, world: World);
        UiLook.FullScreen(canvas.Object, "Background", new Rgba(14, 16, 26));
        UiLook.Label(canvas.Object, "Title", BootApp.TitleKo, 84, UiLook.Ink, UiLook.Center, new Vector2(980, 140), new Vector2(0, 120));
        _status = UiLook.Label(canvas.Object, "Status", "", 36, UiLook.Dim, UiLook.Center, new Vector2(980, 80), new Vector2(0, -20));
        World.Tasks.Start(IE_Start());
    }

    IEnumerator IE_Start()
    {
        SetStep("back end");
        bool? ok = null;
        _mf.Init(r => ok = r, 0);
        while (ok == null) yield return null;
        if (ok == false)
        {
            SetStep("the back end could not be set up");
            yield break;
        }

        SetStep("sign-in");
        ok = null;
        _mf.FirebaseLoginByGuest(0, (r, _) => ok = r);
        while (ok == null) yield return null;
        if (ok == false)
        {
            SetStep("the guest sign-in failed");
            yield break;
        }

        SetStep("options and server clock");
        bool options = false, time = false;
        _mf.LoadGameOption(_ => options = true, 0);
        _mf.LoadTime(_ => time = true);
        while (!options || !time) yield return null;

        SetStep("bundles");
        _loading.StartLoadBundles(_bundle);
        while (_loading.GetLoadingState(Loading.LOADING.BundleData) != Loading.LOADING_STATE.End
               || _loading.GetLoadingState(Loading.LOADING.BundleImg) != Loading.LOADING_STATE.End)
            yield return null;
        // The tables are wired a little after their download ends; windows built before would read no texts.
        while (!_bundle.GetChangeBundle()) yield return null;
        LoadSounds();

        SetStep("saved state");
        bool data = false, property = false;
        SaveData.Instance.Init();
        SaveDataEtc.Init();
        // A failed download retries by itself and calls again: only a success counts.
        _mf.LoadSaveDataAll(r => data |= r, 0);
        _mf.LoadProperty(0, r => property |= r);
        _mf.LoadSaveDataEtc(true);
        while (!data || !property || !_mf.EndLoadSaveDataEtc()) yield return null;

        // The font warm-up needs the default font, which exists once a frame was drawn.
        UpdateFont.Instance.TargetFont = UiLabel.DefaultFont;
        SetStep("lobby");
        World.Scenes.Load(Manager.SceneLobby);
    }

    void LoadSounds()
    {
        var img = GM_Bundle.GetLocalPath(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img));
        if (!File.Exists(img))
        {
            Sound.Instance?.Init();
            return;
        }
        var folder = Path.Combine(GM_Bundle.PersistentDataPath, "cache", "sound");
        SoundClips.Extract(File.ReadAllBytes(img), folder);
        World.Sound.Root = folder;
        Sound.Instance?.LoadClips(World.Sound);
        Sound.Instance?.Init();
    }

    void SetStep(string step)
    {
        Step = step;
        EngineLog.Info("[Lobby start] " + step);
        if (_status != null && !_status.IsDestroyed) _status.Text = step;
    }

    protected override void OnStop() => _client.Dispose();
}
