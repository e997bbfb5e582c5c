/*
 * Tests three remakes, each with its own change set builder, stored dictionary and case table. The
 * rune dismantle and the accessory craft go straight to PlaceRules.Check, where null means
 * allowed. The S-grade re-roll first passes through ChangeEquipSDraw.Draw, which rewrites the
 * change set in place, and then through the rule; the order matters because the rule refuses a
 * random result or a grant that Draw did not make. The stored dictionaries are static and shared
 * between tests, so a test that needs another value copies one instead of changing it. A last fact
 * covers the parse of OpenContentTable.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The bag's remakes on the server: the rune dismantle, the accessory craft and the S-grade re-roll, against what is stored.</summary>
public class ItemRemakeRulesTests
{
    /// <summary>
    /// The type is derived from the rune number, so a case cannot pair a number with the wrong
    /// type: 3 gives type 0, 20 gives type 1 and 45 gives type 3.
    /// </summary>
    static int Rune(int num, int grade) => ItemCodec.Pack(ItemCodec.RuneTypeOf(num), num, grade);

    /// <summary>
    /// Sets come before adds here and there are no prices: runes are handed in by setting their
    /// keys to 0, and the fragments paid out stand in the adds.
    /// </summary>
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

    /// <summary>
    /// The fragment key is 154 plus the rune's type, and 154, 155 and 156 must be listed even when
    /// one gets 0. Grades 0, 1 and 2 of type 0 give 1 + 3 + 9 = 13 of key 154. The grade-9 case
    /// asks for 1,728, the next doubling after 864, and is still refused for its grade. Key 3009 is
    /// absent from Stored, which counts as empty.
    /// </summary>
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
        { "one rune twice for twice its fragments", Set([(3002, 0), (3002, 0)], [(154, 2), (155, 0), (156, 0)]), "each rune once" },
    };

    /// <summary>
    /// Neither caps nor a reward table is passed, so the dismantle has to reach its answer from the
    /// change set and the stored values alone.
    /// </summary>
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
        // A band spans three grades, 0 to 2, 3 to 5 and 6 to 8. Grade 9 gives -1, and it is also
        // the grade the dismantle refuses.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, -1 }, new[] { 0, 2, 3, 5, 6, 8, 9 }.Select(ItemRemakeRules.RuneBand));
        Assert.True(PlaceRules.HasRule(ItemRemakeRules.RuneDismantlePlace));
        // Key 5051 is read even for a set that names no rune, unlike the accessory dismantle,
        // which reads its worn slots just when an accessory is named.
        Assert.Contains(5039 + 12, PlaceRules.KeysRead(Set([], [])));
    }

    // ---- accessory craft (2348)

    static int Acc(int kind, int grade = 0) => ItemCodec.Pack(kind / 7, kind, grade);

    /// <summary>
    /// Prices come first here. The adds exist for the refund case, since a craft that adds anything
    /// is refused.
    /// </summary>
    static ChangeSet Craft((int, int)[] prices, (int, int)[] sets, (int, int)[] adds = null)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = ItemRemakeRules.CraftPlace };
        cs.Prices.AddRange(prices);
        cs.Sets.AddRange(sets);
        cs.Adds.AddRange(adds ?? []);
        return cs;
    }

    /// <summary>
    /// A free key may hold -1 or 0, as 30003 and 30004 do, or be absent, as 30002 is. No key 164 is
    /// stored, so the cases judge the price that is named and not a balance.
    /// </summary>
    static readonly Dictionary<int, int> StoredAccessories = new() { [30000] = Acc(2), [30001] = Acc(9, 3), [30003] = -1, [30004] = 0 };

    /// <summary>
    /// Each accessory costs 40 of key 164, so three cost 120 and 119 is refused. The first case
    /// spells out 10_100_009 instead of calling Acc(9), which pins the packed form: type 1 from 9 /
    /// 7 in whole numbers, grade 0, kind 9. The 101 accessories come with their correct price of
    /// 4,040, so the count alone gets them refused.
    /// </summary>
    public static TheoryData<string, ChangeSet, string> CraftCases => new()
    {
        { "3 of kind 9 into free keys", Craft([(164, 120)], [(30002, 10_100_009), (30005, 10_100_009), (30011, 10_100_009)]), null },
        { "keys below 1 are free", Craft([(164, 80)], [(30003, Acc(15)), (30004, Acc(15))]), null },
        { "one fragment short of the price", Craft([(164, 119)], [(30002, Acc(9)), (30005, Acc(9)), (30011, Acc(9))]), "cost 120" },
        { "an occupied key", Craft([(164, 40)], [(30001, Acc(9))]), "empty accessory key" },
        { "one key twice", Craft([(164, 80)], [(30002, Acc(9)), (30002, Acc(9))]), "each key once" },
        { "kind 13", Craft([(164, 40)], [(30002, Acc(13))]), "grade-0 accessories" },
        { "grade 1", Craft([(164, 40)], [(30002, Acc(9, 1))]), "grade-0 accessories" },
        { "two kinds", Craft([(164, 80)], [(30002, Acc(9)), (30005, Acc(8))]), "one kind" },
        { "an equipment key", Craft([(164, 40)], [(1000, Acc(9))]), "empty accessory key" },
        { "a fragment refund on the side", Craft([(164, 40)], [(30002, Acc(9))], [(164, 40)]), "adds to nothing" },
        { "101 accessories", Craft([(164, 4040)], Enumerable.Range(30100, 101).Select(k => (k, Acc(0))).ToArray()), "1 to 100" },
        { "nothing made", Craft([(164, 0)], []), "1 to 100" },
    };

    [Theory]
    [MemberData(nameof(CraftCases))]
    public void CraftFillsEmptyKeysWithOneKindForFortyEach(string name, ChangeSet cs, string refusal)
    {
        string answer = PlaceRules.Check(cs, StoredAccessories, null, null);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    // ---- S-grade re-roll (2026)

    // 1800: 45 moon shards, 1801: 60, 1802: 100 yellow ones
    static readonly RewardTable ChangeSRewards = RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 2000 },
          "rows": [ { "Key": 1800, "PriceType": 137, "Price": 45 }, { "Key": 1801, "PriceType": 137, "Price": 60 },
                    { "Key": 1802, "PriceType": 151, "Price": 100 } ] }
        """));

    static int Eq(int type, int kind, int grade) => ItemCodec.Pack(type, kind, grade);

    // 1000 an S item of grade 5; 1001 grade 7; 1002 grade 10; 1003 kind 3; 1004 worn in preset 1 (block 5770)
    static readonly Dictionary<int, int> StoredEquip = new()
    {
        [1000] = Eq(2, 5, 5), [1001] = Eq(0, 4, 7), [1002] = Eq(1, 6, 10), [1003] = Eq(1, 3, 2), [1004] = Eq(3, 4, 1), [5770 + 3] = 1004, [4] = 20,
    };

    /// <summary>
    /// A random re-roll pays with key 137 alone and its set value is overwritten by the draw. A
    /// pick also names a price in key 151, and its set value is the item wanted. The first grant
    /// uses key 87 under Same.
    /// </summary>
    static ChangeSet ChangeS((int, int)[] prices, (int, int)[] sets, (int, int)[] adds = null, SaveCalculator calc = SaveCalculator.moreThan)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = ItemRemakeRules.ChangeSPlace };
        cs.Prices.AddRange(prices);
        cs.Sets.AddRange(sets);
        cs.Adds.AddRange(adds ?? []);
        return cs;
    }

    // what the transaction does: the draw step first, then the place's rule
    static string DrawAndCheck(ChangeSet cs, Dictionary<int, int> stored, int yellowStage = 13, int seed = 1)
    {
        // An answer from Draw is a refusal and ends the run before the rule. Otherwise the rule
        // sees cs as Draw left it. The time is 500 whole days in seconds, which makes the server's
        // day 500, and the fixed seed makes the draw repeatable.
        if (ChangeEquipSDraw.Draw(cs, stored, yellowStage, new Random(seed), 86400L * 500) is string refused) return refused;
        return PlaceRules.Check(cs, stored, ChangeSRewards, null);
    }

    /// <summary>
    /// The reward rows set the price: 45 for the grade-5 item, 60 for the grade-7 one, and 100 of
    /// key 151 on top for a pick. A pick may name the item's own type and kind, which a random draw
    /// leaves out. The grant's price line (87, 0) states that nothing has been granted yet. Each
    /// read of the property builds new change sets, which matters because Draw alters the ones it
    /// is given.
    /// </summary>
    public static TheoryData<string, ChangeSet, string> ChangeSCases => new()
    {
        { "a random re-roll at 45", ChangeS([(137, 45)], [(1000, 0)]), null },
        { "a random re-roll of grade 7 at 60", ChangeS([(137, 60)], [(1001, 0)]), null },
        { "the low price for grade 7", ChangeS([(137, 45)], [(1001, 0)]), "costs 60 of key 137" },
        { "a pick of the item's own type and kind", ChangeS([(137, 45), (151, 100)], [(1000, Eq(2, 5, 5))]), null },
        { "a pick without the yellow price", ChangeS([(137, 45), (151, 10)], [(1000, Eq(0, 4, 5))]), "100 of key 151" },
        { "a pick that raises the grade", ChangeS([(137, 45), (151, 100)], [(1000, Eq(0, 4, 6))]), "keeps the grade" },
        { "a pick of kind 3", ChangeS([(137, 45), (151, 100)], [(1000, Eq(0, 3, 5))]), "kinds 4-6" },
        { "a pick with yellow shards back", ChangeS([(137, 45), (151, 100)], [(1000, Eq(0, 4, 5))], [(151, 100)]), "adds to nothing" },
        { "grade 10", ChangeS([(137, 60)], [(1002, 0)]), "no item the re-roll takes" },
        { "kind 3", ChangeS([(137, 45)], [(1003, 0)]), "no item the re-roll takes" },
        { "worn in preset 1", ChangeS([(137, 45)], [(1004, 0)]), "worn" },
        { "an empty key", ChangeS([(137, 45)], [(1500, 0)]), "no item the re-roll takes" },
        { "two items at once", ChangeS([(137, 45)], [(1000, 0), (1001, 0)]), "one item" },
        { "paid in gems", ChangeS([(102, 45)], [(1000, 0)]), "moon shards" },
        { "a random re-roll adding gems", ChangeS([(137, 45)], [(1000, 0)], [(102, 100)]), "yellow moon shards only" },
        { "the first grant", ChangeS([(87, 0)], [(87, 3)], [(151, 100)], SaveCalculator.Same), null },
        { "a bigger first grant", ChangeS([(87, 0)], [(87, 3)], [(151, 1000)], SaveCalculator.Same), "are 100" },
        { "the first grant with gems", ChangeS([(87, 0)], [(87, 3)], [(151, 100), (102, 5)], SaveCalculator.Same), "are 100" },
    };

    /// <summary>
    /// A refusal may come from the draw step or from the rule, and this test does not tell which of
    /// them spoke.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangeSCases))]
    public void ReRollsPayTheirRowsAndKeepTheGrade(string name, ChangeSet cs, string refusal)
    {
        string answer = DrawAndCheck(cs, StoredEquip);
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    [Fact]
    public void ARandomReRollIsTheServersDrawNeverTheClientsOrTheItemsOwn()
    {
        // a tab-0 set naming its own outcome gets the server's draw instead
        var counts = new Dictionary<int, int>();
        // One generator serves the whole loop; creating it anew with the same seed on each pass
        // would repeat a single draw. The fixed seed keeps the counts equal from run to run.
        var random = new Random(7);
        for (int i = 0; i < 17_000; i++)
        {
            var cs = ChangeS([(137, 45)], [(1000, Eq(0, 4, 5))]);
            Assert.Null(ChangeEquipSDraw.Draw(cs, StoredEquip, 13, random, 0));
            int v = cs.Sets[0].Amount;
            // Whatever is drawn keeps the stored item's grade 5 and stays within kinds 4 to 6.
            Assert.Equal((5, true), (ItemCodec.GradeOf(v), ItemCodec.KindOf(v) is >= 4 and <= 6));
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        Assert.False(counts.ContainsKey(StoredEquip[1000]));
        // Six types times three kinds make 18 items, and leaving out the stored one gives 17. Over
        // 17,000 draws each is expected 1,000 times, so the bounds below allow 15 percent either
        // way.
        Assert.Equal(17, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        // the drawn set passes; the same values sent as the client's own do not
        var drawn = ChangeS([(137, 45)], [(1000, 0)]);
        Assert.Null(DrawAndCheck(drawn, StoredEquip));
        // The forged set carries a value that has just passed, but Draw never ran on it. The rule
        // must therefore recognise a drawn set by more than its numbers.
        var forged = ChangeS([(137, 45)], [(1000, drawn.Sets[0].Amount)], [(151, 4)]);
        Assert.Contains("drawn by the server", PlaceRules.Check(forged, StoredEquip, ChangeSRewards, null));
    }

    [Fact]
    public void YellowShardsComeWithTheOpenContentAndTheGrantTakesTheServersDay()
    {
        // Draw sets the shard amount itself: the 1,000 asked for becomes 4.
        var open = ChangeS([(137, 45)], [(1000, 0)], [(151, 1000)]);
        Assert.Null(DrawAndCheck(open, StoredEquip, yellowStage: 13));
        Assert.Equal(new[] { (151, 4) }, open.Adds);
        // Key 4 is stored as 20, which reaches the opening stage 13 but not 21. With the content
        // closed, even the amount that would otherwise be right is taken out of the adds.
        var closed = ChangeS([(137, 45)], [(1000, 0)], [(151, 4)]);
        Assert.Null(DrawAndCheck(closed, StoredEquip, yellowStage: 21));
        Assert.Empty(closed.Adds);

        // The day 1 sent with the grant is replaced by 500 from the server's clock.
        var grant = ChangeS([(87, 0)], [(87, 1)], [(151, 100)], SaveCalculator.Same);
        Assert.Null(DrawAndCheck(grant, StoredEquip));
        Assert.Equal((87, 500), grant.Sets[0]);
        // A copy keeps the shared dictionary unchanged. Day 499 is the day before, so any earlier
        // grant blocks another one, not just one made on the same day.
        var again = new Dictionary<int, int>(StoredEquip) { [87] = 499 };
        Assert.Contains("were given", DrawAndCheck(ChangeS([(87, 0)], [(87, 1)], [(151, 100)], SaveCalculator.Same), again));
        // not drawn: a grant the client stamped itself
        Assert.Contains("stamped by the server", PlaceRules.Check(ChangeS([(87, 0)], [(87, 1)], [(151, 100)], SaveCalculator.Same), StoredEquip, ChangeSRewards, null));
        Assert.Contains(5780 + 5, PlaceRules.KeysRead(ChangeS([], [])));
        // Place 2026 has to announce that it needs the reward table, because its prices come from
        // there.
        Assert.True(PlaceRules.HasRule(2026) && PlaceRules.HasRule(2348) && PlaceRules.NeedsRewards(2026));
    }

    [Fact]
    public void TheOpenContentTableReadsNamesAndNumbers()
    {
        // A row may identify its content by name or by number, and StageOf takes both: the first
        // lookup matches the name, the second the number 62. The row without an OpenStage reads as
        // Never, so that content stays closed.
        var table = OpenContentTable.Parse(System.Text.Encoding.UTF8.GetBytes("""
            { "rows": [ {"OpenContent": "moonshard_yellow", "OpenStage": 13}, {"OpenContent": 62, "OpenStage": 25}, {"OpenContent": "x"} ] }
            """));
        Assert.Equal(13, table.StageOf("moonshard_yellow", 61));
        Assert.Equal(25, table.StageOf("gatekeeper_myreward", 62));
        Assert.Equal(OpenContentTable.Never, table.StageOf("x", 0));
    }
}
