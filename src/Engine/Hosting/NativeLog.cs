using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Brings the native libraries' own messages into the engine log: Raylib's trace lines become log
/// lines (so they reach the log file too), and the sound library's error printing, which fills the
/// terminal with dozens of lines when a machine has no sound card, is switched off; the host then
/// says "no sound device" once.
/// </summary>
public static unsafe class NativeLog
{
    static int _quiet;
    static bool _routed;

    /// <summary>Sends Raylib's trace lines (at or above the level Raylib is set to) to the engine log.</summary>
    public static void RouteRaylib()
    {
        if (_routed) return;
        _routed = true;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Runs an action during which Raylib's lines are logged at debug level only (a probe expected to fail).</summary>
    public static void Quietly(Action action)
    {
        Interlocked.Increment(ref _quiet);
        try { action(); }
        finally { Interlocked.Decrement(ref _quiet); }
    }

    /// <summary>Stops the ALSA library printing its errors to standard error; nothing happens where it is absent.</summary>
    public static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&IgnoreSoundError); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(IntPtr handler);

    // The library's handler takes printf-style arguments after these; ignoring them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreSoundError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var mapped = Volatile.Read(ref _quiet) > 0 ? LogLevel.Debug : level switch
            {
                >= (int)TraceLogLevel.Error => LogLevel.Error,
                (int)TraceLogLevel.Warning => LogLevel.Warning,
                (int)TraceLogLevel.Info => LogLevel.Info,
                _ => LogLevel.Debug,
            };
            EngineLog.Write(mapped, "raylib: " + message);
        }
        catch (Exception) { /* never let an exception cross into native code */ }
    }
}
