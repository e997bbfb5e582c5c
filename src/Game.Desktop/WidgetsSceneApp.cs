using Backend;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene widgets): the game's lobby on a throw-away back end (deleted when the
/// scene ends), its tables and pictures taken from the packed bundles, with a developer panel
/// on the lobby screen that shows the interface's small effects at work (a popping button, a
/// 9-frame animation, a shine, a shake) and opens each window made on demand. Escape closes the
/// top window through the back-key stack; F12 writes a screenshot into the data folder.
/// </summary>
public sealed class WidgetsSceneApp : WorldApp
{
    /// <summary>Where the packed bundles are; found from the program's folder when null.</summary>
    public string BundleDir;
    /// <summary>Where F12 writes screenshots.</summary>
    public string CaptureFolder;

    DeveloperLobby _lobby;

    /// <summary>The item widget to open once the lobby is up (one of <see cref="ShowNames"/>), or none.</summary>
    public string Show;
    public const string ShowCorrupted = "corrupted";
    public static readonly string[] ShowNames = [.. ItemWidgetsPanel.ShowNames, .. LayoutWidgetsPanel.ShowNames, ShowCorrupted];

    public WidgetsPanel Panel { get; private set; }
    public ItemWidgetsPanel ItemPanel { get; private set; }
    public LayoutWidgetsPanel LayoutPanel { get; private set; }

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.Open(World, "widgets", BundleDir);
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "widgets" });
        Panel = WidgetsPanel.Build(SC.Instance.scMainLobby.Object);
        bool layout = Array.IndexOf(LayoutWidgetsPanel.ShowNames, Show) >= 0;
        bool corrupted = Show == ShowCorrupted;
        ItemPanel = ItemWidgetsPanel.Build(Panel, layout || corrupted ? null : Show);
        LayoutPanel = LayoutWidgetsPanel.Build(Panel, ItemPanel, layout ? Show : null);
        if (corrupted) World.BeforeUpdate += OpenCorruptedOnceStarted;
        EngineLog.Info("[Widgets] the lobby with the widgets panel: Escape closes the top window, F12 writes a screenshot");
    }

    // The lobby's start hides its windows: the corrupted-skill window opens once the lobby is up.
    int _framesToCorrupted = 20;

    void OpenCorruptedOnceStarted()
    {
        if (Manager.Instance?.Mode != MODE.Lobby || --_framesToCorrupted > 0) return;
        World.BeforeUpdate -= OpenCorruptedOnceStarted;
        WidgetsPanel.OpenCorrupted();
    }

    protected override void OnStop() => _lobby?.Dispose();
}
