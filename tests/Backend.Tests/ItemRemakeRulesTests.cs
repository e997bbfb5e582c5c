using Backend.Rules;

namespace Backend.Tests;

/// <summary>The rune dismantle on the server: runes the server holds, worn in no preset, for exactly their fragments.</summary>
public class ItemRemakeRulesTests
{
    static int Rune(int num, int grade) => ItemCodec.Pack(ItemCodec.RuneTypeOf(num), num, grade);

    static ChangeSet Set((int, int)[] sets, (int, int)[] adds, SaveCalculator calc = SaveCalculator.moreThan)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = ItemRemakeRules.RuneDismantlePlace };
        cs.Sets.AddRange(sets);
        cs.Adds.AddRange(adds);
        return cs;
    }

    // 3002-3004 rune 3 (type 0) of grades 0, 1, 2; 3005 rune 20 (type 1) grade 7; 3006 grade 9; 3007 worn in preset 2; 3008 rune 45 (type 3)
    static readonly Dictionary<int, int> Stored = new()
    {
        [3002] = Rune(3, 0), [3003] = Rune(3, 1), [3004] = Rune(3, 2), [3005] = Rune(20, 7), [3006] = Rune(3, 9), [3007] = Rune(3, 2), [3008] = Rune(45, 0),
        [5039 + 4] = 3007,
    };

    public static TheoryData<string, ChangeSet, string> Cases => new()
    {
        { "three type-0 runes", Set([(3002, 0), (3003, 0), (3004, 0)], [(154, 13), (155, 0), (156, 0)]), null },
        { "a grade-7 of type 1", Set([(3005, 0)], [(154, 0), (155, 432), (156, 0)]), null },
        { "more fragments", Set([(3002, 0)], [(154, 2), (155, 0), (156, 0)]), "gives 1 of key 154" },
        { "a type left out", Set([(3002, 0)], [(154, 1), (155, 0)]), "three fragment keys" },
        { "grade 9", Set([(3006, 0)], [(154, 1728), (155, 0), (156, 0)]), "cannot be dismantled" },
        { "worn in preset 2", Set([(3007, 0)], [(154, 9), (155, 0), (156, 0)]), "worn" },
        { "type 3", Set([(3008, 0)], [(154, 1), (155, 0), (156, 0)]), "cannot be dismantled" },
        { "an empty key", Set([(3009, 0)], [(154, 1), (155, 0), (156, 0)]), "empties runes" },
        { "an equipment key", Set([(1000, 0)], [(154, 1), (155, 0), (156, 0)]), "empties runes" },
        { "kept, not emptied", Set([(3002, Rune(3, 1))], [(154, 1), (155, 0), (156, 0)]), "emptied to 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RunesForExactlyTheirFragments(string name, ChangeSet cs, string refusal)
    {
        string answer = PlaceRules.Check(cs, Stored, null, null);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    [Fact]
    public void TheYieldAndTheBands()
    {
        Assert.Equal(new[] { 1, 3, 9, 27, 54, 108, 216, 432, 864 }, Enumerable.Range(0, 9).Select(ItemRemakeRules.GetFrag));
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, -1 }, new[] { 0, 2, 3, 5, 6, 8, 9 }.Select(ItemRemakeRules.RuneBand));
        Assert.True(PlaceRules.HasRule(ItemRemakeRules.RuneDismantlePlace));
        Assert.Contains(5039 + 12, PlaceRules.KeysRead(Set([], [])));
    }
}
