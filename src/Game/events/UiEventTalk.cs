namespace Game;

/// <summary>The event chat window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiEventTalk : RootObj
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
