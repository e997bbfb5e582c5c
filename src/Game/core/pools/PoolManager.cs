using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.World;

namespace Game;

/// <summary>
/// The pools of battle effects and hit boxes. Nothing of them is created during play: when the
/// lobby starts, every registered kind gets its copies, 7 per pool per frame, far from the play
/// area and switched off; a spawn switches a free copy on at the asked place. Copies go back by
/// switching themselves off. Effects asked for "later" wait in a list that is spawned at the end of
/// each frame, at most 15 a frame. Enemy spawns go to the enemy pools of the current map.
/// </summary>
public partial class PoolManager : Component
{
    public const int CreatePerFrame = 7;
    public const int MaxCreateFrames = 10000;
    public const int MaxSpawnPerFrame = 15;
    public const string ObjectName = "1_ObjectPool";

    static PoolManager instance_;

    /// <summary>Parent of the created copies; the manager's own object when none is set.</summary>
    public Transform ParentObj;
    public readonly Dictionary<POOLOBJ, ObjectPool> PoolDic = new();
    public readonly Dictionary<POOLOBJ_DAMAGEBOX, ObjectPool_DamageBox> PoolDicDamageBox = new();
    public readonly List<POOLOBJ> CreatePoolObj = new();
    public readonly List<string> CreatePath = new();
    public readonly List<int> CreateCount = new();
    public readonly List<int> AddCreateCount = new();
    public readonly List<POOLOBJ_DAMAGEBOX> CreatePoolObj_DamageBox = new();
    public readonly List<string> CreatePath_DamageBox = new();
    public readonly List<int> CreateCount_DamageBox = new();
    public readonly List<int> AddCreateCount_DamageBox = new();
    public bool bInit;
    public int InitState;
    public Transform Tm;
    // Room for a burst of effects ahead: a boss's coins queue dozens in one frame.
    public readonly List<SpawnObjInfo> ShowList = new(256);
    public int SpawnListCount;
    public PoolManagerSub scPoolManagerSub;

    /// <summary>
    /// The scene's pool manager, found on first use; when the scene has none, one is made on a new
    /// object "1_ObjectPool". Null without a world.
    /// </summary>
    public static PoolManager Instance
    {
        get
        {
            if (SceneLookup.Cached(ref instance_) != null) return instance_;
            var world = GameWorld.Current;
            if (world == null) return null;
            instance_ = new SceneObject(ObjectName, world: world).Add<PoolManager>();
            return instance_;
        }
        set => instance_ = value;
    }

    protected override void OnAwake()
    {
        Tm = Transform;
        if (instance_ == null || instance_.IsDestroyed) instance_ = this;
    }

    protected override void OnDestroyed()
    {
        ShowList.Clear();
        if (instance_ == this) instance_ = null;
    }

    SceneObject CopyParent => ParentObj?.Object ?? Object;

    // ---- registration and creation ----

    /// <summary>Registers and creates every pool; once per manager.</summary>
    public void InitPool()
    {
        if (bInit) return;
        bInit = true;
        InitState = 0;
        CreatePoolObj.Clear(); CreatePath.Clear(); CreateCount.Clear(); AddCreateCount.Clear();
        CreatePoolObj_DamageBox.Clear(); CreatePath_DamageBox.Clear(); CreateCount_DamageBox.Clear(); AddCreateCount_DamageBox.Clear();
        AddEffectRows();
        AddDamageBoxRows();
        DropItemTemplates.Register();
        PoolStandIns.Register(CreatePath, CreatePath_DamageBox);
        CreateAll();
    }

    public void AddCreatePoolInfo(POOLOBJ kind, string path, int initial, int maximum)
    {
        CreatePoolObj.Add(kind);
        CreatePath.Add(path);
        CreateCount.Add(initial);
        AddCreateCount.Add(maximum);
    }

