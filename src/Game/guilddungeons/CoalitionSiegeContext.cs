using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The coalition siege's context of a week as "CoalitionSiegeV2" answers its "context" action: the
/// player's team, the week's database root and the damage bonus. With <see cref="enabled"/> false the
/// week runs the legacy rules (the teams are the servers of the group).
/// </summary>
public sealed class CoalitionSiegeContext
{
    public bool enabled;
    public int week;
    public string guildId;
    public string groupId;
    public string root;
    public int teamIndex;
    public int teamCount;
    public string teamName;
    public string[] myGuildNames;
    public int myGuildCount;
    public string[] opponentGuildNames;
    public int opponentGuildCount;
    public double damagePerAttack;
    public double maxMultiplier;
    public bool eligible;

    Dictionary<int, long> _attackCounts;

    /// <summary>Map number → attacks of the player's team on it; not part of the answer.</summary>
    [JsonIgnore]
    public Dictionary<int, long> AttackCounts => _attackCounts ??= new Dictionary<int, long>();

    /// <summary>The damage bonus of a map: one step per attack of the team, capped.</summary>
    public double Multiplier(int map)
    {
        long count = AttackCounts.TryGetValue(map, out long n) ? n : 0;
        return Math.Min(maxMultiplier, damagePerAttack * count + 1.0);
    }

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>Reads an answer; a body that is no such record throws <see cref="JsonException"/>.</summary>
    public static CoalitionSiegeContext Parse(string body) =>
        JsonSerializer.Deserialize<CoalitionSiegeContext>(body ?? "", Json) ?? throw new JsonException("the answer is empty");
}
