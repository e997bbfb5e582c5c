using System.Globalization;
using Backend.Database;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "AddScoreRace": the result of one race on the weekly race board, moved by the server alone.
/// The caller's entry "_SCORE_/&lt;server&gt;/_SCORE_RACE_/&lt;week&gt;/&lt;uid&gt;/score" gains or loses the
/// race's stake (bounded by what the race window offers, 5 and 2 for a revenge) and the rival's
/// entry on its own server loses 5 or gains 2; a rival without an entry is left alone. No client
/// writes another player's score. Only the race the server opened for the caller ("OpenBattle" with
/// map type 8, naming this rival and offer) is scored, once. Answers the caller's new score as "score".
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
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        var race = BattleFunctions.ReadRace(c, out string why);
        if (race == null) return FunctionResult.Fail(why);
        bool won = c.Get("win") == "1";

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            // only the race the server opened, once: the record goes with the score
            string ticketPath = BattleTickets.PathOf(c.Uid, server);
            why = BattleTickets.CheckRace(BattleTickets.Read(await state.GetAsync(ticketPath).ConfigureAwait(false)), race);
            if (why != null) return FunctionResult.Fail(why);
            await c.Db.SetAsync("default", ticketPath, null).ConfigureAwait(false);

            long week = c.NowSeconds / 86400 / 7;
            long own = await Move(c, Entry(server, week, c.Uid), won ? race.Gain : -race.Loss, true).ConfigureAwait(false);
            await Move(c, Entry(race.RivalServer, week, race.RivalUid), won ? -RaceRules.RivalLoss : RaceRules.RivalGain, false).ConfigureAwait(false);
            return FunctionResult.Ok(("score", own));
        }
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
