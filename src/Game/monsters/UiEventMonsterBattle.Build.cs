/*
 * Builds the arena window's object tree and the 3D stage shown inside it. BuildTemplate creates
 * the root, adds the window component, then has two builders fill its fields, which the fight code
 * later reads to show health, damage, turns and results. EnsureStage makes the stage separately
 * and keeps it in the shared SC registry, and BindStageView joins the two by giving the stage
 * camera's texture to the picture in the event view. Both halves must exist before that binding
 * has an effect. In the side arrays, index 0 is the player's and 1 the rival's, but GoWin is
 * indexed by result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

// The window's layout, built in code, and the arena stage it shows: the stage stands far from the
// lobby's things and its own camera draws it into a texture the window shows.
public partial class UiEventMonsterBattle
{
    public const int TextTitle = 2925, TextFight = 3901, TextSkip = 3902, TextReward = 3904, TextPickPet = 3905, TextSummon = 3906,
        TextRank = 3907, TextRankReward = 3908, TextQuest = 3909, TextStore = 3910, TextGuide = 3911, TextWin = 3912, TextLoss = 3913,
        TextRewardPeriod = 3915, TextLoading = 3926;
    /// <summary>
    /// Looked up in the manager's show list; when the manager or the entry is missing, the stage is
    /// built with a null show.
    /// </summary>
    public const string HeroIdleShow = "battle_idle01";
    /// <summary>
    /// Used both to place the stage and to aim its camera, so changing it moves the two together.
    /// </summary>
    public static readonly Vector3 StageOrigin = new(400, -600, 0);
    /// <summary>
    /// Sizes both the box on the window and the camera's texture, so the picture keeps its
    /// proportions without stretching.
    /// </summary>
    public static readonly Vector2 ViewSize = new(1080, 980);

    /// <summary>The lobby's arena stage, made on first use with its camera and floor.</summary>
    public static MonsterBattle EnsureStage()
    {
        var sc = SC.Instance;
        if (sc == null) return null;
        // the lobby's registry holds a bare stand-in until the stage is made
        if (sc.scMonsterBattle is { IsDestroyed: false } made && made.TmRootMonsterUnit[0] != null) return made;
        Info_ShowInfo heroIdle = null;
        Manager.Instance?.ShowList?.TryGetValue(HeroIdleShow, out heroIdle);
        var stage = MonsterBattle.Build(sc.Object, heroIdle, sc.Object.World);
        // The stage must be moved before the camera is aimed, because LookAt is given a world
        // point while the camera's own position is relative to the stage. With an unrotated,
        // unscaled stage the camera stands at (400, -595, -13.5) and looks at (400, -598.7, 0),
        // about 15 degrees downwards.
        stage.Transform.Position = StageOrigin;
        // The ground lies 0.01 below the stage's origin, so its plane does not coincide with the
        // middle of the arena disc.
        WorldBuild.Primitive(stage.Object, "Ground", PrimitiveShape.Plane, new Vector3(0, -0.01f, 0), new Vector3(24, 1, 24), new Rgba(70, 80, 96));
        WorldBuild.Primitive(stage.Object, "Arena", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(11, 0.02f, 3.5f), new Rgba(150, 120, 90));
        var cam = new SceneObject("GoCamera", stage.Object);
        cam.Transform.LocalPosition = new Vector3(0, 5f, -13.5f);
        cam.Transform.LookAt(StageOrigin + new Vector3(0, 1.3f, 0));
        // The view draws into a surface of its own; BindStageView finds it again through GoCamera,
        // so the view has to stay on that object.
        cam.Add(new WorldView
        {
            FieldOfView = 38, Background = new Rgba(22, 24, 36), Depth = -30,
            Surface = new RenderSurface((int)ViewSize.X, (int)ViewSize.Y, "MonsterBattleStage"),
        });
        stage.GoCamera = cam;
        // Registering the stage is what makes later calls reuse it, as long as it is not destroyed
        // and its first monster root is set.
        sc.scMonsterBattle = stage;
        return stage;
    }

    /// <summary>The stage's picture, once the stage exists.</summary>
    void BindStageView()
    {
        // Each missing link skips the assignment, so an early call is harmless but has to be
        // repeated after EnsureStage has run.
        if (StageView != null && Stage?.GoCamera?.Get<WorldView>()?.Surface is { } surface) StageView.Texture = surface.Texture;
    }

    /// <summary>
    /// Returns the finished window switched off. The component is added before the children because
    /// their buttons bind to its methods and the builders write into its fields. Siblings draw in
    /// order, so moving these calls changes how the parts overlap.
    /// </summary>
    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiEventMonsterBattle), new Rgba(14, 16, 28, 255)).Object;
        var win = root.Add<UiEventMonsterBattle>();
        UiSkin.Text(root, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -30));
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(880, -30), 36);
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;

        for (int v = 0; v < 2; v++)
        {
            var node = UiBuild.Node(root, "GoRoot@" + v);
            node.Stretch();
            win.GoRoot[v] = node.Object;
            win.TextRemainTime[v] = UiSkin.Label(node.Object, "TextRemainTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -118));
        }
        // The event view has to come first: it assigns GoAlarmRank as a new array, and the reward
        // view then appends to it. In the opposite order the reward view's dots would be lost.
        BuildEventView(win, win.GoRoot[0]);
        BuildRewardView(win, win.GoRoot[1]);

        win.GoLoading = UiSkin.Text(root, "GoLoading", TextLoading, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 90), Vector2.Zero).Object;
        win.GoLoading.SetActive(false);
        win.scReward = UiEventMonsterBattleReward.Build(root);
        win.scUpgrade = UiEventMonsterBattleUpgrade.Build(root);
        win.scExplain = UiEventMonsterBattleExplain.Build(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Lays the view out downwards from the top edge: the stage covers 180 to 1160, the turn bars
    /// start at 1180, the battle buttons cover 1590 to 1720 and the side buttons 1760 to 1856. A
    /// change in one height has to be carried through the offsets below it.
    /// </summary>
    static void BuildEventView(UiEventMonsterBattle win, SceneObject view)
    {
        var stageBox = UiBuild.Node(view, "Stage");
        var stageAt = new Vector2(0, -180);
        stageBox.At(UiSkin.TopCenter, ViewSize, stageAt, UiSkin.TopCenter);
        var picture = stageBox.Object.Add(new UiRawImage { Color = Rgba.White });
        // The picture takes no touches itself.
        picture.RaycastTarget = false;
        win.StageView = picture;
        // The shake gets the same place as the box, so both must keep using stageAt.
        win.ShakeWin = stageBox.Object.Add(new UiShake { Duration = 0.25f, Power = 14, LocalPos = new Vector3(stageAt, 0) });

        // names and health over the stage: the player's side on the left, the rival's on the right
        win.TextMyName = UiSkin.Label(stageBox.Object, "TextMyName", "", 38, UiSkin.Ink, UiSkin.TopLeft, new Vector2(440, 60), new Vector2(40, -20), TextAlignH.Left);
        win.TextMyName.RichText = true;
        win.SliderHp[0] = UiSkin.Bar(stageBox.Object, "SliderHp@0", UiSkin.TopLeft, new Vector2(440, 36), new Vector2(40, -86), new Rgba(90, 200, 110));
        win.TextHp[0] = UiSkin.Label(win.SliderHp[0].Object, "TextHp", "", 28, UiSkin.Ink, UiSkin.Center, new Vector2(440, 36), Vector2.Zero);
        var rivalName = UiBuild.Node(stageBox.Object, "GoRivalName");
        // Mirrors the player's side: 600 + 440 ends at 1040, leaving the same margin of 40 on a
        // width of 1080. The separate parent lets both rival labels be hidden with one switch.
        rivalName.At(UiSkin.TopLeft, new Vector2(440, 60), new Vector2(600, -20), UiSkin.TopLeft);
        win.GoRivalName = rivalName.Object;
        win.TextRivalName[0] = UiSkin.Label(rivalName.Object, "TextRivalName@0", "", 38, UiSkin.Ink, UiSkin.TopLeft, new Vector2(440, 60), Vector2.Zero, TextAlignH.Right);
        win.TextRivalName[1] = UiSkin.Label(rivalName.Object, "TextRivalName@1", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(440, 40), new Vector2(0, -56), TextAlignH.Right);
        var rivalHp = UiBuild.Node(stageBox.Object, "GoRivalHp");
        rivalHp.At(UiSkin.TopLeft, new Vector2(440, 36), new Vector2(600, -86), UiSkin.TopLeft);
        win.GoRivalHp = rivalHp.Object;
        win.SliderHp[1] = UiSkin.Bar(rivalHp.Object, "SliderHp@1", UiSkin.TopLeft, new Vector2(440, 36), Vector2.Zero, new Rgba(220, 90, 90));
        // Filled from the right end, so the remaining health shrinks towards the outer edge of the
        // view.
        win.SliderHp[1].Direction = FillDirection.RightToLeft;
        win.TextHp[1] = UiSkin.Label(win.SliderHp[1].Object, "TextHp", "", 28, UiSkin.Ink, UiSkin.Center, new Vector2(440, 36), Vector2.Zero);

        for (int s = 0; s < 2; s++)
        {
            var dmg = UiBuild.Node(stageBox.Object, "GoDamage@" + s);
            dmg.At(UiSkin.TopLeft, new Vector2(400, 100), new Vector2(s == 0 ? 60 : 620, -330), UiSkin.TopLeft);
            win.GoDamage[s] = dmg.Object;
            win.TextDamage[s] = UiSkin.Label(dmg.Object, "TextDamage", "", 72, Rgba.White, UiSkin.Center, new Vector2(400, 100), Vector2.Zero);
            // The colours are not set here: ShowDamageText sets them for each number, then
            // switches the parent off and on to show it, which is why the parent starts hidden.
            win.TweenColorDamage[s] = dmg.Object.Add(new Anim_TweenColor { TextTarget = win.TextDamage[s], Duration = 0.9f });
            dmg.Object.SetActive(false);
            // Here the index means the result, not the side: 0 is the win banner and 1 the loss
            // banner. They share one place, and a fight shows at most one of them; a double
            // knockout shows neither.
            var banner = UiSkin.PanelImage(stageBox.Object, "GoWin@" + s, s == 0 ? new Rgba(210, 160, 40, 235) : new Rgba(80, 90, 120, 235));
            banner.Rect.At(UiSkin.Center, new Vector2(520, 170), new Vector2(0, 60), UiSkin.Center);
            UiSkin.Text(banner.Object, "Text", s == 0 ? TextWin : TextLoss, 96, UiSkin.Ink, UiSkin.Center, new Vector2(500, 150), Vector2.Zero);
            win.GoWin[s] = banner.Object;
            banner.Object.SetActive(false);
        }
        // Sits where the banners do. ShowSkipWinCount turns it on after a skip, and the start of a
        // single fight hides it.
        var badge = UiSkin.PanelImage(stageBox.Object, "GoSkipWinCount", new Rgba(60, 120, 200, 235));
        badge.Rect.At(UiSkin.Center, new Vector2(420, 120), new Vector2(0, 60), UiSkin.Center);
        win.TextSkipWinCount = UiSkin.Label(badge.Object, "TextSkipWinCount", "", 60, UiSkin.Ink, UiSkin.Center, new Vector2(400, 110), Vector2.Zero);
        win.GoSkipWinCount = badge.Object;
        badge.Object.SetActive(false);

        // The tops lie 132 apart, at -1180, -1312 and -1444.
        for (int i = 0; i < 3; i++) win.scTurnBar[i] = UiEventMonsterBattleTurnBar.Build(view, "TurnBar@" + i, i, new Vector2(0, -1180 - i * 132));

        // the battle buttons: below 10 keys escape, fight and skip; from 10 the skip's count beside it
        for (int l = 0; l < 2; l++)
        {
            // Both layouts occupy the same place and call the same handlers, so a change to a
            // button's behaviour reaches both.
            var layout = UiBuild.Node(view, "GoRootBattleBtn@" + l);
            layout.At(UiSkin.TopCenter, new Vector2(1080, 130), new Vector2(0, -1590), UiSkin.TopCenter);
            win.GoRootBattleBtn[l] = layout.Object;
            var escape = UiSkin.ButtonOf(layout.Object, "BtnEscape", UiSkin.ButtonGrey, 34);
            escape.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(300, 120), new Vector2(-360, 0), UiSkin.Center);
            escape.Clicked += win.BtnEscape;
            win.TextEscapeCount[l] = UiSkin.Caption(escape);
            UiSkin.TextButton(layout.Object, "BtnStartBattle", TextFight, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(320, 130), Vector2.Zero, 50)
                .Clicked += win.BtnStartBattle;
            // In the second layout the skip button moves 50 to the left to make room for the count
            // button.
            var skip = UiSkin.TextButton(layout.Object, "BtnSkip", TextSkip, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(300, 120), new Vector2(l == 0 ? 360 : 310, 0), 38);
            skip.Clicked += win.BtnSkip;
            if (l == 1)
            {
                var count = UiSkin.ButtonOf(layout.Object, "BtnSkipCount@" + SkipFights, UiSkin.ButtonPurple, 34);
                count.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(90, 90), new Vector2(490, 0), UiSkin.Center);
                var countObj = count.Object;
                // The handler receives the pressed object, whose name ends in the number of
                // fights.
                count.Clicked += () => win.BtnSkipCount(countObj);
                win.TextSkipCount = UiSkin.Caption(count);
                win.BgBtnSkipCount = new[] { count.Object };
            }
        }

        // the side buttons
        (string Name, int Text, Action Press)[] side =
        {
            ("BtnOpenReward", TextReward, win.BtnOpenReward), ("BtnOpenUpgrade", TextPickPet, win.BtnOpenUpgrade),
            ("BtnOpenSummon", TextSummon, win.BtnOpenSummon), ("BtnRank", TextRank, win.BtnRank), ("BtnReward", TextRankReward, win.BtnReward),
            ("BtnQuest", TextQuest, win.BtnQuest), ("BtnStroe", TextStore, win.BtnStroe), ("BtnExplain", TextGuide, win.BtnExplain),
        };
        var dots = new List<SceneObject>();
        for (int i = 0; i < side.Length; i++)
        {
            // Steps of 133 leave a gap of 7 between buttons; the eighth starts at 943 and ends at
            // 1069, inside the width of 1080. A ninth would not fit.
            var b = UiSkin.TextButton(view, side[i].Name, side[i].Text, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(126, 96), new Vector2(12 + i * 133, -1760), 28);
            b.Clicked += side[i].Press;
            var dot = UiSkin.Box(b.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(30, 30), new Vector2(98, 4));
            dot.Sprite = UiSkin.Dot;
            dot.Object.SetActive(false);
            // The dots are matched to their fields by button name, so a renamed entry in the table
            // above needs the same new name here, or its field stays unset.
            switch (side[i].Name)
            {
                case "BtnOpenReward": win.GoAlarmReward = dot.Object; break;
                case "BtnOpenUpgrade": win.GoAlarmMonster = dot.Object; break;
                case "BtnQuest": win.GoAlarmQuest = dot.Object; break;
                case "BtnStroe": win.GoAlarmStore = dot.Object; break;
                case "BtnRank" or "BtnReward": dots.Add(dot.Object); break;
            }
        }
        // Holds two dots at this point, for rank and rank reward.
        win.GoAlarmRank = dots.ToArray();
    }

    /// <summary>
    /// The second view has no stage or fight buttons, but its two buttons call the same rank and
    /// reward handlers as the event view.
    /// </summary>
    static void BuildRewardView(UiEventMonsterBattle win, SceneObject view)
    {
        UiSkin.Text(view, "TextRewardPeriod", TextRewardPeriod, 46, UiSkin.Ink, UiSkin.Center, new Vector2(900, 200), new Vector2(0, 200));
        var rank = UiSkin.TextButton(view, "BtnRank", TextRank, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(360, 120), new Vector2(-200, -40), 40);
        rank.Clicked += win.BtnRank;
        var reward = UiSkin.TextButton(view, "BtnReward", TextRankReward, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(360, 120), new Vector2(200, -40), 40);
        reward.Clicked += win.BtnReward;
        foreach (var b in new[] { rank, reward })
        {
            var dot = UiSkin.Box(b.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(34, 34), new Vector2(322, 4));
            dot.Sprite = UiSkin.Dot;
            dot.Object.SetActive(false);
            // Append gives a new sequence, so the array is replaced each time, growing from two
            // dots to four. Code that walks GoAlarmRank therefore reaches the dots of both views.
            // The array must not be null here, since Append throws on null.
            win.GoAlarmRank = win.GoAlarmRank.Append(dot.Object).ToArray();
        }
    }
}
