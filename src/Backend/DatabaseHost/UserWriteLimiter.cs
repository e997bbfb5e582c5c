using System.Collections.Concurrent;
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// Checks a user's write against the rates of <see cref="DbLimits"/>: two token buckets per user
/// (writes and bytes) on the back end's clock. A refused write takes no tokens. What a user may
/// store is <see cref="UserQuota"/>'s.
/// </summary>
sealed class UserWriteLimiter
{
    const int PruneAbove = 10_000;

    readonly DbLimits _limits;
    readonly Func<long> _clockMs;
    readonly ConcurrentDictionary<string, Buckets> _users = new(StringComparer.Ordinal);
    readonly IWriteRateLedger _shared;

    /// <param name="shared">Buckets shared with the other processes of a world (null: this process's own).</param>
    public UserWriteLimiter(DbLimits limits, Func<long> clockMs, IWriteRateLedger shared = null)
    {
        _limits = limits ?? new DbLimits();
        _clockMs = clockMs;
        _shared = shared;
    }

    public DbLimits Limits => _limits;

    /// <summary>Throws <see cref="DbErrorCode.RateLimited"/> for a write of the user that may not happen now.</summary>
    public void Check(string uid, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (_limits.UserWritesPerSecond <= 0 && _limits.UserWriteBytesPerSecond <= 0) return;
        long bytes = 0;
        foreach (var (_, v) in changes) bytes += v.Size;
        int waitMs;
        if (_shared != null)
        {
            bool taken;
            try { taken = _shared.TryTake(uid, _clockMs(), bytes, _limits, out waitMs); }
            catch (Exception e) when (e is not DbException)
            {
                throw new DbException(DbErrorCode.WriteFailed, "write failed: the write rates: " + e.Message, e);
            }
            if (!taken) throw new DbException(DbErrorCode.RateLimited, "too many writes: wait a moment and try again") { RetryAfterMs = waitMs };
            return;
        }
        if (_users.Count > PruneAbove) Prune();
        var b = _users.GetOrAdd(uid, _ => new Buckets(_limits));
        if (!b.TryTake(_clockMs(), bytes, _limits, out waitMs))
            throw new DbException(DbErrorCode.RateLimited, "too many writes: wait a moment and try again") { RetryAfterMs = waitMs };
    }

    // Users whose buckets have filled up again can be forgotten: a fresh entry starts full.
    void Prune()
    {
        long now = _clockMs();
        foreach (var (uid, b) in _users)
            if (b.IsFull(now, _limits)) _users.TryRemove(uid, out _);
    }

    sealed class Buckets
    {
        double _writes, _bytes;
        long _at = long.MinValue;

        public Buckets(DbLimits l) { _writes = l.UserWriteBurst; _bytes = l.UserWriteBurstBytes; }

        void Refill(long now, DbLimits l)
        {
            if (_at != long.MinValue && now > _at)
            {
                double s = (now - _at) / 1000.0;
                _writes = Math.Min(l.UserWriteBurst, _writes + s * l.UserWritesPerSecond);
                _bytes = Math.Min(l.UserWriteBurstBytes, _bytes + s * l.UserWriteBytesPerSecond);
            }
            if (_at == long.MinValue || now > _at) _at = now;
        }

        public bool TryTake(long now, long bytes, DbLimits l, out int waitMs)
        {
            lock (this)
            {
                Refill(now, l);
                bool countOk = l.UserWritesPerSecond <= 0 || _writes >= 1;
                // A write larger than the whole bucket needs the bucket full, not more than it can hold.
                double cost = Math.Min(bytes, l.UserWriteBurstBytes);
                bool bytesOk = l.UserWriteBytesPerSecond <= 0 || _bytes >= cost;
                waitMs = 0;
                if (!countOk || !bytesOk)
                {
                    double s = Math.Max(countOk ? 0 : (1 - _writes) / l.UserWritesPerSecond, bytesOk ? 0 : (cost - _bytes) / l.UserWriteBytesPerSecond);
                    waitMs = (int)Math.Clamp(Math.Ceiling(s * 1000), 1, 60_000);
                    return false;
                }
                if (l.UserWritesPerSecond > 0) _writes -= 1;
                if (l.UserWriteBytesPerSecond > 0) _bytes -= cost;
                return true;
            }
        }

        public bool IsFull(long now, DbLimits l)
        {
            lock (this)
            {
                Refill(now, l);
                return _writes >= l.UserWriteBurst && _bytes >= l.UserWriteBurstBytes;
            }
        }
    }
}
