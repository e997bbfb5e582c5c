namespace Game;

/// <summary>The first-to-reach list; not built yet: no red dot, and opening it says so.</summary>
public partial class UiRankCompleteLv : RootObj
{
    public static bool GetAlarm(RANK rankType) => false;

    public void Show(RANK rankType) => Manager.Instance?.ShowMessagePreparing();
}
