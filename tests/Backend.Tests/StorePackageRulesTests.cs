using System.Text;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The store's package groups (place 2056) as the server checks them: resets, free products, currency buys and the daily offer.</summary>
public class StorePackageRulesTests
{
    const int Gem = 102, Gold = 100, Energy = 101, Scroll0 = 103, Place = StorePackageRules.Place;
    const int Day = 1234;
    static readonly long Now = (long)Day * 86400 + 3600;
    static readonly StorePackageRules.Record Daily = StorePackageRules.Find("StorePackageDaily"), Week = StorePackageRules.Find("StorePackageWeek"),
        Offer = StorePackageRules.Find("StoreDailyItem");

    // 780 free (gold and energy), 775 for 30 gems (gold, scrolls, energy), 778 weekly, today's offer row 674
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999,
                                    "Item5": 39999, "Item6": 39999, "Item7": 39999, "Item8": 39999, "Item9": 39999 } },
          "rows": [ { "Key": 780, "PriceType": 39997, "Item0": 100, "ItemCont0": 2000, "Item1": 101, "ItemCont1": 5 },
                    { "Key": 775, "PriceType": 102, "Price": 30, "Item0": 100, "ItemCont0": 5000, "Item1": 103, "ItemCont1": 2, "Item2": 101, "ItemCont2": 5 },
                    { "Key": 778, "PriceType": 102, "Price": 200, "Item0": 100, "ItemCont0": 45000 },
                    { "Key": 674, "Item0": 103, "ItemCont0": 3, "Item1": 39100, "ItemCont1": 1, "Item5": 104, "ItemCont5": 3, "Item6": 120, "ItemCont6": 1 } ] }
        """));

    static ChangeSet Set(SaveCalculator calc, (int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = Place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    static string Evaluate(ChangeSet cs, Dictionary<int, int> stored)
    {
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) stored.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, stored, Rows, null, null, Now).Refusal;
    }

    // product n of the daily group: its period key stamped today, its count as given
    static Dictionary<int, int> DailyState(int n, int count, params (int, int)[] more) =>
        Stored(new[] { (Daily.CheckKeys[n], Day), (Daily.CountKeys[n], count), (Gem, 1000) }.Concat(more).ToArray());

    [Fact]
    public void AResetStampsTheServersPeriodAndZeroesTheCountOnce()
    {
        var reset = Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day), (Week.CheckKeys[0], Day / 7)], [], [(Daily.CountKeys[1], 0), (Week.CountKeys[0], 0)]);
        Assert.Null(Evaluate(Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day)], [], [(Daily.CountKeys[1], 0)]), Stored((Daily.CheckKeys[1], Day - 1), (Daily.CountKeys[1], 3))));
        Assert.Contains("one package group", Evaluate(reset, Stored()));
        Assert.Contains("already", Evaluate(Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day)], [], [(Daily.CountKeys[1], 0)]), Stored((Daily.CheckKeys[1], Day))));
        // tomorrow's period is not the server's, nor is a count left standing
        Assert.Contains("in period " + Day, Evaluate(Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day + 1)], [], [(Daily.CountKeys[1], 0)]), Stored()));
        Assert.Contains("to 0", Evaluate(Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day)], [], [(Daily.CountKeys[1], 2)]), Stored()));
        // the weekly group's second product resets by the 30-day period
        Assert.Null(Evaluate(Set(SaveCalculator.Diff, [(Week.CheckKeys[1], Day / 30)], [], [(Week.CountKeys[1], 0)]), Stored()));
    }

    [Fact]
    public void AFreeProductIsTakenOnlyBelowItsLimitInItsCurrentPeriod()
    {
        ChangeSet Free(int limit = 1, int energy = 5) =>
            Set(SaveCalculator.lessThan, [(Daily.CountKeys[0], limit)], [(Daily.CountKeys[0], 1), (Gold, 2000), (Energy, energy)]);
        Assert.Null(Evaluate(Free(), DailyState(0, 0)));
        Assert.Contains("not below", Evaluate(Free(), DailyState(0, 1)));
        Assert.Contains("below 1", Evaluate(Free(limit: 5), DailyState(0, 1)));
        Assert.Contains("brings", Evaluate(Free(energy: 50), DailyState(0, 0)));
        Assert.Contains("not reset", Evaluate(Free(), Stored((Daily.CheckKeys[0], Day - 1))));
        // a bought product is not free
        Assert.Contains("not free", Evaluate(Set(SaveCalculator.lessThan, [(Daily.CountKeys[1], 3)], [(Daily.CountKeys[1], 1), (Gold, 5000)]), DailyState(1, 0)));
    }

    [Theory]
    // bought so far, bought now, gems paid, gold got → refusal part (null = allowed)
    [InlineData(0, 3, 90, 15000, null)]
    [InlineData(1, 2, 60, 10000, null)]
    [InlineData(2, 2, 60, 10000, "sells 3 a period")]
    [InlineData(0, 2, 30, 10000, "costs 60")]
    [InlineData(0, 1, 30, 9000, "brings")]
    public void ACurrencyProductIsBoughtCTimesForCTimesItsPriceWithinItsLimit(int bought, int c, int paid, int gold, string refusal)
    {
        var cs = Set(SaveCalculator.moreThan, [(Gem, paid)], [(Daily.CountKeys[1], c), (Gold, gold), (Scroll0, 2 * c), (Energy, 5 * c)]);
        string why = Evaluate(cs, DailyState(1, bought));
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    [Fact]
    public void TheDailyOfferOfServerDay1234IsRow674PricedByKindAndSlot()
    {
        Assert.Equal(674, StorePackageRules.DailyRowOf(Day));
        Assert.Equal(750, StorePackageRules.DailyItemPrice(104, 3, 5));
        Assert.Equal(999999, StorePackageRules.DailyItemPrice(120, 1, 0));
        Assert.Equal(399999, StorePackageRules.DailyItemPrice(120, 1, 6));
        Assert.Equal(50, StorePackageRules.DailyItemPrice(39100, 1, 0));
        Assert.Equal(27, StorePackageRules.DailyItemPrice(103, 3, 1));

        var state = Stored((Offer.CheckKeys[5], Day), (Gold, 5000), (Gem, 5000));
        Assert.Null(Evaluate(Set(SaveCalculator.moreThan, [(Gold, 750)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        Assert.Contains("paid in gold", Evaluate(Set(SaveCalculator.moreThan, [(Gem, 750)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        Assert.Contains("costs 750", Evaluate(Set(SaveCalculator.moreThan, [(Gold, 75)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        Assert.Contains("no product 3", Evaluate(Set(SaveCalculator.moreThan, [(Gem, 1)], [(Offer.CountKeys[3], 1), (104, 1)]),
            Stored((Offer.CheckKeys[3], Day), (Gem, 10))));
        Assert.Contains("sells 1", Evaluate(Set(SaveCalculator.moreThan, [(Gold, 750)], [(Offer.CountKeys[5], 1), (104, 3)]),
            Stored((Offer.CheckKeys[5], Day), (Offer.CountKeys[5], 1), (Gold, 5000))));
        // the offer walks all hundred rows 640-739 and then starts again
        Assert.Equal(Enumerable.Range(640, 100).Concat(Enumerable.Range(640, 100)), Enumerable.Range(0, 200).Select(StorePackageRules.DailyRowOf));
    }

    [Fact]
    public void AForgedAmountOrAnotherPlaceIsRefused()
    {
        var cs = Set(SaveCalculator.moreThan, [(Gem, 30)], [(Daily.CountKeys[1], 1), (Gold, 500000), (Scroll0, 2), (Energy, 5)]);
        Assert.Contains("brings", Evaluate(cs, DailyState(1, 0)));
        cs.Place = 2066;
        Assert.NotNull(Evaluate(cs, DailyState(1, 0)));
    }
}
