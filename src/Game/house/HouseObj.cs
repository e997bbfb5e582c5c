using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// One drawn piece of the house: its model (loaded by name, turned by its rotation), its touch box,
/// the four direction arrows of a selected piece and a short bounce. Positions are cells of the
/// piece root: x and y on the grid, z the height.
/// </summary>
public class HouseObj : RootObj
{
    public ManagerHouse.HOUSETYPE HouseType = ManagerHouse.HOUSETYPE.Obj;
    public ManagerHouse.HOUSETYPE EditMode = ManagerHouse.HOUSETYPE.None;
    public int InfoNum;
    public int CellNum;
    public Point2 CellPos = new();
    public int Kind = -1;
    public int ObjNum = -1;
    public int RotNum;
    public bool MtlBlack;
    public float Height = 1;
    public float HeightUi;

    public SceneObject GoMesh;
    public HouseMesh scHouseMesh;
    public Transform TmMesh;
    public SceneObject GoBaseGrid;
    public Transform TmRootArrow;
    /// <summary>The arrows towards −x, +x, −y, +y.</summary>
    public SceneObject[] GoArrow = new SceneObject[4];
    public SceneObject GoGrid;
    public BoxCollider Coll;
    public Anim_TweenScale scBounce;
    public Action<ManagerHouse.HOUSETYPE, int> AC_Select;
    public ManagerHouse scManager;

    static readonly (int dx, int dy)[] ArrowDirs = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    public int GetKind() => Kind;
    public int GetObjNum() => ObjNum;
    public int GetObjRot() => RotNum;

    public void Clear()
    {
        RotNum = 0; Kind = -1; ObjNum = -1;
    }

    /// <summary>Shows the piece of one map entry (Algorithms of the map: showing one piece).</summary>
    public void Show(bool createMesh, int infoNum, ManagerHouse.HOUSETYPE type, ManagerHouse.HOUSETYPE editMode, int kind, int num, int rot,
        int cell, bool mark, Action<ManagerHouse.HOUSETYPE, int> selectAction)
    {
        Object.SetActive(true);
        OffSelectMode();
        GoGrid?.SetActive(false);
        CellNum = cell;
        CellPos = ManagerHouse.GetCellNumToPos(cell);
        HouseType = type; EditMode = editMode; InfoNum = infoNum;
        Kind = kind; ObjNum = num; RotNum = rot; MtlBlack = mark;
        AC_Select = selectAction;
        UpdateColl();
        SetRot();
        ShowMesh(createMesh);
        Tm.LocalPosition = new Vector3(CellPos.x, CellPos.y, Height);
    }

    /// <summary>An object's box takes touches outside floor editing, a floor's only while floors are edited.</summary>
    public void UpdateColl()
    {
        if (Coll == null) return;
        Coll.Enabled = HouseType == ManagerHouse.HOUSETYPE.Obj ? EditMode != ManagerHouse.HOUSETYPE.Floor : EditMode == ManagerHouse.HOUSETYPE.Floor;
        HeightUi = ManagerHouse.GetHeightUi(HouseType, Kind, ObjNum);
        float z;
        if (HouseType == ManagerHouse.HOUSETYPE.Obj)
        {
            z = ManagerHouse.GetPosColl(HouseType, Kind, ObjNum) + 0.25f;
            Height = scManager != null ? scManager.GetHeight(CellNum) : 0;
        }
        else
        {
            int h = ManagerHouse.GetFloorHeight(Kind, ObjNum);
            z = (h < 0 ? -1 : h) - 0.25f + ManagerHouse.GetPosColl(HouseType, Kind, ObjNum);
            Height = 0;
        }
        SetCollSize(new Vector3(0, 0, z), new Vector3(1, 1, ManagerHouse.GetHeightColl(HouseType, Kind, ObjNum) + 0.5f));
    }

    public void SetCollSize(Vector3 center, Vector3 size)
    {
        Coll.Center = center;
        Coll.Size = size;
    }

