using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The rule of a real-money selling place: the place sells one product, and the goods are exactly
/// the items (and counts) of that product's reward row in the published tables. Each selling place
/// registers it in <see cref="PlaceRules"/> with its product and row.
/// </summary>
public static class CashGrantRules
{
    /// <summary>The developer panel's test product, sold at the purchases' own log place: the first product, paid out as reward row 3000.</summary>
    public const int TestPlace = 2327, TestProduct = 0, TestRow = 3000;

    /// <summary>Null when the place may grant the change set for the store's product, else the reason.</summary>
    /// <param name="productId">The store's product id of the purchase.</param>
    /// <param name="rewards">The published reward table of the change set's version.</param>
    /// <param name="sold">The product the place sells; <paramref name="row"/> its goods.</param>
    public static string Check(ChangeSet cs, string productId, RewardTable rewards, int sold, int row)
    {
        int inapp = CashProducts.InappOf(productId);
        if (inapp != sold) return "place " + Text(cs.Place) + " does not sell product " + (productId ?? "") + ".";
        if (rewards == null) return "the product's row is not available for this version.";
        if (cs.Sets.Count > 0) return "a real-money grant sets nothing.";

        var owed = new Dictionary<int, long>();
        for (int s = 0; s < RewardTable.SlotCount; s++)
        {
            int item = rewards.GetItem(row, s), count = rewards.GetCount(row, s);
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