    public void AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX kind, string path, int initial, int maximum)
    {
        CreatePoolObj_DamageBox.Add(kind);
        CreatePath_DamageBox.Add(path);
        CreateCount_DamageBox.Add(initial);
        AddCreateCount_DamageBox.Add(maximum);
    }

    /// <summary>Creates every registered pool in registration order, effects first.</summary>
    public void CreateAll()
    {
        for (int i = 0; i < CreatePoolObj.Count; i++)
            CreateObjectPool_FilePath(CreatePoolObj[i], CreatePath[i], CreateCount[i], AddCreateCount[i]);
        for (int i = 0; i < CreatePoolObj_DamageBox.Count; i++)
            CreateObjectPoolDamageBox_FilePath(CreatePoolObj_DamageBox[i], CreatePath_DamageBox[i], CreateCount_DamageBox[i], AddCreateCount_DamageBox[i]);
    }

    /// <summary>Registers the kind's pool with its template (also when that is missing) and starts making its copies.</summary>
    public void CreateObjectPool_FilePath(POOLOBJ kind, string path, int initial, int maximum)
    {
        if (PoolDic.ContainsKey(kind)) return;
        string template = LoadTemplate(path);
        var pool = new ObjectPool(template, maximum, kind.ToString());
        PoolDic[kind] = pool;
        if (template != null) StartCreation(IE_CreateCopies(initial, n => MakeCopy(pool, n)));
    }

    public void CreateObjectPoolDamageBox_FilePath(POOLOBJ_DAMAGEBOX kind, string path, int initial, int maximum)
    {
        if (PoolDicDamageBox.ContainsKey(kind)) return;
        string template = LoadTemplate(path);
        var pool = new ObjectPool_DamageBox(template, maximum, kind.ToString());
        PoolDicDamageBox[kind] = pool;
        if (template != null) StartCreation(IE_CreateCopies(initial, n => MakeCopy(pool, n)));
    }

    static string LoadTemplate(string path)
    {
        if (path != null && Templates.Has(path)) return path;
        EngineLog.Warn($"[Pool] no template at {path}");
        return null;
    }

    void StartCreation(IEnumerator routine)
    {
        var task = StartTask(routine);
        // A task stopped with its owner still ends its count, so GetInitState cannot hang.
        if (task.IsRunning) task.Finished += _ => InitState--;
    }

    // Makes a pool's copies, 7 a frame after a one-frame wait; make(number) builds the copy of that
    // number (counting down to 0) under the manager and adds it to its pool.
    IEnumerator IE_CreateCopies(int count, Func<int, SceneObject> make)
    {
        InitState++;
        yield return null;
        int made = 0;
        for (int frame = 0; made < count && frame < MaxCreateFrames; frame++)
        {
            for (int i = 0; i < CreatePerFrame && made < count; i++, made++)
            {
                var copy = make(count - 1 - made);
                if (copy == null) continue;
                copy.SetParent(CopyParent);
                LoopDelDeactivionFx(copy.Transform);
            }
            if (made < count) yield return null;
        }
    }

    SceneObject MakeCopy(ObjectPool pool, int number)
    {
        var copy = PoolCopy.Create(pool.GoPf, Object, PoolCopy.CopyName(pool.Name, number));
        if (copy == null) return null;
        copy.Transform.Position = PoolCopy.ParkPos;
        pool.Add(copy);
        return copy;
    }

    SceneObject MakeCopy(ObjectPool_DamageBox pool, int number)
    {
        var box = ObjectPool_DamageBox.CreateBox(pool.GoPf, Object, PoolCopy.CopyName(pool.Name, number));
        if (box == null) return null;
        box.Transform.Position = PoolCopy.ParkPos;
        pool.Add(box);
        return box.Object;
    }

    /// <summary>True when no creation task runs.</summary>
    public bool GetInitState() => InitState <= 0;

    /// <summary>Empties the effect registration lists.</summary>
    public void CreateEnd()
    {
        CreatePoolObj.Clear();
        CreatePath.Clear();
        CreateCount.Clear();
        AddCreateCount.Clear();
    }

    /// <summary>Removes from a copy every particle effect that is switched off, in the whole subtree.</summary>
    public static void LoopDelDeactivionFx(Transform transform)
    {
        if (transform == null) return;
        foreach (var effect in transform.Object.GetAllInChildren<ParticleEffect>(includeInactive: true))
            if (!effect.Enabled) effect.Destroy();
    }

    // ---- effects ----

    /// <summary>Queues the effect for the end of this frame or a later one (at most 15 a frame).</summary>
    public void ShowObjectPool(POOLOBJ kind, Vector3 position)
    {
        if (!PoolDic.ContainsKey(kind)) return;
        ShowList.Add(new SpawnObjInfo(kind, position));
    }

    public void ShowObjectPool(POOLOBJ kind, Vector3 position, float size) =>
        Spawn(kind, position, Quaternion.Identity, new Vector3(size));

    public void ShowObjectPool(POOLOBJ kind, Vector3 position, Quaternion rotation, float size) =>
        Spawn(kind, position, rotation, new Vector3(size));

    public void ShowObjectPool(POOLOBJ kind, Vector3 position, Quaternion rotation) =>
        Spawn(kind, position, rotation, Vector3.One);

    public SceneObject ShowObjectPool_ReturnGo(POOLOBJ kind, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Spawn(kind, position, rotation, scale);

    public SceneObject ShowObjectPool_ReturnGo(POOLOBJ kind, Vector3 position) =>
        Spawn(kind, position, Quaternion.Identity, Vector3.One);

    SceneObject Spawn(POOLOBJ kind, Vector3 position, Quaternion rotation, Vector3 scale) =>
        PoolDic.TryGetValue(kind, out var pool) ? pool.Spawn(true, position, rotation, scale) : null;

    /// <summary>Switches every copy of one effect kind off where it is.</summary>
    public void HideObj(POOLOBJ kind)
    {
        if (PoolDic.TryGetValue(kind, out var pool)) pool.Hide();
    }

    public void ClearSpawnList() => ShowList.Clear();

    protected override void OnLateUpdate() => SpawnDeferred();

    /// <summary>Spawns the oldest queued effects, at most 15; the rest wait for the next frame.</summary>
    public void SpawnDeferred()
    {
        SpawnListCount = Math.Min(MaxSpawnPerFrame, ShowList.Count);
        for (int i = 0; i < SpawnListCount && ShowList.Count > 0; i++)
        {
            var info = ShowList[0];
            ShowList.RemoveAt(0);
            Spawn(info.ObjName, info.SpawnPos, Quaternion.Identity, Vector3.One);
        }
    }

    // ---- hit boxes ----

    public void ShowDamageBox(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position) =>
        ShowDamageBox_ReturnDamageBox(objType, kind, attribute, skillInfo, position, Quaternion.Identity);

    public void ShowDamageBox(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position, Quaternion rotation) =>
        ShowDamageBox_ReturnDamageBox(objType, kind, attribute, skillInfo, position, rotation);

    /// <summary>The size is accepted and not applied: boxes keep their template's size.</summary>
    public void ShowDamageBox(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position, float size) =>
        ShowDamageBox_ReturnDamageBox(objType, kind, attribute, skillInfo, position, Quaternion.Identity);

    public RootDamageBox ShowDamageBox_ReturnDamageBox(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo,
        Vector3 position, Quaternion rotation) =>
        PoolDicDamageBox.TryGetValue(kind, out var pool) ? pool.Spawn(objType, attribute, skillInfo, position, rotation) : null;

    public void ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, Vector3 position, Vector3 direction) =>
        SpawnMove(objType, kind, attribute, RootDamageBox.NoSkillInfo, position, direction, null, null);

    public void ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, Vector3 position, Vector3 direction, float size) =>
        SpawnMove(objType, kind, attribute, RootDamageBox.NoSkillInfo, position, direction, null, null);

    public void ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, Vector3 position, Vector3 direction, float size,
        Action<Vector3> onDeath) =>
        SpawnMove(objType, kind, attribute, RootDamageBox.NoSkillInfo, position, direction, onDeath, null);

    public void ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, Vector3 position, Vector3 direction, float size,
        Action<Unit> onHitUnit) =>
        SpawnMove(objType, kind, attribute, RootDamageBox.NoSkillInfo, position, direction, null, onHitUnit);

    public RootDamageBox ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position,
        Vector3 direction, float size, Action<Vector3> onDeath) =>
        SpawnMove(objType, kind, attribute, skillInfo, position, direction, onDeath, null);

    public RootDamageBox ShowDamageBoxMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position,
        Vector3 direction, float size, Action<Unit> onHitUnit) =>
        SpawnMove(objType, kind, attribute, skillInfo, position, direction, null, onHitUnit);

    RootDamageBox SpawnMove(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, int skillInfo, Vector3 position, Vector3 direction,
        Action<Vector3> onDeath, Action<Unit> onHitUnit) =>
        PoolDicDamageBox.TryGetValue(kind, out var pool)
            ? pool.SpawnMove(objType, attribute, skillInfo, position, direction, onDeath, onHitUnit)
            : null;

    // ---- everything ----

    /// <summary>
    /// Makes every pool's growth copies now (a battle map's build, under the loading screen), so a
    /// pool that grows in play takes a copy made ahead instead of building one in the frame.
    /// </summary>
    public void MakeGrowthAhead()
    {
        foreach (var pool in PoolDic.Values) pool.MakeAhead();
        foreach (var pool in PoolDicDamageBox.Values) pool.MakeAhead();
    }

    /// <summary>
    /// Makes at most <paramref name="budget"/> of those copies, the pools in the same order; true
    /// once none is left to make. A map spreads them over its loading frames with it.
    /// </summary>
    public bool MakeGrowthAhead(int budget)
    {
        foreach (var pool in PoolDic.Values)
            if ((budget -= pool.MakeAhead(budget)) <= 0) return false;
        foreach (var pool in PoolDicDamageBox.Values)
            if ((budget -= pool.MakeAhead(budget)) <= 0) return false;
        return true;
    }

    /// <summary>Switches every effect and hit box off and brings them back under the manager (lobby entry).</summary>
    public void HideAll()
    {
        foreach (var pool in PoolDic.Values) pool.Hide(Tm ?? Transform);
        foreach (var pool in PoolDicDamageBox.Values) pool.Hide(Tm ?? Transform);
    }

    // ---- enemies ----

    public void SetManagerSub(PoolManagerSub sub) => scPoolManagerSub = sub;

    /// <summary>An enemy from the current map's pools, or null.</summary>
    public Unit SpawnEnemy(int enemyNum, Vector3 position, IReadOnlyList<UNITOPTION> unitOptions) =>
        scPoolManagerSub != null && !scPoolManagerSub.IsDestroyed ? scPoolManagerSub.Spawn(enemyNum, position, unitOptions) : null;
}
