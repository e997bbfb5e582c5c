namespace Backend.Rules;

/// <summary>
/// The ghost dungeon's upgrade place (2157) takes two kinds of step, told apart by the key raised:
/// a battle-shop step (key 875 raised by exactly 1, bought × 2 + 5 magic stones, once the ghost
/// dungeon's level, key 860, has reached the step + 3), and a ghost step (key 861 raised by exactly
/// 1, done × 2 + 1 magic stones, only below the ghost dungeon's level). The client shows the same
/// prices, so they live here once.
/// </summary>
public static class BattleStoreUpgradeRules
{
    public const int Place = 2157;
    public const int LvKey = 875, GhostLvKey = 860, MagicStoneKey = 121;
    public const int StepCount = 11;
    public const int GhostUpgradeKey = 861, GhostStepCount = 19;

    public static bool IsPlace(int place) => place == Place;

    /// <summary>Magic stones of the step after <paramref name="bought"/> steps: 5, 7, 9 … 25.</summary>
    public static int Price(int bought) => bought * 2 + 5;

    /// <summary>Magic stones of the ghost step after <paramref name="done"/> steps: 1, 3, 5 … 37.</summary>
    public static int GhostPrice(int done) => done * 2 + 1;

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
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (cs.Adds.Count == 1 && cs.Adds[0].Key == GhostUpgradeKey) return CheckGhost(cs, Stored);
        if (cs.Adds.Count != 1 || cs.Adds[0] != (LvKey, 1)) return "a shop upgrade raises key " + LvKey + " by 1.";
        int bought = Stored(LvKey);
        if (bought < 0 || bought >= StepCount) return "every shop upgrade is bought.";
        if (Stored(GhostLvKey) < GhostLvOf(bought)) return "step " + bought + " opens at ghost-dungeon level " + GhostLvOf(bought) + ".";
        return GrowthPlaceRules.Prices(cs, (MagicStoneKey, Price(bought)));
    }

    // the ghost's own step: the next one only, below the cleared ghost-dungeon levels
    static string CheckGhost(ChangeSet cs, Func<int, int> stored)
    {
        if (cs.Adds[0].Amount != 1) return "a ghost upgrade raises key " + GhostUpgradeKey + " by 1.";
        int done = stored(GhostUpgradeKey);
        if (done < 0 || done >= GhostStepCount) return "every ghost upgrade is bought.";
        if (done >= stored(GhostLvKey)) return "ghost step " + done + " opens at ghost-dungeon level " + (done + 1) + ".";
        return GrowthPlaceRules.Prices(cs, (MagicStoneKey, GhostPrice(done)));
    }
}
