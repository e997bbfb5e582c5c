namespace Backend.Rules;

/// <summary>
/// The pet store's package as the game and the server read it: reward rows 2888-2890 (price key
/// 299 and the product's number for its real-money products), their purchase-count keys
/// 19820-19822, and the one-time carry-over of those counts into the training purchase points
/// (key 166): each product's count, at most the purchases the store recorded for the player, earns
/// its points per purchase (1, 3, 4, 7, 14, 23, 29, 35, 44, 75, 150 for products 0-10). Key 19831
/// marks the carry-over done.
/// </summary>
public static class MonsterStorePackage
{
    public const int CheckKey = 19831, PointKey = 166, CashKey = 299, MaxEntries = 32;
    public static readonly IReadOnlyList<int> Rows = new[] { 2888, 2889, 2890 };
    public static readonly IReadOnlyList<int> CountKeys = new[] { 19820, 19821, 19822 };
    /// <summary>Each product's purchase limit (the counts never reset).</summary>
    public static readonly IReadOnlyList<int> Limits = new[] { 5, 3, 1 };
    static readonly int[] PointsPerPurchase = { 1, 3, 4, 7, 14, 23, 29, 35, 44, 75, 150 };

    public static int Points(int product) => product >= 0 && product < PointsPerPurchase.Length ? PointsPerPurchase[product] : 0;

    /// <summary>
    /// The points the named products carry over, or the reason they are refused. Each entry must be
    /// one of the package's real-money products with its own count key; a product's store purchases
    /// are shared by every row that sells it.
    /// </summary>
    /// <param name="stored">The stored main-table value of a key.</param>
    /// <param name="recorded">The store's recorded purchases of a product number.</param>
    public static string Migrate(IReadOnlyList<(int Key, int Product)> entries, RewardTable rewards, Func<int, int> stored, Func<int, int> recorded, out long points)
    {
        points = 0;
        if (entries.Count > MaxEntries) return "too many products.";
        var seen = new HashSet<int>();
        var left = new Dictionary<int, int>();
        foreach (var (key, product) in entries)
        {
            int i = CountKeys.ToList().IndexOf(key);
            if (i < 0 || !seen.Add(key)) return "key " + key + " is not a purchase count of the pet store, once.";
            if (!rewards.TryGetPrice(Rows[i], out int priceKey, out int price) || priceKey != CashKey || price != product)
                return "the pet store's row " + Rows[i] + " does not sell product " + product + " for real money.";
            if (!left.ContainsKey(product)) left[product] = Math.Max(0, recorded(product));
            int count = Math.Min(Math.Max(0, stored(key)), left[product]);
            left[product] -= count;
            points += (long)count * Points(product);
        }
        return null;
    }
}
