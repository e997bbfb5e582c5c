namespace Game;

/// <summary>One row of a skill-value switch: boxes to re-point to <see cref="ChangeInfo"/> when the checked box deals <see cref="CheckInfo"/>.</summary>
[Serializable]
public class ChangeSkillInfo
{
    public int CheckInfo = (int)SkillInfo.INFO.Ring;
    public int ChangeInfo = (int)SkillInfo.INFO.DoubleRing;
    public RootDamageBox[] DamageBoxes = Array.Empty<RootDamageBox>();
}
