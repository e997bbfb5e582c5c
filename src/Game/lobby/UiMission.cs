using Engine.Diagnostics;

namespace Game;

/// <summary>Attendance and the daily and weekly quests. Not built yet: their resets have nothing to reset.</summary>
public class UiMission : RootUIWin
{
    public static void CheckReset() => EngineLog.Debug("[Mission] quests are not available yet: nothing to reset");

    public override void ACTION_Close() { }
}
