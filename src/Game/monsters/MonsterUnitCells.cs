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
}
