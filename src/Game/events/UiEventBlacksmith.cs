namespace Game;

/// <summary>The blacksmith timing-game event window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiEventBlacksmith : RootUIWin
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public override void ACTION_Close() { }
}
