/*
 * Checks both halves of a race result. AddScoreRace changes the boards in the "rank" database and
 * needs a race that OpenBattle opened before, which Raced does in one go. The league booking goes
 * through Buy instead and changes the player's own daily and weekly scores. The caller plays on
 * server 3 and the rival u2 on server 5, so the two board entries lie under different server
 * paths.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The race: the server moves both board entries within the race window's offers, and the league
// booking of place 2146 adds a gain or lowers the scores, never raising them.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Integer division: 20000 / 7 = 2857, the week under which the server looks for the board
    /// entries.
    /// </summary>
    const int RaceDaily = RaceRules.ScoreDaily, RaceWeek = RaceRules.ScoreWeek, RaceBoardWeek = 20000 / 7;

    static string RaceEntry(int server, string uid) => $"_SCORE_/{server}/_SCORE_RACE_/{RaceBoardWeek}/{uid}/score";

    /// <summary>
    /// Waits for the write to finish, so the next request in the test is sure to see it.
    /// </summary>
    void StoreRank(string path, object value) => _backend.Database.Server.SetAsync("rank", path, value).GetAwaiter().GetResult();
    /// <summary>
    /// Gives null where no entry exists, which lets a test tell a missing entry from a score of 0.
    /// </summary>
    object PeekRank(string path) => _backend.Database.Instance("rank").Peek(path).ToPlain();

    /// <summary>
    /// Type 0 is a normal race and type 1 a revenge. Both stakes are sent whatever the outcome:
    /// plus counts on a win, minus on a loss.
    /// </summary>
    static Dictionary<string, string> Race(bool win, int type, int plus, int minus, string rival = "u2") => new()
    {
        ["server"] = "3", ["rivalserver"] = "5", ["rivaluid"] = rival, ["win"] = win ? "1" : "0",
        ["type"] = type.ToString(), ["plus"] = plus.ToString(), ["minus"] = minus.ToString(),
    };

    /// <summary>A race the server opened (its rival and offer), then its board result.</summary>
    async Task<FunctionResult> Raced(Dictionary<string, string> race)
    {
        // Copies the form, so the extra fields for the opening do not reach AddScoreRace and the
        // caller can use its dictionary again.
        var open = new Dictionary<string, string>(race) { ["uid"] = Uid, ["maptype"] = BattleTickets.RaceMapType.ToString(), ["chapter"] = "0" };
        // Checked here so that a failed opening is not mistaken for a refused result.
        Assert.Equal(1, Success(await Call("OpenBattle", open)));
        return await Call("AddScoreRace", race);
    }

    /// <summary>
    /// An opened race is good for one result, against the same rival and at the same stake. The
    /// final scores show that only one win counted: 0 + 20 = 20 for the caller and 100 - 5 = 95 for
    /// the rival.
    /// </summary>
    [Fact]
    public async Task Only_a_race_the_server_opened_moves_the_rivals_score_and_only_once()
    {
        StoreRank(RaceEntry(3, Uid), 0);
        StoreRank(RaceEntry(5, "u2"), 100);
        // thirty made-up wins against u2: nothing moves
        for (int i = 0; i < 30; i++) Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 20, 8))));
        Assert.Equal((0L, 100L), (PeekRank(RaceEntry(3, Uid)), PeekRank(RaceEntry(5, "u2"))));

        // a race opened against u3 scores nothing against u2, nor at another stake
        var open = new Dictionary<string, string>(Race(true, 0, 20, 8, rival: "u3")) { ["uid"] = Uid, ["maptype"] = "8", ["chapter"] = "0" };
        Assert.Equal(1, Success(await Call("OpenBattle", open)));
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 20, 8))));
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 10, 8, rival: "u3"))));

        // the race opened against u2 scores once
        Assert.Equal(1, Success(await Raced(Race(true, 0, 20, 8))));
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 20, 8))));
        Assert.Equal((20L, 95L), (PeekRank(RaceEntry(3, Uid)), PeekRank(RaceEntry(5, "u2"))));
    }

    /// <summary>
    /// Both start at 100. A win adds plus and takes 5 from the rival; a loss takes minus and gives
    /// the rival 2, as in the second row: 100 - 12 = 88 and 102.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 20, 8, 120, 95)]
    [InlineData(false, 0, 6, 12, 88, 102)]
    [InlineData(true, 1, 5, 2, 105, 95)]
    [InlineData(false, 1, 5, 2, 98, 102)]
    public async Task A_race_moves_the_callers_entry_by_its_stake_and_the_rivals_by_five_or_two(bool win, int type, int plus, int minus, long own, long rival)
    {
        StoreRank(RaceEntry(3, Uid), 100);
        StoreRank(RaceEntry(5, "u2"), 100);
        var r = await Raced(Race(win, type, plus, minus));
        Assert.Equal(1, Success(r));
        // The score in the answer must equal the stored one checked next.
        Assert.Equal(own, (long)r.Body["score"]);
        Assert.Equal((own, rival), (PeekRank(RaceEntry(3, Uid)), PeekRank(RaceEntry(5, "u2"))));
    }

    /// <summary>
    /// The rows lie just outside stakes accepted above: 21 against 20, 5 against 6 and 13 against
    /// 12 for a normal race, and for a revenge anything but 5 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 21, 8)]
    [InlineData(0, 5, 8)]
    [InlineData(0, 10, 13)]
    [InlineData(1, 20, 2)]
    [InlineData(1, 5, 0)]
    [InlineData(2, 10, 10)]
    public async Task A_stake_outside_the_offers_moves_no_score(int type, int plus, int minus)
    {
        StoreRank(RaceEntry(3, Uid), 100);
        StoreRank(RaceEntry(5, "u2"), 100);
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, type, plus, minus))));
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 10, 10, rival: Uid))));
        Assert.Equal(0, Success(await Call("AddScoreRace", Race(true, 0, 10, 10, rival: "a/b"))));
        Assert.Equal((100L, 100L), (PeekRank(RaceEntry(3, Uid)), PeekRank(RaceEntry(5, "u2"))));
    }

    /// <summary>
    /// A loss of 12 from 3 stops at 0, and the absent rival gets no entry for the 2 points it would
    /// have won. Once stored with 2, the rival loses 5 and also stops at 0, while the caller goes
    /// from 0 to 10.
    /// </summary>
    [Fact]
    public async Task Scores_stay_at_zero_or_above_and_a_rival_without_an_entry_gets_none()
    {
        StoreRank(RaceEntry(3, Uid), 3);
        var r = await Raced(Race(false, 0, 10, 12));
        Assert.Equal(0L, (long)r.Body["score"]);
        Assert.Null(PeekRank(RaceEntry(5, "u2")));
        StoreRank(RaceEntry(5, "u2"), 2);
        await Raced(Race(true, 0, 10, 10));
        Assert.Equal((10L, 0L), (PeekRank(RaceEntry(3, Uid)), PeekRank(RaceEntry(5, "u2"))));
    }

    /// <summary>
    /// A win is booked as adds and a loss as sets of the lowered scores, both without a price.
    /// </summary>
    Dictionary<string, string> RaceEnd((int k, int a)[] adds, (int k, int v)[] sets = null) =>
        Form(0, 1, Array.Empty<(int, int)>(), adds, sets, place: RaceRules.EndPlace);

    /// <summary>
    /// A gain must be the same for both scores, and a loss must fit the stake: 30 to 20 is 10 and
    /// passes, 30 to 17 is 13 and fails.
    /// </summary>
    [Theory]
    [InlineData("win 20", true)]
    [InlineData("revenge win 5", true)]
    [InlineData("win 21", false)]
    [InlineData("win only daily", false)]
    [InlineData("win two gains", false)]
    [InlineData("loss 10", true)]
    [InlineData("loss to the floor", true)]
    [InlineData("loss 13", false)]
    [InlineData("loss raising", false)]
    [InlineData("other key", false)]
    public async Task The_league_booking_adds_a_gain_or_lowers_the_scores_and_never_raises_them(string kind, bool accepted)
    {
        Store(Data(RaceDaily), 30);
        // With only 4 points in the week, a loss of 10 ends at 0 there, while the daily score
        // shows the full 10.
        Store(Data(RaceWeek), kind == "loss to the floor" ? 4 : 50);
        var form = kind switch
        {
            "win 20" => RaceEnd(new[] { (RaceDaily, 20), (RaceWeek, 20) }),
            "revenge win 5" => RaceEnd(new[] { (RaceDaily, 5), (RaceWeek, 5) }),
            "win 21" => RaceEnd(new[] { (RaceDaily, 21), (RaceWeek, 21) }),
            "win only daily" => RaceEnd(new[] { (RaceDaily, 10) }),
            "win two gains" => RaceEnd(new[] { (RaceDaily, 10), (RaceWeek, 12) }),
            "loss 10" => RaceEnd(Array.Empty<(int, int)>(), new[] { (RaceDaily, 20), (RaceWeek, 40) }),
            "loss to the floor" => RaceEnd(Array.Empty<(int, int)>(), new[] { (RaceDaily, 20), (RaceWeek, 0) }),
            "loss 13" => RaceEnd(Array.Empty<(int, int)>(), new[] { (RaceDaily, 17), (RaceWeek, 37) }),
            "loss raising" => RaceEnd(Array.Empty<(int, int)>(), new[] { (RaceDaily, 31), (RaceWeek, 50) }),
            _ => RaceEnd(new[] { (RaceDaily, 10), (RaceWeek, 10), (102, 10) }),
        };
        var r = await Buy(form);
        // Puts the case and the server's message into the failure text, since the bool alone would
        // not tell which rule decided.
        Assert.True(accepted == (Success(r) == 1), kind + ": " + (r.Body["message"]?.ToString() ?? ""));
        if (!accepted) Assert.Equal(30L, Peek(Data(RaceDaily)));
    }
}
