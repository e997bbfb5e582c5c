/*
 * Calls the native raylib library directly, so RenderSurface can record the bound target's size
 * and ScreenCapture can copy between framebuffers.
 */
namespace Engine.Rendering;

/// <summary>The few rlgl calls the C# binding leaves out.</summary>
internal static partial class RlglExtra
{
    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlSetFramebufferWidth(int width);

    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlSetFramebufferHeight(int height);

    /// <summary>
    /// ScreenCapture passes the far corner, not a size, as srcWidth and srcHeight, with rows
    /// counted from the bottom.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    internal const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    internal const int ColorBufferBit = 0x4000;
}
