namespace Backend.Hosting;

/// <summary>
/// A clock moved by an offset that can change at run time: the back end reads every time through it,
/// so a developer server can be put onto another day (the weekly and daily rules) and moved again.
/// </summary>
public sealed class ShiftedClock : TimeProvider
{
    /// <summary>The farthest the clock may be moved either way (about ten years).</summary>
    public const long MaxOffsetSeconds = 10L * 365 * 86400;

    readonly TimeProvider _inner;
    long _offsetTicks;

    public ShiftedClock(TimeSpan offset, TimeProvider inner = null)
    {
        _inner = inner ?? System;
        Offset = offset;
    }

    /// <summary>How far the clock runs ahead of its source (behind when negative).</summary>
    public TimeSpan Offset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));
        set
        {
            if (!IsAllowedOffset((long)value.TotalSeconds))
                throw new ArgumentOutOfRangeException(nameof(value), "the clock moves at most " + MaxOffsetSeconds + " s either way");
            Interlocked.Exchange(ref _offsetTicks, value.Ticks);
        }
    }

    public static bool IsAllowedOffset(long seconds) => seconds >= -MaxOffsetSeconds && seconds <= MaxOffsetSeconds;

    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow() + Offset;
    public override long GetTimestamp() => _inner.GetTimestamp();
    public override long TimestampFrequency => _inner.TimestampFrequency;
    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;
}
