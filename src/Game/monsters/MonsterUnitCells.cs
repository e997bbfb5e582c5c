using Engine.Core;

namespace Game;

/// <summary>
/// The pet cells a pet window was built with, turned once into the window's share of the shared
/// cell pool: where each cell sat among its siblings is remembered (−1 for an empty slot), the
/// cells themselves are removed, and their number becomes the window's cell count.
/// </summary>
public sealed class MonsterUnitCells
{
    /// <summary>The cells placed in the window (empty entries are empty slots); emptied by the conversion.</summary>
    public List<UiMyMonsterUnit> ListMonsterUnit = new();
    /// <summary>The parent the cells go under; the older setting below stands in, then the first cell's parent, then the window.</summary>
    public Transform TmParentUnit;
    public Transform TmParentUnitOld;
    /// <summary>Each placed cell's place among its siblings, in list order (−1 for an empty slot).</summary>
    public readonly List<int> ListSiblingIndex = new();
    public int PoolCellCount;
    public bool bPrepared;

    /// <summary>Runs once; <paramref name="window"/> is the owner's transform, <paramref name="maxCount"/> caps the cell count (0: no cap).</summary>
    public void Prepare(Transform window, int maxCount = 0)
    {
        if (bPrepared) return;
        bPrepared = true;
        ListSiblingIndex.Clear();
        TmParentUnit ??= TmParentUnitOld;
        foreach (var cell in ListMonsterUnit)
        {
            if (cell == null || cell.IsDestroyed)
            {
                ListSiblingIndex.Add(-1);
                continue;
            }
            ListSiblingIndex.Add(cell.Object.SiblingIndex);
            TmParentUnit ??= cell.Transform.Parent;
            cell.Hide();
            cell.Object.Destroy();
        }
        PoolCellCount = ListMonsterUnit.Count;
        ListMonsterUnit.Clear();
        TmParentUnit ??= window;
        PoolCellCount = Math.Max(1, PoolCellCount);
        if (maxCount > 0) PoolCellCount = Math.Min(PoolCellCount, maxCount);
    }

    /// <summary>
    /// Once per window: the conversion above, the parent settled (the window's own, else the cells'),
    /// and the window's cell count: the older cells' number when there were any, else its own
    /// count, at least 1 (and at most maxCount when given).
    /// </summary>
    public int PrepareShare(Transform window, ref Transform parent, int ownCount, int maxCount = 0)
    {
        TmParentUnit ??= parent;
        int placed = ListMonsterUnit.Count;
        Prepare(window, maxCount);
        parent ??= TmParentUnit;
        int count = Math.Max(1, placed > 0 ? PoolCellCount : ownCount);
        return maxCount > 0 ? Math.Min(count, maxCount) : count;
    }

    /// <summary>Borrows count cells for the owner under the parent; each takes the draw place its older cell had.</summary>
    public void Borrow(object owner, Transform parent, int count, List<UiMyMonsterUnit> into)
    {
        var pool = UiPoolMyMonsterUnit.GetOrCreate();
        if (pool == null) return;
        pool.GetUnits(owner, parent, count, into);
        for (int k = 0; k < into.Count && k < ListSiblingIndex.Count; k++)
            if (ListSiblingIndex[k] >= 0) into[k].Object.SiblingIndex = ListSiblingIndex[k];
    }

    /// <summary>The owner holds cells and the pool still names it the owner of every one (another window may take some when the pool runs short).</summary>
    public static bool Owns(object owner, List<UiMyMonsterUnit> cells)
    {
        if (cells.Count == 0 || SC.Instance?.scPoolMyMonsterUnit is not { } pool) return false;
        foreach (var cell in cells)
            if (cell == null || !pool.IsOwner(cell, owner)) return false;
        return true;
    }

    /// <summary>Gives every cell of the owner back to the pool.</summary>
    public static void ReleaseAll(object owner, List<UiMyMonsterUnit> cells)
    {
        if (SC.Instance?.scPoolMyMonsterUnit is { } pool) pool.ReleaseAll(owner);
        cells.Clear();
    }
}
