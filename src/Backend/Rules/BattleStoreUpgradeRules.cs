namespace Backend.Rules;

/// <summary>
/// A battle-shop upgrade step (place 2157): the bought count (key 875) raised by exactly 1, paid
/// with bought × 2 + 5 magic stones, and only once the ghost dungeon's level (key 860) has
/// reached the step + 3. The client shows the same price, so it lives here once.
/// </summary>
public static class BattleStoreUpgradeRules
{
    public const int Place = 2157;
    public const int LvKey = 875, GhostLvKey = 860, MagicStoneKey = 121;
    public const int StepCount = 11;

    public static bool IsPlace(int place) => place == Place;

    /// <summary>Magic stones of the step after <paramref name="bought"/> steps: 5, 7, 9 … 25.</summary>
    public static int Price(int bought) => bought * 2 + 5;

    /// <summary>The ghost-dungeon level that opens a step.</summary>
    public static int GhostLvOf(int step) => step + 3;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place == Place) yield return GhostLvKey;
    }

    /// <summary>Null when the change set is the next step at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a shop upgrade pays counted prices.";
        if (cs.Sets.Count != 0) return "a shop upgrade sets no keys.";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (LvKey, 1)) return "a shop upgrade raises key " + LvKey + " by 1.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        int bought = Stored(LvKey);
        if (bought < 0 || bought >= StepCount) return "every shop upgrade is bought.";
        if (Stored(GhostLvKey) < GhostLvOf(bought)) return "step " + bought + " opens at ghost-dungeon level " + GhostLvOf(bought) + ".";
        return GrowthPlaceRules.Prices(cs, (MagicStoneKey, Price(bought)));
    }
}
