namespace Game;

// The bottom menu's store red dot: the store screen is not built yet, so it has none.
public partial class UiMainStore
{
    public static bool GetAlarm() => false;
}
