namespace Game;

/// <summary>The coalition siege's window; the siege and its targets come with the guild dungeons.</summary>
public class UiGuildDungeonCoalitionSiege : RootObj
{
    /// <summary>The map of the chosen siege target; none is chosen yet, so map 0.</summary>
    public static int GetMapNum() => 0;
}
