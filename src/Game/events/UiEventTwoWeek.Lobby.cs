namespace Game;

// The 14-day event is not built yet: it never runs.
public partial class UiEventTwoWeek
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
