using Backend.Auth;
using Backend.Hosting;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so no account, session or clock movement carries
/// over from one test to the next.
/// </summary>
public sealed class AuthServiceTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly ManualClock _clock = new();
    readonly LocalBackend _backend;

    /// <summary>
    /// The back end reads its time from _clock, so advancing that clock is what makes tokens and
    /// codes expire; no test has to wait.
    /// </summary>
    public AuthServiceTests() => _backend = LocalBackend.Open(_dir.Path, _clock);
    AuthService Auth => _backend.Auth;

    /// <summary>
    /// The back end goes first because its files live in the folder that is deleted next. Some
    /// tests have already disposed the back end by then, so a second Dispose on it must do no harm.
    /// </summary>
    public void Dispose() { _backend.Dispose(); _dir.Dispose(); }

    /// <summary>
    /// Assert.Throws accepts exactly AuthException and no derived type, then the code is compared,
    /// so a refusal for a different reason fails the test.
    /// </summary>
    static void Refused(string code, Action act) => Assert.Equal(code, Assert.Throws<AuthException>(act).Code);

    [Fact]
    public void Id_token_expires_after_an_hour_and_refresh_gives_a_new_one_for_the_same_user()
    {
        var s = Auth.SignInAnonymously();
        Assert.True(s.IsAnonymous);
        Assert.Equal(s.Uid, Auth.Verify(s.IdToken).Uid);

        // The limit is exclusive: with a lifetime of L seconds the token passes at L - 1 and is
        // refused at L.
        _clock.Advance(TimeSpan.FromSeconds(AuthService.IdTokenLifetimeSeconds - 1));
        Assert.Equal(s.Uid, Auth.Verify(s.IdToken).Uid);
        _clock.Advance(TimeSpan.FromSeconds(1));
        Refused(AuthException.TokenExpired, () => Auth.Verify(s.IdToken));

        // The refresh token outlives the ID token, so a client whose ID token has expired gets a
        // new one without signing in again.
        var fresh = Auth.Refresh(s.RefreshToken);
        Assert.Equal(s.Uid, fresh.Uid);
        Assert.NotEqual(s.IdToken, fresh.IdToken);
        Assert.Equal(s.Uid, Auth.Verify(fresh.IdToken).Uid);
        // Refreshing does not revive the old ID token, which carries its own expiry.
        Refused(AuthException.TokenExpired, () => Auth.Verify(s.IdToken));
    }

    [Fact]
    public void A_refresh_token_works_once_and_a_replaced_one_used_later_ends_the_session()
    {
        var s = Auth.SignInAnonymously();
        var r1 = Auth.Refresh(s.RefreshToken);
        Assert.NotEqual(s.RefreshToken, r1.RefreshToken);
        // From here r2 is the current token, r1 the one it replaced, and the token in s is two
        // steps back.
        var r2 = Auth.Refresh(r1.RefreshToken);

        // The answer of a refresh got lost: the token it replaced still works for a moment.
        var again = Auth.Refresh(r1.RefreshToken);
        Assert.Equal(s.Uid, again.Uid);
        // Reusing r1 made "again" the current token in place of r2, while r1 stays the remembered
        // predecessor. r2 is thus unknown and refused, but that refusal leaves the session alive,
        // as the Verify below shows.
        Refused(AuthException.SessionEnded, () => Auth.Refresh(r2.RefreshToken));
        Refused(AuthException.SessionEnded, () => Auth.Refresh(s.RefreshToken)); // two replacements ago: unknown
        Assert.Equal(s.Uid, Auth.Verify(again.IdToken).Uid);

        // Used again after the grace, a replaced token is taken for a stolen copy: the session ends.
        _clock.Advance(TimeSpan.FromSeconds(AuthService.RefreshReuseGraceSeconds + 1));
        string ended = null;
        // The handler is added only now, so a value in "ended" can come only from the late reuse
        // of r1 that follows.
        Auth.SessionEnded += sid => ended = sid;
        Refused(AuthException.SessionEnded, () => Auth.Refresh(r1.RefreshToken));
        Assert.NotNull(ended);
        // The end reaches the whole session: even the newest ID and refresh tokens stop working,
        // not just the reused one.
        Refused(AuthException.SessionEnded, () => Auth.Verify(again.IdToken));
        Refused(AuthException.SessionEnded, () => Auth.Refresh(again.RefreshToken));
    }

    [Fact]
    public void A_refresh_token_left_unused_past_its_lifetime_ends_its_session()
    {
        var s = Auth.SignInAnonymously();
        // With a lifetime of L, the refreshes fall at L - 10 and 2L - 20 seconds after sign-in.
        // The second succeeds only because the first restarted the count.
        _clock.Advance(TimeSpan.FromSeconds(AuthService.DefaultRefreshTokenLifetimeSeconds - 10));
        var kept = Auth.Refresh(s.RefreshToken); // each use starts the lifetime again
        _clock.Advance(TimeSpan.FromSeconds(AuthService.DefaultRefreshTokenLifetimeSeconds - 10));
        var still = Auth.Refresh(kept.RefreshToken);
        // A full lifetime without use is already too long; the last valid moment is one second
        // earlier or later than no other limit here, so equality counts as expired.
        _clock.Advance(TimeSpan.FromSeconds(AuthService.DefaultRefreshTokenLifetimeSeconds));
        // Caught directly instead of through Refused because the message matters too: several
        // causes share the SessionEnded code, and only the text tells expiry from the others.
        var e = Assert.Throws<AuthException>(() => Auth.Refresh(still.RefreshToken));
        Assert.Equal(AuthException.SessionEnded, e.Code);
        Assert.Contains("expired", e.Message);
        Assert.NotNull(Auth.GetUser(s.Uid)); // the account stays; only the session ended
    }

    [Fact]
    public void Sessions_stored_before_refresh_tokens_expired_keep_working_after_the_upgrade()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "auth.db");
        // These tables have no column for a token's last use or for its predecessor, so the
        // service must bring such a file up to date when it opens it.
        const string oldSchema =
            "CREATE TABLE users(uid TEXT PRIMARY KEY, created INTEGER NOT NULL, platform_id TEXT UNIQUE);" +
            "CREATE TABLE sessions(sid TEXT PRIMARY KEY, uid TEXT NOT NULL, refresh_hash TEXT NOT NULL UNIQUE, created INTEGER NOT NULL);";
        // The block closes the old file before the service opens the same path.
        using (var old = new SqliteFile(file, oldSchema))
        {
            old.Exec("INSERT INTO users(uid, created) VALUES('olduser', 1)");
            // Only the hash of a refresh token is stored. The lookup succeeds because this hash
            // matches the one the service computes from the text given to Refresh.
            old.Exec("INSERT INTO sessions(sid, uid, refresh_hash, created) VALUES('oldsid', 'olduser', $h, 1)", ("$h", GamesPlatformStandIn.Hash("old-refresh-token")));
        }
        using var platform = new GamesPlatformStandIn(null, _clock);
        using var auth = new AuthService(file, new TokenSigner(new byte[32]), platform, _clock);
        // The old row cannot say when its token was last used, so the service must accept it here
        // and not count it as expired.
        var s = auth.Refresh("old-refresh-token");
        Assert.Equal("olduser", s.Uid);
        Assert.Equal("olduser", auth.Verify(s.IdToken).Uid);
    }

    [Fact]
    public void A_token_with_trailing_padding_or_stray_bits_is_refused()
    {
        var s = Auth.SignInAnonymously();
        var parts = s.IdToken.Split('.');
        // Each variant leaves the signed characters alone and only adds to them: padding at the
        // end, the same padding percent-encoded, padding inside the middle part, and a trailing
        // blank. A lenient decoder would let several texts pass as one token.
        foreach (var bad in new[] { s.IdToken + "=", s.IdToken + "==", s.IdToken + "%3D", parts[0] + "." + parts[1] + "=." + parts[2], s.IdToken + " " })
            Refused(AuthException.InvalidToken, () => Auth.Verify(bad));
        // The untouched token still passes, so the refusals above came from the added characters
        // alone.
        Assert.Equal(s.Uid, Auth.Verify(s.IdToken).Uid);
    }

    /// <summary>
    /// Each character carries 6 bits. Two characters hold 12, one byte and 4 spare bits that must
    /// be zero: Q is 16 (010000) and passes, R is 17 (010001) and fails. A single character cannot
    /// fill a byte.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("AQID", true)]
    [InlineData("AQI", true)]
    [InlineData("AQ", true)]
    [InlineData("AR", false)]     // the last character carries bits that no byte holds
    [InlineData("AQ==", false)]
    [InlineData("AQ=", false)]
    [InlineData("A", false)]
    [InlineData("AQ+/", false)]   // the standard alphabet, not the URL one
    [InlineData("AQ-_", true)]
    [InlineData("AQ I", false)]
    public void Base64url_decodes_only_its_one_canonical_text(string text, bool accepted)
    {
        Assert.Equal(accepted, Base64Url.TryDecode(text, out var bytes));
        // Encoding the result must give back the same text, which proves that no second spelling
        // of those bytes was accepted.
        if (accepted) Assert.Equal(text, Base64Url.Encode(bytes));
    }

    [Fact]
    public void Anonymous_sign_ins_give_new_user_ids()
    {
        var a = Auth.SignInAnonymously();
        var b = Auth.SignInAnonymously();
        Assert.NotEqual(a.Uid, b.Uid);
        Assert.Equal(28, a.Uid.Length);
    }

    [Fact]
    public void Tampered_or_foreign_tokens_are_refused()
    {
        var s = Auth.SignInAnonymously();
        var parts = s.IdToken.Split('.');
        // The first character's six bits all fall in the first decoded byte, so swapping it always
        // changes the bytes, while the text stays well-formed. The refusal then comes from the
        // signature check and not from the decoder.
        var flipped = parts[0] + "." + parts[1] + "." + (parts[2][0] == 'A' ? "B" : "A") + parts[2][1..];
        Refused(AuthException.InvalidToken, () => Auth.Verify(flipped));
        Refused(AuthException.InvalidToken, () => Auth.Verify(""));
        Refused(AuthException.InvalidToken, () => Auth.Verify(s.RefreshToken));

        // Same claims signed with another key.
        using var otherDir = new TempDir();
        // The second back end has its own folder and so its own signing key, but shares the clock,
        // which rules out expiry as the cause of the refusal.
        using var other = LocalBackend.Open(otherDir.Path, _clock);
        var foreign = other.Auth.SignInAnonymously();
        Refused(AuthException.InvalidToken, () => Auth.Verify(foreign.IdToken));
        // A custom token is not an ID token.
        Refused(AuthException.InvalidToken, () => Auth.Verify(Auth.CreateCustomToken(s.Uid)));
    }

    [Fact]
    public void Sign_out_ends_the_session_at_once_and_its_refresh_token()
    {
        var s = Auth.SignInAnonymously();
        // Refreshing continues the same session, so signing out with the first ID token must also
        // end the tokens handed out here.
        var other = Auth.Refresh(s.RefreshToken);
        string ended = null;
        Auth.SessionEnded += sid => ended = sid;
        Auth.SignOut(s.IdToken);
        Assert.NotNull(ended);
        Refused(AuthException.SessionEnded, () => Auth.Verify(other.IdToken));
        Refused(AuthException.SessionEnded, () => Auth.Refresh(s.RefreshToken));
        Auth.SignOut(s.IdToken); // twice is fine
        Assert.NotNull(Auth.GetUser(s.Uid)); // the account stays
    }

    [Fact]
    public void Platform_account_has_a_stable_player_id_and_codes_work_once()
    {
        var p = _backend.Platform;
        var one = TestSecrets.For("player one");
        var id = p.SignIn(one);
        // The player id depends on the secret alone: the same secret gives the same id again, and
        // another secret gives another id.
        Assert.Equal(id, p.SignIn(one));
        Assert.NotEqual(id, p.SignIn(TestSecrets.For("player two")));
        Assert.True(id.Length >= 2);

        var code = p.RequestServerSideAccess(one);
        var first = Auth.SignInWithPlatformCode(code);
        Assert.False(first.IsAnonymous);
        Assert.Equal(id, first.PlatformId);
        Refused(AuthException.InvalidCode, () => Auth.SignInWithPlatformCode(code));

        // A new code is needed because the first is spent. The account is found again through the
        // player id, so the user id is the same.
        var again = Auth.SignInWithPlatformCode(p.RequestServerSideAccess(one));
        Assert.Equal(first.Uid, again.Uid);

        var late = p.RequestServerSideAccess(one);
        // A code is already dead when its age equals the lifetime, the same exclusive limit as for
        // ID tokens.
        _clock.Advance(TimeSpan.FromSeconds(GamesPlatformStandIn.AccessCodeLifetimeSeconds));
        Refused(AuthException.InvalidCode, () => Auth.SignInWithPlatformCode(late));
    }

    /// <summary>
    /// The fourth value has 31 characters against a minimum of 32. The fifth has 33 and passes on
    /// length, so only its blank can get it refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("player one")]                             // a name anyone can guess
    [InlineData("0123456789abcdef0123456789abcde")]        // one short of the minimum
    [InlineData("0123456789abcdef 0123456789abcdef")]      // blanks are not secret characters
    public void A_guessable_or_malformed_secret_is_refused(string secret)
    {
        // Both entry points take the secret and must check it on their own, since a caller can ask
        // for a code without signing in first.
        Refused(AuthException.InvalidArgument, () => _backend.Platform.SignIn(secret));
        Refused(AuthException.InvalidArgument, () => _backend.Platform.RequestServerSideAccess(secret));
    }

    [Fact]
    public void Only_the_secret_reaches_a_platform_account_never_its_player_id()
    {
        var p = _backend.Platform;
        var owner = TestSecrets.For("owner");
        var id = p.SignIn(owner);
        // Knowing the player id (it is shown in logs and reports) opens nothing: it is a new account.
        var id64 = id.PadRight(GamesPlatformStandIn.MinSecretLength, '0');
        Assert.NotEqual(id, p.SignIn(id64));
        Assert.NotEqual(Auth.SignInWithPlatformCode(p.RequestServerSideAccess(owner)).Uid,
            Auth.SignInWithPlatformCode(p.RequestServerSideAccess(id64)).Uid);

        // The platform's file keeps a hash: a reader of the back end's folder learns no secret.
        _backend.Dispose();
        // The pattern also takes in side files that SQLite may keep next to the database. Latin1
        // maps each byte to one character, so plain text can be searched for in binary content.
        var stored = string.Concat(Directory.GetFiles(_dir.Path, "platform.db*").Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        // Finding the id first shows that the search reads the right data; without it, the absence
        // of the secret would prove nothing.
        Assert.Contains(id, stored);
        Assert.DoesNotContain(owner, stored);
    }

    [Fact]
    public void Linking_a_guest_keeps_the_user_id_and_later_platform_sign_in_finds_it()
    {
        var guest = Auth.SignInAnonymously();
        var linked = Auth.LinkPlatform(guest.IdToken, _backend.Platform.RequestServerSideAccess(TestSecrets.For("linker")));
        Assert.Equal(guest.Uid, linked.Uid);
        Assert.False(linked.IsAnonymous);
        Assert.Equal(guest.Uid, Auth.Verify(linked.IdToken).Uid);
        Assert.Equal(guest.Uid, Auth.Verify(guest.IdToken).Uid); // the guest's session goes on

        // The code used for linking is spent, so a new one is requested for the same player; it
        // now leads to the guest's account.
        var viaPlatform = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("linker")));
        Assert.Equal(guest.Uid, viaPlatform.Uid);
    }

    [Fact]
    public void Linking_a_credential_that_belongs_to_another_account_is_refused_and_changes_nothing()
    {
        var owner = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("taken")));
        var guest = Auth.SignInAnonymously();
        Refused(AuthException.CredentialInUse, () => Auth.LinkPlatform(guest.IdToken, _backend.Platform.RequestServerSideAccess(TestSecrets.For("taken"))));
        Assert.True(Auth.GetUser(guest.Uid).IsAnonymous);
        Assert.Equal(owner.Uid, Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("taken"))).Uid);
        // An account already linked to one player cannot take a second.
        Refused(AuthException.ProviderLinked, () => Auth.LinkPlatform(owner.IdToken, _backend.Platform.RequestServerSideAccess(TestSecrets.For("second"))));
    }

    [Fact]
    public void Deletion_removes_the_account_its_sessions_and_its_platform_link()
    {
        var s = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("leaver")));
        Auth.DeleteUser(s.IdToken);
        Assert.Null(Auth.GetUser(s.Uid));
        Refused(AuthException.SessionEnded, () => Auth.Verify(s.IdToken));
        Refused(AuthException.SessionEnded, () => Auth.Refresh(s.RefreshToken));
        // The same player gets a new user id, which shows that deletion also removed the link from
        // player to account.
        var back = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("leaver")));
        Assert.NotEqual(s.Uid, back.Uid);
    }

    [Fact]
    public async Task Deleting_an_account_removes_the_data_the_rules_give_it_and_nothing_else()
    {
        var me = Auth.SignInAnonymously();
        var other = Auth.SignInAnonymously();
        var db = _backend.Database.Server;
        // The user id stands at different depths, from the second to the fourth segment, and in
        // five database instances, so deletion cannot go by one fixed position.
        var mine = new[]
        {
            ("default", $"_USERDATA_/{me.Uid}/0/_DATA_/5"), ("default", $"_PROPERTY_/{me.Uid}/0/100"), ("default", $"_CHECKLOGIN_/{me.Uid}/device"),
            ("rank", $"_USER3_/{me.Uid}/name"), ("rank", $"_SCORE_/3/_SCORE_CHAPTER_/{me.Uid}"), ("mail", $"_MAIL_/_USER_/3/{me.Uid}/_LIST_/m1"),
            ("log", $"_EVENT_LOG_/20447/{me.Uid}/3/s/e"), ("guild", $"_CHAT_/_BLOCK_/0/{me.Uid}/0"),
        };
        // The guild entry contains the deleted user's id and must still stay, so finding the id
        // somewhere in a path is not reason enough to delete.
        var kept = new[]
        {
            ("default", $"_USERDATA_/{other.Uid}/0/_DATA_/5"), ("rank", $"_USER3_/{other.Uid}/name"), ("default", "_SET_/_OPTION_/x"),
            ("guild", $"_GUILD_/_LIST_/g1/_MEMBER_/{me.Uid}"), // a shared record naming the user is the guild's, not the user's
        };
        foreach (var (inst, path) in mine.Concat(kept)) await db.SetAsync(inst, path, 1);

        Auth.DeleteUser(me.IdToken);

        // Read straight after DeleteUser returns, with no wait: the data must be gone by then. The
        // message names the path that was left behind.
        foreach (var (inst, path) in mine) Assert.True(_backend.Database.Instance(inst).Peek(path).IsNull, inst + ":" + path);
        foreach (var (inst, path) in kept) Assert.Equal(1L, _backend.Database.Instance(inst).Peek(path).AsLong);
        Assert.Null(Auth.GetUser(me.Uid));
    }

    [Fact]
    public void Custom_token_signs_in_to_its_user_once_and_expires_after_an_hour()
    {
        var moved = Auth.SignInAnonymously();
        var token = Auth.CreateCustomToken(moved.Uid);
        var s = Auth.SignInWithCustomToken(token);
        Assert.Equal(moved.Uid, s.Uid);
        Refused(AuthException.InvalidToken, () => Auth.SignInWithCustomToken(token));

        var old = Auth.CreateCustomToken(moved.Uid);
        _clock.Advance(TimeSpan.FromSeconds(AuthService.CustomTokenLifetimeSeconds));
        Refused(AuthException.TokenExpired, () => Auth.SignInWithCustomToken(old));
        // The reverse of the check on custom tokens in Verify: an ID token is no custom token
        // either, so neither kind can stand in for the other.
        Refused(AuthException.InvalidToken, () => Auth.SignInWithCustomToken(moved.IdToken));
        // A user id serves as a single segment in database paths, so one containing a slash is
        // refused before any token is made.
        Refused(AuthException.InvalidArgument, () => Auth.CreateCustomToken("a/b"));
    }

    [Fact]
    public void Accounts_and_sessions_survive_a_restart_with_the_same_signing_key()
    {
        var s = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("keeper")));
        // The first back end must let go of the folder before a second one can open it.
        _backend.Dispose();
        using var reopened = LocalBackend.Open(_dir.Path, _clock);
        // This needs both the same signing key and the stored session, since Verify also refuses
        // tokens of sessions that have ended.
        Assert.Equal(s.Uid, reopened.Auth.Verify(s.IdToken).Uid);
        Assert.Equal(s.Uid, reopened.Auth.Refresh(s.RefreshToken).Uid);
        Assert.Equal(s.PlatformId, reopened.Platform.SignIn(TestSecrets.For("keeper")));
    }

    [Fact]
    public void Secret_files_are_owner_only_and_stable()
    {
        // Unix file modes do not exist on Windows, where reading them throws, so the test ends
        // there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var key = Path.Combine(_dir.Path, LocalBackend.SigningKeyFile);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));

        var path = Path.Combine(_dir.Path, "x.secret");
        var a = SecretFile.LoadOrCreate(path);
        // Opens the file to other users on purpose: the next load must return the same secret and
        // also narrow the mode back to the owner.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.Equal(a, SecretFile.LoadOrCreate(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
