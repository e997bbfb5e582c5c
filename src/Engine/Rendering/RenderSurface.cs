using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen picture to draw into (a model view, a blurred backdrop) and then show as a texture,
/// read back as pixels, or save as PNG. Needs a window.
/// </summary>
public sealed unsafe class RenderSurface : IDisposable
{
    RenderTexture2D _target;
    bool _open;
    public int Width { get; }
    public int Height { get; }
    /// <summary>The colour buffer as a texture, flipped back when drawn.</summary>
    public Texture Texture { get; }

    internal uint FramebufferId => _target.Id;

    public RenderSurface(int width, int height, string name = "surface")
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("render surfaces need a window");
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Texture = Texture.Borrow(name, _target.Texture, flipped: true);
    }

    uint _outerFbo;
    int _outerW, _outerH;

    /// <summary>
    /// Draws everything until End into this surface. Works inside another target (the frame's own):
    /// End binds the outer target again with its size and pixel projection.
    /// </summary>
    public void Begin(Rgba? clear = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (_open) throw new InvalidOperationException("surface already open");
        _open = true;
        // Queued quads belong to the outer target: draw them there first.
        DrawTarget.Push(FrameMapping.Identity(new System.Numerics.Vector2(Width, Height)));
        Rlgl.DrawRenderBatchActive();
        _outerFbo = Rlgl.GetActiveFramebuffer();
        _outerW = Rlgl.GetFramebufferWidth();
        _outerH = Rlgl.GetFramebufferHeight();
        Rlgl.EnableFramebuffer(_target.Id);
        Bind(Width, Height);
        if (clear is { } c) Raylib.ClearBackground(RaylibDraw.ToColor(c));
    }

    public void End()
    {
        if (!_open) return;
        QuadBatch.Shared?.Flush();
        Rlgl.DrawRenderBatchActive();
        if (_outerFbo != 0) Rlgl.EnableFramebuffer(_outerFbo);
        else Rlgl.DisableFramebuffer();
        _open = false;
        DrawTarget.Pop();
        // The outer target's size as its own mapping knows it (Raylib's record goes stale when the window is resized).
        var outer = DrawTarget.Mapping.TargetSize;
        Bind(outer.X > 0 ? (int)outer.X : _outerW, outer.Y > 0 ? (int)outer.Y : _outerH);
    }

    /// <summary>Makes the bound framebuffer's w x h pixels the drawing area, with Raylib's pixel projection (y down).</summary>
    internal static void Bind(int w, int h)
    {
        Rlgl.Viewport(0, 0, w, h);
        RlglExtra.rlSetFramebufferWidth(w);
        RlglExtra.rlSetFramebufferHeight(h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Runs a drawing action inside Begin/End.</summary>
    public void Draw(Action draw, Rgba? clear = null)
    {
        Begin(clear);
        try { draw(); }
        finally { End(); }
    }

    /// <summary>Draws a texture stretched over the whole surface with bilinear filtering (halving chains of a blur).</summary>
    public void CopyFrom(Texture source, Rgba? tint = null)
    {
        if (source == null || !source.TryGpu(out var gpu)) return;
        Begin(Rgba.Clear);
        var src = source.FlippedY ? new Rectangle(0, source.Height, source.Width, -source.Height) : new Rectangle(0, 0, source.Width, source.Height);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(0, 0, Width, Height), System.Numerics.Vector2.Zero, 0, RaylibDraw.ToColor(tint ?? Rgba.White));
        End();
    }

    /// <summary>The pixels, top row first.</summary>
    public Rgba[] ReadPixels()
    {
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref img);
        var px = ImagePixels(img);
        Raylib.UnloadImage(img);
        return px;
    }

    public bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        bool ok = ExportPng(_target, full);
        if (!ok) EngineLog.Error($"image could not be written: {full}");
        return ok;
    }

    /// <summary>
    /// Writes a render target as PNG at its own size, upright, creating the folder; the full path is
    /// kept. <paramref name="opaque"/> drops the alpha channel: a frame as the window shows it, where
    /// translucent layers leave a target alpha below 1 that the screen never shows.
    /// </summary>
    public static bool ExportPng(RenderTexture2D target, string fullPath, bool opaque = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        // Render targets are stored upside down.
        Raylib.ImageFlipVertical(ref img);
        if (opaque) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, fullPath);
        Raylib.UnloadImage(img);
        return ok;
    }

    internal static Rgba[] ImagePixels(Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var p = (Color*)img.Data;
        var px = new Rgba[img.Width * img.Height];
        for (int i = 0; i < px.Length; i++) px[i] = new Rgba(p[i].R, p[i].G, p[i].B, p[i].A);
        return px;
    }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return; // a second unload would free the GPU target twice
        IsDisposed = true;
        End();
        Texture.Dispose(); // borrowed: only forgets the GPU id, so images showing it draw nothing
        if (Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_target);
    }
}

/// <summary>Temporary surfaces kept by size, so effects that need one each frame do not reallocate.</summary>
public static class RenderSurfacePool
{
    static readonly Dictionary<(int, int), Stack<RenderSurface>> Free = new();

    public static RenderSurface Get(int width, int height)
    {
        // Surfaces are at least 1 x 1, and are put back under their real size: ask for that size too,
        // or a halving chain that reaches 0 would make a new surface every time.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Free.TryGetValue((width, height), out var stack) && stack.Count > 0) return stack.Pop();
        return new RenderSurface(width, height, $"temp {width}x{height}");
    }

