using Backend;
using Backend.Auth;

namespace Game;

/// <summary>The sign-in service inside the program. Completions arrive on worker threads, as over the network.</summary>
public sealed class InProcessAuth : BackendAuthBase
{
    readonly LocalBackend _backend;

    public InProcessAuth(LocalBackend backend) : base(backend.Clock)
    {
        _backend = backend;
        // A session ended by the back end (deletion by a function, sign-out elsewhere) ends here at once,
        // as a loopback stream's auth_revoked does.
        backend.Auth.SessionEnded += sid =>
        {
            var token = HeldIdToken;
            if (token != null && _backend.Auth.SessionIdOf(token) == sid) DropSession(token);
        };
    }

    static Session From(AuthSession a) => new(a.Uid, a.IdToken, a.RefreshToken, a.ExpiresAt, a.IsAnonymous, a.PlatformId);

    static Task<T> Run<T>(Func<T> work) => Task.Run(() =>
    {
        try { return work(); }
        catch (AuthException e) { throw new BackendRequestException(e.Message, 401, e.Code); }
    });

    protected override Task<Session> AnonymousAsync() => Run(() => From(_backend.Auth.SignInAnonymously()));
    protected override Task<Session> PlatformAsync(string code) => Run(() => From(_backend.Auth.SignInWithPlatformCode(code)));
    protected override Task<Session> CustomAsync(string token) => Run(() => From(_backend.Auth.SignInWithCustomToken(token)));
    protected override Task<Session> LinkAsync(string idToken, string code) => Run(() => From(_backend.Auth.LinkPlatform(idToken, code)));
    protected override Task<Session> RefreshAsync(string refreshToken) => Run(() => From(_backend.Auth.Refresh(refreshToken)));
    protected override Task SignOutAsync(string idToken, string refreshToken) => Run(() => { _backend.Auth.SignOut(refreshToken ?? idToken); return 0; });
    protected override Task DeleteAsync(string idToken) => Run(() => { _backend.Auth.DeleteUser(idToken); return 0; });

    /// <summary>The caller of the current session for in-process requests (nobody when signed out or the session ended).</summary>
    public async Task<Caller> CurrentCallerAsync()
    {
        string token;
        try { token = await GetIdTokenAsync(false).ConfigureAwait(false); }
        catch (BackendRequestException) { return Caller.Nobody; }
        if (token == null) return Caller.Nobody;
        return _backend.Auth.TryVerify(token, out var claims, out _) ? Caller.User(claims.Uid) : Caller.Nobody;
    }
}
