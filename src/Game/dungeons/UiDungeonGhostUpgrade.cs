namespace Game;

/// <summary>
/// The ghost upgrades' effect on battles. The upgrade steps and their stats are not built yet, so
/// no battle has a ghost upgrade: enemies keep their own shield and hit power.
/// </summary>
public static partial class UiDungeonGhostUpgrade
{
    public static float GetEnemyShieldMultiplier(int mapType) => 1;

    public static float GetEnemyDamageMultiplier() => 1;
}
