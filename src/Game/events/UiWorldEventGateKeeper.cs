namespace Game;

/// <summary>The world-boss event window of the gate keeper, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiWorldEventGateKeeper : UiWorldEvent
{
    /// <summary>The gate keeper's damage total of the battle under way.</summary>
    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    public static float GetTotalDamage() => BattleDamage;

    /// <summary>Other players' recorded damage of the event; empty until the event's records are read.</summary>
    public static List<UserDamageInfo> ListUserDamage = new();
}