    public static void Release(RenderSurface surface)
    {
        if (surface == null) return;
        var key = (surface.Width, surface.Height);
        if (!Free.TryGetValue(key, out var stack)) Free[key] = stack = new Stack<RenderSurface>();
        if (!surface.IsDisposed && !stack.Contains(surface)) stack.Push(surface);
    }

    /// <summary>Frees every pooled surface (a scene change, the end of the program).</summary>
    public static void Clear()
    {
        foreach (var s in Free.Values.SelectMany(x => x)) s.Dispose();
        Free.Clear();
    }
}

/// <summary>The few rlgl calls the C# binding leaves out.</summary>
internal static partial class RlglExtra
{
    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlSetFramebufferWidth(int width);

    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlSetFramebufferHeight(int height);

    [System.Runtime.InteropServices.LibraryImport("raylib")]
    internal static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    internal const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    internal const int ColorBufferBit = 0x4000;
}

/// <summary>
/// Screenshots of the finished frame: a request is served at the end of the frame's drawing, while
/// the frame's target is still bound, so the PNG shows exactly what the player sees.
/// </summary>
public static unsafe class ScreenCapture
{
    static readonly List<string> Pending = new();
    static readonly List<(RenderSurface target, Action<RenderSurface> done)> PendingCopies = new();

    public static void Request(string path) { lock (Pending) Pending.Add(Path.GetFullPath(path)); }

    /// <summary>
    /// Copies the finished frame into a surface (stretched to its size) once this frame is drawn, then
    /// calls back: the sharp picture under a window, for a blurred backdrop.
    /// </summary>
    public static void RequestTexture(RenderSurface target, Action<RenderSurface> done = null)
    {
        if (target != null) lock (Pending) PendingCopies.Add((target, done));
    }

    public static bool HasRequests { get { lock (Pending) return Pending.Count > 0 || PendingCopies.Count > 0; } }

    /// <summary>Reads the bound off-screen target's pixels (top row first); null without a window.</summary>
    public static Rgba[] ReadFrame(out int width, out int height)
    {
        width = Rlgl.GetFramebufferWidth();
        height = Rlgl.GetFramebufferHeight();
        if (!Raylib.IsWindowReady() || width <= 0 || height <= 0) return null;
        QuadBatch.Shared?.Flush();
        Rlgl.DrawRenderBatchActive();
        var data = Rlgl.ReadScreenPixels(width, height);
        var px = new Rgba[width * height];
        // The read turns GL's bottom-up rows over; off-screen targets are stored top row first,
        // so what comes back is already top row first for them.
        for (int i = 0; i < px.Length; i++)
        {
            int s = i * 4;
            px[i] = new Rgba(data[s], data[s + 1], data[s + 2], 255);
        }
        Raylib.MemFree(data);
        return px;
    }

    /// <summary>Writes every pending screenshot from the bound target; call when the frame is drawn.</summary>
    public static void Serve()
    {
        string[] paths;
        (RenderSurface target, Action<RenderSurface> done)[] copies;
        lock (Pending)
        {
            if (Pending.Count == 0 && PendingCopies.Count == 0) return;
            paths = Pending.ToArray();
            Pending.Clear();
            copies = PendingCopies.ToArray();
            PendingCopies.Clear();
        }
        if (copies.Length > 0 && Raylib.IsWindowReady())
        {
            QuadBatch.Shared?.Flush();
            Rlgl.DrawRenderBatchActive();
            uint src = Rlgl.GetActiveFramebuffer();
            // The picture only, not the letterbox around it; blits count rows from the bottom.
            var map = DrawTarget.Mapping;
            var r = map.TargetRect;
            int x0 = (int)r.X, x1 = (int)MathF.Ceiling(r.XMax);
            int y0 = (int)(map.TargetSize.Y - MathF.Ceiling(r.YMax)), y1 = (int)(map.TargetSize.Y - r.Y);
            foreach (var (target, done) in copies)
            {
                Rlgl.BindFramebuffer(RlglExtra.ReadFramebuffer, src);
                Rlgl.BindFramebuffer(RlglExtra.DrawFramebuffer, target.FramebufferId);
                RlglExtra.rlBlitFramebuffer(x0, y0, x1, y1, 0, 0, target.Width, target.Height, RlglExtra.ColorBufferBit);
            }
            if (src != 0) Rlgl.EnableFramebuffer(src); else Rlgl.DisableFramebuffer();
            foreach (var (target, done) in copies) done?.Invoke(target);
        }
        if (paths.Length == 0) return;
        var px = ReadFrame(out int w, out int h);
        if (px == null) { EngineLog.Warn("screenshot needs a window"); return; }
        foreach (var path in paths) WritePng(path, w, h, px);
    }

    public static bool WritePng(string path, int width, int height, Rgba[] pixels)
    {
        var tex = Texture.FromPixels("capture", width, height, pixels);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            bool ok = tex.ExportCpu(path);
            if (ok) EngineLog.Info($"screenshot written: {path}");
            else EngineLog.Error($"screenshot failed: {path}");
            return ok;
        }
        finally { tex.Dispose(); }
    }
}
