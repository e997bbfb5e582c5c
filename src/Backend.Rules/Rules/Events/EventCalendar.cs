using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The published event calendar ("_SET_/_SCHEDULE_": per server a list of days and one state list
/// per event column) as the server reads it: whether an event's period runs on a day. A server
/// without a calendar reads the lowest-numbered one, as the device does.
/// </summary>
public static class EventCalendar
{
    public const string Path = "_SET_/_SCHEDULE_";
    /// <summary>Calendar columns of the pass-only events that change battle rewards.</summary>
    public const int DoubleGoldColumn = 5, ScrollColumn = 7;
    /// <summary>The state of an event day (2 is a reward day).</summary>
    public const int EventDay = 1;

    public static bool Runs(DbNode schedule, int server, int column, long day) => Of(schedule, server, day).State(column) == EventDay;

    /// <summary>The first day of the event's current run, as the device reckons it (see <see cref="Day.StartDay"/>).</summary>
    public static long StartDay(DbNode schedule, int server, int column, long day) => Of(schedule, server, day).StartDay(column);

    /// <summary>The server's calendar as it stands on a day, for the rules that check an event's run.</summary>
    /// <param name="linkLoop">The link chain's loop length (remote option "EventLinkItem").</param>
    public static Day Of(DbNode schedule, int server, long day, int linkLoop = 0)
    {
        var servers = schedule?.Child("servers");
        if (servers == null || !servers.IsObject) return new Day(day, new List<long>(), DbNode.Null) { LinkLoop = linkLoop };
        var calendar = servers.Child(server.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!calendar.IsObject)
            calendar = servers.Children.Select(kv => (Ok: int.TryParse(kv.Key, out int n), n, kv.Value)).Where(t => t.Ok)
                .OrderBy(t => t.n).Select(t => t.Value).FirstOrDefault() ?? DbNode.Null;
        return new Day(day, List(calendar.Child("ListDay")), calendar.Child("ListState")) { LinkLoop = linkLoop };
    }

    /// <summary>One server day of a calendar: each event column's state and the first day of its current run.</summary>
    public sealed class Day
    {
        readonly List<long> _days;
        readonly DbNode _states;
        readonly int _index;

        internal Day(long today, List<long> days, DbNode states) { Today = today; _days = days; _states = states; _index = days.IndexOf(today); }

        public long Today { get; }
        /// <summary>Whether today is a day of the calendar at all (an unlisted day has no state and no run number).</summary>
        public bool IsListed => _index >= 0;
        /// <summary>The link chain's loop length (remote option "EventLinkItem"; 0 never loops).</summary>
        public int LinkLoop { get; init; }

        List<long> States(int column) => List(_states.Child(column.ToString(System.Globalization.CultureInfo.InvariantCulture)).Child("State"));

        /// <summary>Today's state in the column: 0 off or unlisted, 1 event period, 2 reward period.</summary>
        public long State(int column)
        {
            var states = States(column);
            return _index >= 0 && _index < states.Count ? states[_index] : 0;
        }

        /// <summary>
        /// The first day of the run that holds today (listed days with a state above 0, walked back from
        /// today), the first listed day when today is off or unlisted, 0 without a calendar, as the device counts it.
        /// </summary>
        public long StartDay(int column)
        {
            if (_days.Count == 0) return 0;
            var states = States(column);
            long At(int i) => i >= 0 && i < states.Count ? states[i] : 0;
            if (_index < 0 || At(_index) < 1) return _days[0];
            for (int j = _index - 1; j >= 0; j--)
                if (At(j) <= 0) return _days[j] + 1;
            return _days[0];
        }
    }

    // a stored array is an object keyed "0", "1", ...
    static List<long> List(DbNode node)
    {
        var list = new List<long>();
        if (node == null || !node.IsObject) return list;
        for (int i = 0; node.HasChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture)); i++)
            list.Add(NodeInts.ReadInt(node.Child(i.ToString(System.Globalization.CultureInfo.InvariantCulture))) ?? 0);
        return list;
    }
}
