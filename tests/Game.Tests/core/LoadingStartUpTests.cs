/*
 * Drives the loading screen and the kept managers against a back end held in this process. The
 * constructor opens that back end in a temporary folder, publishes both bundles and points the
 * bundle code at an empty device folder. Managers then makes a client and its managers, as one
 * program start would. One test loads the start-up scene twice in a row; the others build a loader
 * by hand and sign in through it. Clients made on the same back end share one session file, which
 * is how a guest outlives a restart.
 */
using Backend;
using Backend.Database;
using Engine.Core;
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;
using Game.Tests.DataPackTests;
using static Game.Loading;

namespace Game.Tests.Core;

/// <summary>The start-up against the real local back end in this process: sign-in, server, saved state, nickname, bundles, lobby.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class LoadingStartUpTests : LoadingTest
{
    readonly string _dir = Directory.CreateTempSubdirectory("rq-startup-").FullName;
    /// <summary>
    /// Whole days plus 3600 seconds: one o'clock at night UTC, on a day that does not depend on
    /// when the test runs.
    /// </summary>
    readonly SetClock _serverClock = new(DateTimeOffset.FromUnixTimeSeconds(20800L * 86400 + 3600));
    readonly LocalBackend _backend;
    readonly List<BackendClient> _clients = new();

    public LoadingStartUpTests()
    {
        _backend = LocalBackend.OpenEphemeral(Path.Combine(_dir, "backend"), _serverClock);
        var bundles = Path.Combine(_dir, "bundles");
        Directory.CreateDirectory(bundles);
        DataSetTests.WriteBundleDir(bundles, RepoBundle, new byte[] { 0x50, 0x4B, 5, 6 });
        // Checked at once, because without published bundles the later tests would only run into
        // their time limits.
        Assert.True(BundleSeedEmbedded.Seed(_backend, Info.AppVersion, bundles).Published);
        // Kept apart from the folder the bundles were published from, so a first start finds no
        // file and has to download.
        GM_Bundle.PersistentDataPath = Path.Combine(_dir, "device");
        Directory.CreateDirectory(GM_Bundle.PersistentDataPath);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Clients go before the back end they talk to, and the folder goes last because both keep
        // files in it.
        foreach (var c in _clients) c.Dispose();
        _backend.Dispose();
        // A folder that cannot be removed is left behind, so that clean-up does not fail a test
        // that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string SessionFile => Path.Combine(_dir, "device", BackendClient.SessionFileName);

    /// <summary>The kept managers on a new client of the back end, as one program start makes them.</summary>
    ManagerFirebase Managers()
    {
        var client = BackendClient.InProcess(_backend, sessionFile: SessionFile);
        _clients.Add(client);
        var root = GameScenes.CreateManagers(World, new BackendLink(client));
        var mf = root.Get<ManagerFirebase>();
        mf.DeviceId = "device-1";
        return mf;
    }

    static void AcceptTermsAndRememberGuest()
    {
        // With the terms accepted and the guest login remembered, the start-up needs no button
        // press.
        foreach (var k in UiTermsOfService.KeyTerms) Prefs.SetInt(k, 1);
        Prefs.SetInt(ManagerFirebase.KEY_LOGIN, (int)LOGINTYPE.Guest);
    }

    /// <summary>
    /// Reads the database on the server's side and not through a client, so it shows what was
    /// really stored. It blocks until the answer is there.
    /// </summary>
    object Stored(string path) => _backend.Database.Server.GetAsync("default", path).GetAwaiter().GetResult().ToPlain();

    [Fact]
    public void A_fresh_install_reaches_the_lobby_as_a_guest_with_a_temporary_nickname_and_the_next_start_reuses_everything()
    {
        AcceptTermsAndRememberGuest();
        var mf = Managers();
        GameScenes.Register(World.Scenes, _ => { });
        World.Scenes.Load(GameScenes.StartUp);
        Assert.True(StepUntil(() => World.Scenes.Get(GameScenes.Lobby) != null, 30), "the lobby was not reached");

        string uid = mf.GetFireBaseId();
        Assert.Equal(LOGINTYPE.Guest, mf.LoginType);
        // A fixed word, five digits, an underscore and three capitals.
        Assert.Matches("^Ashmantle[0-9]{5}_[A-Z]{3}$", mf.UserName);
        Assert.Equal(mf.UserName, Stored("_USERNAME_/" + uid + "/name"));
        // GetExists is given the published hash, so an old or damaged file would not do.
        Assert.True(GM_Bundle.GetExists(GM_Bundle.BundleNameByData_AOS, GM_Bundle.Instance.HashData_AOS));
        Assert.True(GM_Bundle.GetExists(GM_Bundle.BundleNameByImg_AOS, GM_Bundle.Instance.HashImg_AOS));
        // The lobby's own start waits for the wiring, which may still be under way at the hand-over.
        Assert.True(StepUntil(() => GM_Bundle.Instance.GetChangeBundle()));
        Assert.NotNull(ExcelData.Instance.scInfoText);
        Assert.Equal(0, Prefs.GetInt(ManagerFirebase.KEY_LOGIN));
        // the sound is set up before the key defaults: a first install keeps its first levels
        Assert.Equal((1, 1, 1), (Prefs.GetInt("KEY_GRAPHICSLV"), Prefs.GetInt("KEY_BGM"), Prefs.GetInt("KEY_SOUNDFX")));
        Assert.Equal((1, 1, 1), (Prefs.GetInt("KEY_ACTIVE_FX"), Prefs.GetInt("KEY_ACTIVE_SHAKE"), Prefs.GetInt("KEY_DAMAGETEXT")));
        Assert.Equal("_", Prefs.GetString("KEY_GUILDNAME"));
        Assert.Contains("First_FirebaseEnd", Analytics);
        Assert.Equal("device-1", Stored("_CHECKLOGIN_/" + uid + "/deviceid"));
        // Remembered to prove later that the second start kept this file and did not write it
        // again.
        var dataWritten = File.GetLastWriteTimeUtc(GM_Bundle.GetLocalPath(GM_Bundle.BundleNameByData_AOS));

        // The next start: a new program on the same data folder.
        World.Shutdown();
        // A second program start has to be imitated: a new world takes over, and the static
        // instances below are cleared as in a new process. Preferences, the session file and the
        // device folder stay.
        var next = new GameWorld(Clock);
        next.MakeCurrent();
        next.MainThread.BindToCurrentThread();
        ManagerFirebase.Instance = null;
        GM_Bundle.Instance = null;
        ExcelData.Instance = null;
        SaveData.Instance = new SaveData();
        var client = BackendClient.InProcess(_backend, sessionFile: SessionFile);
        _clients.Add(client);
        var again = GameScenes.CreateManagers(next, new BackendLink(client)).Get<ManagerFirebase>();
        GameScenes.Register(next.Scenes, _ => { });
        next.Scenes.Load(GameScenes.StartUp);
        bool reached = false;
        // The new world is stepped by hand: at most 600 steps of 0.05 seconds, which is 30 seconds
        // of game time.
        for (int i = 0; i < 600 && !reached; i++)
        {
            Clock.Advance(0.05);
            next.Step();
            reached = next.Scenes.Get(GameScenes.Lobby) != null;
            // Sleeps only when no work waits for the main thread, giving the back end's threads
            // real time to answer.
            if (next.MainThread.Pending == 0) Thread.Sleep(1);
        }
        Assert.True(reached, "the second start did not reach the lobby");
        Assert.Equal(uid, again.GetFireBaseId());
        Assert.Equal(mf.UserName, again.UserName);
        Assert.Equal(dataWritten, File.GetLastWriteTimeUtc(GM_Bundle.GetLocalPath(GM_Bundle.BundleNameByData_AOS)));
        // This world was made inside the test, so the test shuts it down itself.
        next.Shutdown();
    }

    /// <summary>A loader signed in as a guest, its options loaded, going on to the server and the data.</summary>
    (Loading l, ManagerFirebase mf) SignedIn(int serverCountOption, object serverCountNode)
    {
        var mf = Managers();
        var l = Screen();
        bool? ready = null;
        mf.Init(ok => ready = ok, 0);
        Assert.True(StepUntil(() => ready == true));
        // The options are set by hand, so the step that would load them is marked as ended below.
        // The loader then goes on after the login.
        mf.ListGameOption = new Dictionary<GAMEOPTIONKEY, int> { [GAMEOPTIONKEY.ServerCount] = serverCountOption, [GAMEOPTIONKEY.CountAB] = 2 };
        // Written in both cases, null included, so the stored count is the one the test case
        // gives.
        if (serverCountNode != null)
            _backend.Database.Server.SetAsync("default", ServerCountPath, serverCountNode).GetAwaiter().GetResult();
        else _backend.Database.Server.SetAsync("default", ServerCountPath, null).GetAwaiter().GetResult();
        l.SetLoadingState(LOADING.LoadGameOption, LOADING_STATE.End);
        l.StartLogin((int)LOGINTYPE.Guest, 0);
        return (l, mf);
    }

    /// <summary>
    /// The count is the database's if it is a positive number, also when written as text, and else
    /// the option's. So 5 with "2" gives 2 and no picker, 1 with 25 gives 25 and the picker, and 3
    /// with -4 stays 3 and opens it.
    /// </summary>
    [Theory]
    [InlineData(1, null, false)]
    [InlineData(2, null, false)]
    [InlineData(5, "2", false)]    // the database's count wins
    [InlineData(1, 25L, true)]
    [InlineData(3, "many", true)]  // a count that is no number leaves the option
    [InlineData(3, -4L, true)]
    public void The_picker_opens_only_for_three_or_more_servers_with_no_server_stored(int option, object node, bool picker)
    {
        var (l, _) = SignedIn(option, node);
        Assert.True(StepUntil(() => l.GoServer.ActiveSelf || l.GetLoadingState(LOADING.LoadServerChapter) == LOADING_STATE.End));
        Assert.Equal(picker, l.GoServer.ActiveSelf);
        if (picker)
        {
            // While the picker is open, time alone must not carry the loader on: the server step
            // stays started and the saved data is not asked for.
            Run(1, 0.05f);
            Assert.Equal(LOADING_STATE.Start, l.GetLoadingState(LOADING.LoadServerChapter));
            Assert.Equal(LOADING_STATE.None, l.GetLoadingState(LOADING.LoadSaveData));
            Assert.Equal(node is long n && n > 0 ? (int)n : option, l.serverCount);
            return;
        }
        Assert.False(Prefs.HasKey(ManagerFirebase.KEY_SERVER)); // the back end's default rule decides
        // The steps after the server choice end in no fixed order, so all four are awaited
        // together.
        Assert.True(StepUntil(() => l.GetLoadingState(LOADING.CheckNickname) == LOADING_STATE.End
                                    && l.GetLoadingState(LOADING.LoadSaveData) == LOADING_STATE.End
                                    && l.GetLoadingState(LOADING.LoadProperty) == LOADING_STATE.End
                                    && l.GetLoadingState(LOADING.LoadSaveDataEtc) == LOADING_STATE.End));
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.AnalyticsAB));
        Assert.Contains("GM_AB_A", Analytics);
    }

    [Fact]
    public void A_korean_device_with_many_servers_gets_server_0_without_the_picker()
    {
        ManagerFirebase.IsSystemLanguageKorean = () => true;
        // 25 servers would open the picker for others, as the test above shows, so the language
        // alone makes the difference.
        var (l, _) = SignedIn(25, null);
        Assert.True(StepUntil(() => l.GetLoadingState(LOADING.LoadServerChapter) == LOADING_STATE.End));
        Assert.False(l.GoServer.ActiveSelf);
        // The default of -1 tells a stored server 0 from no entry at all.
        Assert.Equal(0, Prefs.GetInt(ManagerFirebase.KEY_SERVER, -1));
    }

    [Fact]
    public void Five_platform_failures_show_the_panel_and_choosing_a_guest_there_lets_the_failing_chain_go()
    {
        var mf = Managers();
        // The platform gives this answer to each attempt, so the Google login keeps failing and is
        // retried.
        var platform = new FakeGamesPlatform { Answer = GamesPlatformStatus.InternalError };
        mf.GamesPlatform = platform;
        var l = Screen();
        bool? ready = null;
        mf.Init(ok => ready = ok, 0);
        Assert.True(StepUntil(() => ready == true));
        l.StartLogin((int)LOGINTYPE.Google, 0);
        Assert.True(StepUntil(() => l.TryLoginCount >= 5));
        Assert.True(l.GoLogin.ActiveSelf); // shown while the sixth attempt is already running
        Assert.Equal(LOADING_STATE.Start, l.GetLoadingState(LOADING.LoginPlatform));
        // The number in the message starts at 0, so the fifth failure reads 4.
        Assert.StartsWith("Login Failed 4, ", l._messageLogin);

        Run(0.2f, 0.05f); // past the button lock
        l.BtnLogin(l.GoLogin.FindDescendant("BtnLogin@1"));
        Assert.False(l.GoLogin.ActiveSelf);
        Assert.True(StepUntil(() => l.GetLoadingState(LOADING.Firebase) == LOADING_STATE.End));
        // Taken once the guest is signed in: a late report from the Google chain would raise it.
        int count = l.TryLoginCount;
        Run(3, 0.05f); // the Google attempt that was running fails again: its report is dropped
        Assert.Equal(count, l.TryLoginCount);
        Assert.Equal(LOGINTYPE.Guest, mf.LoginType);
        Assert.False(l.GoLogin.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(ManagerFirebase.KEY_LOGIN, -1));
    }

    [Fact]
    public void A_kept_guest_the_back_end_refuses_is_not_replaced_until_the_player_starts_a_new_guest()
    {
        // A guest kept in the data folder whose account went while the program was not running.
        string old;
        // The first client is disposed before its session file is read, so only the text on disk
        // stands for the kept guest.
        using (var earlier = BackendClient.InProcess(_backend, sessionFile: SessionFile))
            old = earlier.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
        var kept = File.ReadAllText(SessionFile);
        _backend.Auth.DeleteUserById(old);
        // Written back after the account is deleted, so the file names the old guest whatever the
        // deletion did to it.
        File.WriteAllText(SessionFile, kept);
        // Leaves the file readable and writable for its owner only. This call works on Unix-like
        // systems, not on Windows.
        File.SetUnixFileMode(SessionFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var mf = Managers();
        var l = Screen();
        bool? ready = null;
        mf.Init(ok => ready = ok, 0);
        Assert.True(StepUntil(() => ready == true));
        l.SetLoadingState(LOADING.LoadGameOption, LOADING_STATE.End);
        l.StartLogin((int)LOGINTYPE.Guest, 0);
        Assert.True(StepUntil(() => l.GoLogin.ActiveSelf));
        // The refusal is kept as a flag of its own, apart from ordinary failures, which are simply
        // tried again.
        Assert.True(l.KeptGuestRefused);
        Assert.Null(mf.Clients.Auth.CurrentUser);
        Run(3, 0.05f); // no retry makes a guest behind the player's back
        Assert.Null(mf.Clients.Auth.CurrentUser);
        Assert.Equal(0, Prefs.GetInt(ManagerFirebase.KEY_LOGIN, 0));

        Run(0.2f, 0.05f); // past the button lock
        l.BtnLogin(l.GoLogin.FindDescendant("BtnLogin@1"));
        Assert.True(StepUntil(() => l.GetLoadingState(LOADING.Firebase) == LOADING_STATE.End));
        // A new id shows that a new guest was made and the refused one not revived. The line below
        // checks that the back end knows the account.
        Assert.NotEqual(old, mf.GetFireBaseId());
        Assert.NotNull(_backend.Auth.GetUser(mf.GetFireBaseId()));
    }
}
