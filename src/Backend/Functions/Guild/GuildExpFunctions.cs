/*
 * Turns a member's check-ins into guild experience through two counters in a daily mark,
 * "checkins" and "granted". The mark and the experience live in different database instances and
 * change in separate transactions, so the order matters: spend, add, and undo the spending if the
 * add throws. The form's amount and path only have to match what the server works out itself.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.Guild;

/// <summary>
/// "AddGuildExp": the only way a guild's experience grows. A signed-in member adds 30 to its own
/// guild's "_INFO_/exp", once for each of its check-ins of the server day (place 2210 marks them),
/// at most 5 a day. The mark is spent first; a failed experience write gives it back.
/// </summary>
static class GuildExpFunctions
{
    [BackendFunction("AddGuildExp")]
    static async Task<FunctionResult> AddGuildExp(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        // Compared as text, so "+30" is refused although it is the same number.
        if (c.Get("amount").Trim() != GuildRules.GuildExpPerCheckIn.ToString(System.Globalization.CultureInfo.InvariantCulture))
            return FunctionResult.Fail("a check-in adds " + GuildRules.GuildExpPerCheckIn + " experience.");
        // A missing or non-numeric server reads as 0 here; only a negative one is refused.
        int server = c.GetInt("server");
        if (server < 0) return FunctionResult.Fail("no such server.");
        string identity = ChatRecordRules.ChatIdentity(c.Uid, server);
        string key = Text(await c.Db.GetAsync(Instance, Root + "/" + UserRoot(server) + "/" + identity + "/guildkey"));
        if (!IsGuildKey(key) || c.Get("path").Trim() != InfoPath(key).Child("exp").ToString())
            return FunctionResult.Fail("the experience is the caller's own guild's.");
        // The guild key in the user's record is not enough: the guild's own member list must hold
        // the caller too.
        if ((await c.Db.GetAsync(Instance, MembersPath(key).Child(identity).ToString())).IsNull) return FunctionResult.Fail("the caller is no member of the guild.");
        if ((await c.Db.GetAsync(Instance, InfoPath(key).ToString())).IsNull) return FunctionResult.Fail("no such guild.");

        string mark = GuildRules.AttendanceMarkPath(c.Uid, server, SkipRules.DayOf(c.NowSeconds));
        var spent = await c.Db.TransactAsync(DatabaseService.DefaultInstance, mark, m =>
        {
            long checkins = Number(m.Child("checkins")), granted = Number(m.Child("granted"));
            // With 2 check-ins and 1 granted, this call commits 2 and the next one aborts, since 2
            // >= 2.
            if (granted >= checkins || granted >= GuildRules.AttendanceMax) return DbTxDecision.Abort();
            return DbTxDecision.Commit(new Dictionary<string, object> { ["checkins"] = checkins, ["granted"] = granted + 1 });
        });
        if (!spent.Committed) return FunctionResult.Fail("no check-in of today waits for its experience.");
        try
        {
            // Adds to the value read inside the transaction, so members checking in together do
            // not overwrite each other's gain.
            await c.Db.TransactAsync(Instance, InfoPath(key).Child("exp").ToString(), exp => DbTxDecision.Commit(Number(exp) + GuildRules.GuildExpPerCheckIn));
        }
        catch
        {
            // Lowers the current count, never below 0; the rethrow then lets
            // FunctionHost.InvokeAsync answer with the failure.
            await c.Db.TransactAsync(DatabaseService.DefaultInstance, mark + "/granted", g => DbTxDecision.Commit(Math.Max(0, Number(g) - 1)));
            throw;
        }
        return FunctionResult.Ok();
    }
}
