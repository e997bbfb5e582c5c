namespace Game;

/// <summary>
/// Keeps the sign-in session (user, ID token, refresh token) for either transport and refreshes the
/// ID token when it is about to run out. The transports only carry requests. With
/// <see cref="KeepSessionIn"/> the session outlives the program, as a phone's sign-in service keeps
/// its user between app starts: a guest sign-in then goes on with the same guest account.
/// </summary>
public abstract class BackendAuthBase : IBackendAuth
{
    /// <summary>A session as the sign-in service hands it out. A restored one has not been confirmed by the back end yet.</summary>
    protected sealed record Session(string Uid, string IdToken, string RefreshToken, long ExpiresAt, bool IsAnonymous, string PlatformId, bool Restored = false);

    /// <summary>Refresh this many seconds before the token runs out.</summary>
    public const int RefreshMarginSeconds = 300;

    readonly object _gate = new();
    readonly TimeProvider _clock;
    Session _session;
    Task<string> _refreshing;
    SessionFile _file;

    protected BackendAuthBase(TimeProvider clock) => _clock = clock ?? TimeProvider.System;

    public event Action<BackendUser> UserChanged;

    // The back end's timers ask for the user every second: one record per session, not per read.
    public BackendUser CurrentUser
    {
        get
        {
            lock (_gate)
            {
                if (_session == null) return null;
                if (!ReferenceEquals(_userOf, _session))
                {
                    _user = new BackendUser(_session.Uid, _session.IsAnonymous, _session.PlatformId);
                    _userOf = _session;
                }
                return _user;
            }
        }
    }

    BackendUser _user;
    Session _userOf;

    protected abstract Task<Session> AnonymousAsync();
    protected abstract Task<Session> PlatformAsync(string code);
    protected abstract Task<Session> CustomAsync(string token);
    protected abstract Task<Session> LinkAsync(string idToken, string code);
    protected abstract Task<Session> RefreshAsync(string refreshToken);
    protected abstract Task SignOutAsync(string idToken, string refreshToken);
    protected abstract Task DeleteAsync(string idToken);

    /// <summary>
    /// Keeps the session in an owner-only file and takes back the one kept there for the same back
    /// end. The kept user counts as signed in at once; the back end confirms it at the first token
    /// refresh, and a user it no longer knows is forgotten.
    /// </summary>
    public void KeepSessionIn(string path, string backendName)
    {
        var file = new SessionFile(path, backendName);
        var kept = file.Load();
        lock (_gate)
        {
            _file = file;
            if (_session == null && kept != null)
                _session = new Session(kept.Uid, "", kept.RefreshToken, 0, kept.IsAnonymous, kept.PlatformId, Restored: true);
        }
    }

    /// <summary>
    /// A guest already signed in (also one kept from an earlier run) goes on as that guest, as the
    /// hosted sign-in service does; otherwise a new guest account is made. A kept guest that the back
    /// end refuses is forgotten and the call faults with <see cref="KeptGuestRefused"/>; the call after
    /// it (the player's choice) makes the new guest.
    /// </summary>
    public async Task<BackendUser> SignInAnonymouslyAsync()
    {
        Session held;
        lock (_gate) held = _session;
        if (held is { IsAnonymous: true })
        {
            try
            {
                await GetIdTokenAsync(false).ConfigureAwait(false);
                lock (_gate)
                    if (_session != null && _session.Uid == held.Uid) return CurrentUser;
            }
            catch (BackendRequestException e) when (IsAnswerOfTheBackEnd(e))
            {
                lock (_gate) _refusedKeptGuest ??= e.Message;
                DropWhere(s => s.Uid == held.Uid);
            }
        }
        // The back end no longer takes the kept guest (here or at an earlier token refresh). A new
        // guest would take the old one's place on this device, so the player is asked first: the
        // next call makes it.
        string refused;
        lock (_gate) { refused = _refusedKeptGuest; _refusedKeptGuest = null; }
        if (refused != null)
        {
            Engine.Diagnostics.EngineLog.Warn("[SignIn] the guest account kept on this device was refused by the back end: " + refused);
            throw new BackendRequestException(KeptGuestRefusedText, 401, KeptGuestRefused);
        }
        return await Adopt(AnonymousAsync()).ConfigureAwait(false);
    }

    // Why the kept guest was refused, until a guest sign-in has told the caller.
    string _refusedKeptGuest;

    /// <summary>The code of a kept guest the back end refused (<see cref="SignInAnonymouslyAsync"/>).</summary>
    public const string KeptGuestRefused = "kept-guest-refused";
    public const string KeptGuestRefusedText = "the guest account kept on this device could not sign in.";

    /// <summary>True for a refusal the back end answered, false for a request that never got an answer.</summary>
    static bool IsAnswerOfTheBackEnd(BackendRequestException e) => !string.IsNullOrEmpty(e.Code) && e.Code != "connection";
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
        Persist();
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
            bool confirmed = false;
            lock (_gate)
            {
                if (_session != null && _session.Uid == old.Uid)
                {
                    confirmed = _session.Restored;
                    _session = fresh with { RefreshToken = fresh.RefreshToken ?? old.RefreshToken, Restored = false };
                }
            }
            Persist();
            // A kept session becomes the signed-in user only now that the back end has taken it.
            if (confirmed) Changed();
            return fresh.IdToken;
        }
        catch (BackendRequestException e) when (e.Code is "session-ended" or "user-not-found"
                                                 || (old.Restored && IsAnswerOfTheBackEnd(e)))
        {
            // Signed out or deleted elsewhere: nobody is signed in here any more.
            if (old.Restored && old.IsAnonymous) lock (_gate) if (_session?.Uid == old.Uid) _refusedKeptGuest ??= e.Message;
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
        Persist();
        Changed();
    }

    public void SignOut()
    {
        Session old;
        lock (_gate) { old = _session; _session = null; }
        if (old == null) return;
        Persist();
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
        Persist();
        return Changed();
    }

    /// <summary>Writes the session as it stands now to the kept file (nothing without one).</summary>
    void Persist()
    {
        SessionFile file;
        lock (_gate) file = _file;
        if (file == null) return;
        // The session is read under the file's lock, so the last write always holds the latest session.
        lock (file)
        {
            Session s;
            lock (_gate) s = _session;
            file.Save(s == null ? null : new SessionFile.Kept(s.Uid, s.RefreshToken, s.IsAnonymous, s.PlatformId));
        }
    }

    BackendUser Changed()
    {
        var u = CurrentUser;
        UserChanged?.Invoke(u);
        return u;
    }
}
