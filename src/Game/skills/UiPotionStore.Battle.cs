namespace Game;

// The potion of the running battle, which the skill build reads. Potions are chosen in the potion
// window, which comes with the potion shop; until then no battle has one.
public partial class UiPotionStore
{
    public enum PotionType { None = -1, Destruction = 0, BossHunt = 1, Health = 2, Numbness = 3, Lucky = 4 }

    /// <summary>The potion of the running battle; −1 none.</summary>
    public static int ActivePotion { get; set; } = -1;

    public static bool IsActive(PotionType potion) => ActivePotion == (int)potion;

    /// <summary>The save keys of the five potions, by potion index.</summary>
    public static readonly SAVEKEY[] PotionKeys =
        { SAVEKEY.DestructionPotion, SAVEKEY.BossHuntPotion, SAVEKEY.HealthPotion, SAVEKEY.NumbnessPotion, SAVEKEY.LuckyPotion0 };

    /// <summary>The potion's save key; <c>None</c> for an index outside 0..4.</summary>
    public static SAVEKEY GetPotionKey(int i) => i >= 0 && i < PotionKeys.Length ? PotionKeys[i] : SAVEKEY.None;

    /// <summary>The lucky potion's skill is still to be taken; no battle has the potion yet, so never.</summary>
    public static bool HasPendingLuckySkill() => false;

    /// <summary>The lucky potion asks the next door for a double-skill offer until its skill is taken.</summary>
    public static bool ShouldOfferLuckySkill() => IsActive(PotionType.Lucky) && !luckySkillAcquired;

    /// <summary>The lucky potion's skill was taken; it has nothing to record until the potion exists.</summary>
    public static void OnLuckySkillAcquired() { }
}
