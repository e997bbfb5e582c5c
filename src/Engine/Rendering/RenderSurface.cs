using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen picture to draw into (a model view, a blurred backdrop) and then show as a texture,
/// read back as pixels, or save as PNG. Without a window (headless runs, tests) a surface keeps only
/// its size: drawing into it goes through the same mapping and leaves no pixels, as cameras draw
/// nothing headless.
/// </summary>
public sealed unsafe class RenderSurface : IDisposable
{
    RenderTexture2D _target;
    readonly bool _gpu;
    bool _open;
    public int Width { get; }
    public int Height { get; }
    /// <summary>The colour buffer as a texture, flipped back when drawn.</summary>
    public Texture Texture { get; }

    internal uint FramebufferId => _target.Id;

    public RenderSurface(int width, int height, string name = "surface")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _gpu = Raylib.IsWindowReady();
        if (!_gpu)
        {
            Texture = Texture.Empty(name, Width, Height, flipped: true);
            return;
        }
        uint bound = Rlgl.GetActiveFramebuffer();
        _target = Raylib.LoadRenderTexture(Width, Height);
        KeepBound(bound);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        // Edges clamped, not repeated: a software renderer samples a repeated picture whose sides are
        // not powers of two (a camera's smaller picture) through a slow path, and a stretch must not
        // blend in the opposite edge anyway.
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        Texture = Texture.Borrow(name, _target.Texture, flipped: true);
    }

    /// <summary>False for a surface made without a window: it has a size but no pixels.</summary>
    public bool HasGpu => _gpu;

    uint _outerFbo;
    int _outerW, _outerH;

    /// <summary>
    /// Draws everything until End into this surface. Works inside another target (the frame's own):
    /// End binds the outer target again with its size and pixel projection.
    /// </summary>
    public void Begin(Rgba? clear = null) => Begin(clear, FrameMapping.Identity(new System.Numerics.Vector2(Width, Height)));

    /// <summary>
    /// Like <see cref="Begin(Rgba?)"/>, but what is drawn in pixels of a picture of
    /// <paramref name="referenceSize"/> (the frame's reference pixels) lands scaled to fit this
    /// surface: a whole frame (cameras and canvases as laid out for the screen) drawn into a smaller
    /// or larger picture.
    /// </summary>
    public void Begin(Rgba? clear, System.Numerics.Vector2 referenceSize) =>
        Begin(clear, FrameMapping.Fit(Width, Height, referenceSize));

    void Begin(Rgba? clear, FrameMapping mapping)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (_open) throw new InvalidOperationException("surface already open");
        _open = true;
        // Queued quads belong to the outer target: draw them there first.
        DrawTarget.Push(mapping);
        if (!_gpu) return;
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
        if (!_gpu)
        {
            _open = false;
            DrawTarget.Pop();
            return;
        }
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
    public void CopyFrom(Texture source, Rgba? tint = null) => CopyFrom(source, tint, null);

    /// <summary>The same through a shader (a colour pass over the whole picture).</summary>
    public void CopyFrom(Texture source, Rgba? tint, Raylib_cs.Shader? shader)
    {
        if (!_gpu || source == null || !source.TryGpu(out var gpu)) return;
        Begin(Rgba.Clear);
        // A negative height flips the picture over its own rows (0..1); starting it at the bottom read 1..2, right only while edges repeated.
        var src = source.FlippedY ? new Rectangle(0, 0, source.Width, -source.Height) : new Rectangle(0, 0, source.Width, source.Height);
        if (shader is { } sh) Raylib.BeginShaderMode(sh);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(0, 0, Width, Height), System.Numerics.Vector2.Zero, 0, RaylibDraw.ToColor(tint ?? Rgba.White));
        if (shader != null) Raylib.EndShaderMode();
        End();
    }

    /// <summary>The pixels, top row first (all clear for a surface without a window).</summary>
    public Rgba[] ReadPixels()
    {
        if (!_gpu) return new Rgba[Width * Height];
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref img);
        var px = ImagePixels(img);
        Raylib.UnloadImage(img);
        return px;
    }

    public bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        bool ok = _gpu && ExportPng(_target, full);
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
        if (_gpu && Raylib.IsWindowReady())
        {
            uint bound = Rlgl.GetActiveFramebuffer();
            Raylib.UnloadRenderTexture(_target);
            if (bound != _target.Id) KeepBound(bound);
        }
    }

    // Raylib makes and frees a target by binding it and then the window's own framebuffer. A surface
    // made or freed mid-frame (a camera's smaller picture resized inside the screenshot's target)
    // must leave the target being drawn into bound, or the rest of the frame goes to the window.
    static void KeepBound(uint framebuffer)
    {
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
    }
}
