namespace Game;

/// <summary>The outcome of a battle; <c>None</c> before the first.</summary>
public enum WIN_FAILED { Win = 0, Failed = 1, None = 9 }
