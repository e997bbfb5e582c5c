using System.Globalization;

namespace Game;

// The costume event as the lobby reads it: the run number, the run / migration / day resets, the first piece day and the red dot.
public partial class UiEventCostume
{
    public const int EVENT_DAY_COUNT = 7, LAST_EVENT_DAY = 6, COSTUME_VARIATION_COUNT = 5, LEGACY_EVENT_VERSION = 1;
    public const string MigrationMessage = "외형 이벤트 회차 이전", RunMessage = "외형 이벤트", DayMessage = "외형 이벤트 날짜 증가",
        StoreMessage = "외형 이벤트 상점 초기화", PieceMessage = "외형 이벤트 아이템 획득 ";

    /// <summary>A run, migration or day change set is in flight (shared by every caller).</summary>
    public static bool eventUpdatePending;

    static int Today => ManagerFirebase.TimeDay;
    static int Get(SAVEKEY key) => UiCalendarEvent.Get(key);
    static int Get(int key) => SaveData.GetSaveData(key);

    public static int CurrentDay => Get(SAVEKEY.EventCostumeCurrentDay);

    /// <summary>The kinds of day d's pieces and the grade colour of its background.</summary>
    public static int[] DayKinds(int day) => Backend.Rules.CalendarEventRules.CostumeKinds(day).ToArray();

    public static int DayGrade(int day) => day switch { 0 or 1 => 0, 2 or 3 => 3, 4 or 5 => 4, _ => 5 };

    /// <summary>The run number: today's calendar value of the event, -1 without a calendar or on an unlisted day.</summary>
    public static int GetScheduleVersion()
    {
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        int index = days?.IndexOf(Today) ?? -1;
        return index < 0 ? -1 : ExcelData.GetEventDataValue(UiEvent.EVENT.COSTUME, index);
    }

    public static bool HasParticipation() => Get(SAVEKEY.EventCostumeVersion) >= 1 || Get(SAVEKEY.EventCostumeStartDayNum) > 0;

    static int SavedRun() => Get(SAVEKEY.EventCostumeVersion) >= 1 ? Get(SAVEKEY.EventCostumeVersion) : Get(SAVEKEY.EventCostumeStartDayNum) > 0 ? LEGACY_EVENT_VERSION : 0;

