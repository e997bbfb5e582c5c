namespace Game;

/// <summary>
/// Subscriptions: whether the player owns each kind (read all over the game), when each is
/// offered, its daily receipt and gold value, and the window that sells them and pays the receipts.
/// Keys of type t: 60 + t the purchase time (kinds 1, 2) or the end (kinds 3 to 8) in server
/// seconds, 50 + t the server day of the last receipt; reward row 261 + t; place 2128 + t.
/// </summary>
public partial class UiSubscription : RootObj
{
    public enum TYPE
    {
        DailyFreeGem = 0, RemoveAd = 1, Gem800 = 2, Gem400_30days = 3, Skip = 4,
        GoldDungeon = 5, FireDungeon = 6, WaterDungeon = 7, Race = 8,
    }

    public const int TypeCount = 9;
    public const int ThirtyDaySeconds = 2_592_000;
    /// <summary>Columns of row 261 + t: the gems paid once at purchase, the daily gems.</summary>
    public const int PurchaseGemColumn = 0, DailyGemColumn = 1;

    /// <summary>
    /// Owned: the free kind always; the lasting kinds once bought; the 30-day kinds while the server
    /// clock is below their end. In the time rift the home account's copy decides.
    /// </summary>
    public static bool GetPurchase(TYPE type) => GetPurchase((int)type);

    public static bool GetPurchase(int type)
    {
        if (type < 0 || type > (int)TYPE.Race) return false;
        if (type == (int)TYPE.DailyFreeGem) return true;
        int key = GetKeyPurchaseTime(type);
        int value = UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(key) : SaveData.GetSaveData(key);
        if (type <= (int)TYPE.Gem800) return value >= 1;
        return ManagerFirebase.GetTimeSec() < value;
    }

    public static bool IsThirtyDays(int type) => type >= (int)TYPE.Gem400_30days && type <= (int)TYPE.Race;

    /// <summary>The lobby shows its subscription button: always in the time rift, else once the content is open.</summary>
    public static bool GetActive() => UiTimeRift.isTimeRift() || ExcelData.GetOpenContent(OPENCONTENT.subscription);

    /// <summary>Whether a kind's bar is offered: the first four always, the others with their content.</summary>
    public static bool OpenSubscription(int type) => type switch
    {
        >= 0 and <= (int)TYPE.Gem400_30days => true,
        (int)TYPE.Skip => ExcelData.GetOpenContent(OPENCONTENT.skip),
        (int)TYPE.GoldDungeon => ExcelData.GetOpenContent(OPENCONTENT.dungeon_gold),
        (int)TYPE.FireDungeon => ExcelData.GetOpenContent(OPENCONTENT.dungeon_fire),
        (int)TYPE.WaterDungeon => ExcelData.GetOpenContent(OPENCONTENT.dungeon_water),
        (int)TYPE.Race => ExcelData.GetOpenContent(OPENCONTENT.dungeon_race),
        _ => false,
    };

    /// <summary>Today's receipt is still to take: its day stamp is not the server's day.</summary>
    public static bool GetActiveReceiveItem(int type) => SaveData.GetSaveData(GetKeyReceivedItem(type)) != ManagerFirebase.TimeDay;

    public static int GetKeyReceivedItem(int type) => (int)SAVEKEY.CheckTime_SubscriptionReceivedItem + type;
    public static int GetKeyPurchaseTime(int type) => (int)SAVEKEY.PurchaseTime_Subscription + type;
    public static int GetRewardList(int type) => (int)REWARDLIST.Subsctiption0 + type;
    public static PLACE GetPlace(int type) => PLACE.Subscript0 + type;

    public static int GetDailyGem(int type) => ExcelData.GetRewardCount(GetRewardList(type), DailyGemColumn);

    /// <summary>
    /// The daily gold of a kind: the gold of a full-score result at the best chapter (its first gold
    /// entry; 0 without one), six times for Gem800 and twice for the others.
    /// </summary>
    public static int GetGoldValue(int type)
    {
        int best = SaveData.GetSaveData(SAVEKEY.HighChapter);
        var set = UiEndStage.GetRewardByChapter(best, best, 10, 10, false);
        int g = 0;
        for (int i = 0; i < set.ListAddItemKey.Count; i++)
            if (set.ListAddItemKey[i] == (int)SAVEKEY.Gold)
            {
                g = set.ListAddCount[i];
                break;
            }
        return (type == (int)TYPE.Gem800 ? 6 : 2) * g;
    }

    public static int GetGoldValue(TYPE type) => GetGoldValue((int)type);

    /// <summary>Adds one kind's receipt to a change set: its gems, and its gold for the paid kinds.</summary>
    public static void AddReceipt(PurchaseItemInfo set, int type, int goldValue)
    {
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, GetDailyGem(type));
        if (type != (int)TYPE.DailyFreeGem) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, goldValue);
    }

    /// <summary>The lobby's red dot: an offered kind's receipt waits, or the excluded attribute is still to choose.</summary>
    public static bool GetAlarm()
    {
        for (int t = 0; t < TypeCount; t++)
            if (OpenSubscription(t) && UiSubscriptionBar.GetState(t, UiSubscriptionBar.BTNSTATE.ActivePurchaseBtn) == UiSubscriptionBar.BTNSTATE.ShowReceive)
                return true;
        return UiMinusAttributeIcon.GetAlarm();
    }
}
