namespace Game;

/// <summary>The 14-day attendance event window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiEventTwoWeek : RootUIWin
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public override void ACTION_Close() { }
}
