using System.Globalization;
using System.Runtime.CompilerServices;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.ThreeWay;

/// <summary>
/// Where the three-way battle keeps its weeks, in the guild database under "_GUILD_/_THREEWAY_"
/// (server only: <see cref="Guard"/>): "seasons/&lt;week&gt;/meta" ("ready" once matched; the one
/// thing a player may read, for founding a guild as coop), "seasons/&lt;week&gt;/guilds/&lt;key&gt;" (its
/// group and index), "seasons/&lt;week&gt;/groups/&lt;n&gt;" (<see cref="ThreeWaySeason"/>), its battle entries
/// "entries/&lt;n&gt;/&lt;day&gt;/&lt;request id&gt;" (until the day is settled) and credited action ids
/// "actions/&lt;n&gt;/&lt;day&gt;/&lt;player&gt;/&lt;id&gt;", and "open/&lt;week&gt;" until the back end's timer has settled that week and moved the guilds'
/// competition scores ("competitionScore", "competitionGrade" and "competitionWeek", once a week).
/// </summary>
static class ThreeWayStore
{
    public const string Instance = GuildRecords.Instance;
    public const string Root = GuildRecords.Root + "/_THREEWAY_";

    public static string SeasonPath(long week) => Root + "/seasons/" + N(week);
    public static string GroupPath(long week, int group) => SeasonPath(week) + "/groups/" + N(group);

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Players write nothing here and read only a week's "meta/ready".</summary>
    public static RecordGuard Guard() => new(Instance, Root,
        read: c => c.RequestPath.Count == 6 && c.RequestPath.Segments[2] == "seasons" && c.RequestPath.Segments[4] == "meta"
                   && c.RequestPath.Segments[5] == "ready",
        write: _ => false);

