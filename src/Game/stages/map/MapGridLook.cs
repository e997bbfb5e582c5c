using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Draws the room on show from the stage map's background grid: a box over every blocked cell,
/// coloured and sized by what the cell holds. Neighbouring cells in a row holding the same value
/// share one box, so a wall costs one draw. Redrawn whenever the grid is rewritten.
/// </summary>
public class MapGridLook : Component
{
    public ManagerMap Map;

    public static readonly Rgba BlockColor = MapRoomLooks.WallColor;
    public static readonly Rgba BoomColor = new(214, 96, 44);
    public static readonly Rgba UnitColor = new(150, 90, 200);

    readonly List<PrimitiveModel> _boxes = new();
    int _shownVersion = -1;
    int _used;

    /// <summary>Boxes drawn for the grid as last rewritten.</summary>
    public int BoxCount => _used;

    protected override void OnLateUpdate() => Refresh();

    /// <summary>
    /// Makes boxes up to <paramref name="count"/> now, switched off, so that showing a room later
    /// builds none; boxes made ahead under <see cref="CellKey"/> are taken first.
    /// </summary>
    public void MakeBoxesAhead(int count, AheadCopies ahead = null)
    {
        while (_boxes.Count < count)
        {
            var made = ahead?.Take(CellKey);
            var box = made?.Get<PrimitiveModel>();
            if (box != null) made.SetParent(Object, keepWorldPose: false);
            else box = NewBox(Object);
            box.Object.SetActive(false);
            _boxes.Add(box);
        }
    }

    /// <summary>The key of the grid boxes made ahead, and what one costs of a frame's making budget.</summary>
    public const string CellKey = "MapGridLook/Cell";
    public const int CellAheadCost = 1;

    /// <summary>A grid box as the look makes it, switched off.</summary>
    public static SceneObject MakeCellAhead(SceneObject parent)
    {
        var box = NewBox(parent);
        box.Object.SetActive(false);
        return box.Object;
    }

    static PrimitiveModel NewBox(SceneObject parent) =>
        WorldBuild.Primitive(parent, "Cell", PrimitiveShape.Box, Vector3.Zero, Vector3.One, BlockColor);

    /// <summary>
    /// The most boxes a room's grid can need: each row of a blocking piece, written over what is
    /// there, adds at most two runs to that row; and a row holds no more runs than every other cell.
    /// </summary>
    public static int MostBoxes(SceneObject room)
    {
        int rows = 0;
        foreach (var block in room.GetAllInChildren<MapBlock>(includeInactive: true))
            if (block.BlockSize.X > 0 && block.BlockSize.Y > 0)
                rows += Math.Min((int)MathF.Ceiling(block.BlockSize.Y), ManagerMap.CellCountY);
        return Math.Min(2 * rows, ManagerMap.CellCountY * ((ManagerMap.CellCountX + 1) / 2));
    }

    public void Refresh()
    {
        if (Map == null || Map.CellVersion == _shownVersion) return;
        _shownVersion = Map.CellVersion;
        _used = 0;
        var grid = Map.InfoCell;
        for (int y = 0; y < ManagerMap.CellCountY; y++)
        {
            int x = 0;
            while (x < ManagerMap.CellCountX)
            {
                int value = grid[x, y];
                int start = x;
                while (x < ManagerMap.CellCountX && grid[x, y] == value) x++;
                if (value != 0) Show(value, start, x - start, y);
            }
        }
        for (int i = _used; i < _boxes.Count; i++) _boxes[i].Object.SetActive(false);
    }

    void Show(int value, int x, int length, int y)
    {
        var (color, height) = Look(value);
        PrimitiveModel box;
        if (_used < _boxes.Count) box = _boxes[_used];
        else
        {
            box = WorldBuild.Primitive(Object, "Cell", PrimitiveShape.Box, Vector3.Zero, Vector3.One, color);
            _boxes.Add(box);
        }
        _used++;
        box.Material.Color = color;
        box.Transform.LocalScale = new Vector3(length * ManagerMap.CELLSIZE, height, ManagerMap.CELLSIZE);
        box.Transform.Position = new Vector3(x + length * ManagerMap.CELLSIZE / 2, height / 2, y + ManagerMap.CELLSIZE / 2);
        box.Object.SetActive(true);
    }

    /// <summary>The colour and height of a cell's box by its <see cref="ManagerMap.CELLINFO"/>.</summary>
    public static (Rgba Color, float Height) Look(int value) => (ManagerMap.CELLINFO)value switch
    {
        ManagerMap.CELLINFO.Block => (BlockColor, 1.4f),
        ManagerMap.CELLINFO.Block_Boom => (BoomColor, 1.0f),
        ManagerMap.CELLINFO.UNIT => (UnitColor, 0.6f),
        _ => (new Rgba(90, 90, 90), 1.0f),
    };
}
