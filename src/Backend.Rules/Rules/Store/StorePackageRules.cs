namespace Backend.Rules;

/// <summary>
/// The store's limited packages, one table read by both sides: each record names its products'
/// reward rows, the keys that hold a product's period number (of its last reset) and its
/// purchases in that period, the limits and the reset periods. At a record's place the server
/// takes: a reset (a Diff of stale period keys to the server's period, their counts set to 0); a
/// free or ad product (lessThan its counter below the limit, the counter + 1, every item of the
/// row); a currency product bought c times (its price × c, the counter + c within the limit,
/// every item × c). The daily offer's products are the items of row 640 + (server day mod 100),
/// priced by <see cref="DailyItemPrice"/>. A counter counts only within its current period. A
/// real-money product ("purchasegameitemv3") counts one purchase within the limit, brings every
/// item of its row and sets its period key, which the server stamps with its own period
/// (<see cref="Stamp"/>). The records are the published package table (<see cref="PackageTable"/>).
/// </summary>
public static class StorePackageRules
{
    public const int Place = 2056;
    public const int Gem = SaveKeyRanges.Gem, Gold = SaveKeyRanges.Gold, Cash = 299, Free = 39997, Ad = 39998, None = SaveKeyRanges.NoneKey;
    /// <summary>The daily offer's rows, 640-739, one for each day of a hundred.</summary>
    public const int DailyRowFirst = 640, DailyRows = 100, DailyProducts = 7, DailyGemProducts = 4;
    public const int Scroll0 = 103, Scroll5 = 108, EquipGrade0First = 39100, EquipGrade0Last = 39117, CostumePieceFirst = 294, CostumePieceLast = 296;
    public const int UnknownItemPrice = 999999;

    /// <summary>The reset periods (the game's RESETTIME numbers).</summary>
    public const int Daily = 0, Weak = 1, Month = 2, WeakTwo = 3, EndDayNum = 4, EndSec = 5, NoReset = 99;

    /// <summary>The places whose purchases the package records may name; a record at any other place sells nothing.</summary>
    public static IReadOnlyList<int> Places { get; } = new[] { Place };

    static IEnumerable<PackageTable.Record> At(PackageTable packages, int place) =>
        (packages ?? PackageTable.Empty).Records.Where(r => r.Place == place);

    public static IEnumerable<int> KeysRead(ChangeSet cs, PackageTable packages) =>
        At(packages, cs.Place).SelectMany(r => r.CheckKeys.Concat(r.CountKeys));

    /// <summary>The period number of a reset kind on a server day: the day, the 7-day week, the 30-day period; 0 for kinds that never reset.</summary>
    public static int PeriodOf(int reset, int day) => reset switch { Daily => day, Weak => day / 7, Month => day / 30, _ => 0 };

    public static int DailyRowOf(int day) => DailyRowFirst + (int)((uint)day % DailyRows);

    public static bool IsGemProduct(int n) => n < DailyGemProducts;

    /// <summary>Product n of the daily offer selling count of item: a scroll 10 gems or 500 gold each, grade-0 equipment or a costume piece 50 each, anything else 999,999; × (10 − n) / 10.</summary>
    public static long DailyItemPrice(int item, int count, int n)
    {
        long b = item is >= Scroll0 and <= Scroll5 ? (long)count * (IsGemProduct(n) ? 10 : 500)
            : item is >= EquipGrade0First and <= EquipGrade0Last or >= CostumePieceFirst and <= CostumePieceLast ? count * 50L
            : UnknownItemPrice;
        return b * Math.Clamp(10 - n, 0, 10) / 10;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, PackageTable packages, long now)
    {
        int day = SkipRules.DayOf(now);
        if (rewards == null || packages == null) return "the packages' rows are not available for this version.";
        var touched = cs.TouchedKeys();
        var named = At(packages, cs.Place).Where(r => r.CheckKeys.Concat(r.CountKeys).Any(touched.Contains)).ToList();
        if (named.Count != 1) return named.Count == 0 ? "place " + cs.Place + " has no such package." : "a change set takes one package group.";
        var g = named[0];
        return cs.Calculator switch
        {
            SaveCalculator.Diff => CheckReset(cs, g, day),
            SaveCalculator.lessThan => CheckFreeOrAd(cs, g, current, rewards, day),
            SaveCalculator.moreThan => CheckBuy(cs, g, current, rewards, day),
            _ => "a package is reset by Diff, taken free by lessThan or bought by moreThan.",
        };
    }

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => IdleRewardCaps.Stored(current, key);

