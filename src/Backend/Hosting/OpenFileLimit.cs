using System.Runtime.InteropServices;

namespace Backend.Hosting;

/// <summary>
/// The process's limit on open files (sockets count too). A server holds one per connection, so it
/// raises the soft limit to the hard one at start and keeps its connections below what is left.
/// </summary>
public static class OpenFileLimit
{
    [StructLayout(LayoutKind.Sequential)]
    struct RLimit { public ulong Cur, Max; }

    const int RlimitNoFileLinux = 7;

    [DllImport("libc", SetLastError = true)]
    static extern int getrlimit(int resource, out RLimit limit);

    [DllImport("libc", SetLastError = true)]
    static extern int setrlimit(int resource, ref RLimit limit);

    /// <summary>The soft limit now, or null where it cannot be read (not Linux).</summary>
    public static long? Current()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return getrlimit(RlimitNoFileLinux, out var l) == 0 ? Clamp(l.Cur) : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Raises the soft limit to the hard limit; answers the soft limit afterwards (null where unknown).</summary>
    public static long? RaiseToHard()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (getrlimit(RlimitNoFileLinux, out var l) != 0) return null;
            if (l.Cur < l.Max)
            {
                var raised = new RLimit { Cur = l.Max, Max = l.Max };
                if (setrlimit(RlimitNoFileLinux, ref raised) == 0) return Clamp(l.Max);
            }
            return Clamp(l.Cur);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    static long Clamp(ulong v) => v > long.MaxValue ? long.MaxValue : (long)v;
}
