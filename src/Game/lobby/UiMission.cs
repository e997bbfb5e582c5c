using Engine.Diagnostics;

namespace Game;

/// <summary>Attendance and the daily and weekly quests. Not built yet: their resets have nothing to reset, they have no red dot and opening them says so.</summary>
public class UiMission : RootUIWin
{
    public enum MENU { Daily = 0, Weekly = 1, Achievement = 2 }

    public static void CheckReset() => EngineLog.Debug("[Mission] quests are not available yet: nothing to reset");

    public static bool GetAlarm() => false;

    public void Show(MENU menu)
    {
        EngineLog.Info("[Mission] missions are not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }

    public override void ACTION_Close() { }
}
