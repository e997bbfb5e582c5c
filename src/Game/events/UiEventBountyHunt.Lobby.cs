namespace Game;

// The bounty hunt's window is not built yet: the hunt never runs.
public partial class UiEventBountyHunt
{
    public static bool GetActive() => false;

    /// <summary>Whether the hunt's run is ready (active, not resetting, its start day stored); never, as it never runs.</summary>
    public static bool IsReady() => false;

    public bool GetAlarm() => false;

    public void Show() => Manager.Instance?.ShowMessagePreparing();
}