    public void SetRot()
    {
        if (TmMesh != null) TmMesh.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotNum * MathF.PI / 2);
    }

    public void ShowMesh(bool createMesh)
    {
        if (Kind < 0 || ObjNum < 0) return;
        GoBaseGrid?.SetActive(false);
        string name = GetMeshName();
        if (!createMesh && GoMesh != null && !GoMesh.IsDestroyed && GoMesh.Name == name)
        {
            SetMtl(MtlBlack);
            return;
        }
        CreateMesh(name);
        SetMtl(MtlBlack);
    }

    public void CreateMesh(string name)
    {
        if (GoMesh != null && !GoMesh.IsDestroyed) GoMesh.DestroyNow();
        GoMesh = null;
        scHouseMesh = null;
        var model = GetObj();
        if (model == null) return;
        int paren = model.Name.IndexOf('(');
        if (paren >= 0) model.Name = model.Name[..paren];
        SetLayer(model, ManagerHouse.LayerNumHouse);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        GoMesh = model;
        scHouseMesh = model.Get<HouseMesh>() ?? model.Add<HouseMesh>();
        scHouseMesh.HouseType = HouseType;
        scHouseMesh.Collect();
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    /// <summary>Loads the piece's model; null (and one log line from the loader) when there is none.</summary>
    public SceneObject GetObj() => Templates.Create(ManagerHouse.GetMeshPath(HouseType, Kind, ObjNum), TmMesh.Object);

    public string GetMeshName() => ManagerHouse.GetMeshName(HouseType, Kind, ObjNum);

    public void SetMtl(bool mark)
    {
        MtlBlack = mark;
        scHouseMesh?.SetMtl(ManagerHouse.GetMtl(mark && scManager?.Master == ManagerHouse.HOUSEMASTER.My));
    }

    public void ShowSelectMode()
    {
        if (TmRootArrow == null) return;
        float z = 0;
        if (HouseType == ManagerHouse.HOUSETYPE.Floor)
        {
            int h = ManagerHouse.GetFloorHeight(Kind, ObjNum);
            z = h < 0 ? -1 : Math.Min(h, 1);
        }
        TmRootArrow.LocalPosition = new Vector3(0, 0, z);
        TmRootArrow.Object.SetActive(true);
        PlayBounce();
        UpdateArrow();
    }

    public void PlayBounce() => scBounce?.OnPlay();

    public void UpdateArrow()
    {
        if (TmRootArrow == null || !TmRootArrow.Object.ActiveSelf) return;
        for (int i = 0; i < GoArrow.Length; i++)
        {
            int x = CellPos.x + ArrowDirs[i].dx, y = CellPos.y + ArrowDirs[i].dy;
            bool show = ManagerHouse.GetInArea(x, y) && (HouseType != ManagerHouse.HOUSETYPE.Obj || scManager == null || !scManager.GetColl(HouseType, x, y));
            GoArrow[i]?.SetActive(show);
        }
    }

    public void OffSelectMode() => TmRootArrow?.Object.SetActive(false);

    /// <summary>Stores a new cell and puts the piece on it; true when the cell changed.</summary>
    public bool SetPos(Vector3 pos)
    {
        int cell = ManagerHouse.GetCellNum((int)pos.X, (int)pos.Y);
        bool changed = cell != CellNum;
        CellNum = cell;
        CellPos = ManagerHouse.GetCellNumToPos(cell);
        if (changed) scManager?.SaveHouseMap(ManagerHouse.SaveDelayMove);
        float h = HouseType == ManagerHouse.HOUSETYPE.Obj && scManager != null ? scManager.GetHeight(cell) : 0;
        Tm.LocalPosition = new Vector3(CellPos.x, CellPos.y, h);
        UpdateArrow();
        return changed;
    }

    /// <summary>
    /// The cell a dragged piece goes to: both points rounded to cells (halves to even); the old point
    /// when the cell is the same, off the grid or, for an object with the check, blocked.
    /// </summary>
    public static Vector3 Move(ManagerHouse.HOUSETYPE type, bool checkColl, Vector3 newPos, Vector3 oldPos, ManagerHouse manager)
    {
        var n = GetCellPos(newPos);
        var o = GetCellPos(oldPos);
        if (n.x == o.x && n.y == o.y) return oldPos;
        if (!ManagerHouse.GetInArea(n.x, n.y)) return oldPos;
        if (type == ManagerHouse.HOUSETYPE.Obj && checkColl && manager != null && manager.GetColl(type, n.x, n.y)) return oldPos;
        return new Vector3(n.x, n.y, 0);
    }

    public static Point2 GetCellPos(Vector3 p) => new((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    public Point2 GetCurrentCellPos() => GetCellPos(Tm.LocalPosition);

    /// <summary>Moves the piece onto the cell it stands over, at height 0, and takes that cell.</summary>
    public void Snap()
    {
        var c = GetCurrentCellPos();
        Tm.LocalPosition = new Vector3(c.x, c.y, 0);
        CellNum = ManagerHouse.GetCellNum(c);
        CellPos = c;
    }
}
