namespace Backend.Rules;

/// <summary>
/// Daily entry tickets (energy, dungeon keys, pickaxes, bombs, the co-op help key). Each has an ad
/// count key and a gem count key holding the buys left today, and a day key holding the server
/// day of the last reset. The reset is a Diff on the day key at the server's day that sets both
/// counts to the daily numbers; an ad buy pays one ad count for the ticket's ad amount; a gem buy
/// of c pays the next c prices of the day (the k-th buy of a day costs k units), c gem counts and
/// no more than are left, for c times the gem amount.
/// </summary>
public static class EntryTicketRules
{
    public const int Gem = SaveKeyRanges.Gem;

    /// <param name="Item">The ticket's save key (what is bought).</param>
    public sealed record Ticket(int Item, int AdBuys, int AdAmount, int GemBuys, int GemAmount, int Unit,
        int AdKey, int GemKey, int DayKey, int ResetPlace, int AdPlace, int GemPlace);

    public static readonly IReadOnlyList<Ticket> Tickets = new Ticket[]
    {
        new(101, 3, 5, 20, 20, 100, 12, 13, 14, 2051, 2050, 2050),
        new(115, 2, 1, 10, 1, 100, 588, 589, 590, 2103, 2104, 2105),
        new(116, 2, 1, 10, 1, 100, 595, 596, 597, 2120, 2121, 2122),
        new(117, 1, 1, 10, 1, 20, 9222, 9223, 9224, 2142, 2143, 2144),
        new(119, 1, 1, 1, 1, 100, 27007, 27006, 27005, 2222, 2224, 2223),
        new(149, 1, 5, 10, 20, 100, 865, 866, 869, 2301, 2303, 2303),
        new(150, 1, 1, 1, 1, 300, 867, 868, 870, 2302, 2304, 2304),
        new(160, 0, 0, 1, 1, 500, 9241, 9240, 9242, 2339, 2339, 2339),
    };

    public static IReadOnlyList<int> Places { get; } =
        Tickets.SelectMany(t => new[] { t.ResetPlace, t.AdPlace, t.GemPlace }).Distinct().Order().ToArray();

    /// <summary>The count and day keys the tickets' rules read and write (server-owned).</summary>
    public static IEnumerable<int> CounterKeys => Tickets.SelectMany(t => new[] { t.AdKey, t.GemKey, t.DayKey });

    /// <summary>The price of c gem buys after the day's first <paramref name="bought"/>: units × (bought + 1 + ... + bought + c).</summary>
    public static long GemPrice(Ticket t, int bought, int c) => (long)t.Unit * ((long)c * (2L * bought + c + 1) / 2);

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        int day = SkipRules.DayOf(now);
        string refusal = "place " + cs.Place + " takes no such ticket change.";
        foreach (var t in Tickets)
        {
            string r = null;
            if (cs.Place == t.ResetPlace && cs.Calculator == SaveCalculator.Diff) r = CheckReset(cs, t, day);
            else if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) continue;
            else if (cs.Place == t.AdPlace && t.AdBuys > 0 && cs.Prices.Count == 1 && cs.Prices[0].Key == t.AdKey) r = CheckAd(cs, t);
            else if (cs.Place == t.GemPlace && cs.Prices.Count == 1 && cs.Prices[0].Key == Gem) r = CheckGem(cs, t, current);
            else continue;
            // a place several tickets share: the first whose shape it has and that agrees
            if (r == null) return null;
            refusal = r;
        }
        return refusal;
    }

    static string CheckReset(ChangeSet cs, Ticket t, int day)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (t.DayKey, day))
            return "ticket " + t.Item + " resets on its day key " + t.DayKey + " at the server's day " + day + ".";
        var want = new Dictionary<int, int> { [t.GemKey] = t.GemBuys };
        if (t.AdBuys > 0) want[t.AdKey] = t.AdBuys;
        if (cs.Adds.Count != 0 || cs.Sets.Count != want.Count || cs.Sets.Any(s => !want.TryGetValue(s.Key, out int v) || v != s.Amount))
            return "ticket " + t.Item + "'s reset sets " + string.Join(", ", want.Select(kv => kv.Key + " = " + kv.Value)) + " alone.";
        return null;
    }

    static string CheckAd(ChangeSet cs, Ticket t)
    {
        if (cs.Prices[0].Amount != 1) return "an ad buy pays one ad count.";
        if (cs.Sets.Count != 0 || cs.Adds.Count != 1 || cs.Adds[0] != (t.Item, t.AdAmount))
            return "an ad buy of ticket " + t.Item + " brings " + t.AdAmount + " of it alone.";
        return null;
    }

    static string CheckGem(ChangeSet cs, Ticket t, IReadOnlyDictionary<int, int> current)
    {
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (cs.Sets.Count != 0 || adds.Count != 2 || !adds.TryGetValue(t.GemKey, out long minus) || !adds.TryGetValue(t.Item, out long got))
            return "a gem buy of ticket " + t.Item + " brings the ticket and takes its buys.";
        long c = -minus;
        int left = IdleRewardCaps.Stored(current, t.GemKey);
        if (c < 1 || c > left) return c < 1 ? "a gem buy takes at least one buy." : "ticket " + t.Item + " has " + left + " gem buys left, not " + c + ".";
        long price = GemPrice(t, t.GemBuys - left, (int)c);
        if (cs.Prices[0].Amount != price) return c + " gem buys of ticket " + t.Item + " cost " + price + " gems now, not " + cs.Prices[0].Amount + ".";
        if (got != t.GemAmount * c) return c + " gem buys bring " + t.GemAmount * c + " of ticket " + t.Item + ", not " + got + ".";
        return null;
    }
}
