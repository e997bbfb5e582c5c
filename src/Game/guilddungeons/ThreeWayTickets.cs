using System.Text.Json;

namespace Game;

/// <summary>The player's tickets and today's best damage per region (a region with a best above 0 can be skipped).</summary>
public sealed class ThreeWayTickets
{
    public int used;
    public int balance;
    public int remaining;
    public double[] high;

    public static ThreeWayTickets Read(JsonElement o) => new()
    {
        used = ThreeWayJson.Int(o, "used"), balance = ThreeWayJson.Int(o, "balance"), remaining = ThreeWayJson.Int(o, "remaining"),
        high = ThreeWayJson.Doubles(o, "high"),
    };

    public double High(int region) => high != null && region >= 0 && region < high.Length ? high[region] : 0;
}
