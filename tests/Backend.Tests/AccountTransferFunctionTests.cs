/*
 * Runs the account transfer functions of a full in-memory style call path: a test signs in
 * players, posts forms through Call, and reads the JSON answer's success and message. A typical
 * path is Issue on one player, then Lookup or Redeem on another, then Resume with the redeeming
 * sign-in. Time moves only when a test advances the shared manual clock, which code lifetimes,
 * locks, attempt windows and ID tokens all follow, so a player used after a long skip has to go
 * through Fresh first. Limits are read from the settings, and Guess and WrongCode supply the codes
 * that must miss.
 */
using System.Text.Json.Nodes;
using Backend.Auth;
using Backend.Functions;
using Backend.Functions.AccountTransfer;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The back end's side of moving an account with a code, and the device check.</summary>
public sealed class AccountTransferFunctionTests : IDisposable
{
    /// <summary>
    /// Starts one hour past midnight UTC of day 20000 after the Unix epoch, so no run depends on
    /// the real time.
    /// </summary>
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(86400L * 20000 + 3600));
    readonly TestBackend _host;
    readonly LocalBackend _backend;
    /// <summary>
    /// Loops and clock steps below take their sizes from these defaults, so they hit the limits
    /// exactly only while the host runs with the same settings.
    /// </summary>
    static AccountTransferSettings S => AccountTransferSettings.Default;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so failed attempts, codes and
    /// clock steps of one test cannot count against another.
    /// </summary>
    public AccountTransferFunctionTests()
    {
        _host = new TestBackend(_clock);
        _backend = _host.Backend;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One signed-in player on one device.</summary>
    sealed record Player(AuthSession Session, string Device)
    {
        public string Uid => Session.Uid;
        /// <summary>
        /// The caller is made from the uid alone, not from the ID token. A token that has run out
        /// therefore matters only to the functions that are sent one as a form field.
        /// </summary>
        public Caller Caller => Caller.User(Uid);
    }

    /// <summary>
    /// Each call signs in a new account, while the device is just the text later sent as
    /// "deviceid". Two calls with the same text give two accounts on one device.
    /// </summary>
    Player NewPlayer(string device) => new(_backend.Auth.SignInAnonymously(), device);

    /// <summary>The same player with a new session (ID tokens run out within the hours these tests skip).</summary>
    Player Fresh(Player p) => p with { Session = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken(p.Uid)) };

    /// <summary>
    /// Fills in the fields a device sends with each call, adds the given ones and returns the body.
    /// Refusals are expected in the body under status 200; a call meant to end in another status
    /// has to use InvokeAsync directly.
    /// </summary>
    async Task<JsonObject> Call(string fn, Player p, params (string, string)[] fields)
    {
        var form = new Dictionary<string, string> { ["uid"] = p.Uid, ["deviceid"] = p.Device, ["server"] = "0", ["currentuid"] = p.Uid };
        // The indexer overwrites a default of the same name instead of throwing, which lets a test
        // send a false "currentuid".
        foreach (var (k, v) in fields) form[k] = v;
        var r = await _backend.Functions.InvokeAsync(fn, form, p.Caller);
        Assert.Equal(200, r.Status);
        return r.Body;
    }

    /// <summary>
    /// The token comes from the session the player holds, so it must still be valid at the clock's
    /// time. The nickname and chapter 3 are the fallback values the lookup test expects to find
    /// again.
    /// </summary>
    Task<JsonObject> Issue(Player p) => Call("CreateAccountTransferCode", p, ("idtoken", p.Session.IdToken), ("nickname", "form name"), ("chapter", "3"));
    Task<JsonObject> Lookup(Player p, string code) => Call("GetAccountTransferCodeInfo", p, ("code", code));
    Task<JsonObject> Redeem(Player p, string code) => Call("RedeemAccountTransferCode", p, ("code", code));
    Task<JsonObject> Resume(Player p) => Call("ResumeAccountTransferLogin", p, ("idtoken", p.Session.IdToken));

    /// <summary>
    /// Accepts any success value but 1; the message is what tells one refusal from another.
    /// </summary>
    static void Refused(JsonObject answer, string message)
    {
        Assert.NotEqual(1, (int)answer["success"]);
        Assert.Equal(message, (string)answer["message"]);
    }

    /// <summary>
    /// Checks the success first, so a refused issue fails here and not later as a lookup of a null
    /// code.
    /// </summary>
    async Task<string> IssuedCode(Player p)
    {
        var a = await Issue(p);
        Assert.Equal(1, (int)a["success"]);
        return (string)a["code"];
    }

    [Fact]
    public async Task A_code_is_six_characters_a_player_can_read_and_lives_its_lifetime()
    {
        var owner = NewPlayer("dev-a");
        var a = await Issue(owner);
        Assert.Equal(1, (int)a["success"]);
        var code = (string)a["code"];
        Assert.Equal(6, code.Length);
        Assert.All(code, ch => Assert.Contains(ch, S.CodeAlphabet));
        Assert.Equal(S.CodeLifetimeSeconds, (int)a["expiresec"]);

        // Typed loosely it is still the code.
        var info = await Lookup(NewPlayer("dev-b"), " " + code[..3].ToLowerInvariant() + "-" + code[3..] + " ");
        // A code such as ABCDEF was sent as " abc-DEF ", so success shows that outer spaces, the
        // dash and lower case make no difference.
        Assert.Equal(1, (int)info["success"]);

        // Steps by exactly the lifetime: a code is already expired at the second its lifetime is
        // reached, not one later.
        _clock.Advance(TimeSpan.FromSeconds(S.CodeLifetimeSeconds));
        Refused(await Lookup(NewPlayer("dev-c"), code), AccountTransferFunctions.Expired);
    }

    [Fact]
    public async Task A_lookup_shows_the_nickname_and_chapter_the_server_holds_and_no_user_id()
    {
        var owner = NewPlayer("dev-a");
        await _backend.Database.Server.SetAsync("default", "_USERNAME_/" + owner.Uid, new Dictionary<string, object> { ["name"] = "용사" });
        // Chapter 12 here differs from the 3 that Issue sends, so the assertion below shows which
        // of the two sources was used.
        await _backend.Database.Server.SetAsync("default", "_USERDATA_/" + owner.Uid + "/0/_DATA_/4", 12);
        var info = await Lookup(NewPlayer("dev-b"), await IssuedCode(owner));
        Assert.Equal("용사", (string)info["nickname"]);
        Assert.Equal(12, (long)info["chapter"]);
        Assert.Equal("", (string)info["uid"]);
        // Searches the whole answer, so the uid may not appear under any other field either.
        Assert.DoesNotContain(owner.Uid, info.ToJsonString());

        // Nothing on the server yet: the issuing device's own word stands in.
        var fresh = NewPlayer("dev-c");
        var freshInfo = await Lookup(NewPlayer("dev-d"), await IssuedCode(fresh));
        Assert.Equal("form name", (string)freshInfo["nickname"]);
        Assert.Equal(3, (long)freshInfo["chapter"]);
    }

    [Fact]
    public async Task Issuing_needs_the_callers_own_id_token()
    {
        var owner = NewPlayer("dev-a");
        var other = NewPlayer("dev-b");
        // Three ways to fail: no token at all, another player's valid token when issuing, and the
        // same token when resuming.
        Refused(await Call("CreateAccountTransferCode", owner), AccountTransferFunctions.BadIdToken);
        Refused(await Call("CreateAccountTransferCode", owner, ("idtoken", other.Session.IdToken)), AccountTransferFunctions.BadIdToken);
        Refused(await Call("ResumeAccountTransferLogin", owner, ("idtoken", other.Session.IdToken)), AccountTransferFunctions.BadIdToken);
        // A caller who is not signed in is turned away by status, so this goes round Call, which
        // insists on 200.
        var signedOut = await _backend.Functions.InvokeAsync("CreateAccountTransferCode", new Dictionary<string, string>(), Caller.Nobody);
        Assert.Equal(401, signedOut.Status);
    }

    [Fact]
    public async Task A_new_code_replaces_the_one_before()
    {
        var owner = NewPlayer("dev-a");
        var first = await IssuedCode(owner);
        var second = await IssuedCode(owner);
        var third = await IssuedCode(owner);
        var taker = NewPlayer("dev-b");
        // After three issues the third code is live, the second is remembered as replaced and the
        // first is unknown.
        Refused(await Lookup(taker, second), AccountTransferFunctions.Replaced);
        // Only the last replaced code is kept to say so; older ones are gone.
        Refused(await Lookup(taker, first), AccountTransferFunctions.NotFound);
        Assert.Equal(1, (int)(await Lookup(taker, third))["success"]);
    }

    [Fact]
    public async Task A_redeem_moves_the_account_once_and_locks_it_for_a_day()
    {
        var owner = NewPlayer("dev-a");
        var taker = NewPlayer("dev-b");
        var code = await IssuedCode(owner);
        var r = await Redeem(taker, code);
        Assert.Equal(1, (int)r["success"]);
        Assert.Equal(owner.Uid, (string)r["uid"]);
        // Signing in with the returned token proves it belongs to the owner's account; the uid
        // field alone would not.
        Assert.Equal(owner.Uid, _backend.Auth.SignInWithCustomToken((string)r["customtoken"]).Uid);

        Refused(await Redeem(NewPlayer("dev-c"), code), AccountTransferFunctions.Used);
        Refused(await Lookup(NewPlayer("dev-c"), code), AccountTransferFunctions.Used);
        // The owner's session is still valid here, so the refusal comes from the lock and not from
        // the token.
        Refused(await Issue(owner), AccountTransferFunctions.Locked);
        // At exactly the lock's length the account may move again. The owner needs a new session
        // by then, because the old ID token has run out.
        _clock.Advance(TimeSpan.FromSeconds(S.LockSeconds));
        Assert.Equal(1, (int)(await Issue(Fresh(owner)))["success"]);
    }

    [Fact]
    public async Task The_redeeming_sign_in_resumes_the_moved_account_until_it_moves_on()
    {
        var owner = NewPlayer("dev-a");
        var taker = NewPlayer("dev-b");
        // Without a redeem there is no link to follow, even though the taker's own token is valid.
        Refused(await Resume(taker), AccountTransferFunctions.LinkNotFound);
        await Redeem(taker, await IssuedCode(owner));
        // The taker still presents its own first sign-in; the answer names the owner's account
        // that the redeem tied to it.
        var resumed = await Resume(taker);
        Assert.Equal(1, (int)resumed["success"]);
        Assert.Equal(owner.Uid, (string)resumed["uid"]);
        Assert.Equal(owner.Uid, _backend.Auth.SignInWithCustomToken((string)resumed["customtoken"]).Uid);

        // A day later the account moves again, from a session of the moved account itself: the
        // first sign-in no longer leads to it, the new one does.
        _clock.Advance(TimeSpan.FromSeconds(S.LockSeconds));
        // The owner's uid on the taker's device: this is how the new holder of the account issues
        // the next code.
        var movedSession = Fresh(owner) with { Device = "dev-b" };
        var third = NewPlayer("dev-c");
        await Redeem(third, await IssuedCode(movedSession));
        // Fresh keeps the taker's uid and gives it a valid token, so what is refused is the link.
        // The third player signed in after the clock step and needs no new session.
        Refused(await Resume(Fresh(taker)), AccountTransferFunctions.LinkNotFound);
        Assert.Equal(owner.Uid, (string)(await Resume(third))["uid"]);
    }

    [Fact]
    public async Task A_player_cannot_redeem_its_own_code()
    {
        var owner = NewPlayer("dev-a");
        Refused(await Redeem(owner, await IssuedCode(owner)), AccountTransferFunctions.NotAvailable);
    }

    [Fact]
    public async Task The_current_uid_must_be_the_callers()
    {
        var owner = NewPlayer("dev-a");
        var taker = NewPlayer("dev-b");
        var code = await IssuedCode(owner);
        // The caller stays the taker; only the form claims the owner's uid.
        Refused(await Call("RedeemAccountTransferCode", taker, ("code", code), ("currentuid", owner.Uid)), AccountTransferFunctions.OtherCurrentUid);
    }

    [Fact]
    public async Task Guessing_from_fresh_accounts_and_devices_is_stopped_per_code_and_overall()
    {
        var owner = NewPlayer("dev-a");
        var code = await IssuedCode(owner);
        // One code named wrongly by five strangers is closed for the window, whoever names it next.
        var absent = WrongCode(code, 0);
        // A new account and device for each try keeps their own counts at one, so only the count
        // for the named code grows.
        for (int i = 0; i < S.MaxFailedPerCode; i++)
            Refused(await Lookup(NewPlayer("dev-c" + i), absent), AccountTransferFunctions.NotFound);
        Refused(await Lookup(NewPlayer("dev-c-next"), absent), AccountTransferFunctions.TooMany);
        // Guesses spread over new accounts and device ids (which cost a guesser nothing) run out overall.
        int failed = S.MaxFailedPerCode;
        // The failures of the loop above already count towards the overall limit, so the running
        // total starts there; the lookup refused as TooMany is not added.
        for (int n = 0; failed < S.MaxFailedOverall; n++)
        {
            var guesser = NewPlayer("dev-g" + n);
            // Each guesser stops one short of its own limit, and the running total gives a
            // different code each time, so neither the per-player nor the per-code limit can
            // answer first.
            for (int i = 0; i < S.MaxFailedAttempts - 1 && failed < S.MaxFailedOverall; i++, failed++)
                Refused(await Lookup(guesser, Guess(code, failed)), AccountTransferFunctions.NotFound);
        }
        // A newcomer with the right code is refused too, which only the overall count explains.
        Refused(await Lookup(NewPlayer("dev-late"), code), AccountTransferFunctions.TooMany);
        _clock.Advance(TimeSpan.FromSeconds(S.AttemptWindowSeconds));
        Assert.Equal(1, (int)(await Redeem(NewPlayer("dev-b"), await IssuedCode(Fresh(owner))))["success"]);
    }

    [Fact]
    public async Task Guessing_codes_from_one_device_or_account_is_stopped_by_the_attempt_limit()
    {
        var owner = NewPlayer("dev-a");
        var code = await IssuedCode(owner);
        var guesser = NewPlayer("dev-guess");
        // Each i gives another wrong code, so the per-code limit stays out of the way and the
        // count for this one guesser is what fills.
        for (int i = 0; i < S.MaxFailedAttempts; i++)
            Refused(await Lookup(guesser, WrongCode(code, i)), AccountTransferFunctions.NotFound);
        // Even the right code is refused now, and the limit does not tell which guesses were close.
        Refused(await Lookup(guesser, code), AccountTransferFunctions.TooMany);
        // Lookup and redeem draw on the same count: only lookups have failed so far.
        Refused(await Redeem(guesser, code), AccountTransferFunctions.TooMany);
        // A new device id alone does not help: the signed-in account is counted too.
        Refused(await Lookup(guesser with { Device = "dev-other" }, code), AccountTransferFunctions.TooMany);
        // Nor does a new account on the same device.
        Refused(await Lookup(NewPlayer("dev-guess"), code), AccountTransferFunctions.TooMany);

        // Another account on another device still gets through, so the block above was not the
        // overall one.
        Assert.Equal(1, (int)(await Lookup(NewPlayer("dev-honest"), code))["success"]);
        // The window passes: the guesser may try again (the old code has expired meanwhile).
        _clock.Advance(TimeSpan.FromSeconds(S.AttemptWindowSeconds));
        Assert.Equal(1, (int)(await Redeem(Fresh(guesser), await IssuedCode(Fresh(owner))))["success"]);
    }

    [Fact]
    public async Task One_code_answers_a_few_lookups_then_it_is_spent()
    {
        var code = await IssuedCode(NewPlayer("dev-a"));
        for (int i = 0; i < S.MaxUsesPerCode; i++)
            Assert.Equal(1, (int)(await Lookup(NewPlayer("dev-" + i), code))["success"]);
        // Successful lookups use a code up as well; nobody has redeemed this one.
        Refused(await Redeem(NewPlayer("dev-last"), code), AccountTransferFunctions.NotAvailable);
    }

    [Fact]
    public async Task Two_redeems_of_one_code_at_once_move_it_once()
    {
        var owner = NewPlayer("dev-a");
        var code = await IssuedCode(owner);
        // Task.Run puts the six calls on pool threads so that they can overlap; each signs in its
        // own player and device.
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => Task.Run(() => Redeem(NewPlayer("dev-" + i), code))));
        Assert.Single(answers, a => (int)a["success"] == 1);
        // The losers must be told the code is used, so a failure of another kind, such as a
        // conflict, does not pass.
        Assert.All(answers.Where(a => (int)a["success"] != 1), a => Assert.Equal(AccountTransferFunctions.Used, (string)a["message"]));
    }

    /// <summary>
    /// The null row has nothing stored. The "-2" row differs from the asking device and is still
    /// answered 1, so a plain comparison of the two texts would not be enough.
    /// </summary>
    [Theory]
    [InlineData(null, "dev-a", 1)]
    [InlineData("dev-a", "dev-a", 1)]
    [InlineData("dev-b", "dev-a", -1)]
    [InlineData("-2", "dev-a", 1)]
    public async Task CheckDeviceId_answers_minus_one_only_when_another_device_signed_in_last(string stored, string asking, int success)
    {
        var p = NewPlayer(asking);
        if (stored != null)
            await _backend.Database.Server.SetAsync("default", "_CHECKLOGIN_/" + p.Uid + "/deviceid", stored);
        var r = await Call("CheckDeviceId", p);
        Assert.Equal(success, (int)r["success"]);
    }

    /// <summary>The n-th of a run of distinct well-formed codes, none of them the given one.</summary>
    static string Guess(string code, int n)
    {
        var a = S.CodeAlphabet;
        var chars = new char[S.CodeLength];
        // Writes n in base a.Length, lowest digit first: 0 gives a[0] in all places, 1 gives a[1]
        // followed by a[0]s, and a.Length gives a[0], a[1], a[0] and so on.
        for (int k = 0, v = n; k < chars.Length; k++, v /= a.Length) chars[k] = a[v % a.Length];
        var guess = new string(chars);
        // On hitting the real code it jumps a million further on, well away from the small numbers
        // the loop goes through.
        return guess == code ? Guess(code, n + 1_000_000) : guess;
    }

    static string WrongCode(string code, int i)
    {
        var alphabet = S.CodeAlphabet;
        // Moves the first character i + 1 places round the alphabet and keeps the rest. For i from
        // 0 to the alphabet's length minus 2 the results all differ from the code and from each
        // other.
        var wrong = alphabet[(alphabet.IndexOf(code[0]) + 1 + i) % alphabet.Length] + code[1..];
        // A full turn round the alphabet ends on the code itself; only then is the fixed text
        // used.
        return wrong == code ? "ZZZZZ" + alphabet[i] : wrong;
    }
}
