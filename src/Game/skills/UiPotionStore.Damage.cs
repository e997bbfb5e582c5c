namespace Game;

// The battle potion's share in the hero's hits.
public partial class UiPotionStore
{
    public const float DestructionMultiplier = 1.2f, BossHuntMultiplier = 1.25f;

    /// <summary>× 1.2 with destruction when the equipment already breaks shields; else × 1.25 on a boss with boss hunt; else 1.</summary>
    public static float GetDamageMultiplier(bool boss)
    {
        if (IsActive(PotionType.Destruction) && destructionDamageBonus) return DestructionMultiplier;
        if (boss && IsActive(PotionType.BossHunt)) return BossHuntMultiplier;
        return 1;
    }

    /// <summary>Destruction without shield-breaking equipment: the hero's hits break every enemy's shield.</summary>
    public static bool ApplyShieldBreakToAllEnemies() => IsActive(PotionType.Destruction) && !destructionDamageBonus;
}
