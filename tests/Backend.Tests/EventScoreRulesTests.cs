/*
 * Runs change sets for the bingo, roulette and random box events through the steps a transaction
 * takes, and checks the values or the refusal that come out. Run copies the stored keys, lets
 * EventScoreRules.Draw write the server's outcome into the change set where the place is a draw
 * place, and then evaluates all of it with ChangeSetRules. Because Draw changes the set it is
 * given, every run needs a newly built one, while the stored dictionaries are only read and can be
 * shared. Reward rows are given distinct amounts so that a payout shows which row was drawn.
 */
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.EventScoreRules;

namespace Backend.Tests;

/// <summary>The score events on the server: its own boards, cells, boxes and sectors, and the bounded claims beside them.</summary>
public class EventScoreRulesTests
{
    /// <summary>
    /// The run starts on the first day whose state is 1. A stored start day other than 20001
    /// therefore belongs to an earlier run, or to a player whose reset has not happened yet.
    /// </summary>
    const int Today = 20002, RunStart = 20001;
    static readonly long[] Days = { 20000, 20001, 20002, 20003, 20004, 20005 };
    static readonly long[] States = { 0, 1, 1, 1, 2, 2 };

    /// <summary>
    /// Positions become the property names, so the day at "2" and the state at "2" belong together.
    /// </summary>
    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    /// <summary>
    /// Gives 24 event columns the same states, so the cases do not depend on which column an event
    /// reads. The only server entry is "0" although the day is asked for server 3, so these tests
    /// rely on that entry serving other servers.
    /// </summary>
    static EventCalendar.Day Calendar(long today = Today)
    {
        var columns = string.Join(",", Enumerable.Range(0, 24).Select(c => $"\"{c}\":{{\"State\":{Keyed(States)}}}"));
        return EventCalendar.Of(DbJson.Parse($"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(Days)},\"ListState\":{{{columns}}}}}}}}}"), 3, today);
    }

    // cell number n pays 1000 + n gold; row 854 pays 50 gems and 2 scrolls; roulette sector 3 and box row 4 pay the event coin
    static readonly RewardTable Rows = BuildRows();

