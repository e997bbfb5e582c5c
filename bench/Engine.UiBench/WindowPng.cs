using Raylib_cs;

/// <summary>The window's back buffer, drawn and not yet presented, as a PNG (the benches' --png).</summary>
static class WindowPng
{
    public static unsafe void Write(string path)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var data = Rlgl.ReadScreenPixels(w, h);
        var img = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ExportImage(img, Path.GetFullPath(path));
        Raylib.MemFree(data);
    }
}
