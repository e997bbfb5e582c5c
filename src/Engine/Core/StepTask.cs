using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>A running step-wise task: an iterator resumed once per frame on the main thread.</summary>
public sealed class StepTask
{
    readonly Stack<IEnumerator> _stack = new();
    internal readonly TaskRunner _runner;
    internal bool _listed;            // in the runner's list (an ended task stays there until the pass after)
    int _run;                         // counts restarts: a step of the run before stops there
    internal Wait _wait;
    double _waitMark;                 // what the wait's Begin gave: its deadline or frame
    internal StepTask _waitTask;
    Task _waitFor;
    internal long _resumeFrame;       // frame waits: not before this frame
    // End-of-frame waits: the frame whose end phase resumes it. Frames count from -1 before the
    // first update, so "not waiting" needs a value no frame takes.
    const long NoEndOfFrame = long.MinValue;
    internal long _endOfFrameAt = NoEndOfFrame;
    internal SceneObject _ownerObject;
    internal Component _ownerComponent;

    /// <summary>The iterator running now (the innermost), for the allocation probe.</summary>
    internal Type RoutineType => _stack.Count > 0 ? _stack.Peek().GetType() : typeof(StepTask);

    internal StepTask(TaskRunner runner, IEnumerator routine) { _runner = runner; _stack.Push(routine); }

    // room for a routine and a few nested ones, as a task that has run has
    StepTask(TaskRunner runner) { _runner = runner; _stack.EnsureCapacity(4); }

    // A task made ahead for a later restart: ended, in no list, its owner's once restarted.
    internal static StepTask MadeAhead(TaskRunner runner, SceneObject ownerObject, Component ownerComponent) =>
        new(runner) { _ownerObject = ownerObject, _ownerComponent = ownerComponent, IsRunning = false };

    // A restart: the ended task runs the new routine from a clean state.
    internal void Reset(IEnumerator routine)
    {
        _run++;
        _stack.Clear();
        _stack.Push(routine);
        _wait = null; _waitTask = null; _waitFor = null;
        _waitMark = 0; _resumeFrame = 0; _endOfFrameAt = NoEndOfFrame;
        IsRunning = true;
        WasStopped = false;
    }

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

    // A failure in a nested step ends the whole task: the iterators that yielded it are disposed,
    // innermost first, so their finally blocks run as they would if the exception had passed through them.
    void Unwind()
    {
        while (_stack.Count > 0)
        {
            var it = _stack.Pop();
            try { (it as IDisposable)?.Dispose(); }
            catch (Exception e) { EngineLog.Error($"task cleanup failed{OwnerText()}: {e}"); }
        }
    }

    internal bool WaitsForEndOfFrame => _endOfFrameAt != NoEndOfFrame;

    internal bool ReadyForFramePass(GameTime t)
    {
        if (_endOfFrameAt != NoEndOfFrame || t.Frame < _resumeFrame) return false;
        if (_waitTask != null) return !_waitTask.IsRunning;
        if (_waitFor != null) return _waitFor.IsCompleted;
        if (_wait == null) return true;
        try { return _wait.Ready(t, _waitMark); }
        catch (Exception e) { EngineLog.Error($"task wait condition failed: {e}"); Stop(); return false; }
    }

    /// <summary>Runs until the next yield (nested iterators included).</summary>
    internal void Step(GameTime t, bool inEndPass)
    {
        _wait = null; _waitTask = null; _waitFor = null; _endOfFrameAt = NoEndOfFrame;
        int run = _run;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Error($"task failed{OwnerText()}: {e}");
                WasStopped = true;
                Unwind();
                End();
                return;
            }
            // stopped from inside its own step (and maybe restarted by a finish handler)
            if (!IsRunning || run != _run) return;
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
                    _waitFor = running;
                    _resumeFrame = t.Frame + 1;
                    return;
                case Task:
                    _resumeFrame = t.Frame + 1;
                    return;
                case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                    _endOfFrameAt = inEndPass ? t.Frame + 1 : t.Frame;
                    return;
                case Wait w:
                    _wait = w;
                    _waitMark = w.Begin(t);
                    _resumeFrame = t.Frame + 1;
                    return;
                default: // null or any other value: one frame
                    _resumeFrame = t.Frame + 1;
                    return;
            }
        }
        if (IsRunning) End();
    }

    string OwnerText() => _ownerComponent != null ? $" ({_ownerComponent.GetType().Name} on {_ownerObject})"
        : _ownerObject != null ? $" (on {_ownerObject})" : "";
}
