namespace Game;

/// <summary>The ghost dungeon's look of another player; battles are not built yet, so it stays hidden.</summary>
public partial class GhostCtl : RootObj
{
}
