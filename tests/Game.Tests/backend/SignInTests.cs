/*
 * Drives sign-in, guest linking, account deletion and token refresh through ManagerFirebase and
 * checks what the callbacks report. Tests about timing and failures use the nested Rig, whose
 * fakes answer only as the test tells them while F.Frames.Run moves the clock, so a 30 second
 * timeout needs no real wait. Tests about stored accounts use LocalBackendFixture and step frames
 * until a condition holds. Callbacks mostly append to a list, so a test sees how often something
 * was reported as well as what. The shared collection keeps these tests from running in parallel
 * with others that use the same static state.
 */
using Game;

namespace Game.Tests.Backend;

/// <summary>Sign-in on a hand-stepped frame loop with a sign-in service and platform plug-in the test drives.</summary>
[Collection("backend statics")]
public class SignInTests
{
    /// <summary>
    /// The one failed resume answer that lets a sign-in go on: there is no transfer to resume. A
    /// failure with another message ends the sign-in, as the test with an empty message shows.
    /// </summary>
    const string LinkNotFoundAnswer = "{\"success\":0,\"message\":\"account transfer link not found.\"}";

    /// <summary>
    /// Fakes wired into a BackendFixture. The constructor installs them before a test makes its
    /// first call, and a test then replaces single answers, such as Platform.Code or Auth.IdToken,
    /// for its own case.
    /// </summary>
    sealed class Rig
    {
        public readonly BackendFixture F = new();
        public readonly FakeAuth Auth = new();
        public readonly FakeGamesPlatform Platform = new();
        public readonly List<(bool ok, string message)> Reports = new();

        public Rig()
        {
            F.Clients.Auth = Auth;
            F.Mf.GamesPlatform = Platform;
            F.Mf.DeviceId = "device-1";
            // The comparison is case-sensitive and expects lower-case function names in the URL,
            // although F.Fn.To is asked with names like "SendLog". A request to another function
            // gets no answer from here.
            F.Fn.Responder = r =>
            {
                if (r.Url.EndsWith("/fn/resumeaccounttransferlogin")) r.Answer(LinkNotFoundAnswer);
                else if (r.Url.EndsWith("/fn/sendlog")) r.Answer("{\"success\":1}");
            };
        }

        public ManagerFirebase Mf => F.Mf;
        public void Report(bool ok, string message) => Reports.Add((ok, message));
    }

    [Fact]
    public void A_guest_sign_in_sets_the_user_id_the_login_kind_and_the_id_token()
    {
        using var f = new LocalBackendFixture();
        // Without this sign-out the guest sign-in would not start from an empty session, and the
        // check below for a new user id would prove nothing.
        f.Client.Auth.SignOut();
        (bool ok, string message)? report = null;
        f.Mf.FirebaseLoginByGuest(0, (ok, m) => report = (ok, m));
        // Waits for the report and the token together, because the test does not rely on both
        // arriving in the same frame.
        Assert.True(f.StepUntil(() => report != null && f.Mf.IdToken.Length > 0));
        Assert.Equal((true, ""), report);
        var user = f.Client.Auth.CurrentUser;
        Assert.True(user.IsAnonymous);
        Assert.Equal(user.Uid, f.Mf.GetFireBaseId());
        Assert.NotEqual(f.Uid, user.Uid); // nobody was signed in: a new guest account
        Assert.Equal(LOGINTYPE.Guest, f.Mf.LoginType);
        Assert.Equal("", f.Mf.GetNetworkId());
    }

