using Backend.Functions;

namespace Backend.Tests;

// "AddScore" for the score events: the caller's own entry of this week, by a positive amount, up to
// the run's score its saved state holds.
public sealed partial class PurchaseFunctionTests
{
    const int EventWeek = 20000 / 7;

    static string BingoEntry(string uid, int week = EventWeek, int server = 3) => $"_SCORE_/{server}/_SCORE_EVENT_BINGO_/{week}/{uid}";

    Task<FunctionResult> AddEventScore(long score, string path) =>
        Call("AddScore", new() { ["uid"] = Uid, ["server"] = "3", ["path"] = path, ["score"] = score.ToString() });

    [Fact]
    public async Task An_event_score_grows_on_the_callers_entry_up_to_the_runs_stored_score()
    {
        // no entry yet: the first points of a run write it with the profile, the function answers -1
        Assert.Equal(-1, Success(await AddEventScore(3, BingoEntry(Uid))));

        Store(Data(20033), 40);
        StoreRank(BingoEntry(Uid), new Dictionary<string, object> { ["uid"] = Uid, ["score"] = 3 });
        var r = await AddEventScore(30, BingoEntry(Uid));
        Assert.Equal((1, 33L), (Success(r), (long)r.Body["currentScore"]));
        // more than the run's stored score: the entry stops at it
        Assert.Equal(40L, (long)(await AddEventScore(30, BingoEntry(Uid))).Body["currentScore"]);

        StoreRank(BingoEntry("u2"), new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 1 });
        foreach (var (score, path) in new[]
                 {
                     (1L, BingoEntry("u2")), (1L, BingoEntry(Uid, EventWeek - 1)), (1L, BingoEntry(Uid, server: 4)),
                     (0L, BingoEntry(Uid)), (-5L, BingoEntry(Uid)), (1L, $"_SCORE_/3/_SCORE_EVENT_GOLD_/{EventWeek}/{Uid}"),
                 })
            Assert.Equal(0, Success(await AddEventScore(score, path)));
        Assert.Equal((40L, 1L), ((long)PeekRank(BingoEntry(Uid) + "/score"), (long)PeekRank(BingoEntry("u2") + "/score")));
        // the board follows the accepted scores, best first
        Assert.Equal((Uid, 40L), ((string)PeekRank($"_RANK_/3/_RANK_EVENT_BINGO_/{EventWeek}/0/uid"), (long)PeekRank($"_RANK_/3/_RANK_EVENT_BINGO_/{EventWeek}/0/score")));
    }
}

// A player writes the profile of its own event or race entry, but not its score: only the functions
// move it (an entry is created, or set back, at 0).
public sealed partial class PurchaseFunctionTests
{
    bool PlayerWrites(string path, string json)
    {
        try
        {
            _backend.Database.Connect(Caller.User(Uid)).UpdateAsync("rank", path, Support.TestJson.Members(json)).GetAwaiter().GetResult();
            return true;
        }
        catch (Backend.Database.DbException e) when (e.Code == Backend.Database.DbErrorCode.PermissionDenied) { return false; }
    }

    [Fact]
    public void A_player_writes_its_event_and_race_entries_but_not_their_scores()
    {
        string race = $"_SCORE_/3/_SCORE_RACE_/{EventWeek}/{Uid}";
        foreach (var entry in new[] { BingoEntry(Uid), race })
        {
            Assert.True(PlayerWrites(entry, """{"uid":"u1","nickname":"용사","score":0}"""), entry);
            Assert.False(PlayerWrites(entry, """{"score":500}"""), entry);
            Assert.False(PlayerWrites(entry + "/score", """{"x":1}"""), entry);
            StoreRank(entry + "/score", 40);
            Assert.True(PlayerWrites(entry, """{"nickname":"새이름","message":"AddScore : 9"}"""), entry);
            Assert.False(PlayerWrites(entry, """{"score":41}"""), entry);
            Assert.Equal((40L, "새이름"), ((long)PeekRank(entry + "/score"), (string)PeekRank(entry + "/nickname")));
        }
    }
}
