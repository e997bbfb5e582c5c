using Backend;
using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

/// <summary>
/// The back end the program talks to: in-process under the data folder by default, so a first
/// start on a fresh folder seeds it with the packed bundles, their hashes and the remote options.
/// </summary>
public sealed class LocalWorld : IDisposable
{
    public LocalBackend Backend { get; private set; }
    public string Status { get; private set; } = "";

    public static LocalWorld Open(DesktopOptions options)
    {
        var world = new LocalWorld();
        if (options.BackendUrl != null)
        {
            // A shared loopback server is seeded by its operator (DataPack --publish).
            world.Status = "back end: " + options.BackendUrl;
            return world;
        }
        world.Backend = LocalBackend.Open(Path.Combine(options.DataDir, "backend"));
        var seed = BundleSeedEmbedded.Seed(world.Backend);
        if (seed.DataHash != null)
        {
            world.Status = (seed.Published ? "bundles published " : "bundles current ") + seed.DataHash[..8];
            EngineLog.Info("[Bundle] " + world.Status + (string.IsNullOrEmpty(seed.Message) ? "" : " (" + seed.Message + ")"));
        }
        else
        {
            world.Status = seed.Message ?? "no bundles";
            EngineLog.Warn("[Bundle] " + world.Status);
        }
        return world;
    }

    public void Dispose() => Backend?.Dispose();
}
