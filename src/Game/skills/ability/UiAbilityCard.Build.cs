/*
 * Creates the card tab's object tree and wires it to the window's fields, which UpdateCard,
 * UpdateBtn and ShowView later work on. The bars and the three states of the draw area are made
 * once and afterwards only switched on or off and refilled. The tab is handed back hidden, without
 * any card or price filled in, so Show has to run before it is of use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The card tab's objects: the card grid in a scroll view, the draw area below it and the card view above all.
public partial class UiAbilityCard
{
    public const int TextDraw = 2983, TextAllMax = 2984, TextFree = 2985;
    /// <summary>
    /// Pitch is the step from row to row: the bar height of 330 plus a gap of 20. It has to follow
    /// a change of UiAbilityCardBar.Size.
    /// </summary>
    const float GridTop = 10, Pitch = 350, Gap = 20;

    public static UiAbilityCard Build(SceneObject parent, SceneObject viewParent)
    {
        var root = UiBuild.Node(parent, "UiAbilityCard");
        root.Stretch();
        var win = root.Object.Add<UiAbilityCard>();

        var view = UiBuild.ScrollView(root.Object, "ScrollCard", new Rgba(20, 24, 40, 200));
        // The bottom margin of 290 clears the draw area, which reaches up to 280 (20 + 260).
        view.Viewport.Stretch(20, 290, 20, GridTop);
        var check = view.Object.Add<CheckPosNumByScrollView>();
        check.TmCheckPosNum = new[] { view.Viewport, view.Content };
        check.CheckSize = Pitch;
        win.scCheckPos = check;
        float width = UiAbilityCardBar.Columns * UiAbilityCardBar.Size.X + (UiAbilityCardBar.Columns - 1) * Gap;
        // Bar i is a place in the grid, not card i: UpdateCard fills the places from 0 with
        // whichever cards are found.
        for (int i = 0; i <= CardCount; i++)
        {
            var bar = UiAbilityCardBar.Build(view.Content.Object, "UiAbilityCardBar@" + i, win);
            var rect = bar.Object.Get<UiRect>();
            int col = i % UiAbilityCardBar.Columns, row = i / UiAbilityCardBar.Columns;
            // Four bars and three gaps take 1020 of 1040, which leaves a margin of 10. Bar 5 is
            // column 1, row 1 and lands at (270, -370).
            rect.Position = new Vector2((1040 - width) / 2 + col * (UiAbilityCardBar.Size.X + Gap), -20 - row * Pitch);
            win.scCard.Add(bar);
        }

        // the draw area: draw button, all-maxed mark, or the level lock
        var area = UiBuild.Node(root.Object, "DrawArea");
        area.At(UiSkin.BottomCenter, new Vector2(1040, 260), new Vector2(0, 20), UiSkin.BottomCenter);
        var draw = UiSkin.TextButton(area.Object, "GoBtnPurchaseCard@0", TextDraw, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(520, 170), Vector2.Zero, 44);
        draw.Clicked += win.BtnPurchaseCard;
        // The caption stays out of the button's lowest 70, where the free text or the price
        // stands.
        UiSkin.Caption(draw).Rect.Stretch(8, 70, 8, 8);
        win.BgBtnPurchase = draw.Object.Add<UiBgBtn>();
        var free = UiSkin.Text(draw.Object, "GoTextFreeOrPrice@0", TextFree, 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(400, 60), new Vector2(0, 12));
        var priceRow = UiBuild.Node(draw.Object, "GoTextFreeOrPrice@1");
        priceRow.At(UiSkin.BottomCenter, new Vector2(400, 60), new Vector2(0, 12), UiSkin.BottomCenter);
        var coin = UiBuild.Image(priceRow.Object, "ImgGold", Rgba.White);
        win.ImgPriceGold = coin;
        coin.Rect.At(new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(60, 0), new Vector2(0, 0.5f));
        coin.RaycastTarget = false;
        win.TextPriceCard = UiSkin.Label(priceRow.Object, "TextPriceCard", "", 42, UiSkin.Ink, UiSkin.Center, new Vector2(260, 56), new Vector2(30, 0));
        win.GoTextFreeOrPrice = new[] { free.Object, priceRow.Object };

        var max = UiSkin.Text(area.Object, "GoBtnPurchaseCard@1", TextAllMax, 52, UiSkin.Accent, UiSkin.Center, new Vector2(900, 120), Vector2.Zero);
        var lockBox = UiSkin.PanelImage(area.Object, "GoBtnPurchaseCard@2", UiSkin.ButtonGrey);
        lockBox.Rect.At(UiSkin.Center, new Vector2(900, 150), Vector2.Zero, UiSkin.Center);
        win.TextExplainLock = UiSkin.Label(lockBox.Object, "TextExplainLock", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(860, 130), Vector2.Zero);
        // UpdateBtn selects by index, so the order must stay draw, all maxed, locked.
        win.GoBtnPurchaseCard = new[] { draw.Object, max.Object, lockBox.Object };

        // Under a separate viewParent the card view is not hidden along with the tab; Show turns
        // it off itself.
        win.scCardView = UiAbilityCardView.Build(viewParent ?? root.Object, win);
        root.Object.SetActive(false);
        return win;
    }
}
