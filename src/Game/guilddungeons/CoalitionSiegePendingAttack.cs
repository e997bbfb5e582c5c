using System.Text.Json;

namespace Game;

/// <summary>
/// One battle's coalition attack, kept on the device until the server has taken or refused it. It is
/// stored as JSON with its fields in this order.
/// </summary>
public sealed class CoalitionSiegePendingAttack
{
    public int week;
    public int server;
    public string guildId;
    public string uid;
    public int map;
    public float amount;
    public string requestId;
    public string name;
    public float totalPower;

    /// <summary>A new attack id: a GUID as 32 lowercase hexadecimal digits.</summary>
    public static string NewRequestId() => Guid.NewGuid().ToString("N");

    public string ToJson() => JsonSerializer.Serialize(this, CoalitionSiegeContext.Json);

    public static CoalitionSiegePendingAttack Parse(string json) =>
        JsonSerializer.Deserialize<CoalitionSiegePendingAttack>(json ?? "", CoalitionSiegeContext.Json) ?? throw new JsonException("no attack stored");
}
