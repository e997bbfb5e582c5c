namespace Game;

/// <summary>The monster arena stage: builds the two sides and plays the scripted turns. Its sheet lookups serve every pet feature.</summary>
public partial class MonsterBattle : RootObj
{
    /// <summary>Scripted actions of the arena's turns; 0-5 also index a monster's six arena stats.</summary>
    public enum MB_ACTION
    {
        Attack = 0,
        PowerAttack = 1,
        Def = 2,
        CounterAttack = 3,
        CounterAttack_Power = 4,
        Hp = 5,
        Move = 9,
        Idle = 10,
        Lock = 11,
    }

    static Info_MonsterBattle Sheet => ExcelData.Instance?.scInfoMonsterBattle;

    /// <summary>The sheet row of a monster key; null while the sheet is not loaded or no row matches.</summary>
    public static InfoMonsterBattleUnit GetInfo(int key) => Sheet?.GetFindInfo(key);

    public static InfoMonsterBattleUnit GetInfo(int monsterType, int num) => Sheet?.GetFindInfo(monsterType, num);
}
