using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.ThreeWay;

/// <summary>
/// "GuildThreeWayBattle" (actions "context", "memberScores", "validate", "enter", "skip", "finish") and
/// "GuildThreeWayBattleAction" (the action score of days 0-3). The caller is the signed-in user; a form
/// "idtoken" naming anyone else is refused. Every answer of the battle function is the week's context
/// with "success" 1; a refusal is a 4xx with "success" 0 and "error", and changes nothing: 400 an unknown
/// action or a malformed field, 403 a caller outside the week's groups, 409 a stale week or day, an
/// unpaid ticket or an expired entry, 413 a field over 1 KB. The rules are <see cref="ThreeWaySeason"/>.
/// </summary>
static class ThreeWayFunctions
{
    public const int MaxFieldBytes = 1024;
    static readonly string[] Actions = { "context", "memberScores", "validate", "enter", "skip", "finish" };

    public static FunctionResult Error(int status, string error) =>
        FunctionResult.Rejected(status, new JsonObject { ["error"] = error });

    /// <summary>The checks every call shares: field sizes, the form's token and a server number.</summary>
    static FunctionResult CheckCaller(FunctionContext c, out int server)
    {
        server = -1;
        foreach (var (name, value) in c.Form)
            if (System.Text.Encoding.UTF8.GetByteCount(value ?? "") > MaxFieldBytes)
                return Error(413, "the field \"" + (name.Length <= 32 ? name : name[..32]) + "\" is over 1 KB.");
        string token = c.Get("idtoken");
        if (token.Length > 0 && (!c.Backend.Auth.TryVerify(token, out var claims, out _) || claims.Uid != c.Uid))
            return Error(403, "the idtoken is not the caller's.");
        server = c.GetInt("server", -1);
        if (server < 0 || c.Get("server").Trim() != server.ToString(CultureInfo.InvariantCulture)) return Error(400, "server must be a number.");
        return null;
    }

