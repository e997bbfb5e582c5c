using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// One GPU texture that many small pictures share (sprites, generated icons and font glyphs), so
/// that drawing them one after another needs no texture switch. Regions are uploaded as they are
/// placed; the page keeps no copy of its own. A white block in the corner lets plain colour fills
/// use the same texture.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    public const int Size = 2048;
    const int WhiteBlock = 4;

    readonly SkylinePacker _packer = new(Size, Size);

    public int Index { get; }
    public uint TextureId { get; private set; }
    public bool IsDisposed => TextureId == 0;
    /// <summary>Texture coordinates of a texel inside the white block.</summary>
    public Vector2 WhiteUv { get; } = new((WhiteBlock / 2f) / Size, (WhiteBlock / 2f) / Size);
    public long UsedArea => _packer.UsedArea;

    internal AtlasPage(int index)
    {
        Index = index;
        // Cleared once, so a bilinear read just outside a region sees transparent black.
        var blank = Raylib.GenImageColor(Size, Size, Color.Blank);
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        TextureId = tex.Id;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _packer.TryPack(WhiteBlock, WhiteBlock, out _, out _);
        var white = stackalloc uint[WhiteBlock * WhiteBlock];
        for (int i = 0; i < WhiteBlock * WhiteBlock; i++) white[i] = 0xFFFFFFFF;
        Upload(0, 0, WhiteBlock, WhiteBlock, white);
    }

    internal bool TryPlace(int w, int h, out int x, out int y) => _packer.TryPack(w, h, out x, out y);

    internal void Free(int x, int y, int w, int h) { if (!IsDisposed) _packer.Free(x, y, w, h); }

    /// <summary>Writes RGBA pixels (top row first) into a region.</summary>
    internal void Upload(int x, int y, int w, int h, void* rgba)
    {
        if (IsDisposed) return;
        Rlgl.UpdateTexture(TextureId, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, rgba);
    }

    /// <summary>The page as an image (for looking at what it holds).</summary>
    public bool SavePng(string path)
    {
        if (IsDisposed) return false;
        var tex = new Texture2D { Id = TextureId, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var img = Raylib.LoadImageFromTexture(tex);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        if (Raylib.IsWindowReady()) Rlgl.UnloadTexture(TextureId);
        TextureId = 0;
    }
}
