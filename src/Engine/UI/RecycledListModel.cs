namespace Engine.UI;

/// <summary>
/// The arithmetic of a vertical list that shows many items with a few row objects: which item each
/// row shows for a scroll offset, where that item sits, and how tall the content is. Item i's top
/// edge lies <see cref="TopPadding"/> + i × <see cref="Spacing"/> below the content's top. Rows are
/// handed out in order from the first item at or above the viewport's top edge; the first item never
/// goes past the point where the last rows hold the last items.
/// </summary>
public sealed class RecycledListModel
{
    public int ItemCount;
    public int RowCount;
    public float TopPadding;
    public float BottomPadding;
    /// <summary>Distance from one item's top edge to the next one's.</summary>
    public float Spacing = 100;
    /// <summary>The tallest row object.</summary>
    public float RowHeight;

    /// <summary>The item shown by row 0, or -1 before the first <see cref="Update"/>.</summary>
    public int FirstItem { get; private set; } = -1;

    /// <summary>Forgets the first item, so the next <see cref="Update"/> reports a change.</summary>
    public void Reset() => FirstItem = -1;

    /// <summary>Top padding + the steps between items + one row + the bottom padding (never negative).</summary>
    public float ContentHeight =>
        TopPadding + Math.Max(ItemCount - 1, 0) * Spacing + RowHeight + Math.Max(BottomPadding, 0);

    /// <summary>The first item for a scroll offset (how far the content has moved up).</summary>
    public int FirstItemAt(float offset)
    {
        int last = Math.Max(ItemCount - RowCount, 0);
        if (Spacing <= 0) return 0;
        int first = (int)MathF.Floor((offset - TopPadding) / Spacing);
        return Math.Clamp(first, 0, last);
    }

    /// <summary>Takes the new first item for the offset; true when it changed (the rows need refilling).</summary>
    public bool Update(float offset)
    {
        int first = FirstItemAt(offset);
        if (first == FirstItem) return false;
        FirstItem = first;
        return true;
    }

    /// <summary>The item row r shows, or -1 when it shows none.</summary>
    public int ItemOfRow(int row)
    {
        if (row < 0 || row >= RowCount || FirstItem < 0) return -1;
        int item = FirstItem + row;
        return item < ItemCount ? item : -1;
    }

    /// <summary>
    /// The y position (y up, from the content's top edge) of a row object showing the item, for an
    /// object anchored at the content's top whose pivot sits at <paramref name="pivotY"/> of its height.
    /// </summary>
    public float RowY(int item, float height, float pivotY) =>
        -TopPadding - Spacing * item - (1 - pivotY) * height;
}
