using System.Globalization;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "AddScoreRace": the result of one race on the weekly race board, moved by the server alone.
/// The caller's entry "_SCORE_/&lt;server&gt;/_SCORE_RACE_/&lt;week&gt;/&lt;uid&gt;/score" gains or loses the
/// race's stake (bounded by what the race window offers, 5 and 2 for a revenge) and the rival's
/// entry on its own server loses 5 or gains 2; a rival without an entry is left alone. No client
/// writes another player's score. Only the race the server opened for the caller ("OpenBattle" with
/// map type 8, naming this rival and offer) is scored, once. Answers the caller's new score as "score".
/// The server also keeps the race logs: the caller's profile (its form's "nickname", "guildname",
/// "profileimg", "profilebg", "chapter", "costume", as plain bounded values) is pushed into the rival's
/// log of the week with state 0 (the caller won) or 1; a revenge names the answered entry of the
/// caller's own log ("logkey") and rewrites its state: 4 or 6 for an entry the caller had won, 7 or 8
/// for one it had lost. No client chooses a log state.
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
            // a league's players keep their logs in the league, keyed by server and uid
            string league = await RaceLeagueFunctions.AssignedRoot(c.Db, week, server, c.Uid).ConfigureAwait(false);
            string rivalLog = league == null ? LogOf(race.RivalServer, week, race.RivalUid) : league + "/logs/" + RaceLeagueFunctions.PlayerKey(race.RivalServer, race.RivalUid);
            string ownLog = league == null ? LogOf(server, week, c.Uid) : league + "/logs/" + RaceLeagueFunctions.PlayerKey(server, c.Uid);
            await c.Db.PushAsync(RankInstance, rivalLog, LogRecord(c, server, won ? 0 : 1)).ConfigureAwait(false);
            if (race.Type == RaceRules.TypeRevenge) await AnswerLog(c, ownLog, c.Get("logkey").Trim(), won).ConfigureAwait(false);
            return FunctionResult.Ok(("score", own));
        }
    }

    /// <summary>
    /// "GetRaceLeagueContext": the caller's race league for the server's week. This back end runs no
    /// league groups, so every caller is in the legacy league: the server's own weekly board.
    /// </summary>
    [BackendFunction("GetRaceLeagueContext")]
    static Task<FunctionResult> GetRaceLeagueContext(FunctionContext c)
    {
        if (c.Uid == null) return Task.FromResult(FunctionResult.Fail("sign-in required."));
        int server = c.GetInt("server", -1);
        if (server < 0) return Task.FromResult(FunctionResult.Fail("server must be a number."));
        long week = c.NowSeconds / 86400 / 7;
        string root = "_SCORE_/" + server.ToString(CultureInfo.InvariantCulture) + "/_SCORE_RACE_/" + week.ToString(CultureInfo.InvariantCulture);
        return Task.FromResult(FunctionResult.Ok(("week", week), ("server", server), ("tier", -1), ("compositeKeys", 0), ("mode", "legacy"),
            ("groupId", ""), ("root", root), ("previousMode", ""), ("previousRoot", "")));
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

    public const int MaxNameLength = 40, MaxCostumeLength = 200;

    static string LogOf(int server, long week, string uid) =>
        "_SCORE_/" + server.ToString(CultureInfo.InvariantCulture) + "/_RACE_LOG_/" + week.ToString(CultureInfo.InvariantCulture) + "/" + uid;

    static string Bounded(string text, int length) => text.Length <= length ? text : text[..length];

    /// <summary>The caller's log entry: its form's profile values, bounded, and the state the server chose.</summary>
    static Dictionary<string, object> LogRecord(FunctionContext c, int server, int state) => new()
    {
        ["uid"] = c.Uid,
        ["nickname"] = Bounded(c.Get("nickname"), MaxNameLength),
        ["guildname"] = Bounded(c.Get("guildname"), MaxNameLength),
        ["server"] = server,
        ["profileimg"] = Math.Clamp(c.GetInt("profileimg", 0), 0, 999),
        ["profilebg"] = Math.Clamp(c.GetInt("profilebg", 0), 0, 999),
        ["chapter"] = Math.Clamp(c.GetInt("chapter", 0), 0, 100_000),
        ["costume"] = Bounded(c.Get("costume"), MaxCostumeLength),
        ["etcinfo"] = state.ToString(CultureInfo.InvariantCulture) + ",0,0",
        ["score"] = 0,
        ["timestamp"] = c.NowSeconds * 1000,
    };

    /// <summary>The revenge's answer on the caller's own entry: only an unanswered entry (0 or 1) changes, once.</summary>
    static async Task AnswerLog(FunctionContext c, string log, string key, bool won)
    {
        if (key.Length == 0 || key.Any(DbPath.IsReservedKeyChar)) return;
        var etc = DbPath.Parse("etcinfo");
        await c.Db.TransactAsync(RankInstance, log + "/" + key, current =>
        {
            if (current.IsNull) return DbTxDecision.Abort();
            var parts = (current.At(etc).Kind == DbNodeKind.Text ? current.At(etc).AsText : "").Split(',');
            int answered = parts[0] switch { "0" => won ? 7 : 8, "1" => won ? 4 : 6, _ => -1 };
            if (answered < 0) return DbTxDecision.Abort();
            parts[0] = answered.ToString(CultureInfo.InvariantCulture);
            return DbTxDecision.Commit(current.SetAt(etc, DbNode.Text(string.Join(",", parts))));
        }).ConfigureAwait(false);
    }
}
