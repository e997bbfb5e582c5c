using System.Text.RegularExpressions;
using Backend.Database;
using Npgsql;
using NpgsqlTypes;

namespace Backend.DatabaseHost;

/// <summary>
/// Durable copy of one database tree in PostgreSQL: a table per instance ("tree_&lt;instance&gt;"), one row
/// per leaf keyed by its slash path, with the number of the commit that last wrote it. Paths compare
/// byte-wise (collation "C"), so the rows under a path are one key range, as in the SQLite store, and a
/// write touches only the rows under its paths. A commit is one database transaction; it returns once
/// PostgreSQL has made it durable.
/// Several server processes share the tables. A commit locks (transaction locks on the paths' hashes) the
/// parts it writes and the parts its decision read, two levels down, with shared locks on the levels above
/// them; commits on other parts go on meanwhile. Each commit names the paths it wrote in
/// "tree_&lt;instance&gt;_log" with its transaction id, and wakes the others after it (NOTIFY outside the
/// commit, which would otherwise make every commit in the cluster wait for the one before; a poll covers a
/// wake-up lost in a crash). A process reads the log from the oldest transaction still running at its last
/// catch-up on; a commit that finds an entry it has not taken in on one of its parts is stale.
/// </summary>
public sealed partial class PostgresTreeStore : ISharedTreeStore, IPartedTreeStore
{
    const short KindBool = 1, KindInteger = 2, KindReal = 3, KindText = 4;

    readonly NpgsqlDataSource _source;
    readonly string _instance, _table, _sequence, _log;
    /// <summary>The quota ledger whose entries for this instance ride in its commits.</summary>
    internal PostgresQuotaLedger Ledger { get; set; }
    /// <summary>The open batch's connection and transaction (nulls outside one): the ledger reads through it what the batch wrote.</summary>
    internal (NpgsqlConnection, NpgsqlTransaction) OpenBatch => _batch == null ? (null, null) : (_conn, _batch);
    NpgsqlConnection _conn;
    NpgsqlTransaction _batch;
    // The log from this transaction id on may hold commits not taken in yet; those taken in since (number -> id).
    long _horizon;
    readonly Dictionary<long, long> _applied = new();
    // The connection dropped since the last catch-up: the log from the horizon on can no longer be trusted.
    bool _reload;
    // This process's commits in the open transaction, taken in once it commits; its transaction id.
    readonly List<long> _own = new();
    long _ownXid;
    // The locks the open transaction holds (level, hash -> exclusive), the highest of them, and what the last stale commit wanted.
    readonly Dictionary<(int Level, int Hash), bool> _held = new();
    (int Level, int Hash) _top = (int.MinValue, 0);
    List<LockWant> _lastStale;
    readonly string _token = Guid.NewGuid().ToString("N");
    readonly System.Diagnostics.Stopwatch _sinceCatchUp = System.Diagnostics.Stopwatch.StartNew();
    // Commits older than this stay in the log for processes that fall behind; a process that looked longer ago reloads.
    static readonly TimeSpan LogKept = TimeSpan.FromMinutes(10);
    // How often a process looks at the log with no wake-up (one lost when a process died between its commit and its NOTIFY).
    static readonly TimeSpan Poll = TimeSpan.FromSeconds(2);
    NpgsqlConnection _listen;
    Task _listener;
    readonly CancellationTokenSource _stopListening = new();

    public event Action Changed;

    public string Location { get; }

    /// <summary>
    /// Stores for every instance on one database, sharing one connection pool. With <paramref name="cacheBytes"/>
    /// above 0 an instance keeps only its parts in use in memory, about that many bytes of them.
    /// </summary>
    public static TreeStoreFactory Factory(NpgsqlDataSource source, long cacheBytes = 0) =>
        (_, instance) => new PostgresTreeStore(source, instance, cacheBytes);

    /// <summary>How deep the parts lie that are read and dropped whole ("_USERDATA_/&lt;uid&gt;"); the levels above are key lists.</summary>
    public const int PartLevel = 2;

    public long CacheBytes { get; }
    public int PartDepth => PartLevel;
    public Action<DbPath, DbNode> PartRead { get; set; }

