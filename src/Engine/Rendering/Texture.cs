using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A picture that may or may not live on the GPU yet. Pixels are kept on the CPU side until a
/// window exists, so sprites can be loaded (and sized) headless and uploaded on first draw.
/// </summary>
public sealed class Texture : IDisposable
{
    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Render targets are stored bottom-up; drawing flips them back.</summary>
    public bool FlippedY { get; internal set; }
    /// <summary>The picture's average colour; headless fallbacks and placeholders use it.</summary>
    public Rgba Average { get; private set; } = Rgba.White;

    Image _cpu;
    bool _hasCpu;
    Texture2D _gpu;
    bool _hasGpu;
    bool _owned = true;

    Texture(string name) { Name = name; }

    static int _lastKey;
    /// <summary>A number of its own, the same for the texture's life (render queues sort by it).</summary>
    public int SortKey { get; } = Interlocked.Increment(ref _lastKey);

    public bool OnGpu => _hasGpu;

    // Where the picture sits on a shared atlas page (2D drawing), with its edge pixels repeated
    // around it so bilinear reads at its border behave as on a texture of its own.
    AtlasPage _page;
    int _atlasX, _atlasY;
    bool _atlasRefused;
    const int AtlasPad = 2;

    /// <summary>True once the picture has a region on an atlas page.</summary>
    public bool InAtlas => _page != null && !_page.IsDisposed;

    /// <summary>Builds a texture from pixels given row by row, top row first.</summary>
    public static unsafe Texture FromPixels(string name, int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException("pixel count does not match the size");
        var t = new Texture(name) { Width = width, Height = height };
        var img = Raylib.GenImageColor(width, height, Color.Blank);
        var p = (Color*)img.Data;
        long r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            p[i] = new Color(c.R, c.G, c.B, c.A);
            r += c.R; g += c.G; b += c.B; a += c.A;
        }
        int n = pixels.Length;
        t.Average = new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
        t._cpu = img;
        t._hasCpu = true;
        return t;
    }

    /// <summary>Decodes PNG bytes; null (with one log line) when they are not a picture.</summary>
    public static unsafe Texture FromPng(string name, byte[] png)
    {
        var img = Raylib.LoadImageFromMemory(".png", png);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            EngineLog.Warn($"image could not be decoded: {name}");
            return null;
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var t = new Texture(name) { Width = img.Width, Height = img.Height, _cpu = img, _hasCpu = true };
        t.Average = AverageOf(img);
        return t;
    }

    static unsafe Rgba AverageOf(Image img)
    {
        var p = (Color*)img.Data;
        int n = img.Width * img.Height;
        int step = Math.Max(1, n / 4096);
        long r = 0, g = 0, b = 0, a = 0, k = 0;
        for (int i = 0; i < n; i += step) { r += p[i].R; g += p[i].G; b += p[i].B; a += p[i].A; k++; }
        return k == 0 ? Rgba.White : new Rgba((byte)(r / k), (byte)(g / k), (byte)(b / k), (byte)(a / k));
    }

    /// <summary>A picture with a size and no pixels anywhere (a render surface made without a window).</summary>
    internal static Texture Empty(string name, int width, int height, bool flipped) =>
        new(name) { Width = width, Height = height, FlippedY = flipped, _owned = false };

    /// <summary>Wraps a texture that something else owns (a render target's colour buffer).</summary>
    internal static Texture Borrow(string name, Texture2D gpu, bool flipped) =>
        new(name) { Width = gpu.Width, Height = gpu.Height, _gpu = gpu, _hasGpu = true, _owned = false, FlippedY = flipped };

    /// <summary>The GPU texture, uploading on first use; false when there is no window to upload to.</summary>
    public bool TryGpu(out Texture2D gpu)
    {
        if (!_hasGpu && _hasCpu && Raylib.IsWindowReady())
        {
            _gpu = Raylib.LoadTextureFromImage(_cpu);
            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
            _hasGpu = _gpu.Id != 0;
            // A picture on an atlas page keeps its pixels: it may be placed again after a new window.
            if (_hasGpu && _page == null) { Raylib.UnloadImage(_cpu); _hasCpu = false; }
        }
        gpu = _gpu;
        return _hasGpu;
    }

    /// <summary>
    /// The atlas page and the top-left pixel of the picture on it, placing it there on first use; false
    /// for pictures that keep their own texture (large ones, render targets) or when there is no window.
    /// The CPU pixels are kept, as a 3D material may still ask for a texture of its own.
    /// </summary>
    public unsafe bool TryAtlas(out AtlasPage page, out System.Numerics.Vector2 origin)
    {
        if (_page != null && !_page.IsDisposed)
        {
            page = _page;
            origin = new System.Numerics.Vector2(_atlasX + AtlasPad, _atlasY + AtlasPad);
            return true;
        }
        page = null;
        origin = default;
        if (_atlasRefused || !_hasCpu || FlippedY || !Raylib.IsWindowReady()) return false;
        if (Width > TextureAtlas.MaxRegion || Height > TextureAtlas.MaxRegion) { _atlasRefused = true; return false; }
        int w = Width + 2 * AtlasPad, h = Height + 2 * AtlasPad;
        if (!Core.EngineServices.Current.Atlas.TryPlace(w, h, out var p, out int x, out int y)) { _atlasRefused = true; return false; }
        var src = (uint*)_cpu.Data;
        var buf = new uint[w * h];
        for (int yy = 0; yy < h; yy++)
        {
            int sy = Math.Clamp(yy - AtlasPad, 0, Height - 1);
            for (int xx = 0; xx < w; xx++)
                buf[yy * w + xx] = src[sy * Width + Math.Clamp(xx - AtlasPad, 0, Width - 1)];
        }
        fixed (uint* b = buf) p.Upload(x, y, w, h, b);
        _page = p;
        _atlasX = x;
        _atlasY = y;
        page = p;
        origin = new System.Numerics.Vector2(x + AtlasPad, y + AtlasPad);
        return true;
    }

    /// <summary>Writes the CPU-side pixels as PNG (before upload only).</summary>
    internal bool ExportCpu(string path) => _hasCpu && Raylib.ExportImage(_cpu, path);

    /// <summary>
    /// Writes the picture's CPU-side pixels (a picture made from pixels, not yet uploaded) as PNG,
    /// replacing a file there; false when it has none or the file could not be written.
    /// </summary>
    public bool SavePng(string path) => !string.IsNullOrEmpty(path) && ExportCpu(Path.GetFullPath(path));

    public void Dispose()
    {
        // quads kept in the batch may still read its pixels or its place on a page
        if (_page != null || _hasGpu) QuadBatch.BeforeTextureChange();
        if (_page != null) { _page.Free(_atlasX, _atlasY, Width + 2 * AtlasPad, Height + 2 * AtlasPad); _page = null; }
        if (_hasCpu) { Raylib.UnloadImage(_cpu); _hasCpu = false; }
        if (_hasGpu && _owned && Raylib.IsWindowReady()) Raylib.UnloadTexture(_gpu);
        _hasGpu = false;
    }
}
