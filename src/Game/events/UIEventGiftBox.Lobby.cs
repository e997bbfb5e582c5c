namespace Game;

// The gift-box event is not built yet: it never runs.
public partial class UIEventGiftBox
{
    public static bool GetActive() => false;

    public bool GetAlarm() => false;
}
