/*
 * Builds the object tree of the costume part window once and stores the references that its
 * showing and updating code fills later. Build makes the panel, the two menu buttons and both
 * pages, then leaves the window inactive until Show. The positions in the arrays carry meaning,
 * because the update code picks pages, buttons and rows by index. Every piece of text or picture
 * that depends on the chosen costume is left blank here and set by UpdateUi or Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The part window's objects: name and menus on top, the stat page (part, lines, buttons and price)
// and the set page (the variation's parts and part-set rows, the kind's variations and costume-set rows).
public partial class UiMainBagCostumeInfo
{
    /// <summary>
    /// Text keys handed to the button and text builders, which take a key where Label takes the
    /// string itself.
    /// </summary>
    public const int TextMenuStat = 3301, TextMenuSet = 3302, TextWear = 3303, TextTakeOff = 3304,
        TextEnhance = 3305, TextUnlock = 3306, TextLockedS = 3307, TextPartSet = 3308, TextCostumeSet = 3309;
    /// <summary>
    /// StatRowCount caps the stat lines on show: UpdateStat stops when the bars run out.
    /// SetRowCount matches SetRowsShown, and ShowSetRows hides bars past that number.
    /// </summary>
    public const int StatRowCount = 8, SetRowCount = 3;
    const float PanelW = 1000, PanelH = 1720, SetRowPitch = 126, SmallCell = 0.7f;

    public static UiMainBagCostumeInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMainBagCostumeInfo>(parent, nameof(UiMainBagCostumeInfo), new Vector2(PanelW, PanelH));
        win.TextName = UiSkin.Label(panel, "TextName", "", 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));

        win.ImgBtnMenuBg = new UiImage[2];
        int[] menuTexts = { TextMenuStat, TextMenuSet };
        for (int m = 0; m < 2; m++)
        {
            // The number after @ is read back by BtnMenum to choose the page, so it must stay 0 or
            // 1 and match the MENU values. Both buttons start in the unchosen colour, and UpdateUi
            // recolours them.
            var btn = UiSkin.TextButton(panel, "BtnMenu@" + m, menuTexts[m], win.ColorBtnMenuBg[1], UiSkin.TopCenter, new Vector2(320, 96), new Vector2(m == 0 ? -170 : 170, -130));
            // Declared inside the loop, so each click handler keeps its own button.
            var obj = btn.Object;
            btn.Clicked += () => win.BtnMenum(obj);
            win.ImgBtnMenuBg[m] = obj.Get<UiImage>();
        }

        // The order follows MENU: UpdateUi shows index 0 for the stats and index 1 for the sets.
        win.GoRoot = new[] { BuildStatPage(win, panel), BuildSetPage(win, panel) };

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.GoFxLvUp = UiSkin.Flash(panel, UiSkin.Accent, UiSkin.TopCenter, new Vector2(420, 420), new Vector2(-150, -200), 1.3f);
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Both pages share one area, 1000 by 1720 - 380 = 1340, starting 250 below the panel's top,
    /// under the name and menu buttons. Only one is shown at a time.
    /// </summary>
    static SceneObject Page(SceneObject panel, string name)
    {
        var page = UiBuild.Node(panel, name);
        page.At(UiSkin.TopCenter, new Vector2(PanelW, PanelH - 380), new Vector2(0, -250), UiSkin.TopCenter);
        return page.Object;
    }

    /// <summary>
    /// Fills the window's stat fields and returns the page for GoRoot. The scroll content gets no
    /// height here, since UpdateStat sets it from the lines shown.
    /// </summary>
    static SceneObject BuildStatPage(UiMainBagCostumeInfo win, SceneObject panel)
    {
        var page = Page(panel, "GoRoot@0");
        win.scPartBar = UiMainBagCostumePartBar.Build(page, "UiMainBagCostumePartBar");
        win.scPartBar.Object.Get<UiRect>().At(UiSkin.TopCenter, UiMainBagCostumePartBar.Size, new Vector2(-150, 0), UiSkin.TopCenter);
        win.ImgVariation = UiSkin.Box(page, "ImgVariation", Rgba.White, UiSkin.TopCenter, new Vector2(230, 230), new Vector2(150, -10));
        win.ImgVariation.RaycastTarget = false;

        var view = UiBuild.ScrollView(page, "ScrollStat", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(920, 750), new Vector2(0, -280), UiSkin.TopCenter);
        win.ScrollStat = view;
        win.scStatBar = new UiMainBagCostumeSetBar[StatRowCount];
        for (int i = 0; i < StatRowCount; i++)
        {
            win.scStatBar[i] = UiMainBagCostumeSetBar.Build(view.Content.Object, "UiMainBagCostumeSetBar@" + i);
            // A starting place only: UpdateStat moves each shown bar to its line's own place,
            // which can leave gaps for hidden lines.
            win.scStatBar[i].Object.Get<UiRect>().Position = new Vector2(0, -StatRowPitch * i);
        }

        // the buttons (wear or take off, enhance or unlock) with the price over the level button
        var buttons = UiBuild.Node(page, "GoRootBtn@0");
        buttons.At(UiSkin.BottomCenter, new Vector2(PanelW, 300), new Vector2(0, 0), UiSkin.BottomCenter);
        var wear = UiSkin.TextButton(buttons.Object, "GoBtnEquip@0", TextWear, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(380, 130), new Vector2(-220, 50));
        wear.Clicked += win.BtnEquip;
        var off = UiSkin.TextButton(buttons.Object, "GoBtnEquip@1", TextTakeOff, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(380, 130), new Vector2(-220, 50));
        off.Clicked += win.BtnEquipOff;
        // Both buttons sit at the same place, so only one may be active. Index 0 shows while the
        // variation is not worn, index 1 while it is, and at level 0 both are hidden.
        win.GoBtnEquip = new[] { wear.Object, off.Object };

        var enhance = UiSkin.TextButton(buttons.Object, "GoLvUp@0", TextEnhance, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(380, 130), new Vector2(220, 50));
        var unlock = UiSkin.TextButton(buttons.Object, "GoLvUp@1", TextUnlock, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(380, 130), new Vector2(220, 50));
        // These two overlap as well: index 0 is for level 1 and up, index 1 for level 0 without
        // the S lock.
        win.GoLvUp = new[] { enhance.Object, unlock.Object };
        win.BgBtnLvUp = new UiBgBtn[2];
        win.GoAlarmLvUp = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var btn = i == 0 ? enhance : unlock;
            // Unlocking and enhancing share a handler because both add 1 to the stored level, an
            // unlock being the step from 0 to 1. BtnLvUp checks the pieces itself, so a press in
            // the Off look brings the not-enough message.
            btn.Clicked += win.BtnLvUp;
            win.BgBtnLvUp[i] = btn.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = btn.Object.Get<UiImage>() });
            var dot = UiSkin.Box(btn.Object, "GoAlarmLvUp", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(34, 34), new Vector2(-4, -4));
            dot.Sprite = UiSkin.Dot;
            dot.RaycastTarget = false;
            win.GoAlarmLvUp[i] = dot.Object;
        }

        var price = UiBuild.Node(buttons.Object, "Price");
        price.At(UiSkin.BottomCenter, new Vector2(380, 90), new Vector2(220, 190), UiSkin.BottomCenter);
        win.ImgPriceBg = UiSkin.Box(price.Object, "ImgPriceBg", Rgba.White, new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(30, 0));
        win.ImgPriceBg.RaycastTarget = false;
        win.ImgPrice = UiSkin.Box(win.ImgPriceBg.Object, "ImgPrice", Rgba.White, UiSkin.Center, new Vector2(70, 70), Vector2.Zero);
        win.ImgPrice.RaycastTarget = false;
        win.TextPrice = UiSkin.Label(price.Object, "TextPrice", "", 44, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(240, 80), new Vector2(130, 0), TextAlignH.Left);

        var locked = UiBuild.Node(page, "GoRootBtn@1");
        locked.At(UiSkin.BottomCenter, new Vector2(PanelW, 300), Vector2.Zero, UiSkin.BottomCenter);
        UiSkin.Text(locked.Object, "TextLocked", TextLockedS, 44, UiSkin.Dim, UiSkin.Center, new Vector2(880, 160), Vector2.Zero);
        // Index 1, the note, replaces the buttons and price only when the part is at level 0 and
        // S-locked. A part already at level 1 or more keeps its buttons.
        win.GoRootBtn = new[] { buttons.Object, locked.Object };
        return page;
    }

    /// <summary>
    /// The array index is the part type in scPartBarSet and the variation in scCostumeBarSet and
    /// TextCostumeLv, as the update methods pass it straight on.
    /// </summary>
    static SceneObject BuildSetPage(UiMainBagCostumeInfo win, SceneObject panel)
    {
        var page = Page(panel, "GoRoot@1");
        UiSkin.Text(page, "TitlePartSet", TextPartSet, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 60), Vector2.Zero);
        win.scPartBarSet = new UiMainBagCostumePartBar[UiMainBagCostume.Types];
        float partPitch = UiMainBagCostumePartBar.Size.X * SmallCell + 16;
        for (int t = 0; t < UiMainBagCostume.Types; t++)
        {
            // the cell's pop tween owns its own scale, so a holder makes it small
            var holder = UiBuild.Node(page, "PartSet@" + t);
            // The 2.5 centres six cells: types 0 to 5 land at -2.5 to 2.5 pitches. Another number
            // of types needs another middle.
            holder.At(UiSkin.TopCenter, UiMainBagCostumePartBar.Size, new Vector2((t - 2.5f) * partPitch, -70), UiSkin.TopCenter);
            holder.Object.Transform.LocalScale = new Vector3(SmallCell, SmallCell, 1);
            win.scPartBarSet[t] = UiMainBagCostumePartBar.Build(holder.Object, "UiMainBagCostumePartBar");
        }
        (win.ScrollSetPart, win.scSetBar_Part) = SetList(page, "ScrollSetPart", -260);

        UiSkin.Text(page, "TitleCostumeSet", TextCostumeSet, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 60), new Vector2(0, -655));
        win.scCostumeBarSet = new UiMainBagCostumeBar[UiMainBagCostume.Variations];
        win.TextCostumeLv = new UiLabel[UiMainBagCostume.Variations];
        // 180 × 0.7 + 40 = 166, so the five variations stand at x -332, -166, 0, 166 and 332. The
        // level label below each uses the same x.
        float cellPitch = UiMainBagCostumeBar.Size.X * SmallCell + 40;
        for (int v = 0; v < UiMainBagCostume.Variations; v++)
        {
            var bar = UiMainBagCostumeBar.Build(page, "CostumeSet@" + v);
            float x = (v - 2) * cellPitch;
            bar.Object.Get<UiRect>().At(UiSkin.TopCenter, UiMainBagCostumeBar.Size, new Vector2(x, -720), UiSkin.TopCenter);
            bar.Object.Transform.LocalScale = new Vector3(SmallCell, SmallCell, 1);
            win.scCostumeBarSet[v] = bar;
            win.TextCostumeLv[v] = UiSkin.Label(page, "TextCostumeLv@" + v, "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(160, 44), new Vector2(x, -870));
        }
        (win.ScrollSetCostume, win.scSetBar_Costume) = SetList(page, "ScrollSetCostume", -920);
        return page;
    }

    /// <summary>
    /// Builds one list of set rows with its top at y, and the caller stores the view and bars in
    /// the window's fields.
    /// </summary>
    static (UiScrollView, UiMainBagCostumeSetBar[]) SetList(SceneObject page, string name, float y)
    {
        var view = UiBuild.ScrollView(page, name, new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(920, SetRowPitch * SetRowCount), new Vector2(0, y), UiSkin.TopCenter);
        var bars = new UiMainBagCostumeSetBar[SetRowCount];
        for (int i = 0; i < SetRowCount; i++)
        {
            bars[i] = UiMainBagCostumeSetBar.Build(view.Content.Object, "UiMainBagCostumeSetBar@" + i);
            bars[i].Object.Get<UiRect>().Position = new Vector2(0, -SetRowPitch * i);
        }
        // The rows never move or change in number, so the height is fixed here at 126 × 3 = 378,
        // the same as the viewport.
        view.ContentSize = new Vector2(920, SetRowPitch * SetRowCount);
        return (view, bars);
    }
}
