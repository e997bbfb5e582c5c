namespace Game;

// The hero's basic melee and dash hits on the boss, for the result log line. Skills and counter
// skills are counted elsewhere; only the hero's own normal and dash attack types count here.
public partial class Manager
{
    public int BossMeleeHitCount, BossDashHitCount;

    /// <summary>A hit that dealt boss damage: counted when the hero's normal attack or dash dealt it.</summary>
    public void AddBossHit(InfoDamage hit)
    {
        if (hit == null || hit.Who != (int)OBJTYPE.Player) return;
        if (hit.AttackTypeNum is >= (int)ATTACKTYPE.Nor0 and <= (int)ATTACKTYPE.NorEnd) BossMeleeHitCount++;
        else if (hit.CheckDash()) BossDashHitCount++;
    }

    void InitBossHits() => BossMeleeHitCount = BossDashHitCount = 0;
}
