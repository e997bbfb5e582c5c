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
}
catch (Exception e) when (e is ArgumentException or System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 1;
}

using var world = options.Scene is null or "bundles" or "transfer" ? LocalWorld.Open(options) : null;
BackendClient Client() => world.Backend != null
    ? BackendClient.InProcess(world.Backend, sessionFile: Path.Combine(options.DataDir, BackendClient.SessionFileName))
    : BackendClient.Open(options.BackendUrl, options.DataDir);

IGameApp app;
switch (options.Scene)
{
    case null:
        app = new StartupApp(Client()) { DataDir = options.DataDir, ExitWatch = options.ExitAtLobby ? new LobbyExitWatch() : null };
        break;
    case "servers": app = new ServerPickerApp(); break;
    case "transfer": app = new TransferSceneApp(Client()); break;
    case "gallery": app = new GalleryApp { CaptureFolder = options.DataDir }; break;
    case "texts": app = new TextSceneApp { DataDir = options.DataDir }; break;
    case "bundles":
        app = new BundleApp(Client());
        break;
    default:
        Console.Error.WriteLine($"unknown scene: {options.Scene} (known: gallery, texts, bundles, servers, transfer)");
        return 1;
}
int rc = GameHost.Run(options.Host, app);
return app is StartupApp { ExitCode: int code } ? code : rc;
