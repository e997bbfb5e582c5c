namespace Game;

/// <summary>The main manager's screen mode: which main menu is up, or the battle.</summary>
public enum MODE { Store = 0, Bag = 1, Lobby = 2, Ability = 3, Dungeon = 4, Battle = 5, Guild = 6, House = 7, Ui = 98, All = 99 }
