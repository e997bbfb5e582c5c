namespace Game;

/// <summary>
/// The permanent steps of the battle skill shop, bought in order with magic stones in the ghost
/// dungeon. Step i is reward row <c>BattleStoreLv0</c> + i: its counts are battle coins at the
/// start (column 0), cards per offer (1), coins per cancelled pick (2) and a feature code (3). The
/// statics are what the shop, the pick window and the battle flow read.
/// </summary>
public partial class UiBattleStoreUpgrade : RootObj
{
    public const int StepCount = 11;
    public const int FeatureColumn = 3;
    public const int FeatureDungeon = 1, FeatureRefresh = 2, FeatureTwoSales = 3, FeatureSun = 4, FeatureDoubleStar = 5;
    /// <summary>The step whose level first lets the shop's attribute be chosen.</summary>
    public const int SelectAttributeLv = 7;

    public int MAXLV = StepCount;

    /// <summary>Steps bought − 1 (−1 with none); the time rift reads the home copy.</summary>
    public static int GetLv()
    {
        var key = SAVEKEY.BattleStoreUpgradeLv;
        return (UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(key) : SaveData.GetSaveData(key)) - 1;
    }

    /// <summary>The steps bought, as the window and the purchase read them (the live table).</summary>
    public static int GetBought() => SaveData.GetSaveData(SAVEKEY.BattleStoreUpgradeLv);

    /// <summary>A step's count in a column; 0 for a row the table does not have.</summary>
    public static int GetStepCount(int step, int column)
    {
        var reward = ExcelData.Instance?.scInfoReward;
        int row = (int)REWARDLIST.BattleStoreLv0 + step;
        if (step < 0 || step >= StepCount || reward == null || row >= reward.Count) return 0;
        return reward.GetRewardCount(row, column);
    }

    static int SumReached(int column)
    {
        int lv = Math.Min(GetLv(), StepCount - 1), sum = 0;
        for (int i = 0; i <= lv; i++) sum += GetStepCount(i, column);
        return sum;
    }

    static bool HasFeature(int code)
    {
        int lv = Math.Min(GetLv(), StepCount - 1);
        for (int i = 0; i <= lv; i++)
            if (GetStepCount(i, FeatureColumn) == code) return true;
        return false;
    }

    /// <summary>The base coins (price field of the first step's row); 0 before any step.</summary>
    static int BaseCoin()
    {
        var reward = ExcelData.Instance?.scInfoReward;
        int row = (int)REWARDLIST.BattleStoreLv0;
        return GetLv() < 0 || reward == null || row >= reward.Count ? 0 : reward.GetPrice(row);
    }

    public static int GetMaxCoin() => BaseCoin() + SumReached(0);

    public static int GetSkillCount() => SumReached(1);

    /// <summary>Coins each cancelled pick pays: stage maps 0-3, and the fire and water dungeons with the dungeon step.</summary>
    public static int GetCancleCoin()
    {
        int map = (int)(Manager.Instance?.MapType ?? ManagerMap.MAPTYPE.None);
        bool paid = map is >= 0 and <= 3 || (map is 6 or 7 && GetActiveDungeon());
        return paid ? SumReached(2) : 0;
    }

    public static bool GetActiveDungeon() => HasFeature(FeatureDungeon);
    public static bool GetReflash() => HasFeature(FeatureRefresh);
    public static int GetSaleSkillCount() => HasFeature(FeatureTwoSales) ? 2 : 1;
    public static bool GetActiveSunSkill() => HasFeature(FeatureSun);
    public static bool GetActiveDoubleStarSkill() => HasFeature(FeatureDoubleStar);

    /// <summary>The shop's chosen attribute from level 7 on; 99 below it or with no choice.</summary>
    public static int GetSelectAttribute()
    {
        if (GetLv() < SelectAttributeLv) return (int)ATTRIBUTE.None;
        int v = SaveData.GetSaveData(SAVEKEY.BattleStoreUpgradeAttribute) - 1;
        return v < 0 ? (int)ATTRIBUTE.None : v;
    }

    /// <summary>With a reached step whose column 2 holds 2, the chosen attribute is kept out; otherwise every attribute is active.</summary>
    public static bool GetActiveAttribute(int attribute)
    {
        int lv = Math.Min(GetLv(), StepCount - 1);
        for (int i = 0; i <= lv; i++)
            if (GetStepCount(i, 2) == 2) return attribute != GetSelectAttribute();
        return true;
    }

    /// <summary>Bought before b → complete; the next step is open once the ghost dungeon reaches step + 3, else waits.</summary>
    public static START_END GetUpgradeState(int step)
    {
        if (step < 0 || step >= StepCount) return START_END.Lock;
        int bought = GetBought();
        int ghost = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonGhost);
        if (step == bought) return step < ghost - 2 ? START_END.Ing : START_END.Ready;
        return step > bought ? START_END.Lock : START_END.Complete;
    }

    /// <summary>Red dot of the ghost dungeon's tab: the next step is open.</summary>
    public static bool GetAlarm()
    {
        for (int i = 0; i < StepCount; i++)
            if (GetUpgradeState(i) == START_END.Ing) return true;
        return false;
    }

    /// <summary>The first of columns 0-2 with a count of at least 1; 3 (a feature) when none.</summary>
    public static int GetStatType(int step)
    {
        for (int c = 0; c < FeatureColumn; c++)
            if (GetStepCount(step, c) >= 1) return c;
        return FeatureColumn;
    }

    /// <summary>Text 1062 + step, its "{0}" the step's count for a counted step; a feature step's text as it stands.</summary>
    public static string GetExplain(int step)
    {
        string text = TextLocalization.GetLocalizationText(TextExplainFirst + step, false, -1);
        int type = GetStatType(step);
        return type < FeatureColumn ? text.Replace("{0}", GetStepCount(step, type).ToString()) : text;
    }

    public static int GetKeyLv() => (int)SAVEKEY.BattleStoreUpgradeLv;

    /// <summary>Magic stones of the next step: 5, 7, 9 … 25, whatever step is asked.</summary>
    public static int GetPrice(int step) => Backend.Rules.BattleStoreUpgradeRules.Price(GetBought());

    public static SAVEKEY GetPriceType() => SAVEKEY.MagicStone;
}
