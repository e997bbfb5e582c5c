// The fixture steps its frames on the test's own thread, so these tests stay synchronous.
#pragma warning disable xUnit1031

using Backend.Database;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// Follows events from the pending queue into spool files and on to the log database. After Ready,
/// the first Step writes a checkpoint at once, while the upload waits for the 10 s flush interval
/// unless a full batch is waiting. Many tests therefore use one Step to see the file and Run(10.5f)
/// to see it uploaded.
/// </summary>
[Collection("backend statics")]
public class EventLogSpoolTests
{
    /// <summary>
    /// Adds room clears until the newest pending record has the given number. The app start is
    /// number 1, so asking for 7 adds six. Collection must be on and the queue must have room,
    /// because the loop ends only when a new record is queued.
    /// </summary>
    static void TrackUntilSequence(long sequence)
    {
        while (EventLogRuntime.Instance.Pending.Count == 0 || EventLogRuntime.Instance.Pending[^1].Sequence < sequence)
            EventLogRuntime.Track(GameEventKind.RoomClear);
    }

    /// <summary>
    /// Uses the session current at the time of the call, so it must be read before a user change
    /// starts another one. The "0" is the server that Ready binds by default.
    /// </summary>
    static string SessionPath(EventLogFixture f, string root = EventLogBatch.LiveRoot, string uid = BackendFixture.Uid) =>
        root + "/" + EventLogFixture.ServerDay + "/" + uid + "/0/" + f.Log.Session;

