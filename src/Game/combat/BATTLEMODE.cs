namespace Game;

/// <summary>The difficulty track of the next battle.</summary>
public enum BATTLEMODE { Nor = 0, Hard = 1, GuildDungeon = 2 }
