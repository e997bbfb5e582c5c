namespace Game;

// The battle potion's share in a hit. The potions' damage and shield-break forms come with the
// potion shop; until then no potion changes a hit.
public partial class UiPotionStore
{
    public static float GetDamageMultiplier(bool boss) => 1;

    public static bool ApplyShieldBreakToAllEnemies() => false;
}
