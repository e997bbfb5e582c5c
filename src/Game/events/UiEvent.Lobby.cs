namespace Game;

// The weekly events are not built yet: none runs, so the lobby lists no event button.
public partial class UiEvent
{
    public static bool GetActive(EVENT eventType) => false;

    /// <summary>The red dot of a weekly event's window; none runs.</summary>
    public static bool GetAlarm(EVENT eventType) => false;

    /// <summary>Loads an event's ranking (throttled by the event); nothing runs to load.</summary>
    public static void LoadRank(EVENT eventType) { }
}
