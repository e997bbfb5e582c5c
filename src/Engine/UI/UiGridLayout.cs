/*
 * Arranges child rectangles into a grid of equal cells and reports the size that grid takes. Both
 * the size query and the arranging pass first refill the shared member list, then have one helper
 * turn the child count and the padded inner box into columns and rows, so the two agree for the
 * same box. Property setters go through Set, which asks for a new arrangement only when the value
 * really differs.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column) from a corner; as many
/// columns as fit, or a fixed number of columns or rows.
/// </summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum FillAxis { Horizontal, Vertical }
    public enum Limit { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 _cell = new(100, 100), _spacing;
    Corner _corner;
    FillAxis _axis;
    Limit _limit;
    int _count = 2;
    readonly List<UiRect> _members = new();

    public Vector2 CellSize { get => _cell; set => Set(ref _cell, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Corner StartCorner { get => _corner; set => Set(ref _corner, value); }
    public FillAxis StartAxis { get => _axis; set => Set(ref _axis, value); }
    public Limit Constraint { get => _limit; set => Set(ref _limit, value); }
    /// <summary>
    /// Kept at 1 or more because Shape divides by it.
    /// </summary>
    public int ConstraintCount { get => _count; set => Set(ref _count, Math.Max(1, value)); }

    void Members() => CollectMembers(_members);

    /// <summary>Columns and rows for the children, in a box of the given inner width (or height).</summary>
    (int cols, int rows) Shape(int n, float innerW, float innerH)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (_limit)
        {
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            case Limit.FixedColumnCount: cols = _count; rows = (n + cols - 1) / cols; break;
            case Limit.FixedRowCount: rows = _count; cols = (n + rows - 1) / rows; break;
            default:
                if (_axis == FillAxis.Horizontal)
                {
                    // A row of k cells has only k - 1 gaps, so one spacing is added to the width
                    // before dividing: 320 wide with cells of 100 and gaps of 10 gives 330 / 110 =
                    // 3. The 0.001 keeps an exact fit from losing a column to float rounding.
                    cols = Math.Max(1, (int)MathF.Floor((innerW + _spacing.X + 0.001f) / (_cell.X + _spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((innerH + _spacing.Y + 0.001f) / (_cell.Y + _spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // Fewer children than a row holds use only the cells they fill, so the alignment places that block.
        if (_axis == FillAxis.Horizontal) cols = Math.Min(cols, n);
        else rows = Math.Min(rows, n);
        return (Math.Max(1, cols), Math.Max(1, rows));
    }

    public override float MinSize(int axis) => PreferredSize(axis);

    public override float PreferredSize(int axis)
    {
        Members();
        var box = Rect.LocalRect.Size;
        var (cols, rows) = Shape(_members.Count, box.X - Padding.Horizontal, box.Y - Padding.Vertical);
        // With no children Shape gives 0 by 0, and the Max stops the gap count from going to -1,
        // so only the padding remains.
        return axis == 0
            ? Padding.Horizontal + cols * _cell.X + Math.Max(0, cols - 1) * _spacing.X
            : Padding.Vertical + rows * _cell.Y + Math.Max(0, rows - 1) * _spacing.Y;
    }

    internal override bool Arrange()
    {
        Members();
        int n = _members.Count;
        if (n == 0) return false;
        var box = Rect.LocalRect.Size;
        float innerW = box.X - Padding.Horizontal, innerH = box.Y - Padding.Vertical;
        var (cols, rows) = Shape(n, innerW, innerH);
        float blockW = cols * _cell.X + (cols - 1) * _spacing.X, blockH = rows * _cell.Y + (rows - 1) * _spacing.Y;
        float x0 = Padding.Left + Align(0, innerW, blockW), y0 = Padding.Top + Align(1, innerH, blockH);
        bool right = _corner is Corner.UpperRight or Corner.LowerRight, low = _corner is Corner.LowerLeft or Corner.LowerRight;
        bool changed = false;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            // The fill axis varies fastest: with 3 columns, child 4 lands in column 1, row 1.
            if (_axis == FillAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Mirrors the index for a right-hand start: of 3 columns, 0 becomes 2.
            if (right) col = cols - 1 - col;
            if (low) row = rows - 1 - row;
            // The non-short-circuiting |= makes Place run for every child even after one has
            // changed.
            changed |= Place(_members[i], x0 + col * (_cell.X + _spacing.X), y0 + row * (_cell.Y + _spacing.Y), _cell);
        }
        return changed;
    }
}
