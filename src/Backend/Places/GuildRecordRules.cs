using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Places;

/// <summary>
/// Who may change the guild records, checked by the server on every client request (the rules file
/// grants the guild root to signed-in players; these checks decide):
/// - "_INFO_": founded by a guildless, unlocked player that names itself master, with 1 member, 0
///   experience, no competition values, this week as its three-way week only when the week's season is
///   ready, and a name no other guild holds; then edited by the master only, never its experience,
///   member count, competition values, three-way week or founding emblem ("guildlv"); a new master must
///   be a member. No field outside the founding's and the edit's is written.
/// - "_MEMBERS_/&lt;id&gt;": the player's own record while a member, the founder's first one, or the
///   master's for an unlocked, guildless player whose request ("wait") names the guild, under 30 members.
///   A record's "uid" and "uidhashcode" name its own player; it holds the member-info fields only, and
///   its "rank" is -1 when added and never changed by a client. Removals are the functions'. The server
///   recounts "membercount" with every change.
/// - a new member record and a hand-over put their notice into the guild's room (<see cref="GuildSystemLines"/>).
/// - "_WAIT_/&lt;id&gt;": the asker's own; read by the guild's members. "_CHAT_": members (and a local-battle
///   attacker's one notice per attack, see <see cref="LocalBattleRules"/>); "_GUILDPREVIEW_/&lt;key&gt;":
///   members and the master (the founder writes it first).
/// - user records: "wait" and "waittime" by the owner (the master may remove a "wait" naming its guild),
///   "guildkey" by the owner for a guild it masters or by the master for its new member, "locktime" by
///   the server.
/// </summary>
public static class GuildRecordRules
{
    public static IEnumerable<RecordGuard> Guards()
    {
        const string list = Root + "/_LIST_/$key/";
        yield return new RecordGuard(Instance, list + "_INFO_", write: InfoWrite,
            follow: c => GuildRules.StampFounding(c).Concat(GuildSystemLines.MasterHandedOver(c)));
        yield return new RecordGuard(Instance, list + "_MEMBERS_/$id", write: MemberWrite,
            follow: c => RecountMembers(c).Concat(GuildSystemLines.MemberAdded(c)));
        yield return new RecordGuard(Instance, list + "_WAIT_", read: WaitRead);
        yield return new RecordGuard(Instance, list + "_WAIT_/$id", write: c => OwnId(c));
        yield return new RecordGuard(Instance, list + "_CHAT_", read: CallerIsMember, write: c => CallerIsMember(c) || LocalBattleRules.AttackNotice(c) != null,
            follow: c => LocalBattleRules.SpendAttackNotice(c, CallerIsMember(c)));
        // the founder writes the list entry before its member record
        yield return new RecordGuard(Instance, Root + "/_GUILDPREVIEW_/$key", write: c => !c.New.IsNull && (CallerIsMember(c) || IsMasterOf(c.Before, c.Key("$key"), Uid(c))));
        yield return new RecordGuard(Instance, Root + "/_USER*/$id", write: UserWrite);
        yield return new RecordGuard(Instance, Root + "/" + TimeRiftRoot + "/*/$id", write: UserWrite);
    }

    static string Uid(RecordCheck c) => c.Caller.UserId;

    static bool OwnId(RecordCheck c) => IsIdentityOf(c.Key("$id"), Uid(c));

    static bool CallerIsMember(RecordCheck c) => MemberIdentityOf(c.Before, c.Key("$key"), Uid(c)) != null;

    // "guildlv" is the emblem chosen at the founding (an edit writes "mark"); the rest are the server's
    static readonly string[] ServerOwnedInfo = new[] { "exp", "membercount", "threeWayCoopWeek", "guildlv" }.Concat(GuildRules.FoundingMarks).ToArray();

    // what a client may keep in a guild's info: the founding's and the edit window's fields (and the server's, unchanged)
    static readonly HashSet<string> InfoKeys = new(new[]
    {
        "name", "explain", "guildlv", "exp", "master_uid", "rule_join", "rule_lv", "membercount", "server", "competitionScore", "competitionGrade",
        "threeWayCoopWeek", "mark", "master_idhashcode",
    }.Concat(GuildRules.FoundingMarks), StringComparer.Ordinal);

    // a member record's fields: the member-info set and the adding writer's; "rank" is -1 when added and the server's after
    static readonly HashSet<string> MemberKeys = new(new[]
    {
        "name", "lv", "chapter", "hardmode", "totalpower", "rank", "time", "uidhashcode", "uid", "profile", "profilebg", "dungeon_week",
        "dungeon_entercount", "cooptower", "cooptowerlv", "idnum",
    }, StringComparer.Ordinal);

    /// <summary>A key the write changes that is not one the client may write there: a field the server computes or no field at all.</summary>
    static bool ChangesOtherThan(DbNode stored, DbNode next, HashSet<string> keys) =>
        stored.Keys.Union(next.Keys).Any(k => !keys.Contains(k) && !DbNode.DeepEquals(stored.Child(k), next.Child(k)));

