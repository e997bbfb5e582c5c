using Engine.Diagnostics;

namespace Game;

/// <summary>The window of the passes other than the energy pass; not built yet: no pass is on offer and it never opens.</summary>
public partial class UiBattlePass_Etc : RootObj
{
    /// <summary>Whether a pass of this window is on offer; none is until the passes are built.</summary>
    public static bool GetAction() => false;

    public static bool GetAlarm() => false;

    public static bool GetAlarm(UiPass.PASS pass) => false;

    public static void Show(UiPass.PASS pass, Action closeAction)
    {
        EngineLog.Info("[Pass] the pass window is not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }
}
