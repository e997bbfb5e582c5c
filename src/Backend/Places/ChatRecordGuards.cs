using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.ChatRecordRules;
using static Backend.Rules.GuildRecords;

namespace Backend.Places;

/// <summary>The chat's record guards: each line, flood window, mute end and report checked as it is written; the numbers are <see cref="ChatRecordRules"/>' in the rules library.</summary>
public static class ChatRecordGuards
{
    const string DefaultInstance = "default";

    extension(ChatRecordRules)
    {
        public static IEnumerable<RecordGuard> Guards()
        {
            yield return new RecordGuard(Instance, "_CHAT_/_WORLD_/$group/$id", write: c => LineWrite(c, Room.Lobby), follow: CountLine);
            yield return new RecordGuard(Instance, "_CHAT_/_SERVER_/$group/$id", write: c => LineWrite(c, Room.Lobby), follow: CountLine);
            yield return new RecordGuard(Instance, Root + "/_LIST_/$key/_CHAT_/$id", write: c => LineWrite(c, Room.Guild), follow: CountLine);
            yield return new RecordGuard(Instance, Root + "/_EVENT_/$server/_TALK_/$week/$id", write: c => LineWrite(c, Room.Event), follow: CountLine);
            yield return new RecordGuard(Instance, Root + CoalitionRooms + "/$group/$week/CHAT/$server/$id", write: c => LineWrite(c, Room.Coalition), follow: CountLine);
            yield return new RecordGuard(Instance, Root + CoalitionTeamRooms + "/$week/$group/CHAT/$team/$id", write: c => LineWrite(c, Room.CoalitionTeam), follow: CountLine);
            yield return new RecordGuard(Instance, FloodRoot, read: _ => false, write: _ => false);
            yield return new RecordGuard(Instance, "_REPORT_/_USER_/$day/$id", write: ReportWrite);
            yield return new RecordGuard(DefaultInstance, "_USERDATA_/$uid/$server/_DATA_/" + MuteKey, write: MuteWrite);
        }
    }

    // one window per user whatever server its lines name ("_USER_" keeps it apart from the old per-server windows)
    static string FloodPath(string uid) => FloodRoot + "/_USER_/" + uid;

    static DbNode SavedServers(RecordCheck c, string uid) => c.Peek(DefaultInstance, "_USERDATA_/" + uid);

    enum Room { Lobby, Guild, Event, Coalition, CoalitionTeam }

    const string CoalitionRooms = "/_RANK_/_DUNGEON_COALITIONSIEGE_", CoalitionTeamRooms = "/_RANK_/_DUNGEON_COALITIONSIEGE_V2_";

    static bool IsSystem(DbNode line) => Number(line.Child("uidhashcode")) == SystemHash && !line.Child("uidhashcode").IsNull;

    static bool LineWrite(RecordCheck c, Room room)
    {
        DbNode stored = c.Stored, line = c.New;
        if (!stored.IsNull)
            // the guild's own guard decides removals there; nothing rewrites a line
            return room == Room.Guild && line.IsNull;
        if (line.IsNull) return true;
        string uid = c.Caller.UserId;
        var serverNode = line.Child("server");
        if (string.IsNullOrEmpty(uid) || serverNode.Kind != DbNodeKind.Number || !serverNode.IsInteger || serverNode.AsLong < 0) return false;
        long server = serverNode.AsLong;
        string identity = ChatIdentity(uid, server);
        if (Text(line.Child("uid")) != identity) return false;
        // a line names only a server the sender plays on, so a fresh name escapes no block, mute or window
        if (!c.Caller.IsServer && SavedServers(c, uid).Child(server.ToString(CultureInfo.InvariantCulture)).IsNull) return false;
        if (room is Room.Event or Room.Coalition)
        {
            // a week's room of the line's own server; a coalition's lines come from guild members
            string week = (c.NowSeconds / 86400 / 7).ToString(CultureInfo.InvariantCulture);
            if (c.Key("$server") != server.ToString(CultureInfo.InvariantCulture) || c.Key("$week") != week) return false;
            if (room == Room.Coalition && GuildOf(c.Before, identity) == null) return false;
        }
        if (room == Room.CoalitionTeam)
        {
            // this week's room of the team the sender's guild was dealt into
            string week = (c.NowSeconds / 86400 / 7).ToString(CultureInfo.InvariantCulture);
            string guild = GuildOf(c.Before, identity);
            var team = guild == null ? DbNode.Null
                : c.Before.At(DbPath.Parse(CoalitionSiegeRules.StateRoot + "/" + c.Key("$week") + "/" + c.Key("$group") + "/guilds/" + guild + "/team"));
            if (c.Key("$week") != week || team.Kind != DbNodeKind.Number || Text(team) != c.Key("$team")) return false;
        }
        var talk = line.Child("talk");
        if (talk.Kind != DbNodeKind.Text || talk.AsText.Length > TalkMax) return false;
        if (IsSystem(line))
        {
            if (room == Room.Lobby)
            {
                string id = c.Key("$id"), at = "_" + server.ToString(CultureInfo.InvariantCulture) + "_" + identity + "_";
                return talk.AsText.Length > 0
                    && (id.StartsWith("milestone" + at, StringComparison.Ordinal) || id.StartsWith("coophelp" + at, StringComparison.Ordinal));
            }
            // the membership notices are the back end's own, whatever else the line carries
            var notify = line.Child("notify");
            if (IsServerNotice(Number(notify))) return false;
            // the lobby's generated lines carry their text; a notice line carries its code, value and name
            if (talk.AsText.Length > 0) return true;
            var item = line.Child("item");
            var name = line.Child("username");
            return notify.Kind == DbNodeKind.Number && notify.IsInteger && IsSystemNotice(notify.AsLong)
                && item.Kind == DbNodeKind.Number && item.IsInteger
                && name.Kind == DbNodeKind.Text && name.AsText.Length is > 0 and <= TalkMax;
        }
        if (talk.AsText.Length < 1) return false;
        if (Number(line.Child("uidhashcode")) != GetIdHashCode(identity) || line.Child("uidhashcode").IsNull) return false;
        long now = c.NowSeconds;
        if (MuteEnd(c, uid) > now) return false;
        if (WindowTimes(c.Before, uid, now).Count + NewPlayerLines(c, uid) <= FloodLines) return true;
        c.Penalise(DefaultInstance, MutePath(uid, server), cur => DbTxDecision.Commit(Math.Max(Number(cur), now + MuteSeconds)));
        return false;
    }

