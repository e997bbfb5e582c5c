using Engine.Diagnostics;

namespace Game;

/// <summary>The beginner package; not built yet: it is never on sale, never pops up, and opening it says so.</summary>
public class UiBeginnerPackage : RootObj
{
    public static bool GetActive() => false;

    /// <summary>Whether the lobby's pop-up chain should open it now; never, while it is not on sale.</summary>
    public bool ShowPopup() => false;

    public void Show(Action closeAction)
    {
        EngineLog.Info("[BeginnerPackage] the beginner package is not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }
}
