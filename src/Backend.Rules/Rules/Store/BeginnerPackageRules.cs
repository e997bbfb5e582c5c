using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The beginner package: three real-money products p (0 to 2), each paying three days d by hand.
/// Key 771 + p holds the server day of the purchase (0 = not bought), 774 + 3p + d the server day
/// day d was taken (0 = not taken), 783 the bonus (1 = taken). Day d of p is reward row 240 + 3p + d
/// (its day-0 row also names the product), the bonus row 239.
/// Place 2053 sells product p: it sets 771 + p alone, which the server stamps with its own day; a
/// bought product is not sold again. Place 2054 takes one day: Same on its day key at 0 (a Diff with
/// no price key would let a day be paid twice), the key set to the server's day, once the server's
/// day is d or more past the purchase; it pays exactly the day's row, its equipment into empty bag
/// slots. Place 2052 takes the bonus once, all three bought: Diff on 783 at 1, exactly row 239.
/// </summary>
public static class BeginnerPackageRules
{
    public const int PlaceBonus = 2052, PlacePurchase = 2053, PlaceReceive = 2054;
    public const int Products = 3, Days = 3, PurchaseKeyFirst = 771, DayKeyFirst = 774, BonusKey = 783;
    public const int BonusRow = 239, DayRowFirst = 240, RowItems = 5;

    public static IReadOnlyList<int> Places { get; } = new[] { PlaceBonus, PlacePurchase, PlaceReceive };

    public static int PurchaseKey(int p) => PurchaseKeyFirst + p;
    public static int DayKey(int p, int d) => DayKeyFirst + p * Days + d;
    public static int DayRow(int p, int d) => DayRowFirst + p * Days + d;

    public static IEnumerable<int> KeysRead(ChangeSet cs) => Enumerable.Range(PurchaseKeyFirst, Products);

    /// <summary>The sale's stamp is the server's day.</summary>
    public static void Stamp(ChangeSet cs, long now)
    {
        if (cs.Place != PlacePurchase) return;
        for (int i = 0; i < cs.Sets.Count; i++)
            if (cs.Sets[i].Key is >= PurchaseKeyFirst and < PurchaseKeyFirst + Products) cs.Sets[i] = (cs.Sets[i].Key, SkipRules.DayOf(now));
    }

    /// <summary>The v2 rule of 2052 (bonus) and 2054 (a day).</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        if (rewards == null) return "prices are not available for this version.";
        return cs.Place == PlaceBonus ? CheckBonus(cs, current, rewards) : cs.Place == PlaceReceive ? CheckDay(cs, current, rewards, now)
            : "place " + Text(cs.Place) + " takes no main-table change set.";
    }

    static string CheckBonus(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count != 1 || cs.Prices[0] != (BonusKey, 1))
            return "the bonus is a Diff on key " + Text(BonusKey) + " at 1.";
        for (int p = 0; p < Products; p++)
            if (IdleRewardCaps.Stored(current, PurchaseKey(p)) <= 0) return "the bonus waits for all three products; product " + Text(p) + " is not bought.";
        return PaysRow(cs, current, rewards, BonusRow, Array.Empty<int>());
    }

    static string CheckDay(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Amount != 0)
            return "a package day is taken under Same on its day key at 0.";
        int key = cs.Prices[0].Key, index = key - DayKeyFirst;
        if (index is < 0 or >= Products * Days) return "key " + Text(key) + " is no package day.";
        int p = index / Days, d = index % Days, bought = IdleRewardCaps.Stored(current, PurchaseKey(p)), today = SkipRules.DayOf(now);
        if (bought <= 0) return "product " + Text(p) + " is not bought.";
        if (today - bought < d) return "day " + Text(d) + " of product " + Text(p) + " opens on server day " + Text(bought + d) + ".";
        var daySets = cs.Sets.Where(s => s.Key == key).ToList();
        if (daySets.Count != 1 || daySets[0].Amount != today) return "a package day sets its key to the server's day " + Text(today) + ".";
        return PaysRow(cs, current, rewards, DayRow(p, d), new[] { key });
    }

    /// <summary>
    /// The change set pays exactly the row's items, from column 0 to the first None (at most five):
    /// counts as adds, each equipment item as one empty equipment slot set to an item it makes.
    /// </summary>
    public static string PaysRow(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, int row, IReadOnlyList<int> ownSets)
    {
        var owed = new Dictionary<int, long>();
        var equip = new List<int>();
        for (int s = 0; s < RowItems; s++)
        {
            int item = rewards.GetItem(row, s), count = rewards.GetCount(row, s);
            if (item == SaveKeyRanges.NoneKey || item < 1) break;
            if (ItemCodec.GrantOf(item) == ItemCodec.Bag.Equip) equip.AddRange(Enumerable.Repeat(item, Math.Max(0, count)));
            else owed[item] = owed.GetValueOrDefault(item) + count;
        }
        var asked = IdleRewardCaps.Sum(cs.Adds);
        foreach (var (k, v) in asked)
            if (v != 0 && owed.GetValueOrDefault(k) != v) return "row " + Text(row) + " pays " + owed.GetValueOrDefault(k) + " of key " + Text(k) + ", not " + v + ".";
        foreach (var (k, v) in owed)
            if (asked.GetValueOrDefault(k) != v) return "row " + Text(row) + " pays " + v + " of key " + Text(k) + ".";

        var slots = cs.Sets.Where(s => !ownSets.Contains(s.Key)).ToList();
        if (slots.Count != equip.Count) return "row " + Text(row) + " puts " + equip.Count + " equipment items into the bag, not " + slots.Count + ".";
        foreach (var (slot, value) in slots)
        {
            if (ItemCodec.BagOf(slot) != ItemCodec.Bag.Equip || IdleRewardCaps.Stored(current, slot) != 0) return "key " + Text(slot) + " is no empty equipment slot.";
            int at = equip.FindIndex(g => ItemCodec.CanBecome(g, value));
            if (at < 0) return "row " + Text(row) + " makes no item " + Text(value) + ".";
            equip.RemoveAt(at);
        }
        return slots.Select(s => s.Key).Distinct().Count() == slots.Count ? null : "one equipment slot takes one item.";
    }

    /// <summary>The v3 rule of 2053: product p of its day-0 row, key 771 + p alone, no second sale.</summary>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, string productId)
    {
        if (cs.Place != PlacePurchase) return "place " + Text(cs.Place) + " sells no beginner product.";
        if (cs.Sets.Count != 1 || cs.Sets[0].Key is < PurchaseKeyFirst or >= PurchaseKeyFirst + Products || cs.Adds.Count != 0)
            return "a beginner product sets its purchase day alone; its days pay the goods.";
        int p = cs.Sets[0].Key - PurchaseKeyFirst;
        if (rewards == null || !rewards.TryGetPrice(DayRow(p, 0), out _, out int product)) return "the product's row is not available for this version.";
        if (CashProducts.InappOf(productId) != product) return "beginner product " + Text(p) + " is product " + Text(product) + ", not " + (productId ?? "") + ".";
        if (IdleRewardCaps.Stored(current, PurchaseKey(p)) > 0) return "beginner product " + Text(p) + " is bought.";
        return null;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
