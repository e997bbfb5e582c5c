using Backend.Database;
using Npgsql;

namespace Backend.DatabaseHost;

/// <summary>
/// What the server processes of one PostgreSQL world share beside the tables: the schema made once, the
/// locks a decision holds across processes (a player's state, a shared record), a lost database told
/// apart from a failed request, and the notifications of ended sessions.
/// </summary>
public static class PostgresWorld
{
    /// <summary>
    /// Runs schema statements (CREATE ... IF NOT EXISTS) in one transaction under a lock of the whole
    /// world: two processes starting at once on a new database would otherwise both create a table's
    /// type and one of them fail.
    /// </summary>
    public static void CreateSchema(NpgsqlConnection conn, string sql)
    {
        using var tx = conn.BeginTransaction();
        using (var l = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1)", conn, tx))
        {
            l.Parameters.AddWithValue(SchemaLock);
            l.ExecuteNonQuery();
        }
        using (var c = new NpgsqlCommand(sql, conn, tx)) c.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary><see cref="CreateSchema(NpgsqlConnection, string)"/> on a connection of its own.</summary>
    public static void CreateSchema(NpgsqlDataSource source, string sql)
    {
        using var conn = source.OpenConnection();
        CreateSchema(conn, sql);
    }

    const long SchemaLock = 0x526F6F6D_53636831; // one key for every process of every world

    /// <summary>
    /// True when the failure is the database being out of reach (a dropped connection, a server shutting
    /// down or starting): the request changed nothing and may be sent again shortly.
    /// </summary>
    public static bool IsOutage(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is DbException { Code: DbErrorCode.Disconnected }) return true;
            if (x is PostgresException pg)
                return pg.SqlState.StartsWith("08", StringComparison.Ordinal) || pg.SqlState.StartsWith("57P", StringComparison.Ordinal);
            if (x is NpgsqlException) return true; // no answer from the server: the connection itself failed
            if (x is InvalidOperationException && x.Message.Contains("onnection is not open", StringComparison.Ordinal)) return true;
            if (x is AggregateException a && a.InnerExceptions.Count == 1) return IsOutage(a.InnerExceptions[0]);
        }
        return false;
    }

    /// <summary>How long a client is told to wait while the database is away.</summary>
    public const int OutageRetryMs = 1000;

    /// <summary>The request's failure as the one a client retries when the database is away, else null.</summary>
    public static DbException Outage(Exception e)
    {
        if (e is DbException { Code: DbErrorCode.Disconnected } d) return d;
        return IsOutage(e)
            ? new DbException(DbErrorCode.Disconnected, "the database is out of reach: try again shortly", e) { RetryAfterMs = OutageRetryMs }
            : null;
    }
}

/// <summary>
/// Locks of a world held across its server processes while one decision reads and writes: session advisory
/// locks in PostgreSQL, taken by a try on one of a few connections of this process (a key always on the
/// same one) and tried again shortly while another process holds it, so a waiting decision holds no
/// connection of its own. Only one holder per key per process asks (the service's own gate comes first).
/// A connection lost (the database restarted) loses its locks with it; its holders' writes fail meanwhile.
/// </summary>
public sealed class PostgresWorldLocks : IDisposable
{
    const int Lanes = 4;
    readonly NpgsqlDataSource _source;
    readonly Lane[] _lanes = Enumerable.Range(0, Lanes).Select(_ => new Lane()).ToArray();
    static readonly int Space = Fnv("roomquest:world-lock");

    sealed class Lane
    {
        public readonly SemaphoreSlim Use = new(1, 1);
        public NpgsqlConnection Conn;
        public int Pid;
    }

    public PostgresWorldLocks(NpgsqlDataSource source) => _source = source;

    static int Fnv(string text)
    {
        uint h = 2166136261;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(text)) h = (h ^ b) * 16777619;
        return (int)h;
    }

    /// <summary>
    /// Waits until this process holds the key's lock in the world; answers the lock as a commit checks that it is
    /// still held (the lock's keys and the session that holds it).
    /// </summary>
    public async Task<HeldLock> AcquireAsync(string key, CancellationToken cancel)
    {
        int hash = Fnv(key);
        var lane = _lanes[(uint)hash % Lanes];
        int wait = 1;
        while (true)
        {
            if (await RunAsync(lane, "SELECT pg_try_advisory_lock($1, $2)", hash, cancel)) return new HeldLock(Space, hash, lane.Pid);
            await Task.Delay(wait, cancel).ConfigureAwait(false);
            wait = Math.Min(wait * 2, 8);
        }
    }

    /// <summary>Lets the key go (on a connection that dropped meanwhile it is gone already).</summary>
    public async Task ReleaseAsync(string key)
    {
        int hash = Fnv(key);
        var lane = _lanes[(uint)hash % Lanes];
        try { await RunAsync(lane, "SELECT pg_advisory_unlock($1, $2)", hash, CancellationToken.None); }
        // the session ended (or the process is closing), and its locks with it
        catch (Exception e) when (PostgresWorld.IsOutage(e) || e is ObjectDisposedException) { }
    }

    async Task<bool> RunAsync(Lane lane, string sql, int hash, CancellationToken cancel)
    {
        await lane.Use.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (lane.Conn is not { State: System.Data.ConnectionState.Open })
            {
                lane.Conn?.Dispose();
                lane.Conn = null;
                lane.Conn = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
                lane.Pid = lane.Conn.ProcessID;
            }
            using var c = new NpgsqlCommand(sql, lane.Conn);
            c.Parameters.AddWithValue(Space);
            c.Parameters.AddWithValue(hash);
            try { return (bool)(await c.ExecuteScalarAsync(CancellationToken.None).ConfigureAwait(false))!; }
            catch (Exception e) when (PostgresWorld.IsOutage(e))
            {
                lane.Conn.Dispose();
                lane.Conn = null;
                throw;
            }
        }
        finally { lane.Use.Release(); }
    }

    public void Dispose()
    {
        foreach (var l in _lanes) { l.Conn?.Dispose(); l.Conn = null; }
    }
}

/// <summary>A world lock as held: its two keys and the database session (process id) that holds it.</summary>
public readonly record struct HeldLock(int Space, int Hash, int Pid);
