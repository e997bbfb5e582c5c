using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Backend.Hosting;

namespace Backend.Auth;

/// <summary>The result of a sign-in or a refresh: the user, a short-lived ID token and a refresh token.</summary>
public sealed record AuthSession(string Uid, string IdToken, string RefreshToken, long ExpiresAt, bool IsAnonymous, string PlatformId);

/// <summary>A signed-in user as the sign-in service keeps it.</summary>
public sealed record AuthUser(string Uid, long CreatedAt, string PlatformId)
{
    public bool IsAnonymous => PlatformId == null;
}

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
    const string Schema = """
        CREATE TABLE IF NOT EXISTS users(uid TEXT PRIMARY KEY, created INTEGER NOT NULL, platform_id TEXT UNIQUE);
        CREATE TABLE IF NOT EXISTS sessions(sid TEXT PRIMARY KEY, uid TEXT NOT NULL, refresh_hash TEXT NOT NULL UNIQUE, created INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_uid ON sessions(uid);
        CREATE TABLE IF NOT EXISTS used_custom_tokens(jti TEXT PRIMARY KEY, expires INTEGER NOT NULL);
        """;
    const string UidChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    readonly SqliteFile _db;
    readonly TokenSigner _signer;
    readonly GamesPlatformStandIn _platform;
    readonly TimeProvider _clock;
    // Live sessions by id; a session absent here and in the table has ended.
    readonly ConcurrentDictionary<string, string> _liveSessions = new();

    /// <summary>Raised (with the session id) when a session ends by sign-out or account deletion.</summary>
    public event Action<string> SessionEnded;

    /// <param name="path">The sign-in file, or null to keep accounts in memory.</param>
    public AuthService(string path, TokenSigner signer, GamesPlatformStandIn platform, TimeProvider clock = null)
    {
        _db = new SqliteFile(path, Schema);
        _signer = signer;
        _platform = platform;
        _clock = clock ?? TimeProvider.System;
    }

    public GamesPlatformStandIn Platform => _platform;
    public TimeProvider Clock => _clock;
    long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    public AuthSession SignInAnonymously()
    {
        var uid = NewUid();
        _db.Exec("INSERT INTO users(uid, created) VALUES($u, $c)", ("$u", uid), ("$c", Now));
        return OpenSession(uid, null);
    }

    /// <summary>Signs in to the account that owns the platform player behind a one-time access code, creating it when new.</summary>
    public AuthSession SignInWithPlatformCode(string code)
    {
        var playerId = RedeemCode(code);
        var uid = _db.InTransaction(db =>
        {
            var existing = db.Scalar<string>("SELECT uid FROM users WHERE platform_id=$p", ("$p", playerId));
            if (existing != null) return existing;
            var fresh = NewUid();
            db.Exec("INSERT INTO users(uid, created, platform_id) VALUES($u, $c, $p)", ("$u", fresh), ("$c", Now), ("$p", playerId));
            return fresh;
        });
        return OpenSession(uid, playerId);
    }

    /// <summary>Links the platform credential to the signed-in anonymous account; the user id stays the same.</summary>
    public AuthSession LinkPlatform(string idToken, string code)
    {
        var claims = Verify(idToken);
        var playerId = RedeemCode(code);
        _db.InTransaction(db =>
        {
            var owner = db.Scalar<string>("SELECT uid FROM users WHERE platform_id=$p", ("$p", playerId));
            if (owner != null && owner != claims.Uid)
                throw new AuthException(AuthException.CredentialInUse, "This credential is already associated with a different user account.");
            var current = db.Rows("SELECT platform_id FROM users WHERE uid=$u", ("$u", claims.Uid));
            if (current.Count == 0) throw new AuthException(AuthException.UserNotFound, "The user account does not exist.");
            if (current[0][0] != null && (string)current[0][0] != playerId)
                throw new AuthException(AuthException.ProviderLinked, "The account is already linked to a games-platform player.");
            db.Exec("UPDATE users SET platform_id=$p WHERE uid=$u", ("$p", playerId), ("$u", claims.Uid));
            return 0;
        });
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
        _db.InTransaction(db =>
        {
            db.Exec("DELETE FROM used_custom_tokens WHERE expires <= $n", ("$n", now));
            if (db.Exec("INSERT OR IGNORE INTO used_custom_tokens(jti, expires) VALUES($j, $e)", ("$j", jti), ("$e", exp)) == 0)
                throw new AuthException(AuthException.InvalidToken, "The custom token was already used.");
            db.Exec("INSERT OR IGNORE INTO users(uid, created) VALUES($u, $c)", ("$u", uid), ("$c", now));
            return 0;
        });
        return OpenSession(uid, null);
    }

    /// <summary>A fresh ID token for the session behind a refresh token.</summary>
    public AuthSession Refresh(string refreshToken)
    {
        if (string.IsNullOrEmpty(refreshToken) || refreshToken.Length > 256)
            throw new AuthException(AuthException.InvalidToken, "The refresh token is not valid.");
        var rows = _db.Rows("SELECT sid, uid FROM sessions WHERE refresh_hash=$h", ("$h", GamesPlatformStandIn.Hash(refreshToken)));
        if (rows.Count == 0) throw new AuthException(AuthException.SessionEnded, "The session has ended; sign in again.");
        return IssueIdToken((string)rows[0][1], (string)rows[0][0], refreshToken);
    }

    /// <summary>Ends the session of an ID token or a refresh token. Ending an ended session is not an error.</summary>
    public void SignOut(string token)
    {
        string sid = null;
        var p = _signer.Read(token);
        if (p != null && (string)p["typ"] == "id") sid = (string)p["sid"];
        else if (!string.IsNullOrEmpty(token) && token.Length <= 256)
            sid = _db.Scalar<string>("SELECT sid FROM sessions WHERE refresh_hash=$h", ("$h", GamesPlatformStandIn.Hash(token)));
        if (sid == null) return;
        _db.Exec("DELETE FROM sessions WHERE sid=$s", ("$s", sid));
        _liveSessions.TryRemove(sid, out _);
        SessionEnded?.Invoke(sid);
    }

    /// <summary>Deletes the account of the ID token's user and ends all its sessions.</summary>
    public void DeleteUser(string idToken)
    {
        var claims = Verify(idToken);
        DeleteUserById(claims.Uid);
    }

    /// <summary>Deletes an account by user id (server code only). Returns false when there was none.</summary>
    public bool DeleteUserById(string uid)
    {
        var sids = _db.InTransaction(db =>
        {
            var list = db.Rows("SELECT sid FROM sessions WHERE uid=$u", ("$u", uid)).Select(r => (string)r[0]).ToList();
            db.Exec("DELETE FROM sessions WHERE uid=$u", ("$u", uid));
            var n = db.Exec("DELETE FROM users WHERE uid=$u", ("$u", uid));
            return (list, n);
        });
        foreach (var sid in sids.list)
        {
            _liveSessions.TryRemove(sid, out _);
            SessionEnded?.Invoke(sid);
        }
        return sids.n > 0;
    }

    public AuthUser GetUser(string uid)
    {
        var rows = _db.Rows("SELECT uid, created, platform_id FROM users WHERE uid=$u", ("$u", uid));
        return rows.Count == 0 ? null : new AuthUser((string)rows[0][0], Convert.ToInt64(rows[0][1]), (string)rows[0][2]);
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
        var uid = _db.Scalar<string>("SELECT uid FROM sessions WHERE sid=$s", ("$s", sid));
        if (uid == null) return false;
        _liveSessions[sid] = uid;
        return true;
    }

    string RedeemCode(string code) =>
        _platform.RedeemAccessCode(code)
        ?? throw new AuthException(AuthException.InvalidCode, "The server access code is not valid, already used or expired.");

    AuthSession OpenSession(string uid, string playerId)
    {
        var sid = Base64Url.Encode(RandomNumberGenerator.GetBytes(16));
        var refresh = Base64Url.Encode(RandomNumberGenerator.GetBytes(32));
        _db.Exec("INSERT INTO sessions(sid, uid, refresh_hash, created) VALUES($s, $u, $h, $c)",
            ("$s", sid), ("$u", uid), ("$h", GamesPlatformStandIn.Hash(refresh)), ("$c", Now));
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

    public void Dispose() => _db.Dispose();
}

/// <summary>What a checked ID token says.</summary>
public sealed record IdTokenClaims(string Uid, string SessionId, long IssuedAt, long ExpiresAt);
