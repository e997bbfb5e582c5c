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
        scInfoDamage = new InfoDamage();
        Set(dotTime, dotCount, infoDamage);
    }

    /// <summary>Starts the entry over for a new hit (an ended entry the unit keeps for the next one).</summary>
    public InfoDotDamage Set(float dotTime, int dotCount, InfoDamage infoDamage)
    {
        DotTime = dotTime;
        DotCount = dotCount;
        CurrentDotTime = 0;
        scInfoDamage.CopyFrom(infoDamage);
        return this;
    }
}
