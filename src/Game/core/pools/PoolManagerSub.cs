using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The enemy pools of one battle map: when the map starts, a fixed number of switched-off units
/// for each enemy slot of the map's enemy set, chosen by the map type, the chapter or the player's
/// dungeon level. A spawn switches on a free unit of the slot; the pools never grow. The main
/// manager waits for <see cref="GetCompleteCreateEnemy"/> before it builds a wave.
/// </summary>
public class PoolManagerSub : Component
{
    public const int SlotCount = 20;
    public const int BossSlot = 4;
    public const int RaceExtraUnits = 20;
    public const int DungeonGroupCount = 100;

    /// <summary>Units per slot: 25, 25, 20, 20, then one each, and 50 in the last slot.</summary>
    // Nodes for the path searches of a room's enemies, made with the pools: a search holds at most
    // about 800, and each walker keeps its path of a few dozen.
    const int SearchNodesAhead = 2048;

    public static readonly int[] DefaultEnemyCount =
        [25, 25, 20, 20, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 50];

    /// <summary>The set a lookup for <see cref="ENEMYTYPE.None"/> uses.</summary>
    public ENEMYTYPE EnemyType = ENEMYTYPE.Skeleton;
    public readonly Dictionary<int, ObjectPool_Unit> PoolEnemyObj = new();

    // The unit templates of each enemy set; the index in an array is the enemy slot.
    public string[] pfSkeleton = [], pfGoblin = [], pfMirra = [], pfOrc = [], pfLittleDragon = [], pfRhino = [], pfGhost = [],
        pfGolem = [], pfEnt = [], pfGhostKnight = [], pfCrab = [], pfFrog = [], pfDarkSkeleton = [], pfDarkGoblin = [],
        pfDarkMirra = [], pfDarkOrc = [], pfDarkLittleDragon = [], pfDarkRhino = [], pfDarkGhost = [], pfDarkGolem = [],
        pfDarkEnt = [], pfDrakGhostKnight = [], pfDrakCrab = [], pfDrakFrog = [], pfDungeonGold = [], pfShadowOfThePast = [],
        pfDungeonCoopTower = [], pfScarecrow = [];

    /// <summary>Gives every enemy set the same templates (maps whose sets share one cast).</summary>
    public void SetPfEnemyAll(string[] templates)
    {
        pfSkeleton = pfGoblin = pfMirra = pfOrc = pfLittleDragon = pfRhino = pfGhost = pfGolem = pfEnt = pfGhostKnight = pfCrab =
            pfFrog = pfDarkSkeleton = pfDarkGoblin = pfDarkMirra = pfDarkOrc = pfDarkLittleDragon = pfDarkRhino = pfDarkGhost =
            pfDarkGolem = pfDarkEnt = pfDrakGhostKnight = pfDrakCrab = pfDrakFrog = pfDungeonGold = pfShadowOfThePast =
            pfDungeonCoopTower = pfScarecrow = templates ?? [];
    }

    /// <summary>Parent of the created units.</summary>
    public Transform Tm;
    public readonly int[] CreateEnemyCount = new int[SlotCount];
    public readonly List<bool> ListCompleteCreateEnemy = new();

    /// <summary>Caches the transform and makes this the pool manager's enemy pools (on every call).</summary>
    public void Init()
    {
        Tm ??= Transform;
        var pools = PoolManager.Instance;
        if (pools != null) pools.SetManagerSub(this);
    }

    /// <summary>One pool the map builds: the slot, its template (null: the slot stays incomplete) and its units.</summary>
    public readonly record struct PoolPlan(int Slot, string Template, int Count);

    readonly List<PoolPlan> _plan = new(SlotCount);

    /// <summary>
    /// Creates the map's enemy pools at once; called once when the map starts. Units made ahead for
    /// the battle (<see cref="Manager.LoadAhead"/>) are taken first, renewed as if made now.
    /// </summary>
    public void CreateEnemy(ManagerMap.MAPTYPE mapType) => CreateEnemy(mapType, Manager.Instance?.LoadAhead);

    /// <summary>Creates the map's enemy pools at once, taking first the units made ahead in <paramref name="ahead"/> (when given).</summary>
    public void CreateEnemy(ManagerMap.MAPTYPE mapType, AheadCopies ahead)
    {
        Init();
        WarmUpSearch();
        ListCompleteCreateEnemy.Clear();
        for (int i = 0; i < SlotCount; i++) ListCompleteCreateEnemy.Add(true);
        PlanEnemy(mapType, _plan);
        foreach (var pool in _plan) CreateEnemyPool(pool.Slot, pool.Template, pool.Count, ahead);
        _plan.Clear();
    }

