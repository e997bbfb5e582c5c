namespace Game;

/// <summary>The boss's speech bubble; battles are not built yet, so it stays hidden.</summary>
public partial class UiBossTalk : RootObj
{
}
