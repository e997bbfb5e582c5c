using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Backend.Hosting;

namespace Backend.Auth;

/// <summary>
/// The sign-in service: anonymous, games-platform and custom-token sign-in, linking, ID tokens that
/// expire after an hour and are refreshed, sign-out and account deletion. Every sign-in opens a
/// session; its ID tokens are accepted only while the session lives, so sign-out and deletion take
/// effect at once.
/// </summary>
public sealed class AuthService : IDisposable
{
    public const int IdTokenLifetimeSeconds = 3600;
    public const int CustomTokenLifetimeSeconds = 3600;
    /// <summary>A refresh token works this long after it was handed out; each use hands out a new one.</summary>
    public const int DefaultRefreshTokenLifetimeSeconds = 30 * 86400;
    /// <summary>
    /// How long the refresh token just replaced still works: a client whose refresh answer was lost
    /// sends it again. Used later, it ends the session, as a copied token would be.
    /// </summary>
    public const int RefreshReuseGraceSeconds = 60;
    const string UidChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    readonly IAuthStore _store;
    readonly TokenSigner _signer;
    readonly GamesPlatformStandIn _platform;
    readonly TimeProvider _clock;
    // Live sessions by id; a session absent here and in the table has ended.
    readonly ConcurrentDictionary<string, string> _liveSessions = new();
    int _endsHeard;

    /// <summary>Raised (with the session id) when a session ends by sign-out or account deletion.</summary>
    public event Action<string> SessionEnded;

    /// <summary>
    /// Removes the data of an account being deleted (the databases' rows of that user); set by the
    /// back end that owns the databases. The account goes only once its data is gone.
    /// </summary>
    public Func<string, Task> RemoveUserData { get; set; }

    /// <param name="path">The sign-in file, or null to keep accounts in memory.</param>
    public AuthService(string path, TokenSigner signer, GamesPlatformStandIn platform, TimeProvider clock = null,
        int refreshTokenLifetimeSeconds = DefaultRefreshTokenLifetimeSeconds)
        : this(null, signer, platform, clock, refreshTokenLifetimeSeconds, path) { }

    /// <summary>The sign-in service on a store of its own (another storage engine).</summary>
    public AuthService(IAuthStore store, TokenSigner signer, GamesPlatformStandIn platform, TimeProvider clock = null,
        int refreshTokenLifetimeSeconds = DefaultRefreshTokenLifetimeSeconds)
        : this(store, signer, platform, clock, refreshTokenLifetimeSeconds, null) { }

    AuthService(IAuthStore store, TokenSigner signer, GamesPlatformStandIn platform, TimeProvider clock, int refreshLifetime, string path)
    {
        _signer = signer;
        _platform = platform;
        _clock = clock ?? TimeProvider.System;
        RefreshTokenLifetimeSeconds = refreshLifetime > 0 ? refreshLifetime : DefaultRefreshTokenLifetimeSeconds;
        _store = store ?? new SqliteAuthStore(path, Now, RefreshTokenLifetimeSeconds);
        // Another process serving the world ended a session: its tokens stop here too.
        if (_store is PostgresAuthStore world)
            world.SessionEndedInWorld += sid =>
            {
                Interlocked.Increment(ref _endsHeard);
                if (sid == null) { _liveSessions.Clear(); return; }
                if (_liveSessions.TryRemove(sid, out _)) SessionEnded?.Invoke(sid);
            };
    }

    public GamesPlatformStandIn Platform => _platform;
    public TimeProvider Clock => _clock;
    public int RefreshTokenLifetimeSeconds { get; }
    long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    public AuthSession SignInAnonymously()
    {
        var uid = NewUid();
        _store.AddUser(uid, Now);
        return OpenSession(uid, null);
    }

    /// <summary>Signs in to the account that owns the platform player behind a one-time access code, creating it when new.</summary>
    public AuthSession SignInWithPlatformCode(string code)
    {
        var playerId = RedeemCode(code);
        var uid = _store.UserOfPlatform(playerId, NewUid(), Now);
        return OpenSession(uid, playerId);
    }

    /// <summary>Links the platform credential to the signed-in anonymous account; the user id stays the same.</summary>
    public AuthSession LinkPlatform(string idToken, string code)
    {
        var claims = Verify(idToken);
        var playerId = RedeemCode(code);
        switch (_store.LinkPlatform(claims.Uid, playerId))
        {
            case LinkOutcome.CredentialInUse:
                throw new AuthException(AuthException.CredentialInUse, "This credential is already associated with a different user account.");
            case LinkOutcome.UserMissing:
                throw new AuthException(AuthException.UserNotFound, "The user account does not exist.");
            case LinkOutcome.OtherPlatformLinked:
                throw new AuthException(AuthException.ProviderLinked, "The account is already linked to a games-platform player.");
        }
        return IssueIdToken(claims.Uid, claims.SessionId, null);
    }

