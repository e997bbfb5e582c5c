using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

// The map: two lists of entries (floors: one per cell after a rebuild; objects: only placed ones),
// rebuilt from the saved cells, a blueprint or the base design, drawn as HouseObj pieces, and
// changed by building, rotating, deleting and dragging.
public partial class ManagerHouse
{
    public const int NoFloorHeight = -10;
    /// <summary>A new object needs a floor at least this high; a dragged one enters floors down to −9.</summary>
    public const int BuildMinHeight = -4, DragMinHeight = -9;
    /// <summary>Seconds the map save waits after a build, and after a delete or a move.</summary>
    public const float SaveDelayBuild = 1, SaveDelayMove = 3;
    public const int TextMapFull = 954;

    public List<HouseObjInfo> ListFloorInfo = new();
    public List<HouseObjInfo> ListObjInfo = new();
    /// <summary>The dragged type's list and the dragged piece's cell when the drag began.</summary>
    public List<HouseObjInfo> ListMoveInfo = new();
    public int StatMoveCellNum;
    public List<HouseObj> HouseObjs = new();
    public List<HouseObj> HouseFloors = new();

    public Transform TmHouse, TmRootPf, TmRootGrid;
    public List<SceneObject> ListGoGrid = new();
    public BoxCollider BoxCollMapSize;
    /// <summary>Material 0 is the normal look (the model's own colours), 1 marks a copy beyond what is owned.</summary>
    public Material[] MtlHouse = { MtlNormal, MtlMark };
    public SceneObject[] GoFxSpawnObj = Array.Empty<SceneObject>();
    public SceneObject[] GoFxMoveObj = Array.Empty<SceneObject>();
    public HOUSETYPE EditModeType = HOUSETYPE.None;
    public HouseObj HOEditSelect;
    public HouseObj HOEditClickDown;
    /// <summary>The piece the last tap showed in the list; a second tap on it selects it.</summary>
    public HouseObj HOEditHighlight;
    public Vector3 HouseObjMoveStartPos;
    public static readonly Point2[] CheckNearByFloor = { new(0, -1), new(-1, 0), new(1, 0), new(0, 1) };
    public HOUSEMASTER Master = HOUSEMASTER.My;
    public Dictionary<int, int> DicOtherUserData = new();

    public static readonly Material MtlNormal = new(Rgba.White);
    public static readonly Material MtlMark = new(new Rgba(40, 40, 48));

    public static Material GetMtl(bool mark) => mark ? MtlMark : MtlNormal;

    static int _layerHouse = -1;
    /// <summary>The engine layer of every piece; touches are tested against it.</summary>
    public static int LayerNumHouse => _layerHouse >= 0 ? _layerHouse : _layerHouse = DefineLayer();
    static int DefineLayer()
    {
        GameLayers.Define();
        return Layers.Define("House");
    }

    List<HouseObjInfo> ListOf(HOUSETYPE type) => type == HOUSETYPE.Floor ? ListFloorInfo : ListObjInfo;
    List<HouseObj> PiecesOf(HOUSETYPE type) => type == HOUSETYPE.Floor ? HouseFloors : HouseObjs;

    // ---- building the map

