namespace Game;

/// <summary>Period selector of the play-action counters.</summary>
public enum RESETTIME
{
    Daily = 0,
    Weak = 1,
    Month = 2,
    WeakTwo = 3,
    EndDayNum = 4,
    EndSec = 5,
    None = 99,
}
