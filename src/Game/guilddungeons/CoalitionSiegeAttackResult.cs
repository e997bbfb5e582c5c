using System.Text.Json;

namespace Game;

/// <summary>The answer of an accepted coalition attack: its id, the map's team scores ("," joined), the damage applied and the team's attack count on the map.</summary>
public sealed class CoalitionSiegeAttackResult
{
    public string requestId;
    public string value;
    public float damage;
    public long attackCount;

    public static CoalitionSiegeAttackResult Parse(string body) =>
        JsonSerializer.Deserialize<CoalitionSiegeAttackResult>(body ?? "", CoalitionSiegeContext.Json) ?? throw new JsonException("the answer is empty");
}
