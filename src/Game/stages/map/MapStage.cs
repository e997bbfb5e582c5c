using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// One room layout of a battle scene: start and end points, two exit doors, blocking pieces, enemy
/// spawn points, stone and ghost points and an optional giant-boss marker. On show it writes its
/// pieces into the stage map's grids and closes or walls its doors by the attributes behind them.
/// </summary>
public partial class MapStage : Component
{
    public enum SPAWNTYPE { None = 0, BossSkill = 1 }

    public ManagerMap scManageMap;
    public bool EDIT_DrawGrid = true, EDIT_DrawId = true, EDIT_Dark;
    public Transform TmStartPoint, TmEndPoint;
    public MapDoor scDoorEndPoint0, scDoorEndPoint1;
    public readonly List<SpawnUnitPoint> ListSpawnUnitPoint = new();
    public Vector2 MapSize = new(10, 10);
    public readonly List<MapBlock> ListBlock = new();
    public Transform TmParentBlock, TmParentSpawnPoint, TmParentSpawnAttributePoint, TmParentBg, TmParentGhost;
    public MapGiantBossPos scGiantBossPos;
    public Transform Tm;
    public int CurrentWaveNum, MaxWaveNum;
    public bool bInit_BlockList;

    /// <summary>The room file's list and name (logs, the developer scene).</summary>
    public string ListName = "", RoomName = "";

    public const string SpawnPointName = "1_SpawnPoint@";

    static readonly string[] SpawnPointNames = Enumerable.Range(0, 100).Select(i => SpawnPointName + i.ToString("00")).ToArray();

    protected override void OnEnabled() => UpdateMtlDark();

    public void Show(ManagerMap.MAPTYPE mapType)
    {
        var main = Manager.Instance;
        CurrentWaveNum = 0;
        MaxWaveNum = ManagerMap.GetMaxWaveCount(mapType, Manager.GetSpawnEnemyDataNum(mapType, main.CurrentScoreNum, main.CurrentMapMaxScore));
        main.scCurrentStage = this;
        Object.SetActive(true);
        scDoorEndPoint0?.SetNum(0);
        scDoorEndPoint1?.SetNum(1);
        if (mapType is ManagerMap.MAPTYPE.StageRoom or ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater)
            CloseDoor();
        else
        {
            scDoorEndPoint0?.Wall();
            scDoorEndPoint1?.Wall();
        }
        UpdateCell();
        UpdateSpawnUnit();
    }

    public void Hide() => Object.SetActive(false);

    public void InitCurrentRoomWaveNum() => CurrentWaveNum = 0;

    // ---- doors ----

    /// <summary>Fire and water dungeons: both walls. Otherwise a door with nothing behind it is a wall, the other closed.</summary>
    public void CloseDoor()
    {
        var main = Manager.Instance;
        if (main.MapType is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater)
        {
            scDoorEndPoint0?.Wall();
            scDoorEndPoint1?.Wall();
            return;
        }
        int next = main.CurrentScoreNum + 1;
        CloseOrWall(scDoorEndPoint0, main.GetSkillAttribute(next, 0));
        CloseOrWall(scDoorEndPoint1, main.GetSkillAttribute(next, 1));
    }

    static void CloseOrWall(MapDoor door, ATTRIBUTE behind)
    {
        if (door == null) return;
        if (behind == ATTRIBUTE.None) door.Wall();
        else door.CloseDoor();
    }

    /// <summary>The sealed battle opens door 0 onto the unseal choice; otherwise each door with an attribute behind it opens.</summary>
    public void OpenDoor()
    {
        var main = Manager.Instance;
        int next = main.CurrentScoreNum + 1;
        bool elite = main.GetScoreNamed(next);
        if (main.MapType == ManagerMap.MAPTYPE.SealedBattle)
        {
            scDoorEndPoint0?.OpenDoor(ATTRIBUTE.UnsealItem, elite);
            return;
        }
        var a0 = main.GetSkillAttribute(next, 0);
        if (a0 != ATTRIBUTE.None) scDoorEndPoint0?.OpenDoor(a0, elite);
        var a1 = main.GetSkillAttribute(next, 1);
        if (a1 != ATTRIBUTE.None) scDoorEndPoint1?.OpenDoor(a1, false);
    }

    // ---- cells ----