    public PostgresTreeStore(NpgsqlDataSource source, string instance, long cacheBytes = 0)
    {
        CacheBytes = Math.Max(0, cacheBytes);
        if (!InstanceName().IsMatch(instance ?? ""))
            throw new ArgumentException("a database instance name is lower-case letters, digits and _: " + instance);
        _source = source;
        _instance = instance;
        _table = "tree_" + instance;
        _sequence = _table + "_commit";
        _log = _table + "_log";
        var b = new NpgsqlConnectionStringBuilder(source.ConnectionString);
        Location = $"postgres://{b.Host}:{b.Port}/{b.Database} ({_table})";
        _conn = source.OpenConnection();
        try
        {
            PostgresWorld.CreateSchema(_conn, $"""
                CREATE TABLE IF NOT EXISTS {_table} (path text COLLATE "C" PRIMARY KEY, kind smallint NOT NULL, num bigint, real double precision, txt text, commit_no bigint NOT NULL);
                CREATE SEQUENCE IF NOT EXISTS {_sequence};
                CREATE TABLE IF NOT EXISTS {_log} (commit_no bigint PRIMARY KEY, paths text[] NOT NULL, at timestamptz NOT NULL DEFAULT now());
                ALTER TABLE {_log} ADD COLUMN IF NOT EXISTS xid bigint NOT NULL DEFAULT (pg_current_xact_id()::text::bigint);
                CREATE INDEX IF NOT EXISTS {_log}_xid ON {_log}(xid);
                """);
        }
        catch
        {
            _conn.Dispose();
            throw;
        }
    }

    [GeneratedRegex("^[a-z][a-z0-9_]{0,40}$")]
    private static partial Regex InstanceName();

    /// <summary>
    /// The instance's connection, opened again when the last one dropped (the database restarted or was out of
    /// reach): nothing of the tree in memory is lost with it, and the log tells what others committed meanwhile.
    /// </summary>
    NpgsqlConnection Conn()
    {
        if (_conn is { State: System.Data.ConnectionState.Open }) return _conn;
        _conn?.Dispose();
        _conn = null;
        // The pool's idle connections died with the same server.
        _source.Clear();
        _conn = _source.OpenConnection();
        // A restarted database hands out again the transaction ids that were not yet durable when it stopped, so a
        // commit made since may carry an id below the horizon and never show in the log read from it: the next
        // catch-up reads the whole tree, and no commit is checked against the log before it.
        _reload = true;
        return _conn;
    }

    public DbNode Load()
    {
        // The tree and the log's position from one snapshot.
        using var tx = Conn().BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        var horizon = Horizon(tx);
        var root = CacheBytes > 0 ? ReadKeys(DbPath.Root, _conn, tx) : ReadRows("", _conn, tx);
        _applied.Clear();
        foreach (var (no, xid, _) in LogSince(tx, horizon)) _applied[no] = xid;
        _horizon = horizon;
        _reload = false;
        tx.Commit();
        _sinceCatchUp.Restart();
        StartListening();
        return root;
    }

    /// <summary>The oldest transaction still running: every one before it has committed or rolled back.</summary>
    long Horizon(NpgsqlTransaction tx)
    {
        using var c = new NpgsqlCommand("SELECT pg_snapshot_xmin(pg_current_snapshot())::text::bigint", _conn, tx);
        return (long)c.ExecuteScalar()!;
    }

    /// <summary>The log entries from a transaction id on that this process has not taken in, in commit order.</summary>
    List<(long No, long Xid, string[] Paths)> LogSince(NpgsqlTransaction tx, long horizon)
    {
        using var batch = new NpgsqlBatch(_conn, tx);
        batch.BatchCommands.Add(LogCommand(horizon));
        using var r = batch.ExecuteReader();
        var rows = new List<(long, long, string[])>();
        while (r.Read()) rows.Add((r.GetInt64(0), r.GetInt64(1), r.GetFieldValue<string[]>(2)));
        return rows;
    }

