using Backend.Rules;

namespace Game;

// The hunt as the lobby, the store and the quest list read it: its period, its run, its formulas
// (one copy, the server's), the run reset and the mission claims.
public partial class UiEventBountyHunt
{
    public const int EventType = (int)UiEvent.EVENT.BOUNTHUNT, GaugeMax = 75, StoreRows = EventGameRules.StoreRows;
    public const UiPurchaseBenefits.BenefitType Benefit = UiPurchaseBenefits.BenefitType.EventBountHunt;
    public const string StorePackageName = "EventBountyHunt";
    const PLACE Place = PLACE.EventBountyHunt;

    public static readonly int[] BaseHp = EventGameRules.BaseHp;
    public static readonly int[] Multipliers = EventGameRules.Multipliers;

    /// <summary>The run reset is on its way; every spend waits for it.</summary>
    public static bool resetting;

    static int Get(SAVEKEY key) => SaveData.GetSaveData(key);

    public static int GetMaxHp(int enemy) => EventGameRules.GetMaxHp(enemy);
    public static int GetPower(int level) => EventGameRules.GetPower(level);
    public static int GetPriceLvUp(int level) => EventGameRules.GetPriceLvUp(level);
    public static int GetAttackCount(int hp, int power, int selected) => EventGameRules.GetAttackCount(hp, power, selected);
    public static int GetRemainingUnlockKills(int level, int kills) => EventGameRules.GetRemainingUnlockKills(level, kills);
    public static REWARDLIST GetRewardList(int enemy) => (REWARDLIST)EventGameRules.GetRewardRow(enemy);
    public static int GetQuestBaselineKey(int index) => (int)SAVEKEY.EventBountyHuntQuestValue + index;

    public static int Enemy => Math.Max(0, Get(SAVEKEY.EventBountyHuntEnemyLv));
    public static int Level => Math.Max(0, Get(SAVEKEY.EventBountyHuntLv));
    public static int CurrentHp => Math.Max(0, GetMaxHp(Enemy) - Get(SAVEKEY.EventBountyHuntEnemyDamage));
    public static Info_Event EventInfo => ExcelData.Instance?.GetEventInfo(UiEvent.EVENT.BOUNTHUNT);
    static int StartDay => ExcelData.GetEventStartDayNum(UiEvent.EVENT.BOUNTHUNT);

