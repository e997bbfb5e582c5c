using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The stage map of one battle scene. When its scene starts it reports to the main manager, which
/// switches the screen to battle and starts the first wave. Rooms, doors, cells and spawns come with
/// the stage maps; so far a map is one floor with a start and an end point.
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
        DummyBattle = 29,
        Tutorial = 99,
        None = 100,
    }

    public const int CellCountX = 50, CellCountY = 20;

    /// <summary>The map type the scene was made for; the battle works from <see cref="Manager.MapType"/>.</summary>
    public MAPTYPE MapType = MAPTYPE.None;
    public PoolManagerSub scPoolManagerSub;
    public Transform TmStartPoint, TmEndPoint;

    protected override void OnStart()
    {
        var main = Manager.Instance;
        scPoolManagerSub?.CreateEnemy(main.MapType);
        main.SetManagerMap(this);
    }

    /// <summary>Builds the room of a score; the rooms come with the stage maps, so the floor stays as it is.</summary>
    public bool ShowMap(MAPTYPE mapType, int currentScore) => true;

    /// <summary>The hero starts at the start point, the race rival at the end point.</summary>
    public Vector3 GetPlayerSpawnPos(OBJTYPE objType) =>
        (objType == OBJTYPE.Player ? TmStartPoint : TmEndPoint)?.Position ?? Vector3.Zero;

    public Vector3 GetPlayerStartPos() => TmStartPoint?.Position ?? Vector3.Zero;
}
