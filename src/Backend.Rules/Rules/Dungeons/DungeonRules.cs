namespace Backend.Rules;

/// <summary>
/// The gold, fire and water dungeons' own places (and the mine's day reset): the day resets (a Diff on the day stamp at the
/// server's day), the entry cards, the gold ad entry, the sweeps, the gold skip-battle, the
/// time-rift catch-ups and the fire and water upgrades. Every bound reads the stored levels, keys
/// and subscriptions, the published rows and level prices, the gold ceiling and today's events;
/// the client's amounts are only checked against them.
/// </summary>
public static class DungeonRules
{
    public const int GoldReset = 2090, GoldAd = 2092, GoldCard = 2093, GoldSweep = 2095;
    public const int FireReset = 2097, FireCard = 2100, FireSweep = 2106;
    public const int WaterReset = 2114, WaterCard = 2117, WaterSweep = 2123;
    public const int MineReset = 2300, MineStamp = 871, MinePickax = EndStageRules.MinePickax, DailyPickax = 10;
    public const int FireUpgradeAttribute = 2151, FireUpgradeDungeon = 2152, WaterUpgradeAttribute = 2153, WaterUpgradeDungeon = 2154;

    public const int Gold = SaveKeyRanges.Gold, MagicStone = 121, RandomScroll = EndStageRules.RandomScroll;
    public const int GoldKey = 114, GoldLv = SideResultRules.GoldLv, GoldStamp = 580, GoldAdKey = 582;
    public const int GoldRow = 225;
    public const int HighChapter = EndStageRules.HighChapter;
    /// <summary>Entries a day: 2, 4 with the gold-dungeon subscription.</summary>
    public const int GoldEntries = 2, GoldEntriesSubscribed = 4;
    public const int SweepScrollMin = 5, SweepScrollMax = 9, FixedScrolls = 6, ElementDailyKeys = 2;
    public const int CoinPerLv = 15;
    public const int UpgradeMaxLv = 199;
    public const int TimeRiftServerFirst = EndStageRules.TimeRiftServerFirst;

    /// <summary>One of the two element dungeons: its keys, rows, subscription and places.</summary>
    public sealed record Element(string Name, int Lv, int Key, int Coin, int DayStamp, int FreeStamp, int Subscription, int Row,
        int ResetPlace, int CardPlace, int SweepPlace, int AttributePlace, int DungeonPlace, int FirstUpgradeKey);

    public static readonly Element Fire = new("fire dungeon", SideResultRules.FireLv, 115, 122, 585, 518, SideResultRules.FireSubscription, 230,
        FireReset, FireCard, FireSweep, FireUpgradeAttribute, FireUpgradeDungeon, 9250);
    public static readonly Element Water = new("water dungeon", SideResultRules.WaterLv, 116, 123, 592, 519, SideResultRules.WaterSubscription, 231,
        WaterReset, WaterCard, WaterSweep, WaterUpgradeAttribute, WaterUpgradeDungeon, 9255);
    public static readonly IReadOnlyList<Element> Elements = new[] { Fire, Water };

    public static IReadOnlyList<int> Places { get; } = new[]
    {
        GoldReset, GoldAd, GoldCard, GoldSweep, FireReset, FireCard, FireSweep, WaterReset, WaterCard, WaterSweep,
        FireUpgradeAttribute, FireUpgradeDungeon, WaterUpgradeAttribute, WaterUpgradeDungeon, MineReset,
    };

    /// <summary>The upgrade levels (fire 9250-9254, water 9255-9259) and the day stamps the rules read.</summary>
    public static IEnumerable<int> OwnedKeys =>
        Elements.SelectMany(e => Enumerable.Range(e.FirstUpgradeKey, 5).Append(e.DayStamp).Append(e.FreeStamp)).Append(GoldStamp).Append(GoldAdKey).Append(MineStamp);

