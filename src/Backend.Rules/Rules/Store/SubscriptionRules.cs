namespace Backend.Rules;

/// <summary>
/// Subscriptions of type t (0 the free daily gems, 1 and 2 lasting, 3 to 8 thirty days):
/// key 60 + t is the purchase time (types 1, 2) or the end (types 3 to 8) in server seconds, key
/// 50 + t the server day of the last daily receipt, reward row 261 + t the product (its price),
/// the gems paid once at purchase (column 0) and the daily gems (column 1).
/// Place 2128 + t takes one daily receipt: Diff on 50 + t at the server's day, the row's daily
/// gems and at most the type's gold (2, for Gem800 6, top chapter golds of the stored best
/// chapter), only while the server's clock says the type is owned. Place 2127 takes every open
/// receipt at once: one Diff whose price keys are the stamps of the receipts it pays.
/// The real-money sale at 2128 + t grants column 0 and sets 60 + t, which the server stamps with
/// its own now (+ 30 days for types 3 to 8); a running 30-day type is not sold again.
/// </summary>
public static class SubscriptionRules
{
    public const int ReceiveAllPlace = 2127, FirstPlace = 2128, TypeCount = 9;
    public const int ReceivedKeyFirst = 50, PurchaseKeyFirst = 60, RowFirst = 261;
    public const int LastingLast = 2, Gem800 = 2, ThirtyDaySeconds = 2_592_000;
    public const int Gem = SaveKeyRanges.Gem, Gold = SaveKeyRanges.Gold, HighChapter = EndStageRules.HighChapter;
    public const int PurchaseGemColumn = 0, DailyGemColumn = 1;

    public static IReadOnlyList<int> Places { get; } = Enumerable.Range(ReceiveAllPlace, TypeCount + 1).ToArray();

    public static bool IsTypePlace(int place) => place is >= FirstPlace and < FirstPlace + TypeCount;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return HighChapter;
        for (int t = 0; t < TypeCount; t++) yield return PurchaseKeyFirst + t;
    }

    /// <summary>Owned by the server's clock: the free type always, the lasting ones once bought, the 30-day ones before their end.</summary>
    public static bool Owned(int type, IReadOnlyDictionary<int, int> current, long now)
    {
        if (type is < 0 or >= TypeCount) return false;
        if (type == 0) return true;
        int stored = IdleRewardCaps.Stored(current, PurchaseKeyFirst + type);
        return type <= LastingLast ? stored >= 1 : now < stored;
    }

    /// <summary>The most gold a type's receipt pays: 2 (Gem800: 6) top chapter golds of the best chapter; none for the free type.</summary>
    public static long GoldCap(int type, ResultTables tables, IReadOnlyDictionary<int, int> current)
    {
        if (type <= 0) return 0;
        long g = IdleRewardCaps.TopCounts(tables, IdleRewardCaps.Stored(current, HighChapter)).Gold;
        return (type == Gem800 ? 6 : 2) * g;
    }

    /// <summary>The v2 rule of 2127 (receive all) and 2128 + t (one receipt).</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables, long now)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count) return "a subscription receipt is a Diff on its day stamp.";
        if (cs.Sets.Count != 0) return "a subscription receipt sets nothing.";
        if (tables?.Rewards == null) return "prices are not available for this version.";
        int day = SkipRules.DayOf(now);
        var types = new List<int>();
        foreach (var (k, v) in cs.Prices)
        {
            int t = k - ReceivedKeyFirst;
            if (t is < 0 or >= TypeCount || types.Contains(t)) return "a receipt is paid once a type on keys 50 to 58, not key " + k + ".";
            if (v != day) return "a receipt stamps the server's day " + day + ", not " + v + ".";
            if (!Owned(t, current, now)) return "subscription " + t + " is not owned.";
            types.Add(t);
        }
        if (cs.Place == ReceiveAllPlace ? types.Count == 0 : types.Count != 1 || types[0] != cs.Place - FirstPlace)
            return "place " + cs.Place + " receives " + (cs.Place == ReceiveAllPlace ? "the open receipts" : "subscription " + (cs.Place - FirstPlace)) + ".";

        long gems = 0, goldCap = 0;
        foreach (int t in types)
        {
            gems += tables.Rewards.GetCount(RowFirst + t, DailyGemColumn);
            goldCap += GoldCap(t, tables, current);
        }
        var adds = IdleRewardCaps.Sum(cs.Adds);
        foreach (var (k, v) in adds)
        {
            if (k == Gem) { if (v != gems) return "the receipts pay " + gems + " gems, not " + v + "."; }
            else if (k == Gold) { if (v < 0 || v > goldCap) return "the receipts pay at most " + goldCap + " gold, not " + v + "."; }
            else return "a receipt pays gems and gold only, not key " + k + ".";
        }
        return gems > 0 && !adds.ContainsKey(Gem) ? "the receipts pay " + gems + " gems." : null;
    }

    /// <summary>The real-money sale's stamp is the server's: 60 + t becomes its now (+ 30 days for types 3 to 8).</summary>
    public static void Stamp(ChangeSet cs, long now)
    {
        if (!IsTypePlace(cs.Place)) return;
        int type = cs.Place - FirstPlace, key = PurchaseKeyFirst + type;
        int stamp = (int)Math.Clamp(type > LastingLast ? now + ThirtyDaySeconds : now, 1, int.MaxValue);
        for (int i = 0; i < cs.Sets.Count; i++)
            if (cs.Sets[i].Key == key) cs.Sets[i] = (key, stamp);
    }

    /// <summary>The v3 rule of 2128 + t: the row's product, its purchase gems, the stamp; no second sale of a running 30-day type.</summary>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, string productId, long now)
    {
        int type = cs.Place - FirstPlace, row = RowFirst + type;
        if (type is < 1 or >= TypeCount) return "subscription " + type + " is not sold.";
        if (rewards == null || !rewards.TryGetPrice(row, out _, out int product)) return "the product's row is not available for this version.";
        if (CashProducts.InappOf(productId) != product) return "subscription " + type + " is product " + product + ", not " + (productId ?? "") + ".";
        int key = PurchaseKeyFirst + type;
        if (cs.Sets.Count != 1 || cs.Sets[0].Key != key) return "a subscription sale sets key " + key + " alone.";
        if (type > LastingLast && Owned(type, current, now)) return "subscription " + type + " runs until " + IdleRewardCaps.Stored(current, key) + ".";
        long gems = rewards.GetCount(row, PurchaseGemColumn);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (adds.Keys.Any(k => k != Gem) || adds.GetValueOrDefault(Gem) != gems)
            return "subscription " + type + " grants " + gems + " gems and nothing else.";
        return null;
    }
}
