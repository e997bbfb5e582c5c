using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The stage map of one battle scene: its rooms in eleven lists by kind, the two 50 x 20 cell grids
/// that blocking, movement and path finding read, the room choice per map type and score, and the
/// places the battle asks for. The battle's own state (map type, score, the room on show, the
/// hero) lives in <see cref="Manager"/>; this keeps only the map side.
/// </summary>
public partial class ManagerMap : Component
{
    /// <summary>Map types: stages 0-4, dungeons 5-10, guild and special maps 20-29.</summary>
    public enum MAPTYPE
    {
        StageRoom = 0,
        StageWave = 1,
        Stage5Minute = 2,
        StageEnemy100 = 3,
        DungeonGold = 5,
        DungeonFire = 6,
        DungeonWater = 7,
        DungeonRace = 8,
        DungeonGhost = 9,
        DungeonCoopTower = 10,
        DungeonGuild = 20,
        DungeonGuildBoss = 21,
        GateKeeper = 22,
        SealedBattle = 24,
        DungeonGuildLocalBattle = 25,
        FlashSlashBattle = 26,
        DungeonGuildCoalitionSiege = 27,
        DamageRank = 28,
        DummyBattle = 29,
        DungeonRune = 90,
        DungeonMine = 91,
        Tutorial = 99,
        None = 100,
    }

    /// <summary>Which grid a write goes to.</summary>
    public enum CELLTYPE { BG = 0, UNIT = 1 }

    /// <summary>What a cell holds; anything but <see cref="None"/> blocks.</summary>
    public enum CELLINFO { None = 0, Block = 1, Block_Boom = 2, UNIT = 5 }

    public const int CellCountX = 50, CellCountY = 20;
    /// <summary>The edge of a cell in world units.</summary>
    public const float CELLSIZE = 1;

    /// <summary>The room lists in their fixed order (the room files name them so).</summary>
    public static readonly string[] StageListNames =
    [
        nameof(StageStart), nameof(Stage_01_02), nameof(Stage_03_04), nameof(Stage_05_06), nameof(Stage_07_08), nameof(Stage_09),
        nameof(StageWave), nameof(StageTimeLimit), nameof(StageEnemy200), nameof(StageRace), nameof(StageGiantBoss),
    ];

    /// <summary>The map type the scene was made for; the map logic works from <see cref="Manager.MapType"/>.</summary>
    public MAPTYPE MapType = MAPTYPE.None;
    public PoolManagerSub scPoolManagerSub;
    public SceneObject GoLight;
    /// <summary>Background grid: one <see cref="CELLINFO"/> value per cell, [x, y] with y the world z.</summary>
    public readonly int[,] InfoCell = new int[CellCountX, CellCountY];
    /// <summary>Unit grid, read after the background; cleared with it, written by no unit so far.</summary>
    public readonly int[,] InfoCellUnit = new int[CellCountX, CellCountY];

    public List<MapStage> StageStart = new(), Stage_01_02 = new(), Stage_03_04 = new(), Stage_05_06 = new(), Stage_07_08 = new(),
        Stage_09 = new(), StageWave = new(), StageTimeLimit = new(), StageEnemy200 = new(), StageRace = new(), StageGiantBoss = new();

    public MapStage CurrentStage;
    public bool bInit;

    /// <summary>Moves whenever the grids are rewritten (the room's look redraws from them).</summary>
    public int CellVersion { get; private set; }

    protected override void OnAwake() => Init();

    public void Init() => bInit = true;

    protected override void OnStart()
    {
        HideAllStages();
        var main = Manager.Instance;
        scPoolManagerSub?.CreateEnemy(main.MapType);
        main.SetManagerMap(this);
        GoLight?.SetActive(true);
        if (PoolManager.Instance != null) StartTask(IE_MakeGrowthAhead(PoolManager.Instance));
    }

    // The pools' growth copies are made a few a frame while the room loads: all at once they made
    // this map's first frame several megabytes (about 650 copies on a process's first battle).
    const int GrowthCopiesPerFrame = 32;

    static IEnumerator IE_MakeGrowthAhead(PoolManager pools)
    {
        while (!pools.IsDestroyed && !pools.MakeGrowthAhead(GrowthCopiesPerFrame)) yield return null;
    }

    /// <summary>The list of that name, or null for a name that is none of the eleven.</summary>
    public List<MapStage> GetStageList(string name) => name switch
    {
        nameof(StageStart) => StageStart,
        nameof(Stage_01_02) => Stage_01_02,
        nameof(Stage_03_04) => Stage_03_04,
        nameof(Stage_05_06) => Stage_05_06,
        nameof(Stage_07_08) => Stage_07_08,
        nameof(Stage_09) => Stage_09,
        nameof(StageWave) => StageWave,
        nameof(StageTimeLimit) => StageTimeLimit,
        nameof(StageEnemy200) => StageEnemy200,
        nameof(StageRace) => StageRace,
        nameof(StageGiantBoss) => StageGiantBoss,
        _ => null,
    };

    void HideAllStages()
    {
        foreach (var name in StageListNames)
            foreach (var stage in GetStageList(name))
                if (stage != null && !stage.IsDestroyed) stage.Hide();
    }

