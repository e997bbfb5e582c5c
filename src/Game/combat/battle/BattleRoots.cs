using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// The battle half's long-lived objects, made with the lobby and kept across loads: the battle
/// root with the hero and the race rival (primitive stand-ins dressed by their costume
/// controllers), their archers and rings of balls, the exploding-stone effects and the warning markers (red circles, white rings,
/// white box outlines), the battle camera above the map, and the battle interface's stick (the boss
/// bar and clock come with the battle's widgets). The map scenes bring only the map.
/// </summary>
public static class BattleRoots
{
    /// <summary>Stone effects of each kind that can be in the air at once.</summary>
    public const int StoneEffectCount = 5;
    /// <summary>Stone models of one effect: its layout budget (a ring of radius 3 to 6 uses about 60).</summary>
    public const int StoneModelCount = 64;
    public const int ThornModelCount = 20;
    static readonly Vector3 StoneModelSize = new(0.45f, 0.9f, 0.45f);
    /// <summary>The fixed battle camera: above the middle of the 50 x 20 floor, the map's length up the screen.</summary>
    public static readonly Vector3 CameraPosition = new(-13f, 37f, 10f), CameraLookAt = new(23f, 0f, 10f);
    public const float CameraFieldOfView = 48f;
    /// <summary>How far ahead of the hero the battle view aims: at the room's start its far wall clears the top bar.</summary>
    public static readonly Vector3 CameraAhead = new(12f, 0f, 0f);

    public static void Build(Manager manager, SceneObject root, SceneObject battleUi)
    {
        var battle = new SceneObject("GoBattle", root);
        manager.GoBattle = battle;
        manager.UnitPlayer = Hero(battle, "UnitPlayer", OBJTYPE.Player, out manager.scCostumeCtlBattle);
        manager.UnitPlayerRival = Hero(battle, "UnitPlayerRival", OBJTYPE.PlayerRival, out manager.scCostumeCtlBattleRival);
        manager.scFxBoomStonePlayer = Stones(battle, "FxBoomStonePlayer", new Rgba(120, 190, 255));
        manager.scFxBoomStonePlayerYellow = Stones(battle, "FxBoomStonePlayerYellow", new Rgba(250, 220, 90));
        manager.scFxBoomStone = Stones(battle, "FxBoomStone", new Rgba(220, 90, 80));
        manager.scFxBoomThornStone = Thorns(battle, "FxBoomThornStone", new Rgba(170, 110, 200));
        manager.scSkillObj = BattleSkillObjs.Build(battle);
        // The floor's warning markers and the flash-slash arrow replace the registry's hidden stand-ins.
        if (manager.Sc != null)
        {
            var standIn = manager.Sc.scPreviewAreaCtl;
            manager.Sc.scPreviewAreaCtl = PreviewAreaCtl.Build(battle);
            if (standIn != null && !standIn.IsDestroyed) standIn.Object.DestroyNow();
            var arrowStandIn = manager.Sc.scArrowFlashSlash;
            manager.Sc.scArrowFlashSlash = ArrowFlashSlash.Build(battle);
            if (arrowStandIn != null && !arrowStandIn.IsDestroyed) arrowStandIn.Object.DestroyNow();
        }
        if (manager.Sc != null)
        {
            manager.Sc.scGhostCtl = GhostCtl.Build(battle);
            manager.Sc.scBattleStoreCtl = BattleStoreCtl.Build(battle);
            manager.Sc.scUiBattleStore = UiBattleStore.Build(battleUi);
        }
        battle.SetActive(false);

        var cam = new SceneObject("CamGame", root);
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraLookAt);
        cam.Add(new WorldView { FieldOfView = CameraFieldOfView, Background = new Rgba(18, 20, 30), Far = 300 });
        cam.SetActive(false);
        manager.CamGame = cam;
        manager.scMainCamera = Main_Camera.Build(root, cam, CameraPosition, CameraLookAt, CameraAhead);

