using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// Raylib keeps only the button's state at the end of each event poll, so a click whose press and
/// release both arrive between two frames (a quick tap, scripted input) leaves no trace. This hooks
/// the window library's button callback inside Raylib, notes every press, and hands the original
/// callback the event unchanged. Where the hook cannot be found (another Raylib build, another
/// system) nothing changes and such clicks are missed as before.
/// </summary>
public static unsafe class ClickLatch
{
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _original;
    static IntPtr _window;
    static int _presses;

    public static bool Installed => _window != IntPtr.Zero && _window == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Hooks the open window (again after a new window opened); false when it cannot.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || !Raylib.IsWindowReady()) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == _window) return true;
        var library = LoadedRaylib();
        if (library == null) return Unavailable("Raylib's file not found");
        var symbols = ElfSymbols.Find(library, "InitWindow", "PollInputEvents", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (symbols.Count < 4) return Unavailable("symbols not found");
        var handle = NativeLibrary.Load(library);
        long bias = (long)NativeLibrary.GetExport(handle, "InitWindow") - symbols["InitWindow"];
        // Both exports must agree on where the file sits in memory, or the table is not this library's.
        if ((long)NativeLibrary.GetExport(handle, "PollInputEvents") - symbols["PollInputEvents"] != bias) return Unavailable("symbol table does not match");
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + symbols["glfwSetMouseButtonCallback"]);
        var previous = setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if ((long)previous != bias + symbols["MouseButtonCallback"])
        {
            setCallback(window, previous);
            return Unavailable("unexpected button callback");
        }
        _original = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        _window = window;
        _presses = 0;
        return true;
    }

    /// <summary>True when the left button went down since the last call (also when it is already up again).</summary>
    public static bool TakePress() => Interlocked.Exchange(ref _presses, 0) > 0;

    static bool Unavailable(string why)
    {
        EngineLog.Debug($"quick clicks between frames may be missed: {why}");
        return false;
    }

    static string LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int at = line.IndexOf('/');
                if (at >= 0 && (line.EndsWith("/libraylib.so", StringComparison.Ordinal) || line.Contains("/libraylib.so.", StringComparison.Ordinal)))
                    return line[at..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && action == 1) Interlocked.Increment(ref _presses);
        _original(window, button, action, mods);
    }
}
