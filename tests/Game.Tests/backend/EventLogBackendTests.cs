// The fixture steps its frames on the test's own thread, so these tests stay synchronous.
#pragma warning disable xUnit1031

using Game;

namespace Game.Tests.Backend;

/// <summary>
/// Runs the event log against LocalBackendFixture instead of the hand-built EventLogFixture, so the
/// database work needs real waiting through StepUntil.
/// </summary>
[Collection("backend statics")]
public class EventLogBackendTests
{
    [Fact]
    public void EventsReachTheThreadedLogDatabaseAndTheSpoolEmpties()
    {
        using var f = new LocalBackendFixture();
        EventLogRuntime.PersistentDataPath = Path.Combine(f.Dir, "app");
        ManagerFirebase.TimeSec = (int)(LocalBackendFixture.Day * 86400 + 3600);
        // The options must exist before Boot, because a missing node loads as MaxChapter -1 and
        // stops collection.
        f.Backend.Database.Server.SetAsync("default", EventLogRuntime.OptionsPath,
            new Dictionary<string, object> { ["MaxChapter"] = 5, ["FlushIntervalSeconds"] = 2, ["MaxBatchSize"] = 100 })
            .GetAwaiter().GetResult();
        try
        {
            var log = EventLogRuntime.Boot(f.World);
            Assert.True(f.StepUntil(() => log.OptionsReady));
            EventLogRuntime.BindUser(f.Uid, 0, 0, 0);
            EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
            var logDb = f.Backend.Database.Instance("log");
            string day = DateTimeOffset.FromUnixTimeSeconds(ManagerFirebase.TimeSec).UtcDateTime.ToString("yyyyMMdd");
            string events = EventLogBatch.LiveRoot + "/" + day + "/" + f.Uid + "/0/" + log.Session + "/Events";
            // The two children are the app start and the battle start. Spool files go only after
            // the upload, so their removal is awaited separately.
            Assert.True(f.StepUntil(() => logDb.Peek(events).ChildCount == 2 && !log.Sending, 10));
            Assert.True(f.StepUntil(() => log.SpoolFiles.Count == 0));
            Assert.Empty(Directory.GetFiles(log.SpoolDirectory));
        }
        finally
        {
            // The runtime and its data path are static; left set, they would leak into the next
            // test of the collection.
            EventLogRuntime.ResetStatics();
            EventLogRuntime.PersistentDataPath = null;
        }
    }
}
