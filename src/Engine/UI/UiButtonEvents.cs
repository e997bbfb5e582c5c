using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Every button of one world (<see cref="GameWorld.ButtonEvents"/>) reports its presses and clicks here, so a watcher of the whole
/// interface (a usage log, a tutorial) hears them without a listener on each button. Presses and
/// clicks are told before the button's own handlers run; clicks from code (<see cref="UiButton.Click"/>) count too.
/// </summary>
public sealed class UiButtonEvents
{
    internal UiButtonEvents() { }

    public event Action<UiButton> Pressed, Clicked;

    internal static void RaisePressed(UiButton button) => Raise(button, b => b.Pressed);
    internal static void RaiseClicked(UiButton button) => Raise(button, b => b.Clicked);

    static void Raise(UiButton button, Func<UiButtonEvents, Action<UiButton>> pick)
    {
        var handler = pick(button.World.ButtonEvents);
        if (handler == null) return;
        // A failing watcher must not cost the button its own handlers.
        try { handler(button); }
        catch (Exception e) { EngineLog.Error($"button watcher on {button.Object} failed: {e}"); }
    }
}
