namespace Game;

// The bottom menu's dungeon red dot: the dungeon hub is not built yet, so it has none.
public partial class UiMainDungeon
{
    public static bool GetAlarm() => false;
}
