/*
 * Keeps accounts, sessions and used custom tokens as PostgreSQL rows, with no copy in memory.
 * Single-statement work goes through the data source and commits by itself, while steps that read
 * and then decide run inside InTransaction, which may run them again. Ending a session or deleting
 * an account sends the session ids by pg_notify in the same transaction, and a background task,
 * started by the first subscriber to SessionEndedInWorld, receives them on a connection it holds
 * open and passes them to the handlers. The constructor creates the schema first, since the other
 * queries need its tables, and Dispose stops the background task.
 */
using System.Security.Cryptography;
using Npgsql;

namespace Backend.Auth;

/// <summary>
/// The sign-in service's tables in PostgreSQL ("auth_users", "auth_sessions", "auth_used_custom_tokens"),
/// so that every server process on one world knows every account and session. A session ended or an account
/// deleted is told to every process on the channel "auth_ended" (the session's id), with its end's commit.
/// </summary>
public sealed class PostgresAuthStore : IAuthStore
{
    /// <summary>
    /// Owned by the caller: Dispose leaves it open.
    /// </summary>
    readonly NpgsqlDataSource _db;
    const string Channel = "auth_ended";
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Stays null until someone subscribes, so a store without subscribers holds no listening
    /// connection.
    /// </summary>
    Task _listener;
    /// <summary>
    /// Despite the name, ends made by this same process arrive here too, because PostgreSQL also
    /// notifies the sending process when it listens.
    /// </summary>
    Action<string> _endedElsewhere;

    /// <summary>
    /// Raised (on a thread of its own) with each session ended on any process of the world, and with null when
    /// some may have ended unheard (the listening connection dropped and was opened again): then every cached
    /// session is looked up again.
    /// </summary>
    public event Action<string> SessionEndedInWorld
    {
        // The handler is added before the task starts, so the first notification already finds it.
        // Later subscribers share the one task, which reads the field anew for each notification.
        add { _endedElsewhere += value; StartListening(); }
        // Removing the last handler does not stop the task; only Dispose does.
        remove { _endedElsewhere -= value; }
    }

    public PostgresAuthStore(NpgsqlDataSource source)
    {
        _db = source;
        // The statements can be repeated, so a process may start on a world that already has the
        // tables. UNIQUE on platform_id still admits many anonymous accounts, because PostgreSQL
        // does not treat NULLs as equal there.
        DatabaseHost.PostgresWorld.CreateSchema(_db, """
            CREATE TABLE IF NOT EXISTS auth_users(uid text PRIMARY KEY, created bigint NOT NULL, platform_id text UNIQUE);
            CREATE TABLE IF NOT EXISTS auth_sessions(sid text PRIMARY KEY, uid text NOT NULL, refresh_hash text NOT NULL UNIQUE, created bigint NOT NULL,
                refresh_expires bigint NOT NULL, prev_hash text, rotated_at bigint NOT NULL DEFAULT 0);
            CREATE INDEX IF NOT EXISTS auth_sessions_uid ON auth_sessions(uid);
            CREATE INDEX IF NOT EXISTS auth_sessions_prev ON auth_sessions(prev_hash);
            CREATE TABLE IF NOT EXISTS auth_used_custom_tokens(jti text PRIMARY KEY, expires bigint NOT NULL);
            CREATE TABLE IF NOT EXISTS server_keys(name text PRIMARY KEY, key bytea NOT NULL);
            """);
    }

