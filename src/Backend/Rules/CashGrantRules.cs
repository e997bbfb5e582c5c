using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// What each selling place may grant for a real-money purchase: the place names one product and
/// the reward row whose items (and their counts) are exactly the goods. A place without a rule is
/// refused, so a new selling window registers its place here with its product's row.
/// </summary>
public static class CashGrantRules
{
    /// <summary>The developer panel's test product: the first product, paid out as reward row 3000.</summary>
    public const int TestPlace = 2006, TestProduct = 0, TestRow = 3000;

    static readonly Dictionary<int, (int Inapp, int Row)> Rules = new() { [TestPlace] = (TestProduct, TestRow) };

    public static bool HasRule(int place) => Rules.ContainsKey(place);

    /// <summary>Null when the place may grant the change set for the product, else the reason.</summary>
    /// <param name="inapp">The product's number (<see cref="CashProducts.InappOf"/>).</param>
    /// <param name="rewards">The published reward table of the change set's version.</param>
    public static string Check(ChangeSet cs, int inapp, RewardTable rewards)
    {
        if (!Rules.TryGetValue(cs.Place, out var rule)) return "place " + Text(cs.Place) + " sells nothing for real money.";
        if (inapp != rule.Inapp) return "place " + Text(cs.Place) + " does not sell product " + Text(inapp) + ".";
        if (rewards == null) return "the product's row is not available for this version.";
        if (cs.Sets.Count > 0) return "a real-money grant sets nothing.";

        var owed = new Dictionary<int, long>();
        for (int s = 0; s < RewardTable.SlotCount; s++)
        {
            int item = rewards.GetItem(rule.Row, s), count = rewards.GetCount(rule.Row, s);
            if (item == SaveKeyRanges.NoneKey || item < 1 || count == 0) continue;
            owed[item] = owed.GetValueOrDefault(item) + count;
        }
        var asked = new Dictionary<int, long>();
        foreach (var (key, amount) in cs.Adds) asked[key] = asked.GetValueOrDefault(key) + amount;
        foreach (var (key, amount) in asked)
            if (amount != 0 && owed.GetValueOrDefault(key) != amount)
                return "product " + Text(inapp) + " grants " + owed.GetValueOrDefault(key) + " of key " + Text(key) + ", not " + amount + ".";
        foreach (var (key, amount) in owed)
            if (asked.GetValueOrDefault(key) != amount) return "product " + Text(inapp) + " grants " + amount + " of key " + Text(key) + ".";
        return null;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
