using Engine.Core;

namespace Game;

// The locks of the whole game, on real time: one accepted button press holds every button off
// for a moment, so a double tap never runs a handler twice; the joystick is held off while the
// game moves the hero itself. The camera shake lives here too, as everything that breaks or
// lands calls it.
public partial class Manager
{
    /// <summary>Real time until which the button lock holds; -1 when released.</summary>
    public double BtnLockTime = -1;

    static double RealNow => GameWorld.Current?.Time.RealTime ?? 0;

    /// <summary>
    /// The global button debounce: true (locked) while the lock holds, otherwise it takes the lock
    /// for <paramref name="delay"/> seconds of real time and returns false.
    /// </summary>
    public static bool GetBtnLock(float delay)
    {
        var m = Instance;
        double now = RealNow;
        if (m.BtnLockTime >= now) return true;
        m.BtnLockTime = now + delay;
        return false;
    }

    public void OnBtnLock(float duration) => BtnLockTime = RealNow + duration;

    public void OffBtnLock() => BtnLockTime = -1;

    public bool GetLockJoystick() => RealNow < CheckTimeLockJoystick;

    /// <summary>Locks the joystick for <paramref name="duration"/> real seconds and drops the touch under way.</summary>
    public void OnLockJoystick(float duration)
    {
        bTouchJoystick = false;
        CheckTimeLockJoystick = RealNow + duration;
    }

    public void OffLockJoystick() => CheckTimeLockJoystick = 0;

    /// <summary>Shakes the battle camera; in battle a quarter as hard when the player turned shaking off.</summary>
    public void OnShake(float value, float time, bool restart)
    {
        if (Mode == MODE.Battle && !UiOption.GetActiveShake()) value *= 0.25f;
        scMainCamera?.OnCameraShake(value, time, restart);
    }
}
