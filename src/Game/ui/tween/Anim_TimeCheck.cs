namespace Game;

/// <summary>
/// The interface's countdown: the core's timer with the time-scale overloads the interface calls.
/// Its owner runs it once a frame; when its time is up it stops and, when started with an action,
/// runs it once.
/// </summary>
public class Anim_TimeCheck : GM_TimeCheck
{
    public void SetTime(float duration, TIMESCALE timeScale) => SetTime(duration, (int)timeScale);

    public void SetTime(float duration, Action action, TIMESCALE timeScale) => SetTime(duration, action, (int)timeScale);
}
