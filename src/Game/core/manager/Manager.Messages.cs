using Engine.Rendering;

namespace Game;

// The common toast; every message goes through the one message window of the registry.
public partial class Manager
{
    public const int TextPreparing = 135;

    static UiMessage Toast => (Instance?.Sc ?? SC.Instance)?.scUiMessage;

    public void ShowMessage(string message) => Toast?.ShowMessage(message);

    public void ShowMessage(string message, Rgba bgColor) => ShowMessage(message, bgColor, UiMessage.DefaultHeight, UiMessage.DefaultDuration);

    public void ShowMessage(string message, Rgba bgColor, float bgHeight, float duration) =>
        Toast?.ShowMessage(message, bgColor, bgHeight, duration);

    /// <summary>"Coming soon." for a feature that is not there yet.</summary>
    public void ShowMessagePreparing() => ShowMessage(TextLocalization.GetLocalizationText(TextPreparing, false, -1));
}