    /// <summary>The event period (the hunt has no reward days).</summary>
    public static bool IsEventPeriod()
    {
        if (ManagerFirebase.Instance == null || ExcelData.Instance == null) return false;
        int s = StartDay, today = ManagerFirebase.TimeDay;
        return s > 0 && today >= s && ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BOUNTHUNT) >= today;
    }

    public static bool GetActive() => !UiTimeRift.isTimeRift() && IsEventPeriod();

    /// <summary>Active, no reset on its way, and the keys on this run.</summary>
    public static bool IsReady() => GetActive() && !resetting && Get(SAVEKEY.EventBountyHuntStartDayNum) == StartDay;

    /// <summary>A new run clears the block, the coins and the gauge points, and takes the missions' baselines from the lifetime counters.</summary>
    public static void Reset()
    {
        var mf = ManagerFirebase.Instance;
        if (!GetActive() || resetting || mf == null || mf.bUpload) return;
        int s = StartDay;
        var info = EventInfo;
        if (info == null || Get(SAVEKEY.EventBountyHuntStartDayNum) == s) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.EventBountyHuntStartDayNum, Get(SAVEKEY.EventBountyHuntStartDayNum));
        for (int k = (int)SAVEKEY.EventBountyHuntEnemyDamage; k < (int)SAVEKEY.END_EVENT_BountyHunt; k++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.BountyHunt_AttackCoin, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.PurchaseTokenBountyHunt, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBountyHuntStartDayNum, s, false);
        for (int i = 0; i < Math.Min(QuestLineCount, info.QuestTarget.Count); i++)
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetQuestBaselineKey(i), Manager.GetPlayAction(info.QuestTarget[i], RESETTIME.None), false);
        resetting = true;
        mf.PurchaseGameItem(set, Place, EventGameRules.ResetMessage, false, _ => resetting = false, null);
    }

    /// <summary>The levels a mission line can claim now: from its saved level up to the last threshold its progress passed.</summary>
    public static (int From, int To) GetClaimableLevels(int index)
    {
        var info = EventInfo;
        if (info == null || index < 0 || index >= QuestLineCount || index >= info.QuestReward.Count) return (0, 0);
        int from = Get((SAVEKEY)((int)SAVEKEY.EventBountyHuntQuestLv + index)), max = info.GetMaxLv(index), progress = GetQuestProgress(index), to = from;
        while (to < max && progress >= info.GetCurrentQuestExp(index, to)) to++;
        return (from, Math.Max(from, to));
    }

    /// <summary>Claims every level a mission line passed, in one transaction.</summary>
    public static void ReceiveQuest(int index, Action refresh)
    {
        var mf = ManagerFirebase.Instance;
        var info = EventInfo;
        if (!IsReady() || mf == null || mf.bUpload || info == null) return;
        var (from, to) = GetClaimableLevels(index);
        if (to <= from) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        int levelKey = (int)SAVEKEY.EventBountyHuntQuestLv + index;
        set.SetPriceKey(levelKey, from);
        set.SetPriceKey(SAVEKEY.EventBountyHuntStartDayNum, Get(SAVEKEY.EventBountyHuntStartDayNum));
        set.SetPriceKey(GetQuestBaselineKey(index), SaveData.GetSaveData(GetQuestBaselineKey(index)));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, levelKey, to, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, info.QuestReward[index], info.QuestRewardCount[index] * (to - from));
        mf.PurchaseGameItem(set, Place, EventGameRules.MissionMessage + index, true, _ => refresh?.Invoke(), refresh);
    }

    /// <summary>A mission line with a level to claim.</summary>
    public static bool HasMissionToClaim()
    {
        for (int i = 0; i < QuestLineCount; i++)
        {
            var (from, to) = GetClaimableLevels(i);
            if (to > from) return true;
        }
        return false;
    }

    /// <summary>The lobby's red dot: coins to spend, a mission to claim, the store's free rows or a full gauge.</summary>
    public bool GetAlarm()
    {
        if (!GetActive()) return false;
        Reset();
        if (!IsReady()) return false;
        if (Get(SAVEKEY.BountyHunt_AttackCoin) >= 1) return true;
        store ??= CreateStoreInfo();
        return HasMissionToClaim() || GetAlarmStore() || UiPurchaseBenefits.GetAlarm(Benefit, GaugeMax);
    }

    /// <summary>
    /// The store's first seven rows under this event's period keys and counts. The rows are sold at
    /// the package record's place, whose rule bounds every package purchase by its record.
    /// </summary>
    public static PackageInfo CreateStoreInfo()
    {
        var source = PackageInfo.FromTable(StorePackageName);
        if (source == null) return null;
        var p = new PackageInfo { Type = source.Type, TextNumTitle = source.TextNumTitle, ResetTime = source.ResetTime, Place = source.Place, BenefitInfoNum = -1 };
        for (int i = 0; i < Math.Min(StoreRows, source.ListRewards.Count); i++)
        {
            p.ListRewards.Add(source.ListRewards[i]);
            p.ListKeyCheckTime.Add((int)SAVEKEY.EventBountyHuntPackage_CheckTime + i);
            p.ListKeyPurchaseCount.Add((int)SAVEKEY.EventBountyHuntPackage_PurchaseCount + i);
            p.ListPurchaseCount.Add(i < source.ListPurchaseCount.Count ? source.ListPurchaseCount[i] : 1);
            p.ListResetTime.Add(i < source.ListResetTime.Count ? source.ListResetTime[i] : source.ResetTime);
        }
        return p;
    }

    /// <summary>A free or advert row with purchases left in its current period.</summary>
    public bool GetAlarmStore()
    {
        if (store == null) return false;
        for (int i = 0; i < store.ListRewards.Count; i++)
            if (ExcelData.GetPriceKey(store.ListRewards[i]) is SAVEKEY.FREE or SAVEKEY.AD && store.GetPurchaseCount(i) < store.GetLimit(i)) return true;
        return false;
    }
}
