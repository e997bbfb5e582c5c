using System.Numerics;
using Engine.Core;

namespace Game;

// The map's cells as the units see them, and where a giant boss stands.
public partial class ManagerMap
{
    /// <summary>Edge of one path cell in world units.</summary>
    public const float CELLSIZE = 1;

    /// <summary>The giant boss's mark; without one it stands on the end point.</summary>
    public Transform TmGiantBoss;

    /// <summary>The cell under a position, kept inside the map.</summary>
    public Point2 GetCellNum(Vector3 pos)
    {
        var cell = new Point2();
        GetCellNum(pos, cell);
        return cell;
    }

    /// <summary>The cell under a position written into <paramref name="cell"/> (no allocation).</summary>
    public void GetCellNum(Vector3 pos, Point2 cell)
    {
        int x = (int)MathF.Floor(pos.X / CELLSIZE), y = (int)MathF.Floor(pos.Z / CELLSIZE);
        cell.Set(Math.Clamp(x, 0, CellCountX - 1), Math.Clamp(y, 0, CellCountY - 1));
    }

    public Vector3 GetGiantBossPos() => (TmGiantBoss ?? TmEndPoint)?.Position ?? Vector3.Zero;

    /// <summary>The giant boss faces back along the map, towards the start.</summary>
    public Quaternion GetGiantBossRot() => TmGiantBoss?.Rotation ?? MathX.LookRotation(new Vector3(-1, 0, 0), Vector3.UnitY);
}
