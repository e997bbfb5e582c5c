using System.Globalization;
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.GuildDungeon;

/// <summary>
/// "GuildTransaction": adds "amount" to a guild's local-battle total, "path"
/// "_GUILD_/_RANK_/_DUNGEON_LOCALBATTLE_/&lt;server&gt;/&lt;this week&gt;/&lt;slot 0..5&gt;/&lt;guild&gt;/damage", creating it.
/// A contribution (0 or more, at most one battle's ceiling) goes only to the caller's own guild with
/// its score request; a request id counts once, a repeat answers the total, and a new one spends one
/// paid battle of the week (<see cref="GuildDungeonRules.EntryPath"/>). An attack (negative) goes
/// only on another guild, at most the caller's best contribution the server counted on the slot this
/// week (and the ceiling), and spends one attack ticket
/// paid at place 2226, and lets the attacker post one notice into the attacked guild's chat. Answers "success" and the new "value".
/// </summary>
static partial class GuildDungeonFunctions
{
    [BackendFunction("GuildTransaction")]
    static async Task<FunctionResult> GuildTransaction(FunctionContext c)
    {
        var segs = c.Get("path").Trim().Split('/');
        if (IsCoalitionGuildScore(segs)) return await CoalitionGuildScoreAsync(c, segs).ConfigureAwait(false);
        string table = LocalBattleRules.TableRoot + "/";
        if (segs.Length != 8 || string.Join('/', segs[..3]) + "/" != table || segs[7] != "damage" || !IsGuildKey(segs[6]))
            return FunctionResult.Fail("path names no local-battle total.");
        int week = (int)LocalBattleRules.WeekOf(c.NowSeconds), slot = LocalBattleRules.SlotKey(segs[5]);
        if (!int.TryParse(segs[3], NumberStyles.None, CultureInfo.InvariantCulture, out int server) || segs[3] != server.ToString(CultureInfo.InvariantCulture)
            || segs[4] != week.ToString(CultureInfo.InvariantCulture) || slot < 0)
            return FunctionResult.Fail("path names no local-battle total of this week.");
        if (!double.TryParse(c.Get("amount"), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount))
            return FunctionResult.Fail("amount is no number.");
        string guild = segs[6], identity = ChatRecordRules.ChatIdentity(c.Uid, server);
        bool member = !(await c.Db.GetAsync(Instance, MembersPath(guild).Child(identity).ToString()).ConfigureAwait(false)).IsNull;
        string total = string.Join('/', segs);

        if (amount >= 0)
        {
            if (!member) return FunctionResult.Fail("a contribution goes to the caller's own guild.");
            if (amount > await LocalBattleRules.CeilingAsync(c.Db).ConfigureAwait(false)) return FunctionResult.Fail("more than one battle's damage.");
            if (ScoreRequestRefusal(c, week, guild, identity) is string notOurs) return FunctionResult.Fail(notOurs);
            if (!await ClaimRequestAsync(c, week, c.Get("scoreRequestId")).ConfigureAwait(false))
                return FunctionResult.Ok(("value", TotalOf(await c.Db.GetAsync(Instance, total).ConfigureAwait(false))));
            // a new request counts only for a battle the caller paid for and has not posted yet
            if (!await SpendEntryAsync(c, server, week).ConfigureAwait(false))
            {
                await c.Db.SetAsync("default", RequestPath(week, c.Get("scoreRequestId")), null).ConfigureAwait(false);
                return FunctionResult.Fail("no paid battle is left to post.");
            }
            // the best the server counted is what an attack of the caller may take later
            await c.Db.TransactAsync("default", LocalBattleRules.BestPath(c.Uid, server, week, slot), b =>
                TotalOf(b) >= amount ? DbTxDecision.Abort() : DbTxDecision.Commit(DbNode.Number(amount))).ConfigureAwait(false);
        }
        else
        {
            if (member) return FunctionResult.Fail("an attack goes on another guild.");
            // the caller's best battle as the server counted it, never the record the player writes
            var counted = await c.Db.GetAsync("default", LocalBattleRules.BestPath(c.Uid, server, week, slot)).ConfigureAwait(false);
            double best = Math.Min(TotalOf(counted), await LocalBattleRules.CeilingAsync(c.Db).ConfigureAwait(false));
            if (-amount > best) return FunctionResult.Fail("an attack takes no more than the caller's best of the week.");
            var ticket = await c.Db.TransactAsync("default", LocalBattleRules.AttackPath(c.Uid, server, week), t =>
                Number(t) >= 1 ? DbTxDecision.Commit(DbNode.Integer(Number(t) - 1)) : DbTxDecision.Abort()).ConfigureAwait(false);
            if (!ticket.Committed) return FunctionResult.Fail("no attack ticket paid for.");
        }
        var added = await c.Db.TransactAsync(Instance, total, t => DbTxDecision.Commit(DbNode.Number(TotalOf(t) + amount))).ConfigureAwait(false);
        // the attacked guild's chat may then hear of it once
        if (amount < 0)
            await c.Db.TransactAsync(Instance, LocalBattleRules.NoticePath(guild, identity, week), t => DbTxDecision.Commit(DbNode.Integer(Number(t) + 1))).ConfigureAwait(false);
        return FunctionResult.Ok(("value", TotalOf(added.Value)));
    }

    static double TotalOf(DbNode n) => n.Kind == DbNodeKind.Number ? n.AsDouble : 0;
}
