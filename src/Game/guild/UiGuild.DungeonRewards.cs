namespace Game;

// The guild-dungeon entry rewards of a guild level: slots 1 and 2 of the level's reward row.
public partial class UiGuild
{
    /// <summary>The level of the guild the hub holds; 0 while it holds none.</summary>
    public static int GetGuildLv() => GetGuildInfo()?.GuildLv ?? 0;

    static int LevelRow(int guildLv) => GuildLvRow + Math.Clamp(guildLv, 0, GuildLvRows - 1);

    /// <summary>The attendance reward: slot 0 of the level's row.</summary>
    public static SAVEKEY GetRewardAttendance(int guildLv) => ExcelData.GetRewardItem(LevelRow(guildLv), 0, false);

    public static int GetRewardCountAttendance(int guildLv) => ExcelData.GetRewardCount(LevelRow(guildLv), 0);

    /// <summary>Entry reward num (0 or 1): slot num + 1 of the level's row; none above.</summary>
    public static SAVEKEY GetRewardDungeonEnter(int guildLv, int num) =>
        num is 0 or 1 ? ExcelData.GetRewardItem(LevelRow(guildLv), num + 1, false) : SAVEKEY.None;

    public static int GetRewardCountDungeonEnter(int guildLv, int num) =>
        num is 0 or 1 ? ExcelData.GetRewardCount(LevelRow(guildLv), num + 1) : 0;

    public static SAVEKEY GetRewardDungeonEnter(int guildLv, bool second) => GetRewardDungeonEnter(guildLv, second ? 1 : 0);

    public static int GetRewardCountDungeonEnter(int guildLv, bool second) => GetRewardCountDungeonEnter(guildLv, second ? 1 : 0);
}
