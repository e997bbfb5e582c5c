namespace Game;

// The time rift's window is not built yet: it never opens, has no red dot, and leaving it only logs.
public partial class UiTimeRift
{
    /// <summary>Whether the rift itself still runs for a player inside it; the rift is not built, so never.</summary>
    public static bool GetActive() => false;

    public static bool GetAlarm() => false;

    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public void BtnLeave() => Engine.Diagnostics.EngineLog.Info("[TimeRift] leaving the time rift is not available yet");
}
