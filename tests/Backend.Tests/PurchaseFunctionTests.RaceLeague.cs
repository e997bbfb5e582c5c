/*
 * Tests the places behind the race window by sending purchase forms through Buy against a fixed
 * server day. In these forms the price part may be a real cost, as the race key of a skip, or a
 * day or week stamp to be written, as in the resets and reward bars. The stamp is what makes a
 * second request on the same day fail. The last test leaves the purchases and follows a race into
 * the rival's log, using the board helpers of the same class.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The race window's own places: the win-skip at 2146, the day and week resets at 2139 and the daily
// reward bars at 2140, all on the server's day (20000, the week's second: 27 races) and clock.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// 20000 / 7 is 2857 with remainder 1, so the day is the second of its week.
    /// </summary>
    const int Day = 20000, Week = Day / 7;

    /// <summary>
    /// Stores the end of the subscription in seconds. Held means until the end of day 20000, 86400
    /// * 20001 = 1728086400, which still fits an int; not held means it ended one second before the
    /// day began.
    /// </summary>
    void RaceSubscriber(bool held) =>
        Store(Data(SubscriptionRules.PurchaseKeyFirst + RaceRules.RaceSubscription), held ? 86400 * Day + 86400 : 86400 * Day - 1);

    /// <summary>
    /// The key is the price, and the same gain goes to the daily and the weekly score, as in a
    /// booked win.
    /// </summary>
    Dictionary<string, string> Skip(int gain, int keys = 1) =>
        Form(0, 1, new[] { (RaceKey, keys) }, new[] { (RaceDaily, gain), (RaceWeek, gain) }, place: RaceRules.EndPlace);

    /// <summary>
    /// The rows change one condition at a time from a skip that passes: the gain, the number of
    /// keys, the subscription, the count of the day or the list of grants.
    /// </summary>
    [Theory]
    [InlineData("a subscriber's skip", true)]
    [InlineData("won 20", true)]
    [InlineData("won 21", false)]
    [InlineData("two keys", false)]
    [InlineData("subscription ended", false)]
    [InlineData("limit reached today", false)]
    [InlineData("limit reached yesterday", true)]
    [InlineData("another key added", false)]
    public async Task The_win_skip_pays_a_race_key_for_one_gain_only_for_a_subscriber_below_the_days_limit(string kind, bool accepted)
    {
        Store(Property(RaceKey), 3);
        Store(Data(RaceDaily), 30);
        Store(Data(RaceWeek), 50);
        RaceSubscriber(kind != "subscription ended");
        // The count of races belongs to the day in the stamp. A count at the limit blocks the skip
        // when stamped today, but is out of date when stamped yesterday.
        Store(Data(RaceRules.DayStamp), kind == "limit reached yesterday" ? Day - 1 : Day);
        Store(Data(RaceRules.EnterCount), kind.StartsWith("limit") ? RaceRules.DayLimit(Day) : 3);
        var form = kind switch
        {
            "won 20" => Skip(20),
            "won 21" => Skip(21),
            "two keys" => Skip(10, keys: 2),
            "another key added" => Form(0, 1, new[] { (RaceKey, 1) }, new[] { (RaceDaily, 10), (RaceWeek, 10), (124, 10) }, place: RaceRules.EndPlace),
            _ => Skip(10),
        };
        var r = await Buy(form);
        Assert.True(accepted == (Success(r) == 1), kind + ": " + (r.Body["message"]?.ToString() ?? ""));
        // A refusal must keep the key and the score together; an accepted skip takes one key of
        // three.
        Assert.Equal(accepted ? 2L : 3L, Peek(Property(RaceKey)));
        Assert.Equal(accepted ? 30L + (kind == "won 20" ? 20 : 10) : 30L, Peek(Data(RaceDaily)));
    }

    [Fact]
    public async Task A_refused_skip_changes_no_board_and_a_plain_booking_still_pays_nothing()
    {
        StoreRank(RaceEntry(3, Uid), 40);
        Store(Property(RaceKey), 3);
        RaceSubscriber(false);
        Assert.NotEqual(1, Success(await Buy(Skip(10))));
        // no race was opened, so no board result is taken either
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 10, 10))));
        Assert.Equal(40L, PeekRank(RaceEntry(3, Uid)));
        // Differs from Skip(10) only in the first form argument, 1 in place of 0.
        var paidBooking = Form(1, 1, new[] { (RaceKey, 1) }, new[] { (RaceDaily, 10), (RaceWeek, 10) }, place: RaceRules.EndPlace);
        Assert.NotEqual(1, Success(await Buy(paidBooking)));
    }

    /// <summary>
    /// The price carries the new stamp, not an amount, and each score may be zeroed only together
    /// with its own stamp: the daily one with the day, the weekly one with the week.
    /// </summary>
    [Theory]
    [InlineData("new day", true)]
    [InlineData("new day and week", true)]
    [InlineData("day stamp of another day", false)]
    [InlineData("week's score on a new day only", false)]
    [InlineData("score set above 0", false)]
    [InlineData("a grant", false)]
    [InlineData("moreThan", false)]
    public async Task The_race_reset_stamps_the_servers_day_and_week_and_only_zeroes_their_scores(string kind, bool accepted)
    {
        // Both stamps lie one step back, so a new day and a new week are due at the same time.
        Store(Data(RaceDaily), 30);
        Store(Data(RaceWeek), 50);
        Store(Data(RaceRules.DayStamp), Day - 1);
        Store(Data(RaceRules.WeekStamp), Week - 1);
        (int, int)[] dayPrices = { (RaceRules.DayStamp, Day) };
        (int, int)[] daySets = { (RaceDaily, 0), (RaceRules.EnterCount, 0) };
        // The first argument 2 selects the Diff check, which needs the stored stamp to differ from
        // the one sent; the last case sends the same reset with 0 and is refused.
        var form = kind switch
        {
            "new day" => Form(2, 1, dayPrices, sets: daySets, place: RaceRules.ResetPlace),
            "new day and week" => Form(2, 1, new[] { (RaceRules.DayStamp, Day), (RaceRules.WeekStamp, Week) }, sets: daySets.Append((RaceWeek, 0)).ToArray(), place: RaceRules.ResetPlace),
            "day stamp of another day" => Form(2, 1, new[] { (RaceRules.DayStamp, Day + 1) }, sets: daySets, place: RaceRules.ResetPlace),
            "week's score on a new day only" => Form(2, 1, dayPrices, sets: new[] { (RaceWeek, 0) }, place: RaceRules.ResetPlace),
            "score set above 0" => Form(2, 1, dayPrices, sets: new[] { (RaceDaily, 500) }, place: RaceRules.ResetPlace),
            "a grant" => Form(2, 1, dayPrices, new[] { (124, 100) }, daySets, place: RaceRules.ResetPlace),
            _ => Form(0, 1, dayPrices, sets: daySets, place: RaceRules.ResetPlace),
        };
        var r = await Buy(form);
        Assert.True(accepted == (Success(r) == 1), kind + ": " + (r.Body["message"]?.ToString() ?? ""));
        Assert.Equal(accepted ? 0L : 30L, Peek(Data(RaceDaily)));
        // Stays at 50 even after an accepted reset of the day alone.
        Assert.Equal(kind == "new day and week" ? 0L : 50L, Peek(Data(RaceWeek)));
        // the same day's reset again is refused by the Diff on its stamp
        if (accepted) Assert.NotEqual(1, Success(await Buy(form)));
    }

    const string RaceDailyRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 1000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 272, "Price": 30, "Item0": 124, "ItemCont0": 10, "Item1": 100, "ItemCont1": 2000 },
                    { "Key": 273, "Price": 80, "Item0": 124, "ItemCont0": 20 } ] }
        """;

    /// <summary>
    /// Claims a bar by writing the day under the bar's own key, so each bar is stamped separately.
    /// </summary>
    Dictionary<string, string> DailyBar(int bar, int day, params (int k, int a)[] adds) =>
        Form(2, 1, new[] { (RaceDailyRewardRules.ClaimKey0 + bar, day) }, adds, place: RaceDailyRewardRules.Place);

    /// <summary>
    /// For bar 0, Price 30 in row 272 is the score to reach, not a cost: 30 passes and 29 fails. A
    /// subscriber may take 20 of item 124 instead of 10, but the 2000 of item 100 stay the limit,
    /// so 2001 is refused.
    /// </summary>
    [Theory]
    [InlineData("at the threshold", 30, true, true)]
    [InlineData("below the threshold", 29, true, false)]
    [InlineData("coins doubled by a subscriber", 30, true, true)]
    [InlineData("coins doubled without the subscription", 30, false, false)]
    [InlineData("another day's claim", 30, true, false)]
    [InlineData("more gold than the row", 30, true, false)]
    [InlineData("a third bar", 200, true, false)]
    public async Task A_daily_bar_pays_its_row_once_a_day_when_todays_score_reaches_it(string kind, int score, bool subscribed, bool accepted)
    {
        PublishRewards("1_0_0", RaceDailyRows);
        Store(Data(RaceDaily), score);
        RaceSubscriber(subscribed);
        var form = kind switch
        {
            "coins doubled by a subscriber" or "coins doubled without the subscription" => DailyBar(0, Day, (124, 20), (100, 2000)),
            "another day's claim" => DailyBar(0, Day - 1, (124, 10)),
            "more gold than the row" => DailyBar(0, Day, (124, 10), (100, 2001)),
            "a third bar" => DailyBar(2, Day, (124, 10)),
            _ => DailyBar(0, Day, (124, 10), (100, 2000)),
        };
        var r = await Buy(form);
        Assert.True(accepted == (Success(r) == 1), kind + ": " + (r.Body["message"]?.ToString() ?? ""));
        // The claim key now holds today, so the same form no longer differs from it.
        if (accepted) Assert.NotEqual(1, Success(await Buy(form)));
    }
}

public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The log lies under the server and uid of the player who was raced, not of the one who raced.
    /// </summary>
    static string RaceLog(int server, string uid) => $"_SCORE_/{server}/_RACE_LOG_/{RaceBoardWeek}/{uid}";

    /// <summary>
    /// The server writes the log entry itself and limits what it takes from the form: the nickname
    /// of 63 characters is cut to 40, profileimg 99999 becomes 999, and the sent etcinfo is
    /// replaced by "0,0,0".
    /// </summary>
    [Fact]
    public async Task A_race_leaves_the_callers_profile_in_the_rivals_log_and_a_revenge_answers_its_own_entry_once()
    {
        var race = Race(true, 0, 10, 10);
        race["nickname"] = "<b>" + new string('x', 60);
        race["profileimg"] = "99999";
        race["etcinfo"] = "9,9,9";
        Assert.Equal(1, Success(await Raced(race)));
        var log = _backend.Database.Instance("rank").Peek(RaceLog(5, "u2"));
        // Fails unless there is exactly one entry, so a race that logged twice would be noticed
        // here.
        var entry = Assert.Single(log.Children).Value;
        Assert.Equal(("0,0,0", Uid, 40, 999L), (entry.Child("etcinfo").AsText, entry.Child("uid").AsText, entry.Child("nickname").AsText.Length, entry.Child("profileimg").AsLong));

        // u2 lost to the caller earlier (state 1 in the caller's log): the caller's revenge wins, then a second answer changes nothing
        StoreRank(RaceLog(3, Uid) + "/-k1", new Dictionary<string, object> { ["uid"] = "u2", ["etcinfo"] = "1,0,0" });
        // Type 1 with logkey names the entry in the caller's own log that this race answers.
        // Winning turns its state from 1 to 4.
        var revenge = Race(true, 1, 5, 2);
        revenge["logkey"] = "-k1";
        Assert.Equal(1, Success(await Raced(revenge)));
        Assert.Equal("4,0,0", PeekRank(RaceLog(3, Uid) + "/-k1/etcinfo"));
        // The second race still succeeds as a race, but the entry is already answered, so the loss
        // leaves it at 4.
        revenge["win"] = "0";
        Assert.Equal(1, Success(await Raced(revenge)));
        Assert.Equal("4,0,0", PeekRank(RaceLog(3, Uid) + "/-k1/etcinfo"));
        // a key that leaves the log is not followed
        revenge["logkey"] = "../../x";
        Assert.Equal(1, Success(await Raced(revenge)));
        // Four races were run against u2, the one with the odd logkey included, and each left one
        // entry in the rival's log.
        Assert.Equal(4, _backend.Database.Instance("rank").Peek(RaceLog(5, "u2")).Children.Count());
    }
}
