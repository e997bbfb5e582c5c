using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Functions;

/// <summary>
/// "RaceLeagueContext": the caller's race league of the server's week, one league per server group
/// and week, "_RACE_LEAGUE_/&lt;week&gt;/tier_0_&lt;group&gt;" (grade 0, players keyed "&lt;server&gt;_&lt;uid&gt;").
/// The caller's assignment is kept under "_RACE_LEAGUE_/_MEMBER_/&lt;week&gt;/&lt;server&gt;_&lt;uid&gt;" (the
/// root); last week's assignment gives "previousMode" "league" with its root, else "none". The rank
/// timer fills each league of the week: "scores" and "power" copy the members' race and race-power
/// entries, "rank" ranks "scores" (last week's is frozen once); "AddScoreRace" writes the race logs
/// of a league's players into its "logs". The race scores themselves stay on the servers' boards.
/// </summary>
static class RaceLeagueFunctions
{
    public const string Root = "_RACE_LEAGUE_", Members = Root + "/_MEMBER_";
    public const int Tier = 0;

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    public static string PlayerKey(int server, string uid) => Num(server) + "_" + uid;

    public static string LeagueRoot(long week, int group) => Root + "/" + Num(week) + "/tier_" + Num(Tier) + "_" + Num(group);

    /// <summary>The server's main group ("_SET_/_SERVERGROUP_/ListGroupNum"), 0 without a row.</summary>
    internal static async Task<int> GroupOf(DatabaseSession db, int server)
    {
        var g = await db.GetAsync(DatabaseService.DefaultInstance, "_SET_/_SERVERGROUP_/ListGroupNum/" + Num(server)).ConfigureAwait(false);
        return g != null && g.IsInteger && g.AsLong is >= 0 and <= int.MaxValue ? (int)g.AsLong : 0;
    }

    /// <summary>The league root the player holds in a week, or null.</summary>
    public static async Task<string> AssignedRoot(DatabaseSession db, long week, int server, string uid)
    {
        var held = await db.GetAsync(RaceFunctions.RankInstance, Members + "/" + Num(week) + "/" + PlayerKey(server, uid)).ConfigureAwait(false);
        return held != null && held.Kind == DbNodeKind.Text ? held.AsText : null;
    }

    [BackendFunction("RaceLeagueContext")]
    static async Task<FunctionResult> Context(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        int server = c.GetInt("server", -1);
        if (server < 0 || server >= RankBoards.RiftServerBase) return FunctionResult.Fail("server must be a home server's number.");
        long week = c.NowSeconds / 86400 / 7;
        string root = LeagueRoot(week, await GroupOf(c.Db, server).ConfigureAwait(false));
        await c.Db.SetAsync(RaceFunctions.RankInstance, Members + "/" + Num(week) + "/" + PlayerKey(server, c.Uid), root).ConfigureAwait(false);
        string previous = await AssignedRoot(c.Db, week - 1, server, c.Uid).ConfigureAwait(false);
        return FunctionResult.Ok(("week", week), ("server", server), ("tier", Tier), ("compositeKeys", true), ("mode", "league"),
            ("groupId", root[(root.LastIndexOf('/') + 1)..]), ("root", root),
            ("previousMode", previous == null ? "none" : "league"), ("previousRoot", previous ?? ""));
    }

    /// <summary>The rank timer's part: each league of this week and last week (frozen once) filled from its members' entries.</summary>
    public static async Task<int> FillAsync(LocalBackend backend, long week, long now)
    {
        var db = backend.Database.Server;
        var members = backend.Database.Instance(RaceFunctions.RankInstance).Peek(Members);
        int written = 0;
        foreach (var w in new[] { week - 1, week })
        {
            var byRoot = new Dictionary<string, List<(int Server, string Uid)>>(StringComparer.Ordinal);
            foreach (var (key, rootNode) in members.Child(Num(w)).Children)
            {
                int cut = key.IndexOf('_');
                if (cut < 1 || rootNode.Kind != DbNodeKind.Text || !int.TryParse(key[..cut], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) continue;
                if (!byRoot.TryGetValue(rootNode.AsText, out var list)) byRoot[rootNode.AsText] = list = new();
                list.Add((s, key[(cut + 1)..]));
            }
            foreach (var (root, players) in byRoot)
            {
                string rank = root + "/rank";
                bool ended = w < week;
                if (ended && RankBoards.IsFrozen(backend, rank)) continue;
                var scores = new Dictionary<string, object>();
                var power = new Dictionary<string, object>();
                foreach (var (s, uid) in players)
                {
                    string key = PlayerKey(s, uid);
                    var entry = await db.GetAsync(RaceFunctions.RankInstance, "_SCORE_/" + Num(s) + "/_SCORE_RACE_/" + Num(w) + "/" + uid).ConfigureAwait(false);
                    if (entry != null && entry.IsObject) scores[key] = WithOwner(entry, uid, s);
                    var p = await db.GetAsync(RaceFunctions.RankInstance, "_SCORE_/" + Num(s) + "/_SCORE_RACEPOWER_/" + Num(w) + "/" + uid).ConfigureAwait(false);
                    if (p != null && p.IsObject) power[key] = WithOwner(p, uid, s);
                }
                await db.SetAsync(RaceFunctions.RankInstance, root + "/scores", scores.Count == 0 ? null : scores).ConfigureAwait(false);
                await db.SetAsync(RaceFunctions.RankInstance, root + "/power", power.Count == 0 ? null : power).ConfigureAwait(false);
                written += await RankFunctions.BuildAsync(db, new[] { root + "/scores" }, rank, RankBoards.PeriodPlaces, null, keepRewards: ended,
                    uidOf: UidOfKey).ConfigureAwait(false);
                if (ended) await db.SetAsync(RaceFunctions.RankInstance, RankBoards.FrozenRoot + "/" + rank, now).ConfigureAwait(false);
            }
        }
        return written;
    }

    static string UidOfKey(string key) => key[(key.IndexOf('_') + 1)..];

    // the copy names its owner as the league keys it, whatever the entry says
    static Dictionary<string, object> WithOwner(DbNode entry, string uid, int server)
    {
        var record = (Dictionary<string, object>)entry.ToPlain();
        record["uid"] = uid;
        record["server"] = server;
        return record;
    }
}
