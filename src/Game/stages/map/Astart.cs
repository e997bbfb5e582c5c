using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game;

/// <summary>
/// A unit's path finder over the room's 50 x 20 cells: a best-first search over eight neighbours,
/// ordered by the distance estimate H alone (equal H in the order the cells were found), bounded at
/// 100 expanded cells. <see cref="PathList"/> runs from the arrival cell (or the searched cell
/// nearest the end when there is no way) back to the first step; the start cell is not in it.
/// A search runs to its end in one call, so one search space a thread (its nodes, lists and grids)
/// serves every unit's finder, and a cell's node is found through a grid of the current search
/// rather than by scanning the lists. A finder keeps only its path: those nodes stay its own until
/// its next search, every other node goes back to the thread's spare nodes. The open nodes are
/// kept in a binary heap on (H, the order they were found in): the same order as a sorted list,
/// without shifting it on every expansion.
/// </summary>
public class Astart : Component
{
    /// <summary>The eight steps, in the order they are tried.</summary>
    public static readonly int[,] MoveIndex = { { -1, 1 }, { 0, 1 }, { 1, 1 }, { -1, 0 }, { 1, 0 }, { -1, -1 }, { 0, -1 }, { 1, -1 } };
    public static readonly int[] NearCheck_Size3 = [-1, 1];
    public static readonly int[] NearCheck_Size5 = [-2, -1, 1, 2];

    public const int NoDir = 99;

    public int UnitType = (int)OBJTYPE.Player;
    /// <summary>The unit's id: a background cell holding this value counts as free.</summary>
    public int MyId;
    public int UnitSize = 1, CheckSize = 1;
    /// <summary>Arrival distance in cells for units that are not enemies.</summary>
    public int UnitSizeTarget = 1;
    public int PathDir = NoDir;
    public readonly List<AstarCell> PathList = new();
    /// <summary>The closed nodes of the thread's latest search (this finder's right after its own search).</summary>
    public List<AstarCell> ClosedList => Space.Closed;
    /// <summary>The open nodes of the thread's latest search in the order it takes them (the arrival node, when found, last).</summary>
    public List<AstarCell> OpenList
    {
        get
        {
            // As a sorted list would stand: a search that arrived still holds the node it was
            // expanding first and that expansion's nodes after the rest, as found.
            _openView.Clear();
            if (_arrival != null) _openView.Add(_expanding);
            var open = Space.Open;
            _openView.AddRange(open);
            int mark = _arrival != null ? _expansionMark : int.MaxValue;
            _openView.Sort(_arrival != null ? 1 : 0, open.Count, Comparer<AstarCell>.Create((a, b) =>
            {
                bool na = a.OpenOrder >= mark, nb = b.OpenOrder >= mark;
                if (na != nb) return na ? 1 : -1;
                if (na || a.H == b.H) return a.OpenOrder.CompareTo(b.OpenOrder);
                return a.H.CompareTo(b.H);
            }));
            if (_arrival != null) _openView.Add(_arrival);
            return _openView;
        }
    }
    public readonly List<Point2> IgnoreList = new();
    public Transform TmTarget;
    public int error_Loop;
    public int calculateCount = 100;
    public bool ActiveUpdateRealTime, Preview;
    public int PreviewDir = NoDir, PreviewOpenList, PreviewCloseList, PreviewScore;
    public Vector3 FinalTargetPos;
    public Transform Tm;
    public int ChrNum;
    public readonly Point2 MyCell = new(-1, -1);
    public readonly Point2 OldTargetPivoit = new(0, 0), OldEndCellPos = new(-1, -1);
    public int TargetCellNum_Dist = 9_999_999;
    public readonly Point2 TargetCellNum_MyCellNum = new(), TargetCellNum_TargetPivot = new(), TargetCellNum_FinalCell = new();
    public readonly List<Point2> ListTargetCellNum = new();
    public MapStage scMapStage;
    public bool bLoop_OpenList;
    public readonly Point2 EndCellPos = new();
    public readonly Point2 Culcalate_StartCellNumPos = new(), Culcalate_EndCellNumPos = new();
    /// <summary>Neighbours accepted in the current expansion.</summary>
    public readonly List<Point2> CellPosCheck = new();
    public readonly Point2 OpenList_Check_MyCelPos = new();

