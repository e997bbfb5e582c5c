using Engine.Core;

namespace Game;

// The global button lock: one accepted press holds every button off for a moment of real time,
// so a double tap never runs a handler twice.
public partial class Manager
{
    /// <summary>Real time until which the button lock holds; -1 when released.</summary>
    public double BtnLockTime = -1;

    static double RealNow => GameWorld.Current?.Time.RealTime ?? 0;

    /// <summary>True while the lock is held; otherwise takes it for <paramref name="seconds"/> of real time and returns false.</summary>
    public bool GetBtnLock(float seconds)
    {
        double now = RealNow;
        if (now < BtnLockTime) return true;
        BtnLockTime = now + seconds;
        return false;
    }

    public void OffBtnLock() => BtnLockTime = -1;
}
