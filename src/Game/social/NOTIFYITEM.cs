namespace Game;

/// <summary>Notice codes of chat and guild lines (stored in the lines, so the numbers are fixed); the item notices join with the notice ticker.</summary>
public enum NOTIFYITEM
{
    CreateGuild = 100,
    CompleteGuildDungeon = 101,
    ChangeGuildMaster = 102,
    GuildJoin = 103,
    GuildExpulsion = 105,
    AutoChangeGuildMaster = 106,
    GuildDungeonLocalBattle = 107,
    None = 99999,
}
