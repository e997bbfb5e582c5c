namespace Game;

/// <summary>The event log's remote options ("_SET_/_OPTION_/EventLog"); defaults until loaded.</summary>
public sealed class EventLogOptions
{
    /// <summary>-1: collection off; n >= 0: collect while the chapter is at most n.</summary>
    public int MaxChapter = -1;
    public float FlushIntervalSeconds = 10;
    public int MaxBatchSize = DefaultMaxBatchSize;

    public const int DefaultMaxBatchSize = 100;

    public void Normalize()
    {
        if (MaxChapter < -1) MaxChapter = -1;
        if (!float.IsFinite(FlushIntervalSeconds)) FlushIntervalSeconds = 10;
        FlushIntervalSeconds = Math.Clamp(FlushIntervalSeconds, 1f, 300f);
        MaxBatchSize = Math.Clamp(MaxBatchSize, 1, 1000);
    }
}
