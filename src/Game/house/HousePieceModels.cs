/*
 * Builds the house's piece models in code and hands them to Templates as builders keyed by mesh
 * path. Register runs first; later HouseObj asks Templates for the same path and gets a new model
 * under its mesh transform. Floor and Obj both go through the private Register, which wraps a
 * shape builder with the root object and its HouseMesh. The shapes themselves come from Box,
 * Sphere and Cylinder, with z as height and 0 as the level an object stands on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The pieces' models, made of primitive shapes under their model names ("Prefabs/House/00/
/// PfHouse_Floor0000" and so on), with height along z as the piece root counts it, and the piece
/// template itself. Kind 0 is the cottage, kind 1 the garden; the workshop (2), the lakeside (3)
/// and the tower (4) are crates, barrels and posts in their kind's colours.
/// </summary>
public static class HousePieceModels
{
    /// <summary>
    /// Shared between kinds, so a change here reaches several pieces: Metal is the rim of floor
    /// 0/1, the post of object 1/0 and the main colour of kind 2.
    /// </summary>
    static readonly Rgba Wood = new(176, 124, 78), DarkWood = new(118, 80, 52), Stone = new(150, 160, 178), Leaf = new(86, 170, 96),
        Pot = new(196, 110, 72), Grass = new(110, 176, 84), Sand = new(226, 204, 150), Lamp = new(255, 224, 120), Cloth = new(206, 92, 108),
        Metal = new(90, 96, 112), Brass = new(214, 176, 80);

    /// <summary>
    /// Has to run before a piece is shown: with no model for its path, HouseObj.CreateMesh returns
    /// early and the piece stays without a mesh.
    /// </summary>
    public static void Register()
    {
        Templates.Register(ManagerHouse.PfHouseObj, HouseScene.BuildPiece);
        Floor(0, 0, Wood, DarkWood);
        Floor(0, 1, Stone, Metal);
        Obj(0, 0, root =>
        {
            // The slab spans z 0.5 to 0.6 and so rests on the four legs, which end at 0.5.
            Box(root, new Vector3(0, 0, 0.55f), new Vector3(0.8f, 0.8f, 0.1f), Wood);
            foreach (var (x, y) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
                Box(root, new Vector3(x, y, 0.25f), new Vector3(0.1f, 0.1f, 0.5f), DarkWood);
        });
        Obj(0, 1, root =>
        {
            Box(root, new Vector3(0, 0.25f, 0.9f), new Vector3(0.9f, 0.4f, 1.8f), DarkWood);
            // Shelves sit at z 0.4, 0.95 and 1.5. Their front edge is at y −0.03 while the case
            // begins at 0.05, so they stick out towards −y, the front at rotation 0.
            for (int i = 0; i < 3; i++) Box(root, new Vector3(0, 0.02f, 0.4f + i * 0.55f), new Vector3(0.8f, 0.1f, 0.12f), Wood);
        });
        Obj(0, 2, root =>
        {
            Cylinder(root, new Vector3(0, 0, 0.2f), new Vector3(0.45f, 0.4f, 0.45f), Pot);
            Sphere(root, new Vector3(0, 0, 0.75f), new Vector3(0.7f), Leaf);
        });
        Floor(1, 0, Grass, new Rgba(80, 140, 64));
        Floor(1, 1, Sand, new Rgba(196, 172, 120));
        Obj(1, 0, root =>
        {
            Cylinder(root, new Vector3(0, 0, 0.6f), new Vector3(0.08f, 1.2f, 0.08f), Metal);
            Sphere(root, new Vector3(0, 0, 1.3f), new Vector3(0.4f), Lamp);
        });
        Obj(1, 1, root =>
        {
            Box(root, new Vector3(0, 0, 0.25f), new Vector3(0.8f, 0.95f, 0.3f), Wood);
            Box(root, new Vector3(0, 0.05f, 0.45f), new Vector3(0.75f, 0.8f, 0.12f), Cloth);
            Box(root, new Vector3(0, -0.38f, 0.5f), new Vector3(0.7f, 0.2f, 0.12f), Rgba.White);
        });
        Obj(1, 2, root =>
        {
            Box(root, new Vector3(0, 0, 0.3f), new Vector3(0.8f, 0.6f, 0.6f), Wood);
            // Reaches from y −0.33 to −0.29, across the box's front face at −0.3, so 0.03 of it
            // stays visible.
            Box(root, new Vector3(0, -0.31f, 0.45f), new Vector3(0.16f, 0.04f, 0.16f), Brass);
        });
        var kinds = new[] { (Kind: 2, Objects: 12, Main: Metal, Trim: Brass), (3, 2, new Rgba(70, 150, 200), Sand), (4, 2, Stone, Cloth) };
        foreach (var (kind, objects, main, trim) in kinds)
        {
            Floor(kind, 0, main, trim);
            // The second floor swaps the first one's colours: for kind 2, Brass on top with a
            // Metal rim.
            Floor(kind, 1, trim, main);
            for (int n = 0; n < objects; n++) Obj(kind, n, root => Generic(root, n, main, trim));
        }
    }

    // three shapes in turn, a little taller with each number
    static void Generic(SceneObject root, int n, Rgba main, Rgba trim)
    {
        // Height runs from 0.5 to 1.0 and repeats after six numbers. With n = 4, h is 0.9 and the
        // cylinder case applies: a body from 0 to 0.9 and a ball centred at 1.0.
        float h = 0.5f + 0.1f * (n % 6);
        switch (n % 3)
        {
            case 0:
                Box(root, new Vector3(0, 0, h / 2), new Vector3(0.75f, 0.75f, h), main);
                Box(root, new Vector3(0, 0, h + 0.04f), new Vector3(0.8f, 0.8f, 0.08f), trim);
                break;
            case 1:
                Cylinder(root, new Vector3(0, 0, h / 2), new Vector3(0.6f, h, 0.6f), main);
                Sphere(root, new Vector3(0, 0, h + 0.1f), new Vector3(0.3f), trim);
                break;
            default:
                // Here h is the post's centre, not its top: h = 1.0 gives a post from 0 to 2.0
                // with the box around its upper end.
                Cylinder(root, new Vector3(0, 0, h), new Vector3(0.15f, h * 2, 0.15f), trim);
                Box(root, new Vector3(0, 0, h * 2), new Vector3(0.5f, 0.5f, 0.2f), main);
                break;
        }
    }

    static void Floor(int kind, int num, Rgba top, Rgba edge) =>
        Register(ManagerHouse.HOUSETYPE.Floor, kind, num, root =>
        {
            // The slab's upper face lies at z 0, where objects stand. The top plate ends at 0.01,
            // just above it, so the two faces don't coincide, and its 0.9 width leaves a 0.05 rim
            // of the edge colour.
            Box(root, new Vector3(0, 0, -0.1f), new Vector3(1, 1, 0.2f), edge);
            Box(root, new Vector3(0, 0, -0.02f), new Vector3(0.9f, 0.9f, 0.06f), top);
        });

    static void Obj(int kind, int num, Action<SceneObject> build) => Register(ManagerHouse.HOUSETYPE.Obj, kind, num, build);

    static void Register(ManagerHouse.HOUSETYPE type, int kind, int num, Action<SceneObject> build) =>
        Templates.Register(ManagerHouse.GetMeshPath(type, kind, num), parent =>
        {
            // The root must carry GetMeshName, because HouseObj.ShowMesh compares that name to
            // decide whether the present model can be kept.
            var root = new SceneObject(ManagerHouse.GetMeshName(type, kind, num), parent);
            build(root);
            // Added without calling Collect; HouseObj.CreateMesh finds this component and collects
            // the renderers once the shapes exist.
            root.Add(new HouseMesh { HouseType = type, RootMesh = root });
            return root;
        });

    static void Box(SceneObject root, Vector3 at, Vector3 size, Rgba color) => WorldBuild.Primitive(root, "Box", PrimitiveShape.Box, at, size, color);

    static void Sphere(SceneObject root, Vector3 at, Vector3 size, Rgba color) => WorldBuild.Primitive(root, "Sphere", PrimitiveShape.Sphere, at, size, color);

    // a cylinder stands along y; turned a quarter about x it stands along the piece's z
    static void Cylinder(SceneObject root, Vector3 at, Vector3 size, Rgba color) =>
        WorldBuild.Primitive(root, "Cylinder", PrimitiveShape.Cylinder, at, size, color).Transform.LocalRotation = MathX.FromEuler(90, 0, 0);
}
