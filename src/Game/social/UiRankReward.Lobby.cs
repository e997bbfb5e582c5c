namespace Game;

// The rank-reward list is not built yet: no red dot, and opening it says so.
public partial class UiRankReward
{
    public static bool GetAlarm(RANK rank) => false;

    public void Show(RANK rank) => Manager.Instance?.ShowMessagePreparing();
}
