namespace Game;

/// <summary>The in-battle skill shop; its goods come with the shop, so there is nothing to reset or show.</summary>
public partial class UiBattleStore : RootObj
{
    /// <summary>Resets the shop for a new battle.</summary>
    public void Init() { }
}
