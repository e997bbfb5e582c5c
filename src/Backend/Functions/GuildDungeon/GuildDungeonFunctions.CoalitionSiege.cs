using System.Globalization;
using Backend.Database;
using Backend.Functions.ThreeWay;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.GuildDungeon;

/// <summary>
/// The coalition siege's legacy weeks (no teams of guilds: the servers of a group race each other).
/// "GuildTransaction-CoalitionSiege" adds a battle's "amount" (finite, 0 to one battle's ceiling) to the
/// caller's "server" on a map of this week, "path" "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/&lt;the
/// server's group&gt;/&lt;this week&gt;/MAP/&lt;0..5&gt;", with the battle's score request (a request id counts
/// once; a repeat answers the totals), and answers the map's per-server totals as "value". Each amount
/// taken is added to the caller's weekly total "TOTALUSER/&lt;server&gt;/&lt;record key&gt;" (with the form's
/// "name" and "totalPower"), so the week's ranking and its rank reward rest on counted battles only, and
/// becomes the caller's guild-score credit of the week, which "GuildTransaction" spends on the caller's
/// own guild's "GUILDSCORE" of this week: no more than was earned, so a replay adds nothing.
/// </summary>
static partial class GuildDungeonFunctions
{
    const string CoalitionMap = Root + "/" + CoalitionSiegeRules.LegacyRoot;

    [BackendFunction("GuildTransaction-CoalitionSiege")]
    static async Task<FunctionResult> GuildTransactionCoalitionSiege(FunctionContext c)
    {
        var segs = c.Get("path").Trim().Split('/');
        if (segs.Length != 7 || string.Join('/', segs[..3]) != CoalitionMap || segs[5] != "MAP")
            return FunctionResult.Fail("path names no coalition map.");
        int week = (int)CoalitionSiegeRules.WeekOf(c.NowSeconds), map = CoalitionSiegeRules.MapKey(segs[6]);
        int server = c.GetInt("server", -1);
        if (server < 0 || c.Get("server").Trim() != server.ToString(CultureInfo.InvariantCulture)) return FunctionResult.Fail("server must be a number.");
        int group = await RaceLeagueFunctions.GroupOf(c.Db, server).ConfigureAwait(false);
        if (segs[3] != group.ToString(CultureInfo.InvariantCulture) || segs[4] != week.ToString(CultureInfo.InvariantCulture) || map < 0)
            return FunctionResult.Fail("path names no coalition map of this week in the caller's group.");
        var settings = await CoalitionSiegeRules.ReadSettingsAsync(c.Db).ConfigureAwait(false);
        if (!double.TryParse(c.Get("amount"), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !CoalitionSiegeRules.IsBattleAmount(amount, settings))
            return FunctionResult.Fail("amount is no battle's damage.");
        var guild = await ThreeWayStore.FindGuildAsync(c.Db, c.Uid, server).ConfigureAwait(false);
        if (guild == null || c.Get("uid") != guild.Value.Identity) return FunctionResult.Fail("the caller is in no guild on that server.");
        if (ScoreRequestRefusal(c, week, guild.Value.Key, guild.Value.Identity) is string notOurs) return FunctionResult.Fail(notOurs);
        string path = string.Join('/', segs);
        if (await ClaimRequestAsync(c, week, c.Get("scoreRequestId")).ConfigureAwait(false))
        {
            // a new request counts only for a battle the caller paid for and has not posted yet
            if (!await SpendEntryAsync(c, server, week).ConfigureAwait(false))
            {
                await c.Db.SetAsync("default", RequestPath(week, c.Get("scoreRequestId")), null).ConfigureAwait(false);
                return FunctionResult.Fail("no paid battle is left to post.");
            }
            string at = server.ToString(CultureInfo.InvariantCulture);
            await c.Db.TransactAsync(Instance, path, m => DbTxDecision.Commit(m.WithChild(at, DbNode.Number(TotalOf(m.Child(at)) + amount)))).ConfigureAwait(false);
            string totalPath = string.Join('/', segs[..5]) + "/TOTALUSER/" + at + "/" + CoalitionSiegeRules.RecordKey(c.Uid, server);
            double.TryParse(c.Get("totalPower"), NumberStyles.Float, CultureInfo.InvariantCulture, out double power);
            if (!double.IsFinite(power) || power < 0) power = 0;
            double total = LocalBattleRules.RecordDamage(await c.Db.GetAsync(Instance, totalPath).ConfigureAwait(false)) + amount;
            await c.Db.SetAsync(Instance, totalPath, CoalitionSiegeRules.DamageRecord(c.Get("name"), total, power)).ConfigureAwait(false);
            await c.Db.TransactAsync(Instance, CoalitionSiegeRules.CreditPath(week, guild.Value.Identity),
                t => DbTxDecision.Commit(DbNode.Number(TotalOf(t) + amount))).ConfigureAwait(false);
        }
        var node = await c.Db.GetAsync(Instance, path).ConfigureAwait(false);
        var totals = Enumerable.Range(0, CoalitionSiegeRules.LegacyServers)
            .Select(s => TotalOf(node.Child(s.ToString(CultureInfo.InvariantCulture))).ToString(CultureInfo.InvariantCulture));
        return FunctionResult.Ok(("value", string.Join(",", totals)));
    }

    /// <summary>Whether a "GuildTransaction" path names a coalition guild score (the legacy weeks' only client-sent one).</summary>
    static bool IsCoalitionGuildScore(string[] segs) => segs.Length == 7 && string.Join('/', segs[..3]) == CoalitionMap && segs[5] == "GUILDSCORE";

    static async Task<FunctionResult> CoalitionGuildScoreAsync(FunctionContext c, string[] segs)
    {
        int week = (int)CoalitionSiegeRules.WeekOf(c.NowSeconds);
        string key = segs[6], identity = c.Get("uid");
        if (segs[4] != week.ToString(CultureInfo.InvariantCulture) || !IsGuildKey(key)) return FunctionResult.Fail("path names no guild score of this week.");
        if (!IsIdentityOf(identity, c.Uid) || (await c.Db.GetAsync(Instance, MembersPath(key).Child(identity).ToString()).ConfigureAwait(false)).IsNull)
            return FunctionResult.Fail("a guild score goes to the caller's own guild.");
        var info = await c.Db.GetAsync(Instance, InfoPath(key).ToString()).ConfigureAwait(false);
        int group = await RaceLeagueFunctions.GroupOf(c.Db, (int)Math.Max(0, Number(info.Child("server")))).ConfigureAwait(false);
        if (segs[3] != group.ToString(CultureInfo.InvariantCulture)) return FunctionResult.Fail("path names another group's guild score.");
        if (!double.TryParse(c.Get("amount"), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount) || amount < 0)
            return FunctionResult.Fail("amount is no number of 0 or more.");
        var spent = await c.Db.TransactAsync(Instance, CoalitionSiegeRules.CreditPath(week, identity), t =>
            TotalOf(t) >= amount ? DbTxDecision.Commit(DbNode.Number(TotalOf(t) - amount)) : DbTxDecision.Abort()).ConfigureAwait(false);
        if (!spent.Committed) return FunctionResult.Fail("more than the caller's coalition battles added this week.");
        string path = string.Join('/', segs);
        var added = await c.Db.TransactAsync(Instance, path, t => DbTxDecision.Commit(DbNode.Number(TotalOf(t) + amount))).ConfigureAwait(false);
        return FunctionResult.Ok(("value", TotalOf(added.Value)));
    }
}
