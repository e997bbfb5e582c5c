namespace Game;

// The guild-dungeon entry rewards of a guild level: the first entry is guild coins, the second none.
public partial class UiGuild
{
    public const int EntryCoinsPerLv = 10;

    /// <summary>The level of the guild the hub holds; 0 while it holds none.</summary>
    public static int GetGuildLv() => GetGuildInfo()?.GuildLv ?? 0;

    public static SAVEKEY GetRewardDungeonEnter(int guildLv, bool second) => second ? SAVEKEY.None : SAVEKEY.GuildCoin;

    public static int GetRewardCountDungeonEnter(int guildLv, bool second) => second ? 0 : EntryCoinsPerLv * (Math.Max(0, guildLv) + 1);
}
