using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// What a step-wise task yields. Yield null (or <see cref="NextFrame"/>) to resume next frame, another
/// iterator to run it as a nested step (the outer one resumes as soon as it ends), or a
/// <see cref="StepTask"/> to wait until that task ends, or a <see cref="Task"/> to wait until it completes.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FrameWait();
    /// <summary>Resumes in this frame's end phase, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Seconds of game time (scaled; never ends while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, real: false);
    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, real: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), false);
    public static Wait Frames(int count) => new FramesWait(count);

    internal virtual Wait Begin(GameTime t) => this;
    internal abstract bool Ready(GameTime t);

    sealed class FrameWait : Wait { internal override bool Ready(GameTime t) => true; }
    sealed class EndOfFrameWait : Wait { internal override bool Ready(GameTime t) => false; }

    sealed class SecondsWait : Wait
    {
        readonly double _seconds; readonly bool _real; double _deadline;
        public SecondsWait(double s, bool real) { _seconds = s; _real = real; }
        internal override Wait Begin(GameTime t)
        {
            // A fresh copy per yield, so one wait object may be yielded again.
            return new SecondsWait(_seconds, _real) { _deadline = (_real ? t.RealTime : t.Time) + _seconds };
        }
        internal override bool Ready(GameTime t) => (_real ? t.RealTime : t.Time) >= _deadline - 1e-9;
    }

    sealed class ConditionWait : Wait
    {
        readonly Func<bool> _cond; readonly bool _until;
        public ConditionWait(Func<bool> c, bool until) { _cond = c; _until = until; }
        internal override bool Ready(GameTime t) => _cond() == _until;
    }

    sealed class FramesWait : Wait
    {
        readonly int _count; long _target;
        public FramesWait(int count) { _count = Math.Max(1, count); }
        internal override Wait Begin(GameTime t) => new FramesWait(_count) { _target = t.Frame + _count };
        internal override bool Ready(GameTime t) => t.Frame >= _target;
    }
}

/// <summary>A running step-wise task: an iterator resumed once per frame on the main thread.</summary>
public sealed class StepTask
{
    readonly Stack<IEnumerator> _stack = new();
    readonly TaskRunner _runner;
    internal Wait _wait;
    internal StepTask _waitTask;
    internal long _resumeFrame;       // frame waits: not before this frame
    // End-of-frame waits: the frame whose end phase resumes it. Frames count from -1 before the
    // first update, so "not waiting" needs a value no frame takes.
    const long NoEndOfFrame = long.MinValue;
    internal long _endOfFrameAt = NoEndOfFrame;
    internal SceneObject _ownerObject;
    internal Component _ownerComponent;

    internal StepTask(TaskRunner runner, IEnumerator routine) { _runner = runner; _stack.Push(routine); }

    public bool IsRunning { get; private set; } = true;
    /// <summary>True when the task was stopped rather than running to its end.</summary>
    public bool WasStopped { get; private set; }
    /// <summary>Runs once when the task ends or is stopped.</summary>
    public event Action<StepTask> Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        WasStopped = true;
        End();
    }

    void End()
    {
        IsRunning = false;
        _stack.Clear();
        _ownerComponent?._tasks?.Remove(this);
        _ownerObject?._tasks?.Remove(this);
        var f = Finished; Finished = null;
        try { f?.Invoke(this); }
        catch (Exception e) { EngineLog.Error($"task finish handler failed: {e}"); }
    }

    internal bool WaitsForEndOfFrame => _endOfFrameAt != NoEndOfFrame;

    internal bool ReadyForFramePass(GameTime t)
    {
        if (_endOfFrameAt != NoEndOfFrame || t.Frame < _resumeFrame) return false;
        if (_waitTask != null) return !_waitTask.IsRunning;
        if (_wait == null) return true;
        try { return _wait.Ready(t); }
        catch (Exception e) { EngineLog.Error($"task wait condition failed: {e}"); Stop(); return false; }
    }

    /// <summary>Runs until the next yield (nested iterators included).</summary>
    internal void Step(GameTime t, bool inEndPass)
    {
        _wait = null; _waitTask = null; _endOfFrameAt = NoEndOfFrame;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Error($"task failed{OwnerText()}: {e}");
                WasStopped = true;
                End();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!more) { _stack.Pop(); continue; }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case StepTask other:
                    if (other.IsRunning && other != this) { _waitTask = other; _resumeFrame = t.Frame + 1; return; }
                    continue;
                case Task running when !running.IsCompleted:
                    _wait = UntilCompleted(running);
                    _resumeFrame = t.Frame + 1;
                    return;
                case Task:
                    _resumeFrame = t.Frame + 1;
                    return;
                case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                    _endOfFrameAt = inEndPass ? t.Frame + 1 : t.Frame;
                    return;
                case Wait w:
                    _wait = w.Begin(t);
                    _resumeFrame = t.Frame + 1;
                    return;
                default: // null or any other value: one frame
                    _resumeFrame = t.Frame + 1;
                    return;
            }
        }
        if (IsRunning) End();
    }

    // Its own method: a lambda over the switch's pattern variable would make the closure object on
    // every step, whatever the task yielded.
    static Wait UntilCompleted(Task task) => Wait.Until(() => task.IsCompleted);

    string OwnerText() => _ownerComponent != null ? $" ({_ownerComponent.GetType().Name} on {_ownerObject})"
        : _ownerObject != null ? $" (on {_ownerObject})" : "";
}

/// <summary>Runs the world's step-wise tasks: once per frame after updates, and end-of-frame waits after drawing.</summary>
public sealed class TaskRunner
{
    readonly GameWorld _world;
    readonly List<StepTask> _tasks = new();

    internal TaskRunner(GameWorld world) { _world = world; }

    /// <summary>Tasks still running.</summary>
    public int Count { get { int n = 0; foreach (var t in _tasks) if (t.IsRunning) n++; return n; } }

    /// <summary>Starts a task with no owner; it runs until it ends or is stopped.</summary>
    public StepTask Start(IEnumerator routine) => Start(routine, null, null);

    internal StepTask Start(IEnumerator routine, SceneObject ownerObject, Component ownerComponent)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new StepTask(this, routine) { _ownerObject = ownerObject, _ownerComponent = ownerComponent };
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
        _tasks.Add(task);
        // The first step runs at once, inside the caller.
        task.Step(_world.Time, _world.InEndPhase);
        return task;
    }

    internal void RunFramePass()
    {
        var t = _world.Time;
        int n = _tasks.Count;
        // A task may stop them all (the world shutting down) while the pass runs.
        for (int i = 0; i < n && i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && task.ReadyForFramePass(t)) task.Step(t, false);
        }
        _tasks.RemoveAll(static x => !x.IsRunning);
    }

    internal void RunEndOfFramePass()
    {
        var t = _world.Time;
        int n = _tasks.Count;
        for (int i = 0; i < n && i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && task.WaitsForEndOfFrame && task._endOfFrameAt <= t.Frame) task.Step(t, true);
        }
        _tasks.RemoveAll(static x => !x.IsRunning);
    }

    public void StopAll()
    {
        foreach (var t in _tasks.ToArray()) t.Stop();
        _tasks.Clear();
    }
}
