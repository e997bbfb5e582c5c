using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Holds a loop to a steady rate by sleeping until each frame's deadline. Deadlines are absolute, so
/// short oversleeps even out over a second; a loop that falls far behind (a stall, a debugger) starts
/// afresh from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How many frames late the loop may be before it stops trying to catch up.</summary>
    public const int MaxLagFrames = 4;

    readonly Func<double> _now;
    readonly Action<TimeSpan> _sleep;
    double _next = double.NaN;

    public FramePacer(int hz, Func<double> nowSeconds = null, Action<TimeSpan> sleep = null)
    {
        if (hz <= 0) throw new ArgumentOutOfRangeException(nameof(hz), "a frame rate above 0 is needed");
        Period = 1.0 / hz;
        if (nowSeconds == null)
        {
            var clock = Stopwatch.StartNew();
            nowSeconds = () => clock.Elapsed.TotalSeconds;
        }
        _now = nowSeconds;
        _sleep = sleep ?? Thread.Sleep;
    }

    public double Period { get; }

    /// <summary>Call once per frame after its work: sleeps out the rest of the frame's time.</summary>
    public void Wait()
    {
        double now = _now();
        if (double.IsNaN(_next)) _next = now;
        _next += Period;
        double ahead = _next - now;
        if (ahead > 0) _sleep(TimeSpan.FromSeconds(ahead));
        else if (-ahead > Period * MaxLagFrames) _next = now;
    }
}
