using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// How many pixel threads a software renderer (llvmpipe) starts, set before the window opens: by
/// default it starts one a core, and on a many-core machine waking fifteen threads for each small
/// draw of a still screen cost more than the drawing (the idle lobby's pulsing icon: 22 % of a core
/// with 15, 17.6 % with 8), while a battle frame still takes a few milliseconds with 8. A value the
/// user set stays; a GPU driver never reads it.
/// </summary>
public static partial class SoftwareRasterThreads
{
    public const int Most = 8;
    const string Variable = "LP_NUM_THREADS";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Call before the window (and its GL context) is made.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        int threads = Math.Min(Most, Environment.ProcessorCount);
        // the renderer reads the native environment, which the runtime's own copy does not reach
        try { SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
