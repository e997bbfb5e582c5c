namespace Game;

/// <summary>One guild dungeon: parallel lists per dungeon level.</summary>
public class GuildDungeonData
{
    public List<int> EnemyLv = new();
    public List<bool> Active = new();
    public List<ATTRIBUTE> Attribute = new();
    public List<UiHardModeOption.HARDMODE_OPTOIN> Option = new();
    public List<int> CompleteCount = new();

    public GuildDungeonData() { }
}
