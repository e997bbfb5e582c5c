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

    public static bool Runs(DbNode schedule, int server, int column, long day)
    {
        var (days, states) = Read(schedule, server, column);
        int index = days.IndexOf(day);
        return index >= 0 && index < states.Count && states[index] == EventDay;
    }

    /// <summary>
    /// The first day of the event's current run, as the device reckons it: walking back from today
    /// (its last listing with the event on), the day after the last day it was off; the first listed
    /// day when there is none or today is not on; 0 without a calendar.
    /// </summary>
    public static long StartDay(DbNode schedule, int server, int column, long day)
    {
        var (days, states) = Read(schedule, server, column);
        if (days.Count == 0) return 0;
        long State(int i) => i < states.Count ? states[i] : 0;
        int today = -1;
        for (int i = 0; i < days.Count; i++)
            if (days[i] == day && State(i) >= 1) today = i;
        for (int j = today - 1; j >= 0; j--)
            if (State(j) <= 0) return days[j] + 1;
        return days[0];
    }

    static (List<long> Days, List<long> States) Read(DbNode schedule, int server, int column)
    {
        var servers = schedule?.Child("servers");
        if (servers == null || !servers.IsObject) return (new List<long>(), new List<long>());
        var calendar = servers.Child(server.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!calendar.IsObject)
            calendar = servers.Children.Select(kv => (Ok: int.TryParse(kv.Key, out int n), n, kv.Value)).Where(t => t.Ok)
                .OrderBy(t => t.n).Select(t => t.Value).FirstOrDefault() ?? DbNode.Null;
        return (List(calendar.Child("ListDay")),
            List(calendar.Child("ListState").Child(column.ToString(System.Globalization.CultureInfo.InvariantCulture)).Child("State")));
    }

    // a stored array is an object keyed "0", "1", ...
    static List<long> List(DbNode node)
    {
        var list = new List<long>();
        if (node == null || !node.IsObject) return list;
        for (int i = 0; node.HasChild(i.ToString(System.Globalization.CultureInfo.InvariantCulture)); i++)
            list.Add(EnergyRules.ReadInt(node.Child(i.ToString(System.Globalization.CultureInfo.InvariantCulture))) ?? 0);
        return list;
    }
}
