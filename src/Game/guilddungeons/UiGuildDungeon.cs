namespace Game;

/// <summary>The guild dungeon's battle window; its scores and rewards come with the guild dungeons, so it only adds up the damage.</summary>
public class UiGuildDungeon : RootObj
{
    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;
}
