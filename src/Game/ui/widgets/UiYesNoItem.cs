namespace Game;

/// <summary>The confirmation dialog with a row of item icons; not built yet, it stays hidden.</summary>
public partial class UiYesNoItem : RootUIWin
{
    public override void ACTION_Close() { }
}
