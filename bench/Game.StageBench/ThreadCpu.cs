using System.Runtime.InteropServices;

/// <summary>
/// CPU time of the calling thread: the frame's own thread (managed code, and the software
/// renderer's vertex work and binning, which run on the thread that draws) apart from the
/// renderer's pixel threads. Linux only; 0 elsewhere.
/// </summary>
static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Sec, Nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    const int ThreadCpuClock = 3;

    public static double Ms()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Sec * 1e3 + t.Nsec / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
    }
}