        var circle = new Sprite("battle_stick_circle", SpriteGenerator.Circle("battle_stick_circle", 96, Rgba.White));
        manager.scJoystick = VariableJoystick.Build(battleUi, circle);
        // Under every battle window, so a window's buttons are never covered by the stick's touch area.
        manager.scJoystick.Object.SiblingIndex = 0;
    }

    static Unit Hero(SceneObject parent, string name, OBJTYPE objType, out CostumeCtl look)
    {
        var obj = new SceneObject(name, parent);
        var unit = obj.Add(new Unit { ObjType = objType });
        look = new SceneObject("Look", obj).Add<CostumeCtl>();
        UnitTemplates.BuildHero(unit, look.Object);
        if (objType == OBJTYPE.Player)
        {
            var pets = obj.Add(new MyMonsterFollowUnit { scUnit = unit, TmRoot = obj.Transform });
            unit.scSubUnitScript.Add(pets);
        }
        obj.SetActive(false);
        return unit;
    }

    public static FxBoomStone[] Stones(SceneObject parent, string name, Rgba color) =>
        Effects<FxBoomStone>(parent, name, "Stone", StoneModelCount, (fx, tms, gos) => (fx.TmMesh, fx.GoMesh) = (tms, gos), stone =>
        {
            WorldBuild.Primitive(stone, "Mesh", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), StoneModelSize, color);
            stone.Add(new FxBoomStoneMove { FormValue = StoneModelSize });
        });

    public static FxBoomThornStone[] Thorns(SceneObject parent, string name, Rgba color)
    {
        var list = Effects<FxBoomThornStone>(parent, name, "Thorn", ThornModelCount, (fx, tms, gos) => (fx.TmMesh, fx.GoMesh) = (tms, gos), thorn =>
            WorldBuild.Primitive(thorn, "Mesh", PrimitiveShape.Box, new Vector3(0, 0.3f, 0), new Vector3(0.35f, 1.2f, 0.35f), color));
        foreach (var fx in list) fx.scDamageBoxMini = ThornBox(fx);
        return list;
    }

    /// <summary>Radius of the thorn trail's hit box around the newest thorn.</summary>
    public const float ThornBoxRadius = 0.6f;

    // The trail's one hit box: enemy side, re-armed every half second while the trail stands.
    static DamageBoxMini ThornBox(FxBoomThornStone fx)
    {
        var obj = new SceneObject("DamageBoxMini", fx.Object);
        obj.SetActive(false);
        // The collider first: the box finds its colliders when it is added.
        obj.Add(new Engine.Physics.SphereCollider { Radius = ThornBoxRadius, Center = new Vector3(0, 0.5f, 0) });
        return obj.Add(new DamageBoxMini
        {
            ObjType = OBJTYPE.Enemy,
            CheckInfo = (int)SkillInfo.INFO.EnemyBoss,
            LoopHit = true,
            LifeTime = FxBoomThornStone.TrailTime + fx.StayTime,
        });
    }

    /// <summary>Hidden effects of one kind, each with its own hidden models.</summary>
    static T[] Effects<T>(SceneObject parent, string name, string modelName, int modelCount, Action<T, Transform[], SceneObject[]> setModels,
        Action<SceneObject> dress) where T : RootObj, new()
    {
        var list = new T[StoneEffectCount];
        for (int i = 0; i < list.Length; i++)
        {
            var obj = new SceneObject(name + "@" + i, parent);
            var fx = list[i] = obj.Add(new T());
            var tms = new Transform[modelCount];
            var gos = new SceneObject[modelCount];
            for (int k = 0; k < modelCount; k++)
            {
                var model = new SceneObject(modelName + k, obj);
                dress(model);
                model.SetActive(false);
                tms[k] = model.Transform;
                gos[k] = model;
            }
            setModels(fx, tms, gos);
            obj.SetActive(false);
        }
        return list;
    }
}
