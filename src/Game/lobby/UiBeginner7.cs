namespace Game;

/// <summary>
/// The 7-day quest window: one type for the beginner and the intermediate quests, each its own
/// window made on demand from its template. The quests are not built yet: neither runs, so the
/// lobby lists no button for them, and an opened window says so.
/// </summary>
public partial class UiBeginner7 : RootObj
{
    public enum TYPE { Beginner = 0, Intermediate = 1 }

    public static bool GetActive(TYPE type) => false;

    public static bool GetAlarm(TYPE type) => false;

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
