namespace Game;

/// <summary>A blocking piece of a room file: its cell, the cells it covers from there and what it writes into them.</summary>
public class MapRoomBlock
{
    public Point2 Cell;
    public MapRoomSize BlockSize = new();
    public Point2 PivotPos_Offset = new();
    public ManagerMap.CELLINFO CellType = ManagerMap.CELLINFO.Block;

    /// <summary>The covered cells, as <see cref="MapBlock.UpdatePosCell"/> lists them.</summary>
    public IEnumerable<(int X, int Y)> CoveredCells()
    {
        if (Cell == null || BlockSize == null) yield break;
        int ox = Cell.x + (PivotPos_Offset?.x ?? 0), oy = Cell.y + (PivotPos_Offset?.y ?? 0);
        for (int i = 0; i < BlockSize.x; i++)
            for (int j = 0; j < BlockSize.y; j++)
                yield return (ox + i, oy + j);
    }
}
