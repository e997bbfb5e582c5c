using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Functions.ThreeWay;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.GuildDungeon;

/// <summary>
/// "CoalitionSiegeV2", the coalition siege with teams of guilds; the caller is the signed-in user (a
/// form "idtoken" naming anyone else is refused) and its guild the one it is a member of on "server".
/// - "context" (week, guildId, server): the first call of the current week for a server group forms its
///   teams: the group's guilds, by last week's coalition score (highest first, then key), dealt
///   alternately into two teams; a guild founded later joins the smaller team. Under two guilds the
///   week runs the legacy rules ("enabled" false). Answers the caller's team, the week's "root"
///   (<see cref="CoalitionSiegeRules.ClientRoot"/>), both rosters, the bonus settings and "eligible"
///   (the caller has an accepted attack this week).
/// - "attack" (week, server, guildId, map 0-5, amount, requestId, name, totalPower): the current week of
///   the caller's guild, a finite amount from 0 to one battle's ceiling; damage = amount × the team's
///   multiplier on the map. Adds it to the map's team score, the team's attack count, the player's best
///   on the map ("USER"), the player's total ("TOTALUSER/&lt;guild&gt;/&lt;id&gt;") and the guild's score. A
///   request id counts once: a repeat answers the first result.
/// A refusal is a 4xx with "success" 0, "error" and "retryable" false; nothing is written.
/// "GuildTransaction-CoalitionSiege": the legacy attack (see <see cref="LegacyAttack"/>).
/// </summary>
static class CoalitionSiegeFunctions
{
    const string Instance = GuildRecords.Instance;

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    static FunctionResult Refuse(int status, string error) =>
        FunctionResult.Rejected(status, new JsonObject { ["error"] = error, ["retryable"] = false });

    sealed record Caller(int Server, string Identity, string Key, string Name, int Group, long Week);

    static async Task<(Caller Caller, FunctionResult Refusal)> ReadCallerAsync(FunctionContext c)
    {
        if (string.IsNullOrEmpty(c.Uid)) return (null, Refuse(401, "no signed-in caller."));
        string token = c.Get("idtoken");
        if (token.Length > 0 && (!c.Backend.Auth.TryVerify(token, out var claims, out _) || claims.Uid != c.Uid))
            return (null, Refuse(403, "the idtoken is not the caller's."));
        int server = c.GetInt("server", -1);
        if (server < 0 || c.Get("server").Trim() != N(server)) return (null, Refuse(400, "server must be a number."));
        if (!long.TryParse(c.Get("week"), NumberStyles.None, CultureInfo.InvariantCulture, out long week)) return (null, Refuse(400, "week must be a number."));
        if (week > CoalitionSiegeRules.WeekOf(c.NowSeconds)) return (null, Refuse(409, "that week has not begun."));
        var guild = await ThreeWayStore.FindGuildAsync(c.Db, c.Uid, server).ConfigureAwait(false);
        if (guild == null) return (null, Refuse(403, "the caller is in no guild on this server."));
        if (c.Get("guildId") != guild.Value.Key) return (null, Refuse(409, "guildId is not the caller's guild."));
        int group = await RaceLeagueFunctions.GroupOf(c.Db, server).ConfigureAwait(false);
        return (new Caller(server, guild.Value.Identity, guild.Value.Key, guild.Value.Name, group, week), null);
    }

    [BackendFunction("CoalitionSiegeV2")]
    static async Task<FunctionResult> CoalitionSiegeV2(FunctionContext c)
    {
        string action = c.Get("action");
        if (action is not ("context" or "attack")) return Refuse(400, "unknown action.");
        var (caller, refusal) = await ReadCallerAsync(c).ConfigureAwait(false);
        if (refusal != null) return refusal;
        long current = CoalitionSiegeRules.WeekOf(c.NowSeconds);
        var settings = await CoalitionSiegeRules.ReadSettingsAsync(c.Db).ConfigureAwait(false);
        var held = await c.Backend.Database.HoldAsync("coalition").ConfigureAwait(false);
        try
        {
            if (action == "context") return await ContextAsync(c, caller, current, settings).ConfigureAwait(false);
            if (caller.Week != current) return Refuse(409, "the attack's week is over.");
            return await AttackAsync(c, caller, settings).ConfigureAwait(false);
        }
        finally { held.Dispose(); }
    }

    // ---- the week's teams ---------------------------------------------------------------------

    static async Task<DbNode> TeamsAsync(FunctionContext c, Caller caller, long current)
    {
        string state = CoalitionSiegeRules.StatePath(caller.Week, caller.Group);
        var node = await c.Db.GetAsync(Instance, state).ConfigureAwait(false);
        if (node.Child("meta").Child("ready").Kind == DbNodeKind.Bool || caller.Week != current) return node;
        var writes = await FormTeamsAsync(c, caller.Week, caller.Group).ConfigureAwait(false);
        await c.Db.UpdateAsync(Instance, state, writes).ConfigureAwait(false);
        return await c.Db.GetAsync(Instance, state).ConfigureAwait(false);
    }

