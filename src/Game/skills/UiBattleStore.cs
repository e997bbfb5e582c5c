namespace Game;

/// <summary>The in-battle skill shop; battles are not built yet, so it is never shown.</summary>
public partial class UiBattleStore : RootObj
{
}
