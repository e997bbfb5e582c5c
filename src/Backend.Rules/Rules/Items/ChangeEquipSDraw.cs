namespace Backend.Rules;

/// <summary>
/// The draw step of the S-grade re-roll (place 2026). A random re-roll (moon shards only) names the
/// item's key with a placeholder; the server draws one of the 17 other type-kind pairs of kinds 4-6
/// (weight 10 each) at the stored grade, and adds a tenth of the price in yellow moon shards while
/// "moonshard_yellow" is open at the stored best chapter. A picked re-roll (yellow shards paid too)
/// is the player's choice and passes unchanged to the rule. The first yellow-shard grant's day is
/// the server's. Everything else is left to <see cref="ItemRemakeRules"/>, which checks what is drawn.
/// </summary>
public static class ChangeEquipSDraw
{
    public const int Weight = 10;
    public const string YellowContent = "moonshard_yellow";
    public const int YellowContentNumber = 61;

    /// <summary>The outcomes of an item: every type-kind pair of kinds 4-6 but its own, at its grade, in kind then type order.</summary>
    public static List<int> Outcomes(int stored)
    {
        var list = new List<int>();
        int type = ItemCodec.TypeOf(stored), kind = ItemCodec.KindOf(stored), grade = ItemCodec.GradeOf(stored);
        for (int k = ItemRemakeRules.SKindFirst; k <= ItemRemakeRules.SKindLast; k++)
            for (int t = 0; t < ItemCodec.EquipTypes; t++)
                if (t != type || k != kind) list.Add(ItemCodec.Pack(t, k, grade));
        return list;
    }

    /// <summary>Fills the change set with the server's values, or refuses it with nothing drawn.</summary>
    /// <param name="yellowStage">The best chapter that opens the yellow moon shards (above every chapter: never).</param>
    public static string Draw(ChangeSet cs, IReadOnlyDictionary<int, int> current, int yellowStage, Random random, long now)
    {
        if (cs.Place != ItemRemakeRules.ChangeSPlace) return "place " + cs.Place + " is no re-roll.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (cs.Calculator == SaveCalculator.Same)
        {
            // the first grant: the day it was given is the server's
            if (cs.Sets.Count != 1 || cs.Sets[0].Key != ItemRemakeRules.TutoMoonShardYellow) return "the first grant sets key " + ItemRemakeRules.TutoMoonShardYellow + " alone.";
            cs.Sets[0] = (ItemRemakeRules.TutoMoonShardYellow, Math.Max(1, SkipRules.DayOf(now)));
            cs.DrawnBy = cs.Place;
            return null;
        }
        // a pick is the player's choice and paid as such
        if (cs.Prices.Any(p => p.Key == ItemRemakeRules.MoonShardYellow)) return null;
        if (cs.Sets.Count != 1) return "a re-roll changes one item.";
        if (cs.Prices.Count != 1 || cs.Prices[0].Key != ItemRemakeRules.MoonShard) return "a random re-roll is paid in moon shards.";
        if (cs.Adds.Any(a => a.Key != ItemRemakeRules.MoonShardYellow)) return "a re-roll adds to the yellow moon shards only.";
        int key = cs.Sets[0].Key, stored = Stored(key);
        if (ItemCodec.BagOf(key) != ItemCodec.Bag.Equip || !ItemRemakeRules.IsChangeSItem(stored)) return "bag key " + key + " holds no item the re-roll takes.";

        var outcomes = Outcomes(stored);
        Span<int> weights = stackalloc int[outcomes.Count];
        weights.Fill(Weight);
        cs.Sets[0] = (key, outcomes[DiceSlotDraw.Pick(random, weights)]);
        cs.Adds.Clear();
        if (Stored(EndStageRules.HighChapter) >= yellowStage) cs.Adds.Add((ItemRemakeRules.MoonShardYellow, Math.Max(cs.Prices[0].Amount, 0) / 10));
        cs.DrawnBy = cs.Place;
        return null;
    }
}
