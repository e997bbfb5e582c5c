using System.Globalization;
using Backend.Database;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// One three-way group of a week: three guilds (dummies fill the last group), six regions, the
/// members' scores, and the battle entries and credited action ids that a change looks at (records of
/// their own). Kept by the store under "_GUILD_/_THREEWAY_/seasons/&lt;week&gt;" (server only) and changed
/// one action at a time, so every step here works on the loaded copy only: read, change, write back.
/// The rules:
/// - Days 0-3: an action credits each action id once, per resource the points of the setting, never
///   more than the player spent that day minus what was credited before.
/// - Days 4-6: an "enter" with a paid ticket opens an entry for <see cref="ThreeWayRules.EntrySeconds"/>;
///   its "finish" adds the damage once, on the entry's day, until the entry expires (also past the day's
///   end); a "skip" with a paid ticket adds the player's best damage of the day on the region. Points go
///   to the region's score of the guild, the guild's score of the day and the player's battle score. A
///   region belongs to the guild with the highest score on it; the holder keeps ties.
/// - A day is settled once its entries can no longer finish (its end + the entry time): ranks 1-3 by the
///   day's score, the lower index on a tie. The week then: by regions held, total score, index; rank 1
///   gains 5 competition points, rank 3 loses 5; the reward grade is the guild's grade at matching.
/// </summary>
public sealed class ThreeWaySeason
{
    public long Week;
    public readonly Guild[] Guilds = new Guild[ThreeWayRules.Guilds];
    public readonly Region[] Regions = new Region[ThreeWayRules.Regions];
    public readonly Dictionary<string, Player> Players = new(StringComparer.Ordinal);
    /// <summary>The entries this change looks at, by request id (each is a record of its own, loaded by the store).</summary>
    public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    /// <summary>The action ids this change looks at that were credited before (records of their own too).</summary>
    public readonly HashSet<string> Actions = new(StringComparer.Ordinal);
    /// <summary>Days whose ranks are settled (0-7); the week's result once all 7 are.</summary>
    public int SettledDays;
    public bool Settled;

    public sealed class Guild
    {
        public int Server;
        public string Key = "", Name = "";
        public bool Dummy;
        public int Grade;
        public readonly double[] Score = new double[ThreeWayRules.Days];
        public readonly int[] Ranks = new int[ThreeWayRules.Days];
        public int Rank, Delta;
        public double Total => Score.Sum();
    }

    public sealed class Region
    {
        public int Owner = -1;
        public readonly double[] Scores = new double[ThreeWayRules.Guilds];
        public double Score => Owner >= 0 ? Scores[Owner] : 0;
    }

    public sealed class Player
    {
        public int Guild;
        public int Server;
        public string Name = "";
        public readonly double[] Action = new double[ThreeWayRules.Days], Battle = new double[ThreeWayRules.Days];
        /// <summary>The best damage per region on <see cref="HighDay"/>.</summary>
        public readonly double[] High = new double[ThreeWayRules.Regions];
        public int HighDay = -1;
        /// <summary>Resources credited on <see cref="CreditDay"/>.</summary>
        public readonly Dictionary<int, long> Credited = new();
        public int CreditDay = -1;
        /// <summary>Tickets used per day (entries and skips).</summary>
        public readonly int[] Used = new int[ThreeWayRules.Days];

        public double HighOn(int day, int map) => HighDay == day ? High[map] : 0;
    }

    public sealed class Entry
    {
        public string Player = "", Kind = "";
        public int Day, Map;
        public long ExpiresMs;
        public bool Done;
        public double Score;

        public Dictionary<string, object> ToPlain() => new()
        {
            ["player"] = Player, ["kind"] = Kind, ["day"] = Day, ["map"] = Map, ["expires"] = ExpiresMs, ["done"] = Done, ["score"] = Score,
        };

        public static Entry Read(DbNode n) => new()
        {
            Player = n.Child("player").AsText ?? "", Kind = n.Child("kind").AsText ?? "", Day = (int)n.Child("day").AsLong,
            Map = (int)n.Child("map").AsLong, ExpiresMs = n.Child("expires").AsLong, Done = n.Child("done").AsBool, Score = Finite(n.Child("score").AsDouble),
        };
    }

