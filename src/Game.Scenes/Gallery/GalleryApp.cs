using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene gallery): the engine's interface controls and drawing, a page per
/// feature (--page NAME opens one; the tabs switch), for looking at them and for screenshots.
/// </summary>
public sealed class GalleryApp : WorldApp
{
    /// <summary>The pages, in tab order.</summary>
    public static readonly string[] Pages = ["controls", "layout", "list", "turn", "text", "anim", "fx", "shaders", "dev"];

    readonly List<GalleryPage> _pages = new();
    readonly List<UiButton> _tabs = new();
    GalleryPage _shown;

    /// <summary>Where F12 writes a screenshot of the finished frame (the data folder).</summary>
    public string CaptureFolder;
    /// <summary>The page shown first (null: the controls).</summary>
    public string StartPage;

    public GalleryPage Shown => _shown;

    protected override void OnStart()
    {
        var kit = new GalleryKit(World);
        var canvas = UiCanvas.Create("GalleryCanvas", 0, world: World);
        canvas.Object.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "gallery" });
        GalleryPage[] pages =
        [
            new GalleryControlsPage(), new GalleryLayoutPage(), new GalleryListPage(), new GalleryTurnPage(),
            new GalleryTextPage(), new GalleryAnimPage(), new GalleryFxPage(), new GalleryShaderPage(), new GalleryDevPage(),
        ];
        foreach (var p in pages)
        {
            var ui = UiBuild.Node(canvas.Object, "Page " + p.Name);
            ui.Stretch(0, 0, 0, GalleryKit.HeaderHeight);
            p.Ui = ui.Object;
            p.WorldRoot = new SceneObject("World " + p.Name, world: World);
            p.Build(kit);
            _pages.Add(p);
        }
        BuildHeader(canvas.Object);
        Show(StartPage ?? Pages[0]);
    }

    void BuildHeader(SceneObject root)
    {
        var header = UiBuild.Image(root, "Header", new Rgba(30, 36, 62));
        header.Rect.AnchorMin = new Vector2(0, 1); header.Rect.AnchorMax = new Vector2(1, 1);
        header.Rect.Pivot = new Vector2(0.5f, 1); header.Rect.Size = new Vector2(0, GalleryKit.HeaderHeight);
        var title = UiBuild.Label(header.Object, "Title", "컨트롤 갤러리 · Control gallery", 46, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
        title.Rect.At(new Vector2(0.5f, 1), new Vector2(1080, 78), Vector2.Zero, new Vector2(0.5f, 1));
        title.Font = World.Services.Fonts.Get(Path.Combine(World.Services.Fonts.Folder ?? GameDefaults.FontFolder, "NanumSquareRoundB.ttf"));
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Rgba(10, 12, 24, 230);
        // The tabs share the row under the title.
        var row = UiBuild.Node(header.Object, "Tabs");
        row.At(new Vector2(0.5f, 0), new Vector2(1064, 64), new Vector2(0, 6), new Vector2(0.5f, 0));
        row.Object.Add(new UiHorizontalLayout { Spacing = 6, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        foreach (var p in _pages)
        {
            var page = p;
            var tab = UiBuild.Button(row.Object, "Tab " + p.Name, p.Tab, new Rgba(60, 70, 110), null, 24);
            var label = tab.Object.FindDescendant("Label").Get<UiLabel>();
            label.BestFit = true; label.MinSize = 12; label.MaxSize = 24; label.Wrap = false;
            tab.Clicked += () => Show(page.Name);
            _tabs.Add(tab);
        }
    }

    /// <summary>Shows one page and switches the others off (their cameras and effects too).</summary>
    public void Show(string name)
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            bool on = p.Name == name;
            p.Ui.SetActive(on);
            p.WorldRoot.SetActive(on);
            _tabs[i].Object.Get<UiImage>().Color = on ? new Rgba(214, 150, 40) : new Rgba(60, 70, 110);
            if (on) _shown = p;
        }
    }

    protected override void OnStop()
    {
        foreach (var p in _pages) p.Dispose();
    }
}
