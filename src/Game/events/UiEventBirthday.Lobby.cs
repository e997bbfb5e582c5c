using System.Globalization;

namespace Game;

// The anniversary's track as the lobby reads it: its run and day resets, the day taken today and the red dot.
public partial class UiEventBirthday
{
    public const int MAXDAY = 20;
    public const string DayMessage = "이벤트 1주년 이벤트 날짜 증가", RunMessage = "이벤트 1주년 이벤트", StoreMessage = "이벤트 1주년 이벤트 상점 초기화";

    static int Today => ManagerFirebase.TimeDay;
    static int Get(SAVEKEY key) => UiCalendarEvent.Get(key);

    public static int StartDay => ExcelData.GetEventStartDayNum(UiEvent.EVENT.BIRTHDAY);

    public static bool InPeriod => UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.BIRTHDAY, 1);

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift()) return false;
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_week) || !ExcelData.GetOpenContent(OPENCONTENT.event_birthday)) return false;
        ResetEvent();
        return InPeriod;
    }

    /// <summary>
    /// The run's reset or the day's check, once a server day (the check day is also written in
    /// memory at once). Only while the event period runs, so nothing is sent outside it.
    /// </summary>
    public static void ResetEvent()
    {
        if (ManagerFirebase.Instance == null || !InPeriod || UiCalendarEvent.ResetPending(PLACE.EventBirthday)) return;
        int s = StartDay, today = Today, check = Get(SAVEKEY.EventBirthdayCheckTime);
        var set = UiCalendarEvent.Counted();
        string message;
        if (s == Get(SAVEKEY.EventBirthdayStartDayNum))
        {
            if (today == check || Get(SAVEKEY.EventBirthdayCurrentDay) > MAXDAY - 1) return;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayCheckTime, today, false);
            if (Get(SAVEKEY.EventBirthdayReceiveItem) >= check) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventBirthdayCurrentDay, 1, false);
            message = DayMessage;
        }
        else
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayStartDayNum, s, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayCheckTime, today, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayCurrentDay, 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayReceiveItem, 0, false);
            message = RunMessage;
        }
        // the check day stays in memory even when the check fails: it is tried again on the next server day
        UiCalendarEvent.SendReset(PLACE.EventBirthday, set, message, _ => SaveData.SetSaveData(SAVEKEY.EventBirthdayCheckTime, today, SAVETYPE.None));
        SaveData.SetSaveData(SAVEKEY.EventBirthdayCheckTime, today, SAVETYPE.None);
    }

    /// <summary>Today's day is taken, or all twenty are.</summary>
    public static bool GetReceivedItem() => Get(SAVEKEY.EventBirthdayReceiveItem) == Today || Get(SAVEKEY.EventBirthdayCurrentDay) > MAXDAY - 1;

    public bool GetAlarm()
    {
        ResetEvent();
        return GetAlarmStore() || !GetReceivedItem();
    }

    public bool GetAlarmStore() => UiCalendarEvent.StoreAlarm(scPackageInfo);

    /// <summary>The claim of day <paramref name="day"/>: a Diff on the claim key at today, the row's first three items.</summary>
    public static PurchaseItemInfo BuildClaim(int day)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.EventBirthdayReceiveItem, Today);
        UiCalendarEvent.AddRowItems(set, (int)REWARDLIST.Birthday0 + day);
        return set;
    }

    public static string ClaimMessage(int day) =>
        "1 주년 이벤트 " + (day + 1).ToString(CultureInfo.InvariantCulture) + "일차 (" + day.ToString(CultureInfo.InvariantCulture) + ")";
}
