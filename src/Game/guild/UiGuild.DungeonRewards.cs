namespace Game;

// The guild-dungeon entry rewards of a guild level. Guilds come later: a player holds no guild,
// so the level is 0; the first entry is guild coins, the second none.
public partial class UiGuild
{
    public const int EntryCoinsPerLv = 10;

    public static int GetGuildLv() => 0;

    public static SAVEKEY GetRewardDungeonEnter(int guildLv, bool second) => second ? SAVEKEY.None : SAVEKEY.GuildCoin;

    public static int GetRewardCountDungeonEnter(int guildLv, bool second) => second ? 0 : EntryCoinsPerLv * (Math.Max(0, guildLv) + 1);
}
