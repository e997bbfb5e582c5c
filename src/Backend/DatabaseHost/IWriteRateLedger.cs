using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>Per-user write rates kept where several server processes see them (<see cref="PostgresWriteRates"/>).</summary>
public interface IWriteRateLedger
{
    /// <summary>Takes one write of <paramref name="bytes"/> from the user's buckets, or answers false (nothing taken) and how long to wait.</summary>
    bool TryTake(string uid, long nowMs, long bytes, DbLimits limits, out int waitMs);
}
