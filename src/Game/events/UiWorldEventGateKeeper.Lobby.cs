namespace Game;

// The lobby's world-boss button: the event is not built yet, so the window has no red dot and nothing to load.
public partial class UiWorldEventGateKeeper
{
    public bool GetAlarm() => false;

    public void LoadGateKeeper() { }
}
