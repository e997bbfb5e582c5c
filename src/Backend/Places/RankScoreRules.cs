using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The rank database's checks of a player's writes to the score entries a function moves: the score
/// events' "_SCORE_/&lt;server&gt;/_SCORE_EVENT_&lt;KIND&gt;_/&lt;week&gt;/&lt;uid&gt;" ("AddScore") and the race's
/// "_SCORE_/&lt;server&gt;/_SCORE_RACE_/&lt;week&gt;/&lt;uid&gt;" ("AddScoreRace") and the world boss's
/// "_SCORE_/_SCORE_EVENT_GATEKEEPER_/&lt;week&gt;/score/&lt;uid&gt;" ("RankTransaction"). The profile around the score
/// stays the player's; its "score" stays as the function left it, but for a write of 0 (an entry
/// created, or the player's own score set back), whatever the rules file of the data folder says.
/// </summary>
public static class RankScoreRules
{
    public const string Instance = "rank";

    public static IEnumerable<RecordGuard> Guards()
    {
        foreach (var board in new[] { "_SCORE_EVENT_BINGO_", "_SCORE_EVENT_ROULETTE_", "_SCORE_EVENT_RANDOMBOX_", "_SCORE_RACE_" })
            yield return new RecordGuard(Instance, "_SCORE_/$server/" + board + "/$week/$uid", write: ScoreUnmoved);
        // the world boss's weekly score, on its board and its server groups' boards, moves by "RankTransaction" only
        yield return new RecordGuard(Instance, "_SCORE_/_SCORE_EVENT_GATEKEEPER*/$week/score/$uid", write: ScoreUnmoved);
    }

    static bool ScoreUnmoved(RecordCheck c)
    {
        var after = c.New.Child("score");
        if (after.IsNull || (after.Kind == DbNodeKind.Number && after.AsDouble == 0)) return true;
        return DbJson.Write(c.Stored.Child("score")) == DbJson.Write(after);
    }
}