    // The thread's search space: a room's pools make a hundred finders at once, and their searches
    // share one set of grids and nodes rather than each growing its own as its paths get longer.
    sealed class SearchSpace
    {
        // Which node the current search holds for each cell, and whether it is closed: a cell's node
        // is found at once instead of by scanning the lists (a search stamps the cells it touches).
        public readonly AstarCell[,] NodeAt = new AstarCell[ManagerMap.CellCountX, ManagerMap.CellCountY];
        public readonly int[,] StampAt = new int[ManagerMap.CellCountX, ManagerMap.CellCountY];
        public readonly bool[,] ClosedAt = new bool[ManagerMap.CellCountX, ManagerMap.CellCountY];
        public int Stamp;
        public readonly List<AstarCell> Open = new(), Closed = new(), Taken = new();
        public readonly Stack<AstarCell> Spare = new();
    }
    [ThreadStatic] static SearchSpace t_space;
    static SearchSpace Space => t_space ??= new SearchSpace();

    /// <summary>
    /// Makes this thread's searches enough nodes ahead (when a room is built): the first walks of a
    /// room's enemies then take spare nodes instead of making them one search at a time.
    /// </summary>
    public static void WarmUp(int nodes)
    {
        var space = Space;
        int total = space.Spare.Count + space.Taken.Count;
        for (int i = total; i < nodes; i++) space.Spare.Push(new AstarCell());
        space.Open.EnsureCapacity(nodes);
        space.Closed.EnsureCapacity(nodes);
        space.Taken.EnsureCapacity(nodes);
    }
    AstarCell[,] _nodeAt;
    int[,] _stampAt;
    bool[,] _closedAt;
    int _stamp;
    // The open heap on (H, order found), the thread's; the order stamp of the next node found. A search that
    // arrived keeps its last expanded node, the first stamp of that expansion and the arrival node.
    List<AstarCell> _open;
    readonly List<AstarCell> _openView = new();
    List<AstarCell> _closed, _taken;
    // The nodes of this finder's last path, held until its next search even when a walker drops
    // them from the path as it goes.
    readonly List<AstarCell> _held = new();
    int _found, _expansionMark;
    AstarCell _expanding, _arrival;
    readonly Point2[] _neighbours = { new(), new(), new(), new(), new(), new(), new(), new() };
    readonly Point2 _targetCell = new();

    protected override void OnAwake()
    {
        Tm = Transform;
        // a path is at most one node per expanded cell: sized when the unit is made, not on its walks
        PathList.EnsureCapacity(calculateCount + 2);
        _held.EnsureCapacity(calculateCount + 2);
        CellPosCheck.EnsureCapacity(8);
        ListTargetCellNum.EnsureCapacity(1);
    }

    protected override void OnEnabled() => CheckSize = UnitSize;

    // The room is taken on first use; the hero lives across battles, so a room whose map was
    // unloaded with its battle is given up for the current one (its cells are the old battle's).
    void TakeStage()
    {
        if (scMapStage == null || scMapStage.IsDestroyed) scMapStage = Manager.Instance.scCurrentStage;
    }

    /// <summary>Re-plans toward a world position; a unit already in the end cell keeps its path.</summary>
    public void UpdateTarget(Vector3 targetPos)
    {
        if (Tm == null) return;
        TakeStage();
        if (scMapStage == null) return;
        error_Loop = 0;
        var pos = Tm.Position;
        ManagerMap.GetCellNum(pos, MyCell);
        EndCellPos.Set(GetTargetCellNum(pos, targetPos, 1, 1));
        if (Info.CompareCellNum(MyCell, EndCellPos)) return;
        PathDir = NoDir;
        GetAstarPath(MyCell, EndCellPos);
    }

    /// <summary>The end cell for a target: the target's own cell (remembered, so a target that stays in its cell costs nothing).</summary>
    public Point2 GetTargetCellNum(Vector3 myPos, Vector3 targetPos, int unitSize, int groundSize)
    {
        TargetCellNum_Dist = 9_999_999;
        ManagerMap.GetCellNum(targetPos, _targetCell);
        ManagerMap.GetCellNum(myPos, TargetCellNum_MyCellNum);
        // The remembered end cell is valid only once one was chosen: the first target may lie in cell (0, 0).
        if (OldEndCellPos.x >= 0 && Info.CompareCellNum(_targetCell, OldTargetPivoit))
        {
            FinalTargetPos = ManagerMap.GetCellPos(OldEndCellPos);
            return OldEndCellPos;
        }
        OldTargetPivoit.Set(_targetCell);
        TargetCellNum_TargetPivot.Set(_targetCell);
        TargetCellNum_FinalCell.Set(_targetCell);
        ListTargetCellNum.Clear();
        if (groundSize > 0)
        {
            ListTargetCellNum.Add(TargetCellNum_TargetPivot);
            if (Manager.GetPlayerObjType((OBJTYPE)UnitType)) TargetCellNum_Dist = 0;
        }
        OldEndCellPos.Set(TargetCellNum_FinalCell);
        FinalTargetPos = ManagerMap.GetCellPos(OldEndCellPos);
        return OldEndCellPos;
    }

