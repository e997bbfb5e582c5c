namespace Game;

// The anniversary event is not built yet: it never runs.
public partial class UiEventBirthday
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
