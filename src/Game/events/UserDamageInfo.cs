namespace Game;

/// <summary>One player's recorded damage in a world-boss or guild fight, as the damage race shows it.</summary>
public class UserDamageInfo
{
    public string Name = "";
    public float Damage;
    public string Uid = "";
}
