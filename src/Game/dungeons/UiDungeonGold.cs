using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The gold dungeon: two entries a day (four with its subscription) and one more for an ad; a run
/// is fought, swept at the last cleared level, or cleared at once when the hero is far stronger
/// than the next level's enemy. The time rift turns the window into a catch-up up to the best chapter.
/// </summary>
public partial class UiDungeonGold : RootObj
{
    public const int TextEntries = 189, TextTimeRift = 1175, TextSkipAsk = 1176, TextSkipYes = 1177;
    public const int StoreLv = 99, TopLv = 1098, Entries = 2, EntriesSubscribed = 4;
    public const int SweepScrollMin = 5, SweepScrollMax = 9, SkipScrolls = 6, SkipTestPowerMul = 10;
    public const string SkipLog = "스킵 골드 던전", SweepLog = "소탕 : 레벨 ", TimeRiftLog = "시공간 골드 던전";

    public static int GetMaxEnterKey() => UiSubscription.GetPurchase(UiSubscription.TYPE.GoldDungeon) ? EntriesSubscribed : Entries;

    /// <summary>Entries left: the maximum less those used today; negative after a lapsed subscription, and then none.</summary>
    public static int GetCurrentEnterKey() => GetMaxEnterKey() - SaveData.GetSaveData(SAVEKEY.DungeonKeyGold);

    /// <summary>The gold of a level: (count 0 + level × count 1 of the gold row) × the hero's gold factor, truncated.</summary>
    public static int GetRewardCount(int lv) =>
        (int)((ExcelData.GetRewardCount(REWARDLIST.DungeonGold, 0) + lv * (float)ExcelData.GetRewardCount(REWARDLIST.DungeonGold, 1)) * ManagerSkill.GetAddGold());

    /// <summary>The gems of a cleared run: count 0 of the clear row.</summary>
    public static int GetCompleteRewardGemCount() => ExcelData.GetRewardCount(REWARDLIST.DungeonGoldComplete, 0);

    /// <summary>A run's gold with its bonuses: half once more with the subscription, the whole once more in the double-gold event.</summary>
    public static void AddRewardGold(PurchaseItemInfo set, int gold)
    {
        bool sub = UiSubscription.GetPurchase(UiSubscription.TYPE.GoldDungeon);
        int half = (int)(0.5 * gold);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, gold);
        if (sub) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, half);
        if (UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.DOUBLEGOLD))
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, gold);
            if (sub) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, half);
        }
    }

    /// <summary>The day reset: used entries and the ad entry back to 0, once a server day (a Diff on the day stamp).</summary>
    public static void CheckReset(Action<bool> done = null)
    {
        int day = ManagerFirebase.TimeDay;
        if (day <= 0 || SaveData.GetSaveData(SAVEKEY.CheckTimeDungeonGoldKey) == day) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeDungeonGoldKey, day);
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyGold) > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonKeyGold, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonAdGold, 0, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonGold_Reset, "", false, done, null);
    }

    /// <summary>The hub's and lobby's red dot: entries left, else the gold package's dot.</summary>
    public static bool GetAlarm()
    {
        CheckReset();
        if (GetCurrentEnterKey() > 0) return true;
        return SC.Instance?.scMainDungeon?.scUiDungeonGold?.GetAlarmStore() == true;
    }

    public int GetLv() => SaveData.GetSaveData(SAVEKEY.DungeonLvGold);

    public bool GetActiveAd() => SaveData.GetSaveData(SAVEKEY.DungeonAdGold) < 1;

    public bool GetRewardTimeRift() => GetLv() < Manager.GetBestChapter(true);

    /// <summary>The gold dungeon's shop: one record of the package table.</summary>
    public const string PackageName = "DungeonGoldPackage";
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();

    /// <summary>The gold package's red dot: the record loaded into the package window's long group, and that group's dot.</summary>
    public bool GetAlarmStore()
    {
        if (scPackageInfo.Length == 0) scPackageInfo = UiDungeonMine.Packages(PackageName);
        var group = SC.Instance?.scUiEtcPackage?.scPackageGroupLong;
        if (scPackageInfo.Length == 0 || group == null) return false;
        group.Set(scPackageInfo[0]);
        return group.GetAlarm();
    }

    /// <summary>Which button group shows (0 first run, 1 entry and sweep, 2 ad entry, 3 catch-up), or -1 for none.</summary>
    public static int GetBtnGroup(bool timeRift, bool catchUp, int lv, int left, bool adLeft)
    {
        if (timeRift) return catchUp ? 3 : -1;
        if (lv < 1) return 0;
        return left <= 0 && adLeft ? 2 : 1;
    }

    /// <summary>The sweep's change set at level lv: one entry, the last cleared level's gold, 5-9 scrolls (doubled in the scroll event) and the extra drops.</summary>
    public static PurchaseItemInfo GetSweepSet(int lv)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGold, 1, false);
        AddRewardGold(set, GetRewardCount(lv - 1));
        int scrolls = Info.GetRandom(SweepScrollMin, SweepScrollMax + 1);
        if (UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL)) scrolls *= 2;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, scrolls);
        UiEndStage.AddEtcReward(ref set);
        return set;
    }

    /// <summary>Clearing the current level without a fight: one entry, the level up by one, its gold, exactly 6 scrolls and the extra drops.</summary>
    public static PurchaseItemInfo GetSkipBattleSet(int lv)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGold, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonLvGold, 1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, SkipScrolls);
        AddRewardGold(set, GetRewardCount(lv));
        UiEndStage.AddEtcReward(ref set);
        return set;
    }

    /// <summary>The time rift's catch-up from level lv to best: each level's gold, 6 scrolls and extra drops, the level set to best.</summary>
    public static PurchaseItemInfo GetTimeRiftSet(int lv, int best)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonLvGold, best);
        for (int l = lv; l < best; l++)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, SkipScrolls);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, GetRewardCount(l));
            UiEndStage.AddEtcReward(ref set);
        }
        return set;
    }

    /// <summary>Whether the hero clears level lv without a fight: the enemy's HP and shield below ten fire-and-water normal hits.</summary>
    public static bool GetSkipBattle(int lv)
    {
        if (lv <= 0 || ManagerSkill.Instance == null) return false;
        float power = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None)
            + ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None);
        // the server runs the same test on its own reading of the stored state
        return Backend.Rules.EnemyStrengthRules.GoldSkipPasses(lv, power);
    }
}