    /// <summary>Readies the path searches' nodes, or the given share of them (done once for the process).</summary>
    public static void WarmUpSearch(float share = 1) => Astart.WarmUp((int)(SearchNodesAhead * Math.Clamp(share, 0, 1)));

    /// <summary>
    /// The pools the map type builds, in build order, by the map type, the chapter's set or the
    /// player's dungeon level; sets <see cref="CreateEnemyCount"/>. Reads no object, so a planner
    /// that is on none can tell ahead what a map will build.
    /// </summary>
    public void PlanEnemy(ManagerMap.MAPTYPE mapType, List<PoolPlan> plan)
    {
        plan.Clear();
        Array.Copy(DefaultEnemyCount, CreateEnemyCount, SlotCount);
        int type = (int)mapType;
        switch (type)
        {
            case >= 0 and <= 3:
            case 21 or 22 or 24 or 25 or 26 or 27:
                PlanEachSlot(plan, (ENEMYTYPE)(Manager.Instance?.GetCurrentMapNum() ?? 0));
                break;
            case (int)ManagerMap.MAPTYPE.DungeonGold:
                PlanDungeonWithBoss(plan, ENEMYTYPE.DungeonGold, type);
                break;
            case (int)ManagerMap.MAPTYPE.DungeonFire or (int)ManagerMap.MAPTYPE.DungeonWater or (int)ManagerMap.MAPTYPE.DungeonRace:
                UpdateEnemyTypeByDungeon(UiMainDungeon.GetDungeonLv(type), out var set, out _);
                if (mapType == ManagerMap.MAPTYPE.DungeonRace) CreateEnemyCount[0] += RaceExtraUnits;
                PlanEachSlot(plan, set);
                break;
            case (int)ManagerMap.MAPTYPE.DungeonGhost:
                for (int slot = 0; slot < SlotCount; slot++)
                    PlanSlotIfAny(plan, slot, slot < 4 ? ENEMYTYPE.DungeonCoopTower : ENEMYTYPE.ShadowOfThePast);
                break;
            case (int)ManagerMap.MAPTYPE.DungeonCoopTower:
                PlanDungeonWithBoss(plan, ENEMYTYPE.DungeonCoopTower, type);
                break;
            case (int)ManagerMap.MAPTYPE.DummyBattle:
                PlanSlotIfAny(plan, 0, ENEMYTYPE.Scarecrow);
                PlanSlotIfAny(plan, BossSlot, ENEMYTYPE.Scarecrow);
                break;
        }
    }

    void PlanEachSlot(List<PoolPlan> plan, ENEMYTYPE set)
    {
        for (int slot = 0; slot < SlotCount; slot++) PlanSlotIfAny(plan, slot, set);
    }

    void PlanSlotIfAny(List<PoolPlan> plan, int slot, ENEMYTYPE set)
    {
        var template = GetPfEnemy(slot, set);
        if (template != null && CreateEnemyCount[slot] >= 1) plan.Add(new PoolPlan(slot, template, CreateEnemyCount[slot]));
    }

    // The gold dungeon and the coop tower: slots 0 and 1 of their own set, built even without a
    // template (the map then stays incomplete), and a boss: one unit of the level's set at the boss number.
    void PlanDungeonWithBoss(List<PoolPlan> plan, ENEMYTYPE own, int mapType)
    {
        for (int slot = 0; slot < 2; slot++) plan.Add(new PoolPlan(slot, GetPfEnemy(slot, own), CreateEnemyCount[slot]));
        UpdateEnemyTypeByDungeon(UiMainDungeon.GetDungeonLv(mapType), out var set, out int bossNum);
        plan.Add(new PoolPlan(BossSlot, GetPfEnemy(bossNum, set), 1));
    }

    // A unit made ahead costs this much of a frame's making budget (about its kilobytes).
    public const int UnitAheadCost = 24;

