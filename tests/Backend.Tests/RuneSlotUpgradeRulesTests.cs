/*
 * Tests the rule for raising a rune slot by one level, mostly through PlaceRules.Check, which
 * returns null to allow a change set or a text saying why not. The slot number picks the fragment
 * key, and the stored level picks both the price row and whether stones are due. Levels supplies a
 * small invented price table, so expected prices can be worked out by hand.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>A rune slot's step on the server: +1 on one slot from below 30, at the stored level's fragments and stones.</summary>
public class RuneSlotUpgradeRulesTests
{
    /// <summary>
    /// Slot types 0, 1 and 2 pay with Frag0, Frag1 and Frag2. Stone is an extra price on some
    /// levels.
    /// </summary>
    const int Frag0 = 154, Frag1 = 155, Frag2 = 156, Stone = 121;

    // row r: 50 + 25 r fragments; row 3 odd (7) to show the half of type 2
    static readonly GrowthTables Levels = new()
    {
        RuneSlotUpgrade = Enumerable.Range(0, 201).Select(r => r == 3 ? 7 : 50 + 25 * r).ToList(),
    };

    /// <summary>
    /// Builds a request at the rune slot place. The defaults are the allowed form, so a case
    /// overrides only what it wants refused.
    /// </summary>
    static ChangeSet Set((int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null, SavePriceType type = SavePriceType.Count)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = type, Place = RuneSlotUpgradeRules.Place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    /// <summary>
    /// A slot's key is 27400 plus its number, and the price row is the level being left. Leaving 5
    /// costs 50 + 25 * 5 = 175 fragments and one stone. Slot 12 is type 2 and pays half, rounded
    /// down, so the 7 in row 3 becomes 3. The full stop after "200 of key 154" proves that no stone
    /// is asked for at level 6.
    /// </summary>
    public static TheoryData<string, ChangeSet, int, int, string> Cases => new()
    {
        // name, change set, slot key, stored level, refusal part (null = allowed)
        { "slot 0 from level 0", Set([(Frag0, 50)], [(27400, 1)]), 27400, 0, null },
        { "slot 11 uses type-1 fragments", Set([(Frag1, 100)], [(27411, 1)]), 27411, 2, null },
        { "slot 12 pays half of an odd 7", Set([(Frag2, 3)], [(27412, 1)]), 27412, 3, null },
        { "slot 12 paying the whole", Set([(Frag2, 7)], [(27412, 1)]), 27412, 3, "the price is 3 of key 156" },
        { "slot 10 with type-2 fragments", Set([(Frag2, 50)], [(27410, 1)]), 27410, 0, "the price is 50 of key 154" },
        { "leaving 5 pays a stone", Set([(Frag1, 175), (Stone, 1)], [(27404, 1)]), 27404, 5, null },
        { "leaving 10 pays 3 stones", Set([(Frag0, 300), (Stone, 3)], [(27400, 1)]), 27400, 10, null },
        { "leaving 25 pays 30 stones", Set([(Frag0, 675), (Stone, 30)], [(27400, 1)]), 27400, 25, null },
        { "leaving 25 without the stones", Set([(Frag0, 675)], [(27400, 1)]), 27400, 25, "30 of key 121" },
        { "leaving 6 with a stone", Set([(Frag0, 200), (Stone, 1)], [(27400, 1)]), 27400, 6, "the price is 200 of key 154." },
        { "paying less", Set([(Frag0, 49)], [(27400, 1)]), 27400, 0, "the price is 50" },
        { "adding 2", Set([(Frag0, 50)], [(27400, 2)]), 27400, 0, "by 1" },
        { "at level 30", Set([(Frag0, 800), (Stone, 50)], [(27400, 1)]), 27400, 30, "highest level" },
        { "slot 13", Set([(Frag2, 25)], [(27413, 1)]), 27413, 0, "slot level" },
        { "a rider set", Set([(Frag0, 50)], [(27400, 1)], [(600, 100)]), 27400, 0, "sets no keys" },
        { "under price rows", Set([(Frag0, 50)], [(27400, 1)], type: SavePriceType.PriceNum), 27400, 0, "counted" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneSlotStepAtItsPrice(string name, ChangeSet cs, int key, int stored, string refusal)
    {
        // Only the slot's level is stored, not the fragments held, so this judges the form and
        // price of the step, not whether the player can afford it.
        string answer = PlaceRules.Check(cs, new Dictionary<int, int> { [key] = stored }, null, Levels);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    [Fact]
    public void ThePlaceIsRegisteredAndPricedFromTheTable()
    {
        Assert.True(PlaceRules.HasRule(2335) && PlaceRules.NeedsTables(2335));
        // Without the tables no price can be worked out, so the step is refused rather than
        // allowed unpriced.
        Assert.Contains("not available", PlaceRules.Check(Set([(Frag0, 50)], [(27400, 1)]), new Dictionary<int, int>(), null, null));
        Assert.Equal(new[] { false, true, false, true, true }, new[] { 0, 5, 6, 10, 25 }.Select(RuneSlotUpgradeRules.NeedStone));
        // Level 30 has a stone price of 50 although the rule refuses to go beyond it.
        Assert.Equal(new[] { 1, 3, 10, 20, 30, 50 }, new[] { 5, 10, 15, 20, 25, 30 }.Select(RuneSlotUpgradeRules.PriceStone));
        // Slots 0 to 9 do not follow the pattern of 10 to 12, which take types 0, 1 and 2 in turn.
        // Slot 13 also answers 2, so the slot limit has to be checked elsewhere.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 0, 1, 2, 2 }, new[] { 0, 3, 4, 7, 8, 9, 10, 11, 12, 13 }.Select(RuneSlotUpgradeRules.SlotType));
    }
}
