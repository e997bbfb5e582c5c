using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; a subclass that
/// overrides a hook replaces the base work for it (call base yourself to chain). The call order is
/// described in ENGINE.md. An exception from a hook is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool _awoken, _inAwake, _enableCalled, _started, _destroyed;
    internal List<StepTask> _tasks;
    internal int _slot = -1, _lateSlot = -1, _group, _lateGroup;

    public SceneObject Object { get; internal set; }
    /// <summary>Unique per process, from the same counter as object ids (so never equal to one).</summary>
    public int Id { get; internal set; }
    public Transform Transform => Object.Transform;
    public GameWorld World => Object.World;
    public GameTime Time => Object.World.Time;
    public bool IsDestroyed => _destroyed;

    /// <summary>True while enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enableCalled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed) return;
            _enabled = value;
            Object?.TouchTree();
            if (!value) StopTasks(); // also those started by the awake hook before any enable
            if (Object == null || !Object.ActiveInHierarchy) return;
            if (value) RunEnable(); else RunDisable();
        }
    }

    /// <summary>Once, right after the component is added.</summary>
    protected virtual void OnAwake() { }
    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnabled() { }
    /// <summary>Once, at the start of the first frame in which the component would update.</summary>
    protected virtual void OnStart() { }
    /// <summary>Every frame while active and enabled.</summary>
    protected virtual void OnUpdate() { }
    /// <summary>Every frame after all updates, tasks and the physics step.</summary>
    protected virtual void OnLateUpdate() { }
    /// <summary>Each time the component stops being enabled on an active object (also before destroy).</summary>
    protected virtual void OnDisabled() { }
    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed() { }
    /// <summary>A collider of this object started touching <paramref name="other"/> (one of them is a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Removes this component at once (disable then destroy hooks).</summary>
    public void Destroy()
    {
        if (_destroyed || Object == null) return;
        RunDisable();
        RunDestroy();
        Object.RemoveComponent(this);
    }

    // ---- tasks ----

    /// <summary>Starts a step-wise task owned by this component: it stops when the component is disabled or destroyed.</summary>
    public StepTask StartTask(System.Collections.IEnumerator routine) => World.Tasks.Start(routine, Object, this);

    /// <summary>
    /// <see cref="StartTask"/> on <paramref name="ended"/>, a task of this component's that has ended,
    /// so that a component starting the same task again and again allocates no task object; a new
    /// task when <paramref name="ended"/> is null, still running or not this component's.
    /// </summary>
    public StepTask RestartTask(StepTask ended, System.Collections.IEnumerator routine) => World.Tasks.Restart(ended, routine, Object, this);

    public void StopTask(StepTask task) => task?.Stop();

    public void StopTasks()
    {
        if (_tasks == null) return;
        for (int i = _tasks.Count - 1; i >= 0; i--) if (i < _tasks.Count) _tasks[i].Stop();
        _tasks.Clear();
    }

    // ---- drivers (called by the object and the world) ----
    // Each hook is called in a try of its own, never through a delegate: that would be an allocation a call.

    internal void RunAwake()
    {
        if (_awoken) return;
        _awoken = true;
        _inAwake = true;
        try { OnAwake(); }
        catch (Exception e) { LogFailure("awake", e); }
        _inAwake = false;
    }

    internal void RunEnable()
    {
        if (_enableCalled || _destroyed || !_awoken) return;
        _enableCalled = true;
        World.ComponentEnabled(this);
        try { OnEnabled(); }
        catch (Exception e) { LogFailure("enable", e); }
    }

    internal void RunDisable()
    {
        if (!_enableCalled) return;
        _enableCalled = false;
        StopTasks();
        World.ComponentDisabled(this);
        try { OnDisabled(); }
        catch (Exception e) { LogFailure("disable", e); }
    }

    internal void RunDestroy()
    {
        if (_destroyed) return;
        RunDisable();
        _destroyed = true;
        StopTasks();
        World.ComponentRemoved(this);
        try { OnDestroyed(); }
        catch (Exception e) { LogFailure("destroy", e); }
    }

    internal void RunStart()
    {
        if (_started) return;
        _started = true;
        try { OnStart(); }
        catch (Exception e) { LogFailure("start", e); }
    }

    internal void RunUpdate()
    {
        try { OnUpdate(); }
        catch (Exception e) { LogFailure("update", e); }
    }

    internal void RunLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception e) { LogFailure("late update", e); }
    }
    internal void RunTriggerEnter(Collider other)
    {
        try { OnTriggerEnter(other); }
        catch (Exception e) { LogFailure("trigger enter", e); }
    }

    void LogFailure(string what, Exception e) =>
        EngineLog.Error($"{GetType().Name} on {Object}: {what} failed: {e}");

    // Which hooks a type overrides and its update order, so the world only calls what does something.
    // Asked on every enable: a read takes no lock (a type's info is the same whoever works it out first).
    internal static TypeInfo InfoOf(Component c)
    {
        var t = c.GetType();
        return InfoCache.TryGetValue(t, out var info) ? info : InfoCache.GetOrAdd(t, MakeInfo(c));
    }

    // A delegate to a virtual hook is bound to the override the type runs, so its method says who
    // declares it: no search of the type's methods by name (a large lobby meets a few hundred types at once).
    static TypeInfo MakeInfo(Component c)
    {
        var h = HookSet.None;
        if (Overrides(new Action(c.OnUpdate))) h |= HookSet.Update;
        if (Overrides(new Action(c.OnLateUpdate))) h |= HookSet.LateUpdate;
        if (Overrides(new Action(c.OnStart))) h |= HookSet.Start;
        var order = (UpdateOrderAttribute)Attribute.GetCustomAttribute(c.GetType(), typeof(UpdateOrderAttribute), inherit: true);
        return new TypeInfo(h, order?.Order ?? 0);
    }

    internal readonly record struct TypeInfo(HookSet Hooks, int Order);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeInfo> InfoCache = new();

    static bool Overrides(Action hook) => hook.Method.DeclaringType != typeof(Component);
}
