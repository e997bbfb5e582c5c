/*
 * Builds the re-roll window's objects once and stores them in the fields that the rest of the
 * class fills and switches. Build returns the window hidden; Show then resets the state, loads the
 * candidates and calls UpdateUi, which draws into these objects. The numbers after "@" in the tab
 * and page button names are data, because BtnTap and BtnChangeView read them to learn what was
 * pressed. The arrays start empty and get their sizes here, and the update loops run by those
 * lengths.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The re-roll's objects: the tab bar, the chosen item and the outcome, a button set per tab with its
// prices, one page of candidate cells with the page buttons and the empty note.
public partial class UiChangeEquipS
{
    /// <summary>
    /// Twelve cells in six columns make two rows, the 2 in the grid's height in Build. The page
    /// size used for paging is the length of scItemResource, so it follows Cells.
    /// </summary>
    public const int Cells = 12, CellColumns = 6;
    public const float CellPitch = 158;
    public const int TextTitle = 3850, TextTab0 = 3851, TextTab1 = 3852, TextChange = 3853, TextPickButton = 3854, TextEmpty = 3855,
        TextExplain0 = 3856, TextExplain1 = 3857;

    public UiItem scItemMain, scItemNext;
    public UiItem[] scItemResource = Array.Empty<UiItem>();
    public SceneObject[] GoBtnChange = Array.Empty<SceneObject>();
    /// <summary>
    /// GoEmpty shows when there are no candidates at all, and GoTap only while yellow shards are
    /// open. GoAlarmSelectItem shows on tab 1 when an item is chosen but no outcome is picked yet.
    /// </summary>
    public SceneObject GoEmpty, GoFx, GoAlarmSelectItem, GoTap;
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    public UiLabel TextPriceYellow;
    /// <summary>
    /// One moon-shard icon per tab, then the yellow one last: indexes 0 and 1 are moon shards, 2 is
    /// yellow. Show picks the sprites by that order.
    /// </summary>
    public UiImage[] ImgPrice = Array.Empty<UiImage>();
    /// <summary>One button set per tab, each with its re-roll button's skin.</summary>
    public SceneObject[] GoBtnType = Array.Empty<SceneObject>();
    public UiBgBtn[] BgBtnChange = Array.Empty<UiBgBtn>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    /// <summary>0 the active tab, 1 the others.</summary>
    public Rgba[] ColorTap = { UiSkin.ButtonBlue, new(52, 58, 80) };

    public static UiChangeEquipS Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiChangeEquipS>(parent, nameof(UiChangeEquipS), new Vector2(1000, 1500));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));

        var tabs = UiBuild.Node(panel, "GoTap");
        tabs.At(UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -140), UiSkin.TopCenter);
        win.GoTap = tabs.Object;
        win.ImgTap = new UiImage[Tabs];
        for (int t = 0; t < Tabs; t++)
        {
            // Centres fall at (0 - 0.5) * 440 = -220 and at 220, which leaves 20 between buttons
            // 420 wide. Both start in the inactive colour until UpdateTap marks the active one.
            var tab = UiSkin.TextButton(tabs.Object, "BtnTap@" + t, t == 0 ? TextTab0 : TextTab1, win.ColorTap[1], UiSkin.Center, new Vector2(420, 90), new Vector2((t - 0.5f) * 440, 0), 38);
            // Declared inside the loop so that each handler captures its own button; BtnTap takes
            // the tab from that object's name.
            var obj = tab.Object;
            tab.Clicked += () => win.BtnTap(obj);
            win.ImgTap[t] = obj.Get<UiImage>();
        }

        // the chosen item, an arrow, the outcome (a random S item on tab 0, the pick on tab 1)
        win.scItemMain = UiItem.Build(panel, "scItemMain");
        win.scItemMain.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(-220, -290), UiSkin.TopCenter);
        UiSkin.Label(panel, "Arrow", "▶", 70, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -305));
        win.GoFx = UiSkin.Flash(panel, new Rgba(250, 220, 120, 150), UiSkin.TopCenter, new Vector2(220, 220), new Vector2(220, -255), 1.3f);
        win.GoFx.SetActive(false);
        win.scItemNext = UiItem.Build(panel, "scItemNext");
        win.scItemNext.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(220, -290), UiSkin.TopCenter);
        var pickDot = UiSkin.Box(panel, "GoAlarmSelectItem", new Rgba(236, 56, 56), UiSkin.TopCenter, new Vector2(36, 36), new Vector2(290, -280));
        pickDot.Sprite = UiSkin.Dot;
        // Lets a press pass through the dot to whatever lies under it.
        pickDot.RaycastTarget = false;
        win.GoAlarmSelectItem = pickDot.Object;

        // a button set per tab: the explanation, the prices and the re-roll (tab 1 also the pick)
        win.GoBtnType = new SceneObject[Tabs];
        win.BgBtnChange = new UiBgBtn[Tabs];
        win.TextPrice = new UiLabel[Tabs];
        win.ImgPrice = new UiImage[Tabs + 1];
        for (int t = 0; t < Tabs; t++)
        {
            var set = UiBuild.Node(panel, "GoBtnType@" + t);
            // Both sets occupy the same spot, and UpdateBtn keeps just the one of the current tab
            // active.
            set.At(UiSkin.TopCenter, new Vector2(940, 360), new Vector2(0, -480), UiSkin.TopCenter);
            win.GoBtnType[t] = set.Object;
            var explain = UiSkin.Text(set.Object, "TextExplain", t == 0 ? TextExplain0 : TextExplain1, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 110), Vector2.Zero);
            explain.Wrap = true;
            // Tab 0 has a single price in the middle. On tab 1 it moves left to make room for the
            // yellow price at 180, whose icon takes the extra last slot of ImgPrice.
            win.TextPrice[t] = PriceRow(set.Object, t == 0 ? 0 : -180, -140, out win.ImgPrice[t]);
            if (t == 1) win.TextPriceYellow = PriceRow(set.Object, 180, -140, out win.ImgPrice[Tabs]);
            var change = UiSkin.TextButton(set.Object, "BtnChangeS", TextChange, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(360, 110),
                new Vector2(t == 0 ? 0 : 200, -230), 44);
            // The same handler serves both tabs; BtnChangeS tells them apart by TapNum.
            change.Clicked += win.BtnChangeS;
            win.BgBtnChange[t] = change.Object.Add<UiBgBtn>();
            if (t == 1)
            {
                var pick = UiSkin.TextButton(set.Object, "BtnShowSelectItem", TextPickButton, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(360, 110), new Vector2(-200, -230), 44);
                pick.Clicked += win.BtnShowSelectItem;
            }
        }

        // one page of candidates, the page buttons and the empty note
        var grid = UiBuild.Node(panel, "TmResource");
        grid.At(UiSkin.TopCenter, new Vector2(CellColumns * CellPitch, 2 * CellPitch), new Vector2(0, -880), UiSkin.TopCenter);
        win.scItemResource = new UiItem[Cells];
        for (int i = 0; i < Cells; i++)
        {
            var cell = UiItem.Build(grid.Object, "scItemResource@" + i);
            // Fills left to right, then down: cell 7 is column 1, row 1, so it sits at x 4 + 158 =
            // 162 and y -4 - 158 = -162.
            cell.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(UiItem.IconSize, UiItem.IconSize),
                new Vector2(4 + CellPitch * (i % CellColumns), -4 - CellPitch * (i / CellColumns)), UiSkin.TopLeft);
            win.scItemResource[i] = cell;
        }
        win.GoBtnChange = new SceneObject[2];
        for (int d = 0; d < 2; d++)
        {
            // The number in the name is the direction: BtnChangeView goes back on 0 and forward on
            // any other. UpdateBtnChangeResource hides button 0 on the first page and button 1 on
            // the last.
            var page = UiSkin.ButtonOf(panel, "GoBtnChange@" + d, UiSkin.ButtonGrey, 50);
            page.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(90, 140), new Vector2(d == 0 ? -460 : 460, -960), UiSkin.TopCenter);
            UiSkin.Caption(page).Text = d == 0 ? "◀" : "▶";
            var obj = page.Object;
            page.Clicked += () => win.BtnChangeView(obj);
            win.GoBtnChange[d] = obj;
        }
        // Lies over the grid's area, which is free whenever the note shows, since an empty
        // candidate list turns the cells off.
        var empty = UiSkin.Text(panel, "GoEmpty", TextEmpty, 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 200), new Vector2(0, -960));
        win.GoEmpty = empty.Object;

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Hands back the label and, through icon, the picture, both still blank. Show sets the sprites
    /// and the yellow price, while UpdateItem writes the moon-shard price, which depends on the
    /// chosen item's grade.
    /// </summary>
    static UiLabel PriceRow(SceneObject parent, float x, float y, out UiImage icon)
    {
        var row = UiBuild.Node(parent, "Price");
        row.At(UiSkin.TopCenter, new Vector2(300, 70), new Vector2(x, y), UiSkin.TopCenter);
        icon = UiSkin.Box(row.Object, "ImgPrice", Rgba.White, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(60, 0));
        icon.RaycastTarget = false;
        return UiSkin.Label(row.Object, "TextPrice", "", 44, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(180, 70), new Vector2(140, 0), TextAlignH.Left);
    }
}
