using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// One server's calendar as it travels: in the database snapshot under "servers", and in the
/// local cache file. Lists may arrive as JSON arrays or, as the tree database keeps them, as
/// objects keyed "0", "1", ...
/// </summary>
public class ServerScheduleData
{
    public const string ErrorShape = "스케줄의 서버 번호·날짜·종류를 확인해 주세요.";
    public const string ErrorDayOrder = "스케줄 날짜가 중복되거나 순서가 잘못되었습니다.";
    public const string ErrorStateCount = "일반·에디터 상태 개수는 날짜 개수와 같아야 합니다.";
    /// <summary>The number of columns a calendar needs at least (one per <see cref="SCHEDULE"/> position).</summary>
    public const int MinColumns = 24;

    public int ServerNum;
    public List<int> ListDay = new();
    public List<Schedule> ListState = new();

    /// <summary>Throws a <see cref="FormatException"/> with the first rule the calendar breaks.</summary>
    public void Validate()
    {
        if (ServerNum < 0 || ListDay == null || ListDay.Count == 0 || ListState == null || ListState.Count < MinColumns)
            throw new FormatException(ErrorShape);
        for (int i = 1; i < ListDay.Count; i++)
            if (ListDay[i] <= ListDay[i - 1]) throw new FormatException(ErrorDayOrder);
        foreach (var col in ListState)
            if (col?.State == null || col.EDIT_State == null || col.State.Count != ListDay.Count || col.EDIT_State.Count != ListDay.Count)
                throw new FormatException(ErrorStateCount);
    }

    /// <summary>A run-time table of its own, sharing no list with this calendar.</summary>
    public Info_Schedule CreateRuntime() => new()
    {
        Name = "ServerSchedule_" + ServerNum.ToString(CultureInfo.InvariantCulture),
        ServerNum = ServerNum,
        ListDay = new List<int>(ListDay),
        ListState = CopyStates(ListState),
    };

    /// <summary>A validated copy of a bundle table, for publishing it.</summary>
    public static ServerScheduleData FromAsset(Info_Schedule asset)
    {
        var data = new ServerScheduleData
        {
            ServerNum = asset.ServerNum,
            ListDay = asset.ListDay == null ? null : new List<int>(asset.ListDay),
            ListState = asset.ListState == null ? null : CopyStates(asset.ListState),
        };
        data.Validate();
        return data;
    }

    /// <summary>The validated calendar in the database's shape under "servers".</summary>
    public Dictionary<string, object> ToDatabase()
    {
        Validate();
        return new Dictionary<string, object>
        {
            ["ServerNum"] = ServerNum,
            ["ListDay"] = new List<int>(ListDay),
            ["ListState"] = ListState.Select(c => (object)new Dictionary<string, object>
            {
                ["Share"] = c.Share,
                ["State"] = new List<int>(c.State),
                ["EDIT_State"] = new List<int>(c.EDIT_State),
            }).ToList(),
        };
    }

    static List<Schedule> CopyStates(List<Schedule> states) =>
        states.Select(c => c == null ? null : new Schedule
        {
            Share = c.Share,
            State = c.State == null ? null : new List<int>(c.State),
            EDIT_State = c.EDIT_State == null ? null : new List<int>(c.EDIT_State),
        }).ToList();

    // ---- JSON ---------------------------------------------------------------------------

    public JsonObject ToJson() => new()
    {
        ["ServerNum"] = ServerNum,
        ["ListDay"] = IntArray(ListDay),
        ["ListState"] = new JsonArray(ListState.Select(c => (JsonNode)new JsonObject
        {
            ["Share"] = c.Share,
            ["State"] = IntArray(c.State),
            ["EDIT_State"] = IntArray(c.EDIT_State),
        }).ToArray()),
    };

    static JsonArray IntArray(List<int> list) => new(list.Select(v => (JsonNode)v).ToArray());

    /// <summary>
    /// A calendar read from JSON, or null when the node is not one (not an object, no whole
    /// "ServerNum"). A list that cannot be read is left null, for <see cref="Validate"/> to name.
    /// </summary>
    public static ServerScheduleData FromJson(JsonNode node)
    {
        if (node is not JsonObject o || !TryInt(o["ServerNum"], out int server)) return null;
        var data = new ServerScheduleData { ServerNum = server, ListDay = IntList(o["ListDay"]) };
        var cols = Items(o["ListState"]);
        data.ListState = cols?.Select(c => c is JsonObject col
            ? new Schedule
            {
                Share = col["Share"] is JsonValue share && share.TryGetValue<bool>(out bool b) && b,
                State = IntList(col["State"]),
                EDIT_State = IntList(col["EDIT_State"]),
            }
            : null).ToList();
        return data;
    }

    /// <summary>The items of a JSON array, or of an object keyed "0" to "n-1"; null for anything else.</summary>
    public static List<JsonNode> Items(JsonNode node)
    {
        if (node is JsonArray a) return a.ToList();
        if (node is not JsonObject o) return null;
        var items = new JsonNode[o.Count];
        foreach (var (k, v) in o)
        {
            if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= items.Length || items[i] != null || v == null)
                return null;
            items[i] = v;
        }
        return items.ToList();
    }

    static List<int> IntList(JsonNode node)
    {
        var items = Items(node);
        if (items == null) return null;
        var list = new List<int>(items.Count);
        foreach (var item in items)
        {
            if (!TryInt(item, out int v)) return null;
            list.Add(v);
        }
        return list;
    }

    static bool TryInt(JsonNode node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue<int>(out value);
    }
}
