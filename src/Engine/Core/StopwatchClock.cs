using System.Diagnostics;

namespace Engine.Core;

/// <summary>Wall-clock time, for a window.</summary>
public sealed class StopwatchClock : IClock
{
    readonly Stopwatch _sw = Stopwatch.StartNew();
    public double BeginFrame() => _sw.Elapsed.TotalSeconds;
}
