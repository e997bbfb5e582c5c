namespace Game;

/// <summary>The pet detail window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterInfo : RootUIWin
{
    public UiMyMonsterUpgradeOption scUpgradeOption;

    public override void ACTION_Close() { }
}
