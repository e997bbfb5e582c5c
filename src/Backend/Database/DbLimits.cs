namespace Backend.Database;

/// <summary>
/// What one signed-in user may store and how fast it may write. The back end's own writes are
/// never limited. A limit of 0 means no limit.
/// </summary>
public sealed class DbLimits
{
    /// <summary>
    /// Largest size (JSON bytes) of one user subtree: a location whose last key is the user's id,
    /// such as "_USERDATA_/&lt;uid&gt;". A saved state is a few hundred kilobytes.
    /// </summary>
    public long MaxUserSubtreeBytes { get; set; } = 16L << 20;

    /// <summary>Writes per second a user may keep up, and how many it may send at once after a pause.</summary>
    public double UserWritesPerSecond { get; set; } = 50;
    public double UserWriteBurst { get; set; } = 500;

    /// <summary>Bytes per second a user may keep writing, and how many at once after a pause.</summary>
    public double UserWriteBytesPerSecond { get; set; } = 1 << 20;
    public double UserWriteBurstBytes { get; set; } = 32L << 20;

    /// <summary>No limits (benchmarks, tools).</summary>
    public static DbLimits None => new()
    {
        MaxUserSubtreeBytes = 0, UserWritesPerSecond = 0, UserWriteBurst = 0, UserWriteBytesPerSecond = 0, UserWriteBurstBytes = 0,
    };
}