    /// <summary>A refusal: the HTTP status and the "error" text.</summary>
    public sealed record Refusal(int Status, string Error);

    /// <summary>An accepted repeat: answered as accepted, nothing to write.</summary>
    public static readonly Refusal Unchanged = new(200, "");

    public static ThreeWaySeason New(long week, IReadOnlyList<Guild> guilds)
    {
        var s = new ThreeWaySeason { Week = week };
        for (int i = 0; i < ThreeWayRules.Guilds; i++) s.Guilds[i] = i < guilds.Count ? guilds[i] : new Guild { Dummy = true };
        for (int r = 0; r < ThreeWayRules.Regions; r++) s.Regions[r] = new Region();
        return s;
    }

    /// <summary>Groups of three by competition score (highest first, then key), the last one filled with dummies.</summary>
    public static List<List<Guild>> Match(IEnumerable<Guild> guilds, IReadOnlyDictionary<string, long> scores)
    {
        var order = guilds.OrderByDescending(g => scores.TryGetValue(g.Key, out long s) ? s : 0).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
        var groups = new List<List<Guild>>();
        for (int i = 0; i < order.Count; i += ThreeWayRules.Guilds)
            groups.Add(order.Skip(i).Take(ThreeWayRules.Guilds).ToList());
        return groups;
    }

    public long DayStartMs(int day) => ThreeWayRules.DayStartMs(Week, day);
    public long DayEndMs(int day) => DayStartMs(day) + 86400_000L;

    public Player Join(string id, int guild, int server, string name)
    {
        if (!Players.TryGetValue(id, out var p)) Players[id] = p = new Player { Guild = guild, Server = server };
        if (name.Length > 0) p.Name = name.Length <= 40 ? name : name[..40];
        return p;
    }

    // ---- actions (each: null = accepted, with the change made) ----

    /// <summary>Credits an action of days 0-3 once; answers the points added (0 for a repeated id).</summary>
    public double Credit(Player p, int day, string actionId, IReadOnlyDictionary<int, long> claimed, IReadOnlyDictionary<int, long> spentToday,
        ThreeWayRules.Settings settings)
    {
        if (!Actions.Add(actionId)) return 0;
        // the credits of an earlier day are done with
        if (p.CreditDay != day) { p.Credited.Clear(); p.CreditDay = day; }
        double points = 0;
        foreach (var (k, amount) in claimed)
        {
            long left = (spentToday.TryGetValue(k, out long s) ? s : 0) - (p.Credited.TryGetValue(k, out long c) ? c : 0);
            long n = Math.Min(amount, Math.Max(0, left));
            if (n <= 0) continue;
            p.Credited[k] = (p.Credited.TryGetValue(k, out long had) ? had : 0) + n;
            points += (double)n * (settings.Points.TryGetValue(k, out long per) ? per : 0);
        }
        p.Action[day] += points;
        Guilds[p.Guild].Score[day] += points;
        return points;
    }

    /// <summary>Opens an entry for a paid ticket; the same request again answers the same entry.</summary>
    public Refusal Enter(string id, Player p, int day, int map, string requestId, bool paid, long nowMs)
    {
        if (Entries.TryGetValue(requestId, out var e))
            return e.Player == id && e.Kind == "enter" && e.Day == day && e.Map == map ? Unchanged : new Refusal(409, "the request id belongs to another battle.");
        if (!paid) return new Refusal(409, "the ticket of this request is not paid.");
        Entries[requestId] = new Entry { Player = id, Kind = "enter", Day = day, Map = map, ExpiresMs = nowMs + ThreeWayRules.EntrySeconds * 1000L };
        p.Used[day]++;
        return null;
    }

