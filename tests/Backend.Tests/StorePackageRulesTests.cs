/*
 * Checks the package rules by building change sets by hand and judging them against stored save
 * values at a fixed server time. Resets, free products and currency buys go through Set and
 * Evaluate; real-money products go through Cash and Grant, which stamps the server's period before
 * it checks. A null refusal means allowed, otherwise a test looks for a telling part of the text.
 * Save keys and limits come from the sample package records on disk, while prices and contents
 * come from the small reward tables written here.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The store's package groups (place 2056) as the server checks them: resets, free products, currency buys and the daily offer.</summary>
public class StorePackageRulesTests
{
    const int Gem = 102, GoldKey = 100, Energy = 101, Scroll0 = 103, Place = StorePackageRules.Place;
    /// <summary>
    /// Now lies one hour into day 1234. Whole-number division gives the other periods: 1234 / 7 =
    /// 176 for the week and 1234 / 30 = 41 for the 30-day period.
    /// </summary>
    const int Day = 1234;
    static readonly long Now = (long)Day * 86400 + 3600;
    /// <summary>The sample package records, as the packer publishes them.</summary>
    internal static readonly PackageTable Packages = PackageTable.Parse(File.ReadAllBytes(SampleFile(PackageTable.FileName)));
    /// <summary>
    /// Static fields are set in the order they are written, so these must stay below Packages;
    /// above it, Find would be called on null.
    /// </summary>
    static readonly PackageTable.Record Daily = Packages.Find("StorePackageDaily"), Week = Packages.Find("StorePackageWeek"),
        Offer = Packages.Find("StoreDailyItem"), Gold = Packages.Find("DungeonGoldPackage");

    internal static string SampleFile(string name)
    {
        // Climbs from the folder of the test binaries until a parent holds data/tables with the
        // file, so the tests do not depend on the working directory or the depth of the build
        // output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "data", "tables", name))) return Path.Combine(dir.FullName, "data", "tables", name);
        throw new FileNotFoundException(name);
    }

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

    /// <summary>
    /// What a price pair means depends on the calculator: with Diff it is a period key and the
    /// period to stamp, with lessThan a count key and the limit it must be below, with moreThan a
    /// currency and the amount paid.
    /// </summary>
    static ChangeSet Set(SaveCalculator calc, (int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = Place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    /// <summary>
    /// A key given twice throws, so DailyState, which already sets the gems to 1000, cannot take
    /// another gem amount in its extra values.
    /// </summary>
    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    static string Evaluate(ChangeSet cs, Dictionary<int, int> stored)
    {
        // Keys that the change set touches or the place rules read count as 0 when a case leaves
        // them out. TryAdd keeps the values that were given, and the zeros are added to the
        // caller's own dictionary.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows, null, Packages))) stored.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, stored, Rows, null, null, Now, packages: Packages).Refusal;
    }

    // product n of the daily group: its period key stamped today, its count as given
    static Dictionary<int, int> DailyState(int n, int count, params (int, int)[] more) =>
        Stored(new[] { (Daily.CheckKeys[n], Day), (Daily.CountKeys[n], count), (Gem, 1000) }.Concat(more).ToArray());

    [Fact]
    public void AResetStampsTheServersPeriodAndZeroesTheCountOnce()
    {
        // Both stamps name the current period, 1234 for the day and 176 for the week, so what gets
        // this refused is resetting two groups in one change set.
        var reset = Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day), (Week.CheckKeys[0], Day / 7)], [], [(Daily.CountKeys[1], 0), (Week.CountKeys[0], 0)]);
        // The stored stamp is yesterday's, 1233, with 3 bought: the reset moves it to 1234 and
        // sets the count back to 0.
        Assert.Null(Evaluate(Set(SaveCalculator.Diff, [(Daily.CheckKeys[1], Day)], [], [(Daily.CountKeys[1], 0)]), Stored((Daily.CheckKeys[1], Day - 1), (Daily.CountKeys[1], 3))));
        Assert.Contains("one package group", Evaluate(reset, Stored()));
        // The key already holds 1234. A second reset on the same day would clear the count again
        // and make the purchase limit meaningless.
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
        // The defaults match row 780: 2000 gold and 5 energy. The limit travels in the change set
        // as its price, and the count goes up by 1 in the same step.
        ChangeSet Free(int limit = 1, int energy = 5) =>
            Set(SaveCalculator.lessThan, [(Daily.CountKeys[0], limit)], [(Daily.CountKeys[0], 1), (GoldKey, 2000), (Energy, energy)]);
        Assert.Null(Evaluate(Free(), DailyState(0, 0)));
        Assert.Contains("not below", Evaluate(Free(), DailyState(0, 1)));
        // A claimed limit of 5 would let the stored count of 1 pass, so the limit named must be
        // the record's own, which is 1.
        Assert.Contains("below 1", Evaluate(Free(limit: 5), DailyState(0, 1)));
        Assert.Contains("brings", Evaluate(Free(energy: 50), DailyState(0, 0)));
        // The count reads as 0 here, yet yesterday's stamp is enough to refuse: the product must
        // be reset into today's period before it is taken.
        Assert.Contains("not reset", Evaluate(Free(), Stored((Daily.CheckKeys[0], Day - 1))));
        // a bought product is not free
        Assert.Contains("not free", Evaluate(Set(SaveCalculator.lessThan, [(Daily.CountKeys[1], 3)], [(Daily.CountKeys[1], 1), (GoldKey, 5000)]), DailyState(1, 0)));
    }

    /// <summary>
    /// The limit applies to the sum of both purchases: 1 + 2 = 3 is still allowed, 2 + 2 = 4 is
    /// not. The last two cases stay within the limit and fail on the price (30 paid for two, which
    /// cost 60) and on the gold (9000 where one brings 5000).
    /// </summary>
    [Theory]
    // bought so far, bought now, gems paid, gold got → refusal part (null = allowed)
    [InlineData(0, 3, 90, 15000, null)]
    [InlineData(1, 2, 60, 10000, null)]
    [InlineData(2, 2, 60, 10000, "sells 3 a period")]
    [InlineData(0, 2, 30, 10000, "costs 60")]
    [InlineData(0, 1, 30, 9000, "brings")]
    public void ACurrencyProductIsBoughtCTimesForCTimesItsPriceWithinItsLimit(int bought, int c, int paid, int gold, string refusal)
    {
        // Scrolls and energy scale with c as row 775 lists them, so only the gems, the gold or the
        // limit can be wrong. Three purchases cost 3 * 30 = 90 gems and bring 15000 gold, 6
        // scrolls and 15 energy.
        var cs = Set(SaveCalculator.moreThan, [(Gem, paid)], [(Daily.CountKeys[1], c), (GoldKey, gold), (Scroll0, 2 * c), (Energy, 5 * c)]);
        // DailyState holds 1000 gems, more than any case pays, so no refusal comes from the
        // balance.
        string why = Evaluate(cs, DailyState(1, bought));
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    [Fact]
    public void TheDailyOfferOfServerDay1234IsRow674PricedByKindAndSlot()
    {
        // The offer repeats every 100 days from row 640: day 1234 is 34 days into its turn, and
        // 640 + 34 = 674.
        Assert.Equal(674, StorePackageRules.DailyRowOf(Day));
        Assert.Equal(750, StorePackageRules.DailyItemPrice(104, 3, 5));
        // The arguments are item, count and slot. The same single item 120 costs 999999 in slot 0
        // and 399999 in slot 6, so the slot is part of the price.
        Assert.Equal(999999, StorePackageRules.DailyItemPrice(120, 1, 0));
        Assert.Equal(399999, StorePackageRules.DailyItemPrice(120, 1, 6));
        Assert.Equal(50, StorePackageRules.DailyItemPrice(39100, 1, 0));
        Assert.Equal(27, StorePackageRules.DailyItemPrice(103, 3, 1));

        // Gold and gems both cover the price of 750, so paying in gems is refused for the currency
        // and not for a short balance.
        var state = Stored((Offer.CheckKeys[5], Day), (GoldKey, 5000), (Gem, 5000));
        Assert.Null(Evaluate(Set(SaveCalculator.moreThan, [(GoldKey, 750)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        Assert.Contains("paid in gold", Evaluate(Set(SaveCalculator.moreThan, [(Gem, 750)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        Assert.Contains("costs 750", Evaluate(Set(SaveCalculator.moreThan, [(GoldKey, 75)], [(Offer.CountKeys[5], 1), (104, 3)]), state));
        // Row 674 fills slots 0, 1, 5 and 6, so there is nothing to buy in slot 3, even with
        // today's stamp in place.
        Assert.Contains("no product 3", Evaluate(Set(SaveCalculator.moreThan, [(Gem, 1)], [(Offer.CountKeys[3], 1), (104, 1)]),
            Stored((Offer.CheckKeys[3], Day), (Gem, 10))));
        Assert.Contains("sells 1", Evaluate(Set(SaveCalculator.moreThan, [(GoldKey, 750)], [(Offer.CountKeys[5], 1), (104, 3)]),
            Stored((Offer.CheckKeys[5], Day), (Offer.CountKeys[5], 1), (GoldKey, 5000))));
        // the offer walks all hundred rows 640-739 and then starts again
        Assert.Equal(Enumerable.Range(640, 100).Concat(Enumerable.Range(640, 100)), Enumerable.Range(0, 200).Select(StorePackageRules.DailyRowOf));
    }

    [Fact]
    public void AForgedAmountOrAnotherPlaceIsRefused()
    {
        // Everything matches one purchase of row 775 except the gold: 500000 where the row brings
        // 5000.
        var cs = Set(SaveCalculator.moreThan, [(Gem, 30)], [(Daily.CountKeys[1], 1), (GoldKey, 500000), (Scroll0, 2), (Energy, 5)]);
        Assert.Contains("brings", Evaluate(cs, DailyState(1, 0)));
        cs.Place = 2066;
        Assert.NotNull(Evaluate(cs, DailyState(1, 0)));
    }

    // the gold dungeon's real-money product (row 3522: product 2, 10 gold-dungeon keys and 300 gems), weekly, limit 1
    static ChangeSet Cash(int gems = 300, int period = Day / 7) => new ChangeSet
    {
        Calculator = SaveCalculator.Cash, PriceType = SavePriceType.Cash, Place = Place,
        Adds = { (Gold.CountKeys[2], 1), (114, 10), (Gem, gems) },
        Sets = { (Gold.CheckKeys[2], period) },
    };

    /// <summary>
    /// Row 3521 is priced in gems (102) and belongs to product 1 of the same group. It is there to
    /// show that a currency product cannot be granted as a real-money purchase.
    /// </summary>
    static readonly RewardTable CashRows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 4000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999,
                                    "Item5": 39999, "Item6": 39999, "Item7": 39999, "Item8": 39999, "Item9": 39999 } },
          "rows": [ { "Key": 3522, "PriceType": 299, "Price": 2, "Item0": 114, "ItemCont0": 10, "Item1": 102, "ItemCont1": 300 },
                    { "Key": 3521, "PriceType": 102, "Price": 100, "Item0": 114, "ItemCont0": 2, "Item1": 100, "ItemCont1": 10000 } ] }
        """));

    static string Grant(ChangeSet cs, Dictionary<int, int> stored, string product = "duskreave.cash.2")
    {
        // The zeros go in before Stamp, which is given the stored values along with the change
        // set.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, null, null, Packages))) stored.TryAdd(k, 0);
        // Stamp changes the change set itself, so it must run before both checks: they then judge
        // the server's period and not the one the client sent. CheckCash is asked only when
        // EvaluateGrant has no refusal.
        StorePackageRules.Stamp(cs, stored, Packages, Now);
        return ChangeSetRules.EvaluateGrant(cs, stored).Refusal ?? PlaceRules.CheckCash(cs, stored, Now, CashRows, product, Packages);
    }

    [Fact]
    public void ARealMoneyPackageIsGrantedOncePerPeriodWithEveryItemOfItsRow()
    {
        var thisWeek = Stored((Gold.CheckKeys[2], Day / 7));
        Assert.Null(Grant(Cash(), thisWeek));
        // The stamp is this week's and the count is 1, so the limit of 1 is used up.
        Assert.Contains("sells 1 a period", Grant(Cash(), Stored((Gold.CheckKeys[2], Day / 7), (Gold.CountKeys[2], 1))));
        Assert.Contains("brings", Grant(Cash(gems: 3000), Stored((Gold.CheckKeys[2], Day / 7))));
        // The number at the end of the product id must match the product whose count key the
        // change set raises; here 5 was paid for and 2 is claimed.
        Assert.Contains("is product 2, not 5", Grant(Cash(), Stored((Gold.CheckKeys[2], Day / 7)), "duskreave.cash.5"));
        // a currency product is not sold for real money, and a period the client names is the server's
        var gemProduct = new ChangeSet { Calculator = SaveCalculator.Cash, PriceType = SavePriceType.Cash, Place = Place,
            Adds = { (Gold.CountKeys[1], 1), (114, 2), (GoldKey, 10000) }, Sets = { (Gold.CheckKeys[1], Day) } };
        Assert.Contains("not sold for real money", Grant(gemProduct, Stored((Gold.CheckKeys[1], Day))));
        var forged = Cash(period: 1);
        Assert.Null(Grant(forged, Stored((Gold.CheckKeys[2], Day / 7))));
        // The client's period 1 is not refused but overwritten: after Grant the change set carries
        // 176, the value that would be saved.
        Assert.Equal((Gold.CheckKeys[2], Day / 7), forged.Sets.Single());
    }

    [Fact]
    public void ARealMoneyPackageBoughtBeforeItsGroupWasResetIsThePeriodsFirst()
    {
        // last week's purchase still stands: the stamp counts this one as the new week's first
        var cs = Cash();
        // The stored stamp is 175, one week old, with 1 bought. Adding to that count would give 2
        // and break the limit of 1, though nothing was bought this week.
        Assert.Null(Grant(cs, Stored((Gold.CheckKeys[2], Day / 7 - 1), (Gold.CountKeys[2], 1))));
        Assert.Contains((Gold.CountKeys[2], 1), cs.Sets);
        // The add must be gone once the count is set to 1, or the same purchase would be counted
        // twice.
        Assert.DoesNotContain(cs.Adds, a => a.Key == Gold.CountKeys[2]);
        // a second product's period key in the same change set is refused
        var two = Cash();
        two.Sets.Add((Gold.CheckKeys[1], Day));
        Assert.Contains("one product", Grant(two, Stored((Gold.CheckKeys[2], Day / 7))));
    }

    [Fact]
    public void TheSamplePackageRecordsSellAtPackagePlacesWithAKeyPerProduct()
    {
        // The set spans all records, not one at a time: a save key shared by two products would
        // let the reset or purchase of one change the state of the other.
        var keys = new HashSet<int>();
        foreach (var r in Packages.Records)
        {
            Assert.Contains(r.Place, StorePackageRules.Places);
            // Rules look up a product's count key by its number, so a record may not list more
            // products than it has count keys.
            Assert.True(r.Products <= r.CountKeys.Length, r.Name);
            foreach (int k in r.CheckKeys.Concat(r.CountKeys)) Assert.True(keys.Add(k), r.Name + " reuses key " + k);
            Assert.All(r.CheckKeys.Concat(r.CountKeys), k => Assert.True(SaveKeyOwners.IsServerOwned(k), r.Name + " key " + k + " is the server's"));
        }
        foreach (var name in new[] { "StoreDailyItem", "StorePackageDaily", "StorePackageWeek", "DungeonGoldPackage", "DungeonMinePackage0",
            "DungeonMinePackage1", "DungeonRunePackage0", "DungeonRunePackage1", "DungeonRacePackage", "GuildPackage" })
            Assert.NotNull(Packages.Find(name));
    }

    /// <summary>
    /// Each file breaks one thing: two rewards with one count key, two period keys with one count
    /// key, a missing name, an unknown reset time, and a name used twice. Parse must throw
    /// InvalidDataException with a message that tells which.
    /// </summary>
    [Theory]
    [InlineData("""{ "rows": [ { "Name": "A", "Place": 2056, "ListRewards": [1, 2], "ListKeyCheckTime": [6090], "ListKeyPurchaseCount": [6091], "ListPurchaseCount": [1] } ] }""", "2 products")]
    [InlineData("""{ "rows": [ { "Name": "A", "Place": 2056, "ListKeyCheckTime": [6090, 6092], "ListKeyPurchaseCount": [6091], "ListPurchaseCount": [1] } ] }""", "differ in length")]
    [InlineData("""{ "rows": [ { "Place": 2056 } ] }""", "no Name")]
    [InlineData("""{ "rows": [ { "Name": "A", "ResetTime": "Yearly" } ] }""", "ResetTime")]
    [InlineData("""{ "rows": [ { "Name": "A" }, { "Name": "A" } ] }""", "second record")]
    public void ABrokenPackageFileIsRefusedWithItsRow(string json, string error) =>
        Assert.Contains(error, Assert.Throws<InvalidDataException>(() => PackageTable.Parse(Encoding.UTF8.GetBytes(json))).Message);
}
