/*
 * Tests the dice-slot rules against small in-memory tables and saves. Set builds a change set, and
 * DiceSlotRules.Check judges it against the stored values and the reward rows, answering null when
 * it is allowed or a refusal text when it is not. A roll at place 2255 must pass through
 * DiceSlotDraw.Draw first, which replaces the requested values with drawn ones and marks the
 * change set, and only then does Check accept it. A re-roll leaves the slots alone and hands back
 * a Record, which the caller must pass in again when the player keeps the result.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The dice places on the server: keys, prices, crystal counts, the openings, merges and grade-ups, and the draws.</summary>
public class DiceSlotRulesTests
{
    /// <summary>
    /// Crystal0 is the first of a run of keys: the crystal of grade g is counted under Crystal0 +
    /// g, so grade 4 is key 145.
    /// </summary>
    const int Dice = 139, Piece = 140, Crystal0 = 141, Gem = 102, Exp = 120;

    /// <summary>
    /// Prices are what the request pays, adds are relative changes and sets are absolute writes.
    /// The rules treat them differently: an opening must set its key, while a grade-up must add to
    /// it.
    /// </summary>
    static ChangeSet Set(int place, (int, int)[] prices, (int, int)[] adds = null, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds ?? Array.Empty<(int, int)>());
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    // requirement row 1855 + slot: chapter column 0 on key 27 (a stand-in progress key) 10 × (slot + 1), level column 4 on key 650;
    // opening rows 1867 + slot: 100 gems, slot 1 also 5 dice; grade-up rows 2489 + g: 50 g dice and g crystals
    static readonly RewardTable Rewards = RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000 },
          "rows": [
            { "Key": 1855, "Item0": 27, "ItemCont0": 10, "Item4": 650, "ItemCont4": 5 },
            { "Key": 1856, "Item0": 27, "ItemCont0": 20, "Item4": 650, "ItemCont4": 10 },
            { "Key": 1867, "Item0": 102, "ItemCont0": 100 },
            { "Key": 1868, "Item0": 102, "ItemCont0": 100, "Item1": 139, "ItemCont1": 5 },
            { "Key": 2492, "Item0": 139, "ItemCont0": 150, "PriceType": 144, "Price": 3 },
            { "Key": 2493, "Item0": 139, "ItemCont0": 200, "PriceType": 145, "Price": 4 } ] }
        """));

    /// <summary>
    /// A key is built from type, slot and preset, in that order. Preset 0 uses 28000 + 10 × type +
    /// slot, and the later presets sit in separate blocks, so type 1, slot 2, preset 2 is 28307.
    /// </summary>
    [Fact]
    public void Keys_follow_the_preset_blocks_and_values_unpack_by_their_cuts()
    {
        Assert.Equal(28307, DiceSlotRules.ValueKey(1, 2, 2));
        Assert.Equal(28404, DiceSlotRules.LockKey(2, 4, 1));
        Assert.Equal(28525, DiceSlotRules.EquipKey(4, 0, 2));
        Assert.Equal(28000, DiceSlotRules.ValueKey(0, 0, 0));
        // Types and slots run 0-4 and presets 0-2. An index outside them yields 39999 instead of
        // spilling into a neighbour's key.
        Assert.Equal(39999, DiceSlotRules.ValueKey(5, 0, 0));
        Assert.Equal(39999, DiceSlotRules.ValueKey(0, 5, 0));
        Assert.Equal(39999, DiceSlotRules.EquipKey(0, 0, 3));
        Assert.True(DiceSlotRules.TryValueSlot(28307, out int t, out int n, out int p));
        Assert.Equal((1, 2, 2), (t, n, p));
        // Each type uses five of its ten numbers in preset 0, so 28005 lies in the gap after slot
        // 4 and belongs to no slot.
        Assert.False(DiceSlotRules.TryValueSlot(28005, out _, out _, out _));
        // An option packs as attribute × 1,000,000 + stat × 100 + grade × 10: 2,000,000 + 12,300 +
        // 30 = 2,012,330. Pack takes the grade before the stat.
        Assert.Equal((2, 123, 3), (DiceSlotRules.AttributeOf(2_012_330), DiceSlotRules.StatOf(2_012_330), DiceSlotRules.GradeOf(2_012_330)));
        Assert.Equal(2_012_330, DiceSlotRules.Pack(2, 3, 123));
        // The value 1 marks a slot that is open but has no option. It is below the grade's digit,
        // so its grade reads as 0.
        Assert.Equal(0, DiceSlotRules.GradeOf(1));
    }

    /// <summary>
    /// The price is 5 × locked plus the larger of 10 and open + 9. Three open slots with one locked
    /// cost 5 + 12 = 17, and the floor of 10 only matters with no open slot, where open + 9 would
    /// give 9.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 14)]
    [InlineData(5, 2, 24)]
    [InlineData(1, 0, 10)]
    [InlineData(0, 0, 10)]
    [InlineData(2, 0, 11)]
    [InlineData(3, 1, 17)]
    public void The_roll_price_is_five_a_lock_and_ten_or_open_plus_nine(int open, int locked, int price) =>
        Assert.Equal(price, DiceSlotRules.RollPrice(open, locked));

    /// <summary>
    /// Reads a missing key as 0, so a test needs to list only the keys that matter to it.
    /// </summary>
    static Func<int, int> Stored(Dictionary<int, int> d) => k => d.TryGetValue(k, out int v) ? v : 0;

    /// <summary>
    /// An equip key holds the crystal's grade + 1, so the 3s below mean grade 2. A crystal may
    /// serve one type in several presets at once, so a type's use is its largest count in any
    /// single preset, not the sum over presets.
    /// </summary>
    [Fact]
    public void Crystals_free_in_a_preset_count_every_other_types_widest_use()
    {
        // three grade-2 crystals: one on chapter slot 0 in presets 0 and 1, one on fire slot 3 in preset 2
        var s = new Dictionary<int, int>
        {
            [Crystal0 + 2] = 3, [DiceSlotRules.EquipKey(0, 0, 0)] = 3, [DiceSlotRules.EquipKey(0, 0, 1)] = 3, [DiceSlotRules.EquipKey(1, 3, 2)] = 3,
        };
        // The arguments after the reader are type, grade and preset. Preset -1 takes the type's
        // own widest use: 3 owned, less 1 for type 1 and 1 for type 0, leaves 1.
        Assert.Equal(1, DiceSlotRules.CrystalCount(Stored(s), 0, 2, -1));
        // Type 0 has nothing equipped in preset 2, so only type 1's crystal is taken off and 2
        // remain.
        Assert.Equal(2, DiceSlotRules.CrystalCount(Stored(s), 0, 2, 2));
        Assert.Equal(1, DiceSlotRules.CrystalCount(Stored(s), 0, 2, 0));
        // Spending removes crystals from all presets, so the widest use of both types is held
        // back: 3 - 1 - 1 = 1.
        Assert.Equal(1, DiceSlotRules.SpendableCrystals(Stored(s), 0, 2));
    }

    /// <summary>
    /// Opens the first count slots of type 0 in preset 0 with the value 1, in the order in which
    /// the rules let them be opened.
    /// </summary>
    static Dictionary<int, int> OpenChapter(int count)
    {
        var s = new Dictionary<int, int>();
        for (int n = 0; n < count; n++) s[DiceSlotRules.ValueKey(0, n, 0)] = 1;
        return s;
    }

    /// <summary>
    /// Place 2256 opens a slot, 2257 merges, 2338 grades up and 2255 rolls. A stored -1 also blocks
    /// an opening, which needs an unset key. Ten pieces make one grade-0 crystal, and five of grade
    /// g make one of g + 1. A grade-up adds 10 to the packed value and pays the row of the grade
    /// reached: from grade 3 that is row 2493, 200 dice and 4 grade-4 crystals. Crystals held by a
    /// slot cannot pay: with 4 owned and one equipped, only 3 are left.
    /// </summary>
    public static TheoryData<string, ChangeSet, Dictionary<int, int>, string> Cases => new()
    {
        // name, change set, stored values, refusal part (null = allowed)
        { "open slot 0 at 10 progress", Set(2256, [(Gem, 100)], sets: [(28000, 1)]), new() { [27] = 10 }, null },
        { "open slot 0 below its progress", Set(2256, [(Gem, 100)], sets: [(28000, 1)]), new() { [27] = 9 }, "requirement" },
        { "open slot 1 before slot 0", Set(2256, [(Gem, 100), (Dice, 5)], sets: [(28001, 1)]), new() { [27] = 50 }, "in order" },
        { "open slot 1 with both prices", Set(2256, [(Gem, 100), (Dice, 5)], sets: [(28001, 1)]), new() { [27] = 50, [28000] = 1 }, null },
        { "open slot 1 with one price", Set(2256, [(Gem, 100)], sets: [(28001, 1)]), new() { [27] = 50, [28000] = 1 }, "the price is 100 of key 102 and 5 of key 139" },
        { "open an open slot", Set(2256, [(Gem, 100)], sets: [(28000, 1)]), new() { [27] = 10, [28000] = 1 }, "open already" },
        { "open a closed slot", Set(2256, [(Gem, 100)], sets: [(28000, 1)]), new() { [27] = 10, [28000] = -1 }, "open already" },
        { "open to an option", Set(2256, [(Gem, 100)], sets: [(28000, 2_012_330)]), new() { [27] = 10 }, "to 1" },
        { "open a preset-1 key", Set(2256, [(Gem, 100)], sets: [(28290, 1)]), new() { [27] = 10 }, "first value key" },
        // level + 1 against 5: 16,200 exp is level 4, 6,000 level 2
        { "open a level slot at level 4", Set(2256, [(Gem, 100)], sets: [(28040, 1)]), new() { [Exp] = 16_200 }, null },
        { "open a level slot at level 2", Set(2256, [(Gem, 100)], sets: [(28040, 1)]), new() { [Exp] = 6_000 }, "requirement" },
        { "merge 20 pieces into 2", Set(2257, [(Piece, 20)], [(Crystal0, 2)]), new(), null },
        { "merge 20 pieces into 3", Set(2257, [(Piece, 20)], [(Crystal0, 3)]), new(), "the price is 30 of key 140" },
        { "merge pieces into crystal 1", Set(2257, [(Piece, 10)], [(Crystal0 + 1, 1)]), new(), "next" },
        { "merge 5 free grade-1", Set(2257, [(Crystal0 + 1, 5)], [(Crystal0 + 2, 1)]), new() { [Crystal0 + 1] = 7 }, null },
        { "merge grade-1 held by a slot", Set(2257, [(Crystal0 + 1, 5)], [(Crystal0 + 2, 1)]),
            new() { [Crystal0 + 1] = 5, [DiceSlotRules.EquipKey(3, 0, 2)] = 2 }, "equipped" },
        { "merge crystal 4", Set(2257, [(Crystal0 + 4, 5)], [(Crystal0 + 5, 1)]), new() { [Crystal0 + 4] = 5 }, "0-3" },
        { "merge adding nothing", Set(2257, [(Piece, 0)], [(Crystal0, 0)]), new(), "at least one" },
        { "grade-up 3 to 4", Set(2338, [(Dice, 200), (Crystal0 + 4, 4)], [(28001, 10)]), new() { [28001] = 2_012_330, [Crystal0 + 4] = 4 }, null },
        { "grade-up in preset 2", Set(2338, [(Dice, 150), (Crystal0 + 3, 3)], [(28306, 10)]), new() { [28306] = 2_012_320, [Crystal0 + 3] = 3 }, null },
        { "grade-up paying the wrong grade", Set(2338, [(Dice, 150), (Crystal0 + 3, 3)], [(28001, 10)]), new() { [28001] = 2_012_330 }, "the price is 200" },
        { "grade-up by 20", Set(2338, [(Dice, 200), (Crystal0 + 4, 4)], [(28001, 20)]), new() { [28001] = 2_012_330 }, "by 10" },
        { "grade-up an empty slot", Set(2338, [(Dice, 150), (Crystal0 + 3, 3)], [(28001, 10)]), new() { [28001] = 1 }, "no option" },
        { "grade-up to a grade without a row", Set(2338, [(Dice, 0), (Crystal0 + 1, 0)], [(28001, 10)]), new() { [28001] = 2_012_300 }, "no grade-up price" },
        { "grade-up with the crystals equipped elsewhere", Set(2338, [(Dice, 200), (Crystal0 + 4, 4)], [(28001, 10)]),
            new() { [28001] = 2_012_330, [Crystal0 + 4] = 4, [DiceSlotRules.EquipKey(1, 0, 0)] = 5 }, "equipped" },
        { "a forged roll", Set(2255, [(Dice, 10)], sets: [(28000, 2_012_340)]), new() { [28000] = 1 }, "drawn by the server" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_dice_place_allows_only_its_step_at_its_price(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        // The name only labels the case in the test results.
        _ = name;
        string got = DiceSlotRules.Check(cs, stored, Rewards);
        // A null answer means allowed. It is swapped for a readable text so that a case that was
        // wrongly let through says so in the failure message.
        if (refusal == null) Assert.Null(got);
        else Assert.Contains(refusal, got ?? "(allowed)");
    }

    /// <summary>
    /// Each row gives an attribute, a stat and a flag for each grade telling whether the option
    /// exists there. Type 0 has options at all grades, so its rolls cannot come up empty, while
    /// type 1 can.
    /// </summary>
    static DiceOptionTable Options()
    {
        var t = new DiceOptionTable();
        var all = new[] { true, true, true, true, true, true, true };
        t.Add(0, new DiceOptionTable.Row(0, 2, all, new[] { 10, 20, 30, 40, 50, 60, 70 }));
        t.Add(0, new DiceOptionTable.Row(2, 123, all, new[] { 1, 2, 3, 4, 5, 6, 7 }));
        // type 1 has options at grade 0 only
        t.Add(1, new DiceOptionTable.Row(1, 40, new[] { true, false, false, false, false, false, false }, new int[7]));
        return t;
    }

    /// <summary>
    /// The weights are 45, 34, 15, 5 and 1 percent. The fixed seed makes a failure repeatable, and
    /// a grade outside 0-4 would throw on the five-element array.
    /// </summary>
    [Fact]
    public void Ten_thousand_seeded_grades_land_within_a_point_of_their_weights()
    {
        var random = new Random(2255);
        var counts = new int[5];
        for (int i = 0; i < 10_000; i++) counts[DiceSlotDraw.DrawGrade(random)]++;
        int[] expected = { 4500, 3400, 1500, 500, 100 };
        for (int g = 0; g < 5; g++) Assert.InRange(counts[g], expected[g] - 100, expected[g] + 100);
    }

    [Fact]
    public void A_roll_is_priced_from_the_stored_state_and_takes_the_servers_values()
    {
        var stored = OpenChapter(5);
        // two slots left out: 5 × 2 + 14
        var cs = Set(2255, [(Dice, 24)], sets: [(28000, 999_999_990), (28002, 0), (28004, 0)]);
        var outcome = DiceSlotDraw.Draw(cs, stored, Options(), new DiceSlotDraw.Record(), new Random(1));
        // Draw overwrites the requested amounts in the change set itself, so the 999,999,990 sent
        // for slot 0 is gone by the time the stats are read.
        Assert.Null(outcome.Refusal);
        Assert.Equal(2255, cs.DrawnBy);
        Assert.All(cs.Sets, s => Assert.Contains(DiceSlotRules.StatOf(s.Amount), new[] { 2, 123 }));
        // The same kind of request is refused as a forged roll when it has not been through Draw.
        // The DrawnBy mark is what lets it pass here.
        Assert.Null(DiceSlotRules.Check(cs, stored, Rewards));

        // Slots 1 and 3 are open but not in the request, so they count as locked. Paying only the
        // unlocked price of 14 is refused.
        Assert.Contains("the price is 24", DiceSlotDraw.Draw(Set(2255, [(Dice, 14)], sets: [(28000, 0), (28002, 0), (28004, 0)]), stored, Options(),
            new DiceSlotDraw.Record(), new Random(1)).Refusal);
        // only slot 0 open: 10 dice
        Assert.Null(DiceSlotDraw.Draw(Set(2255, [(Dice, 10)], sets: [(28000, 0)]), OpenChapter(1), Options(), new DiceSlotDraw.Record(), new Random(1)).Refusal);
        Assert.Contains("not open", DiceSlotDraw.Draw(Set(2255, [(Dice, 10)], sets: [(28001, 0)]), OpenChapter(1), Options(),
            new DiceSlotDraw.Record(), new Random(1)).Refusal);
        // 28290 is slot 0 of the same type in preset 1, so the request spans two presets although
        // it names one type.
        Assert.Contains("one type", DiceSlotDraw.Draw(Set(2255, [(Dice, 24)], sets: [(28000, 0), (28290, 0)]), stored, Options(),
            new DiceSlotDraw.Record(), new Random(1)).Refusal);
    }

    [Fact]
    public void A_type_without_a_row_at_the_drawn_grade_rolls_an_open_empty_slot()
    {
        // Type 1 has a row at grade 0 only, so the higher grades fall back to 1. With 200 draws
        // both results turn up: 1 and Pack(1, 0, 40) = 1,004,000.
        var random = new Random(3);
        var values = Enumerable.Range(0, 200).Select(_ => DiceSlotDraw.DrawSlotValue(random, Options().Of(1))).ToList();
        Assert.Contains(1, values);
        Assert.Contains(DiceSlotRules.Pack(1, 0, 40), values);
        Assert.All(values, v => Assert.True(v == 1 || v == DiceSlotRules.Pack(1, 0, 40)));
    }

    [Fact]
    public void A_reroll_is_answered_and_recorded_and_a_keep_copies_only_its_latest_draw_once()
    {
        var stored = OpenChapter(3);
        // Keys 28050 and up ask for a re-roll of slot 0, 1 and so on, and the amount names the
        // type, here 0. Three open slots with none locked cost 3 + 9 = 12.
        var reroll = Set(2255, [(Dice, 12)], sets: [(28050, 0), (28051, 0), (28052, 0)]);
        var drawn = DiceSlotDraw.Draw(reroll, stored, Options(), new DiceSlotDraw.Record(), new Random(5));
        Assert.Null(drawn.Refusal);
        // The sets are emptied so that a re-roll saves nothing into the slots. The results travel
        // in Answered, by re-roll key, and in the record, by slot number.
        Assert.Empty(reroll.Sets);
        Assert.Equal(3, drawn.Answered.Count);
        var record = drawn.NewRecord;
        Assert.Equal(0, record.Type);
        Assert.Equal(drawn.Answered[28051], record.Values[1]);

        // A keep costs nothing and writes recorded values to value keys. This one mixes 28001 of
        // preset 0 with 28291 of preset 1, so it is refused.
        var keep = Set(2255, [], sets: [(28001, record.Values[1]), (28291, record.Values[2])]);
        Assert.Contains("one type in one preset", DiceSlotDraw.Draw(keep, stored, Options(), record, new Random(5)).Refusal);
        // Both keys are now in preset 1. Only the preset-0 keys are stored as open, and that is
        // enough for a keep into another preset.
        keep = Set(2255, [], sets: [(28291, record.Values[1]), (28292, record.Values[2])]);
        var kept = DiceSlotDraw.Draw(keep, stored, Options(), record, new Random(5));
        Assert.Null(kept.Refusal);
        Assert.True(kept.ClearRecord);
        // Adding 10 would lift the drawn option by one grade. The refusal also shows that Draw
        // leaves the record untouched after a keep: ClearRecord only tells the caller to drop it.
        Assert.Contains("what was drawn", DiceSlotDraw.Draw(Set(2255, [], sets: [(28000, record.Values[0] + 10)]), stored, Options(), record,
            new Random(5)).Refusal);
        // after a keep the record is gone: a second keep has nothing to copy
        Assert.Contains("nothing was drawn", DiceSlotDraw.Draw(Set(2255, [], sets: [(28000, record.Values[0])]), stored, Options(),
            new DiceSlotDraw.Record(), new Random(5)).Refusal);
        // a re-roll of type 1 starts its own record
        var other = DiceSlotDraw.Draw(Set(2255, [(Dice, 10)], sets: [(28050, 1)]),
            new Dictionary<int, int> { [28010] = 1 }, Options(), record, new Random(5));
        // Slot 1 was not re-rolled, so it reads 0 in the new record and does not carry over the
        // value drawn for type 0.
        Assert.Equal((1, 0), (other.NewRecord.Type, other.NewRecord.Values[1]));
    }
}
