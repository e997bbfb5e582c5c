using Engine.Rendering;

namespace Game;

// The background's darkening toward the exits.
public partial class MapStage
{
    public const string MainBgMaterial = "Mtl/Main_Bg";
    public const string LerpXStartPos = "_LerpX_StartPos", LerpXEndPos = "_LerpX_EndPos";

    /// <summary>Where the floor's gradient along x begins: farther in on the timed, hundred-enemy and race maps.</summary>
    public static float GetLerpXStartPos(ManagerMap.MAPTYPE mapType) =>
        mapType is ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100 or ManagerMap.MAPTYPE.DungeonRace ? 54 : 44;

    /// <summary>Where it ends: at door 0 (10 before it in the race).</summary>
    public float GetLerpXEndPos(ManagerMap.MAPTYPE mapType)
    {
        float x = scDoorEndPoint0 != null ? scDoorEndPoint0.Transform.Position.X : 0;
        return mapType == ManagerMap.MAPTYPE.DungeonRace ? x - 10 : x;
    }

    /// <summary>Sets the shared background's gradient range for the battle's map type and the screen back to colour (each time the room is enabled).</summary>
    public void UpdateMtlDark()
    {
        var mapType = Manager.Instance.MapType;
        var bg = MapRoomLooks.MainBg;
        bg.SetFloat(LerpXStartPos, GetLerpXStartPos(mapType));
        bg.SetFloat(LerpXEndPos, GetLerpXEndPos(mapType));
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0);
    }
}