    /// <summary>Runs one search from the start cell to the end cell; the result is in <see cref="PathList"/>.</summary>
    public List<AstarCell> GetAstarPath(Point2 startCell, Point2 endCell)
    {
        Culcalate_StartCellNumPos.Set(startCell);
        Culcalate_EndCellNumPos.Set(endCell);
        EndCellPos.Set(endCell);
        var space = Space;
        _open = space.Open;
        _closed = space.Closed;
        _taken = space.Taken;
        _open.Clear();
        _closed.Clear();
        _taken.Clear();
        _found = 0;
        _expanding = _arrival = null;
        Init_PathList();
        IgnoreList.Clear();
        _nodeAt = space.NodeAt;
        _stampAt = space.StampAt;
        _closedAt = space.ClosedAt;
        _stamp = ++space.Stamp;
        TakeStage();

        var start = NewNode();
        start.UnitType = UnitType;
        start.Init(startCell, endCell, startCell, 0);
        start.Type = 0;
        Push(start);
        Mark(start, closed: false);
        bLoop_OpenList = true;
        OpenList_Check();
        // the path's nodes stay this finder's; the rest are spare for the next search
        foreach (var n in PathList)
        {
            n.Kept = true;
            _held.Add(n);
        }
        foreach (var n in _taken)
        {
            if (n.Kept) continue;
            space.Spare.Push(n);
        }
        _taken.Clear();
        return null;
    }

    /// <summary>The search loop: expand the first open node, keep the open list ordered by H.</summary>
    // The search loop and its heap run for every walking unit: compiled optimized at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OpenList_Check()
    {
        int arrive = UnitType == (int)OBJTYPE.Enemy ? 1 : UnitSizeTarget;
        while (bLoop_OpenList)
        {
            if (_open.Count == 0 || ++error_Loop > calculateCount)
            {
                SerchPath_Faile();
                return;
            }
            var current = _open[0];
            OpenList_Check_MyCelPos.Set(current.My);
            CollectNeighbours(current.My);

            Pop();
            int mark = _found;
            foreach (var cell in CellPosCheck)
            {
                var known = NodeAt(cell.x, cell.y, out bool closed);
                if (closed) continue;
                if (known == null)
                {
                    var node = NewNode();
                    node.UnitType = UnitType;
                    node.Init(cell, EndCellPos, current.My, current.G);
                    Mark(node, closed: false);
                    if (GetArrive(EndCellPos, arrive, cell, CheckSize))
                    {
                        (_expanding, _expansionMark, _arrival) = (current, mark, node);
                        bLoop_OpenList = false;
                        Close(current);
                        Close(node);
                        PathList_Update();
                        return;
                    }
                    Push(node);
                    continue;
                }
                int g = current.G + (cell.x != current.My.x && cell.y != current.My.y ? AstarCell.DiagonalCost : AstarCell.StraightCost);
                // A cheaper way in takes the new parent; its H stays.
                if (known.G > g) known.Init(known.My, EndCellPos, current.My, current.G);
            }
            Close(current);
        }
    }