    [Fact]
    public void A_guest_linked_to_the_platform_account_keeps_its_user_id_and_the_platform_sign_in_finds_it()
    {
        using var f = new LocalBackendFixture();
        f.Mf.GamesPlatform = new DesktopGamesPlatform(f.Client.Platform, Path.Combine(f.Dir, "home", "platform"));
        f.Mf.DeviceId = "device-1";
        var reports = new List<(bool ok, string message)>();
        f.Mf.FirebaseLoginByGuest(0, (ok, m) => reports.Add((ok, m)));
        Assert.True(f.StepUntil(() => reports.Count == 1));
        string guest = f.Mf.GetFireBaseId();

        // This signs in to the platform only; the back end user is still the guest. The link call
        // that follows joins the two, which is why the user id must stay the same.
        f.Mf.LoginGoogle((ok, m) => reports.Add((ok, m)), 0);
        Assert.True(f.StepUntil(() => reports.Count == 2));
        Assert.Equal((true, ""), reports[1]);
        Assert.True(f.Mf.isLoginGoogle());
        f.Mf.LinkGuestToFirebase(LOGINTYPE.Google, 0, (ok, m) => reports.Add((ok, m)));
        Assert.True(f.StepUntil(() => reports.Count == 3));
        Assert.Equal((true, ""), reports[2]);
        Assert.Equal((guest, LOGINTYPE.Google), (f.Mf.GetFireBaseId(), f.Mf.LoginType));
        Assert.Equal(f.Mf.NetworkId, f.Client.Auth.CurrentUser.PlatformId);

        // Linking again is refused: the player is no guest any more.
        f.Mf.LinkGuestToFirebase(LOGINTYPE.Google, 0, (ok, m) => reports.Add((ok, m)));
        // Read without stepping a frame: the refusal is reported inside the call itself. It is the
        // fourth report, after guest, platform and link.
        Assert.Equal((false, "Current user is not guest."), reports[3]);

        // The platform sign-in signs out and back in to the same account (no transfer to resume).
        f.Mf.FirebaseLoginByGoogle(0, (ok, m) => reports.Add((ok, m)));
        Assert.True(f.StepUntil(() => reports.Count == 5));
        Assert.Equal((true, ""), reports[4]);
        Assert.Equal(guest, f.Mf.GetFireBaseId());
        // The client's session is compared as well as the manager's id, since the sign-out in
        // between could leave the two on different accounts.
        Assert.Equal(guest, f.Client.Auth.CurrentUser.Uid);
    }

    [Fact]
    public void Keys_queued_before_a_platform_sign_in_reach_the_old_account_before_it_signs_out()
    {
        using var f = new LocalBackendFixture();
        f.Mf.GamesPlatform = new DesktopGamesPlatform(f.Client.Platform, Path.Combine(f.Dir, "home", "platform"));
        f.Mf.DeviceId = "device-1";
        var reports = new List<(bool ok, string message)>();
        f.Mf.LoginGoogle((ok, m) => reports.Add((ok, m)), 0);
        Assert.True(f.StepUntil(() => reports.Count == 1));
        // Taken before the sign-in, because the queued key has to be looked up under the account
        // that was current when it was queued.
        string uid = f.Mf.GetFireBaseId();
        var key = SAVEKEY.TutoGamePlay;
        f.Run(1);

        // No frame passes between queueing the key and starting the sign-in, so the write is still
        // pending when the account is about to change.
        SaveData.SetSaveData(key, 3, SAVETYPE.DB);
        f.Mf.FirebaseLoginByGoogle(0, (ok, m) => reports.Add((ok, m)));
        Assert.True(f.StepUntil(() => reports.Count == 2, 40));
        // The sign-in report alone does not prove that the write has landed. The queue must be
        // empty and no batch under way before the database is read.
        Assert.True(f.StepUntil(() => !f.Mf.IsSaveBatchInFlight && f.Mf.ListSaveSet.Count == 0));
        object stored = f.Backend.Database.Instance("default").Peek(global::Backend.Rules.SaveKeyRanges.PathOf(uid, 0, (int)key)).ToPlain();
        Assert.Equal(3L, Convert.ToInt64(stored ?? 0L));
    }

