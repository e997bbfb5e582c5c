/*
 * Assembles the battle interface's node trees in code and hands each component the nodes and
 * labels it drives. Build registers the pooled templates, then makes one stretched root for the
 * widget layer, the boss group and the talk bubble, and stores the main pieces on the scene
 * controller. A template here is a builder function under a string key, run later with a parent.
 * The private builders share the helpers Anchored, Fill, Line, Back and Shield. Children made
 * later draw over earlier ones, so the order of creation is part of the layout. DamageGraph stands
 * apart: Build does not call it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle screen's widgets built in code, with the lobby: the widget layer and the templates of
/// its pools, the hero's bar, the boss bar with the boss clock, the boss's talk bubble and the
/// owned-skill list. They sit over the battle's stick and under the battle's windows.
/// </summary>
public static class BattleWidgets
{
    /// <summary>
    /// Each key is used twice, in RegisterTemplates for its builder and in Build for the layer's
    /// PfUi list. A new pooled widget needs an entry in both places.
    /// </summary>
    public const string TemplateDamageText = "UI/Battle/UiDamageText", TemplateHpEnemy = "UI/Battle/UiEnemyHp",
        TemplateTextDefense = "UI/Battle/UiTextDefense", TemplateUnitMark = "UI/Battle/UiUnitMark",
        TemplateWaitSelect = "UI/Battle/UiWaitSelect", TemplateBattleItemPos = "UI/Battle/UiBattleItemPos",
        TemplateUserName = "UI/Battle/UiUserName";

    /// <summary>Floating-text motion in canvas units: a rise of 110 over 1.2 s.</summary>
    public const float TextMoveDist = 110, TextMoveDuration = 1.2f, TextTokPower = 1.4f;
    public const float DamageFontSize = 64, MessageFontSize = 46;
    /// <summary>The boss group's top edge: a gap below the cooldown-icon row.</summary>
    public const float BossUiTop = UiMainBattle.CoolTimeRowTop - UiSkillCoolTime.Size - 20;
    /// <summary>
    /// Measured from the screen centre: 430, plus 48 for half the badge, 18 for the arrow's offset
    /// and 24 for half the arrow, comes to 520, inside the 540 of half a 1080-wide screen. A larger
    /// badge or arrow needs a smaller X.
    /// </summary>
    public static readonly Vector2 PointerBox = new(430, 700);

    /// <summary>
    /// Shared by several widgets: BarBack lies behind the health bars and also behind the name
    /// tag's gauge, the boss clock and the damage graph's rows, so a change to it shows in all of
    /// those.
    /// </summary>
    static readonly Rgba BarBack = new(14, 16, 26, 220), HpRed = new(226, 64, 60), HpOrange = new(250, 150, 60),
        Trail = new(255, 236, 200), ShieldBlue = new(120, 200, 255), ShieldWhite = new(226, 240, 255), HpGreen = new(96, 214, 100);

    /// <summary>
    /// Build puts the layer, the hero's bar, the talk bubble and the skill list on the scene
    /// controller but not the boss bar or the boss clock, so a caller takes those two from here.
    /// </summary>
    public readonly record struct Built(UiCtlInGame Layer, UiPlayerHp PlayerHp, UiEnemyHp BossHp, UiBossBattleTimer BossTimer,
        UiBossTalk BossTalk, UiHaveSkillList HaveSkillList);

    /// <summary>
    /// Makes no nodes itself; it only stores the functions that will. Calling it again changes
    /// nothing, since Register passes over keys that are already held.
    /// </summary>
    public static void RegisterTemplates()
    {
        // Damage numbers and defence messages come from the same builder and differ only in node
        // name and font size, so an edit to FloatingText alters both.
        Register(TemplateDamageText, p => FloatingText(p, "UiDamageText", DamageFontSize));
        Register(TemplateTextDefense, p => FloatingText(p, "UiTextDefense", MessageFontSize));
        Register(TemplateHpEnemy, p => EnemyBar(p, "UiEnemyHp").Object);
        Register(TemplateUnitMark, p => UnitMark(p).Object);
        Register(TemplateWaitSelect, p => WaitSelect(p).Object);
        Register(TemplateBattleItemPos, p => BattleItemPos(p).Object);
        Register(TemplateUserName, p => UserName(p).Object);
    }

    static void Register(string key, Func<SceneObject, SceneObject> build)
    {
        // The first builder under a key stays. Building the battle interface a second time
        // therefore registers nothing twice, and a builder put under the key beforehand is kept.
        if (!Templates.Has(key)) Templates.Register(key, build);
    }

    /// <summary>Builds the widgets under the battle interface's root; the layer's pools are made later by its Init.</summary>
    public static Built Build(SC sc, SceneObject battleUi)
    {
        // Comes before the layer is given its keys, so that a pool asking for one of them finds
        // its builder in place.
        RegisterTemplates();
        var root = UiBuild.Node(battleUi, "BattleWidgets");
        root.Stretch();
        // The first child draws first, so the other children of battleUi draw over these widgets.
        // The skill list is built under battleUi itself and does not follow this root.
        root.Object.SiblingIndex = 0;

        var layerNode = UiBuild.Node(root.Object, "UiCtlInGame");
        layerNode.Stretch();
        var layer = layerNode.Object.Add<UiCtlInGame>();
        // Made before the text parent so that bars, tags and marks lie under the floating texts.
        // The two parents are also separate because only this one is clipped under the top bar.
        var parentUi = UiBuild.Node(layerNode.Object, "TmParentUi");
        parentUi.Stretch();
        // Bars, name tags and marks of far units stay off the top bar; the floating texts (some fly
        // to its coin counter) are not clipped.
        var clip = parentUi.Object.Add(new UiClipUnderBar { Bar = sc?.scMainBattle?.GoRootBattleUiUp, BarHeight = UiMainBattle.TopBarHeight });
        var parentText = UiBuild.Node(layerNode.Object, "TmParentDamageText");
        parentText.Stretch();
        layer.TmParentUi = parentUi.Transform;
        layer.TmParentDamageText = parentText.Transform;
        // Holds the same seven keys that RegisterTemplates registers; a key listed here without a
        // builder would leave its pool with nothing to build from.
        layer.PfUi = [TemplateDamageText, TemplateHpEnemy, TemplateTextDefense, TemplateUnitMark, TemplateWaitSelect, TemplateBattleItemPos, TemplateUserName];
        // The array comes already sized from UiCtlInGame, so its length alone decides how many
        // bubbles are made. They are built here once rather than pooled, and as later siblings
        // they draw over the floating texts.
        for (int i = 0; i < layer.scUiBattleMessage.Length; i++)
        {
            var bubble = UiBattleMessage.Build(layerNode.Object, "UiBattleMessage@" + i);
            layer.scUiBattleMessage[i] = bubble;
        }

        // The hero's bar and number draw over the enemies' bars and marks, under the floating texts.
        var player = PlayerBar(layerNode.Object);
        // Taking the text parent's own index pushes that parent one place on: with the bars at 0
        // and the texts at 1, the hero's bar becomes 1 and the texts 2. It has to follow the
        // creation of both parents.
        player.Object.SiblingIndex = parentText.Object.SiblingIndex;

        // The boss bar, its name and clock sit below the cooldown-icon row, never under it.
        var top = UiBuild.Node(root.Object, "GoBossUi");
        // The bar and the clock are placed from this group's top edge, so moving the boss display
        // up or down is a matter of BossUiTop alone.
        top.At(UiSkin.TopCenter, new Vector2(1080, 420), new Vector2(0, BossUiTop), UiSkin.TopCenter);
        var boss = BossBar(top.Object);
        var timer = BossTimer(top.Object);
        // nor does anything hung over a unit (the boss's own name and bar among them) pass under them
        clip.Below = [boss.Object, timer.Object];
        var talk = BossTalk(root.Object);
        var list = UiHaveSkillList.Build(battleUi);

        // Without a scene controller the widgets are still built and returned; they are just not
        // stored anywhere. The skill list goes to the main battle screen, which may be missing
        // even when the controller is there.
        if (sc != null)
        {
            sc.scUiCtlInGame = layer;
            sc.scUiHpBarPlayer = player;
            sc.scUiBossTalk = talk;
            if (sc.scMainBattle != null) sc.scMainBattle.scUiHaveSkillList = list;
        }
        return new Built(layer, player, boss, timer, talk, list);
    }

    // ---- floating texts, marks and pointers ----

    static SceneObject FloatingText(SceneObject parent, string name, float fontSize)
    {
        // Three levels keep the effects apart: the root is what gets placed on a point, TmMove
        // below it is the moving node and carries the pop, and the label's own transform serves as
        // TmText. Their scales multiply, so the pop and a scale on the label can work together.
        var root = Anchored(parent, name, new Vector2(420, 120));
        var text = root.Object.Add<UiDamageText>();
        var move = UiBuild.Node(root.Object, "TmMove");
        move.Stretch();
        // The label scales itself: one element fewer to lay out for every text that moves.
        var label = UiBuild.Label(move.Object, "TmText", "", fontSize, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        label.Rect.Stretch();
        var scale = label.Rect;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Rgba(20, 10, 10, 230);
        label.RaycastTarget = false;
        // The curve peaks at 1.25 after 60% of 0.22 s, about 0.13 s, where it asks for a scale of
        // 0.1 + 0.9 × 1.25 = 1.225, and then comes back to 1. The last key must stay at 1, or the
        // text would not settle at full size.
        var pop = move.Object.Add(new Anim_TweenScale
        {
            PlayType = Anim_Tween.PLAYTYPE.OnPlay,
            From = new Vector3(0.1f, 0.1f, 0.1f),
            To = Vector3.One,
            Duration = 0.22f,
            Curve = new Curve(new Keyframe(0, 0), new Keyframe(0.6f, 1.25f), new Keyframe(1, 1)),
        });
        text.TmMove = move.Transform;
        text.TmText = scale.Transform;
        text.TextDamage = label;
        text.TweenScaleText = [pop];
        text.AddRandomPos = new Vector3(0.35f, 0.2f, 0.35f);
        text.MoveOffset = new Vector3(36, 20, 0);
        text.MoveDist = TextMoveDist;
        text.MoveDuration = TextMoveDuration;
        text.MoveTokPower = TextTokPower;
        text.RotSpeed = 40;
        // Leaves 0 with a slope of 3 and arrives at 1 flat, so the text shoots up and then slows.
        // Halfway through the time a cubic between these keys stands at 0.875, which is about 96
        // of the 110 units.
        text.CuvUpMove = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 0, 0));
        // Boom texts fly towards the coin counter of the top bar.
        text.ScreenPos = new Vector3(540, 1800, 0);
        return root.Object;
    }

    static UiRect Anchored(SceneObject parent, string name, Vector2 size)
    {
        var rect = UiBuild.Node(parent, name);
        // Anchored to the parent's bottom-left corner with the pivot in the middle, so a canvas
        // point given as the position lands on the widget's centre. Widgets that follow a unit
        // start from this.
        rect.At(Vector2.Zero, size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        return rect;
    }

    static UiUnitMark UnitMark(SceneObject parent)
    {
        var root = Anchored(parent, "UiUnitMark", new Vector2(90, 90));
        var mark = root.Object.Add<UiUnitMark>();
        // The pop scales this inner node, which leaves the root's own scale and position free for
        // whatever places the mark over its unit.
        var pop = UiBuild.Node(root.Object, "Pop");
        pop.Stretch();
        var dot = UiBuild.Image(pop.Object, "Bg", new Rgba(250, 210, 60), UiSkin.Dot);
        dot.Rect.Stretch();
        dot.RaycastTarget = false;
        var q = UiBuild.Label(pop.Object, "Text", "?", 66, new Rgba(40, 30, 10), TextAlignH.Center, TextAlignV.Middle);
        q.Rect.Stretch();
        q.RaycastTarget = false;
        // From, To and Curve are not set, so this pop runs on the tween's own defaults. A change
        // to those defaults reaches this mark but not the floating texts, which set all three.
        mark.TweenScaleText = [pop.Object.Add(new Anim_TweenScale { PlayType = Anim_Tween.PLAYTYPE.OnPlay, Duration = 0.2f })];
        return mark;
    }

    static UiWaitSelect WaitSelect(SceneObject parent)
    {
        var root = Anchored(parent, "UiWaitSelect", new Vector2(120, 120));
        var ring = root.Object.Add<UiWaitSelect>();
        // Made first so that it lies behind ImgWait: the faint image shows the whole shape while
        // the filled one covers just the part its fill has reached.
        ring.ImgWaitBg = UiBuild.Image(root.Object, "ImgWaitBg", new Rgba(255, 255, 255, 70));
        ring.ImgWaitBg.Rect.Stretch();
        ring.ImgWait = UiBuild.Image(root.Object, "ImgWait", Rgba.White, null, ImageKind.Filled);
        ring.ImgWait.FillMethod = FillMethod.Radial360;
        ring.ImgWait.FillOrigin = 2;
        ring.ImgWait.Rect.Stretch();
        ring.ImgWait.RaycastTarget = ring.ImgWaitBg.RaycastTarget = false;
        return ring;
    }

    // Laid out from the screen centre: the pointer's position is the target's offset from the hero.
    static UiBattleItemPos BattleItemPos(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiBattleItemPos");
        root.At(UiSkin.Center, new Vector2(96, 96), Vector2.Zero, UiSkin.Center);
        // The box keeps the badge and its arrow inside the 1080-wide screen.
        var pointer = root.Object.Add(new UiBattleItemPos { ShowDist = PointerBox });
        var body = UiBuild.Node(root.Object, "GoRoot");
        body.Stretch();
        pointer.GoRoot = body.Object;
        // Only the arrow hangs under TmRot, while the badge and icon hang under the body. Turning
        // TmRot swings the arrow round the badge and leaves the icon upright.
        var rot = UiBuild.Node(body.Object, "TmRot");
        rot.Stretch();
        pointer.TmRot = rot.Transform;
        // The arrow points along the turn's x axis, just outside the badge.
        var arrow = UiBuild.Label(rot.Object, "Arrow", "▶", 44, UiSkin.Accent, TextAlignH.Center, TextAlignV.Middle);
        arrow.Rect.At(new Vector2(1, 0.5f), new Vector2(48, 48), new Vector2(18, 0), UiSkin.Center);
        arrow.Effect = TextEffect.Outline;
        arrow.EffectColor = new Rgba(20, 16, 10, 230);
        var bg = UiBuild.Image(body.Object, "Bg", new Rgba(20, 24, 40, 210), UiSkin.Dot);
        bg.Rect.Stretch();
        pointer.ImgIcon = UiBuild.Image(body.Object, "ImgIcon", Rgba.White);
        pointer.ImgIcon.Rect.Stretch(12, 12, 12, 12);
        // Runs after the whole tree is built, so that none of its graphics takes touches meant for
        // the battle below. A graphic added after this line would need its own RaycastTarget set
        // to false.
        foreach (var g in root.Object.GetAllInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        return pointer;
    }

    static UiUserName UserName(SceneObject parent)
    {
        var root = Anchored(parent, "UiUserName", new Vector2(300, 80));
        var tag = root.Object.Add<UiUserName>();
        tag.TextUserName = UiBuild.Label(root.Object, "TextUserName", "", 36, UiSkin.Ink, TextAlignH.Center, TextAlignV.Middle);
        tag.TextUserName.Rect.At(new Vector2(0.5f, 1), new Vector2(300, 44), Vector2.Zero, new Vector2(0.5f, 1));
        tag.TextUserName.Effect = TextEffect.Outline;
        var back = UiBuild.Image(root.Object, "GaugeBg", BarBack);
        // Of the tag's height of 80 the gauge takes 6 to 22 and the name 36 to 80, so the two stay
        // clear of each other.
        back.Rect.At(new Vector2(0.5f, 0), new Vector2(180, 16), new Vector2(0, 6), new Vector2(0.5f, 0));
        tag.SliderGuage = Fill(back.Object, "SliderGuage", UiSkin.Accent);
        foreach (var g in root.Object.GetAllInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        return tag;
    }

    // ---- bars ----

    /// <summary>A fill image over its parent, filling from the left.</summary>
    static UiImage Fill(SceneObject parent, string name, Rgba color)
    {
        var img = UiBuild.Image(parent, name, color, null, ImageKind.Filled);
        // The inset of 2 leaves a rim of the backing visible: over the hero's 190 by 24 backing
        // the fill covers 186 by 20.
        img.Rect.Stretch(2, 2, 2, 2);
        img.FillMethod = FillMethod.Linear;
        img.FillDirection = FillDirection.LeftToRight;
        // Starts full, so a gauge that should open empty or part filled has to be given its amount
        // before it is shown.
        img.FillAmount = 1;
        img.RaycastTarget = false;
        return img;
    }

    static UiHpSlider Line(SceneObject parent, string name, Rgba color, bool trail)
    {
        var node = UiBuild.Node(parent, name);
        node.Stretch();
        var line = node.Object.Add<UiHpSlider>();
        // The trail is made before the health fill and so lies under it, visible only where it
        // reaches further than the health does. Shield lines ask for no trail and get no
        // SliderDamage from here.
        if (trail) line.SliderDamage = Fill(node.Object, "SliderDamage", Trail);
        line.SliderHp = Fill(node.Object, "SliderHp", color);
        return line;
    }

    static UiImage Back(SceneObject parent, Vector2 size)
    {
        var back = UiBuild.Image(parent, "Bg", BarBack);
        back.Rect.At(new Vector2(0.5f, 0.5f), size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        back.RaycastTarget = false;
        return back;
    }

    /// <summary>
    /// Call it once the bar's health lines exist, since the shield lines must come later among the
    /// backing's children to draw over them. Each part it adds starts hidden, so a unit without a
    /// shield shows a plain bar.
    /// </summary>
    static void Shield(UiHp bar, SceneObject back, float height, float iconSize)
    {
        bar.scSliderShield = [Line(back, "SliderShield@0", ShieldBlue, false), Line(back, "SliderShield@1", ShieldWhite, false)];
        foreach (var s in bar.scSliderShield) s.Object.SetActive(false);
        var icon = UiBuild.Image(back, "GoIconShield", ShieldBlue, UiSkin.Dot);
        // The offset keeps a small gap at any size: an icon of 22 has its centre 13.2 left of the
        // bar's edge and its own edge at 2.2 from it.
        icon.Rect.At(new Vector2(0, 0.5f), new Vector2(iconSize, iconSize), new Vector2(-iconSize * 0.6f, 0), new Vector2(0.5f, 0.5f));
        icon.RaycastTarget = false;
        icon.Object.SetActive(false);
        bar.GoIconShield = icon.Object;
        // The label sits in a node of its own, and that node is what gets switched on and off. Its
        // height grows with the bar: for a 20-high bar it is 40, with a font size of 32.
        var count = UiBuild.Node(back, "GoShieldCount");
        count.At(new Vector2(1, 0.5f), new Vector2(90, height + 20), new Vector2(8, 0), new Vector2(0, 0.5f));
        bar.TextShieldCount = UiBuild.Label(count.Object, "TextShieldCount", "", height + 12, ShieldWhite, TextAlignH.Left, TextAlignV.Middle);
        bar.TextShieldCount.Rect.Stretch();
        bar.TextShieldCount.Effect = TextEffect.Outline;
        count.Object.SetActive(false);
        bar.GoShieldCount = count.Object;
    }

    static UiEnemyHp EnemyBar(SceneObject parent, string name)
    {
        var root = Anchored(parent, name, new Vector2(170, 60));
        var bar = root.Object.Add<UiEnemyHp>();
        // Set on the bars that hang over a unit, this one and the hero's. The boss bar leaves the
        // flag alone, as its place at the top of the screen is fixed.
        bar.bMove = true;
        var back = Back(root.Object, new Vector2(150, 20)).Object;
        bar.scSliderHp = [Line(back, "SliderHp@0", HpRed, true)];
        Shield(bar, back, 20, 22);
        bar.TextName = UiBuild.Label(root.Object, "TextName", "", 28, UiSkin.Ink, TextAlignH.Center, TextAlignV.Bottom);
        bar.TextName.Rect.At(new Vector2(0.5f, 1), new Vector2(300, 36), new Vector2(0, 14), new Vector2(0.5f, 0));
        bar.TextName.Effect = TextEffect.Outline;
        bar.TextName.Object.SetActive(false);

        var point = UiBuild.Node(root.Object, "GoRootAttackPoint");
        point.At(new Vector2(0.5f, 0), new Vector2(150, 10), new Vector2(0, 4), new Vector2(0.5f, 0));
        var pointBack = UiBuild.Image(point.Object, "Bg", BarBack);
        pointBack.Rect.Stretch();
        bar.SliderAttackPoint = Fill(point.Object, "SliderAttackPoint", HpOrange);
        // The two marks stand at the ends of the gauge, at minus and plus half its width of 150,
        // and the pip starts on the first. A change to the width has to be carried into both 75s
        // and the pip's position.
        var from = UiBuild.Node(point.Object, "TmAttackPointPos@0");
        from.At(new Vector2(0.5f, 0.5f), Vector2.One, new Vector2(-75, 0));
        var to = UiBuild.Node(point.Object, "TmAttackPointPos@1");
        to.At(new Vector2(0.5f, 0.5f), Vector2.One, new Vector2(75, 0));
        bar.TmAttackPointPos = [from.Transform, to.Transform];
        var pip = UiBuild.Image(point.Object, "TmAttackPoint", Rgba.White, UiSkin.Dot);
        pip.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(18, 18), new Vector2(-75, 0));
        bar.TmAttackPoint = pip.Transform;
        pointBack.RaycastTarget = pip.RaycastTarget = false;
        // Hides the gauge, its marks and the pip together, so a unit that never uses attack points
        // shows only its health.
        point.Object.SetActive(false);
        bar.GoRootAttackPoint = point.Object;
        return bar;
    }

    static UiPlayerHp PlayerBar(SceneObject parent)
    {
        var root = Anchored(parent, "UiPlayerHp", new Vector2(220, 90));
        var bar = root.Object.Add<UiPlayerHp>();
        bar.bMove = true;
        bar.OffsetPos = new Vector3(0, 2.6f, 0);
        var back = Back(root.Object, new Vector2(190, 24)).Object;
        bar.scSliderHp = [Line(back, "SliderHp@0", HpGreen, true)];
        Shield(bar, back, 24, 24);
        bar.TextHp = UiBuild.Label(root.Object, "TextHp", "", 30, UiSkin.Ink, TextAlignH.Center, TextAlignV.Bottom);
        bar.TextHp.Rect.At(new Vector2(0.5f, 1), new Vector2(220, 36), new Vector2(0, -14), new Vector2(0.5f, 0));
        bar.TextHp.Effect = TextEffect.Outline;
        bar.TextShield = UiBuild.Label(root.Object, "TextShield", "", 30, ShieldBlue, TextAlignH.Center, TextAlignV.Bottom);
        bar.TextShield.Rect.At(new Vector2(0.5f, 1), new Vector2(220, 36), new Vector2(0, -14), new Vector2(0.5f, 0));
        bar.TextShield.Effect = TextEffect.Outline;
        var pips = UiBuild.Node(root.Object, "TmAttackNum");
        pips.At(new Vector2(0.5f, 0), new Vector2(90, 20), new Vector2(0, 4), new Vector2(0.5f, 0));
        for (int i = 0; i < 3; i++)
        {
            var pip = UiBuild.Image(pips.Object, "Pip@" + i, UiSkin.Accent, UiSkin.Dot);
            // Centres the three pips on the node: i = 0, 1, 2 gives x = -28, 0, 28, which leaves
            // 10 between pips 18 wide. The 1 is the middle index and must change if the number of
            // pips does.
            pip.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(18, 18), new Vector2((i - 1) * 28, 0));
            pip.RaycastTarget = false;
        }
        bar.TmAttackNum = pips.Transform;
        root.Object.SetActive(false);
        return bar;
    }

    static UiEnemyHp BossBar(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiEnemyHpBoss");
        root.At(UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, 0), UiSkin.TopCenter);
        var bar = root.Object.Add<UiEnemyHp>();
        // Goes with the two entries in scSliderHp below. The orange line is made second and lies
        // over the red one, so their order in the array matches their order on screen.
        bar.DoulbeLine = true;
        var back = UiBuild.Image(root.Object, "Bg", BarBack);
        // Placed by hand instead of through Back, because it rests near the bottom edge to leave
        // the top of the 90-high root for the name: the bar takes 4 to 40 and the name 46 to 90.
        back.Rect.At(new Vector2(0.5f, 0), new Vector2(860, 36), new Vector2(0, 4), new Vector2(0.5f, 0));
        back.RaycastTarget = false;
        bar.scSliderHp = [Line(back.Object, "SliderHp@0", HpRed, true), Line(back.Object, "SliderHp@1", HpOrange, true)];
        Shield(bar, back.Object, 36, 40);
        bar.TextName = UiBuild.Label(root.Object, "TextName", "", 34, UiSkin.Ink, TextAlignH.Center, TextAlignV.Top);
        bar.TextName.Rect.At(UiSkin.TopCenter, new Vector2(860, 44), Vector2.Zero, UiSkin.TopCenter);
        bar.TextName.Effect = TextEffect.Outline;
        root.Object.SetActive(false);
        return bar;
    }

    static UiBossBattleTimer BossTimer(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiBossBattleTimer");
        // The boss bar hangs from the same top edge and is 90 high, so starting 100 down leaves a
        // gap of 10 under it.
        root.At(UiSkin.TopCenter, new Vector2(900, 200), new Vector2(0, -100), UiSkin.TopCenter);
        var timer = root.Object.Add<UiBossBattleTimer>();
        var group = UiBuild.Node(root.Object, "GoBossTimer");
        group.Stretch();
        timer.GoBossTimer = group.Object;

        var plates = new SceneObject[2];
        var names = new UiLabel[2];
        Rgba[] plateColors = [new(52, 40, 90, 220), new(140, 36, 40, 230)];
        // Both plates take the same place, the second over the first, and neither is hidden here.
        // Plate and label share an index, so a name written to TextBossName[1] appears on
        // GoBossName[1].
        for (int i = 0; i < 2; i++)
        {
            var plate = UiSkin.PanelImage(group.Object, "GoBossName@" + i, plateColors[i]);
            plate.Rect.At(UiSkin.TopCenter, new Vector2(520, 64), Vector2.Zero, UiSkin.TopCenter);
            plate.RaycastTarget = false;
            names[i] = UiBuild.Label(plate.Object, "TextBossName@" + i, "", 36, i == 0 ? UiSkin.Ink : new Rgba(255, 220, 200), TextAlignH.Center, TextAlignV.Middle);
            names[i].Rect.Stretch(10, 0, 10, 0);
            plates[i] = plate.Object;
        }
        timer.GoBossName = plates;
        timer.TextBossName = names;

        var clock = UiBuild.Node(group.Object, "Clock");
        clock.At(UiSkin.TopCenter, new Vector2(760, 60), new Vector2(0, -76), UiSkin.TopCenter);
        // A shake rests where its element was placed.
        timer.ShakeBossTimer = clock.Object.Add(new UiShake { Duration = 0.35f, Power = 12, LocalPos = clock.Transform.LocalPosition });
        var back = UiBuild.Image(clock.Object, "Bg", BarBack);
        back.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(560, 26), new Vector2(20, 0));
        timer.SliderTimerBoss = Fill(back.Object, "SliderTimerBoss", UiSkin.Accent);
        timer.TextBossTimer = UiBuild.Label(clock.Object, "TextBossTimer", "", 40, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
        timer.TextBossTimer.Rect.At(new Vector2(1, 0.5f), new Vector2(120, 56), new Vector2(-10, 0), new Vector2(1, 0.5f));
        timer.TextBossTimer.Effect = TextEffect.Outline;

        var icons = UiBuild.Node(clock.Object, "Icons");
        icons.At(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(30, 0));
        // Being inside the clock, the icons move along with its shake, and this second one shakes
        // them alone on top of that.
        timer.ShakeLock = icons.Object.Add(new UiShake { Duration = 0.3f, Power = 8, LocalPos = icons.Transform.LocalPosition });
        var running = UiBuild.Image(icons.Object, "GoIconBossTimer@0", UiSkin.Accent, UiSkin.Dot);
        running.Rect.Stretch();
        var locked = UiBuild.Image(icons.Object, "GoIconBossTimer@1", ShieldBlue, UiSkin.Panel, ImageKind.Sliced);
        locked.Rect.Stretch();
        locked.Object.SetActive(false);
        // Index 0 is the running icon and index 1 the locked one. They fill the same square, and
        // only the locked one is switched off, so the clock starts out looking unlocked.
        timer.GoIconBossTimer = [running.Object, locked.Object];
        var fx = UiBuild.Image(icons.Object, "GoFxLockEnd", new Rgba(200, 240, 255, 200), UiSkin.Glow);
        fx.Rect.Stretch(-30, -30, -30, -30);
        fx.Object.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.RealTime, HideTime = 0.6f });
        fx.Object.SetActive(false);
        timer.GoFxLockEnd = fx.Object;
        // The locked icon and the glow are already switched off by now; passing true is what takes
        // inactive objects into the search too.
        foreach (var g in root.Object.GetAllInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        root.Object.SetActive(false);
        return timer;
    }

    static UiBossTalk BossTalk(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiBossTalk");
        root.At(UiSkin.TopCenter, new Vector2(820, 220), new Vector2(0, -620), UiSkin.TopCenter);
        var talk = root.Object.Add<UiBossTalk>();
        var bubble = UiSkin.PanelImage(root.Object, "GoRoot", new Rgba(250, 246, 236, 240));
        bubble.Rect.Stretch();
        talk.TextTalk = UiBuild.Label(bubble.Object, "TextTalk", "", 40, new Rgba(40, 36, 50), TextAlignH.Center, TextAlignV.Middle);
        talk.TextTalk.Rect.Stretch(30, 20, 30, 20);
        // A long line breaks within 760 units, the bubble's 820 less 30 on each side, instead of
        // running out of it.
        talk.TextTalk.Wrap = true;
        talk.GoRoot = bubble.Object;
        // The glow hangs beside GoRoot and not inside it, so it can still be seen once the bubble
        // itself is hidden.
        var fx = UiBuild.Image(root.Object, "GoFxHide", new Rgba(255, 255, 255, 160), UiSkin.Glow);
        fx.Rect.Stretch(-40, -40, -40, -40);
        fx.Object.SetActive(false);
        talk.GoFxHide = fx.Object;
        foreach (var g in root.Object.GetAllInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        root.Object.SetActive(false);
        return talk;
    }

    /// <summary>The damage race panel: the player's bar on top of nine others, on the left of the screen.</summary>
    public static UiUserDamageGraph DamageGraph(SceneObject parent, int bars = 10)
    {
        var panel = UiSkin.PanelImage(parent, "UiUserDamageGraph", new Rgba(14, 16, 28, 170));
        // Each row takes 52 and the margins 40, so ten bars give a height of 560. With bars at 0
        // the panel is an empty 40 high, and a negative count throws when the bar array is made.
        panel.Rect.At(UiSkin.TopLeft, new Vector2(420, 40 + bars * 52), new Vector2(16, -200), UiSkin.TopLeft);
        panel.RaycastTarget = false;
        var graph = panel.Object.Add<UiUserDamageGraph>();
        graph.CuvDamageGraph = UiUserDamageGraph.DefaultCurves();
        graph.scBar = new UiUserDamageGraphBar[bars];
        for (int i = 0; i < bars; i++)
        {
            var row = UiBuild.Node(panel.Object, "Bar@" + i);
            // Rows are 46 high on a step of 52, which leaves 6 between them. The tenth starts at
            // -488 and ends at -534, inside the 560. The step must match the one in the panel's
            // height.
            row.At(UiSkin.TopLeft, new Vector2(400, 46), new Vector2(10, -20 - i * 52), UiSkin.TopLeft);
            var bar = row.Object.Add<UiUserDamageGraphBar>();
            bar.ImgSliderBg = UiBuild.Image(row.Object, "ImgSliderBg", BarBack);
            bar.ImgSliderBg.Rect.Stretch();
            bar.SliderDamage = Fill(bar.ImgSliderBg.Object, "SliderDamage", new Rgba(255, 255, 255, 90));
            bar.TextName = UiBuild.Label(row.Object, "TextName", "", 28, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
            bar.TextName.Rect.Stretch(12, 0, 120, 0);
            bar.TextDamage = UiBuild.Label(row.Object, "TextDamage", "", 28, UiSkin.Accent, TextAlignH.Right, TextAlignV.Middle);
            bar.TextDamage.Rect.Stretch(200, 0, 12, 0);
            foreach (var g in row.Object.GetAllInChildren<UiGraphic>(true)) g.RaycastTarget = false;
            // Each row is hidden on its own as well as with the panel, so showing the panel alone
            // reveals no bars; a row has to be switched on too.
            row.Object.SetActive(false);
            graph.scBar[i] = bar;
        }
        panel.Object.SetActive(false);
        return graph;
    }
}
