/*
 * Builds the shop window once and stores in the UiBattleStore fields the parts that change during
 * play. The component sits on the dimmed full-screen node, and the visible content hangs under
 * GoRoot, so the two can be switched separately. Rows and sale badges are created hidden; Init
 * sets the offer size at battle start, Show opens the window, and UpdateBar then fills the rows
 * and moves the badges onto them. Button clicks go straight to BtnReflash and BtnClose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The shop's tree: the title and coins, the shop's picture or the previewed card's explanation,
// the rows of the offer with the sale badges over them, the refresh and the close.
public partial class UiBattleStore
{
    public const int TextTitle = 3039, TextReflash = 3128, TextSaleBadge = 3129, TextBought = 3130, TextHint = 3131, TextBuy = 3132;
    /// <summary>Row widgets: the largest offer the upgrades reach (3 + 1) with room to spare.</summary>
    public const int RowCount = 6;
    /// <summary>
    /// Shared by Build and Init, which both size the scroll content; it equals the viewport's
    /// width, and a row is 10 narrower.
    /// </summary>
    public const float ListWidth = 1010;
    static string ShopPicture => Manager.GetImgByAttributeIconPath(ATTRIBUTE.BattleStore);

    public static UiBattleStore Build(SceneObject parent)
    {
        var dim = UiSkin.FullScreen(parent, nameof(UiBattleStore), new Rgba(6, 8, 18, 200));
        var store = dim.Object.Add<UiBattleStore>();
        var root = UiBuild.Node(dim.Object, "GoRoot");
        root.Stretch();
        // Show activates the dimmed node but keeps GoRoot off until IE_Show has waited for the
        // skill pick window to close, so the two must stay separate nodes.
        store.GoRoot = root.Object;
        var panel = UiSkin.PanelImage(root.Object, "Panel", UiSkin.PanelColor);
        panel.Rect.At(UiSkin.Center, new Vector2(1040, 1700), new Vector2(0, -40), UiSkin.Center);
        var p = panel.Object;
        UiSkin.Text(p, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -24));

        var coins = UiBuild.Node(p, "Coins");
        coins.At(UiSkin.TopCenter, new Vector2(400, 80), new Vector2(0, -124), UiSkin.TopCenter);
        // the shake moves a stretched inner node, so the laid-out row keeps its place
        var shake = UiBuild.Node(coins.Object, "Shake");
        shake.Stretch();
        // Played by ACTION_Purchase when the coins are below the row's price.
        store.ShakeBattleStoreCoin = shake.Object.Add(new UiShake { Duration = 0.3f, Power = 14 });
        var coin = UiBuild.Image(shake.Object, "Icon", Rgba.White);
        coin.Rect.At(new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(90, 0), new Vector2(0, 0.5f));
        coin.PreserveAspect = true;
        UiBundleSprite.On(coin, ShopPicture);
        store.TextBattleStoreCoin = UiSkin.Label(shake.Object, "TextBattleStoreCoin", "", 56, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(220, 80), new Vector2(180, 0), TextAlignH.Left);

        // the shop's picture until a card is previewed, then that card's explanation
        var top = UiBuild.Node(p, "Preview");
        top.At(UiSkin.TopCenter, new Vector2(960, 330), new Vector2(0, -220), UiSkin.TopCenter);
        var icon = UiBuild.Node(top.Object, "GoIcon");
        icon.Stretch();
        // GoIcon and the explanation share the same area. Show brings the picture back and hides
        // the explanation, and ACTION_SelectSkill does the reverse, so one must be switched off
        // whenever the other comes on.
        store.GoIcon = icon.Object;
        var picture = UiBuild.Image(icon.Object, "Picture", Rgba.White);
        picture.Rect.At(UiSkin.TopCenter, new Vector2(200, 200), new Vector2(0, -10), UiSkin.TopCenter);
        picture.PreserveAspect = true;
        UiBundleSprite.On(picture, ShopPicture);
        UiSkin.Text(icon.Object, "Hint", TextHint, 36, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(900, 90), new Vector2(0, 10));
        store.scUiSkillExplain = UiSkillExplain.Build(top.Object, "scUiSkillExplain", new Vector2(940, 330), Vector2.Zero);
        store.scUiSkillExplain.Object.SetActive(false);

        // the offer's rows
        var view = UiBuild.ScrollView(p, "ScrollRows", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1010, 1000), new Vector2(0, -570), UiSkin.TopCenter);
        // Room for all six rows: 6 * 245 + 16 = 1486. Init replaces this with the height of the
        // real offer, so four cards give 996 and fit the 1000 high viewport without scrolling.
        view.ContentSize = new Vector2(ListWidth, RowCount * UiBattleStoreBar.Pitch + 16);
        store.ScrollRows = view;
        store.RTScrollSize = view.Content;
        // The array's length is the limit the rest of the class works with: Init makes one
        // purchase flag per row and warns when the offer has more cards than rows.
        store.scBar = new UiBattleStoreBar[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            store.scBar[i] = UiBattleStoreBar.Build(view.Content.Object, "Bar" + i);
            // Row i sits at y = -8 - i * 245: row 0 at -8, row 1 at -253, row 5 at -1233. The 8 at
            // the top is half of the 16 added to the content's height.
            store.scBar[i].Object.Get<UiRect>().At(UiSkin.TopCenter, UiBattleStoreBar.Size, new Vector2(0, -8 - i * UiBattleStoreBar.Pitch), UiSkin.TopCenter);
            store.scBar[i].Object.SetActive(false);
        }
        // Two badges cover the highest value GetSaleSkillCount returns; UpdateBar stops at this
        // length.
        store.TmSale = new Transform[2];
        for (int k = 0; k < store.TmSale.Length; k++)
        {
            var badge = UiBuild.Node(view.Content.Object, "TmSale@" + k);
            // Same anchor and size as a row, because UpdateBar places the badge by copying the
            // row's Position; changing one without the other would shift the tag.
            badge.At(UiSkin.TopCenter, UiBattleStoreBar.Size, Vector2.Zero, UiSkin.TopCenter);
            var tag = UiSkin.PanelImage(badge.Object, "Tag", UiSkin.ButtonRed);
            tag.Rect.At(UiSkin.TopLeft, new Vector2(130, 56), new Vector2(-6, 10), UiSkin.TopLeft);
            // The tag lies over the row's corner and must not take the clicks meant for the card
            // beneath.
            tag.RaycastTarget = false;
            var caption = UiSkin.Text(tag.Object, "TextSale", TextSaleBadge, 34, UiSkin.Ink, UiSkin.Center, new Vector2(120, 50), Vector2.Zero);
            // Keeps the first badge's caption only; the second pass finds the field already set.
            store.TextSale ??= caption;
            badge.Object.SetActive(false);
            store.TmSale[k] = badge.Transform;
        }

        // The two 360 wide buttons stand 200 either side of the middle, which leaves a gap of 40.
        // Without the refresh upgrade Init hides this one and moves the close to x = 0.
        var refresh = UiSkin.TextButton(p, "BtnReflash", TextReflash, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-CloseBesideRefresh, 30));
        refresh.Clicked += store.BtnReflash;
        store.GoBtnReflash = refresh.Object;
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(CloseBesideRefresh, 30));
        close.Clicked += store.BtnClose;
        store.RectClose = close.Object.Get<UiRect>();
        store.InitTm();
        // Starts hidden; Show activates this same object before it starts its waiting task.
        dim.Object.SetActive(false);
        return store;
    }
}
