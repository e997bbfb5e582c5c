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

    /// <summary>The hit-point formula (the shared enemy arithmetic), with the water dungeon's remote option.</summary>
    public static float GetEnemyHp(ManagerMap.MAPTYPE mapType, int chapter, int enemyNum, int enemyLv, int maxScore, int currentScore, float beginnerBossHp)
    {
        int addHp = mapType == ManagerMap.MAPTYPE.DungeonWater ? ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DungeonWater_AddHp) ?? 0 : 0;
        return Backend.Rules.EnemyStrengthRules.Hp((int)mapType, chapter, enemyNum, enemyLv, maxScore, currentScore, beginnerBossHp, addHp);
    }

    /// <summary>An enemy's shield from its hit points: bosses and named enemies (4 to 15) carry more, the dark soul three times its hp.</summary>
    public static float GetEnemyShield(int enemyNum, int enemyLv, float hp) => Backend.Rules.EnemyStrengthRules.Shield(enemyNum, enemyLv, hp);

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

    static float Grow(float value, float lv, int maxScore, int currentScore) => Backend.Rules.EnemyStrengthRules.Grow(value, lv, maxScore, currentScore);
}
