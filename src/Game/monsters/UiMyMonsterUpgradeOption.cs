namespace Game;

/// <summary>The pet option-upgrade window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterUpgradeOption : RootUIWin
{
    public override void ACTION_Close() { }
}
