using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.World;

namespace Game;

/// <summary>
/// The battle map scenes, built in code: a floor of 50 x 20 cells with a line every five, walls on
/// the "BG" layer around it, a start point and an end point, and the scene's stage map, which
/// reports to the main manager when the scene starts, with the enemy pools the rooms spawn from. One scene per map number the sample chapters
/// play ("2_Stage00" to "2_Stage09") and one per dungeon ("3_Dungeon00" to "3_Dungeon06"); a map
/// type whose scene is not here is refused by the battle's start.
/// </summary>
public static class BattleMapScene
{
    public const int StageMapCount = 10, DungeonMapCount = 7;
    public const string DungeonScenePrefix = "3_Dungeon";
    public static readonly Vector3 StartPoint = new(3.5f, 0, 10), EndPoint = new(45.5f, 0, 10);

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

    /// <summary>The scene's objects; returns its stage map.</summary>
    public static ManagerMap Build(string name)
    {
        GameLayers.Define();
        bool dungeon = name.StartsWith(DungeonScenePrefix, StringComparison.Ordinal);
        var floorColor = dungeon ? new Rgba(70, 58, 74) : new Rgba(70, 88, 76);
        var lineColor = dungeon ? new Rgba(92, 78, 98) : new Rgba(90, 112, 96);
        var wallColor = dungeon ? new Rgba(112, 84, 96) : new Rgba(120, 104, 84);

        var root = new SceneObject("Map_" + name);
        const float w = ManagerMap.CellCountX, h = ManagerMap.CellCountY;
        var floor = new SceneObject("Floor", root);
        WorldBuild.Primitive(floor, "Ground", PrimitiveShape.Plane, new Vector3(w / 2, 0, h / 2), new Vector3(w, 1, h), floorColor);
        for (int x = 5; x < w; x += 5)
            WorldBuild.Primitive(floor, "LineX", PrimitiveShape.Plane, new Vector3(x, 0.01f, h / 2), new Vector3(0.06f, 1, h), lineColor);
        for (int z = 5; z < h; z += 5)
            WorldBuild.Primitive(floor, "LineZ", PrimitiveShape.Plane, new Vector3(w / 2, 0.01f, z), new Vector3(w, 1, 0.06f), lineColor);

        var walls = new SceneObject("BG", root);
        Wall(walls, new Vector3(w / 2, 0, 0.5f), new Vector3(w, 1.2f, 1), wallColor);
        Wall(walls, new Vector3(w / 2, 0, h - 0.5f), new Vector3(w, 1.2f, 1), wallColor);
        Wall(walls, new Vector3(0.5f, 0, h / 2), new Vector3(1, 1.2f, h - 2), wallColor);
        Wall(walls, new Vector3(w - 0.5f, 0, h / 2), new Vector3(1, 1.2f, h - 2), wallColor);

        var start = Point(root, "StartPoint", StartPoint, new Rgba(90, 170, 255));
        var end = Point(root, "EndPoint", EndPoint, new Rgba(250, 196, 80));
        var pools = new SceneObject("PoolManagerSub", root).Add<PoolManagerSub>();
        pools.SetPfEnemyAll(UnitTemplates.PoolTemplates());
        return root.Add(new ManagerMap { TmStartPoint = start, TmEndPoint = end, scPoolManagerSub = pools });
    }

    static void Wall(SceneObject parent, Vector3 center, Vector3 size, Rgba color)
    {
        var wall = WorldBuild.Primitive(parent, "Wall", PrimitiveShape.Box, center + new Vector3(0, size.Y / 2, 0), size, color);
        wall.Object.Layer = GameLayers.BG;
        wall.Object.Add(new BoxCollider { Size = Vector3.One });
    }

    static Transform Point(SceneObject parent, string name, Vector3 at, Rgba color)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = at;
        WorldBuild.Primitive(point, "Mark", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.2f, 0.05f, 2.2f), color);
        return point.Transform;
    }
}
