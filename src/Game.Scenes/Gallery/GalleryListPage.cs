/*
 * Shows a scrolling list of 10,000 rows built from a small set of reused cells. Build gives the
 * list two callbacks, one that makes an empty cell and one that fills a cell for a row index, then
 * sets the row count and a start position. The three buttons jump through ScrollTo, and the Status
 * component watches the list and rewrites the line above it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>A list of 10,000 rows that makes only the cells it shows, and says how many it made.</summary>
public sealed class GalleryListPage : GalleryPage
{
    public override string Name => "list";
    public override string Tab => "긴 목록 List";

    public const int Rows = 10_000;
    UiRecycledList _list;

    protected override void Build()
    {
        var page = Kit.Panel(Ui, "Panel", new RectF(24, 24, 1032, 1722));
        Kit.Section(page, "재활용 목록 10,000줄 · Recycled list of 10,000 rows", 1702);
        var status = Kit.Text(page, "Status", "", 28, GalleryKit.Dim, 20, 70, 990, 40);

        var sv = UiBuild.ScrollView(page, "List", new Rgba(20, 24, 40));
        sv.Viewport.At(new Vector2(0, 1), new Vector2(992, 1380), new Vector2(20, -120), new Vector2(0, 1));
        // Rows repeat every 96 + 8 = 104 units, so the 1380 high viewport has room for about 13 of
        // them at once.
        _list = sv.Object.Add(new UiRecycledList { ItemSize = 96, Spacing = 8, Padding = 8 });
        // Makes only what is the same for all rows. The child names "Text" and "Value" must match
        // the lookups in BindCell.
        _list.CreateCell = parent =>
        {
            var row = UiBuild.Button(parent, "Cell", null, new Rgba(52, 62, 100), Kit.ButtonSprite);
            var text = UiBuild.Label(row.Object, "Text", "", 34, GalleryKit.Ink, TextAlignH.Left, TextAlignV.Middle);
            // The wide inset of 240 keeps long row text clear of the right-aligned value.
            text.Rect.Stretch(28, 0, 240, 0);
            text.Overflow = TextOverflow.Ellipsis;
            text.Wrap = false;
            var value = UiBuild.Label(row.Object, "Value", "", 32, GalleryKit.Accent, TextAlignH.Right, TextAlignV.Middle);
            value.Rect.Stretch(28, 0, 28, 0);
            return row.Object.Get<UiRect>();
        };
        // A cell arrives here still holding its previous row, so everything that depends on the
        // index must be written again, the stripe colour included.
        _list.BindCell = (cell, i) =>
        {
            cell.Object.Get<UiImage>().Color = i % 2 == 0 ? new Rgba(52, 62, 100) : new Rgba(44, 52, 86);
            cell.Object.FindDescendant("Text").Get<UiLabel>().Text = $"{i + 1:N0}번째 줄 · Row {i + 1:N0}";
            // Evaluated from left to right: row 730 gives 730 × 137 = 100,010, shown as 10 G.
            cell.Object.FindDescendant("Value").Get<UiLabel>().Text = $"{(i + 1) * 137 % 100_000:N0} G";
        };
        _list.ItemCount = Rows;
        // Indices start at zero, so this brings up the row labelled 4,322.
        _list.ScrollTo(4_321);
        Ui.Add(new Status { List = _list, Label = status });

        var top = Kit.Button(page, "Top", "맨 위 Top", 20, 1520, 300, 80);
        top.Clicked += () => _list.ScrollTo(0);
        var mid = Kit.Button(page, "Middle", "5,000번째", 366, 1520, 300, 80);
        mid.Clicked += () => _list.ScrollTo(4_999);
        var end = Kit.Button(page, "End", "맨 아래 End", 712, 1520, 300, 80);
        end.Clicked += () => _list.ScrollTo(Rows - 1);
    }

    /// <summary>Shows how few cells stand for the whole list.</summary>
    sealed class Status : Component
    {
        public UiRecycledList List;
        public UiLabel Label;
        /// <summary>
        /// No cell count is -1, so the first update always writes the text.
        /// </summary>
        int _first = -1, _cells = -1;

        protected override void OnLateUpdate()
        {
            // Compares before formatting, so a list at rest builds no new string each frame.
            if (List.FirstVisible == _first && List.CellCount == _cells) return;
            _first = List.FirstVisible;
            _cells = List.CellCount;
            Label.Text = $"셀 {_cells}개로 {Rows:N0}줄을 보여 줍니다 · {_cells} cells for {Rows:N0} rows, first shown: {_first + 1:N0}";
        }
    }
}
