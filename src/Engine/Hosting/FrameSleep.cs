using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Sleeps the drawing thread until a point of the <see cref="Stopwatch"/> clock. Raylib's own wait
/// spins through the last 5 % of each wait: at 30 frames a second on a still screen that spinning
/// was half of the drawing thread's time. Where the stopwatch is the monotonic clock in
/// nanoseconds (Linux) the thread sleeps to the deadline itself; elsewhere Raylib waits.
/// </summary>
internal static partial class FrameSleep
{
    const int Monotonic = 1, AbsoluteTime = 1, Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanoSleep(int clock, int flags, in TimeSpec until, nint remain);

    static bool _missing = !OperatingSystem.IsLinux() || Stopwatch.Frequency != 1_000_000_000;

    /// <summary>Returns at <paramref name="timestamp"/> (a <see cref="Stopwatch.GetTimestamp"/> value) or just after.</summary>
    public static void Until(long timestamp)
    {
        if (!_missing)
        {
            try
            {
                var until = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
                while (ClockNanoSleep(Monotonic, AbsoluteTime, until, 0) == Interrupted) { }
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
        }
        double left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), timestamp).TotalSeconds;
        if (left > 0) Raylib_cs.Raylib.WaitTime(left);
    }
}