    /// <summary>
    /// Asks <paramref name="ahead"/> for the units a map of the type builds from these templates
    /// (what <see cref="CreateEnemy"/> then takes): made as <see cref="PoolCopy.Create"/> makes them, bones found.
    /// </summary>
    public static void WantAhead(AheadCopies ahead, ManagerMap.MAPTYPE mapType, string[] templates)
    {
        var planner = new PoolManagerSub();
        planner.SetPfEnemyAll(templates);
        var plan = new List<PoolPlan>(SlotCount);
        planner.PlanEnemy(mapType, plan);
        foreach (var pool in plan)
            if (pool.Template != null)
            {
                string template = pool.Template;
                ahead.Want(template, pool.Count, parent => MakeUnitAhead(template, parent), UnitAheadCost);
            }
    }

    static SceneObject MakeUnitAhead(string template, SceneObject parent)
    {
        var copy = PoolCopy.Create(template, parent, null);
        var unit = copy?.Get<Unit>();
        if (unit == null)
        {
            // left to the pool's own build, which says why
            copy?.DestroyNow();
            return null;
        }
        unit.InitBoneList();
        return copy;
    }

    // A unit made ahead, readied as one made now under the pools: last of them, its colliders and
    // those of its shots numbered as new, its shots (roots of their own) last of their scene.
    SceneObject TakeAhead(AheadCopies ahead, string template)
    {
        var copy = ahead?.Take(template);
        if (copy == null) return null;
        PoolCopy.Renew(copy, Tm.Object);
        var shots = copy.Get<SpawnEnemyDamageBoxMove>();
        if (shots == null) return copy;
        var scenes = copy.World.Scenes;
        int n = Math.Max(shots.PoolAttackBall0.Count, shots.PoolAttackBall1.Count);
        for (int i = 0; i < n; i++)
        {
            RenewShot(scenes, i < shots.PoolAttackBall0.Count ? shots.PoolAttackBall0[i] : null);
            RenewShot(scenes, i < shots.PoolAttackBall1.Count ? shots.PoolAttackBall1[i] : null);
        }
        return copy;
    }

    static void RenewShot(Engine.Scenes.SceneManager scenes, DamageBoxMove shot)
    {
        if (shot == null || shot.IsDestroyed || shot.Object.Parent != null) return;
        var obj = shot.Object;
        if (obj.Scene != scenes.ActiveScene) scenes.MoveToScene(obj, scenes.ActiveScene);
        else obj.MoveToLastSibling();
        obj.World.Physics.RenumberAsNew(obj);
    }

    /// <summary>Builds one slot's pool; with its template missing the slot stays incomplete.</summary>
    void CreateEnemyPool(int slot, string template, int count, AheadCopies ahead)
    {
        ListCompleteCreateEnemy[slot] = false;
        var pool = new ObjectPool_Unit();
        PoolEnemyObj[slot] = pool;
        if (template == null) return;
        for (int i = 0; i < count; i++)
        {
            var copy = TakeAhead(ahead, template) ?? PoolCopy.Create(template, Tm.Object, null);
            if (copy == null) continue;
            copy.Transform.Position = PoolCopy.ParkPos;
            var unit = copy.Get<Unit>();
            if (unit == null)
            {
                EngineLog.Warn($"[Pool] {template} has no unit");
                copy.DestroyNow();
                continue;
            }
            // its bones are found now, under the loading screen, not in the frame it first enters a room
            unit.InitBoneList();
            pool.Add(unit);
        }
        ListCompleteCreateEnemy[slot] = true;
    }

    public bool GetCompleteCreateEnemy()
    {
        if (ListCompleteCreateEnemy.Count < SlotCount) return false;
        foreach (bool done in ListCompleteCreateEnemy)
            if (!done) return false;
        return true;
    }

    /// <summary>A unit of the slot at the position, or null when the slot has no pool or every unit is out.</summary>
    public Unit Spawn(int enemyNum, Vector3 position, IReadOnlyList<UNITOPTION> unitOptions)
    {
        Init();
        return PoolEnemyObj.TryGetValue(enemyNum, out var pool) ? pool.Spawn(enemyNum, position, unitOptions) : null;
    }