    static async Task<Dictionary<string, object>> FormTeamsAsync(FunctionContext c, long week, int group)
    {
        var list = await c.Db.GetAsync(Instance, Root + "/_LIST_").ConfigureAwait(false);
        var guilds = new List<(string Key, string Name, double Score)>();
        foreach (var (key, record) in list.Children)
        {
            var info = record.Child("_INFO_");
            if (!info.IsObject || !IsGuildKey(key)) continue;
            int server = (int)Math.Max(0, Number(info.Child("server")));
            if (await RaceLeagueFunctions.GroupOf(c.Db, server).ConfigureAwait(false) != group) continue;
            guilds.Add((key, Text(info.Child("name")), await LastScoreAsync(c, week - 1, group, key).ConfigureAwait(false)));
        }
        guilds.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : string.CompareOrdinal(a.Key, b.Key));
        bool enabled = guilds.Count >= CoalitionSiegeRules.Teams;
        var writes = new Dictionary<string, object>
        {
            ["meta"] = new Dictionary<string, object> { ["ready"] = true, ["enabled"] = enabled, ["at"] = c.NowSeconds },
        };
        if (!enabled) return writes;
        for (int i = 0; i < guilds.Count; i++)
            writes["guilds/" + guilds[i].Key] = new Dictionary<string, object> { ["team"] = i % CoalitionSiegeRules.Teams, ["name"] = guilds[i].Name };
        return writes;
    }

    /// <summary>A guild's coalition score of a week: its team-week score, else its legacy one.</summary>
    static async Task<double> LastScoreAsync(FunctionContext c, long week, int group, string key)
    {
        var team = await c.Db.GetAsync(Instance, Root + "/" + CoalitionSiegeRules.ClientRoot(week, group) + "/GUILDSCORE/" + key).ConfigureAwait(false);
        if (team.Kind == DbNodeKind.Number) return team.AsDouble;
        var legacy = await c.Db.GetAsync(Instance, Root + "/" + CoalitionSiegeRules.LegacyWeekRoot(group, week) + "/GUILDSCORE/" + key).ConfigureAwait(false);
        return legacy.Kind == DbNodeKind.Number ? legacy.AsDouble : 0;
    }

    /// <summary>The caller's team, a guild founded after the teams were formed joining the smaller one; -1 in a legacy week.</summary>
    static async Task<int> TeamOfAsync(FunctionContext c, Caller caller, DbNode teams, long current)
    {
        if (teams.Child("meta").Child("enabled").Kind != DbNodeKind.Bool || !teams.Child("meta").Child("enabled").AsBool) return -1;
        var mine = teams.Child("guilds").Child(caller.Key);
        if (mine.IsObject) return (int)Number(mine.Child("team"));
        if (caller.Week != current) return -1;
        var sizes = new int[CoalitionSiegeRules.Teams];
        foreach (var (_, g) in teams.Child("guilds").Children) sizes[Math.Clamp((int)Number(g.Child("team")), 0, sizes.Length - 1)]++;
        int team = sizes[1] < sizes[0] ? 1 : 0;
        await c.Db.UpdateAsync(Instance, CoalitionSiegeRules.StatePath(caller.Week, caller.Group) + "/guilds/" + caller.Key,
            new Dictionary<string, object> { ["team"] = team, ["name"] = await GuildNameAsync(c, caller.Key).ConfigureAwait(false) }).ConfigureAwait(false);
        return team;
    }

    static async Task<string> GuildNameAsync(FunctionContext c, string key) =>
        Text((await c.Db.GetAsync(Instance, InfoPath(key).ToString()).ConfigureAwait(false)).Child("name"));

    static async Task<FunctionResult> ContextAsync(FunctionContext c, Caller caller, long current, CoalitionSiegeRules.Settings settings)
    {
        var teams = await TeamsAsync(c, caller, current).ConfigureAwait(false);
        int team = await TeamOfAsync(c, caller, teams, current).ConfigureAwait(false);
        if (team >= 0) teams = await c.Db.GetAsync(Instance, CoalitionSiegeRules.StatePath(caller.Week, caller.Group)).ConfigureAwait(false);
        var mine = new JsonArray();
        var theirs = new JsonArray();
        if (team >= 0)
            foreach (var (_, g) in teams.Child("guilds").Children)
                (Number(g.Child("team")) == team ? mine : theirs).Add(Text(g.Child("name")));
        string id = CoalitionSiegeRules.RecordKey(c.Uid, caller.Server);
        return FunctionResult.Ok(new JsonObject
        {
            ["enabled"] = team >= 0, ["week"] = caller.Week, ["guildId"] = caller.Key, ["groupId"] = N(caller.Group),
            ["root"] = team >= 0 ? CoalitionSiegeRules.ClientRoot(caller.Week, caller.Group) : "",
            ["teamIndex"] = Math.Max(team, 0), ["teamCount"] = team >= 0 ? CoalitionSiegeRules.Teams : 0,
            ["teamName"] = team >= 0 ? "team" + N(team) : "",
            ["myGuildNames"] = mine, ["myGuildCount"] = mine.Count, ["opponentGuildNames"] = theirs, ["opponentGuildCount"] = theirs.Count,
            ["damagePerAttack"] = settings.DamagePerAttack, ["maxMultiplier"] = settings.MaxMultiplier,
            ["eligible"] = team >= 0 && teams.Child("eligible").Child(id).Kind == DbNodeKind.Bool,
        });
    }

    // ---- an attack ----------------------------------------------------------------------------

    static async Task<FunctionResult> AttackAsync(FunctionContext c, Caller caller, CoalitionSiegeRules.Settings settings)
    {
        int map = CoalitionSiegeRules.MapKey(c.Get("map").Trim());
        if (map < 0) return Refuse(400, "map must be 0 to 5.");
        if (!double.TryParse(c.Get("amount"), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount) || amount < 0)
            return Refuse(400, "amount must be a finite number of 0 or more.");
        if (amount > settings.Ceiling) return Refuse(400, "amount is above the most one battle can deal.");
        string requestId = c.Get("requestId");
        if (!ThreeWayRules.IsRequestId(requestId)) return Refuse(400, "requestId must be 32 hexadecimal digits.");
        double.TryParse(c.Get("totalPower"), NumberStyles.Float, CultureInfo.InvariantCulture, out double power);
        if (!double.IsFinite(power) || power < 0) power = 0;

        string statePath = CoalitionSiegeRules.StatePath(caller.Week, caller.Group);
        var state = await c.Db.GetAsync(Instance, statePath).ConfigureAwait(false);
        var seen = state.Child("attacks").Child(requestId);
        if (!seen.IsNull)
            return Text(seen.Child("uid")) == c.Uid ? FunctionResult.Ok((JsonObject)JsonNode.Parse(seen.Child("result").ToJson()))
                : Refuse(409, "that requestId is another attack's.");
        int team = await TeamOfAsync(c, caller, state, caller.Week).ConfigureAwait(false);
        if (team < 0) return Refuse(409, "this week has no teams.");

        // a new request counts only for a battle the caller paid for and has not posted yet
        if (!await GuildDungeonFunctions.SpendEntryAsync(c, caller.Server, caller.Week).ConfigureAwait(false))
            return Refuse(409, "no paid battle is left to post.");
        string root = Root + "/" + CoalitionSiegeRules.ClientRoot(caller.Week, caller.Group);
        string id = CoalitionSiegeRules.RecordKey(c.Uid, caller.Server);
        var mapNode = await c.Db.GetAsync(Instance, root + "/MAP/" + N(map)).ConfigureAwait(false);
        long attacks = Number(mapNode.Child("attacks").Child(N(team)));
        double damage = amount * CoalitionSiegeRules.Multiplier(settings, attacks);
        var scores = new double[CoalitionSiegeRules.Teams];
        for (int t = 0; t < scores.Length; t++) scores[t] = Num(mapNode.Child("scores").Child(N(t)));
        scores[team] += damage;

        string name = c.Get("name");
        var best = await c.Db.GetAsync(Instance, root + "/USER/" + N(map) + "/" + id).ConfigureAwait(false);
        var total = await c.Db.GetAsync(Instance, root + "/TOTALUSER/" + caller.Key + "/" + id).ConfigureAwait(false);
        double guildScore = Num(await c.Db.GetAsync(Instance, root + "/GUILDSCORE/" + caller.Key).ConfigureAwait(false));
        var result = new JsonObject
        {
            ["requestId"] = requestId, ["value"] = string.Join(",", scores.Select(s => s.ToString(CultureInfo.InvariantCulture))),
            ["damage"] = damage, ["attackCount"] = attacks + 1,
        };
        // one commit: the scores, the records and the request id counted, or nothing
        string at = root + "/";
        var writes = new Dictionary<string, object>
        {
            [at + "MAP/" + N(map) + "/scores/" + N(team)] = scores[team],
            [at + "MAP/" + N(map) + "/attacks/" + N(team)] = attacks + 1,
            [at + "TOTALUSER/" + caller.Key + "/" + id] = CoalitionSiegeRules.DamageRecord(name, LocalBattleRules.RecordDamage(total) + damage, power),
            [at + "GUILDSCORE/" + caller.Key] = guildScore + damage,
            [statePath + "/attacks/" + requestId] = new Dictionary<string, object> { ["uid"] = c.Uid, ["result"] = DbJson.Parse(result.ToJsonString()).ToPlain() },
            [statePath + "/eligible/" + id] = true,
        };
        if (amount > LocalBattleRules.RecordDamage(best)) writes[at + "USER/" + N(map) + "/" + id] = CoalitionSiegeRules.DamageRecord(name, amount, power);
        try { await c.Db.UpdateAsync(Instance, "", writes).ConfigureAwait(false); }
        catch
        {
            await GuildDungeonFunctions.RefundEntryAsync(c, caller.Server, caller.Week).ConfigureAwait(false);
            throw;
        }
        return FunctionResult.Ok(result);
    }

    static double Num(DbNode n) => n.Kind == DbNodeKind.Number && double.IsFinite(n.AsDouble) ? n.AsDouble : 0;

    // ---- last week, for the weekly rewards ----------------------------------------------------

    /// <summary>
    /// A caller's results of a past week from this server's own records, for the area and rank rewards:
    /// the maps its side held at the week's end (its team in a team week, and only when it had an attack
    /// counted; its server in a legacy week) and its 0-based place in its server's player ranking of the
    /// week (-1 without one); both weeks' rankings are built by the server from counted battles.
    /// </summary>
    public static async Task<(IReadOnlySet<int> Held, int Rank)> LastWeekResultsAsync(DatabaseSession db, string uid, int server, string guild, long week)
    {
        var held = new HashSet<int>();
        int group = await RaceLeagueFunctions.GroupOf(db, server).ConfigureAwait(false);
        var state = await db.GetAsync(Instance, CoalitionSiegeRules.StatePath(week, group)).ConfigureAwait(false);
        var enabled = state.Child("meta").Child("enabled");
        if (enabled.Kind != DbNodeKind.Bool || !enabled.AsBool)
        {
            var legacy = await db.GetAsync(Instance, Root + "/" + CoalitionSiegeRules.LegacyWeekRoot(group, week) + "/MAP").ConfigureAwait(false);
            for (int m = 0; m < CoalitionSiegeRules.Maps; m++)
                if (BestOf(legacy.Child(N(m)), CoalitionSiegeRules.LegacyServers) == server) held.Add(m);
            var totals = await db.GetAsync(Instance, Root + "/" + CoalitionSiegeRules.LegacyWeekRoot(group, week) + "/TOTALUSER").ConfigureAwait(false);
            return (held, RankOf(totals, CoalitionSiegeRules.RecordKey(uid, server), ServerText + N(server)));
        }
        var mine = state.Child("guilds").Child(guild);
        if (!mine.IsObject) return (held, -1);
        int team = (int)Number(mine.Child("team"));
        string id = CoalitionSiegeRules.RecordKey(uid, server);
        string root = Root + "/" + CoalitionSiegeRules.ClientRoot(week, group);
        if (state.Child("eligible").Child(id).Kind == DbNodeKind.Bool)
        {
            var maps = await db.GetAsync(Instance, root + "/MAP").ConfigureAwait(false);
            for (int m = 0; m < CoalitionSiegeRules.Maps; m++)
                if (BestOf(maps.Child(N(m)).Child("scores"), CoalitionSiegeRules.Teams) == team) held.Add(m);
        }
        return (held, RankOf(await db.GetAsync(Instance, root + "/TOTALUSER").ConfigureAwait(false), id, ServerText + N(server)));
    }

    /// <summary>The index of the highest score (the first on ties), or -1 when none is above 0.</summary>
    static int BestOf(DbNode scores, int count)
    {
        int best = -1;
        double value = 0;
        for (int i = 0; i < count; i++)
        {
            double v = Num(scores.Child(N(i)));
            if (v > value) (best, value) = (i, v);
        }
        return best;
    }

    /// <summary>A player's place among the server's players of a week's ranking (guild or server / record), one player's lines summed; a tie counts in its favour.</summary>
    static int RankOf(DbNode ranking, string id, string serverSuffix)
    {
        var totals = new Dictionary<string, double>();
        foreach (var (_, guildLines) in ranking.Children)
            foreach (var (key, record) in guildLines.Children)
                if (key.EndsWith(serverSuffix, StringComparison.Ordinal))
                    totals[key] = (totals.TryGetValue(key, out double had) ? had : 0) + LocalBattleRules.RecordDamage(record);
        if (!totals.TryGetValue(id, out double own)) return -1;
        return totals.Count(t => t.Key != id && t.Value > own);
    }
}
