using Engine.Hosting;

namespace Game;

/// <summary>
/// What the game gives the engine at start-up that the engine itself leaves open: its window title
/// and its font (both settings in settings.json override them).
/// </summary>
public static class GameDefaults
{
    public const string Title = "Room Quest";
    /// <summary>The Korean font every text of the game is drawn with unless settings.json names another.</summary>
    public const string FontPath = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    /// <summary>Where the game's other fonts (asked for by name) are found.</summary>
    public const string FontFolder = "/usr/share/fonts/truetype/nanum";

    /// <summary>Host options with the game's title and font.</summary>
    public static HostOptions NewHostOptions() => new() { Title = Title, FontPath = FontPath, FontFolder = FontFolder };
}
