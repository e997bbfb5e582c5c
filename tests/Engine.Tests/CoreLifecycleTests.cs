/*
 * Pins down the order in which a world calls component hooks, and how objects are found, moved and
 * built from templates. Probe writes a line such as "a.update" into a list, and tests compare that
 * list after SetActive, Destroy or Step. Awake and enable run inside the call that causes them,
 * while start, update and late update wait for a Step. Many tests clear the list between stages,
 * so an expected list covers only what happened since the last clear. Each test makes its own
 * GameWorld, but templates and the log listener are shared by the process.
 */
using Engine.Core;

namespace Engine.Tests;

/// <summary>Records every hook with its object name, so tests can assert on the exact order.</summary>
public class Probe : Component
{
    /// <summary>
    /// May stay null: the hooks then write nothing, which suits tests that add a Probe only to look
    /// it up.
    /// </summary>
    public List<string> Log;
    string N => Object.Name;
    protected override void OnAwake() => Log?.Add($"{N}.awake");
    protected override void OnEnabled() => Log?.Add($"{N}.enable");
    protected override void OnStart() => Log?.Add($"{N}.start");
    protected override void OnUpdate() => Log?.Add($"{N}.update");
    protected override void OnLateUpdate() => Log?.Add($"{N}.late");
    protected override void OnDisabled() => Log?.Add($"{N}.disable");
    protected override void OnDestroyed() => Log?.Add($"{N}.destroy");
}

public class CoreLifecycleTests
{
    /// <summary>
    /// Log is set before Add, because Add runs awake and enable at once and those lines would
    /// otherwise be lost.
    /// </summary>
    static Probe AddProbe(SceneObject o, List<string> log) => o.Add(new Probe { Log = log });

    [Fact]
    public void HooksRunInDocumentedOrderOverAnObjectsLife()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var a = new SceneObject("a", world: w);
        AddProbe(a, log);
        Assert.Equal(["a.awake", "a.enable"], log);

        w.Step();
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.update", "a.late"], log);
        log.Clear();
        w.Step();
        Assert.Equal(["a.update", "a.late"], log);
        log.Clear();

