namespace Game;

// The daily chapter's red dot comes with its window.
public partial class UiDailyChapter
{
    public static bool GetAlarm() => false;
}
