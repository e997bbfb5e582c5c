/*
 * Sets up a small lobby in three stages: global game state, then the visible world, then recorded
 * players loaded over time. OnStart fills the singletons the game code reads, opens a temporary
 * back end and builds the scenery, hero and buttons. It then hands over to a coroutine that signs
 * in, seeds the records, loads both modes and asks the figure controller to show them. The battle
 * mode held by Manager is switched by a button, while the status line is polled before each update
 * from that mode, the loaded lists and _loadState. OnStop releases the back end and its folder.
 */
using System.Collections;
using System.Numerics;
using Backend;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene dummyusers): the lobby's figures of other players on their own. A throw-away back end (deleted when the scene ends) is given a few recorded players of
/// one chapter, normal and hard mode; the scene loads them the way the lobby does and shows one or
/// two of them around the hero, in their costumes, with their names. Buttons re-pick and switch mode.
/// </summary>
public sealed class DummyUserSceneApp : WorldApp
{
    /// <summary>
    /// One value serves the seeded records, both load requests and the Show calls, so they stay in
    /// step when it changes.
    /// </summary>
    public const int Chapter = 12;

    /// <summary>Where the packed bundles are; found from the program's folder when null.</summary>
    public string BundleDir;

    /// <summary>
    /// The fresh GUID gives each run its own folder, so OnStop can delete it recursively without
    /// touching another run's data.
    /// </summary>
    readonly string _backendDir = Path.Combine(Path.GetTempPath(), "rq-dummyusers-" + Guid.NewGuid().ToString("N"));
    LocalBackend _backend;
    BackendClient _client;
    ManagerFirebase _mf;
    DummyUserCtl _ctl;
    UiLabel _status;
    /// <summary>
    /// Written by IE_LoadPlayers as it moves on and picked up by UpdateStatus on its next pass; the
    /// coroutine never touches the label itself.
    /// </summary>
    string _loadState = "불러오는 중 loading...";

    /// <summary>
    /// Null until OnStart has built the lobby.
    /// </summary>
    public DummyUserCtl Ctl => _ctl;

    /// <summary>
    /// The order matters: SaveData must exist before the chapter is set and the hero's costume is
    /// read, and _mf and Manager before UpdateStatus can run. BuildLobby creates _ctl, which the
    /// buttons and the coroutine then use.
    /// </summary>
    protected override void OnStart()
    {
        var managers = new SceneObject("Managers", world: World);
        var excel = managers.Add<ExcelData>();
        ExcelData.Instance = excel;
        LoadTables(excel);
        SaveData.Instance = new SaveData();
        SaveData.Instance.Init();
        SaveData.Instance.InitClone();
        SaveData.SetSaveData(SAVEKEY.HighChapter, 60, SAVETYPE.None);
        Manager.Instance = new Manager();

        _backend = LocalBackend.OpenEphemeral(_backendDir);
        _client = BackendClient.InProcess(_backend);
        _mf = managers.Add(new ManagerFirebase { Clients = new BackendLink(_client) });
        ManagerFirebase.Instance = _mf;

        BuildLobby();
        BuildButtons();
        World.Tasks.Start(IE_LoadPlayers());
    }

    protected override void OnStop()
    {
        // The client goes first because it works in-process on the back end, and the folder last,
        // once the back end has let go of it. The null checks cover a stop before either was
        // created, and a folder that is missing or still in use does not make the shutdown fail.
        _client?.Dispose();
        _backend?.Dispose();
        try { Directory.Delete(_backendDir, true); } catch (IOException) { }
    }

    void LoadTables(ExcelData excel)
    {
        // An explicit BundleDir wins over the search. With no folder or no data file the method
        // only warns, leaving the tables unwired while OnStart carries on.
        var dir = BundleDir ?? BundleSeed.FindBundleDir();
        var path = dir == null ? null : Path.Combine(dir, DataBundle.FileName);
        if (path == null || !File.Exists(path))
        {
            EngineLog.Warn("[DummyUser] no data bundle: run ./test or tools/DataPack first");
            return;
        }
        excel.Wire(DataWiring.Name(DataBundle.ReadTables(File.ReadAllBytes(path))));
    }

