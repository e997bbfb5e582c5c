namespace Game;

/// <summary>
/// The 7-day quest window: one type for the beginner and the intermediate quests, each its own
/// window made on demand from its template. The quests are not built yet, so it says so.
/// </summary>
public partial class UiBeginner7 : RootObj
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
