/*
 * Stores which owner is charged how many bytes at each location, in a PostgreSQL table that the
 * constructor creates if needed. Entries finds the charges at or beneath given paths, Totals adds
 * them up per owner, and Put records new charges or removes old ones. No rows are cached here:
 * each call goes to the database through the shared data source, so it sees what other processes
 * have committed.
 */
using Npgsql;
using NpgsqlTypes;

namespace Backend.Database;

/// <summary>
/// The user-quota ledger of a world that several server processes serve ("quota_ledger"): each owned
/// location with its owner and the bytes charged, so a user's total is the same on every process and
/// survives restarts. Written beside each commit, not inside it: a location's entry is worked out again
/// from the tree by every write that reaches it, so one left behind by a crash mends with its next write.
/// </summary>
public sealed class PostgresQuotaLedger : IQuotaLedger
{
    /// <summary>
    /// Handed in by the creator and not disposed here, so it must outlive the ledger.
    /// </summary>
    readonly NpgsqlDataSource _db;

    public PostgresQuotaLedger(NpgsqlDataSource source)
    {
        _db = source;
        // Collation "C" compares paths byte by byte, which the range query in Entries depends on.
        // The owner index serves Totals.
        using var c = _db.CreateCommand("""
            CREATE TABLE IF NOT EXISTS quota_ledger(instance text NOT NULL, path text COLLATE "C" NOT NULL, owner text NOT NULL,
                charged bigint NOT NULL, PRIMARY KEY (instance, path));
            CREATE INDEX IF NOT EXISTS quota_ledger_owner ON quota_ledger(owner);
            """);
        c.ExecuteNonQuery();
    }

    static NpgsqlParameter Text(object v) => new() { NpgsqlDbType = NpgsqlDbType.Text, Value = v ?? DBNull.Value };

    /// <summary>
    /// Paths in "at" match exactly; those in "below" match only what lies under them. Results are
    /// simply appended, so a row matched by both, or by two nested locations, appears twice.
    /// </summary>
    public List<(string Path, string Owner, long Charged)> Entries(string instance, IReadOnlyCollection<string> at, IReadOnlyCollection<string> below)
    {
        using var batch = _db.CreateBatch();
        var exact = new NpgsqlBatchCommand("SELECT path, owner, charged FROM quota_ledger WHERE instance = $1 AND path = ANY($2)");
        exact.Parameters.Add(Text(instance));
        exact.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = at.ToArray() });
        batch.BatchCommands.Add(exact);
        foreach (var loc in below)
        {
            // '0' is the character right after '/', so the range from loc + "/" up to loc + "0" is
            // exactly the paths under loc. For "a/u1" it takes "a/u1/x" but neither "a/u1" nor
            // "a/u10", which equals the excluded upper bound. The empty root path has no such
            // prefix and takes every row but its own.
            var c = new NpgsqlBatchCommand(loc.Length == 0
                ? "SELECT path, owner, charged FROM quota_ledger WHERE instance = $1 AND path <> ''"
                : "SELECT path, owner, charged FROM quota_ledger WHERE instance = $1 AND path >= $2 AND path < $3");
            c.Parameters.Add(Text(instance));
            if (loc.Length > 0) { c.Parameters.Add(Text(loc + "/")); c.Parameters.Add(Text(loc + "0")); }
            batch.BatchCommands.Add(c);
        }
        var rows = new List<(string, string, long)>();
        using var r = batch.ExecuteReader();
        // One result set per command, the first already current; an empty one does not end the
        // loop.
        do
            while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        while (r.NextResult());
        return rows;
    }

    public Dictionary<string, long> Totals(IReadOnlyCollection<string> owners)
    {
        // Sums across all instances. The cast is needed because PostgreSQL sums bigint as numeric,
        // and GetInt64 wants a bigint. An owner with no entries is missing from the result rather
        // than zero.
        using var c = _db.CreateCommand("SELECT owner, sum(charged)::bigint FROM quota_ledger WHERE owner = ANY($1) GROUP BY owner");
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = owners.ToArray() });
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        using var r = c.ExecuteReader();
        while (r.Read()) totals[r.GetString(0)] = r.GetInt64(1);
        return totals;
    }

    public void Put(IReadOnlyList<(string Instance, string Path, string Owner, long Charged)> entries)
    {
        if (entries.Count == 0) return;
        using var batch = _db.CreateBatch();
        foreach (var (instance, path, owner, charged) in entries)
        {
            // A null owner means the location is no longer charged, so its row goes and the
            // charged value is ignored. Otherwise the new figure replaces the old one instead of
            // adding to it.
            var c = new NpgsqlBatchCommand(owner == null
                ? "DELETE FROM quota_ledger WHERE instance = $1 AND path = $2"
                : "INSERT INTO quota_ledger(instance, path, owner, charged) VALUES ($1, $2, $3, $4) ON CONFLICT (instance, path) DO UPDATE SET owner = excluded.owner, charged = excluded.charged");
            c.Parameters.Add(Text(instance));
            c.Parameters.Add(Text(path));
            if (owner != null)
            {
                c.Parameters.Add(Text(owner));
                c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = charged });
            }
            batch.BatchCommands.Add(c);
        }
        batch.ExecuteNonQuery();
    }
}
