namespace Backend.Rules;

/// <summary>
/// The nickname change at place 2138: it costs 1,000 gold times the changes made so far (key 30,
/// server-owned) and adds one change; the first one (the stored count 0) costs nothing and also
/// adds key 39 once and 200 gems.
/// </summary>
public static class NicknameRules
{
    public const int Place = 2138;
    public const int CountKey = 30, TutoFirstLoginKey = 39, GoldKey = 100, GemKey = 102;
    public const int PricePerChange = 1000, FirstGems = 200;

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { CountKey, TutoFirstLoginKey };

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a nickname change is a moreThan change set by count.";
        int count = current.GetValueOrDefault(CountKey);
        long price = (long)count * PricePerChange;
        bool paid = cs.Prices.Count == 1 && cs.Prices[0] == (GoldKey, (int)Math.Min(price, int.MaxValue));
        bool free = count == 0 && (cs.Prices.Count == 0 || (cs.Prices.Count == 1 && cs.Prices[0] == (GoldKey, 0)));
        if (!paid && !free) return "a nickname change costs " + price + " gold now.";
        if (cs.Sets.Count != 0) return "a nickname change sets nothing.";
        var expected = new List<(int, int)> { (CountKey, 1) };
        if (count == 0 && current.GetValueOrDefault(TutoFirstLoginKey) < 1) expected.AddRange(new[] { (TutoFirstLoginKey, 1), (GemKey, FirstGems) });
        var adds = cs.Adds.Select(a => (a.Key, a.Amount)).OrderBy(a => a).ToList();
        if (!adds.SequenceEqual(expected.OrderBy(a => a))) return count == 0 ? "the first nickname adds one change, key 39 and 200 gems." : "a nickname change adds one change only.";
        return null;
    }
}
