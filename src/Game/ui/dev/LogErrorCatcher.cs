using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>A listener of the engine's log while enabled; it takes no action on what it hears.</summary>
public class LogErrorCatcher : Component
{
    int _heard;

    /// <summary>Lines heard while enabled (from any thread).</summary>
    public int Heard => Volatile.Read(ref _heard);

    protected override void OnEnabled() => EngineLog.Listener += OnLog;
    protected override void OnDisabled() => EngineLog.Listener -= OnLog;

    void OnLog(LogLevel level, string text) => Interlocked.Increment(ref _heard);
}
