/*
 * Builds the beginner package window in code and stores each widget that later changes in a field
 * of the new instance. Build runs first and wires the clicks to the Btn methods; Show then fills
 * the bonus icons and tab prices, and UpdateUi refreshes the rest from the save data. Array
 * positions carry meaning: index i is product i in the tab arrays and day i in scBar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: three product tabs with their prices, the shown product's percent figure and three
// day bars, its buy button (or the bought look), and the bonus row along the bottom.
public partial class UiBeginnerPackage
{
    public static UiBeginnerPackage Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiBeginnerPackage>(parent, nameof(UiBeginnerPackage), new Vector2(1040, 1560));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));

        win.ImgBtnMenuBg = new UiImage[Products];
        win.TextMenu = new UiLabel[Products];
        win.GoAlarmMenu = new SceneObject[Products];
        win.GoCheckPurchase = new SceneObject[Products];
        for (int i = 0; i < Products; i++)
        {
            // The number after "@" is data: BtnMenu parses it from the object's name to choose the
            // tab, so renaming these buttons breaks the selection.
            var tab = UiSkin.ButtonOf(panel, "BtnMenu@" + i, Rgba.White, 38);
            // Offsets of -320, 0 and 320 centre the row for exactly three tabs; another product
            // count needs a different formula.
            tab.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(300, 100), new Vector2((i - 1) * 320, -130), UiSkin.TopCenter);
            var pressed = tab.Object;
            tab.Clicked += () => win.BtnMenu(pressed);
            win.ImgBtnMenuBg[i] = tab.Object.Get<UiImage>();
            win.TextMenu[i] = UiSkin.Caption(tab);
            win.GoAlarmMenu[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
            var check = UiSkin.Box(tab.Object, "GoCheckPurchase", new Rgba(150, 230, 160), new Vector2(0, 1), new Vector2(34, 34), new Vector2(22, -22));
            check.Sprite = UiSkin.Dot;
            win.GoCheckPurchase[i] = check.Object;
        }

        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(960, 60), new Vector2(0, -250));
        // A one-element array, because UpdateMenu writes the same percent text to each label in
        // it.
        win.TextExplainPercent = new[] { UiSkin.Label(panel, "TextExplainPercent", "", 52, new Rgba(255, 120, 90), UiSkin.TopCenter, new Vector2(600, 70), new Vector2(0, -310)) };
        win.scBar = new UiBeginnerPackageBar[Days];
        for (int d = 0; d < Days; d++) win.scBar[d] = UiBeginnerPackageBar.Build(panel, d, new Vector2((d - 1) * 320, -400));

        var buy = UiSkin.ButtonOf(panel, "BtnPurchase", UiSkin.ButtonBlue, 42);
        buy.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(380, 110), new Vector2(0, -1020), UiSkin.TopCenter);
        buy.Clicked += win.BtnPurchase;
        win.TextPrice = UiSkin.Caption(buy);
        var bought = UiSkin.Text(panel, "GoPurchased", TextBought, 42, new Rgba(150, 230, 160), UiSkin.TopCenter, new Vector2(380, 110), new Vector2(0, -1020));
        // Order matters: UpdateMenu shows [0] while the product is unbought and [1] once bought.
        // Both occupy the same spot, so only one may be active.
        win.GoBtnPurchase = new[] { buy.Object, bought.Object };

        var bonus = UiSkin.PanelImage(panel, "GoBonus", new Rgba(70, 56, 96));
        bonus.Rect.At(UiSkin.BottomCenter, new Vector2(980, 220), new Vector2(0, 170), UiSkin.BottomCenter);
        win.TextExplainBonus = UiSkin.Label(bonus.Object, "TextExplainBonus", "", 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(520, 56), new Vector2(24, -12), TextAlignH.Left);
        // This length also limits the payout: BtnBonus grants one reward column per slot, so fewer
        // slots would give fewer items, not just draw fewer.
        win.scItemBonus = new UiItem[3];
        for (int i = 0; i < win.scItemBonus.Length; i++)
        {
            var slot = UiBuild.Node(bonus.Object, "ItemBonus@" + i);
            slot.At(UiSkin.TopLeft, new Vector2(120, 120), new Vector2(40 + i * 130, -76), UiSkin.TopLeft);
            var icon = UiItem.Build(slot.Object);
            icon.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
            win.scItemBonus[i] = icon;
        }
        var take = UiSkin.TextButton(bonus.Object, "BtnBonus", TextClaim, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-30, 0), 38);
        take.Clicked += win.BtnBonus;
        win.GoBtnBonus = take.Object;
        win.GoAlarmBonus = UiSkillCombinationUpgradeBar.RedDot(take.Object);
        // Shares the claim button's place. UpdateUi shows the button while the bonus can be
        // claimed and this text after it is taken; before all three products are bought, neither
        // shows.
        win.GoCheckBonus = UiSkin.Text(bonus.Object, "GoCheckBonus", TextBought, 38, new Rgba(150, 230, 160), new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-30, 0)).Object;

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        // Starts hidden; Show activates it once its open-content checks pass.
        win.Object.SetActive(false);
        return win;
    }
}
