using Backend.Rules;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// The daily entry-ticket shop of eight tickets (energy, dungeon keys, pickaxes, bombs, the co-op
/// help key): each sells a few times a day by ad and by gems, the k-th gem buy of a day at k
/// units. The table is the back end's, so both sides price alike. The counts and day keys are
/// the server's; a day's first look resets them once (a Diff on the day key).
/// </summary>
public partial class UiPurchaseEnterKey
{
    public const string AlarmKeyPrefix = "PP_ALARM_PROPERTY_";
    public const int UnknownPrice = 1000;

    static EntryTicketRules.Ticket Find(int type)
    {
        foreach (var t in EntryTicketRules.Tickets)
            if (t.Item == type) return t;
        return null;
    }

    public static bool IsTicket(int type) => Find(type) != null;

    public static int GetPurchaseMaxCount(int type, bool ad) => Find(type) is { } t ? (ad ? t.AdBuys : t.GemBuys) : 0;

    public static int GetPurchaseItemCount(int type, bool ad) => Find(type) is { } t ? (ad ? t.AdAmount : t.GemAmount) : 0;

    /// <summary>The price of the gem buy after <paramref name="purchaseCount"/> buys today.</summary>
    public static int GetPrice(int type, int purchaseCount) => Find(type) is { } t ? (purchaseCount + 1) * t.Unit : UnknownPrice;

    /// <summary>The next gem buy's price.</summary>
    public static int GetPrice(int type) => GetPrice(type, GetPurchaseMaxCount(type, false) - SaveData.GetSaveData(GetSaveKeyOfPurchaseCount(type, false)));

    /// <summary>The price of the next <paramref name="count"/> gem buys.</summary>
    public static int GetPrice(int type, int purchaseCount, int count) =>
        Find(type) is { } t ? (int)Math.Min(int.MaxValue, EntryTicketRules.GemPrice(t, purchaseCount, count)) : UnknownPrice * count;

    public static SAVEKEY GetSaveKeyOfPurchaseCount(int type, bool ad) => Find(type) is { } t ? (SAVEKEY)(ad ? t.AdKey : t.GemKey) : SAVEKEY.None;

    public static SAVEKEY GetSaveKeyOfCheckTime(int type) => Find(type) is { } t ? (SAVEKEY)t.DayKey : 0;

    public static PLACE GetPlaceReset(int type) => Find(type) is { } t ? (PLACE)t.ResetPlace : PLACE.None;

    public static PLACE GetPlacePurchase(int type, bool ad) => Find(type) is { } t ? (PLACE)(ad ? t.AdPlace : t.GemPlace) : PLACE.None;

    public static int GetTitleText(int type) => (SAVEKEY)type switch
    {
        SAVEKEY.Energy => 80,
        SAVEKEY.MinePickax => 982,
        SAVEKEY.MineBoom => 983,
        _ => 243,
    };

    static int Left(int type, bool ad) => SaveData.GetSaveData(GetSaveKeyOfPurchaseCount(type, ad));

    /// <summary>The day's reset of one ticket: its counts back to the daily numbers, once a server day.</summary>
    public static void CheckReset(int type)
    {
        var t = Find(type);
        int day = ManagerFirebase.TimeDay;
        if (t == null || SaveData.GetSaveData(t.DayKey) == day) return;
        var name = ((SAVEKEY)type).ToString();
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(t.DayKey, day);
        if (t.AdBuys > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, t.AdKey, t.AdBuys, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, t.GemKey, t.GemBuys, false);
        EngineLog.Info("[Entry Ticket Reset] type=" + name + " day=" + day);
        ManagerFirebase.Instance.PurchaseGameItem(set, (PLACE)t.ResetPlace, "", false, ok =>
            EngineLog.Info("[Entry Ticket Reset] type=" + name + " success=" + ok + " adRemaining=" + Left(type, true) + " gemRemaining=" + Left(type, false)), null);
    }

    /// <summary>The ticket's ad dot on the currency bar: once a server day while ad buys are left, never for energy.</summary>
    public static bool GetAlarmAd(int type)
    {
        var t = Find(type);
        if (t == null || type == (int)SAVEKEY.Energy || t.AdBuys < 1 || Left(type, true) < 1) return false;
        string key = AlarmKeyPrefix + type;
        int day = ManagerFirebase.TimeDay;
        if (KeyValueStore.Shared.GetInt(key, -1) == day) return false;
        KeyValueStore.Shared.SetInt(key, day);
        return true;
    }
}
