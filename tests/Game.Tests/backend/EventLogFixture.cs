using Backend.Database;
using Backend.DatabaseHost;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// The event log on a hand-stepped world: the back-end manager of <see cref="BackendFixture"/>
/// (in-memory databases, signed in as "u1"), a spool folder of its own and a server clock.
/// </summary>
public sealed class EventLogFixture : IDisposable
{
    /// <summary>2030-06-15 01:00 UTC: far from the machine's own date, so a day taken from the device clock shows.</summary>
    public const int ServerSec = 1_907_715_600;
    public const string ServerDay = "20300615";
    public readonly BackendFixture Backend = new();
    public readonly ManualClock Clock = new();
    public readonly GameWorld World;
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "rq-evlog-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Warnings = new();
    public EventLogRuntime Log;
    readonly Action<LogLevel, string> _listener;

    public EventLogFixture(bool boot = true)
    {
        EventLogRuntime.PersistentDataPath = Dir;
        ManagerFirebase.TimeSec = ServerSec;
        World = new GameWorld(Clock);
        World.MainThread.BindToCurrentThread();
        _listener = (level, text) => { if (level == LogLevel.Warning && text.StartsWith("[EventLog]")) lock (Warnings) Warnings.Add(text); };
        EngineLog.Listener += _listener;
        World.Step();
        if (boot) Log = EventLogRuntime.Boot(World);
    }

    public DatabaseService Service => Backend.Service;

    /// <summary>Publishes the options node the way the back end does.</summary>
    public void PublishOptions(int maxChapter, float flush = 10, int batch = 100) =>
        Service.Server.SetAsync("default", EventLogRuntime.OptionsPath, new Dictionary<string, object>
        {
            ["MaxChapter"] = maxChapter, ["FlushIntervalSeconds"] = flush, ["MaxBatchSize"] = batch,
        }).GetAwaiter().GetResult();

    /// <summary>Steps frames of dt real seconds.</summary>
    public void Run(float seconds, float dt = 0.1f)
    {
        int n = (int)Math.Round(seconds / dt);
        for (int i = 0; i < n; i++) Step(dt);
    }

    public void Step(float dt = 0.1f)
    {
        Clock.Advance(dt);
        World.Step();
    }

    /// <summary>Options published and loaded, user bound: the log is ready to spool.</summary>
    public void Ready(int maxChapter = 5, int batch = 100, string uid = BackendFixture.Uid, int server = 0, int highIndex = 0)
    {
        PublishOptions(maxChapter, 10, batch);
        Step();
        Assert.True(Log.OptionsReady);
        EventLogRuntime.BindUser(uid, server, highIndex, 0);
    }

    public string SpoolFolder(string folder = EventLogRuntime.LiveFolder) => Path.Combine(Dir, EventLogRuntime.SpoolFolder, folder);

    public string[] SpoolFiles(string folder = EventLogRuntime.LiveFolder) =>
        Directory.Exists(SpoolFolder(folder)) ? Directory.GetFiles(SpoolFolder(folder)) : Array.Empty<string>();

    public object PeekLog(string path) => Service.Instance("log").Peek(path).ToPlain();

    public void Dispose()
    {
        EngineLog.Listener -= _listener;
        EventLogRuntime.ResetStatics();
        EventLogRuntime.PersistentDataPath = null;
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
