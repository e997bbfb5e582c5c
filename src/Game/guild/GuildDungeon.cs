namespace Game;

/// <summary>One coop dungeon slot as <see cref="ManagerFirebase.ParseGuildDungeonCoop"/> reads it.</summary>
public class GuildDungeon
{
    public bool Show;
    public int KeyNum;
    public bool isBattle;
    public string BattleUser = "", CompleteUser = "";
    public int EndTime, WeekNum, DungeonLv, DungeonNum, EnemyLv, CompleteCount;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
}
