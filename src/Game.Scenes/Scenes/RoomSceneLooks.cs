/*
 * Builds the room scene's figures from primitive shapes and gives them the components the game
 * expects. Enemies are registered as templates under string keys, so each is built only when its
 * template is called, while the hero is built at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>The rooms scene's stand-in figures: a hero, and four kinds of enemy with a path finder and a tail.</summary>
public static class RoomSceneLooks
{
    /// <summary>
    /// The piece width shrinks by 0.06 of the size per bone, so more than 6 bones would make it
    /// negative.
    /// </summary>
    public const int TailBones = 4;

    /// <summary>Registers the enemy templates of slots 0 to 3 and the boss slot; their keys by slot.</summary>
    public static string[] RegisterEnemies()
    {
        Rgba[] colors = [new(200, 200, 190), new(170, 200, 120), new(220, 150, 90), new(190, 110, 200), new(230, 70, 70)];
        var keys = new string[colors.Length];
        for (int slot = 0; slot < colors.Length; slot++)
        {
            // Colour and size are declared inside the loop so that each template's lambda captures
            // its own values.
            var color = colors[slot];
            // Ordinary enemies grow with their slot: slot 0 is 0.55 and slot 2 is 0.71; the boss
            // slot has a fixed size.
            float size = slot == PoolManagerSub.BossSlot ? 1.1f : 0.55f + slot * 0.08f;
            keys[slot] = "DevScene/RoomEnemy" + slot;
            Templates.Register(keys[slot], parent => Enemy(parent, color, size));
        }
        return keys;
    }

    static SceneObject Enemy(SceneObject parent, Rgba color, float size)
    {
        var root = new SceneObject("Enemy", parent);
        WorldBuild.Primitive(root, "Body", PrimitiveShape.Capsule, new Vector3(0, size, 0), new Vector3(size, size, size), color);
        WorldBuild.Primitive(root, "Eyes", PrimitiveShape.Box, new Vector3(0, size * 1.4f, size * 0.45f), new Vector3(size * 0.6f, 0.1f, 0.05f), new Rgba(255, 60, 60));
        // The tail: a chain of shrinking pieces, each hung on the one before.
        var bones = new Transform[TailBones];
        var at = root;
        for (int i = 0; i < TailBones; i++)
        {
            var bone = new SceneObject("Tail" + i, at);
            // The first bone sits at the back of the body, scaled with it; the later ones are a
            // fixed 0.28 behind their parent bone.
            bone.Transform.LocalPosition = i == 0 ? new Vector3(0, size * 0.6f, -size * 0.45f) : new Vector3(0, 0, -0.28f);
            float s = size * (0.35f - i * 0.06f);
            WorldBuild.Primitive(bone, "Piece", PrimitiveShape.Box, new Vector3(0, 0, -0.14f), new Vector3(s, s, 0.3f), color);
            bones[i] = bone.Transform;
            // Hanging the next bone on this one makes a turn of any bone carry the rest of the
            // tail along.
            at = bone;
        }
        root.Add(new TailAnimation { bones = bones });
        var unit = root.Add<Unit>();
        unit.ObjType = OBJTYPE.Enemy;
        root.Add(new Astart { UnitType = (int)OBJTYPE.Enemy });
        // The scene's driver looks this walker up on each active enemy to read its path length and
        // search figures.
        root.Add<RoomSceneWalker>();
        return root;
    }

    /// <summary>
    /// The hero gets a unit but no path finder or walker, so nothing here moves it.
    /// </summary>
    public static Unit Hero(GameWorld world, Vector3 pos)
    {
        var hero = new SceneObject("Hero", world: world);
        hero.Transform.Position = pos;
        WorldBuild.Primitive(hero, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f), new Rgba(240, 220, 180));
        WorldBuild.Primitive(hero, "Cape", PrimitiveShape.Box, new Vector3(0, 1.1f, -0.35f), new Vector3(0.7f, 0.9f, 0.08f), new Rgba(60, 110, 220));
        var ring = WorldBuild.Primitive(hero, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.02f, 1.6f), new Rgba(90, 160, 255));
        // Unlit, the ring keeps its plain colour whatever the scene's light.
        ring.Material.Lit = false;
        var unit = hero.Add<Unit>();
        unit.ObjType = OBJTYPE.Player;
        return unit;
    }
}
