using System.Numerics;

namespace Game;

/// <summary>
/// One hit on its way from whatever dealt it to <see cref="Unit"/>'s damage. Hit boxes and units
/// keep their records and reuse them for every hit, so <see cref="Init"/> clears every field first.
/// </summary>
public class InfoDamage
{
    public float Power;
    /// <summary>The skill-value number or other source of the hit; 99999 none.</summary>
    public int DamageSource = RootDamageBox.NoSkillInfo;
    /// <summary>The side that dealt the hit (<see cref="OBJTYPE"/>).</summary>
    public int Who;
    /// <summary>Where the dealer stood; knock-back pushes away from it.</summary>
    public Vector3 WhoPos;
    public int Attribute = (int)ATTRIBUTE.None;
    public int AttackTypeNum;
    public double DamageMoveDist;
    public float DamageFontSize = 1;
    public bool DamageFontFront;
    public int DamageColor = (int)UiDamageText.TEXTCOLOR.White;
    public int DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up;
    public bool Cri;

    public InfoDamage() : this((int)OBJTYPE.None) { }

    public InfoDamage(int objType) => Init(objType);

    public InfoDamage(OBJTYPE objType) : this((int)objType) { }

    public void Init(OBJTYPE objType) => Init((int)objType);

    public void Init(int objType)
    {
        Who = objType;
        Power = 0;
        DamageSource = RootDamageBox.NoSkillInfo;
        Attribute = (int)ATTRIBUTE.None;
        AttackTypeNum = 0;
        DamageColor = (int)UiDamageText.TEXTCOLOR.White;
        DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up;
        DamageMoveDist = 0;
        DamageFontSize = 1;
        DamageFontFront = false;
        WhoPos = Vector3.Zero;
        Cri = false;
    }

    /// <summary>Takes every field of another record (a scratch copy without allocating).</summary>
    public void CopyFrom(InfoDamage other)
    {
        Power = other.Power;
        DamageSource = other.DamageSource;
        Who = other.Who;
        WhoPos = other.WhoPos;
        Attribute = other.Attribute;
        AttackTypeNum = other.AttackTypeNum;
        DamageMoveDist = other.DamageMoveDist;
        DamageFontSize = other.DamageFontSize;
        DamageFontFront = other.DamageFontFront;
        DamageColor = other.DamageColor;
        DamageTextMoveType = other.DamageTextMoveType;
        Cri = other.Cri;
    }

    /// <summary>Every attack kind from 10 to 19 is a dash, not only the two named ones.</summary>
    public bool CheckDash() => AttackTypeNum is >= (int)ATTACKTYPE.Dash0 and <= (int)ATTACKTYPE.DashEnd;

    public int GetAttackTypeNum() => AttackTypeNum;

    public void SetAttackType(int attackType) => AttackTypeNum = attackType;
}
