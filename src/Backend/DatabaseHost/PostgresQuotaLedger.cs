using Backend.Database;
using Npgsql;
using NpgsqlTypes;

namespace Backend.DatabaseHost;

/// <summary>
/// The user-quota ledger of a world that several server processes serve ("quota_ledger"): each owned
/// location with its owner and the bytes charged, so a user's total is the same on every process and
/// survives restarts. An instance on a <see cref="PostgresTreeStore"/> writes its entries in its commit's own
/// transaction; others beside their commits (a location's entry is worked out again from the tree by every
/// write that reaches it, so one left behind mends with its next write).
/// </summary>
public sealed class PostgresQuotaLedger : IQuotaLedger
{
    readonly NpgsqlDataSource _db;

    public PostgresQuotaLedger(NpgsqlDataSource source)
    {
        _db = source;
        PostgresWorld.CreateSchema(_db, """
            CREATE TABLE IF NOT EXISTS quota_ledger(instance text NOT NULL, path text COLLATE "C" NOT NULL, owner text NOT NULL,
                charged bigint NOT NULL, PRIMARY KEY (instance, path));
            CREATE INDEX IF NOT EXISTS quota_ledger_owner ON quota_ledger(owner);
            """);
    }

    static NpgsqlParameter Text(object v) => new() { NpgsqlDbType = NpgsqlDbType.Text, Value = v ?? DBNull.Value };

    public (List<(string Path, string Owner, long Charged)> Entries, Dictionary<string, long> Totals) Read(string instance,
        IReadOnlyCollection<string> at, IReadOnlyCollection<string> below, string uid)
    {
        // The entries, and the totals of their owners and of the writer, in one round trip.
        var where = new List<string> { "path = ANY($2)" };
        var args = new List<NpgsqlParameter> { Text(instance), new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = at.ToArray() } };
        foreach (var loc in below)
        {
            if (loc.Length == 0) { where.Add("path <> ''"); continue; }
            args.Add(Text(loc + "/"));
            args.Add(Text(loc + "0"));
            where.Add($"(path >= ${args.Count - 1} AND path < ${args.Count})");
        }
        args.Add(Text(uid ?? ""));
        var sql = $"""
            WITH e AS (SELECT path, owner, charged FROM quota_ledger WHERE instance = $1 AND ({string.Join(" OR ", where)}))
            SELECT 0, path, owner, charged FROM e
            UNION ALL
            SELECT 1, NULL, owner, sum(charged)::bigint FROM quota_ledger WHERE owner IN (SELECT owner FROM e) OR owner = ${args.Count} GROUP BY owner
            """;
        // Inside the instance's open batch, so that the entries its earlier commits wrote count.
        var (conn, tx) = _batches.TryGetValue(instance, out var open) ? open() : (null, null);
        using var c = conn != null ? new NpgsqlCommand(sql, conn, tx) : _db.CreateCommand(sql);
        c.Parameters.AddRange(args.ToArray());
        var rows = new List<(string, string, long)>();
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        using var r = c.ExecuteReader();
        while (r.Read())
            if (r.GetInt32(0) == 0) rows.Add((r.GetString(1), r.GetString(2), r.GetInt64(3)));
            else totals[r.GetString(2)] = r.GetInt64(3);
        return (rows, totals);
    }

    public Dictionary<string, long> Totals(IReadOnlyCollection<string> owners)
    {
        using var c = _db.CreateCommand("SELECT owner, sum(charged)::bigint FROM quota_ledger WHERE owner = ANY($1) GROUP BY owner");
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = owners.ToArray() });
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        using var r = c.ExecuteReader();
        while (r.Read()) totals[r.GetString(0)] = r.GetInt64(1);
        return totals;
    }

    readonly object _gate = new();
    // Instances whose commits carry their own entries (their store drains them), and what waits for them.
    readonly HashSet<string> _riding = new(StringComparer.Ordinal);
    readonly Dictionary<string, Dictionary<string, (string Owner, long Charged)>> _waiting = new(StringComparer.Ordinal);

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<(NpgsqlConnection, NpgsqlTransaction)>> _batches = new(StringComparer.Ordinal);

    /// <summary>From now on the instance's entries wait for its next commit, written in the same transaction.</summary>
    internal void RideWith(string instance, PostgresTreeStore store)
    {
        lock (_gate) _riding.Add(instance);
        _batches[instance] = () => store.OpenBatch;
    }

    public void Put(IReadOnlyList<(string Instance, string Path, string Owner, long Charged)> entries)
    {
        if (entries.Count == 0) return;
        var now = new List<(string, string, string, long)>();
        lock (_gate)
            foreach (var e in entries)
            {
                if (!_riding.Contains(e.Instance)) { now.Add(e); continue; }
                if (!_waiting.TryGetValue(e.Instance, out var w)) _waiting[e.Instance] = w = new(StringComparer.Ordinal);
                w[e.Path] = (e.Owner, e.Charged);
            }
        if (now.Count == 0) return;
        using var batch = _db.CreateBatch();
        foreach (var e in now) batch.BatchCommands.Add(Command(e));
        batch.ExecuteNonQuery();
    }

    public void Undo(IReadOnlyList<(string Instance, string Path, string Owner, long Charged)> before)
    {
        // An instance whose entries ride in its commits never wrote them: they only leave the queue (writing the
        // old values back would undo what another process committed meanwhile). Others are written back.
        var back = new List<(string, string, string, long)>();
        lock (_gate)
            foreach (var e in before)
            {
                if (!_riding.Contains(e.Instance)) back.Add(e);
                else if (_waiting.TryGetValue(e.Instance, out var w)) w.Remove(e.Path);
            }
        if (back.Count > 0) Put(back);
    }

    /// <summary>The waiting entries of an instance as commands for its commit (taken off the queue).</summary>
    internal List<NpgsqlBatchCommand> Drain(string instance)
    {
        Dictionary<string, (string Owner, long Charged)> w;
        lock (_gate)
        {
            if (!_waiting.Remove(instance, out w)) return null;
        }
        return w.Select(kv => Command((instance, kv.Key, kv.Value.Owner, kv.Value.Charged))).ToList();
    }

    static NpgsqlBatchCommand Command((string Instance, string Path, string Owner, long Charged) e)
    {
        var c = new NpgsqlBatchCommand(e.Owner == null
            ? "DELETE FROM quota_ledger WHERE instance = $1 AND path = $2"
            : "INSERT INTO quota_ledger(instance, path, owner, charged) VALUES ($1, $2, $3, $4) ON CONFLICT (instance, path) DO UPDATE SET owner = excluded.owner, charged = excluded.charged");
        c.Parameters.Add(Text(e.Instance));
        c.Parameters.Add(Text(e.Path));
        if (e.Owner != null)
        {
            c.Parameters.Add(Text(e.Owner));
            c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = e.Charged });
        }
        return c;
    }
}
