using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

/// <summary>The benches' hidden window of the host's size, with the font loaded and the drawer over it.</summary>
static class BenchWindow
{
    public static (RaylibDraw Draw, FontAtlas Font) Open(HostOptions options, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // as many pixel threads as the program's window gets
        SoftwareRasterThreads.Limit();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, title);
        var font = new FontAtlas(options.FontPath);
        font.Load();
        UiLabel.DefaultFont = font;
        return (new RaylibDraw(font), font);
    }
}
