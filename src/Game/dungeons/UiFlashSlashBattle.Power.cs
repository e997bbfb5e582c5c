namespace Game;

// The flash-slash battle's power factors that the skill build reads: set before each battle from
// the level's enemies, 1 until the first one.
public partial class UiFlashSlashBattle
{
    public static float DecreasePowerValueFire = 1, DecreasePowerValueWater = 1, DecreaseHpValue = 1;
    public static float IncreasePowerValueFire = 1, IncreasePowerValueWater = 1;

    /// <summary>Factor on fire (0), water (1) or any other (HP) power in the flash-slash battle.</summary>
    public static float GetDecreasePower(ATTRIBUTE attribute) => attribute switch
    {
        ATTRIBUTE.Water => DecreasePowerValueWater,
        ATTRIBUTE.Fire => DecreasePowerValueFire,
        _ => DecreaseHpValue,
    };

    /// <summary>Factor of the flash slash from the fire side (0) or the water side (any other).</summary>
    public static float GetIncreasePower(ATTRIBUTE attribute) => attribute == ATTRIBUTE.Fire ? IncreasePowerValueFire : IncreasePowerValueWater;

    /// <summary>10,000 (10 %) per failed run since the last cleared level, at most 10 of them.</summary>
    public static int GetAddFlashSlashPower() => Math.Min(SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_EnterCount), 10) * 10000;

    /// <summary>
    /// The factors of a battle against enemies of level <paramref name="enemyLv"/>: the fire and water
    /// attacks brought down to a sixth and a quarter of enemy 0's shield, the HP to 15 hits of its
    /// power, and the flash slash raised by the same ratios. A player at or below a reference keeps 1.
    /// </summary>
    public static void InitChangePowerValue(int enemyLv, float fire, float water, float hp)
    {
        var map = ManagerMap.MAPTYPE.FlashSlashBattle;
        float power = Manager.GetEnemyPower(map, 0, enemyLv, 10, 0);
        float shield = Manager.GetEnemyShield(0, enemyLv, Manager.GetEnemyHp(map, 0, 0, enemyLv, 10, 0, 1));
        (IncreasePowerValueFire, DecreasePowerValueFire) = Ratio(fire, shield / 6);
        (IncreasePowerValueWater, DecreasePowerValueWater) = Ratio(water, shield * 0.25f);
        float rh = 15 * power;
        DecreaseHpValue = hp > rh && hp > 0 ? rh / hp : 1;
    }

    static (float Up, float Down) Ratio(float value, float reference) =>
        reference > 0 && value > reference ? (value / reference, reference / value) : (1, 1);

    /// <summary>The factors for the current level, from the hero's fire and water normal attacks and HP.</summary>
    public static void InitChangePowerValue()
    {
        var levels = ExcelData.Instance?.scInfoEnemyLv?.EnemyLv;
        int chapter = GetChapterNum();
        int enemyLv = levels != null && levels.Count > 0 ? levels[Math.Clamp(chapter, 0, levels.Count - 1)] : 0;
        float fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire)?.GetNormalAttackPower(ATTACKTYPE.None) ?? 0;
        float water = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water)?.GetNormalAttackPower(ATTACKTYPE.None) ?? 0;
        InitChangePowerValue(enemyLv, fire, water, ManagerSkill.GetHp(OBJTYPE.Player));
    }

    public static void ResetPower()
    {
        DecreasePowerValueFire = DecreasePowerValueWater = DecreaseHpValue = 1;
        IncreasePowerValueFire = IncreasePowerValueWater = 1;
    }
}
