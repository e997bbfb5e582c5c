namespace Game;

/// <summary>
/// The world boss window's rules, with no window: the levels in progress, the skip multiplier, why
/// a skip is refused, which week's boss a load reads, the damage lines' fade and the reward dot's levels.
/// </summary>
public static class GateKeeperRules
{
    /// <summary>Which week's boss a load reads: this week's in the event period, last week's in the reward period, or none.</summary>
    public enum WEEK { None = 0, Current = 1, Last = 2 }

    /// <summary>Why a skip does not go: too few keys for the multiplier, or no best battle to repeat.</summary>
    public enum SKIP { Go = 0, LackKeys = 1, NoBest = 2 }

    /// <summary>A best battle of this much damage or less is no battle to repeat.</summary>
    public const float MinBestDamage = 10;

    /// <summary>The world level in progress: the first of the levels in use not yet worn down, or their number when all are.</summary>
    public static int WorldLevelOf(float[] hp, int used, Func<int, float> maxHp)
    {
        int count = Math.Clamp(used, 0, hp.Length);
        for (int i = 0; i < count; i++)
            if (hp[i] < maxHp(i)) return i;
        return count;
    }

    /// <summary>The own level in progress and the share of it left: each level's hit points taken from the total in turn (15 at most).</summary>
    public static (int Lv, float Left) MyLevelOf(float score, int maxLv, Func<int, float> maxHp)
    {
        float rest = score;
        for (int i = 0; i <= maxLv; i++)
        {
            float hp = maxHp(i);
            if (rest < hp) return (i, hp <= 0 ? 0 : 1 - rest / hp);
            rest -= hp;
        }
        return (maxLv, 0);
    }

    /// <summary>The stored multiplier choice (0, 1, 2) as a count: 1, 5, 10; anything else counts 10.</summary>
    public static int Mul(int stored) => stored switch { 0 => 1, 1 => 5, _ => 10 };

    /// <summary>The lit multiplier button of a stored choice.</summary>
    public static int MulButton(int stored) => Math.Clamp(stored, 0, 2);

    public static SKIP Skip(int keys, int mul, float bestDamage) =>
        keys < mul ? SKIP.LackKeys : bestDamage <= MinBestDamage ? SKIP.NoBest : SKIP.Go;

    /// <summary>This week's boss while the run's last day is today or later; else last week's in the reward period.</summary>
    public static WEEK LoadWeek(int runEndDay, int today, bool rewardTime) =>
        runEndDay > 0 && runEndDay >= today ? WEEK.Current : rewardTime ? WEEK.Last : WEEK.None;

    /// <summary>The damage line's opacity: the newest full, each older one a tenth less.</summary>
    public static byte LineAlpha(int line) => (byte)Math.Clamp(255 * (1 - 0.1f * line), 0, 255);

    /// <summary>The levels a reward track has reached: the own track (2) by the own level, the others by the world level.</summary>
    public static int RewardLevels(int track, int myLv, int maxMyLv, int worldLv, int worldMax) =>
        track == 2 ? Math.Clamp(myLv, 0, maxMyLv) : Math.Clamp(worldLv, 0, worldMax);
}