    static bool TryNumber(FunctionContext c, string field, int min, int max, out int value) =>
        int.TryParse(c.Get(field), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    [BackendFunction("GuildThreeWayBattle")]
    static async Task<FunctionResult> Battle(FunctionContext c)
    {
        if (CheckCaller(c, out int server) is FunctionResult refused) return refused;
        string action = c.Get("action");
        if (!Actions.Contains(action)) return Error(400, "unknown action.");

        long now = c.NowSeconds, nowMs = c.Now.ToUnixTimeMilliseconds();
        long current = ThreeWayRules.WeekOf(now);
        int today = ThreeWayRules.DayOfWeek(now);
        long week = current;
        if (c.Form.ContainsKey("week"))
        {
            if (!long.TryParse(c.Get("week"), NumberStyles.None, CultureInfo.InvariantCulture, out week)) return Error(400, "week must be a number.");
            if (week > current) return Error(409, "that week has not begun.");
        }
        bool battle = action is "validate" or "enter" or "skip" or "finish";
        int day = today, map = 0, guildIndex = 0;
        string requestId = "";
        double damage = 0;
        if (battle)
        {
            if (!TryNumber(c, "day", 0, 6, out day)) return Error(400, "day must be 0 to 6.");
            if (!TryNumber(c, "map", 0, ThreeWayRules.Regions - 1, out map)) return Error(400, "map must be a region 0 to 5.");
            requestId = c.Get("requestId");
            if (!ThreeWayRules.IsRequestId(requestId)) return Error(400, "requestId must be 32 hexadecimal digits.");
            if (action == "validate" && c.Get("entryAction") != "skip") return Error(400, "entryAction must be \"skip\".");
        }
        if (action == "finish")
        {
            if (!double.TryParse(c.Get("damage"), NumberStyles.Float, CultureInfo.InvariantCulture, out damage) || !double.IsFinite(damage) || damage < 0)
                return Error(400, "damage must be a finite number of 0 or more.");
        }
        if (action == "memberScores" && !TryNumber(c, "guildIndex", 0, ThreeWayRules.Guilds - 1, out guildIndex))
            return Error(400, "guildIndex must be 0 to 2.");
        // a finish counts on its entry's day until the entry expires; every other change is today's
        if (battle && action != "finish" && (week != current || day != today)) return Error(409, "that battle day is over.");
        if (battle && day < ThreeWayRules.FirstBattleDay) return Error(409, "battles are fought on days 4 to 6.");

        if (week == current) await ThreeWayStore.EnsureMatchedAsync(c.Backend, current, now).ConfigureAwait(false);
        var guild = await ThreeWayStore.FindGuildAsync(c.Db, c.Uid, server).ConfigureAwait(false);
        if (guild == null) return Error(403, "the caller is in no guild on this server.");
        var (identity, key, name) = guild.Value;
        var place = await ThreeWayStore.PlaceOfAsync(c.Db, week, key).ConfigureAwait(false);
        if (place == null)
        {
            if (week == current && await PlaysThreeWayAsync(c, key, week).ConfigureAwait(false))
                await ThreeWayStore.MarkCoopAsync(c.Db, key, week).ConfigureAwait(false);
            return Error(403, "the caller's guild is not in this week's three-way battle.");
        }
        var (group, myIndex) = place.Value;

        ThreeWaySeason season;
        ThreeWaySeason.Refusal refusal = null;
        switch (action)
        {
            case "enter":
            {
                bool paid = await PaidAsync(c, requestId, week, day, map, "enter").ConfigureAwait(false);
                bool open = nowMs >= ThreeWayRules.DayStartMs(week, day) && nowMs < ThreeWayRules.DayStartMs(week, day) + 86400_000L;
                (season, refusal) = await ThreeWayStore.ChangeAsync(c.Db, week, group, nowMs, s =>
                {
                    if (!open && !s.Entries.ContainsKey(requestId)) return new ThreeWaySeason.Refusal(409, "the battle day is over.");
                    var p = s.Join(identity, myIndex, server, name);
                    return s.Enter(identity, p, day, map, requestId, paid, nowMs);
                }, new ThreeWayStore.EntryKey(day, requestId)).ConfigureAwait(false);
                break;
            }
            case "finish":
            {
                var settings = await ReadSettingsAsync(c).ConfigureAwait(false);
                if (damage > settings.MaxDamage) return Error(400, "damage is above the most one battle can deal.");
                (season, refusal) = await ThreeWayStore.ChangeAsync(c.Db, week, group, nowMs,
                    s => s.Finish(identity, day, map, requestId, damage, nowMs), new ThreeWayStore.EntryKey(day, requestId)).ConfigureAwait(false);
                break;
            }
            case "skip":
            {
                bool paid = await PaidAsync(c, requestId, week, day, map, "skip").ConfigureAwait(false);
                (season, refusal) = await ThreeWayStore.ChangeAsync(c.Db, week, group, nowMs,
                    s => s.Skip(identity, s.Join(identity, myIndex, server, name), day, map, requestId, paid),
                    new ThreeWayStore.EntryKey(day, requestId)).ConfigureAwait(false);
                break;
            }
            default:
            {
                season = await ThreeWayStore.ReadAsync(c.Db, week, group).ConfigureAwait(false);
                if (season == null) return Error(409, "the three-way week has no such group.");
                int settled = season.SettledDays;
                if (season.SettleDue(nowMs) || season.SettledDays != settled)
                    (season, _) = await ThreeWayStore.ChangeAsync(c.Db, week, group, nowMs, null).ConfigureAwait(false);
                if (action == "validate")
                {
                    var p = season.Players.TryGetValue(identity, out var known) ? known : new ThreeWaySeason.Player { Guild = myIndex };
                    if (await ThreeWayStore.ReadEntryAsync(c.Db, week, group, new(day, requestId)).ConfigureAwait(false) is { } entry)
                        season.Entries[requestId] = entry;
                    refusal = season.CheckSkip(identity, p, day, map, requestId);
                }
                break;
            }
        }
        if (refusal != null) return Error(refusal.Status, refusal.Error);
        int contextDay = week == current ? today : ThreeWayRules.Days - 1;
        var answer = ThreeWayContext.Build(season, myIndex, identity, contextDay, nowMs,
            await BalanceAsync(c, server).ConfigureAwait(false));
        if (action == "memberScores")
        {
            answer["guildIndex"] = guildIndex;
            answer["memberScores"] = ThreeWayContext.MemberScores(season, guildIndex, contextDay);
        }
        return FunctionResult.Ok(answer);
    }

    [BackendFunction("GuildThreeWayBattleAction")]
    static async Task<FunctionResult> Action(FunctionContext c)
    {
        if (CheckCaller(c, out int server) is FunctionResult refused) return refused;
        long now = c.NowSeconds;
        if (!long.TryParse(c.Get("week"), NumberStyles.None, CultureInfo.InvariantCulture, out long week)) return Error(400, "week must be a number.");
        if (!TryNumber(c, "day", 0, 6, out int day)) return Error(400, "day must be 0 to 6.");
        string actionId = c.Get("actionId");
        if (!ThreeWayRules.IsRequestId(actionId)) return Error(400, "actionId must be 32 hexadecimal digits.");
        string guildKey = c.Get("guild");
        if (!GuildRecords.IsGuildKey(guildKey)) return Error(400, "guild must be a guild key.");
        if (!TryReadSpent(c.Get("spent"), out var claimed, out string bad)) return Error(400, bad);
        if (week != ThreeWayRules.WeekOf(now) || day != ThreeWayRules.DayOfWeek(now)) return Error(409, "that action day is over.");
        if (day >= ThreeWayRules.FirstBattleDay) return Error(409, "action score counts on days 0 to 3 only.");

        await ThreeWayStore.EnsureMatchedAsync(c.Backend, week, now).ConfigureAwait(false);
        var guild = await ThreeWayStore.FindGuildAsync(c.Db, c.Uid, server).ConfigureAwait(false);
        if (guild == null || guild.Value.Key != guildKey) return Error(403, "the caller is not a member of that guild.");
        var place = await ThreeWayStore.PlaceOfAsync(c.Db, week, guildKey).ConfigureAwait(false);
        if (place == null) return Error(403, "the guild is not in this week's three-way battle.");
        var (identity, _, name) = guild.Value;
        var settings = await ReadSettingsAsync(c).ConfigureAwait(false);
        var spentToday = ThreeWayRules.SpentOn(await c.Db.GetAsync(DatabaseService.DefaultInstance, ThreeWayRules.SpendPath(c.Uid, server)).ConfigureAwait(false), now / 86400);
        double credited = 0;
        bool duplicate = false;
        var (season, refusal) = await ThreeWayStore.ChangeAsync(c.Db, week, place.Value.Group, c.Now.ToUnixTimeMilliseconds(), s =>
        {
            var p = s.Join(identity, place.Value.Index, server, name);
            duplicate = s.Actions.Contains(actionId);
            credited = s.Credit(p, day, actionId, claimed, spentToday, settings);
            return duplicate ? ThreeWaySeason.Unchanged : null;
        }, action: new ThreeWayStore.ActionKey(day, identity, actionId)).ConfigureAwait(false);
        if (refusal != null) return Error(refusal.Status, refusal.Error);
        return FunctionResult.Ok(("credited", credited), ("duplicate", duplicate), ("total", season.Guilds[place.Value.Index].Total));
    }

    /// <summary>
    /// Null when the caller's guild held the claim's region at the end of last week by the settled result
    /// (and with a score); otherwise why the region reward is refused.
    /// </summary>
    public static async Task<string> CheckRegionRewardAsync(FunctionContext c, ChangeSet cs)
    {
        int region = GuildDungeonRewardRules.RegionOf(cs);
        long week = ThreeWayRules.WeekOf(c.NowSeconds) - 1;
        var guild = await ThreeWayStore.FindGuildAsync(c.Db, c.Uid, cs.Server).ConfigureAwait(false);
        if (region < 0 || guild == null) return "the caller is in no guild on this server.";
        var place = await ThreeWayStore.PlaceOfAsync(c.Db, week, guild.Value.Key).ConfigureAwait(false);
        var season = place == null ? null : await ThreeWayStore.ReadAsync(c.Db, week, place.Value.Group).ConfigureAwait(false);
        if (season == null || !season.Settled) return "the guild has no settled three-way result last week.";
        var r = season.Regions[region];
        return r.Owner == place.Value.Index && r.Score > 0 ? null : "the guild did not hold that region at last week's end.";
    }

    /// <summary>"spent": a JSON object of counted resources (save-key numbers) and amounts 1 to 2,147,483,647.</summary>
    static bool TryReadSpent(string text, out Dictionary<int, long> spent, out string error)
    {
        spent = new Dictionary<int, long>();
        error = "spent must be an object of counted resources and amounts 1 to 2147483647.";
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o || o.Count == 0) return false;
            foreach (var (k, v) in o)
            {
                if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int key) || !ThreeWayRules.IsResource(key)) return false;
                if (v is not JsonValue value || !value.TryGetValue<long>(out long n) || n < 1 || n > int.MaxValue) return false;
                spent[key] = n;
            }
            return true;
        }
        catch (JsonException) { return false; }
    }

    static async Task<bool> PaidAsync(FunctionContext c, string requestId, long week, int day, int map, string action) =>
        ThreeWayRules.Paid(await c.Db.GetAsync(DatabaseService.DefaultInstance, ThreeWayRules.LedgerPath(c.Uid, requestId)).ConfigureAwait(false),
            week, day, map, action);

    static async Task<ThreeWayRules.Settings> ReadSettingsAsync(FunctionContext c) =>
        ThreeWayRules.Settings.Read(await c.Db.GetAsync(DatabaseService.DefaultInstance, ThreeWayRules.SettingsPath).ConfigureAwait(false));

    static async Task<int> BalanceAsync(FunctionContext c, int server) =>
        PlayerState.ToInt(await c.Db.GetAsync(DatabaseService.DefaultInstance,
            "_PROPERTY_/" + c.Uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + ThreeWayRules.TicketKey).ConfigureAwait(false));

    static async Task<bool> PlaysThreeWayAsync(FunctionContext c, string key, long week)
    {
        var schedule = await c.Db.GetAsync(DatabaseService.DefaultInstance, EventCalendar.Path).ConfigureAwait(false);
        var server = await c.Db.GetAsync(ThreeWayStore.Instance, GuildRecords.InfoPath(key).Child("server").ToString()).ConfigureAwait(false);
        return ThreeWayRules.IsThreeWayWeek(schedule, (int)Math.Max(0, GuildRecords.Number(server)), week);
    }
}
