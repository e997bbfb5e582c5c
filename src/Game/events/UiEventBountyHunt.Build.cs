/*
 * Creates the bounty hunt's window tree and, separately, its 3D stage. Build runs first: it makes
 * the UI objects, stores them in the window's fields, connects the buttons to their handlers and
 * leaves the window inactive. EnsureStage runs later, from Show: it reads the monster templates,
 * makes the scene on first use and hands the camera's texture to StageView. The stage has no UI
 * parent, so OnDisabled switches it off and OnDestroyed destroys it. Several arrays filled here
 * are read by position in the drawing code, so their order matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

// The window's layout, built in code, and the small 3D scene behind it: a stage far from the
// lobby's things whose own camera draws into a picture on the bounty-hunt map root.
public partial class UiEventBountyHunt
{
    public const int TextTitle = 4900, TextAttack = 4901, TextUpgrade = 4902, TextMission = 4903, TextBenefit = 4904;
    /// <summary>
    /// Distance between reward icons in the local units of TmParentItem. Build scales that parent
    /// by 0.55, so 380 becomes 209 on the window.
    /// </summary>
    public const float RewardPitch = 380;
    /// <summary>
    /// World position, not an offset: EnsureStage gives the stage no parent and adds this vector
    /// again to aim the camera.
    /// </summary>
    public static readonly Vector3 StageOrigin = new(-400, -600, 0);
    /// <summary>
    /// Sizes the picture box, the overlay above it and the render surface alike, so the camera's
    /// picture fills its box without being stretched.
    /// </summary>
    public static readonly Vector2 StageSize = new(1080, 880);
    static readonly Vector2 StageAt = new(0, -275);

    /// <summary>
    /// Null until the first EnsureStage. OnDisabled hides it and OnDestroyed destroys it, because
    /// it does not hang under the window's object.
    /// </summary>
    SceneObject _stage;

    /// <summary>The lobby's window, hidden, and the stage picture on the map root.</summary>
    public static UiEventBountyHunt Build(SceneObject parent, SceneObject mapRoot)
    {
        var root = UiBuild.Node(parent, nameof(UiEventBountyHunt));
        root.Stretch();
        var win = root.Object.Add<UiEventBountyHunt>();
        win.MapRoot = mapRoot;
        if (mapRoot != null) UiSkin.FullScreen(mapRoot, "Backdrop", new Rgba(28, 22, 30)).RaycastTarget = false;
        // the lobby's menus lie between the map roots and this window, so the stage's picture is the window's own backdrop
        UiSkin.FullScreen(root.Object, "Backdrop", new Rgba(28, 22, 30));
        var pictureBox = UiBuild.Node(root.Object, "Stage");
        pictureBox.At(UiSkin.TopCenter, StageSize, StageAt, UiSkin.TopCenter);
        win.StageView = pictureBox.Object.Add(new UiRawImage { Color = Rgba.White });
        win.StageView.RaycastTarget = false;
        var o = root.Object;
        UiSkin.Text(o, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -135));
        win.TextRemaingTime = UiSkin.Label(o, "TextRemaingTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -215));
        var close = UiSkin.TextButton(o, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 84), new Vector2(20, -135), 36);
        close.Clicked += win.BtnClose;

        // over the stage: the monster's number, its hit points and the damage texts
        var stage = UiBuild.Node(o, "GoStage");
        stage.At(UiSkin.TopCenter, StageSize, StageAt, UiSkin.TopCenter);
        win.TextEnemyLv = UiSkin.Label(stage.Object, "TextEnemyLv", "", 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 70), new Vector2(0, -20));
        win.SliderHp = UiSkin.Bar(stage.Object, "SliderHp", UiSkin.TopCenter, new Vector2(760, 44), new Vector2(0, -100), new Rgba(220, 80, 80));
        win.TextHp = UiSkin.Label(win.SliderHp.Object, "TextHp", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(760, 44), Vector2.Zero);
        var damage = UiBuild.Node(stage.Object, "GoDamage");
        damage.At(UiSkin.Center, new Vector2(10, 10), new Vector2(0, -40), UiSkin.Center);
        var first = UiSkin.Label(damage.Object, "TextDamage@0", "", 64, new Rgba(255, 230, 120), UiSkin.Center, new Vector2(260, 90), Vector2.Zero);
        first.RaycastTarget = false;
        // One text is enough here: EnsureDamageTexts copies its size, font size and colour until
        // there is one for each strike of the last multiplier.
        win.TextDamage = new[] { first };
        win.GoFxDamage = UiSkin.Flash(stage.Object, new Rgba(255, 120, 90, 150), UiSkin.Center, new Vector2(520, 520), new Vector2(0, -60), 1.2f);
        win.GoFxSpawn = UiSkin.Flash(stage.Object, new Rgba(160, 200, 255, 170), UiSkin.Center, new Vector2(600, 600), new Vector2(0, -60), 1.4f);
        win.GoFxDeath = UiSkin.Flash(stage.Object, new Rgba(255, 240, 200, 200), UiSkin.Center, new Vector2(700, 700), new Vector2(0, -60), 1.6f);

        // the monster's reward under the stage
        var rewards = UiBuild.Node(o, "GoReward");
        rewards.At(UiSkin.TopCenter, new Vector2(1000, 160), new Vector2(0, -1160), UiSkin.TopCenter);
        win.ImgRewardBg = UiSkin.Box(rewards.Object, "ImgRewardBg", new Rgba(20, 24, 40, 200), UiSkin.Center, new Vector2(980, 150), Vector2.Zero);
        win.ImgRewardBg.RaycastTarget = false;
        var icons = UiBuild.Node(rewards.Object, "TmParentItem");
        icons.At(UiSkin.Center, new Vector2(10, 10), Vector2.Zero, UiSkin.Center);
        icons.Object.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        win.TmParentItem = icons.Object.Transform;
        // Background widths by number of icons, with index count - 1. The first four grow by 210,
        // close to the scaled pitch of 209, and the last is the full 980 of the box.
        win.SizeRewardBg = new[] { 240f, 450, 660, 870, 980 };

        // the weapon and its level
        var weapon = UiSkin.Box(o, "ImgWeapon", Rgba.White, UiSkin.TopLeft, new Vector2(160, 160), new Vector2(50, -1335));
        weapon.RaycastTarget = false;
        win.ImgWeapon = weapon;
        win.TextLv = UiSkin.Label(o, "TextLv", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(560, 54), new Vector2(240, -1335), TextAlignH.Left);
        win.TextPower = UiSkin.Label(o, "TextPower", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(560, 54), new Vector2(240, -1390), TextAlignH.Left);
        // UpdateWeapon writes a colour tag into this label, which would show as plain characters
        // without rich text.
        win.TextPower.RichText = true;
        win.TextLockExplain = UiSkin.Label(o, "TextLockExplain", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(800, 46), new Vector2(240, -1445), TextAlignH.Left);

        // the multipliers, the strike and the weapon level
        for (int i = 0; i < Multipliers.Length; i++)
        {
            // The number after the @ is data: BtnMul reads it back from the object's name as the
            // index into Multipliers. BgBtnMul has three slots, so a fourth multiplier would run
            // past it. The buttons stand at x = -220, 0 and 220.
            var b = UiSkin.ButtonOf(o, "BtnMul@" + i, UiSkin.ButtonBlue, 40);
            b.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(200, 80), new Vector2(-220 + i * 220, 320), UiSkin.BottomCenter);
            UiSkin.Caption(b).Text = "x" + Multipliers[i];
            // Declared inside the loop, so each handler captures its own button's object.
            var pressed = b.Object;
            b.Clicked += () => win.BtnMul(pressed);
            win.BgBtnMul[i] = b.Object.Add<UiBgBtn>();
        }
        var attack = UiSkin.ButtonOf(o, "BtnAttack", UiSkin.ButtonRed, 44);
        attack.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(420, 170), new Vector2(-250, 130), UiSkin.BottomCenter);
        attack.Clicked += win.BtnAttack;
        win.BgBtnAttack = attack.Object.Add<UiBgBtn>();
        // Faces lie on top of each other, and UpdateActionButtons activates the one whose index
        // BountyHuntRules.Faces returns. Index 0 is the normal face and 1 the waiting dots; the
        // level button has a dimmed face at 1 and its dots at 2.
        win.GoBtnAttack[0] = UiSkin.Text(attack.Object, "Face@0", TextAttack, 48, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(0, 28)).Object;
        win.GoBtnAttack[1] = UiSkin.Label(attack.Object, "Face@1", "...", 56, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(0, 28)).Object;
        win.TextAttackPrice = UiSkin.Label(attack.Object, "TextAttackPrice", "", 34, UiSkin.Accent, UiSkin.Center, new Vector2(400, 56), new Vector2(0, -44));
        var lvUp = UiSkin.ButtonOf(o, "BtnLvUp", UiSkin.ButtonGreen, 44);
        lvUp.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(420, 170), new Vector2(250, 130), UiSkin.BottomCenter);
        lvUp.Clicked += win.BtnLvUp;
        win.BgBtnLvUp = lvUp.Object.Add<UiBgBtn>();
        win.GoBtnLvUp[0] = UiSkin.Text(lvUp.Object, "Face@0", TextUpgrade, 48, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(0, 28)).Object;
        win.GoBtnLvUp[1] = UiSkin.Text(lvUp.Object, "Face@1", TextUpgrade, 48, UiSkin.Dim, UiSkin.Center, new Vector2(400, 80), new Vector2(0, 28)).Object;
        win.GoBtnLvUp[2] = UiSkin.Label(lvUp.Object, "Face@2", "...", 56, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(0, 28)).Object;
        win.TextLvUpPrice = UiSkin.Label(lvUp.Object, "TextLvUpPrice", "", 34, UiSkin.Accent, UiSkin.Center, new Vector2(400, 56), new Vector2(0, -44));
        win.GoFxLvUp = UiSkin.Flash(lvUp.Object, new Rgba(140, 255, 160, 160), UiSkin.Center, new Vector2(420, 420), Vector2.Zero, 1.2f);

        // missions, store and gauge on the right
        (int Text, Action Press)[] side = { (TextMission, win.BtnMission), (UiCalendarEvent.TextStore, win.BtnStore), (TextBenefit, win.BtnBenefit) };
        // The row's position is also the alarm's index: UpdateUi sets dot 0 from the missions, 1
        // from the store and 2 from the benefit gauge. Reordering the entries means reordering
        // those calls.
        for (int i = 0; i < side.Length; i++)
        {
            var b = UiSkin.TextButton(o, "BtnSide@" + i, side[i].Text, UiSkin.ButtonPurple, UiSkin.TopLeft, new Vector2(220, 84), new Vector2(840, -300 - i * 100), 32);
            b.Clicked += side[i].Press;
            win.GoAlarm[i] = UiSkin.AlarmDot(b.Object, 30, 6);
        }
        // Left inactive until Show, which also makes the stage; building the window alone creates
        // no 3D objects.
        root.Object.SetActive(false);
        return win;
    }


    /// <summary>The monster models of the arena's sheet, one template each, in sheet order.</summary>
    static string[] MonsterTemplates()
    {
        // A list rather than a set keeps the order of first appearance, since SpawnMonster picks
        // by index. Rows without a name are skipped, and a missing table gives an empty array,
        // with which no model is made.
        var names = new List<string>();
        foreach (var row in ExcelData.Instance?.scInfoMonsterBattle?.ListMonster ?? new List<InfoMonsterBattleUnit>())
            if (row?.PFName is { Length: > 0 } name && !names.Contains(name)) names.Add(name);
        return names.ToArray();
    }

    public SceneObject MapRoot;
    public UiRawImage StageView;

    /// <summary>The stage, made on first use: floor, light camera and the model parent; shown with the window.</summary>
    void EnsureStage()
    {
        // Read again at each opening while still empty, so a table that loads after the first
        // opening is still picked up.
        if (pfMonster.Length == 0) pfMonster = MonsterTemplates();
        // The pattern fails for null and for a destroyed stage alike, so either one leads to a
        // fresh build below.
        if (_stage is { IsDestroyed: false })
        {
            _stage.SetActive(true);
            return;
        }
        var world = Object.World;
        _stage = new SceneObject("BountyHuntStage", world: world);
        _stage.Transform.Position = StageOrigin;
        WorldBuild.Primitive(_stage, "Ground", PrimitiveShape.Plane, new Vector3(0, -0.01f, 0), new Vector3(20, 1, 20), new Rgba(60, 48, 52));
        WorldBuild.Primitive(_stage, "Ring", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(5, 0.02f, 5), new Rgba(130, 96, 70));
        var model = new SceneObject("TmMonsterModel", _stage);
        // Half a turn about the vertical axis points the model's +Z side at the camera, which
        // stands at negative Z.
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        model.Transform.LocalScale = new Vector3(1.6f);
        TmMonsterModel = model.Transform;
        var cam = new SceneObject("GoCamera", _stage);
        cam.Transform.LocalPosition = new Vector3(0, 3.2f, -8.5f);
        // LookAt gets a world point, hence the added StageOrigin. From 3.2 up and 8.5 back to a
        // point 1.4 up, the camera looks down by about 12 degrees.
        cam.Transform.LookAt(StageOrigin + new Vector3(0, 1.4f, 0));
        var view = cam.Add(new WorldView
        {
            FieldOfView = 40, Background = new Rgba(34, 26, 36), Depth = -31,
            Surface = new RenderSurface((int)StageSize.X, (int)StageSize.Y, "BountyHuntStage"),
        });
        // A rebuilt stage has a new surface, so the picture must be bound again here or it would
        // keep the old texture.
        if (StageView != null) StageView.Texture = view.Surface.Texture;
    }

    protected override void OnDestroyed()
    {
        _stage?.Destroy();
        base.OnDestroyed();
    }
}
