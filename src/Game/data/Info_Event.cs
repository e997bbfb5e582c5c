namespace Game;

/// <summary>One event's table; the schedule lookups find it by its event number.</summary>
public partial class Info_Event
{
    public UiEvent.EVENT Event;
}