    // Whether a comes out of the open heap before b: lower H first, equal H in the order found.
    static bool Before(AstarCell a, AstarCell b) => a.H != b.H ? a.H < b.H : a.OpenOrder < b.OpenOrder;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Push(AstarCell node)
    {
        node.OpenOrder = _found++;
        _open.Add(node);
        int i = _open.Count - 1;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (!Before(node, _open[up])) break;
            _open[i] = _open[up];
            i = up;
        }
        _open[i] = node;
    }

    // Takes the first node off the heap (the caller has read it at _open[0]).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Pop()
    {
        int last = _open.Count - 1;
        var node = _open[last];
        _open.RemoveAt(last);
        if (last == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Before(_open[child + 1], _open[child])) child++;
            if (!Before(_open[child], node)) break;
            _open[i] = _open[child];
            i = child;
        }
        _open[i] = node;
    }

    // Accepted steps: inside the area and free for this unit; a diagonal needs no free corners.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectNeighbours(Point2 from)
    {
        CellPosCheck.Clear();
        for (int k = 0; k < 8; k++)
        {
            int x = from.x + MoveIndex[k, 0], y = from.y + MoveIndex[k, 1];
            if (!ManagerMap.GetInArea(x, y) || scMapStage == null || scMapStage.GetCell(x, y, MyId) != 0) continue;
            var cell = _neighbours[k];
            cell.Set(x, y);
            CellPosCheck.Add(cell);
        }
    }

    /// <summary>
    /// No way found within the bound: the path leads to the searched cell with the lowest H. The
    /// start node (H 0) is kept out of the choice, or every failed search would stay where it is;
    /// a unit boxed in, with only the start searched, gets an empty path.
    /// </summary>
    public void SerchPath_Faile()
    {
        bLoop_OpenList = false;
        int startAt = -1;
        var closed = ClosedList;
        for (int i = 0; i < closed.Count; i++)
            if (closed[i].Type == 0) { startAt = i; break; }
        AstarCell start = null;
        if (startAt >= 0)
        {
            start = closed[startAt];
            closed.RemoveAt(startAt);
        }
        SortByH(closed, ascending: false, from: 1);
        if (start != null) closed.Insert(0, start);
        PathList_Update();
    }

    /// <summary>Walks from the last closed node back along the parents to the start, at most one step per closed node.</summary>
    public void PathList_Update()
    {
        PathList.Clear();
        var closedList = ClosedList;
        if (closedList.Count == 0) return;
        var node = closedList[^1];
        for (int steps = 0; steps < closedList.Count && node != null && node.Type != 0; steps++)
        {
            PathList.Add(node);
            var parent = NodeAt(node.Parent.x, node.Parent.y, out bool closed);
            node = closed ? parent : null;
        }
    }

    void Close(AstarCell node)
    {
        _closed.Add(node);
        Mark(node, closed: true);
    }

    void Mark(AstarCell node, bool closed)
    {
        int x = node.My.x, y = node.My.y;
        if (!ManagerMap.GetInArea(x, y)) return;
        _nodeAt[x, y] = node;
        _stampAt[x, y] = _stamp;
        _closedAt[x, y] = closed;
    }

    // The current search's node of a cell (null when it has none); a start outside the area has none either.
    AstarCell NodeAt(int x, int y, out bool closed)
    {
        if (!ManagerMap.GetInArea(x, y) || _stampAt == null || _stampAt[x, y] != _stamp)
        {
            closed = false;
            return null;
        }
        closed = _closedAt[x, y];
        return _nodeAt[x, y];
    }

    // A stable insertion sort from the first node that may be out of place: the open list is
    // sorted but for the few nodes just appended.
    static void SortByH(List<AstarCell> list, bool ascending, int from)
    {
        for (int i = Math.Max(from, 1); i < list.Count; i++)
        {
            var node = list[i];
            int j = i - 1;
            while (j >= 0 && (ascending ? list[j].H > node.H : list[j].H < node.H))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = node;
        }
    }

    AstarCell NewNode()
    {
        var spare = Space.Spare;
        var node = spare.Count > 0 ? spare.Pop() : new AstarCell();
        node.Clear();
        _taken.Add(node);
        return node;
    }

    public static bool GetArrive(Point2 targetCell, int targetSize, Point2 currentCell, int mySize) =>
        Math.Abs(targetCell.x - currentCell.x) <= targetSize && Math.Abs(targetCell.y - currentCell.y) <= targetSize;

    public int GetOpenList(Point2 cell) => GetOpen(cell.x, cell.y);
    public int GetOpen(int x, int y) => IndexOf(OpenList, x, y);
    public int GetCloseList(Point2 cell) => GetClose(cell.x, cell.y);
    public int GetClose(int x, int y) => IndexOf(ClosedList, x, y);

    static int IndexOf(List<AstarCell> list, int x, int y)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].My.x == x && list[i].My.y == y) return i;
        return -1;
    }

    public bool GetContain_IgnoreCellNum(Point2 cell) => GetContain_IgnoreCellNum(cell.x, cell.y);

    public bool GetContain_IgnoreCellNum(int x, int y)
    {
        foreach (var cell in IgnoreList)
            if (cell.x == x && cell.y == y) return true;
        return false;
    }

    /// <summary>1 for units that are neither the hero nor the rival; the cell is not consulted.</summary>
    public int GetUnitCell(int unitKind, Point2 cell, int chrNum) => Manager.GetPlayerObjType((OBJTYPE)unitKind) ? 0 : 1;

    public static int GetNearCheck_Index(int checkSize, int num) => checkSize switch
    {
        1 => NearCheck_Size3[num],
        2 => NearCheck_Size5[num],
        _ => 0,
    };

    public int GetXCheck_Index(int checkSize, int num) => GetNearCheck_Index(checkSize, num);

    public Vector3 GetTargetPos() => FinalTargetPos;

    public void SetChrNum(int num) => ChrNum = num;

    /// <summary>Lets the path go: its nodes become the thread's spare nodes.</summary>
    public void Init_PathList()
    {
        PathList.Clear();
        if (_held.Count == 0) return;
        var spare = Space.Spare;
        foreach (var n in _held)
        {
            n.Kept = false;
            spare.Push(n);
        }
        _held.Clear();
    }
}
