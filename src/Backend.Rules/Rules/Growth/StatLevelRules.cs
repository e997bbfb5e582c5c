namespace Backend.Rules;

/// <summary>
/// The lobby's level purchases that raise one counter by 1: a stat step (gold) and a multiplier
/// (magic stones) of the level rows, a hard-mode attribute upgrade, a lightning skill tier (gold)
/// and a limit-break tier (magic stones). Each pays exactly the price of the stored level from the
/// published level table and nothing else may ride along. The client shows the same numbers, so
/// the prices and caps live here once.
/// </summary>
public static class StatLevelRules
{
    public const int HardModeUpgradePlace = 2034, LvUpStatUpPlace = 2085, LvUpStatMulPlace = 2086,
        LightningUpgradePlace = 2288, LimitBreakPlace = 2344;
    public const int StateKey = 26, MulKey = 27, GoldKey = 100, MagicStoneKey = 121, NatureCoinKey = 134;
    /// <summary>Level rows of the stat level-ups, three steps each.</summary>
    public const int LvUpStatRows = 199, LvUpStatSteps = LvUpStatRows * 3;
    public const int HardModeLvFirst = 815, HardModeUpgradeCount = 5, HardModeMaxLv = 199;
    public const int LightningLvFirst = 7800, LightningTierFirst = 7820, LightningSkillCount = 20;
    public const int LimitBreakTierFirst = 28600, LimitBreakTierMaxFirst = 28610, LimitBreakCandidates = 8;
    public const int LimitBreakTierLevels = 10, LightningTierLevels = 15;
    /// <summary>A cap at or above this is fully raised: no tier is sold past it.</summary>
    public const int FullCap = 165;

    public static bool IsPlace(int place) =>
        place is HardModeUpgradePlace or LvUpStatUpPlace or LvUpStatMulPlace or LightningUpgradePlace or LimitBreakPlace;

    /// <summary>Whether the place's prices come from the level table.</summary>
    public static bool NeedsTable(int place) => place is HardModeUpgradePlace or LvUpStatUpPlace or LvUpStatMulPlace or LightningUpgradePlace;

    public static int LimitBreakCap(int tier) => tier * LimitBreakTierLevels + LimitBreakTierLevels;
    public static int LightningCap(int tier) => tier * LightningTierLevels + LightningTierLevels;
    public static bool CanRaiseCap(int cap) => cap < FullCap;
    public static int LimitBreakUnlockPrice(int tier) => tier * 5 + 5;

    /// <summary>Hard-mode levels ending in 9 are paid with magic stones only.</summary>
    public static bool HardModeUsesStone(int lv) => lv % 10 == 9;
    /// <summary>2 at level 9, 3 at 19, ..., 20 at 189.</summary>
    public static int HardModeStonePrice(int lv) => (lv + 1) / 10 + 1;

    /// <summary>A column's value at a level row; past the table the last row × 100, and 0 for an empty table.</summary>
    public static int RowOrPastLast(int rowCount, Func<int, int> column, int lv)
    {
        if (rowCount <= 0) return 0;
        if (lv >= 0 && lv < rowCount) return column(lv);
        return (int)Math.Clamp(column(rowCount - 1) * 100L, int.MinValue, int.MaxValue);
    }

    /// <summary>Null when the change set is the place's one step at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, GrowthTables table)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a level purchase pays counted prices.";
        if (cs.Sets.Count != 0) return "a level purchase sets no keys.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Amount != 1) return "a level purchase raises one level by 1.";
        if (NeedsTable(cs.Place) && (table == null || table.LvPrice.Count == 0)) return "prices are not available for this version.";
        int key = cs.Adds[0].Key;
        int stored = current.TryGetValue(key, out int v) ? v : 0;
        return cs.Place switch
        {
            LvUpStatUpPlace => key != StateKey ? "a stat step raises key " + StateKey + "."
                : stored < 0 || stored >= LvUpStatSteps || stored / 3 >= table.LvPrice.Count ? "every stat step is bought."
                : Prices(cs, (GoldKey, table.LvPrice[stored / 3])),
            LvUpStatMulPlace => key != MulKey ? "a multiplier raises key " + MulKey + "."
                : stored < 0 || stored >= LvUpStatRows || stored >= table.LvPriceMul.Count ? "every multiplier is bought."
                : Prices(cs, (MagicStoneKey, table.LvPriceMul[stored])),
            HardModeUpgradePlace => CheckHardMode(cs, key - HardModeLvFirst, stored, table),
            LightningUpgradePlace => key < LightningTierFirst || key >= LightningTierFirst + LightningSkillCount ? "a lightning tier raises a tier key."
                : stored < 0 || !CanRaiseCap(LightningCap(stored)) || stored >= table.LvSkillUp.Count ? "that skill has every tier."
                : Prices(cs, (GoldKey, table.LvSkillUp[stored])),
            LimitBreakPlace => !IsLimitBreakTierKey(key) ? "a limit-break tier raises a tier key."
                : stored < 0 || !CanRaiseCap(LimitBreakCap(stored)) ? "that skill has every tier."
                : Prices(cs, (MagicStoneKey, LimitBreakUnlockPrice(stored))),
            _ => null,
        };
    }

    static bool IsLimitBreakTierKey(int key) =>
        (key >= LimitBreakTierFirst && key < LimitBreakTierFirst + LimitBreakCandidates)
        || (key >= LimitBreakTierMaxFirst && key < LimitBreakTierMaxFirst + LimitBreakCandidates);

    static string CheckHardMode(ChangeSet cs, int num, int lv, GrowthTables table)
    {
        if (num < 0 || num >= HardModeUpgradeCount) return "a hard-mode upgrade raises an upgrade level.";
        if (lv < 0 || lv >= HardModeMaxLv) return "upgrade " + num + " is at its highest level.";
        if (HardModeUsesStone(lv)) return Prices(cs, (MagicStoneKey, HardModeStonePrice(lv)));
        int gold = RowOrPastLast(table.LvPrice.Count, r => table.LvPrice[r], lv);
        int coin = RowOrPastLast(table.LvPriceDungeonCoin.Count, r => table.LvPriceDungeonCoin[r], lv);
        return Prices(cs, (GoldKey, gold), (NatureCoinKey, coin));
    }

    static string Prices(ChangeSet cs, params (int Key, int Amount)[] expected) => GrowthPlaceRules.Prices(cs, expected);
}
