namespace Game;

// What the hit boxes read and count on a skill record.
public partial class SkillInfo
{
    static readonly INFO[] CounterSkills = { INFO.Hand, INFO.WaterDash, INFO.Ring, INFO.Shouting, INFO.Wave };

    /// <summary>The power of an entry with the stacked-power and boss-fight factors; the counter-skill and accessory factors come with their skills.</summary>
    public float GetSkillPower(INFO info) => GetInfo(info, SkillInfoChild.INFOSTAT.Power) * GetMulStackedPower() * GetBossFightDamageRamp();

    /// <summary>A swing of a normal or dash attack charges every active counter skill by one point.</summary>
    public void AddHitCount(ATTACKTYPE attackType)
    {
        if (attackType is not (ATTACKTYPE.Nor0 or ATTACKTYPE.Nor1 or ATTACKTYPE.Nor_RotAttack or ATTACKTYPE.Dash0)) return;
        foreach (var info in CounterSkills)
        {
            var child = GetChild(info);
            if (child != null && child.Active) child.CurrentSpawnPoint++;
        }
    }

    /// <summary>While the accumulated-damage entry is on and below its count: one more hit and its damage added.</summary>
    public void AddAccumulatedDamage(float damage)
    {
        var child = GetChild(INFO.AccumulatedDamage);
        if (child == null || !child.Active || child.CurrentCount >= child.Count) return;
        child.CurrentCount++;
        child.Value += damage;
    }

    public bool GetStopEnemyAttack() => Info.GetPercent(GetInfo(INFO.StopEnemyAttack, SkillInfoChild.INFOSTAT.Percent));

    /// <summary>The one-hit power-up entry of a counter skill; the power-ups come with the counter skills, so none yet.</summary>
    public INFO GetOneHitPowrUpInfo(INFO info) => INFO.None;

    public bool GetReadyOneHitPowerUp(INFO info)
    {
        var child = GetChild(info);
        return child != null && child.Active && child.SpawnPoint > 0 && child.CurrentSpawnPoint >= child.SpawnPoint;
    }
}
