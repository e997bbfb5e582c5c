using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The three-way battle's rules that the transactions share (the season itself is
/// <c>ThreeWaySeason</c>): the week's clock, the counted resources and the spends the
/// purchase functions record per server day ("_THREEWAYSPEND_/&lt;uid&gt;/&lt;server&gt;", server only),
/// and the entry tickets: a change set at place 2203 (entry) or 2275 (skip) that pays exactly one
/// guild-dungeon key 119 with the message "ThreeWayTicket|week|day|map|action|requestId" of today's
/// battle day is written to the ledger "_THREEWAYTICKET_/&lt;uid&gt;/&lt;requestId&gt;" (server only) in the
/// same commit; the battle function trusts that record, never the form's "ticketPaid".
/// </summary>
public static class ThreeWayRules
{
    public const int EntryPlace = GuildDungeonRules.EntryPlace, SkipPlace = 2275, TicketKey = GuildDungeonRules.Key, GoldDungeonKey = 114;
    public const int Regions = 6, Guilds = 3, Days = 7, FirstBattleDay = 4;
    /// <summary>An entry stays open this long for its finish (a battle is 600 s).</summary>
    public const int EntrySeconds = 720;
    /// <summary>The schedule's guild-dungeon column and its three-way state.</summary>
    public const int ScheduleColumn = 23, ThreeWayState = 4;
    public const string TicketPrefix = "ThreeWayTicket|", SpendRoot = "_THREEWAYSPEND_", LedgerRoot = "_THREEWAYTICKET_";
    public const string SettingsPath = "_SET_/_THREEWAY_";

    /// <summary>The counted resources: energy, item keys, dungeon keys and the arena's spawn key (114 counts when gained).</summary>
    public static readonly IReadOnlyList<int> Resources = new[] { 101, 110, 111, 112, 113, 114, 115, 116, 117, 153 };

    public static bool IsResource(int key) => Resources.Contains(key);

    /// <summary>The places whose change sets may pay a ticket: the entry (2203) and the skip (2275).</summary>
    public static bool IsTicketPlace(int place) => place is EntryPlace or SkipPlace;

    public static long WeekOf(long seconds) => seconds / 86400 / 7;
    public static int DayOfWeek(long seconds) => (int)(seconds / 86400 % 7);
    public static long DayStartMs(long week, int day) => (week * 7 + day) * 86400_000L;

    /// <summary>A request or action id: 32 hexadecimal digits.</summary>
    public static bool IsRequestId(string id)
    {
        if (id == null || id.Length != 32) return false;
        foreach (char ch in id) if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }

    /// <summary>Whether a server's schedule makes the week a three-way week (its first day's guild-dungeon state).</summary>
    public static bool IsThreeWayWeek(DbNode schedule, int server, long week) =>
        EventCalendar.Of(schedule, server, week * 7).State(ScheduleColumn) == ThreeWayState;

    /// <summary>The tunable numbers, published under "_SET_/_THREEWAY_" (backend/settings.json); an absent one keeps its default.</summary>
    public sealed record Settings(IReadOnlyDictionary<int, long> Points, double MaxDamage)
    {
        public static readonly Settings Default = new(new Dictionary<int, long>
        {
            [101] = 1, [110] = 10, [111] = 10, [112] = 10, [113] = 10, [114] = 5, [115] = 5, [116] = 5, [117] = 5, [153] = 5,
        }, 1e12);

