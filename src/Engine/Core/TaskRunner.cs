using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Runs the world's step-wise tasks: once per frame after updates, and end-of-frame waits after drawing.</summary>
public sealed class TaskRunner
{
    readonly GameWorld _world;
    readonly List<StepTask> _tasks = new();

    internal TaskRunner(GameWorld world) { _world = world; }

    /// <summary>Tasks still running.</summary>
    public int Count { get { int n = 0; foreach (var t in _tasks) if (t.IsRunning) n++; return n; } }

    // Room for this many tasks more than run now (tasks made ahead).
    internal void MakeRoom(int more) => _tasks.EnsureCapacity(_tasks.Count + more);

    /// <summary>Starts a task with no owner; it runs until it ends or is stopped.</summary>
    public StepTask Start(IEnumerator routine) => Start(routine, null, null);

    /// <summary>
    /// Starts a task with no owner on the ended task <paramref name="ended"/>, so that a sender started
    /// again and again allocates no task object of its own. The task then runs as one from
    /// <see cref="Start(IEnumerator)"/> would; whoever still holds it sees it running again. When
    /// <paramref name="ended"/> is null, still running, owned or another runner's, a new task starts.
    /// </summary>
    public StepTask Restart(StepTask ended, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (ended == null || ended.IsRunning || ended._runner != this || ended._ownerObject != null || ended._ownerComponent != null)
            return Start(routine, null, null);
        ended.Reset(routine);
        return Begin(ended, null, null);
    }

    // The owned kind: the ended task must have been this owner's, so that a task someone else
    // started, or one nobody owns, is never taken over.
    internal StepTask Restart(StepTask ended, IEnumerator routine, SceneObject ownerObject, Component ownerComponent)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (ended == null || ended.IsRunning || ended._runner != this || ended._ownerObject != ownerObject || ended._ownerComponent != ownerComponent)
            return Start(routine, ownerObject, ownerComponent);
        ended.Reset(routine);
        return Begin(ended, ownerObject, ownerComponent);
    }

    internal StepTask Start(IEnumerator routine, SceneObject ownerObject, Component ownerComponent)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new StepTask(this, routine) { _ownerObject = ownerObject, _ownerComponent = ownerComponent };
        return Begin(task, ownerObject, ownerComponent);
    }

    StepTask Begin(StepTask task, SceneObject ownerObject, Component ownerComponent)
    {
        // A component may start tasks from its awake hook: it is about to be enabled then.
        bool ownerLive = ownerComponent != null
            ? ownerComponent.IsActiveAndEnabled || (ownerComponent._inAwake && ownerComponent.Enabled
                && ownerObject.ActiveInHierarchy && !ownerObject.IsDestroyed)
            : ownerObject == null || (ownerObject.ActiveInHierarchy && !ownerObject.IsDestroyed);
        if (!ownerLive)
        {
            EngineLog.Warn($"task not started: owner {(object)ownerComponent?.GetType().Name ?? ownerObject} is inactive");
            task.Stop();
            return task;
        }
        if (ownerComponent != null) (ownerComponent._tasks ??= new()).Add(task);
        else if (ownerObject != null) (ownerObject._tasks ??= new()).Add(task);
        // An ended task is left in the list until the pass after it ended: restarted before, it is there still.
        if (!task._listed) { task._listed = true; _tasks.Add(task); }
        // The first step runs at once, inside the caller.
        task.Step(_world.Time, _world.InEndPhase);
        return task;
    }

    internal void RunFramePass()
    {
        var t = _world.Time;
        int n = _tasks.Count;
        bool probe = AllocProbe.Enabled;
        // A task may stop them all (the world shutting down) while the pass runs.
        for (int i = 0; i < n && i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (!task.IsRunning || !task.ReadyForFramePass(t)) continue;
            if (probe) StepProbed(task, t, false);
            else task.Step(t, false);
        }
        _tasks.RemoveAll(Unlist);
    }

    internal void RunEndOfFramePass()
    {
        var t = _world.Time;
        int n = _tasks.Count;
        bool probe = AllocProbe.Enabled;
        for (int i = 0; i < n && i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (!task.IsRunning || !task.WaitsForEndOfFrame || task._endOfFrameAt > t.Frame) continue;
            if (probe) StepProbed(task, t, true);
            else task.Step(t, true);
        }
        _tasks.RemoveAll(Unlist);
    }

    static readonly Predicate<StepTask> Unlist = static x =>
    {
        if (x.IsRunning) return false;
        x._listed = false;
        return true;
    };

    // One step charged to the task's running iterator (a benchmark's allocation probe).
    static void StepProbed(StepTask task, GameTime t, bool inEndPass)
    {
        long since = AllocProbe.Now;
        var routine = task.RoutineType;
        task.Step(t, inEndPass);
        AllocProbe.Charge("task", routine, since);
    }

    public void StopAll()
    {
        foreach (var t in _tasks.ToArray()) t.Stop();
        foreach (var t in _tasks) t._listed = false;
        _tasks.Clear();
    }
}
