namespace Backend.Rules;

/// <summary>
/// The two unlocks of the lobby's skill growth, each one transaction that adds 1 to one unlock
/// key and pays magic stones at the price the stored state and the reward table give; nothing
/// else may ride along. The balance is the general rules'.
/// <list type="bullet">
/// <item>Skill combination tier (place 2329): keys 7782-7793, combination c stat s at 7782 + 3c + s
/// beside its level at 7770 + 3c + s; only a stat at its cap (tier × 15 + 14, at a level ending a
/// tier) may buy the next tier, priced from its level: row 2331 + level / 15, 30 above level 149.</item>
/// <item>Altar slot (place 2324): keys 7900-7911, attribute a slot s at 7900 + 3a + s; once each;
/// slots 1 and 2 wait for the hard-mode chapter (key 48) of row 2329's item count 3; priced by
/// row 2342 + s.</item>
/// </list>
/// </summary>
public static class GrowthUnlockRules
{
    public const int CombinationPlace = 2329, AltarPlace = 2324;
    public const int MagicStoneKey = 121, HardModeChapterKey = 48;
    public const int TierKeyFirst = 7782, LevelKeyFirst = 7770, CombinationKeys = 12;
    public const int TierLevels = 15, TierPriceRowFirst = 2331, PricedTiers = 10, TierPriceLate = 30;
    public const int AltarKeyFirst = 7900, AltarKeys = 12, AltarSlots = 3, AltarPriceRowFirst = 2342;
    public const int AltarChapterRow = 2329, AltarChapterSlot = 3;

    public static bool IsPlace(int place) => place is CombinationPlace or AltarPlace;

    /// <summary>Stored keys the check reads beyond the ones the change set touches.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Adds.Count != 1) yield break;
        int key = cs.Adds[0].Key;
        if (cs.Place == CombinationPlace && IsTierKey(key)) yield return LevelKeyOf(key);
        if (cs.Place == AltarPlace) yield return HardModeChapterKey;
    }

    static bool IsTierKey(int key) => key >= TierKeyFirst && key < TierKeyFirst + CombinationKeys;

    public static int LevelKeyOf(int tierKey) => tierKey - TierKeyFirst + LevelKeyFirst;

    /// <summary>Magic stones of the tier bought at a level.</summary>
    public static bool TryTierPrice(int level, RewardTable rewards, out int price)
    {
        price = TierPriceLate;
        if (level > TierLevels * PricedTiers - 1) return true;
        return rewards.TryGetPrice(TierPriceRowFirst + Math.Max(level, 0) / TierLevels, out _, out price);
    }

    /// <summary>Null when the change set is the place's one unlock at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "an unlock pays counted prices.";
        if (cs.Sets.Count != 0 || cs.Adds.Count != 1 || cs.Adds[0].Amount != 1) return "an unlock adds 1 to one key and sets nothing.";
        if (rewards == null) return "prices are not available for this version.";
        int key = cs.Adds[0].Key;
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        return cs.Place == CombinationPlace ? CheckTier(cs, key, Stored, rewards) : CheckAltar(cs, key, Stored, rewards);
    }

    static string CheckTier(ChangeSet cs, int key, Func<int, int> stored, RewardTable rewards)
    {
        if (!IsTierKey(key)) return "a combination unlock raises a stat's tier.";
        int tier = stored(key), level = stored(LevelKeyOf(key));
        if (level < tier * TierLevels + 14 || level % TierLevels != 14) return "the stat is not at its cap.";
        if (!TryTierPrice(level, rewards, out int price)) return "prices are not available for this version.";
        return Stones(cs, price);
    }

    static string CheckAltar(ChangeSet cs, int key, Func<int, int> stored, RewardTable rewards)
    {
        if (key < AltarKeyFirst || key >= AltarKeyFirst + AltarKeys) return "an altar unlock opens an altar slot.";
        if (stored(key) != 0) return "the slot is unlocked already.";
        int slot = (key - AltarKeyFirst) % AltarSlots;
        int chapter = rewards.GetCount(AltarChapterRow, AltarChapterSlot);
        if (slot > 0 && stored(HardModeChapterKey) < chapter) return "slot " + slot + " opens at hard-mode chapter " + chapter + ".";
        if (!rewards.TryGetPrice(AltarPriceRowFirst + slot, out _, out int price)) return "prices are not available for this version.";
        return Stones(cs, price);
    }

    // The prices are exactly the magic stones, or nothing for a free unlock.
    static string Stones(ChangeSet cs, int price)
    {
        bool same = price > 0
            ? cs.Prices.Count == 1 && cs.Prices[0] == (MagicStoneKey, price)
            : cs.Prices.All(p => p.Amount == 0);
        return same ? null : "the price is " + price + " magic stones.";
    }
}
