namespace Backend.Rules;

/// <summary>
/// The store's gold, gem and chapter products, priced from the published rows and the stored
/// counters. Gold (place 2058): product n of row 256 + n costs the row's gems and brings
/// price(256 + n) × (count 0 + best chapter × count 1 of row 256) gold; the gold ad (row 259) pays
/// one of the day's two ad counts (key 6021, stamped by day in 6022) for product 0's gold; the day's
/// reset is a Diff on 6022 that sets 6021 to 0. Gem products (real money, 2057): product n of row
/// 250 + n brings its gems, twice while its counter 6012 + n is still 0, and raises the counter by 1.
/// Chapter packages (real money, 2059): chapter c below the stored best chapter whose flag 5100 + c
/// is 0 brings the items of slots 0 to 3 of row 300 + c (305 + c, × 1.5, on a time-rift server) and sets its flag.
/// </summary>
public static class StoreRules
{
    public const int GemPlace = 2057, GoldPlace = 2058, ChapterPlace = 2059;
    public const int GemRowFirst = 250, GemProducts = 6, GemCounterFirst = 6012;
    public const int GoldRowFirst = 256, GoldProducts = 3, GoldAdRow = 259, GoldAdCount = 6021, GoldAdDay = 6022, GoldAdsADay = 2;
    public const int ChapterRowFirst = 300, TimeRiftRowShift = 5, ChapterFlagFirst = 5100, ChapterMax = 200, ChapterGoodsSlots = 4;
    public const double TimeRiftMul = 1.5;
    public const int Gem = SaveKeyRanges.Gem, Gold = SaveKeyRanges.Gold, HighChapter = EndStageRules.HighChapter;

