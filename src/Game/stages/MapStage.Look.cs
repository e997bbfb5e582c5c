namespace Game;

// The background's darkening toward the exits.
public partial class MapStage
{
    public const string MainBgMaterial = "Mtl/Main_Bg";

    /// <summary>Where the floor's gradient along x begins: farther in on the timed, hundred-enemy and race maps.</summary>
    public static float GetLerpXStartPos(ManagerMap.MAPTYPE mapType) =>
        mapType is ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100 or ManagerMap.MAPTYPE.DungeonRace ? 54 : 44;

    /// <summary>Where it ends: at door 0 (10 before it in the race).</summary>
    public float GetLerpXEndPos(ManagerMap.MAPTYPE mapType)
    {
        float x = scDoorEndPoint0 != null ? scDoorEndPoint0.Transform.Position.X : 0;
        return mapType == ManagerMap.MAPTYPE.DungeonRace ? x - 10 : x;
    }

    public float BgLerpStart { get; private set; }
    public float BgLerpEnd { get; private set; }

    /// <summary>Sets the background gradient's range for the battle's map type (each time the room is enabled).</summary>
    public void UpdateMtlDark()
    {
        var mapType = Manager.Instance.MapType;
        BgLerpStart = GetLerpXStartPos(mapType);
        BgLerpEnd = GetLerpXEndPos(mapType);
    }
}
