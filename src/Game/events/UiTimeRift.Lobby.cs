namespace Game;

// The rift's red dots as the lobby and the rankings window read them.
public partial class UiTimeRift
{
    /// <summary>The lobby's dot: at home with the content open, this week's rift not entered yet (while it runs) or a reward waiting (after it); or a purchase to claim.</summary>
    public static bool GetAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.timerift) || isTimeRift()) return false;
        if (UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1))
        {
            if (GetEnterServer() != GetTimeRiftServerNum()) return true;
        }
        else if (UiTimeRiftRewardChatper.GetAlarm() || GetAlarmRank()) return true;
        return UiTimeRiftSendItem.GetAlarm();
    }

    /// <summary>The rank reward waits: the period is over, the player took part, and the reward of the entered rift was not taken.</summary>
    public static bool GetAlarmRank() =>
        !UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1) && GetParticipated() && !GetReceivedRewardRank() && !GetLockRankReward();
}
