using System.Globalization;
using static Backend.Rules.GuildRecords;

namespace Backend.Rules;

/// <summary>
/// The lobby and guild chat as the server holds it, whatever a client writes:
/// - a new line in "_CHAT_/_WORLD_|_SERVER_/&lt;group&gt;", a guild room, a talk event's room
///   ("_GUILD_/_EVENT_/&lt;server&gt;/_TALK_/&lt;week&gt;": the line's own server, this week) or a coalition room
///   ("_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/&lt;group&gt;/&lt;week&gt;/CHAT/&lt;server&gt;": the line's own server,
///   this week, a sender in a guild) or a coalition team's room ("_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_V2_/&lt;week&gt;/&lt;group&gt;/CHAT/&lt;team&gt;":
///   this week, a sender whose guild the server dealt into that team) names its sender: "uid" is the caller's chat identity for the line's
///   "server", "uidhashcode" its hash, "talk" 1 to 200 code units. A generated line ("uidhashcode" 11)
///   only at a "milestone_"/"coophelp_" key naming the caller, or in a guild, event or coalition room,
///   where a system line has an empty "talk", a system "notify" code, a whole "item" and a "username";
///   the membership notices are the back end's own, never a client's.
///   Lines are never rewritten. A guild room is its members' only (the guild's own guard). A line's
///   "server" is one the sender has saved state on.
/// - flood: per user, whatever server its lines name, 4 player lines in 10 s over all rooms; the 5th is
///   refused and raises the mute end (save key 94) of the line's server to now + 900; while a mute end on
///   any of the user's servers lies ahead every line is refused. The window's times live in
///   "_CHATFLOOD_/_USER_/&lt;uid&gt;", which no client reads or writes.
/// - the mute end is never lowered by a client write (a transaction keeping the larger value passes).
/// - a report names its reporter, lies under today's server day, says "pending", and a reporter files at
///   most 3 a day.
/// </summary>
public static class ChatRecordRules
{
    public const int TalkMax = 200, FloodLines = 4, FloodSeconds = 10, MuteSeconds = 900, ReportsPerDay = 3;
    public const int SystemHash = 11, MuteKey = 94;
    public const string FloodRoot = "_CHATFLOOD_";

    /// <summary>The chat identity of a user on a server: the bare id below server 2, else id + "_server_" + server.</summary>
    public static string ChatIdentity(string uid, long server) =>
        server < 2 ? uid : uid + ServerText + server.ToString(CultureInfo.InvariantCulture);

    public static string MutePath(string uid, long server) =>
        "_USERDATA_/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/_DATA_/" + MuteKey;

    /// <summary>The notice codes of system lines: the guild's (100-110) and the talk event's items (200-209).</summary>
    public static bool IsSystemNotice(long notify) => notify is >= 100 and <= 110 or >= 200 and <= 209;

    /// <summary>The membership notices (founding, hand-over, join, expulsion, automatic master): only the back end writes them, with the change.</summary>
    public static bool IsServerNotice(long notify) => notify is 100 or 102 or 103 or 105 or 106;
}
