/*
 * Checks the popup offer rules by building small change sets and asserting on the refusal text,
 * where null means accepted. Trigger and Evaluate cover starting an offer through the general
 * change set check; Sale covers buying it through the cash check. Both call PopupRules.Stamp
 * before checking, because it overwrites the client's value in the offer's key with one derived
 * from Now. That one key holds the offer's end second while live and the minute of purchase once
 * sold.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The timed offers at place 2014: a trigger once the counter is reached, a sale while live, both on the server's clock.</summary>
public class PopupRulesTests
{
    /// <summary>
    /// Divisible by 60, so the minute stamped on a sale is exactly 28,000,000.
    /// </summary>
    const long Now = 1_680_000_000;
    const int Key0 = PopupRules.KeyFirst, ChapterEnter = 626;

    /// <summary>
    /// The callback turns an action name from the table into the key of its counter; names it does
    /// not list give null.
    /// </summary>
    static readonly PopupTable Offers = PopupTable.Parse(File.ReadAllBytes(StorePackageRulesTests.SampleFile(PopupTable.FileName)),
        name => name == "Action_ChapterEnter" ? ChapterEnter : name == "Action_KillBoss" ? 638 : name == "Action_ItemLvUp" ? 610 : name == "Action_Login" ? 602 : null);

    // offer 0's row 3545: product 1, 300 gems and 10 scrolls
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 4000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999,
                                    "Item5": 39999, "Item6": 39999, "Item7": 39999, "Item8": 39999, "Item9": 39999 } },
          "rows": [ { "Key": 3545, "PriceType": 299, "Price": 1, "Item0": 102, "ItemCont0": 300, "Item1": 103, "ItemCont1": 10 } ] }
        """));

    /// <summary>
    /// The 12 is a placeholder that Stamp replaces, so no assertion may depend on it.
    /// </summary>
    static ChangeSet Trigger(int n = 0, int price = 0) => new()
    {
        Calculator = SaveCalculator.Same, PriceType = SavePriceType.Count, Place = PopupRules.Place,
        Prices = { (Key0 + n, price) }, Sets = { (Key0 + n, 12) },
    };

    static string Evaluate(ChangeSet cs, params (int Key, int Value)[] stored)
    {
        // Keys the rules touch or read but the test did not store are filled in as 0, so a test
        // lists only the values that matter.
        var current = stored.ToDictionary(s => s.Key, s => s.Value);
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows, null, null, Offers))) current.TryAdd(k, 0);
        PopupRules.Stamp(cs, Now);
        return ChangeSetRules.Evaluate(cs, current, Rows, null, null, Now, popups: Offers).Refusal;
    }

    [Fact]
    public void AnOfferIsTriggeredOnceItsCounterIsReachedFor24HoursOfTheServersClock()
    {
        var cs = Trigger();
        Assert.Null(Evaluate(cs, (ChapterEnter, 3)));
        // 86399 is 24 hours less one second, since the end second itself still counts as live.
        Assert.Equal((Key0, (int)(Now + 86399)), cs.Sets.Single());
        Assert.Contains("waits for 3", Evaluate(Trigger(), (ChapterEnter, 2)));
        // a second trigger finds the key set; an unknown or goods-less offer never starts
        Assert.NotNull(Evaluate(Trigger(), (ChapterEnter, 3), (Key0, (int)(Now + 100))));
        Assert.Contains("not on sale", Evaluate(Trigger(n: 9), (ChapterEnter, 3)));
        // Counter 638 is stored as 5 so that the refusal comes from the missing goods, as Rows
        // defines only row 3545.
        Assert.Contains("no goods", Evaluate(Trigger(n: 1), (638, 5)));
        var withGoods = Trigger();
        withGoods.Adds.Add((102, 300));
        Assert.Contains("sets the key alone", Evaluate(withGoods, (ChapterEnter, 3)));
    }

    static string Sale(int end, int gems = 300, string product = "duskreave.cash.1", int minute = 5)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.Cash, PriceType = SavePriceType.Cash, Place = PopupRules.Place,
            Adds = { (102, gems), (103, 10) }, Sets = { (Key0, minute) } };
        // The stored end decides whether the offer is live; the minute sent by the client plays no
        // part.
        var current = new Dictionary<int, int> { [Key0] = end, [102] = 0, [103] = 0 };
        PopupRules.Stamp(cs, Now);
        Assert.Equal((Key0, 28_000_000), cs.Sets.Single());
        return PlaceRules.CheckCash(cs, current, Now, Rows, product, popups: Offers);
    }

    [Fact]
    public void ALiveOfferIsSoldThroughItsLastSecondAndKeepsTheServersMinute()
    {
        Assert.Null(Sale(end: (int)Now));
        Assert.Null(Sale(end: (int)Now + 86399));
        Assert.Contains("not live", Sale(end: (int)Now - 1));
        // Zero is the value of a key that was never triggered.
        Assert.Contains("not live", Sale(end: 0));
        // bought: the minute count is far below every later second
        Assert.Contains("not live", Sale(end: 28_000_000));
        Assert.Contains("brings", Sale(end: (int)Now, gems: 3000));
        Assert.Contains("is product 1, not 4", Sale(end: (int)Now, product: "duskreave.cash.4"));
    }
}
