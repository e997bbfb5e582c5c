/*
 * A stone is assembled by Build, then driven by its owner through Show, which sets the closed or
 * open look and stores the press callback and the flight target. A press only plays the effect and
 * reports the stone's number; the stone counts as open once the owner calls Show again with open
 * true. StartMove then arms a flight that OnUpdate advances frame by frame, from the home position
 * recorded in Build to a target worked out at the start. Show with init true puts a flown rune
 * back for the next round.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One stone of the rune mine: closed it wiggles; pressed it opens and shows its rune (the grade's
/// picture, shine and count); when the mining is complete the rune flies to the window's target.
/// </summary>
public class UiDungeonRuneStone : RootObj
{
    /// <summary>
    /// Both are prefixes: the grade is appended to the first, and the index in GoImgStone (0
    /// closed, 1 open) to the second.
    /// </summary>
    public const string RuneSprite = "Ui/Rune/RuneRandom1_g", StoneSprite = "Ui/Mine/RuneStone";
    /// <summary>
    /// Progress per second, so a flight started at 0 lasts a third of a second.
    /// </summary>
    public const float FlySpeed = 3;

    public SceneObject Tm_;
    public SceneObject[] GoImgStone = Array.Empty<SceneObject>();
    public SceneObject GoRune, GoCount, GoFxOpen, GoFxMoveEnd;
    public UiImage ImgRune, ImgShine;
    public UiRect TmTargetPos, TmRune;
    public UiLabel TextCount;
    public Anim_TweenRotation TweenRot;
    /// <summary>The shine by grade, in the grade colours of the rune pictures.</summary>
    public Rgba[] ColorShine = { new(150, 156, 168), new(84, 190, 92), new(66, 140, 236), new(170, 92, 230), new(246, 160, 40) };
    public Action<int> AC_Select;
    public int Num;
    public bool bOpen, bMove;
    /// <summary>
    /// Flight progress, not seconds: below 0 the rune waits at home, and at 1 it has arrived.
    /// </summary>
    public float CheckTimeMove;
    Vector2 _runeHome, _target;

    /// <summary>
    /// Without init the rune stays where its last flight left it and a running flight goes on, so a
    /// new round needs init true.
    /// </summary>
    public void Show(bool init, int num, bool open, int count, int grade, UiRect tmMoveTarget, Action<int> selectAction)
    {
        if (init)
        {
            GoFxOpen?.SetActive(false);
            GoFxMoveEnd?.SetActive(false);
            bMove = false;
            if (TmRune != null) TmRune.Position = _runeHome;
        }
        TmTargetPos = tmMoveTarget;
        Num = num;
        bOpen = open;
        AC_Select = selectAction;
        if (TweenRot != null)
        {
            // The wiggle stops before the rotation is reset, so an opened stone stands straight
            // instead of keeping the tilt it had when pressed. A closed stone gets its wiggle back
            // below.
            TweenRot.Enabled = false;
            Transform.LocalRotation = Quaternion.Identity;
        }
        for (int i = 0; i < GoImgStone.Length; i++) GoImgStone[i]?.SetActive(i == (open ? 1 : 0));
        if (!open)
        {
            if (TweenRot != null) TweenRot.Enabled = true;
            GoRune?.SetActive(false);
            return;
        }
        GoRune?.SetActive(true);
        GoCount?.SetActive(true);
        if (TextCount != null) TextCount.Text = "x" + count;
        // The grade is clamped for the colour only: grade 7 would take the last colour, index 4,
        // but still ask for the sprite ending in 7.
        if (ImgShine != null) ImgShine.Color = ColorShine[Math.Clamp(grade, 0, ColorShine.Length - 1)];
        if (ImgRune != null) ImgRune.Sprite = Manager.GetSprite(RuneSprite + grade);
    }

    /// <summary>The stone pictures (closed, open) from the image bundle, once it is loaded.</summary>
    public void SetSprites()
    {
        // A picture already set is kept, so calling this again only fills the ones still null.
        for (int i = 0; i < GoImgStone.Length; i++)
            if (GoImgStone[i]?.Get<UiImage>() is UiImage img) img.Sprite ??= Manager.GetSprite(StoneSprite + i);
    }

    /// <summary>
    /// Leaves bOpen alone; the callback's owner decides whether the stone opens. The effect is
    /// switched on before the callback, so a Show with init true made inside the callback would
    /// hide it again.
    /// </summary>
    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f) || bOpen) return;
        Sound.PlayUi(Sound.SOUNDLIST.SpawnRune);
        GoFxOpen?.SetActive(true);
        AC_Select?.Invoke(Num);
    }

    /// <summary>Starts the flight to the target; a negative progress waits its turn.</summary>
    public void StartMove(float progress)
    {
        // Different negative values stagger several stones: -0.6 waits 0.2 seconds at FlySpeed 3,
        // then flies for a third of a second.
        CheckTimeMove = progress;
        bMove = true;
        // The target's centre is converted into the rune's own position space once, so a target
        // that moves later is not followed. With no target the rune stays at home, yet the flight
        // still runs to its end flash.
        _target = TmTargetPos != null && TmRune != null ? TmRune.PositionFor(TmTargetPos.CanvasRect.Center) : _runeHome;
    }

    protected override void OnUpdate()
    {
        if (!bMove || TmRune == null) return;
        CheckTimeMove += FlySpeed * Time.RealDeltaTime;
        // The clamp holds the rune at home during a negative wait and puts it exactly on the
        // target when a frame overshoots 1.
        float t = Math.Clamp(CheckTimeMove, 0, 1);
        TmRune.Position = Vector2.Lerp(_runeHome, _target, t);
        if (CheckTimeMove < 1) return;
        bMove = false;
        GoFxMoveEnd?.SetActive(true);
    }

    /// <summary>
    /// The result has no stone pictures and no callback yet: SetSprites and Show must follow before
    /// it is usable.
    /// </summary>
    public static UiDungeonRuneStone Build(SceneObject parent, string name, Vector2 position)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.Center, new Vector2(260, 300), position, UiSkin.Center);
        var stone = node.Object.Add<UiDungeonRuneStone>();
        stone.Tm_ = node.Object;
        var button = node.Object.Add<UiButton>();
        button.Clicked += stone.BtnSelect;
        stone.TweenRot = node.Object.Add(new Anim_TweenRotation
            { Loop = true, Type = Anim_Tween.TYPE.PingPong, From = new Vector3(0, 0, -5), To = new Vector3(0, 0, 5), Duration = 0.35f });
        stone.GoImgStone = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var img = UiBuild.Image(node.Object, "GoImgStone@" + i, Rgba.White);
            img.Rect.At(UiSkin.Center, new Vector2(240, 240), new Vector2(0, -10), UiSkin.Center);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            stone.GoImgStone[i] = img.Object;
        }
        var rune = UiBuild.Node(node.Object, "GoRune");
        rune.Stretch();
        stone.GoRune = rune.Object;
        stone.ImgShine = UiBuild.Image(rune.Object, "ImgShine", Rgba.White, UiSkin.Glow);
        stone.ImgShine.Rect.At(UiSkin.Center, new Vector2(240, 240), new Vector2(0, 30), UiSkin.Center);
        stone.ImgShine.RaycastTarget = false;
        var tmRune = UiBuild.Node(rune.Object, "TmRune");
        tmRune.At(UiSkin.Center, new Vector2(140, 140), new Vector2(0, 30), UiSkin.Center);
        stone.TmRune = tmRune;
        // Read after the rune is placed, because both the flight and the reset in Show start from
        // this value.
        stone._runeHome = tmRune.Position;
        stone.ImgRune = UiBuild.Image(tmRune.Object, "ImgRune", Rgba.White);
        stone.ImgRune.Rect.Stretch();
        stone.ImgRune.PreserveAspect = true;
        stone.ImgRune.RaycastTarget = false;
        stone.TextCount = UiSkin.Label(rune.Object, "TextCount", "", 44, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(240, 60), new Vector2(0, 0));
        stone.TextCount.Effect = TextEffect.Outline;
        stone.GoCount = stone.TextCount.Object;
        stone.GoFxOpen = UiSkin.Flash(node.Object, new Rgba(255, 240, 200, 200), UiSkin.Center, new Vector2(260, 260), Vector2.Zero, 1.5f);
        // A child of the flying node, so the flash appears where the rune lands; the shine and
        // count belong to GoRune and stay behind.
        stone.GoFxMoveEnd = UiSkin.Flash(tmRune.Object, new Rgba(160, 240, 255, 200), UiSkin.Center, new Vector2(160, 160), Vector2.Zero, 1.6f);
        rune.Object.SetActive(false);
        stone.InitTm();
        return stone;
    }
}
