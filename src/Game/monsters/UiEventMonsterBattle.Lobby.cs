namespace Game;

// The monster-arena event is not built yet: it never runs.
public partial class UiEventMonsterBattle
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
