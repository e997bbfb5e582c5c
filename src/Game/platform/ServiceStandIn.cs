using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Outside services that do not exist on this machine (the social SDK, the crash reporter) write
/// what they would have sent as one line of the program's log, at a level, tagged with the service.
/// A real service plugs in where these lines are written.
/// </summary>
public static class ServiceStandIn
{
    public static void Write(string service, LogLevel level, string text) =>
        EngineLog.Write(level, "[" + service + "] " + text);
}