        public static Settings Read(DbNode node)
        {
            var points = new Dictionary<int, long>(Default.Points);
            foreach (var (k, v) in node.Child("points").Children)
                if (int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int key) && IsResource(key) && v.Kind == DbNodeKind.Number)
                    points[key] = Math.Clamp(v.AsLong, 0, 1_000_000);
            var max = node.Child("maxDamage");
            return new Settings(points, max.Kind == DbNodeKind.Number && max.AsDouble > 0 ? max.AsDouble : Default.MaxDamage);
        }
    }

    // ---- spends ----

    public static string SpendPath(string uid, int server) => SpendRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a transaction spent of the counted resources: before minus after (key 114: after minus before), positive amounts only.</summary>
    public static Dictionary<int, long> Spent(IReadOnlyDictionary<int, int> before, IReadOnlyDictionary<int, int> after)
    {
        var spent = new Dictionary<int, long>();
        foreach (var (k, now) in after)
        {
            if (!IsResource(k)) continue;
            long was = before.TryGetValue(k, out int b) ? b : 0;
            long amount = k == GoldDungeonKey ? now - was : was - now;
            if (amount > 0) spent[k] = amount;
        }
        return spent;
    }

    /// <summary>The day's record after adding a transaction's spends: a record of an earlier day starts again.</summary>
    public static Dictionary<string, object> AddSpent(DbNode stored, long day, IReadOnlyDictionary<int, long> spent)
    {
        var record = new Dictionary<string, object> { ["day"] = day };
        bool sameDay = stored.Child("day").Kind == DbNodeKind.Number && stored.Child("day").AsLong == day;
        foreach (int k in Resources)
        {
            long had = sameDay ? Math.Max(0, stored.Child(Name(k)).AsLong) : 0;
            long total = had + (spent.TryGetValue(k, out long s) ? s : 0);
            if (total > 0) record[Name(k)] = Math.Min(total, long.MaxValue / 2);
        }
        return record;
    }

    /// <summary>The recorded spends of a server day (nothing for another day).</summary>
    public static Dictionary<int, long> SpentOn(DbNode stored, long day)
    {
        var spent = new Dictionary<int, long>();
        if (stored.Child("day").Kind != DbNodeKind.Number || stored.Child("day").AsLong != day) return spent;
        foreach (int k in Resources)
            if (stored.Child(Name(k)).AsLong is long v && v > 0) spent[k] = v;
        return spent;
    }

    // ---- tickets ----

    public sealed record Ticket(long Week, int Day, int Map, string Action, string RequestId);

    public static string LedgerPath(string uid, string requestId) => LedgerRoot + "/" + uid + "/" + requestId;

    /// <summary>Whether the change set's message claims to pay a three-way ticket (it is then checked whole).</summary>
    public static bool ClaimsTicket(ChangeSet cs) => cs.Message.StartsWith(TicketPrefix, StringComparison.Ordinal);

    /// <summary>
    /// The ticket a change set pays, or the reason it is refused: the message names today's battle day of
    /// this week, a region 0-5, "enter" at 2203 or "skip" at 2275 and a 32-digit request id, and the set
    /// pays exactly one key 119 (calculator moreThan, counted).
    /// </summary>
    public static (Ticket Ticket, string Refusal) ReadTicket(ChangeSet cs, long nowSeconds)
    {
        var parts = cs.Message.Split('|');
        if (parts.Length != 6) return (null, "a three-way ticket's message has six fields.");
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long week)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int map))
            return (null, "a three-way ticket names its week, day and region as numbers.");
        if (week != WeekOf(nowSeconds) || day != DayOfWeek(nowSeconds)) return (null, "a three-way ticket is for today's battle only.");
        if (day < FirstBattleDay) return (null, "three-way tickets are sold on battle days only.");
        if (map < 0 || map >= Regions) return (null, "a three-way ticket names a region 0 to 5.");
        string action = parts[4];
        if (!(action == "enter" && cs.Place == EntryPlace) && !(action == "skip" && cs.Place == SkipPlace))
            return (null, "a three-way ticket is an entry at place 2203 or a skip at place 2275.");
        if (!IsRequestId(parts[5])) return (null, "a three-way ticket's request id is 32 hexadecimal digits.");
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1
            || cs.Prices[0].Key != TicketKey || cs.Prices[0].Amount != 1)
            return (null, "a three-way ticket costs exactly one guild dungeon key.");
        return (new Ticket(week, day, map, action, parts[5]), null);
    }

    public static Dictionary<string, object> LedgerRecord(Ticket t, int server, long nowSeconds) => new()
    {
        ["week"] = t.Week, ["day"] = t.Day, ["map"] = t.Map, ["action"] = t.Action, ["server"] = server, ["at"] = nowSeconds,
    };

    /// <summary>The ledger's record of a request, when it was paid for this week, day, region and action.</summary>
    public static bool Paid(DbNode record, long week, int day, int map, string action) =>
        record.IsObject && record.Child("week").AsLong == week && record.Child("day").AsLong == day
        && record.Child("map").AsLong == map && record.Child("action").AsText == action;

    /// <summary>
    /// Place 2275: the three-way skip, one key 119 for the guild battle's reward with its 100 guild coins
    /// (the three-way bounds of <see cref="SideResultRules"/>); the ticket itself is read by
    /// <see cref="ReadTicket"/> before the set is applied.
    /// </summary>
    public static string CheckSkip(ChangeSet cs, ResultTables results)
    {
        if (!ClaimsTicket(cs)) return "place 2275 takes three-way skips only.";
        if (cs.Sets.Count > 0) return "a three-way skip sets nothing.";
        var adds = new Dictionary<int, long>();
        foreach (var (k, v) in cs.Adds) adds[k] = (adds.TryGetValue(k, out long had) ? had : 0) + v;
        return SideResultRules.CheckGuildBattle(adds, results, threeWay: true);
    }

    static string Name(int key) => key.ToString(CultureInfo.InvariantCulture);
}