    static RewardTable BuildRows()
    {
        var rows = new List<string>();
        // Each number gets its own amount, from 1000 for number 0 to 1015 for number 15, so that
        // the gold paid for opened cells can be checked against the numbers they hold.
        for (int n = 0; n < Cells; n++) rows.Add($$"""{ "Key": {{BingoCellRow + n}}, "Item0": 100, "ItemCont0": {{1000 + n}} }""");
        rows.Add($$"""{ "Key": {{BingoCompleteRow}}, "Item0": 102, "ItemCont0": 50, "Item1": 103, "ItemCont1": 2 }""");
        // Sector 3 pays 3 of the event coin and every other sector pays its index plus one of key
        // 101, so sector 5 pays 6. The coin sector has to stand out because its score follows the
        // coins paid and not a flat amount.
        for (int i = 0; i < Sectors; i++)
            rows.Add(i == 3 ? $$"""{ "Key": {{RouletteRow + i}}, "Item0": 128, "ItemCont0": 3 }""" : $$"""{ "Key": {{RouletteRow + i}}, "Item0": 101, "ItemCont0": {{i + 1}} }""");
        for (int i = 0; i < BoxRows; i++)
            rows.Add(i == 4 ? $$"""{ "Key": {{RandomBoxRow + i}}, "Item0": 131, "ItemCont0": 7 }""" : $$"""{ "Key": {{RandomBoxRow + i}}, "Item0": 102, "ItemCont0": {{i + 1}} }""");
        // Bonus n needs (n + 1) × 10 boxes and pays 100 + n gems: bonus 1 opens at 20 and pays
        // 101.
        for (int n = 0; n < Bonuses; n++)
            rows.Add($$"""{ "Key": {{RandomBoxBonusRow + n}}, "PriceType": 20351, "Price": {{(n + 1) * 10}}, "Item0": 102, "ItemCont0": {{100 + n}} }""");
        return RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes($$"""
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                          "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0, "Item1": 39999, "ItemCont1": 0, "Item2": 39999, "ItemCont2": 0 } },
              "rows": [ {{string.Join(",", rows)}} ] }
            """));
    }

    /// <summary>Always the same pick: the roulette's sector or a box row, for the cases that need one.</summary>
    sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Holds the pick inside the range asked for, so a value of 4 with 3 choices gives 2. Only
        /// this overload is fixed; a draw that called another method of Random would no longer get
        /// the chosen value.
        /// </summary>
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
    }

    static ChangeSet Set(int place, SaveCalculator calculator = SaveCalculator.moreThan) =>
        new() { Calculator = calculator, PriceType = SavePriceType.Count, Place = place, Server = 3 };

    /// <summary>A dealt board on this run: cell c holds number 15 − c; the cells given are open.</summary>
    static Dictionary<int, int> Board(int keys, params int[] open)
    {
        // The 500 gold is there so that payouts are seen to be added to a balance and not to
        // replace it.
        var s = new Dictionary<int, int> { [BingoStart] = RunStart, [BingoKey] = keys, [100] = 500 };
        // Numbers run against the cells, so cell 0 holds 15. A rule that paid by cell position
        // instead of by the number in the cell would give a different sum.
        for (int c = 0; c < Cells; c++) s[BingoBlock + c] = Cells - 1 - c;
        foreach (int c in open) s[BingoOpen + c] = 1;
        return s;
    }

    /// <summary>The transaction's steps: the stored keys read, the server's draw, then every rule; the new values or the refusal.</summary>
    static (string Refusal, IReadOnlyDictionary<int, int> Values) Run(ChangeSet cs, Dictionary<int, int> stored, Random random = null, long today = Today)
    {
        // Holds just the keys the rules say they read or touch, with 0 for those not stored. The
        // caller's dictionary is never written, so one stored state can serve several runs.
        var current = new Dictionary<int, int>();
        foreach (int k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows))) current[k] = stored.GetValueOrDefault(k);
        var calendar = Calendar(today);
        if (PlaceDraws.IsDrawPlace(cs.Place))
        {
            // Has to come before Evaluate, because it adds the drawn payouts and writes to cs and
            // the rules then judge the completed set. A refusal here ends the run with no values.
            // The fallback seed is fixed so that failures can be repeated.
            string drawn = EventScoreRules.Draw(cs, current, Rows, calendar, random ?? new Random(7));
            if (drawn != null) return (drawn, null);
            // what the draw writes was read before it
            Assert.All(cs.TouchedKeys(), k => Assert.True(current.ContainsKey(k), "key " + k + " was not read"));
        }
        // The rules take the time in seconds, so the day is turned into its first second.
        var outcome = ChangeSetRules.Evaluate(cs, current, Rows, null, null, today * 86400L, null, calendar: calendar);
        return (outcome.Refusal, outcome.Values);
    }

    /// <summary>
    /// The values hold what was written, so a cell missing there keeps its earlier state. Looking
    /// at the values alone would lose cells that were open before the press.
    /// </summary>
    static bool[] Opened(IReadOnlyDictionary<int, int> values, Dictionary<int, int> before) =>
        Enumerable.Range(0, Cells).Select(c => (values.TryGetValue(BingoOpen + c, out int v) ? v : before.GetValueOrDefault(BingoOpen + c)) >= 1).ToArray();

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 8, 12 }, 2)]
    [InlineData(new[] { 0, 5, 10, 15 }, 1)]
    [InlineData(new[] { 3, 6, 9, 12 }, 1)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 10)]
    public void Lines_count_rows_columns_and_both_diagonals(int[] open, int lines)
    {
        // In the first case cells 0 to 3 fill the top row and 0, 4, 8, 12 the left column; they
        // share cell 0, which is why two lines fit in seven cells. A full board has 4 rows, 4
        // columns and 2 diagonals, so 10.
        var board = new bool[Cells];
        foreach (int c in open) board[c] = true;
        Assert.Equal(lines, CountCompletedLines(board, Size));
    }

    [Fact]
    public void A_board_of_the_wrong_size_or_none_is_the_callers_fault()
    {
        // The parameter name and the message are compared exactly, so renaming the parameter or
        // rewording the text breaks this test.
        Assert.Equal("_listBlock", Assert.Throws<ArgumentNullException>(() => CountCompletedLines(null, Size)).ParamName);
        Assert.Equal("marked.Count는 16여야 합니다.", Assert.Throws<ArgumentException>(() => CountCompletedLines(new bool[15], Size)).Message);
    }

    [Fact]
    public void Keys_open_random_closed_cells_until_two_lines_one_key_and_three_points_a_cell()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var stored = Board(20);
            var cs = Set(BingoBlockPlace, SaveCalculator.Diff);
            // Offers 16 keys, one for each cell, as an upper limit. The draw must lower this to
            // the number of cells it really opened, otherwise keys would be charged for cells that
            // stayed closed.
            cs.Adds.Add((BingoKey, -16));
            var (refusal, values) = Run(cs, stored, new Random(seed));
            Assert.Null(refusal);
            var open = Opened(values, stored);
            int opened = open.Count(o => o);
            // One closed cell breaks at most three of the ten lines, so 15 open cells already
            // complete at least seven. The press must therefore end before the last cell, whatever
            // the seed.
            Assert.True(CountCompletedLines(open, Size) >= CompleteLines);
            // two lines take 7 cells at least; the press stopped with keys left
            Assert.InRange(opened, 7, Cells - 1);
            Assert.Equal(20 - opened, values[BingoKey]);
            Assert.Equal(CellPoints * opened, values[BingoScore]);
            // each opened cell paid its own number's row: 1000 + (15 − c) gold
            Assert.Equal(500 + Enumerable.Range(0, Cells).Where(c => open[c]).Sum(c => 1000 + 15 - c), values[100]);
        }
        // One key opens one cell even though three of the top row are open: 3 + 1 = 4 cells, 20 -
        // 1 = 19 keys and 3 points.
        var one = Set(BingoBlockPlace, SaveCalculator.Diff);
        one.Adds.Add((BingoKey, -1));
        var (r1, v1) = Run(one, Board(20, 0, 1, 2));
        Assert.Null(r1);
        Assert.Equal(4, Opened(v1, Board(20, 0, 1, 2)).Count(o => o));
        Assert.Equal(19, v1[BingoKey]);
        Assert.Equal(CellPoints, v1[BingoScore]);
    }

    /// <summary>
    /// A deal must place the numbers 0 to 15 once each and close all 16 cells. Reading through the
    /// indexer also demands that each of these keys was written, since a missing one throws.
    /// </summary>
    static void AssertDealt(IReadOnlyDictionary<int, int> values)
    {
        Assert.Equal(Enumerable.Range(0, Cells), Enumerable.Range(0, Cells).Select(c => values[BingoBlock + c]).OrderBy(n => n));
        Assert.All(Enumerable.Range(0, Cells), c => Assert.Equal(0, values[BingoOpen + c]));
    }

    [Fact]
    public void A_completed_board_pays_row_854_and_30_points_and_is_dealt_again()
    {
        // Seven open cells make the two lines needed, and 21 is the 3 points each of them scored.
        // The client names only row 854's items; the 30 points, giving 51, and the new board come
        // from the server.
        var stored = Board(3, 0, 1, 2, 3, 4, 8, 12);
        stored[BingoScore] = 21;
        var cs = Set(BingoResetPlace);
        cs.Adds.Add((102, 50));
        cs.Adds.Add((103, 2));
        var (refusal, values) = Run(cs, stored);
        Assert.Null(refusal);
        Assert.Equal(50, values[102]);
        Assert.Equal(51, values[BingoScore]);
        AssertDealt(values);
        // the keys stay
        Assert.False(values.ContainsKey(BingoKey) && values[BingoKey] != 3);
    }

    [Fact]
    public void A_new_run_clears_score_and_coins_keeps_the_keys_and_the_server_deals()
    {
        // The stored start day 19990 is from an earlier run, so the reset is due. The client
        // clears the score and coins itself but does not mention the board, which the server
        // deals.
        var stored = Board(9, 0, 1);
        stored[BingoStart] = 19990;
        stored[BingoScore] = 40;
        stored[BingoCoin] = 12;
        var cs = Set(BingoFirstResetPlace);
        cs.Sets.AddRange(new[] { (BingoStart, RunStart), (BingoScore, 0), (BingoCoin, 0) });
        var (refusal, values) = Run(cs, stored);
        Assert.Null(refusal);
        Assert.Equal(RunStart, values[BingoStart]);
        Assert.Equal(0, values[BingoScore]);
        Assert.Equal(0, values[BingoCoin]);
        // The 9 unspent keys must carry over into the new run, so the reset may not write this key
        // at all.
        Assert.False(values.ContainsKey(BingoKey));
        AssertDealt(values);
    }

    [Fact]
    public void Fifty_boxes_spend_fifty_keys_move_both_experiences_and_score_coin_rows_by_their_count()
    {
        // Builds a new set on each call because the draw appends its payouts to the set. Both
        // meters grow by the number of boxes, the same number that is paid in keys.
        ChangeSet Boxes(int mul)
        {
            var cs = Set(RandomBoxOpenPlace);
            cs.Prices.Add((RandomBoxKey, mul));
            cs.Adds.AddRange(new[] { (RandomBoxExp, mul), (RandomBoxGoldExp, mul) });
            return cs;
        }
        // One key short of the fifty asked for, so the whole purchase is refused and no smaller
        // number of boxes is opened.
        var stored = new Dictionary<int, int> { [RandomBoxStart] = RunStart, [RandomBoxKey] = 49 };
        Assert.Contains("not enough of key 133", Run(Boxes(50), stored).Refusal);
        stored[RandomBoxKey] = 50;
        var (refusal, values) = Run(Boxes(50), stored, new Random(3));
        Assert.Null(refusal);
        Assert.Equal(0, values[RandomBoxKey]);
        Assert.Equal(50, values[RandomBoxExp]);
        Assert.Equal(50, values[RandomBoxGoldExp]);
        // row 4 (7 coins) scores 7, every other row 10
        int coinDraws = values.GetValueOrDefault(RandomBoxCoin) / 7;
        // A coin row scores as many points as it pays coins. With 5 coin rows among the 50, that
        // is 5 × 7 + 45 × 10 = 485.
        Assert.Equal(coinDraws * 7 + (50 - coinDraws) * PlainPoints, values[RandomBoxScore]);
        // always row 4: 50 × 7 coins and as many points
        var (_, coins) = Run(Boxes(50), stored, new FixedRandom(4));
        Assert.Equal(350, coins[RandomBoxCoin]);
        Assert.Equal(350, coins[RandomBoxScore]);
    }

    /// <summary>
    /// The honest request names the keys and the spin meter only. The sector, its payout and the
    /// score are added by the draw.
    /// </summary>
    static ChangeSet Spin(int mul)
    {
        var cs = Set(RouletteSpinPlace);
        cs.Prices.Add((RouletteKey, mul));
        cs.Adds.Add((RouletteSpinCount, mul));
        return cs;
    }

    [Fact]
    public void A_spin_of_ten_pays_ten_times_the_sector_and_leaves_the_wheel_on_it()
    {
        var stored = new Dictionary<int, int> { [RouletteStart] = RunStart, [RouletteKey] = 12, [RouletteCurrent] = 7 };
        // The wheel stops once and its sector is paid ten times: 3 coins × 10 gives 30 coins and
        // as many points, and 12 - 10 leaves 2 keys.
        var (refusal, values) = Run(Spin(10), stored, new FixedRandom(3));
        Assert.Null(refusal);
        Assert.Equal((2, 30, 30, 3, 10), (values[RouletteKey], values[RouletteCoin], values[RouletteScore], values[RouletteCurrent], values[RouletteSpinCount]));
        var (_, other) = Run(Spin(10), stored, new FixedRandom(5));
        // Sector 5 pays 6 of key 101, so 60 in all. It is not a coin sector and scores the flat 10
        // points ten times.
        Assert.Equal((60, 100, 5), (other[101], other[RouletteScore], other[RouletteCurrent]));
    }

    [Fact]
    public void Meters_convert_whole_steps_only_and_bonuses_once_at_their_threshold()
    {
        // Ten spins convert to one, so 20 of the 23 give 2 and the remaining 3 stay for later.
        var roulette = new Dictionary<int, int> { [RouletteStart] = RunStart, [RouletteSpinCount] = 23 };
        var cs = Set(RouletteGoldCoinPlace);
        cs.Prices.Add((RouletteSpinCount, 20));
        cs.Adds.Add((RouletteCoinSp, 2));
        var (refusal, values) = Run(cs, roulette);
        Assert.Null(refusal);
        Assert.Equal((3, 2), (values[RouletteSpinCount], values[RouletteCoinSp]));
        // Gold experience converts at 30 for 2, which leaves 7 of 37. The separate count of 20
        // boxes is exactly the threshold of bonus 1, and that claim does not spend it.
        var box = new Dictionary<int, int> { [RandomBoxStart] = RunStart, [RandomBoxGoldExp] = 37, [RandomBoxExp] = 20 };
        var gold = Set(RandomBoxGoldCoinPlace);
        gold.Prices.Add((RandomBoxGoldExp, 30));
        gold.Adds.Add((RandomBoxCoinSp, 2));
        (refusal, values) = Run(gold, box);
        Assert.Null(refusal);
        Assert.Equal((7, 2), (values[RandomBoxGoldExp], values[RandomBoxCoinSp]));
        // bonus 1 opens at 20 boxes
        (refusal, values) = Run(Bonus(1), box);
        Assert.Null(refusal);
        Assert.Equal((1, 101), (values[RandomBoxBonusState + 1], values[102]));
    }

    /// <summary>
    /// With the Same calculator the price entry states what must be stored now, not a cost: the
    /// state has to be 0 before it is set to 1, which is what stops a second claim. A count of -1
    /// stands for the row's own 100 + n.
    /// </summary>
    static ChangeSet Bonus(int n, int item = 102, int count = -1)
    {
        var cs = Set(RandomBoxBonusPlace, SaveCalculator.Same);
        cs.Prices.Add((RandomBoxBonusState + n, 0));
        cs.Sets.Add((RandomBoxBonusState + n, 1));
        cs.Adds.Add((item, count < 0 ? 100 + n : count));
        return cs;
    }

    /// <summary>
    /// Lets a set be built and altered inside one expression, as the theory data below needs.
    /// </summary>
    static ChangeSet With(ChangeSet cs, Action<ChangeSet> change)
    {
        change(cs);
        return cs;
    }

    /// <summary>
    /// An honest one-key press, with any extra adds a forged client might slip in.
    /// </summary>
    static ChangeSet Cells1(params (int, int)[] more) => With(Set(BingoBlockPlace, SaveCalculator.Diff), c => { c.Adds.Add((BingoKey, -1)); c.Adds.AddRange(more); });

    /// <summary>
    /// Twenty boxes opened reach the thresholds of bonuses 0 and 1 but not that of bonus 2 at 30,
    /// and bonus 0 is already taken. Sixty keys are enough for the largest multiplier, so no case
    /// here fails for lack of keys.
    /// </summary>
    static readonly Dictionary<int, int> BoxState = new() { [RandomBoxStart] = RunStart, [RandomBoxKey] = 60, [RandomBoxExp] = 20, [RandomBoxBonusState + 0] = 1 };
    /// <summary>
    /// The spin meter stands at 9, one short of a step, so converting 10 must fail while there are
    /// keys enough to spin.
    /// </summary>
    static readonly Dictionary<int, int> WheelState = new() { [RouletteStart] = RunStart, [RouletteKey] = 60, [RouletteSpinCount] = 9 };

    /// <summary>
    /// Gives a part of the expected refusal, the change set and the stored values. The property
    /// builds its sets anew each time it is read, so no case starts from one that a draw has
    /// already filled.
    /// </summary>
    public static TheoryData<string, ChangeSet, Dictionary<int, int>> Forged => new()
    {
        // the client names its own cell, board or outcome
        { "picked by the server", With(Cells1(), c => c.Prices.Add((BingoOpen + 5, 1))), Board(5) },
        { "picked by the server", Cells1((100, 9000)), Board(5) },
        { "dealt by the server", With(Set(BingoResetPlace), c => { c.Adds.AddRange(new[] { (102, 50), (103, 2) }); c.Sets.Add((BingoBlock, 3)); }), Board(0, 0, 1, 2, 3, 4, 8, 12) },
        { "dealt by the server", With(Set(BingoFirstResetPlace), c => c.Sets.AddRange(new[] { (BingoStart, RunStart), (BingoBlock + 2, 0) })), new Dictionary<int, int>() },
        { "drawn by the server", With(Spin(1), c => c.Sets.Add((RouletteCurrent, 3))), WheelState },
        { "drawn by the server", With(Spin(1), c => c.Adds.Add((128, 3))), WheelState },
        { "drawn by the server", With(Set(RandomBoxOpenPlace), c => { c.Prices.Add((RandomBoxKey, 1)); c.Adds.AddRange(new[] { (RandomBoxExp, 1), (RandomBoxGoldExp, 1), (131, 7) }); }), BoxState },
        // a cell without its key, a completed board opened again, a board short of its lines
        { "not enough of key 127", Cells1(), Board(0) },
        { "the board is complete", Cells1(), Board(5, 0, 1, 2, 3, 4, 8, 12) },
        { "fewer than 2 lines", With(Set(BingoResetPlace), c => c.Adds.AddRange(new[] { (102, 50), (103, 2) })), Board(0, 0, 1, 2, 3) },
        { "pays row 854", With(Set(BingoResetPlace), c => c.Adds.AddRange(new[] { (102, 500), (103, 2) })), Board(0, 0, 1, 2, 3, 4, 8, 12) },
        // draws paid with fewer keys, or a multiplier the game has none of
        { "names its keys and its meter only", With(Set(RouletteSpinPlace), c => { c.Prices.Add((RouletteKey, 1)); c.Adds.Add((RouletteSpinCount, 10)); }), WheelState },
        { "1, 5, 10 or 50", With(Set(RandomBoxOpenPlace), c => { c.Prices.Add((RandomBoxKey, 3)); c.Adds.AddRange(new[] { (RandomBoxExp, 3), (RandomBoxGoldExp, 3) }); }), BoxState },
        // a bonus twice, below its threshold, or with more than its row
        { "is 1, not 0", Bonus(0), BoxState },
        { "opens at 30 boxes", Bonus(2), BoxState },
        { "pays the first entry", Bonus(1, count: 5000), BoxState },
        // a meter converted in part or beyond what it holds
        { "every 10", With(Set(RouletteGoldCoinPlace), c => { c.Prices.Add((RouletteSpinCount, 5)); c.Adds.Add((RouletteCoinSp, 1)); }), WheelState },
        { "not enough of key 20345", With(Set(RouletteGoldCoinPlace), c => { c.Prices.Add((RouletteSpinCount, 10)); c.Adds.Add((RouletteCoinSp, 1)); }), WheelState },
        // a play before the run's reset
        { "not on this run", Cells1(), new Dictionary<int, int> { [BingoKey] = 5 } },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_plays_are_refused_with_nothing_written(string why, ChangeSet cs, Dictionary<int, int> stored)
    {
        var (refusal, values) = Run(cs, stored);
        Assert.Contains(why, refusal);
        // A refusal must come without values, so that a caller has nothing left that it could save
        // by mistake.
        Assert.Null(values);
    }

    [Fact]
    public void Plays_stop_with_the_event_period()
    {
        // day 20004 is a reward day
        Assert.Contains("does not run today", Run(Spin(1), WheelState, today: 20004).Refusal);
        // The same claim is accepted on day 20002 with 20 boxes opened, so the day alone refuses
        // it here. Bonuses end with the play days and are not held over to the reward days.
        Assert.Contains("does not run today", Run(Bonus(1), BoxState, today: 20004).Refusal);
    }

    [Fact]
    public void Roulette_and_random_box_resets_clear_their_block_and_coins_once_a_run()
    {
        foreach (var (place, start, key, coin) in new[] { (EventRules.RouletteResetPlace, RouletteStart, RouletteScore, RouletteCoin), (EventRules.RandomBoxResetPlace, RandomBoxStart, RandomBoxScore, RandomBoxCoin) })
        {
            // The start day and the clears go in one set, so a run cannot be marked as begun while
            // the old score and coins remain.
            var cs = With(Set(place), c => c.Sets.AddRange(new[] { (start, RunStart), (key, 0), (coin, 0) }));
            var stored = new Dictionary<int, int> { [start] = 19000, [key] = 80, [coin] = 4 };
            var (refusal, values) = Run(cs, stored);
            Assert.Null(refusal);
            Assert.Equal((RunStart, 0, 0), (values[start], values[key], values[coin]));
            // Only the start day is changed, which makes this the state of a player already reset.
            // The second reset has to fail, or it could be repeated during the run.
            stored[start] = RunStart;
            Assert.Contains("already on this run", Run(With(Set(place), c => c.Sets.AddRange(new[] { (start, RunStart), (key, 0) })), stored).Refusal);
        }
    }

    [Fact]
    public void Over_ten_thousand_draws_each_box_row_and_sector_comes_up_about_a_tenth()
    {
        // The seed is fixed, so the counts are the same on each run and the bounds below cannot
        // fail by chance.
        var random = new Random(12345);
        var rows = new int[BoxRows];
        var sectors = new int[Sectors];
        for (int i = 0; i < 10000; i++)
        {
            var box = Set(RandomBoxOpenPlace);
            box.Prices.Add((RandomBoxKey, 1));
            box.Adds.AddRange(new[] { (RandomBoxExp, 1), (RandomBoxGoldExp, 1) });
            // Calls Draw directly, without the evaluation after it, so a state holding just the
            // start day is enough and no keys are needed for the ten thousand boxes.
            Assert.Null(EventScoreRules.Draw(box, new Dictionary<int, int> { [RandomBoxStart] = RunStart }, Rows, Calendar(), random));
            // row r pays r + 1 gems, row 4 the coins
            var (item, count) = box.Adds[2];
            // The first two adds are the client's meters, so the third is the drawn row. The item
            // has to be looked at first: 7 coins are row 4, but 7 gems are row 6, and the count
            // alone would mix them up.
            rows[item == RandomBoxCoin ? 4 : count - 1]++;
            var spin = Spin(1);
            Assert.Null(EventScoreRules.Draw(spin, new Dictionary<int, int> { [RouletteStart] = RunStart }, Rows, Calendar(), random));
            // The draw writes one set entry for a spin, the sector the wheel stops on. Single
            // fails if it ever writes more or none.
            sectors[spin.Sets.Single().Amount]++;
        }
        // The mean is 1000 and the standard deviation about 30, so the bounds lie four deviations
        // out. An even draw fits them easily, while a row left out or drawn twice as often does
        // not.
        Assert.All(rows.Concat(sectors), n => Assert.InRange(n, 880, 1120));
    }
}