    static int SubscriptionEnd(int type) => SideResultRules.SubscriptionFirst + type;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return GoldLv;
        yield return GoldKey;
        yield return HighChapter;
        yield return MinePickax;
        for (int t = SideResultRules.GoldSubscription; t <= SideResultRules.WaterSubscription; t++) yield return SubscriptionEnd(t);
        foreach (var e in Elements)
        {
            yield return e.Lv;
            yield return e.Key;
        }
    }

    /// <summary>The gold dungeon's clear without a fight: an entry at 2093 that raises the level, not the time rift's catch-up.</summary>
    public static bool IsGoldSkip(ChangeSet cs) => cs.Place == GoldCard && cs.Sets.Count == 0 && cs.Adds.Any(a => a.Key == GoldLv && a.Amount != 0);

    // ---- the shared reward formulas (the result place reads them too) ----

    /// <summary>The gold of a level: count 0 of the gold row plus the level times its count 1, at the hero's gold factor.</summary>
    public static long GoldOf(RewardTable rows, int lv, double goldFactor) =>
        (long)Math.Floor(((long)rows.GetCount(GoldRow, 0) + (long)Math.Max(0, lv) * rows.GetCount(GoldRow, 1)) * Math.Max(1, goldFactor));

    /// <summary>A run's gold with its bonuses: half again with the subscription, all of it once more in the double-gold event.</summary>
    public static long GoldWithBonus(long gold, bool subscribed, bool doubleGold)
    {
        long once = gold + (subscribed ? gold / 2 : 0);
        return doubleGold ? 2 * once : once;
    }

    /// <summary>The element coins of one run of a level: 15 × level + 15.</summary>
    public static long CoinsOf(int lv) => CoinPerLv * (long)Math.Max(0, lv) + CoinPerLv;

    /// <summary>Adds one element run's rows at a level: slots 0-2 (doubled in the time rift), slot 3 always the dungeon's coin.</summary>
    public static void AddElementRun(Dictionary<int, long> most, RewardTable rows, Element e, int lv, bool timeRift)
    {
        for (int i = 0; i < 3; i++)
        {
            int item = rows.GetItem(e.Row, i);
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            Add(most, item, (long)Math.Max(0, rows.GetCount(e.Row, i)) << (timeRift ? 1 : 0));
        }
        Add(most, e.Coin, CoinsOf(lv));
    }

    static void Add(Dictionary<int, long> most, int key, long count) => most[key] = (most.TryGetValue(key, out long had) ? had : 0) + count;

    /// <summary>A battle's extra drops: a die and at most 5 crystal pieces, n times.</summary>
    static void AddExtra(Dictionary<int, long> most, int n)
    {
        Add(most, EndStageRules.Dice, n);
        Add(most, EndStageRules.CrystalPiece, (long)EndStageRules.CrystalPieceMax * n);
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, GrowthTables growth, ResultTables tables, long now)
    {
        int Stored(int k) => IdleRewardCaps.Stored(current, k);
        bool Owns(int type) => now < Stored(SubscriptionEnd(type));
        int day = SkipRules.DayOf(now);
        bool rift = cs.Server >= TimeRiftServerFirst;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        // the device grants its random scrolls as scroll kinds; they count together
        EndStageRules.Pool(adds);
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (cs.Sets.Count != sets.Count) return "a change set sets a key once.";

        switch (cs.Place)
        {
            case GoldReset:
                return CheckReset(cs, GoldStamp, day, adds, sets, (k, v) => (k == GoldKey || k == GoldAdKey) && v == 0);
            case GoldAd:
                if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (GoldAdKey, 0))
                    return "the gold ad entry is taken under Same on key " + GoldAdKey + " at 0.";
                if (sets.Count != 0 || adds.Count != 2 || !adds.TryGetValue(GoldKey, out long back) || back != -1 || !adds.TryGetValue(GoldAdKey, out long mark) || mark != 1)
                    return "the gold ad entry gives one entry back and marks the ad taken, nothing else.";
                return null;
            case MineReset:
                // the day's free tools: the pickaxes topped up to 10 from 9 or fewer
                return CheckReset(cs, MineStamp, day, adds, sets, (k, v) => k == MinePickax && v == DailyPickax && Stored(MinePickax) < DailyPickax);
            case GoldCard:
            case GoldSweep:
                return CheckGold(cs, Stored, Owns, rift, adds, sets, tables);
        }
        foreach (var e in Elements)
        {
            if (cs.Place == e.ResetPlace)
                return CheckReset(cs, e.DayStamp, day, adds, sets, (k, v) => k == e.Key && v == ElementDailyKeys && Stored(e.Key) <= 1);
            if (cs.Place == e.CardPlace) return CheckElementCard(cs, e, Stored, rift, adds, sets, tables);
            if (cs.Place == e.SweepPlace) return CheckElementSweep(cs, e, Stored, Owns(e.Subscription), day, adds, sets, tables);
            if (cs.Place == e.AttributePlace || cs.Place == e.DungeonPlace) return CheckUpgrade(cs, e, Stored, adds, sets, growth);
        }
        return "place " + cs.Place + " is not a dungeon place.";
    }

    // a day stamp raised to the server's day, with the period's own sets alone
    internal static string CheckReset(ChangeSet cs, int stamp, int day, Dictionary<int, long> adds, Dictionary<int, int> sets, Func<int, int, bool> allowed)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (stamp, day))
            return "a dungeon reset is a Diff on its day key " + stamp + " at the server's day " + day + ".";
        if (adds.Count != 0) return "a dungeon reset adds nothing.";
        foreach (var (k, v) in sets)
            if (!allowed(k, v)) return "a dungeon reset does not set key " + k + " to " + v + ".";
        return null;
    }

    static bool IsMoreThanCount(ChangeSet cs) => cs.Calculator == SaveCalculator.moreThan && cs.PriceType == SavePriceType.Count;

    internal static string Within(Dictionary<int, long> adds, Dictionary<int, long> most, string what)
    {
        foreach (var (k, v) in adds)
        {
            long cap = most.TryGetValue(k, out long c) ? c : 0;
            if (v < 0 || v > cap) return what + " pays at most " + cap + " of key " + k + ", not " + v + ".";
        }
        return null;
    }

    static string CheckGold(ChangeSet cs, Func<int, int> stored, Func<int, bool> owns, bool rift, Dictionary<int, long> adds, Dictionary<int, int> sets, ResultTables tables)
    {
        if (!IsMoreThanCount(cs) || cs.Prices.Count != 0) return "a gold dungeon entry pays no price: it counts an entry under moreThan.";
        if (tables?.Rewards == null) return "prices are not available for this version.";
        var rows = tables.Rewards;
        int lv = stored(GoldLv);
        bool subscribed = owns(SideResultRules.GoldSubscription);
        var most = new Dictionary<int, long>();

        // the catch-up of the time rift: the level set to the best chapter, each level between paid once
        if (sets.Count > 0)
        {
            if (cs.Place != GoldCard || !rift) return "only the time rift's catch-up sets the gold level.";
            if (sets.Count != 1 || !sets.TryGetValue(GoldLv, out int to)) return "the gold catch-up sets the gold level alone.";
            int best = stored(HighChapter);
            if (to != best || to <= lv) return "the gold catch-up sets the level to the best chapter " + best + " above " + lv + ", not " + to + ".";
            for (int l = lv; l < best; l++) Add(most, Gold, GoldOf(rows, l, tables.GoldFactorMax));
            Add(most, RandomScroll, (long)FixedScrolls * (best - lv));
            AddExtra(most, best - lv);
            return Within(adds, most, "the gold catch-up");
        }

        // every other shape spends one of the day's entries
        if (!adds.Remove(GoldKey, out long used) || used != 1) return "a gold dungeon entry counts exactly one entry.";
        int max = subscribed ? GoldEntriesSubscribed : GoldEntries;
        if (stored(GoldKey) + 1 > max) return "the gold dungeon has no entry left today (" + stored(GoldKey) + " of " + max + " used).";
        if (cs.Place == GoldCard && adds.Count == 0) return null;

        int scrollShift = tables.ScrollEvent ? 1 : 0;
        if (cs.Place == GoldCard)
        {
            // clearing the current level without a fight: its gold, exactly 6 scrolls, the level up by one
            if (!adds.Remove(GoldLv, out long up) || up != 1) return "a skipped gold battle raises the level by exactly 1.";
            if (!adds.TryGetValue(RandomScroll, out long scrolls) || scrolls != FixedScrolls) return "a skipped gold battle brings exactly " + FixedScrolls + " scrolls.";
            Add(most, Gold, GoldWithBonus(GoldOf(rows, lv, tables.GoldFactorMax), subscribed, tables.DoubleGoldEvent));
            Add(most, RandomScroll, FixedScrolls);
            AddExtra(most, 1);
            return Within(adds, most, "a skipped gold battle");
        }

        // the sweep: the last cleared level's gold and 5 to 9 scrolls, doubled in the scroll event
        if (lv < 1) return "a gold sweep needs one cleared level.";
        if (!adds.TryGetValue(RandomScroll, out long swept) || swept < SweepScrollMin << scrollShift)
            return "a gold sweep brings at least " + (SweepScrollMin << scrollShift) + " scrolls.";
        Add(most, Gold, GoldWithBonus(GoldOf(rows, lv - 1, tables.GoldFactorMax), subscribed, tables.DoubleGoldEvent));
        Add(most, RandomScroll, SweepScrollMax << scrollShift);
        AddExtra(most, 1);
        return Within(adds, most, "a gold sweep");
    }

    static string CheckElementCard(ChangeSet cs, Element e, Func<int, int> stored, bool rift, Dictionary<int, long> adds, Dictionary<int, int> sets, ResultTables tables)
    {
        if (!IsMoreThanCount(cs) || cs.Prices.Count != 0) return "a " + e.Name + " entry pays no price: it takes a key under moreThan.";
        if (sets.Count == 0)
        {
            if (adds.Count != 1 || !adds.TryGetValue(e.Key, out long key) || key != -1) return "a " + e.Name + " entry takes exactly one key.";
            return null;
        }
        if (!rift) return "only the time rift's catch-up sets the " + e.Name + " level.";
        if (tables?.Rewards == null) return "prices are not available for this version.";
        int lv = stored(e.Lv), best = stored(HighChapter);
        if (sets.Count != 1 || !sets.TryGetValue(e.Lv, out int to) || to != best || to <= lv)
            return "the " + e.Name + " catch-up sets its level alone, to the best chapter " + best + " above " + lv + ".";
        var most = new Dictionary<int, long>();
        for (int l = lv; l < best; l++) AddElementRun(most, tables.Rewards, e, l, true);
        Add(most, RandomScroll, (long)FixedScrolls * (best - lv));
        AddExtra(most, best - lv);
        return Within(adds, most, "the " + e.Name + " catch-up");
    }

    static string CheckElementSweep(ChangeSet cs, Element e, Func<int, int> stored, bool subscribed, int day, Dictionary<int, long> adds, Dictionary<int, int> sets,
        ResultTables tables)
    {
        if (cs.PriceType != SavePriceType.Count) return "a sweep pays counted prices.";
        // the free sweep is a Diff on its own stamp at the server's day, so it is taken once a day
        bool free = cs.Calculator == SaveCalculator.Diff;
        if (free)
        {
            if (cs.Prices.Count != 1 || cs.Prices[0] != (e.FreeStamp, day)) return "the free " + e.Name + " sweep is a Diff on key " + e.FreeStamp + " at the server's day " + day + ".";
            if (!subscribed) return "the free " + e.Name + " sweep needs its subscription.";
        }
        else if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count != 1 || cs.Prices[0] != (e.Key, 1))
            return "a " + e.Name + " sweep pays one key under moreThan.";
        if (sets.Count != 0) return "a sweep sets nothing.";
        if (tables == null) return "prices are not available for this version.";
        int lv = stored(e.Lv);
        if (lv < 1) return "a " + e.Name + " sweep needs one cleared level.";
        // the coins of the last cleared level (twice with the subscription), 6 scrolls (12 in the scroll event), no items
        int scrolls = FixedScrolls << (tables.ScrollEvent ? 1 : 0);
        if (!adds.TryGetValue(RandomScroll, out long got) || got != scrolls) return "a " + e.Name + " sweep brings exactly " + scrolls + " scrolls.";
        var most = new Dictionary<int, long>();
        Add(most, e.Coin, CoinsOf(lv - 1) * (subscribed ? 2 : 1));
        Add(most, RandomScroll, scrolls);
        AddExtra(most, 1);
        return Within(adds, most, "a " + e.Name + " sweep");
    }

    /// <summary>The gold price of the next level after lv: the sheet's row, 100 × the last row past its end.</summary>
    public static long PriceGold(GrowthTables growth, int lv) => Column(growth.LvPrice, lv);

    public static long PriceCoin(GrowthTables growth, int lv) => Column(growth.LvPriceDungeonCoin, lv);

    /// <summary>Every tenth level (lv mod 10 = 9) is paid in magic stones only: (lv + 1) / 10 + 1.</summary>
    public static bool UsesStones(int lv) => lv % 10 == 9;

    public static int PriceStones(int lv) => (lv + 1) / 10 + 1;

    static long Column(IReadOnlyList<int> column, int lv)
    {
        if (column.Count == 0) return -1;
        return lv < column.Count ? column[Math.Max(0, lv)] : 100L * column[^1];
    }

    static string CheckUpgrade(ChangeSet cs, Element e, Func<int, int> stored, Dictionary<int, long> adds, Dictionary<int, int> sets, GrowthTables growth)
    {
        if (!IsMoreThanCount(cs)) return "an upgrade pays counted prices under moreThan.";
        if (growth == null) return "prices are not available for this version.";
        bool attribute = cs.Place == e.AttributePlace;
        int first = attribute ? e.FirstUpgradeKey : e.FirstUpgradeKey + 3, count = attribute ? 3 : 2;
        if (sets.Count != 0 || adds.Count != 1) return "an upgrade raises one level and sets nothing.";
        var (key, by) = adds.First();
        if (key < first || key >= first + count) return "place " + cs.Place + " does not raise key " + key + ".";
        if (by != 1) return "an upgrade raises its level by exactly 1.";
        int lv = stored(key);
        if (lv >= UpgradeMaxLv) return "upgrade " + key + " is at its top level " + UpgradeMaxLv + ".";
        var want = UsesStones(lv)
            ? new List<(int, int)> { (MagicStone, PriceStones(lv)) }
            : new List<(int, int)> { (Gold, (int)PriceGold(growth, lv)), (e.Coin, (int)PriceCoin(growth, lv)) };
        if (want.Any(p => p.Item2 < 0)) return "the level prices are not published for this version.";
        var paid = IdleRewardCaps.Sum(cs.Prices);
        if (paid.Count != want.Count || want.Any(p => !paid.TryGetValue(p.Item1, out long v) || v != p.Item2))
            return "level " + (lv + 1) + " of upgrade " + key + " costs " + string.Join(" and ", want.Select(p => p.Item2 + " of key " + p.Item1)) + ".";
        return null;
    }
}
