namespace Backend.Rules;

/// <summary>
/// The mine's shaft as numbers, shared by the mine window and the server's mine rules: 6 × 100
/// cells numbered y × 6 + x (row 0 at the surface), a layout of block types per cell, and the HP
/// of every cell (0 or less = broken). Which cells can be hit (the reach test), the first row
/// nobody can hit yet (the frontier), the bomb's pattern and the cheapest path to an item block.
/// Nothing here allocates on the heap except the path it hands back.
/// </summary>
public static class MineShaft
{
    public const int Width = 6, Depth = 100, Cells = Width * Depth;
    /// <summary>A cell past the end of its layout is an ordinary 4-HP block.</summary>
    public const int DefaultType = 4;
    /// <summary>Block types from 10 on are item blocks; type t pays reward row 2142 + t.</summary>
    public const int ItemType = 10, ItemRowBase = 2142;
    public const int TypeNone = 0;
    /// <summary>The layouts repeat in turn after this many shafts.</summary>
    public const int LayoutCycle = 20;
    /// <summary>The path search's mark of a cell it has not met: 2^29 - 1.</summary>
    public const int Unmet = (1 << 29) - 1;

    /// <summary>The steps of the reach test and of the path search, in order: up, left, right, down.</summary>
    public static readonly (int Dx, int Dy)[] Steps = { (0, -1), (-1, 0), (1, 0), (0, 1) };

    /// <summary>A bomb's cells as offsets from the hit cell: every cell within Manhattan distance 2.</summary>
    public static readonly (int Dx, int Dy)[] BoomPattern =
    {
        (0, -2), (-1, -1), (0, -1), (1, -1), (-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0), (-1, 1), (0, 1), (1, 1), (0, 2),
    };

