/*
 * Counts elapsed seconds up to a duration: SetTime arms it through Begin, then run adds frame time
 * until the total reaches the duration, which clears bState and invokes the callback if bAction is
 * set.
 */
using Engine.Core;

namespace Game;

/// <summary>A countdown its owner advances once per frame, on game or real time, with an optional one-shot callback.</summary>
public class GM_TimeCheck
{
    public enum TIMESCALE { TimeScale = 0, UnTimeScale = 1 }

    public TIMESCALE TimeScale = TIMESCALE.TimeScale;
    public float Duration;
    public float CurrentTime;
    public bool bState;
    public bool bAction;
    public Action AC_OnAction;

    public void SetTime(float duration) => Begin(duration, false);

    /// <summary>
    /// With action true, expiry invokes whatever AC_OnAction already holds, such as the callback of
    /// an earlier SetTime.
    /// </summary>
    public void SetTime(float duration, bool action) => Begin(duration, action);

    public void SetTime(float duration, int timeScale)
    {
        // The clock chosen here stays in force for later SetTime calls that pass none.
        TimeScale = (TIMESCALE)timeScale;
        Begin(duration, false);
    }

    public void SetTime(float duration, Action callback)
    {
        AC_OnAction = callback;
        Begin(duration, true);
    }

    public void SetTime(float duration, Action callback, int timeScale)
    {
        TimeScale = (TIMESCALE)timeScale;
        SetTime(duration, callback);
    }

    void Begin(float duration, bool action)
    {
        Duration = duration;
        bAction = action;
        CurrentTime = 0;
        bState = true;
    }

    /// <summary>Advances by this frame's time of the world that is current.</summary>
    public void run()
    {
        var time = GameWorld.Current?.Time;
        if (time == null) return;
        run(TimeScale == TIMESCALE.UnTimeScale ? time.RealDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances by the given seconds.</summary>
    public void run(float deltaTime)
    {
        if (!bState) return;
        CurrentTime += deltaTime;
        // Exact equality counts as expired, so a duration of 0 ends on the next run, not inside
        // SetTime.
        if (Duration > CurrentTime) return;
        bState = false;
        if (!bAction) return;
        // Both flags are cleared before the callback, so a SetTime made inside it starts a
        // countdown that survives.
        bAction = false;
        AC_OnAction?.Invoke();
    }

    public void Stop()
    {
        bState = false;
        bAction = false;
    }

    public bool isState() => bState;
}
