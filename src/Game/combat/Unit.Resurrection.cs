namespace Game;

public partial class Unit
{
    /// <summary>Brings the dead hero back with a fraction of its HP (1 = full), standing again. (The 3 s shield needs the unit's timed invulnerability, which comes with the unit.)</summary>
    public void Resurrection(float hpFraction)
    {
        Object?.SetActive(true);
        CurrentHp = Math.Max(1, Hp * Math.Clamp(hpFraction, 0, 1));
        SetState(STATE.Idle);
    }
}
