namespace Game;

/// <summary>The scarecrow (practice battle) window; not built yet, so the lobby has none to open.</summary>
public class UiScarecrow : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }
}