    [Fact]
    public void A_platform_sign_in_that_never_answers_fails_after_30_seconds_and_a_late_answer_changes_nothing()
    {
        var r = new Rig();
        r.Mf.LoginGoogle(r.Report, 0);
        Assert.Equal(1, r.Platform.Activations);
        // 29.9 seconds stay just under the limit; the next 0.3 bring the total to 30.2 and past
        // it. Steps of 0.1 keep the frame that crosses the limit close to it.
        r.F.Frames.Run(29.9f, 0.1f);
        Assert.Empty(r.Reports);
        r.F.Frames.Run(0.3f, 0.1f);
        Assert.Equal(new[] { (false, ManagerFirebase.PlatformTimeoutMessage) }, r.Reports);
        // The assertion above compares with the constant itself, so it would pass with any
        // wording. This one pins the text.
        Assert.Equal("Google platform login timeout.", ManagerFirebase.PlatformTimeoutMessage);

        // The platform now answers the request already given up. It must add no second report and
        // must not set the network id.
        r.Platform.PendingStatus(GamesPlatformStatus.Success);
        r.F.Frames.Run(1f);
        Assert.Single(r.Reports);
        Assert.Equal("", r.Mf.NetworkId);
    }

    /// <summary>
    /// The last row covers a status without a text of its own: its name is appended to the general
    /// message. In the failing rows the network id stays empty and the player does not count as
    /// signed in to the platform.
    /// </summary>
    [Theory]
    [InlineData(GamesPlatformStatus.Success, true, "")]
    [InlineData(GamesPlatformStatus.InternalError, false, "Google login internal error or network issue.")]
    [InlineData(GamesPlatformStatus.Canceled, false, "Google login canceled by user.")]
    [InlineData(GamesPlatformStatus.AccountUnavailable, false, "Google login unknown error: AccountUnavailable")]
    public void Each_platform_status_reports_its_text(GamesPlatformStatus status, bool ok, string message)
    {
        var r = new Rig();
        r.Platform.Answer = status;
        r.Mf.LoginGoogle(r.Report, 0.5f);
        r.F.Frames.Run(1f);
        Assert.Equal(new[] { (ok, message) }, r.Reports);
        Assert.Equal(ok ? "g-player-1" : "", r.Mf.NetworkId);
        Assert.Equal(ok, r.Mf.isLoginGoogle());
    }

    [Fact]
    public void An_empty_access_code_fails_retries_once_without_force_refresh_and_reports_once()
    {
        var r = new Rig();
        r.Platform.Code = _ => "";
        r.Mf.FirebaseLoginByGoogle(0, r.Report);
        r.F.Frames.Run(2f);
        // Each entry is the force-refresh flag of one request: true on the first attempt, false on
        // the retry. Two attempts still give a single report.
        Assert.Equal(new[] { true, false }, r.Platform.CodeRequests);
        Assert.Equal(new[] { (false, "Server auth code is empty.") }, r.Reports);
        // Without a code there is no credential to offer, so the sign-in service must not be
        // asked.
        Assert.DoesNotContain(r.Auth.Calls, c => c.StartsWith("platform"));
    }

    [Fact]
    public void An_access_code_that_never_comes_times_out_after_20_seconds_on_each_attempt()
    {
        var r = new Rig();
        // A null code makes the fake leave the request open, unlike the empty string, which is an
        // answer.
        r.Platform.Code = _ => null;
        r.Mf.FirebaseLoginByGoogle(0, r.Report);
        // Two attempts of 20 seconds end at 40. At 39.5 the first has already timed out, but
        // silently, because the retry is still running; at 40.5 the only report is there.
        r.F.Frames.Run(39.5f, 0.1f);
        Assert.Empty(r.Reports);
        r.F.Frames.Run(1f, 0.1f);
        Assert.Equal(new[] { (false, "RequestServerSideAccess timeout.") }, r.Reports);
    }

    [Fact]
    public void A_platform_sign_in_signs_out_the_previous_user_and_a_refused_credential_reports_its_error_code()
    {
        var r = new Rig();
        r.Auth.CurrentUser = new BackendUser("old", true, null);
        r.Mf.SetFireBaseId("old");
        r.Auth.Platform = _ => Task.FromException<BackendUser>(new BackendRequestException("The code is used.", 401, "invalid-code"));
        r.Mf.FirebaseLoginByGoogle(0, r.Report);
        r.F.Frames.Run(1f);
        // The report carries the exception's code, "invalid-code", and not its message.
        Assert.Equal(new[] { (false, "Firebase login failed: invalid-code") }, r.Reports);
        Assert.Equal("signout", r.Auth.Calls[0]);
        // After the sign-out the id reads as the word "empty", not as an empty string or null.
        // Code that tests for a missing user has to know this.
        Assert.Equal("empty", r.Mf.GetFireBaseId());
        // A refused credential is retried once too, so the service sees two platform calls for the
        // one report.
        Assert.Equal(2, r.Auth.Calls.Count(c => c.StartsWith("platform")));
    }

