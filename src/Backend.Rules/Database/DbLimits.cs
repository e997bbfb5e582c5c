namespace Backend.Database;

/// <summary>
/// What one signed-in user may store and how fast it may write. The back end's own writes are
/// never limited. A limit of 0 means no limit.
/// </summary>
public sealed class DbLimits
{
    /// <summary>
    /// Most bytes (JSON) one user may own across every database: its subtrees (a location whose key
    /// is its id, such as "_USERDATA_/&lt;uid&gt;", under any top key) and the shared records it wrote
    /// (ghosts, board rows, chat lines). A saved state is a few hundred kilobytes.
    /// </summary>
    public long MaxUserBytes { get; set; } = 32L << 20;

    /// <summary>Largest size (JSON bytes) of one location a user owns.</summary>
    public long MaxPathBytes { get; set; } = 16L << 20;

    /// <summary>
    /// Writes per second a user may keep up, and how many it may send at once after a pause: a player
    /// on four devices saving as fast as they can stays within it, a flood is slowed to the rate.
    /// </summary>
    public double UserWritesPerSecond { get; set; } = 250;
    public double UserWriteBurst { get; set; } = 2500;

    /// <summary>Bytes per second a user may keep writing, and how many at once after a pause.</summary>
    public double UserWriteBytesPerSecond { get; set; } = 1 << 20;
    public double UserWriteBurstBytes { get; set; } = 32L << 20;

    /// <summary>No limits (benchmarks, tools).</summary>
    public static DbLimits None => new()
    {
        MaxUserBytes = 0, MaxPathBytes = 0, UserWritesPerSecond = 0, UserWriteBurst = 0, UserWriteBytesPerSecond = 0, UserWriteBurstBytes = 0,
    };
}
