using System.Text.Json;

namespace Game;

/// <summary>One of the six regions: the guild holding it, its score and the score of every guild.</summary>
public sealed class ThreeWayRegion
{
    public int owner;
    public double score;
    public double[] scores;

    /// <summary>The guild's score on the region: its entry in <see cref="scores"/>, else the owner's <see cref="score"/>, else 0.</summary>
    public double GetGuildScore(int guild)
    {
        if (guild >= 0 && scores != null && guild < scores.Length) return scores[guild];
        return guild == owner ? score : 0;
    }

    public static ThreeWayRegion Read(JsonElement o) => o.ValueKind != JsonValueKind.Object ? new ThreeWayRegion() : new ThreeWayRegion
    {
        owner = ThreeWayJson.Int(o, "owner"), score = ThreeWayJson.Double(o, "score"), scores = ThreeWayJson.Doubles(o, "scores"),
    };
}
