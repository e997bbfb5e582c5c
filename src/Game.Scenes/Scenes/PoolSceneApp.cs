using System.Numerics;
using Backend.Seed;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene pools): the battle pools at work until battles exist. The pool manager
/// makes its copies (7 per pool per frame) with the generated stand-in effects; then effects are
/// spawned around the hero, hit boxes shown at the hero, skill arrows fly at enemies taken from a
/// map's enemy pools, fragments fly out straight, and a row of effects is queued for later frames.
/// The figures at the top count kinds, copies and what is switched on.
/// </summary>
public sealed class PoolSceneApp : WorldApp
{

    PoolManager _pools;
    PoolManagerSub _enemies;
    UiLabel _status;

    public PoolManager Pools => _pools;
    public PoolManagerSub Enemies => _enemies;
    public PoolSceneDriver Driver { get; private set; }

    protected override void OnStart()
    {
        Manager.Instance = new Manager();
        var managers = new SceneObject("Managers", world: World);
        // the enemies' shows (spawn, idle) come from the packed show table
        var excel = ExcelData.Instance = new SceneObject("ExcelData", managers).Add<ExcelData>();
        PackedTables.Load(BundleSeed.FindBundleDir(), excel);
        Manager.Instance.InitShow();
        _pools = new SceneObject(PoolManager.ObjectName, managers).Add<PoolManager>();
        PoolManager.Instance = _pools;

        BuildField();
        var hero = BuildHero();
        Manager.Instance.UnitPlayer = hero;
        _enemies = BuildEnemyPools();

        // Projectiles fly in battle mode only.
        Manager.Instance.Mode = MODE.Battle;
        _pools.InitPool();
        Driver = managers.Add(new PoolSceneDriver { Pools = _pools, Enemies = _enemies, Hero = hero });
        BuildLabels();
    }

    void BuildField()
    {
        var render = World.Render;
        render.Light.Direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        render.Light.Ambient = new Rgba(90, 94, 112);
        WorldBuild.Camera(World, new Vector3(0, 15f, -13f), new Vector3(0, 0, 1.5f), 45, new Rgba(22, 24, 36));

        var field = new SceneObject("Field", world: World);
        WorldBuild.Primitive(field, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(24, 1, 24), new Rgba(58, 66, 82));
        for (int i = -2; i <= 2; i++)
        {
            WorldBuild.Primitive(field, "LineX", PrimitiveShape.Plane, new Vector3(i * 4, 0.01f, 0), new Vector3(0.05f, 1, 24), new Rgba(80, 90, 110));
            WorldBuild.Primitive(field, "LineZ", PrimitiveShape.Plane, new Vector3(0, 0.01f, i * 4), new Vector3(24, 1, 0.05f), new Rgba(80, 90, 110));
        }
    }

    Unit BuildHero()
    {
        var hero = new SceneObject("Hero", world: World);
        WorldBuild.Primitive(hero, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f), new Rgba(240, 220, 180));
        WorldBuild.Primitive(hero, "Cape", PrimitiveShape.Box, new Vector3(0, 1.1f, -0.35f), new Vector3(0.7f, 0.9f, 0.08f), new Rgba(60, 110, 220));
        var unit = hero.Add<Unit>();
        unit.ObjType = OBJTYPE.Player;
        return unit;
    }

    // Four kinds of skeleton-set enemy, each a coloured capsule; slots 0 to 3 of the map's pools.
    PoolManagerSub BuildEnemyPools()
    {
        Rgba[] colors = [new(200, 200, 190), new(170, 200, 120), new(220, 150, 90), new(190, 110, 200)];
        var keys = new string[colors.Length];
        for (int slot = 0; slot < colors.Length; slot++)
        {
            var color = colors[slot];
            float size = 0.7f + slot * 0.12f;
            keys[slot] = "DevScene/Enemy/Skeleton0" + slot;
            Templates.Register(keys[slot], parent =>
            {
                var root = new SceneObject("Enemy", parent);
                WorldBuild.Primitive(root, "Body", PrimitiveShape.Capsule, new Vector3(0, size, 0), new Vector3(size, size, size), color);
                WorldBuild.Primitive(root, "Eyes", PrimitiveShape.Box, new Vector3(0, size * 1.4f, size * 0.45f), new Vector3(size * 0.6f, 0.1f, 0.05f), new Rgba(255, 60, 60));
                root.Add<Unit>().ObjType = OBJTYPE.Enemy;
                // The skill arrows find their enemies by contact.
                root.Add(new Engine.Physics.SphereCollider { Radius = size * 0.6f, Center = new Vector3(0, size, 0) });
                return root;
            });
        }
        var map = new SceneObject("Map", world: World);
        var sub = new SceneObject("Enemies", map).Add<PoolManagerSub>();
        sub.pfSkeleton = keys;
        Manager.Instance.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 0);
        sub.CreateEnemy(ManagerMap.MAPTYPE.StageRoom);
        return sub;
    }

    void BuildLabels()
    {
        _status = SceneHeader.Build(World, "PoolCanvas", "오브젝트 풀 Object pools", 32, new Vector2(1040, 200), out _);
        World.BeforeUpdate += UpdateStatus;
    }

    void UpdateStatus()
    {
        int copies = 0, on = 0, boxes = 0, boxesOn = 0;
        foreach (var pool in _pools.PoolDic.Values)
            foreach (var copy in pool.PoolList)
            {
                copies++;
                if (copy.ActiveSelf) on++;
            }
        foreach (var pool in _pools.PoolDicDamageBox.Values)
            foreach (var box in pool.PoolList)
            {
                boxes++;
                if (box.Object.ActiveSelf) boxesOn++;
            }
        int enemies = 0;
        foreach (var unit in Manager.Instance.ListEnemy)
            if (unit.Object.ActiveSelf) enemies++;
        string making = _pools.GetInitState() ? "완료 ready" : $"만드는 중 making ({_pools.InitState})";
        string text = $"효과 {_pools.PoolDic.Count}종 · 사본 {copies} · 켜짐 {on} effects\n" +
                      $"타격 상자 {_pools.PoolDicDamageBox.Count}종 · 사본 {boxes} · 켜짐 {boxesOn} hit boxes\n" +
                      $"적 {enemies} enemies · 대기 {_pools.ShowList.Count} queued · {making}";
        if (_status.Text != text) _status.Text = text;
    }
}
