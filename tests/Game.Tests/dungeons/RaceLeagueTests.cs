/*
 * Checks the race window's rules with made-up rivals, clock values and log entries, mostly through
 * static methods that take their whole input as arguments. The draw and the offers work as a pair:
 * DrawRivals moves players from the pool into a list sorted strongest first, and GetOffers reads
 * that order to fill the gains and losses. Seeded or constant draws and fixed times keep the
 * results the same on each run. The log dot's test instead goes through the shared ManagerFirebase
 * and its current day.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Dungeons;

/// <summary>The race window's rules: the rival draw and its offers, the day's limit and the week's times, the win-skip, the log's order and marks, the reward bars and the resets.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class RaceLeagueTests : SavedStateTest
{
    static List<USER> Pool(params float[] scores) => scores.Select((s, i) => new USER { Uid = "r" + i, Score = s }).ToList();

    /// <summary>
    /// The draw aims at three stronger and two weaker rivals. With 2 stronger the weaker fill up to
    /// 3; with 7 stronger and 1 weaker the stronger fill up to 4. A pool of fewer than five is
    /// shown whole, and an empty group is no error.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0, 5)]
    [InlineData(1, 8, 1, 4)]
    [InlineData(2, 8, 2, 3)]
    [InlineData(3, 8, 3, 2)]
    [InlineData(7, 8, 3, 2)]
    [InlineData(1, 2, 1, 2)]
    [InlineData(7, 1, 4, 1)]
    [InlineData(2, 0, 2, 0)]
    public void The_draw_takes_its_share_of_weaker_and_stronger_rivals_and_fills_a_short_group_from_the_other(int stronger, int weaker, int wantStronger, int wantWeaker)
    {
        // Stronger rivals start at 200 and weaker ones at 50, so none comes near the player's 100
        // and the two counts cannot mix.
        var pool = Pool(Enumerable.Range(0, stronger).Select(i => 200f + i).Concat(Enumerable.Range(0, weaker).Select(i => 50f + i)).ToArray());
        var random = new Random(7);
        var shown = UiDungeonRace.DrawRivals(pool, 100, n => random.Next(0, n));
        Assert.Equal((wantStronger, wantWeaker), (shown.Count(u => u.Score > 100), shown.Count(u => u.Score <= 100)));
        // strongest first, and the drawn players leave the pool
        Assert.Equal(shown.OrderByDescending(u => u.Score).Select(u => u.Uid), shown.Select(u => u.Uid));
        Assert.Empty(shown.Intersect(pool));
        Assert.Equal(stronger + weaker - shown.Count, pool.Count);
    }

    [Fact]
    public void An_equal_value_is_weaker_for_the_draw_and_stronger_for_the_offers()
    {
        var pool = Pool(100, 100, 100);
        // The three equal players form the weaker group and are all shown, as there is no stronger
        // one. The offers then pay them at the stronger rate, 20, 15 and 10.
        var shown = UiDungeonRace.DrawRivals(pool, 100, _ => 0);
        Assert.Equal(3, shown.Count);
        var plus = new List<int>();
        var minus = new List<int>();
        UiDungeonRace.GetOffers(shown, 100, plus, minus);
        Assert.Equal(new[] { 20, 15, 10 }, plus);
        Assert.Equal(new[] { 8, 9, 10 }, minus);
    }

    /// <summary>
    /// Both lists go by the rival's place and by whether the rival reaches the player's 100. First
    /// place gains 20 against a stronger rival but 10 against a weaker one; losses climb from 8 to
    /// 12 against stronger rivals and stay at 10 against weaker ones.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 20, 15, 10, 6, 6 }, new[] { 8, 9, 10, 11, 12 })]
    [InlineData(false, new[] { 10, 8, 6, 6, 6 }, new[] { 10, 10, 10, 10, 10 })]
    public void Five_rivals_offer_the_tables_gains_and_losses(bool stronger, int[] plus, int[] minus)
    {
        var shown = Pool(stronger ? new[] { 900f, 800, 700, 600, 500 } : new[] { 90f, 80, 70, 60, 50 });
        var p = new List<int>();
        var m = new List<int>();
        UiDungeonRace.GetOffers(shown, 100, p, m);
        Assert.Equal(plus, p);
        Assert.Equal(minus, m);
    }

    /// <summary>
    /// Day 20006 is a multiple of 7 and starts a week at 30; each day after it takes off 3, so
    /// 20012 has 30 - 18 = 12. Negative days follow the same cycle: -7 starts a week and -1 ends
    /// one.
    /// </summary>
    [Theory]
    [InlineData(20006, 30)]
    [InlineData(20007, 27)]
    [InlineData(20012, 12)]
    [InlineData(-1, 12)]
    [InlineData(-7, 30)]
    public void The_days_races_fall_from_thirty_to_twelve_over_the_week(int day, int limit) =>
        Assert.Equal(limit, UiDungeonRace.GetLimitRaceEnterCount(day));

    /// <summary>
    /// Each limit is tried on both sides. The league stops for the first 1200 seconds, the upload
    /// locks for the last 1200, and the score list stays closed for the first 86400.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(1199, true, false, true)]
    [InlineData(1200, false, false, true)]
    [InlineData(86399, false, false, true)]
    [InlineData(86400, false, false, false)]
    [InlineData(7 * 86400 - 1201, false, false, false)]
    [InlineData(7 * 86400 - 1200, false, true, false)]
    [InlineData(7 * 86400 - 1, false, true, false)]
    public void The_weeks_first_minutes_stop_the_league_its_last_lock_the_board_and_its_first_day_closes_the_score_list(int secOfWeek, bool stop, bool upload, bool rankLocked)
    {
        // A whole number of weeks plus the offset, so secOfWeek is the second within the week. The
        // sum, about 1.8 billion, still fits an int.
        int t = 2973 * 7 * 86400 + secOfWeek;
        Assert.Equal((stop, upload, rankLocked), (UiDungeonRace.IsStopTime(t, out _), UiDungeonRace.IsUploadLock(t), UiDungeonRace.IsRankListLocked(t)));
    }

    /// <summary>
    /// The lower bound of 5 is included and the half is not: against 1000, a rival of 499 can be
    /// skipped and one of 500 cannot.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 1000, false)]
    [InlineData(true, 5, 1000, true)]
    [InlineData(true, 499, 1000, true)]
    [InlineData(true, 500, 1000, false)]
    [InlineData(false, 100, 1000, false)]
    public void Only_a_subscriber_skips_a_rival_of_power_five_or_more_below_half_the_players(bool subscribed, float rival, float mine, bool skip) =>
        Assert.Equal(skip, UiDungeonRace.CanSkip(subscribed, rival, mine));

    [Fact]
    public void The_skip_pays_a_race_key_and_adds_the_gain_to_both_scores()
    {
        var set = UiDungeonRace.GetSkipSet(15);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.moreThan, set.Calculator);
        Assert.Equal(new[] { (int)SAVEKEY.DungeonKeyRace }, set.PriceKey);
        Assert.Equal(new[] { 1 }, set.PriceNum);
        Assert.Equal(new[] { (int)SAVEKEY.Race_ScoreDaily, (int)SAVEKEY.Race_ScoreWeek }, set.ListAddItemKey.ToArray());
        Assert.Equal(new[] { 15, 15 }, set.ListAddCount.ToArray());
        Assert.Equal("승리 스킵 : ", UiDungeonRace.SkipLog);
    }

    static USER Entry(string uid, int state)
    {
        var u = new USER { Uid = uid };
        u.SetEtcInfo(USER.ETCINFO.RACE_STATE, state);
        return u;
    }

    [Fact]
    public void The_races_the_player_lost_come_first_newest_first()
    {
        // The log is given oldest first. The state 0 entries move to the front in reverse, d
        // before b, while the others keep their order.
        var log = new[] { Entry("a", 1), Entry("b", 0), Entry("c", 4), Entry("d", 0), Entry("e", 8) };
        Assert.Equal(new[] { "d", "b", "a", "c", "e" }, UiDungeonRaceLog.ShownOrder(log).Select(u => u.Uid));
    }

    [Theory]
    [InlineData(0, "rival0 btn0")]
    [InlineData(1, "my btn0")]
    [InlineData(4, "my x0 btn1")]
    [InlineData(6, "my rival0 btn1")]
    [InlineData(7, "my rival1 btn1")]
    [InlineData(8, "rival0 x1 btn1")]
    [InlineData(2, "")]
    [InlineData(3, "")]
    [InlineData(5, "")]
    public void Each_log_state_shows_its_marks_and_an_unknown_one_none(int state, string shown)
    {
        // Spells the marks out as words so that a failing row can be read. A state without marks
        // gives null, shown here as an empty text.
        string Text((bool WinMy, bool Rival0, bool Rival1, bool X2_0, bool X2_1, int Btn)? m) => m is not { } v ? ""
            : string.Join(" ", new[] { v.WinMy ? "my" : null, v.Rival0 ? "rival0" : null, v.Rival1 ? "rival1" : null, v.X2_0 ? "x0" : null, v.X2_1 ? "x1" : null, "btn" + v.Btn }
                .Where(s => s != null));
        Assert.Equal(shown, Text(UiDungeonRaceLogBar.Marks(state)));
    }

    /// <summary>
    /// A claim outweighs the score: 0 of 30 points still shows the mark, and 31 is no longer active
    /// once claimed.
    /// </summary>
    [Theory]
    [InlineData(29, 30, false, false, false)]
    [InlineData(30, 30, false, true, false)]
    [InlineData(31, 30, true, false, true)]
    [InlineData(0, 30, true, false, true)]
    public void A_bar_is_claimable_at_its_threshold_until_claimed_today(int score, int threshold, bool claimed, bool active, bool mark) =>
        Assert.Equal((active, mark), UiDungeonRaceRewardBar.GetState(score, threshold, claimed));

    [Fact]
    public void The_log_dot_rises_once_a_day_while_an_entry_is_unanswered()
    {
        var mf = ManagerFirebase.Instance;
        ManagerFirebase.TimeDay = 20000;
        var log = new UiDungeonRaceLog();
        Assert.False(log.GetAlarm());
        mf.ListRaceLog.AddRange(new[] { Entry("a", 4), Entry("b", 6) });
        Assert.False(log.GetAlarm());
        mf.ListRaceLog.Add(Entry("c", 1));
        // State 1 raises the dot where 4 and 6 did not. Asking has a side effect: a true answer
        // uses up the day, so the next call is false until the day changes, while the false
        // answers above used up nothing.
        Assert.True(log.GetAlarm());
        Assert.False(log.GetAlarm());
        ManagerFirebase.TimeDay = 20001;
        Assert.True(log.GetAlarm());
    }

    [Fact]
    public void The_reset_stamps_a_new_day_and_week_and_sends_nothing_when_both_are_done()
    {
        // The arguments are the current day and week, then the saved ones. Nothing is sent when
        // they match, nor when the current ones are 0 and lie behind the saved.
        Assert.Null(UiDungeonRace.GetResetSet(20000, 2857, 20000, 2857));
        Assert.Null(UiDungeonRace.GetResetSet(0, 0, 5, 5));
        // The new stamps travel as the set's price entries, and the values to reset as its set
        // entries. The week is unchanged here, so only the day's keys appear.
        var day = UiDungeonRace.GetResetSet(20001, 2857, 20000, 2857);
        Assert.Equal(new[] { (int)SAVEKEY.CheckTimeReset_Race_ScoreDaily }, day.PriceKey.ToArray());
        Assert.Equal(new[] { (int)SAVEKEY.Race_ScoreDaily, (int)SAVEKEY.Race_EnterCount }, day.ListSetItemKey.ToArray());
        // 20006 / 7 is 2858, so this day also starts a week and both stamps go out, the day first.
        var both = UiDungeonRace.GetResetSet(20006, 2858, 20005, 2857);
        Assert.Equal(new[] { 20006, 2858 }, both.PriceNum.ToArray());
        Assert.Contains((int)SAVEKEY.Race_ScoreWeek, both.ListSetItemKey);
    }
}
