using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The unit templates, built in code from primitive shapes: the
/// hero's body (bones named as its bone table, one attack record per weapon type), enemies 0 to 3,
/// bosses 4 to 7 and the dark soul 19, with their materials; plus the shared resources units load
/// by path: the dark-soul material and the three base animator controllers.
/// </summary>
public static class UnitTemplates
{
    public const string EnemyPrefix = "Unit/Enemy";
    public const int BossFirst = 4, BossLast = 7;
    public const int ClipCountMainPlayer = 40, ClipCountMiddle = 20, ClipCountSmall = 10;

    /// <summary>Enemy numbers that have a template.</summary>
    public static readonly int[] EnemyNums = { 0, 1, 2, 3, 4, 5, 6, 7, Unit.DarkSoulEnemyNum };

    static readonly Rgba[] EnemyColors =
    {
        new(196, 200, 186), new(120, 176, 96), new(200, 150, 90), new(150, 110, 190),
        new(200, 70, 60), new(220, 140, 40), new(80, 120, 210), new(150, 60, 160),
    };
    static readonly Rgba DarkSoulColor = new(70, 40, 96), ShieldColor = new(110, 190, 250), FlashColor = new(255, 250, 250);

    public static string EnemyTemplate(int enemyNum) => EnemyPrefix + enemyNum.ToString("00");

    /// <summary>The enemy that keeps its distance and throws balls from its own pool.</summary>
    public const int CasterEnemyNum = 2;
    public const string EnemyBallTemplate = "Unit/EnemyBall00";
    /// <summary>How near the hero must be before the caster throws.</summary>
    public const float CasterReach = 7;

    /// <summary>Registers the templates and resources that are not registered yet (the first world to ask makes them).</summary>
    public static void Register()
    {
        foreach (int num in EnemyNums)
        {
            int n = num;
            if (!Templates.Has(EnemyTemplate(n))) Templates.Register(EnemyTemplate(n), parent => BuildEnemy(parent, n));
        }
        if (!Templates.Has(EnemyBallTemplate)) Templates.Register(EnemyBallTemplate, BuildEnemyBall);
        Add(Unit.MtlDarkSoulPath, () => new Material(DarkSoulColor) { Name = "Main_EnemyDarkSoul" });
        Add(SubUnitScript_ShadowOfThePast.MtlShadowPath, () => new Material(DarkSoulColor) { Name = "Main_EnemyDarkSoulBoss" });
        Add(UnitAnimation.PathMainPlayer, () => BaseController("Humanroid", ClipCountMainPlayer));
        Add(UnitAnimation.PathMiddle, () => BaseController("Humanroid_Middle", ClipCountMiddle));
        Add(UnitAnimation.PathSmall, () => BaseController("Humanroid_Small", ClipCountSmall));
    }

    static void Add(string path, Func<object> create)
    {
        if (!Resources.Has(path)) Resources.Register(path, create);
    }

    /// <summary>Every enemy set of a map's pools takes the built templates, slot by enemy number.</summary>
    public static string[] PoolTemplates()
    {
        var list = new string[PoolManagerSub.SlotCount];
        foreach (int num in EnemyNums) list[num] = EnemyTemplate(num);
        return list;
    }

    /// <summary>A base controller: states "0".."count−1" each with its placeholder clip, and the run blend "Blend_0".</summary>
    public static AnimatorController BaseController(string name, int clipCount)
    {
        var controller = new AnimatorController(name);
        for (int i = 0; i < clipCount; i++)
        {
            string state = UnitAnimation.StateName(i);
            controller.AddState(state, new AnimationClip(state) { Length = 1 });
        }
        controller.AddState(UnitAnimation.BlendState, new AnimationClip(UnitAnimation.BlendState) { Length = 1 });
        return controller;
    }

