namespace Game;

public partial class Unit
{
    public const float ResurrectionNoDamageSec = 3f;

    /// <summary>Brings the dead hero back with a fraction of its HP (1 = full), standing, and unhurt for 3 s.</summary>
    public void Resurrection(float hpFraction)
    {
        Object?.SetActive(true);
        CurrentHp = Math.Max(1, Hp * Math.Clamp(hpFraction, 0, 1));
        SetState(STATE.Idle, true);
        OnNoDamage(ResurrectionNoDamageSec, NoDamageType.BASE);
        ShowHp(true);
    }
}
