using System.Globalization;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// The analytics and attribution services, which this machine does not have: each event is one line
/// in "logs/analytics.log" of the data folder (time, service, name and value), so a run can be
/// followed afterwards. Tests read the lines through <see cref="Sink"/>.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.log";

    /// <summary>Where the lines go; the log file of the data folder when null.</summary>
    public static Action<string> Sink;

    static readonly object Gate = new();

    /// <summary>A named analytics event.</summary>
    public static void LogEvent(string name) => Write("analytics " + name);

    public static void LogEvent(string name, string parameter, long value) =>
        Write("analytics " + name + " " + parameter + "=" + value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The attribution service's start.</summary>
    public static void InitAttribution() => Write("attribution start");

    /// <summary>The id the attribution service reports the player under; only its hash is written.</summary>
    public static void SetAttributionUserId(string id) =>
        Write("attribution user " + ManagerFirebase.GetAccountTransferDebugHash(id ?? ""));

    static void Write(string line)
    {
        var stamped = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + " " + line;
        var sink = Sink;
        if (sink != null)
        {
            sink(line);
            return;
        }
        var folder = Device.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            EngineLog.Debug("[Analytics] " + line);
            return;
        }
        try
        {
            lock (Gate)
            {
                var dir = Path.Combine(folder, "logs");
                Directory.CreateDirectory(dir);
                File.AppendAllText(Path.Combine(dir, FileName), stamped + "\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug("[Analytics] " + line + " (not written: " + e.Message + ")");
        }
    }
}
