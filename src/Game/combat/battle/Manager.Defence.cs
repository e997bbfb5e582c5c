namespace Game;

// The hero's defence rules, read by every hit on the hero: avoidance, the defence cut, the
// invulnerability after a hit and the blinding of enemies.
public partial class Manager
{
    // Every defence entry is in the hero's row of effects without an element.
    static SkillInfo HeroSkill(SkillInfo.INFO info) =>
        ManagerSkill.Instance == null ? SkillInfo.Empty : ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)ATTRIBUTE.Manager) ?? SkillInfo.Empty;

    public bool GetAvoid()
    {
        var s = HeroSkill(SkillInfo.INFO.Avoid);
        return s.GetActive(SkillInfo.INFO.Avoid) && Info.GetPercent(s.GetInfo(SkillInfo.INFO.Avoid, SkillInfoChild.INFOSTAT.Percent));
    }

    public bool GetDamageToInvincibility() => HeroSkill(SkillInfo.INFO.DamageToInvincibilityTime).GetActive(SkillInfo.INFO.DamageToInvincibilityTime);

    public float GetDurationDamageToInvincibility() =>
        HeroSkill(SkillInfo.INFO.DamageToInvincibilityTime).GetInfo(SkillInfo.INFO.DamageToInvincibilityTime, SkillInfoChild.INFOSTAT.Duration);

    /// <summary>The damage after the hero's defence; a boss's also after the boss reduction. Both percents are read whether on or not.</summary>
    public float GetDef(OBJTYPE objType, float damage)
    {
        var s = HeroSkill(SkillInfo.INFO.Def);
        damage *= 1 - s.GetInfo(SkillInfo.INFO.Def, SkillInfoChild.INFOSTAT.Percent);
        if (objType == OBJTYPE.Enemy_Boss) damage *= 1 - s.GetInfo(SkillInfo.INFO.BossDamageReduction, SkillInfoChild.INFOSTAT.Percent);
        return damage;
    }

    public void EnemyBlindEye()
    {
        var s = HeroSkill(SkillInfo.INFO.BlindEye);
        if (!s.GetActive(SkillInfo.INFO.BlindEye)) return;
        float duration = s.GetInfo(SkillInfo.INFO.BlindEye, SkillInfoChild.INFOSTAT.Duration);
        foreach (var enemy in ListEnemy)
            if (enemy != null && !enemy.IsDestroyed && enemy.GetState() != Unit.STATE.Death) enemy.OnBlindEye(duration);
    }
}