    void BuildLobby()
    {
        var render = World.Render;
        render.Light.Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        render.Light.Ambient = new Rgba(96, 100, 118);
        WorldBuild.Camera(World, new Vector3(0, 8.5f, -15f), new Vector3(0, 0.8f, 2.2f), 40, new Rgba(30, 36, 56));

        var lobby = new SceneObject("LobbyMap", world: World);
        Shape(lobby, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 8), new Vector3(40, 1, 40), new Rgba(92, 122, 96));
        // Raised 0.01 above the ground, since two planes at the same height would flicker through
        // each other.
        Shape(lobby, "Path", PrimitiveShape.Plane, new Vector3(0, 0.01f, 8), new Vector3(3, 1, 40), new Rgba(170, 150, 120));
        Shape(lobby, "Fountain", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 6), new Vector3(2.6f, 0.6f, 2.6f), new Rgba(170, 180, 200));
        Shape(lobby, "Water", PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 6), new Vector3(2.1f, 0.05f, 2.1f), new Rgba(80, 170, 230));
        foreach (var x in new[] { -4.2f, 4.2f })
        {
            Shape(lobby, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, 0.8f, 6.5f), new Vector3(0.4f, 1.6f, 0.4f), new Rgba(110, 80, 56));
            Shape(lobby, "Leaves", PrimitiveShape.Sphere, new Vector3(x, 2.4f, 6.5f), new Vector3(2f), new Rgba(70, 150, 80));
        }

        // the hero in the middle, in the look the saved state gives
        var hero = new SceneObject("Hero", world: World);
        hero.Transform.Position = new Vector3(0, 0, 1);
        var heroLook = CharacterParts.BuildLook(hero, CostumeCtl.TYPE.Lobby);
        heroLook.UpdateCostume(false, CostumeCtl.GetPlayerCostumeGrade(), CostumeCtl.WEAPONTYPE.OneHand);
        var heroTag = new SceneObject("HeroName", world: World).Add<UiDummyUserName>();
        heroTag.scLabel.Color = new Rgba(255, 226, 120);
        heroTag.Show("나 Me", hero.Transform, DummyUserCtl.NameOffsetY);

        _ctl = DummyUserCtl.Create(lobby, new[]
        {
            new Vector3(-2.4f, 0, 0.2f), new Vector3(2.4f, 0, 0.2f), new Vector3(-2f, 0, 3.4f), new Vector3(2f, 0, 3.4f),
        });
    }

    static void Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Rgba color) =>
        WorldBuild.Primitive(parent, name, shape, pos, scale, color);

    void BuildButtons()
    {
        _status = SceneHeader.Build(World, "DummyUserCanvas", "로비 유저 Lobby players", 34, new Vector2(1000, 120), out var canvas);

        var again = UiBuild.Button(canvas.Object, "BtnRepick", "다시 뽑기 Re-pick", new Rgba(70, 110, 200), null, 38);
        // Both buttons hang from the bottom centre: 440 wide and centred at -240 and +240, they
        // leave a gap of 40 between them.
        again.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(440, 120), new Vector2(-240, 80), new Vector2(0.5f, 0));
        again.Clicked += () => _ctl.Show(Chapter);
        var mode = UiBuild.Button(canvas.Object, "BtnMode", "일반/어려움 Mode", new Rgba(150, 90, 60), null, 38);
        mode.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(440, 120), new Vector2(240, 80), new Vector2(0.5f, 0));
        mode.Clicked += () =>
        {
            // Anything other than Nor turns back to Nor. Show follows the switch so that the
            // figures are picked again under the new mode.
            var main = Manager.Instance;
            main.BattleMode = main.BattleMode == BATTLEMODE.Nor ? BATTLEMODE.Hard : BATTLEMODE.Nor;
            _ctl.Show(Chapter);
        };
        World.BeforeUpdate += UpdateStatus;
    }

    void UpdateStatus()
    {
        var mode = Manager.Instance.GetBattleMode();
        // A chapter with no entry yet counts as 0, so the line can be drawn before the load has
        // finished.
        int normal = _mf.DicChapterDummyUser.TryGetValue(Chapter, out var n) ? n.Count : 0;
        int hard = _mf.DicChapterDummyUser_HardMode.TryGetValue(Chapter, out var h) ? h.Count : 0;
        string text = $"챕터 {Chapter} · {(mode == BATTLEMODE.Hard ? "어려움 Hard" : "일반 Normal")} · 기록 {normal}/{hard}명\n{_loadState}";
        // Runs before each update, so the label is assigned only when its text really differs.
        if (_status.Text != text) _status.Text = text;
    }

    // A few recorded players; one keeps a generated name, one typed tags into its name.
    static readonly (string name, int look, int grade)[] Recorded =
    {
        ("달빛검객", 4, 3), ("Duskreave48213", 1, 0), ("<color=red>해커</color>", 8, 5), ("NightOwl", 11, 2),
        ("별헤는밤", 6, 4), ("IronWill", 2, 1), ("Duskreave10567", 13, 0), ("황금사자", 15, 6),
    };

    IEnumerator IE_LoadPlayers()
    {
        var signIn = _client.Auth.SignInAnonymouslyAsync();
        yield return signIn;
        // Checked before Result is read, because Result throws on a failed or cancelled task.
        if (!signIn.IsCompletedSuccessfully)
        {
            _loadState = "로그인 실패 sign-in failed";
            yield break;
        }
        _mf.SetFireBaseId(signIn.Result.Uid);
        var init = _mf.InitAsync();
        yield return init;

        // The records must be stored before the two loads below, which would otherwise find
        // nothing to read.
        var seed = SeedPlayers();
        yield return seed;
        // Null means not answered yet, as distinct from a false answer; the loop below waits until
        // both callbacks have run.
        bool? normal = null, hard = null;
        _mf.LoadChapterDummyUser(true, RANK.Chapter, Chapter, 0, ok => normal = ok);
        _mf.LoadChapterDummyUser(true, RANK.HardMode, Chapter, 0, ok => hard = ok);
        while (normal == null || hard == null) yield return null;
        _loadState = normal == true ? "버튼으로 다시 뽑기 · 모드 전환" : "기록된 플레이어 없음 no recorded players";
        _ctl.Show(Chapter);
    }

    Task SeedPlayers()
    {
        // Entries 0 to 4 go to the normal-mode path and 5 to 7 to the hard-mode one, so the status
        // line reads 5/3 if all are loaded. The writes run together, and the returned task
        // completes when the last one has.
        var server = _backend.Database.Server;
        var writes = new List<Task>();
        for (int i = 0; i < Recorded.Length; i++)
        {
            var (name, look, grade) = Recorded[i];
            var user = new USER { Uid = "dummy" + i, Nickname = name, Server = ManagerFirebase.GetServerNum(), Chapter = Chapter, Score = 1000 + i * 37 };
            // Look 4 at index 0 gives 40, 41, 40, 42, 40, 41, 0; i % 3 varies the fifth value
            // between players.
            user.SetCostumeData(look * 10, look * 10 + 1, look * 10, look * 10 + 2, look * 10 + i % 3, look * 10 + 1, 0);
            user.Costume[9] = grade;
            // Joined only after the grade is in slot 9, because the text is a snapshot and would
            // miss later changes to the array.
            user.CostumeDataText = string.Join(",", user.Costume);
            var record = ManagerFirebase.BuildProfileRecord(user, "dummyusers scene", null);
            string root = i < 5 ? ManagerFirebase.GetPathUser(-1) : _mf.GetPathScore(RANK.HardMode);
            writes.Add(server.SetAsync("rank", root + "/" + user.Uid, record));
        }
        return Task.WhenAll(writes);
    }
}