        a.Destroy();
        Assert.Empty(log); // deferred to the end of the frame
        // Destroy waits for the end of this frame, so the object still gets a last update and late
        // update before it is disabled and destroyed.
        w.Step();
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], log);
        Assert.True(a.IsDestroyed);
        log.Clear();
        w.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void ParentActivationCascadesPreOrderAndRespectsOwnFlags()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var root = new SceneObject("root", world: w);
        var c1 = new SceneObject("c1", root);
        var g1 = new SceneObject("g1", c1);
        var c2 = new SceneObject("c2", root);
        // Probes are added parent first, and components of equal order update in the order they
        // were enabled, which gives the sequence expected at the end.
        foreach (var o in new[] { root, c1, g1, c2 }) AddProbe(o, log);
        c2.SetActive(false);
        w.Step();
        log.Clear();

        root.SetActive(false);
        Assert.Equal(["root.disable", "c1.disable", "g1.disable"], log); // c2 was already off
        Assert.False(g1.ActiveInHierarchy);
        // The object's own flag stays on while a parent is off; only ActiveInHierarchy takes the
        // parents into account.
        Assert.True(g1.ActiveSelf);
        log.Clear();

        w.Step();
        Assert.Empty(log); // nothing inactive updates

        root.SetActive(true);
        Assert.Equal(["root.enable", "c1.enable", "g1.enable"], log);
        Assert.False(c2.ActiveInHierarchy);
        log.Clear();
        c2.SetActive(true);
        w.Step();
        // c2 never ran before, so it starts now; the others were started already.
        Assert.Equal(["c2.enable", "c2.start", "root.update", "c1.update", "g1.update", "c2.update",
            "root.late", "c1.late", "g1.late", "c2.late"], log);
    }

    [Fact]
    public void ObjectCreatedInactiveAwakesAtOnceButEnablesAndStartsOnlyWhenActivated()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var parent = new SceneObject("p", world: w);
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        AddProbe(child, log);
        // Three frames pass without a start, because a component under an inactive parent is awake
        // but not enabled.
        w.Step(3);
        Assert.Equal(["c.awake"], log);
        parent.SetActive(true);
        w.Step();
        Assert.Equal(["c.awake", "c.enable", "c.start", "c.update", "c.late"], log);
    }

    [Fact]
    public void ComponentToggleAndDestroyNowDisableBeforeDestroy()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var a = new SceneObject("a", world: w);
        var p = AddProbe(a, log);
        var child = new SceneObject("k", a);
        AddProbe(child, log);
        w.Step();
        log.Clear();

        p.Enabled = false;
        // Setting the same value again must not call the hook a second time.
        p.Enabled = false;
        Assert.Equal(["a.disable"], log);
        w.Step();
        Assert.Equal(["a.disable", "k.update", "k.late"], log);
        p.Enabled = true;
        log.Clear();

        a.DestroyNow();
        // Two passes over the tree, each parent first: everything is disabled before the first
        // destroy hook, so a destroy hook never meets a child that is still enabled.
        Assert.Equal(["a.disable", "k.disable", "a.destroy", "k.destroy"], log);
        Assert.Equal(0, w.ObjectCount);
        Assert.Empty(w.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void ComponentsAddedDuringAFrameStartNextFrame()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var a = new SceneObject("a", world: w);
        // The spawner makes "b" during an update, so b awakes and enables inside that frame but
        // starts in the next one.
        a.Add(new Spawner { Log = log });
        w.Step();
        Assert.Equal(["b.awake", "b.enable"], log);
        w.Step();
        Assert.Equal(["b.awake", "b.enable", "b.start", "b.update", "b.late"], log);
    }

    class Spawner : Component
    {
        public List<string> Log;
        /// <summary>
        /// Without this flag a new "b" would be made on each update and the second step would log
        /// more than one.
        /// </summary>
        bool _done;
        protected override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            new SceneObject("b", world: World).Add(new Probe { Log = Log });
        }
    }

    class HidesOnShow : Component
    {
        public List<string> Log;
        /// <summary>
        /// Switches its object off from inside the enable hook, while SetActive(true) is still
        /// going through the components and children.
        /// </summary>
        protected override void OnEnabled() { Log.Add("hider.enable"); Object.SetActive(false); }
        protected override void OnDisabled() => Log.Add("hider.disable");
    }

    [Fact]
    public void ObjectThatHidesItselfWhileBeingShownStopsTheCascade()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var win = new SceneObject("win", world: w);
        win.SetActive(false);
        win.Add(new HidesOnShow { Log = log });
        AddProbe(win, log);
        AddProbe(new SceneObject("row", win), log);
        // Drops the awake lines, which are written even though the window is off.
        log.Clear();

        win.SetActive(true);
        // The probe on the window itself and the one on its child are never enabled, so they get
        // no disable line either.
        Assert.Equal(["hider.enable", "hider.disable"], log);
        Assert.False(win.ActiveSelf);
        w.Step();
        Assert.Equal(["hider.enable", "hider.disable"], log);
    }

    [Fact]
    public void FailingHookIsLoggedAndTheFrameGoesOn()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var errors = new List<string>();
        // The listener hears the whole process, so only messages naming Thrower are kept.
        void OnLog(Engine.Diagnostics.LogLevel l, string t) { if (t.Contains("Thrower")) errors.Add(t); }
        Engine.Diagnostics.EngineLog.Listener += OnLog;
        try
        {
            var a = new SceneObject("a", world: w);
            a.Add<Thrower>();
            // Added after the thrower, so its update comes later in the same pass and shows that
            // the exception did not end it.
            AddProbe(a, log);
            w.Step();
            Assert.Contains("a.update", log);
            Assert.Single(errors);
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= OnLog; }
    }

    class Thrower : Component { protected override void OnUpdate() => throw new InvalidOperationException("boom"); }
}

