namespace Game;

// The lobby's dots of the score events, asked of their windows in the lobby.
public partial class UiEvent
{
    /// <summary>The red dot of a weekly event's window.</summary>
    public static bool GetAlarm(EVENT eventType)
    {
        var lobby = SC.Instance?.scMainLobby;
        UiEventRoot window = eventType switch
        {
            EVENT.BINGO => lobby?.scEventBingo,
            EVENT.ROULETTE => lobby?.scEventRoulette,
            EVENT.RANDOMBOX => lobby?.scEventRandomBox,
            _ => null,
        };
        return window?.GetLobbyAlarm() ?? false;
    }
}
