using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The lobby map as a world of its own behind the lobby's interface: its camera, the ground, the
/// row of chapter dioramas, the hero in the current chapter with its following pets, and the
/// spots where other players of the chapter stand. It is on exactly while the interface's lobby
/// map layer is (<see cref="LobbyWorldLink"/>), so every screen that hides the lobby map hides it.
/// </summary>
public static class LobbyWorld
{
    public static readonly Vector3 CameraPosition = new(0, 8.5f, -14.5f), CameraLookAt = new(0, 1.8f, 4.5f);
    public const float CameraFieldOfView = 40;
    public static readonly Rgba Sky = new(52, 74, 128);
    /// <summary>Where the hero stands: on the current chapter's diorama, towards the camera.</summary>
    public static readonly Vector3 HeroPosition = new(0, LobbyMapLooks.TopY, -0.2f);
    /// <summary>Height over the current diorama that the chapter title follows.</summary>
    public const float TitleOffsetY = 6.3f;

    /// <summary>Spots of the other players: either side of the hero and a step in front.</summary>
    static readonly Vector3[] DummySpots =
    {
        new(-1.9f, LobbyMapLooks.TopY, 0.1f), new(1.9f, LobbyMapLooks.TopY, 0.1f), new(-1.2f, LobbyMapLooks.TopY, -1.4f), new(1.2f, LobbyMapLooks.TopY, -1.4f),
    };

    public sealed class Parts
    {
        public SceneObject Root, Hero;
        public WorldView Camera;
        public LobbyMap Map;
        public Transform TitleAnchor;
        public DummyUserCtl Dummies;
    }

    /// <summary>Builds the world under <paramref name="parent"/> and links it to the interface's lobby map layer.</summary>
    public static Parts Build(SceneObject parent, SceneObject uiLayer)
    {
        var root = new SceneObject("LobbyWorld", parent);
        var cam = new SceneObject("CamMap", root);
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraLookAt);
        var view = cam.Add(new WorldView { FieldOfView = CameraFieldOfView, Background = Sky, Far = 120 });

        WorldBuild.Primitive(root, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 20), new Vector3(60, 1, 80), new Rgba(46, 84, 80));
        WorldBuild.Primitive(root, "Path", PrimitiveShape.Plane, new Vector3(0, 0.01f, 20), new Vector3(1.6f, 1, 80), new Rgba(120, 104, 80));

        var row = new SceneObject("LobbyMapRow", root);
        var map = uiLayer.Add<LobbyMap>();
        LobbyMapLooks.Build(map, row);
        var anchor = new SceneObject("TmMap", row);
        anchor.Transform.LocalPosition = Vector3.Zero;

        var hero = new SceneObject("GoDummyPlayer", root);
        hero.Transform.Position = HeroPosition;
        // facing the camera
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        map.scCostumeCtl = CharacterParts.BuildLook(hero, CostumeCtl.TYPE.Lobby);
        map.scSubUnitScript = hero.Add(new MyMonsterFollowUnit { TmRoot = hero.Transform, MonsterSize = 0.5f, MoveSpeed = 2.5f, PreparesData = false });

        var dummies = DummyUserCtl.Create(root, DummySpots);
        uiLayer.Add(new LobbyWorldLink { World = root });
        return new Parts { Root = root, Hero = hero, Camera = view, Map = map, TitleAnchor = anchor.Transform, Dummies = dummies };
    }
}

/// <summary>Keeps the lobby's world on while its interface layer is on.</summary>
public sealed class LobbyWorldLink : Component
{
    public SceneObject World;

    protected override void OnEnabled() => World?.SetActive(true);

    protected override void OnDisabled()
    {
        if (World != null && !World.IsDestroyed) World.SetActive(false);
    }
}
