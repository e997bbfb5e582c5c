using Engine.Diagnostics;

namespace Game;

/// <summary>The hard-mode option icons of the battle screen; the time-limit icon's clock and the attribute counters are not built yet.</summary>
public partial class UiHardModeOptionIconCtl : RootObj
{
    static bool _reported;

    /// <summary>Stops the time-limit icon's clock; there is no clock yet, which is said once.</summary>
    public static void StopTimer()
    {
        if (_reported) return;
        _reported = true;
        EngineLog.Info("[HardMode] the time-limit icon's clock is not built yet; nothing to stop");
    }

    /// <summary>Refreshes the attribute counters of the option icons after a pick; there are no counters to refresh yet.</summary>
    public static void UpdateAttributeCount() { }
}
