/*
 * Numbers the hard-mode handicaps. Each number also forms the two-digit ending of the option's
 * sprite path, so renumbering a member points it at another sprite; None (99) marks an empty slot,
 * whose bar is hidden.
 */
namespace Game;

public partial class UiHardModeOption
{
    /// <summary>The handicaps a hard-mode chapter offers.</summary>
    public enum HARDMODE_OPTOIN
    {
        PlayerCriZero = 0, EnemyHpUp = 1, EnemyPowerUp = 2, EnemyBoom = 3, PlayerReduceHeal = 4,
        AvoidCount = 5, AvoidPercent = 6, HpLossPerSec = 7, PlayerReduceHp = 8, PlayerReduceFire = 9,
        PlayerReduceWater = 10, SelectSkillCountTwo = 11, EnemyCri = 12, TimeLimit = 13,
        NoAttributeLightning = 14, PlayerReduceSpeed = 15, BossIncreaseSpawnEnemyCount = 16,
        PlayerPowerDownSameAttribute = 17, PlayerHpDownSameAttribute = 18, SkillGradeNor = 19,
        ManyTimesNautre = 20, NoResurrection = 21, None = 99,
    }
}
