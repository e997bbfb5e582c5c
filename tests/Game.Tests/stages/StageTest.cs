using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>
/// A battle scene's stage map on a hand-stepped world: the main manager in a stage battle of
/// chapter 3, a door table (every door a wall until a test fills it), seeded draws, and small
/// rooms built in code from room records.
/// </summary>
public abstract class StageTest : SavedStateTest
{
    private protected readonly TestWorld T = new();
    protected readonly Manager Main;
    protected readonly StageSkillAttribute Doors;
    protected ManagerMap Map;

    protected StageTest()
    {
        Info.RandomSource = new Random(42);
        Main = Manager.Instance;
        Main.MapType = ManagerMap.MAPTYPE.StageRoom;
        Main.CurrentMapMaxScore = Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        var registry = new SceneObject("SC", world: T.World);
        SC.Instance = registry.Add<SC>();
        Doors = new SceneObject("Doors", registry).Add<StageSkillAttribute>();
        SC.Instance.scStageSkillAttribute = Doors;
    }

    public override void Dispose()
    {
        Info.RandomSource = new Random();
        base.Dispose();
    }

    static int _keys;

    protected static Pice_SpawnEnemy Piece(params (ENEMYLIST Kind, int Count)[] entries) => new()
    {
        EnemyList = entries.Select(e => e.Kind).ToList(),
        EnemyCount = entries.Select(e => e.Count).ToList(),
    };

    /// <summary>Every entry of the map type's sheet is the piece; the shield range as given.</summary>
    protected static void Sheet(ManagerMap.MAPTYPE type, Pice_SpawnEnemy piece, int shields = 0, int entries = 10)
    {
        ExcelData.Instance ??= new ExcelData();
        var sheet = new Info_SpawnEnemy { MapType = type };
        for (int i = 0; i < entries; i++)
            sheet.Stage.Add(new RandomList_SpawnEnemy { RandomList = [piece], NamedCount = new Point2(shields, shields) });
        ExcelData.Instance.ListSpawnEnemy.Add(sheet);
    }

    /// <summary>Shows a room of the given spawn points, with pools of every enemy kind (the boss slot included).</summary>
    protected MapStage ShowPooledRoom((float X, float Z)[] spawns, MapRoomBlock[] blocks = null, ManagerMap.MAPTYPE type = ManagerMap.MAPTYPE.StageRoom, int score = 0)
    {
        Main.MapType = type;
        Main.CurrentMapMaxScore = Manager.GetMaxScoreCount(type);
        Main.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 1);
        BuildMap(Room(blocks: blocks, spawns: spawns));
        var key = "Test/RoomEnemy/" + Interlocked.Increment(ref _keys);
        Templates.Register(key, parent =>
        {
            var root = new SceneObject(key, parent);
            root.Add<Unit>();
            return root;
        });
        var sub = Map.scPoolManagerSub;
        sub.pfSkeleton = Enumerable.Repeat(key, PoolManagerSub.SlotCount).ToArray();
        PoolManager.Instance = new SceneObject(PoolManager.ObjectName, world: T.World).Add<PoolManager>();
        sub.CreateEnemy(type);
        return Show("StageStart", score);
    }

    protected List<Unit> Spawned() => Map.scPoolManagerSub.PoolEnemyObj.Values.SelectMany(p => p.PoolList).Where(u => u.Object.ActiveSelf).ToList();

    /// <summary>A stage map with the given rooms (built, switched off).</summary>
    protected ManagerMap BuildMap(params Info_MapRoom[] rooms)
    {
        Map = MapRoomBuilder.BuildMap(null, rooms, Main.MapType, T.World);
        return Map;
    }

    /// <summary>
    /// A room of the list: no walls but the given pieces, the two doors of the sample rooms on the
    /// far side (door 0 on cells z 4-6, door 1 on z 13-15), the spawn points given, one stone point.
    /// </summary>
    public static Info_MapRoom Room(string list = "StageStart", MapRoomBlock[] blocks = null, (float X, float Z)[] spawns = null, string name = "Test")
    {
        var room = new Info_MapRoom
        {
            Name = name,
            List = list,
            StartPoint = new MapRoomPoint(3.5f, 10),
            EndPoint = new MapRoomPoint(45.5f, 10),
            Doors = [Door(4), Door(13)],
            Blocks = (blocks ?? []).ToList(),
            SpawnPoints = (spawns ?? [(30.5f, 10.5f)]).Select(p => new MapRoomPoint(p.X, p.Z)).ToList(),
            StonePoints = [new MapRoomPoint(20.5f, 10.5f)],
        };
        return room;
    }

    public static MapRoomDoor Door(int z0) => new()
    {
        Place = new MapRoomPoint(49.5f, z0 + 1.5f, 270),
        EndPoint = new MapRoomPoint(49.5f, z0 + 1.5f),
        Doorway = Block(49, z0, 1, 3),
        Sides = [Block(47, z0 - 1, 2, 1), Block(47, z0 + 3, 2, 1)],
        Lock = Block(49, z0, 1, 3),
    };

    public static MapRoomBlock Block(int x, int y, float w = 1, float h = 1, ManagerMap.CELLINFO type = ManagerMap.CELLINFO.Block) =>
        new() { Cell = new Point2(x, y), BlockSize = new MapRoomSize(w, h), CellType = type };

    /// <summary>Shows the map's first room of the list for the battle's map type and score.</summary>
    protected MapStage Show(string list = "StageStart", int score = 0)
    {
        Main.CurrentScoreNum = score;
        var stage = Map.GetStageList(list)[0];
        Map.CurrentStage = stage;
        stage.Show(Main.MapType);
        return stage;
    }

    protected static Vector3 At(float x, float z) => new(x, 0, z);
}
