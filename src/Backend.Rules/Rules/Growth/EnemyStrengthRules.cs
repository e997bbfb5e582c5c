namespace Backend.Rules;

/// <summary>
/// Enemy hit points and shields from the enemy number, the level and the room's progress: the
/// battle's arithmetic, which the gold dungeon's clear without a fight also reads on the server.
/// </summary>
public static class EnemyStrengthRules
{
    public const int MapDungeonGold = 5, MapDungeonFire = 6, MapDungeonWater = 7;

    /// <summary>
    /// The hit-point formula: a base by enemy number, a map factor, growing with the score up to
    /// (1 + 0.004 L) times at the target. <paramref name="waterAddHp"/> is the water dungeon's
    /// remote option in thousandths a level from level 199.
    /// </summary>
    public static float Hp(int mapType, int chapter, int enemyNum, int enemyLv, int maxScore, int currentScore, float beginnerBossHp, int waterAddHp)
    {
        float lv = enemyLv;
        // these maps are always at full growth
        if (mapType is 5 or 9 or 21 or 22 or 24 or 25 or 27) currentScore = maxScore;

        float h;
        switch (enemyNum)
        {
            case 0: h = 150; break;
            case 1: h = 75; break;
            case 2: h = 400 + 0.1f * lv; break;
            case 3: h = 600 + 0.1f * lv; break;
            case 19: h = 200; break;
            default:
                h = (enemyNum < 8 ? 4500 : 6750) + 0.1f * lv;
                if (lv <= 199 && beginnerBossHp > 0) h *= 1 + beginnerBossHp - beginnerBossHp / 150 * lv;
                break;
        }

        switch (mapType)
        {
            case 2 when enemyNum is >= 0 and <= 3:
                h *= lv <= 30 ? 0.65f : lv <= 60 ? 0.70f : 0.75f;
                break;
            case MapDungeonFire:
                h *= 0.9f;
                break;
            case MapDungeonWater:
                float m = 0.9f;
                if (chapter >= 199 && waterAddHp >= 1) m = Math.Min(1.2f, 0.9f + waterAddHp * 0.001f * (chapter - 199));
                h *= m;
                break;
            case 21 when enemyNum >= 8:
                h *= 0.5f;
                break;
            case 22 or 25 or 27 when enemyNum >= 4:
                h *= 10;
                break;
        }

        return Grow(h * lv, lv, maxScore, currentScore);
    }

    /// <summary>An enemy's shield from its hit points: bosses and named enemies (4 to 15) carry more, the dark soul three times its hp.</summary>
    public static float Shield(int enemyNum, int enemyLv, float hp)
    {
        float lv = enemyLv;
        if (enemyNum is >= 4 and <= 15) return hp * (1 + Math.Min(0.001f * lv, 1) + 0.004f * lv);
        if (enemyNum == 19) return hp * 3;
        return hp * (1 + 0.004f * lv);
    }

    /// <summary>A value grows linearly with the score up to (1 + 0.004 L) times at the target; no target counts as one of one.</summary>
    public static float Grow(float value, float lv, int maxScore, int currentScore)
    {
        float max = maxScore >= 1 ? maxScore : 1, score = maxScore >= 1 ? currentScore : 1;
        return value + 0.004f * lv / max * Math.Min(score, max) * value;
    }

    /// <summary>The gold dungeon's enemy level at a dungeon level: 2 × lv + 2.</summary>
    public static int GoldEnemyLv(int lv) => 2 * lv + 2;

    public const int SkipPowerMul = 10;

    /// <summary>
    /// Whether the hero clears gold level <paramref name="lv"/> without a fight: the first enemy's
    /// HP and shield there are below ten hits of the fire and water normal attacks together.
    /// </summary>
    public static bool GoldSkipPasses(int lv, float fireAndWaterPower)
    {
        if (lv <= 0) return false;
        int e = GoldEnemyLv(lv);
        float hp = Hp(MapDungeonGold, 0, 0, e, 1, 1, 0, 0);
        float shield = Shield(0, e, hp);
        return hp + shield < SkipPowerMul * fireAndWaterPower;
    }
}
