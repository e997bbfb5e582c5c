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
    /// <summary>Flushes handed to GL (tests count them).</summary>
    internal static long Issued;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    public static void Now()
    {
        // A frame drawn again in part is a few hundred pixels: handing its pieces over one by one
        // wakes every pixel thread for each; the frame's own flush at its end hands them at once.
        if (_missing || !OperatingSystem.IsLinux() || DrawTarget.DrawingPart) return;
        Issued++;
        try { Flush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }
}

/// <summary>
/// A texture's pixels stored blue first, as a window's usually are: a software renderer copies such
/// a picture into the window row by row instead of drawing it through a shader.
/// </summary>
internal static partial class GlBlueFirst
{
    const uint Texture2D = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;
    static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int w, int h, int border, uint format, uint type, nint pixels);

    /// <summary>Stores the texture's level 0 again, empty, blue first (where GL is libGL).</summary>
    public static void Store(uint texture, int w, int h)
    {
        if (_missing || !OperatingSystem.IsLinux() || DrawTarget.DrawingPart) return;
        try
        {
            BindTexture(Texture2D, texture);
            TexImage2D(Texture2D, 0, (int)Rgba8, w, h, 0, Bgra, UnsignedByte, 0);
            BindTexture(Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }
}

