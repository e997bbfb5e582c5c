/*
 * Tests the rule for raising a costume part through PlaceRules.Check, which takes a change set and
 * the stored values and answers null when allowed or a refusal text. Set builds the change set and
 * Stored the player's saved keys. Each case in the table bends one part of a valid step, and the
 * last test looks at CostumeRules directly for its prices and the keys it needs read.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>A costume part's unlock or enhance on the server: +1 on one part at band × (stored level + 1) of its own pieces, S parts only once unlocked.</summary>
public class CostumeRulesTests
{
    // part (type 2, kind 5, variation 3): level key 9470, piece key 10670; kind 1 type 0 variation 0: 9330, 10530
    const int SLv = 9470, SPiece = 10670, Lv = 9330, Piece = 10530;

    /// <summary>
    /// The defaults give the valid form: counted prices and no plain sets. A case adds sets or
    /// changes the price type only to have the step refused.
    /// </summary>
    static ChangeSet Set((int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null, SavePriceType type = SavePriceType.Count)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = type, Place = CostumeRules.Place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    // the arm slot (type 2) of preset 1 wears bag entry 1004
    static readonly Dictionary<int, int> WearsSArm = Stored((5772, 1004), (1004, ItemCodec.Pack(2, 5, 0)));
    /// <summary>
    /// Differs from the map above only in the item's kind, 2 instead of 5. The rule therefore has
    /// to follow the slot's value 1004 to the bag entry and unpack it; finding the slot filled is
    /// not enough.
    /// </summary>
    static readonly Dictionary<int, int> WearsPlainArm = Stored((5772, 1004), (1004, ItemCodec.Pack(2, 2, 0)));

    /// <summary>
    /// Kind 1 costs 20 × (level + 1), so an unlock takes 20 and the step from level 2 takes 60.
    /// Kind 5 costs 15 × (level + 1), which gives 45 from level 2. A locked S part opens through
    /// any one of the stored signs shown, or by already having a level.
    /// </summary>
    public static TheoryData<string, ChangeSet, Dictionary<int, int>, string> Cases => new()
    {
        // name, change set, stored state, refusal part (null = allowed)
        { "unlocking kind 1", Set([(Piece, 20)], [(Lv, 1)]), Stored(), null },
        { "kind 1 from level 2", Set([(Piece, 60)], [(Lv, 1)]), Stored((Lv, 2)), null },
        { "kind 1 from level 2 at the unlock price", Set([(Piece, 20)], [(Lv, 1)]), Stored((Lv, 2)), "the price is 60 of key 10530" },
        { "paid with another part's pieces", Set([(Piece + 1, 20)], [(Lv, 1)]), Stored(), "the price is 20 of key 10530" },
        { "an S part already unlocked", Set([(SPiece, 45)], [(SLv, 1)]), Stored((SLv, 2)), null },
        { "an S part locked", Set([(SPiece, 15)], [(SLv, 1)]), Stored(), "locked" },
        { "an S part after a giant box", Set([(SPiece, 15)], [(SLv, 1)]), Stored((9282, 1)), null },
        { "an S part while an S costume is worn", Set([(SPiece, 15)], [(SLv, 1)]), Stored((9292, 6)), null },
        { "an S part while a preset wears S", Set([(SPiece, 15)], [(SLv, 1)]), WearsSArm, null },
        { "an S part while the preset's item is plain", Set([(SPiece, 15)], [(SLv, 1)]), WearsPlainArm, "locked" },
        { "adding 2", Set([(Piece, 20)], [(Lv, 2)]), Stored(), "by 1" },
        { "two parts", Set([(Piece, 20)], [(Lv, 1), (Lv + 1, 1)]), Stored(), "by 1" },
        { "a piece key raised", Set([(Piece, 20)], [(Piece, 1)]), Stored(), "part's level" },
        { "a rider set", Set([(Piece, 20)], [(Lv, 1)], [(9290, 5)]), Stored(), "sets no keys" },
        { "under price rows", Set([(Piece, 20)], [(Lv, 1)], type: SavePriceType.PriceNum), Stored(), "counted" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnePartStepAtItsPrice(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        // The case name and the actual answer go into the failure message, since a refusal is
        // matched by a fragment only.
        string answer = PlaceRules.Check(cs, stored, null, null);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    [Fact]
    public void BandsPriceEachStepAndOnlySPartsReadTheirLock()
    {
        // The pairs are kind and stored level: 20 × 1, 15 × 3, 10 × 2 and 5 × 5. They cover four
        // price bands.
        Assert.Equal(new[] { 20, 45, 20, 25 }, new[] { (1, 0), (5, 2), (11, 1), (15, 4) }.Select(p => CostumeRules.Need(p.Item1, p.Item2)));
        Assert.True(PlaceRules.HasRule(CostumeRules.Place));
        // A plain part lists no keys to read although its price depends on its stored level, so
        // the caller has to supply the level key regardless. An S part adds the keys that may show
        // it unlocked, worn presets and bag entries among them.
        Assert.Empty(CostumeRules.KeysRead(Set([(Piece, 20)], [(Lv, 1)])));
        var read = CostumeRules.KeysRead(Set([(SPiece, 15)], [(SLv, 1)])).ToHashSet();
        Assert.Contains(9282, read);
        Assert.Contains(9292, read);
        Assert.Contains(5782, read);
        Assert.Contains(2999, read);
    }
}
