using System.Numerics;

namespace Game;

// Cells: the grid's y is the world z, a position's cell is its (x, z) truncated toward zero, and
// anything outside 50 x 20 reads as blocked.
public partial class ManagerMap
{
    public static Point2 GetCellNum(Vector3 pos) => new((int)pos.X, (int)pos.Z);

    /// <summary>The cell of a position, written into a cell the caller keeps (no allocation).</summary>
    public static void GetCellNum(Vector3 pos, Point2 into) => into.Set((int)pos.X, (int)pos.Z);

    public static Vector3 GetCellPos(Vector3 pos) => new((int)pos.X, 0, (int)pos.Z);
    public static Vector3 GetCellPos(Point2 cell) => new(cell.x, 0, cell.y);
    public static Vector3 GetCellPos(int x, int y) => new(x, 0, y);

    public static Vector3 GetCellCenterPos(Point2 cell) => GetCellCenterPos(cell.x, cell.y);
    public static Vector3 GetCellCenterPos(int x, int y) => new(x + CELLSIZE / 2, 0, y + CELLSIZE / 2);

    public static bool GetInArea(Point2 cell) => GetInArea(cell.x, cell.y);
    public static bool GetInArea(int x, int y) => x >= 0 && x < CellCountX && y >= 0 && y < CellCountY;

    /// <summary>By the world position itself: x = -0.5 lies in cell 0 but outside the area.</summary>
    public static bool GetInArea(Vector3 pos) => pos.X >= 0 && pos.Z >= 0 && pos.X < CellCountX && pos.Z < CellCountY;

    /// <summary>The position's cell in the battle's current room (1, blocked, without a room).</summary>
    public static int GetCelllInfo(Vector3 pos)
    {
        var stage = Manager.Instance.scCurrentStage;
        return stage != null ? stage.GetCell((int)pos.X, (int)pos.Z) : 1;
    }

    static bool Blocked(MapStage stage, int x, int y) => stage == null || stage.GetCell(x, y) != 0;

    /// <summary>
    /// Clamps a step at blocked cells, looking up to two cells ahead on each axis. The x bound has
    /// no half-cell offset and the z bound has one: moving +x with the next cell blocked stops at
    /// the left edge of the unit's own cell, moving +z at its cell's centre line. An axis that
    /// would cross its bound keeps the old coordinate; y is always the move's.
    /// </summary>
    public static Vector3 MoveLimit(Point2 currentCell, Vector3 oldPos, Vector3 movePos, Vector3 dir)
    {
        var stage = Manager.Instance.scCurrentStage;
        int cx = currentCell.x, cy = currentCell.y;
        var result = movePos;

        float bound = cx;
        if (dir.X < 0)
        {
            for (int k = 1; k <= 2 && !Blocked(stage, cx - k, cy); k++) bound -= CELLSIZE;
            result.X = movePos.X < bound ? oldPos.X : movePos.X;
        }
        else
        {
            for (int k = 1; k <= 2 && !Blocked(stage, cx + k, cy); k++) bound += CELLSIZE;
            result.X = movePos.X > bound ? oldPos.X : movePos.X;
        }

        bound = cy + CELLSIZE / 2;
        if (dir.Z < 0)
        {
            for (int k = 1; k <= 2 && !Blocked(stage, cx, cy - k); k++) bound -= CELLSIZE;
            result.Z = movePos.Z < bound ? oldPos.Z : movePos.Z;
        }
        else if (dir.Z > 0)
        {
            for (int k = 1; k <= 2 && !Blocked(stage, cx, cy + k); k++) bound += CELLSIZE;
            result.Z = movePos.Z > bound ? oldPos.Z : movePos.Z;
        }
        else
            result.Z = movePos.Z > bound ? oldPos.Z : movePos.Z;

        result.Y = movePos.Y;
        return result;
    }
}
