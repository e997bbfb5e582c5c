namespace Game;

/// <summary>The boss's speech bubble; its lines come with the boss battles, so it stays hidden.</summary>
public partial class UiBossTalk : RootObj
{
    /// <summary>How often a boss's entrance asked for the bubble.</summary>
    public int ShowCount;

    public void Show() => ShowCount++;
}
