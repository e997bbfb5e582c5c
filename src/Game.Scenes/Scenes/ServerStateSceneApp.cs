using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Scenes;

/// <summary>
/// A developer scene on a lobby whose throw-away back end holds the player's state: the scene seeds
/// that state before the lobby opens (so the server's checks pass), then opens its page.
/// </summary>
public abstract class ServerStateSceneApp : WorldApp
{
    public string BundleDir;
    public string CaptureFolder;
    /// <summary>The page to open; the scene's first page when not given.</summary>
    public string Page;

    protected DeveloperLobby Lobby;
    /// <summary>The throw-away back end's clock (the system's when null).</summary>
    protected virtual TimeProvider Clock => null;

    protected abstract string SceneName { get; }
    protected abstract string[] PageNames { get; }
    /// <summary>The log's first line: what the scene shows and its keys.</summary>
    protected abstract string StartLine { get; }
    protected abstract void SeedState();
    protected abstract void OpenPage();
    /// <summary>A folder that keeps the scene's back end and player across runs; null for a throw-away one.</summary>
    protected virtual string KeepDir => null;

    protected override void OnStart()
    {
        Page ??= PageNames[0];
        Lobby = DeveloperLobby.OpenWithServerState(World, SceneName, BundleDir, SeedState, CaptureFolder, OpenPage, KeepDir, Clock);
        EngineLog.Info(StartLine);
    }

    protected override void OnStop() => Lobby?.Dispose();
}
