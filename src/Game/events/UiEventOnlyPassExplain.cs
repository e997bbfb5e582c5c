namespace Game;

/// <summary>
/// The pass-only events (double gold, scrolls): whether one runs today by the event calendar. Their
/// pass tracks and per-run keys come with the events' passes.
/// </summary>
public class UiEventOnlyPassExplain : RootUIWin
{
    /// <summary>Calendar state of an event day (2 is a reward day, 0 off).</summary>
    public const int EventDayState = 1;

    /// <summary>The event period runs today: today's calendar day is one of its event days.</summary>
    public static bool GetActive(UiEvent.EVENT eventType)
    {
        if (eventType is not (UiEvent.EVENT.DOUBLEGOLD or UiEvent.EVENT.GEM7 or UiEvent.EVENT.SCROLL or UiEvent.EVENT.ENERGY)) return false;
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        if (days == null) return false;
        int today = days.IndexOf(ManagerFirebase.TimeDay);
        return today >= 0 && ExcelData.GetEventDataValue(eventType, today) == EventDayState;
    }

    /// <summary>Whether the lobby lists the pass event: on its event days outside the time rift (the reward days need the passes, not built yet).</summary>
    public static bool GetOpen(UiEvent.EVENT eventType) => !UiTimeRift.isTimeRift() && GetActive(eventType);

    public override void ACTION_Close() { }
}
