using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A blocking piece of a room: the cells it covers start at its transform's cell moved by
/// <see cref="PivotPos_Offset"/> and run <see cref="BlockSize"/> cells in x and z (a size of 2.5
/// covers three). While blocking, the room writes <see cref="CellType"/> into them.
/// </summary>
public class MapBlock : Component
{
    public Transform Tm;
    public int CellType = (int)ManagerMap.CELLINFO.Block;
    public Point2 PivotPos_Offset = new();
    /// <summary>Covered width (x) and depth (z) in cells.</summary>
    public Vector2 BlockSize = Vector2.One;
    /// <summary>Corners of the covered cells, rebuilt on demand.</summary>
    public readonly List<Vector3> ListPosCell = new();
    public bool bActive_Cell = true;

    readonly Point2 _cell = new();

    protected override void OnEnabled()
    {
        Tm = Transform;
        OnCell();
    }

    /// <summary>Room in the cell list for every covered cell, made as the room is built: a block fills it when its room first shows, a door's when the door opens, both in battle.</summary>
    public void ReserveCells() => ListPosCell.EnsureCapacity((int)MathF.Ceiling(BlockSize.X) * (int)MathF.Ceiling(BlockSize.Y));

    protected override void OnDisabled() => ListPosCell.Clear();

    public void OnCell()
    {
        bActive_Cell = true;
        UpdatePosCell();
    }

    public void OffCell()
    {
        bActive_Cell = false;
        UpdatePosCell();
    }

    public void UpdatePosCell()
    {
        ListPosCell.Clear();
        if (!bActive_Cell) return;
        ManagerMap.GetCellNum((Tm ?? Transform).Position, _cell);
        for (int i = 0; i < BlockSize.X; i++)
            for (int j = 0; j < BlockSize.Y; j++)
                ListPosCell.Add(ManagerMap.GetCellPos(_cell.x + PivotPos_Offset.x + i, _cell.y + PivotPos_Offset.y + j));
    }

    /// <summary>Covered cells while blocking, else 0.</summary>
    public int GetCellCount() => bActive_Cell ? ListPosCell.Count : 0;
}