    /// <summary>A custom sign-in token for a user id; minted only by server code (functions, tools).</summary>
    public string CreateCustomToken(string uid)
    {
        CheckUid(uid);
        var now = Now;
        return _signer.Sign(new JsonObject
        {
            ["typ"] = "custom", ["uid"] = uid, ["iat"] = now, ["exp"] = now + CustomTokenLifetimeSeconds,
            ["jti"] = Base64Url.Encode(RandomNumberGenerator.GetBytes(16)),
        });
    }

    /// <summary>Signs in with a custom token; each token works once and for an hour. An unknown user id is created.</summary>
    public AuthSession SignInWithCustomToken(string token)
    {
        var p = _signer.Read(token);
        if (p == null || (string)p["typ"] != "custom")
            throw new AuthException(AuthException.InvalidToken, "The custom token is not valid.");
        var uid = (string)p["uid"];
        var jti = (string)p["jti"];
        var exp = (long)p["exp"];
        var now = Now;
        if (exp <= now) throw new AuthException(AuthException.TokenExpired, "The custom token has expired.");
        if (!_store.UseCustomToken(jti, exp, uid, now))
            throw new AuthException(AuthException.InvalidToken, "The custom token was already used.");
        return OpenSession(uid, null);
    }

    /// <summary>
    /// A fresh ID token and a new refresh token for the session behind a refresh token; the one used
    /// stops working (after a short grace for a lost answer). An expired refresh token ends the session.
    /// </summary>
    public AuthSession Refresh(string refreshToken)
    {
        if (string.IsNullOrEmpty(refreshToken) || refreshToken.Length > 256)
            throw new AuthException(AuthException.InvalidToken, "The refresh token is not valid.");
        var hash = GamesPlatformStandIn.Hash(refreshToken);
        var now = Now;
        var s = _store.SessionByRefresh(hash);
        long rotatedAt = now;
        if (s == null)
        {
            s = _store.SessionByPreviousRefresh(hash);
            if (s == null) throw new AuthException(AuthException.SessionEnded, "The session has ended; sign in again.");
            if (now - s.RotatedAt > RefreshReuseGraceSeconds)
            {
                // A replaced token used again later: someone else may hold a copy. End the session.
                EndSession(s.Sid);
                throw new AuthException(AuthException.SessionEnded, "The session has ended; sign in again.");
            }
            // The answer of the last refresh was lost: hand out another token, keep the grace where it began.
            rotatedAt = s.RotatedAt;
        }
        if (s.RefreshExpires <= now)
        {
            EndSession(s.Sid);
            throw new AuthException(AuthException.SessionEnded, "The refresh token has expired; sign in again.");
        }
        var fresh = NewRefreshToken();
        if (!_store.RotateRefresh(s.Sid, s.RefreshHash, GamesPlatformStandIn.Hash(fresh), now + RefreshTokenLifetimeSeconds, hash, rotatedAt))
            throw new AuthException(AuthException.SessionEnded, "The session has ended; sign in again.");
        return IssueIdToken(s.Uid, s.Sid, fresh);
    }

    /// <summary>Ends the session of an ID token or a refresh token. Ending an ended session is not an error.</summary>
    public void SignOut(string token)
    {
        string sid = null;
        var p = _signer.Read(token);
        if (p != null && (string)p["typ"] == "id") sid = (string)p["sid"];
        else if (!string.IsNullOrEmpty(token) && token.Length <= 256)
        {
            var hash = GamesPlatformStandIn.Hash(token);
            sid = (_store.SessionByRefresh(hash) ?? _store.SessionByPreviousRefresh(hash))?.Sid;
        }
        if (sid == null) return;
        EndSession(sid);
    }

    void EndSession(string sid)
    {
        _store.EndSession(sid);
        _liveSessions.TryRemove(sid, out _);
        SessionEnded?.Invoke(sid);
    }

    /// <summary>Deletes the account of the ID token's user, its data and all its sessions.</summary>
    public void DeleteUser(string idToken)
    {
        var claims = Verify(idToken);
        DeleteUserById(claims.Uid);
    }

    /// <summary>
    /// Deletes an account by user id (server code only), its data first (<see cref="RemoveUserData"/>),
    /// then the account and its sessions. Returns false when there was no account.
    /// </summary>
    public bool DeleteUserById(string uid)
    {
        if (string.IsNullOrEmpty(uid)) return false;
        if (RemoveUserData != null && _store.GetUser(uid) != null)
        {
            // Its sessions end first, on every process of a world: no write of the account lands while its data goes.
            Ended(_store.EndSessionsOf(uid));
            RemoveUserData(uid).GetAwaiter().GetResult();
        }
        var (sessions, existed) = _store.DeleteUser(uid);
        Ended(sessions);
        return existed;
    }

