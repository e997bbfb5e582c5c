namespace Game;

/// <summary>One player's damage line: a world-boss damage line or graph entry, or a guild dungeon's best of a week.</summary>
public class UserDamageInfo
{
    public string Name = "";
    public float Damage;
    /// <summary>The damage as stored in compressed form (guild dungeons).</summary>
    public long DamageSave;
    /// <summary>The uncompressed damage (guild dungeons), valid when <see cref="DamageVersion"/> is above 0.</summary>
    public double DamageRaw;
    public long DamageRawLegacy;
    public int DamageVersion;
    /// <summary>The server's time stamp of a damage line.</summary>
    public int Time;
    public int TotalTime;
    /// <summary>Battle seconds of a graph entry.</summary>
    public int PlayTime;
    public int Rank = -1;
    /// <summary>The key of the database child the line was read from.</summary>
    public string Uid = "";
}
