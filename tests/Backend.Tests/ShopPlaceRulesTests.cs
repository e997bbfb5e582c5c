/*
 * Runs change sets for places 2157 and 2350 through ChangeSetRules.Evaluate against a small stored
 * state and compares the refusal text, where null means allowed. Step, WeeklyReset and AdGrant
 * build requests through Set, and the tests bend one part at a time. The Evaluate helper fills in
 * keys a test left out. Time enters as a week number that Seconds turns into a clock value, so no
 * result depends on the real date.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The battle-shop steps (2157) and the battle potions (2350) as the server checks them.</summary>
public class ShopPlaceRulesTests
{
    /// <summary>
    /// AdGrant uses one potion number for both key runs, so potion 2 pairs count key 170 with stamp
    /// key 27428.
    /// </summary>
    const int Stone = 121, Lv = 875, Ghost = 860, Reset = 27425, Ad0 = 27426, Potion0 = 168;
    const int Week = 2900;

    static ChangeSet Set(int place, SaveCalculator calc, (int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    static ChangeSet Step(int price, int add = 1) => Set(2157, SaveCalculator.moreThan, [(Stone, price)], [(Lv, add)]);

    /// <summary>The server's clock in the middle of a week.</summary>
    static long Seconds(int week) => (long)week * 7 * 86400 + 3 * 86400;

    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    static string Evaluate(ChangeSet cs, Dictionary<int, int> stored, int week = Week)
    {
        // Keys the change set touches or its place rule reads count as 0 unless the test gave a
        // value, since TryAdd leaves existing entries alone.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) stored.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, stored, null, null, null, Seconds(week)).Refusal;
    }

    /// <summary>
    /// With n bought, the next step costs 2n + 5 stones and needs ghost level n + 3: 2 bought means
    /// 9 stones at level 5. At 11 bought the price of 27 still fits and level 99 is ample, so only
    /// the end of the upgrades can refuse it.
    /// </summary>
    [Theory]
    // bought, ghost level, price paid, added → refusal part (null = allowed)
    [InlineData(0, 3, 5, 1, null)]
    [InlineData(0, 2, 5, 1, "ghost-dungeon level 3")]
    [InlineData(2, 5, 9, 1, null)]
    [InlineData(2, 5, 5, 1, "the price is 9")]
    [InlineData(10, 13, 25, 1, null)]
    [InlineData(11, 99, 27, 1, "every shop upgrade")]
    [InlineData(3, 9, 11, 2, "by 1")]
    public void AShopStepIsTheNextOneAtItsPriceOnceTheGhostLevelIsReached(int bought, int ghost, int price, int add, string refusal)
    {
        string why = Evaluate(Step(price, add), Stored((Lv, bought), (Ghost, ghost), (Stone, 100)));
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    const int GhostStep = 861;

    /// <summary>
    /// With d steps done the price is 2d + 1 and the ghost level must reach d + 1: 3 done means 7
    /// stones at level 4. At 19 done, level 19 would fall short too, yet the answer names the
    /// finished upgrades, so that check comes first.
    /// </summary>
    [Theory]
    // ghost steps done, ghost level, stones paid, key raised by → refusal part (null = allowed); the key raised tells the two kinds apart
    [InlineData(0, 1, 1, 1, null)]
    [InlineData(3, 4, 7, 1, null)]
    [InlineData(18, 19, 37, 1, null)]
    [InlineData(3, 3, 7, 1, "ghost-dungeon level 4")]
    [InlineData(3, 9, 5, 1, "the price is 7")]
    [InlineData(3, 9, 0, 1, "the price is 7")]
    [InlineData(3, 9, 7, 2, "by 1")]
    [InlineData(3, 9, 7, -1, "by 1")]
    [InlineData(19, 19, 39, 1, "every ghost upgrade")]
    public void AGhostStepIsTheNextOneAtItsPriceBelowTheGhostLevel(int done, int ghost, int price, int add, string refusal)
    {
        var cs = Set(2157, SaveCalculator.moreThan, [(Stone, price)], [(GhostStep, add)]);
        string why = Evaluate(cs, Stored((GhostStep, done), (Ghost, ghost), (Stone, 100), (Lv, 0)));
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
        // a shop step beside it still keeps its own checks
        Assert.Contains("ghost-dungeon level 3", Evaluate(Step(5), Stored((Lv, 0), (Ghost, 2), (Stone, 100))));
    }

    [Fact]
    public void AShopStepNeedsTheStonesAndCarriesNothingElse()
    {
        Assert.Contains("not enough", Evaluate(Step(5), Stored((Lv, 0), (Ghost, 3), (Stone, 4))));
        // Five stones and level 3 make the step itself valid, so the extra set is the one thing
        // left to refuse.
        var rider = Step(5);
        rider.Sets.Add((600, 100));
        Assert.Contains("sets no keys", Evaluate(rider, Stored((Lv, 0), (Ghost, 3), (Stone, 5))));
    }

    /// <summary>
    /// The week is both the price and the new stamp, so under lessThan the stored week must be
    /// below the one being written.
    /// </summary>
    static ChangeSet WeeklyReset(int week, int count = 1)
    {
        var sets = new List<(int, int)> { (Reset, week) };
        for (int i = 0; i < 5; i++) sets.Add((Potion0 + i, count));
        return Set(2350, SaveCalculator.lessThan, [(Reset, week)], [], sets.ToArray());
    }

    [Fact]
    public void TheWeeklyResetSetsEveryPotionToOneOnlyInANewServerWeek()
    {
        // The counts 0, 3, 1, 0 and 2 must end at 1: the reset overwrites, so a surplus is cut,
        // not kept.
        var stored = Stored((Reset, Week - 1), (Potion0, 0), (Potion0 + 1, 3), (Potion0 + 2, 1), (Potion0 + 3, 0), (Potion0 + 4, 2));
        var ok = ChangeSetRules.Evaluate(WeeklyReset(Week), stored, null, null, null, Seconds(Week));
        Assert.Null(ok.Refusal);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1, ok.Values[Potion0 + i]));
        Assert.Equal(Week, ok.Values[Reset]);

        Assert.Contains("not below", Evaluate(WeeklyReset(Week), Stored((Reset, Week))));
        // the client's clock is not the server's: a week ahead is refused, as is a count other than 1
        Assert.Contains("priced below week " + Week, Evaluate(WeeklyReset(Week + 1), Stored((Reset, Week - 1))));
        Assert.Contains("each potion to 1", Evaluate(WeeklyReset(Week, 5), Stored((Reset, Week - 1))));
        // Week 0 gives a clock on day 3, whose week number is 0, and the rule refuses to work with
        // that.
        Assert.Contains("week is not known", Evaluate(WeeklyReset(Week), Stored((Reset, 0)), week: 0));
    }

    /// <summary>
    /// The stamp the client saw is the price under Same, so the grant holds only while the stored
    /// stamp still equals it.
    /// </summary>
    static ChangeSet AdGrant(int potion, int stampSeen, int week = Week, int add = 1) =>
        Set(2350, SaveCalculator.Same, [(Ad0 + potion, stampSeen)], [(Potion0 + potion, add)], [(Ad0 + potion, week)]);

    [Fact]
    public void AnAdGrantAddsOneOncePerPotionPerServerWeekAfterTheReset()
    {
        Assert.Null(Evaluate(AdGrant(2, Week - 3), Stored((Ad0 + 2, Week - 3), (Reset, Week))));
        // Seen and stored stamps agree, so Same passes and the refusal must come from comparing
        // the stamp with the server's week.
        Assert.Contains("taken this week", Evaluate(AdGrant(2, Week), Stored((Ad0 + 2, Week), (Reset, Week))));
        Assert.Contains("is " + (Week - 1), Evaluate(AdGrant(2, Week - 3), Stored((Ad0 + 2, Week - 1), (Reset, Week))));
        Assert.Contains("reset is not done", Evaluate(AdGrant(2, 0), Stored((Ad0 + 2, 0), (Reset, Week - 1))));
        Assert.Contains("adds 1 of potion 2", Evaluate(AdGrant(2, 0, add: 3), Stored((Reset, Week))));
        Assert.Contains("stamps week " + Week, Evaluate(AdGrant(2, 0, week: Week + 5), Stored((Reset, Week))));
        Assert.Contains("stamps a potion's week", Evaluate(Set(2350, SaveCalculator.Same, [(Reset, Week)], [(Potion0, 1)], [(Reset, Week)]), Stored((Reset, Week))));
    }

    [Fact]
    public void AUseSpendsOneOfAPotionAndRefusesBelowOne()
    {
        ChangeSet Use(int key, int amount) => Set(2350, SaveCalculator.moreThan, [(key, amount)], []);
        Assert.Null(Evaluate(Use(Potion0 + 4, 1), Stored((Potion0 + 4, 1))));
        Assert.Contains("not enough", Evaluate(Use(Potion0 + 4, 1), Stored((Potion0 + 4, 0))));
        Assert.Contains("1 of a potion", Evaluate(Use(Potion0 + 4, 2), Stored((Potion0 + 4, 5))));
        // Key 102 holds enough, but it lies outside the potion keys.
        Assert.Contains("1 of a potion", Evaluate(Use(102, 1), Stored((102, 5))));
    }

    /// <summary>
    /// Days are divided by 7 and rounded down: the first second of day 14 gives 2, the last second
    /// of day 27 still gives 3.
    /// </summary>
    [Fact]
    public void TheServerWeekIsItsDayNumberOverSeven() =>
        Assert.Equal((2, 3), (PotionStoreRules.WeekOf(14 * 86400), PotionStoreRules.WeekOf(27 * 86400 + 86399)));
}
