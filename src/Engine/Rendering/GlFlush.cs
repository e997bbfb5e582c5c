using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Hands the drawing submitted so far to the GPU without waiting for it. On a software renderer the
/// rasteriser threads start on it then, while the main thread goes on submitting the rest of the
/// frame; otherwise they would only begin at the buffer swap.
/// </summary>
internal static partial class GlFlush
{
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    public static void Now()
    {
        if (_missing || !OperatingSystem.IsLinux()) return;
        try { Flush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }
}
