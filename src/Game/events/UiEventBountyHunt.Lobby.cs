namespace Game;

// The bounty hunt's window is not built yet: the hunt never runs.
public partial class UiEventBountyHunt
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;

    public void Show() => Manager.Instance?.ShowMessagePreparing();
}
