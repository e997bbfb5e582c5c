namespace Game;

// Enemy hit points and shields from the enemy number, the level and the room's progress.
public partial class Manager
{
    /// <summary>The hit points of an enemy on this battle's map: the chapter (or dungeon level) and the beginner factor taken from the battle.</summary>
    public float GetEnemyHp(ManagerMap.MAPTYPE mapType, int enemyNum, int enemyLv, int maxScore, int currentScore)
    {
        float beginner = Info.GetValueToOne(ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.BeginnerBossHpMul) ?? 0);
        int type = (int)mapType;
        int chapter = type is >= 0 and <= 3 ? GetCurrentChapter() : type is 6 or 7 ? UiMainDungeon.GetDungeonLv(type) : 0;
        return GetEnemyHp(mapType, chapter, enemyNum, enemyLv, maxScore, currentScore, beginner);
    }

    /// <summary>The hit-point formula: a base by enemy number, a map factor, growing with the score up to (1 + 0.004 L) times at the target.</summary>
    public static float GetEnemyHp(ManagerMap.MAPTYPE mapType, int chapter, int enemyNum, int enemyLv, int maxScore, int currentScore, float beginnerBossHp)
    {
        int type = (int)mapType;
        float lv = enemyLv;
        // These maps are always at full growth.
        if (type is 5 or 9 or 21 or 22 or 24 or 25 or 27) currentScore = maxScore;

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

        switch (type)
        {
            case 2 when enemyNum is >= 0 and <= 3:
                h *= lv <= 30 ? 0.65f : lv <= 60 ? 0.70f : 0.75f;
                break;
            case 6:
                h *= 0.9f;
                break;
            case 7:
                float m = 0.9f;
                int addHp = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DungeonWater_AddHp) ?? 0;
                if (chapter >= 199 && addHp >= 1) m = Math.Min(1.2f, 0.9f + addHp * 0.001f * (chapter - 199));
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
    public static float GetEnemyShield(int enemyNum, int enemyLv, float hp)
    {
        float lv = enemyLv;
        if (enemyNum is >= 4 and <= 15) return hp * (1 + Math.Min(0.001f * lv, 1) + 0.004f * lv);
        if (enemyNum == 19) return hp * 3;
        return hp * (1 + 0.004f * lv);
    }

    /// <summary>The attack power of an enemy number in this room (0 past the table).</summary>
    public float GetEnemyPower(int enemyNum)
    {
        if (MapType == ManagerMap.MAPTYPE.SealedBattle)
            return GetEnemyPower(MapType, enemyNum, UiSealedBattle.GetEnemyLv(CurrentScoreNum), CurrentMapMaxScore, CurrentScoreNum);
        return (uint)enemyNum < EnemyNumCount ? EnemyPower[enemyNum] : 0;
    }

    /// <summary>The attack-power formula: a base by enemy number and map, times (1.1 + 0.8 L), growing with the score like hit points.</summary>
    public static float GetEnemyPower(ManagerMap.MAPTYPE mapType, int enemyNum, int enemyLv, int maxScore, int currentScore)
    {
        float lv = enemyLv;
        float p = enemyNum switch
        {
            0 => 10,
            1 => 5,
            2 => 15,
            3 => 17,
            >= 4 and <= 7 => 20 + 0.005f * lv,
            >= 8 and <= 11 => 10 + 0.005f * lv,
            19 => 2,
            _ => 20 + 0.005f * lv,
        };
        if (mapType == ManagerMap.MAPTYPE.DungeonGold) p *= 1.5f;
        else if (mapType == ManagerMap.MAPTYPE.Stage5Minute && enemyNum is >= 0 and <= 3) p *= 0.75f;
        p *= 1.1f + 0.8f * lv;
        return Grow(p, lv, maxScore, currentScore);
    }

    /// <summary>The per-score growth rate of a level (no caller in the battle).</summary>
    public static float GetEnemyStatMul(int enemyLv) => 0.004f * enemyLv;

    // A value grows linearly with the score up to (1 + 0.004 L) times at the target; no target counts as one of one.
    static float Grow(float value, float lv, int maxScore, int currentScore)
    {
        float max = maxScore >= 1 ? maxScore : 1, score = maxScore >= 1 ? currentScore : 1;
        return value + 0.004f * lv / max * Math.Min(score, max) * value;
    }
}