    public static bool InBounds(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Depth;

    /// <summary>The layout of a shaft number: taken modulo the number of layouts (unchanged when there are none, so none is found).</summary>
    public static IReadOnlyList<int> LayoutOf(IReadOnlyList<IReadOnlyList<int>> layouts, int kind)
    {
        if (layouts == null || layouts.Count == 0) return null;
        if (kind >= layouts.Count || kind < 0) kind = ((kind % layouts.Count) + layouts.Count) % layouts.Count;
        return layouts[kind];
    }

    /// <summary>The block type of a cell in a layout; 4 past the layout's end (or without a layout).</summary>
    public static int TypeAt(IReadOnlyList<int> layout, int num) => layout != null && num >= 0 && num < layout.Count ? layout[num] : DefaultType;

    /// <summary>A new shaft's HP of a cell: its type for ordinary blocks (0 for none), 1 for item blocks.</summary>
    public static int FullHp(int type) => type < ItemType ? type : 1;

    public static bool IsItem(int type) => type >= ItemType;

    /// <summary>The cell a bomb's pattern entry k hits from (x, y), or -1 outside the grid.</summary>
    public static int BoomCell(int x, int y, int k)
    {
        if (k < 0 || k >= BoomPattern.Length) return -1;
        int bx = x + BoomPattern[k].Dx, by = y + BoomPattern[k].Dy;
        return InBounds(bx, by) ? by * Width + bx : -1;
    }

    /// <summary>
    /// Marks every open cell: a cell is open when the surface can be reached from it through
    /// broken cells (its own HP does not matter). So every row-0 cell is open, and so is every cell
    /// next to a broken cell that a chain of broken cells joins to the surface.
    /// </summary>
    public static void Reach(IReadOnlyList<int> hp, Span<bool> open)
    {
        Span<bool> joined = stackalloc bool[Cells];
        Span<int> stack = stackalloc int[Cells];
        int top = 0;
        for (int x = 0; x < Width; x++)
            if (Hp(hp, x) <= 0) { joined[x] = true; stack[top++] = x; }
        while (top > 0)
        {
            int c = stack[--top];
            foreach (var (dx, dy) in Steps)
            {
                int nx = c % Width + dx, ny = c / Width + dy;
                if (!InBounds(nx, ny)) continue;
                int n = ny * Width + nx;
                if (joined[n] || Hp(hp, n) > 0) continue;
                joined[n] = true;
                stack[top++] = n;
            }
        }
        for (int c = 0; c < Cells; c++)
        {
            bool o = c < Width || joined[c];
            if (!o)
                foreach (var (dx, dy) in Steps)
                {
                    int nx = c % Width + dx, ny = c / Width + dy;
                    if (InBounds(nx, ny) && joined[ny * Width + nx]) { o = true; break; }
                }
            open[c] = o;
        }
    }

    /// <summary>The reach test of one cell; outside the grid, true above the surface and false elsewhere.</summary>
    public static bool IsOpen(IReadOnlyList<int> hp, int x, int y)
    {
        if (!InBounds(x, y)) return y < 0;
        Span<bool> open = stackalloc bool[Cells];
        Reach(hp, open);
        return open[y * Width + x];
    }

    /// <summary>The first row from the top in which no cell is open; 100 when every row has an open cell.</summary>
    public static int Frontier(IReadOnlyList<int> hp)
    {
        Span<bool> open = stackalloc bool[Cells];
        Reach(hp, open);
        return Frontier(open);
    }

    public static int Frontier(ReadOnlySpan<bool> open)
    {
        for (int y = 0; y < Depth; y++)
        {
            bool any = false;
            for (int x = 0; x < Width && !any; x++) any = open[y * Width + x];
            if (!any) return y;
        }
        return Depth;
    }

    static int Hp(IReadOnlyList<int> hp, int num) => num >= 0 && num < hp.Count ? hp[num] : 0;

    /// <summary>The cost of entering a cell on the way to an item: its HP, 0 when broken.</summary>
    public static int CellCost(IReadOnlyList<int> hp, int num) => Math.Max(Hp(hp, num), 0);

    /// <summary>
    /// The cheapest way down to the nearest unbroken item block with at most <paramref name="pickaxes"/>
    /// hits: entering a cell costs its HP; on equal cost fewer steps win, then the lower cell
    /// number. Fills <paramref name="path"/> with the unbroken cells of the way from the surface
    /// down and answers their HP's sum; 0 (and an empty path) when no item is in reach.
    /// </summary>
    public static int CheapestItemPath(IReadOnlyList<int> hp, IReadOnlyList<int> layout, int pickaxes, List<int> path)
    {
        path.Clear();
        if (pickaxes <= 0) return 0;
        Span<int> cost = stackalloc int[Cells], steps = stackalloc int[Cells], parent = stackalloc int[Cells];
        Span<bool> done = stackalloc bool[Cells];
        cost.Fill(Unmet);
        steps.Fill(Unmet);
        parent.Fill(-1);
        for (int x = 0; x < Width; x++)
        {
            if (Hp(hp, x) > pickaxes) continue;
            cost[x] = CellCost(hp, x);
            steps[x] = 1;
        }
        int target = -1;
        while (true)
        {
            int best = -1;
            for (int c = 0; c < Cells; c++)
            {
                if (done[c] || cost[c] == Unmet) continue;
                if (best < 0 || cost[c] < cost[best] || (cost[c] == cost[best] && steps[c] < steps[best])) best = c;
            }
            if (best < 0 || cost[best] > pickaxes) return 0;
            done[best] = true;
            if (Hp(hp, best) > 0 && TypeAt(layout, best) >= ItemType) { target = best; break; }
            foreach (var (dx, dy) in Steps)
            {
                int nx = best % Width + dx, ny = best / Width + dy;
                if (!InBounds(nx, ny)) continue;
                int n = ny * Width + nx;
                if (done[n]) continue;
                int next = cost[best] + CellCost(hp, n);
                if (next > pickaxes) continue;
                if (next < cost[n] || (next == cost[n] && steps[best] + 1 < steps[n]))
                {
                    cost[n] = next;
                    steps[n] = steps[best] + 1;
                    parent[n] = best;
                }
            }
        }
        int sum = 0;
        for (int c = target; c >= 0; c = parent[c])
            if (Hp(hp, c) > 0) { path.Add(c); sum += Hp(hp, c); }
        if (sum <= 0 || sum > pickaxes) { path.Clear(); return 0; }
        path.Reverse();
        return sum;
    }

    /// <summary>
    /// The automatic dig on a copy of the HP: paths to the nearest items one after another while
    /// the pickaxes last. Breaks the cells in <paramref name="hp"/>, lists them in <paramref name="broken"/>
    /// and answers the pickaxes spent.
    /// </summary>
    public static int Skip(int[] hp, IReadOnlyList<int> layout, int pickaxes, List<int> broken)
    {
        broken.Clear();
        int left = pickaxes;
        var path = new List<int>();
        while (left > 0)
        {
            int cost = CheapestItemPath(hp, layout, left, path);
            if (cost <= 0 || path.Count == 0) break;
            foreach (int c in path)
            {
                if (hp[c] <= 0) continue;
                hp[c] = 0;
                broken.Add(c);
            }
            left -= cost;
        }
        return Math.Clamp(pickaxes - left, 0, Math.Max(pickaxes, 0));
    }
}
