/*
 * Tests the places where one stored counter is raised by 1 for a price that depends on its current
 * value. Most cases call StatLevelRules.Check directly with a made-up growth table, and one test
 * goes through ChangeSetRules.Evaluate to see the balance check and the new values. The table's
 * columns follow simple formulas with a different start or slope, so a price read from the wrong
 * row or column shows up as a wrong number.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The level purchases on the server: each raises its one counter by 1 at exactly the stored level's price.</summary>
public class StatLevelRulesTests
{
    const int Gold = 100, Stone = 121, Coin = 134;

    // row r: price 100 + r, pricemul 10 + r, coins 1 + r / 5, skillup 1000 (r + 1); 201 rows
    static readonly GrowthTables Levels = new()
    {
        LvPrice = Enumerable.Range(0, 201).Select(r => 100 + r).ToList(), LvPriceMul = Enumerable.Range(0, 201).Select(r => 10 + r).ToList(),
        LvPriceDungeonCoin = Enumerable.Range(0, 201).Select(r => 1 + r / 5).ToList(), LvSkillUp = Enumerable.Range(0, 201).Select(r => 1000 * (r + 1)).ToList(),
    };

    /// <summary>
    /// The defaults are the accepted form, moreThan with a counted price, so a case names a
    /// calculator or price type only to break it.
    /// </summary>
    static ChangeSet Set(int place, (int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null,
        SaveCalculator calc = SaveCalculator.moreThan, SavePriceType type = SavePriceType.Count)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = type, Place = place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    /// <summary>
    /// The stored value picks the row. Place 2085 uses one row for three steps: 12 / 3 = 4, price
    /// 104. Place 2086 takes row 2 for 12 stones. Hard mode at level 9 costs 1 + 9 / 5 = 2 stones,
    /// at level 10 it costs 3 coins and 110 gold. Lightning tier 1 reads 1000 × 2 gold. Limit-break
    /// needs no table: 5 × (3 + 1) = 20 stones. Rows at the last level often carry a price that
    /// would fit, so the end check must refuse them.
    /// </summary>
    public static TheoryData<string, ChangeSet, int, int, string> Cases => new()
    {
        // name, change set, stored key, stored value, refusal part (null = allowed)
        { "step of row S / 3", Set(2085, [(Gold, 104)], [(26, 1)]), 26, 12, null },
        { "step at another row's price", Set(2085, [(Gold, 100)], [(26, 1)]), 26, 12, "the price is 104" },
        { "step past the last", Set(2085, [(Gold, 298)], [(26, 1)]), 26, 597, "every stat step" },
        { "step that raises 2", Set(2085, [(Gold, 104)], [(26, 2)]), 26, 12, "by 1" },
        { "step with a rider", Set(2085, [(Gold, 104)], [(26, 1)], [(102, 5)]), 26, 12, "sets no keys" },
        { "step paid in stones", Set(2085, [(Stone, 104)], [(26, 1)]), 26, 12, "the price is" },
        { "step under a price row", Set(2085, [(Gold, 104)], [(26, 1)], type: SavePriceType.PriceNum), 26, 12, "counted" },
        { "multiplier of row M", Set(2086, [(Stone, 12)], [(27, 1)]), 27, 2, null },
        { "multiplier after the last", Set(2086, [(Stone, 209)], [(27, 1)]), 27, 199, "every multiplier" },
        { "multiplier raising the step key", Set(2086, [(Stone, 12)], [(26, 1)]), 26, 2, "raises key 27" },
        { "hard mode at a stone level", Set(2034, [(Stone, 2)], [(815, 1)]), 815, 9, null },
        { "hard mode stone level with gold too", Set(2034, [(Stone, 2), (Gold, 109)], [(815, 1)]), 815, 9, "the price is 2" },
        { "hard mode gold and coins", Set(2034, [(Coin, 3), (Gold, 110)], [(819, 1)]), 819, 10, null },
        { "hard mode at the top", Set(2034, [(Stone, 21)], [(816, 1)]), 816, 199, "highest level" },
        { "hard mode past upgrade 4", Set(2034, [(Gold, 100), (Coin, 1)], [(820, 1)]), 820, 0, "upgrade level" },
        { "lightning tier", Set(2288, [(Gold, 2000)], [(7821, 1)]), 7821, 1, null },
        { "lightning fully raised", Set(2288, [(Gold, 11000)], [(7820, 1)]), 7820, 10, "every tier" },
        { "lightning level key", Set(2288, [(Gold, 1000)], [(7800, 1)]), 7800, 0, "tier key" },
        { "limit-break tier after three", Set(2344, [(Stone, 20)], [(28613, 1)]), 28613, 3, null },
        { "limit-break tier at 16", Set(2344, [(Stone, 85)], [(28600, 1)]), 28600, 16, "every tier" },
        { "limit-break level key", Set(2344, [(Stone, 5)], [(28580, 1)]), 28580, 0, "tier key" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPlaceTakesOnlyItsOneStepAtItsPrice(string name, ChangeSet cs, int key, int stored, string refusal)
    {
        // Only the counter is stored, with no gold or stones, because Check does not judge the
        // balance.
        var current = new Dictionary<int, int> { [key] = stored };
        string answer = StatLevelRules.Check(cs, current, Levels);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    /// <summary>
    /// A place priced from the table must refuse when there is none. Place 2344 computes its price
    /// and still passes, and its missing counter is read as 0, which makes the price 5.
    /// </summary>
    [Fact]
    public void TablePricedPlacesRefuseWithoutAPublishedTable()
    {
        Assert.Contains("not available", StatLevelRules.Check(Set(2085, [(Gold, 100)], [(26, 1)]), new Dictionary<int, int>(), null));
        Assert.Null(StatLevelRules.Check(Set(2344, [(Stone, 5)], [(28600, 1)]), new Dictionary<int, int>(), null));
    }

    [Fact]
    public void ThePlaceRuleRunsAfterTheBalanceCheck()
    {
        var cs = Set(2344, [(Stone, 5)], [(28600, 1)]);
        // Price and step are right here, so the one stone short is the sole reason to refuse.
        Assert.Contains("not enough", ChangeSetRules.Evaluate(cs, new Dictionary<int, int> { [Stone] = 4, [28600] = 0 }, null).Refusal);
        var ok = ChangeSetRules.Evaluate(cs, new Dictionary<int, int> { [Stone] = 5, [28600] = 0 }, null);
        Assert.False(ok.Refused);
        // The five stones are spent to 0 and the tier goes from 0 to 1.
        Assert.Equal((0, 1), (ok.Values[Stone], ok.Values[28600]));
        Assert.True(PlaceRules.HasRule(2085) && PlaceRules.NeedsTables(2034) && !PlaceRules.NeedsTables(2344));
    }

    [Fact]
    public void TheTableReadsItsColumnsFromTheDataFile()
    {
        var t = GrowthTables.Parse("""{ "rows": [ {"num": 0, "price": 7, "pricemul": 8, "price_DungeonCoin": 9, "skillup": 10}, {"num": 1} ] }"""u8, default, default);
        // The second row has no price columns, yet it still counts and reads as 0. Dropping it
        // would shift later rows away from their level.
        Assert.Equal((2, 7, 8, 9, 10, 0), (t.LvPrice.Count, t.LvPrice[0], t.LvPriceMul[0], t.LvPriceDungeonCoin[0], t.LvSkillUp[0], t.LvPrice[1]));
        Assert.Throws<InvalidDataException>(() => GrowthTables.Parse("""{ "rows": 3 }"""u8, default, default));
    }
}