public class CoreTreeTests
{
    [Fact]
    public void FindAndComponentLookupsWalkTheTree()
    {
        var w = new GameWorld();
        var root = new SceneObject("root", world: w);
        var a = new SceneObject("a", root);
        // Depth first means a's whole branch is searched before b's, so this "t" wins over the one
        // under b.
        var target1 = new SceneObject("t", a);   // depth first: found before root's later child "t"
        var b = new SceneObject("b", root);
        var target2 = new SceneObject("t", b);
        Assert.Same(target1, root.FindDescendant("t"));
        Assert.Same(target2, root.FindPath("b/t"));
        Assert.Null(root.FindDescendant("nope"));

        var p = root.Add<Probe>();
        var q = target2.Add<Probe>();
        Assert.Same(q, target2.GetInParents<Probe>()); // self first
        Assert.Same(p, b.GetInParents<Probe>());
        Assert.Same(p, root.GetInChildren<Probe>());
        Assert.Same(q, b.GetInChildren<Probe>());
        b.SetActive(false);
        // The search leaves out inactive objects, and that includes the object it starts from.
        Assert.Null(b.GetInChildren<Probe>());
        Assert.Same(q, b.GetInChildren<Probe>(includeInactive: true));
        Assert.Equal([p], root.GetAllInChildren<Probe>());
        Assert.Equal([p, q], root.GetAllInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void SiblingOrderAndReparenting()
    {
        var w = new GameWorld();
        var p = new SceneObject("p", world: w);
        var x = new SceneObject("x", p); var y = new SceneObject("y", p); var z = new SceneObject("z", p);
        z.MoveToFirstSibling();
        Assert.Equal(["z", "x", "y"], p.Children.Select(c => c.Name));
        // An index past the end is brought back to the last place: 5 among three children becomes
        // 2.
        x.SiblingIndex = 5;
        Assert.Equal(["z", "y", "x"], p.Children.Select(c => c.Name));
        Assert.Equal(2, x.SiblingIndex);

        var q = new SceneObject("q", world: w);
        q.SetActive(false);
        y.SetParent(q);
        // Moving under an inactive parent switches the child off in the hierarchy at once.
        Assert.False(y.ActiveInHierarchy);
        Assert.Equal(["z", "x"], p.Children.Select(c => c.Name));
        // y is already a child of q, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => q.SetParent(y));
        Assert.NotEqual(x.Id, y.Id);
        var c = x.Add<Probe>();
        Assert.NotEqual(x.Id, c.Id);
        // The transform shares its object's id, while other components such as the probe get their
        // own.
        Assert.Equal(x.Id, x.Transform.Id);
    }

    [Fact]
    public void TemplatesBuildByKeyAndUnknownKeysGiveNull()
    {
        var w = new GameWorld();
        // Templates are registered for the whole process, not per world, so the key should stay
        // distinct from those of other tests.
        Templates.Register("Prefabs/Test/Box", parent =>
        {
            var o = new SceneObject("Box", parent, w);
            new SceneObject("Lid", o);
            o.Add<Probe>();
            return o;
        });
        var holder = new SceneObject("holder", world: w);
        var made = Templates.Create("Prefabs/Test/Box", holder);
        Assert.Same(holder, made.Parent);
        Assert.NotNull(made.FindDescendant("Lid"));
        // With no parent given, the result is the Probe found on the built object instead of the
        // object itself.
        Assert.NotNull(Templates.Create<Probe>("Prefabs/Test/Box", world: w));
        Assert.NotSame(made, Templates.Create("Prefabs/Test/Box", holder));
        Assert.Null(Templates.Create("Prefabs/Test/Missing", holder));
    }

    [Fact]
    public void InactiveTemplateCopiesAwakeButDoNotEnableUntilShown()
    {
        var w = new GameWorld();
        var log = new List<string>();
        Templates.Register("Fx/Test/Spark", parent =>
        {
            // No world is passed here; the object joins the world of its parent.
            var o = new SceneObject("Spark", parent);
            o.Add(new Probe { Log = log });
            return o;
        });
        var pool = new SceneObject("pool", world: w);
        var copy = Templates.CreateInactive("Fx/Test/Spark", pool);
        Assert.Same(pool, copy.Parent);
        Assert.False(copy.ActiveSelf);
        // The builder adds its probe as usual, yet no enable is logged, so the copy is already
        // inactive while it is being built.
        Assert.Equal(["Spark.awake"], log);
        Assert.Single(pool.Children);
        copy.SetActive(true);
        Assert.Equal(["Spark.awake", "Spark.enable"], log);
    }
}
