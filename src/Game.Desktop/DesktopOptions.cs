using System.Text.Json;
using Engine.Hosting;

namespace Game.Desktop;

/// <summary>Command line and settings of the desktop program.</summary>
public sealed class DesktopOptions
{
    public HostOptions Host = new();
    public string DataDir;
    public string BackendUrl;
    public string Scene;
    public bool ShowHelp;
    /// <summary>End with 0 once the lobby scene is active, non-zero when it is not within 60 s.</summary>
    public bool ExitAtLobby;

    public const string Usage =
@"usage: roomquest [options]
  --headless          no window; the same frame loop on a fixed 60 Hz step
  --frames N          stop after N frames
  --screenshot FILE   write a PNG of the last frame (needs a display, also with --headless)
  --data-dir DIR      where local state lives (default ~/.local/share/roomquest)
  --backend URL       talk to a loopback back-end server instead of the in-process one
  --no-audio          do not open the sound device
  --exit-at-lobby     exit 0 once the lobby scene is active; 1 (naming the stalled step) after 60 s without
  --scene NAME        start a developer scene instead of the game: gallery (every control, a 3D corner),
                      texts (table texts switching live between Korean and English, sound),
                      bundles (the bundle check, downloads and sprites by name),
                      servers (the start-up's server picker with 25 servers),
                      transfer (the account-transfer window on this data folder's account)
  --help              this text
Settings (title, font path, window size) are read from settings.json in the data folder.";

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "roomquest");
    }

    /// <summary>Parses the arguments; throws ArgumentException with a message for the user on bad input.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Host.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out o.Host.Frames) || o.Host.Frames < 0)
                        throw new ArgumentException("--frames needs a whole number of 0 or more");
                    break;
                case "--screenshot": o.Host.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--data-dir": o.DataDir = Path.GetFullPath(Next()); break;
                case "--backend": o.BackendUrl = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--no-audio": o.Host.NoAudio = true; break;
                case "--exit-at-lobby": o.ExitAtLobby = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option: {a}");
            }
        }
        o.DataDir ??= DefaultDataDir();
        // The engine keeps the key-value store and the device id in the same folder.
        o.Host.DataDir = o.DataDir;
        return o;
    }

    /// <summary>Applies settings.json from the data folder, if there is one.</summary>
    public void LoadSettings()
    {
        var file = Path.Combine(DataDir, "settings.json");
        if (!File.Exists(file)) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        if (root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String) Host.Title = t.GetString();
        if (root.TryGetProperty("fontPath", out var f) && f.ValueKind == JsonValueKind.String) Host.FontPath = f.GetString();
        if (root.TryGetProperty("windowWidth", out var ww) && ww.TryGetInt32(out var w) && w > 0) Host.WindowWidth = w;
        if (root.TryGetProperty("windowHeight", out var wh) && wh.TryGetInt32(out var h) && h > 0) Host.WindowHeight = h;
    }
}
