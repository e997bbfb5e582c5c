using System.Collections;
using System.Collections.Concurrent;
using Game;

namespace Game.Tests.Backend;

/// <summary>A hand-stepped frame loop: tasks resume once per <see cref="Step"/>, time moves by dt.</summary>
public sealed class FrameStepper : IBackendHost
{
    readonly List<IEnumerator> _tasks = new();
    // The iterators a task runs nested, innermost last.
    readonly Dictionary<IEnumerator, Stack<IEnumerator>> _nested = new();
    readonly ConcurrentQueue<Action> _posted = new();
    public float UnscaledDeltaTime { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public float TimeSinceStartup { get; set; }
    public int Frame { get; private set; }
    /// <summary>Runs after the posted actions and tasks of every frame (the manager's Update).</summary>
    public Action OnFrame;

    public object StartTask(IEnumerator task)
    {
        // Like an engine: the task runs up to its first yield at once.
        if (!Advance(task)) return task;
        _tasks.Add(task);
        return task;
    }

    public void StopTask(object handle)
    {
        if (handle is not IEnumerator task) return;
        _tasks.Remove(task);
        _nested.Remove(task);
    }

    public void Post(Action action) => _posted.Enqueue(action);

    public int RunningTasks => _tasks.Count;

    /// <summary>Silently drops running tasks whose iterator type name contains the text (a lost task).</summary>
    public List<IEnumerator> Drop(string iteratorName)
    {
        var lost = _tasks.Where(t => t.GetType().Name.Contains(iteratorName)).ToList();
        foreach (var t in lost) StopTask(t);
        return lost;
    }

    /// <summary>Silently drops running tasks that run, nested, an iterator whose type name contains the text.</summary>
    public List<IEnumerator> DropNesting(string iteratorName)
    {
        var lost = _tasks.Where(t => _nested.TryGetValue(t, out var s) && s.Any(n => n.GetType().Name.Contains(iteratorName))).ToList();
        foreach (var t in lost) StopTask(t);
        return lost;
    }

    /// <summary>Running tasks whose iterator type name contains the text.</summary>
    public int Count(string iteratorName) => _tasks.Count(t => t.GetType().Name.Contains(iteratorName));

    // Like the engine: a yielded iterator runs nested (its first step at once) and the task goes on
    // in the frame it ends; any other value waits a frame.
    bool Advance(IEnumerator task)
    {
        if (!_nested.TryGetValue(task, out var stack)) _nested[task] = stack = new Stack<IEnumerator>();
        while (true)
        {
            var top = stack.Count > 0 ? stack.Peek() : task;
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                // Like the engine: the steps that yielded the failing one are disposed, innermost first.
                while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
                if (!ReferenceEquals(top, task)) (task as IDisposable)?.Dispose();
                _nested.Remove(task);
                throw;
            }
            if (!more)
            {
                if (stack.Count == 0)
                {
                    _nested.Remove(task);
                    return false;
                }
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner) stack.Push(inner);
            else return true;
        }
    }

    public void Step(float dt)
    {
        Frame++;
        UnscaledDeltaTime = dt;
        RealtimeSinceStartup += dt;
        TimeSinceStartup += dt;
        while (_posted.TryDequeue(out var a)) a();
        foreach (var t in _tasks.ToArray())
            if (_tasks.Contains(t) && !Advance(t)) StopTask(t);
        OnFrame?.Invoke();
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 0.05f)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step(dt);
            t += dt;
        }
        return true;
    }

    public void Run(float seconds, float dt = 0.05f)
    {
        int n = (int)Math.Round(seconds / dt);
        for (int i = 0; i < n; i++) Step(dt);
    }
}