    void StartListening()
    {
        if (_listener != null) return;
        var stop = _stop.Token;
        _listener = Task.Run(async () =>
        {
            bool heard = true; // nothing can have been missed before the first subscription
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await using var conn = await _db.OpenConnectionAsync(stop);
                    conn.Notification += (_, e) => _endedElsewhere?.Invoke(e.Payload);
                    // LISTEN takes no parameters, so the channel name is joined into the text; it
                    // is a constant, not input. The handler is attached just before, so nothing
                    // that arrives after the subscription is missed.
                    await using (var c = new NpgsqlCommand("LISTEN " + Channel, conn)) await c.ExecuteNonQueryAsync(stop);
                    // The null is sent only once LISTEN is active again. Sent earlier, it would
                    // leave a gap in which a session could end after the handlers' new look-up and
                    // before the subscription.
                    if (!heard) _endedElsewhere?.Invoke(null);
                    // From now on a further pass through the outer loop means that a subscription
                    // was lost, so the next LISTEN raises null.
                    heard = false;
                    while (!stop.IsCancellationRequested) await conn.WaitAsync(TimeSpan.FromSeconds(1), stop);
                }
                catch (OperationCanceledException) { return; }
                catch (Exception)
                {
                    // Also covers a failed first connection: the next successful LISTEN then
                    // raises null, which costs only an extra look-up. The 250 ms pause keeps an
                    // unreachable database from being retried in a tight loop.
                    heard = false;
                    try { await Task.Delay(250, stop); } catch (OperationCanceledException) { return; }
                }
            }
        });
    }

    /// <summary>
    /// The token signing key every process of the world shares: made by the first to ask, kept in the
    /// database (readable by its owner only, as the key file is).
    /// </summary>
    public byte[] SharedSigningKey()
    {
        // New random bytes are made on each call, but ON CONFLICT drops them when a key exists.
        // Reading the row back, rather than returning the bytes made here, is what gives processes
        // that start together the same key.
        using var c = _db.CreateCommand("INSERT INTO server_keys(name, key) VALUES ('signing', $1) ON CONFLICT (name) DO NOTHING");
        c.Parameters.AddWithValue(RandomNumberGenerator.GetBytes(32));
        c.ExecuteNonQuery();
        using var read = _db.CreateCommand("SELECT key FROM server_keys WHERE name = 'signing'");
        return (byte[])read.ExecuteScalar()!;
    }

    /// <summary>
    /// A secret every process of the world shares ("admin"): the first proposed is kept, kept with the world as the
    /// signing key is; answers the world's.
    /// </summary>
    public static string SharedSecret(NpgsqlDataSource source, string name, string proposed)
    {
        // If one process proposes "a" and another then "b", both get "a". The name "signing" is
        // taken by the token key in the same table.
        using var c = source.CreateCommand("INSERT INTO server_keys(name, key) VALUES ($1, $2) ON CONFLICT (name) DO NOTHING");
        c.Parameters.AddWithValue(name);
        c.Parameters.AddWithValue(System.Text.Encoding.UTF8.GetBytes(proposed));
        c.ExecuteNonQuery();
        using var read = source.CreateCommand("SELECT key FROM server_keys WHERE name = $1");
        read.Parameters.AddWithValue(name);
        return System.Text.Encoding.UTF8.GetString((byte[])read.ExecuteScalar()!);
    }

    /// <summary>
    /// Parameters are positional: the first argument is $1, and a null is sent as SQL NULL. Returns
    /// the number of rows affected. It runs on a connection of its own, so inside InTransaction the
    /// static overload must be used, or the work would commit separately.
    /// </summary>
    int Exec(string sql, params object[] args)
    {
        using var c = _db.CreateCommand(sql);
        foreach (var a in args) c.Parameters.AddWithValue(a ?? DBNull.Value);
        return c.ExecuteNonQuery();
    }

    /// <summary>
    /// Turns SQL NULL into null, so callers can cast a nullable text column straight to string.
    /// Values are boxed, so a bigint must be unboxed as long; a cast to int would throw.
    /// </summary>
    List<object[]> Rows(string sql, params object[] args)
    {
        using var c = _db.CreateCommand(sql);
        foreach (var a in args) c.Parameters.AddWithValue(a ?? DBNull.Value);
        using var r = c.ExecuteReader();
        var rows = new List<object[]>();
        while (r.Read())
        {
            var row = new object[r.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Runs the body in one serializable transaction, again when another process got in between.</summary>
    T InTransaction<T>(Func<NpgsqlConnection, NpgsqlTransaction, T> body)
    {
        // A body may run up to ten times, so it must build its results afresh and change nothing
        // outside the transaction. A failed attempt is rolled back when tx is disposed. A unique
        // violation is retried because it can mean that another process inserted the same row
        // first, which the next run will find. On the tenth failure, or on any other error, the
        // exception reaches the caller.
        for (int attempt = 1; ; attempt++)
        {
            using var conn = _db.OpenConnection();
            using var tx = conn.BeginTransaction(System.Data.IsolationLevel.Serializable);
            try
            {
                var r = body(conn, tx);
                tx.Commit();
                return r;
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.UniqueViolation && attempt < 10) { }
        }
    }

    /// <summary>
    /// Gives null both when no row matches and when the value is SQL NULL; LinkPlatform reads the
    /// column itself because it must tell these apart.
    /// </summary>
    static object Scalar(NpgsqlConnection conn, NpgsqlTransaction tx, string sql, params object[] args)
    {
        using var c = new NpgsqlCommand(sql, conn, tx);
        foreach (var a in args) c.Parameters.AddWithValue(a ?? DBNull.Value);
        var v = c.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    static int Exec(NpgsqlConnection conn, NpgsqlTransaction tx, string sql, params object[] args)
    {
        using var c = new NpgsqlCommand(sql, conn, tx);
        foreach (var a in args) c.Parameters.AddWithValue(a ?? DBNull.Value);
        return c.ExecuteNonQuery();
    }

    /// <summary>
    /// A uid that already exists throws here, as this insert has neither ON CONFLICT nor a retry.
    /// </summary>
    public void AddUser(string uid, long created) => Exec("INSERT INTO auth_users(uid, created) VALUES($1, $2)", uid, created);

    public List<string> AnonymousCreatedBefore(long created, int max) =>
        Rows("SELECT uid FROM auth_users WHERE platform_id IS NULL AND created < $1 ORDER BY created LIMIT $2", created, (long)max)
            .Select(r => (string)r[0]).ToList();

    public AuthUser GetUser(string uid)
    {
        var rows = Rows("SELECT uid, created, platform_id FROM auth_users WHERE uid=$1", uid);
        return rows.Count == 0 ? null : new AuthUser((string)rows[0][0], (long)rows[0][1], (string)rows[0][2]);
    }

    /// <summary>
    /// When two processes bring the same new player at once, one insert fails, its transaction runs
    /// again and the select finds the other's account, so both return the same uid and the loser's
    /// newUid is unused.
    /// </summary>
    public string UserOfPlatform(string playerId, string newUid, long now) => InTransaction((c, tx) =>
    {
        if (Scalar(c, tx, "SELECT uid FROM auth_users WHERE platform_id=$1", playerId) is string existing) return existing;
        Exec(c, tx, "INSERT INTO auth_users(uid, created, platform_id) VALUES($1, $2, $3)", newUid, now, playerId);
        return newUid;
    });

    public LinkOutcome LinkPlatform(string uid, string playerId) => InTransaction((c, tx) =>
    {
        // Ownership is checked first, so a player held by another account gives CredentialInUse
        // even when uid does not exist. Linking the same player to the same account again passes
        // both checks and answers Linked.
        var owner = Scalar(c, tx, "SELECT uid FROM auth_users WHERE platform_id=$1", playerId) as string;
        if (owner != null && owner != uid) return LinkOutcome.CredentialInUse;
        using var q = new NpgsqlCommand("SELECT platform_id FROM auth_users WHERE uid=$1", c, tx);
        q.Parameters.AddWithValue(uid);
        // The reader has its own block because the connection cannot run the update while a reader
        // is open.
        using (var r = q.ExecuteReader())
        {
            if (!r.Read()) return LinkOutcome.UserMissing;
            if (!r.IsDBNull(0) && r.GetString(0) != playerId) return LinkOutcome.OtherPlatformLinked;
        }
        Exec(c, tx, "UPDATE auth_users SET platform_id=$1 WHERE uid=$2", playerId, uid);
        return LinkOutcome.Linked;
    });

    public bool UseCustomToken(string jti, long expires, string uid, long now) => InTransaction((c, tx) =>
    {
        // Used tokens are remembered only until they expire: with expires 1000 the row goes at now
        // 1000, and the jti would then be accepted again. The caller must therefore refuse expired
        // tokens before calling.
        Exec(c, tx, "DELETE FROM auth_used_custom_tokens WHERE expires <= $1", now);
        // The insert is itself the test: zero rows means the jti was already there, so two
        // simultaneous uses cannot both succeed.
        if (Exec(c, tx, "INSERT INTO auth_used_custom_tokens(jti, expires) VALUES($1, $2) ON CONFLICT DO NOTHING", jti, expires) == 0) return false;
        Exec(c, tx, "INSERT INTO auth_users(uid, created) VALUES($1, $2) ON CONFLICT DO NOTHING", uid, now);
        return true;
    });

    /// <summary>
    /// prev_hash starts as NULL and rotated_at as 0, so a session that was never rotated cannot be
    /// found by a previous hash.
    /// </summary>
    public void AddSession(string sid, string uid, string refreshHash, long created, long refreshExpires) =>
        Exec("INSERT INTO auth_sessions(sid, uid, refresh_hash, created, refresh_expires) VALUES($1, $2, $3, $4, $5)", sid, uid, refreshHash, created, refreshExpires);

    const string SessionColumns = "SELECT sid, uid, refresh_hash, refresh_expires, prev_hash, rotated_at FROM auth_sessions";

    public StoredSession SessionByRefresh(string refreshHash) => Session(SessionColumns + " WHERE refresh_hash=$1", refreshHash);

    public StoredSession SessionByPreviousRefresh(string refreshHash) => Session(SessionColumns + " WHERE prev_hash=$1", refreshHash);

    /// <summary>
    /// Expired sessions are returned as well; the caller has to compare the expiry. The casts
    /// follow the column order in SessionColumns, so change the two together.
    /// </summary>
    StoredSession Session(string sql, string hash)
    {
        var rows = Rows(sql, hash);
        if (rows.Count == 0) return null;
        var r = rows[0];
        return new StoredSession((string)r[0], (string)r[1], (string)r[2], (long)r[3], (string)r[4], (long)r[5]);
    }

    /// <summary>
    /// The comparison with the expected hash is part of the update. If two requests both hold H1,
    /// the first changes it to H2; the second then matches no row and gets false. The arguments
    /// follow the $ numbers, not the method's parameter order.
    /// </summary>
    public bool RotateRefresh(string sid, string expectedHash, string newHash, long refreshExpires, string previousHash, long rotatedAt) =>
        Exec("UPDATE auth_sessions SET refresh_hash=$1, refresh_expires=$2, prev_hash=$3, rotated_at=$4 WHERE sid=$5 AND refresh_hash=$6",
            newHash, refreshExpires, previousHash, rotatedAt, sid, expectedHash) == 1;

    /// <summary>
    /// A session counts as live while its row exists; refresh_expires is not looked at.
    /// </summary>
    public string UidOfSession(string sid) => Rows("SELECT uid FROM auth_sessions WHERE sid=$1", sid).Select(r => (string)r[0]).FirstOrDefault();

    // The notification goes out with the commit of the end, so no process hears of an end that did not happen.
    public bool EndSession(string sid) => InTransaction((c, tx) =>
    {
        bool ended = Exec(c, tx, "DELETE FROM auth_sessions WHERE sid=$1", sid) > 0;
        Scalar(c, tx, "SELECT pg_notify($1, $2)", Channel, sid);
        return ended;
    });

    public List<string> EndSessionsOf(string uid) => InTransaction((c, tx) =>
    {
        var list = new List<string>();
        // The ids come from the delete itself, so the list holds exactly the sessions removed. The
        // block closes the reader before the notifications use the same connection.
        using (var q = new NpgsqlCommand("DELETE FROM auth_sessions WHERE uid=$1 RETURNING sid", c, tx))
        {
            q.Parameters.AddWithValue(uid);
            using var r = q.ExecuteReader();
            while (r.Read()) list.Add(r.GetString(0));
        }
        foreach (var sid in list) Scalar(c, tx, "SELECT pg_notify($1, $2)", Channel, sid);
        return list;
    });

    public (List<string> Sessions, bool Existed) DeleteUser(string uid) => InTransaction((c, tx) =>
    {
        var list = new List<string>();
        // Under serializable isolation this select and the delete below see the same snapshot, so
        // the ids announced are those deleted.
        using (var q = new NpgsqlCommand("SELECT sid FROM auth_sessions WHERE uid=$1", c, tx))
        {
            q.Parameters.AddWithValue(uid);
            using var r = q.ExecuteReader();
            while (r.Read()) list.Add(r.GetString(0));
        }
        Exec(c, tx, "DELETE FROM auth_sessions WHERE uid=$1", uid);
        foreach (var sid in list) Scalar(c, tx, "SELECT pg_notify($1, $2)", Channel, sid);
        // Sessions are removed and returned even when the account row is missing; Existed then is
        // false.
        return (list, Exec(c, tx, "DELETE FROM auth_users WHERE uid=$1", uid) > 0);
    });

    public void Dispose()
    {
        // Cancelling ends the wait or the pause in the task, which is given up to five seconds to
        // finish before the token source it uses is disposed.
        _stop.Cancel();
        try { _listener?.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { /* it stopped */ }
        _stop.Dispose();
    }
}
