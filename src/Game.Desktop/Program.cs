using Engine.Hosting;
using Game;
using Game.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
    if (options.ShowHelp) { Console.WriteLine(DesktopOptions.Usage); return 0; }
    Directory.CreateDirectory(options.DataDir);
    options.LoadSettings();
    Manager.LobbyFrameRate = options.LobbyFrameRate;
}
catch (Exception e) when (e is ArgumentException or System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 1;
}

using var world = options.Scene is null or "bundles" or "lobby" ? LocalWorld.Open(options) : null;

IGameApp app;
switch (options.Scene)
{
    case null: app = new BootApp { Status = world.Status }; break;
    case "gallery": app = new GalleryApp { CaptureFolder = options.DataDir }; break;
    case "texts": app = new TextSceneApp { DataDir = options.DataDir }; break;
    case "bundles":
        app = new BundleApp(world.Backend != null ? BackendClient.InProcess(world.Backend) : BackendClient.Open(options.BackendUrl, options.DataDir));
        break;
    case "lobby":
        app = new LobbyStartApp(world.Backend != null ? BackendClient.InProcess(world.Backend) : BackendClient.Open(options.BackendUrl, options.DataDir));
        break;
    default:
        Console.Error.WriteLine($"unknown scene: {options.Scene} (known: gallery, texts, bundles, lobby)");
        return 1;
}
return GameHost.Run(options.Host, app);
