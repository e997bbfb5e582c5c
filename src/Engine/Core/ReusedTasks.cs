using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component's tasks of one kind that may run side by side (a skill's casts, say): a start takes
/// over one of them that has ended, so that once as many are kept as ever ran at once, starting
/// more allocates no task object. A task handed out may be taken over as soon as it has ended:
/// whoever keeps it past its end sees it running again.
/// </summary>
public sealed class ReusedTasks
{
    readonly Component _owner;
    readonly List<StepTask> _kept = new();

    public ReusedTasks(Component owner) { _owner = owner ?? throw new ArgumentNullException(nameof(owner)); }

    /// <summary>
    /// Keeps <paramref name="count"/> ended tasks more, made now (under the load, say) rather than
    /// at the first starts that run side by side.
    /// </summary>
    public void MakeAhead(int count)
    {
        _kept.EnsureCapacity(_kept.Count + count);
        for (int i = 0; i < count; i++) _kept.Add(StepTask.MadeAhead(_owner.World.Tasks, _owner.Object, _owner));
        // and room for them all running at once in the owner's and the runner's lists
        (_owner._tasks ??= new()).EnsureCapacity(_owner._tasks.Count + count);
        _owner.World.Tasks.MakeRoom(count);
    }

    /// <summary>Tasks kept, running or ended.</summary>
    public int Kept => _kept.Count;

    /// <summary>Starts the routine as a task owned by the component, on an ended kept task when there is one.</summary>
    public StepTask Start(IEnumerator routine)
    {
        for (int i = 0; i < _kept.Count; i++)
            if (!_kept[i].IsRunning) return _kept[i] = _owner.RestartTask(_kept[i], routine);
        var task = _owner.StartTask(routine);
        _kept.Add(task);
        return task;
    }
}
