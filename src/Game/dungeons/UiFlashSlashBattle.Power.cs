namespace Game;

// The flash-slash battle's power factors that the skill build reads. The battle sets them from
// the boss it draws; until that battle exists they stay neutral (1).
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

    /// <summary>Raw percent 10,000 per battle entered, at most 10 entries.</summary>
    public static int GetAddFlashSlashPower() => Math.Min(SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_EnterCount), 10) * 10000;

    public static void ResetPower()
    {
        DecreasePowerValueFire = DecreasePowerValueWater = DecreaseHpValue = 1;
        IncreasePowerValueFire = IncreasePowerValueWater = 1;
    }
}
