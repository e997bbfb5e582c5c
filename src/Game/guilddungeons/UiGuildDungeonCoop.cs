namespace Game;

/// <summary>The guild coop dungeon's window; the dungeon comes with the guild dungeons.</summary>
public class UiGuildDungeonCoop : RootObj
{
    /// <summary>The boss map of a coop dungeon level: map 0 at every level.</summary>
    public static int GetBossMap(int level) => 0;
}
