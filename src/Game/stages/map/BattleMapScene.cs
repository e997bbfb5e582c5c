using Engine.Core;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The battle map scenes, built in code: every room of the room table under the scene's stage map,
/// which reports to the main manager when the scene starts and shows one room at a time. One scene
/// per map number the sample chapters play ("2_Stage00" to "2_Stage09") and one per dungeon
/// ("3_Dungeon00" to "3_Dungeon06"); a map type whose scene is not here is refused by the battle's start.
/// </summary>
public static class BattleMapScene
{
    public const int StageMapCount = 10, DungeonMapCount = 7;
    public const string DungeonScenePrefix = "3_Dungeon";

    public static IEnumerable<string> SceneNames()
    {
        for (int map = 0; map < StageMapCount; map++) yield return Manager.StageSceneName(map);
        for (int map = 0; map < DungeonMapCount; map++) yield return DungeonScenePrefix + map.ToString("00");
    }

    public static void Register(SceneManager scenes)
    {
        foreach (var name in SceneNames())
        {
            string sceneName = name;
            if (!scenes.IsRegistered(sceneName)) scenes.Register(sceneName, _ => Build(sceneName));
        }
        UnitTemplates.Register();
    }

    /// <summary>The scene's stage map with its rooms, for the map type of the battle that loads it (taking what was made ahead for it).</summary>
    public static ManagerMap Build(string name)
    {
        GameLayers.Define();
        var main = Manager.Instance;
        var map = MapRoomBuilder.BuildMap(null, Rooms(), main.MapType, ahead: main.LoadAhead);
        map.Object.Name = "Map_" + name;
        return map;
    }

    static List<Info_MapRoom> Rooms() => ExcelData.Instance?.ListMapRoom ?? new List<Info_MapRoom>();

    /// <summary>
    /// Asks <paramref name="ahead"/> for what loading a battle map of the type builds and can be made
    /// before the scene exists: every room with the grid's boxes, then the enemy units of its pools.
    /// </summary>
    public static void WantAhead(AheadCopies ahead, ManagerMap.MAPTYPE mapType)
    {
        GameLayers.Define();
        MapRoomBuilder.WantAhead(ahead, Rooms());
        PoolManagerSub.WantAhead(ahead, mapType, UnitTemplates.PoolTemplates());
    }
}
