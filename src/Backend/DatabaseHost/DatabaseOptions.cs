using Backend.Database;

namespace Backend.DatabaseHost;

public sealed class DatabaseOptions
{
    /// <summary>The data folder; each instance persists in "database/&lt;name&gt;.db" below it. Null keeps everything in memory.</summary>
    public string DataDir { get; set; }

    /// <summary>
    /// Deterministic mode for tests: requests run inline on the caller's thread and their tasks are
    /// already complete on return; callbacks go to <see cref="Dispatcher"/> (inline by default).
    /// </summary>
    public bool Deterministic { get; set; }

    /// <summary>Where listener callbacks run; default a background thread (or inline when deterministic).</summary>
    public IDbDispatcher Dispatcher { get; set; }

    /// <summary>The back end's clock in Unix milliseconds (server timestamps, push keys).</summary>
    public Func<long> ClockMs { get; set; }

    /// <summary>Access rules; default: the rules file in the data folder (written from the built-in rules on first start).</summary>
    public AccessRules Rules { get; set; }

    /// <summary>Record checks in server code, applied after the rules (default: <see cref="RecordGuards.Defaults"/>).</summary>
    public RecordGuards Guards { get; set; }

    /// <summary>A rules file to use instead of the one in the data folder.</summary>
    public string RulesPath { get; set; }

    public Action<string> Log { get; set; }

    /// <summary>What each signed-in user may store and how fast it may write (default: <see cref="DbLimits"/>'s defaults).</summary>
    public DbLimits Limits { get; set; }

    /// <summary>The storage engine of each instance's durable copy (default: one SQLite file per instance).</summary>
    public TreeStoreFactory Store { get; set; }

    /// <summary>A user-quota ledger shared with other processes serving the same world (default: this process's own, in memory).</summary>
    public IQuotaLedger QuotaLedger { get; set; }

    /// <summary>Per-user write rates shared with other processes serving the same world (default: this process's own, in memory).</summary>
    public IWriteRateLedger WriteRates { get; set; }

    /// <summary>Locks held across the processes serving the same world while a decision reads and writes (default: none, one process).</summary>
    public PostgresWorldLocks WorldLocks { get; set; }
}
