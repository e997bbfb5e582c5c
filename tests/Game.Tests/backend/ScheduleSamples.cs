using System.Text.Json.Nodes;
using Game;

namespace Game.Tests.Backend;

/// <summary>Calendars and schedule records to feed the loader.</summary>
public static class ScheduleSamples
{
    /// <summary>A calendar over the days with one column set to the values, the other columns off.</summary>
    public static ServerScheduleData Server(int server, int[] days, int column = 0, int[] values = null, int columns = 24)
    {
        var data = new ServerScheduleData { ServerNum = server, ListDay = days.ToList() };
        for (int c = 0; c < columns; c++)
        {
            var state = c == column && values != null ? values.ToList() : days.Select(_ => 0).ToList();
            data.ListState.Add(new Schedule { State = state, EDIT_State = days.Select(_ => 0).ToList() });
        }
        return data;
    }

    /// <summary>The database record: schema, stamp and the servers keyed by their number.</summary>
    public static string Record(string updatedAt, params ServerScheduleData[] servers) => Record(1, updatedAt, servers);

    public static string Record(int schema, string updatedAt, params ServerScheduleData[] servers)
    {
        var map = new JsonObject();
        foreach (var s in servers) map[s.ServerNum.ToString()] = s.ToJson();
        return new JsonObject { ["schema"] = schema, ["updatedAt"] = updatedAt, ["servers"] = map }.ToJsonString();
    }

    /// <summary>A registry whose bundle calendar is one server-0 table marked by its first day.</summary>
    public static ExcelData RegistryWithBundleCalendar(int firstDay = 1)
    {
        var bundle = Server(0, new[] { firstDay, firstDay + 1 }).CreateRuntime();
        bundle.Name = "bundle";
        var excel = new ExcelData { ListSchedule = { bundle }, scInfoServerGroup = new Info_ServerGroup { ListGroupNum = { 0 }, ListGroupNumRankIntermediate = { 0 }, ListGroupGuildRank = { 0 } } };
        ExcelData.Instance = excel;
        return excel;
    }
}
