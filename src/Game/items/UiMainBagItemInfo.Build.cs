/*
 * Builds the item detail window as a tree of objects, once, and connects its buttons to the
 * handlers in the class's other half. Build works from the top of the panel down, storing in
 * fields what the window later changes, and hands the window back inactive; Show then fills it for
 * an item. The small helpers make the repeated parts: hidden button groups, text buttons with a
 * click handler, and hidden red dots. The arrays must keep their order, because the window's logic
 * picks titles, icon places, button groups and prices by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The detail window's objects: the item's icon, names, level and explanation on top, the stat lines
// in a scrolled area (laid out 1,600 wide, drawn at 0.55), and the button groups at the bottom with
// the level-up prices, the downgrade, rune slot upgrade and dismantle buttons.
public partial class UiMainBagItemInfo
{
    public const int TextTitleEquip = 3320, TextTitleItem = 3321, TextChange = 3322, TextLvUpAll = 3323, TextDowngrade = 3324,
        TextEquip = 3184, TextLvUp = 3050, TextOff = 3223, TextUpgradeSlot = 3002, TextDismantle = 3214;
    /// <summary>
    /// At 1600 * 0.55 = 880 a line fits the 920 wide viewport with 20 to spare on either side.
    /// UpdateStat scales the content height by the same factor, so the drawing and the scroll range
    /// stay in step.
    /// </summary>
    public const float StatWidth = 1600, StatScale = 0.55f;
    /// <summary>
    /// Size of the pool of lines made by Build. UpdateStat makes no more, so a table with more rows
    /// to show than this is cut after the twelfth.
    /// </summary>
    public const int StatLines = 12;
    static readonly Vector2 PanelSize = new(1000, 1640);

    public UiItem scUiItem;
    public UiLabel TextName, TextLv, TextExplain;
    public SceneObject[] GoTitle = Array.Empty<SceneObject>();
    /// <summary>Where the icon sits: 0 equipment, 1 runes and accessories.</summary>
    public Vector2[] TmPosItem = Array.Empty<Vector2>();
    /// <summary>
    /// Reused for each item: UpdateStat hides them all and then fills them from index 0.
    /// </summary>
    public UiMainBagItemInfoStatBar[] scStatBar = Array.Empty<UiMainBagItemInfoStatBar>();
    public UiScrollView SRStat;
    /// <summary>
    /// The scroll view's content; UpdateStat sizes it directly only if SRStat is missing.
    /// </summary>
    public UiRect RTScrollViewSize;
    /// <summary>0 equip, 1 change, 2 level-up and take off, 3 take off.</summary>
    public SceneObject[] GoRootBtn = Array.Empty<SceneObject>();
    public UiRect TmRootBtn;
    /// <summary>Where the group root sits: 0 normally, 1 beside the rune slot upgrade button.</summary>
    public Vector2[] TmPosBtn = Array.Empty<Vector2>();
    /// <summary>0 gold, 1 the type's scrolls.</summary>
    public UiLabel[] TextPriceLvUp = Array.Empty<UiLabel>();
    public UiImage[] ImgPriceTypeLvUp = Array.Empty<UiImage>();
    public UiBgBtn bgBtnLvUp, bgBtnLvUpAll;
    public SceneObject GoAlarmLvUp, GoAlarmLvUpAll, GoBtnDowngrade, GoBtnUpgradeSlot, GoAlarmUpgradeSlot, GoDismantle;
    /// <summary>
    /// Played by SendLvUp together with TweenLv and ShakeMy.
    /// </summary>
    public UiFxLvUpCount scLvUpCount;
    public Anim_TweenScale TweenLv;
    public UiShake ShakeMy;

    /// <summary>
    /// The window has to exist before its buttons do, since their handlers are methods of this very
    /// instance.
    /// </summary>
    public static UiMainBagItemInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMainBagItemInfo>(parent, "UiMainBagItemInfo", PanelSize);
        // Both titles share one place, so Show must leave just one of them active.
        win.GoTitle = new[]
        {
            UiSkin.Text(panel, "GoTitle@0", TextTitleEquip, 50, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -24)).Object,
            UiSkin.Text(panel, "GoTitle@1", TextTitleItem, 50, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -24)).Object,
        };
        win.scUiItem = UiItem.Build(panel, "UiItem");
        // Index 0 serves at build time; ShowIcon moves the icon to index 1, 10 lower, for runes
        // and accessories.
        win.TmPosItem = new[] { new Vector2(-330, -110), new Vector2(-330, -120) };
        win.scUiItem.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), win.TmPosItem[0], UiSkin.TopCenter);
        win.scUiItem.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
        win.TextName = UiSkin.Label(panel, "TextItemName", "", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(620, 80), new Vector2(130, -120), TextAlignH.Left);
        win.TextLv = UiSkin.Label(panel, "TextLv", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(620, 60), new Vector2(130, -210), TextAlignH.Left);
        win.TweenLv = Anim_TweenScale.Pop(win.TextLv.Object, 1.3f, 0.25f);
        // An empty node that only fixes where the level-up count appears.
        var countAt = UiBuild.Node(panel, "TmLvUpCount");
        countAt.At(UiSkin.TopCenter, new Vector2(240, 90), new Vector2(300, -200), UiSkin.TopCenter);
        win.scLvUpCount = UiFxLvUpCount.Build(countAt.Object);
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 130), new Vector2(0, -340));
        win.TextExplain.Wrap = true;

        // the stat lines, scrolled
        var view = UiBuild.ScrollView(panel, "ScrollStat", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(920, 760), new Vector2(0, -490), UiSkin.TopCenter);
        win.SRStat = view;
        win.RTScrollViewSize = view.Content;
        var lines = UiBuild.Node(view.Content.Object, "TmStat");
        // The node has no size of its own: lines hang from its origin, 16 below the content's top,
        // and PlaceBars moves them down from there by negative y.
        lines.At(UiSkin.TopCenter, Vector2.Zero, new Vector2(0, -16), UiSkin.TopCenter);
        lines.Object.Transform.LocalScale = new Vector3(StatScale, StatScale, 1);
        win.scStatBar = new UiMainBagItemInfoStatBar[StatLines];
        for (int i = 0; i < StatLines; i++) win.scStatBar[i] = UiMainBagItemInfoStatBar.Build(lines.Object, "scStatBar@" + i, StatWidth);

        // Sits right under the scroll view, whose lower edge is 490 + 760 = 1250 below the panel's
        // top. UpdateUi decides whether it shows.
        win.GoBtnDowngrade = Button(panel, "GoBtnDowngrade", TextDowngrade, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(260, 90), new Vector2(350, -1265), win.BtnShowDowngrade).Object;

        // the button groups under one root, with the rune slot upgrade beside them and the dismantle button among them
        var root = UiBuild.Node(panel, "TmRootBtn");
        // The shift makes room for the rune slot upgrade button, which covers x 100 to 400. A
        // centred 300 wide button reaches 150 and would overlap it; moved by -170 it ends at -20.
        win.TmPosBtn = new[] { new Vector2(0, 200), new Vector2(-170, 200) };
        root.At(UiSkin.BottomCenter, new Vector2(900, 150), win.TmPosBtn[0], UiSkin.BottomCenter);
        win.TmRootBtn = root;
        // The index is the group number that ItemInfoRules.ButtonGroup returns and ShowGroup
        // compares.
        win.GoRootBtn = new SceneObject[4];
        var size = new Vector2(300, 120);
        win.GoRootBtn[0] = Group(root.Object, "GoRootBtn@0");
        Button(win.GoRootBtn[0], "BtnEquip", TextEquip, UiSkin.ButtonGreen, UiSkin.Center, size, Vector2.Zero, win.BtnEquip);
        win.GoRootBtn[1] = Group(root.Object, "GoRootBtn@1");
        Button(win.GoRootBtn[1], "BtnChange", TextChange, UiSkin.ButtonBlue, UiSkin.Center, size, Vector2.Zero, win.BtnChange);
        win.GoRootBtn[2] = Group(root.Object, "GoRootBtn@2");
        // The three buttons of this group stand in one row without touching: -440 to -160, -140 to
        // 140 and 170 to 410.
        var lvUp = Button(win.GoRootBtn[2], "BtnLvUp", TextLvUp, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(280, 120), new Vector2(-300, 0), win.BtnLvUp);
        win.bgBtnLvUp = lvUp.Object.Add<UiBgBtn>();
        win.GoAlarmLvUp = Dot(lvUp.Object);
        var lvUpAll = Button(win.GoRootBtn[2], "BtnLvUpAll", TextLvUpAll, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(280, 120), new Vector2(0, 0), win.BtnLvUpAll);
        win.bgBtnLvUpAll = lvUpAll.Object.Add<UiBgBtn>();
        win.GoAlarmLvUpAll = Dot(lvUpAll.Object);
        Button(win.GoRootBtn[2], "BtnOffEquip", TextOff, UiSkin.ButtonGrey, UiSkin.Center, new Vector2(240, 120), new Vector2(290, 0), win.BtnOffEquip);
        // the prices above the level-up buttons: gold, then the type's scrolls
        win.TextPriceLvUp = new UiLabel[2];
        win.ImgPriceTypeLvUp = new UiImage[2];
        // The prices centre on x -210 and 210, at y 115. They are 70 high and so start at 80,
        // clear of the buttons' upper edge at 60.
        for (int i = 0; i < 2; i++)
        {
            var price = UiBuild.Node(win.GoRootBtn[2], "Price@" + i);
            price.At(UiSkin.Center, new Vector2(400, 70), new Vector2(-210 + i * 420, 115), UiSkin.Center);
            var icon = UiSkin.Box(price.Object, "ImgPriceTypeLvUp", Rgba.White, new Vector2(0, 0.5f), new Vector2(64, 64), Vector2.Zero);
            icon.RaycastTarget = false;
            win.ImgPriceTypeLvUp[i] = icon;
            // Starts at 74, which leaves 10 between the 64 wide icon and the text.
            win.TextPriceLvUp[i] = UiSkin.Label(price.Object, "TextPriceLvUp", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(340, 64), new Vector2(74, 0), TextAlignH.Left);
        }
        // Take off alone, with the same handler as the button in group 2; no two groups show at
        // once.
        win.GoRootBtn[3] = Group(root.Object, "GoRootBtn@3");
        Button(win.GoRootBtn[3], "BtnOffEquip", TextOff, UiSkin.ButtonGrey, UiSkin.Center, size, Vector2.Zero, win.BtnOffEquip);
        // A child of the root and not of a group, so ShowGroup leaves it alone. It starts on the
        // same centre as the groups, and UpdateDismantleButtonLayout moves the two apart.
        win.GoDismantle = Button(root.Object, "GoDismantle", TextDismantle, UiSkin.ButtonRed, UiSkin.Center, size, Vector2.Zero, win.BtnDismantle).Object;
        // Hangs on the panel, so it stays put when the root moves aside for it.
        var slotUp = Button(panel, "GoBtnUpgradeSlot", TextUpgradeSlot, UiSkin.ButtonPurple, UiSkin.BottomCenter, size, new Vector2(250, 215), win.BtnUpgradeSlot);
        win.GoBtnUpgradeSlot = slotUp.Object;
        win.GoAlarmUpgradeSlot = Dot(slotUp.Object);

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.ShakeMy = panel.Add(new UiShake { Duration = 0.2f, Power = 8 });
        // Inactive until Show opens it.
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// A group has the root's size and centre, so button offsets inside it count from the root's
    /// middle. It stays hidden until ShowGroup picks it.
    /// </summary>
    static SceneObject Group(SceneObject parent, string name)
    {
        var g = UiBuild.Node(parent, name);
        g.At(UiSkin.Center, new Vector2(900, 150), Vector2.Zero, UiSkin.Center);
        g.Object.SetActive(false);
        return g.Object;
    }

    /// <summary>
    /// Returns the button so that callers can add a skin switch or a dot to its object, or keep the
    /// object to show and hide it.
    /// </summary>
    static UiButton Button(SceneObject parent, string name, int text, Rgba color, Vector2 anchor, Vector2 size, Vector2 at, Action click)
    {
        var b = UiSkin.TextButton(parent, name, text, color, anchor, size, at, 40);
        b.Clicked += click;
        return b;
    }

    /// <summary>
    /// Sits at the parent's upper right corner and takes no pointer hits, so a press on it still
    /// reaches the button below. UpdatePrice or UpdateBtn turns it on.
    /// </summary>
    static SceneObject Dot(SceneObject parent)
    {
        var dot = UiSkin.Box(parent, "GoAlarm", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-4, -4));
        dot.Sprite = UiSkin.Dot;
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot.Object;
    }
}
