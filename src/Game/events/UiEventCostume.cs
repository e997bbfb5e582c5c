namespace Game;

/// <summary>The costume event window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiEventCostume : RootUIWin
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public override void ACTION_Close() { }
}
