using System.Globalization;

namespace Game;

/// <summary>One spool file of the event log, and the unit of upload.</summary>
public sealed class EventLogBatch
{
    public const string LiveRoot = "_EVENT_LOG_";
    public const string TestRoot = "_EVENT_LOG_TEST_";
    public const string CurrentEnvironment = "live";
    public const int CurrentVersion = 1;

    public int Version = CurrentVersion;
    /// <summary>32 lower-case hex digits; also the file name.</summary>
    public string Id;
    public string Session;
    public string User;
    public int Server;
    /// <summary>UTC date of the first event, "yyyyMMdd".</summary>
    public string Day;
    public long StartedUtcMs;
    public string AppVersion;
    /// <summary>The player's A/B group, 0 for none.</summary>
    public int AB;
    public string Environment = CurrentEnvironment;
    public List<GameEventRecord> Events;

    /// <summary>Root / day / user / server / session; testers' environments go under the test root.</summary>
    public string DatabasePath =>
        (IsTestEnvironment(Environment) ? TestRoot : LiveRoot) + "/" + Day + "/" + User + "/" +
        Server.ToString(CultureInfo.InvariantCulture) + "/" + Session;

    public static bool IsTestEnvironment(string environment) =>
        environment is "editor" or "development" or "test-user";

    /// <summary>Parses, names the version, carries its events and belongs to someone.</summary>
    public bool IsValid => Version == CurrentVersion && Events != null && !string.IsNullOrEmpty(User);

    /// <summary>The database key of an event: its sequence with at least 12 digits.</summary>
    public static string EventKey(long sequence) => sequence.ToString("D12", CultureInfo.InvariantCulture);
}
