namespace Game;

/// <summary>A second, separately named follower component; it behaves as <see cref="MyMonsterFollowUnit"/>.</summary>
public class MonsterBattleFollowUnit : MyMonsterFollowUnit
{
}
