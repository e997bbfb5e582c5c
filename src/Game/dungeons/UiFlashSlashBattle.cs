namespace Game;

/// <summary>The flash-slash battle's window; not built yet, so opening it says so.</summary>
public partial class UiFlashSlashBattle : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }
}
