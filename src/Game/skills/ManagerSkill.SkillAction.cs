namespace Game;

// The skill action that every counter-skill cast enters: the back key is ignored, the hero cannot
// be hurt, its bar and weapon are hidden and the screen fades to grey. It runs on real time (see
// UpdateSkill); a new cast while one runs ends the old action first and starts afresh.
public partial class ManagerSkill
{
    /// <summary>Invulnerability of the hero while an action runs, and the grace after it ends.</summary>
    public const float SkillActionNoDamageSec = 10f, SkillActionGraceSec = 0.5f;
    /// <summary>Speed of the grey fade in and out.</summary>
    public const float SkillActionSaturationSpeed = 5f;

    /// <summary>Enters the skill action on the hero for <paramref name="duration"/> seconds of its attack state.</summary>
    public void StartSkillMode(float duration)
    {
        if (SkillMode == START_END.Start) EndSkillAction();
        SkillMode = START_END.Start;
        var main = Main;
        if (main != null) main.bLockEsc = true;
        var hero = main?.UnitPlayer;
        if (hero != null)
        {
            hero.SetState(Unit.STATE.Attack);
            hero.OnAtttackTime(duration);
            hero.HideHp();
            hero.HideItem(duration);
            hero.OnNoDamage(SkillActionNoDamageSec, Unit.NoDamageType.SKILL);
            hero.scArrowDash?.Hide();
        }
        main?.UpdateSaturation(true, SkillActionSaturationSpeed);
    }

    /// <summary>A skill action whose joystick is locked for its length.</summary>
    public void StartSkillAction(float duration)
    {
        StartSkillMode(duration);
        durationSkill = duration;
        Main?.OnLockJoystick(duration);
    }

    /// <summary>A skill action whose joystick is hidden, so that the skill can show it again to aim.</summary>
    public void StartSkillActionByControlMode(float duration)
    {
        StartSkillMode(duration);
        durationSkill = duration;
        Main?.scJoystick?.Hide();
    }

    /// <summary>Leaves the skill action: back key, bar, weapon and colour return; the hero keeps a short grace.</summary>
    public void EndSkillAction()
    {
        SkillMode = START_END.End;
        var main = Main;
        if (main != null) main.bLockEsc = false;
        var hero = main?.UnitPlayer;
        if (hero != null)
        {
            hero.ShowHp(false);
            hero.ShowItem();
            hero.OffNoDamage(Unit.NoDamageType.SKILL);
            hero.OnNoDamage(SkillActionGraceSec, Unit.NoDamageType.SKILL);
            hero.OffAttackTime();
        }
        main?.UpdateSaturation(false, SkillActionSaturationSpeed);
    }
}
