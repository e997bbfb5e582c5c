namespace Engine.Diagnostics;

/// <summary>
/// The engine's log: one line per entry on standard error, plus optional listeners (the log file).
/// Safe from any thread; listeners run on the writing thread and a failing listener never breaks the
/// writer. Tokens and secrets are masked before a line goes anywhere (<see cref="LogScrub"/>).
/// </summary>
public static class EngineLog
{
    public static volatile LogLevel MinLevel = LogLevel.Info;
    /// <summary>Write entries to standard error (listeners hear them either way).</summary>
    public static volatile bool EchoToConsole = true;
    public static event Action<LogLevel, string> Listener;
    static readonly object Gate = new();

    public static bool IsEnabled(LogLevel level) => level >= MinLevel;

    public static void Write(LogLevel level, string text)
    {
        if (level < MinLevel) return;
        text = LogScrub.Clean(text ?? "");
        if (EchoToConsole) lock (Gate) Console.Error.WriteLine(Format(level, text));
        var listeners = Listener;
        if (listeners == null) return;
        foreach (Action<LogLevel, string> l in listeners.GetInvocationList())
        {
            try { l(level, text); }
            catch (Exception e) { lock (Gate) Console.Error.WriteLine($"[Error] log listener failed: {e.Message}"); }
        }
    }

    /// <summary>A line as standard error shows it: "[Level] text".</summary>
    public static string Format(LogLevel level, string text) => $"[{level}] {text}";

    public static void Write(LogLevel level, string text, Exception error) =>
        Write(level, error == null ? text : $"{text}: {error}");

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Error(string text, Exception error) => Write(LogLevel.Error, text, error);
}
