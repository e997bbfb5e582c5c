using Engine.Diagnostics;

namespace Game;

/// <summary>The timed reward pop-ups; their table is not built yet, so none is ever due: nothing opens and the close action is not called.</summary>
public class UiPopup : RootObj
{
    /// <summary>Opens a due offer with the close action; none is due, so it answers false and calls nothing.</summary>
    public bool CheckShow(Action closeAction) => false;

    /// <summary>Whether an offer is on sale (the lobby's button); none is.</summary>
    public bool Active() => false;

    public bool GetAlarm() => false;

    public void Show(Action closeAction)
    {
        EngineLog.Info("[Popup] timed offers are not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }
}