    static bool InfoWrite(RecordCheck c)
    {
        string key = c.Key("$key");
        DbNode stored = c.Stored, info = c.New;
        if (info.IsNull || ChangesOtherThan(stored, info, InfoKeys)) return false;
        if (stored.IsNull)
        {
            string master = Text(info.Child("master_uid"));
            string name = Text(info.Child("name"));
            return IsIdentityOf(master, Uid(c)) && GuildOf(c.Before, master) == null && !IsLocked(c.Before, master, c.NowSeconds)
                && Number(info.Child("membercount")) == 1 && Number(info.Child("exp")) == 0
                && !info.Keys.Any(k => k.StartsWith("competition", StringComparison.Ordinal)) && GuildRules.CarriesNoMarks(info) && ThreeWayWeekFits(c, info)
                && name.Trim().Length > 0 && !NameTaken(c.Before, name, key);
        }
        if (!IsIdentityOf(Text(stored.Child("master_uid")), Uid(c))) return false;
        foreach (var k in stored.Keys.Union(info.Keys))
        {
            bool owned = ServerOwnedInfo.Contains(k) || k.StartsWith("competition", StringComparison.Ordinal);
            if (owned && !DbNode.DeepEquals(stored.Child(k), info.Child(k))) return false;
        }
        string newMaster = Text(info.Child("master_uid"));
        if (newMaster != Text(stored.Child("master_uid")) && !IsMember(c.After, key, newMaster)) return false;
        string newName = Text(info.Child("name"));
        return newName == Text(stored.Child("name")) || !NameTaken(c.Before, newName, key);
    }

    /// <summary>A founding may carry only this week as its three-way week, and only once the week's season is ready.</summary>
    static bool ThreeWayWeekFits(RecordCheck c, DbNode info)
    {
        var week = info.Child("threeWayCoopWeek");
        if (week.IsNull) return true;
        long now = c.NowSeconds / 86400 / 7;
        var ready = c.Before.At(DbPath.Parse(Root + "/_THREEWAY_/seasons/" + now + "/meta/ready"));
        return Number(week) == now && ready.Kind == DbNodeKind.Bool && ready.AsBool;
    }

    static bool MemberWrite(RecordCheck c)
    {
        string key = c.Key("$key"), id = c.Key("$id");
        if (c.New.IsNull || !NamesItself(c.New, id) || ChangesOtherThan(c.Stored, c.New, MemberKeys)) return false;
        // the chapter rank is the server's; a new record starts without one
        var rank = c.New.Child("rank");
        if (!DbNode.DeepEquals(c.Stored.Child("rank"), rank) && !(c.Stored.IsNull && (rank.IsNull || Number(rank) == -1))) return false;
        if (!c.Stored.IsNull) return OwnId(c);
        if (!IsMasterOf(c.Before, key, Uid(c))) return false;
        int members = c.Before.At(MembersPath(key)).ChildCount;
        // The founder writes the first record of the guild it just created.
        if (OwnId(c)) return members == 0;
        return members < MaxMembers && GuildOf(c.Before, id) == null && !IsLocked(c.Before, id, c.NowSeconds)
            && UserRecords(c.Before, id).Any(r => Text(r.Record.Child("wait")) == key);
    }

    // Other clients find a member by these two; a record may not claim another player.
    static bool NamesItself(DbNode record, string id)
    {
        var uid = record.Child("uid");
        var hash = record.Child("uidhashcode");
        return (uid.IsNull || Text(uid) == id) && (hash.IsNull || Number(hash) == GetIdHashCode(id));
    }

    static IEnumerable<KeyValuePair<string, object>> RecountMembers(RecordCheck c)
    {
        string key = c.Key("$key");
        if (c.After.At(InfoPath(key)).IsNull) yield break;
        yield return new(InfoPath(key).Child("membercount").ToString(), c.After.At(MembersPath(key)).ChildCount);
    }

    static bool WaitRead(RecordCheck c)
    {
        if (CallerIsMember(c)) return true;
        // An asker may read its own request.
        return c.RequestPath.Count > c.Location.Count && IsIdentityOf(c.RequestPath.Segments[c.Location.Count], Uid(c));
    }

    static bool UserWrite(RecordCheck c)
    {
        // "_USER*" also matches the rift's root; its records have their own pattern.
        if (c.Location.Segments[1] == TimeRiftRoot && c.Location.Count == 3) return true;
        string id = c.Key("$id");
        bool own = OwnId(c);
        DbNode stored = c.Stored, next = c.New;
        foreach (var k in stored.Keys.Union(next.Keys))
        {
            DbNode before = stored.Child(k), after = next.Child(k);
            if (DbNode.DeepEquals(before, after)) continue;
            bool ok = k switch
            {
                "locktime" => false,
                "wait" => own || (after.IsNull && IsMasterOf(c.Before, Text(before), Uid(c))),
                "guildkey" => GuildKeyWrite(c, id, own, Text(after), stored),
                _ => own,
            };
            if (!ok) return false;
        }
        return true;
    }

    static bool GuildKeyWrite(RecordCheck c, string id, bool own, string key, DbNode stored)
    {
        if (!IsGuildKey(key) || !IsMasterOf(c.After, key, Uid(c))) return false;
        if (own) return MasterOf(c.After, key) == id;
        return IsMember(c.After, key, id) || Text(stored.Child("wait")) == key;
    }
}
