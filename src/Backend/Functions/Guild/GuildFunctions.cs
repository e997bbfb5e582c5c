using System.Text.Json.Nodes;
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.Guild;

/// <summary>
/// Membership of guilds, decided by the server from its own records: a free join, leaving and
/// expelling (with the lock the server sets), withdrawing or refusing a request, and the master check.
/// An expulsion and an automatic master put their notice into the guild's room in the same write.
/// Every write goes in at the guild root as one update, so the member count the record checks keep
/// follows in the same commit.
/// </summary>
static class GuildFunctions
{
    static Task<DbNode> Tree(FunctionContext c) => c.Db.GetAsync(Instance, "");

    static Task Write(FunctionContext c, Dictionary<string, object> changes) => c.Db.UpdateAsync(Instance, "", changes);

    [BackendFunction("JoinGuildV2")]
    static async Task<FunctionResult> JoinGuild(FunctionContext c)
    {
        string id = c.Get("uid").Trim(), key = c.Get("guildkey").Trim();
        if (!IsIdentityOf(id, c.Uid)) return FunctionResult.Fail("uid is not the caller's guild identity.");
        if (!IsGuildKey(key)) return FunctionResult.Fail("no such guild.");
        var tree = await Tree(c);
        var info = tree.At(InfoPath(key));
        if (info.IsNull) return FunctionResult.Fail("no such guild.");
        string current = GuildOf(tree, id);
        if (current == key) return FunctionResult.Ok();
        if (current != null) return FunctionResult.Fail("already in a guild.");
        if (Number(info.Child("rule_join")) != 0) return FunctionResult.Fail("the guild takes join requests only.");
        if (IsLocked(tree, id, c.NowSeconds)) return FunctionResult.Fail("guild joining is locked.");

        var record = new Dictionary<string, object>
        {
            ["name"] = c.Get("name"),
            ["totalpower"] = c.GetLong("totalpower"),
            ["chapter"] = c.GetInt("chapter"),
            ["rank"] = c.GetInt("rank", -1),
            ["time"] = c.NowSeconds,
            ["uidhashcode"] = GetIdHashCode(id),
            ["uid"] = id,
        };
        // Checked and written in one step, so two joins cannot both take the last place.
        var outcome = await c.Db.TransactAsync(Instance, MembersPath(key).ToString(), members =>
            members.ChildCount >= MaxMembers || members.HasChild(id) ? DbTxDecision.Abort()
                : DbTxDecision.Commit(members.WithChild(id, DbJson.FromPlain(record))));
        if (!outcome.Committed) return FunctionResult.Fail("the guild is full.");
        var (linePath, line) = GuildSystemLines.Line(key, GuildSystemLines.GuildJoin, c.Get("name"), GuildSystemLines.GuildName(tree, key), c.NowSeconds);
        await Write(c, new Dictionary<string, object> { [Root + "/" + UserRoot(c.GetInt("server")) + "/" + id + "/guildkey"] = key, [linePath] = line });
        return FunctionResult.Ok();
    }

    [BackendFunction("DelGuildMemberV2", ChecksUid = true)]
    static async Task<FunctionResult> DelGuildMember(FunctionContext c)
    {
        string id = c.Get("uid").Trim(), key = c.Get("guildkey").Trim();
        if (!IsGuildKey(key) || !IsKey(id)) return FunctionResult.Fail("no such member.");
        var tree = await Tree(c);
        bool self = IsIdentityOf(id, c.Uid);
        if (!self && !IsMasterOf(tree, key, c.Uid)) return FunctionResult.Fail("only the member or its master may remove it.", -2);

        var members = tree.At(MembersPath(key));
        bool wasMember = members.HasChild(id);
        var changes = new Dictionary<string, object> { [MembersPath(key).Child(id).ToString()] = null };
        var records = UserRecords(tree, id).ToList();
        foreach (var (path, rec) in records)
            if (Text(rec.Child("guildkey")) == key) changes[path.Child("guildkey").ToString()] = null;
        // the founder taking back its own unpaid founding is no leave: no lock
        if (wasMember && !(self && GuildRules.IsUnchargedFoundingOf(tree.At(InfoPath(key)), id)))
        {
            long until = c.NowSeconds + (self ? LeaveLockSeconds : ExpelLockSeconds);
            var lockAt = records.Count > 0 ? records.Select(r => r.Path).ToList() : new List<DbPath> { DbPath.Parse(Root + "/" + UserRoot(c.GetInt("server")) + "/" + id) };
            foreach (var p in lockAt) changes[p.Child("locktime").ToString()] = until;
        }
        // A guild whose last member left is gone, list entry and all.
        if (members.ChildCount - (wasMember ? 1 : 0) <= 0)
        {
            changes.Remove(MembersPath(key).Child(id).ToString());
            changes[GuildPath(key).ToString()] = null;
            changes[Root + "/_GUILDPREVIEW_/" + key] = null;
        }
        else if (wasMember && !self)
        {
            var (path, line) = GuildSystemLines.Line(key, GuildSystemLines.GuildExpulsion, GuildSystemLines.MemberName(tree, key, id),
                GuildSystemLines.GuildName(tree, key), c.NowSeconds);
            changes[path] = line;
        }
        await Write(c, changes);
        return FunctionResult.Ok();
    }

    [BackendFunction("DelGuildWaitV2", ChecksUid = true)]
    static async Task<FunctionResult> DelGuildWait(FunctionContext c)
    {
        string id = c.Get("uid").Trim(), key = c.Get("guildkey").Trim();
        if (!IsGuildKey(key) || !IsKey(id)) return FunctionResult.Fail("no such request.");
        var tree = await Tree(c);
        if (!IsIdentityOf(id, c.Uid) && !IsMasterOf(tree, key, c.Uid))
            return FunctionResult.Fail("only the asker or the guild's master may remove a request.", -2);
        await Write(c, new Dictionary<string, object> { [GuildPath(key).Child("_WAIT_").Child(id).ToString()] = null });
        return FunctionResult.Ok();
    }

    /// <summary>
    /// "1" while a member is master and connected within 7 days (or nobody else could take over);
    /// otherwise the latest connected other member becomes master: "2" with "master".
    /// </summary>
    [BackendFunction("FindGuildMaster")]
    static async Task<FunctionResult> FindGuildMaster(FunctionContext c)
    {
        string key = c.Get("guildkey").Trim();
        if (!IsGuildKey(key)) return FunctionResult.Fail("no such guild.");
        var tree = await Tree(c);
        if (tree.At(InfoPath(key)).IsNull) return FunctionResult.Fail("no such guild.");
        string master = MasterOf(tree, key);
        var members = tree.At(MembersPath(key));
        var record = members.Child(master);
        if (!record.IsNull && c.NowSeconds - Number(record.Child("time")) <= MasterIdleSeconds) return FunctionResult.Ok();
        string next = null;
        long latest = long.MinValue;
        foreach (var (id, m) in members.Children)
        {
            long t = Number(m.Child("time"));
            if (id != master && t > latest) { latest = t; next = id; }
        }
        if (next == null) return FunctionResult.Ok();
        var (linePath, line) = GuildSystemLines.Line(key, GuildSystemLines.AutoChangeGuildMaster, GuildSystemLines.MemberName(tree, key, next),
            GuildSystemLines.GuildName(tree, key), c.NowSeconds);
        await Write(c, new Dictionary<string, object> { [InfoPath(key).Child("master_uid").ToString()] = next, [linePath] = line });
        return FunctionResult.Answer(2, new JsonObject { ["master"] = next });
    }
}
