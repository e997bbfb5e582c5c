using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree. The cards stand on a stage laid out for a 1920-unit-wide row (cards 600
// apart, the row's root at −600 for three) and scaled to the window's width.
public partial class UiSelectSkill
{
    public const int TextTitle = 2971, TextCancle = 2972, TextRefleshAd = 2973, TextRefleshFree = 2974, TextIgnoreCheck = 2976;
    public const float CardStageScale = 1080f / 1920f, CardSpacing = 600;
    /// <summary>The explanation panels' centre above the screen's: where the attribute header (top 150, 330 high) stands.</summary>
    public const float ExplainY = 1920f / 2 - 150 - 330f / 2;
    public const int CardCount = 4;
    /// <summary>Every length the opening, a chained pick and the close wait for (see ShowLoop and AfterCardLoop).</summary>
    static readonly float[] WaitLengths = { 0.1f, 0.5f, 1f, 1.5f, SelectDelay };

    public static UiSelectSkill Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "UiSelectSkill", new Rgba(6, 8, 18, 150));
        var root = bg.Object;
        var win = root.Add<UiSelectSkill>();
        win.ImgBg = bg;

        // header: the pick's attribute
        var header = UiBuild.Node(root, "GoAttribute");
        header.At(UiSkin.TopCenter, new Vector2(1080, 330), new Vector2(0, -150), UiSkin.TopCenter);
        win.GoAttribute = header.Object;
        win.ImgTitleBg = UiSkin.PanelImage(header.Object, "TitleBg", Rgba.White);
        win.ImgTitleBg.Rect.Stretch(40, 0, 40, 0);
        win.ImgTitleBg.Alpha = 0.35f;
        win.ImgAttributeBg = UiBuild.Image(header.Object, "AttributeBg", Rgba.White, UiSkin.Dot);
        win.ImgAttributeBg.Rect.At(new Vector2(0, 0.5f), new Vector2(220, 220), new Vector2(80, 0), new Vector2(0, 0.5f));
        win.ImgAttribute = UiBuild.Image(header.Object, "Attribute", Rgba.White);
        win.ImgAttribute.Rect.At(new Vector2(0, 0.5f), new Vector2(170, 170), new Vector2(105, 0), new Vector2(0, 0.5f));
        win.TextAttributeName = UiSkin.Label(header.Object, "Name", "", 72, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(640, 110), new Vector2(330, 60), TextAlignH.Left);
        win.TextAttributeExplain = UiSkin.Label(header.Object, "Explain", "", 38, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(660, 150), new Vector2(330, -60), TextAlignH.Left);
        win.TextAttributeExplain.Wrap = true;

        var title = UiSkin.Text(root, "GoTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -520));
        win.GoTitle = title.Object;

        // explanation panels: one card, or the owned counter skill beside the offered one; in the
        // attribute header's place (hidden while a card is explained), clear of the title
        var single = UiBuild.Node(root, "Explain0");
        single.At(UiSkin.Center, new Vector2(940, 330), new Vector2(0, ExplainY), UiSkin.Center);
        win.scSkillExplain = UiSkillExplain.Build(single.Object, "Panel", new Vector2(940, 330), Vector2.Zero);
        var pair = UiBuild.Node(root, "Explain1");
        pair.At(UiSkin.Center, new Vector2(1000, 330), new Vector2(0, ExplainY), UiSkin.Center);
        win.scSkillExplainChagne = new[]
        {
            UiSkillExplain.Build(pair.Object, "Owned", new Vector2(480, 330), new Vector2(-250, 0)),
            UiSkillExplain.Build(pair.Object, "Offered", new Vector2(480, 330), new Vector2(250, 0)),
        };
        win.GoExplain = new[] { single.Object, pair.Object };
        var combine = UiSkin.PanelImage(root, "GoCombine", new Rgba(30, 60, 40, 230));
        combine.Rect.At(UiSkin.Center, new Vector2(940, 110), new Vector2(0, 30), UiSkin.Center);
        win.GoCombine = combine.Object;
        win.TextCombineCounterSkill = UiSkin.Label(combine.Object, "Text", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), Vector2.Zero);
        win.TextCombineCounterSkill.Wrap = true;

        // the cards
        var area = UiBuild.Node(root, "GoRoot");
        area.Stretch();
        win.GoRoot = area.Object;
        var stage = UiBuild.Node(area.Object, "CardStage");
        stage.At(UiSkin.Center, Vector2.Zero, Vector2.Zero, UiSkin.Center);
        stage.Transform.LocalScale = new Vector3(CardStageScale, CardStageScale, 1);
        var row = UiBuild.Node(stage.Object, "TmRootSkill");
        row.At(UiSkin.Center, Vector2.Zero, new Vector2(-600, -491), UiSkin.Center);
        win.TmRootSkill = row.Transform;
        win.scSkill = new UiSkill[CardCount];
        UiSkill.PrepareSkillImgNames();
        for (int i = 0; i < CardCount; i++)
        {
            win.scSkill[i] = UiSkill.Build(row.Object, "Skill" + i);
            win.scSkill[i].Object.Get<UiRect>().Position = new Vector2(i * CardSpacing, 0);
        }
        win.GoFxGradeUp = new SceneObject[3];
        for (int g = 0; g < 3; g++)
        {
            var fx = UiBuild.Image(stage.Object, "FxGradeUp" + g, new Rgba(255, 255, 255, 140), UiSkin.Dot);
            fx.Rect.At(UiSkin.Center, new Vector2(700, 700), Vector2.Zero, UiSkin.Center);
            fx.RaycastTarget = false;
            fx.Object.SetActive(false);
            win.GoFxGradeUp[g] = fx.Object;
        }

        // refresh and cancel
        var ad = UiSkin.TextButton(root, "BtnRefleshAd", TextRefleshAd, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(-240, 170));
        var free = UiSkin.TextButton(root, "BtnRefleshFree", TextRefleshFree, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(-240, 170));
        ad.Clicked += win.BtnReflesh;
        free.Clicked += win.BtnReflesh;
        win.GoReflesh = new[] { ad.Object, free.Object };
        var cancel = UiSkin.TextButton(root, "BtnCancle", TextCancle, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(240, 170));
        cancel.Clicked += win.BtnCancle;
        win.GoBtnCancle = cancel.Object;
        var coin = UiBuild.Node(cancel.Object, "GoCancleCoin");
        coin.At(UiSkin.TopCenter, new Vector2(420, 60), new Vector2(0, 60), UiSkin.BottomCenter);
        win.GoCancleCoin = coin.Object;
        win.TextCancleCoin = UiSkin.Label(coin.Object, "Coin", "", 40, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(200, 60), new Vector2(40, 0), TextAlignH.Left);
        win.TextTotalCoin = UiSkin.Label(coin.Object, "Total", "", 36, UiSkin.Dim, new Vector2(1, 0.5f), new Vector2(200, 60), new Vector2(-40, 0), TextAlignH.Right);

        // the refresh's question, with its "don't ask again" check
        win.YesNoCheckChangeSkill = UiYesNo.Build(root, "YesNoCheckChangeSkill");
        var panel = win.YesNoCheckChangeSkill.Object.FindDescendant("Panel") ?? win.YesNoCheckChangeSkill.Object;
        var check = UiSkin.TextButton(panel, "BtnIgnoreCheck", TextIgnoreCheck, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(460, 80), new Vector2(0, 190), 32);
        check.Clicked += win.BtnIgnoreCheckChangeSkill;
        var mark = UiBuild.Image(check.Object, "Check", UiSkin.Accent, UiSkin.Dot);
        mark.Rect.At(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(18, 0), new Vector2(0, 0.5f));
        win.GoIgnoreCheckChangeSkill = mark.Object;

        // the cards' callbacks with the window, not at the first pick's deal
        win._onShowExplain = win.ACTION_ShowExplain;
        win._onSelect = win.ACTION_Select;
        win._onGradeUp = win.ACTION_GradeUp;
        // and the opening's and closing's waits, shared by length (the first of a length is made where it is asked)
        foreach (float seconds in WaitLengths) Wait.RealSecondsShared(seconds);
        win.MakeAfterCardAhead();
        // a deal's cards, four at most bar a tutorial's redraws, and its lists, so the first deals grow none
        for (int i = 0; i < 8; i++) win._drawn.Add(new SkillNumber());
        win.ListSkillNum.Capacity = 8;
        win.ListIgnoreSkillNum.Capacity = win.ListCounterSkillNum.Capacity = 16;
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
