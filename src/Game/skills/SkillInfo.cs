namespace Game;

/// <summary>The computed values of one attribute's skills; not computed yet, so every power is 0.</summary>
public partial class SkillInfo
{
    public float GetNormalAttackPower(ATTACKTYPE attackType) => 0f;
}
