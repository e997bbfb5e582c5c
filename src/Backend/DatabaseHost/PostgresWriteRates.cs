using Backend.Database;
using Npgsql;
using NpgsqlTypes;

namespace Backend.DatabaseHost;

/// <summary>
/// The per-user token buckets of a world several server processes serve ("user_write_rates"): one row per
/// user, refilled and taken from in one statement under its row lock, so two processes deciding one user's
/// writes at the same moment take from one pair of buckets.
/// </summary>
public sealed class PostgresWriteRates : IWriteRateLedger
{
    const int PruneEvery = 1000;
    readonly NpgsqlDataSource _db;
    readonly string _table;
    int _takes;

    /// <param name="table">The table of the buckets: "user_write_rates", or another limit's of its own (guest sign-ins per address).</param>
    public PostgresWriteRates(NpgsqlDataSource source, string table = "user_write_rates")
    {
        if (!System.Text.RegularExpressions.Regex.IsMatch(table, "^[a-z_]{1,40}$")) throw new ArgumentException("a table name is lower-case letters and _", nameof(table));
        _db = source;
        _table = table;
        PostgresWorld.CreateSchema(_db, $"""
            CREATE TABLE IF NOT EXISTS {_table}(uid text PRIMARY KEY, writes double precision NOT NULL, bytes double precision NOT NULL,
                at bigint NOT NULL, taken boolean NOT NULL DEFAULT false);
            CREATE INDEX IF NOT EXISTS {_table}_at ON {_table}(at);
            """);
    }

    public bool TryTake(string uid, long nowMs, long bytes, DbLimits l, out int waitMs)
    {
        // A write larger than the whole bucket needs the bucket full, not more than it can hold.
        double cost = l.UserWriteBytesPerSecond > 0 ? Math.Min(bytes, l.UserWriteBurstBytes) : 0;
        double one = l.UserWritesPerSecond > 0 ? 1 : 0;
        // Every expression reads the row as it was: refilled to now, then taken from only when both buckets hold enough.
        const string W = "LEAST($3, writes + GREATEST(0, $2 - at) * $4 / 1000.0)";
        const string B = "LEAST($5, bytes + GREATEST(0, $2 - at) * $6 / 1000.0)";
        const string Ok = $"(($4 <= 0 OR {W} >= $7) AND ($6 <= 0 OR {B} >= $8))";
        using var batch = _db.CreateBatch();
        // A user new to the table starts with full buckets.
        var insert = new NpgsqlBatchCommand($"INSERT INTO {_table}(uid, writes, bytes, at) VALUES ($1, $2, $3, $4) ON CONFLICT (uid) DO NOTHING");
        insert.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = uid });
        insert.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Double, Value = l.UserWriteBurst });
        insert.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Double, Value = l.UserWriteBurstBytes });
        insert.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = nowMs });
        var update = new NpgsqlBatchCommand($"""
            UPDATE {_table} SET writes = {W} - CASE WHEN {Ok} THEN $7 ELSE 0 END, bytes = {B} - CASE WHEN {Ok} THEN $8 ELSE 0 END,
                taken = {Ok}, at = GREATEST(at, $2)
            WHERE uid = $1 RETURNING taken, writes, bytes
            """);
        update.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = uid });
        update.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = nowMs });
        foreach (var v in new double[] { l.UserWriteBurst, l.UserWritesPerSecond, l.UserWriteBurstBytes, l.UserWriteBytesPerSecond, one, cost })
            update.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Double, Value = v });
        batch.BatchCommands.Add(insert);
        batch.BatchCommands.Add(update);
        bool taken;
        double writes, left;
        using (var r = batch.ExecuteReader())
        {
            // The insert answers no rows: the first result is the update's.
            r.Read();
            (taken, writes, left) = (r.GetBoolean(0), r.GetDouble(1), r.GetDouble(2));
        }
        if (Interlocked.Increment(ref _takes) % PruneEvery == 0) Prune(nowMs, l);
        waitMs = 0;
        if (taken) return true;
        double s = Math.Max(one == 0 || writes >= 1 ? 0 : (1 - writes) / l.UserWritesPerSecond,
            cost == 0 || left >= cost ? 0 : (cost - left) / l.UserWriteBytesPerSecond);
        waitMs = (int)Math.Clamp(Math.Ceiling(s * 1000), 1, 60_000);
        return false;
    }

    // Users whose buckets have filled up again can be forgotten: a fresh row starts full.
    void Prune(long nowMs, DbLimits l)
    {
        double fill = Math.Max(l.UserWritesPerSecond > 0 ? l.UserWriteBurst / l.UserWritesPerSecond : 0,
            l.UserWriteBytesPerSecond > 0 ? l.UserWriteBurstBytes / l.UserWriteBytesPerSecond : 0);
        using var c = _db.CreateCommand($"DELETE FROM {_table} WHERE at < $1");
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = nowMs - (long)Math.Ceiling(fill * 1000) });
        c.ExecuteNonQuery();
    }
}