    void Ended(List<string> sessions)
    {
        foreach (var sid in sessions)
        {
            _liveSessions.TryRemove(sid, out _);
            SessionEnded?.Invoke(sid);
        }
    }

    public AuthUser GetUser(string uid) => _store.GetUser(uid);

    /// <summary>
    /// Deletes guest accounts (no platform link) older than <paramref name="ageSeconds"/> for which
    /// <paramref name="neverWrote"/> holds, at most <paramref name="max"/> at a time; answers how many.
    /// </summary>
    public int RemoveIdleGuests(long ageSeconds, Func<string, bool> neverWrote, int max = 1000)
    {
        long before = _clock.GetUtcNow().ToUnixTimeSeconds() - ageSeconds;
        int removed = 0;
        foreach (var uid in _store.AnonymousCreatedBefore(before, max))
            if (neverWrote(uid) && DeleteUserById(uid)) removed++;
        return removed;
    }
    /// <summary>The claims of a good, unexpired ID token of a live session; throws <see cref="AuthException"/> otherwise.</summary>
    public IdTokenClaims Verify(string idToken)
    {
        var p = _signer.Read(idToken);
        if (p == null || (string)p["typ"] != "id")
            throw new AuthException(AuthException.InvalidToken, "The ID token is not valid.");
        var claims = new IdTokenClaims((string)p["uid"], (string)p["sid"], (long)p["iat"], (long)p["exp"]);
        if (claims.ExpiresAt <= Now) throw new AuthException(AuthException.TokenExpired, "The ID token has expired; refresh it.");
        if (!SessionAlive(claims.SessionId)) throw new AuthException(AuthException.SessionEnded, "The session has ended; sign in again.");
        return claims;
    }

    /// <summary>The session of a token this service signed (expired or ended alike), or null.</summary>
    public string SessionIdOf(string idToken)
    {
        var p = _signer.Read(idToken);
        return p != null && (string)p["typ"] == "id" ? (string)p["sid"] : null;
    }

    /// <summary>Like <see cref="Verify"/> but answers false instead of throwing.</summary>
    public bool TryVerify(string idToken, out IdTokenClaims claims, out AuthException error)
    {
        try { claims = Verify(idToken); error = null; return true; }
        catch (AuthException e) { claims = null; error = e; return false; }
    }

    bool SessionAlive(string sid)
    {
        if (sid == null) return false;
        if (_liveSessions.ContainsKey(sid)) return true;
        int heard = Volatile.Read(ref _endsHeard);
        var uid = _store.UidOfSession(sid);
        if (uid == null) return false;
        _liveSessions[sid] = uid;
        // An end heard while it was looked up may be this one's: look it up again next time.
        if (Volatile.Read(ref _endsHeard) != heard) _liveSessions.TryRemove(sid, out _);
        return true;
    }

    string RedeemCode(string code) =>
        _platform.RedeemAccessCode(code)
        ?? throw new AuthException(AuthException.InvalidCode, "The server access code is not valid, already used or expired.");

    AuthSession OpenSession(string uid, string playerId)
    {
        var sid = Base64Url.Encode(RandomNumberGenerator.GetBytes(16));
        var refresh = NewRefreshToken();
        var now = Now;
        _store.AddSession(sid, uid, GamesPlatformStandIn.Hash(refresh), now, now + RefreshTokenLifetimeSeconds);
        _liveSessions[sid] = uid;
        return IssueIdToken(uid, sid, refresh, playerId);
    }

    AuthSession IssueIdToken(string uid, string sid, string refresh, string playerId = null)
    {
        var user = GetUser(uid) ?? throw new AuthException(AuthException.UserNotFound, "The user account does not exist.");
        playerId ??= user.PlatformId;
        var now = Now;
        var exp = now + IdTokenLifetimeSeconds;
        var token = _signer.Sign(new JsonObject { ["typ"] = "id", ["uid"] = uid, ["sid"] = sid, ["iat"] = now, ["exp"] = exp });
        return new AuthSession(uid, token, refresh, exp, playerId == null, playerId);
    }

    static string NewUid() => RandomNumberGenerator.GetString(UidChars, 28);

    static void CheckUid(string uid)
    {
        if (string.IsNullOrEmpty(uid) || uid.Length > 128 || !uid.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            throw new AuthException(AuthException.InvalidArgument, "A user id of 1 to 128 letters, digits, '-' or '_' is needed.");
    }

    static string NewRefreshToken() => Base64Url.Encode(RandomNumberGenerator.GetBytes(32));

    public void Dispose() => _store.Dispose();
}
