namespace Game;

/// <summary>The battle screen's root; battles are not built yet, so far it holds the pause window.</summary>
public partial class UiMainBattle : RootObj
{
    public UiPauseBattle scUiPauseBattle;
}
