using System.Runtime.CompilerServices;
using Backend.Database;
using Backend.DatabaseHost;
using Npgsql;

namespace Backend.Functions.AccountTransfer;

/// <summary>
/// Failed code namings counted per code and over everyone, in windows of the back end's clock. Kept
/// in memory, so a guessed code that never existed leaves no record in the transfer records; on a
/// PostgreSQL world in a table of their own ("transfer_guess_failures", windows past their end dropped),
/// so the limits are the world's whichever process is asked (its rows are bounded by the limit over everyone).
/// </summary>
sealed class TransferGuessLimits
{
    const int PruneAbove = 10_000, PruneEvery = 100;
    const string Everyone = "everyone", CodeKey = "code:";
    static readonly ConditionalWeakTable<LocalBackend, TransferGuessLimits> ByBackend = new();

    readonly Dictionary<string, (long Start, int Failed)> _codes = new(StringComparer.Ordinal);
    (long Start, int Failed) _overall;
    readonly NpgsqlDataSource _world;
    int _counted;

    TransferGuessLimits(NpgsqlDataSource world)
    {
        _world = world;
        if (world != null)
            PostgresWorld.CreateSchema(world, "CREATE TABLE IF NOT EXISTS transfer_guess_failures(key text PRIMARY KEY, start bigint NOT NULL, failed int NOT NULL)");
    }

    public static TransferGuessLimits Of(LocalBackend backend) => ByBackend.GetValue(backend, b => new TransferGuessLimits(b.World));

    static int Live((long Start, int Failed) w, long now, int window) => w.Start + window > now ? w.Failed : 0;

    /// <summary>True while the code, or everyone together, has used up the failures of the window.</summary>
    public bool Refuses(string code, long now, AccountTransferSettings s)
    {
        if (_world != null)
        {
            using var c = _world.CreateCommand("SELECT key, failed FROM transfer_guess_failures WHERE key = ANY($1) AND start + $2 > $3");
            c.Parameters.AddWithValue(code == null ? new[] { Everyone } : new[] { Everyone, CodeKey + code });
            c.Parameters.AddWithValue((long)s.AttemptWindowSeconds);
            c.Parameters.AddWithValue(now);
            using var r = c.ExecuteReader();
            while (r.Read())
                if (r.GetInt32(1) >= (r.GetString(0) == Everyone ? s.MaxFailedOverall : s.MaxFailedPerCode)) return true;
            return false;
        }
        lock (this)
            return Live(_overall, now, s.AttemptWindowSeconds) >= s.MaxFailedOverall
                   || (code != null && _codes.TryGetValue(code, out var w) && Live(w, now, s.AttemptWindowSeconds) >= s.MaxFailedPerCode);
    }

    public void CountFailure(string code, long now, AccountTransferSettings s)
    {
        if (_world != null)
        {
            using var batch = _world.CreateBatch();
            foreach (var key in code == null ? new[] { Everyone } : new[] { Everyone, CodeKey + code })
            {
                var up = new NpgsqlBatchCommand("""
                    INSERT INTO transfer_guess_failures AS t(key, start, failed) VALUES ($1, $2, 1) ON CONFLICT (key) DO UPDATE
                      SET start = CASE WHEN t.start + $3 > $2 THEN t.start ELSE $2 END, failed = CASE WHEN t.start + $3 > $2 THEN t.failed + 1 ELSE 1 END
                    """);
                up.Parameters.AddWithValue(key);
                up.Parameters.AddWithValue(now);
                up.Parameters.AddWithValue((long)s.AttemptWindowSeconds);
                batch.BatchCommands.Add(up);
            }
            if (Interlocked.Increment(ref _counted) % PruneEvery == 0)
            {
                var prune = new NpgsqlBatchCommand("DELETE FROM transfer_guess_failures WHERE start + $1 <= $2");
                prune.Parameters.AddWithValue((long)s.AttemptWindowSeconds);
                prune.Parameters.AddWithValue(now);
                batch.BatchCommands.Add(prune);
            }
            batch.ExecuteNonQuery();
            return;
        }
        lock (this)
        {
            _overall = Next(_overall, now, s.AttemptWindowSeconds);
            if (_codes.Count > PruneAbove)
                foreach (var (k, w) in _codes.ToList())
                    if (w.Start + s.AttemptWindowSeconds <= now) _codes.Remove(k);
            // A text that is no code at all is counted over everyone only.
            if (code != null) _codes[code] = Next(_codes.GetValueOrDefault(code), now, s.AttemptWindowSeconds);
        }
    }

    static (long, int) Next((long Start, int Failed) w, long now, int window) =>
        w.Start + window > now ? (w.Start, w.Failed + 1) : (now, 1);
}
