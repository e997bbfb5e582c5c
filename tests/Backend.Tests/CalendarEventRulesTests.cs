/*
 * Checks four event places (2340 costume, 2349 14-day, 2322 gift box, 2336 anniversary) by
 * building change sets and running them against a made-up calendar, reward table and stored
 * values. Ordinary sets go through ChangeSetRules.Evaluate and real-money ones through
 * PlaceRules.CheckCash; both helpers return the refusal text, and null means accepted. Each place
 * has a base state as a list of key and value pairs, and a test appends the pairs it wants
 * changed, since later pairs win. No result is written back, so every assertion starts from the
 * stored values it names.
 */
using System.Text;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The costume, 14-day, gift box and anniversary places on the server's calendar and day: what the game sends passes, forgeries are refused.</summary>
public class CalendarEventRulesTests
{
    // listed days 20000-20013 (today, 20005, is the last day of server week 2857)
    const int First = 20000, Today = 20005, Week = Today / 7;
    /// <summary>
    /// Fourteen days, 20000 to 20013; the position in this array is also the position in every
    /// State column.
    /// </summary>
    static readonly long[] Days = Enumerable.Range(First, 14).Select(d => (long)d).ToArray();

    /// <summary>
    /// Writes a list as an object keyed by position: 5, 6 becomes {"0":5,"1":6}.
    /// </summary>
    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    // event days from 20001 in the gift box, anniversary and 14-day columns (the 14-day period ends on 20008); the costume column holds a run number
    static EventCalendar.Day Calendar(long today = Today, long costumeRun = 1)
    {
        // Both ends are included: On(20001, 20008) is one 0, eight 1s and five 0s. Day 20000 stays
        // off in each of these columns, which gives the tests a listed day without an event.
        long[] On(int from, int to) => Days.Select(d => d >= from && d <= to ? 1L : 0L).ToArray();
        var states = new Dictionary<int, long[]>
        {
            [11] = On(20001, 20013), [12] = On(20001, 20013), [15] = On(20001, 20008), [13] = Days.Select(_ => costumeRun).ToArray(),
        };
        // Writes all 24 columns; those without a state of their own are filled with zeros, one for
        // each listed day.
        var columns = string.Join(",", Enumerable.Range(0, 24).Select(c => $"\"{c}\":{{\"State\":{Keyed(states.GetValueOrDefault(c, new long[Days.Length]))}}}"));
        return EventCalendar.Of(DbJson.Parse($"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(Days)},\"ListState\":{{{columns}}}}}}}}}"), 0, today);
    }