    internal void MarkCellsChanged() => CellVersion++;

    // ---- room and wave ----

    /// <summary>
    /// Shows the room of the map type and score and spawns its first wave (not in the dummy battle,
    /// nor before the first battle's tutorial is done). Without a room for them the battle cannot
    /// go on: one line is logged, the player goes back to the lobby and false is returned.
    /// </summary>
    public bool ShowMap(MAPTYPE mapType, int currentScore)
    {
        var stage = GetMapStage(mapType, currentScore);
        if (stage == null)
        {
            EngineLog.Warn($"[Map] no room for map type {(int)mapType} at score {currentScore}: back to the lobby");
            Manager.Instance.OnGotoLobby();
            return false;
        }
        CurrentStage = stage;
        stage.Show(mapType);
        if (mapType != MAPTYPE.DummyBattle && !Manager.GetTutoGamePlay())
            stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        return true;
    }

    /// <summary>Hides every room and draws one from the list of the map type and score; null when none fits.</summary>
    public MapStage GetMapStage(MAPTYPE mapType, int currentScore)
    {
        HideAllStages();
        var list = ChooseList(mapType, currentScore);
        if (list == null || list.Count == 0) return null;
        var stage = list[Info.GetRandom(0, list.Count)];
        return stage != null && !stage.IsDestroyed ? stage : null;
    }

    /// <summary>Which list the map type and score play in (null for types with no rooms).</summary>
    public List<MapStage> ChooseList(MAPTYPE mapType, int score)
    {
        switch (mapType)
        {
            case MAPTYPE.StageRoom:
                if (score < 1) return StageStart;
                if (score <= 2) return Stage_01_02;
                if (score <= 4) return UiTimeRift.isTimeRift() ? Stage_09 : Stage_03_04;
                if (score <= 6) return Stage_05_06;
                if (score <= 8) return Stage_07_08;
                return score == 9 ? Stage_09 : null;
            case MAPTYPE.StageWave: return StageWave;
            case MAPTYPE.Stage5Minute or MAPTYPE.DungeonGhost or MAPTYPE.DungeonGuildLocalBattle or MAPTYPE.DungeonGuildCoalitionSiege or MAPTYPE.DummyBattle:
                return StageTimeLimit;
            case MAPTYPE.StageEnemy100: return StageEnemy200;
            case MAPTYPE.DungeonGold or MAPTYPE.DungeonCoopTower: return StageStart;
            case MAPTYPE.DungeonFire: return score < Manager.GetMaxScoreCount(MAPTYPE.DungeonFire) - 1 ? StageStart : Stage_01_02;
            case MAPTYPE.DungeonWater: return score <= 0 ? StageStart : Stage_01_02;
            case MAPTYPE.DungeonRace: return StageRace;
            case MAPTYPE.DungeonGuildBoss or MAPTYPE.GateKeeper: return StageGiantBoss;
            case MAPTYPE.SealedBattle: return score % 10 is 4 or 9 ? Stage_09 : FourWayDraw();
            case MAPTYPE.FlashSlashBattle: return score < 7 ? FourWayDraw() : Stage_09;
            default: return null;
        }
    }

    // Stage_01_02 is never among the four.
    List<MapStage> FourWayDraw() => Info.GetRandom(0, 4) switch
    {
        0 => StageStart,
        1 => Stage_03_04,
        2 => Stage_05_06,
        _ => Stage_07_08,
    };

    /// <summary>Waves a room may spawn: endless for the timed, hundred-enemy and dummy battles, else one.</summary>
    public static int GetMaxWaveCount(MAPTYPE mapType, int roomDataNum) =>
        mapType is MAPTYPE.Stage5Minute or MAPTYPE.StageEnemy100 or MAPTYPE.DummyBattle ? 9999 : 1;

    /// <summary>How many rooms of a battle get door attributes.</summary>
    public static int GetMaxAttributeCount(MAPTYPE mapType) => (int)mapType switch
    {
        0 => 10,
        1 or 2 or 3 => 20,
        4 => 30,
        5 => 1,
        6 or 7 => 10,
        8 or 9 => 30,
        10 => 10,
        _ => 30,
    };

    public void InitCurrentRoomWaveNum() => CurrentStage?.InitCurrentRoomWaveNum();

    // ---- spawning, doors and stones of the room on show ----

    public int SpawnEnemy(MapStage.SPAWNTYPE spawnType, int maxCount, UNITOPTION[] options) =>
        CurrentStage != null ? CurrentStage.OnSpawnEmeny(maxCount, spawnType, options) : 0;

    public int SpawnEnemy(int enemyNum, System.Numerics.Vector3 position, UNITOPTION[] options) =>
        CurrentStage != null ? CurrentStage.OnSpawnEmeny(enemyNum, position, options) : 0;

    public void OpenDoor()
    {
        Sound.PlayUi(Sound.SOUNDLIST.OpenDoor);
        CurrentStage?.OpenDoor();
    }

    public void SpawnAttributeStone() => CurrentStage?.OnSpawnAttributeStone();

    public void SpawnUnsealStone() => CurrentStage?.OnSpawnUnsealStone();
}
