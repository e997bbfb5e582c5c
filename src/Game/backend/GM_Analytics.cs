using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Analytics events and the funnel log. No analytics service exists on this machine: each event
/// is a line in the program's log, which is where a real service would plug in.
/// </summary>
public static class GM_Analytics
{
    /// <summary>A funnel step of the start-up and the first play.</summary>
    public static void SendLog(PLACE place) =>
        EngineLog.Info("[Funnel] " + ((int)place).ToString(CultureInfo.InvariantCulture) + " " + place);

    /// <summary>A named analytics event.</summary>
    public static void LogEvent(string name) => EngineLog.Info("[Analytics] " + name);
}
