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

    public bool OnGpu => _hasGpu;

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
            if (_hasGpu) { Raylib.UnloadImage(_cpu); _hasCpu = false; }
        }
        gpu = _gpu;
        return _hasGpu;
    }

    /// <summary>Writes the CPU-side pixels as PNG (before upload only).</summary>
    internal bool ExportCpu(string path) => _hasCpu && Raylib.ExportImage(_cpu, path);

    public void Dispose()
    {
        if (_hasCpu) { Raylib.UnloadImage(_cpu); _hasCpu = false; }
        if (_hasGpu && _owned && Raylib.IsWindowReady()) Raylib.UnloadTexture(_gpu);
        _hasGpu = false;
    }
}
