/*
 * Checks the server's random box draw at two depths. Direct calls to RandomBoxDraw pin the counter
 * guarantees, the ten-draw correction, the weights, the eligible kinds and the third-chapter help.
 * The other tests build a change set with Box and Slots and pass it to Run, where Draw writes its
 * results into that same change set and ChangeSetRules.Evaluate then judges it against the stored
 * values. Draw has to come first, since Evaluate refuses a box's change set that the server did
 * not draw. Seeded Random objects and the fixed Now make the results repeatable.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The store's random boxes as the server draws them: guarantees, batch corrections, kinds, prices and what it refuses.</summary>
public class RandomBoxDrawTests
{
    /// <summary>
    /// Gem is the key gem prices are paid from. G3 and S3 are separate grades with separate
    /// counters: drawing G3 resets T, while S3 resets S and lets T go on counting.
    /// </summary>
    const int Gem = 102, G3 = RandomBoxDraw.Grade3, S3 = RandomBoxDraw.Grade3_S, G1 = RandomBoxDraw.Grade1, G2 = RandomBoxDraw.Grade2;
    /// <summary>
    /// Timer values are stored as ints, and this second count still fits one after a day or two is
    /// added.
    /// </summary>
    const long Now = 1_800_000_000;

    // kinds 1-3 in every equipment box, 4-6 the S kinds (magic giant choices 0, 1, 2), relics 0-3 of classes 0-3, accessories 0-5
    static readonly GrowthTables.SpawnKindSheet Sheet = GrowthTables.Parse(default, Encoding.UTF8.GetBytes("""
        { "rows": [
          { "num": 0, "S": 0, "NorBox": -1, "RareBox": -1, "GiantBox": -1, "MagicGiantBox": -1, "Relic": 0, "Accessories": 1 },
          { "num": 1, "S": 0, "NorBox": 0, "RareBox": 0, "GiantBox": 0, "MagicGiantBox": 0, "Relic": 1, "Accessories": 1 },
          { "num": 2, "S": 0, "NorBox": 0, "RareBox": 0, "GiantBox": 0, "MagicGiantBox": 0, "Relic": 2, "Accessories": 1 },
          { "num": 3, "S": 0, "NorBox": 0, "RareBox": 0, "GiantBox": 0, "MagicGiantBox": 0, "Relic": 3, "Accessories": 1 },
          { "num": 4, "S": 1, "GiantBox": 0, "MagicGiantBox": 0, "Relic": 4, "Accessories": 1 },
          { "num": 5, "S": 1, "GiantBox": 0, "MagicGiantBox": 1, "Relic": 5, "Accessories": 1 },
          { "num": 6, "S": 1, "GiantBox": 0, "MagicGiantBox": 2, "Relic": 6, "Accessories": -1 } ] }
        """), default).SpawnKinds;

    /// <summary>
    /// Replaces the one-in-three roll with a fixed number, so a row can choose which top relic
    /// grade the guarantee gives. Both counters are changed in place through the refs.
    /// </summary>
    static int Counted(int box, int rolled, ref int t, ref int s, int third = 0) => RandomBoxDraw.Count(box, rolled, ref t, ref s, () => third, null);

    /// <summary>
    /// T and S hold the draws since the last hit, so 9 makes this the tenth draw and 49 the
    /// fiftieth. In the second row S 49 turns a G2 into S3 and resets S, while T still moves from 3
    /// to 4. The rare box moves only T, and the normal box moves neither. For relics at S 49, a
    /// third of 2 gives Grade5x10 and 1 gives Grade4x10.
    /// </summary>
    [Theory]
    // box, T, S, rolled, one-in-three → drawn, T after, S after
    [InlineData(RandomBoxDraw.GiantBox, 9, 0, G1, 0, G3, 0, 1)]
    [InlineData(RandomBoxDraw.GiantBox, 3, 49, G2, 0, S3, 4, 0)]
    [InlineData(RandomBoxDraw.GiantBox, 9, 20, S3, 0, S3, 10, 0)]
    [InlineData(RandomBoxDraw.MagicGiantBox, 4, 10, G3, 0, G3, 0, 11)]
    [InlineData(RandomBoxDraw.RareBox, 9, 0, G1, 0, G3, 0, 0)]
    [InlineData(RandomBoxDraw.RareBox, 5, 0, G3, 0, G3, 0, 0)]
    [InlineData(RandomBoxDraw.NorBox, 9, 0, G1, 0, G1, 9, 0)]
    [InlineData(RandomBoxDraw.RelicBox, 0, 49, 0, 2, RandomBoxDraw.Grade5x10, 1, 0)]
    [InlineData(RandomBoxDraw.RelicBox, 0, 49, 0, 1, RandomBoxDraw.Grade4x10, 1, 0)]
    [InlineData(RandomBoxDraw.RelicBox, 9, 3, 1, 0, RandomBoxDraw.Grade3x10, 0, 4)]
    public void The_guarantees_turn_the_tenth_and_fiftieth_draw(int box, int t, int s, int rolled, int third, int drawn, int tAfter, int sAfter)
    {
        // Must run before the counters are compared, because this call is what moves t and s.
        Assert.Equal(drawn, Counted(box, rolled, ref t, ref s, third));
        Assert.Equal((tAfter, sAfter), (t, s));
    }

    [Fact]
    public void After_a_top_grade_at_T_9_the_next_draw_that_is_not_grade_3_is_forced_to_it()
    {
        // An S3 at T 9 takes the tenth draw without resetting T, which goes on to 10. The
        // guarantee therefore has to hold for 9 or more: a test for exactly 9 would miss the G1
        // that follows.
        int t = 9, s = 0;
        Assert.Equal(S3, Counted(RandomBoxDraw.GiantBox, S3, ref t, ref s));
        Assert.Equal(10, t);
        Assert.Equal(G3, Counted(RandomBoxDraw.GiantBox, G1, ref t, ref s));
        Assert.Equal(0, t);
    }

    [Fact]
    public void A_ten_draw_keeps_one_top_grade_and_drops_the_third_of_the_top_two()
    {
        // Starts with two S3, one G3 and two G2. The second S3 and the G3 both fall to G2, which
        // leaves one S3, no G3 and 2 + 2 = 4 G2. The list is corrected in place.
        var grades = new List<int> { S3, G1, S3, G3, G2, G1, G1, G2, G1, G1 };
        RandomBoxDraw.CorrectBatch(grades);
        Assert.Equal(1, grades.Count(g => g == S3));
        Assert.DoesNotContain(G3, grades);
        Assert.Equal(4, grades.Count(g => g == G2));
    }

    [Fact]
    public void The_weights_sum_to_the_tables_totals_and_the_prices_are_the_boxes()
    {
        // A weight is a share of its box's total, so changing one entry without balancing another
        // shifts the odds of the whole box. Relic weights are out of 1000, the others out of
        // 100000.
        foreach (var b in RandomBoxDraw.Boxes)
            Assert.Equal(b.Type == RandomBoxDraw.RelicBox ? 1000 : 100000, b.Weights.Sum(w => w.Weight));
        Assert.Equal(new[] { 80, 300, 400, 400, 400, 300, 400, 300 }, new[] { 0, 1, 2, 3, 4, 5, 6, 10 }.Select(RandomBoxDraw.GemPrice));
        Assert.Equal(100, RandomBoxDraw.RelicWeight(RandomBoxDraw.Grade5x10) * 100);
    }

    [Fact]
    public void The_magic_giant_box_gives_at_S_only_the_kinds_of_the_beginner_choice()
    {
        // The last argument is the beginner choice. It filters only the magic giant box at S3:
        // choice 2 leaves kind 6, the one S kind with 2 in that column. The giant box ignores it,
        // and so do lower grades, where kinds 1 to 3 pass although their column holds 0. Kind 6 is
        // missing from the accessories because its column there is -1.
        Assert.Equal(new[] { 6 }, RandomBoxDraw.EligibleKinds(Sheet, RandomBoxDraw.MagicGiantBox, S3, 2));
        Assert.Equal(new[] { 4, 5, 6 }, RandomBoxDraw.EligibleKinds(Sheet, RandomBoxDraw.GiantBox, S3, 2));
        Assert.Equal(new[] { 1, 2, 3 }, RandomBoxDraw.EligibleKinds(Sheet, RandomBoxDraw.MagicGiantBox, G1, 2));
        Assert.Equal(new[] { 4 }, RandomBoxDraw.EligibleKinds(Sheet, RandomBoxDraw.RelicBox, RandomBoxDraw.Grade4x10, 0));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, RandomBoxDraw.EligibleKinds(Sheet, RandomBoxDraw.Accessories, G2, 0));
    }

    // ---- the change set ----

    static ChangeSet Box(int place, (int, int)[] prices, (int, int)[] sets, (int, int)[] adds = null)
    {
        // The moreThan calculator with counted prices is the normal paid form. Tests of the
        // first-visit timer switch the calculator to Same afterwards.
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices);
        cs.Sets.AddRange(sets);
        cs.Adds.AddRange(adds ?? Array.Empty<(int, int)>());
        return cs;
    }

    /// <summary>
    /// Asks for n consecutive slot keys with value 0, which the draw replaces with packed items.
    /// Slots(2, 30000) gives keys 30000 and 30001.
    /// </summary>
    static (int, int)[] Slots(int n, int first = 1000) => Enumerable.Range(first, n).Select(k => (k, 0)).ToArray();

    /// <summary>
    /// Returns a null Refusal when the change set is allowed. Outcome is null when Draw itself
    /// refuses, so check the refusal before reading any values.
    /// </summary>
    static (string Refusal, ChangeSetOutcome Outcome) Run(ChangeSet cs, Dictionary<int, int> stored, int seed = 7)
    {
        // Gives each key the rules will look up a stored 0 unless the test has set it, including
        // keys that are read but not written.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) stored.TryAdd(k, 0);
        string drawn = RandomBoxDraw.Draw(cs, stored, Sheet, new Random(seed), Now);
        if (drawn != null) return (drawn, null);
        // Draw has rewritten the change set, so its touched keys are gathered again before
        // Evaluate needs their stored values.
        foreach (var k in cs.TouchedKeys()) stored.TryAdd(k, 0);
        var outcome = ChangeSetRules.Evaluate(cs, stored, null, null, null, Now);
        return (outcome.Refusal, outcome);
    }

    /// <summary>
    /// The third row fails on the draw count although 37 keys would cover 11, and the last row
    /// fails on the balance although 4 draws are allowed.
    /// </summary>
    [Theory]
    // keys held, keys paid → refusal part (null = allowed)
    [InlineData(37, 10, null)]
    [InlineData(4, 4, null)]
    [InlineData(37, 11, "1 to 10")]
    [InlineData(3, 4, "not enough")]
    public void A_key_draw_pays_one_key_a_draw_up_to_ten(int held, int paid, string refusal)
    {
        var (why, outcome) = Run(Box(2060, [(109, paid)], Slots(paid)), new() { [109] = held });
        // Leaves here because a refused draw may have no outcome to read.
        if (refusal != null) { Assert.Contains(refusal, why); return; }
        Assert.Null(why);
        Assert.Equal(held - paid, outcome.Values[109]);
        // every slot holds a normal-box item of kind 1-3 at grade 0 or 1
        Assert.All(Enumerable.Range(1000, paid), k => Assert.True(ItemCodec.KindOf(outcome.Values[k]) is >= 1 and <= 3 && ItemCodec.GradeOf(outcome.Values[k]) <= 1));
    }

    [Fact]
    public void A_free_draw_waits_for_its_timer_and_sets_the_next_in_the_same_change_set()
    {
        // With no price the draw counts as free, and key 28 holds the time from which it is
        // allowed. Here that time passed 5 seconds ago, so the 0 sent for key 28 is replaced by
        // the server's Now + 86400, one day later.
        var (why, outcome) = Run(Box(2060, [], Slots(1).Append((28, 0)).ToArray()), new() { [28] = (int)Now - 5 });
        Assert.Null(why);
        Assert.Equal(Now + 86400, outcome.Values[28]);
        Assert.Contains("free draw comes", Run(Box(2060, [], Slots(1)), new() { [28] = (int)Now + 5 }).Refusal);
        Assert.Contains("no free draw", Run(Box(2062, [], Slots(1)), new()).Refusal);
        // a player who never opened the store has no free draw yet
        Assert.Contains("not started", Run(Box(2060, [], Slots(1)), new() { [28] = 0 }).Refusal);
        // the first visit starts the timers by the server's clock, once
        var start = Box(2061, [(29, 0)], [(29, 123)]);
        // Under Same the price is a condition rather than a payment: key 29 must still be 0. The
        // 123 sent by the client is dropped for the server's own Now + 172800, two days ahead.
        start.Calculator = SaveCalculator.Same;
        var (started, first) = Run(start, new());
        Assert.Null(started);
        Assert.Equal(Now + 172800, first.Values[29]);
        // A timer that already holds 5 fails the condition, so repeating the first visit cannot
        // restart it.
        var again = Box(2061, [(29, 0)], [(29, 123)]);
        again.Calculator = SaveCalculator.Same;
        Assert.Contains("not 0", Run(again, new() { [29] = 5 }).Refusal);
    }

    [Fact]
    public void A_gem_ten_draw_of_the_giant_box_moves_its_counters_and_answers_ten_items()
    {
        // Keys 942 and 943 are the giant box's T and S counters. They are sent as 0 and the draw
        // writes their new values.
        var sets = Slots(10).Concat(new[] { (942, 0), (943, 0) }).ToArray();
        // The four adds are also sent as 0. The draw spreads its items over them, so together they
        // must grow by exactly 10.
        var adds = Enumerable.Range(913, 4).Select(k => (k, 0)).ToArray();
        var (why, outcome) = Run(Box(2062, [(Gem, 4000)], sets, adds), new() { [Gem] = 4000, [942] = 9, [943] = 48 });
        Assert.Null(why);
        Assert.Equal(0, outcome.Values[Gem]);
        Assert.Equal(10, Enumerable.Range(913, 4).Sum(k => outcome.Values[k]));
        // S starts at 48, so a top grade comes at the first or second draw and resets it. At most
        // 9 draws can follow, which keeps S inside the range.
        Assert.InRange(outcome.Values[943], 0, 10);
        Assert.InRange(outcome.Values[942], 0, 9);
        // T 9 guarantees a grade 3 at the first draw, S 48 a top grade by the second
        var grades = Enumerable.Range(1000, 10).Select(k => ItemCodec.GradeOf(outcome.Values[k])).ToList();
        Assert.Contains(3, grades);
    }

    [Fact]
    public void A_relic_draw_adds_relic_counts_and_the_accessory_box_writes_at_2066()
    {
        // Relics are counts, not slot items, so the request carries adds for keys 360 to 383. A
        // relic's key is 360 plus its kind.
        var relics = Enumerable.Range(360, 24).Select(k => (k, 0)).ToArray();
        // S is stored as 49, which forces the first of the five draws to a top relic grade worth
        // 10 copies.
        var (why, outcome) = Run(Box(2064, [(113, 5)], [(946, 0), (947, 49)], relics), new() { [113] = 5, [947] = 49 });
        Assert.Null(why);
        // the first draw is the top grade: 10 copies of a class-4 or class-5 relic
        Assert.True(outcome.Values[364] >= 10 || outcome.Values[365] >= 10);

        // Accessories fill their own slot range from 30000, and IsItemOf confirms that the packed
        // values belong to that bag.
        var (acc, accOutcome) = Run(Box(2066, [(111, 2)], Slots(2, 30000)), new() { [111] = 2 });
        Assert.Null(acc);
        Assert.All(new[] { 30000, 30001 }, k => Assert.True(ItemCodec.IsItemOf(ItemCodec.Bag.Accessories, accOutcome.Values[k])));
    }

    [Fact]
    public void A_draw_the_client_cannot_pay_shapes_or_names_otherwise_is_refused_with_nothing_drawn()
    {
        Assert.Contains("not enough", Run(Box(2061, [(Gem, 300)], Slots(1)), new() { [Gem] = 299 }).Refusal);
        // Gems buy one draw or ten, so three draws are refused on the price although 900 would
        // cover three single ones.
        Assert.Contains("costs 300", Run(Box(2061, [(Gem, 900)], Slots(3)), new() { [Gem] = 900 }).Refusal);
        Assert.Contains("no random box", Run(Box(2065, [(Gem, 300)], Slots(1)), new() { [Gem] = 900 }).Refusal);
        Assert.Contains("fill 2 free slots", Run(Box(2060, [(109, 2)], Slots(1)), new() { [109] = 2 }).Refusal);
        // Slot 1000 already holds a value, and accepting the draw would overwrite that item.
        Assert.Contains("not free", Run(Box(2060, [(109, 1)], Slots(1)), new() { [109] = 1, [1000] = 10_000_101 }).Refusal);
        // This and the next case attach an unrelated key to a valid draw: a gift of 500 gems, then
        // a write to key 5. Both must be refused, or a paid draw could carry other changes.
        Assert.Contains("not 102", Run(Box(2060, [(109, 1)], Slots(1), [(102, 500)]), new() { [109] = 1 }).Refusal);
        Assert.Contains("not 5", Run(Box(2060, [(109, 1)], Slots(1).Append((5, 1)).ToArray()), new() { [109] = 1 }).Refusal);
        // a change set at a box's place that the server did not draw is refused by the place's rule
        var unDrawn = Box(2060, [(109, 1)], [(1000, ItemCodec.Pack(0, 3, 1))]);
        var stored = new Dictionary<int, int> { [109] = 1 };
        // Repeats Run's preparation but skips Draw, so the well-formed item below reaches Evaluate
        // as the client's own claim.
        foreach (var k in unDrawn.TouchedKeys().Concat(PlaceRules.KeysRead(unDrawn))) stored.TryAdd(k, 0);
        Assert.Contains("drawn by the server", ChangeSetRules.Evaluate(unDrawn, stored, null, null, null, Now).Refusal);
    }

    /// <summary>
    /// Pays n keys of 110 for n rare-box slots and also sends the help's flag as 0, which gives
    /// Draw an entry to raise to 1.
    /// </summary>
    static ChangeSet RareDraw(int n) => Box(2061, [(110, n)], Slots(n).Append((RandomBoxDraw.TutoChapter3, 0)).ToArray());

    [Theory]
    // best chapter, chapter score, flag before, help → the rare box's third-chapter help is due
    [InlineData(3, 7, 0, true)]
    [InlineData(3, 4, 0, false)]
    [InlineData(2, 9, 0, false)]
    [InlineData(3, 9, 1, false)]
    public void The_third_chapter_help_is_due_once_on_chapter_3_half_done(int best, int score, int flag, bool due)
    {
        // Keys 4 and 3 hold the best chapter and its score. With 14 passed below, a score of 7 is
        // enough and 4 is not.
        var current = new Dictionary<int, int> { [4] = best, [3] = score, [RandomBoxDraw.TutoChapter3] = flag };
        Assert.Equal(due, RandomBoxDraw.TutoDue(RandomBoxDraw.RareBox, current, 14));
        Assert.False(RandomBoxDraw.TutoDue(RandomBoxDraw.GiantBox, current, 14));
        // A raised fourth-chapter flag also rules the help out, even in the row where it would be
        // due.
        Assert.False(RandomBoxDraw.TutoDue(RandomBoxDraw.RareBox, new Dictionary<int, int>(current) { [RandomBoxDraw.TutoChapter4] = 1 }, 14));
        Assert.Contains(RandomBoxDraw.TutoChapter3, PlaceRules.KeysRead(RareDraw(1)));
    }

    [Fact]
    public void The_third_chapter_help_turns_a_draw_of_lower_grades_into_one_grade_2_item_and_raises_its_flag()
    {
        // seeds whose five draws are all grade 1 (the rare box's lowest)
        var lowSeeds = Enumerable.Range(0, 400).Where(seed =>
            RandomBoxDraw.DrawItems(RandomBoxDraw.RareBox, 5, 0, 0, 0, Enumerable.Range(1000, 5).ToList(), Sheet, new Random(seed)).Grades.All(g => g < G2)).Take(3).ToList();
        // Without a matching seed the loop would check nothing and the test would still pass.
        Assert.NotEmpty(lowSeeds);
        foreach (int seed in lowSeeds)
        {
            var cs = RareDraw(5);
            // Calls Draw directly to pass the help mode in. The same seed, five draws and counters
            // at 0 repeat the low grades found by the search, so a grade 2 can only come from the
            // correction.
            Assert.Null(RandomBoxDraw.Draw(cs, new Dictionary<int, int> { [110] = 5 }, Sheet, new Random(seed), Now, RandomBoxDraw.Tuto.Correct));
            int first = cs.Sets.Single(s => s.Key == 1000).Amount;
            Assert.Equal(G2, ItemCodec.GradeOf(first));
            Assert.InRange(ItemCodec.TypeOf(first), 0, 2);
            Assert.InRange(ItemCodec.KindOf(first), 1, 3);
            // only the first item changes
            Assert.All(cs.Sets.Where(s => s.Key is > 1000 and < 2000), s => Assert.True(ItemCodec.GradeOf(s.Amount) < G2));
            Assert.Contains((RandomBoxDraw.TutoChapter3, 1), cs.Sets);

            // the bag already holds such an item: the flag alone, the draw as drawn
            var owned = RareDraw(5);
            Assert.Null(RandomBoxDraw.Draw(owned, new Dictionary<int, int> { [110] = 5 }, Sheet, new Random(seed), Now, RandomBoxDraw.Tuto.Flag));
            Assert.True(owned.Sets.Where(s => s.Key is >= 1000 and < 2000).All(s => ItemCodec.GradeOf(s.Amount) < G2));
            Assert.Contains((RandomBoxDraw.TutoChapter3, 1), owned.Sets);

            // not due: the flag keeps its value
            var plain = RareDraw(5);
            // Without a mode argument the help is off, and the flag stays at the 0 that was sent.
            Assert.Null(RandomBoxDraw.Draw(plain, new Dictionary<int, int> { [110] = 5 }, Sheet, new Random(seed), Now));
            Assert.Contains((RandomBoxDraw.TutoChapter3, 0), plain.Sets);
        }
        // a draw that already holds a grade 2 or more is left alone
        var good = new RandomBoxDraw.Result();
        good.Grades.AddRange(new[] { G1, G2 });
        good.Items.AddRange(new[] { (1000, ItemCodec.Pack(4, 1, 1)), (1001, ItemCodec.Pack(4, 2, 2)) });
        // Changes the result in place. The first item has type 4, outside the help's types 0 to 2,
        // so a wrongful replacement would show.
        RandomBoxDraw.ChangeTutoItem(good, new Random(1));
        Assert.Equal(ItemCodec.Pack(4, 1, 1), good.Items[0].Value);
    }

    [Theory]
    // item type, grade in the bag → it spares the help
    [InlineData(0, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(0, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(5, 4, false)]
    public void The_help_is_spared_when_the_bag_holds_a_grade_2_item_of_types_0_to_2(int type, int grade, bool owns)
    {
        // The leading 0 is an empty slot that must be skipped. An item counts only if its type is
        // 0 to 2 and its grade is 2 or more, so type 3 at grade 2 does not.
        Assert.Equal(owns, RandomBoxDraw.OwnsTutoItem(new[] { 0, ItemCodec.Pack(type, 1, grade) }));
        Assert.False(RandomBoxDraw.OwnsTutoItem(new[] { 0, 0 }));
    }

    [Fact]
    public void The_same_seed_draws_the_same_items()
    {
        // Two separate Random objects with seed 3 must give equal items, so a draw may take its
        // randomness only from the generator it is given.
        var a = RandomBoxDraw.DrawItems(RandomBoxDraw.GiantBox, 10, 0, 0, 0, Enumerable.Range(1000, 10).ToList(), Sheet, new Random(3));
        var b = RandomBoxDraw.DrawItems(RandomBoxDraw.GiantBox, 10, 0, 0, 0, Enumerable.Range(1000, 10).ToList(), Sheet, new Random(3));
        Assert.Equal(a.Items, b.Items);
    }
}
