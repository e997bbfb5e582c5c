/*
 * Checks PoolManager's pools of effects and hit boxes, from creation to reuse. Tests register
 * small templates under fresh keys, create a pool from one and step the test world until the
 * initial copies exist. They then spawn through the Show methods and look at the pool's list. A
 * copy is free while its object is switched off, so tests free one with SetActive(false). Spawns
 * through the ReturnGo and ReturnDamageBox calls happen at once, while ShowObjectPool queues them
 * for the next frames. The later tests cover growth copies made ahead of need, comparing them with
 * normal growth and measuring allocation.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

/// <summary>Effect and hit-box pools: creation pacing, the free-copy search, growth, reuse and deferred spawns.</summary>
[Collection(SavedStateCollection.Name)]
public class PoolManagerTests : SavedStateTest
{
    readonly TestWorld _t = new();
    readonly PoolManager _pm;

    public PoolManagerTests()
    {
        _pm = new SceneObject("Pools", world: _t.World).Add<PoolManager>();
    }

    /// <summary>
    /// Shows whether a copy was ever switched on: 0 means it was built switched off, and an
    /// unchanged count means it was reused without being switched off and on.
    /// </summary>
    sealed class EnableCount : Component
    {
        public int Enables;
        protected override void OnEnabled() => Enables++;
    }

    /// <summary>Records which show form the pool chose.</summary>
    sealed class RecordingBox : RootDamageBox
    {
        /// <summary>
        /// Stays empty as long as no show method is called, which is how a test sees a box that was
        /// handed out but not shown.
        /// </summary>
        public string Shown = "";
        public Vector3 EndPos;
        public Unit Target;
        public override void EndInit() { }
        public override void Show(Vector3 pos, Quaternion rot) => Mark("Show");
        public override void ShowMoveDir(Vector3 dir, Action<Vector3> onDeath) => Mark("Dir");
        public override void ShowMovePos(Vector3 endPos, Vector3 dir, Action<Vector3> onDeath) { EndPos = endPos; Mark("Pos"); }
        public override void ShowMoveTarget(Unit target, Vector3 dir, Action<Unit> onHitUnit) { Target = target; Mark("Target"); }
        /// <summary>
        /// The show method is what switches the box on. Without this the pool would take the box
        /// for free and hand it out again.
        /// </summary>
        void Mark(string form) { Shown = form; Object.SetActive(true); }
    }

    /// <summary>
    /// Template keys are registered for the whole process, so a counter keeps each test's key apart
    /// from earlier ones.
    /// </summary>
    static int _keys;

    /// <summary>A template under a fresh key; its root carries a counter of enables and whatever the test adds.</summary>
    static string Template(Action<SceneObject> build = null)
    {
        string key = "Test/Pool/" + Interlocked.Increment(ref _keys);
        Templates.Register(key, parent =>
        {
            // The pool gives its copies their own names, so this one doesn't appear on them.
            var root = new SceneObject("Tmpl", parent);
            root.Add<EnableCount>();
            build?.Invoke(root);
            return root;
        });
        return key;
    }

    static string BoxTemplate(int moveType = (int)RootDamageBox.MOVETYPE.Stop) =>
        Template(r => r.Add(new RecordingBox { MoveType = moveType }));

    void Step(int frames = 1) => _t.Step(1 / 60.0, frames);

    /// <summary>
    /// Creation is spread over frames, so pools must be stepped before use. The limit of 20 frames
    /// turns creation that never ends into a failed assert. A pool that is already done takes no
    /// step.
    /// </summary>
    void StepUntilCreated()
    {
        for (int i = 0; i < 20 && !_pm.GetInitState(); i++) Step();
        Assert.True(_pm.GetInitState());
    }

    /// <summary>
    /// Returns only when the initial copies exist, so a test can spawn at once and count from a
    /// known state.
    /// </summary>
    ObjectPool EffectPool(int initial, int maximum, POOLOBJ kind = POOLOBJ.FxCri00)
    {
        _pm.CreateObjectPool_FilePath(kind, Template(), initial, maximum);
        StepUntilCreated();
        return _pm.PoolDic[kind];
    }

    ObjectPool_DamageBox BoxPool(string template, int initial, int maximum, POOLOBJ_DAMAGEBOX kind = POOLOBJ_DAMAGEBOX.FireRing)
    {
        _pm.CreateObjectPoolDamageBox_FilePath(kind, template, initial, maximum);
        StepUntilCreated();
        return _pm.PoolDicDamageBox[kind];
    }

    /// <summary>
    /// The second InitPool must neither add pools nor double the copies. The lists of kinds,
    /// initial counts and maximums run in parallel, so entry i of each describes the same pool.
    /// </summary>
    [Fact]
    public void InitPoolTwiceCreatesEveryRegisteredPoolOnceWithItsInitialCopies()
    {
        _pm.InitPool();
        _pm.InitPool();
        StepUntilCreated();

        Assert.Equal(75, _pm.PoolDic.Count);
        Assert.Equal(28, _pm.PoolDicDamageBox.Count);
        for (int i = 0; i < _pm.CreatePoolObj.Count; i++)
        {
            var pool = _pm.PoolDic[_pm.CreatePoolObj[i]];
            Assert.NotNull(pool.GoPf);
            Assert.Equal(_pm.CreateCount[i], pool.PoolList.Count);
            // AddCreateCount holds the pool's upper limit, not a number of copies to add to the
            // initial ones.
            Assert.Equal(_pm.AddCreateCount[i], pool.MaxCount);
        }
        for (int i = 0; i < _pm.CreatePoolObj_DamageBox.Count; i++)
            Assert.Equal(_pm.CreateCount_DamageBox[i], _pm.PoolDicDamageBox[_pm.CreatePoolObj_DamageBox[i]].GetObjCount());
        Assert.Equal(20, _pm.PoolDic[POOLOBJ.FxSpawnEnemy00].PoolList.Count);
        Assert.Equal("Prefabs/Magic/FireArrow00", _pm.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrow].GoPf);
        // Two kinds may share one template and still have separate pools.
        Assert.Equal(_pm.PoolDic[POOLOBJ.FxFlashSlash00_Start].GoPf, _pm.PoolDic[POOLOBJ.FxFlashSlash00_End].GoPf);
        foreach (var kind in new[] { POOLOBJ.None, POOLOBJ.FireSpear00, POOLOBJ.FxAttack02_1, POOLOBJ.DeathFrag00 })
            Assert.False(_pm.PoolDic.ContainsKey(kind));
        Assert.False(_pm.PoolDicDamageBox.ContainsKey(POOLOBJ_DAMAGEBOX.FireShoutHand));
    }

    /// <summary>
    /// Ten copies need two frames: numbers 9 to 3 are made in the first, 2 to 0 in the second.
    /// Before any frame the pool is registered but empty, and GetInitState stays false until the
    /// last copy is there.
    /// </summary>
    [Fact]
    public void CopiesAreNamedCountingDownAndMadeSevenAFrameAfterAOneFrameWait()
    {
        _pm.CreateObjectPool_FilePath(POOLOBJ.FxEnemyDeath00, Template(), 10, 20);
        var pool = _pm.PoolDic[POOLOBJ.FxEnemyDeath00];
        Assert.Empty(pool.PoolList);
        Assert.False(_pm.GetInitState());

        Step();
        Assert.Equal(new[] { "FxEnemyDeath00_9", "FxEnemyDeath00_8", "FxEnemyDeath00_7", "FxEnemyDeath00_6",
            "FxEnemyDeath00_5", "FxEnemyDeath00_4", "FxEnemyDeath00_3" }, pool.PoolList.Select(o => o.Name));
        Assert.False(_pm.GetInitState());

        Step();
        Assert.Equal(10, pool.PoolList.Count);
        Assert.Equal("FxEnemyDeath00_0", pool.PoolList[9].Name);
        Assert.True(_pm.GetInitState());
        foreach (var copy in pool.PoolList)
        {
            Assert.False(copy.ActiveSelf);
            Assert.Equal(PoolCopy.ParkPos, copy.Transform.Position);
            // Zero enables means the template's components never ran OnEnabled while the copy was
            // being made and parked.
            Assert.Equal(0, copy.Get<EnableCount>().Enables);
            Assert.Same(_pm.Object, copy.Parent);
        }
    }

    /// <summary>
    /// The initial copies are numbered 0 to 9, so the grown one takes the next number, 10. It joins
    /// the list under the same parent and is handed out at once, switched on and in place.
    /// </summary>
    [Fact]
    public void WithEveryCopyBusyAPoolBelowItsMaximumGrowsByOne()
    {
        var pool = EffectPool(10, 20, POOLOBJ.FxEnemyDeath00);
        var handed = new HashSet<SceneObject>();
        for (int i = 0; i < 10; i++) handed.Add(_pm.ShowObjectPool_ReturnGo(POOLOBJ.FxEnemyDeath00, new Vector3(i, 0, 0)));
        Assert.Equal(10, handed.Count);

        var eleventh = _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxEnemyDeath00, new Vector3(5, 0, 7));
        Assert.DoesNotContain(eleventh, handed);
        Assert.Equal(11, pool.PoolList.Count);
        Assert.Equal("FxEnemyDeath00_10", eleventh.Name);
        Assert.True(eleventh.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 7), eleventh.Transform.Position);
        Assert.Same(pool.PoolList[0].Parent, eleventh.Parent);
        Assert.Equal(1, pool.addNum);
    }

    /// <summary>
    /// The two kinds of pool differ when full. An effect pool moves the copy it gave out last, here
    /// the twentieth, while a hit-box pool returns null and leaves its busy boxes alone.
    /// </summary>
    [Fact]
    public void AtTheMaximumAnEffectReusesTheCopyHandedOutLastAndAHitBoxGivesNone()
    {
        var pool = EffectPool(20, 20);
        SceneObject last = null;
        for (int i = 0; i < 20; i++) last = _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, new Vector3(i, 0, 0));
        int enables = last.Get<EnableCount>().Enables;

        var again = _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, new Vector3(0, 0, 42));
        Assert.Same(last, again);
        Assert.Equal(20, pool.PoolList.Count);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 42), again.Transform.Position);
        // The reused copy stays switched on throughout, so OnEnabled doesn't run again.
        Assert.Equal(enables, again.Get<EnableCount>().Enables);

        BoxPool(BoxTemplate(), 20, 20);
        for (int i = 0; i < 20; i++)
            Assert.NotNull(_pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 99999, Vector3.Zero, Quaternion.Identity));
        Assert.Null(_pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 99999, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(20, _pm.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireRing].GetObjCount());
    }

    /// <summary>
    /// At most 15 queued spawns are carried out a frame: 40 leave after 15, 15 and 10, and the
    /// fourth frame has nothing to do.
    /// </summary>
    [Fact]
    public void FortyDeferredSpawnsComeOutFifteenFifteenAndTenInQueueOrder()
    {
        var pool = EffectPool(40, 50);
        for (int i = 0; i < 40; i++) _pm.ShowObjectPool(POOLOBJ.FxCri00, new Vector3(i, 0, 0));
        Assert.Equal(40, _pm.ShowList.Count);

        int Active() => pool.PoolList.Count(o => o.ActiveSelf);
        var counts = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            Step();
            counts.Add(Active());
        }
        Assert.Equal(new[] { 15, 30, 40, 40 }, counts);
        Assert.Empty(_pm.ShowList);
        // Each spawn takes the first free copy of the list, so queue order and list order agree.
        for (int i = 0; i < 40; i++) Assert.Equal(new Vector3(i, 0, 0), pool.PoolList[i].Transform.Position);
    }

    /// <summary>
    /// A default quaternion is all zeros, which is no valid rotation, so the pool reads it as a
    /// wish to keep the present one. The scale is still applied: it goes from 2 back to 1.
    /// </summary>
    [Fact]
    public void AnAllZeroRotationKeepsTheCopysOwnRotationAndTakesOnlyThePosition()
    {
        var pool = EffectPool(1, 1);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var copy = _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, Vector3.One, turned, new Vector3(2));
        copy.SetActive(false);

        var again = _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, new Vector3(3, 0, 4), default, Vector3.One);
        Assert.Same(copy, again);
        Assert.Equal(new Vector3(3, 0, 4), again.Transform.Position);
        Assert.True(Quaternion.Dot(turned, again.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Single(pool.PoolList);
    }

    /// <summary>
    /// A kind with an unknown template still gets a pool entry, but one without a template, and it
    /// never holds up GetInitState. A kind with no pool gives null, and a deferred spawn of it
    /// isn't queued.
    /// </summary>
    [Fact]
    public void KindsWithoutAPoolOrTemplateGiveNothing()
    {
        _pm.CreateObjectPool_FilePath(POOLOBJ.FxCri01, "Test/Pool/missing", 5, 5);
        _pm.CreateObjectPoolDamageBox_FilePath(POOLOBJ_DAMAGEBOX.WaterRing, "Test/Pool/missing", 5, 5);
        Assert.True(_pm.GetInitState());
        Assert.Null(_pm.PoolDic[POOLOBJ.FxCri01].GoPf);
        Assert.Null(_pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri01, Vector3.Zero));
        Assert.Null(_pm.ShowObjectPool_ReturnGo(POOLOBJ.FireArrow00, Vector3.Zero));
        Assert.Null(_pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.WaterRing, 0, 99999, Vector3.Zero, Quaternion.Identity));
        // The cast gives the bare null a type, which settles which overload is called.
        Assert.Null(_pm.ShowDamageBoxMove(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.None, 0, 99999, Vector3.Zero, Vector3.UnitZ, 1, (Action<Vector3>)null));
        _pm.ShowObjectPool(POOLOBJ.FireArrow00, Vector3.Zero);
        Assert.Empty(_pm.ShowList);
    }

    /// <summary>
    /// The fourth argument ends up in CheckInfo and the third in Attribute. UnitMy is the hero even
    /// for a box of the enemy side. The first box is still switched on, so the second call has to
    /// take the other one.
    /// </summary>
    [Fact]
    public void AHitBoxIsBoundToItsSkillThenReadiedForTheHeroThenShown()
    {
        var hero = new SceneObject("Hero", world: _t.World).Add<Unit>();
        Manager.Instance.UnitPlayer = hero;
        var pool = BoxPool(BoxTemplate(), 2, 2);

        var box = (RecordingBox)_pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Enemy, POOLOBJ_DAMAGEBOX.FireRing, 1, 400, new Vector3(1, 0, 2), Quaternion.Identity);
        Assert.Equal("Show", box.Shown);
        Assert.Equal(400, box.CheckInfo);
        Assert.Same(hero, box.UnitMy);
        Assert.Equal(OBJTYPE.Enemy, box.ObjType);
        Assert.Equal(1, box.Attribute);

        var plain = (RecordingBox)_pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 99999, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(box, plain);
        Assert.Equal(99999, plain.CheckInfo);
        Assert.Equal(2, pool.GetObjCount());
    }

    /// <summary>
    /// Types 0 and 1 only need a direction. Type 2 flies to a position and type 3 follows a unit:
    /// an enemy for the player and the rival, the hero for the enemy sides. Type 4 flies to the
    /// hero even for the player. An empty form means no show method ran, because there was no enemy
    /// to aim at or the type is unknown.
    /// </summary>
    public static TheoryData<int, OBJTYPE, bool, string, string> MoveForms => new()
    {
        // move type, side, an enemy on the map, show form, where it flies
        { 0, OBJTYPE.Player, false, "Dir", "" },
        { 1, OBJTYPE.Enemy, false, "Dir", "" },
        { 2, OBJTYPE.Player, true, "Pos", "enemy" },
        { 2, OBJTYPE.Player, false, "", "" },
        { 2, OBJTYPE.Enemy, true, "Pos", "hero" },
        { 3, OBJTYPE.PlayerRival, true, "Target", "enemy" },
        { 3, OBJTYPE.Player, false, "", "" },
        { 3, OBJTYPE.Enemy_Boss, false, "Target", "hero" },
        { 4, OBJTYPE.Player, true, "Pos", "hero" },
        { 9, OBJTYPE.Player, true, "", "" },
    };

    [Theory]
    [MemberData(nameof(MoveForms))]
    public void AMovingHitBoxIsShownInTheFormOfItsMoveType(int moveType, OBJTYPE side, bool withEnemy, string form, string goal)
    {
        var hero = new SceneObject("Hero", world: _t.World).Add<Unit>();
        hero.Transform.Position = new Vector3(1, 0, 1);
        var enemy = new SceneObject("Enemy", world: _t.World).Add<Unit>();
        enemy.Transform.Position = new Vector3(3, 0, 1);
        Manager.Instance.UnitPlayer = hero;
        if (withEnemy) Manager.Instance.ListEnemy.Add(enemy);
        BoxPool(BoxTemplate(moveType), 1, 1);

        var box = (RecordingBox)_pm.ShowDamageBoxMove(side, POOLOBJ_DAMAGEBOX.FireRing, 0, 99999,
            new Vector3(0, 1, 0), Vector3.UnitZ, 1, (Action<Vector3>)null);
        // The box is returned even when it isn't shown. It is then placed and bound to the hero
        // but still switched off, so the pool can hand it out again.
        Assert.NotNull(box);
        Assert.Equal(form, box.Shown);
        Assert.Equal(form != "", box.Object.ActiveSelf);
        var at = goal == "enemy" ? enemy : goal == "hero" ? hero : null;
        if (form == "Pos") Assert.Equal(at.Transform.Position, box.EndPos);
        if (form == "Target") Assert.Same(at, box.Target);
        Assert.Equal(new Vector3(0, 1, 0), box.Transform.Position);
        Assert.Same(hero, box.UnitMy);
    }

    /// <summary>
    /// After HideAll the copies sit at local position zero below the manager, not at the parking
    /// position they were created at. ParentObj points elsewhere first, so that the check of the
    /// parent means something.
    /// </summary>
    [Fact]
    public void HideAllSwitchesEverythingOffUnderTheManager()
    {
        var fx = EffectPool(3, 3);
        var boxes = BoxPool(BoxTemplate(), 2, 2);
        var parked = new SceneObject("Parked", world: _t.World);
        _pm.ParentObj = parked.Transform;
        _pm.ShowObjectPool(POOLOBJ.FxCri00, new Vector3(4, 0, 4), Quaternion.Identity);
        _pm.ShowDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 99999, new Vector3(2, 0, 2));

        _pm.HideAll();
        foreach (var copy in fx.PoolList.Concat(boxes.PoolList.Select(b => b.Object)))
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(_pm.Object, copy.Parent);
            Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Only the component goes: the Spark object itself stays in the copy, and the enabled effect
    /// on the root is kept.
    /// </summary>
    [Fact]
    public void SwitchedOffParticleEffectsAreRemovedFromNewCopies()
    {
        var key = Template(r =>
        {
            r.Add<ParticleEffect>();
            new SceneObject("Spark", r).Add<ParticleEffect>().Enabled = false;
        });
        _pm.CreateObjectPool_FilePath(POOLOBJ.FxCri00, key, 1, 1);
        StepUntilCreated();
        var copy = _pm.PoolDic[POOLOBJ.FxCri00].PoolList[0];
        Assert.NotNull(copy.Get<ParticleEffect>());
        Assert.Null(copy.FindDescendant("Spark").Get<ParticleEffect>());
    }

    /// <summary>
    /// GetInitState tells that no creation is still running, not that every pool is full. Switching
    /// the manager off after one frame leaves 7 of 20 copies, and the state still turns true, so
    /// nobody waits forever.
    /// </summary>
    [Fact]
    public void CreationStoppedWithItsManagerStillEndsItsCount()
    {
        _pm.CreateObjectPool_FilePath(POOLOBJ.FxCri00, Template(), 20, 20);
        Step();
        Assert.False(_pm.GetInitState());
        _pm.Object.SetActive(false);
        Assert.True(_pm.GetInitState());
        Assert.Equal(7, _pm.PoolDic[POOLOBJ.FxCri00].PoolList.Count);
    }

    /// <summary>
    /// Reading Instance creates a manager when there is none, and the next read returns the same
    /// one. The old one is destroyed immediately and the static cleared, so neither can be found
    /// again.
    /// </summary>
    [Fact]
    public void WithoutAManagerInTheSceneOneIsMadeOnItsOwnObject()
    {
        _pm.Object.DestroyNow();
        PoolManager.Instance = null;
        var made = PoolManager.Instance;
        Assert.NotNull(made);
        Assert.NotSame(_pm, made);
        Assert.Equal("1_ObjectPool", made.Object.Name);
        Assert.Same(made, PoolManager.Instance);
    }

    /// <summary>
    /// Each copy is switched off right after its spawn, so ten copies serve a thousand spawns
    /// without growth. Five frames run first to let lists reach their size, then five more are
    /// measured. The counter covers this thread only, so work on other threads doesn't disturb it.
    /// </summary>
    [Fact]
    public void WarmFramesOfSpawnsAndReturnsAllocateNothing()
    {
        EffectPool(10, 10);
        BoxPool(BoxTemplate(), 10, 10);
        var pos = new Vector3(1, 0, 1);
        void Frame()
        {
            for (int i = 0; i < 1000; i++)
            {
                _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, pos, Quaternion.Identity, Vector3.One).SetActive(false);
                _pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 400, pos, Quaternion.Identity).Object.SetActive(false);
            }
            // Fifteen is what one frame carries out, so the queue is empty again after each step
            // and doesn't build up.
            for (int i = 0; i < 15; i++) _pm.ShowObjectPool(POOLOBJ.FxCri00, pos);
            Step();
        }
        for (int i = 0; i < 5; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Writes every trigger report its copy hears into the list its template was given.</summary>
    sealed class Heard : Component
    {
        public List<string> Log;
        protected override void OnTriggerEnter(Engine.Physics.Collider other) => Log.Add(Object.Name + " < " + other.Object.Name);
    }

    /// <summary>
    /// One complete setup of world, manager, pool and trigger log. Two of these get the same
    /// operations, and comparing their Look strings shows any difference.
    /// </summary>
    sealed class Side
    {
        public readonly TestWorld T;
        public readonly PoolManager Pm;
        public readonly List<string> Log = new();
        public readonly List<Engine.Physics.Collider> Near = new();
        public ObjectPool Pool;

        public Side(TestWorld t, bool ahead)
        {
            T = t;
            Pm = new SceneObject("Pools", world: t.World).Add<PoolManager>();
            var log = Log;
            string key = Template(r =>
            {
                r.Add(new Engine.Physics.SphereCollider { Radius = 0.6f });
                r.Add(new Heard { Log = log });
            });
            Pm.CreateObjectPool_FilePath(POOLOBJ.FxCri00, key, 2, 7);
            // Steps its own world by a fixed count, because StepUntilCreated watches the test's
            // own manager and not this one.
            for (int i = 0; i < 5; i++) t.Step(1 / 60.0);
            Pool = Pm.PoolDic[POOLOBJ.FxCri00];
            if (ahead) Pm.MakeGrowthAhead();
            // made after the copies made ahead: a grown copy comes after it in creation order
            var wall = new SceneObject("wall", world: t.World);
            // The wall reaches 0.5 to each side along x and a copy has radius 0.6, so copies at
            // -1, 0 and 1 all touch it and cause trigger reports.
            wall.Add(new Engine.Physics.BoxCollider { Size = new Vector3(1, 4, 4) });
        }

        /// <summary>
        /// The snapshot holds the copies in list order with their state and x, their order among
        /// the manager's children, the order physics finds them in, and the triggers heard so far.
        /// Order counts in each part. Copies made ahead but not yet handed out are left out of the
        /// children, since normal growth has no counterpart for them.
        /// </summary>
        public string Look()
        {
            var kids = Pm.Object.Children.Where(c => Pool.PoolList.Contains(c)).Select(c => c.Name);
            T.World.Physics.OverlapSphere(Vector3.Zero, 10, Near);
            return string.Join(",", Pool.PoolList.Select(c => c.Name + (c.ActiveSelf ? "+" : "-") + c.Transform.Position.X)) + " | "
                   + string.Join(",", kids) + " | " + string.Join(",", Near.Select(c => c.Object.Name)) + " | " + string.Join(";", Log);
        }
    }

    [Fact]
    public void APoolGrowingIntoCopiesMadeAheadHandsOutWhatGrowthWouldHaveMade()
    {
        // One script of spawns and returns drives a pool that grows as it goes and one that made its growth ahead.
        var grown = new Side(new TestWorld(), ahead: false);
        var ahead = new Side(_t, ahead: true);
        Assert.Equal(5, ahead.Pool.AheadCount);
        Assert.Equal(0, grown.Pool.AheadCount);
        // The fixed seed repeats the same script on each run. The draws are made once per
        // operation, outside the loop over the sides, so both get the same one.
        var rng = new Random(7);
        for (int op = 0; op < 80; op++)
        {
            int what = rng.Next(3), x = rng.Next(-1, 2), pick = rng.Next(100);
            foreach (var side in new[] { grown, ahead })
            {
                // Values 0 and 1 spawn and 2 switches a copy off, so spawns are twice as likely
                // and the pool is pushed to its limit of 7.
                if (what < 2) side.Pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One);
                else side.Pool.PoolList[pick % side.Pool.PoolList.Count].SetActive(false);
                side.T.Step(1 / 60.0);
            }
            Assert.Equal(grown.Look(), ahead.Look());
        }
        Assert.Equal(7, ahead.Pool.PoolList.Count);
        Assert.Equal(0, ahead.Pool.AheadCount);
        // Makes sure the comparison of trigger logs wasn't one of two empty lists.
        Assert.NotEmpty(ahead.Log);
    }

    /// <summary>
    /// Nothing is switched off, so each frame needs another copy. After 3 + 30 frames 33 effects
    /// are in use, 2 initial and 31 made ahead, which makes the last name number 32.
    /// </summary>
    [Fact]
    public void GrowingIntoCopiesMadeAheadAllocatesNothing()
    {
        var pool = EffectPool(2, 40);
        BoxPool(BoxTemplate(), 1, 40);
        _pm.MakeGrowthAhead();
        var pos = new Vector3(1, 0, 1);
        // the frame's lists take their size from the first growth; the rest must allocate nothing
        void Frame()
        {
            _pm.ShowObjectPool_ReturnGo(POOLOBJ.FxCri00, pos, Quaternion.Identity, Vector3.One);
            _pm.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.FireRing, 0, 400, pos, Quaternion.Identity);
            Step();
        }
        // These frames include the first growth of both pools: the box pool grows in the second,
        // the effect pool in the third.
        for (int i = 0; i < 3; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(33, pool.PoolList.Count);
        Assert.Equal("FxCri00_32", pool.PoolList[^1].Name);
    }

    /// <summary>
    /// The pools lack 9 - 2 = 7 and 6 - 1 = 5 copies. Calls of four make 4 effects, then 3 effects
    /// and 1 box, then 4 boxes. The third call still returns false although nothing is left, so a
    /// caller has to go on until it gets true.
    /// </summary>
    [Fact]
    public void GrowthMadeAheadWithABudgetMakesAtMostThatManyAFrameAndEndsWhereAllAtOnceDoes()
    {
        var effects = EffectPool(2, 9);
        var boxes = BoxPool(BoxTemplate(), 1, 6);
        var made = new List<int>();
        bool done;
        do
        {
            int before = effects.AheadCount + boxes.AheadCount;
            done = _pm.MakeGrowthAhead(4);
            made.Add(effects.AheadCount + boxes.AheadCount - before);
        } while (!done);
        // 7 effects then 5 boxes, four a call; the call that finds none left says so
        Assert.Equal(new[] { 4, 4, 4, 0 }, made);
        Assert.Equal(7, effects.AheadCount);
        Assert.Equal(5, boxes.AheadCount);
        // Once all growth is made, further calls add nothing, with a budget or without, so
        // repeating them never passes the maximum.
        Assert.True(_pm.MakeGrowthAhead(4));
        _pm.MakeGrowthAhead();
        Assert.Equal(7, effects.AheadCount);
        Assert.Equal(5, boxes.AheadCount);
    }
}
