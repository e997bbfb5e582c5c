using System.Collections;
using Engine.Core;

namespace Game;

// Delayed work on real time. The tasks belong to the manager's component, so all of it stops
// when the manager is disabled (the forced log-out) and nothing runs into a dead lobby.
public partial class Manager
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> real seconds; 0 waits exactly one frame.</summary>
    public void DelayAction(float delay, Action action)
    {
        if (action == null || !CanRunTasks) return;
        // many delays run side by side; their ended tasks are reused
        _delays.Start(IE_DelayAction(delay, action));
    }

    ReusedTasks _delays, _saturations;
    const int DelaysAhead = 8;

    // The tasks the manager starts again and again in play, made with it.
    void MakeTasksAhead()
    {
        _delays = new ReusedTasks(this);
        _delays.MakeAhead(DelaysAhead);
        _saturations = new ReusedTasks(this);
        _saturations.MakeAhead(1);
    }

    public void DelayAction(float delay, Action<int> action, int value)
    {
        if (action == null) return;
        DelayAction(delay, () => action(value));
    }

    /// <summary>Checks once per frame until <paramref name="condition"/> reports <c>End</c>, then runs the action.</summary>
    public void DelayActionEnd(Func<START_END> condition, Action action)
    {
        if (condition == null || action == null || !CanRunTasks) return;
        StartTask(IE_DelayActionEnd(condition, action));
    }

    /// <summary>Destroys the object one frame later.</summary>
    public void DestroyObj(SceneObject obj)
    {
        if (obj == null || !CanRunTasks) return;
        StartTask(IE_DestroyObj(obj));
    }

    /// <summary>Shows or hides the object after a real-time delay, while the manager is still active.</summary>
    public void ActiveObjDelay(bool active, SceneObject obj, float delay)
    {
        if (obj == null || !CanRunTasks) return;
        StartTask(IE_ActiveObjDelay(active, obj, delay));
    }

    bool CanRunTasks => Object != null && IsActiveAndEnabled;

    static IEnumerator IE_DelayAction(float delay, Action action)
    {
        if (delay == 0) yield return null;
        else yield return Wait.RealSecondsShared(delay);
        action();
    }

    static IEnumerator IE_DelayActionEnd(Func<START_END> condition, Action action)
    {
        while (condition() != START_END.End) yield return null;
        action();
    }

    static IEnumerator IE_DestroyObj(SceneObject obj)
    {
        yield return null;
        if (!obj.IsDestroyed) obj.Destroy();
    }

    static IEnumerator IE_ActiveObjDelay(bool active, SceneObject obj, float delay)
    {
        yield return Wait.RealSecondsShared(delay);
        if (!obj.IsDestroyed) obj.SetActive(active);
    }
}