    /// <summary>Migrates a record from before run numbers, starts a new run, or moves the day counter once a server day.</summary>
    public static void ResetEvent()
    {
        var mf = ManagerFirebase.Instance;
        if (eventUpdatePending || mf == null) return;
        int v = GetScheduleVersion();
        if (v < 0) return;
        int saved = SavedRun(), target = v >= 1 ? v : saved, today = Today;
        if (target < 1) return;
        var set = UiCalendarEvent.Counted();
        string message;
        void Set(int key, int value) => set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value, false);
        if (saved == target && Get(SAVEKEY.EventCostumeVersion) != saved)
        {
            Set((int)SAVEKEY.EventCostumeVersion, saved);
            message = MigrationMessage;
        }
        else if (saved != target)
        {
            Set((int)SAVEKEY.EventCostumeStartDayNum, today);
            Set((int)SAVEKEY.EventCostumeVersion, target);
            Set((int)SAVEKEY.EventCostumeCheckTime, today);
            Set((int)SAVEKEY.EventCostumeCurrentDay, 0);
            Set((int)SAVEKEY.EventCostumeReceived, 0);
            Set((int)SAVEKEY.EventCostumeFirstReceivedDay, 0);
            for (int k = 0; k < 8; k++) Set((int)SAVEKEY.EventCostumeReceiveCostumeNum + k, 0);
            for (int i = 0; i < 12; i++)
            {
                Set((int)SAVEKEY.EventCostumeStorePurchaseTime + i, 0);
                Set((int)SAVEKEY.EventCostumeStorePurchaseCount + i, 0);
            }
            message = RunMessage;
        }
        else
        {
            int check = Get(SAVEKEY.EventCostumeCheckTime);
            if (check == today || CurrentDay > LAST_EVENT_DAY) return;
            Set((int)SAVEKEY.EventCostumeCheckTime, today);
            if (Get(SAVEKEY.EventCostumeReceived) >= check) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventCostumeCurrentDay, 1, false);
            message = DayMessage;
        }
        bool joins = !HasParticipation();
        eventUpdatePending = true;
        mf.PurchaseGameItem(set, PLACE.EventCostuem, message, false, ok =>
        {
            eventUpdatePending = false;
            // the change set is applied on its turn: a player who just joined gets the lobby's button now
            if (ok && joins) SC.Instance?.scMainLobby?.UpdateRBtn();
        }, null);
    }

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift()) return false;
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_week) || !ExcelData.GetOpenContent(OPENCONTENT.event_costume) || !ExcelData.GetOpenContent(OPENCONTENT.costume))
            return false;
        ResetEvent();
        return HasParticipation() && CurrentDay < EVENT_DAY_COUNT;
    }

    /// <summary>The server day of the run's first piece; derived (and kept) for records that lack it.</summary>
    public static int GetFirstReceivedDay()
    {
        int first = Get(SAVEKEY.EventCostumeFirstReceivedDay);
        if (first >= 1) return first;
        int last = Get(SAVEKEY.EventCostumeReceived);
        if (last < 1) return 0;
        int c = Math.Clamp(CurrentDay, 0, LAST_EVENT_DAY);
        bool taken = Get((int)SAVEKEY.EventCostumeReceiveCostumeNum + c) != 0;
        first = Math.Max(1, taken ? last - c : last - Math.Max(c - 1, 0));
        // the key is the server's: it keeps the day with the next piece
        SaveData.SetSaveData(SAVEKEY.EventCostumeFirstReceivedDay, first, SAVETYPE.None);
        return first;
    }

    public static bool IsExpiredAfterFirstReceive()
    {
        int first = GetFirstReceivedDay();
        return first >= 1 && Today >= first + EVENT_DAY_COUNT;
    }

    public static bool IsTaken(int day) => Get((int)SAVEKEY.EventCostumeReceiveCostumeNum + day) != 0;

    public bool GetAlarm()
    {
        ResetEvent();
        if (!HasParticipation() || CurrentDay > LAST_EVENT_DAY) return false;
        if (!IsExpiredAfterFirstReceive() && HasStoreAlarm()) return true;
        return !IsTaken(CurrentDay);
    }

    /// <summary>Day d's candidates: each kind of its group in play, variation 0-4, piece type 0-5.</summary>
    public static List<int> GetCandidates(int day)
    {
        var list = new List<int>();
        foreach (int kind in DayKinds(day))
        {
            if (!ExcelData.GetActiveCostume(kind)) continue;
            for (int v = 0; v < COSTUME_VARIATION_COUNT; v++)
                for (int t = 0; t < UiMainBagCostume.Types; t++) list.Add(UiMainBagCostume.GetKeyPiece(t, kind, v));
        }
        return list;
    }

    /// <summary>Taking day d's piece: a Diff recording the piece on the day's key, today as the last piece day, the pieces of row 2582's slot d.</summary>
    public static PurchaseItemInfo BuildReceive(int day, int pieceKey)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.EventCostumeReceiveCostumeNum + day, pieceKey);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventCostumeReceived, Today, false);
        if (Get(SAVEKEY.EventCostumeFirstReceivedDay) < 1)
        {
            int first = GetFirstReceivedDay();
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventCostumeFirstReceivedDay, first < 1 ? Today : first, false);
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, pieceKey, ExcelData.GetRewardCount((int)REWARDLIST.EventCostumeItem, day));
        return set;
    }

    public static string ReceiveMessage(int pieceKey) => PieceMessage + pieceKey.ToString(CultureInfo.InvariantCulture);
}
