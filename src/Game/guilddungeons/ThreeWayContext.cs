using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// The answer of every "GuildThreeWayBattle" action. A field absent from the answer keeps its
/// default (0, false, empty text, no array); times are server milliseconds.
/// </summary>
public sealed class ThreeWayContext
{
    public int success;
    public int week;
    /// <summary>Day of the week, 0 to 6; days 4 to 6 are battle days.</summary>
    public int day;
    public int myIndex;
    public string error = "";
    public string bundle = "";
    public string group = "";
    public double now;
    public double opensAt;
    public double dayEndsAt;
    public bool active;
    public bool rewardAvailable;
    public ThreeWayMember[] members;
    public ThreeWayRegion[] regions;
    public ThreeWayTickets tickets;
    public ThreeWayResult[] results;
    public int guildIndex;
    public ThreeWayPersonalScore[] memberScores;

    /// <summary>The answer read from its JSON text ("success" 1 also from "1" or true); null when the text is no JSON object.</summary>
    public static ThreeWayContext Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            return new ThreeWayContext
            {
                success = ThreeWayJson.Bool(o, "success") ? 1 : ThreeWayJson.Int(o, "success"), week = ThreeWayJson.Int(o, "week"), day = ThreeWayJson.Int(o, "day"),
                myIndex = ThreeWayJson.Int(o, "myIndex"), error = ThreeWayJson.Text(o, "error"), bundle = ThreeWayJson.Text(o, "bundle"),
                group = ThreeWayJson.Text(o, "group"), now = ThreeWayJson.Double(o, "now"), opensAt = ThreeWayJson.Double(o, "opensAt"),
                dayEndsAt = ThreeWayJson.Double(o, "dayEndsAt"), active = ThreeWayJson.Bool(o, "active"),
                rewardAvailable = ThreeWayJson.Bool(o, "rewardAvailable"),
                members = ThreeWayJson.Array(o, "members", ThreeWayMember.Read),
                regions = ThreeWayJson.Array(o, "regions", ThreeWayRegion.Read),
                tickets = o.TryGetProperty("tickets", out var t) && t.ValueKind == JsonValueKind.Object ? ThreeWayTickets.Read(t) : null,
                results = ThreeWayJson.Array(o, "results", ThreeWayResult.Read),
                guildIndex = ThreeWayJson.Int(o, "guildIndex"),
                memberScores = ThreeWayJson.Array(o, "memberScores", ThreeWayPersonalScore.Read),
            };
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The player's guild in <see cref="members"/>, or null.</summary>
    public ThreeWayMember MyMember => members != null && myIndex >= 0 && myIndex < members.Length ? members[myIndex] : null;
}

/// <summary>Tolerant readers of the answer's fields: a number may come as its text, a missing or odd field is the default.</summary>
static class ThreeWayJson
{
    public static double Double(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? Double(v) : 0;

    public static double Double(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetDouble(),
        JsonValueKind.String when double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
        _ => 0,
    };

    public static int Int(JsonElement o, string name) => o.TryGetProperty(name, out var v) ? Int(v) : 0;

    public static int Int(JsonElement v)
    {
        double d = Double(v);
        return double.IsFinite(d) ? (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue) : 0;
    }

    public static bool Bool(JsonElement o, string name) => o.TryGetProperty(name, out var v) && Truth(v);

    /// <summary>true, a number 1 or the text "1" / "true".</summary>
    public static bool Truth(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => v.TryGetDouble(out double d) && d == 1,
        JsonValueKind.String => v.GetString() is "1" or "true",
        _ => false,
    };

    public static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        } : "";

    public static T[] Array<T>(JsonElement o, string name, Func<JsonElement, T> read) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(read).ToArray() : null;

    public static double[] Doubles(JsonElement o, string name) => Array(o, name, Double);

    public static int[] Ints(JsonElement o, string name) => Array(o, name, Int);
}
