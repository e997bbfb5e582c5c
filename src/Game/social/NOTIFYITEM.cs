namespace Game;

/// <summary>Notice codes of chat and guild lines; the item notices join with the notice ticker.</summary>
public enum NOTIFYITEM
{
    CompleteGuildDungeon = 100,
    GuildDungeonLocalBattle = 101,
    None = 99999,
}
