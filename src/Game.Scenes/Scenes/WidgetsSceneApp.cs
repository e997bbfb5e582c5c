using Backend;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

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
    public const string ShowCorrupted = "corrupted", ShowPurchase = "purchase", ShowPurchaseBuy = "purchasebuy";
    public static readonly string[] ShowNames = [.. ItemWidgetsPanel.ShowNames, .. LayoutWidgetsPanel.ShowNames, ShowCorrupted, ShowPurchase, ShowPurchaseBuy];

    public WidgetsPanel Panel { get; private set; }
    public ItemWidgetsPanel ItemPanel { get; private set; }
    public LayoutWidgetsPanel LayoutPanel { get; private set; }

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.Open(World, "widgets", BundleDir);
        // the store stand-in's test product pays out a row of the published tables
        var seeded = BundleSeedEmbedded.Seed(_lobby.Backend, bundleDir: BundleDir ?? BundleSeed.FindBundleDir());
        if (!seeded.Published) EngineLog.Warn("[widgets] bundles not published: " + seeded.Message);
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "widgets" });
        Panel = WidgetsPanel.Build(SC.Instance.scMainLobby.Object);
        bool layout = Array.IndexOf(LayoutWidgetsPanel.ShowNames, Show) >= 0;
        bool corrupted = Show == ShowCorrupted, purchase = Show is ShowPurchase or ShowPurchaseBuy;
        // the buy-through look answers the stand-in's dialog itself
        if (Show == ShowPurchaseBuy && ManagerPurchase.Billing is LocalStoreBilling store) store.AutoAnswer = true;
        ItemPanel = ItemWidgetsPanel.Build(Panel, layout || corrupted || purchase ? null : Show);
        LayoutPanel = LayoutWidgetsPanel.Build(Panel, ItemPanel, layout ? Show : null);
        if (corrupted || purchase) World.BeforeUpdate += OpenOnceStarted;
        EngineLog.Info("[Widgets] the lobby with the widgets panel: Escape closes the top window, F12 writes a screenshot");
    }

    // The lobby's start hides its windows: the corrupted-skill window (or the purchase) opens once the lobby and its store are up.
    int _framesToOpen = 20;

    void OpenOnceStarted()
    {
        if (Manager.Instance?.Mode != MODE.Lobby || --_framesToOpen > 0) return;
        if (Show != ShowCorrupted && !ManagerPurchase.IsInitialized()) return;
        World.BeforeUpdate -= OpenOnceStarted;
        if (Show == ShowCorrupted) WidgetsPanel.OpenCorrupted();
        else Panel.BuyTestProduct();
    }

    protected override void OnStop() => _lobby?.Dispose();
}
