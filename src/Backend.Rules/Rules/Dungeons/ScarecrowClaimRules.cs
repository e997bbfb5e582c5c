namespace Backend.Rules;

/// <summary>
/// The scarecrow's one-time milestone claims. A claim flag is written only by its claim: calculator
/// Same on the flag at 0, the flag set to 1, the row's own items at most at their counts, and only
/// while the stored best damage reaches the milestone's requirement (the row's price p × 10^7, or
/// |p| × 10^16 for a negative p).
/// </summary>
public static class ScarecrowClaimRules
{
    public const int BestDamageKey = 27649, FlagFirst = 27650, MilestoneCount = 100;
    public const int RowFirst = 3100, ItemsPerRow = 5;

    public static bool IsFlag(int key) => key >= FlagFirst && key < FlagFirst + MilestoneCount;

    /// <summary>Whether a change set names any claim flag (then it must be a claim).</summary>
    public static bool Touches(ChangeSet cs) =>
        cs.Prices.Any(p => IsFlag(p.Key)) || cs.Adds.Any(a => IsFlag(a.Key)) || cs.Sets.Any(s => IsFlag(s.Key));

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (Touches(cs)) yield return BestDamageKey;
    }

    /// <summary>The damage milestone n asks for, from its row's price value.</summary>
    public static double Required(int price) => price >= 0 ? price * 1e7 : Math.Abs((double)price) * 1e16;

    /// <summary>A stored best damage: a tagged decimal-exponent word when negative, else a legacy word.</summary>
    public static double BestDamage(int stored, int legacyLevel)
    {
        if (stored >= 0) return DamageCompression.DecodeLegacy(stored, legacyLevel);
        return DamageCompression.TryUnpack(stored, out int lead, out int scale) ? DamageCompression.Decode(lead, scale) : 0;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || !IsFlag(cs.Prices[0].Key) || cs.Prices[0].Amount != 0)
            return "a scarecrow milestone is claimed once, on its flag at 0.";
        int flag = cs.Prices[0].Key, n = flag - FlagFirst;
        if (cs.Sets.Count != 1 || cs.Sets[0] != (flag, 1)) return "a scarecrow claim sets its own flag to 1 and nothing else.";
        if (tables?.Rewards == null) return "prices are not available for this version.";
        var rewards = tables.Rewards;
        int row = RowFirst + n;
        rewards.TryGetPrice(row, out _, out int price);
        int stored = current.TryGetValue(BestDamageKey, out int v) ? v : 0;
        double best = BestDamage(stored, tables.DamageLegacyLevel);
        if (best < Required(price)) return "the best damage has not reached milestone " + (n + 1) + ".";

        var most = new Dictionary<int, long>();
        for (int i = 0; i < ItemsPerRow; i++)
        {
            int item = rewards.GetItem(row, i);
            if (item == SaveKeyRanges.NoneKey) break;
            most[item] = (most.TryGetValue(item, out long m) ? m : 0) + Math.Max(0, rewards.GetCount(row, i));
        }
        var given = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds) given[k] = (given.TryGetValue(k, out long g) ? g : 0) + a;
        foreach (var (k, a) in given)
        {
            long cap = most.TryGetValue(k, out long c) ? c : 0;
            if (a < 0 || a > cap) return "milestone " + (n + 1) + " does not give " + a + " of key " + k + ".";
        }
        return null;
    }
}
