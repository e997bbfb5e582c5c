using System.Text.Json;

namespace Game;

/// <summary>A member's action and battle score of today and of the week.</summary>
public sealed class ThreeWayPersonalScore
{
    public string player = "";
    public string name = "";
    public double actionDaily;
    public double actionTotal;
    public double battleDaily;
    public double battleTotal;

    public static ThreeWayPersonalScore Read(JsonElement o) => o.ValueKind != JsonValueKind.Object ? new ThreeWayPersonalScore() : new ThreeWayPersonalScore
    {
        player = ThreeWayJson.Text(o, "player"), name = ThreeWayJson.Text(o, "name"),
        actionDaily = ThreeWayJson.Double(o, "actionDaily"), actionTotal = ThreeWayJson.Double(o, "actionTotal"),
        battleDaily = ThreeWayJson.Double(o, "battleDaily"), battleTotal = ThreeWayJson.Double(o, "battleTotal"),
    };

    /// <summary>The figure the member panel shows: tap 0 action, 1 battle; type 0 today, 1 the week.</summary>
    public double Value(int tap, int type) => (tap, type) switch
    {
        (0, 0) => actionDaily,
        (0, _) => actionTotal,
        (_, 0) => battleDaily,
        _ => battleTotal,
    };
}
