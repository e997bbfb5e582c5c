using Engine.Services;

namespace Game;

// The rules of idle hunting: the rates, the hunting clock, the offer, the skips' change sets, the
// daily reset and the red dots. The window draws one rate per opening, so a claim or a skip pays
// the numbers it shows.
public partial class UiSkip
{
    public enum TYPE { Offline = 0, Skip = 1 }

    public const string KEY_HUNT_SKIP_MUL = "KEY_HUNT_SKIP_MUL";
    public const int MaxOfflineSec = 86400, EmptyOfflineSec = 1200, AlarmOfflineSec = 7200;
    public const int ItemPeriodSec = 1800, ItemPeriodSubscribedSec = 1500, CursorStep = 3;
    public const int DivisorSubscribed = 240, Divisor = 300, OfflineGoldMul = 3, SkipMinutes = 360;
    public const int EnergyPerSkip = 5, PassExpPerSkip = 5, DailySkips = Backend.Rules.SkipRules.DailySkips, DailyAdSkips = Backend.Rules.SkipRules.DailyAdSkips, UnlimitedSkips = 99, MaxDraws = 99;

    static bool Subscribed => UiSubscription.GetPurchase(UiSubscription.TYPE.Skip);

    static int DivisorNow => Subscribed ? DivisorSubscribed : Divisor;

    /// <summary>One chapter result at a full score, from which the rates of an opening are read.</summary>
    public static PurchaseItemInfo DrawRateResult(int highChapter) => UiEndStage.GetRewardByChapter(highChapter, highChapter, 10, 10, true);

    static int FirstCount(PurchaseItemInfo r, SAVEKEY key)
    {
        for (int i = 0; i < r.ListAddItemKey.Count; i++)
            if (r.ListAddItemKey[i] == (int)key) return r.ListAddCount[i];
        return 0;
    }

    /// <summary>Gold a minute of a drawn result (three times as much for the offline hunt).</summary>
    public static float GetGoldValueByMinute(TYPE type, PurchaseItemInfo result) =>
        FirstCount(result, SAVEKEY.Gold) / (float)DivisorNow * (type == TYPE.Offline ? OfflineGoldMul : 1);

    public static float GetExpValueByMinute(PurchaseItemInfo result) => FirstCount(result, SAVEKEY.Exp) / (float)DivisorNow;

    /// <summary>Each call draws its own result, so the rate varies from call to call.</summary>
    public static float GetGoldValueByMinute(TYPE type, int highChapter) => GetGoldValueByMinute(type, DrawRateResult(highChapter));

    public static float GetExpValueByMinute(int highChapter) => GetExpValueByMinute(DrawRateResult(highChapter));

    /// <summary>
    /// Starts the hunting clock when it has not started: a claim of nothing, which the server
    /// stamps with its own time (the clock is the server's key).
    /// </summary>
    public static void InitHuntingTime()
    {
        if (SaveData.GetSaveData(SAVEKEY.HuntingTime) != 0) return;
        int now = ManagerFirebase.GetTimeSec();
        if (now <= 0) return; // the server's clock is not known yet
        // shown at once (and asked once); the server's answer brings its own stamp
        SaveData.SetSaveData(SAVEKEY.HuntingTime, now, SAVETYPE.None);
        ManagerFirebase.Instance?.PurchaseGameItem(GetHuntStartItem(now), PLACE.OfflineReward, "hunting starts", false, null, null);
    }

