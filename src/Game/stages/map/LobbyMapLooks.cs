/*
 * Builds the lobby's chapter dioramas from primitive shapes and hands them to a LobbyMap. Build
 * fills that component's fields, so it has to run before ShowCurrentMap can find anything to show.
 * Each diorama is a child of the row and starts hidden; LobbyMap.ShowMap later activates it and
 * sets its position and scale, so pieces are placed relative to their own diorama only.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The lobby's chapter dioramas in primitives: one per map number (a slab, a hill and posts in the
/// map's colours), second copies of maps 0 and 1, and a closing diorama (a gate) for the end of
/// the row. The row runs away from the camera, the current chapter at its origin.
/// </summary>
public static class LobbyMapLooks
{
    public const int MapCount = BattleMapScene.StageMapCount;
    /// <summary>Height of a diorama's top, where figures stand.</summary>
    public const float TopY = 0.5f;
    /// <summary>
    /// At LobbyMap's default spacing of 6, a full-size slab reaches 2.3 and a 0.8 neighbour 1.84,
    /// which leaves a gap of 1.86.
    /// </summary>
    const float Side = 4.6f;

    static readonly Rgba[] Ground =
    {
        new(96, 150, 84), new(190, 170, 110), new(120, 120, 130), new(84, 120, 150), new(150, 96, 84),
        new(110, 150, 120), new(170, 130, 150), new(90, 100, 120), new(200, 200, 210), new(120, 80, 110),
    };

    public static void Build(LobbyMap map, SceneObject row)
    {
        // The index must equal the map number, because LobbyMap looks dioramas up by it.
        map.GoMap = new SceneObject[MapCount];
        for (int m = 0; m < MapCount; m++) map.GoMap[m] = Diorama(row, "GoMap" + m, m);
        map.GoMap0_Dummy = Diorama(row, "GoMap0_Dummy", 0);
        map.GoMap1_Dummy = Diorama(row, "GoMap1_Dummy", 1);
        map.GoMapEnd = EndDiorama(row);
    }

    static void Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color) =>
        WorldBuild.Primitive(parent, name, shape, position, size, color);

    static SceneObject Slot(SceneObject row, string name)
    {
        var obj = new SceneObject(name, row);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Capped at 255 before the cast, since a bright channel would overflow a byte: 200 * 1.3 gives
    /// 260. Alpha is kept.
    /// </summary>
    static Rgba Shade(Rgba c, float f) => new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    static SceneObject Diorama(SceneObject row, string name, int mapNum)
    {
        var obj = Slot(row, name);
        var ground = Ground[mapNum % Ground.Length];
        Piece(obj, "Base", PrimitiveShape.Box, new Vector3(0, TopY / 2, 0), new Vector3(Side, TopY, Side), Shade(ground, 0.6f));
        // Raised 0.01 so it does not flicker against the slab's top, and 0.3 narrower so a darker
        // rim shows.
        Piece(obj, "Ground", PrimitiveShape.Plane, new Vector3(0, TopY + 0.01f, 0), new Vector3(Side - 0.3f, 1, Side - 0.3f), ground);
        float hillX = mapNum % 2 == 0 ? -1.3f : 1.3f;
        Piece(obj, "Hill", PrimitiveShape.Sphere, new Vector3(hillX, TopY, 1.3f), new Vector3(1.8f, 1.4f + 0.3f * (mapNum % 3), 1.8f), Shade(ground, 0.8f));
        for (int p = 0; p < 3; p++)
        {
            // Heights rotate with the map number: 0.8, 1.3, 1.8 for map 0, then 1.3, 1.8, 0.8 for
            // map 1.
            float h = 0.8f + 0.5f * ((mapNum + p) % 3);
            Piece(obj, "Post" + p, PrimitiveShape.Box, new Vector3(-1.6f + 1.6f * p, TopY + h / 2, 1.9f), new Vector3(0.3f, h, 0.3f), Shade(ground, 1.3f));
        }
        return obj;
    }

    static SceneObject EndDiorama(SceneObject row)
    {
        var obj = Slot(row, "GoMapEnd");
        var stone = new Rgba(80, 84, 100);
        Piece(obj, "Base", PrimitiveShape.Box, new Vector3(0, TopY / 2, 0), new Vector3(Side, TopY, Side), Shade(stone, 0.7f));
        Piece(obj, "PostL", PrimitiveShape.Box, new Vector3(-1.1f, TopY + 1.3f, 0.8f), new Vector3(0.5f, 2.6f, 0.5f), stone);
        Piece(obj, "PostR", PrimitiveShape.Box, new Vector3(1.1f, TopY + 1.3f, 0.8f), new Vector3(0.5f, 2.6f, 0.5f), stone);
        // Its underside, at TopY + 2.575, sinks slightly into the posts, which end at TopY + 2.6.
        Piece(obj, "Lintel", PrimitiveShape.Box, new Vector3(0, TopY + 2.8f, 0.8f), new Vector3(3, 0.45f, 0.55f), Shade(stone, 1.2f));
        // Exactly as wide as the opening between the posts, from -0.85 to 0.85.
        Piece(obj, "Dark", PrimitiveShape.Box, new Vector3(0, TopY + 1.2f, 0.85f), new Vector3(1.7f, 2.4f, 0.1f), new Rgba(10, 10, 20));
        return obj;
    }
}
