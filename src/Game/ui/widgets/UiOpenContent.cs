using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Announces a newly opened content once per account: the content's icon and name in two stages
/// (1.5 s, then 2 s), then the icon flies for 0.5 s to the content's lobby button, which lands with
/// an effect, a sound and a shake of the lobby and its buttons; 0.5 s later the pop-up closes.
/// Touches are blocked the whole time (about 4.5 s of real time). The shown flag is saved when the
/// announcement starts, so closing the app during it does not bring it back.
/// </summary>
public class UiOpenContent : RootObj
{
    /// <summary>The announced contents, earlier ones first.</summary>
    public UiOpenContentInfo[] scInfo = Array.Empty<UiOpenContentInfo>();

    public SceneObject GoBg;
    /// <summary>The two stage objects, shown one at a time.</summary>
    public SceneObject[] GoIcon = new SceneObject[2];
    public UiImage ImgIcon;
    public UiLabel TextName;
    /// <summary>The flying icon.</summary>
    public SceneObject GoMove;
    public SceneObject FxMoveEnd;

    public Sound.SOUNDLIST SoundStartIcon = Sound.SOUNDLIST.None, SoundEndIcon = Sound.SOUNDLIST.None,
        SoundStartMove = Sound.SOUNDLIST.None, SoundEndMove = Sound.SOUNDLIST.None;

    public bool bMove;
    public float CheckTimeMove;
    public Vector3 MoveStartPos;
    public Transform TmTarget;

    // The flying icon's picture: the announced content's.
    UiImage _imgMove;

    public const float StageOneSec = 1.5f, StageTwoSec = 2f, FlightSpeed = 2f, LandedSec = 0.5f;
    public const int TextTitle = 2960, TextRune = 2961;

    /// <summary>Announces the first content that is open and not announced yet; false when there is none, one runs, or in the time rift.</summary>
    public bool Show()
    {
        if (Object.ActiveSelf || UiTimeRift.isTimeRift()) return false;
        if (scInfo == null) return false;
        for (int i = 0; i < scInfo.Length; i++)
        {
            var info = scInfo[i];
            if (info == null || !ExcelData.GetOpenContent(info.Content) || !GetShow(info.Content)) continue;
            Announce(info);
            return true;
        }
        return false;
    }

    /// <summary>True while the content has not been announced.</summary>
    public static bool GetShow(OPENCONTENT content) => SaveData.GetZero(FlagKey(content));

    /// <summary>Marks the content announced; the flag goes up with the next saved-state batch.</summary>
    public static void SetShowState(OPENCONTENT content) => SaveData.SetSaveData(FlagKey(content), 1, SAVETYPE.DB);

    public static int FlagKey(OPENCONTENT content) => (int)SAVEKEY.ShowOpenContent0 + (int)content;