    public void InitListBlock()
    {
        ListBlock.Clear();
        if (TmParentBlock != null)
        {
            var children = TmParentBlock.Object.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var block = child.Get<MapBlock>();
                if (block != null) ListBlock.Add(block);
                var door = child.Get<MapDoor>();
                if (door == null) continue;
                AddIfEnabled(door.scMapBlockDoor);
                foreach (var side in door.scMapBlockDoorSide) AddIfEnabled(side);
                AddIfEnabled(door.scMapBlockLock);
            }
        }
        bInit_BlockList = true;
    }

    /// <summary>Room in the block list for every piece it may take, made as the room is built: the list is first filled when the room first shows, in battle.</summary>
    public void ReserveBlockList()
    {
        if (TmParentBlock == null) return;
        var children = TmParentBlock.Object.Children;
        int n = children.Count;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Get<MapDoor>() is { } door) n += 2 + door.scMapBlockDoorSide.Length;
        ListBlock.EnsureCapacity(n);
    }

    void AddIfEnabled(MapBlock block)
    {
        if (block != null && block.Enabled) ListBlock.Add(block);
    }

    /// <summary>Clears both grids and writes every blocking piece and door piece into the background.</summary>
    public void UpdateCell()
    {
        Tm ??= Transform;
        if (!bInit_BlockList) InitListBlock();
        InitCell();
        foreach (var block in ListBlock) SetCellBlock(block);

        // The answers are not needed here; asking may settle a pending door attribute.
        var main = Manager.Instance;
        main.GetSkillAttribute(main.CurrentScoreNum + 1, 0);
        main.GetSkillAttribute(main.CurrentScoreNum + 1, 1);

        WriteDoor(scDoorEndPoint0);
        WriteDoor(scDoorEndPoint1);
        scManageMap?.MarkCellsChanged();
    }

    void WriteDoor(MapDoor door)
    {
        if (door == null) return;
        if (door.State == MapDoor.STATE.Open)
        {
            SetCellBlock(door.scMapBlockDoor);
            foreach (var side in door.scMapBlockDoorSide) SetCellBlock(side);
        }
        else SetCellBlock(door.scMapBlockLock);
    }

    public void InitCell()
    {
        if (scManageMap == null) return;
        Array.Clear(scManageMap.InfoCell);
        Array.Clear(scManageMap.InfoCellUnit);
    }

    public void SetCellBlock(MapBlock block)
    {
        if (block == null) return;
        block.UpdatePosCell();
        foreach (var corner in block.ListPosCell)
            SetCell((int)corner.X, (int)corner.Z, ManagerMap.CELLTYPE.BG, block.CellType);
    }

    public void SetCell(Point2 cell, ManagerMap.CELLTYPE cellType, int value) => SetCell(cell.x, cell.y, cellType, value);

    public void SetCell(int x, int y, ManagerMap.CELLTYPE cellType, int value)
    {
        if (scManageMap == null || !ManagerMap.GetInArea(x, y)) return;
        if (cellType == ManagerMap.CELLTYPE.BG) scManageMap.InfoCell[x, y] = value;
        else if (cellType == ManagerMap.CELLTYPE.UNIT) scManageMap.InfoCellUnit[x, y] = value;
    }

    public int GetCell(Point2 cell) => GetCell(cell.x, cell.y);

    /// <summary>1 outside the area; the background value when non-zero; else the unit value.</summary>
    public int GetCell(int x, int y)
    {
        if (scManageMap == null || !ManagerMap.GetInArea(x, y)) return 1;
        int bg = scManageMap.InfoCell[x, y];
        return bg != 0 ? bg : scManageMap.InfoCellUnit[x, y];
    }

    public int GetCellToInt(int x, int y) => GetCell(x, y);

    public int GetCell(Point2 cell, int ignore) => GetCell(cell.x, cell.y, ignore);

    /// <summary>As <see cref="GetCell(int, int)"/>, but a background value equal to <paramref name="ignore"/> reads as free.</summary>
    public int GetCell(int x, int y, int ignore)
    {
        if (scManageMap == null || !ManagerMap.GetInArea(x, y)) return 1;
        int bg = scManageMap.InfoCell[x, y];
        if (bg == ignore) bg = 0;
        return bg != 0 ? bg : scManageMap.InfoCellUnit[x, y];
    }

    // ---- spawn points ----

    public void UpdateSpawnUnit()
    {
        ListSpawnUnitPoint.Clear();
        if (TmParentSpawnPoint == null) return;
        var children = TmParentSpawnPoint.Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var point = child.Get<SpawnUnitPoint>();
            if (point == null) continue;
            int n = ListSpawnUnitPoint.Count;
            var name = n < SpawnPointNames.Length ? SpawnPointNames[n] : SpawnPointName + n;
            if (child.Name != name) child.Name = name;
            ListSpawnUnitPoint.Add(point);
        }
    }
}
