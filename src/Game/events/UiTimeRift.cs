namespace Game;

// The time rift as a mode: which server the game plays on, the rift's period on the home calendar,
// and what the home save holds of the rift the player entered last.
public partial class UiTimeRift : RootObj
{
    public const int TIMERIFT_SERVER = 10000;
    public const int LockOpenRankRemainSec = 82799, LockRankRewardRemainSec = 85799;

    public enum GOTIMERIFT { Enter = 0, Leave = 1 }

    /// <summary>The home server, stored by the rift window each time it is shown outside the rift; -1 until it is.</summary>
    public static int MyServer = -1;

    public static int GetTimeRiftServerNum() => ManagerFirebase.TimeWeek + TIMERIFT_SERVER;

    /// <summary>True while the player plays on a time-rift server (numbers above 9,999).</summary>
    public static bool isTimeRift() => ManagerFirebase.GetServerNum() > TIMERIFT_SERVER - 1;

    /// <summary>In the rift its server number, else the rift server last entered.</summary>
    public static int GetEnterServer() => isTimeRift() ? GetTimeRiftServerNum() : SaveData.GetSaveData(SAVEKEY.TimeRift_Server);

    /// <summary>In the rift the player's home server, else the current server.</summary>
    public static int GetMyServer() => isTimeRift() && MyServer >= 0 ? MyServer : ManagerFirebase.GetServerNum();

    /// <summary>The rift period runs today (home calendar) and the player may take part: inside the rift, or with the content open.</summary>
    public static bool GetActive() =>
        (isTimeRift() || ExcelData.GetOpenContent(OPENCONTENT.timerift)) && UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1);

    /// <summary>This week's or last week's rift was entered and a chapter was reported home from it.</summary>
    public static bool GetParticipated()
    {
        int entered = GetEnterServer(), now = GetTimeRiftServerNum();
        return (entered == now || now == entered + 1) && SaveData.GetSaveData(SAVEKEY.TimeRift_Chapter) >= 1;
    }

    public static bool GetReceivedRewardRank() => SaveData.GetSaveData(SAVEKEY.TimeRift_RewardRank) == GetEnterServer();

    public static bool GetReceiveRewardChapter(int num) => SaveData.GetSaveData((int)SAVEKEY.TimeRift_RewardChapter + num) == GetEnterServer();

    public static int GetMyScore() => SaveData.GetSaveData(SAVEKEY.TimeRift_Chapter);

    static int RemainToday() => 86400 - ManagerFirebase.GetTimeSec() % 86400;

    /// <summary>The rift ranking stays shut in the first hour of the period's first day.</summary>
    public static bool GetLockOpenRank() =>
        UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1) && ExcelData.GetEventStartDayNum(UiEvent.EVENT.TIMERIFT) == ManagerFirebase.TimeDay
        && RemainToday() > LockOpenRankRemainSec;

    /// <summary>The rank rewards stay shut in the first ten minutes of the day after a period, while the ranking is frozen.</summary>
    public static bool GetLockRankReward()
    {
        if (UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1)) return false;
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        int today = days?.IndexOf(ManagerFirebase.TimeDay) ?? -1;
        if (today < 1 || ExcelData.GetEventDataValue(UiEvent.EVENT.TIMERIFT, today - 1) < 1) return false;
        return RemainToday() > LockRankRewardRemainSec;
    }

    /// <summary>The dungeons' rift variants are always on; the dungeon windows also ask <see cref="isTimeRift"/>.</summary>
    public static bool isTimeRiftDungeon() => true;
}
