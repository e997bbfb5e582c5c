namespace Game;

// The bottom menu's bag red dot: the bag's menus are not built yet, so it has none.
public partial class UiMainBag
{
    public static bool GetAlarm() => false;
}