    [Fact]
    public void No_transfer_link_continues_the_sign_in_even_when_the_id_token_then_times_out()
    {
        var r = new Rig();
        int tokens = 0;
        // The resume's token comes at once; the one after it never does.
        r.Auth.IdToken = _ => ++tokens == 1 ? Task.FromResult("resume-token") : new TaskCompletionSource<string>().Task;
        r.Mf.FirebaseLoginByGoogle(0, r.Report);
        // At 9.5 seconds the resume has been answered and the second token is still awaited. By
        // 10.5 the wait has been given up, and the sign-in reports success without that token.
        r.F.Frames.Run(9.5f, 0.1f);
        Assert.Single(r.F.Fn.To("ResumeAccountTransferLogin"));
        Assert.Empty(r.Reports);
        r.F.Frames.Run(1f, 0.1f);
        Assert.Equal(new[] { (true, "") }, r.Reports);
        Assert.Equal("player-1", r.Mf.GetFireBaseId());
        Assert.Equal("player-1", r.Mf.FU.Uid);
    }

    [Fact]
    public void A_resume_that_fails_for_another_reason_fails_the_sign_in()
    {
        var r = new Rig();
        // Replaces the rig's responder, so the resume gets a failure whose message is not the
        // link-not-found text.
        r.F.Fn.Responder = q => q.Answer("{\"success\":0,\"message\":\"\"}");
        r.Mf.FirebaseLoginByGoogle(0, r.Report);
        r.F.Frames.Run(1f);
        Assert.Single(r.Reports);
        Assert.False(r.Reports[0].ok);
    }

    [Fact]
    public void Linking_refuses_a_player_who_is_not_a_guest_without_asking_the_service()
    {
        var r = new Rig();
        r.Auth.CurrentUser = new BackendUser("player-1", false, "g1");
        r.Mf.LoginType = LOGINTYPE.Google;
        r.Mf.LinkGuestToFirebase(LOGINTYPE.Google, 0, r.Report);
        // No frame has run, so the refusal comes straight from the call. The empty call lists show
        // that it is decided before a code is requested.
        Assert.Equal(new[] { (false, "Current user is not guest.") }, r.Reports);
        Assert.Empty(r.Auth.Calls);
        Assert.Empty(r.Platform.CodeRequests);
    }

    [Fact]
    public void Linking_a_guest_to_another_kind_does_nothing_and_reports_nothing()
    {
        var r = new Rig();
        r.Auth.CurrentUser = new BackendUser("guest-1", true, null);
        r.Mf.LoginType = LOGINTYPE.Guest;
        r.Mf.LinkGuestToFirebase(LOGINTYPE.Transfer, 0, r.Report);
        r.Mf.LinkGuestToFirebase(LOGINTYPE.Ios, 0, r.Report);
        // Frames run before the check so that a delayed report or service call would have time to
        // show up.
        r.F.Frames.Run(2f);
        Assert.Empty(r.Reports);
        Assert.Empty(r.Auth.Calls);
    }

