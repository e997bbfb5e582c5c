namespace Game;

/// <summary>
/// The fire dungeon: two keys a day (a reset tops up to 2, keeping bought keys), a run raises the
/// level and pays items and fire coins, a sweep pays the last cleared level's coins for a key (a
/// free one a day with its subscription), reward steps every three levels, a leaderboard and the
/// upgrades. The water dungeon is the same window with its own keys (<see cref="UiDungeonWater"/>).
/// </summary>
public partial class UiDungeonFire : RootObj
{
    public const int MaxEnterKey = 2, SweepScrolls = 6, TextTimeRift = 1175;

    /// <summary>One element dungeon's keys, rows, texts and places.</summary>
    public sealed record ElementInfo(ManagerMap.MAPTYPE MapType, SAVEKEY Lv, SAVEKEY Key, SAVEKEY Coin, SAVEKEY DayStamp, SAVEKEY FreeStamp,
        UiSubscription.TYPE Subscription, REWARDLIST Row, UiRewardStep.TYPE StepType, RANK Rank, int ExplainText,
        PLACE ResetPlace, PLACE SweepPlace, PLACE CardPlace, string CatchUpLog);

    public static readonly ElementInfo Fire = new(ManagerMap.MAPTYPE.DungeonFire, SAVEKEY.DungeonLvFire, SAVEKEY.DungeonKeyFire, SAVEKEY.FireCoin,
        SAVEKEY.CheckTimeDungeonFireKey, SAVEKEY.CheckTimeDungeonFireSkip, UiSubscription.TYPE.FireDungeon, REWARDLIST.DungeonFire,
        UiRewardStep.TYPE.DungeonFire, RANK.DungeonFire, 192, PLACE.DungeonFire_Reset, PLACE.DungeonFire_Skip, PLACE.DungeonFire, "시공간 불의 던전");

    public static readonly ElementInfo Water = new(ManagerMap.MAPTYPE.DungeonWater, SAVEKEY.DungeonLvWater, SAVEKEY.DungeonKeyWater, SAVEKEY.WaterCoin,
        SAVEKEY.CheckTimeDungeonWaterKey, SAVEKEY.CheckTimeDungeonWaterSkip, UiSubscription.TYPE.WaterDungeon, REWARDLIST.DungeonWater,
        UiRewardStep.TYPE.DungeonWater, RANK.DungeonWater, 193, PLACE.DungeonWater_Reset, PLACE.DungeonWater_Skip, PLACE.DungeonWater, "시공간 물의 던전");

    /// <summary>The dungeon this window shows.</summary>
    public virtual ElementInfo Element => Fire;

    public static int GetMaxEnterKey() => MaxEnterKey;

    public static void CheckReset(Action<bool> done = null) => CheckReset(Fire, done);

    public static bool GetAlarmRewardStep() => GetAlarmRewardStep(Fire);

    /// <summary>The day reset: the keys topped up to 2 when 1 or fewer are left, once a server day (a Diff on the day stamp).</summary>
    public static void CheckReset(ElementInfo e, Action<bool> done = null)
    {
        int day = ManagerFirebase.TimeDay;
        if (day <= 0 || SaveData.GetSaveData(e.DayStamp) == day) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(e.DayStamp, day);
        if (UiMainDungeon.GetEnterKeyCount((int)e.MapType) <= 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, e.Key, MaxEnterKey, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, e.ResetPlace, "", false, done, null);
    }

    /// <summary>A reward step is ready once the level reaches 3 × (steps claimed) + 3.</summary>
    public static bool GetAlarmRewardStep(ElementInfo e) =>
        SaveData.GetSaveData(e.Lv) >= UiMainDungeon.GetRewardStepLv(UiRewardStep.GetCurrentRewardNum(e.StepType));

    /// <summary>The free sweep is open with the subscription until it is taken on this server day.</summary>
    public static bool GetActiveFreeSweep(ElementInfo e) =>
        UiSubscription.GetPurchase(e.Subscription) && SaveData.GetSaveData(e.FreeStamp) != ManagerFirebase.TimeDay;

    /// <summary>
    /// The sweep at the current level: one key, or the free sweep as a Diff on its day stamp (so the
    /// server takes it once a day); 6 scrolls (12 in the scroll event), the last cleared level's coins
    /// (once more with the subscription) and the extra drops; no item rewards.
    /// </summary>
    public static PurchaseItemInfo GetSweepSet(ElementInfo e, bool free)
    {
        var set = new PurchaseItemInfo(free ? ManagerFirebase.SAVE_CALCULATOR.Diff : ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (free) set.SetPriceKey(e.FreeStamp, ManagerFirebase.TimeDay);
        else set.SetPriceKey(e.Key, 1);
        int scrolls = UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL) ? 2 * SweepScrolls : SweepScrolls;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, scrolls);
        int coins = UiDungeonUpgrade.GetDropCoin(SaveData.GetSaveData(e.Lv) - 1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, e.Coin, coins);
        if (UiSubscription.GetPurchase(e.Subscription)) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, e.Coin, coins);
        UiEndStage.AddEtcReward(ref set);
        return set;
    }

    /// <summary>The time rift's catch-up from level lv to best: each level's four slots, 6 scrolls and extra drops; the level set to best.</summary>
    public static PurchaseItemInfo GetTimeRiftSet(ElementInfo e, int lv, int best)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, e.Lv, best);
        for (int l = lv; l < best; l++)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, SweepScrolls);
            AddRewardSlots(set, e, l);
            UiEndStage.AddEtcReward(ref set);
        }
        return set;
    }

    /// <summary>The four reward slots of a level (slot 3 the coin).</summary>
    public static void AddRewardSlots(PurchaseItemInfo set, ElementInfo e, int lv)
    {
        for (int i = 0; i <= UiMainDungeon.CoinSlot; i++)
        {
            var item = UiMainDungeon.GetRewardItem(e.Row, i);
            if (item == SAVEKEY.None) continue;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, UiMainDungeon.GetRewardCount(e.Row, i, lv));
        }
    }

    /// <summary>Which button group shows (0 first run, 1 entry and sweep, 2 catch-up), or -1 for none.</summary>
    public static int GetBtnGroup(bool timeRift, bool catchUp, int lv)
    {
        if (timeRift) return catchUp ? 2 : -1;
        return lv < 1 ? 0 : 1;
    }

    /// <summary>The penalty left at a level after the first dungeon upgrade, as a red percent in the explanation.</summary>
    public string GetExplain(int lv)
    {
        int map = (int)Element.MapType;
        int upgrade = UiDungeonUpgrade.GetStatValue(map, UiDungeonUpgrade.TYPE.Dungeon, UiDungeonUpgrade.GetLv(map, UiDungeonUpgrade.TYPE.Dungeon, 0), 0);
        string percent = Info.GetTextColor(Info.GetTextPercent(UiMainDungeon.GetMinusPower(lv) - upgrade, 1), DungeonWindowKit.Red);
        return TextLocalization.GetLocalizationText(Element.ExplainText, percent, false, -1);
    }

    public int GetLv() => SaveData.GetSaveData(Element.Lv);

    public bool GetRewardTimeRift() => GetLv() < Manager.GetBestChapter(true);
}
