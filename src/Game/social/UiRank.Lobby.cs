namespace Game;

// The rankings window is not built yet: no red dot, and opening it says so.
public partial class UiRank
{
    public static bool GetAlarm(RANK rank) => false;

    public void Show(RANK rank, Action closeAction) => Manager.Instance?.ShowMessagePreparing();
}