    public static SceneObject BuildEnemy(SceneObject parent, int enemyNum)
    {
        GameLayers.Define();
        bool boss = enemyNum is >= BossFirst and <= BossLast;
        bool darkSoul = enemyNum == Unit.DarkSoulEnemyNum;
        var color = darkSoul ? DarkSoulColor : EnemyColors[Math.Clamp(enemyNum, 0, EnemyColors.Length - 1)];
        float size = boss ? 1.6f : darkSoul ? 0.8f : 1f;

        var obj = new SceneObject(EnemyTemplate(enemyNum), parent);
        obj.Layer = GameLayers.Enemy;
        var unit = obj.Add(new Unit { ObjType = OBJTYPE.Enemy, UnitSize = 0.5f * size, UiPosY = 0.4f * size });
        unit.Tm_ = obj.Transform;
        obj.Add(new SphereCollider { Radius = 0.5f * size, Center = new Vector3(0, 0.6f * size, 0) });
        // One body with its own hit boxes, so they never touch the unit that carries them.
        obj.Add<PhysicsBody>();
        unit.scShowPlay = obj.Add<ShowPlay>();

        var root = new SceneObject("Root_Mesh", obj);
        unit.TmRootMesh = unit.Root_Mesh = root.Transform;
        var center = new SceneObject("Bip001", root);
        center.Transform.LocalPosition = new Vector3(0, 0.6f * size, 0);
        WorldBuild.Primitive(center, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.7f, 0.55f, 0.6f) * size, color);
        var pelvis = new SceneObject("Bip001 Pelvis", center);
        pelvis.Transform.LocalPosition = new Vector3(0, -0.2f * size, 0);
        var head = WorldBuild.Primitive(center, "Bip001 Head", PrimitiveShape.Sphere, new Vector3(0, 0.62f * size, 0), new Vector3(0.5f * size), color);
        WorldBuild.Primitive(head.Object, "Eye", PrimitiveShape.Box, new Vector3(0, 0.05f, 0.45f), new Vector3(0.6f, 0.15f, 0.1f), new Rgba(30, 30, 36));
        if (boss) WorldBuild.Primitive(head.Object, "Horn", PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.25f, 0.3f, 0.25f), new Rgba(240, 220, 160));

        unit.MtlIdle = new Material(color) { Name = "Idle" + enemyNum };
        unit.MtlShield = new Material(ShieldColor) { Name = "Shield" + enemyNum };
        unit.MtlDamage = new Material(FlashColor) { Name = "Damage" + enemyNum };

        // Slot 0 marks the room's middle boss: a ring on the floor.
        var mark = WorldBuild.Primitive(obj, "MiddleBossMark", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.5f, 0.02f, 1.5f), new Rgba(250, 200, 60));
        mark.Object.SetActive(false);
        unit.GoEtcObj = new[] { mark.Object };

        unit.scAstar = obj.Add(new Astart { UnitType = (int)OBJTYPE.Enemy });
        // Slot 0 is the close blow; a boss also has a wider slam that it picks only when the blow is out of reach.
        var blow = Attack(obj, "Attack0", 1.6f * size, rank: 1);
        unit.scInfoAttackEnemy = boss ? new[] { blow, Attack(obj, "Attack1", 3f * size, rank: 2) } : new[] { blow };
        unit.CheckDistDetect = boss ? 30 : 8;
        if (enemyNum == CasterEnemyNum) AddCaster(obj, unit, blow, size);
        if (boss) unit.UnitOption.Add(UNITOPTION.Boss);
        if (enemyNum == 3 || boss) unit.UnitOption.Add(UNITOPTION.Shield);
        if (darkSoul) unit.UnitOption.Add(UNITOPTION.DarkSoul);
        // The first of these in a room grows into its middle boss.
        if (enemyNum == 1) unit.UnitOption.Add(UNITOPTION.RandomMiddleBoss);
        obj.SetActive(false);
        return obj;
    }

    // Its blow becomes a throw: the hit frame fires the next ball of its pool at the hero's place.
    static void AddCaster(SceneObject obj, Unit unit, InfoAttack blow, float size)
    {
        blow.CheckDist = CasterReach;
        unit.UnitOption.Add(UNITOPTION.SpawnDamageBoxMove);
        Transform Point(string name, Vector3 local)
        {
            var p = new SceneObject(name, obj);
            p.Transform.LocalPosition = local;
            return p.Transform;
        }
        var launch = Point("SpawnPoint0", new Vector3(0, 1.1f * size, 0.5f * size));
        var aim = Point("Dir0", new Vector3(0, 2f * size, 1.5f * size));
        unit.scSpawnDamageBoxMove = obj.Add(new SpawnEnemyDamageBoxMove
        {
            PfAttackBall = new[] { EnemyBallTemplate }, TmSpawnPoint = new[] { launch }, TmDir = new[] { aim },
        });
    }

    /// <summary>The caster's ball: an arc to the point the hero stood on when the throw began, hurting the hero it touches.</summary>
    public static SceneObject BuildEnemyBall(SceneObject parent)
    {
        var obj = new SceneObject("EnemyBall00", parent);
        // The collider first: the box finds its colliders when it is added.
        obj.Add(new SphereCollider { Radius = 0.3f, Continuous = true });
        obj.Add(new DamageBoxMove
        {
            ObjType = OBJTYPE.Enemy,
            MoveType = (int)RootDamageBox.MOVETYPE.Cuv_TargetPos,
            CheckInfo = (int)SkillInfo.INFO.Enemy0 + CasterEnemyNum,
            Speed = 0.8f,
            CuvPower = 2,
            LifeTime = 1.5f,
        });
        var look = WorldBuild.Primitive(obj, "Mesh", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f), new Rgba(255, 80, 70));
        look.Material.Lit = false;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>One attack record with one hit box in front of the unit, in reach on the ground without a sight test.</summary>
    static InfoAttack Attack(SceneObject owner, string name, float range, int rank = 0, int boxes = 1)
    {
        var list = new DamageBox[boxes];
        for (int i = 0; i < boxes; i++)
        {
            var boxObj = new SceneObject(name + "_Box" + (i == 0 ? "" : i.ToString()), owner);
            boxObj.Transform.LocalPosition = new Vector3(0, 0.5f, range * 0.5f);
            boxObj.Add(new SphereCollider { Radius = range * 0.5f });
            list[i] = boxObj.Add<DamageBox>();
            boxObj.SetActive(false);
        }
        return new InfoAttack { CheckDist = range, Rank = rank, RayCheckAttack = false, scDamageBox = list, scPreview = Array.Empty<Preview>() };
    }

    /// <summary>
    /// Gives a hero (its look already under it) the body a unit needs: bones named as its bone
    /// table, the weapon and shield pieces, the no-damage bubble and the other effect slots, and one
    /// normal and one dash attack record per weapon type.
    /// </summary>
    public static void BuildHero(Unit unit, SceneObject look)
    {
        var obj = unit.Object;
        unit.Tm_ = obj.Transform;
        unit.UnitSize = 0.5f;
        unit.UiPosY = 0.5f;
        unit.Speed = unit.CurrentSpeed = 5;
        unit.CheckDistDetect = HeroDetectDist;
        unit.CheckDistDashMin = unit.CurrentDistDashMin = HeroDashMin;
        unit.CheckDistDashMax = HeroDashMax;
        unit.scShowPlay ??= obj.Add<ShowPlay>();
        unit.Coll ??= obj.Add(new SphereCollider { Radius = 0.45f, Center = new Vector3(0, 0.6f, 0) });
        if (obj.Get<PhysicsBody>() == null) obj.Add<PhysicsBody>();
        unit.scAstar ??= obj.Add(new Astart { UnitType = (int)unit.ObjType });
        unit.scArrowDash = DashArrow(obj);
        unit.TmRootMesh = unit.Root_Mesh = look.Transform;

        // The skeleton sits under the look, so the pieces hung on it squash and turn with the body.
        var skeleton = CharacterParts.BuildSkeleton(look);
        var costume = look.Get<CostumeCtl>();
        if (costume != null)
        {
            costume.Type = CostumeCtl.TYPE.Battle;
            costume.TmRootTarget = skeleton;
            costume.bInitBoneList = false;
        }

        var sphere = WorldBuild.Primitive(obj, "SphereShield", PrimitiveShape.Sphere, new Vector3(0, 0.8f, 0), new Vector3(2.2f), new Rgba(120, 200, 255));
        var bubble = WorldBuild.Primitive(obj, "FxNoDamage", PrimitiveShape.Sphere, new Vector3(0, 0.8f, 0), Vector3.One, new Rgba(250, 230, 120));
        bubble.Object.Transform.LocalScale = Vector3.One;
        var fx = bubble.Object.Add(new UnitFxNoDamage { scUnit = unit, To = new Vector3(0.9f), Form = new Vector3(0.4f) });
        fx.Tm = bubble.Object.Transform;
        var poison = WorldBuild.Primitive(obj, "FxPoison", PrimitiveShape.Sphere, new Vector3(0, 1.9f, 0), new Vector3(0.3f), new Rgba(120, 220, 80));
        unit.GoEtcObj = new[] { sphere.Object, bubble.Object, poison.Object };
        foreach (var etc in unit.GoEtcObj) etc.SetActive(false);

        unit.GoRootInfoAttack = new SceneObject[Unit.WeaponTypeCount];
        unit.scInfoAttackPlayer = new InfoAttack[Unit.WeaponTypeCount];
        unit.scInfoAttackDash = new InfoAttack[Unit.WeaponTypeCount];
        for (int w = 0; w < Unit.WeaponTypeCount; w++)
        {
            var rootAttack = new SceneObject("RootInfoAttack@" + w, obj);
            unit.GoRootInfoAttack[w] = rootAttack;
            // One box per combo kind: Nor0, Nor1 and the rotation attack.
            unit.scInfoAttackPlayer[w] = Attack(rootAttack, "Attack", 2, boxes: 3);
            unit.scInfoAttackDash[w] = Attack(rootAttack, "DashAttack", 2.5f);
            // The box's kind decides what its hits charge and add up (counter skills, collected damage).
            var normal = unit.scInfoAttackPlayer[w].scDamageBox;
            normal[0].AttackType = (int)ATTACKTYPE.Nor0;
            normal[1].AttackType = (int)ATTACKTYPE.Nor1;
            normal[2].AttackType = (int)ATTACKTYPE.Nor_RotAttack;
            unit.scInfoAttackDash[w].scDamageBox[0].AttackType = (int)ATTACKTYPE.Dash0;
            rootAttack.SetActive(w == 0);
        }
    }

    public const float HeroDetectDist = 60, HeroDashMin = 2.5f, HeroDashMax = 8;

    /// <summary>The dash arrow: a flat pointer on the floor around a pivot at the hero's feet, hidden until a dash is possible.</summary>
    static ArrowDash DashArrow(SceneObject hero)
    {
        var obj = new SceneObject("ArrowDash", hero);
        var pivot = new SceneObject("ArrowMesh", obj);
        pivot.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var color = new Rgba(90, 220, 255);
        WorldBuild.Primitive(pivot, "Shaft", PrimitiveShape.Box, new Vector3(0, 0, 1.3f), new Vector3(0.22f, 0.04f, 1.0f), color);
        var head = WorldBuild.Primitive(pivot, "Head", PrimitiveShape.Box, new Vector3(0, 0, 1.95f), new Vector3(0.5f, 0.04f, 0.5f), color);
        head.Object.Transform.LocalRotation = MathX.FromEuler(0, 45, 0);
        var arrow = obj.Add<ArrowDash>();
        arrow.TmMesh = pivot.Transform;
        obj.SetActive(false);
        return arrow;
    }
}
