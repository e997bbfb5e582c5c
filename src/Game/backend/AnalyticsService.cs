using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The analytics service. No analytics service exists on this machine: each event is a line in
/// the program's log ("[Analytics] name k=v ..."), which is where a real service would plug in.
/// </summary>
public static class AnalyticsService
{
    public const string EarnVirtualCurrency = "earn_virtual_currency", SpendVirtualCurrency = "spend_virtual_currency";

    /// <summary>Where the events go instead of the log (tests read them here).</summary>
    public static Action<string> Sink;

    public static void LogEvent(string name, params (string Key, object Value)[] parameters)
    {
        var parts = parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        var line = name + (parameters.Length == 0 ? "" : " " + string.Join(' ', parts));
        var sink = Sink;
        if (sink != null) sink(line);
        else EngineLog.Info("[Analytics] " + line);
    }
}
