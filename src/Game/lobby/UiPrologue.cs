using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The first screen of a new player: the story over backdrops that slowly brighten (by scaled
/// time, to an opacity of 0.1 after 20 s); the close button shows after 3 s of real time and
/// starts the first battle (chapter 0), whose tutorial leads on to the lobby.
/// </summary>
public class UiPrologue : RootObj
{
    public const int TextTitle = 2909, TextStory = 4309, StoryLines = 3, TextStart = 4312;
    public const float ShowCloseSeconds = 3, AlphaPerSecond = 0.005f, MaxAlpha = 0.1f;

    public SceneObject GoBtnClose, GoText;
    /// <summary>Effects; 0 shows with the close button.</summary>
    public SceneObject[] GoFx = Array.Empty<SceneObject>();
    public UiImage[] ImgBg = Array.Empty<UiImage>();
    public float ImgAlpha;
    public UiButton BtnStart;
    StepTask _showClose;

    public static UiPrologue Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiPrologue", new Rgba(8, 10, 22, 255)).Object;
        var win = root.Add<UiPrologue>();
        // three backdrops: a sky glow, a far hill and the path the hero takes
        (Vector2 Anchor, Vector2 Size, Vector2 Pos, Sprite Sprite)[] shapes =
        {
            (new Vector2(0.5f, 1), new Vector2(1400, 1000), new Vector2(0, 120), UiSkin.Glow),
            (new Vector2(0.5f, 0), new Vector2(1500, 700), new Vector2(-200, -220), UiSkin.Dot),
            (new Vector2(0.5f, 0), new Vector2(520, 900), new Vector2(160, -300), UiSkin.Panel),
        };
        win.ImgBg = new UiImage[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            var img = UiBuild.Image(root, "ImgBg@" + i, Rgba.White, shapes[i].Sprite);
            img.Rect.At(shapes[i].Anchor, shapes[i].Size, shapes[i].Pos, shapes[i].Anchor);
            img.RaycastTarget = false;
            win.ImgBg[i] = img;
        }
        UiSkin.Text(root, "Title", TextTitle, 84, UiSkin.Accent, UiSkin.Center, new Vector2(900, 140), new Vector2(0, 420));
        var text = UiBuild.Node(root, "GoText");
        text.At(UiSkin.Center, new Vector2(900, 520), new Vector2(0, 60), UiSkin.Center);
        for (int i = 0; i < StoryLines; i++)
        {
            var line = UiSkin.Text(text.Object, "Line@" + i, TextStory + i, 42, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 150), new Vector2(0, -i * 170));
            line.Wrap = true;
            // the lines fade in, each a little later than the one above, each time the story starts
            line.Object.Add(new Anim_TweenColor { TextTarget = line, From = new RGBA(0.92f, 0.94f, 0.98f, 0), To = new RGBA(0.92f, 0.94f, 0.98f, 1), Duration = 1 + i * 0.9f });
        }
        win.GoText = text.Object;
        win.GoFx = new[] { UiSkin.Flash(root, UiSkin.Accent, UiSkin.Center, new Vector2(560, 300), new Vector2(0, -400), 1.3f) };
        win.BtnStart = UiSkin.TextButton(root, "GoBtnClose", TextStart, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -400));
        win.BtnStart.Clicked += win.BtnClose;
        win.GoBtnClose = win.BtnStart.Object;
        root.SetActive(false);
        return win;
    }

    public void Show()
    {
        Sound.PlayUi(Sound.SOUNDLIST.ProplogueTalk);
        // a quiet screen waiting on its button draws only what changed
        Engine.Services.Device.RedrawOnChange = true;
        Object.SetActive(true);
        GoBtnClose?.SetActive(false);
        GoText?.SetActive(false);
        GoText?.SetActive(true);
        foreach (var fx in GoFx) fx?.SetActive(false);
        ImgAlpha = 0;
        SetBackdrops();
        _showClose?.Stop();
        _showClose = StartTask(IE_ShowClose());
        SC.Instance?.scUiFade?.Show(UiFade.STATE.Hide, DELTATIME.UnTimeScale, null);
        Manager.HideMainBtn();
        Manager.HideProperty();
    }

    IEnumerator IE_ShowClose()
    {
        for (float t = 0; t < ShowCloseSeconds; t += Time.RealDeltaTime) yield return null;
        Sound.PlayUi(Sound.SOUNDLIST.ProplogueShowBtn);
        GoBtnClose?.SetActive(true);
        if (GoFx.Length > 0) GoFx[0]?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (ImgAlpha >= MaxAlpha) return;
        ImgAlpha = MathF.Min(MaxAlpha, ImgAlpha + Time.DeltaTime * AlphaPerSecond);
        SetBackdrops();
    }

    void SetBackdrops()
    {
        foreach (var img in ImgBg)
            if (img != null) img.Color = new Rgba(255, 255, 255, (byte)MathF.Round(ImgAlpha * 255));
    }

    /// <summary>Starts the first battle.</summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.Instance?.BgmStop();
        Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        Hide();
    }
}
