/*
 * Runs the manager's account transfer calls (issue a code, look it up, redeem it, resume a moved
 * login, sign in with a held session) against a fake sign-in service and scripted function
 * answers. A test builds a Rig, sets the answers, starts a call and then advances frames, since
 * posts, time-outs and most callbacks happen only as frames run. Reports are gathered in lists so
 * that a missing or repeated callback fails the test. Login kind and settings live in static
 * state, so the class belongs to an xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>The client side of the account transfer against answers the test gives.</summary>
[Collection("backend statics")]
public class AccountTransferTests
{
    sealed class Rig
    {
        public readonly BackendFixture F = new();
        public readonly FakeAuth Auth = new();

        /// <summary>
        /// The signed-in user and the manager's stored id start out equal. A test that needs to
        /// tell which of the two a call uses has to set them apart itself.
        /// </summary>
        public Rig(string uid = "me")
        {
            F.Clients.Auth = Auth;
            F.Mf.DeviceId = "device-1";
            Auth.CurrentUser = new BackendUser(uid, false, "g1");
            F.Mf.SetFireBaseId(uid);
        }

        public ManagerFirebase Mf => F.Mf;

        /// <summary>Answers every post to the function with the body.</summary>
        public void Answer(string fn, string body) => F.Fn.Responder = r =>
        {
            // The function name is lower-cased because the posted address ends that way. A post to
            // another function gets no answer from this responder, and a later call to Answer
            // replaces the earlier one.
            if (r.Url.EndsWith("/fn/" + fn.ToLowerInvariant())) r.Answer(body);
        };
    }

    /// <summary>
    /// Normalising drops white space and hyphens and upper-cases the rest. The mask keeps the first
    /// two characters and the last, with length - 3 stars between them but at least one: AB12CD
    /// gives AB***D and ABC gives AB*C. One or two characters become two stars, which hides even
    /// the length.
    /// </summary>
    [Theory]
    [InlineData(null, "", "")]
    [InlineData("", "", "")]
    [InlineData(" ab-3 x9 ", "AB3X9", "AB**9")]
    [InlineData("\tab12-cd ", "AB12CD", "AB***D")]
    [InlineData("a", "A", "**")]
    [InlineData("ab", "AB", "**")]
    [InlineData("abc", "ABC", "AB*C")]
    [InlineData("ab-cd", "ABCD", "AB*D")]
    public void Codes_are_normalised_and_masked(string typed, string normalised, string masked)
    {
        Assert.Equal(normalised, ManagerFirebase.NormalizeAccountTransferCode(typed));
        Assert.Equal(masked, ManagerFirebase.GetMaskedAccountTransferCode(normalised));
    }

    /// <summary>
    /// The Korean syllable is one UTF-16 unit and is mixed in whole, in a single round, so hashing
    /// its UTF-8 bytes would give another value. The number after the colon counts the same units.
    /// Null and empty text give an empty string without a length.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("abc", "1a47e90b:3")]
    [InlineData("a", "e40c292c:1")]
    [InlineData("가", "0462591f:1")]
    public void The_debug_hash_is_fnv1a_over_utf16_units_with_the_length(string value, string hash) =>
        Assert.Equal(hash, ManagerFirebase.GetAccountTransferDebugHash(value));

    /// <summary>
    /// The length is checked after normalising: "ab-c" has four characters as typed but three as a
    /// code.
    /// </summary>
    [Theory]
    [InlineData("ab-c")]
    [InlineData(" a b ")]
    [InlineData("")]
    public void A_code_of_three_characters_or_fewer_is_refused_without_a_request(string code)
    {
        var r = new Rig();
        var reports = new List<(bool, AccountTransferInfo, string)>();
        var redeems = new List<(bool, string)>();
        r.Mf.LoadAccountTransferCodeInfo(code, (ok, info, m) => reports.Add((ok, info, m)));
        r.Mf.RedeemAccountTransferCode(code, (ok, m) => redeems.Add((ok, m)));
        // Frames run before the checks so that a request queued for a later frame would still be
        // caught.
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (false, (AccountTransferInfo)null, "Transfer code is invalid.") }, reports);
        Assert.Equal(new[] { (false, "Transfer code is invalid.") }, redeems);
        Assert.Empty(r.F.Fn.Requests);
    }

    [Theory]
    [InlineData("{\"success\":1,\"code\":\"AB12CD\",\"expiresec\":600,\"message\":\"\"}", true, "AB12CD", 600, "")]
    [InlineData("{\"success\":\"1\",\"code\":\"AB12CD\",\"expiresec\":\"90\"}", true, "AB12CD", 90, "")]
    [InlineData("{\"success\":0,\"message\":\"account transfer is locked for 24 hours.\"}", false, "", 0, "account transfer is locked for 24 hours.")]
    [InlineData("K7Q2ZP", true, "K7Q2ZP", 0, "")]
    [InlineData("123456", true, "123456", 0, "")]
    public void An_issue_answer_is_read_as_json_or_as_a_bare_code(string body, bool ok, string code, int expire, string message)
    {
        var r = new Rig();
        r.Answer("CreateAccountTransferCode", body);
        var reports = new List<(bool, string, int, string)>();
        r.Mf.CreateAccountTransferCode((s, c, e, m) => reports.Add((s, c, e, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (ok, code, expire, message) }, reports);
        var form = r.F.Fn.To("CreateAccountTransferCode").Single().Form.Select(kv => kv.Key);
        // Compared as a sequence, so adding, removing or reordering a form field fails here.
        Assert.Equal(new[] { "idtoken", "uid", "server", "deviceid", "logintype", "nickname", "chapter" }, form);
        Assert.Contains("token True", r.Auth.Calls);
    }

    [Fact]
    public void Issuing_without_a_signed_in_user_asks_nothing()
    {
        var r = new Rig();
        r.Auth.CurrentUser = null;
        var reports = new List<(bool, string, int, string)>();
        r.Mf.CreateAccountTransferCode((s, c, e, m) => reports.Add((s, c, e, m)));
        // No frames are run first: without a user the callback is called before the method
        // returns.
        Assert.Equal(new[] { (false, "", 0, "Firebase user is missing.") }, reports);
        Assert.Empty(r.F.Fn.Requests);
    }

    [Fact]
    public void A_lookup_fills_the_record_and_passes_it_even_on_a_refusal()
    {
        var r = new Rig();
        r.Answer("GetAccountTransferCodeInfo", "{\"success\":1,\"uid\":\"\",\"nickname\":\"용사\",\"chapter\":12}");
        var reports = new List<(bool ok, AccountTransferInfo info, string message)>();
        r.Mf.LoadAccountTransferCodeInfo("ab12-cd", (ok, info, m) => reports.Add((ok, info, m)));
        r.F.Frames.Run(0.5f);
        var (ok, info, message) = Assert.Single(reports);
        Assert.True(ok);
        Assert.Equal(("AB12CD", "용사", 12), (info.Code, info.Nickname, info.Chapter));
        // The answer has no message field, so callers get the raw body as the message of a
        // successful lookup and should not show it as it is.
        Assert.Equal("{\"success\":1,\"uid\":\"\",\"nickname\":\"용사\",\"chapter\":12}", message); // no message: the body

        r.Answer("GetAccountTransferCodeInfo", "{\"success\":0,\"message\":\"transfer code is expired.\"}");
        reports.Clear();
        r.Mf.LoadAccountTransferCodeInfo("AB12CD", (s, i, m) => reports.Add((s, i, m)));
        r.F.Frames.Run(0.5f);
        Assert.False(reports[0].ok);
        // The refusal names no code, so the one in the record comes from the request. Callers can
        // rely on a record here even when ok is false.
        Assert.Equal("AB12CD", reports[0].info.Code);
        Assert.Equal("transfer code is expired.", reports[0].message);
        // Both lookups of this test are in the request log, so Last picks the second one.
        var form = r.F.Fn.To("GetAccountTransferCodeInfo").Last().Form.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new Dictionary<string, string>
        {
            ["code"] = "AB12CD", ["server"] = ManagerFirebase.GetServerNum().ToString(), ["deviceid"] = "device-1",
            ["currentuid"] = "me", ["currentlogintype"] = "None",
        }, form);
    }

    [Fact]
    public void A_redeem_answer_with_success_but_no_token_fails_with_the_servers_message()
    {
        var r = new Rig();
        // Success alone is not enough: without a token there is nothing to sign in with, so the
        // redeem fails and no custom sign-in is tried.
        r.Answer("RedeemAccountTransferCode", "{\"success\":1,\"customtoken\":\"\",\"uid\":\"moved\",\"message\":\"custom token creation failed.\"}");
        var reports = new List<(bool, string)>();
        r.Mf.RedeemAccountTransferCode("AB12CD", (ok, m) => reports.Add((ok, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (false, "custom token creation failed.") }, reports);
        Assert.DoesNotContain("custom", r.Auth.Calls);
    }

    [Theory]
    [InlineData(LOGINTYPE.Guest, null)]
    [InlineData(LOGINTYPE.Google, 1)]
    [InlineData(LOGINTYPE.Ios, 2)]
    public void After_a_redeem_the_device_remembers_its_platform_kind_never_the_transfer(LOGINTYPE before, int? stored)
    {
        var r = new Rig();
        // Storing 0 first makes the guest case meaningful, since it must remove an existing key
        // and not merely leave a missing one alone.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 0);
        r.Mf.LoginType = before;
        // With no Custom handler set, the fake signs in the user named by the token, so token and
        // uid must be the same text to pass the uid check.
        r.Answer("RedeemAccountTransferCode", "{\"success\":1,\"customtoken\":\"moved\",\"uid\":\"moved\"}");
        var reports = new List<(bool, string)>();
        r.Mf.RedeemAccountTransferCode("AB12CD", (ok, m) => reports.Add((ok, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (true, "") }, reports);
        Assert.Equal("moved", r.Mf.GetFireBaseId());
        // In memory the kind is Transfer, while the stored key keeps the kind from before the
        // redeem: 1 for Google, 2 for Ios, no key for Guest.
        Assert.Equal(LOGINTYPE.Transfer, r.Mf.LoginType);
        Assert.Equal("id-token-1", r.Mf.IdToken);
        Assert.Equal(stored, KeyValueStore.Shared.HasKey(ManagerFirebase.KEY_LOGIN) ? KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOGIN) : null);
    }

    [Fact]
    public void A_second_transfer_onto_a_device_playing_a_moved_account_keeps_its_platform_kind()
    {
        var r = new Rig();
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 1);
        // The kind held in memory is already Transfer and says nothing about the platform, so the
        // stored 1 has to be left as it is.
        r.Mf.LoginType = LOGINTYPE.Transfer;
        r.Answer("RedeemAccountTransferCode", "{\"success\":1,\"customtoken\":\"next\",\"uid\":\"next\"}");
        // Starts as null so that a callback that is never called fails the check, just as a false
        // result does.
        bool? ok = null;
        r.Mf.RedeemAccountTransferCode("AB12CD", (s, _) => ok = s);
        r.F.Frames.Run(0.5f);
        Assert.True(ok);
        Assert.Equal(1, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOGIN));
    }

    [Fact]
    public void A_custom_token_of_another_user_is_a_uid_mismatch_and_changes_neither_id_nor_kind()
    {
        var r = new Rig();
        r.Mf.LoginType = LOGINTYPE.Google;
        // The sign-in itself succeeds but returns a user other than the "moved" uid in the answer.
        // The comparison has to come before the id and the kind are written, or a refused transfer
        // would still change both.
        r.Auth.Custom = _ => Task.FromResult(new BackendUser("someone-else", false, null));
        r.Answer("RedeemAccountTransferCode", "{\"success\":1,\"customtoken\":\"tok\",\"uid\":\"moved\"}");
        var reports = new List<(bool, string)>();
        r.Mf.RedeemAccountTransferCode("AB12CD", (ok, m) => reports.Add((ok, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (false, "Transfer uid mismatch.") }, reports);
        Assert.Equal("me", r.Mf.GetFireBaseId());
        Assert.Equal(LOGINTYPE.Google, r.Mf.LoginType);
    }

    [Fact]
    public void A_custom_sign_in_that_comes_after_its_time_out_still_signs_in_but_reports_once()
    {
        var r = new Rig();
        var late = new TaskCompletionSource<BackendUser>();
        r.Auth.Custom = _ => late.Task;
        r.Answer("RedeemAccountTransferCode", "{\"success\":1,\"customtoken\":\"tok\",\"uid\":\"moved\"}");
        var reports = new List<(bool, string)>();
        r.Mf.RedeemAccountTransferCode("AB12CD", (ok, m) => reports.Add((ok, m)));
        // The custom sign-in is given up after 30 s, and 30.5 s in steps of 0.1 s goes just past
        // that.
        r.F.Frames.Run(30.5f, 0.1f);
        Assert.Equal(new[] { (false, "Custom token login timeout.") }, reports);
        // Finishing the task now still switches the account, though the caller has already been
        // told of a failure. Code that reacts to the time-out must allow for the id and the kind
        // changing afterwards.
        late.SetResult(new BackendUser("moved", false, null));
        r.F.Frames.Run(0.5f);
        Assert.Single(reports);
        Assert.Equal("moved", r.Mf.GetFireBaseId());
        Assert.Equal(LOGINTYPE.Transfer, r.Mf.LoginType);
    }

    [Fact]
    public void A_resume_whose_post_times_out_posts_once_more_and_reports_the_second_result()
    {
        var r = new Rig();
        var reports = new List<(bool, string)>();
        r.Mf.ResumeAccountTransferLoginByCurrentUser(0, (ok, m) => reports.Add((ok, m)));
        // A post times out after 8 s: one has been sent at 7.9 s and a second by 8.2 s. The first
        // time-out is not reported, because the retry is still open.
        r.F.Frames.Run(7.9f, 0.1f);
        Assert.Single(r.F.Fn.To("ResumeAccountTransferLogin"));
        r.F.Frames.Run(0.3f, 0.1f);
        Assert.Equal(2, r.F.Fn.To("ResumeAccountTransferLogin").Count());
        Assert.Empty(reports);
        // At 16.2 s the second post has timed out as well. That result is reported and no third
        // post follows.
        r.F.Frames.Run(8f, 0.1f);
        Assert.Equal(new[] { (false, "request timeout.") }, reports);
        Assert.Equal(2, r.F.Fn.To("ResumeAccountTransferLogin").Count());
        Assert.Contains("token True", r.Auth.Calls);
    }

    [Fact]
    public void A_resume_answered_on_the_second_post_signs_in_to_the_moved_account()
    {
        var r = new Rig();
        r.Mf.LoginType = LOGINTYPE.Google;
        r.F.Fn.Responder = q =>
        {
            // The request being answered is already in the log here, so a count of 2 means that
            // this is the second post. The first stays unanswered and runs into its time-out.
            if (r.F.Fn.To("ResumeAccountTransferLogin").Count() == 2)
                q.Answer("{\"success\":1,\"customtoken\":\"moved\",\"uid\":\"moved\"}");
        };
        var reports = new List<(bool, string)>();
        r.Mf.ResumeAccountTransferLoginByCurrentUser(0, (ok, m) => reports.Add((ok, m)));
        // Nine seconds cover the 8 s time-out of the first post and leave room for the second
        // answer and the sign-in.
        r.F.Frames.Run(9f, 0.1f);
        Assert.Equal(new[] { (true, "") }, reports);
        Assert.Equal("moved", r.Mf.GetFireBaseId());
        Assert.Equal(1, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOGIN));
        // The resume's own token went into the form, not into the manager.
        var form = r.F.Fn.To("ResumeAccountTransferLogin").First().Form.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal("id-token-1", form["idtoken"]);
        Assert.Equal("me", form["uid"]);
    }

    [Fact]
    public void The_transfer_session_signs_in_with_the_held_user_and_never_stores_the_transfer_kind()
    {
        var r = new Rig("held");
        // The manager's id differs from the signed-in user's, so ending up with "held" shows that
        // the id is taken from the session's user.
        r.Mf.SetFireBaseId("empty");
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 3);
        var reports = new List<(bool, string)>();
        r.Mf.FirebaseLoginByTransferSession(0, (ok, m) => reports.Add((ok, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (true, "") }, reports);
        Assert.Equal(("held", LOGINTYPE.Transfer), (r.Mf.GetFireBaseId(), r.Mf.LoginType));
        // The 3 stored above must be gone: this path removes the key and does not write a kind in
        // its place.
        Assert.False(KeyValueStore.Shared.HasKey(ManagerFirebase.KEY_LOGIN));

        r.Auth.CurrentUser = null;
        reports.Clear();
        r.Mf.FirebaseLoginByTransferSession(0, (ok, m) => reports.Add((ok, m)));
        r.F.Frames.Run(0.5f);
        Assert.Equal(new[] { (false, "Transfer session is missing.") }, reports);
    }

    [Fact]
    public void Transfer_diagnostics_never_carry_a_token_or_a_whole_code()
    {
        // Both tokens contain the same marker text, so one search at the end finds a leak of
        // either, even if a line holds just that part.
        const string idToken = "eyJhbGciOi.idtoken-secret-part.sig";
        const string customToken = "eyJhbGciOi.custom-secret-part.sig";
        var r = new Rig();
        r.Mf.LoginType = LOGINTYPE.Google;
        r.Auth.IdToken = _ => Task.FromResult(idToken);
        // The token text is not a uid here, so the fake must be told to return the "moved" user,
        // or the uid check would end the redeem early.
        r.Auth.Custom = _ => Task.FromResult(new BackendUser("moved", false, null));
        r.F.Fn.Responder = q =>
        {
            if (q.Url.EndsWith("/fn/redeemaccounttransfercode") || q.Url.EndsWith("/fn/resumeaccounttransferlogin"))
                q.Answer("{\"success\":1,\"customtoken\":\"" + customToken + "\",\"uid\":\"moved\"}");
            else if (q.Url.EndsWith("/fn/getaccounttransfercodeinfo")) q.Answer("{\"success\":1,\"nickname\":\"n\",\"chapter\":1}");
            else if (q.Url.EndsWith("/fn/createaccounttransfercode")) q.Answer("{\"success\":1,\"code\":\"K7Q2ZP\",\"expiresec\":600}");
        };
        var lines = new List<string>();
        // Locked because log lines may arrive from a thread other than the test's.
        void Listen(LogLevel _, string line) { lock (lines) lines.Add(line); }
        var (level, echo) = (EngineLog.MinLevel, EngineLog.EchoToConsole);
        // Debug is the level let through here so that the most detailed lines are searched too.
        // Level, echo and listener are static and are restored in the finally block.
        EngineLog.MinLevel = LogLevel.Debug;
        EngineLog.EchoToConsole = false;
        EngineLog.Listener += Listen;
        try
        {
            int done = 0;
            r.Mf.CreateAccountTransferCode((_, _, _, _) => done++);
            r.Mf.LoadAccountTransferCodeInfo("K7Q2ZP", (_, _, _) => done++);
            r.Mf.RedeemAccountTransferCode("K7Q2ZP", (_, _) => done++);
            r.Mf.ResumeAccountTransferLoginByCurrentUser(0, (_, _) => done++);
            r.F.Frames.Run(1f);
            // All four flows must have reported; one that stalled could hide a line that was never
            // written.
            Assert.Equal(4, done);
        }
        finally
        {
            EngineLog.Listener -= Listen;
            (EngineLog.MinLevel, EngineLog.EchoToConsole) = (level, echo);
        }
        // These two checks also prove that the listener received lines at all, since the search
        // below would pass on an empty list. A masked code and a token's length are allowed in the
        // log.
        Assert.Contains(lines, l => l.Contains("[AccountTransfer] RedeemAccountTransferCode start code=K7***P length=6"));
        Assert.Contains(lines, l => l.Contains("customTokenLength=" + customToken.Length));
        Assert.DoesNotContain(lines, l => l.Contains("secret-part") || l.Contains("K7Q2ZP"));
    }
}
