namespace Game;

// The score events' own windows (bingo, roulette, random box) are not built yet: their lobby dot stays off.
public partial class UiEvent
{
    /// <summary>The red dot of a weekly event's window.</summary>
    public static bool GetAlarm(EVENT eventType) => false;
}