    [Fact]
    public void A_failing_deletion_makes_four_attempts_with_a_server_log_line_each_then_reports_false()
    {
        var r = new Rig();
        r.Auth.CurrentUser = new BackendUser("player-1", false, "g1");
        r.Auth.Delete = () => Task.FromException(new BackendRequestException("service down"));
        var results = new List<bool>();
        r.Mf.DeleteUser(results.Add, 0);
        r.F.Frames.Run(1f);
        Assert.Equal(new[] { false }, results);
        // Four calls are the first attempt plus three retries. Each failure sends its own log
        // line, but the caller hears only the final false.
        Assert.Equal(4, r.Auth.Calls.Count(c => c == "delete"));
        var lines = r.F.Fn.To("SendLog").Select(q => q.Form.Single(kv => kv.Key == "message").Value).ToList();
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Equal("[DeleteUser] : Delete user failed: service down", l));
        Assert.All(r.F.Fn.To("SendLog"), q => Assert.Contains(q.Form, kv => kv.Key == "place" && kv.Value == "2328"));
    }

    [Fact]
    public void Deleting_with_nobody_signed_in_counts_as_done()
    {
        var r = new Rig();
        var results = new List<bool>();
        r.Mf.DeleteUser(results.Add, 0);
        r.F.Frames.Run(0.5f);
        // A missing user gives true, since nothing is left to delete. The case is still logged
        // once, and the sign-out still runs.
        Assert.Equal(new[] { true }, results);
        Assert.Equal("[DeleteUser] : auth.CurrentUser == null", r.F.Fn.To("SendLog").Single().Form.Single(kv => kv.Key == "message").Value);
        Assert.Contains("signout", r.Auth.Calls);
    }

    [Fact]
    public void The_refresh_loop_renews_the_token_every_minute_until_a_refresh_fails()
    {
        var r = new Rig();
        r.Auth.CurrentUser = new BackendUser("player-1", false, "g1");
        int n = 0;
        // The counter makes calls one and two succeed with "fresh-1" and "fresh-2", while the
        // third and later ones throw.
        r.Auth.IdToken = force => ++n < 3 ? Task.FromResult("fresh-" + n) : Task.FromException<string>(new BackendRequestException("gone"));
        r.Mf.LoopRefreshToken();
        r.F.Frames.Run(59.5f, 0.5f);
        Assert.Equal("", r.Mf.IdToken);
        r.F.Frames.Run(1f, 0.5f);
        Assert.Equal("fresh-1", r.Mf.IdToken);
        r.F.Frames.Run(60f, 0.5f);
        Assert.Equal("fresh-2", r.Mf.IdToken);
        // The third refresh falls due at about 180 seconds and fails. The clock runs on to about
        // 320, where a loop still alive would have asked again, so a count of 3 shows that it
        // ended.
        r.F.Frames.Run(200f, 0.5f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "token True", "token True", "token True" }, r.Auth.Calls);
        // A failed refresh leaves the last good token in place.
        Assert.Equal("fresh-2", r.Mf.IdToken);
    }

    [Fact]
    public void The_network_id_is_the_platform_player_except_after_a_transfer()
    {
        var r = new Rig();
        r.Mf.SetFireBaseId("moved-uid");
        r.Mf.NetworkId = "g-player-1";
        r.Mf.LoginType = LOGINTYPE.Google;
        Assert.Equal("g-player-1", r.Mf.GetNetworkId());
        // Only the login kind changes here. NetworkId still holds "g-player-1", but after a
        // transfer the answer is the user id.
        r.Mf.LoginType = LOGINTYPE.Transfer;
        Assert.Equal("moved-uid", r.Mf.GetNetworkId());
    }

    [Theory]
    [InlineData(7, "<#00FF00FF>(7)</color> ")]
    [InlineData(26, "<#00FF00FF>(26)</color> ")]
    public void The_login_step_prefix_is_the_step_in_green_and_a_blank(int step, string prefix) =>
        Assert.Equal(prefix, ManagerFirebase.GetLoginStepPrefix(step));

    /// <summary>
    /// "abc.1234" has exactly 8 characters and passes, while "1234567" has 7 and fails. The Korean
    /// id has 9, so it is refused for its letters and not for its length.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("abc.1234", true)]
    [InlineData("abc_12-3", true)]
    [InlineData("1234567", false)]
    [InlineData("abc 1234", false)]
    [InlineData("한국어아이디입니다", false)]
    public void Ios_user_ids_are_8_to_128_ascii_letters_digits_and_marks(string id, bool valid) =>
        Assert.Equal(valid, ManagerFirebase.IsValidIosAppleUserId(id));
}
