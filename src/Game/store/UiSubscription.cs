namespace Game;

/// <summary>Subscriptions: whether the player owns each kind.</summary>
public partial class UiSubscription
{
    public enum TYPE
    {
        DailyFreeGem = 0, RemoveAd = 1, Gem800 = 2, Gem400_30days = 3, Skip = 4,
        GoldDungeon = 5, FireDungeon = 6, WaterDungeon = 7, Race = 8,
    }

    /// <summary>
    /// Owned: the free kind always; the lasting kinds once bought; the 30-day kinds while the server
    /// clock is below their end. In the time rift the home account's copy decides.
    /// </summary>
    public static bool GetPurchase(TYPE type) => GetPurchase((int)type);

    public static bool GetPurchase(int type)
    {
        if (type < 0 || type > (int)TYPE.Race) return false;
        if (type == (int)TYPE.DailyFreeGem) return true;
        int key = (int)SAVEKEY.PurchaseTime_Subscription + type;
        int value = UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(key) : SaveData.GetSaveData(key);
        if (type <= (int)TYPE.Gem800) return value >= 1;
        return ManagerFirebase.GetTimeSec() < value;
    }
}
