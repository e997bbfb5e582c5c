namespace Game;

// The costume event is not built yet: it never runs.
public partial class UiEventCostume
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
