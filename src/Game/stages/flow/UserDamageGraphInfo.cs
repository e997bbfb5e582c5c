namespace Game;

/// <summary>One bar of the damage race: a recorded player's total replayed along a curve, or the player's live total.</summary>
public sealed class UserDamageGraphInfo
{
    public bool My;
    public string Name = "";
    /// <summary>The recorded final total.</summary>
    public float Damage;
    /// <summary>What the bar shows now.</summary>
    public float CurrentDamage;
    /// <summary>0 the player, 1 the others.</summary>
    public int ColorNum;
    public int CuvNum;
}