    /// <summary>Adds a battle's damage once, on its entry's day, while the entry is open.</summary>
    public Refusal Finish(string id, int day, int map, string requestId, double damage, long nowMs)
    {
        if (!Entries.TryGetValue(requestId, out var e) || e.Player != id || e.Kind != "enter") return new Refusal(409, "no entry was opened for this request.");
        if (e.Day != day || e.Map != map) return new Refusal(409, "the entry is for another day or region.");
        if (e.Done) return Unchanged;
        if (nowMs > e.ExpiresMs) return new Refusal(409, "the entry has expired.");
        e.Done = true;
        e.Score = damage;
        var p = Players[id];
        if (p.HighDay != day) { System.Array.Clear(p.High); p.HighDay = day; }
        p.High[map] = Math.Max(p.High[map], damage);
        Score(p, day, map, damage);
        return null;
    }

    /// <summary>The checks of a skip, without its ticket ("validate" stops here).</summary>
    public Refusal CheckSkip(string id, Player p, int day, int map, string requestId)
    {
        if (Entries.TryGetValue(requestId, out var e))
            return e.Player == id && e.Kind == "skip" && e.Day == day && e.Map == map ? null : new Refusal(409, "the request id belongs to another battle.");
        return p.HighOn(day, map) > 0 ? null : new Refusal(409, "there is no battle of today on this region to skip.");
    }

    /// <summary>Adds the player's best damage of the day on the region for a paid ticket, once per request.</summary>
    public Refusal Skip(string id, Player p, int day, int map, string requestId, bool paid)
    {
        if (CheckSkip(id, p, day, map, requestId) is Refusal r) return r;
        if (Entries.ContainsKey(requestId)) return Unchanged;
        if (!paid) return new Refusal(409, "the ticket of this request is not paid.");
        double best = p.HighOn(day, map);
        Entries[requestId] = new Entry { Player = id, Kind = "skip", Day = day, Map = map, Done = true, Score = best };
        p.Used[day]++;
        Score(p, day, map, best);
        return null;
    }

    void Score(Player p, int day, int map, double points)
    {
        var region = Regions[map];
        region.Scores[p.Guild] += points;
        if (region.Owner < 0 || (region.Owner != p.Guild && region.Scores[p.Guild] > region.Scores[region.Owner])) region.Owner = p.Guild;
        Guilds[p.Guild].Score[day] += points;
        p.Battle[day] += points;
    }

    // ---- settling ----

    /// <summary>Settles every day whose entries are all over, then the week; answers whether the week was settled now.</summary>
    public bool SettleDue(long nowMs)
    {
        while (SettledDays < ThreeWayRules.Days && nowMs >= DayEndMs(SettledDays) + ThreeWayRules.EntrySeconds * 1000L)
        {
            int day = SettledDays;
            var order = Enumerable.Range(0, ThreeWayRules.Guilds).OrderByDescending(g => Guilds[g].Score[day]).ThenBy(g => g).ToList();
            for (int place = 0; place < order.Count; place++) Guilds[order[place]].Ranks[day] = place + 1;
            SettledDays++;
        }
        if (Settled || SettledDays < ThreeWayRules.Days) return false;
        var final = Enumerable.Range(0, ThreeWayRules.Guilds)
            .OrderByDescending(RegionsHeld).ThenByDescending(g => Guilds[g].Total).ThenBy(g => g).ToList();
        for (int place = 0; place < final.Count; place++)
        {
            var g = Guilds[final[place]];
            g.Rank = place + 1;
            g.Delta = place == 0 ? 5 : place == final.Count - 1 ? -5 : 0;
        }
        Settled = true;
        return true;
    }

    public int RegionsHeld(int guild) => Regions.Count(r => r.Owner == guild && r.Score > 0);

    // ---- storage ----

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    static Dictionary<string, object> Indexed<T>(IReadOnlyList<T> values)
    {
        var d = new Dictionary<string, object>();
        for (int i = 0; i < values.Count; i++) d[N(i)] = values[i];
        return d;
    }

