using Engine.Core;

namespace Game;

// The two-slot time scale: slot 0 is the interface (pause windows), slot 1 the game (slow
// motion). Each slot ramps down to a stop factor, holds it and ramps back to 1 on real time, so
// a ramp still moves while the game is paused; the engine runs at the product of the slots.
public partial class Manager
{
    const int SlotUi = 0, SlotGame = 1;
    /// <summary>A phase shorter than this is skipped.</summary>
    const float MinPhaseSec = 0.1f;
    /// <summary>Progress per second of a phase given no duration.</summary>
    const float DefaultPhaseRate = 10f;
    /// <summary>A stop with no end of its own: one year.</summary>
    public const float HoldForeverSec = 31536000f;

    public float[] GameTimeScale = { 1, 1 };
    public bool[] bTimeSlowInGame = { false, false };
    public DIR[] TimeSlow_State = { DIR.None, DIR.None };
    public float[] TimeSlowInGame_Start_TimeScale = { 1, 1 };
    public float[] TimeSlowInGame_TimeScale = { 1, 1 };
    public float[] TimeSlowInGame_StartTimeMul = { 1, 1 };
    public float[] TimeSlowInGame_IngTimeMul = { 1, 1 };
    public float[] TimeSlowInGame_EndTimeMul = { 1, 1 };
    public float[] TimeSlowInGame_Time = { 1, 1 };

    static int SlotOf(MODE mode) => mode == MODE.Ui ? SlotUi : SlotGame;

    /// <summary>Holds the slot at <paramref name="stopTimeScale"/> until released.</summary>
    public void OnTimeSlow(MODE mode, float stopTimeScale) => OnTimeSlow(mode, 0, HoldForeverSec, 0, stopTimeScale);

    public void OnTimeSlow(MODE mode, float durationStop, float stopTimeScale) => OnTimeSlow(mode, 0, durationStop, 0, stopTimeScale);

    public void OnTimeSlow(MODE mode, float durationStartToStop, float durationStop, float durationIngToEnd, float stopTimeScale)
    {
        int s = SlotOf(mode);
        bTimeSlowInGame[s] = true;
        if (durationStartToStop >= MinPhaseSec) TimeSlow_State[s] = DIR.Down;
        else if (durationStop >= MinPhaseSec)
        {
            TimeSlow_State[s] = DIR.Center;
            GameTimeScale[s] = stopTimeScale;
            UpdateTimeScale();
        }
        else if (durationIngToEnd >= MinPhaseSec) TimeSlow_State[s] = DIR.Up;

        TimeSlowInGame_StartTimeMul[s] = Rate(durationStartToStop);
        TimeSlowInGame_IngTimeMul[s] = Rate(durationStop);
        TimeSlowInGame_EndTimeMul[s] = Rate(durationIngToEnd);
        TimeSlowInGame_Start_TimeScale[s] = GameTimeScale[s];
        TimeSlowInGame_TimeScale[s] = stopTimeScale;
        TimeSlowInGame_Time[s] = 0;
    }

    static float Rate(float duration) => duration > 0 ? 1f / duration : DefaultPhaseRate;

    /// <summary><c>Battle</c> resets the game slot, <c>All</c> both slots (and ends their ramps), anything else the interface slot.</summary>
    public void InitTimeScale(MODE mode)
    {
        switch (mode)
        {
            case MODE.Battle: GameTimeScale[SlotGame] = 1; break;
            case MODE.All:
                for (int s = 0; s < 2; s++)
                {
                    GameTimeScale[s] = 1;
                    bTimeSlowInGame[s] = false;
                }
                break;
            default: GameTimeScale[SlotUi] = 1; break;
        }
        UpdateTimeScale();
    }

    /// <summary>Gives the engine the product of the two slots.</summary>
    public void UpdateTimeScale()
    {
        var time = Object != null ? World.Time : GameWorld.Current?.Time;
        if (time != null) time.TimeScale = GameTimeScale[SlotUi] * GameTimeScale[SlotGame];
    }

    /// <summary>The engine's current time scale (1 without a world).</summary>
    public float GetTimeScale() => (Object != null ? World.Time : GameWorld.Current?.Time)?.TimeScale ?? 1f;

    public void UpdateTimeSlow(float realDelta)
    {
        bool any = false;
        for (int s = 0; s < 2; s++)
        {
            if (!bTimeSlowInGame[s]) continue;
            any = true;
            float t;
            switch (TimeSlow_State[s])
            {
                case DIR.Down:
                    t = TimeSlowInGame_Time[s] += realDelta * TimeSlowInGame_StartTimeMul[s];
                    GameTimeScale[s] = TimeSlowInGame_Start_TimeScale[s]
                                       + (TimeSlowInGame_TimeScale[s] - TimeSlowInGame_Start_TimeScale[s]) * Math.Clamp(t, 0, 1);
                    break;
                case DIR.Center:
                    t = TimeSlowInGame_Time[s] += realDelta * TimeSlowInGame_IngTimeMul[s];
                    break;
                case DIR.Up:
                    t = TimeSlowInGame_Time[s] += realDelta * TimeSlowInGame_EndTimeMul[s];
                    GameTimeScale[s] = TimeSlowInGame_TimeScale[s] + (1 - TimeSlowInGame_TimeScale[s]) * Math.Clamp(t, 0, 1);
                    break;
                default: continue; // active without a phase: stays as it is
            }
            if (t < 1) continue;
            TimeSlowInGame_Time[s] = 0;
            switch (TimeSlow_State[s])
            {
                case DIR.Down: TimeSlow_State[s] = DIR.Center; break;
                case DIR.Center: TimeSlow_State[s] = DIR.Up; break;
                default:
                    TimeSlow_State[s] = DIR.None;
                    bTimeSlowInGame[s] = false;
                    GameTimeScale[s] = 1;
                    break;
            }
        }
        if (any) UpdateTimeScale();
    }
}
