namespace Game;

// The linked event is not built yet: it never runs.
public partial class UiEventLink
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
