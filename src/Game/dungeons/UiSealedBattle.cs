namespace Game;

/// <summary>The sealed tower's window; not built yet, so opening it says so.</summary>
public class UiSealedBattle : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }
}