    /// <summary>
    /// Rebuilds both lists: the saved cells when the house was saved and holds a floor, else the
    /// blueprint, else the base design (a new player's own house is then saved at once).
    /// </summary>
    public void InitHouseMapData(int _bluePrintNum)
    {
        ListFloorInfo.Clear();
        ListObjInfo.Clear();
        bool firstOpen = Master == HOUSEMASTER.My ? SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen) == 0 : DicOtherUserData.Count == 0;
        var blueprints = ExcelData.Instance?.ListHouseBluePrint;
        if (!firstOpen && HasSavedFloor()) ReadSavedLayout();
        else if (firstOpen || blueprints == null || _bluePrintNum < 0 || _bluePrintNum >= blueprints.Count) BaseHouseDesign();
        else SetBluePrint(blueprints[_bluePrintNum]);
        FillEmptyFloors();
        if (Master != HOUSEMASTER.My) return;
        if (firstOpen)
        {
            SaveHouseMap();
            Manager.ShowChangePower();
        }
        else RecoredInfo();
    }

    bool HasSavedFloor()
    {
        for (int x = 0; x <= MaxSize; x++)
            for (int y = 0; y <= MaxSize; y++)
                if (GetSaveDataCellInfo(Master, HOUSETYPE.Floor, SAVEDATAINFO.Kind, GetCellNum(x, y)) >= 0) return true;
        return false;
    }

    /// <summary>The layout as the table keeps it; a piece the sheet no longer has is left out.</summary>
    void ReadSavedLayout()
    {
        foreach (var type in new[] { HOUSETYPE.Floor, HOUSETYPE.Obj })
            for (int x = 0; x <= MaxSize; x++)
                for (int y = 0; y <= MaxSize; y++)
                {
                    int cell = GetCellNum(x, y);
                    int kind = GetSaveDataCellInfo(Master, type, SAVEDATAINFO.Kind, cell);
                    if (kind < 0) continue;
                    int num = GetSaveDataCellInfo(Master, type, SAVEDATAINFO.Num, cell);
                    int rot = GetSaveDataCellInfo(Master, type, SAVEDATAINFO.Rot, cell) & 3;
                    if (GetPieceRow(type, kind, num) == null) continue;
                    int height = type == HOUSETYPE.Floor ? GetFloorHeight(kind, num) : GetHeight(cell);
                    ListOf(type).Add(new HouseObjInfo(cell, kind, num, rot, height));
                }
    }

    void FillEmptyFloors()
    {
        if (ListFloorInfo.Count >= 100) return;
        for (int x = 0; x <= MaxSize; x++)
            for (int y = 0; y <= MaxSize; y++)
            {
                int cell = GetCellNum(x, y);
                bool named = false;
                foreach (var f in ListFloorInfo)
                    if (f.CellNum == cell) { named = true; break; }
                if (!named) ListFloorInfo.Add(new HouseObjInfo(cell, -1, 0, 0, 0));
            }
    }

    /// <summary>One object (kind 0, number 0, turned 3) on cell 21; floors 0, 1, 0, 1 of kind 0 on cells 22, 42, 21, 41.</summary>
    public void BaseHouseDesign()
    {
        ListObjInfo.Clear();
        ListFloorInfo.Clear();
        ListObjInfo.Add(new HouseObjInfo(21, 0, 0, 3, 0));
        int[] cells = { 22, 42, 21, 41 };
        for (int i = 0; i < cells.Length; i++) ListFloorInfo.Add(new HouseObjInfo(cells[i], 0, i % 2, i, 0));
    }

    /// <summary>Shows design n (the row at position n) in place of the map, whatever is saved; the map save writes it only when armed.</summary>
    public void ShowBluePrint(int num)
    {
        var blueprints = ExcelData.Instance?.ListHouseBluePrint;
        if (blueprints == null || num < 0 || num >= blueprints.Count) return;
        ListFloorInfo.Clear();
        ListObjInfo.Clear();
        SetBluePrint(blueprints[num]);
        FillEmptyFloors();
    }

    /// <summary>The base design in place of the map, saved at once (the current blueprint is kept).</summary>
    public void ResetHouseLayout()
    {
        BaseHouseDesign();
        FillEmptyFloors();
        DrawHouse(true);
        UpdateHouse();
        SaveHouseMap();
    }

    public void SetBluePrint(Info_HouseBluePrint row)
    {
        for (int i = 0; i < row.FloorNum.Count && i < row.FloorCellPos.Count; i++)
        {
            int kind = row.FloorNum[i] / 100, num = row.FloorNum[i] % 100;
            ListFloorInfo.Add(new HouseObjInfo(row.FloorCellPos[i], kind, num, At(row.FloorRotNum, i), GetFloorHeight(kind, num)));
        }
        for (int i = 0; i < row.ObjNum.Count && i < row.ObjCellPos.Count; i++)
        {
            int kind = row.ObjNum[i] / 100, num = row.ObjNum[i] % 100;
            ListObjInfo.Add(new HouseObjInfo(row.ObjCellPos[i], kind, num, At(row.ObjRotNum, i), GetHeight(row.ObjCellPos[i])));
        }
    }

    static int At(List<int> list, int i) => i < list.Count ? list[i] : 0;

    // ---- lookups

    public HouseObjInfo GetHouseObjInfo(HOUSETYPE type, int cell)
    {
        foreach (var e in ListOf(type))
            if (e.CellNum == cell && (type == HOUSETYPE.Obj || e.Kind >= 0)) return e;
        return null;
    }

    public HouseObj GetHouseObj(HOUSETYPE type, int cell)
    {
        foreach (var p in PiecesOf(type))
            if (p.Object.ActiveSelf && p.CellNum == cell) return p;
        return null;
    }

    public int GetHeight(int cell)
    {
        foreach (var f in ListFloorInfo)
            if (f.CellNum == cell && f.Kind >= 0) return f.Height;
        return NoFloorHeight;
    }

    public int GetHeight(int x, int y) => GetHeight(GetCellNum(x, y));

    public static int GetFloorHeight(int kind, int num) => num < 0 ? NoFloorHeight : GetPieceRow(HOUSETYPE.Floor, kind, num)?.Height ?? 0;

    public static float GetHeightUi(HOUSETYPE type, int kind, int num) => GetPieceRow(type, kind, num)?.HeightUi ?? 0;
    public static float GetHeightColl(HOUSETYPE type, int kind, int num) => GetPieceRow(type, kind, num)?.HeightColl ?? 0;
    public static float GetPosColl(HOUSETYPE type, int kind, int num) => GetPieceRow(type, kind, num)?.PosColl ?? 0;

    /// <summary>Blocked for everything but an object over a floor at least −9 high inside the grid.</summary>
    public bool GetColl(HOUSETYPE type, int x, int y) =>
        !(type == HOUSETYPE.Obj && GetInArea(x, y) && GetHeight(x, y) >= DragMinHeight);

    public bool HasNearByFloor(int x, int y)
    {
        if (!GetInArea(x, y)) return false;
        foreach (var d in CheckNearByFloor)
            if (GetHouseObjInfo(HOUSETYPE.Floor, GetCellNum(x + d.x, y + d.y)) != null) return true;
        return false;
    }

    /// <summary>The middle of the floors' bounding box in whole cells; (0, 0) without a floor.</summary>
    public Point2 GetCenterPerHouse()
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var f in ListFloorInfo)
        {
            if (f.Kind < 0) continue;
            var p = GetCellNumToPos(f.CellNum);
            minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x);
            minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y);
        }
        return minX == int.MaxValue ? new Point2(0, 0) : new Point2((minX + maxX) / 2, (minY + maxY) / 2);
    }

    /// <summary>The cell nearest the point (first in list order on a tie).</summary>
    public static Point2 GetNearDist(Point2 _cameraPos, List<Point2> cells)
    {
        Point2 best = null;
        float bestDist = float.MaxValue;
        foreach (var c in cells)
        {
            float d = c.Distance(_cameraPos);
            if (d < bestDist) { bestDist = d; best = c; }
        }
        return best;
    }

    public int GetUseObj(HOUSETYPE type, int kind, int num)
    {
        int n = 0;
        foreach (var e in ListOf(type))
            if (e.Kind == kind && e.ObjNum == num) n++;
        return n;
    }

    public void AddInfo(HOUSETYPE type, HouseObjInfo info)
    {
        var list = ListOf(type);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind < 0 && (type == HOUSETYPE.Obj || list[i].CellNum == info.CellNum)) { list[i] = info; return; }
        list.Add(info);
    }

    // ---- drawing

    public void DrawHouse(bool _createMesh)
    {
        DrawObj(_createMesh, HOUSETYPE.Obj, EditModeType, HouseObjs, ListObjInfo);
        DrawObj(_createMesh, HOUSETYPE.Floor, EditModeType, HouseFloors, ListFloorInfo);
    }

    public void UpdateHouse()
    {
        if (BoxCollMapSize != null)
        {
            BoxCollMapSize.Center = new Vector3(5, 5, 0);
            BoxCollMapSize.Size = new Vector3(10, 10, 0);
        }
        HideGride();
        DrawHouse(false);
        if (HOEditSelect != null && HOEditSelect.Object.ActiveSelf)
        {
            HOEditSelect.TmRootArrow?.Object.SetActive(true);
            HOEditSelect.UpdateArrow();
        }
    }

    /// <summary>
    /// Shows one list's entries on its pieces; the first copies of a piece, as many as its level
    /// allows, look normal and the rest are marked (in the own house).
    /// </summary>
    public void DrawObj(bool _createMesh, HOUSETYPE type, HOUSETYPE _editMode, List<HouseObj> pieces, List<HouseObjInfo> entries)
    {
        foreach (var p in pieces) p.Object.SetActive(false);
        var budget = new Dictionary<int, int>();
        foreach (var e in entries)
        {
            if (e.Kind < 0) continue;
            int code = GetHouseCode(e.Kind, e.ObjNum);
            if (!budget.ContainsKey(code)) budget[code] = GetBuildCount(type, e.Kind, e.ObjNum, GetLv(type, e.Kind, e.ObjNum));
        }
        int k = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Kind < 0 || e.ObjNum < 0) continue;
            if (type == HOUSETYPE.Obj && _editMode == HOUSETYPE.Floor) continue;
            int code = GetHouseCode(e.Kind, e.ObjNum);
            bool mark = budget[code] < 1;
            if (!mark) budget[code]--;
            bool created = false;
            if (k >= pieces.Count)
            {
                pieces.Add(CreatePiece(type, pieces.Count));
                created = true;
            }
            var piece = pieces[k++];
            piece.Object.Name = "HouseObj_" + (type == HOUSETYPE.Floor ? "Floor" : "Obj") + "_" + i;
            piece.Show(_createMesh || created, i, type, _editMode, e.Kind, e.ObjNum, e.RotNum, e.CellNum, mark, ACTION_SelectObj);
        }
    }

    HouseObj CreatePiece(HOUSETYPE type, int index)
    {
        var obj = Templates.Create(PfHouseObj, TmRootPf.Object) ?? HouseScene.BuildPiece(TmRootPf.Object);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        var piece = obj.Get<HouseObj>();
        piece.scManager = this;
        piece.HouseType = type;
        return piece;
    }

    /// <summary>The template the pieces are made from.</summary>
    public const string PfHouseObj = "Prefabs/House/PfHouseObj";

    // ---- placing

    /// <summary>Places a new copy on the free cell nearest the camera (floors next to a floor first); false when none qualifies.</summary>
    public bool Build(HOUSETYPE type, int kind, int num)
    {
        var occupied = new HashSet<int>();
        foreach (var e in ListOf(type))
            if (e.Kind >= 0) occupied.Add(e.CellNum);
        var all = new List<Point2>();
        var near = new List<Point2>();
        for (int x = 0; x <= MaxSize; x++)
            for (int y = 0; y <= MaxSize; y++)
            {
                int cell = GetCellNum(x, y);
                if (occupied.Contains(cell)) continue;
                if (type == HOUSETYPE.Obj && GetHeight(cell) < BuildMinHeight) continue;
                all.Add(new Point2(x, y));
                if (type == HOUSETYPE.Floor && HasNearByFloor(x, y)) near.Add(new Point2(x, y));
            }
        if (all.Count == 0) return false;
        var reference = GetBuildReferenceCell();
        var at = GetNearDist(reference, type == HOUSETYPE.Floor && near.Count > 0 ? near : all);
        int c = GetCellNum(at);
        int height = type == HOUSETYPE.Obj ? GetHeight(c) : GetFloorHeight(kind, num);
        AddInfo(type, new HouseObjInfo(c, kind, num, Info.GetRandom(0, 4), height));
        ShowFx(HOUSEFX.Spawn, at.x, at.y);
        SetCameraAngle(DIR.Center);
        SaveHouseMap(SaveDelayBuild);
        HOEditSelect = null;
        scUiHouse?.ShowSelectUi(null);
        UpdateHouse();
        foreach (var p in PiecesOf(type))
            if (p.Object.ActiveSelf) p.SetMtl(p.CellNum == c);
        scUiHouseListView?.UpdateUi(type, kind, num, false);
        return true;
    }

    /// <summary>The camera pivot over the house, in cells, less 3 each way (the pivot stands 3 cells past what it looks at).</summary>
    public Point2 GetBuildReferenceCell()
    {
        if (TmHouse == null || TmCameraMove == null) return new Point2(0, 0);
        var local = TmHouse.InverseTransformPoint(TmCameraMove.Position);
        return new Point2((int)local.X - CameraCenterOffset, (int)local.Y - CameraCenterOffset);
    }

    // ---- editing

    public void SetEditMode(HOUSETYPE type, int kind, int num)
    {
        if (type == EditModeType) return;
        EditModeType = type;
        UpdateHouse();
    }

    public bool GetEditMode() => EditModeType != HOUSETYPE.None;

    public void OffEditMode()
    {
        if (EditModeType == HOUSETYPE.None) return;
        if (scUiHouseListView == null || !scUiHouseListView.GetActive()) SetCameraAngle(DIR.Down);
        EditModeType = HOUSETYPE.None;
        HOEditSelect?.OffSelectMode();
        HOEditSelect = null;
        UpdateHouse();
    }

    public void SetEditModeObj(HouseObj piece)
    {
        foreach (var p in PiecesOf(piece.HouseType)) p.OffSelectMode();
        HOEditSelect = piece;
        EditModeType = piece.HouseType;
        HouseObjMoveStartPos = piece.Tm.LocalPosition - GetMouseWorldPos();
        scUiHouse?.ShowSelectUi(piece);
        if (scUiHouseListView != null && scUiHouseListView.GetActive()) scUiHouseListView.UpdateUi(piece.HouseType, piece.Kind, piece.ObjNum, true);
        else scUiHouse?.EditMode(piece.HouseType, piece.Kind, piece.ObjNum);
        UpdateHouse();
        piece.ShowSelectMode();
    }

    public void ACTION_SelectObj(HOUSETYPE type, int entry)
    {
        SetCameraAngle(DIR.Center);
        UpdateHouse();
        foreach (var p in PiecesOf(type))
            if (p.Object.ActiveSelf && p.InfoNum == entry) { p.ShowSelectMode(); return; }
    }

    public void EditModeObjRot()
    {
        if (HOEditSelect == null || EditModeType == HOUSETYPE.None) return;
        var list = ListOf(HOEditSelect.HouseType);
        if (HOEditSelect.InfoNum < 0 || HOEditSelect.InfoNum >= list.Count) return;
        var e = list[HOEditSelect.InfoNum];
        e.RotNum = (e.RotNum + 1) % 4;
        HOEditSelect.RotNum = e.RotNum;
        HOEditSelect.SetRot();
        SaveHouseMap(SaveDelayMove);
    }

    public void EditModeObjDel()
    {
        var piece = HOEditSelect;
        if (piece == null) return;
        var list = ListOf(piece.HouseType);
        if (piece.InfoNum < 0 || piece.InfoNum >= list.Count) return;
        var e = list[piece.InfoNum];
        int kind = e.Kind, num = e.ObjNum, cell = e.CellNum;
        var at = GetCellNumToPos(cell);
        ShowFx(HOUSEFX.Move, at.x, at.y);
        if (piece.HouseType == HOUSETYPE.Floor)
            foreach (var o in ListObjInfo)
                if (o.CellNum == cell) o.Clear();
        e.Clear();
        // a floor's entry keeps its cell, so every cell still has one
        if (piece.HouseType == HOUSETYPE.Floor) e.CellNum = cell;
        piece.Clear();
        piece.OffSelectMode();
        HOEditSelect = null;
        scUiHouse?.ShowSelectUi(null);
        SaveHouseMap(SaveDelayMove);
        UpdateHouse();
        scUiHouseListView?.UpdateUi(piece.HouseType, kind, num, false);
    }

    public void OffSelectHouseObj()
    {
        HOEditSelect?.OffSelectMode();
        HOEditSelect = null;
        UpdateHouse();
    }

    /// <summary>Remembers the dragged type's layout and the piece's cell as the drag begins.</summary>
    public void StartDragHouseObj(HouseObj piece)
    {
        ListMoveInfo.Clear();
        foreach (var e in ListOf(piece.HouseType)) ListMoveInfo.Add(e.Copy());
        StatMoveCellNum = piece.CellNum;
        HouseObjMoveStartPos = piece.Tm.LocalPosition - GetMouseWorldPos();
    }

    /// <summary>
    /// Moves the selected piece towards the touch point on the ground: when it enters another cell
    /// the layout goes back to the drag's start and the piece swaps places with what stood there.
    /// </summary>
    public void MoveSelectHouseObj(Vector3 groundPoint)
    {
        var piece = HOEditSelect;
        if (piece == null) return;
        var target = groundPoint + HouseObjMoveStartPos;
        var pos = HouseObj.Move(piece.HouseType, true, target, piece.Tm.LocalPosition, this);
        if (!piece.SetPos(pos)) return;
        var list = ListOf(piece.HouseType);
        list.Clear();
        foreach (var e in ListMoveInfo) list.Add(e.Copy());
        if (piece.InfoNum >= 0 && piece.InfoNum < list.Count && piece.CellNum != StatMoveCellNum)
        {
            var dragged = list[piece.InfoNum];
            foreach (var e in list)
                if (e != dragged && e.CellNum == piece.CellNum) { e.CellNum = StatMoveCellNum; break; }
            dragged.CellNum = piece.CellNum;
        }
        if (piece.HouseType == HOUSETYPE.Obj)
            foreach (var e in list) e.Height = GetHeight(e.CellNum);
        Sound.PlayUi(Sound.SOUNDLIST.BuildMode);
        UpdateHouse();
    }

    // ---- effects and grid markers

    public void ShowFx(HOUSEFX fx, Point2 p) => ShowFx(fx, p.x, p.y);

    public void ShowFx(HOUSEFX fx, int x, int y)
    {
        var pool = fx == HOUSEFX.Spawn ? GoFxSpawnObj : GoFxMoveObj;
        foreach (var o in pool)
        {
            if (o.ActiveSelf) continue;
            o.Transform.LocalPosition = new Vector3(x, y, 0);
            o.SetActive(true);
            return;
        }
    }

    void HideFx()
    {
        foreach (var o in GoFxSpawnObj) o.SetActive(false);
        foreach (var o in GoFxMoveObj) o.SetActive(false);
    }

    bool _gridReady;

    public void InitGrid()
    {
        if (_gridReady || TmRootGrid == null) return;
        _gridReady = true;
        ListGoGrid.Clear();
        var children = TmRootGrid.Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.LocalPosition = new Vector3(i % CellRow, i / CellRow, 0);
            ListGoGrid.Add(children[i]);
        }
    }

    public void ShowGrid(int cell)
    {
        if (cell >= 0 && cell < ListGoGrid.Count) ListGoGrid[cell].SetActive(true);
    }

    public void HideGride()
    {
        foreach (var g in ListGoGrid) g.SetActive(false);
    }
}
