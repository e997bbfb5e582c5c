/*
 * Keeps the accounts, sessions and spent custom-token ids of sign-in in one SqliteFile, which the
 * constructor opens and Dispose closes. The constructor creates the tables in a basic shape and
 * then runs Upgrade, which has to finish first because the session methods name the columns it
 * adds. Public methods that need several statements run them in one transaction; the rest are
 * single statements, some of which answer from the number of rows changed. Refresh tokens arrive
 * already hashed, and a session's expiry is stored and handed back for the caller to judge.
 */
using Backend.Hosting;

namespace Backend.Auth;

/// <summary>The sign-in service's tables in one SQLite file ("auth.db"), or in memory when the path is null.</summary>
public sealed class SqliteAuthStore : IAuthStore
{
    /// <summary>
    /// The sessions table here lacks refresh_expires, prev_hash and rotated_at, so a new file gets
    /// them from Upgrade just as an old one does. UNIQUE on platform_id still lets many users have
    /// none, since SQLite treats NULLs as distinct.
    /// </summary>
    const string Schema = """
        CREATE TABLE IF NOT EXISTS users(uid TEXT PRIMARY KEY, created INTEGER NOT NULL, platform_id TEXT UNIQUE);
        CREATE TABLE IF NOT EXISTS sessions(sid TEXT PRIMARY KEY, uid TEXT NOT NULL, refresh_hash TEXT NOT NULL UNIQUE, created INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_uid ON sessions(uid);
        CREATE TABLE IF NOT EXISTS used_custom_tokens(jti TEXT PRIMARY KEY, expires INTEGER NOT NULL);
        """;

    readonly SqliteFile _db;

    /// <param name="refreshLifetimeSeconds">Lifetime given to sessions stored before refresh tokens expired, counted from now.</param>
    public SqliteAuthStore(string path, long now, long refreshLifetimeSeconds)
    {
        _db = new SqliteFile(path, Schema);
        Upgrade(now + refreshLifetimeSeconds);
    }

    // Files from before refresh tokens rotated and expired get the new columns; their sessions run from now.
    void Upgrade(long expires)
    {
        // Column 1 of each table_info row is the column's name.
        var columns = _db.Rows("PRAGMA table_info(sessions)").Select(r => (string)r[1]).ToHashSet(StringComparer.Ordinal);
        if (!columns.Contains("refresh_expires"))
        {
            // SQLite adds a NOT NULL column to an existing table only with a non-null default,
            // hence the 0 that the next statement replaces.
            _db.Exec("ALTER TABLE sessions ADD COLUMN refresh_expires INTEGER NOT NULL DEFAULT 0");
            // Runs only when the column was just added, so later starts do not extend sessions
            // again. With now 1000 and a lifetime of 500, each existing session expires at 1500.
            _db.Exec("UPDATE sessions SET refresh_expires=$e", ("$e", expires));
        }
        if (!columns.Contains("prev_hash")) _db.Exec("ALTER TABLE sessions ADD COLUMN prev_hash TEXT");
        if (!columns.Contains("rotated_at")) _db.Exec("ALTER TABLE sessions ADD COLUMN rotated_at INTEGER NOT NULL DEFAULT 0");
        // Cannot be part of Schema: on a file without prev_hash the index would fail before the
        // column is added.
        _db.Exec("CREATE INDEX IF NOT EXISTS sessions_prev ON sessions(prev_hash)");
    }

    public void AddUser(string uid, long created) =>
        _db.Exec("INSERT INTO users(uid, created) VALUES($u, $c)", ("$u", uid), ("$c", created));

    /// <summary>
    /// Oldest first and at most max, so a caller can work through a backlog in portions. A user
    /// created exactly at the cutoff is left out.
    /// </summary>
    public List<string> AnonymousCreatedBefore(long created, int max) =>
        _db.Rows("SELECT uid FROM users WHERE platform_id IS NULL AND created < $c ORDER BY created LIMIT $n", ("$c", created), ("$n", max))
            .Select(r => (string)r[0]).ToList();

    public AuthUser GetUser(string uid)
    {
        var rows = _db.Rows("SELECT uid, created, platform_id FROM users WHERE uid=$u", ("$u", uid));
        return rows.Count == 0 ? null : new AuthUser((string)rows[0][0], Convert.ToInt64(rows[0][1]), (string)rows[0][2]);
    }

    /// <summary>
    /// newUid is used only when no user has this platform id; a result other than newUid means an
    /// existing account was found. Lookup and insert share a transaction so that two first sign-ins
    /// cannot both insert.
    /// </summary>
    public string UserOfPlatform(string playerId, string newUid, long now) => _db.InTransaction(db =>
    {
        var existing = db.Scalar<string>("SELECT uid FROM users WHERE platform_id=$p", ("$p", playerId));
        if (existing != null) return existing;
        db.Exec("INSERT INTO users(uid, created, platform_id) VALUES($u, $c, $p)", ("$u", newUid), ("$c", now), ("$p", playerId));
        return newUid;
    });

