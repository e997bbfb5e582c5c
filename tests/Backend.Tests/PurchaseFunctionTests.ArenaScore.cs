using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// "AddScore": the arena's weekly score moves on the caller's own entry, up to what its results granted.
public sealed partial class PurchaseFunctionTests
{
    const int ArenaWeek = 20000 / 7;

    static string ArenaEntry(string uid, int week = ArenaWeek) => $"_SCORE_/_SCORE_MONSTERBATTLE_/{week}/score/{uid}";

    Task<FunctionResult> AddArenaScore(int score, string path = null) =>
        Call("AddScore", new() { ["uid"] = Uid, ["server"] = "3", ["path"] = "/" + (path ?? ArenaEntry(Uid)), ["score"] = score.ToString() });

    [Fact]
    public async Task The_arena_score_grows_on_the_callers_entry_up_to_the_score_its_results_granted()
    {
        Store(Data(EventMonsterBattleRules.ScoreKey), 12);
        StoreMonster(new() { [EventMonsterBattleRules.WeekKey] = ArenaWeek });
        StoreRank(ArenaEntry("u2") + "/score", 9);

        var r = await AddArenaScore(6);
        Assert.Equal((1, 6L), (Success(r), (long)r.Body["score"]));
        // a skip's worth is more than the results granted: the entry stops at 12
        Assert.Equal(12L, (long)(await AddArenaScore(30)).Body["score"]);
        Assert.Equal(12L, PeekRank(ArenaEntry(Uid) + "/score"));
        // the leaderboard follows the entries, best first
        Assert.Equal((Uid, 12L, "u2"), ((string)PeekRank("_RANK_/_RANK_MONSTERBATTLE_/" + ArenaWeek + "/0/uid"),
            (long)PeekRank("_RANK_/_RANK_MONSTERBATTLE_/" + ArenaWeek + "/0/score"), (string)PeekRank("_RANK_/_RANK_MONSTERBATTLE_/" + ArenaWeek + "/1/uid")));

        // another player's entry, another week, a forged amount: refused, nothing moves
        foreach (var (score, path, why) in new[]
                 {
                     (1, ArenaEntry("u2"), "your own entry"), (1, ArenaEntry(Uid, ArenaWeek - 1), "your own entry"),
                     (31, null, "0 to 30"), (-5, null, "0 to 30"),
                 })
        {
            var refused = await AddArenaScore(score, path);
            Assert.Equal(0, Success(refused));
            Assert.Contains(why, (string)refused.Body["message"]);
        }
        Assert.Equal(9L, PeekRank(ArenaEntry("u2") + "/score"));

        // last week's results grant nothing this week
        StoreMonster(new() { [EventMonsterBattleRules.WeekKey] = ArenaWeek - 1 });
        Store(Data(EventMonsterBattleRules.ScoreKey), 40);
        Assert.Equal(12L, (long)(await AddArenaScore(5)).Body["score"]);
    }
}
