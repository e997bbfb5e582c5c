using System.Numerics;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene texts): the text tables of the packed data bundle in a window whose
/// labels switch live between Korean and English, the font warm-up for the chosen language, and
/// the sound player with its button sound and lobby music. Escape closes the window (back key).
/// </summary>
public sealed class TextSceneApp : WorldApp
{
    /// <summary>The data folder: the sound clips are written under it.</summary>
    public string DataDir;
    /// <summary>Where the packed bundles are; found from the program's folder when null.</summary>
    public string BundleDir;

    public TextTestWindow Window { get; private set; }
    public UiButton BtnOpen { get; private set; }
    public string Status { get; private set; } = "";

    protected override void OnStart()
    {
        var managers = new SceneObject("Managers", world: World);
        var excel = managers.Add<ExcelData>();
        ExcelData.Instance = excel;
        var sound = managers.Add<Sound>();
        Sound.Instance = sound;
        var font = managers.Add<UpdateFont>();
        UpdateFont.Instance = font;
        managers.Add<BackKeyToStack>();

        var bundleDir = BundleDir ?? BundleSeed.FindBundleDir();
        LoadTables(bundleDir, excel);
        LoadSounds(bundleDir, sound);
        sound.Init();
        sound.PlayBgm(Sound.BGMLIST.Lobby);

        var panel = new Sprite("ui_panel", SpriteGenerator.RoundedRect("ui_panel", 64, 18, Rgba.White, new Rgba(200, 210, 235), 3), border: new Vector4(22, 22, 22, 22));
        var button = new Sprite("ui_button", SpriteGenerator.RoundedRect("ui_button", 48, 14, Rgba.White, new Rgba(255, 255, 255, 160), 2), border: new Vector4(16, 16, 16, 16));
        SpriteLibrary.Default.Add(panel);
        SpriteLibrary.Default.Add(button);

        var canvas = UiCanvas.Create("TextCanvas", 0, world: World);
        var bg = UiBuild.Image(canvas.Object, "Background", new Rgba(24, 28, 44));
        bg.Rect.Stretch();
        if (!string.IsNullOrEmpty(Status))
        {
            var status = UiBuild.Label(canvas.Object, "Status", Status, 28, new Rgba(250, 140, 120), TextAlignH.Center, TextAlignV.Bottom);
            status.Rect.Stretch(20, 20, 20, 20);
        }
        BtnOpen = UiBuild.Button(canvas.Object, "BtnOpen", "Open", new Rgba(70, 110, 200), button, 36);
        BtnOpen.Object.Get<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(320, 110), Vector2.Zero, new Vector2(0.5f, 0.5f));
        BtnOpen.Object.SetActive(false);

        Window = TextTestWindow.Build(canvas.Object, panel, button);
        Window.AC_Closed = () => BtnOpen.Object.SetActive(true);
        BtnOpen.Clicked += () =>
        {
            if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
            BtnOpen.Object.SetActive(false);
            Window.Show();
        };
        Window.Show();

        // The default font exists once the interface has drawn a frame.
        World.Tasks.Start(IE_PrepareFont(font));
    }

    System.Collections.IEnumerator IE_PrepareFont(UpdateFont font)
    {
        // Without a window (headless) there is none, and the preparation says so once.
        for (int i = 0; i < 10 && UiLabel.DefaultFont == null; i++) yield return null;
        font.TargetFont = UiLabel.DefaultFont;
        font.UpdateFontText();
    }

    void LoadTables(string bundleDir, ExcelData excel)
    {
        var missing = PackedTables.Load(bundleDir, excel);
        if (missing != null) Status = missing;
    }

    void LoadSounds(string bundleDir, Sound sound)
    {
        var img = bundleDir == null ? null : Path.Combine(bundleDir, BundleSeed.ImgBundleFileName);
        if (img == null || !File.Exists(img))
        {
            EngineLog.Warn("[Texts] no image bundle: the scene is silent");
            return;
        }
        var folder = Path.Combine(DataDir ?? Path.GetTempPath(), "cache", "sound");
        SoundClips.Extract(File.ReadAllBytes(img), folder);
        World.Sound.Root = folder;
        sound.LoadClips(World.Sound);
    }
}
