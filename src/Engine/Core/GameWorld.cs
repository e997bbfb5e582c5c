using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.World;

namespace Engine.Core;

/// <summary>
/// Everything that lives and ticks together: scenes and their objects, time, tasks, the main-thread
/// queue and physics. <see cref="Step"/> runs one frame; the host splits it around drawing with
/// <see cref="Update"/> and <see cref="EndFrame"/>. Frame order is in ENGINE.md.
/// </summary>
public sealed class GameWorld
{
    [ThreadStatic] static GameWorld _threadCurrent;
    // Follows work the world's thread hands on (tasks, back-end callbacks on worker threads), and
    // only that work: another host's world is never seen here.
    static readonly AsyncLocal<GameWorld> _flowCurrent = new();

    /// <summary>
    /// The world current where this work was started (a task or callback begun by the world's
    /// code runs with it on any thread), else the one made current last on this thread; null on a
    /// thread no world's work reached (one started before any world existed): such code is handed
    /// its world, or works on the process's services (<see cref="EngineServices.Current"/>).
    /// </summary>
    // The flow comes first: a pool thread that once ran some world's code keeps it in its own slot.
    public static GameWorld Current => _flowCurrent.Value ?? _threadCurrent;

    readonly List<Component> _pendingStart = new();
    readonly UpdatePass _updaters = new(late: false);
    readonly UpdatePass _lateUpdaters = new(late: true);
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<(int Order, long Seq, Action<IDraw> Draw)> _drawHooks = new();
    long _drawSeq;
    double _physicsDebt;
    int _objectCount;

