using System.Globalization;
using Backend.Database;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "AddScoreRace": the result of one race on the weekly race board, moved by the server alone.
/// The caller's entry "_SCORE_/&lt;server&gt;/_SCORE_RACE_/&lt;week&gt;/&lt;uid&gt;/score" gains or loses the
/// race's stake (bounded by what the race window offers, 5 and 2 for a revenge) and the rival's
/// entry on its own server loses 5 or gains 2; a rival without an entry is left alone. No client
/// writes another player's score. Answers the caller's new score as "score".
/// </summary>
static class RaceFunctions
{
    public const string RankInstance = "rank";

    static string Entry(int server, long week, string uid) =>
        "_SCORE_/" + server.ToString(CultureInfo.InvariantCulture) + "/_SCORE_RACE_/" + week.ToString(CultureInfo.InvariantCulture) + "/" + uid;

    [BackendFunction("AddScoreRace")]
    static async Task<FunctionResult> AddScoreRace(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        int server = c.GetInt("server", -1), rivalServer = c.GetInt("rivalserver", -1);
        if (server < 0 || rivalServer < 0) return FunctionResult.Fail("server must be a number.");
        string rival = c.Get("rivaluid").Trim();
        if (rival.Length == 0 || rival.Any(DbPath.IsReservedKeyChar)) return FunctionResult.Fail("no rival.");
        if (rival == c.Uid) return FunctionResult.Fail("a race needs another player.");
        int type = c.GetInt("type", -1), gain = c.GetInt("plus", -1), loss = c.GetInt("minus", -1);
        string why = RaceRules.CheckOffer(type, gain, loss);
        if (why != null) return FunctionResult.Fail(why);
        bool won = c.Get("win") == "1";

        long week = c.NowSeconds / 86400 / 7;
        long own = await Move(c, Entry(server, week, c.Uid), won ? gain : -loss, true).ConfigureAwait(false);
        await Move(c, Entry(rivalServer, week, rival), won ? -RaceRules.RivalLoss : RaceRules.RivalGain, false).ConfigureAwait(false);
        return FunctionResult.Ok(("score", own));
    }

    // One entry's score moved in one commit; an absent entry is made only for the caller.
    static async Task<long> Move(FunctionContext c, string entry, long delta, bool create)
    {
        var score = DbPath.Parse("score");
        var outcome = await c.Db.TransactAsync(RankInstance, entry, current =>
        {
            if (current.IsNull && !create) return DbTxDecision.Abort();
            long next = RaceRules.Move(current.At(score).AsLong, delta);
            return DbTxDecision.Commit(current.SetAt(score, DbNode.Integer(next)));
        }).ConfigureAwait(false);
        return outcome.Value.At(score).AsLong;
    }
}
