namespace Game;

/// <summary>The timed reward pop-ups; their table is not built yet, so none is ever due and the close action runs at once.</summary>
public class UiPopup : RootObj
{
    public void CheckShow(Action closeAction) => closeAction?.Invoke();
}
