using Engine.Diagnostics;

namespace Game;

/// <summary>
/// A widget whose show fails leaves the battle running; the first failure of each widget kind is
/// logged, the rest are counted, so a broken template shows up once instead of flooding the log.
/// </summary>
public static class BattleWidgetLog
{
    static readonly HashSet<string> Logged = new(StringComparer.Ordinal);
    static int _failures;

    /// <summary>Show failures caught since the program started.</summary>
    public static int Failures => _failures;

    public static void ShowFailed(string widget, Exception e)
    {
        Interlocked.Increment(ref _failures);
        bool first;
        lock (Logged) first = Logged.Add(widget);
        if (first) EngineLog.Warn($"[BattleUi] {widget} could not show: {e.GetType().Name}: {e.Message}");
    }
}