    NpgsqlBatchCommand LogCommand(long horizon)
    {
        var c = new NpgsqlBatchCommand($"SELECT commit_no, xid, paths FROM {_log} WHERE xid >= $1 AND commit_no <> ALL($2) ORDER BY commit_no");
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = horizon });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint, Value = _applied.Keys.Concat(_own).ToArray() });
        return c;
    }

    /// <summary>The stored value at a path (the whole tree for the root).</summary>
    DbNode ReadRows(string path, NpgsqlConnection conn, NpgsqlTransaction tx)
    {
        var root = new DbTreeBuilder();
        using var c = new NpgsqlCommand(path.Length == 0
            ? $"SELECT path, kind, num, real, txt FROM {_table}"
            : $"SELECT path, kind, num, real, txt FROM {_table} WHERE path = $1 OR (path >= $2 AND path < $3)", conn, tx);
        if (path.Length > 0)
            foreach (var t in new[] { path, path + "/", path + "0" }) c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = t });
        using var r = c.ExecuteReader();
        int skip = path.Length == 0 ? 0 : path.Length + 1;
        while (r.Read())
        {
            var rowPath = r.GetString(0);
            root.Put(rowPath.Length <= skip ? Array.Empty<string>() : rowPath[skip..].Split('/'), Leaf(r));
        }
        return root.Build();
    }

    static DbNode Leaf(NpgsqlDataReader r) => r.GetInt16(1) switch
    {
        KindBool => DbNode.Bool(r.GetInt64(2) != 0),
        KindInteger => DbNode.Integer(r.GetInt64(2)),
        KindReal => DbNode.Number(r.GetDouble(3)),
        _ => DbNode.Text(r.GetString(4)),
    };

    /// <summary>
    /// The part at a path, read from the database when first looked at: above <see cref="PartLevel"/> its
    /// keys (each child a part again, or a leaf), at it the whole subtree.
    /// </summary>
    public DbNode Part(DbPath path) => DbNode.Unloaded(() =>
    {
        using var conn = _source.OpenConnection();
        if (path.Count < PartLevel) return ReadKeys(path, conn, null);
        var node = ReadRows(path.ToString(), conn, null);
        PartRead?.Invoke(path, node);
        return node;
    });

    /// <summary>
    /// The children of a path as parts not read yet (leaves as they are), one index probe per child: each
    /// probe asks for the first row past the last child's rows.
    /// </summary>
    DbNode ReadKeys(DbPath path, NpgsqlConnection conn, NpgsqlTransaction tx)
    {
        var lo = path.IsRoot ? "" : path + "/";
        var below = path.IsRoot ? "" : " AND path < $2";
        using var c = new NpgsqlCommand($@"WITH RECURSIVE k AS (
  (SELECT path, kind, num, real, txt FROM {_table} WHERE path >= $1{below} ORDER BY path LIMIT 1)
  UNION ALL
  (SELECT n.path, n.kind, n.num, n.real, n.txt FROM k CROSS JOIN LATERAL (
     SELECT path, kind, num, real, txt FROM {_table}
     WHERE path >= (CASE WHEN strpos(substr(k.path, length($1) + 1), '/') > 0
                    THEN $1 || split_part(substr(k.path, length($1) + 1), '/', 1) || '0'
                    ELSE k.path || chr(1) END){below}
     ORDER BY path LIMIT 1) n))
SELECT path, kind, num, real, txt FROM k", conn, tx);
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = lo });
        if (!path.IsRoot) c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = path + "0" });
        var children = new List<KeyValuePair<string, DbNode>>();
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var rest = r.GetString(0)[lo.Length..];
            if (rest.Length == 0) return Leaf(r); // the whole tree is one leaf
            int slash = rest.IndexOf('/');
            children.Add(slash < 0
                ? new(rest, Leaf(r))
                : new(rest[..slash], Part(path.Child(rest[..slash]))));
        }
        return DbNode.Object(children);
    }

    public IReadOnlyList<(DbPath Path, DbNode Value)> CatchUp(Func<DbPath, bool> wanted = null)
    {
        // Inside a turn, on its transaction (nobody can commit meanwhile); otherwise from one snapshot.
        if (_batch != null)
        {
            var (inTurn, takeIn) = CatchUp(_batch, wanted);
            takeIn();
            return inTurn;
        }
        using var own = Conn().BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        var (changes, taken) = CatchUp(own, wanted);
        own.Commit();
        taken();
        return changes;
    }

    /// <summary>
    /// Reads what others committed since the last catch-up; the log's position moves on only through the action
    /// answered, once every read is done: a catch-up cut short by a dropped connection reads the same entries again.
    /// </summary>
    (IReadOnlyList<(DbPath Path, DbNode Value)>, Action) CatchUp(NpgsqlTransaction tx, Func<DbPath, bool> wanted)
    {
        var horizon = Horizon(tx);
        var rows = LogSince(tx, _horizon);
        // A process that looked longer ago than the log keeps may have missed entries, and one whose connection
        // dropped cannot trust the log: the whole tree.
        bool reload = _reload, whole = reload || _sinceCatchUp.Elapsed > LogKept / 2;
        // Each path once, where its last write puts it, so a later write above or below it lands after.
        var order = new List<string>();
        foreach (var (_, _, paths) in rows)
            foreach (var p in paths) { order.Remove(p); order.Add(p); }
        IReadOnlyList<(DbPath, DbNode)> changes = whole || order.Contains("")
            ? new[] { (DbPath.Root, CacheBytes > 0 ? ReadKeys(DbPath.Root, _conn, tx) : ReadRows("", _conn, tx)) }
            : order.Select(DbPath.Parse).Where(p => wanted == null || wanted(p)).Select(p => (p, ReadRows(p.ToString(), _conn, tx))).ToList();
        return (changes, () =>
        {
            foreach (var (no, xid, _) in rows) _applied[no] = xid;
            foreach (var no in _applied.Where(kv => kv.Value < horizon).Select(kv => kv.Key).ToList()) _applied.Remove(no);
            _horizon = horizon;
            _sinceCatchUp.Restart();
            if (reload) _reload = false;
        });
    }

    void StartListening()
    {
        if (_listener != null) return;
        _listen = _source.OpenConnection();
        using (var c = new NpgsqlCommand($"LISTEN {_table}", _listen)) c.ExecuteNonQuery();
        _listen.Notification += (_, e) =>
        {
            if (e.Payload == _token) return; // our own
            Changed?.Invoke();
        };
        var stop = _stopListening.Token;
        _listener = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try { if (!await _listen.WaitAsync(Poll, stop)) Changed?.Invoke(); }
                catch (OperationCanceledException) { return; }
                catch (Exception)
                {
                    // A dropped connection may have missed notifications: reconnect and let the instance look.
                    try
                    {
                        await Task.Delay(500, stop);
                        _listen.Dispose();
                        _listen = await _source.OpenConnectionAsync(stop);
                        using var c = new NpgsqlCommand($"LISTEN {_table}", _listen);
                        await c.ExecuteNonQueryAsync(stop);
                        Changed?.Invoke();
                    }
                    catch (OperationCanceledException) { return; }
                    catch (Exception) { /* tried again next turn */ }
                }
            }
        });
    }

    public void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes) =>
        Commit(before, changes, Array.Empty<string>(), null);

    public void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes, IReadOnlyCollection<string> reads,
        IReadOnlyDictionary<string, long> quotaTotals)
    {
        var wants = Wants(changes.Select(c => c.Path), reads, quotaTotals?.Keys);
        if (_batch != null)
        {
            LockCheckApply(_batch, wants, quotaTotals, before, changes);
            return;
        }
        var tx = Conn().BeginTransaction();
        try
        {
            LockCheckApply(tx, wants, quotaTotals, before, changes);
            tx.Commit();
        }
        catch
        {
            _own.Clear();
            throw;
        }
        finally
        {
            tx.Dispose();
            _held.Clear();
            _top = (int.MinValue, 0);
        }
        Committed();
    }

    /// <summary>The world locks the decision being committed was made under (null: none); set by the instance per request.</summary>
    internal HeldLock[] Holds { get; set; }

    /// <summary>
    /// Refuses the commit when a world lock its decision was made under is no longer held by the session that took
    /// it (lost with its connection): another process may have decided on the same state since.
    /// </summary>
    void CheckHolds(NpgsqlTransaction tx)
    {
        var holds = Holds;
        if (holds == null || holds.Length == 0) return;
        using var c = new NpgsqlCommand("""
            SELECT count(*) FROM pg_locks l JOIN unnest($1::bigint[], $2::bigint[], $3::int[]) AS h(space, hash, pid)
              ON l.locktype = 'advisory' AND l.granted AND l.objsubid = 2 AND l.classid::text::bigint = h.space
                 AND l.objid::text::bigint = h.hash AND l.pid = h.pid
            """, _conn, tx);
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint, Value = holds.Select(h => (long)(uint)h.Space).ToArray() });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint, Value = holds.Select(h => (long)(uint)h.Hash).ToArray() });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Integer, Value = holds.Select(h => h.Pid).ToArray() });
        if ((long)c.ExecuteScalar()! != holds.Length)
            throw new DbException(DbErrorCode.Disconnected, "the decision's world lock was lost with the database: try again shortly")
                { RetryAfterMs = PostgresWorld.OutageRetryMs };
    }

    void LockCheckApply(NpgsqlTransaction tx, List<LockWant> wants, IReadOnlyDictionary<string, long> quotaTotals, DbNode before,
        IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        // Decided on a tree not caught up since the connection dropped: the log cannot tell whether it is stale.
        if (_reload) { _lastStale = wants; throw new StaleTreeException(Location); }
        try
        {
            CheckHolds(tx);
            LockAndCheck(tx, wants, quotaTotals, check: true);
            // Nothing to write: the check alone says the tree read is still the latest.
            if (changes.Count > 0) Apply(tx, before, changes);
        }
        // A leaf row two commits replace at once can still make PostgreSQL pick one to give up: it runs again.
        catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
        {
            _lastStale = wants;
            throw new StaleTreeException(Location);
        }
    }

    /// <summary>One lock a commit needs: a path's hash at its level (quota owners first, then the root, tables, parts).</summary>
    sealed record LockWant(int Level, int Hash, bool Exclusive, string Path, bool IsOwner);

    /// <summary>
    /// The locks of a commit: each written part exclusive, each read part shared, with shared locks on the levels
    /// above them; a table or the root read or written whole exclusive (it must wait for every part below it);
    /// the quota owners whose totals the decision read exclusive.
    /// </summary>
    static List<LockWant> Wants(IEnumerable<DbPath> writes, IEnumerable<string> reads, IEnumerable<string> owners)
    {
        var modes = new Dictionary<string, bool>(StringComparer.Ordinal);
        void Want(string key, bool exclusive)
        {
            modes[key] = exclusive || modes.GetValueOrDefault(key);
            var segs = key.Length == 0 ? Array.Empty<string>() : key.Split('/');
            for (int i = segs.Length - 1; i >= 0; i--)
            {
                var above = string.Join('/', segs.Take(i));
                if (!modes.ContainsKey(above)) modes[above] = false;
            }
        }
        foreach (var p in writes) Want(p.Prefix(PartLevel).ToString(), true);
        foreach (var r in reads) Want(r, r.Count(ch => ch == '/') < PartLevel - 1);
        var wants = modes.Select(kv => new LockWant(kv.Key.Length == 0 ? 0 : kv.Key.Count(ch => ch == '/') + 1, Hash(kv.Key), kv.Value, kv.Key, false)).ToList();
        foreach (var o in owners ?? Enumerable.Empty<string>()) wants.Add(new LockWant(-1, Hash(o), true, o, true));
        wants.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Hash.CompareTo(b.Hash));
        return wants;
    }

    // FNV-1a over the UTF-8 bytes: the same on every process (string.GetHashCode is not).
    static int Hash(string text)
    {
        uint h = 2166136261;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(text)) h = (h ^ b) * 16777619;
        return (int)h;
    }

    /// <summary>The lock a commit takes on a path of an instance's tree (for a test that holds one as another process would).</summary>
    internal static (int Space, int Hash) LockKey(string instance, string path) => (Hash("roomquest:tree_" + instance), Hash(path));

    int Space(LockWant w) => w.IsOwner ? QuotaSpace : TableSpace;
    int TableSpace => Hash("roomquest:" + _table);
    static readonly int QuotaSpace = Hash("roomquest:quota_ledger");

    /// <summary>
    /// Takes the locks the transaction does not hold yet. Locks are taken in one order (level, then hash), so a
    /// commit only ever waits for a lock above every one it holds and no two commits wait for each other;
    /// one that a batch needs below what it holds is only tried, and a busy one makes the commit stale.
    /// With <paramref name="check"/>, then refuses (stale) when the log holds a commit this process has not
    /// taken in on a path it locked, or an owner's quota total is no longer what the decision read: the
    /// locks make what it finds final. The waits and the checks go in one round trip.
    /// </summary>
    void LockAndCheck(NpgsqlTransaction tx, List<LockWant> wants, IReadOnlyDictionary<string, long> quotaTotals, bool check)
    {
        var tries = new List<LockWant>();
        var waits = new List<LockWant>();
        foreach (var w in wants)
        {
            if (_held.TryGetValue((w.Level, w.Hash), out var ex) && (ex || !w.Exclusive)) continue;
            ((w.Level, w.Hash).CompareTo(_top) <= 0 ? tries : waits).Add(w);
        }
        if (tries.Count > 0)
        {
            using var batch = new NpgsqlBatch(_conn, tx);
            foreach (var w in tries) batch.BatchCommands.Add(LockCommand(w, "try_"));
            using var r = batch.ExecuteReader();
            do
            {
                while (r.Read()) if (!r.GetBoolean(0)) { _lastStale = wants; throw new StaleTreeException(Location); }
            } while (r.NextResult());
            foreach (var w in tries) _held[(w.Level, w.Hash)] = w.Exclusive || _held.GetValueOrDefault((w.Level, w.Hash));
        }
        // Every lock already held (a batch writing the same parts again): nobody can have committed on them since they were checked.
        if (waits.Count == 0 && (!check || tries.Count == 0)) return;
        bool quota = check && quotaTotals is { Count: > 0 };
        var log = new List<(long, long, string[])>();
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var batch = new NpgsqlBatch(_conn, tx))
        {
            foreach (var w in waits) batch.BatchCommands.Add(LockCommand(w, ""));
            if (check) batch.BatchCommands.Add(LogCommand(_horizon));
            if (quota)
            {
                var c = new NpgsqlBatchCommand("SELECT owner, sum(charged)::bigint FROM quota_ledger WHERE owner = ANY($1) GROUP BY owner");
                c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = quotaTotals.Keys.ToArray() });
                batch.BatchCommands.Add(c);
            }
            using var r = batch.ExecuteReader();
            for (int i = 0; i < waits.Count; i++) r.NextResult();
            if (check)
            {
                while (r.Read()) log.Add((r.GetInt64(0), r.GetInt64(1), r.GetFieldValue<string[]>(2)));
                r.NextResult();
            }
            if (quota) while (r.Read()) totals[r.GetString(0)] = r.GetInt64(1);
        }
        foreach (var w in waits) _held[(w.Level, w.Hash)] = w.Exclusive || _held.GetValueOrDefault((w.Level, w.Hash));
        if (waits.Count > 0 && (waits[^1].Level, waits[^1].Hash).CompareTo(_top) > 0) _top = (waits[^1].Level, waits[^1].Hash);
        if (!check) return;
        // What was read or written: shared locks above the parts only guard the parts below them.
        var keys = wants.Where(w => !w.IsOwner && (w.Exclusive || w.Level == PartLevel)).Select(w => DbPath.Parse(w.Path)).ToList();
        bool stale = log.Any(e => e.Item3.Any(p => keys.Any(k => k.Overlaps(DbPath.Parse(p)))))
            || (quota && quotaTotals.Any(t => totals.GetValueOrDefault(t.Key) != t.Value));
        if (stale) { _lastStale = wants; throw new StaleTreeException(Location); }
    }

    NpgsqlBatchCommand LockCommand(LockWant w, string kind)
    {
        var c = new NpgsqlBatchCommand($"SELECT pg_{kind}advisory_xact_lock{(w.Exclusive ? "" : "_shared")}($1, $2)");
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Integer, Value = Space(w) });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Integer, Value = w.Hash });
        return c;
    }

    /// <summary>The open transaction committed: its commits are taken in, and the other processes woken.</summary>
    void Committed()
    {
        foreach (var no in _own) _applied[no] = _ownXid;
        bool wrote = _own.Count > 0;
        _own.Clear();
        if (!wrote) return;
        try
        {
            using var c = new NpgsqlCommand("SELECT pg_notify($1, $2)", _conn);
            c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = _table });
            c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = _token });
            c.ExecuteNonQuery();
        }
        catch (NpgsqlException) { /* the others' poll finds the commit */ }
    }

    public void BeginBatch()
    {
        _batch = Conn().BeginTransaction();
        _held.Clear();
        _top = (int.MinValue, 0);
        _own.Clear();
    }

    public void BeginTurn(bool wholeTree)
    {
        BeginBatch();
        var wants = wholeTree || _lastStale == null ? new List<LockWant> { new(0, Hash(""), true, "", false) } : _lastStale;
        _lastStale = null;
        try { LockAndCheck(_batch, wants, null, check: false); }
        catch { AbortBatch(); throw; }
    }

    public void EndBatch()
    {
        var tx = _batch;
        _batch = null;
        try { tx.Commit(); }
        catch { _own.Clear(); throw; }
        finally { tx.Dispose(); _held.Clear(); _top = (int.MinValue, 0); }
        Committed();
    }

    public void AbortBatch()
    {
        var tx = _batch;
        _batch = null;
        _own.Clear();
        _held.Clear();
        _top = (int.MinValue, 0);
        if (tx == null) return;
        try { tx.Rollback(); } catch (NpgsqlException) { /* the connection already dropped it */ }
        tx.Dispose();
    }

    /// <summary>Writes the changes and their log entry; answers the commit's number.</summary>
    long Apply(NpgsqlTransaction tx, DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        using var batch = new NpgsqlBatch(_conn, tx);
        // The commit's number first; the rows and the log entry take it as currval.
        batch.BatchCommands.Add(new NpgsqlBatchCommand($"SELECT nextval('{_sequence}'), pg_current_xact_id()::text::bigint"));
        // Changes never overlap, so the tree before the write tells each one which leaf above it to drop.
        foreach (var (path, value) in changes)
        {
            if (path.IsRoot) Add(batch, $"DELETE FROM {_table}");
            else
            {
                var n = before;
                for (int i = 0; i < path.Count - 1 && !n.IsNull && !value.IsNull; i++)
                {
                    n = n.Child(path.Segments[i]);
                    if (n.IsLeaf) { Add(batch, $"DELETE FROM {_table} WHERE path = $1", string.Join('/', path.Segments.Take(i + 1))); break; }
                }
                var text = path.ToString();
                Add(batch, $"DELETE FROM {_table} WHERE path = $1 OR (path >= $2 AND path < $3)", text, text + "/", text + "0");
            }
            InsertLeaves(batch, path.ToString(), value);
        }
        if (Ledger?.Drain(_instance) is { } entries) foreach (var e in entries) batch.BatchCommands.Add(e);
        var log = new NpgsqlBatchCommand($"INSERT INTO {_log}(commit_no, paths) VALUES (currval('{_sequence}'), $1)");
        log.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = changes.Select(c => c.Path.ToString()).ToArray() });
        batch.BatchCommands.Add(log);
        // Every hundredth commit drops log entries no process can still need.
        if (++_commits % 100 == 0) Add(batch, $"DELETE FROM {_log} WHERE at < now() - interval '{(int)LogKept.TotalSeconds} seconds'");
        long commitNo;
        using (var r = batch.ExecuteReader())
        {
            r.Read();
            commitNo = r.GetInt64(0);
            _ownXid = r.GetInt64(1);
            // The other commands answer no rows; moving on surfaces their errors.
            while (r.NextResult()) { }
        }
        _own.Add(commitNo);
        return commitNo;
    }

    long _commits;

    static void Add(NpgsqlBatch batch, string sql, params string[] texts)
    {
        var c = new NpgsqlBatchCommand(sql);
        foreach (var t in texts) c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = t });
        batch.BatchCommands.Add(c);
    }

    void InsertLeaves(NpgsqlBatch batch, string path, DbNode node)
    {
        switch (node.Kind)
        {
            case DbNodeKind.Null: return;
            case DbNodeKind.Object:
                foreach (var kv in node.Children) InsertLeaves(batch, path.Length == 0 ? kv.Key : path + "/" + kv.Key, kv.Value);
                return;
        }
        var c = new NpgsqlBatchCommand($"INSERT INTO {_table}(path, kind, num, real, txt, commit_no) VALUES ($1, $2, $3, $4, $5, currval('{_sequence}'))");
        object num = DBNull.Value, real = DBNull.Value, txt = DBNull.Value;
        short kind;
        switch (node.Kind)
        {
            case DbNodeKind.Bool: kind = KindBool; num = node.AsBool ? 1L : 0L; break;
            case DbNodeKind.Number when node.IsInteger: kind = KindInteger; num = node.AsLong; break;
            case DbNodeKind.Number: kind = KindReal; real = node.AsDouble; break;
            default: kind = KindText; txt = node.AsText; break;
        }
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = path });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Smallint, Value = kind });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = num });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Double, Value = real });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = txt });
        batch.BatchCommands.Add(c);
    }

    public void Dispose()
    {
        _stopListening.Cancel();
        AbortBatch();
        _conn?.Dispose();
        _conn = null;
        try { _listener?.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { /* it stopped */ }
        _listen?.Dispose();
        _stopListening.Dispose();
    }
}
