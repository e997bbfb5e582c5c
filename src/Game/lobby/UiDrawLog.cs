using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The on-screen debug log. This client shows no such view: a line keeps nothing and goes to the
/// engine log at debug level only, so diagnostics can be followed with debug logging on.
/// </summary>
public static class UiDrawLog
{
    public static void ShowLog(string text) => EngineLog.Debug(text ?? "");
}
