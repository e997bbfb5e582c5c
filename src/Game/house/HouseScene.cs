/*
 * Assembles the object tree that ManagerHouse works on and hands back the manager with its
 * references filled in. Build makes the turned house node first, because the ground, the piece
 * root, the grid markers and the effect pools hang below it and use its local space, where X and Y
 * count cells and Z is height. The camera chain stands beside the house, so moving the view leaves
 * the grid alone. BuildPiece is separate: ManagerHouse calls it while drawing, when its template
 * yields no object and the map needs another piece.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Builds the house's objects under the lobby: the world part (the house turned so its grid lies on
/// the ground, the piece root, grid markers, effect pools, the ground with its water line, the
/// camera on its pivot) on the manager's object, switched off until the house opens, and the
/// interface part (close button, loading mark) in the lobby's house layer. Pieces and their models
/// are templates made here.
/// </summary>
public static class HouseScene
{
    /// <summary>The grid's turn on the ground, so the house shows as a diamond.</summary>
    public const float HouseYaw = 45;
    /// <summary>The camera's own tilt under the pivot, added to the pivot's 15° (view) or 30° (edit).</summary>
    public const float CameraBasePitch = 30;
    /// <summary>
    /// The projection is orthographic, so this distance does not change the size of the picture; it
    /// only has to keep the house between the near plane at 1 and the far plane at 120.
    /// </summary>
    public const float CameraDistance = 40;
    /// <summary>
    /// Limits how many effects of one kind show at once: ShowFx takes the first inactive object and
    /// shows nothing when all four are active.
    /// </summary>
    public const int FxPoolCount = 4;
    public const int GridMarkers = 200;
    public const int TextLoading = 956;

    public static ManagerHouse Build(SceneObject lobbyRoot, SceneObject houseLayer)
    {
        HousePieceModels.Register();
        var root = new SceneObject("ManagerHouse", lobbyRoot);
        var m = root.Add<ManagerHouse>();

        var house = new SceneObject("House", root);
        // Concatenate applies the first turn first: -90° about X lays the XY grid flat with local
        // Z pointing up, then the yaw spins it about the vertical. Swapping the two would no
        // longer give a level diamond.
        house.Transform.LocalRotation = Quaternion.Concatenate(MathX.FromEuler(-90, 0, 0), MathX.FromEuler(0, HouseYaw, 0));
        m.TmHouse = house.Transform;
        var ground = BuildGround(house);
        m.GoGround = ground.Ground; m.GoWaterLine = ground.Line;
        // UpdateHouse writes the same centre and size again, so a change here has to be made there
        // too.
        m.BoxCollMapSize = house.Add(new BoxCollider { Center = new Vector3(5, 5, 0), Size = new Vector3(10, 10, 0) });
        m.TmRootPf = new SceneObject("RootPf", house).Transform;
        var grid = new SceneObject("RootGrid", house);
        // The markers all start at the origin; InitGrid later places each by its child index,
        // which is also its cell number, so any other child under RootGrid would shift that
        // numbering.
        for (int i = 0; i < GridMarkers; i++)
        {
            var marker = WorldBuild.Primitive(grid, "Grid", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.02f), new Rgba(250, 240, 160)).Object;
            marker.SetActive(false);
        }
        m.TmRootGrid = grid.Transform;
        m.GoFxSpawnObj = FxPool(m.TmRootPf.Object, "FxSpawnObj", new Rgba(255, 236, 150));
        m.GoFxMoveObj = FxPool(m.TmRootPf.Object, "FxMoveObj", new Rgba(200, 220, 255));

        var move = new SceneObject("CameraMove", root);
        m.TmCameraMove = move.Transform;
        var zoom = new SceneObject("CameraZoom", move);
        zoom.Transform.LocalRotation = MathX.FromEuler(CameraBasePitch, 0, 0);
        m.TmCameraZoom = zoom.Transform;
        var cam = new SceneObject("CamHouse", zoom);
        // Moved back along the tilted parent's own Z axis, the camera keeps looking at the pivot
        // whatever the pitch.
        cam.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
        m.CamHouse = cam.Add(new WorldView { Projection = CameraProjection.Orthographic, OrthographicSize = m.CameraZoomBase, Near = 1, Far = 120,
            Background = UiHouseOption.BaseColorBg, Depth = -1 });

        m.TmLight = new SceneObject("TmLight", root).Transform;
        BuildInterface(m, houseLayer);
        root.SetActive(false);
        return m;
    }

    static (SceneObject Ground, SceneObject Line) BuildGround(SceneObject house)
    {
        var line = WorldBuild.Primitive(house, "WaterLine", PrimitiveShape.Box, new Vector3(4.5f, 4.5f, -0.35f), new Vector3(10.5f, 10.5f, 0.1f), UiHouseOption.BaseLineColorBg).Object;
        line.Add(new HouseGround { Ground = HouseGround.HOUSEGROUNDTYPE.Ground });
        // The top lies at -0.3 + 0.06 = -0.24, above the water line's -0.35 + 0.05 = -0.30, so the
        // wider line shows only as a rim of 0.25 on each side.
        var map = WorldBuild.Primitive(house, "HouseMap", PrimitiveShape.Box, new Vector3(4.5f, 4.5f, -0.3f), new Vector3(10, 10, 0.12f), new Rgba(44, 96, 112)).Object;
        map.Add(new HouseGround { Ground = HouseGround.HOUSEGROUNDTYPE.HouseMap });
        return (map, line);
    }

    static SceneObject[] FxPool(SceneObject parent, string name, Rgba color)
    {
        var pool = new SceneObject[FxPoolCount];
        for (int i = 0; i < pool.Length; i++)
        {
            var fx = WorldBuild.Primitive(parent, name, PrimitiveShape.Box, Vector3.Zero, new Vector3(1, 1, 0.05f), color).Object;
            fx.Add(new Anim_TweenScale { From = new Vector3(0.4f, 0.4f, 1), To = new Vector3(1.4f, 1.4f, 1), Duration = HouseFx.Seconds });
            fx.Add<HouseFx>();
            fx.SetActive(false);
            pool[i] = fx;
        }
        return pool;
    }

    static void BuildInterface(ManagerHouse m, SceneObject layer)
    {
        // Without a layer the house is built with no interface, and the manager's interface fields
        // are not set here.
        if (layer == null) return;
        var close = UiSkin.TextButton(layer, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(220, 110), new Vector2(30, -200));
        close.Clicked += m.BtnClose;
        var loading = UiSkin.Text(layer, "GoLoadingOtherUserData", TextLoading, 50, UiSkin.Ink, UiSkin.Center, new Vector2(800, 120), Vector2.Zero);
        loading.RaycastTarget = false;
        m.GoLoadingOtherUserData = loading.Object;
        loading.Object.SetActive(false);
        m.scUiHouse = UiHouse.Build(layer, m);
        m.scUiHouseListView = m.scUiHouse.scUiHouseListView;
        m.scUiHouseOption = m.scUiHouse.scUiHouseOption;
    }

    /// <summary>One piece: the touch box on the house layer, the model's parent, its base tile, arrows and grid mark.</summary>
    public static SceneObject BuildPiece(SceneObject parent)
    {
        var obj = new SceneObject("HouseObj", parent) { Layer = ManagerHouse.LayerNumHouse };
        var piece = obj.Add<HouseObj>();
        piece.Coll = obj.Add(new BoxCollider { Size = Vector3.One });
        var mesh = new SceneObject("Mesh", obj);
        piece.TmMesh = mesh.Transform;
        // The bounce scales the mesh child alone, so the touch box, grid marks and arrows keep
        // their size.
        piece.scBounce = Anim_TweenScale.Pop(mesh, 1.15f, 0.25f);
        piece.GoBaseGrid = WorldBuild.Primitive(obj, "BaseGrid", PrimitiveShape.Box, new Vector3(0, 0, 0.02f), new Vector3(0.9f, 0.9f, 0.02f), new Rgba(255, 255, 255)).Object;
        piece.GoBaseGrid.SetActive(false);
        // Sits 0.01 higher than the base tile so that its top face covers the tile's when both are
        // on.
        piece.GoGrid = WorldBuild.Primitive(obj, "Grid", PrimitiveShape.Box, new Vector3(0, 0, 0.03f), new Vector3(0.95f, 0.95f, 0.02f), new Rgba(250, 240, 160)).Object;
        piece.GoGrid.SetActive(false);
        var arrows = new SceneObject("RootArrow", obj);
        piece.TmRootArrow = arrows.Transform;
        // The order is -X, +X, -Y, +Y and fixes each arrow's index in GoArrow; it differs from the
        // order in CheckNearByFloor. At 0.75 from the middle the arrows stand outside the piece's
        // own cell, which ends at 0.5.
        var dirs = new[] { new Vector3(-0.75f, 0, 0.3f), new Vector3(0.75f, 0, 0.3f), new Vector3(0, -0.75f, 0.3f), new Vector3(0, 0.75f, 0.3f) };
        for (int i = 0; i < dirs.Length; i++)
            piece.GoArrow[i] = WorldBuild.Primitive(arrows, "Arrow", PrimitiveShape.Sphere, dirs[i], new Vector3(0.28f), new Rgba(255, 170, 40)).Object;
        arrows.SetActive(false);
        // The piece stays hidden until DrawObj assigns it a map entry; CreatePiece sets its
        // manager and type before that.
        obj.SetActive(false);
        return obj;
    }
}
