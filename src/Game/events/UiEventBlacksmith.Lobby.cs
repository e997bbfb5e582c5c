using Backend.Rules;

namespace Game;

// The blacksmith as the lobby reads it: open content, period, the daily refill and the run reset,
// and the reward rows of a success count.
public partial class UiEventBlacksmith
{
    public const string KEY_EVENT_BLACKSMITH_MUL = "KEY_EVENT_BLACKSMITH_MUL";
    public const int EVENTPLACE = EventGameRules.BlacksmithPlace, RESETKEY_COUNT = EventGameRules.RefillCount, MAX_SUCCESSCOUNT = EventGameRules.MaxSuccess;
    const PLACE Place = PLACE.EventBlacksmith;

    static int Get(SAVEKEY key) => SaveData.GetSaveData(key);
    static int Get(int key) => SaveData.GetSaveData(key);

    static bool IsEventPeriod()
    {
        int s = ExcelData.GetEventStartDayNum(UiEvent.EVENT.BLACKSMITH), today = ManagerFirebase.TimeDay;
        return s > 0 && today >= s && ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BLACKSMITH) >= today;
    }

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift() || !ExcelData.GetOpenContent(OPENCONTENT.event_week) || !ExcelData.GetOpenContent(OPENCONTENT.event_blacksmith)) return false;
        ResetEvent();
        return ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BLACKSMITH) >= ManagerFirebase.TimeDay;
    }

    /// <summary>Active and a blacksmith key left.</summary>
    public static bool GetAlarm()
    {
        if (!GetActive()) return false;
        ResetEvent();
        return Get(SAVEKEY.BlacksmithKey) > 0;
    }

    /// <summary>
    /// The run's reset or the day's refill (keys back to 5 from 4 or less), each once; only while
    /// the event period runs, since the server refuses both outside it.
    /// </summary>
    public static void ResetEvent()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.bUpload || !IsEventPeriod() || UiCalendarEvent.ResetPending(Place)) return;
        int s = ExcelData.GetEventStartDayNum(UiEvent.EVENT.BLACKSMITH), today = ManagerFirebase.TimeDay;
        var set = UiCalendarEvent.Counted();
        string message;
        if (s == Get(SAVEKEY.EventBlacksmithStartDayNum))
        {
            if (Get(SAVEKEY.EventBlacksmithCheckTime) == today) return;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBlacksmithCheckTime, today, false);
            if (Get(SAVEKEY.BlacksmithKey) <= RESETKEY_COUNT - 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.BlacksmithKey, RESETKEY_COUNT, false);
            message = EventGameRules.DayMessage;
        }
        else
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBlacksmithStartDayNum, s, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBlacksmithCheckTime, today, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.BlacksmithKey, RESETKEY_COUNT, false);
            for (int i = 0; i < EventGameRules.Slots; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, EventGameRules.BlacksmithReceived + i, 0, false);
            for (int i = 0; i < EventGameRules.StoreSlots; i++)
            {
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, EventGameRules.BlacksmithStoreTime + i, 0, false);
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, EventGameRules.BlacksmithStoreCount + i, 0, false);
            }
            message = EventGameRules.RunMessage;
        }
        UiCalendarEvent.SendReset(Place, set, message);
    }

    /// <summary>The event period runs and the keys are on its run.</summary>
    public static bool IsOnRun() => IsEventPeriod() && Get(SAVEKEY.EventBlacksmithStartDayNum) == ExcelData.GetEventStartDayNum(UiEvent.EVENT.BLACKSMITH);

    /// <summary>Draws per game for a stored multiplier choice: 1, 5, or 10 for anything else.</summary>
    public static int MulOf(int stored) => stored switch { 0 => 1, 1 => 5, _ => 10 };

    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;
    static int SlotItem(int k, int s) => (int)ExcelData.GetRewardItem(EventGameRules.SlotRow(k), s, false);
    static int SlotCount(int k, int s) => ExcelData.GetRewardCount(EventGameRules.SlotRow(k), s);
    static int Weight(int k, int s) => ExcelData.GetRewardCount(EventGameRules.WeightRow(k), s);
    static int Limit(int s) => ExcelData.GetRewardCount(EventGameRules.LimitRow, s);
    static int Received(int s) => Get(EventGameRules.BlacksmithReceived + s);

    /// <summary>The listed slots of success count k (an item and a count), in slot order.</summary>
    static IEnumerable<int> ListedSlots(int k)
    {
        if (k < 0 || k > MAX_SUCCESSCOUNT || !HasRewards) yield break;
        for (int s = 0; s < EventGameRules.Slots; s++)
            if (SlotItem(k, s) != (int)SAVEKEY.None && SlotCount(k, s) > 0) yield return s;
    }

    public static List<int> GetItem(int k) => ListedSlots(k).Select(s => SlotItem(k, s)).ToList();
    public static List<int> GetItemCount(int k) => ListedSlots(k).Select(s => SlotCount(k, s)).ToList();

    static IEnumerable<int> LimitedSlots(int k)
    {
        if (k < 0 || k > MAX_SUCCESSCOUNT || !HasRewards) yield break;
        for (int s = 0; s < EventGameRules.Slots; s++)
            if (SlotItem(k, s) != (int)SAVEKEY.None && Limit(s) > 0) yield return s;
    }

    public static List<int> GetItemLimitCount(int k) => LimitedSlots(k).Select(Limit).ToList();
    public static List<int> GetItemRemainingCount(int k) => LimitedSlots(k).Select(s => Math.Max(0, Limit(s) - Received(s))).ToList();

    /// <summary>Each drawable slot's chance among the slots with something left; a sold-out slot 0.</summary>
    public static List<string> GetItemActivePercentText(int k)
    {
        var list = new List<string>();
        if (k < 0 || k > MAX_SUCCESSCOUNT || !HasRewards) return list;
        var drawable = Enumerable.Range(0, EventGameRules.Slots)
            .Where(s => SlotItem(k, s) != (int)SAVEKEY.None && SlotCount(k, s) > 0 && Limit(s) > 0 && Weight(k, s) > 0).ToList();
        long total = drawable.Where(s => Limit(s) - Received(s) > 0).Sum(s => (long)Weight(k, s));
        foreach (int s in drawable)
        {
            if (Limit(s) - Received(s) <= 0)
            {
                list.Add(Info.GetTextPercent(0, 0));
                continue;
            }
            double p = total < 1 ? 0 : Weight(k, s) * 100.0 / total;
            list.Add(p.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + Info.GetCharPercent());
        }
        return list;
    }

    /// <summary>
    /// A game's change set: the keys of its draws; the server draws the slots of row 2603 + 2k (k
    /// reported in the log text) and answers them, so the set names no slot and no item.
    /// </summary>
    public PurchaseItemInfo GetReward(int k)
    {
        var set = UiCalendarEvent.Counted();
        if (k < 0) return set;
        set.SetPriceKey(SAVEKEY.BlacksmithKey, _mul);
        return set;
    }
}
