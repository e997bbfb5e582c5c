using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The game's fonts by file name (looked up in <see cref="Folder"/> unless a full path is given), each
/// with its own growing atlas. A font that is missing is logged once; labels then use the default font.
/// One per host (<see cref="Core.EngineServices.Fonts"/>).
/// </summary>
public sealed class FontLibrary
{
    readonly Core.EngineServices _services;
    readonly Dictionary<string, FontAtlas> Fonts = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> Missing = new(StringComparer.OrdinalIgnoreCase);

    internal FontLibrary(Core.EngineServices services) { _services = services; }

    /// <summary>Where fonts named without a folder are found: the host's setting (<see cref="Hosting.HostOptions.FontFolder"/>).</summary>
    public string Folder { get; set; }

    /// <summary>The font, loaded when a window exists; null when the file is missing.</summary>
    public FontAtlas Get(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (Fonts.TryGetValue(name, out var f))
        {
            f.Fallback ??= DefaultFallback(f);
            if (!f.Loaded && Raylib.IsWindowReady()) TryLoad(f, name);
            return f;
        }
        var file = Path.IsPathRooted(name) ? name : Path.Combine(Folder ?? "", name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? name : name + ".ttf");
        if (!File.Exists(file))
        {
            if (Missing.Add(name)) EngineLog.Warn($"font not found: {file}");
            return null;
        }
        f = new FontAtlas(file);
        f.Fallback = DefaultFallback(f);
        Fonts[name] = f;
        if (Raylib.IsWindowReady()) TryLoad(f, name);
        return f;
    }

    // A named font lacks some characters the window's font has (full-width brackets in player names).
    FontAtlas DefaultFallback(FontAtlas f)
    {
        var window = _services.Font;
        return window == f ? null : window;
    }

    void TryLoad(FontAtlas f, string name)
    {
        try { f.Load(); }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            if (Missing.Add(name)) EngineLog.Warn(e.Message);
        }
    }

    /// <summary>Frees every loaded font (at the end of the program).</summary>
    public void Clear()
    {
        foreach (var f in Fonts.Values) f.Dispose();
        Fonts.Clear();
    }
}
