/*
 * Builds the battle's two stone objects in code and stores their components on the manager. Build
 * makes each through its own method, and both methods share Crystal for the body and Ring for the
 * flat start and end effects. Both objects are left switched off, so nothing appears until one is
 * switched on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The battle's two pick-up stone objects, made once with the battle root: the attribute pair (two
/// crystals 3 units apart across the room, each under its attribute medallion) and the unseal-item stone.
/// </summary>
public static class MapStoneLooks
{
    public const float PairSpacing = 3;
    static readonly Rgba CrystalColor = new(200, 236, 255), UnsealColor = new(236, 196, 64),
        ShowColor = new(150, 230, 255), EndColor = new(255, 255, 255);

    public static void Build(Manager manager, SceneObject battle)
    {
        manager.scMapAttributeStone = AttributePair(battle);
        manager.scMapUnsealItemStone = Unseal(battle);
    }

    static MapAttributeStone AttributePair(SceneObject parent)
    {
        var obj = new SceneObject("MapAttributeStone", parent);
        var stone = obj.Add<MapAttributeStone>();
        for (int n = 0; n < 2; n++)
        {
            var place = new SceneObject("TmRootAttribute" + n, obj);
            // Centres the pair on the stone object: (0 - 0.5) * 3 puts the first at z -1.5, (1 -
            // 0.5) * 3 the second at 1.5.
            place.Transform.LocalPosition = new Vector3(0, 0, (n - 0.5f) * PairSpacing);
            // Crystal and icon hang under this child, so switching it off leaves the place and its
            // two rings alone.
            var root = new SceneObject("GoRootAttribute" + n, place);
            Crystal(root, CrystalColor);
            // Slots are written by index, so the component's arrays must already have room for
            // two.
            stone.scAttributeIconObj[n] = MapRoomLooks.Icon(root, new Vector3(0, 2.6f, 0));
            stone.scAttributeIconObj[n].Transform.LocalRotation = MathX.FromEuler(0, 270, 0);
            stone.GoRootAttribute[n] = root;
            stone.TmRootAttribute[n] = place.Transform;
            stone.GoFxShow[n] = Ring(place, "GoFxShow", ShowColor);
            stone.GoFxEnd[n] = Ring(place, "GoFxEnd", EndColor);
        }
        // GetAction reads this flag, so a newly built stone counts as not active.
        obj.SetActive(false);
        return stone;
    }

    static MapUnsealItemStone Unseal(SceneObject parent)
    {
        var obj = new SceneObject("MapUnsealItemStone", parent);
        var stone = obj.Add<MapUnsealItemStone>();
        // The crystal is a child of its own, so taking the stone can hide it while the end ring,
        // under obj, still shows.
        var look = new SceneObject("GoUnsealItemStone", obj);
        Crystal(look, UnsealColor);
        stone.GoUnsealItemStone = look;
        stone.TmUnsealItemStone = obj.Transform;
        stone.GoFxShow = Ring(obj, "GoFxShow", ShowColor);
        stone.GoFxEnd = Ring(obj, "GoFxEnd", EndColor);
        obj.SetActive(false);
        return stone;
    }

    static void Crystal(SceneObject parent, Rgba color)
    {
        var crystal = WorldBuild.Primitive(parent, "Crystal", PrimitiveShape.Box, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.4f, 0.7f), color);
        crystal.Transform.LocalRotation = MathX.FromEuler(0, 45, 0);
        crystal.Material.Emission = new Rgba(40, 60, 80);
        var foot = WorldBuild.Primitive(parent, "Foot", PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.3f, 0.16f, 1.3f), new Rgba(90, 100, 130));
        foot.Material.Lit = false;
    }

    static SceneObject Ring(SceneObject parent, string name, Rgba color)
    {
        var ring = WorldBuild.Primitive(parent, name, PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(2f, 0.05f, 2f), color);
        ring.Material.Lit = false;
        ring.Object.SetActive(false);
        return ring.Object;
    }
}
