/*
 * Assembles the whole tree of one skill card in code and hands back the UiSkill component with its
 * picture, label and button fields filled in. Build hangs the card's pictures under a Body node
 * and puts the grade-up button beside Body, on the root. It wires the two buttons to OnTap and
 * BtnGradeUp and leaves the root switched off until Show turns it on. Children are added from back
 * to front, so the order of the calls is also the order of the layers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The card's tree: 520 × 760 units about its centre. Tapping the card previews it; tapping the
// previewed card picks it (cards in preview mode do neither).
public partial class UiSkill
{
    public static readonly Vector2 CardSize = new(520, 760);
    static readonly Rgba CardDark = new(30, 34, 52), CardLight = new(58, 66, 98);

    /// <summary>
    /// The component is added to the root before any child exists, so each part can be stored in
    /// its field as soon as it is made. The order within the arrays matters: Show, OnTap and
    /// ShowGradeUpAt pick entries by index.
    /// </summary>
    public static UiSkill Build(SceneObject parent, string name)
    {
        var root = UiBuild.Node(parent, name);
        root.At(UiSkin.Center, CardSize, Vector2.Zero, UiSkin.Center);
        var card = root.Object.Add<UiSkill>();
        // Body carries the shake and the scale tween, so those move the pictures and the tap cover
        // together, while the root and the grade-up button stay still.
        var body = UiBuild.Node(root.Object, "Body");
        body.Stretch();
        var b = body.Object;

        // The chosen card's frame lies behind everything else of the card.
        var select = UiBuild.Node(b, "FinalSelect");
        select.Stretch();
        var selectFrame = UiSkin.PanelImage(select.Object, "ShineSelect", Rgba.White);
        // Negative margins push the frame past the card's edges so that it shows around the
        // backgrounds; at 26 it also reaches beyond the outline's 14.
        selectFrame.Rect.Stretch(-26, -26, -26, -26);
        card.ImgShineSelect = new[] { selectFrame };
        card.GoFinalSelect = select.Object;

        var outline = UiSkin.PanelImage(b, "Outline", Rgba.White);
        outline.Rect.Stretch(-14, -14, -14, -14);
        card.ImgBgOutline = new[] { outline };
        var bg0 = UiSkin.PanelImage(b, "Bg0", CardDark);
        bg0.Rect.Stretch();
        var bg1 = UiSkin.PanelImage(b, "Bg1", CardLight);
        bg1.Rect.Stretch();
        // Entry 0 is the normal background and entry 1 the lighter one of a previewed card. The
        // second is made later so that it covers the first, and its active state is what OnTap
        // reads.
        card.GoBg = new[] { bg0.Object, bg1.Object };

        var band = UiSkin.PanelImage(b, "AttributeBand", Rgba.White);
        band.Rect.At(UiSkin.TopCenter, new Vector2(500, 120), new Vector2(0, -10), UiSkin.TopCenter);
        card.ImgAttributeColorBg = new[] { band };
        var pattern = UiBuild.Image(b, "Pattern", Rgba.White);
        pattern.Rect.At(UiSkin.TopLeft, new Vector2(100, 100), new Vector2(20, -20), UiSkin.TopLeft);
        card.ImgPatternAttribute = new[] { pattern };

        var shineNone = UiBuild.Image(b, "ShineNone", Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        // Only the starting width is set here. UpdateBg later changes the width with the grade and
        // keeps the height of 18.
        shineNone.Rect.At(UiSkin.BottomCenter, new Vector2(ShineWidthLow, 18), new Vector2(0, 12), UiSkin.BottomCenter);
        card.ImgShineNone = new[] { shineNone };
        card.GoShineNone = new[] { shineNone.Object };

        var glow = UiBuild.Image(b, "ShineGradeBg", new Rgba(255, 255, 255, 90), UiSkin.Dot);
        glow.Rect.At(UiSkin.Center, new Vector2(380, 380), new Vector2(0, 90), UiSkin.Center);
        card.GoShineGradeBg = new[] { glow.Object };
        var iconBg = UiSkin.PanelImage(b, "IconBg", Rgba.White);
        // The glow, this plate and the icon share one centre, 90 above the middle of the card. The
        // sizes 380, 270 and 230 leave a 55 unit ring of glow around the plate and a 20 unit rim
        // around the icon.
        iconBg.Rect.At(UiSkin.Center, new Vector2(270, 270), new Vector2(0, 90), UiSkin.Center);
        card.ImgIconBg = new[] { iconBg };
        card.ImgIcon = UiBuild.Image(b, "Icon", Rgba.White);
        card.ImgIcon.Rect.At(UiSkin.Center, new Vector2(230, 230), new Vector2(0, 90), UiSkin.Center);
        var sparkle = UiBuild.Image(b, "ShineGradeIcon", new Rgba(255, 255, 255, 160), UiSkin.Dot);
        sparkle.Rect.At(UiSkin.Center, new Vector2(50, 50), new Vector2(110, 200), UiSkin.Center);
        card.GoShineGradeIcon = new[] { sparkle.Object };

        card.TextSkillName = UiSkin.Text(b, "Name", 56, UiSkin.Ink);
        card.TextSkillName.Wrap = true;
        card.TextSkillName.Rect.At(UiSkin.Center, new Vector2(480, 170), new Vector2(0, -145), UiSkin.Center);

        var lv = UiBuild.Node(b, "Lv");
        // A node without size serves as the origin of the pips: UpdateLv sets their local x around
        // it, so moving this node moves the whole row.
        lv.At(UiSkin.Center, new Vector2(0, 0), new Vector2(0, -285), UiSkin.Center);
        card.ImgLv = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            card.ImgLv[i] = UiBuild.Image(lv.Object, "Pip" + i, Rgba.White, UiSkin.Dot);
            card.ImgLv[i].Rect.At(UiSkin.Center, new Vector2(70, 70), Vector2.Zero, UiSkin.Center);
        }

        var combo = UiBuild.Image(b, "Combination", Rgba.White, UiSkin.Dot);
        combo.Rect.At(new Vector2(1, 1), new Vector2(80, 80), new Vector2(-24, -24), new Vector2(1, 1));
        card.GoIconCombination = combo.Object;
        card.ImgIconCombinationBg = combo;
        // The plus sign is a child of the mark, so hiding the mark hides it as well.
        var up = UiSkin.Label(combo.Object, "UpSkill", "+", 50, UiSkin.Ink, UiSkin.Center, new Vector2(80, 80), Vector2.Zero);
        card.GoIconCombinationUpSkill = up.Object;

        // The whole card takes the finger through a clear cover above its pictures.
        var cover = UiBuild.Image(b, "Tap", new Rgba(255, 255, 255, 0));
        cover.Rect.Stretch();
        var tap = cover.Object.Add<UiButton>();
        // The cover's own tint has alpha 0 and stays invisible at rest; a press raises it to alpha
        // 40, a faint white flash over the whole card.
        tap.Target = cover;
        tap.NormalTint = new Rgba(255, 255, 255, 0);
        tap.PressedTint = new Rgba(255, 255, 255, 40);
        tap.Clicked += card.OnTap;

        // Two anchors of the grade-up button below the card: the free one and the bought one.
        var pos0 = UiBuild.Node(root.Object, "PosGradeUp0");
        // The card's lower edge is at −380. A button 110 high centred at −450 has its top at −395,
        // 15 below the card; the second anchor at −460 leaves 25.
        pos0.At(UiSkin.Center, Vector2.Zero, new Vector2(0, -450), UiSkin.Center);
        var pos1 = UiBuild.Node(root.Object, "PosGradeUp1");
        pos1.At(UiSkin.Center, Vector2.Zero, new Vector2(0, -460), UiSkin.Center);
        card.TmPosBtnGradeUp = new[] { pos0.Transform, pos1.Transform };
        var btn = UiSkin.ButtonOf(root.Object, "BtnGradeUp", Rgba.White, 56);
        btn.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(300, 110), pos0.Position, UiSkin.Center);
        UiSkin.Caption(btn).Text = "▲";
        // One handler serves both kinds of grade-up; BtnGradeUp tells them apart by ShowAttribute
        // at the moment of the press.
        btn.Clicked += card.BtnGradeUp;
        card.GoBtnGradeUp = btn.Object;
        card.ImgGradeUp = new[] { btn.Object.Get<UiImage>() };
        // The price hangs on the button, so it follows the button between the anchors, and
        // UpdateBtnGradeUp can hide it alone for a free grade-up.
        var price = UiBuild.Node(btn.Object, "Price");
        price.At(UiSkin.Center, new Vector2(300, 70), new Vector2(0, -90), UiSkin.Center);
        card.GoGradeUpPrice = price.Object;
        card.ImgGradeUpPrice = UiBuild.Image(price.Object, "Coin", Rgba.White);
        card.ImgGradeUpPrice.Rect.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        card.TextGradeUpPrice = UiSkin.Label(price.Object, "Count", "", 48, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(180, 64), new Vector2(110, 0), TextAlignH.Left);

        card.ShakeMy = body.Object.Add<UiShake>();
        card.ShakeMy.Power = 14;
        // BtnShowExplain plays this tween, so a previewed card pops from 92 % to full size in 0.15
        // seconds.
        card.TweenScaleMy = body.Object.Add<Anim_TweenScale>();
        card.TweenScaleMy.PlayType = Anim_Tween.PLAYTYPE.OnPlay;
        card.TweenScaleMy.From = new Vector3(0.92f, 0.92f, 1);
        card.TweenScaleMy.To = Vector3.One;
        card.TweenScaleMy.Duration = 0.15f;

        card.InitTm();
        root.Object.SetActive(false);
        return card;
    }

    /// <summary>The first tap previews the card, a tap on the previewed card picks it.</summary>
    void OnTap()
    {
        // The lighter background doubles as the previewed flag. BtnShowExplain switches it on and
        // Show switches it off, so a card shown again needs two taps once more. Without a second
        // background each tap only previews.
        bool previewed = GoBg.Length > 1 && GoBg[1] != null && GoBg[1].ActiveSelf;
        if (previewed) BtnSelectSkill();
        else BtnShowExplain();
    }
}
