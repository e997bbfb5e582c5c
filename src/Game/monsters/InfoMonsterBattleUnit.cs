namespace Game;

/// <summary>A monster companion's row of the arena table (the monster sheet fills in the rest).</summary>
public partial class InfoMonsterBattleUnit
{
    public int MonsterType;
    public int MonsterNum;

    public InfoMonsterBattleUnit() { }

    /// <summary>The monster key: MonsterNum + MonsterType × 10.</summary>
    public int GetKey() => MonsterNum + MonsterType * 10;
}
