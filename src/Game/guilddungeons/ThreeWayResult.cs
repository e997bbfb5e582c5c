/*
 * Holds one entry of the answer's "results" array, which ThreeWayContext.Parse fills by running
 * Read on each element.
 */
using System.Text.Json;

namespace Game;

/// <summary>A guild's final result of the week.</summary>
public sealed class ThreeWayResult
{
    public int rank;
    public int delta;
    public int rewardGrade;
    public bool dummy;

    /// <summary>
    /// An element that is no object becomes a default entry instead of being dropped, so later
    /// entries keep their index.
    /// </summary>
    public static ThreeWayResult Read(JsonElement o) => o.ValueKind != JsonValueKind.Object ? new ThreeWayResult() : new ThreeWayResult
    {
        rank = ThreeWayJson.Int(o, "rank"), delta = ThreeWayJson.Int(o, "delta"), rewardGrade = ThreeWayJson.Int(o, "rewardGrade"),
        dummy = ThreeWayJson.Bool(o, "dummy"),
    };
}
