namespace Game;

/// <summary>
/// Keeps the sign-in session (user, ID token, refresh token) for either transport and refreshes the
/// ID token when it is about to run out. The transports only carry requests.
/// </summary>
public abstract class BackendAuthBase : IBackendAuth
{
    /// <summary>A session as the sign-in service hands it out.</summary>
    protected sealed record Session(string Uid, string IdToken, string RefreshToken, long ExpiresAt, bool IsAnonymous, string PlatformId);

    /// <summary>Refresh this many seconds before the token runs out.</summary>
    public const int RefreshMarginSeconds = 300;

    readonly object _gate = new();
    readonly TimeProvider _clock;
    Session _session;
    Task<string> _refreshing;

    protected BackendAuthBase(TimeProvider clock) => _clock = clock ?? TimeProvider.System;

    public event Action<BackendUser> UserChanged;

    public BackendUser CurrentUser
    {
        get { lock (_gate) return _session == null ? null : new BackendUser(_session.Uid, _session.IsAnonymous, _session.PlatformId); }
    }

    protected abstract Task<Session> AnonymousAsync();
    protected abstract Task<Session> PlatformAsync(string code);
    protected abstract Task<Session> CustomAsync(string token);
    protected abstract Task<Session> LinkAsync(string idToken, string code);
    protected abstract Task<Session> RefreshAsync(string refreshToken);
    protected abstract Task SignOutAsync(string idToken, string refreshToken);
    protected abstract Task DeleteAsync(string idToken);

    public Task<BackendUser> SignInAnonymouslyAsync() => Adopt(AnonymousAsync());
    public Task<BackendUser> SignInWithPlatformCodeAsync(string serverAuthCode) => Adopt(PlatformAsync(serverAuthCode));
    public Task<BackendUser> SignInWithCustomTokenAsync(string customToken) => Adopt(CustomAsync(customToken));

    public async Task<BackendUser> LinkWithPlatformCodeAsync(string serverAuthCode)
    {
        var token = await GetIdTokenAsync(false).ConfigureAwait(false)
                    ?? throw new BackendRequestException("No user is signed in.", 401);
        var linked = await LinkAsync(token, serverAuthCode).ConfigureAwait(false);
        lock (_gate)
        {
            // A link answers no refresh token of its own: the session goes on with the old one.
            if (_session == null || _session.Uid != linked.Uid) throw new BackendRequestException("The signed-in user changed during the link.");
            _session = linked with { RefreshToken = linked.RefreshToken ?? _session.RefreshToken };
        }
        return Changed();
    }

    public async Task<string> GetIdTokenAsync(bool forceRefresh)
    {
        Task<string> pending;
        lock (_gate)
        {
            if (_session == null) return null;
            if (!forceRefresh && _session.ExpiresAt - _clock.GetUtcNow().ToUnixTimeSeconds() > RefreshMarginSeconds)
                return _session.IdToken;
            // One refresh at a time; concurrent callers share it.
            pending = _refreshing;
            if (pending == null)
            {
                pending = RunRefresh(_session);
                // A refresh answered at once has cleared the slot already (its finally ran here, under
                // this lock); storing it would hand the same old token to every later caller.
                if (!pending.IsCompleted) _refreshing = pending;
            }
        }
        return await pending.ConfigureAwait(false);
    }

    async Task<string> RunRefresh(Session old)
    {
        try
        {
            var fresh = await RefreshAsync(old.RefreshToken).ConfigureAwait(false);
            lock (_gate)
            {
                if (_session != null && _session.Uid == old.Uid)
                    _session = fresh with { RefreshToken = fresh.RefreshToken ?? old.RefreshToken };
                return fresh.IdToken;
            }
        }
        catch (BackendRequestException e) when (e.Code is "session-ended" or "user-not-found")
        {
            // Signed out or deleted elsewhere: nobody is signed in here any more.
            DropWhere(s => s.Uid == old.Uid);
            throw;
        }
        finally
        {
            lock (_gate) _refreshing = null;
        }
    }

    /// <summary>The ID token held now (maybe out of date), or null.</summary>
    protected string HeldIdToken { get { lock (_gate) return _session?.IdToken; } }

    /// <summary>
    /// Forgets the session when it still holds <paramref name="idToken"/>: the back end ended it
    /// (sign-out or deletion elsewhere). Nobody is signed in here afterwards.
    /// </summary>
    protected void DropSession(string idToken) => DropWhere(s => s.IdToken == idToken);

    /// <summary>Forgets the session when there is one and it matches; tells the listeners.</summary>
    void DropWhere(Func<Session, bool> matches)
    {
        lock (_gate)
        {
            if (_session == null || !matches(_session)) return;
            _session = null;
        }
        Changed();
    }

    public void SignOut()
    {
        Session old;
        lock (_gate) { old = _session; _session = null; }
        if (old == null) return;
        Changed();
        // Ending the session on the back end is best effort: locally the user is signed out already.
        _ = SignOutAsync(old.IdToken, old.RefreshToken).ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
    }

    public async Task DeleteUserAsync()
    {
        var token = await GetIdTokenAsync(false).ConfigureAwait(false)
                    ?? throw new BackendRequestException("No user is signed in.", 401);
        await DeleteAsync(token).ConfigureAwait(false);
        DropWhere(_ => true);
    }

    async Task<BackendUser> Adopt(Task<Session> signIn)
    {
        var s = await signIn.ConfigureAwait(false);
        lock (_gate) _session = s;
        return Changed();
    }

    BackendUser Changed()
    {
        var u = CurrentUser;
        UserChanged?.Invoke(u);
        return u;
    }
}