    public static IReadOnlyList<int> Places { get; } = new[] { GemPlace, GoldPlace, ChapterPlace };

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place is GoldPlace or ChapterPlace) yield return HighChapter;
        if (cs.Place == GoldPlace) { yield return GoldAdCount; yield return GoldAdDay; }
    }

    /// <summary>The gold of gold product n at a best chapter.</summary>
    public static long GoldOf(RewardTable rewards, int n, int bestChapter)
    {
        rewards.TryGetPrice(GoldRowFirst + n, out _, out int price);
        return (long)price * (rewards.GetCount(GoldRowFirst, 0) + (long)Math.Max(0, bestChapter) * rewards.GetCount(GoldRowFirst, 1));
    }

    /// <summary>The v2 rule of 2058: the day's ad reset, an ad's gold, a gem-priced gold product.</summary>
    public static string CheckGold(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        int day = SkipRules.DayOf(now);
        if (cs.Calculator == SaveCalculator.Diff)
        {
            bool reset = cs.PriceType == SavePriceType.Count && cs.Prices.Count == 1 && cs.Prices[0] == (GoldAdDay, day)
                && cs.Adds.Count == 0 && cs.Sets.Count == 1 && cs.Sets[0] == (GoldAdCount, 0);
            return reset ? null : "the gold ads reset on key " + GoldAdDay + " at the server's day " + day + ", setting " + GoldAdCount + " to 0.";
        }
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "gold is bought under moreThan with counted prices.";
        if (rewards == null) return "prices are not available for this version.";
        if (cs.Sets.Count != 0) return "a gold product sets nothing.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        int best = IdleRewardCaps.Stored(current, HighChapter);
        if (cs.Prices.Count == 0)
        {
            if (IdleRewardCaps.Stored(current, GoldAdDay) != day) return "the gold ads of day " + day + " are not reset yet.";
            if (IdleRewardCaps.Stored(current, GoldAdCount) >= GoldAdsADay) return "the day's " + GoldAdsADay + " gold ads are watched.";
            long adGold = GoldOf(rewards, 0, best);
            return adds.Count == 2 && adds.GetValueOrDefault(GoldAdCount) == 1 && adds.GetValueOrDefault(Gold) == adGold
                ? null : "a gold ad counts one ad and brings " + adGold + " gold.";
        }
        if (cs.Prices.Count != 1 || cs.Prices[0].Key != Gem || adds.Count != 1 || !adds.TryGetValue(Gold, out long gold))
            return "a gold product is paid in gems and brings gold alone.";
        for (int n = 0; n < GoldProducts; n++)
        {
            rewards.TryGetPrice(GoldRowFirst + n, out _, out int price);
            if (price > 0 && price == cs.Prices[0].Amount && gold == GoldOf(rewards, n, best)) return null;
        }
        return "no gold product costs " + cs.Prices[0].Amount + " gems for " + gold + " gold at chapter " + best + ".";
    }

    /// <summary>The v3 rules of 2057 (gem products) and 2059 (chapter packages).</summary>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, string productId)
    {
        if (rewards == null) return "the product's row is not available for this version.";
        if (cs.Sets.Count != 0) return "a store product sets nothing.";
        int inapp = CashProducts.InappOf(productId);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        return cs.Place == GemPlace ? CheckGem(adds, current, rewards, inapp) : CheckChapter(cs, adds, current, rewards, inapp);
    }

    static string CheckGem(Dictionary<int, long> adds, IReadOnlyDictionary<int, int> current, RewardTable rewards, int inapp)
    {
        var counters = adds.Keys.Where(k => k >= GemCounterFirst && k < GemCounterFirst + GemProducts).ToList();
        if (counters.Count != 1 || adds[counters[0]] != 1) return "a gem product counts its own purchase once.";
        int n = counters[0] - GemCounterFirst, row = GemRowFirst + n;
        rewards.TryGetPrice(row, out _, out int product);
        if (product != inapp) return "gem product " + n + " is product " + product + ", not " + inapp + ".";
        long gems = rewards.GetCount(row, 0) * (IdleRewardCaps.Stored(current, counters[0]) == 0 ? 2L : 1L);
        return adds.Count == 2 && adds.GetValueOrDefault(Gem) == gems ? null : "gem product " + n + " brings " + gems + " gems now.";
    }

    static string CheckChapter(ChangeSet cs, Dictionary<int, long> adds, IReadOnlyDictionary<int, int> current, RewardTable rewards, int inapp)
    {
        var flags = adds.Keys.Where(k => k >= ChapterFlagFirst && k < ChapterFlagFirst + ChapterMax).ToList();
        if (flags.Count != 1 || adds[flags[0]] != 1) return "a chapter package marks its own chapter once.";
        int c = flags[0] - ChapterFlagFirst;
        if (c >= IdleRewardCaps.Stored(current, HighChapter)) return "chapter " + c + "'s package opens once the chapter is passed.";
        if (IdleRewardCaps.Stored(current, flags[0]) > 0) return "chapter " + c + "'s package is bought.";
        bool rift = cs.Server >= EndStageRules.TimeRiftServerFirst;
        int row = ChapterRowFirst + c + (rift ? TimeRiftRowShift : 0);
        rewards.TryGetPrice(row, out _, out int product);
        if (product != inapp) return "chapter " + c + "'s package is product " + product + ", not " + inapp + ".";
        var owed = new Dictionary<int, long> { [flags[0]] = 1 };
        // the first four slots are the goods; the fifth's count is only the package's shown worth
        for (int s = 0; s < ChapterGoodsSlots; s++)
        {
            int item = rewards.GetItem(row, s), count = rewards.GetCount(row, s);
            if (item == SaveKeyRanges.NoneKey || item < 1 || count == 0) continue;
            owed[item] = owed.GetValueOrDefault(item) + (rift ? (long)(count * TimeRiftMul) : count);
        }
        if (owed.Count == 1) return "chapter " + c + " has no package.";
        bool same = owed.Count == adds.Count && owed.All(kv => adds.GetValueOrDefault(kv.Key) == kv.Value);
        return same ? null : "chapter " + c + "'s package brings " + string.Join(", ", owed.Select(kv => kv.Value + " of " + kv.Key)) + ".";
    }
}
