using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The server's reading of packed items: what a bag slot may hold and what a grant key may become.</summary>
public class ItemCodecTests
{
    static int P(int type, int kind, int grade) => ItemCodec.Pack(type, kind, grade);

    [Theory]
    [InlineData(1000, 0, true)]
    [InlineData(1000, 10_000_000, false)]       // equipment kind 0 is no item
    [InlineData(1000, 10_500_909, true)]        // type 5, grade 9, kind 9
    [InlineData(1000, 10_600_001, false)]       // type 6
    [InlineData(1000, 10_000_010, false)]       // kind 10
    [InlineData(2999, -1, false)]
    [InlineData(3002, 10_000_000, true)]        // rune 0 of grade 0
    [InlineData(3002, 10_200_140, true)]        // rune 40 is type 2
    [InlineData(3002, 10_100_140, false)]       // rune 40 stored as type 1
    [InlineData(3002, 10_300_049, true)]
    [InlineData(3002, 10_300_050, false)]       // no rune 50
    [InlineData(5001, 10_400_000, false)]
    [InlineData(30000, 10_000_000, true)]       // accessory 0 of grade 0
    [InlineData(30000, 10_200_014, true)]
    [InlineData(30000, 10_000_006, false)]      // kind 6 is no accessory
    [InlineData(30000, 10_100_014, false)]      // kind 14 is type 2
    [InlineData(500, 10_000_001, false)]        // not a bag slot
    public void BagSlotsHoldNothingOrAnItemOfTheirBag(int slot, int value, bool allowed) =>
        Assert.Equal(allowed, ItemCodec.IsBagValue(slot, value));

    public static TheoryData<int, int, bool> Grants => new()
    {
        { 39007, P(1, 2, 1), true },
        { 39007, P(1, 4, 1), false },
        { 39007, P(2, 2, 1), false },
        { 39027, P(3, 5, 3), true },
        { 39027, P(3, 3, 3), false },
        { 39121, P(3, 4, 0), true },
        { 39121, P(3, 4, 1), false },
        { 39318, P(5, 9, 3), true },
        { 39154, P(0, 1, 0), false },           // between the bands: no item
        { 290, P(4, 3, 1), true },
        { 290, P(4, 3, 2), false },
        { 293, P(0, 6, 3), true },
        { 293, P(0, 6, 4), false },
        { 39031, P(5, 4, 3), true },
        { 294, P(0, 4, 3), false },             // a costume box, not equipment
        { 500, P(0, 4, 3), false },
        { 39833, P(2, 40, 3), true },
        { 39833, P(2, 40, 4), false },
        { 39612, P(2, 36, 2), true },
        { 39612, P(2, 12, 2), false },
        { 39611, P(2, 36, 1), false },          // type 2 has no weight at grade 1
        { 39621, P(4, 0, 1), false },           // no rune has type 4
        { 39599, P(1, 20, 0), true },
        { 39599, P(2, 36, 0), false },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void AGrantKeyBecomesOnlyItemsOfItsRanges(int key, int value, bool allowed) =>
        Assert.Equal(allowed, ItemCodec.CanBecome(key, value));

    [Fact]
    public void ARandomRuneBecomesOnlyARuneInPlayWhenTheTableIsKnown()
    {
        Assert.True(ItemCodec.CanBecome(39612, P(2, 36, 2), n => n != 35));
        Assert.False(ItemCodec.CanBecome(39612, P(2, 35, 2), n => n != 35));
    }

    [Fact]
    public void TheGeneralRulesRefuseABagSlotSetToAnItemOfAnotherBag()
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = Support.GeneralRulesPlace.Place };
        cs.Sets.Add((1000, P(2, 36, 2)));   // a valid rune value, in the equipment bag: kind 36
        var outcome = ChangeSetRules.Evaluate(cs, new Dictionary<int, int> { [1000] = 0 }, null);
        Assert.Contains("item value of its bag", outcome.Refusal);
        cs.Sets[0] = (3002, 10_000_000);
        Assert.False(ChangeSetRules.Evaluate(cs, new Dictionary<int, int> { [3002] = 0 }, null).Refused);
    }
}
