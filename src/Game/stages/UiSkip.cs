using Engine.Diagnostics;

namespace Game;

/// <summary>The stage skip window. Skips are not built yet: the daily reset and the hunting time have nothing to reset.</summary>
public class UiSkip : RootUIWin
{
    public static void CheckReset() => EngineLog.Debug("[Skip] skips are not available yet: nothing to reset");

    public static void InitHuntingTime() { }

    public override void ACTION_Close() { }
}
