using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The game's fonts by file name (looked up in <see cref="Folder"/> unless a full path is given), each
/// with its own growing atlas. A font that is missing is logged once; labels then use the default font.
/// </summary>
public static class FontLibrary
{
    /// <summary>Where fonts named without a folder are found: the host's setting (<see cref="Hosting.HostOptions.FontFolder"/>), kept in the current world's services.</summary>
    public static string Folder
    {
        get => Core.EngineServices.Current.FontFolder;
        set => Core.EngineServices.Current.FontFolder = value;
    }
    static readonly Dictionary<string, FontAtlas> Fonts = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> Missing = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The font, loaded when a window exists; null when the file is missing.</summary>
    public static FontAtlas Get(string name)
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
    static FontAtlas DefaultFallback(FontAtlas f)
    {
        var window = Core.EngineServices.Current.Font;
        return window == f ? null : window;
    }

    static void TryLoad(FontAtlas f, string name)
    {
        try { f.Load(); }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            if (Missing.Add(name)) EngineLog.Warn(e.Message);
        }
    }

    /// <summary>Frees every loaded font (at the end of the program).</summary>
    public static void Clear()
    {
        foreach (var f in Fonts.Values) f.Dispose();
        Fonts.Clear();
    }
}