    void Announce(UiOpenContentInfo info)
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, null, this);
        var picture = string.IsNullOrEmpty(info.Img) ? null : Manager.GetSprite(info.Img);
        if (ImgIcon != null) ImgIcon.Sprite = picture;
        if (_imgMove != null) _imgMove.Sprite = picture;
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(info.TextNum, false);

        Play(SoundStartIcon);
        Object.SetActive(true);
        GoBg?.SetActive(true);
        var start = PointOf(ImgIcon?.Transform);
        if (GoMove != null)
        {
            GoMove.SetActive(false);
            MoveTo(GoMove, start);
        }
        FxMoveEnd?.SetActive(false);

        TmTarget = info.TmMoveEndPos;
        bMove = false;
        CheckTimeMove = 0;
        MoveStartPos = start;

        SetShowState(info.Content);
        StartTask(IE_Show());
    }

    IEnumerator IE_Show()
    {
        ShowStage(0);
        yield return Wait.RealSeconds(StageOneSec);
        Play(SoundEndIcon);
        ShowStage(1);
        yield return Wait.RealSeconds(StageTwoSec);
        ShowStage(-1);
        GoBg?.SetActive(false);
        bMove = true;
        GoMove?.SetActive(true);
        FxMoveEnd?.SetActive(false);
        Play(SoundStartMove);
    }

    void ShowStage(int shown)
    {
        for (int i = 0; i < GoIcon.Length; i++) GoIcon[i]?.SetActive(i == shown);
    }

    protected override void OnUpdate()
    {
        if (!bMove) return;
        CheckTimeMove += FlightSpeed * Time.RealDeltaTime;
        // The target is read every frame: the icon follows a button that moves meanwhile.
        var target = PointOf(TmTarget);
        if (GoMove != null) MoveTo(GoMove, Vector3.Lerp(MoveStartPos, target, Math.Clamp(CheckTimeMove, 0f, 1f)));
        if (CheckTimeMove < 1) return;
        GoBg?.SetActive(false);
        bMove = false;
        GoMove?.SetActive(false);
        if (FxMoveEnd != null)
        {
            MoveTo(FxMoveEnd, target);
            FxMoveEnd.SetActive(true);
        }
        Play(SoundEndMove);
        var main = Manager.Instance;
        main?.ShakeLobbyCamera();
        main?.ShakeMainBtnCamera();
        if (main != null) main.DelayAction(LandedSec, Landed);
        else Landed();
    }

    void Landed()
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        Hide();
    }

    static void Play(Sound.SOUNDLIST sound)
    {
        if (sound != Sound.SOUNDLIST.None) Sound.PlayUi(sound);
    }

    // The middle of a rectangle in canvas units, as laid out this frame: a button's pivot may be a corner.
    static Vector3 PointOf(Transform tm)
    {
        var rect = tm?.Object.Get<UiRect>();
        if (rect == null) return Vector3.Zero;
        rect.World.Ui.Layout();
        var p = rect.ToCanvas(rect.LocalRect.Center);
        return new Vector3(p.X, p.Y, 0);
    }

    static void MoveTo(SceneObject obj, Vector3 canvasPoint)
    {
        var rect = obj.Get<UiRect>();
        if (rect != null) rect.CanvasPosition = new Vector2(canvasPoint.X, canvasPoint.Y);
    }

    /// <summary>The pop-up: a dark backdrop with the icon and name over two stage frames, the flying icon and the landing burst; switched off.</summary>
    public static UiOpenContent Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiOpenContent");
        root.Stretch();
        var pop = root.Object.Add<UiOpenContent>();
        // The stages, the icon and the name live on the backdrop: they go with it when the icon takes off.
        var bg = pop.GoBg = UiSkin.FullScreen(root.Object, "GoBg", new Rgba(6, 8, 18, 200)).Object;
        pop.GoIcon[0] = StageFrame(bg, "GoIcon@0", new Rgba(70, 100, 170, 230), 360);
        pop.GoIcon[1] = StageFrame(bg, "GoIcon@1", new Rgba(230, 170, 60, 240), 420);
        UiSkin.Text(pop.GoIcon[1], "TextTitle", TextTitle, 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, 120)).Effect = TextEffect.Outline;
        pop.ImgIcon = UiSkin.Box(bg, "ImgIcon", Rgba.White, UiSkin.Center, new Vector2(240, 240), new Vector2(0, 60));
        pop.ImgIcon.PreserveAspect = true;
        pop.ImgIcon.RaycastTarget = false;
        pop.TextName = UiSkin.Label(bg, "TextName", "", 64, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), new Vector2(0, -160));
        pop.TextName.Effect = TextEffect.Outline;
        pop.GoMove = Glow(root.Object, "GoMove", Rgba.White, 140);
        var moving = UiBuild.Image(pop.GoMove, "ImgMove", Rgba.White);
        moving.Rect.Stretch(14, 14, 14, 14);
        moving.PreserveAspect = true;
        pop._imgMove = moving;
        pop.FxMoveEnd = Glow(root.Object, "FxMoveEnd", new Rgba(255, 236, 160, 230), 220);
        pop.FxMoveEnd.Add(new Anim_TweenScale { From = new Vector3(0.3f, 0.3f, 1), To = new Vector3(1.4f, 1.4f, 1), Duration = 0.4f });
        pop.SoundStartIcon = Sound.SOUNDLIST.ShowGetItem;
        pop.SoundEndIcon = Sound.SOUNDLIST.LvUp;
        pop.SoundStartMove = Sound.SOUNDLIST.Pong0;
        pop.SoundEndMove = Sound.SOUNDLIST.GetItem;
        root.Object.SetActive(false);
        return pop;
    }

    /// <summary>
    /// The lobby's announced contents in priority order, each flying to the button that opens it
    /// (runes live in the bag); the texts are the buttons' own names.
    /// </summary>
    public static UiOpenContentInfo[] LobbyEntries(UiMainMenuBtn menu, UiMainLobby lobby)
    {
        Transform Menu(MODE mode)
        {
            int i = Array.IndexOf(UiMainMenuBtn.Menus, mode);
            return i >= 0 && menu != null && i < menu.Buttons.Length ? menu.Buttons[i]?.Transform : null;
        }
        return
        [
            new() { Content = OPENCONTENT.bag, Img = "Ui/EquipRandom", TextNum = UiMainMenuBtn.TextBag, TmMoveEndPos = Menu(MODE.Bag) },
            new() { Content = OPENCONTENT.abillity, Img = "Ui/Exp", TextNum = UiMainMenuBtn.TextAbility, TmMoveEndPos = Menu(MODE.Ability) },
            new() { Content = OPENCONTENT.dungeon, Img = "Ui/DungeonKeyGold", TextNum = UiMainMenuBtn.TextDungeon, TmMoveEndPos = Menu(MODE.Dungeon) },
            new() { Content = OPENCONTENT.rune, Img = "Ui/KeyRune", TextNum = TextRune, TmMoveEndPos = Menu(MODE.Bag) },
            new() { Content = OPENCONTENT.guild, Img = "Ui/GuildCoin", TextNum = UiMainLobby.TextGuild, TmMoveEndPos = lobby?.BtnGuild?.Transform },
        ];
    }

    static SceneObject StageFrame(SceneObject parent, string name, Rgba color, float size)
    {
        var img = UiBuild.Image(parent, name, color, UiSkin.Dot);
        img.Rect.At(UiSkin.Center, new Vector2(size, size), new Vector2(0, 60));
        img.RaycastTarget = false;
        img.Object.Add(new Anim_TweenScale { From = new Vector3(0.6f, 0.6f, 1), To = Vector3.One, Duration = 0.3f });
        img.Object.SetActive(false);
        return img.Object;
    }

    static SceneObject Glow(SceneObject parent, string name, Rgba color, float size)
    {
        var img = UiBuild.Image(parent, name, color, UiSkin.Dot);
        img.Rect.At(UiSkin.Center, new Vector2(size, size));
        img.RaycastTarget = false;
        img.Object.SetActive(false);
        return img.Object;
    }
}