    static string CheckReset(ChangeSet cs, PackageTable.Record r, int day)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Adds.Count != 0 || cs.Prices.Count == 0 || cs.Sets.Count != cs.Prices.Count)
            return "a package reset moves period keys and sets their counts to 0 alone.";
        foreach (var (key, period) in cs.Prices)
        {
            int n = Array.IndexOf(r.CheckKeys, key);
            if (n < 0 || n >= r.CountKeys.Length) return "key " + key + " is no period key of " + r.Name + ".";
            int want = PeriodOf(r.ResetOf(n), day);
            if (period != want) return r.Name + " product " + n + " is in period " + want + ", not " + period + ".";
            if (!cs.Sets.Contains((r.CountKeys[n], 0))) return "the reset of " + r.Name + " product " + n + " sets its count " + r.CountKeys[n] + " to 0.";
        }
        return null;
    }

    /// <summary>The product a change set counts (the one count key it adds to), or -1.</summary>
    static int ProductOf(PackageTable.Record r, Dictionary<int, long> adds)
    {
        int found = -1;
        for (int n = 0; n < r.CountKeys.Length && n < r.Products; n++)
            if (adds.ContainsKey(r.CountKeys[n]))
            {
                if (found >= 0) return -1;
                found = n;
            }
        return found;
    }

    static string Current(PackageTable.Record r, int n, IReadOnlyDictionary<int, int> current, int day)
    {
        if (n >= r.CheckKeys.Length || n >= r.Limits.Length) return r.Name + " product " + n + " has no limit.";
        int period = PeriodOf(r.ResetOf(n), day);
        return Stored(current, r.CheckKeys[n]) == period ? null : r.Name + " product " + n + " is not reset for period " + period + " yet.";
    }

    static string Same(Dictionary<int, long> owed, Dictionary<int, long> adds, string what) =>
        owed.Count == adds.Count && owed.All(kv => adds.GetValueOrDefault(kv.Key) == kv.Value)
            ? null : what + " brings " + string.Join(", ", owed.Select(kv => kv.Value + " of " + kv.Key)) + ".";

    static string CheckFreeOrAd(ChangeSet cs, PackageTable.Record r, IReadOnlyDictionary<int, int> current, RewardTable rewards, int day)
    {
        if (r.DailyOffer) return "the daily offer has no free products.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        int n = ProductOf(r, adds);
        if (n < 0 || cs.Sets.Count != 0 || cs.PriceType != SavePriceType.Count) return "a free package counts one product and sets nothing.";
        if (Current(r, n, current, day) is string stale) return stale;
        int row = r.Rows[n];
        rewards.TryGetPrice(row, out int priceKey, out _);
        if (priceKey is not (Free or Ad)) return r.Name + " product " + n + " is not free.";
        if (cs.Prices.Count != 1 || cs.Prices[0] != (r.CountKeys[n], r.Limits[n])) return "a free package holds its count " + r.CountKeys[n] + " below " + r.Limits[n] + ".";
        var owed = rewards.ItemsToFirstEmpty(row, 1);
        owed[r.CountKeys[n]] = owed.GetValueOrDefault(r.CountKeys[n]) + 1;
        return Same(owed, adds, r.Name + " product " + n);
    }

    static string CheckBuy(ChangeSet cs, PackageTable.Record r, IReadOnlyDictionary<int, int> current, RewardTable rewards, int day)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Sets.Count != 0 || cs.Prices.Count != 1) return "a package is bought with one counted price and sets nothing.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        int n = ProductOf(r, adds);
        if (n < 0) return "a package buy counts one product.";
        if (Current(r, n, current, day) is string stale) return stale;
        long counted = adds[r.CountKeys[n]];
        var (payKey, paid) = cs.Prices[0];
        Dictionary<int, long> owed;
        long price, times;
        if (r.DailyOffer)
        {
            int row = DailyRowOf(day), item = rewards.GetItem(row, n), count = rewards.GetCount(row, n);
            if (item == None || item < 1 || count < 1) return "the daily offer has no product " + n + " today.";
            times = 1;
            if (counted != 1) return "a daily offer counts one purchase.";
            price = DailyItemPrice(item, count, n);
            if (payKey != (IsGemProduct(n) ? Gem : Gold)) return "daily offer product " + n + " is paid in " + (IsGemProduct(n) ? "gems." : "gold.");
            owed = new Dictionary<int, long> { [item] = count };
        }
        else
        {
            int row = r.Rows[n];
            rewards.TryGetPrice(row, out int priceKey, out int rowPrice);
            if (priceKey is Free or Ad or Cash or None || priceKey < 1) return r.Name + " product " + n + " is not sold for a game currency here.";
            if (payKey != priceKey) return r.Name + " product " + n + " is paid with key " + priceKey + ".";
            times = counted;
            price = (long)rowPrice * times;
            owed = rewards.ItemsToFirstEmpty(row, times);
        }
        if (times < 1) return "a package buy takes at least one.";
        if (Stored(current, r.CountKeys[n]) + times > r.Limits[n]) return r.Name + " product " + n + " sells " + r.Limits[n] + " a period.";
        if (paid != price) return r.Name + " product " + n + " × " + times + " costs " + price + ", not " + paid + ".";
        owed[r.CountKeys[n]] = owed.GetValueOrDefault(r.CountKeys[n]) + counted;
        return Same(owed, adds, r.Name + " product " + n);
    }

    /// <summary>
    /// A real-money package's period key takes the server's period; bought in a period its group
    /// has not been reset for yet, the purchase is that period's first (its count set to 1).
    /// </summary>
    public static void Stamp(ChangeSet cs, IReadOnlyDictionary<int, int> current, PackageTable packages, long now)
    {
        if (!Places.Contains(cs.Place)) return;
        int day = SkipRules.DayOf(now);
        foreach (var r in At(packages, cs.Place).Where(r => !r.DailyOffer))
            for (int n = 0; n < r.Products; n++)
            {
                int checkKey = r.CheckKeys[n], period = PeriodOf(r.ResetOf(n), day);
                if (!cs.Sets.Any(x => x.Key == checkKey)) continue;
                for (int i = 0; i < cs.Sets.Count; i++)
                    if (cs.Sets[i].Key == checkKey) cs.Sets[i] = (checkKey, period);
                int add = cs.Adds.IndexOf((r.CountKeys[n], 1));
                if (Stored(current, checkKey) != period && add >= 0)
                {
                    cs.Adds.RemoveAt(add);
                    cs.Sets.Add((r.CountKeys[n], 1));
                }
            }
    }

    /// <summary>The v3 rule: one real-money product of a record at its place, within its limit, every item of its row.</summary>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, PackageTable packages, string productId, long now)
    {
        if (rewards == null || packages == null) return "the packages' rows are not available for this version.";
        int day = SkipRules.DayOf(now);
        var found = At(packages, cs.Place).Where(r => !r.DailyOffer)
            .SelectMany(r => Enumerable.Range(0, r.Products).Where(n => cs.Sets.Any(x => x.Key == r.CheckKeys[n])).Select(n => (r, n))).ToList();
        if (found.Count != 1) return "a real-money package sets the period key of one product.";
        var (g, p) = found[0];
        int checkKey = g.CheckKeys[p], countKey = g.CountKeys[p], period = PeriodOf(g.ResetOf(p), day);
        bool fresh = Stored(current, checkKey) != period;
        if (cs.Sets.Any(x => x != (checkKey, period) && !(fresh && x == (countKey, 1))))
            return g.Name + " product " + p + " sets its period key " + checkKey + " to " + period + " alone.";
        int row = g.Rows[p];
        rewards.TryGetPrice(row, out int priceKey, out int product);
        if (priceKey != Cash) return g.Name + " product " + p + " is not sold for real money.";
        int inapp = CashProducts.InappOf(productId);
        if (product != inapp) return g.Name + " product " + p + " is product " + product + ", not " + inapp + ".";
        int before = fresh ? 0 : Stored(current, countKey);
        if (before + 1 > g.Limits[p]) return g.Name + " product " + p + " sells " + g.Limits[p] + " a period.";
        var owed = rewards.ItemsToFirstEmpty(row, 1);
        if (fresh)
        {
            if (!cs.Sets.Contains((countKey, 1))) return g.Name + " product " + p + " counts its purchase.";
        }
        else owed[countKey] = owed.GetValueOrDefault(countKey) + 1;
        return Same(owed, IdleRewardCaps.Sum(cs.Adds), g.Name + " product " + p);
    }
}
