using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A long list in a scroll view that makes only the cells it can show: rows of
/// <see cref="ItemSize"/> (plus <see cref="Spacing"/>), <see cref="Columns"/> cells to a row, laid down
/// the scroll view's content (or along it, when the view scrolls sideways). As the list scrolls,
/// cells that leave the view take the rows that come in: item k always lands in cell k mod the
/// number of cells, so a scroll by one row binds one row of cells. A list of 10,000 rows in a view
/// of ten has about a dozen cells.
/// </summary>
[UpdateOrder(100)]
public sealed class UiRecycledList : Component
{
    readonly List<UiRect> _cells = new();
    readonly List<int> _shown = new();
    int _count;
    bool _rebind = true;

    /// <summary>The view that scrolls (the one on this object unless set).</summary>
    public UiScrollView ScrollView;
    /// <summary>Builds one cell under the content (called only while more cells are needed).</summary>
    public Func<SceneObject, UiRect> CreateCell;
    /// <summary>Shows an item in a cell (called when a cell takes another item, and on <see cref="Refresh"/>).</summary>
    public Action<UiRect, int> BindCell;
    /// <summary>Height of a row (width of a column when the view scrolls sideways), and the gap between rows.</summary>
    public float ItemSize = 100, Spacing;
    /// <summary>Room before the first row and after the last.</summary>
    public float Padding;
    public int Columns = 1;
    /// <summary>Rows of cells made beyond those the view shows at once.</summary>
    public int SpareRows = 1;

    public int ItemCount
    {
        get => _count;
        set { value = Math.Max(0, value); if (value != _count) { _count = value; _rebind = true; } }
    }

    /// <summary>Cells made so far (never more than the view shows at once, plus <see cref="SpareRows"/>).</summary>
    public int CellCount => _cells.Count;
    public IReadOnlyList<UiRect> Cells => _cells;
    /// <summary>The item a cell shows (-1: hidden).</summary>
    public int ItemOfCell(int cell) => (uint)cell < (uint)_shown.Count ? _shown[cell] : -1;
    public int FirstVisible { get; private set; }

    float Step => MathF.Max(1, ItemSize + Spacing);
    bool Sideways => ScrollView != null && ScrollView.Horizontal && !ScrollView.Vertical;
    int Rows => (_count + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);

    protected override void OnAwake() { ScrollView ??= Object.Get<UiScrollView>(); }

    /// <summary>Binds every shown cell again (the items themselves changed).</summary>
    public void Refresh() { _rebind = true; Place(); }

    /// <summary>Scrolls so the row of an item is at the top (or the left).</summary>
    public void ScrollTo(int index)
    {
        if (ScrollView == null) return;
        Place(); // the content must have its length before it can scroll there
        float at = Padding + index / Math.Max(1, Columns) * Step;
        ScrollView.SetOffset(Sideways ? new Vector2(at, 0) : new Vector2(0, at));
        Place();
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>Sizes the content for every row and puts the visible items into cells.</summary>
    public void Place()
    {
        var sv = ScrollView;
        if (sv?.Content == null || sv.Viewport == null) return;
        int cols = Math.Max(1, Columns);
        bool side = Sideways;
        var content = sv.Content;
        var view = sv.Viewport.LocalRect.Size;
        if (view == Vector2.Zero) { World.Ui.PlaceNow(sv.Viewport); view = sv.Viewport.LocalRect.Size; }
        float length = Rows == 0 ? 0 : 2 * Padding + Rows * Step - Spacing;
        var across = side ? view.Y : view.X;
        var size = side ? new Vector2(length, across) : new Vector2(across, length);
        if (content.Size != size) sv.ContentSize = size;

        float offset = side ? sv.Offset.X : sv.Offset.Y;
        float viewLength = side ? view.X : view.Y;
        int firstRow = Math.Max(0, (int)MathF.Floor((offset - Padding) / Step));
        int rowsShown = Math.Max(1, (int)MathF.Ceiling(viewLength / Step) + Math.Max(0, SpareRows));
        int need = Math.Min(_count, rowsShown * cols);
        while (_cells.Count < need && CreateCell != null)
        {
            var cell = CreateCell(content.Object);
            if (cell == null) break;
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
            _cells.Add(cell);
            _shown.Add(-1);
        }
        int n = _cells.Count;
        FirstVisible = firstRow * cols;
        var cellSize = side ? new Vector2(ItemSize, across / cols) : new Vector2(across / cols, ItemSize);
        // Cell k mod n holds item k: the window of items [first, first + n) covers every cell once.
        for (int c = 0; c < n; c++)
        {
            int item = n == 0 ? -1 : FirstVisible + ((c - FirstVisible % n) % n + n) % n;
            if (item >= _count) item = -1;
            var cell = _cells[c];
            bool show = item >= 0;
            if (cell.Object.ActiveSelf != show) cell.Object.SetActive(show);
            if (!show) { _shown[c] = -1; continue; }
            int row = item / cols, col = item % cols;
            float along = Padding + row * Step;
            cell.Size = cellSize;
            var pivot = cell.Pivot;
            cell.Position = side
                ? new Vector2(along + cellSize.X * pivot.X, -(col * cellSize.Y + cellSize.Y * (1 - pivot.Y)))
                : new Vector2(col * cellSize.X + cellSize.X * pivot.X, -(along + cellSize.Y * (1 - pivot.Y)));
            if (_shown[c] != item || _rebind)
            {
                _shown[c] = item;
                BindCell?.Invoke(cell, item);
            }
        }
        _rebind = false;
    }
}