    [Fact]
    public void AnEventIsStoredUnderItsTwelveDigitSequenceWithTheSessionMetaAndTheSpoolFileGoes()
    {
        using var f = new EventLogFixture();
        f.Ready();
        TrackUntilSequence(7);
        // Half a second more than the flush interval of 10 s, so the upload has run and been
        // confirmed.
        f.Run(10.5f);

        string session = SessionPath(f);
        var ev = (IDictionary<string, object>)f.PeekLog(session + "/Events/000000000007");
        Assert.NotNull(ev);
        Assert.Equal(7L, ev["Sequence"]);
        Assert.Equal((long)GameEventKind.RoomClear, ev["Kind"]);
        Assert.False(ev.ContainsKey("Target")); // empty members are not stored
        var meta = (IDictionary<string, object>)f.PeekLog(session + "/Meta");
        // There is no AB entry because Ready binds group 0; a bound group of 3 does appear in the
        // next test.
        Assert.Equal(new[] { "AppVersion", "Environment", "StartedUtcMs", "Version" }, meta.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("live", meta["Environment"]);
        Assert.Empty(f.SpoolFiles());
        Assert.Equal(0, f.Log.StagedEventCount);
    }

    [Fact]
    public void TheBatchDayFollowsTheServerClockEvenWhenTheSessionBeganBeforeIt()
    {
        using var f = new EventLogFixture(boot: false);
        ManagerFirebase.TimeSec = 0; // the clock is not loaded when the app starts
        f.Log = EventLogRuntime.Boot(f.World);
        ManagerFirebase.TimeSec = EventLogFixture.ServerSec;
        f.Ready();
        // The user is already bound by Ready, so this call only supplies the AB group.
        EventLogRuntime.BindUser("u1", 0, 0, 3);
        f.Run(10.5f);
        var meta = (IDictionary<string, object>)f.PeekLog(SessionPath(f) + "/Meta");
        Assert.NotNull(meta);
        Assert.Equal(3L, meta["AB"]);
        long started = (long)meta["StartedUtcMs"];
        // The start time is worked out from the server clock although that clock read 0 at boot.
        // The range allows two seconds for the time between boot and the first clock reading.
        Assert.InRange(started, EventLogFixture.ServerSec * 1000L - 2000, EventLogFixture.ServerSec * 1000L);
    }

    [Fact]
    public void TwoHundredFiftySpooledEventsGoUpInThreeUpdatesOfAtMostOneHundred()
    {
        using var f = new EventLogFixture();
        f.Ready(batch: 100);
        var sizes = new List<int>();
        using var watch = f.Service.Server.Listen("log", EventLogBatch.LiveRoot, DbQuerySpec.Default, view =>
        {
            if (view.IsNull) return;
            // The listener sees the total stored so far, not the size of one update, so batches of
            // 100, 100 and 50 show as 100, 200 and 250.
            sizes.Add(view.At(DbPath.Parse(EventLogFixture.ServerDay + "/u1/0/" + f.Log.Session + "/Events")).ChildCount);
        });
        TrackUntilSequence(250);
        // One frame is enough: more than a full batch is waiting, so the upload does not wait for
        // the flush interval.
        f.Step();
        Assert.Equal(new[] { 100, 200, 250 }, sizes);
        Assert.Empty(f.SpoolFiles());
    }

    [Fact]
    public void AFailedUploadDeletesNothingAndTriesAgainNoSoonerThanTenSecondsLater()
    {
        using var f = new EventLogFixture();
        // Signed in as u1 but bound as u2: the log database refuses every write.
        f.Ready(batch: 5, uid: "u2");
        // Six events exceed the batch size of 5, which makes the first upload attempt happen in
        // the next frame.
        TrackUntilSequence(6);
        f.Step();
        Assert.Single(f.Warnings, w => w.Contains("permission denied"));
        var spooled = f.SpoolFiles();
        Assert.NotEmpty(spooled);
        float retry = f.Log.NextRetry;

        // 9.8 s is still inside the waiting time, so there must be no second refusal; the further
        // 0.4 s brings it to 10.2 s and exactly one more attempt.
        f.Run(9.8f);
        Assert.Single(f.Warnings, w => w.Contains("permission denied"));
        f.Run(0.4f);
        Assert.Equal(2, f.Warnings.Count(w => w.Contains("permission denied")));
        Assert.True(retry >= 10, "the retry waits 10 s");
        // The same files survive both refusals, so no event is lost while the database says no.
        Assert.Equal(spooled.OrderBy(p => p), f.SpoolFiles().OrderBy(p => p));
        Assert.Null(f.PeekLog(EventLogBatch.LiveRoot));
    }

    [Theory]
    [InlineData(0, EventLogRuntime.LiveFolder, EventLogBatch.LiveRoot)]
    [InlineData(1, EventLogRuntime.TestFolder, EventLogBatch.TestRoot)]
    public void TestersSpoolAndUploadApart(int testMode, string folder, string root)
    {
        using var f = new EventLogFixture();
        // Test mode is set after boot but before the first checkpoint, and it decides the folder,
        // the database root and the batch's Environment.
        SaveData.SetSaveData(SAVEKEY.TestMode, testMode, SAVETYPE.None);
        f.Ready();
        f.Step(); // the first checkpoint is written at once; the upload waits for the flush
        var file = Assert.Single(f.SpoolFiles(folder));
        Assert.EndsWith(".json", file);
        Assert.Equal(testMode == 1 ? "test-user" : "live", EventLogRuntime.ReadBatch(file).Environment);

        f.Run(10.5f);
        Assert.Empty(f.SpoolFiles(folder));
        Assert.NotNull(f.PeekLog(SessionPath(f, root) + "/Events/000000000001"));
    }

    [Fact]
    public void ForeignBrokenAndHalfWrittenFilesAreNeitherSentNorDeleted()
    {
        using var f = new EventLogFixture(boot: false);
        string folder = f.SpoolFolder();
        Directory.CreateDirectory(folder);
        // A complete, readable batch of user "u9", whom this session never binds.
        var foreign = new EventLogBatch
        {
            Id = "0000", Session = "s9", User = "u9", Server = 0, Day = EventLogFixture.ServerDay,
            Events = new List<GameEventRecord> { new() { Sequence = 1, Kind = GameEventKind.AppStart } },
        };
        File.WriteAllText(Path.Combine(folder, "0000.json"), Json.ToJson(foreign));
        // Cut off in the middle of a key, so it cannot be parsed as a batch.
        File.WriteAllText(Path.Combine(folder, "1111.json"), "{\"Version\":1,\"Id\":\"1111\",\"Use");
        File.WriteAllText(Path.Combine(folder, "2222.json.tmp"), Json.ToJson(foreign));
        // Boot scans the folder, so the files have to be in place first. Only 0000.json is listed:
        // 1111.json is unreadable and 2222.json.tmp has the ending of an unfinished write.
        f.Log = EventLogRuntime.Boot(f.World);
        Assert.Equal(new[] { Path.Combine(folder, "0000.json") }, f.Log.SpoolFiles);
        Assert.Equal(1, f.Log.StagedEventCount);

        f.Ready();
        f.Run(10.5f);
        Assert.NotNull(f.PeekLog(SessionPath(f) + "/Events/000000000001")); // our own events went
        Assert.Null(f.PeekLog(EventLogBatch.LiveRoot + "/" + EventLogFixture.ServerDay + "/u9"));
        // The user's own spool files are gone after the upload while the three others remain,
        // including the readable one that belongs to somebody else.
        Assert.Equal(new[] { "0000.json", "1111.json", "2222.json.tmp" }, f.SpoolFiles().Select(Path.GetFileName).OrderBy(n => n));
        Assert.Equal(new[] { Path.Combine(folder, "0000.json") }, f.Log.SpoolFiles);
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesNoBatchAndKeepsTheEventsForTenSeconds()
    {
        using var f = new EventLogFixture();
        var write = f.Log.WriteSpoolText;
        int writes = 0;
        // Stands in for a disk that fills up: half of the text reaches the path before the
        // exception.
        f.Log.WriteSpoolText = (path, text) =>
        {
            writes++;
            File.WriteAllText(path, text[..(text.Length / 2)]);
            throw new IOException("No space left on device");
        };
        f.Ready();
        TrackUntilSequence(3);
        f.Step();
        Assert.Equal(1, writes);
        // The half-written file is cleaned up, and the events stay in the queue because they leave
        // it only after a successful write.
        Assert.Empty(f.SpoolFiles());
        Assert.Equal(3, f.Log.PendingCount);
        Assert.Contains("[EventLog] IOException: No space left on device", f.Warnings);

        f.Log.WriteSpoolText = write;
        // The writer works again, but the log waits 10 s after a failure: nothing is written at
        // 9.8 s, and all three events go into one file by 10.2 s.
        f.Run(9.8f);
        Assert.Equal(3, f.Log.PendingCount);
        f.Run(0.4f);
        Assert.Equal(0, f.Log.PendingCount);
        var file = Assert.Single(f.SpoolFiles());
        Assert.Equal(3, EventLogRuntime.ReadBatch(file).Events.Count);
    }

    [Fact]
    public void ChangingUserWritesTheOldIdentitysEventsUnderItsOwnName()
    {
        using var f = new EventLogFixture();
        f.Ready();
        TrackUntilSequence(5);
        string oldSession = f.Log.Session;
        // The old user's events are written during this call, with no frame stepped, under the old
        // user and session. Waiting for the next checkpoint would file them under "u2".
        EventLogRuntime.BindUser("u2", 0, 0, 0);
        Assert.NotEqual(oldSession, f.Log.Session);
        var files = f.SpoolFiles().Select(EventLogRuntime.ReadBatch).ToList();
        Assert.Contains(files, b => b.User == "u1" && b.Session == oldSession && b.Events.Count == 5);
    }

    [Fact]
    public void OptionsAreNormalisedAndReloadedEveryMinute()
    {
        using var f = new EventLogFixture();
        // Each value is outside its range: -7 is raised to -1, 5000 seconds is cut to 300 and a
        // batch size of 0 becomes 1.
        f.Service.Server.SetAsync("default", EventLogRuntime.OptionsPath,
            "{\"MaxChapter\":-7,\"FlushIntervalSeconds\":5000,\"MaxBatchSize\":0}").GetAwaiter().GetResult();
        f.Step();
        Assert.Equal((-1, 300f, 1), (f.Log.Options.MaxChapter, f.Log.Options.FlushIntervalSeconds, f.Log.Options.MaxBatchSize));

        f.PublishOptions(4, 2, 50);
        // The old options still hold after 59.5 s and the new ones are in place by 60.5 s. The
        // reload runs even though MaxChapter -1 has switched collection off, so the log can be
        // turned on again.
        f.Run(59.5f);
        Assert.Equal(-1, f.Log.Options.MaxChapter);
        f.Run(1f);
        Assert.Equal((4, 2f, 50), (f.Log.Options.MaxChapter, f.Log.Options.FlushIntervalSeconds, f.Log.Options.MaxBatchSize));
    }

    [Fact]
    public void AnUploadCarriesAClicksValuesAndItsKeptScenePathAsTheyWereRecorded()
    {
        using var f = new EventLogFixture();
        f.Ready();
        // The "(kept)" scene prefix is left out of the stored target, leaving "/Top/Close". The
        // click is number 2 because the app start is number 1.
        EventLogRuntime.Track(GameEventKind.ButtonClick, "(kept)/Top/Close", new[] { 3, -4 });
        f.Run(10.5f);
        var click = (IDictionary<string, object>)f.PeekLog(SessionPath(f) + "/Events/000000000002");
        Assert.NotNull(click);
        Assert.Equal("/Top/Close", click["Target"]);
        // the database keeps a list as an object keyed by position
        var values = (IDictionary<string, object>)click["Values"];
        Assert.Equal(new object[] { 3L, -4L }, new[] { values["0"], values["1"] });
        Assert.Equal((long)GameEventKind.ButtonClick, click["Kind"]);
        Assert.Empty(f.SpoolFiles());
    }

    [Fact]
    public void ASpoolFileBrokenAfterItWasWrittenIsReportedOnTheMainThreadAndKept()
    {
        using var f = new EventLogFixture();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // The listener notes the thread of each log message. It takes a lock because a message
        // could arrive from a worker thread, which is just what the test must be able to catch.
        Action<Engine.Diagnostics.LogLevel, string> onLog = (_, text) => { if (text.StartsWith("[EventLog]")) lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        Engine.Diagnostics.EngineLog.Listener += onLog;
        try
        {
            f.Ready();
            f.Step(); // the first checkpoint writes the app start
            var file = Assert.Single(f.SpoolFiles());
            // Overwritten between the checkpoint and the upload, so the damage is met only when
            // the upload reads the file back.
            File.WriteAllText(file, "{\"Version\":1,\"Id\":");
            f.Run(10.5f);
            Assert.Single(f.Warnings, w => w.Contains("JsonException"));
            // An unreadable file is left on disk rather than deleted as if it had been sent.
            Assert.Equal(new[] { file }, f.SpoolFiles());
            Assert.NotEmpty(threads);
            Assert.All(threads, t => Assert.Equal(mainThread, t));
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= onLog; }
    }

    [Fact]
    public void OptionsThatCannotBeReadAreWarnedAboutAndAskedForAgainThirtySecondsLater()
    {
        using var f = new EventLogFixture();
        // The JSON is cut off, so loading fails. Unlike a missing node, this does not count as
        // loaded options, and OptionsReady stays false.
        f.Service.Server.SetAsync("default", EventLogRuntime.OptionsPath, "{\"MaxChapter\":").GetAwaiter().GetResult();
        f.Step();
        Assert.False(f.Log.OptionsReady);
        Assert.Single(f.Warnings, w => w.Contains("JsonException"));

        f.PublishOptions(4);
        // The good options are already published, but they are not asked for until 30 s after the
        // failure: not at 29.5 s, but by 30.5 s.
        f.Run(29.5f);
        Assert.False(f.Log.OptionsReady);
        f.Run(1f);
        Assert.True(f.Log.OptionsReady);
        Assert.Equal(4, f.Log.Options.MaxChapter);
        Assert.Single(f.Warnings);
    }

    [Fact]
    public void LoadedOptionsDropTheEventsAboveTheirChapterAndKeepTheRestInOrder()
    {
        using var f = new EventLogFixture();
        // While the options are unknown, a high chapter does not stop collection, so all four
        // starts are queued. Indexes 0, 2, 1, 3 become chapters 1, 3, 2, 4 with numbers 2 to 5,
        // after the app start's 1.
        foreach (int index in new[] { 0, 2, 1, 3 }) EventLogRuntime.BeginBattle(index, ManagerMap.MAPTYPE.StageRoom, 0, true);
        Assert.Equal(new[] { 0, 1, 3, 2, 4 }, f.Log.Pending.Select(r => r.Chapter));
        f.PublishOptions(2);
        f.Step();
        // The limit of 2 removes numbers 3 and 5. The others keep their numbers, so gaps in the
        // sequence are normal.
        Assert.Equal(new[] { (1L, 0), (2L, 1), (4L, 2) }, f.Log.Pending.Select(r => (r.Sequence, r.Chapter)));
    }
}
