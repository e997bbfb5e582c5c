namespace Game;

// The power of one counter-skill cast or hit: the entry's power, the use bonus, the armed power-ups,
// the stacks, the flat counter-skill factor and the boss ramp, in that order.
public partial class SkillInfo
{
    /// <summary>Casts before this one that earn the default use bonus each, and the bonus at most.</summary>
    public const float DefaultUseBonusPerCast = 0.05f, DefaultUseBonusMax = 1f;
    /// <summary>Limit-break values are in thousandths of a percent.</summary>
    const float LimitBreakUnit = 100000f;

    /// <summary>The power of one cast or hit of a counter-skill entry; an armed accessory power-up is spent by it.</summary>
    public float GetSkillPower(INFO skillInfo)
    {
        float p = GetInfo(skillInfo, SkillInfoChild.INFOSTAT.Power);
        p *= GetCounterSkillUsePowerUp(skillInfo);
        if (IsOneHitPowerUp(skillInfo)) p *= GetOneHitPowerUp(skillInfo);
        if (IsAccessoriesPowerUp(skillInfo))
        {
            float f = GetAccessoriesPowerUp(UiAccessoriesSkill.GetEquipSkill(true));
            OffAccessoriesPowerUp(skillInfo);
            p *= f;
        }
        p *= GetMulStackedPower();
        var flat = GetChild(INFO.AddCounterSkillPowerUp);
        if (flat != null && flat.Active) p *= flat.Percent;
        return p * GetBossFightDamageRamp();
    }

    /// <summary>The base counter skill of a cast, boom or double entry; <c>None</c> for every other entry.</summary>
    public static INFO GetBaseCounterSkillInfo(INFO skillInfo) => skillInfo switch
    {
        INFO.Ring or INFO.RingBoom or INFO.DoubleRing or INFO.DoubleRingBoom => INFO.Ring,
        INFO.Shouting or INFO.DoubleShouting => INFO.Shouting,
        INFO.Hand or INFO.HandBoom or INFO.DoubleFireHand or INFO.DoubleFireHandBoom => INFO.Hand,
        INFO.Wave or INFO.WaveBoom or INFO.DoubleWave or INFO.DoubleWaveBoom => INFO.Wave,
        INFO.WaterDash or INFO.WaterDashBoom or INFO.DoubleWaterDash or INFO.DoubleWaterDashBoom => INFO.WaterDash,
        _ => INFO.None,
    };

    /// <summary>The limit-break stat of a base counter skill's bonus per cast; <c>None</c> for others.</summary>
    public static STAT GetCounterSkillUsePowerUpStat(INFO baseInfo) => baseInfo switch
    {
        INFO.Hand => STAT.CounterSkillUsePowerUp_FireHand,
        INFO.WaterDash => STAT.CounterSkillUsePowerUp_WaterDash,
        INFO.Ring => STAT.CounterSkillUsePowerUp_Ring,
        INFO.Shouting => STAT.CounterSkillUsePowerUp_Shouting,
        INFO.Wave => STAT.CounterSkillUsePowerUp_Wave,
        _ => STAT.None,
    };

    /// <summary>The limit-break stat of a base counter skill's bonus cap; <c>None</c> for others.</summary>
    public static STAT GetCounterSkillUsePowerUpMaxStat(INFO baseInfo) => baseInfo switch
    {
        INFO.Hand => STAT.CounterSkillUsePowerUpMax_FireHand,
        INFO.WaterDash => STAT.CounterSkillUsePowerUpMax_WaterDash,
        INFO.Ring => STAT.CounterSkillUsePowerUpMax_Ring,
        INFO.Shouting => STAT.CounterSkillUsePowerUpMax_Shouting,
        INFO.Wave => STAT.CounterSkillUsePowerUpMax_Wave,
        _ => STAT.None,
    };

    /// <summary>
    /// 1 + what the casts before this one earned. A cast is counted before its damage is asked for,
    /// so the first cast has no bonus.
    /// </summary>
    public float GetCounterSkillUsePowerUp(INFO skillInfo)
    {
        var b = GetBaseCounterSkillInfo(skillInfo);
        if (b == INFO.None) return 1;
        int n = (int)GetInfo(b, SkillInfoChild.INFOSTAT.CurrentCount) - 1;
        if (n <= 0) return 1;
        return 1 + GetDefaultCounterSkillUseAddPower(b, n) + GetLimitBreakCounterSkillUseAddPower(b, n);
    }

    /// <summary>Fire Hand and Water Dash grow 5 % a cast up to 100 %; the others have no default bonus.</summary>
    public float GetDefaultCounterSkillUseAddPower(INFO baseInfo, int currentCount) =>
        baseInfo is INFO.Hand or INFO.WaterDash ? Math.Min(currentCount * DefaultUseBonusPerCast, DefaultUseBonusMax) : 0;

    /// <summary>The limit break's bonus: its step per cast, up to its cap; 0 without both levels.</summary>
    public float GetLimitBreakCounterSkillUseAddPower(INFO baseInfo, int currentCount)
    {
        var stepStat = GetCounterSkillUsePowerUpStat(baseInfo);
        var capStat = GetCounterSkillUsePowerUpMaxStat(baseInfo);
        if (stepStat == STAT.None || capStat == STAT.None) return 0;
        var manager = ManagerSkill.Instance;
        int l = manager.GetStat(ObjType, AttributeNum, stepStat);
        int m = manager.GetStat(ObjType, AttributeNum, capStat);
        if (l < 1 || m < 1) return 0;
        float u = UiSkillLimitBreak.GetUpStatValue(l), c = UiSkillLimitBreak.GetUpMaxStatValue(m);
        return Math.Min(u / LimitBreakUnit * currentCount, c / LimitBreakUnit);
    }
}
