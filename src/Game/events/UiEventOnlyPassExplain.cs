namespace Game;

/// <summary>The pass-only events (scroll, double gold); the events come later, so none runs yet.</summary>
public class UiEventOnlyPassExplain : RootUIWin
{
    public static bool GetActive(UiEvent.EVENT eventType) => false;

    public override void ACTION_Close() { }
}