    /// <summary>What the host gave this world (store, random source, sprites, templates, materials).</summary>
    public EngineServices Services { get; }
    public GameTime Time { get; }
    public TaskRunner Tasks { get; }
    public MainThreadQueue MainThread { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>The interface: canvases, layout, the finger and overlay drawing.</summary>
    public UiSystem Ui { get; }
    /// <summary>The cameras and what they draw.</summary>
    public WorldRenderSystem Render { get; }
    /// <summary>Presses and clicks of every button of this world, for watchers of the whole interface.</summary>
    public UiButtonEvents ButtonEvents { get; } = new();
    /// <summary>Music and effects; silent until the host gives it a device.</summary>
    public SoundSystem Sound { get; set; } = new();
    public bool InEndPhase { get; private set; }
    /// <summary>Live (not destroyed) objects.</summary>
    public int ObjectCount => _objectCount;

    /// <summary>Runs after the main-thread queue, before component starts and updates.</summary>
    public event Action BeforeUpdate;
    /// <summary>Runs after late updates (cameras and UI layout hook in here).</summary>
    public event Action AfterLateUpdate;

    /// <param name="services">The host's services; null: the process's (<see cref="EngineServices.Process"/>).</param>
    public GameWorld(IClock clock = null, EngineServices services = null)
    {
        Services = services ?? EngineServices.Process;
        Time = new GameTime(clock ?? new FixedStepClock());
        Tasks = new TaskRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Render = new WorldRenderSystem(this);
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>Makes this the world that new objects and static helpers use.</summary>
    public void MakeCurrent()
    {
        _threadCurrent = this;
        // Setting the same value again allocates nothing (the host does it every frame).
        if (_flowCurrent.Value != this) _flowCurrent.Value = this;
    }

    /// <summary>One whole frame (update then end phase), for headless runs and tests.</summary>
    public void Step() { Update(); EndFrame(); }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>
    /// Frame part one: time, posted work, scene loads, starts, updates, tasks, physics, late updates.
    /// </summary>
    public void Update()
    {
        MakeCurrent();
        InEndPhase = false;
        Time.Advance();
        bool probe = AllocProbe.Enabled;
        long since = probe ? AllocProbe.Now : 0;
        MainThread.Drain();
        if (probe) AllocProbe.Charge("posted work", typeof(MainThreadQueue), since);
        Scenes.AdvanceLoads();
        Invoke(BeforeUpdate, "before-update hook");
        RunStarts();

        _updaters.Run();

        Tasks.RunFramePass();

        if (Time.DeltaTime > 0)
        {
            _physicsDebt += Time.DeltaTime;
            int steps = 0;
            float fixedDt = Time.FixedDeltaTime;
            since = probe ? AllocProbe.Now : 0;
            while (_physicsDebt >= fixedDt - 1e-6 && steps < 4) { Physics.Step(); _physicsDebt -= fixedDt; steps++; }
            if (probe) AllocProbe.Charge("physics", typeof(PhysicsWorld), since);
            if (steps == 4) _physicsDebt = 0; // too far behind: drop the rest rather than spiral
        }

        _lateUpdaters.Run();
        Invoke(AfterLateUpdate, "after-late-update hook");
        try { Sound?.Update(Time.RealDeltaTime); }
        catch (Exception e) { EngineLog.Error($"sound update failed: {e}"); }
    }

    /// <summary>Draws through the registered hooks in ascending order (ties: first added first).</summary>
    public void Draw(IDraw draw)
    {
        // A hook may add or remove hooks while drawing: this frame draws those there when it began
        // and still there when their turn comes.
        var hooks = _drawSnapshot ??= _drawHooks.ToArray();
        foreach (var h in hooks)
        {
            if (!ReferenceEquals(hooks, _drawSnapshot) && !_drawHooks.Contains(h)) continue; // removed meanwhile
            try { h.Draw(draw); }
            catch (Exception e) { EngineLog.Error($"draw hook failed: {e}"); }
        }
    }

    (int Order, long Seq, Action<IDraw> Draw)[] _drawSnapshot;

    /// <summary>Adds a draw hook; dispose the result to remove it.</summary>
    public IDisposable AddDrawHook(int order, Action<IDraw> draw)
    {
        var entry = (order, _drawSeq++, draw);
        _drawHooks.Add(entry);
        _drawHooks.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        _drawSnapshot = null;
        return new Unhook(() => { _drawHooks.Remove(entry); _drawSnapshot = null; });
    }

    sealed class Unhook(Action undo) : IDisposable
    {
        Action _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }

    /// <summary>
    /// Ends the world: every task stops and every scene is unloaded, so disable and destroy hooks run
    /// (listeners get detached) before the program exits.
    /// </summary>
    public void Shutdown()
    {
        Tasks.StopAll();
        foreach (var s in Scenes.Loaded.ToArray()) Scenes.Unload(s);
        _destroyQueue.Clear();
        Sound?.StopMusic();
        Sound?.StopEffects();
    }

    /// <summary>Frame part two, after drawing: end-of-frame tasks, then queued destroys.</summary>
    public void EndFrame()
    {
        InEndPhase = true;
        Tasks.RunEndOfFramePass();
        // Destroying can queue more destroys; keep going until none are left.
        bool probe = AllocProbe.Enabled;
        long since = probe ? AllocProbe.Now : 0;
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        if (probe) AllocProbe.Charge("destroys", typeof(SceneObject), since);
        _destroyQueue.Clear();
        Physics.EndFrame();
        _updaters.Compact();
        _lateUpdaters.Compact();
        InEndPhase = false;
    }

    void RunStarts()
    {
        // Components enabled by a start hook start in the same pass.
        bool probe = AllocProbe.Enabled;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (!c._enableCalled || c._started) continue;
            long since = probe ? AllocProbe.Now : 0;
            c.RunStart();
            if (probe) AllocProbe.Charge("start", c.GetType(), since);
        }
        // Those that were disabled before starting go back on the list when enabled again.
        _pendingStart.Clear();
    }

    static void Invoke(Action a, string what)
    {
        if (a == null) return;
        if (AllocProbe.Enabled)
        {
            // each hook on its own, named by the class that added it (a single one without the list's array)
            if (a.HasSingleTarget) InvokeProbed(a, what);
            else foreach (Action one in a.GetInvocationList()) InvokeProbed(one, what);
            return;
        }
        try { a(); } catch (Exception e) { EngineLog.Error($"{what} failed: {e}"); }
    }

    static void InvokeProbed(Action one, string what)
    {
        // the hook's method is looked up before the count starts: its first lookup allocates, not the hook
        var type = one.Method.DeclaringType ?? typeof(GameWorld);
        long since = AllocProbe.Now;
        try { one(); } catch (Exception e) { EngineLog.Error($"{what} failed: {e}"); }
        AllocProbe.Charge(what, type, since);
    }

    // ---- bookkeeping called by objects and components ----

    internal void ObjectCreated(SceneObject o) => _objectCount++;
    internal void ObjectDestroyed(SceneObject o) => _objectCount--;
    internal void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    internal void ComponentAdded(Component c)
    {
        // A type's hooks are worked out as its first component is added (pools make theirs ahead,
        // switched off), not when the first is switched on in play.
        Component.InfoOf(c);
        if (c is Collider col) Physics.Register(col);
        else if (c is Engine.World.Renderer r) Render.Made(r);
    }

    internal void ComponentRemoved(Component c)
    {
        if (c is Collider col) Physics.Unregister(col);
        else if (c is Engine.World.Renderer r) Render.Unmade(r);
    }

    internal void ComponentEnabled(Component c)
    {
        if (!c._started) _pendingStart.Add(c);
        var info = Component.InfoOf(c);
        if ((info.Hooks & HookSet.Update) != 0) _updaters.Add(c, info.Order);
        if ((info.Hooks & HookSet.LateUpdate) != 0) _lateUpdaters.Add(c, info.Order);
        if (c is Collider col) Physics.ColliderToggled(col, true);
    }

    internal void ComponentDisabled(Component c)
    {
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        if (c is Collider col) Physics.ColliderToggled(col, false);
    }
}
