/*
 * Drives the start-up screen by hand and reads back what it shows, stores or starts. A test builds
 * a screen with its steps not started, sets step states directly, then lets time pass in one of
 * two ways: `Pass` feeds seconds straight to the stall watchdogs, while `Run` and `Step` advance
 * the world's clock for delays, scene loads and the hand-over to the lobby. Results are read from
 * the screen's own objects, the shared preferences, and the analytics lines and mail links the
 * base class catches. Preferences outlive a screen, so a test can build a second one to play the
 * next start.
 */
using System.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game;
using Game.Tests.Data;
using static Game.Loading;

namespace Game.Tests.Core;

/// <summary>
/// Shares a collection with the other saved-state tests because xUnit does not run classes of one
/// collection in parallel, and these tests replace process-wide statics such as `Manager.Instance`
/// and the preferences.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class LoadingTests : LoadingTest
{
    const LOADING_STATE N = LOADING_STATE.None, S = LOADING_STATE.Start, F = LOADING_STATE.Failed, E = LOADING_STATE.End;

    /// <summary>
    /// Builds a full list of sixteen states, indexed by the step's enum value, with unnamed steps
    /// left at None. If a step is given twice, the later state wins.
    /// </summary>
    static List<LOADING_STATE> States(params (LOADING step, LOADING_STATE state)[] set)
    {
        var list = Enumerable.Repeat(N, 16).ToList();
        foreach (var (step, state) in set) list[(int)step] = state;
        return list;
    }

    /// <summary>
    /// Ended steps add up until the first open one in table order. Logo ended gives 5; a started
    /// terms step then adds 1 (6) and a failed one adds 2 (7). An ended version check behind open
    /// terms adds nothing until the terms end, when the sum becomes 5 + 5 + 5 = 15. Step End
    /// overrides the sum with 100.
    /// </summary>
    public static TheoryData<string, List<LOADING_STATE>, int> Percents => new()
    {
        { "nothing started", States(), 0 },
        { "logo only", States((LOADING.Logo, E)), 5 },
        { "logo, transfer resume, terms started", States((LOADING.Logo, E), (LOADING.AccountTransferResume, E), (LOADING.TermsOfService, S)), 6 },
        { "version first: counts once terms end", States((LOADING.Logo, E), (LOADING.TermsOfService, S), (LOADING.CheckVersion, E)), 6 },
        { "terms end after the version", States((LOADING.Logo, E), (LOADING.TermsOfService, E), (LOADING.CheckVersion, E)), 15 },
        { "a failed first open step adds 2", States((LOADING.Logo, E), (LOADING.TermsOfService, F)), 7 },
        { "steps 0 to 14 ended", Enumerable.Repeat(E, 15).Append(N).ToList(), 75 },
        { "step End ended", Enumerable.Repeat(E, 16).ToList(), 100 },
        { "step End alone shows the whole bar", States((LOADING.End, E)), 100 },
    };

    [Theory]
    [MemberData(nameof(Percents))]
    public void The_percentage_counts_ended_steps_in_table_order(string why, List<LOADING_STATE> states, int percent)
    {
        // Compares inside `Assert.True` so that the row's description becomes the failure message.
        Assert.True(GetLoadingPercent(states) == percent, why);
    }

    [Fact]
    public void The_display_shows_the_percentage_and_a_visible_sliver_of_the_bar()
    {
        // No frame is stepped here: `SetLoadingState` itself has to refresh the text and the bar.
        var l = Screen();
        l.SetLoadingState(LOADING.Logo, E);
        l.SetLoadingState(LOADING.AccountTransferResume, E);
        l.SetLoadingState(LOADING.TermsOfService, S);
        Assert.Equal("6%", l.TextLoadingPercent.Text);
        // At 6% a plain fraction would be 0.06; the bar shows 0.1 instead, while the text keeps
        // the exact number.
        Assert.Equal(0.1f, l.SliderLoading.Value, 3);
        for (int i = 0; i < 16; i++) l.SetLoadingState((LOADING)i, E);
        Assert.Equal("100%", l.TextLoadingPercent.Text);
        Assert.Equal(1f, l.SliderLoading.Value, 3);
    }

    // ---- watchdogs ---------------------------------------------------------------------------

    Loading Stalled()
    {
        // Sets up what the watchdogs need before they count: the platform sign-in has started and
        // the image bundle has ended. The sign-in then never finishes.
        var l = Screen();
        l.SetLoadingState(LOADING.LoginPlatform, S);
        l.SetLoadingState(LOADING.BundleImg, E);
        return l;
    }

    /// <summary>
    /// Calls the watchdog update directly in half-second steps, so the world's clock stays still.
    /// Halves add exactly in a float: 29.5 seconds is 59 calls, with no rounding drift near the 30
    /// and 45 second limits.
    /// </summary>
    static void Pass(Loading l, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.5f) l.UpdateFailedLoading(0.5f);
    }

    /// <summary>
    /// The choice between retry and mail rests on the failure count in the preferences, which
    /// survives the first screen: the first stall raises it to 1 and offers the retry, the second
    /// raises it to 2 and offers the mail.
    /// </summary>
    [Fact]
    public void The_first_stalled_start_offers_a_retry_and_the_next_one_the_support_mail()
    {
        var first = Stalled();
        Pass(first, 29.5f);
        Assert.False(first.GoLoginRetry.ActiveSelf);
        Pass(first, 1);
        Assert.True(first.GoLoginRetry.ActiveSelf);
        Assert.False(first.GoBtnSendMail.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(KEY_LOGIN_FAILED));
        Pass(first, 10); // the 30 s watchdog fires once
        Assert.Equal(1, Prefs.GetInt(KEY_LOGIN_FAILED));
        first.Object.Root.DestroyNow();

        var second = Stalled();
        Pass(second, 31);
        Assert.True(second.GoBtnSendMail.ActiveSelf);
        Assert.False(second.GoLoginRetry.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt(KEY_LOGIN_FAILED));
    }

    /// <summary>
    /// Breaks one counting condition at a time, each for 100 seconds, more than three times the 30
    /// second limit. The counter must still be exactly 0 afterwards, so none of the three waits may
    /// leave a partial sum behind.
    /// </summary>
    [Fact]
    public void Time_before_the_platform_sign_in_or_under_the_sign_in_panel_or_before_the_images_does_not_count()
    {
        var l = Screen();
        l.SetLoadingState(LOADING.BundleImg, E);
        Pass(l, 100); // still in the terms window: no sign-in yet
        l.SetLoadingState(LOADING.LoginPlatform, S);
        l.GoLogin.SetActive(true);
        Pass(l, 100);
        l.GoLogin.SetActive(false);
        l.SetLoadingState(LOADING.BundleImg, S);
        Pass(l, 100);
        Assert.Equal(0, l.CheckTimeFailedLoading30);
        Assert.False(l.GoLoginRetry.ActiveSelf);

        // A stall while the server picker is open counts.
        l.SetLoadingState(LOADING.BundleImg, E);
        // The earlier waits left nothing on the counter, so these 31 seconds alone have to trip
        // the watchdog, open picker or not.
        l.GoServer.SetActive(true);
        Pass(l, 31);
        Assert.True(l.GoLoginRetry.ActiveSelf);
    }

    [Fact]
    public void After_45_seconds_the_message_shows_while_a_step_is_still_open_on_a_start_that_stalled_before()
    {
        ExcelData.Instance = RepoTexts();
        var l = Stalled();
        Pass(l, 45.5f);
        Assert.True(l.ActiveUiFailedLoading);
        Assert.True(l.scUiMessage.IsShown);
        // The text table marks parts of this message with square brackets, which the screen strips
        // before showing it.
        Assert.Equal(TextLocalization.GetLocalizationText(TextFailedLoading).Replace("[", "").Replace("]", ""), l.scUiMessage.Message);

        // Nothing open any more (a step failed, the rest ended): no message.
        l.Object.Root.DestroyNow();
        // The second screen passes the same 45 second limit, so `ActiveUiFailedLoading` is set
        // here too. The flag records that the limit was reached, not that a message is visible; a
        // failed Firebase step with the rest ended does not count as open.
        var settled = Screen();
        for (int i = 0; i < 15; i++) settled.SetLoadingState((LOADING)i, E);
        settled.SetLoadingState(LOADING.Firebase, F);
        Pass(settled, 46);
        Assert.True(settled.ActiveUiFailedLoading);
        Assert.False(settled.scUiMessage.IsShown);
    }

    /// <summary>
    /// Contrast with the failed Firebase step in the test before: a failed image bundle does bring
    /// up the message, although steps 0 to 14 are otherwise ended.
    /// </summary>
    [Fact]
    public void A_bundle_step_failed_for_want_of_a_hash_starts_the_watchdogs_and_the_message()
    {
        ExcelData.Instance = RepoTexts();
        var l = Screen();
        for (int i = 0; i < 15; i++) l.SetLoadingState((LOADING)i, E);
        l.SetLoadingState(LOADING.BundleImg, F);
        // Plays a start after one earlier stall, so the 30 second watchdog raises the count to 2
        // and goes to the mail button instead of the retry.
        Prefs.SetInt(KEY_LOGIN_FAILED, 1);
        Pass(l, 31);
        Assert.True(l.GoBtnSendMail.ActiveSelf);
        // Time carries on from the first call: 31 + 15 = 46 seconds, past the 45 second limit.
        Pass(l, 15);
        Assert.True(l.ActiveUiFailedLoading);
        Assert.True(l.scUiMessage.IsShown);
    }

    [Fact]
    public void The_support_mail_names_every_step_its_state_and_message_and_the_last_sign_in_failure()
    {
        var l = Stalled();
        l.ListLoadingMessage[(int)LOADING.Firebase] = "network down";
        l._messageLogin = "Login Failed 4, timeout";
        l.BtnSendMail();
        var link = Assert.Single(MailLinks);
        Assert.StartsWith("mailto:" + UiCS.SupportAddress + "?subject=", link);
        // The 6 is the length of "&body=". The body is percent-encoded inside the link and must be
        // decoded before its lines can be compared.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        // A step without a message keeps the space after its bracket, so the line ends in a space
        // and a line break.
        Assert.Contains("[LoginPlatform - Start] \r\n", body);
        Assert.Contains("[Firebase - None] network down\r\n", body);
        Assert.Contains("[End - None] \r\n", body);
        Assert.EndsWith("\r\n[Message]Login Failed 4, timeout\r\n\r\n********", body);
        Assert.Contains("Version : " + Info.AppVersion, body);
    }

    // ---- sign-in chain start --------------------------------------------------------------------

    [Fact]
    public void A_stored_transfer_login_is_cleared_and_the_panel_shown()
    {
        Prefs.SetInt(ManagerFirebase.KEY_LOGIN, (int)LOGINTYPE.Transfer);
        var l = Screen();
        l.CheckLogin(0);
        Assert.False(Prefs.HasKey(ManagerFirebase.KEY_LOGIN));
        Assert.True(l.GoLogin.ActiveSelf);
        // The platform step must remain not started: with the stored login gone, nothing may sign
        // in until the player picks a login on the panel.
        Assert.Equal(N, l.GetLoadingState(LOADING.LoginPlatform));
        Assert.Contains("First_LoginShow", Analytics);
    }

    [Fact]
    public void A_stored_ios_login_stays_in_the_platform_step_and_no_login_shows_the_panel()
    {
        Prefs.SetInt(ManagerFirebase.KEY_LOGIN, (int)LOGINTYPE.Ios);
        var ios = Screen();
        ios.CheckLogin(0);
        Run(2);
        Assert.Equal(S, ios.GetLoadingState(LOADING.LoginPlatform));
        Assert.False(ios.GoLogin.ActiveSelf);
        Assert.Equal(LOGINTYPE.Ios, ManagerFirebase.Instance.LoginType);

        Prefs.DeleteKey(ManagerFirebase.KEY_LOGIN);
        var none = Screen();
        // The argument delays the panel by half a second of game time: still hidden after 0.3
        // seconds, shown by 0.6.
        none.CheckLogin(0.5f);
        Run(0.3f);
        Assert.False(none.GoLogin.ActiveSelf);
        Run(0.3f);
        Assert.True(none.GoLogin.ActiveSelf);
    }

    /// <summary>
    /// The first send stores a 1 under the event's own preference key, and a later send that finds
    /// the key stays silent.
    /// </summary>
    [Fact]
    public void A_start_up_event_is_sent_once_per_install()
    {
        SendLoadingEvent("First_LoginEnd");
        SendLoadingEvent("First_LoginEnd");
        Assert.Equal(new[] { "First_LoginEnd" }, Analytics);
        Assert.Equal(1, Prefs.GetInt(EventKeyPrefix + "First_LoginEnd"));
    }

    // ---- hand-over ------------------------------------------------------------------------------

    int _lobbyBuilt;

    /// <summary>
    /// Loads the start-up scene before building the screen, so the loader goes when that scene is
    /// unloaded. The lobby's builder just counts its calls; xUnit creates a new class instance per
    /// test, so the count starts at 0.
    /// </summary>
    Loading WithLobby()
    {
        World.Scenes.Register(LobbySceneName, _ => _lobbyBuilt++);
        World.Scenes.Register("0_Loading", _ => { });
        World.Scenes.Load("0_Loading");
        var l = Screen();
        l.LoadScene();
        return l;
    }

    [Fact]
    public void Every_step_ending_within_the_first_second_still_hands_over_once_the_preload_exists()
    {
        var l = WithLobby();
        Run(0.2f);
        // Ends steps 0 to 14 but not End itself, which the loader must end on its next frame.
        for (int i = 0; i < 15; i++) l.SetLoadingState((LOADING)i, E);
        Step();
        Assert.Equal(E, l.GetLoadingState(LOADING.End));
        Assert.Null(l.op); // the preload is asked for after one second only
        Assert.False(l.bHandedOver);
        Run(1.5f);
        Assert.True(l.bHandedOver);
        Assert.Equal(1, _lobbyBuilt);
        Assert.NotNull(World.Scenes.Get(LobbySceneName));
        Assert.Null(World.Scenes.Get("0_Loading"));
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode); // the build's room is closed
    }

    /// <summary>
    /// Covers the gap between the hand-over decision and the lobby build: at 1.05 seconds the flag
    /// is set but the builder has not run. A no-GC region belongs to the whole process, so one left
    /// open here would outlast the loader.
    /// </summary>
    [Fact]
    public void A_loader_that_goes_during_the_hand_over_wait_closes_the_room_kept_for_the_build()
    {
        var l = WithLobby();
        for (int i = 0; i < 15; i++) l.SetLoadingState((LOADING)i, E);
        Run(1.05f);
        Assert.True(l.bHandedOver);
        Assert.Equal(0, _lobbyBuilt);
        World.Scenes.Unload("0_Loading");
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_failed_step_counts_as_settled_but_a_step_not_started_holds_the_hand_over()
    {
        var l = WithLobby();
        for (int i = 0; i < 15; i++) l.SetLoadingState((LOADING)i, E);
        l.SetLoadingState(LOADING.Firebase, F);
        // The failed Firebase step stays failed throughout, so the nickname step is what holds the
        // lobby back for these two seconds, and ending it is enough to release it.
        l.SetLoadingState(LOADING.CheckNickname, N);
        Run(2);
        Assert.True(l.bUpdate);
        Assert.Equal(0, _lobbyBuilt);
        l.SetLoadingState(LOADING.CheckNickname, E);
        Run(0.5f);
        Assert.Equal(1, _lobbyBuilt);
    }

    // ---- server picker --------------------------------------------------------------------------

    [Fact]
    public void The_picker_recycles_ten_rows_over_25_servers_and_only_the_newest_has_the_badge()
    {
        ExcelData.Instance = RepoTexts();
        var l = Screen(serverRows: 10);
        l.serverCount = 25;
        l.ShowServer();
        Step();
        Assert.Equal(260, l.ServerRowSpacing);
        Assert.Equal(15, l.firstVisibleServer); // opened at the end of the list
        var max = l.scScrollRect.Model.MaxOffset.Y;
        // Scrolls from the end to the start in steps of 97, which do not divide the 260 row
        // spacing, so offsets fall at varying points within a row. The last offset is below 97,
        // hence the first visible server is 0 after the loop. With 25 servers and 10 rows, the
        // first visible one can be at most 25 - 10 = 15.
        for (float y = max; y >= 0; y -= 97)
        {
            l.scScrollRect.SetOffset(new System.Numerics.Vector2(0, y));
            Assert.InRange(l.firstVisibleServer, 0, 15);
            for (int i = 0; i < 10; i++)
            {
                int server = l.serverBySlot[i];
                // Servers count from 0, so the newest of 25 is 24, while the label shows the
                // number plus one. Each row must be fully rewritten on reuse, or a badge or label
                // from its previous server would remain.
                Assert.Equal(l.firstVisibleServer + i, server);
                Assert.Equal(server == 24, l.GoNewServer[i].ActiveSelf);
                Assert.Equal(TextLocalization.GetLocalizationText(server == 0 ? 1246 : 1247), l.TextServerType[i].Text);
                Assert.Equal(TextLocalization.GetLocalizationText(1019, (server + 1).ToString(), false, -1), l.TextServerNum[i].Text);
            }
        }
        Assert.Equal(0, l.firstVisibleServer);
        // Guards the label checks above: if both text lookups gave the same string, they would
        // pass without telling server 0 from the others.
        Assert.NotEqual(l.TextServerType[0].Text, l.TextServerType[1].Text);

        // A row picks its server: the step ends and the choice is stored.
        l.SetLoadingState(LOADING.LoadServerChapter, S);
        // The list is back at its start, so row 7 holds server 7.
        l.BtnSelectServer(l.GoBtnServer[7]);
        Assert.Equal(7, Prefs.GetInt(ManagerFirebase.KEY_SERVER));
        Assert.Equal(E, l.GetLoadingState(LOADING.LoadServerChapter));
        Assert.False(l.GoServer.ActiveSelf);
    }

    /// <summary>
    /// With no rows to recycle, `ShowServer` returns before it creates the slot table, and the step
    /// stays started instead of ending without a choice.
    /// </summary>
    [Fact]
    public void A_picker_without_rows_logs_and_leaves_the_step_open()
    {
        var l = Screen();
        l.GoBtnServer.Clear();
        l.serverCount = 5;
        l.SetLoadingState(LOADING.LoadServerChapter, S);
        l.ShowServer();
        Assert.Equal(S, l.GetLoadingState(LOADING.LoadServerChapter));
        Assert.Null(l.serverBySlot);
    }

    // ---- nickname --------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, "Ashmantle")]
    [InlineData(true, "Duskreave")]
    public void A_temporary_nickname_is_the_prefix_five_digits_an_underscore_and_three_capitals(bool korean, string prefix)
    {
        ManagerFirebase.IsSystemLanguageKorean = () => korean;
        var l = Screen();
        // The digits are the clock's ticks modulo 100000: 1234567 gives 34567. The second time,
        // 700042 ticks, gives 42, which must be padded to 00042.
        l.Now = () => new DateTime(1234567, DateTimeKind.Local);
        Engine.Services.Rng.Shared = new Engine.Services.Rng(7);
        var name = l.NewNickname();
        Assert.Matches("^" + prefix + "34567_[A-Z]{3}$", name);
        l.Now = () => new DateTime(100000 * 7 + 42, DateTimeKind.Local);
        Assert.StartsWith(prefix + "00042_", l.NewNickname());
        // Draws 1200 letters, enough for all 26 to turn up, which shows that both ends of the
        // alphabet can be reached.
        var letters = string.Concat(Enumerable.Range(0, 400).Select(_ => GenerateRandomLetters(3)));
        Assert.Equal(26, letters.Distinct().Count());
    }

    /// <summary>
    /// The quit callback decides: without one, no button is made and the screen stops updating;
    /// with one, the button appears and a click runs the callback once.
    /// </summary>
    [Fact]
    public void AFailedStartInAWindowOffersQuitAndHeadlessOnlyTheLine()
    {
        var headless = Screen();
        headless.ShowFailure("guild.db: cannot use this database file");
        Assert.Null(headless.BtnFailureQuit);
        Assert.False(headless.bUpdate);

        var window = Loading.Build(World);
        int quits = 0;
        window.ShowFailure("guild.db: cannot use this database file", () => quits++);
        Assert.Equal("guild.db: cannot use this database file", window.TextStep.Text);
        Assert.True(window.BtnFailureQuit.Object.ActiveInHierarchy);
        Assert.Equal(Loading.QuitCaption, UiSkin.Caption(window.BtnFailureQuit).Text);
        window.BtnFailureQuit.Click();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void ABundleTheServerHasNotPublishedIsNamedOnTheScreen()
    {
        var window = Loading.Build(World);
        // the version check waits on options the same server never published
        for (var step = Loading.LOADING.Logo; step < Loading.LOADING.CheckVersion; step++) window.SetLoadingState(step, Loading.LOADING_STATE.End);
        // The version check is open and comes earlier, yet the step line must name the failed
        // bundle, since that is the cause of the wait.
        window.SetLoadingState(Loading.LOADING.CheckVersion, Loading.LOADING_STATE.Start);
        window.SetLoadingState(Loading.LOADING.BundleData, Loading.LOADING_STATE.Failed);
        Assert.Equal(Loading.MissingBundleLine(Loading.LOADING.BundleData), window.TextStep.Text);
        Assert.Contains("data_assets_all_aos.bundle", window.TextStep.Text);
        // Once the data bundle has ended, the line has to move on to the image bundle's failure.
        window.SetLoadingState(Loading.LOADING.BundleData, Loading.LOADING_STATE.End);
        window.SetLoadingState(Loading.LOADING.BundleImg, Loading.LOADING_STATE.Failed);
        Assert.Contains("img_assets_all_aos.bundle", window.TextStep.Text);
    }

    [Fact]
    public void TheSignInPanelKeepsClearOfTheTitleAndTheStepLine()
    {
        var window = Loading.Build(World);
        window.GoLogin.SetActive(true);
        window.TextStep.Text = "Signing in";
        // Rectangles are read after a layout pass, so they reflect the panel just activated and
        // the text just set.
        World.Ui.Layout();
        var panel = window.GoLogin.Get<Engine.UI.UiRect>().CanvasRect;
        var subtitle = window.Object.FindDescendant("Subtitle").Get<Engine.UI.UiRect>().CanvasRect;
        var step = window.TextStep.Rect.CanvasRect;
        // Along the canvas y axis the order is step line, panel, subtitle. The comparisons are
        // strict, so edges that merely touch fail as well.
        Assert.True(panel.YMax < subtitle.Y, "the panel reaches the title");
        Assert.True(step.YMax < panel.Y, "the step line touches the panel");
    }
}
