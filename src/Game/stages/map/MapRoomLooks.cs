using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The looks a room is dressed in: the floor, and each door's three looks (the frame, the wall
/// that replaces it, the lock of a closed door, the glow of an open one) with the attribute icon
/// above. Door looks are built in the door's own space: x across the doorway, z into the room.
/// </summary>
public static class MapRoomLooks
{
    public static readonly Rgba FloorColor = new(62, 70, 88);
    public static readonly Rgba WallColor = new(118, 112, 104);
    public static readonly Rgba FrameColor = new(150, 112, 70);
    public static readonly Rgba PanelColor = new(96, 64, 40);
    public static readonly Rgba LockColor = new(236, 196, 64);
    public static readonly Rgba GlowColor = new(120, 230, 255);
    public static readonly Rgba NamedBgColor = new(200, 40, 48);
    public static readonly Rgba PlainBgColor = new(40, 44, 60);

    /// <summary>Colours of the icons by attribute number, as the image bundle's attribute icons draw them.</summary>
    static readonly (int Index, Rgba Color)[] IconColors =
    {
        (0, new Rgba(240, 84, 48)), (1, new Rgba(52, 128, 240)), (2, new Rgba(80, 196, 80)), (3, new Rgba(250, 220, 60)),
        (5, new Rgba(255, 170, 40)), (6, new Rgba(230, 120, 230)), (7, new Rgba(250, 250, 200)), (9, new Rgba(190, 196, 240)),
        (AttributeIconObj.BossIconIndex, new Rgba(120, 20, 40)), ((int)ATTRIBUTE.UnsealItem, new Rgba(236, 196, 64)),
    };

    public const string MainBgShader = "Main_Bg", LerpXColor = "_LerpXColor";
    /// <summary>What the floor darkens to toward the exits until the map's colours are set.</summary>
    public static readonly Rgba DarkColor = new(14, 16, 26);

    /// <summary>
    /// The shared background material "Mtl/Main_Bg": the floor's colour darkening along world x
    /// between "_LerpX_StartPos" and "_LerpX_EndPos" toward "_LerpXColor", then tinted across the
    /// room (world z) between "_LerpY_StartPos" and "_LerpY_EndPos" toward "_LerpYColor".
    /// </summary>
    public static Material MainBg => MaterialLibrary.Get(MapStage.MainBgMaterial, () =>
    {
        var shaders = EngineServices.Current.Shaders;
        var shader = shaders.Has(MainBgShader) ? shaders.Find(MainBgShader)
            : WorldShaders.AxisGradient(MainBgShader, new AxisGradient(0, MapStage.LerpXStartPos, MapStage.LerpXEndPos, LerpXColor),
                new AxisGradient(2, MapCtlMtl.LerpYStartPos, MapCtlMtl.LerpYEndPos, MapCtlMtl.LerpYColor));
        var m = new Material(FloorColor) { Shader = shader };
        m.SetColor(LerpXColor, DarkColor);
        m.SetColor(MapCtlMtl.LerpYColor, new Rgba(0, 0, 0, 0));
        return m;
    });

    /// <summary>The room's floor over all 50 x 20 cells, in the shared background material.</summary>
    public static PrimitiveModel Floor(SceneObject parent)
    {
        var floor = WorldBuild.Primitive(parent, "Floor", PrimitiveShape.Plane,
            new Vector3(ManagerMap.CellCountX / 2f, 0, ManagerMap.CellCountY / 2f), new Vector3(ManagerMap.CellCountX, 1, ManagerMap.CellCountY), FloorColor);
        floor.SharedMaterial = MainBg;
        return floor;
    }

    /// <summary>How far into the room (world units) a door's icon may come to stay below the top bar.</summary>
    public const float IconFrontReach = 10;

    public static void Door(MapDoor door, float width)
    {
        var root = door.Object;
        // In front of the wall's boxes, so the door reads over the grid's look.
        const float front = 0.6f;
        float half = width / 2;

        var frame = new SceneObject("LookDoor", root);
        Box(frame, "PostL", new Vector3(-half - 0.2f, 1.3f, front), new Vector3(0.4f, 2.6f, 0.5f), FrameColor);
        Box(frame, "PostR", new Vector3(half + 0.2f, 1.3f, front), new Vector3(0.4f, 2.6f, 0.5f), FrameColor);
        Box(frame, "Lintel", new Vector3(0, 2.75f, front), new Vector3(width + 0.8f, 0.4f, 0.5f), FrameColor);

        var wall = new SceneObject("LookWall", root);
        Box(wall, "Wall", new Vector3(0, 1.2f, front - 0.2f), new Vector3(width + 0.8f, 2.4f, 0.9f), WallColor);

        var lockLook = new SceneObject("LookLock", root);
        Box(lockLook, "Panel", new Vector3(0, 1.25f, front), new Vector3(width, 2.5f, 0.25f), PanelColor);
        Box(lockLook, "Lock", new Vector3(0, 1.3f, front + 0.2f), new Vector3(0.6f, 0.6f, 0.2f), LockColor);

        var fx = new SceneObject("FxOpen", root);
        var glow = WorldBuild.Primitive(fx, "Glow", PrimitiveShape.Plane, new Vector3(0, 0.03f, 0), new Vector3(width, 1, 1.6f), GlowColor);
        glow.Material.Lit = false;
        var beam = Box(fx, "Beam", new Vector3(0, 1.2f, -0.1f), new Vector3(width - 0.2f, 2.4f, 0.1f), new Rgba(170, 240, 255));
        beam.Material.Emission = new Rgba(60, 120, 140);

        door.GoDoor = [frame, wall];
        door.GoDoorLock = lockLook;
        door.GoFxOpen = fx;
        var iconHome = new Vector3(0, 4.2f, front);
        door.scAttributeIconObj = Icon(root, iconHome);
        // Far doors at a room's start would have their icon under the top bar: it may come forward.
        door.scAttributeIconObj.Object.Add(new DoorIconOnScreen { HomeLocal = iconHome, FrontLocal = new Vector3(0, 1.4f, front + IconFrontReach) });
        lockLook.SetActive(false);
        fx.SetActive(false);
    }

