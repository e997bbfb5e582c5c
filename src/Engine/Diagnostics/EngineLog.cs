namespace Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The engine's log: one line per entry on standard error, plus optional listeners.</summary>
public static class EngineLog
{
    public static LogLevel MinLevel = LogLevel.Info;
    public static event Action<LogLevel, string> Listener;
    static readonly object Gate = new();

    public static void Write(LogLevel level, string text)
    {
        if (level < MinLevel) return;
        lock (Gate) Console.Error.WriteLine($"[{level}] {text}");
        Listener?.Invoke(level, text);
    }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
}
