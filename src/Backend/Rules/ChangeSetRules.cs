using System.Globalization;

namespace Backend.Rules;

/// <summary>What a change set does to a player's table: the new value of every key it changes, or why it is refused.</summary>
public sealed class ChangeSetOutcome
{
    /// <summary>Null when the change set may be written.</summary>
    public string Refusal { get; init; }
    public bool Refused => Refusal != null;
    /// <summary>The value of every touched key after the change set (unchanged keys keep their current value).</summary>
    public IReadOnlyDictionary<int, int> Values { get; init; }

    public static ChangeSetOutcome Refuse(string reason) => new() { Refusal = reason };
}

/// <summary>
/// The one set of rules every spend and grant passes on the server, in the order the client applies
/// them: the price entries under the calculator, then the adds, then the sets. Amounts from the
/// client are checked, never trusted: prices of price rows come from the reward table, balances
/// must cover them, properties never go below zero, no value leaves the 32-bit range, bag slots
/// hold only empty or packed item values, and the place's own rule (when it has one) must agree.
/// </summary>
public static class ChangeSetRules
{
    /// <param name="current">The stored value of every key the change set touches (0 when absent).</param>
    /// <param name="rewards">The published reward table; needed only for price rows.</param>
    public static ChangeSetOutcome Evaluate(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator == SaveCalculator.Cash || cs.PriceType == SavePriceType.Cash)
            return ChangeSetOutcome.Refuse("real-money purchases are granted by their own function.");
        foreach (var list in new[] { cs.Prices, cs.Adds, cs.Sets })
            foreach (var (k, _) in list)
                if (!SaveKeyRanges.IsWritable(k)) return ChangeSetOutcome.Refuse("key " + Text(k) + " is not a save key.");

        var values = new Dictionary<int, long>();
        foreach (var k in cs.TouchedKeys()) values[k] = current.TryGetValue(k, out int v) ? v : 0;

        foreach (var (k, amount) in cs.Prices)
        {
            long have = values[k];
            switch (cs.Calculator)
            {
                case SaveCalculator.moreThan:
                    long price = amount;
                    if (cs.PriceType == SavePriceType.PriceNum)
                    {
                        if (rewards == null) return ChangeSetOutcome.Refuse("prices are not available for this version.");
                        if (!rewards.TryGetPrice(amount, out int priceKey, out int rowPrice) || priceKey < 1 || priceKey == SaveKeyRanges.NoneKey)
                            return ChangeSetOutcome.Refuse("row " + Text(amount) + " has no price.");
                        if (priceKey != k) return ChangeSetOutcome.Refuse("row " + Text(amount) + " is not paid with key " + Text(k) + ".");
                        price = rowPrice;
                    }
                    if (price < 0) return ChangeSetOutcome.Refuse("a price cannot be negative.");
                    if (have < price) return ChangeSetOutcome.Refuse("not enough of key " + Text(k) + ": " + have + " < " + price + ".");
                    values[k] = have - price;
                    break;
                case SaveCalculator.Same:
                    if (have != amount) return ChangeSetOutcome.Refuse("key " + Text(k) + " is " + have + ", not " + Text(amount) + ".");
                    break;
                case SaveCalculator.Diff:
                    if (have == amount) return ChangeSetOutcome.Refuse("key " + Text(k) + " is already " + Text(amount) + ".");
                    values[k] = amount;
                    break;
                case SaveCalculator.lessThan:
                    if (have >= amount) return ChangeSetOutcome.Refuse("key " + Text(k) + " is " + have + ", not below " + Text(amount) + ".");
                    break;
            }
        }

        foreach (var (k, amount) in cs.Adds)
        {
            long next = values[k] + amount;
            if (next > int.MaxValue || next < int.MinValue) return ChangeSetOutcome.Refuse("key " + Text(k) + " would leave the number range.");
            if (next < 0 && SaveKeyRanges.IsProperty(k)) return ChangeSetOutcome.Refuse("not enough of key " + Text(k) + ".");
            if (SaveKeyRanges.IsBagSlot(k)) return ChangeSetOutcome.Refuse("bag slot " + Text(k) + " is set, not added to.");
            values[k] = next;
        }

        foreach (var (k, value) in cs.Sets)
        {
            if (SaveKeyRanges.IsProperty(k) && value < 0) return ChangeSetOutcome.Refuse("key " + Text(k) + " cannot be negative.");
            if (SaveKeyRanges.IsBagSlot(k) && value != 0 && value <= SaveKeyRanges.PackBase)
                return ChangeSetOutcome.Refuse("bag slot " + Text(k) + " takes an item value, not " + Text(value) + ".");
            values[k] = value;
        }

        var result = new Dictionary<int, int>(values.Count);
        foreach (var (k, v) in values) result[k] = (int)v;
        string placeRefusal = PlaceRules.Check(cs, rewards);
        if (placeRefusal != null) return ChangeSetOutcome.Refuse(placeRefusal);
        return new ChangeSetOutcome { Values = result };
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
