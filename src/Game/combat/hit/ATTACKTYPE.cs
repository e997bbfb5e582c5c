namespace Game;

/// <summary>A hit's attack kind; every value from 10 to 19 counts as a dash.</summary>
public enum ATTACKTYPE
{
    Nor0 = 0, Nor1 = 1, Nor_RotAttack = 2, NorEnd = 9, Dash0 = 10, DashEnd = 19, Skill = 20, SpawnSkill = 29, None = 99,
}
