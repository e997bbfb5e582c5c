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
        var servers = schedule?.Child("servers");
        if (servers == null || !servers.IsObject) return false;
        var calendar = servers.Child(server.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!calendar.IsObject)
            calendar = servers.Children.Select(kv => (Ok: int.TryParse(kv.Key, out int n), n, kv.Value)).Where(t => t.Ok)
                .OrderBy(t => t.n).Select(t => t.Value).FirstOrDefault() ?? DbNode.Null;
        var days = List(calendar.Child("ListDay"));
        int index = days.IndexOf(day);
        if (index < 0) return false;
        var states = List(calendar.Child("ListState").Child(column.ToString(System.Globalization.CultureInfo.InvariantCulture)).Child("State"));
        return index < states.Count && states[index] == EventDay;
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
