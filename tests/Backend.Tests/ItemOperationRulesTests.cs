/*
 * Builds change sets for the bag's places 2021, 2023, 2024, 2025 and 2347, runs them through
 * PlaceRules.Check against a dictionary of stored values, and compares the answer with an expected
 * piece of refusal text. Set makes the change set, Check supplies the grade caps and Expect judges
 * the answer, where null means allowed. Each case table feeds one theory along that path. Separate
 * facts pin the price, downgrade and dismantle numbers of ItemOperationRules that the cases lean
 * on. Nothing is carried from one test to the next, because each builds its own stored dictionary.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The bag's item operations on the server: slot levels, combines, downgrades and the accessory dismantle, against what is stored.</summary>
public class ItemOperationRulesTests
{
    /// <summary>
    /// These are save keys, not amounts. Scroll keys run from Scroll0 by equipment type and level
    /// keys from Lv0 by slot, so slot 2 pays with 105 and raises 962.
    /// </summary>
    const int Gold = 100, Scroll0 = 103, Lv0 = 960;
    /// <summary>
    /// The first cap bounds equipment and the third bounds runes: in the combine cases 15 to 16 is
    /// refused for equipment and 5 to 6 for a rune.
    /// </summary>
    static readonly ItemGradeCaps Caps = new(15, 15, 5);

    /// <summary>
    /// A packed item reads as 10,000,000 + type × 100,000 + grade × 100 + kind, so Eq(2, 1, 6) is
    /// 10200601, the number one downgrade refusal quotes.
    /// </summary>
    static int Eq(int type, int kind, int grade) => ItemCodec.Pack(type, kind, grade);

    /// <summary>
    /// A list left out becomes empty, so a case names just the parts it moves. The downgrades and
    /// the priced dismantles pass Same instead of the default; their price lines carry the value
    /// the key holds in the store at that moment.
    /// </summary>
    static ChangeSet Set(int place, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null,
        SaveCalculator calc = SaveCalculator.moreThan)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    /// <summary>
    /// Falls back to Caps when none are given, so a check without caps has to call PlaceRules.Check
    /// directly.
    /// </summary>
    static string Check(ChangeSet cs, Dictionary<int, int> stored, ItemGradeCaps caps = null) =>
        PlaceRules.Check(cs, stored, null, null, caps: caps ?? Caps);

    /// <summary>
    /// A null refusal demands a null answer. Otherwise part of the message is enough, which ties
    /// the case to the rule that refused it without fixing the whole wording; a set that is allowed
    /// by mistake fails here too, because its answer is null.
    /// </summary>
    static void Expect(string refusal, string answer, string name)
    {
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + answer);
    }

    [Fact]
    public void PricesOfOneLevel()
    {
        // The levels straddle the points where the prices change shape. The gold below 10 fits 100
        // × (level + 1), so 9 gives 1,000; from 10 on it fits 20 × (level + 1) × (level + 10), so
        // 10 gives 20 × 11 × 20 = 4,400.
        int[] levels = { 0, 9, 10, 20, 21, 50, 199 };
        Assert.Equal(new[] { 100, 1_000, 4_400, 12_600, 13_640, 61_200, 836_000 }, levels.Select(ItemOperationRules.PriceGold));
        // The scroll price starts at 1 and grows by 1 per level for the first 20 levels, by 2 for
        // the next 20 and so on: level 21 costs 1 + 20 × 1 + 1 × 2 = 23.
        Assert.Equal(new[] { 1, 10, 11, 21, 23, 91, 1_091 }, levels.Select(ItemOperationRules.PriceScroll));
        // the closed form against the sum it stands for
        for (int l = 0; l < 200; l++)
            Assert.Equal(1 + Enumerable.Range(0, l).Sum(j => j / 20 + 1), ItemOperationRules.PriceScroll(l));
    }

    /// <summary>
    /// Several levels cost the sum over the levels passed: from 9, three levels take 1,000 + 4,400
    /// + 5,040 = 10,440 gold and 10 + 11 + 12 = 33 scrolls. The starting level comes from the
    /// store, not from the change set, so a price worked out for level 0 is refused when 9 is
    /// stored. The last level, 198 to 199, costs 827,840 gold and 1 + 900 + 180 = 1,081 scrolls.
    /// </summary>
    public static TheoryData<string, ChangeSet, int, string> LvUpCases => new()
    {
        // name, change set, stored level of slot 2, refusal part (null = allowed)
        { "one level from 9", Set(2021, [(Gold, 1_000), (Scroll0 + 2, 10)], [(Lv0 + 2, 1)]), 9, null },
        { "three levels from 9", Set(2021, [(Gold, 1_000 + 4_400 + 5_040), (Scroll0 + 2, 10 + 11 + 12)], [(Lv0 + 2, 3)]), 9, null },
        { "three levels for one level's price", Set(2021, [(Gold, 1_000), (Scroll0 + 2, 10)], [(Lv0 + 2, 3)]), 9, "the price is 10440 of key 100" },
        { "another type's scrolls", Set(2021, [(Gold, 1_000), (Scroll0, 10)], [(Lv0 + 2, 1)]), 9, "of key 105" },
        { "a price for a level the store does not hold", Set(2021, [(Gold, 100), (Scroll0 + 2, 1)], [(Lv0 + 2, 1)]), 9, "the price is 1000" },
        { "101 levels at once", Set(2021, [(Gold, 1), (Scroll0 + 2, 1)], [(Lv0 + 2, 101)]), 0, "1 to 100" },
        { "past 199", Set(2021, [(Gold, 1), (Scroll0 + 2, 1)], [(Lv0 + 2, 2)]), 198, "stops at level 199" },
        { "the last level", Set(2021, [(Gold, 20 * 199 * 208), (Scroll0 + 2, 1 + 20 * 9 * 10 / 2 + 18 * 10)], [(Lv0 + 2, 1)]), 198, null },
        { "at 199", Set(2021, [(Gold, 836_000), (Scroll0 + 2, 1_091)], [(Lv0 + 2, 1)]), 199, "stops" },
        { "a rider set", Set(2021, [(Gold, 1_000), (Scroll0 + 2, 10)], [(Lv0 + 2, 1)], [(600, 1)]), 9, "sets no keys" },
        { "another key", Set(2021, [(Gold, 1_000), (Scroll0 + 2, 10)], [(966, 1)]), 9, "equipment slot" },
    };

    /// <summary>
    /// Slot 0 holds level 5 beside the slot under test, so a rule that read the wrong slot would
    /// arrive at other prices and fail the cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(LvUpCases))]
    public void SlotLevelsAtTheStoredLevelsPrices(string name, ChangeSet cs, int stored, string refusal) =>
        Expect(refusal, Check(cs, new() { [Lv0 + 2] = stored, [Lv0] = 5 }), name);

    // bag 1000-1009: the mains and resources of the combine cases; 250-261 stones; preset 0 wears 1009 as its helmet
    static Dictionary<int, int> Bag(params int[] values)
    {
        // Wearing is stored as a reference: the value of 983 is the bag key of the worn item, not
        // the item itself. A case that needs an item at 1009 pads its values with zeros to reach
        // it.
        var d = new Dictionary<int, int> { [983] = 1009 };
        for (int i = 0; i < values.Length; i++) d[1000 + i] = values[i];
        return d;
    }

    /// <summary>
    /// Up writes the raised item to its key and Used writes 0, which empties the key of a consumed
    /// resource. Both are plain set lines; the names just make the cases readable.
    /// </summary>
    static (int, int) Up(int key, int value) => (key, value);
    static (int, int) Used(int key) => (key, 0);

    /// <summary>
    /// A stone at 250 + type stands in for a grade-3 item and one at 256 + type for a grade-6 item,
    /// so 251 and 257 serve type 1. Going from grade 3 to 6 takes seven grade-3 resources: one to
    /// reach 4, two to reach 5, and four for the second grade-5 item. That second item must be of
    /// the main's kind, so it has to start from one such resource while the other six may differ;
    /// seven of other kinds are refused.
    /// </summary>
    public static TheoryData<string, int, ChangeSet, int[], string> CombineCases => new()
    {
        // name, place, change set, stored bag 1000.., refusal part
        { "grade 4 from two grade-3 of any kind", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 5)), Used(1001), Used(1002)]), [Eq(1, 2, 4), Eq(1, 5, 3), Eq(1, 1, 3)], null },
        { "grade 4 from a grade-3 and a stone", 2023, Set(2023, adds: [(251, -1)], sets: [Up(1000, Eq(1, 2, 5)), Used(1001)]), [Eq(1, 2, 4), Eq(1, 5, 3)], null },
        { "grade 4 from two stones", 2023, Set(2023, adds: [(251, -2)], sets: [Up(1000, Eq(1, 2, 5))]), [Eq(1, 2, 4)], null },
        { "grade 4 from another type's stones", 2023, Set(2023, adds: [(250, -2)], sets: [Up(1000, Eq(1, 2, 5))]), [Eq(1, 2, 4)], "not what" },
        { "grade 4 from one grade-3", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 5)), Used(1001)]), [Eq(1, 2, 4), Eq(1, 5, 3)], "not what" },
        { "grade 5 from one of its kind", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 5), Eq(1, 2, 5)], null },
        { "grade 5 from another kind", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 5), Eq(1, 3, 5)], "not what" },
        { "grade 5 from a stone", 2023, Set(2023, adds: [(251, -1)], sets: [Up(1000, Eq(1, 2, 6))]), [Eq(1, 2, 5)], "not what" },
        { "grade 7 from a grade-6 of any kind", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 8)), Used(1001)]), [Eq(1, 2, 7), Eq(1, 6, 6)], null },
        { "grade 7 from a grade-6 stone", 2023, Set(2023, adds: [(257, -1)], sets: [Up(1000, Eq(1, 2, 8))]), [Eq(1, 2, 7)], null },
        { "two grades at once", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 3)), Used(1001), Used(1002)]), [Eq(1, 2, 1), Eq(1, 2, 1), Eq(1, 2, 1)], "one grade" },
        { "a changed kind", 2023, Set(2023, sets: [Up(1000, Eq(1, 3, 2)), Used(1001), Used(1002)]), [Eq(1, 2, 1), Eq(1, 2, 1), Eq(1, 2, 1)], "type and kind" },
        { "the worn helmet used up", 2023, Set(2023, sets: [Up(1000, Eq(3, 2, 2)), Used(1001), Used(1009)]), [Eq(3, 2, 1), Eq(3, 2, 1), 0, 0, 0, 0, 0, 0, 0, Eq(3, 2, 1)], "worn" },
        { "the worn helmet raised", 2023, Set(2023, sets: [Up(1009, Eq(3, 2, 2)), Used(1000), Used(1001)]), [Eq(3, 2, 1), Eq(3, 2, 1), 0, 0, 0, 0, 0, 0, 0, Eq(3, 2, 1)], null },
        { "an empty key used up", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 2)), Used(1001), Used(1002)]), [Eq(1, 2, 1), Eq(1, 2, 1)], "holds no item" },
        { "at the cap", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 16)), Used(1001), Used(1002)]), [Eq(1, 2, 15), Eq(1, 2, 15), Eq(1, 2, 15)], "highest grade" },
        { "rune grade 2 from two alike", 2023, Set(2023, sets: [Up(3002, ItemCodec.Pack(0, 3, 3)), Used(3003), Used(3004)]), [], null },
        { "rune grade 3 from one", 2023, Set(2023, sets: [Up(3002, ItemCodec.Pack(0, 3, 4)), Used(3003)]), [], null },
        { "rune past the relic cap", 2023, Set(2023, sets: [Up(3005, ItemCodec.Pack(0, 3, 6)), Used(3003)]), [], "highest grade" },
        { "legend: 4 + 4 + 2 stones with its kind", 2023, Set(2023, adds: [(251, -2)], sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 4), Eq(1, 2, 5)], null },
        { "legend: 4 + 4 + 2 stones of other kinds", 2023, Set(2023, adds: [(251, -2)], sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 4), Eq(1, 3, 5)], "not what" },
        { "legend: seven grade-3 of other kinds", 2023,
            Set(2023, sets: [Up(1000, Eq(1, 2, 6)), Used(1001), Used(1002), Used(1003), Used(1004), Used(1005), Used(1006), Used(1007)]),
            [Eq(1, 2, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3)], "not what" },
        { "legend: 3 + six others + one of its kind", 2023,
            Set(2023, sets: [Up(1000, Eq(1, 2, 6)), Used(1001), Used(1002), Used(1003), Used(1004), Used(1005), Used(1006), Used(1007)]),
            [Eq(1, 2, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 3, 3), Eq(1, 2, 3)], null },
        { "legend: 3 to 6 on one grade-3", 2023, Set(2023, sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 3), Eq(1, 2, 3)], "not what" },
        { "legend at combine-all", 2024, Set(2024, adds: [(251, -2)], sets: [Up(1000, Eq(1, 2, 6)), Used(1001)]), [Eq(1, 2, 4), Eq(1, 2, 5)], "below grade 3" },
        { "combine-all: three alike into one, two left", 2024, Set(2024, sets: [Up(1002, Eq(0, 1, 2)), Used(1001), Used(1000)]),
            [Eq(0, 1, 1), Eq(0, 1, 1), Eq(0, 1, 1), Eq(0, 2, 1), Eq(0, 3, 1)], null },
        { "combine-all: two combines sharing out", 2024, Set(2024, sets: [Up(1000, Eq(0, 1, 1)), Up(1001, Eq(0, 1, 1)), Used(1002), Used(1003), Used(1004), Used(1005)]),
            [Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0)], null },
        { "combine-all: two combines on three resources", 2024, Set(2024, sets: [Up(1000, Eq(0, 1, 1)), Up(1001, Eq(0, 1, 1)), Used(1002), Used(1003), Used(1004)]),
            [Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0), Eq(0, 1, 0)], "not what" },
        { "combine-all: nothing", 2024, Set(2024), [], null },
        { "combine-all: grade 3", 2024, Set(2024, sets: [Up(1000, Eq(1, 2, 4)), Used(1001)]), [Eq(1, 2, 3), Eq(1, 2, 3)], "below grade 3" },
        { "a stone grant", 2023, Set(2023, adds: [(251, 5)], sets: [Up(1000, Eq(1, 2, 5))]), [Eq(1, 2, 4)], "uses grade stones up" },
        { "a price", 2023, Set(2023, prices: [(Gold, 1)], sets: [Up(1000, Eq(1, 2, 5)), Used(1001), Used(1002)]), [Eq(1, 2, 4), Eq(1, 5, 3), Eq(1, 1, 3)], "not prices" },
    };

    /// <summary>
    /// Resources are shared out over the raised items of one set, each serving once: two raises
    /// from grade 0 need four resources between them, so three are refused although either raise
    /// alone would be covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(CombineCases))]
    public void CombinesShareTheirResourcesOut(string name, int place, ChangeSet cs, int[] bag, string refusal)
    {
        var stored = Bag(bag);
        // runes 3002-3005: grade 2 of rune 3 (type 0) thrice, then one at grade 5
        stored[3002] = stored[3003] = stored[3004] = ItemCodec.Pack(0, 3, 2);
        // The case that raises a rune to grade 4 needs its main and its resource at grade 3, so it
        // is recognised by its target value and the store is adjusted before the check. The other
        // rune cases use the grade-2 values set above.
        if (cs.Sets.Any(s => s.Key == 3002 && ItemCodec.GradeOf(s.Item2) == 4)) stored[3002] = stored[3003] = ItemCodec.Pack(0, 3, 3);
        stored[3005] = ItemCodec.Pack(0, 3, 5);
        // Three of each stone is more than a combine case takes, the most being two, so no stone
        // case is decided by a short stock.
        for (int k = 250; k < 262; k++) stored[k] = 3;
        // The place stands both in the row and in the change set, and the rule sees just the
        // latter; this catches a row where the two differ.
        Assert.Equal(place, cs.Place);
        Expect(refusal, Check(cs, stored), name);
    }

    /// <summary>
    /// One set passes with Caps, is refused without caps, and is refused again when just the
    /// equipment cap is 0. Missing caps therefore close combining instead of leaving the grade
    /// unbounded.
    /// </summary>
    [Fact]
    public void WithoutTheOptionsNothingCombines()
    {
        var cs = Set(2023, sets: [Up(1000, Eq(1, 2, 2)), Used(1001), Used(1002)]);
        var stored = Bag(Eq(1, 2, 1), Eq(1, 2, 1), Eq(1, 2, 1));
        Assert.Null(Check(cs, stored));
        Assert.Contains("highest grade", PlaceRules.Check(cs, stored, null, null));
        Assert.Contains("highest grade", Check(cs, stored, new ItemGradeCaps(0, 15, 15)));
    }

    /// <summary>
    /// The price line carries the item's present value, the sets lower it and put copies on free
    /// keys, and the adds pay stones of its type. Grade 6 falls to 3 and grades 7, 10 and 15 fall
    /// to 6. From 15 come the item, 8 copies and 36 stones, together 45 grade-6 items. In the
    /// "changed kind" case the expected value in the message is the same type and kind at grade 6.
    /// </summary>
    public static TheoryData<string, ChangeSet, int[], string> DowngradeCases => new()
    {
        { "6 → 3, a copy, 6 stones", Set(2025, [(1000, Eq(2, 1, 6))], [(252, 6)], [(1000, Eq(2, 1, 3)), (1001, Eq(2, 1, 3))], SaveCalculator.Same), [Eq(2, 1, 6)], null },
        { "10 → 6, a copy, 8 stones", Set(2025, [(1000, Eq(2, 1, 10))], [(258, 8)], [(1000, Eq(2, 1, 6)), (1001, Eq(2, 1, 6))], SaveCalculator.Same), [Eq(2, 1, 10)], null },
        { "15 → 6, 8 copies, 36 stones",
            Set(2025, [(1000, Eq(2, 1, 15))], [(258, 36)], new[] { 1000, 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008 }.Select(k => (k, Eq(2, 1, 6))).ToArray(), SaveCalculator.Same),
            [Eq(2, 1, 15)], null },
        { "7 → 6, one stone", Set(2025, [(1000, Eq(2, 1, 7))], [(258, 1)], [(1000, Eq(2, 1, 6))], SaveCalculator.Same), [Eq(2, 1, 7)], null },
        { "more stones", Set(2025, [(1000, Eq(2, 1, 7))], [(258, 2)], [(1000, Eq(2, 1, 6))], SaveCalculator.Same), [Eq(2, 1, 7)], "gives 1 of key 258" },
        { "a copy too many", Set(2025, [(1000, Eq(2, 1, 7))], [(258, 1)], [(1000, Eq(2, 1, 6)), (1001, Eq(2, 1, 6))], SaveCalculator.Same), [Eq(2, 1, 7)], "0 copies" },
        { "a copy over an item", Set(2025, [(1000, Eq(2, 1, 6))], [(252, 6)], [(1000, Eq(2, 1, 3)), (1001, Eq(2, 1, 3))], SaveCalculator.Same), [Eq(2, 1, 6), Eq(0, 1, 1)], "free equipment bag key" },
        { "grade 3", Set(2025, [(1000, Eq(2, 1, 3))], [(252, 1)], [(1000, Eq(2, 1, 0))], SaveCalculator.Same), [Eq(2, 1, 3)], "cannot be downgraded" },
        { "grade 16", Set(2025, [(1000, Eq(2, 1, 16))], [(258, 1)], [(1000, Eq(2, 1, 10))], SaveCalculator.Same), [Eq(2, 1, 16)], "cannot be downgraded" },
        { "a changed kind", Set(2025, [(1000, Eq(2, 1, 7))], [(258, 1)], [(1000, Eq(2, 2, 6))], SaveCalculator.Same), [Eq(2, 1, 7)], "are 10200601" },
        { "under moreThan", Set(2025, [(1000, Eq(2, 1, 7))], [(258, 1)], [(1000, Eq(2, 1, 6))]), [Eq(2, 1, 7)], "stored value" },
    };

    /// <summary>
    /// Bag leaves keys beyond the listed values absent, and an absent key counts as free for a
    /// copy; the grade-15 case relies on this for 1001 to 1008.
    /// </summary>
    [Theory]
    [MemberData(nameof(DowngradeCases))]
    public void DowngradesPayBackWhatTheCombinesTook(string name, ChangeSet cs, int[] bag, string refusal) => Expect(refusal, Check(cs, Bag(bag)), name);

    [Fact]
    public void TheDowngradeTableEqualsWhatTheCombinesConsumed()
    {
        Assert.Equal(new[] { 1, 2, 4 }, new[] { 7, 8, 9 }.Select(ItemOperationRules.DowngradeStones));
        // Grades outside the table yield 0 stones instead of throwing. The cases above show the
        // place refusing grades 3 and 16 outright.
        Assert.Equal(new[] { 0, 0, 0 }, new[] { 3, 16, -1 }.Select(ItemOperationRules.DowngradeStones));
        // copies + stones + the item, in items of the new grade, equal what one-grade combines used to get there
        for (int g = 4; g <= 15; g++)
        {
            // This equality links two tables that can be edited apart: change how many items a
            // combine takes without the downgrade numbers, and a downgrade would return more or
            // less than was put in. Grade 10 balances as 1 item + 1 copy + 8 stones = 10 items of
            // grade 6.
            int low = ItemOperationRules.DowngradeGrade(g);
            Assert.Equal(CostOf(g, low), 1 + ItemOperationRules.DowngradeCopies(g) + ItemOperationRules.DowngradeStones(g));
        }
    }

    // items of grade low that build one item of grade g by one-grade combines
    static long CostOf(int g, int low)
    {
        // An item at or below low counts as one unit and ends the recursion, so both calls below
        // must move to a grade under g.
        if (g <= low) return 1;
        // One step up uses the item of grade g - 1 plus NeedCount resources of grade r, and both
        // are priced down to low. With low 6, grade 7 costs 1 + 1 = 2 and grade 8 costs 2 + 1 = 3.
        int r = ItemOperationRules.RequiredGrade(ItemCodec.Bag.Equip, g - 1);
        return CostOf(g - 1, low) + ItemOperationRules.NeedCount(ItemCodec.Bag.Equip, g - 1) * CostOf(r, low);
    }

    /// <summary>
    /// Two forms pass: under Same, price lines naming the stored value of each emptied key, and
    /// under moreThan, no price at all. Fragments go to key 164 by grade, so grades 6 and 2 give
    /// 216 + 9 = 225, and grades 2, 6 and 9 give 9 + 216 + 1,728 = 1,953. The "one key twice" case
    /// asks for 432, exactly twice 216, so the repeated key is what gets it refused and not the
    /// sum.
    /// </summary>
    public static TheoryData<string, ChangeSet, string> DismantleCases => new()
    {
        { "a grade-6 accessory", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6))], [(164, 216)], [(30001, 0)], SaveCalculator.Same), null },
        { "two accessories", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6)), (30002, ItemCodec.Pack(1, 8, 2))], [(164, 225)], [(30001, 0), (30002, 0)], SaveCalculator.Same), null },
        { "more fragments", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6))], [(164, 217)], [(30001, 0)], SaveCalculator.Same), "gives 216" },
        { "the worn accessory", Set(2347, [(30000, ItemCodec.Pack(0, 1, 0))], [(164, 1)], [(30000, 0)], SaveCalculator.Same), "worn" },
        { "kept in the bag", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6))], [(164, 216)], [], SaveCalculator.Same), "empties" },
        { "under moreThan with a price", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6))], [(164, 216)], [(30001, 0)]), "pays nothing" },
        { "the window's grades 2, 6 and 9", Set(2347, [], [(164, 1953)], [(30002, 0), (30001, 0), (30003, 0)]), null },
        { "grade 10", Set(2347, [], [(164, 3456)], [(30004, 0)]), "above grade 9" },
        { "one key twice", Set(2347, [], [(164, 432)], [(30001, 0), (30001, 0)]), "once" },
        { "a price naming another key", Set(2347, [(30001, ItemCodec.Pack(0, 2, 6))], [(164, 225)], [(30002, 0), (30001, 0)], SaveCalculator.Same), "each accessory it names" },
        { "kept, not emptied", Set(2347, [], [(164, 9)], [(30002, ItemCodec.Pack(1, 8, 3))]), "emptied" },
    };

    [Theory]
    [MemberData(nameof(DismantleCases))]
    public void AccessoryDismantleAtThePetsPlace(string name, ChangeSet cs, string refusal)
    {
        // Key 29971 points at 30000, which makes that accessory worn. Its grade 0 is worth the 1
        // fragment its case asks for, so the wearing alone decides the refusal.
        var stored = new Dictionary<int, int>
        {
            [30000] = ItemCodec.Pack(0, 1, 0), [30001] = ItemCodec.Pack(0, 2, 6), [30002] = ItemCodec.Pack(1, 8, 2), [29971] = 30000,
            [30003] = ItemCodec.Pack(2, 15, 9), [30004] = ItemCodec.Pack(2, 15, 10),
        };
        Expect(refusal, Check(cs, stored), name);
        // The yield triples up to grade 3 and doubles from there, ending with 1,728 at grade 9;
        // grade 10 is refused above even at double that amount.
        Assert.Equal(new[] { 1, 3, 9, 27, 54, 108, 216, 432, 864, 1728 }, Enumerable.Range(0, 10).Select(ItemOperationRules.DismantleFrag));
    }

    [Fact]
    public void ThePlacesAreRegisteredForTheMainTableAndThePetsKeepTheirs()
    {
        foreach (int place in new[] { 2021, 2023, 2024, 2025, 2347 }) Assert.True(PlaceRules.HasRule(place), "place " + place);
        // Place 2347 also carries a check under Etc, and adding the accessory dismantle must not
        // displace it.
        Assert.NotNull(PlaceRules.Find(2347).Etc);
        // the worn slots of the bag a combine works in, and of the accessories at the dismantle
        Assert.Contains(5780 + 5, PlaceRules.KeysRead(Set(2023, sets: [(1000, 0)])));
        // The worn accessory slots are read when the set names an accessory key, and left out when
        // the same place is used without one.
        Assert.Contains(29982, PlaceRules.KeysRead(Set(2347, [(30001, 1)])));
        Assert.DoesNotContain(29982, PlaceRules.KeysRead(Set(2347)));
        // The level keys of the six slots, 960 to 965, belong to the server and the next key does
        // not; the level cases refuse 966 at the same border.
        Assert.True(SaveKeyOwners.IsServerOwned(960) && SaveKeyOwners.IsServerOwned(965) && !SaveKeyOwners.IsServerOwned(966));
    }
}
