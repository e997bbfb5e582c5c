namespace Game;

/// <summary>
/// A lasting companion of a hero's skill (the archer, the ring of balls). It reads one of the hero's
/// skill sets and decides for itself at each <see cref="Show"/> whether it is on the field.
/// </summary>
public abstract partial class SkillObj : RootObj
{
    /// <summary>Which of the hero's skill sets the object reads.</summary>
    public ATTRIBUTE Attribute = ATTRIBUTE.None;

    public abstract void Show();
    public virtual void OnPlay() { }

    public void Init() => InitTm();

    protected SkillInfo Skills => ManagerSkill.Instance == null ? SkillInfo.Empty : ManagerSkill.GetSkillInfo(ObjType, Attribute);

    /// <summary>The object's hero: the player for the player's objects, the race rival otherwise.</summary>
    protected Unit Hero => ObjType == OBJTYPE.Player ? Manager.Instance?.UnitPlayer : Manager.Instance?.UnitPlayerRival;

    protected static int CountOf(float count) => float.IsFinite(count) ? (int)count : 0;

    protected void PrepareLightning(InfoDamage r, ATTRIBUTE attribute)
    {
        r.Cri = false;
        r.Who = (int)ObjType;
        r.Attribute = (int)attribute;
        r.AttackTypeNum = (int)ATTACKTYPE.NorEnd;
        r.DamageFontSize = 0.75f;
        r.DamageColor = (int)UiDamageText.TEXTCOLOR.Lightning;
        r.DamageTextMoveType = (int)UiDamageText.MOVETYPE.Tok;
    }

    /// <summary>A lightning hit of the skill entry on a unit still standing.</summary>
    protected void HitLightning(InfoDamage r, SkillInfo.INFO entry, Unit unit)
    {
        var s = Skills;
        if (unit == null || unit.IsDestroyed || !s.GetActive(entry) || unit.GetState() == Unit.STATE.Death) return;
        r.Power = s.GetInfo(entry, SkillInfoChild.INFOSTAT.Power);
        var hero = Hero;
        r.WhoPos = hero != null ? hero.Transform.Position : Tm.Position;
        r.DamageSource = (int)entry;
        unit.Damage(r);
    }
}
