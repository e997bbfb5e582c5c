using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Shows a rectangle of the window's back buffer without swapping (GLX's copy-sub-buffer), for a
/// software renderer only: there each frame's swap copies the whole window, though a still screen
/// with one pulsing icon changed a few hundred pixels. The back buffer is never swapped away, so it
/// keeps what was drawn into it and a frame drawn again in part needs only that part copied in.
/// A GPU driver swaps buffers for almost nothing and may tear a copied rectangle: it keeps its swap.
/// </summary>
internal static unsafe partial class GlSubPresent
{
    const uint Renderer = 0x1F01;
    static delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;
    static nint _display, _drawable;

    /// <summary>Whether presenting goes through <see cref="Copy"/> (set by <see cref="Start"/>).</summary>
    public static bool Active { get; private set; }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint CurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint CurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint ExtensionsOf(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint ProcAddress(byte* name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    /// <summary>
    /// Looks once, with the window's context current, for a software renderer on GLX with the
    /// copy-sub-buffer extension; anything missing keeps the swap.
    /// </summary>
    public static void Start()
    {
        Active = false;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _display = CurrentDisplay();
            _drawable = CurrentDrawable();
            if (_display == 0 || _drawable == 0) return; // not GLX (EGL, Wayland)
            string renderer = Marshal.PtrToStringAnsi(GetString(Renderer)) ?? "";
            if (!renderer.Contains("llvmpipe") && !renderer.Contains("softpipe") && !renderer.Contains("swrast")) return;
            string extensions = Marshal.PtrToStringAnsi(ExtensionsOf(_display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
            nint fn;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8) fn = ProcAddress(name);
            if (fn == 0) return;
            _copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)fn;
            Active = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Shows the rectangle (window pixels, y from the bottom) of the back buffer in the window.</summary>
    public static void Copy(int x, int y, int w, int h)
    {
        if (!Active || w <= 0 || h <= 0) return;
        _copy(_display, _drawable, x, y, w, h);
    }
}
