/*
 * Runs the unlock rules as plain calculations, without a back end or database. A case pairs a
 * change set with stored values and the expected refusal; the theory fills in missing keys,
 * evaluates the change against a small reward table and checks the new value or the refusal text.
 * The last test covers which extra keys the rules ask to have loaded, which a caller must know
 * before evaluating. Prices come from the stored state, so the price in a change set is only a
 * claim to be checked.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The skill-combination tier and altar slot unlocks: one key up by 1 at the price the stored state gives.</summary>
public sealed class GrowthUnlockRulesTests
{
    /// <summary>
    /// Only the rows these cases need. Tier prices start at row 2331 and advance with the stored
    /// tier, so tier 0 costs 20, tier 1 costs 40 and tier 9 reads row 2340 for 200. Rows 2342 to
    /// 2344 price altar slots 0, 1 and 2 at 20, 50 and 100. Columns left out take the header's
    /// defaults.
    /// </summary>
    const string RewardJson = """
        {
          "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "ItemCont3": 0 } },
          "rows": [
            { "Key": 2329, "Price": 2, "ItemCont3": 6 },
            { "Key": 2331, "PriceType": 121, "Price": 20 }, { "Key": 2332, "PriceType": 121, "Price": 40 },
            { "Key": 2340, "PriceType": 121, "Price": 200 },
            { "Key": 2342, "PriceType": 121, "Price": 20 }, { "Key": 2343, "PriceType": 121, "Price": 50 }, { "Key": 2344, "PriceType": 121, "Price": 100 }
          ]
        }
        """;

    static RewardTable Rewards() => RewardTable.Parse(Encoding.UTF8.GetBytes(RewardJson));

    /// <summary>
    /// Stone is both the PriceType in the reward rows and the stored key that pays. Chapter is the
    /// stored key that altar slots are checked against.
    /// </summary>
    const int Stone = 121, Chapter = 48;

    /// <summary>
    /// The defaults give a well-formed unlock: one key, up by 1, with one counted price. The
    /// amount, extra and calc arguments each break one part of that shape. A price of 0 leaves the
    /// price list empty.
    /// </summary>
    static ChangeSet Unlock(int place, int key, int price, SaveCalculator calc = SaveCalculator.moreThan, int amount = 1, bool extra = false)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place };
        if (price > 0) cs.Prices.Add((Stone, price));
        cs.Adds.Add((key, amount));
        if (extra) cs.Adds.Add((102, 10));
        return cs;
    }

    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    const int Tier = GrowthUnlockRules.CombinationPlace, Altar = GrowthUnlockRules.AltarPlace;

    /// <summary>
    /// The last element is null when the unlock must succeed, otherwise a fragment of the expected
    /// refusal.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // combination 0 stat 0: tier key 7782, level key 7770; combination 1 stat 2: 7790 beside 7778
        yield return new object[] { "first tier at level 14", Unlock(Tier, 7782, 20), Stored((Stone, 50), (7770, 14)), null };
        // A tier key lies 12 above its level key, as 7790 does above 7778. The level needed is 15
        // times the next tier, less 1: 14 for the first, 29 for the second, 149 for the tenth.
        yield return new object[] { "second tier at level 29", Unlock(Tier, 7790, 40), Stored((Stone, 50), (7778, 29), (7790, 1)), null };
        yield return new object[] { "the tier at 149 is row 2340's", Unlock(Tier, 7782, 200), Stored((Stone, 500), (7770, 149), (7782, 9)), null };
        // With tier 10 stored the row would be 2341, which the table lacks; the price is 30
        // regardless.
        yield return new object[] { "above 149 every tier costs 30", Unlock(Tier, 7782, 30), Stored((Stone, 500), (7770, 164), (7782, 10)), null };
        yield return new object[] { "below its cap", Unlock(Tier, 7782, 20), Stored((Stone, 50), (7770, 13)), "not at its cap" };
        // Pays the second tier's correct price of 40, but level 14 falls short of the 29 it needs.
        yield return new object[] { "a tier already bought", Unlock(Tier, 7782, 40), Stored((Stone, 50), (7770, 14), (7782, 1)), "not at its cap" };
        yield return new object[] { "the client's own price", Unlock(Tier, 7782, 1), Stored((Stone, 50), (7770, 14)), "the price is 20" };
        yield return new object[] { "short of stones", Unlock(Tier, 7782, 20), Stored((Stone, 19), (7770, 14)), "not enough of key 121" };
        yield return new object[] { "a level key, not a tier", Unlock(Tier, 7770, 20), Stored((Stone, 50), (7770, 14)), "raises a stat's tier" };
        yield return new object[] { "two tiers at once", Unlock(Tier, 7782, 20, amount: 2), Stored((Stone, 50), (7770, 14)), "adds 1 to one key" };
        yield return new object[] { "gems on top", Unlock(Tier, 7782, 20, extra: true), Stored((Stone, 50), (7770, 14)), "adds 1 to one key" };

        // altar: fire slot 0 = 7900, fire slot 1 = 7901, lightning slot 2 = 7911
        yield return new object[] { "altar slot 0 at any chapter", Unlock(Altar, 7900, 20), Stored((Stone, 20)), null };
        yield return new object[] { "altar slot 1 at its chapter", Unlock(Altar, 7901, 50), Stored((Stone, 60), (Chapter, 6)), null };
        // The stones are exactly enough, so the chapter is the only thing that can refuse it.
        yield return new object[] { "altar slot 2 below its chapter", Unlock(Altar, 7911, 100), Stored((Stone, 100), (Chapter, 5)), "hard-mode chapter 6" };
        yield return new object[] { "altar slot bought twice", Unlock(Altar, 7900, 20), Stored((Stone, 90), (7900, 1)), "unlocked already" };
        yield return new object[] { "altar slot, wrong price", Unlock(Altar, 7901, 20), Stored((Stone, 90), (Chapter, 9)), "the price is 50" };
        yield return new object[] { "altar slot, short of stones", Unlock(Altar, 7900, 20), Stored((Stone, 19)), "not enough of key 121" };
        // One past 7911, the highest altar key used here.
        yield return new object[] { "a key outside the altar", Unlock(Altar, 7912, 20), Stored((Stone, 90)), "opens an altar slot" };
        yield return new object[] { "a condition, not a spend", Unlock(Altar, 7900, 20, SaveCalculator.Same), Stored((Stone, 20)), "counted prices" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unlock_pays_the_stored_states_price_once_its_condition_holds(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        var current = new Dictionary<int, int>(stored);
        // Missing keys count as 0, both those the change touches and those its rule reads. Altar
        // slot 0, for example, stores only stones, so 7900 and the chapter are added as 0. TryAdd
        // leaves stored values alone.
        foreach (int k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        var outcome = ChangeSetRules.Evaluate(cs, current, Rewards());
        if (refusal == null)
        {
            Assert.False(outcome.Refused, name + ": " + outcome.Refusal);
            Assert.Equal(current[cs.Adds[0].Key] + 1, outcome.Values[cs.Adds[0].Key]);
        }
        else Assert.Contains(refusal, outcome.Refusal ?? "(applied)");
    }

    [Fact]
    public void The_rules_read_the_level_beside_a_tier_and_the_hard_mode_chapter_for_a_slot()
    {
        Assert.Equal(new[] { 7778 }, PlaceRules.KeysRead(Unlock(Tier, 7790, 40)));
        Assert.Equal(new[] { Chapter }, PlaceRules.KeysRead(Unlock(Altar, 7905, 50)));
        // The same tier key at another place asks for nothing, so the place selects the rule.
        Assert.Empty(PlaceRules.KeysRead(Unlock(2400, 7790, 40)));
        Assert.True(PlaceRules.HasRule(Tier) && PlaceRules.HasRule(Altar));
        // Evaluate is called directly here, so the zeros that the theory would fill in are given
        // by hand. Without a reward table there is no price to check, and the unlock is refused.
        Assert.Contains("not available", ChangeSetRules.Evaluate(Unlock(Altar, 7900, 20), Stored((Stone, 20), (7900, 0), (Chapter, 0)), null).Refusal);
    }
}