    /// <summary>
    /// The tests lean on these numbers. Rows 2300 to 2303 are gift boxes 0 to 3, with Price as the
    /// energy needed (30, 60, 100, 90). Rows 2445 and 2446 are anniversary days 0 and 1, and 2798
    /// and 2799 are 14-day rewards 5 and 6. Row 2582 holds the costume piece count by day, so day 2
    /// gives ItemCont2, 15. Item 39999 is an empty slot, which a claim leaves out.
    /// </summary>
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999 } },
          "rows": [ { "Key": 2300, "PriceType": 101, "Price": 30, "Item0": 102, "ItemCont0": 50, "ItemCont1": 1 },
                    { "Key": 2301, "PriceType": 101, "Price": 60, "Item0": 100, "ItemCont0": 5000, "ItemCont1": 1 },
                    { "Key": 2302, "PriceType": 101, "Price": 100, "Item0": 101, "ItemCont0": 20, "ItemCont1": 2 },
                    { "Key": 2303, "PriceType": 101, "Price": 90, "Item0": 102, "ItemCont0": 120, "ItemCont1": 2 },
                    { "Key": 2445, "Item0": 100, "ItemCont0": 2000, "Item1": 102, "ItemCont1": 30 },
                    { "Key": 2446, "Item0": 101, "ItemCont0": 20 },
                    { "Key": 2582, "ItemCont0": 20, "ItemCont1": 20, "ItemCont2": 15, "ItemCont3": 15, "ItemCont4": 10, "ItemCont5": 10, "ItemCont6": 5 },
                    { "Key": 2777, "PriceType": 299, "Price": 5, "Item0": 102, "ItemCont0": 1500, "Item1": 167, "ItemCont1": 75, "Item2": 27829, "ItemCont2": 1 },
                    { "Key": 2798, "Item0": 100, "ItemCont0": 30000, "Item1": 39999, "Item2": 102, "ItemCont2": 60 },
                    { "Key": 2799, "Item0": 102, "ItemCont0": 70 } ] }
        """));

    // costume kinds 0-12 in play (13-19 not)
    static readonly GrowthTables Growth = new()
    {
        SpawnKinds = GrowthTables.Parse(default, Encoding.UTF8.GetBytes("{ \"rows\": [" +
            string.Join(",", Enumerable.Range(0, 20).Select(k => $"{{ \"num\": {k}, \"Costume\": {(k <= 12 ? k : -1)} }}")) + "] }"), default).SpawnKinds,
    };

    /// <summary>
    /// Builds a new change set on each call, which matters because Cash and Priced alter the one
    /// they are given.
    /// </summary>
    static ChangeSet Set(int place, SaveCalculator calculator, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calculator, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    /// <summary>
    /// Gives a value to every key the rules will look up: the given pairs first, then 0 for each
    /// touched key and each key PlaceRules says it reads.
    /// </summary>
    static Dictionary<int, int> Stored(ChangeSet cs, (int Key, int Value)[] stored)
    {
        // a later entry of the list overrides an earlier one
        var current = new Dictionary<int, int>();
        foreach (var (k, v) in stored) current[k] = v;
        // TryAdd keeps a given value, so the zeros only fill gaps.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        return current;
    }

    /// <summary>
    /// The clock is the first second of the calendar's day, so the time and the calendar agree on
    /// what today is.
    /// </summary>
    static string Evaluate(ChangeSet cs, EventCalendar.Day calendar, params (int Key, int Value)[] stored) =>
        ChangeSetRules.Evaluate(cs, Stored(cs, stored), Rows, Growth, null, calendar.Today * 86400L, null, calendar: calendar).Refusal;

    /// <summary>
    /// Turns the given change set into a cash one for good: its calculator and price type stay Cash
    /// after the call, so a test that wants the ordinary path must build another set.
    /// </summary>
    static string Cash(ChangeSet cs, string product, EventCalendar.Day calendar, params (int Key, int Value)[] stored)
    {
        cs.Calculator = SaveCalculator.Cash;
        cs.PriceType = SavePriceType.Cash;
        return PlaceRules.CheckCash(cs, Stored(cs, stored), calendar.Today * 86400L, Rows, product, calendar: calendar);
    }

    /// <summary>
    /// A run in progress: begun on 20001, run number 1, day last checked yesterday, counter at 2,
    /// last piece taken yesterday, and the slots of days 0 and 1 filled. Day 2 is therefore the
    /// next to take once today's piece is due.
    /// </summary>
    static readonly (int, int)[] CostumeRun = { (22800, 20001), (22838, 1), (22810, Today - 1), (22811, 2), (22801, Today - 1), (22802, 10530), (22803, 10531) };

    /// <summary>
    /// The slot of a day is 22802 + day. Diff asks that the slot does not hold this piece yet, and
    /// then stores it there. Passing any sets replaces the default record of today in 22801, so a
    /// caller that adds one must repeat that record if it wants it.
    /// </summary>
    static ChangeSet Piece(int day, int piece, int count, params (int, int)[] sets) =>
        Set(2340, SaveCalculator.Diff, [(22802 + day, piece)], [(piece, count)], sets.Length > 0 ? sets : [(22801, Today)]);

    [Fact]
    public void The_costume_run_number_migrates_an_old_record_or_starts_a_new_run()
    {
        var migration = Set(2340, SaveCalculator.moreThan, sets: [(22838, 1)]);
        (int, int)[] oldRecord = [(22800, 19980), (22811, 3)];
        // The old record has no run number, so 22838 reads as 0; writing 1 is accepted because the
        // calendar is on run 1 as well.
        Assert.Null(Evaluate(migration, Calendar(costumeRun: 1), oldRecord));
        // run 0 keeps the saved run (an old record is run 1); a day not in the calendar changes nothing
        Assert.Null(Evaluate(migration, Calendar(costumeRun: 0), oldRecord));
        // Day 30000 is outside the fourteen listed days, so there is no run to compare with.
        Assert.Contains("unlisted", Evaluate(migration, Calendar(today: 30000), oldRecord));
        // run 2 is a new run, which sets every key of it
        Assert.Contains("a new costume run", Evaluate(migration, Calendar(costumeRun: 2), oldRecord));
        // A new run has to write 38 keys: these 6, the 8 day slots 22802 to 22809, and 12 pairs
        // from 22812 and 22824 upwards.
        var sets = new List<(int, int)> { (22800, Today), (22838, 2), (22810, Today), (22811, 0), (22801, 0), (22837, 0) };
        sets.AddRange(Enumerable.Range(22802, 8).Select(k => (k, 0)));
        sets.AddRange(Enumerable.Range(0, 12).SelectMany(i => new[] { (22812 + i, 0), (22824 + i, 0) }));
        Assert.Null(Evaluate(Set(2340, SaveCalculator.moreThan, sets: sets.ToArray()), Calendar(costumeRun: 2), oldRecord));
        // Leaves out only the counter 22811. If that passed, the old record's 3 would survive into
        // the new run.
        Assert.Contains("a new costume run", Evaluate(Set(2340, SaveCalculator.moreThan, sets: sets.Where(s => s.Item1 != 22811).ToArray()), Calendar(costumeRun: 2), oldRecord));
    }

    [Fact]
    public void The_costume_day_moves_once_a_server_day_and_only_after_the_days_piece()
    {
        // Two forms of the daily check: step moves the counter and stamps the day, while wait only
        // stamps the day. Which one is accepted depends on whether the piece of the last checked
        // day was taken.
        var step = Set(2340, SaveCalculator.moreThan, adds: [(22811, 1)], sets: [(22810, Today)]);
        var wait = Set(2340, SaveCalculator.moreThan, sets: [(22810, Today)]);
        Assert.Null(Evaluate(step, Calendar(), CostumeRun));
        Assert.Null(Evaluate(step, Calendar(costumeRun: 0), CostumeRun));
        // a player who skipped yesterday's piece stays on its day
        (int, int)[] skipped = [.. CostumeRun, (22801, Today - 3)];
        // The last check was on Today - 1 but the last piece on Today - 3, so the current day's
        // piece is still open and the counter may not move.
        Assert.Contains("waits", Evaluate(step, Calendar(), skipped));
        Assert.Null(Evaluate(wait, Calendar(), skipped));
        // a second check on one server day, or a finished track
        Assert.Contains("checked today", Evaluate(step, Calendar(), [.. CostumeRun, (22810, Today)]));
        // The track has days 0 to 6, so a counter of 7 is past its end.
        Assert.Contains("track is done", Evaluate(step, Calendar(), [.. CostumeRun, (22811, 7)]));
    }

    [Fact]
    public void A_costume_piece_is_one_of_its_days_kinds_in_play_at_its_rows_count()
    {
        // day 2's kinds 4-6: type 1, kind 5, variation 3 = 10500 + 1 + 150 + 18
        Assert.Equal(10669, CalendarEventRules.PieceKey(1, 5, 3));
        // Day 2 is open because the counter is 2, and 15 is ItemCont2 of row 2582. The next line
        // shows that a record of the run's first day in 22837 may come along.
        Assert.Null(Evaluate(Piece(2, 10669, 15), Calendar(), CostumeRun));
        Assert.Null(Evaluate(Piece(2, 10669, 15, (22801, Today), (22837, 20001)), Calendar(), CostumeRun));
    }

    /// <summary>
    /// Each case is the text the refusal must hold, the change set and the stored state. A case
    /// departs from a valid day 2 claim in one respect, so that the rule named by the text is the
    /// one that refuses; keep it so when adding one. For "not open", day 3 is asked for while the
    /// counter is 2.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[]> ForgedCostume => new()
    {
        // a second piece on one server day
        { "taken today", Piece(2, 10669, 15), [.. CostumeRun, (22801, Today)] },
        // another day's kinds, a kind not in play (day 6's 13-19 here), a day past the counter, a taken day
        { "kinds in play", Piece(2, CalendarEventRules.PieceKey(0, 1, 0), 15), CostumeRun },
        { "kinds in play", Piece(2, CalendarEventRules.PieceKey(0, 13, 0), 15), [.. CostumeRun, (22811, 6)] },
        { "not open", Piece(3, CalendarEventRules.PieceKey(0, 4, 0), 15), CostumeRun },
        { "is taken", Piece(1, CalendarEventRules.PieceKey(0, 2, 0), 20), CostumeRun },
        // more pieces than the row, or a record of another day
        { "gives 15", Piece(2, 10669, 30), CostumeRun },
        { "not key 22811", Piece(2, 10669, 15, (22801, Today), (22811, 6)), CostumeRun },
        // before the run's reset
        { "not on this run", Piece(2, 10669, 15), [.. CostumeRun, (22838, 0)] },
    };

    [Theory]
    [MemberData(nameof(ForgedCostume))]
    public void Forged_costume_pieces_are_refused(string why, ChangeSet cs, (int, int)[] stored) => Assert.Contains(why, Evaluate(cs, Calendar(), stored));

    // 14-day: basic days 0-4 claimed (counter 5, checked today), bought
    static readonly (int, int)[] TwoWeek = { (27800, 20001), (27802, Today), (27803, 5), (27801, Today - 1), (27829, 1), (27830, 0b11111) };

    /// <summary>
    /// Same holds only if each listed key still has the listed value, which ties the claim to the
    /// state the player saw. The zero amounts here are overwritten by Priced before the set is
    /// evaluated.
    /// </summary>
    static ChangeSet Claim(int key, int value, params (int, int)[] adds) =>
        Set(2349, SaveCalculator.Same, [(key, 0), (27800, 0), (27803, 0), (27802, 0)], adds, [(key, value)]);

    // Same prices are the stored values; the test fills them from the stored state
    static ChangeSet Priced(ChangeSet cs, (int Key, int Value)[] stored)
    {
        // Resolves repeated keys as Stored does, the last one winning, and takes 0 for a missing
        // key. With TwoWeek the price on 27803 becomes 5. The change set is altered in place.
        var s = new Dictionary<int, int>();
        foreach (var (k, v) in stored) s[k] = v;
        for (int i = 0; i < cs.Prices.Count; i++) cs.Prices[i] = (cs.Prices[i].Key, s.GetValueOrDefault(cs.Prices[i].Key));
        return cs;
    }

    /// <summary>
    /// Prices and evaluates against the same stored state, so the Same condition holds and a
    /// refusal comes from the place's own rules.
    /// </summary>
    static string TwoWeekClaim(ChangeSet cs, (int, int)[] stored, long today = Today) => Evaluate(Priced(cs, stored), Calendar(today), stored);

    [Fact]
    public void Basic_day_5_opens_double_day_5_and_double_day_6_waits_for_basic_day_6()
    {
        // Basic day 5 is recorded by stamping today into 27801 and pays row 2798: 30000 of key 100
        // and 60 of key 102.
        var basic5 = Claim(27801, Today, (100, 30000), (102, 60));
        Assert.Null(TwoWeekClaim(basic5, TwoWeek));
        Assert.Contains("is claimed", TwoWeekClaim(Claim(27801, Today, (100, 30000), (102, 60)), [.. TwoWeek, (27801, Today)]));
        (int, int)[] after5 = [.. TwoWeek, (27801, Today)];
        // The double track is a bit mask with one bit a day: 0b11111 is days 0 to 4, and adding
        // bit 5 gives 0b111111. It pays the same row as basic day 5.
        Assert.Null(TwoWeekClaim(Claim(27830, 0b111111, (100, 30000), (102, 60)), after5));
        // Bit 6 is added and bit 5 skipped, so the mask and the 70 of row 2799 fit together; only
        // the unclaimed basic day stands in the way.
        Assert.Contains("waits for basic day 6", TwoWeekClaim(Claim(27830, 0b1011111, (102, 70)), after5));
        Assert.Contains("not bought", TwoWeekClaim(Claim(27830, 0b111111, (100, 30000), (102, 60)), [.. after5, (27829, 0)]));
        // one day at a time, and only its row
        Assert.Contains("one more day", TwoWeekClaim(Claim(27830, 0b1111111, (100, 30000), (102, 130)), [.. after5, (27803, 7)]));
        // Pays 60000 where row 2798 has 30000. The case before it claims bits 5 and 6 at once,
        // with 60 + 70 = 130 of key 102.
        Assert.Contains("pays row 2798", TwoWeekClaim(Claim(27830, 0b111111, (100, 60000), (102, 60)), after5));
    }

    [Fact]
    public void After_the_period_a_buyer_finishes_the_track_and_a_non_buyer_is_shut_out()
    {
        // Three days past 20008, the last day on in the 14-day column. The buyer's double mask is
        // 0, so rewards are left to collect and the daily check must still work.
        const int Later = 20011;
        (int, int)[] buyer = [(27800, 20001), (27802, Later - 1), (27803, 9), (27801, Later - 1), (27829, 1), (27830, 0)];
        Assert.Null(TwoWeekClaim(Set(2349, SaveCalculator.Same, [(27800, 0), (27802, 0)], [(27803, 1)], [(27802, Later)]), buyer, Later));
        Assert.Contains("over", TwoWeekClaim(Set(2349, SaveCalculator.Same, [(27800, 0), (27802, 0)], [(27803, 1)], [(27802, Later)]), [.. buyer, (27829, 0)], Later));
        // no new run is started for a buyer with rewards left, nor a second check on one day
        Assert.Contains("checked today", TwoWeekClaim(Set(2349, SaveCalculator.Same, [(27800, 0), (27802, 0)], [(27803, 1)], [(27802, Later)]), [.. buyer, (27802, Later)], Later));
    }

    [Fact]
    public void The_double_track_adds_30_points_and_the_rows_items_but_never_its_own_keys()
    {
        // The points on key 167 are 30, not the 75 in row 2777; the 1500 of key 102 is the row's
        // own count.
        var buy = Set(2349, SaveCalculator.Cash, adds: [(102, 1500), (167, 30)], sets: [(27829, 1)]);
        (int, int)[] run = [(27800, 20001)];
        Assert.Null(Cash(buy, CashProducts.ProductId(5), Calendar(), run));
        Assert.Contains("not duskreave.cash.4", Cash(buy, CashProducts.ProductId(4), Calendar(), run));
        Assert.Contains("is bought", Cash(buy, CashProducts.ProductId(5), Calendar(), [.. run, (27829, 1)]));
        Assert.Contains("event period", Cash(buy, CashProducts.ProductId(5), Calendar(20010), run));
        // 105 is 75 + 30: the row's points may not be paid on top of the 30.
        Assert.Contains("row 2777's items", Cash(Set(2349, SaveCalculator.Cash, adds: [(102, 1500), (167, 105)], sets: [(27829, 1)]), CashProducts.ProductId(5), Calendar(), run));
        // Row 2777 also lists key 27829, the purchase mark itself. It is written by the set, so an
        // add for it is refused.
        Assert.Contains("row 2777's items", Cash(Set(2349, SaveCalculator.Cash, adds: [(102, 1500), (167, 30), (27829, 1)], sets: [(27829, 1)]), CashProducts.ProductId(5), Calendar(), run));
    }

    /// <summary>
    /// A run begun on 20001, with 95 energy counted for this week. That is between box 3's 90 and
    /// box 2's 100, so one opens and the other does not.
    /// </summary>
    static readonly (int, int)[] Boxes = { (20915, 20001), (668, 95), (601, Week) };

    /// <summary>
    /// A box's slot, 20916 + box, holds the week it was last opened. Diff refuses the same week
    /// again and otherwise stores the new one, so no weekly reset is needed: box 3 uses 20919.
    /// </summary>
    static ChangeSet Open(int box, int key, int count, int week = Week) => Set(2322, SaveCalculator.Diff, [(20916 + box, week)], [(key, count)]);

    [Fact]
    public void Gift_boxes_open_on_this_weeks_energy_in_any_order_once_a_week()
    {
        // box 3 (90 energy) before box 2 (100)
        Assert.Null(Evaluate(Open(3, 102, 120), Calendar(), Boxes));
        Assert.Contains("opens at 100", Evaluate(Open(2, 101, 20), Calendar(), Boxes));
        Assert.Contains("already", Evaluate(Open(3, 102, 120), Calendar(), [.. Boxes, (20919, Week)]));
        // last week's energy does not count; a box opened on last week's last day opens again
        Assert.Contains("opens at 30", Evaluate(Open(0, 102, 50), Calendar(), [.. Boxes, (601, Week - 1)]));
        // The slot holds Week - 1, which differs from Week, so the Diff condition holds.
        Assert.Null(Evaluate(Open(0, 102, 50), Calendar(), [.. Boxes, (20916, Week - 1)]));
        Assert.Contains("records this week", Evaluate(Open(0, 102, 50, Week + 1), Calendar(), Boxes));
        Assert.Contains("first item", Evaluate(Open(0, 102, 500), Calendar(), Boxes));
        // the run's reset clears the boxes once
        var reset = Set(2322, SaveCalculator.moreThan, sets: [(20915, 20001), (20916, 0), (20917, 0), (20918, 0), (20919, 0), (20920, 0)]);
        // The stored run began on 19990, before this run's 20001, so the reset passes although box
        // 0 carries this week's stamp. With Boxes the run start is 20001 already, and the same
        // reset is refused.
        Assert.Null(Evaluate(reset, Calendar(), (20915, 19990), (20916, Week)));
        Assert.Contains("on this run", Evaluate(reset, Calendar(), Boxes));
    }

    [Fact]
    public void Extra_boxes_are_bought_in_box_order_for_their_own_product()
    {
        // The extra copy of a box is recorded in 20960 + box, apart from the box's own slot. This
        // is box 1's copy, paying row 2301's 5000 of key 100.
        var copy1 = Set(2322, SaveCalculator.Cash, adds: [(100, 5000)], sets: [(20961, Week)]);
        (int, int)[] opened = [.. Boxes, (20916, Week), (20917, Week)];
        // Boxes 0 and 1 are both open, but copy 0 (20960) is not bought, so copy 1 has to wait.
        Assert.Contains("box order", Cash(copy1, CashProducts.ProductId(1), Calendar(), opened));
        Assert.Null(Cash(copy1, CashProducts.ProductId(1), Calendar(), [.. opened, (20960, Week)]));
        Assert.Contains("not duskreave.cash.2", Cash(copy1, CashProducts.ProductId(2), Calendar(), [.. opened, (20960, Week)]));
        Assert.Contains("bought this week", Cash(copy1, CashProducts.ProductId(1), Calendar(), [.. opened, (20960, Week), (20961, Week)]));
        // Copy 0 is first in order, yet box 0 itself has not been opened this week.
        Assert.Contains("not opened", Cash(Set(2322, SaveCalculator.Cash, adds: [(102, 50)], sets: [(20960, Week)]), CashProducts.ProductId(1), Calendar(), Boxes));
        // a box's extra copy is never taken as an ordinary change set
        Assert.NotNull(Evaluate(Set(2322, SaveCalculator.moreThan, adds: [(100, 5000)], sets: [(20961, Week)]), Calendar(), opened));
    }

    /// <summary>
    /// A run begun on 20001, checked today, with the counter at day 0 and nothing claimed.
    /// </summary>
    static readonly (int, int)[] Birthday = { (20970, 20001), (20972, Today), (20973, 0), (20971, 0) };

    [Fact]
    public void The_anniversary_pays_one_day_a_server_day_in_order_during_its_period()
    {
        // The row is 2445 plus the counter, so day 0 pays 2000 of key 100 and 30 of key 102. The
        // 20 of key 101 refused below belongs to row 2446, the next day.
        var day0 = Set(2336, SaveCalculator.Diff, [(20971, Today)], [(100, 2000), (102, 30)]);
        Assert.Null(Evaluate(day0, Calendar(), Birthday));
        Assert.Contains("already", Evaluate(day0, Calendar(), [.. Birthday, (20971, Today)]));
        Assert.Contains("pays row 2445", Evaluate(Set(2336, SaveCalculator.Diff, [(20971, Today)], [(101, 20)]), Calendar(), Birthday));
        // the next day moves the counter once; after three days away only the next day opens
        var step = Set(2336, SaveCalculator.moreThan, adds: [(20973, 1)], sets: [(20972, Today)]);
        // The last check and the last claim fall on one day, so day 0 is done and the counter
        // moves by 1, however many days have passed since.
        Assert.Null(Evaluate(step, Calendar(), (20970, 20001), (20972, Today - 3), (20973, 0), (20971, Today - 3)));
        // Here the last check is later than the last claim, so day 1 is still unclaimed and the
        // counter must stay.
        Assert.Contains("waits", Evaluate(step, Calendar(), (20970, 20001), (20972, Today - 1), (20973, 1), (20971, Today - 3)));
        Assert.Contains("checked today", Evaluate(step, Calendar(), Birthday));
        // after day 19 nothing; outside the period no reset or claim at all
        Assert.Contains("done", Evaluate(Set(2336, SaveCalculator.Diff, [(20971, Today)], [(101, 20)]), Calendar(), [.. Birthday, (20973, 20)]));
        Assert.Contains("does not run", Evaluate(day0, Calendar(30000), Birthday));
        // Sets all four keys of the run, so the old counter of 19 does not carry over. The same
        // set is refused on day 20000, which is listed but has the event off.
        var newRun = Set(2336, SaveCalculator.moreThan, sets: [(20970, 20001), (20972, Today), (20973, 0), (20971, 0)]);
        Assert.Null(Evaluate(newRun, Calendar(), (20970, 19000), (20973, 19)));
        Assert.Contains("does not run", Evaluate(newRun, Calendar(First), (20970, 19000)));
    }
}
