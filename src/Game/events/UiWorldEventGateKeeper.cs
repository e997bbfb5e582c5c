namespace Game;

/// <summary>The world-boss event window of the gate keeper, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiWorldEventGateKeeper : UiWorldEvent
{
    /// <summary>The gate keeper's damage total of the battle under way.</summary>
    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    /// <summary>The damage of the gate-keeper battle under way.</summary>
    public static float TotalDamage => BattleDamage;

    public static float GetTotalDamage() => BattleDamage;

    /// <summary>Uploads the battle's damage; the world-boss event is not built yet, so it is logged.</summary>
    public static void EndBattle() =>
        Engine.Diagnostics.EngineLog.Info("[GateKeeper] damage " + BattleDamage + " not uploaded: the world-boss event is not built yet");

    /// <summary>A guild-dungeon entry counted for the world event; the event is not built yet, so nothing counts it.</summary>
    public static void AddGuildDungeonEnterCount() { }

    /// <summary>Other players' recorded damage of the event; empty until the event's records are read.</summary>
    public static List<UserDamageInfo> ListUserDamage = new();
}
