namespace Game;

/// <summary>One guild's total on one local-battle slot.</summary>
public class LocalBattleDamageInfo
{
    public string GuildKey = "";
    public string GuildName = "";
    public float Damage;
}