    public LinkOutcome LinkPlatform(string uid, string playerId) => _db.InTransaction(db =>
    {
        var owner = db.Scalar<string>("SELECT uid FROM users WHERE platform_id=$p", ("$p", playerId));
        // Checked before the user's own row, so an id held by someone else gives CredentialInUse
        // even when uid does not exist.
        if (owner != null && owner != uid) return LinkOutcome.CredentialInUse;
        var current = db.Rows("SELECT platform_id FROM users WHERE uid=$u", ("$u", uid));
        if (current.Count == 0) return LinkOutcome.UserMissing;
        // Linking the same id again passes this test and ends as Linked; only a different id is
        // refused.
        if (current[0][0] != null && (string)current[0][0] != playerId) return LinkOutcome.OtherPlatformLinked;
        db.Exec("UPDATE users SET platform_id=$p WHERE uid=$u", ("$p", playerId), ("$u", uid));
        return LinkOutcome.Linked;
    });

    public bool UseCustomToken(string jti, long expires, string uid, long now) => _db.InTransaction(db =>
    {
        db.Exec("DELETE FROM used_custom_tokens WHERE expires <= $n", ("$n", now));
        // The primary key on jti decides: an id already present is ignored, zero rows change, and
        // the false return leaves users untouched.
        if (db.Exec("INSERT OR IGNORE INTO used_custom_tokens(jti, expires) VALUES($j, $e)", ("$j", jti), ("$e", expires)) == 0) return false;
        db.Exec("INSERT OR IGNORE INTO users(uid, created) VALUES($u, $c)", ("$u", uid), ("$c", now));
        return true;
    });

    public void AddSession(string sid, string uid, string refreshHash, long created, long refreshExpires) =>
        _db.Exec("INSERT INTO sessions(sid, uid, refresh_hash, created, refresh_expires) VALUES($s, $u, $h, $c, $e)",
            ("$s", sid), ("$u", uid), ("$h", refreshHash), ("$c", created), ("$e", refreshExpires));

    /// <summary>
    /// Session reads these columns by position, so a change of order here must be made there too.
    /// </summary>
    const string SessionColumns = "SELECT sid, uid, refresh_hash, refresh_expires, prev_hash, rotated_at FROM sessions";

    public StoredSession SessionByRefresh(string refreshHash) => Session(SessionColumns + " WHERE refresh_hash=$h", refreshHash);

    public StoredSession SessionByPreviousRefresh(string refreshHash) => Session(SessionColumns + " WHERE prev_hash=$h", refreshHash);

    StoredSession Session(string sql, string hash)
    {
        var rows = _db.Rows(sql, ("$h", hash));
        if (rows.Count == 0) return null;
        var r = rows[0];
        return new StoredSession((string)r[0], (string)r[1], (string)r[2], Convert.ToInt64(r[3]), (string)r[4], Convert.ToInt64(r[5]));
    }

    /// <summary>
    /// Compare and swap: the row changes only while it still holds expectedHash. If two requests
    /// rotate from the same hash, the first gets true and the second matches no row and gets false.
    /// </summary>
    public bool RotateRefresh(string sid, string expectedHash, string newHash, long refreshExpires, string previousHash, long rotatedAt) =>
        _db.Exec("UPDATE sessions SET refresh_hash=$n, refresh_expires=$e, prev_hash=$p, rotated_at=$r WHERE sid=$s AND refresh_hash=$x",
            ("$n", newHash), ("$e", refreshExpires), ("$p", previousHash), ("$r", rotatedAt), ("$s", sid), ("$x", expectedHash)) == 1;

    public string UidOfSession(string sid) => _db.Scalar<string>("SELECT uid FROM sessions WHERE sid=$s", ("$s", sid));

    public bool EndSession(string sid) => _db.Exec("DELETE FROM sessions WHERE sid=$s", ("$s", sid)) > 0;

    public List<string> EndSessionsOf(string uid) => _db.InTransaction(db =>
    {
        // Read before the delete, in the same transaction, so the returned ids are exactly the
        // sessions removed.
        var list = db.Rows("SELECT sid FROM sessions WHERE uid=$u", ("$u", uid)).Select(r => (string)r[0]).ToList();
        db.Exec("DELETE FROM sessions WHERE uid=$u", ("$u", uid));
        return list;
    });

    /// <summary>
    /// Sessions are deleted by explicit statement because the schema has no foreign key to cascade.
    /// The list can hold ids even when Existed is false, as the two come from separate tables.
    /// </summary>
    public (List<string> Sessions, bool Existed) DeleteUser(string uid) => _db.InTransaction(db =>
    {
        var list = db.Rows("SELECT sid FROM sessions WHERE uid=$u", ("$u", uid)).Select(r => (string)r[0]).ToList();
        db.Exec("DELETE FROM sessions WHERE uid=$u", ("$u", uid));
        var n = db.Exec("DELETE FROM users WHERE uid=$u", ("$u", uid));
        return (list, n > 0);
    });

    public void Dispose() => _db.Dispose();
}
