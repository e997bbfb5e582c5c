/*
 * Decides from the saved keys which days of the two attendance tracks are claimed or open, and
 * builds the item sets that move those keys. GetActive runs ResetEvent first, which starts a run
 * or rolls the day counter; CanReceive then judges a single day, and BuildClaim prepares the set
 * for it without testing again. CurrentDay, CheckTime and ReceiveItem belong together: the counter
 * moves only at the first check on a day after the claim, and until then the claim shows through
 * ReceiveItem.
 */
namespace Game;

// The 14-day tracks as the lobby reads them: the period, the counts, what can be claimed, the resets.
public partial class UiEventTwoWeek
{
    public const int MAXDAY = 14, DoublePoints = 30, BenefitPoints = 75;
    public const string DayMessage = "2주 출석 이벤트 날짜 증가", RunMessage = "2주 출석 이벤트 ", StoreMessage = "14일 출석 이벤트 상점 초기화";
    static readonly PLACE _place = PLACE.EventTwoWeek;

    static int Today => ManagerFirebase.TimeDay;
    static int Get(SAVEKEY key) => UiCalendarEvent.Get(key);

    public static int StartDay => ExcelData.GetEventStartDayNum(UiEvent.EVENT.TWOWEEK);

    public static bool IsEventPeriod() => Today >= StartDay && UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TWOWEEK, 1);

    /// <summary>The basic days claimed: the counter, plus 1 when a claim is not older than the last check.</summary>
    public static int GetReceivedBasicCount()
    {
        int received = Get(SAVEKEY.EventTwoWeekReceiveItem);
        // CurrentDay still lacks a claim made since the last check, so ReceiveItem supplies it.
        // With CurrentDay 3 and CheckTime 120, a claim stored as 120 gives 4; on day 121
        // ResetEvent raises CurrentDay to 4 and CheckTime to 121, the extra 1 falls away and the
        // result stays 4.
        return Math.Clamp(Get(SAVEKEY.EventTwoWeekCurrentDay) + (received >= 1 && received >= Get(SAVEKEY.EventTwoWeekCheckTime) ? 1 : 0), 0, MAXDAY);
    }

    /// <summary>
    /// One bit per day, bits 0 to 13, so 16383 stands for a double track claimed in full.
    /// </summary>
    const int AllDays = (1 << MAXDAY) - 1;

    /// <summary>
    /// True from the purchase until the 14 basic days and the 14 double bits are all in. Both are
    /// tested because a double day opens only once its basic day is claimed.
    /// </summary>
    public static bool HasPendingDoubleRewards() =>
        Get(SAVEKEY.EventTwoWeekPurchase_Double) >= 1 && (GetReceivedBasicCount() < MAXDAY || (Get(SAVEKEY.EventTwoWeekReceiveItem_Double) & AllDays) != AllDays);

    /// <summary>
    /// The basic track is claimed in order, so a count is enough; open double days can be claimed
    /// in any order, so each has its own bit.
    /// </summary>
    public static bool HasReceived(int tap, int day) =>
        tap == 1 ? (Get(SAVEKEY.EventTwoWeekReceiveItem_Double) & (1 << day)) != 0 : day < GetReceivedBasicCount();

    public static bool CanReceive(int tap, int day)
    {
        bool pending = HasPendingDoubleRewards();
        if (day < 0 || day >= MAXDAY || !IsEventPeriod() && !pending) return false;
        // Until a new run's reset has gone through, the counters still belong to the old run and
        // must not open a day.
        if (!pending && Get(SAVEKEY.EventTwoWeekStartDayNum) != StartDay) return false;
        if (HasReceived(tap, day)) return false;
        if (tap == 1) return Get(SAVEKEY.EventTwoWeekPurchase_Double) >= 1 && day < GetReceivedBasicCount();
        // The day must be the counter's own, checked today and not yet claimed today, so at most
        // one opens per server day. A missed day is not lost: the counter stays and the same day
        // is offered later.
        return day == Get(SAVEKEY.EventTwoWeekCurrentDay) && Today == Get(SAVEKEY.EventTwoWeekCheckTime) && Get(SAVEKEY.EventTwoWeekReceiveItem) < Today;
    }

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift()) return false;
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_week) || !ExcelData.GetOpenContent(OPENCONTENT.event_twoweek)) return false;
        // Asking whether the event is active can itself send the day's update.
        ResetEvent();
        return IsEventPeriod() || HasPendingDoubleRewards();
    }

    /// <summary>The run's reset or the day's check, once a server day; with double rewards pending it keeps counting after the period.</summary>
    public static void ResetEvent()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.bUpload || UiCalendarEvent.ResetPending(_place)) return;
        bool pending = HasPendingDoubleRewards();
        if (!IsEventPeriod() && !pending) return;
        int s = StartDay, today = Today, check = Get(SAVEKEY.EventTwoWeekCheckTime);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.EventTwoWeekStartDayNum, Get(SAVEKEY.EventTwoWeekStartDayNum));
        set.SetPriceKey(SAVEKEY.EventTwoWeekCheckTime, check);
        string message;
        // Pending double rewards keep the old run going even when StartDay has moved on; the
        // zeroing below would wipe the purchase and its claims.
        if (s == Get(SAVEKEY.EventTwoWeekStartDayNum) || pending)
        {
            // A second call on the same day ends here, and so does a run whose counter has reached
            // 14.
            if (today == check || Get(SAVEKEY.EventTwoWeekCurrentDay) > MAXDAY - 1) return;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventTwoWeekCheckTime, today, false);
            // The counter moves only for a claim made since the previous check: with check 120,
            // ReceiveItem 120 adds 1 and ReceiveItem 118 adds nothing.
            if (Get(SAVEKEY.EventTwoWeekReceiveItem) >= check) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventTwoWeekCurrentDay, 1, false);
            message = DayMessage;
        }
        else
        {
            (SAVEKEY Key, int Value)[] sets =
            {
                (SAVEKEY.EventTwoWeekStartDayNum, s), (SAVEKEY.EventTwoWeekCheckTime, today), (SAVEKEY.EventTwoWeekCurrentDay, 0),
                (SAVEKEY.EventTwoWeekReceiveItem, 0), (SAVEKEY.EventTwoWeekPurchase_Double, 0), (SAVEKEY.EventTwoWeekReceiveItem_Double, 0),
            };
            foreach (var (key, value) in sets) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value, false);
            message = RunMessage;
        }
        UiCalendarEvent.SendReset(_place, set, message);
    }

    public bool GetAlarm()
    {
        if (!GetActive()) return false;
        ResetEvent();
        if (GetAlarmStore()) return true;
        for (int tap = 0; tap < 2; tap++)
            for (int d = 0; d < MAXDAY; d++)
                if (CanReceive(tap, d)) return true;
        return false;
    }

    public bool GetAlarmStore() => IsEventPeriod() && UiCalendarEvent.StoreAlarm(scPackageInfo);

    /// <summary>A day's claim on a track: its key and the run's keys read as they stand, the day's row paid.</summary>
    public static PurchaseItemInfo BuildClaim(int tap, int day)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        var k = tap == 1 ? SAVEKEY.EventTwoWeekReceiveItem_Double : SAVEKEY.EventTwoWeekReceiveItem;
        set.SetPriceKey(k, Get(k));
        set.SetPriceKey(SAVEKEY.EventTwoWeekStartDayNum, Get(SAVEKEY.EventTwoWeekStartDayNum));
        // The double track adds its bit to the mask: 5 (days 0 and 2) with day 1 becomes 7. The
        // basic track stores the server day, which GetReceivedBasicCount compares with the last
        // check.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, tap == 1 ? Get(k) | 1 << day : Today, false);
        set.SetPriceKey(SAVEKEY.EventTwoWeekCurrentDay, Get(SAVEKEY.EventTwoWeekCurrentDay));
        set.SetPriceKey(SAVEKEY.EventTwoWeekCheckTime, Get(SAVEKEY.EventTwoWeekCheckTime));
        if (tap == 1)
        {
            set.SetPriceKey(SAVEKEY.EventTwoWeekPurchase_Double, Get(SAVEKEY.EventTwoWeekPurchase_Double));
            set.SetPriceKey(SAVEKEY.EventTwoWeekReceiveItem, Get(SAVEKEY.EventTwoWeekReceiveItem));
        }
        // Both tracks pay from the same rows, so the rows from EventTwoWeek0 on must follow one
        // another in day order.
        UiCalendarEvent.AddRowItems(set, (int)REWARDLIST.EventTwoWeek0 + day);
        return set;
    }

    /// <summary>The double track's goods: the product row's items but its own keys, and 30 purchase points.</summary>
    public static PurchaseItemInfo BuildDoublePurchase(REWARDLIST row)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        for (int k = 0; k < Backend.Rules.RewardTable.SlotCount; k++)
        {
            var key = ExcelData.GetRewardItem((int)row, k, false);
            int count = ExcelData.GetRewardCount((int)row, k);
            // The points and the purchase flag are added below with fixed values; taking them from
            // the row as well would count the points twice.
            if (count <= 0 || key is SAVEKEY.None or SAVEKEY.PurchaseTokenEventTwoWeek or SAVEKEY.EventTwoWeekPurchase_Double) continue;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PurchaseTokenEventTwoWeek, DoublePoints);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventTwoWeekPurchase_Double, 1, false);
        return set;
    }
}
