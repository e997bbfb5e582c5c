using System.Collections.Concurrent;

namespace Backend.Hosting;

/// <summary>
/// A token bucket per key (a client address, a code, one shared key for "everyone"): at most
/// <see cref="Burst"/> at once, refilled at <see cref="PerSecond"/> on the given clock. A refused
/// take answers how long until one token is back. A rate of 0 means no limit.
/// </summary>
public sealed class RateBuckets
{
    const int PruneAbove = 10_000;
    readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    readonly Func<long> _clockMs;

    public RateBuckets(double perSecond, double burst, Func<long> clockMs)
    {
        PerSecond = perSecond;
        Burst = Math.Max(1, burst);
        _clockMs = clockMs;
    }

    public double PerSecond { get; }
    public double Burst { get; }

    sealed class Bucket { public double Tokens; public long At; }

    /// <summary>Takes one token of the key; false (and the wait in milliseconds) when there is none.</summary>
    public bool TryTake(string key, out int waitMs)
    {
        waitMs = 0;
        if (PerSecond <= 0) return true;
        long now = _clockMs();
        if (_buckets.Count > PruneAbove) Prune(now);
        var b = _buckets.GetOrAdd(key ?? "", _ => new Bucket { Tokens = Burst, At = now });
        lock (b)
        {
            Refill(b, now);
            if (b.Tokens >= 1) { b.Tokens -= 1; return true; }
            waitMs = (int)Math.Clamp(Math.Ceiling((1 - b.Tokens) / PerSecond * 1000), 1, int.MaxValue);
            return false;
        }
    }

    void Refill(Bucket b, long now)
    {
        if (now > b.At) b.Tokens = Math.Min(Burst, b.Tokens + (now - b.At) / 1000.0 * PerSecond);
        b.At = Math.Max(b.At, now);
    }

    // Full buckets hold nothing worth keeping: a fresh one starts full.
    void Prune(long now)
    {
        foreach (var (key, b) in _buckets)
            lock (b)
            {
                Refill(b, now);
                if (b.Tokens >= Burst) _buckets.TryRemove(key, out _);
            }
    }
}
