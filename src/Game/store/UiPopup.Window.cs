/*
 * Creates the offer window's objects and stores them in the fields that the rest of the class
 * works on. Build runs first and leaves the window hidden; Show later collects the live offers and
 * Refresh fills in texts, price, picture and items. The buttons are wired here to BtnPurchase,
 * BtnChangeProduct and BtnClose. Array order matters, since Refresh addresses pictures, item
 * slots, row positions and arrows by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: the offer's picture (one of three), its description and figure, its items in a row
// centred by their number, the time left, the buy button with the store's price and the paging arrows.
public partial class UiPopup
{
    public const int TextTitle = 3964, Pictures = 3, ItemSlots = 5;
    /// <summary>
    /// A slot is 140 wide, so this step leaves a gap of 30.
    /// </summary>
    const float ItemStep = 170;

    /// <summary>
    /// Build reads one colour per picture, so this needs at least Pictures entries.
    /// </summary>
    static readonly Rgba[] PictureColors = { new(196, 92, 70), new(84, 110, 190), new(92, 150, 96) };

    public static UiPopup Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiPopup>(parent, nameof(UiPopup), new Vector2(1000, 1280), TextTitle);
        win.GoRoot = panel;
        // The pictures lie on the same spot; Refresh turns on the one whose index matches the
        // offer's image number and turns the others off.
        win.GoImg = new SceneObject[Pictures];
        for (int i = 0; i < Pictures; i++)
        {
            var picture = UiSkin.PanelImage(panel, "GoImg@" + i, PictureColors[i]);
            picture.Rect.At(UiSkin.TopCenter, new Vector2(900, 300), new Vector2(0, -140), UiSkin.TopCenter);
            var star = UiSkin.Box(picture.Object, "Glyph", new Rgba(255, 236, 160), new Vector2(0.5f, 0.5f), new Vector2(160, 160), Vector2.Zero);
            star.Sprite = UiSkin.Dot;
            win.GoImg[i] = picture.Object;
        }
        win.TextExplain = new[] { UiSkin.Label(panel, "TextExplain", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(920, 70), new Vector2(0, -470)) };
        win.TextPercent = UiSkin.Label(panel, "TextPercent", "", 56, new Rgba(255, 120, 90), UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -550));

        var items = UiBuild.Node(panel, "TmItem");
        // The pivot is the row's left edge while the anchor is the panel's centre, so x says how
        // far left of centre the row begins. Refresh sets the real position.
        items.At(UiSkin.TopCenter, new Vector2(ItemStep * ItemSlots, 160), Vector2.Zero, UiSkin.TopLeft);
        win.TmItem = items;
        win.scItem = new UiItem[ItemSlots];
        // Indexed by the last filled slot, not by the item count. Three items use entry 2: -(2 *
        // 170 + 140) / 2 = -240, and the row, 480 wide, then runs from -240 to 240.
        win.TmItemPos = new Vector2[ItemSlots];
        for (int i = 0; i < ItemSlots; i++)
        {
            var slot = UiBuild.Node(items.Object, "Item@" + i);
            slot.At(UiSkin.TopLeft, new Vector2(140, 140), new Vector2(i * ItemStep, 0), UiSkin.TopLeft);
            win.scItem[i] = UiItem.Build(slot.Object);
            // with i + 1 items shown the row is centred
            win.TmItemPos[i] = new Vector2(-(i * ItemStep + 140) / 2, -660);
        }

        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 38, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 60), new Vector2(0, -860));
        var buy = UiSkin.ButtonOf(panel, "BtnPurchase", UiSkin.ButtonBlue, 44);
        buy.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(420, 120), new Vector2(0, -950), UiSkin.TopCenter);
        buy.Clicked += win.BtnPurchase;
        win.TextPrice = UiSkin.Caption(buy);

        // Index 0 pages back and index 1 forward; Refresh hides each one at its end of the list.
        win.GoBtnChange = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // BtnChangeProduct takes the direction from the number in this name, so the suffix
            // must stay 0 for back.
            var arrow = UiSkin.ButtonOf(panel, "BtnChangeProduct@" + i, new Rgba(90, 96, 124), 56);
            // Here i serves as both anchor and pivot x: 0 holds the arrow 30 inside the left edge,
            // 1 holds it 30 inside the right.
            arrow.Object.Get<UiRect>().At(new Vector2(i, 1), new Vector2(90, 150), new Vector2(i == 0 ? 30 : -30, -215), new Vector2(i, 1));
            UiSkin.Caption(arrow).Text = i == 0 ? "<" : ">";
            var pressed = arrow.Object;
            arrow.Clicked += () => win.BtnChangeProduct(pressed);
            win.GoBtnChange[i] = arrow.Object;
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        // Show registers the Esc action only if the window is inactive, so it has to start hidden
        // for the first Show to do so.
        win.Object.SetActive(false);
        return win;
    }
}
