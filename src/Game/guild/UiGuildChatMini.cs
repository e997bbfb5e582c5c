namespace Game;

/// <summary>The lobby's one-line guild chat preview; it comes with the guild chat page, so it stays hidden and a new line changes nothing yet.</summary>
public partial class UiGuildChatMini : RootObj
{
    /// <summary>A new guild or coalition line while the hub is not on screen.</summary>
    public static void UpdateChatMini() { }

    /// <summary>Hides the preview (the hub's close).</summary>
    public static void HideShown() => SC.Instance?.scUiGuildChatMini?.Hide();
}
