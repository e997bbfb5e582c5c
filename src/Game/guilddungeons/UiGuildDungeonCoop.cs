namespace Game;

/// <summary>The guild coop dungeon's window; the dungeon comes with the guild dungeons.</summary>
public class UiGuildDungeonCoop : RootObj
{
    /// <summary>The boss map of a coop dungeon level: map 0 at every level.</summary>
    public static int GetBossMap(int level) => 0;

    /// <summary>The enemy level of the chosen coop map; the coop maps come with the guild dungeons, so level 0.</summary>
    public static int GetDungeonEnemyLv() => 0;

    /// <summary>Marks a coop map done; the guild's map records are not built yet, so it is logged.</summary>
    public static void CompleteMap(int level, int map) =>
        Engine.Diagnostics.EngineLog.Info($"[GuildDungeon] coop map {map} of level {level} not marked: the guild dungeon records are not built yet");
}
