namespace Game;

/// <summary>The daily chapter; not built yet, so its state stays as set and opening it says so.</summary>
public partial class UiDailyChapter : RootUIWin
{
    static START_END state_ = START_END.None;

    public static START_END GetDailyChapter() => state_;
    public static void SetDailyChapter(START_END state) => state_ = state;

    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }
}
