namespace Game;

/// <summary>The weekly gift-box event window, made on demand from its template; the event itself is not built yet, so it says so.</summary>
public partial class UIEventGiftBox : RootObj
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