    /// <summary>Matches the week at its first call: the guilds of every server whose schedule makes it a three-way week, in threes.</summary>
    public static async Task EnsureMatchedAsync(LocalBackend backend, long week, long nowSeconds)
    {
        var db = backend.Database.Server;
        if (await IsReadyAsync(db, week).ConfigureAwait(false)) return;
        // One match of a week in the world: every process serving it asks the same lock.
        var held = await db.Service.HoldAsync("threeway/match").ConfigureAwait(false);
        try
        {
            if (await IsReadyAsync(db, week).ConfigureAwait(false)) return;
            var schedule = await db.GetAsync(DatabaseService.DefaultInstance, EventCalendar.Path).ConfigureAwait(false);
            var list = await db.GetAsync(Instance, GuildRecords.Root + "/_LIST_").ConfigureAwait(false);
            var guilds = new List<ThreeWaySeason.Guild>();
            var scores = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var (key, record) in list.Children)
            {
                var info = record.Child("_INFO_");
                if (!info.IsObject || !GuildRecords.IsGuildKey(key)) continue;
                int server = (int)Math.Max(0, GuildRecords.Number(info.Child("server")));
                if (!ThreeWayRules.IsThreeWayWeek(schedule, server, week)) continue;
                long score = Math.Max(0, GuildRecords.Number(info.Child("competitionScore")));
                scores[key] = score;
                guilds.Add(new ThreeWaySeason.Guild
                {
                    Server = server, Key = key, Name = GuildRecords.Text(info.Child("name")), Grade = (int)Math.Clamp(score / 10, 0, 6),
                });
            }
            var writes = new Dictionary<string, object>();
            var groups = ThreeWaySeason.Match(guilds, scores);
            for (int g = 0; g < groups.Count; g++)
            {
                writes["seasons/" + N(week) + "/groups/" + N(g)] = ThreeWaySeason.New(week, groups[g]).ToPlain();
                for (int i = 0; i < groups[g].Count; i++)
                    writes["seasons/" + N(week) + "/guilds/" + groups[g][i].Key] = new Dictionary<string, object> { ["group"] = g, ["index"] = i };
            }
            writes["seasons/" + N(week) + "/meta"] = new Dictionary<string, object> { ["ready"] = true, ["groups"] = groups.Count, ["at"] = nowSeconds };
            if (groups.Count > 0) writes["open/" + N(week)] = true;
            await db.UpdateAsync(Instance, Root, writes).ConfigureAwait(false);
        }
        finally { held.Dispose(); }
    }

    static async Task<bool> IsReadyAsync(DatabaseSession db, long week)
    {
        var ready = await db.GetAsync(Instance, SeasonPath(week) + "/meta/ready").ConfigureAwait(false);
        return ready.Kind == DbNodeKind.Bool && ready.AsBool;
    }

    /// <summary>The caller's guild on a server: its identity there, the guild key and the member's name; null outside a guild.</summary>
    public static async Task<(string Identity, string Key, string Name)?> FindGuildAsync(DatabaseSession db, string uid, int server)
    {
        string identity = ChatRecordRules.ChatIdentity(uid, server);
        string key = GuildRecords.Text(await db.GetAsync(Instance, GuildRecords.Root + "/" + GuildRecords.UserRoot(server) + "/" + identity + "/guildkey")
            .ConfigureAwait(false));
        if (!GuildRecords.IsGuildKey(key)) return null;
        var member = await db.GetAsync(Instance, GuildRecords.MembersPath(key).Child(identity).ToString()).ConfigureAwait(false);
        if (member.IsNull) return null;
        return (identity, key, GuildRecords.Text(member.Child("name")));
    }

    /// <summary>A guild's group and index in a week, or null when it does not play it.</summary>
    public static async Task<(int Group, int Index)?> PlaceOfAsync(DatabaseSession db, long week, string key)
    {
        var place = await db.GetAsync(Instance, SeasonPath(week) + "/guilds/" + key).ConfigureAwait(false);
        if (!place.IsObject) return null;
        return ((int)place.Child("group").AsLong, (int)Math.Clamp(place.Child("index").AsLong, 0, ThreeWayRules.Guilds - 1));
    }

    /// <summary>A guild that was not matched this week plays its three-way days as coop ("threeWayCoopWeek").</summary>
    public static Task MarkCoopAsync(DatabaseSession db, string key, long week) =>
        db.TransactAsync(Instance, GuildRecords.InfoPath(key).ToString(), info =>
        {
            bool marked = info.HasChild("threeWayCoopWeek") && info.Child("threeWayCoopWeek").AsLong == week;
            return !info.IsObject || marked ? DbTxDecision.Abort() : DbTxDecision.Commit(info.WithChild("threeWayCoopWeek", DbNode.Integer(week)));
        });

    public static async Task<ThreeWaySeason> ReadAsync(DatabaseSession db, long week, int group)
    {
        var node = await db.GetAsync(Instance, GroupPath(week, group)).ConfigureAwait(false);
        return node.IsObject ? ThreeWaySeason.Read(node) : null;
    }

    /// <summary>An entry record of a change: its day and request id ("entries/&lt;group&gt;/&lt;day&gt;/&lt;id&gt;").</summary>
    public readonly record struct EntryKey(int Day, string RequestId);
    /// <summary>An action record of a change ("actions/&lt;group&gt;/&lt;day&gt;/&lt;player&gt;/&lt;id&gt;").</summary>
    public readonly record struct ActionKey(int Day, string Player, string ActionId);

    static string EntryPath(int group, EntryKey e) => "entries/" + N(group) + "/" + N(e.Day) + "/" + e.RequestId;
    static string ActionPath(int group, ActionKey a) => "actions/" + N(group) + "/" + N(a.Day) + "/" + a.Player + "/" + a.ActionId;

    /// <summary>
    /// One change of a group: the due days are settled first, then the step runs on the group with the
    /// entry and action records it names loaded, one change of a group at a time; only the records that
    /// changed are written, in one update (a settled day's entries go). A step that refuses writes nothing
    /// but the settling. A week settled here moves the guilds' scores.
    /// </summary>
    public static async Task<(ThreeWaySeason Season, ThreeWaySeason.Refusal Refusal)> ChangeAsync(DatabaseSession db, long week, int group, long nowMs,
        Func<ThreeWaySeason, ThreeWaySeason.Refusal> step, EntryKey? entry = null, ActionKey? action = null)
    {
        string root = SeasonPath(week), path = GroupPath(week, group);
        ThreeWaySeason season;
        ThreeWaySeason.Refusal refusal;
        bool weekSettled;
        // One change of a group at a time, in every process serving the world.
        var held = await db.Service.HoldAsync("threeway/" + path).ConfigureAwait(false);
        try
        {
            var node = await db.GetAsync(Instance, path).ConfigureAwait(false);
            if (!node.IsObject) return (null, new ThreeWaySeason.Refusal(409, "the three-way week has no such group."));
            var entryNode = entry is EntryKey e ? await db.GetAsync(Instance, root + "/" + EntryPath(group, e)).ConfigureAwait(false) : DbNode.Null;
            bool credited = action is ActionKey a && !(await db.GetAsync(Instance, root + "/" + ActionPath(group, a)).ConfigureAwait(false)).IsNull;
            ThreeWaySeason Load()
            {
                var s = ThreeWaySeason.Read(node);
                if (entryNode.IsObject) s.Entries[entry.Value.RequestId] = ThreeWaySeason.Entry.Read(entryNode);
                if (credited) s.Actions.Add(action.Value.ActionId);
                return s;
            }
            season = Load();
            int days = season.SettledDays;
            weekSettled = season.SettleDue(nowMs);
            refusal = step?.Invoke(season);
            if (refusal != null && refusal != ThreeWaySeason.Unchanged)
            {
                // a refused step leaves no trace: only the settling is kept
                season = Load();
                season.SettleDue(nowMs);
            }
            var changes = new Dictionary<string, object>();
            if (season.SettledDays != days || refusal == null)
                foreach (var (k, v) in Changes(node, DbJson.FromPlain(season.ToPlain()))) changes["groups/" + N(group) + "/" + k] = v;
            if (refusal == null && entry is EntryKey ek && season.Entries.TryGetValue(ek.RequestId, out var changed))
            {
                var plain = DbJson.FromPlain(changed.ToPlain());
                if (!DbNode.DeepEquals(plain, entryNode)) changes[EntryPath(group, ek)] = plain;
            }
            if (refusal == null && action is ActionKey ak && !credited && season.Actions.Contains(ak.ActionId)) changes[ActionPath(group, ak)] = true;
            // every entry of a settled day has finished or expired
            for (int d = days; d < season.SettledDays; d++) changes["entries/" + N(group) + "/" + N(d)] = null;
            if (changes.Count > 0) await db.UpdateAsync(Instance, root, changes).ConfigureAwait(false);
        }
        finally { held.Dispose(); }
        if (weekSettled) await ApplyResultsAsync(db, season).ConfigureAwait(false);
        return (season, refusal == ThreeWaySeason.Unchanged ? null : refusal);
    }

    /// <summary>An entry record as stored, or null.</summary>
    public static async Task<ThreeWaySeason.Entry> ReadEntryAsync(DatabaseSession db, long week, int group, EntryKey key)
    {
        var node = await db.GetAsync(Instance, SeasonPath(week) + "/" + EntryPath(group, key)).ConfigureAwait(false);
        return node.IsObject ? ThreeWaySeason.Entry.Read(node) : null;
    }

    /// <summary>The records of a group that differ, two levels deep ("entries/&lt;id&gt;", "regions/2", "settled"); null removes.</summary>
    static Dictionary<string, object> Changes(DbNode before, DbNode after)
    {
        var changes = new Dictionary<string, object>();
        foreach (var key in before.Keys.Union(after.Keys).ToList())
        {
            DbNode b = before.Child(key), a = after.Child(key);
            if (DbNode.DeepEquals(b, a)) continue;
            if (!a.IsObject || !b.IsObject) { changes[key] = a.IsNull ? null : a; continue; }
            foreach (var child in b.Keys.Union(a.Keys).ToList())
                if (!DbNode.DeepEquals(b.Child(child), a.Child(child)))
                    changes[key + "/" + child] = a.Child(child).IsNull ? null : a.Child(child);
        }
        return changes;
    }

    /// <summary>Moves each real guild's competition score by its week's delta, once per week (its "competitionWeek").</summary>
    public static async Task ApplyResultsAsync(DatabaseSession db, ThreeWaySeason season)
    {
        if (!season.Settled) return;
        foreach (var g in season.Guilds)
        {
            if (g.Dummy || !GuildRecords.IsGuildKey(g.Key)) continue;
            await db.TransactAsync(Instance, GuildRecords.InfoPath(g.Key).ToString(), info =>
            {
                if (!info.IsObject || (info.HasChild("competitionWeek") && info.Child("competitionWeek").AsLong >= season.Week)) return DbTxDecision.Abort();
                long score = Math.Max(0, GuildRecords.Number(info.Child("competitionScore")) + g.Delta);
                return DbTxDecision.Commit(info.WithChild("competitionScore", DbNode.Integer(score))
                    .WithChild("competitionGrade", DbNode.Integer(Math.Clamp(score / 10, 0, 3)))
                    .WithChild("competitionWeek", DbNode.Integer(season.Week)));
            }).ConfigureAwait(false);
        }
    }

    /// <summary>The timer's pass: every open week's groups settled as their days end, with no client connected.</summary>
    public static async Task SettleOpenWeeksAsync(LocalBackend backend, long nowSeconds, CancellationToken cancel)
    {
        var db = backend.Database.Server;
        long nowMs = nowSeconds * 1000;
        var open = await db.GetAsync(Instance, Root + "/open").ConfigureAwait(false);
        foreach (var weekKey in open.Keys.ToList())
        {
            cancel.ThrowIfCancellationRequested();
            if (!long.TryParse(weekKey, NumberStyles.None, CultureInfo.InvariantCulture, out long week)) continue;
            var groups = await db.GetAsync(Instance, SeasonPath(week) + "/groups").ConfigureAwait(false);
            bool all = true;
            foreach (var (groupKey, node) in groups.Children)
            {
                if (!int.TryParse(groupKey, NumberStyles.None, CultureInfo.InvariantCulture, out int group)) continue;
                var season = ThreeWaySeason.Read(node);
                int days = season.SettledDays;
                bool settled = season.Settled;
                if (season.SettleDue(nowMs) || season.SettledDays != days)
                    (season, _) = await ChangeAsync(db, week, group, nowMs, null).ConfigureAwait(false);
                if (season == null || !season.Settled) { all = false; continue; }
                // a week settled before a restart may not have moved the scores yet: applying is idempotent
                if (settled) await ApplyResultsAsync(db, season).ConfigureAwait(false);
            }
            if (all) await db.RemoveAsync(Instance, Root + "/open/" + weekKey).ConfigureAwait(false);
        }
    }

    static readonly ConditionalWeakTable<LocalBackend, object> Scheduled = new();

    public static void Schedule(LocalBackend backend)
    {
        if (Scheduled.TryGetValue(backend, out _)) return;
        Scheduled.Add(backend, new object());
        backend.Timer.Add("three-way weeks", (now, cancel) => SettleOpenWeeksAsync(backend, now, cancel));
    }
}