    /// <summary>
    /// The enemy set and boss of a dungeon level. Levels come in groups that grow by one (0-4, then
    /// 5-10, then 11-17, ...); the place within the group is the chapter whose record gives the set and,
    /// with its level, the boss. Past the last group: goblins and boss 0.
    /// </summary>
    public void UpdateEnemyTypeByDungeon(int dungeonLv, out ENEMYTYPE enemyType, out int bossNum)
    {
        enemyType = ENEMYTYPE.Goblin;
        bossNum = 0;
        int chapter = GetDungeonChapter(dungeonLv);
        if (chapter < 0) return;
        var main = Manager.Instance;
        var pos = main?.GetMap(chapter);
        if (pos == null) return;
        enemyType = (ENEMYTYPE)pos.Map;
        bossNum = Manager.GetStageBossNum((int)(main?.MapType ?? ManagerMap.MAPTYPE.None), pos.Lv);
    }

    public int UpdateBossNumByDungeon(int dungeonLv)
    {
        UpdateEnemyTypeByDungeon(dungeonLv, out _, out int bossNum);
        return bossNum;
    }

    /// <summary>The chapter within its group of a dungeon level (group g holds 5 + g levels), or -1 outside every group.</summary>
    public static int GetDungeonChapter(int dungeonLv)
    {
        if (dungeonLv < 0) return -1;
        int start = 0;
        for (int g = 0; g < DungeonGroupCount; g++)
        {
            int size = 5 + g;
            if (dungeonLv < start + size) return dungeonLv - start;
            start += size;
        }
        return -1;
    }

    /// <summary>The unit template of a slot in an enemy set (None: the scene's set; an unknown set: skeletons); null past the array or when missing.</summary>
    public string GetPfEnemy(int slot, ENEMYTYPE enemyType)
    {
        var set = enemyType == ENEMYTYPE.None ? EnemyType : enemyType;
        var templates = TemplatesOf(set);
        if (slot < 0 || slot >= templates.Length) return null;
        var key = templates[slot];
        return string.IsNullOrEmpty(key) || !Templates.Has(key) ? null : key;
    }

    string[] TemplatesOf(ENEMYTYPE set) => (set switch
    {
        ENEMYTYPE.Goblin => pfGoblin,
        ENEMYTYPE.Mirra => pfMirra,
        ENEMYTYPE.Orc => pfOrc,
        ENEMYTYPE.LittleDragon => pfLittleDragon,
        ENEMYTYPE.Rhino => pfRhino,
        ENEMYTYPE.Ghost => pfGhost,
        ENEMYTYPE.Golem => pfGolem,
        ENEMYTYPE.Ent => pfEnt,
        ENEMYTYPE.GhostKnight => pfGhostKnight,
        ENEMYTYPE.Crab => pfCrab,
        ENEMYTYPE.Frog => pfFrog,
        ENEMYTYPE.DarkSkeleton => pfDarkSkeleton,
        ENEMYTYPE.DarkGoblin => pfDarkGoblin,
        ENEMYTYPE.DarkMirra => pfDarkMirra,
        ENEMYTYPE.DarkOrc => pfDarkOrc,
        ENEMYTYPE.DarkLittleDragon => pfDarkLittleDragon,
        ENEMYTYPE.DarkRhino => pfDarkRhino,
        ENEMYTYPE.DarkGhost => pfDarkGhost,
        ENEMYTYPE.DarkGolem => pfDarkGolem,
        ENEMYTYPE.DarkEnt => pfDarkEnt,
        ENEMYTYPE.DrakGhostKnight => pfDrakGhostKnight,
        ENEMYTYPE.DrakCrab => pfDrakCrab,
        ENEMYTYPE.DrakFrog => pfDrakFrog,
        ENEMYTYPE.DungeonGold => pfDungeonGold,
        ENEMYTYPE.ShadowOfThePast => pfShadowOfThePast,
        ENEMYTYPE.DungeonCoopTower => pfDungeonCoopTower,
        ENEMYTYPE.Scarecrow => pfScarecrow,
        _ => pfSkeleton,
    }) ?? [];

    /// <summary>Units in the slot's pool, or -1 when the slot has none.</summary>
    public int GetContains_EnemyCount(int slot) => PoolEnemyObj.TryGetValue(slot, out var pool) ? pool.GetObjCount() : -1;

    /// <summary>Destroys up to 99 units of every pool, then forgets the pools.</summary>
    public void DelEnemy()
    {
        foreach (var pool in PoolEnemyObj.Values) pool.DelObj();
        PoolEnemyObj.Clear();
    }

    /// <summary>Editor tool: destroys every object under <see cref="Tm"/> at once.</summary>
    public void EDIT_DestoryZombie()
    {
        Tm ??= Transform;
        var children = Tm.Object.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyNow();
    }
}
