using System.Globalization;
using System.Text.RegularExpressions;
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.GuildDungeon;

/// <summary>
/// The coop dungeon's fights as the server ends and counts them. Both take "path", a slot of this
/// week in the caller's own guild ("_GUILD_/_LIST_/&lt;key&gt;/_DUNGEON_/&lt;week&gt;/&lt;0..209&gt;"), and
/// end the fight there when the caller started it. "CompleteGuildDungeon" also counts a completion,
/// never past the slot's required count: a battle only while the caller holds the slot, a skip
/// ("skip" 1) only for a slot the caller won this week and paid a skip for (place 2274). Its score
/// request (the week, request id, guild and server, with the caller's "idtoken") must name this
/// week, this guild and the caller, and a request id counts once.
/// </summary>
static partial class GuildDungeonFunctions
{
    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex RequestIdPattern();

    sealed record Slot(string Key, int Week, int Number, DbPath Path, string Identity);

    // the slot a form's path names, in the caller's guild this week; null with the reason otherwise
    static async Task<(Slot Slot, string Refusal)> ReadSlotAsync(FunctionContext c)
    {
        var segs = c.Get("path").Trim().Split('/');
        if (segs.Length != 6 || segs[0] != Root || segs[1] != "_LIST_" || segs[3] != "_DUNGEON_" || !IsGuildKey(segs[2]))
            return (null, "path names no coop slot.");
        int week = (int)(c.NowSeconds / 86400 / 7), slot = GuildDungeonRules.SlotKey(segs[5]);
        if (segs[4] != week.ToString(CultureInfo.InvariantCulture) || slot < 0) return (null, "path names no coop slot of this week.");
        var members = await c.Db.GetAsync(Instance, MembersPath(segs[2]).ToString()).ConfigureAwait(false);
        string identity = null;
        foreach (var (id, _) in members.Children)
            if (IsIdentityOf(id, c.Uid)) identity = id;
        if (identity == null) return (null, "the caller is no member of that guild.");
        return (new Slot(segs[2], week, slot, DbPath.Parse(string.Join('/', segs)), identity), null);
    }

    // the score request of a guild result: the caller's signed token, this week, this guild and the caller's identity in it
    static string ScoreRequestRefusal(FunctionContext c, int week, string guildKey, string identity)
    {
        if (!c.Backend.Auth.TryVerify(c.Get("idtoken"), out var claims, out _) || claims.Uid != c.Uid)
            return "idtoken is not the signed-in user's.";
        if (c.GetInt("scoreWeek", -1) != week || c.Get("scoreGuildId") != guildKey
            || ChatRecordRules.ChatIdentity(c.Uid, c.GetInt("scoreServer", -1)) != identity || !RequestIdPattern().IsMatch(c.Get("scoreRequestId")))
            return "the score request is not this week's of the caller in this guild.";
        return null;
    }

    // takes a request id for good, false when it was counted before
    static async Task<bool> ClaimRequestAsync(FunctionContext c, int week, string requestId) =>
        (await c.Db.TransactAsync("default", RequestPath(week, requestId),
            r => r.IsNull ? DbTxDecision.Commit(DbNode.Text(c.Uid)) : DbTxDecision.Abort()).ConfigureAwait(false)).Committed;

    /// <summary>Spends one paid guild battle of the caller's week on a server; false when none is left to post.</summary>
    internal static async Task<bool> SpendEntryAsync(FunctionContext c, int server, long week) =>
        (await c.Db.TransactAsync("default", GuildDungeonRules.EntryPath(c.Uid, server, week), t =>
            Number(t) >= 1 ? DbTxDecision.Commit(DbNode.Integer(Number(t) - 1)) : DbTxDecision.Abort()).ConfigureAwait(false)).Committed;

    /// <summary>Gives back a paid battle whose result was not written after all.</summary>
    internal static Task RefundEntryAsync(FunctionContext c, int server, long week) =>
        c.Db.TransactAsync("default", GuildDungeonRules.EntryPath(c.Uid, server, week), t => DbTxDecision.Commit(DbNode.Integer(Number(t) + 1)));

