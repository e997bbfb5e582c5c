namespace Backend.Rules;

/// <summary>
/// The battle potions (place 2350), three change sets and nothing else:
/// the weekly reset (lessThan on key 27425 with the server's week; sets 27425 to that week and
/// the five counts 168-172 to 1), an ad grant (Same on 27426 + i; sets it to the server's week,
/// once per potion per week, and adds 1 to that potion), and a use (moreThan, 1 of one potion).
/// The week is the server's, never the client's.
/// </summary>
public static class PotionStoreRules
{
    public const int Place = 2350;
    public const int FirstPotionKey = 168, PotionCount = 5;
    public const int ResetWeekKey = 27425, AdWeekKeyFirst = 27426;

    public static bool IsPlace(int place) => place == Place;

    /// <summary>The server's week number of a time, as the server clock gives it (days of 86,400 s, weeks of 7 days).</summary>
    public static int WeekOf(long nowSeconds) => (int)(nowSeconds / 86400 / 7);

    static bool IsPotionKey(int key) => key >= FirstPotionKey && key < FirstPotionKey + PotionCount;

    /// <summary>Null when the change set is one of the three at the server's week, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, int week)
    {
        if (cs.PriceType != SavePriceType.Count) return "potions are counted.";
        if (week < 1) return "the server week is not known.";
        return cs.Calculator switch
        {
            SaveCalculator.lessThan => CheckReset(cs, week),
            SaveCalculator.Same => CheckAd(cs, current, week),
            SaveCalculator.moreThan => CheckUse(cs),
            _ => "a potion change set is a reset, an ad grant or a use.",
        };
    }

    static string CheckReset(ChangeSet cs, int week)
    {
        if (cs.Prices.Count != 1 || cs.Prices[0] != (ResetWeekKey, week)) return "the weekly reset is priced below week " + week + ".";
        if (cs.Adds.Count != 0 || cs.Sets.Count != PotionCount + 1) return "the weekly reset sets the week and the five potions.";
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (sets.Count != cs.Sets.Count || !sets.TryGetValue(ResetWeekKey, out int stamped) || stamped != week)
            return "the weekly reset stamps week " + week + ".";
        for (int i = 0; i < PotionCount; i++)
            if (!sets.TryGetValue(FirstPotionKey + i, out int count) || count != 1) return "the weekly reset sets each potion to 1.";
        return null;
    }

    static string CheckAd(ChangeSet cs, IReadOnlyDictionary<int, int> current, int week)
    {
        if (cs.Prices.Count != 1 || cs.Sets.Count != 1 || cs.Adds.Count != 1) return "an ad grant stamps one potion and adds it.";
        int stampKey = cs.Prices[0].Key, potion = stampKey - AdWeekKeyFirst;
        if (potion < 0 || potion >= PotionCount) return "an ad grant stamps a potion's week.";
        if (cs.Sets[0] != (stampKey, week)) return "an ad grant stamps week " + week + ".";
        if (cs.Adds[0] != (FirstPotionKey + potion, 1)) return "an ad grant adds 1 of potion " + potion + ".";
        int stored = current.TryGetValue(stampKey, out int v) ? v : 0;
        if (stored >= week) return "potion " + potion + "'s ad reward is taken this week.";
        int reset = current.TryGetValue(ResetWeekKey, out int r) ? r : 0;
        if (reset != week) return "this week's reset is not done.";
        return null;
    }

    static string CheckUse(ChangeSet cs)
    {
        if (cs.Prices.Count != 1 || cs.Adds.Count != 0 || cs.Sets.Count != 0) return "a use spends one potion and writes nothing else.";
        var (key, amount) = cs.Prices[0];
        return IsPotionKey(key) && amount == 1 ? null : "a use spends 1 of a potion.";
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place == Place && cs.Calculator == SaveCalculator.Same) yield return ResetWeekKey;
    }
}