    /// <summary>The hunt's start: an idle claim that pays nothing.</summary>
    public static PurchaseItemInfo GetHuntStartItem(int now)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.HuntingTime, now);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.HuntingTime, now, false);
        return set;
    }

    /// <summary>Seconds hunted, at most a day; a start after the server's clock is no time away.</summary>
    public static int GetOfflineTime()
    {
        InitHuntingTime();
        long away = (long)ManagerFirebase.GetTimeSec() - SaveData.GetSaveData(SAVEKEY.HuntingTime);
        return (int)Math.Clamp(away, 0, MaxOfflineSec);
    }

    public static int GetItemPeriod() => Subscribed ? ItemPeriodSubscribedSec : ItemPeriodSec;

    /// <summary>
    /// The offer of t seconds away at the given rates into the two parallel lists: exp and gold of the
    /// whole minutes, then one item per period from the idle list after the cursor. Empty up to 20 minutes.
    /// </summary>
    public static void BuildOffer(int t, float expRate, float goldRate, List<SAVEKEY> keys, List<int> counts)
    {
        keys.Clear();
        counts.Clear();
        if (t <= EmptyOfflineSec) return;
        int hc = SaveData.GetSaveData(SAVEKEY.HighChapter);
        int minutes = t / 60;
        AddItem(keys, counts, SAVEKEY.Exp, (int)(expRate * minutes));
        AddItem(keys, counts, SAVEKEY.Gold, (int)(goldRate * minutes));
        var list = OfflineItemList;
        int period = GetItemPeriod();
        if (list.Count == 0 || t < period) return;
        int cursor = SaveData.GetSaveData(SAVEKEY.HuntingItemNum);
        for (int i = 0; i < t / period; i++)
        {
            int key = list[(int)(((long)cursor + i + 1) % list.Count + list.Count) % list.Count];
            if (key < 0) continue;
            switch (UiItem.GetItemType(key))
            {
                case UiItem.TYPE.Equip:
                    AddItem(keys, counts, (SAVEKEY)key, 1);
                    break;
                case UiItem.TYPE.Rune:
                    if (ExcelData.GetOpenContent(OPENCONTENT.rune)) AddItem(keys, counts, (SAVEKEY)key, 1);
                    break;
                case UiItem.TYPE.Property:
                    if (key >= (int)SAVEKEY.Scroll0 && key <= (int)SAVEKEY.Scroll5) AddItem(keys, counts, (SAVEKEY)key, hc / 10 + 2);
                    break;
            }
        }
    }

    public static List<int> OfflineItemList => ExcelData.Instance?.scInfoOfflineItem?.OfflineItem ?? new List<int>();

    public static void AddItem(List<SAVEKEY> keys, List<int> counts, SAVEKEY key, int count)
    {
        int at = keys.IndexOf(key);
        if (at >= 0) counts[at] += count;
        else
        {
            keys.Add(key);
            counts.Add(count);
        }
    }

    /// <summary>
    /// The claim of an offer: priced and restarted on the hunting clock, the cursor moved three a
    /// entry, and the entries added. A piece counted twice on screen takes two slots, so the claim
    /// pays every piece shown.
    /// </summary>
    public static PurchaseItemInfo GetOfflineItem(List<SAVEKEY> keys, List<int> counts)
    {
        int now = ManagerFirebase.GetTimeSec();
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.HuntingTime, now);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.HuntingTime, now, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.HuntingItemNum, CursorStep * keys.Count, false);
        var flatKeys = new List<SAVEKEY>();
        var flatCounts = new List<int>();
        for (int i = 0; i < keys.Count; i++)
        {
            var type = UiItem.GetItemType(keys[i]);
            int copies = type is UiItem.TYPE.Equip or UiItem.TYPE.Rune ? counts[i] : 1;
            for (int c = 0; c < copies; c++)
            {
                flatKeys.Add(keys[i]);
                flatCounts.Add(copies == 1 ? counts[i] : 1);
            }
        }
        Manager.PutDropItem(flatKeys, flatCounts, set);
        return set;
    }

    /// <summary>1 without the subscription; with it 1, 5 or 10 by the chosen button.</summary>
    public static int GetMulSkipCount()
    {
        if (!Subscribed) return 1;
        return KeyValueStore.Shared.GetInt(KEY_HUNT_SKIP_MUL, 0) switch { 0 => 1, 1 => 5, _ => 10 };
    }

    public static int GetRemainCountSkip() => Subscribed ? UnlimitedSkips : SaveData.GetSaveData(SAVEKEY.CheckCountSkip);

    public static int GetRemainCountSkip_Ad() => SaveData.GetSaveData(SAVEKEY.CheckCountSkipAd);

    /// <summary>The change set of count skips at the given rates: prices, then per skip 360 minutes of hunting and two or three draws.</summary>
    public static PurchaseItemInfo GetSkipItem(int count, bool ad, float expRate, float goldRate)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (ad) set.SetPriceKey(SAVEKEY.CheckCountSkipAd, 1);
        else
        {
            set.SetPriceKey(SAVEKEY.Energy, EnergyPerSkip * count);
            if (!Subscribed) set.SetPriceKey(SAVEKEY.CheckCountSkip, count);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, PassExpPerSkip * count, false);
        }
        bool mine = ExcelData.GetOpenContent(OPENCONTENT.dungeon_mine);
        bool doubleGold = UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.DOUBLEGOLD);
        int exp = (int)(expRate * SkipMinutes), gold = (int)(goldRate * SkipMinutes);
        for (int i = 0; i < count; i++)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Exp, exp);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, gold);
            if (mine) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MinePickax, 1);
            if (doubleGold) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, gold);
        }
        var list = OfflineItemList;
        var ignoreEquip = new List<int>();
        var ignoreRune = new List<int>();
        bool scrollEvent = UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL);
        for (int i = 0; i < count && list.Count > 0; i++)
        {
            var keys = new List<SAVEKEY>();
            var counts = new List<int>();
            int m = Info.GetRandom(2, 4);
            for (int draw = 0; draw < MaxDraws && keys.Count < m; draw++)
            {
                int key = list[Info.GetRandom(0, list.Count)];
                if (key < 0) continue;
                int n = key == (int)SAVEKEY.RandomScroll ? Info.GetRandom(2, 4) : 1;
                if (key == (int)SAVEKEY.RandomScroll && scrollEvent) n <<= 1;
                keys.Add((SAVEKEY)key);
                counts.Add(n);
            }
            Manager.PutDropItem(keys, counts, ignoreEquip, ignoreRune, set);
            UiEndStage.AddEtcReward(ref set);
        }
        return set;
    }

    /// <summary>Refills the day's skips on the first check of a new server day.</summary>
    public static void CheckReset()
    {
        int day = ManagerFirebase.TimeDay;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeSkip) == day) return;
        var fb = ManagerFirebase.Instance;
        if (fb == null)
        {
            SaveData.SetSaveData(SAVEKEY.CheckTimeSkip, day, SAVETYPE.None);
            SaveData.SetSaveData(SAVEKEY.CheckCountSkip, DailySkips, SAVETYPE.None);
            SaveData.SetSaveData(SAVEKEY.CheckCountSkipAd, DailyAdSkips, SAVETYPE.None);
            return;
        }
        // the counts are the server's: the day's reset is a transaction it checks against its own day
        fb.PurchaseGameItem(GetSkipResetItem(day), PLACE.Skip, "skips reset " + day, false, null, null);
    }

    /// <summary>The day's reset of the skips, priced below the day it stamps.</summary>
    public static PurchaseItemInfo GetSkipResetItem(int day)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeSkip, day);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeSkip, day, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckCountSkip, DailySkips, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckCountSkipAd, DailyAdSkips, false);
        return set;
    }

    public static bool GetAlarmSkip() =>
        ExcelData.GetOpenContent(OPENCONTENT.skip) && (GetRemainCountSkip_Ad() > 0 || Subscribed || SaveData.GetSaveData(SAVEKEY.CheckCountSkip) > 0);

    public static bool GetAlarm() => ExcelData.GetOpenContent(OPENCONTENT.rewardoffline) && (GetAlarmSkip() || GetOfflineTime() > AlarmOfflineSec);
}
