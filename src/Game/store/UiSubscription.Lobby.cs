using Engine.Diagnostics;

namespace Game;

// The lobby's subscription button: the subscription window is not built yet, so the button stays hidden.
public partial class UiSubscription
{
    public static bool GetActive() => false;

    public static bool GetAlarm() => false;

    public static void Show()
    {
        EngineLog.Info("[Subscription] the subscription window is not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }
}