    /// <summary>The user's latest mute end on any of its servers: a mute on one holds on all.</summary>
    static long MuteEnd(RecordCheck c, string uid)
    {
        long end = 0;
        foreach (var (_, saved) in SavedServers(c, uid).Children)
            end = Math.Max(end, Number(saved.Child("_DATA_").Child(MuteKey.ToString(CultureInfo.InvariantCulture))));
        return end;
    }

    /// <summary>The user's accepted line times still inside the window, oldest first.</summary>
    static List<long> WindowTimes(DbNode tree, string uid, long now)
    {
        var times = new List<long>();
        foreach (var part in Text(tree.At(DbPath.Parse(FloodPath(uid)))).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out long t) && now - t < FloodSeconds) times.Add(t);
        return times;
    }

    static readonly string[][] Rooms =
    {
        new[] { "_CHAT_", "_WORLD_", "*", "*" }, new[] { "_CHAT_", "_SERVER_", "*", "*" }, new[] { Root, "_LIST_", "*", "_CHAT_", "*" },
        new[] { Root, "_EVENT_", "*", "_TALK_", "*", "*" }, new[] { Root, "_RANK_", "_DUNGEON_COALITIONSIEGE_", "*", "*", "CHAT", "*", "*" },
        new[] { Root, "_RANK_", "_DUNGEON_COALITIONSIEGE_V2_", "*", "*", "CHAT", "*", "*" },
    };

    /// <summary>The user's player lines, under any of its identities, that this commit adds in any room (unchanged subtrees are shared, so skipped at once).</summary>
    static int NewPlayerLines(RecordCheck c, string uid)
    {
        int n = 0;
        foreach (var room in Rooms) n += CountNew(c.Before, c.After, room, 0, uid);
        return n;
    }

    static int CountNew(DbNode before, DbNode after, string[] pattern, int i, string uid)
    {
        if (ReferenceEquals(before, after) || after.IsNull) return 0;
        if (i == pattern.Length)
            return before.IsNull && !IsSystem(after) && IsIdentityOf(Text(after.Child("uid")), uid) ? 1 : 0;
        if (pattern[i] != "*") return CountNew(before.Child(pattern[i]), after.Child(pattern[i]), pattern, i + 1, uid);
        int n = 0;
        foreach (var (k, v) in after.Children) n += CountNew(before.Child(k), v, pattern, i + 1, uid);
        return n;
    }

    static IEnumerable<KeyValuePair<string, object>> CountLine(RecordCheck c)
    {
        var line = c.New;
        if (!c.Stored.IsNull || line.IsNull || IsSystem(line)) yield break;
        string uid = c.Caller.UserId;
        // the back end's own lines are not the player's
        if (c.Caller.IsServer || string.IsNullOrEmpty(uid)) yield break;
        var times = WindowTimes(c.Before, uid, c.NowSeconds);
        // one commit may carry several lines (each line's follow gives the same value)
        for (int i = NewPlayerLines(c, uid); i > 0; i--) times.Add(c.NowSeconds);
        yield return new(FloodPath(uid), string.Join(' ', times.Select(t => t.ToString(CultureInfo.InvariantCulture))));
    }

    static bool MuteWrite(RecordCheck c) => !c.New.IsNull && Number(c.New) >= Number(c.Stored) && c.New.Kind == DbNodeKind.Number;

    static bool ReportWrite(RecordCheck c)
    {
        DbNode report = c.New;
        string uid = c.Caller.UserId;
        if (!c.Stored.IsNull || report.IsNull || string.IsNullOrEmpty(uid)) return false;
        if (c.Key("$day") != (c.NowSeconds / 86400).ToString(CultureInfo.InvariantCulture)) return false;
        if (Text(report.Child("reporterUid")) != uid || Text(report.Child("status")) != "pending") return false;
        int filed = 0;
        foreach (var (_, r) in c.After.At(c.Location.Parent).Children)
            if (Text(r.Child("reporterUid")) == uid) filed++;
        return filed <= ReportsPerDay;
    }
}
