using Backend.Auth;
using Backend.Hosting;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class AuthServiceTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly ManualClock _clock = new();
    readonly LocalBackend _backend;

    public AuthServiceTests() => _backend = LocalBackend.Open(_dir.Path, _clock);
    AuthService Auth => _backend.Auth;

    public void Dispose() { _backend.Dispose(); _dir.Dispose(); }

    static void Refused(string code, Action act) => Assert.Equal(code, Assert.Throws<AuthException>(act).Code);

    [Fact]
    public void Id_token_expires_after_an_hour_and_refresh_gives_a_new_one_for_the_same_user()
    {
        var s = Auth.SignInAnonymously();
        Assert.True(s.IsAnonymous);
        Assert.Equal(s.Uid, Auth.Verify(s.IdToken).Uid);

        _clock.Advance(TimeSpan.FromSeconds(AuthService.IdTokenLifetimeSeconds - 1));
        Assert.Equal(s.Uid, Auth.Verify(s.IdToken).Uid);
        _clock.Advance(TimeSpan.FromSeconds(1));
        Refused(AuthException.TokenExpired, () => Auth.Verify(s.IdToken));

        var fresh = Auth.Refresh(s.RefreshToken);
        Assert.Equal(s.Uid, fresh.Uid);
        Assert.NotEqual(s.IdToken, fresh.IdToken);
        Assert.Equal(s.Uid, Auth.Verify(fresh.IdToken).Uid);
        Refused(AuthException.TokenExpired, () => Auth.Verify(s.IdToken));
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
        var flipped = parts[0] + "." + parts[1] + "." + (parts[2][0] == 'A' ? "B" : "A") + parts[2][1..];
        Refused(AuthException.InvalidToken, () => Auth.Verify(flipped));
        Refused(AuthException.InvalidToken, () => Auth.Verify(""));
        Refused(AuthException.InvalidToken, () => Auth.Verify(s.RefreshToken));

        // Same claims signed with another key.
        using var otherDir = new TempDir();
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
        Assert.Equal(id, p.SignIn(one));
        Assert.NotEqual(id, p.SignIn(TestSecrets.For("player two")));
        Assert.True(id.Length >= 2);

        var code = p.RequestServerSideAccess(one);
        var first = Auth.SignInWithPlatformCode(code);
        Assert.False(first.IsAnonymous);
        Assert.Equal(id, first.PlatformId);
        Refused(AuthException.InvalidCode, () => Auth.SignInWithPlatformCode(code));

        var again = Auth.SignInWithPlatformCode(p.RequestServerSideAccess(one));
        Assert.Equal(first.Uid, again.Uid);

        var late = p.RequestServerSideAccess(one);
        _clock.Advance(TimeSpan.FromSeconds(GamesPlatformStandIn.AccessCodeLifetimeSeconds));
        Refused(AuthException.InvalidCode, () => Auth.SignInWithPlatformCode(late));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("player one")]                             // a name anyone can guess
    [InlineData("0123456789abcdef0123456789abcde")]        // one short of the minimum
    [InlineData("0123456789abcdef 0123456789abcdef")]      // blanks are not secret characters
    public void A_guessable_or_malformed_secret_is_refused(string secret)
    {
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
        var stored = string.Concat(Directory.GetFiles(_dir.Path, "platform.db*").Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));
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
        var back = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("leaver")));
        Assert.NotEqual(s.Uid, back.Uid);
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
        Refused(AuthException.InvalidToken, () => Auth.SignInWithCustomToken(moved.IdToken));
        Refused(AuthException.InvalidArgument, () => Auth.CreateCustomToken("a/b"));
    }

    [Fact]
    public void Accounts_and_sessions_survive_a_restart_with_the_same_signing_key()
    {
        var s = Auth.SignInWithPlatformCode(_backend.Platform.RequestServerSideAccess(TestSecrets.For("keeper")));
        _backend.Dispose();
        using var reopened = LocalBackend.Open(_dir.Path, _clock);
        Assert.Equal(s.Uid, reopened.Auth.Verify(s.IdToken).Uid);
        Assert.Equal(s.Uid, reopened.Auth.Refresh(s.RefreshToken).Uid);
        Assert.Equal(s.PlatformId, reopened.Platform.SignIn(TestSecrets.For("keeper")));
    }

    [Fact]
    public void Secret_files_are_owner_only_and_stable()
    {
        if (OperatingSystem.IsWindows()) return;
        var key = Path.Combine(_dir.Path, LocalBackend.SigningKeyFile);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));

        var path = Path.Combine(_dir.Path, "x.secret");
        var a = SecretFile.LoadOrCreate(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.Equal(a, SecretFile.LoadOrCreate(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