    static string RequestPath(int week, string requestId) => GuildDungeonRules.RequestRoot + "/" + week + "/" + requestId;

    [BackendFunction("EndGuildDungeon")]
    static async Task<FunctionResult> EndGuildDungeon(FunctionContext c)
    {
        var (slot, refusal) = await ReadSlotAsync(c).ConfigureAwait(false);
        if (slot == null) return FunctionResult.Fail(refusal);
        await c.Db.TransactAsync(Instance, slot.Path.ToString(), record =>
            Text(record.Child("battle_uid")) == slot.Identity && Number(record.Child("isbattle")) > 0
                ? DbTxDecision.Commit(record.SetAt(DbPath.Parse("isbattle"), DbNode.Integer(0)))
                : DbTxDecision.Abort()).ConfigureAwait(false);
        return FunctionResult.Ok();
    }

    [BackendFunction("CompleteGuildDungeon")]
    static async Task<FunctionResult> CompleteGuildDungeon(FunctionContext c)
    {
        var (slot, refusal) = await ReadSlotAsync(c).ConfigureAwait(false);
        if (slot == null) return FunctionResult.Fail(refusal);
        bool skip = c.Get("skip") == "1";
        int server = c.GetInt("scoreServer", -1);
        string requestId = c.Get("scoreRequestId");
        if (ScoreRequestRefusal(c, slot.Week, slot.Key, slot.Identity) is string notOurs) return FunctionResult.Fail(notOurs);
        var (counts, error) = await PlayerState.For(c.Backend).Data.GetGuildDungeonCountsAsync(c.Get("version")).ConfigureAwait(false);
        if (counts == null) return FunctionResult.Fail(error);
        int required = counts.Length > slot.Number ? counts[slot.Number] : 0;

        // the request id first, so a retry finds it taken and counts nothing again; a refusal frees it
        if (!await ClaimRequestAsync(c, slot.Week, requestId).ConfigureAwait(false)) return FunctionResult.Ok();
        string why = await CountAsync(c, slot, skip, server, required).ConfigureAwait(false);
        if (why == null) return FunctionResult.Ok();
        await c.Db.SetAsync("default", RequestPath(slot.Week, requestId), null).ConfigureAwait(false);
        return FunctionResult.Fail(why);
    }

    static async Task<string> CountAsync(FunctionContext c, Slot slot, bool skip, int server, int required)
    {
        string player = GuildDungeonRules.SlotRecordPath(c.Uid, server, slot.Week, slot.Number);
        if (skip)
        {
            var paid = await c.Db.TransactAsync("default", player, r =>
                Number(r.Child("won")) == 1 && Number(r.Child("skip")) >= 1
                    ? DbTxDecision.Commit(r.SetAt(DbPath.Parse("skip"), DbNode.Integer(Number(r.Child("skip")) - 1)))
                    : DbTxDecision.Abort()).ConfigureAwait(false);
            if (!paid.Committed) return "no paid skip of a slot the caller won this week.";
        }
        string name = c.Get("complete_user");
        var done = await c.Db.TransactAsync(Instance, slot.Path.ToString(), record =>
        {
            bool holds = Text(record.Child("battle_uid")) == slot.Identity && Number(record.Child("isbattle")) > 0
                && Number(record.Child("time_enter")) >= c.NowSeconds;
            if (!skip && !holds) return DbTxDecision.Abort();
            var next = record;
            long complete = Number(record.Child("complete"));
            if (complete < required)
                next = next.SetAt(DbPath.Parse("complete"), DbNode.Integer(complete + 1)).SetAt(DbPath.Parse("complete_user"), DbNode.Text(name))
                    .SetAt(DbPath.Parse("time_playweek"), DbNode.Integer(slot.Week));
            if (holds) next = next.SetAt(DbPath.Parse("isbattle"), DbNode.Integer(0));
            return DbTxDecision.Commit(next);
        }).ConfigureAwait(false);
        if (!done.Committed) return "the caller does not hold this slot's fight.";
        // a won battle opens the slot's skips for the rest of the week
        if (!skip) await c.Db.UpdateAsync("default", player, new Dictionary<string, object> { ["won"] = 1 }).ConfigureAwait(false);
        return null;
    }
}
