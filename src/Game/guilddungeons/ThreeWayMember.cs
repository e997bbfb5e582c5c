using System.Text.Json;

namespace Game;

/// <summary>One of the three guilds of a three-way group.</summary>
public sealed class ThreeWayMember
{
    public int server;
    public string guildId = "";
    public string name = "";
    /// <summary>A filler guild whose name is not shown.</summary>
    public bool dummy;
    public double score;
    public double dailyScore;
    public double totalScore;
    /// <summary>The guild's rank 1 to 3 on each day of the week (index = day); other values mean no rank.</summary>
    public int[] ranks;

    public static ThreeWayMember Read(JsonElement o) => o.ValueKind != JsonValueKind.Object ? new ThreeWayMember() : new ThreeWayMember
    {
        server = ThreeWayJson.Int(o, "server"), guildId = ThreeWayJson.Text(o, "guildId"), name = ThreeWayJson.Text(o, "name"),
        dummy = ThreeWayJson.Bool(o, "dummy"), score = ThreeWayJson.Double(o, "score"), dailyScore = ThreeWayJson.Double(o, "dailyScore"),
        totalScore = ThreeWayJson.Double(o, "totalScore"), ranks = ThreeWayJson.Ints(o, "ranks"),
    };
}
