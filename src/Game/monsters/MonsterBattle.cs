namespace Game;

/// <summary>The monster arena stage; not built yet, it stays hidden.</summary>
public partial class MonsterBattle : RootObj
{
}