    /// <summary>A medallion over a door: one disc per attribute, a red background for bosses and named rooms, a dark one otherwise.</summary>
    public static AttributeIconObj Icon(SceneObject parent, Vector3 localPos)
    {
        var obj = new SceneObject("AttributeIcon", parent);
        obj.Transform.LocalPosition = localPos;
        var icon = obj.Add<AttributeIconObj>();
        icon.GoAttributeIconBg = [Disc(obj, "BgNamed", 2.2f, 0, NamedBgColor), Disc(obj, "Bg", 2.2f, 0, PlainBgColor)];
        int length = IconColors.Max(c => c.Index) + 1;
        icon.GoAttributeIcon = new SceneObject[length];
        foreach (var (index, color) in IconColors)
        {
            var disc = Disc(obj, "Icon" + index, 1.6f, 0.06f, color);
            disc.SetActive(false);
            icon.GoAttributeIcon[index] = disc;
        }
        foreach (var bg in icon.GoAttributeIconBg) bg.SetActive(false);
        return icon;
    }

    // A flat disc facing the room (local +z), a little in front of what lies behind it.
    static SceneObject Disc(SceneObject parent, string name, float size, float forward, Rgba color)
    {
        var disc = WorldBuild.Primitive(parent, name, PrimitiveShape.Cylinder, new Vector3(0, 0, forward), new Vector3(size, 0.08f, size), color);
        disc.Transform.LocalRotation = MathX.FromEuler(90, 0, 0);
        disc.Material.Lit = false;
        return disc.Object;
    }

    public static readonly Rgba CrateColor = new(168, 122, 70), CrateBandColor = new(110, 74, 40), BarrelColor = new(196, 58, 48),
        DebrisColor = new(120, 90, 60);

    /// <summary>
    /// A prop's looks over its cells: a crate (a red barrel when explosive), the debris it leaves,
    /// and a burst of chips thrown along its local +z, which the break turns away from the hitter.
    /// </summary>
    public static void BreakObj(MapBreakObj prop, Vector3 center, Vector3 size)
    {
        var root = prop.Object;
        var main = new SceneObject("GoMainObj", root);
        float w = Math.Max(0.6f, size.X - 0.2f), d = Math.Max(0.6f, size.Z - 0.2f);
        if (prop.BlockType == MapBreakObj.BLOCKTYPE.Boom)
        {
            WorldBuild.Primitive(main, "Barrel", PrimitiveShape.Cylinder, center + new Vector3(0, 0.8f, 0), new Vector3(w * 0.8f, 1.6f, d * 0.8f), BarrelColor);
            Box(main, "Band", center + new Vector3(0, 1.1f, 0), new Vector3(w * 0.84f, 0.15f, d * 0.84f), LockColor);
        }
        else
        {
            Box(main, "Crate", center + new Vector3(0, 0.6f, 0), new Vector3(w, 1.2f, d), CrateColor);
            Box(main, "BandX", center + new Vector3(0, 0.6f, 0), new Vector3(w + 0.04f, 0.2f, d + 0.04f), CrateBandColor);
        }
        var broken = new SceneObject("GoBreakObj", root);
        Box(broken, "Debris0", center + new Vector3(-0.2f, 0.1f, 0.15f), new Vector3(w * 0.6f, 0.2f, d * 0.4f), DebrisColor);
        Box(broken, "Debris1", center + new Vector3(0.25f, 0.08f, -0.2f), new Vector3(w * 0.4f, 0.16f, d * 0.5f), CrateBandColor);
        var fx = new SceneObject("GoFxBreak", root);
        fx.Transform.LocalPosition = center + new Vector3(0, 0.8f, 0);
        for (int i = 0; i < 4; i++)
            Box(fx, "Chip" + i, new Vector3((i - 1.5f) * 0.35f, 0.2f * (i % 2), 0.5f + 0.3f * i), new Vector3(0.22f, 0.22f, 0.22f), CrateColor);
        prop.GoMainObj = main;
        prop.GoBreakObj = broken;
        prop.GoFxBreak = fx;
        broken.SetActive(false);
        fx.SetActive(false);
    }

    static PrimitiveModel Box(SceneObject parent, string name, Vector3 pos, Vector3 size, Rgba color) =>
        WorldBuild.Primitive(parent, name, PrimitiveShape.Box, pos, size, color);
}