    static void Fill(DbNode node, double[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = Finite(node.Child(N(i)).AsDouble);
    }

    static void Fill(DbNode node, int[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = (int)node.Child(N(i)).AsLong;
    }

    static double Finite(double v) => double.IsFinite(v) ? v : 0;

    public Dictionary<string, object> ToPlain()
    {
        var guilds = new Dictionary<string, object>();
        for (int i = 0; i < Guilds.Length; i++)
        {
            var g = Guilds[i];
            guilds[N(i)] = new Dictionary<string, object>
            {
                ["server"] = g.Server, ["key"] = g.Key, ["name"] = g.Name, ["dummy"] = g.Dummy, ["grade"] = g.Grade,
                ["score"] = Indexed(g.Score), ["ranks"] = Indexed(g.Ranks), ["rank"] = g.Rank, ["delta"] = g.Delta,
            };
        }
        var regions = new Dictionary<string, object>();
        for (int r = 0; r < Regions.Length; r++) regions[N(r)] = new Dictionary<string, object> { ["owner"] = Regions[r].Owner, ["scores"] = Indexed(Regions[r].Scores) };
        var players = new Dictionary<string, object>();
        foreach (var (id, p) in Players)
            players[id] = new Dictionary<string, object>
            {
                ["guild"] = p.Guild, ["server"] = p.Server, ["name"] = p.Name, ["action"] = Indexed(p.Action), ["battle"] = Indexed(p.Battle),
                ["high"] = Indexed(p.High), ["highDay"] = p.HighDay, ["creditDay"] = p.CreditDay, ["used"] = Indexed(p.Used),
                ["credited"] = p.Credited.ToDictionary(kv => N(kv.Key), kv => (object)kv.Value),
            };
        return new Dictionary<string, object>
        {
            ["week"] = Week, ["guilds"] = guilds, ["regions"] = regions, ["players"] = players,
            ["settledDays"] = SettledDays, ["settled"] = Settled,
        };
    }

    public static ThreeWaySeason Read(DbNode node)
    {
        var s = New(node.Child("week").AsLong, System.Array.Empty<Guild>());
        for (int i = 0; i < s.Guilds.Length; i++)
        {
            var n = node.Child("guilds").Child(N(i));
            var g = s.Guilds[i] = new Guild
            {
                Server = (int)n.Child("server").AsLong, Key = n.Child("key").AsText ?? "", Name = n.Child("name").AsText ?? "",
                Dummy = n.Child("dummy").AsBool || n.IsNull, Grade = (int)n.Child("grade").AsLong,
                Rank = (int)n.Child("rank").AsLong, Delta = (int)n.Child("delta").AsLong,
            };
            Fill(n.Child("score"), g.Score);
            Fill(n.Child("ranks"), g.Ranks);
        }
        for (int r = 0; r < s.Regions.Length; r++)
        {
            var n = node.Child("regions").Child(N(r));
            s.Regions[r].Owner = n.Child("owner").Kind == DbNodeKind.Number ? (int)n.Child("owner").AsLong : -1;
            Fill(n.Child("scores"), s.Regions[r].Scores);
        }
        foreach (var (id, n) in node.Child("players").Children)
        {
            var p = s.Players[id] = new Player
            {
                Guild = (int)Math.Clamp(n.Child("guild").AsLong, 0, ThreeWayRules.Guilds - 1), Server = (int)n.Child("server").AsLong,
                Name = n.Child("name").AsText ?? "", HighDay = (int)(n.Child("highDay").Kind == DbNodeKind.Number ? n.Child("highDay").AsLong : -1),
                CreditDay = (int)(n.Child("creditDay").Kind == DbNodeKind.Number ? n.Child("creditDay").AsLong : -1),
            };
            Fill(n.Child("action"), p.Action);
            Fill(n.Child("battle"), p.Battle);
            Fill(n.Child("high"), p.High);
            foreach (var (k, v) in n.Child("credited").Children)
                if (int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int key)) p.Credited[key] = v.AsLong;
            Fill(n.Child("used"), p.Used);
        }
        s.SettledDays = (int)Math.Clamp(node.Child("settledDays").AsLong, 0, ThreeWayRules.Days);
        s.Settled = node.Child("settled").AsBool;
        return s;
    }
}
