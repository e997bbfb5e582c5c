namespace Game;

/// <summary>
/// One damage-over-time entry of the unit that suffers it. It owns a copy of the hit it repeats,
/// so the dealer may go on reusing its own record.
/// </summary>
public class InfoDotDamage
{
    public float DotTime;
    public float CurrentDotTime;
    /// <summary>Ticks left; a float, although it is built from a count.</summary>
    public float DotCount;
    public InfoDamage scInfoDamage;

    public InfoDotDamage(float dotTime, int dotCount, InfoDamage infoDamage)
    {
        DotTime = dotTime;
        DotCount = dotCount;
        CurrentDotTime = 0;
        scInfoDamage = new InfoDamage();
        scInfoDamage.CopyFrom(infoDamage);
    }
}
