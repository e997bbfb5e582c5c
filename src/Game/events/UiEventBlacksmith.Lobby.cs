namespace Game;

// The blacksmith event is not built yet: it never runs.
public partial class UiEventBlacksmith
{
    public static bool GetActive() => false;

    /// <summary>Active and a blacksmith key left; never, while the event does not run.</summary>
    public static bool GetAlarm() => GetActive() && SaveData.GetSaveData(SAVEKEY.BlacksmithKey) > 0;
}
