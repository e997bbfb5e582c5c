using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A scrolling grid in which the player picks one item of a list (an equipment, a rune, a costume
/// piece) and confirms it with the pick button. However long the list, 42 borrowed icons (7 rows
/// of 6) are recycled row by row as the list scrolls: entry idx always sits on icon idx mod 42, so
/// a row that leaves at the top comes back at the bottom and keeps its column.
/// </summary>
[UpdateOrder(20)] // after its row reporter has read this frame's scroll
public class UiItemPicker : RootObj
{
    public const int Columns = 6, IconCount = 42;
    /// <summary>One pitch for the icons, the content's height and the row reporter, so the last row scrolls fully into view.</summary>
    public const float ColumnPitch = 400, RowPitch = 430;
    /// <summary>The grid is laid out in large units and the list drawn at this scale; the icons are enlarged to match.</summary>
    public const float ViewScale = 0.4f, IconScale = 2.5f;
    public const int TextTitle = 2965, TextPick = 2966;

    public UiItem.TYPE Type = UiItem.TYPE.CostumePiece;
    public List<int> Keys = new();
    public Action<int> AC_Select;
    public int SelectNum = -1;
    /// <summary>The first row shown; −1 before the first showing.</summary>
    public int ScrollPosNum = -1;

    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView SR;
    public UiRect RTSize;
    public UiBgBtn BgBtnSelect;
    public UiLabel TextTile;

    Action _close;
    Action<int> _select;

    Action Close => _close ??= BtnClose;
    Action<int> Select => _select ??= ACTION_select;

    /// <summary>The picker's content height for a count of entries: nothing to scroll for one row.</summary>
    public static float ContentScrollHeight(int count) => (count - 1) / Columns * RowPitch;

    /// <summary>Where entry idx sits in the content.</summary>
    public static Vector3 GridPosition(int idx) => new(idx % Columns * ColumnPitch, -(idx / Columns) * RowPitch, 0);

    public void Show(string title, UiItem.TYPE type, List<int> keyOrItemNum, Action<int> selectNum)
    {
        Manager.Instance?.AddActionEsc(Close);
        InitUiItem(IconCount);
        Object.SetActive(true);
        // Borrowed after the picker is on: the icons are enlarged to the grid's units.
        foreach (var icon in scUiItems) icon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1);
        Type = type;
        if (TextTile != null) TextTile.Text = title ?? "";
        Keys = keyOrItemNum == null ? new List<int>() : new List<int>(keyOrItemNum);
        AC_Select = selectNum;
        SelectNum = -1;
        ScrollPosNum = 0;

        if (RTSize != null)
        {
            // The content is the view plus the rows below the first, so the last row can reach the top.
            float viewHeight = SR?.Viewport != null ? SR.Viewport.Size.Y : 0;
            float width = Columns * ColumnPitch;
            if (SR != null)
            {
                SR.ContentSize = new Vector2(width, viewHeight + ContentScrollHeight(Keys.Count));
                SR.SetOffset(Vector2.Zero);
            }
            else RTSize.Size = new Vector2(1, ContentScrollHeight(Keys.Count));
            // Off and on again so the scroll view takes the new size.
            RTSize.Object.SetActive(false);
            RTSize.Object.SetActive(true);
        }
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateItem();
        bool selected = SelectNum >= 0 && SelectNum < Keys.Count;
        BgBtnSelect?.Show(selected ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateItem()
    {
        int shown = Math.Min(IconCount, scUiItems.Count);
        if (shown == 0) return;
        for (int i = 0; i < IconCount; i++)
        {
            int idx = i + ScrollPosNum * Columns;
            var icon = scUiItems[idx % shown];
            if (icon == null) continue;
            if (idx >= Keys.Count)
            {
                icon.Object.SetActive(false);
                continue;
            }
            if (ShowEntry(icon, idx)) icon.ActiveSelect(idx == SelectNum);
            icon.Transform.LocalPosition = GridPosition(idx);
        }
    }

    // The three listed kinds show without a count; other kinds are not drawn.
    bool ShowEntry(UiItem icon, int idx)
    {
        int entry = Keys[idx];
        switch (Type)
        {
            case UiItem.TYPE.CostumePiece:
                icon.Show(UiItem.GetItemType(entry), idx, entry, 0, false, Select);
                return true;
            case UiItem.TYPE.Rune:
                var rune = new Rune(entry);
                icon.ShowRune(idx, rune.Type, rune.Kind, rune.Grade, Select);
                return true;
            case UiItem.TYPE.Equip:
                icon.ShowEquipItem(idx, BagItem.GetDataValueToItemType(entry), BagItem.GetDataValueToItemKind(entry),
                    BagItem.GetDataValueToItemGrade(entry), Select);
                return true;
            default:
                return false;
        }
    }

    protected override void OnUpdate()
    {
        if (scCheckPos == null) return;
        int row = Math.Max(0, scCheckPos.PosNum);
        if (row == ScrollPosNum) return;
        ScrollPosNum = row;
        UpdateItem();
    }

    public void ACTION_select(int num)
    {
        SelectNum = num;
        UpdateUi();
    }

    public void BtnPick()
    {
        var main = Manager.Instance;
        if (main != null && Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SelectNum < 0 || SelectNum >= Keys.Count) return;
        AC_Select?.Invoke(SelectNum);
        main?.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        var main = Manager.Instance;
        if (main != null && Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        main?.DelActionEsc(Close);
        Hide();
    }

    /// <summary>The window: a title, the scrolled grid with its row reporter, and the pick and close buttons; switched off.</summary>
    public static UiItemPicker Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiItemPicker>(parent, "UiItemPicker", new Vector2(1020, 1160));
        win.TextTile = UiSkin.Text(panel, "TextTile", 52, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextTile.Rect, 30, 960, 70);

        // The grid is 2,400 units wide: the list is laid out at that size and drawn at 0.4.
        var view = UiBuild.ScrollView(panel, "ScrollView", new Rgba(20, 26, 46));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(Columns * ColumnPitch, 2200), new Vector2(0, -120), UiSkin.TopCenter);
        view.Transform.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        view.Inertia = false;
        win.SR = view;
        win.RTSize = view.Content;
        var grid = UiBuild.Node(view.Content.Object, "TmParentItem");
        // Icons are centred on their point: the first column and row start half an icon in.
        float half = UiItem.IconSize * IconScale / 2 + 12;
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(half, -half), UiSkin.TopLeft);
        win.TmParentItem = grid.Transform;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowPitch });

        var pick = UiSkin.TextButton(panel, "BtnPick", TextPick, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(-180, 36));
        pick.Clicked += win.BtnPick;
        win.BgBtnSelect = pick.Object.Add(new UiBgBtn());
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(180, 36));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
