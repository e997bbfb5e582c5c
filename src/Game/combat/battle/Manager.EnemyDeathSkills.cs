namespace Game;

// What an enemy death gives the hero's skills: a point of flash-slash charge and a point towards
// each owned one-hit power-up (none of it while the flash slash runs), and the kill-to-heal count.
public partial class Manager
{
    static readonly SkillInfo.INFO[] OneHitPowerUpsByDeath =
    {
        SkillInfo.INFO.RadianceCounterSkillUp_WaterDash, SkillInfo.INFO.RadianceCounterSkillUp_FireHand, SkillInfo.INFO.RadianceCounterSkillUp_Ring,
        SkillInfo.INFO.RadianceCounterSkillUp_Shouting, SkillInfo.INFO.RadianceCounterSkillUp_Wave,
    };

    /// <summary>On every enemy death: flash-slash charge, then one point per power-up to the fire record when it owns it, else the water record.</summary>
    public void CheckRadianceSkill()
    {
        if (UnitPlayer != null && UnitPlayer.ActiveFlashSlashMode()) return;
        var radiance = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Radiance);
        var slash = radiance.GetChild(SkillInfo.INFO.FlashSlash);
        // the charge counts whether or not the slash is owned yet
        if (slash != null)
        {
            slash.CurrentSpawnPoint++;
            radiance.UpdateSkillIcon();
        }
        var fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire);
        var water = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water);
        foreach (var info in OneHitPowerUpsByDeath)
        {
            var record = fire.GetActive(info) ? fire : water.GetActive(info) ? water : null;
            if (record == null) continue;
            record.AddOneHitPowerUpPoint(info, 1);
            record.UpdateSkillIcon();
        }
    }

    /// <summary>Counts a kill on the hero's nature record and heals by its percent every so many kills.</summary>
    public void OnEnemyKillToHeal()
    {
        var nature = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Nature);
        if (!nature.GetActive(SkillInfo.INFO.EnemyKillToHeal) || !nature.CheckEnemyKillToHeal()) return;
        UnitPlayer?.HealByPercent(nature.GetInfo(SkillInfo.INFO.EnemyKillToHeal, SkillInfoChild.INFOSTAT.Percent));
    }
}
