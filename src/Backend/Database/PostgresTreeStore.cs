using System.Text.RegularExpressions;
using Npgsql;
using NpgsqlTypes;

namespace Backend.Database;

/// <summary>
/// Durable copy of one database tree in PostgreSQL: a table per instance ("tree_&lt;instance&gt;"), one row
/// per leaf keyed by its slash path, with the number of the commit that last wrote it. Paths compare
/// byte-wise (collation "C"), so the rows under a path are one key range, as in the SQLite store, and a
/// write touches only the rows under its paths. A commit is one database transaction; it returns once
/// PostgreSQL has made it durable.
/// Several server processes share the tables: commits on one table take turns (a transaction lock), each
/// names the paths it wrote in "tree_&lt;instance&gt;_log" and wakes the others (NOTIFY), and a commit from a
/// process that has not seen the latest one fails as stale, so the instance catches up and decides again.
/// </summary>
public sealed partial class PostgresTreeStore : ISharedTreeStore, IPartedTreeStore
{
    const short KindBool = 1, KindInteger = 2, KindReal = 3, KindText = 4;

    readonly NpgsqlDataSource _source;
    readonly string _instance, _table, _sequence, _log;
    /// <summary>The quota ledger whose entries for this instance ride in its commits.</summary>
    internal PostgresQuotaLedger Ledger { get; set; }
    NpgsqlConnection _conn;
    NpgsqlTransaction _batch;
    // The last commit this process has applied; and the one its open batch will have made.
    long _seen, _batchSeen;
    bool _batchLocked;
    // Commits older than this stay in the log for processes that fall behind; an older gap reloads.
    static readonly TimeSpan LogKept = TimeSpan.FromMinutes(10);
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
            Exec($"CREATE TABLE IF NOT EXISTS {_table} (path text COLLATE \"C\" PRIMARY KEY, kind smallint NOT NULL, num bigint, real double precision, txt text, commit_no bigint NOT NULL)");
            Exec($"CREATE SEQUENCE IF NOT EXISTS {_sequence}");
            Exec($"CREATE TABLE IF NOT EXISTS {_log} (commit_no bigint PRIMARY KEY, paths text[] NOT NULL, at timestamptz NOT NULL DEFAULT now())");
        }
        catch
        {
            _conn.Dispose();
            throw;
        }
    }

    [GeneratedRegex("^[a-z][a-z0-9_]{0,40}$")]
    private static partial Regex InstanceName();

    void Exec(string sql)
    {
        using var c = new NpgsqlCommand(sql, _conn, _batch);
        c.ExecuteNonQuery();
    }

    public DbNode Load()
    {
        // The tree and the last commit in it from one snapshot.
        using var tx = _conn.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        var root = CacheBytes > 0 ? ReadKeys(DbPath.Root, _conn, tx) : ReadRows("", _conn, tx);
        _seen = LastCommit(tx);
        tx.Commit();
        StartListening();
        return root;
    }

    long LastCommit(NpgsqlTransaction tx)
    {
        using var c = new NpgsqlCommand($"SELECT coalesce(max(commit_no), 0) FROM {_log}", _conn, tx);
        return (long)c.ExecuteScalar()!;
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
        var own = _batch == null ? _conn.BeginTransaction(System.Data.IsolationLevel.RepeatableRead) : null;
        try { return CatchUp(own ?? _batch, wanted); }
        finally { own?.Commit(); own?.Dispose(); }
    }

    IReadOnlyList<(DbPath Path, DbNode Value)> CatchUp(NpgsqlTransaction tx, Func<DbPath, bool> wanted)
    {
        var last = LastCommit(tx);
        if (last <= _seen) return Array.Empty<(DbPath, DbNode)>();
        // Each path once, where its last write puts it, so a later write above or below it lands after.
        var order = new List<string>();
        long first = long.MaxValue;
        using (var c = new NpgsqlCommand($"SELECT commit_no, paths FROM {_log} WHERE commit_no > $1 ORDER BY commit_no", _conn, tx))
        {
            c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = _seen });
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                first = Math.Min(first, r.GetInt64(0));
                foreach (var p in r.GetFieldValue<string[]>(1)) { order.Remove(p); order.Add(p); }
            }
        }
        List<(DbPath, DbNode)> changes;
        if (first > _seen + 1 || order.Contains(""))  // the log no longer reaches back: the whole tree
            changes = new() { (DbPath.Root, CacheBytes > 0 ? ReadKeys(DbPath.Root, _conn, tx) : ReadRows("", _conn, tx)) };
        else
            changes = order.Select(DbPath.Parse).Where(p => wanted == null || wanted(p)).Select(p => (p, ReadRows(p.ToString(), _conn, tx))).ToList();
        Volatile.Write(ref _seen, last);
        if (_batch != null) _batchSeen = Math.Max(_batchSeen, last);
        return changes;
    }

    void StartListening()
    {
        if (_listener != null) return;
        _listen = _source.OpenConnection();
        using (var c = new NpgsqlCommand($"LISTEN {_table}", _listen)) c.ExecuteNonQuery();
        _listen.Notification += (_, e) =>
        {
            if (long.TryParse(e.Payload, out var n) && n <= Volatile.Read(ref _seen)) return; // our own
            Changed?.Invoke();
        };
        var stop = _stopListening.Token;
        _listener = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try { await _listen.WaitAsync(stop); }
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

    public void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (_batch != null)
        {
            if (!_batchLocked) { TakeTurn(_batch); _batchLocked = true; }
            _batchSeen = Apply(_batch, before, changes);
            return;
        }
        using var tx = _conn.BeginTransaction();
        TakeTurn(tx);
        var made = Apply(tx, before, changes);
        tx.Commit();
        Volatile.Write(ref _seen, made);
    }

    /// <summary>Waits for this table's turn; refuses when another process committed since we last looked.</summary>
    void TakeTurn(NpgsqlTransaction tx)
    {
        using (var lk = new NpgsqlCommand("SELECT pg_advisory_xact_lock(hashtext($1))", _conn, tx))
        {
            lk.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = "roomquest:" + _table });
            lk.ExecuteNonQuery();
        }
        if (LastCommit(tx) > _seen) throw new StaleTreeException(Location);
    }

    public void BeginBatch()
    {
        _batch = _conn.BeginTransaction();
        _batchLocked = false;
        _batchSeen = _seen;
    }

    public void BeginTurn()
    {
        BeginBatch();
        using (var lk = new NpgsqlCommand("SELECT pg_advisory_xact_lock(hashtext($1))", _conn, _batch))
        {
            lk.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = "roomquest:" + _table });
            lk.ExecuteNonQuery();
        }
        _batchLocked = true;
    }

    public void EndBatch()
    {
        var tx = _batch;
        _batch = null;
        try { tx.Commit(); Volatile.Write(ref _seen, _batchSeen); } finally { tx.Dispose(); }
    }

    public void AbortBatch()
    {
        var tx = _batch;
        _batch = null;
        if (tx == null) return;
        try { tx.Rollback(); } catch (NpgsqlException) { /* the connection already dropped it */ }
        tx.Dispose();
    }

    /// <summary>Writes the changes and their log entry; answers the commit's number.</summary>
    long Apply(NpgsqlTransaction tx, DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        using var batch = new NpgsqlBatch(_conn, tx);
        long commitNo;
        using (var seq = new NpgsqlCommand($"SELECT nextval('{_sequence}')", _conn, tx)) commitNo = (long)seq.ExecuteScalar()!;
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
            InsertLeaves(batch, path.ToString(), value, commitNo);
        }
        if (Ledger?.Drain(_instance) is { } entries) foreach (var e in entries) batch.BatchCommands.Add(e);
        var log = new NpgsqlBatchCommand($"INSERT INTO {_log}(commit_no, paths) VALUES ($1, $2)");
        log.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = commitNo });
        log.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = changes.Select(c => c.Path.ToString()).ToArray() });
        batch.BatchCommands.Add(log);
        // Every hundredth commit drops log entries no process can still need.
        if (commitNo % 100 == 0) Add(batch, $"DELETE FROM {_log} WHERE at < now() - interval '{(int)LogKept.TotalSeconds} seconds'");
        Add(batch, $"SELECT pg_notify('{_table}', '{commitNo}')");
        batch.ExecuteNonQuery();
        return commitNo;
    }

    static void Add(NpgsqlBatch batch, string sql, params string[] texts)
    {
        var c = new NpgsqlBatchCommand(sql);
        foreach (var t in texts) c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = t });
        batch.BatchCommands.Add(c);
    }

    void InsertLeaves(NpgsqlBatch batch, string path, DbNode node, long commitNo)
    {
        switch (node.Kind)
        {
            case DbNodeKind.Null: return;
            case DbNodeKind.Object:
                foreach (var kv in node.Children) InsertLeaves(batch, path.Length == 0 ? kv.Key : path + "/" + kv.Key, kv.Value, commitNo);
                return;
        }
        var c = new NpgsqlBatchCommand($"INSERT INTO {_table}(path, kind, num, real, txt, commit_no) VALUES ($1, $2, $3, $4, $5, $6)");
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
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = commitNo });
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
