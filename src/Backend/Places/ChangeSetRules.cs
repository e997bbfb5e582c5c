using System.Globalization;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The one set of rules every spend and grant passes on the server, in the order the client applies
/// them: the price entries under the calculator, then the adds, then the sets. Amounts from the
/// client are checked, never trusted: prices of price rows come from the reward table, balances
/// must cover them, properties never go below zero, no value leaves the 32-bit range, bag slots
/// hold only nothing or an item of their bag (<see cref="ItemCodec"/>), secondary-table keys stay inside their table, and the
/// place's own rule (when it has one) must agree.
/// </summary>
public static class ChangeSetRules
{
    /// <param name="current">The stored value of every key the change set touches (0 when absent), and of every key its place's rule reads.</param>
    /// <param name="rewards">The published reward table; needed only for price rows.</param>
    /// <param name="growth">The published growth tables; needed only by the growth places.</param>
    /// <param name="results">The battle-result tables; needed only by the result place and the scarecrow claims.</param>
    /// <param name="now">The server's clock in seconds (the idle claim restarts its hunt at it).</param>
    public static ChangeSetOutcome Evaluate(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, GrowthTables growth = null,
        ResultTables results = null, long now = 0, AchievementTable achievements = null, ItemGradeCaps caps = null, EventCalendar.Day calendar = null,
        MineSheet mine = null, PackageTable packages = null, PopupTable popups = null, RankRewardRules.Claim rankClaim = null)
    {
        OfflineRewardRules.Stamp(cs, now);
        if (cs.Calculator == SaveCalculator.Cash || cs.PriceType == SavePriceType.Cash)
            return ChangeSetOutcome.Refuse("real-money purchases are granted by their own function.");
        var outcome = EvaluateMain(cs, current, rewards);
        if (outcome.Refused) return outcome;
        string placeRefusal = PlaceRules.Check(cs, current, rewards, growth, results, now, achievements, caps, calendar, mine, packages, popups, rankClaim);
        return placeRefusal != null ? ChangeSetOutcome.Refuse(placeRefusal) : outcome;
    }

    /// <summary>
    /// A real-money grant: the store has been paid, so nothing is charged; the adds and sets pass
    /// the same rules as any other. Prices are only read back.
    /// </summary>
    public static ChangeSetOutcome EvaluateGrant(ChangeSet cs, IReadOnlyDictionary<int, int> current) =>
        EvaluateMain(cs, current, null, charge: false);

    static ChangeSetOutcome EvaluateMain(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, bool charge = true)
    {
        static List<(SaveSlot, int)> Slots(List<(int Key, int Amount)> entries) => entries.Select(e => (SaveSlot.Main(e.Key), e.Amount)).ToList();
        var stored = new Dictionary<SaveSlot, int>();
        foreach (var (k, v) in current) stored[SaveSlot.Main(k)] = v;
        var outcome = EvaluateSlots(charge ? cs.Calculator : SaveCalculator.None, cs.PriceType, Slots(cs.Prices), Slots(cs.Adds), Slots(cs.Sets), stored, rewards);
        if (outcome.Refused) return ChangeSetOutcome.Refuse(outcome.Refusal);
        var values = new Dictionary<int, int>(outcome.Values.Count);
        foreach (var (slot, v) in outcome.Values) values[slot.Key] = v;
        return new ChangeSetOutcome { Values = values };
    }

    /// <summary>The general rules over keys of any table; a caller that takes real money or has a place rule checks those itself.</summary>
    public static SlotOutcome EvaluateSlots(SaveCalculator calculator, SavePriceType priceType,
        IReadOnlyList<(SaveSlot Slot, int Amount)> prices, IReadOnlyList<(SaveSlot Slot, int Amount)> adds, IReadOnlyList<(SaveSlot Slot, int Value)> sets,
        IReadOnlyDictionary<SaveSlot, int> current, RewardTable rewards)
    {
        var values = new Dictionary<SaveSlot, long>();
        foreach (var list in new[] { prices, adds, sets })
            foreach (var (s, _) in list)
            {
                if (!SaveTables.IsWritable(s)) return SlotOutcome.Refuse("key " + s + " is not a save key.");
                values.TryAdd(s, current.TryGetValue(s, out int v) ? v : 0);
            }

        foreach (var (s, amount) in prices)
        {
            long have = values[s];
            switch (calculator)
            {
                case SaveCalculator.moreThan:
                    long price = amount;
                    if (priceType == SavePriceType.PriceNum)
                    {
                        if (rewards == null) return SlotOutcome.Refuse("prices are not available for this version.");
                        if (!rewards.TryGetPrice(amount, out int priceKey, out int rowPrice) || priceKey < 1 || priceKey == SaveKeyRanges.NoneKey)
                            return SlotOutcome.Refuse("row " + Text(amount) + " has no price.");
                        // a row's price names a key of the main table
                        if (!s.IsMain || priceKey != s.Key) return SlotOutcome.Refuse("row " + Text(amount) + " is not paid with key " + s + ".");
                        price = rowPrice;
                    }
                    if (price < 0) return SlotOutcome.Refuse("a price cannot be negative.");
                    if (have < price) return SlotOutcome.Refuse("not enough of key " + s + ": " + have + " < " + price + ".");
                    values[s] = have - price;
                    break;
                case SaveCalculator.Same:
                    if (have != amount) return SlotOutcome.Refuse("key " + s + " is " + have + ", not " + Text(amount) + ".");
                    break;
                case SaveCalculator.Diff:
                    if (have == amount) return SlotOutcome.Refuse("key " + s + " is already " + Text(amount) + ".");
                    values[s] = amount;
                    break;
                case SaveCalculator.lessThan:
                    if (have >= amount) return SlotOutcome.Refuse("key " + s + " is " + have + ", not below " + Text(amount) + ".");
                    break;
            }
        }

        foreach (var (s, amount) in adds)
        {
            long next = values[s] + amount;
            if (next > int.MaxValue || next < int.MinValue) return SlotOutcome.Refuse("key " + s + " would leave the number range.");
            if (s.IsMain && next < 0 && SaveKeyRanges.IsProperty(s.Key)) return SlotOutcome.Refuse("not enough of key " + s + ".");
            if (s.IsMain && SaveKeyRanges.IsBagSlot(s.Key)) return SlotOutcome.Refuse("bag slot " + s + " is set, not added to.");
            values[s] = next;
        }

        foreach (var (s, value) in sets)
        {
            if (s.IsMain && SaveKeyRanges.IsProperty(s.Key) && value < 0) return SlotOutcome.Refuse("key " + s + " cannot be negative.");
            if (s.IsMain && SaveKeyRanges.IsBagSlot(s.Key) && !ItemCodec.IsBagValue(s.Key, value))
                return SlotOutcome.Refuse("bag slot " + s + " takes an item value of its bag, not " + Text(value) + ".");
            values[s] = value;
        }

        var result = new Dictionary<SaveSlot, int>(values.Count);
        foreach (var (s, v) in values) result[s] = (int)v;
        return new SlotOutcome { Values = result };
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
