namespace Engine.Hosting;

/// <summary>
/// A reason the program cannot start that the player can act on (a bad option, an unreadable
/// settings file, a data folder in use). Its message is the one line shown; no stack trace.
/// </summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, int exitCode = 1, Exception inner = null) : base(message, inner) { ExitCode = exitCode; }

    public int ExitCode { get; }
}
