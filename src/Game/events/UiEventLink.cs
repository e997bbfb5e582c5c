namespace Game;

/// <summary>The chained-reward event window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UiEventLink : RootObj
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
