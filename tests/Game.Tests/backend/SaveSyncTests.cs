/*
 * Checks how the save table travels to and from the database: queued keys go up in batches, loads
 * fill the table, and the server adds to values or pushes changes of its own. Tests queue a key
 * through SaveData, step the frame loop past the half-second timer, and look at the database with
 * Peek or Watch. Cutting DbLink holds a batch in flight, and signing in as "intruder" makes the
 * database refuse access, which is how failures are made. Table, user and server are static, so
 * the constructor sets user and server for each test.
 */
using System.Text.Json;
using Backend.Database;
using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>The saved state's upload, loads and server-side changes on a hand-stepped frame loop.</summary>
[Collection("backend statics")]
public class SaveSyncTests
{
    readonly BackendFixture f = new();
    const string U = BackendFixture.Uid;

    public SaveSyncTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(U);
    }

    /// <summary>
    /// The place of one key in the database; the defaults name the test's own user and server 0.
    /// </summary>
    static string DataPath(int key, string uid = U, int server = 0) => $"_USERDATA_/{uid}/{server}/_DATA_/{key}";

    /// <summary>
    /// Blocks until the write is done, so the value is there before the code under test looks for
    /// it.
    /// </summary>
    void Store(string path, string json) => f.Service.Server.SetAsync("default", path, DbJson.Parse(json)).GetAwaiter().GetResult();

    /// <summary>Every value a path takes from now on (the first view is skipped).</summary>
    List<object> Watch(string path)
    {
        var seen = new List<object>();
        bool first = true;
        f.Service.Server.Listen("default", path, null, v =>
        {
            // The listener first reports the value already there, which is no write and is left
            // out. The lock keeps the list whole should calls come from another thread.
            if (!first) lock (seen) seen.Add(v.ToPlain());
            first = false;
        });
        return seen;
    }

    [Fact]
    public void AKeyWrittenTenTimesWithinHalfASecondIsSentOnceWithItsLastValue()
    {
        var seen = Watch(DataPath(760));
        for (int i = 1; i <= 10; i++)
        {
            SaveData.SetSaveData(760, i, SAVETYPE.DB);
            // Ten steps of 0.04 s make 0.4 s, so all ten writes fall before the first send. The
            // run below takes the clock to 0.7 s, past it.
            f.Frames.Step(0.04f);
        }
        f.Frames.Run(0.3f);
        Assert.Equal(new object[] { 10L }, seen);
        Assert.Empty(f.Mf.ListSaveSet);
    }

    [Fact]
    public void TheTimerRestsWhileNothingIsQueuedAndTheFirstKeyLeavesHalfASecondLater()
    {
        // Five idle seconds come first. A timer that kept ticking through them could send the key
        // at any moment within its half second, not a full half second after it was queued.
        f.Frames.Run(5);
        SaveData.SetSaveData(760, 1, SAVETYPE.DB);
        f.Frames.Run(0.4f);
        Assert.Null(f.Peek("default", DataPath(760)));
        f.Frames.Run(0.2f);
        Assert.Equal(1L, f.Peek("default", DataPath(760)));
    }

    /// <summary>
    /// Only one batch may be under way at a time. Keys queued meanwhile wait in ListSaveSet, and a
    /// refused batch returns to that list so that nothing is lost.
    /// </summary>
    [Fact]
    public void AFailedBatchGoesBackAheadOfKeysQueuedMeanwhile()
    {
        // writes under another player's id are refused: every batch of "intruder" fails
        f.Mf.SetFireBaseId("intruder");
        SaveData.SetSaveData(761, 1, SAVETYPE.DB); // A
        SaveData.SetSaveData(762, 2, SAVETYPE.DB); // B
        // Without the link the batch gets no reply, so it stays in flight until Reconnect lets the
        // refusal through.
        f.DbLink.Disconnect();
        f.Frames.Run(0.6f);
        Assert.True(f.Mf.IsSaveBatchInFlight);
        Assert.Empty(f.Mf.ListSaveSet);
        SaveData.SetSaveData(763, 3, SAVETYPE.DB); // C, while A and B are on their way
        f.Frames.Run(0.6f);
        Assert.Equal(new[] { (SAVEKEY)763 }, f.Mf.ListSaveSet); // no second batch while one is in flight
        f.DbLink.Reconnect();
        f.Frames.Step(0.01f);
        // The order matters: the waiting 763 stands first, followed by the refused keys with the
        // later one, 762, before 761.
        Assert.Equal(new[] { (SAVEKEY)763, (SAVEKEY)762, (SAVEKEY)761 }, f.Mf.ListSaveSet);
    }

    [Fact]
    public void AnOlderBatchNeverLandsAfterANewerValue()
    {
        var seen = Watch(DataPath(760));
        f.DbLink.Disconnect();
        SaveData.SetSaveData(760, 1, SAVETYPE.DB);
        f.Frames.Run(0.6f);
        SaveData.SetSaveData(760, 2, SAVETYPE.DB);
        // Value 2 has to wait here although its half second is long over. Were it sent beside the
        // unanswered first batch, the 1 could land last and replace it.
        f.Frames.Run(2);
        f.DbLink.Reconnect();
        f.Frames.Run(1);
        Assert.Equal(new object[] { 1L, 2L }, seen);
        Assert.Equal(2L, f.Peek("default", DataPath(760)));
    }

    /// <summary>
    /// The lambdas look up the static instances when they are run, not when the list is built, so
    /// they act on the fixture of the running test.
    /// </summary>
    public static IEnumerable<object[]> Switches() => new[]
    {
        new object[] { "reload", (Action)(() => SaveData.Instance.Init()) },
        new object[] { "account switch", (Action)(() => ManagerFirebase.Instance.SetFireBaseId("u2")) },
        new object[] { "server switch", (Action)(() => ManagerFirebase.SetServer(1)) },
        new object[] { "time rift", (Action)(() => SaveData.Instance.DataToClone()) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void QueuedKeysLeaveForTheirOwnAccountBeforeTheTableChangesHands(string name, Action change)
    {
        SaveData.SetSaveData(760, 7, SAVETYPE.DB);
        SaveData.SetSaveData(761, 8, SAVETYPE.DB);
        f.Frames.Run(0.1f);
        // Each change swaps the table's contents or its owner, so the queue has to be emptied
        // first, with the values and the path as they were.
        change();
        SaveData.Instance.Data[760] = 99; // the new table's value must not travel under the old account
        Assert.Empty(f.Mf.ListSaveSet);
        f.Frames.Run(1);
        Assert.Equal(7L, f.Peek("default", DataPath(760)));
        Assert.Equal(8L, f.Peek("default", DataPath(761)));
        // Nothing may turn up under the new user or the new server, where these values do not
        // belong.
        Assert.Null(f.Peek("default", $"_USERDATA_/u2"));
        Assert.Null(f.Peek("default", $"_USERDATA_/{U}/1"));
        // The name tells the cases apart in the test output; this line is its only use.
        Assert.True(name.Length > 0);
    }

    /// <summary>
    /// A batch keeps the owner it was sent for. When it fails after a user change, it must not join
    /// the new user's queue, so it is retried by itself and given up after six failures.
    /// </summary>
    [Fact]
    public void AFailedBatchOfATableNoLongerInUseIsRetriedAsItWasAndThenDropped()
    {
        var lines = new List<string>();
        void Listen(LogLevel l, string t) { lock (lines) lines.Add(t); }
        EngineLog.Listener += Listen;
        try
        {
            f.Mf.SetFireBaseId("intruder");
            SaveData.SetSaveData(760, 5, SAVETYPE.DB);
            f.DbLink.Disconnect();
            f.Frames.Run(0.6f);
            f.Mf.SetFireBaseId(U); // the batch in flight belongs to "intruder" now
            f.DbLink.Reconnect();
            // Thirty seconds in frames of 0.1 s leave room for all six attempts and the waits
            // between them.
            f.Frames.Run(30, 0.1f);
            Assert.Empty(f.Mf.ListSaveSet);
            Assert.Null(f.Peek("default", DataPath(760)));
            Assert.False(f.Mf.IsSaveBatchInFlight);
            lock (lines) Assert.Contains(lines, l => l.Contains("keys of intruder/0 dropped after 6 failed uploads"));
        }
        finally { EngineLog.Listener -= Listen; }
    }

    [Fact]
    public void KeysQueuedWhileNobodyIsSignedInAreDroppedWithALogLine()
    {
        var lines = new List<string>();
        void Listen(LogLevel l, string t) { lock (lines) lines.Add(t); }
        EngineLog.Listener += Listen;
        try
        {
            // The id "empty" stands for nobody being signed in. There is no path to send to, so
            // the key waits until a reload drops it.
            f.Mf.SetFireBaseId("empty");
            SaveData.SetSaveData(760, 5, SAVETYPE.DB);
            f.Frames.Run(1);
            Assert.Equal(new[] { (SAVEKEY)760 }, f.Mf.ListSaveSet); // held, not sent
            SaveData.Instance.Init();
            Assert.Empty(f.Mf.ListSaveSet);
            lock (lines) Assert.Contains(lines, l => l.Contains("1 queued keys dropped before reload"));
        }
        finally { EngineLog.Listener -= Listen; }
    }

    [Fact]
    public void ANewAccountLoadsAnAllZeroTableAndPropertiesComeOnlyFromTheirOwnRoot()
    {
        // Left over from an earlier table; Init must clear it, since the loads that follow find
        // nothing to write over it.
        SaveData.Instance.Data[4] = 7;
        SaveData.Instance.Init();
        var results = new List<bool>();
        f.Mf.LoadSaveDataAll(ok => results.Add(ok), 0);
        f.Mf.LoadProperty(0, ok => results.Add(ok));
        // An account with no data in the database counts as loaded, not as failed: both callbacks
        // report true.
        Assert.True(f.Frames.RunUntil(() => results.Count == 2, 2));
        Assert.Equal(new[] { true, true }, results);
        Assert.All(SaveData.Instance.Data, v => Assert.Equal(0, v));
    }

    [Fact]
    public void TheFullLoadLeavesThePropertyRangeToThePropertyLoadInEitherOrder()
    {
        // The values cover the parsing rules: "8" is a number in text and is read as 15, "7" is no
        // number and gives 0, and "x" is no key and is passed over. Both roots hold key 102, so
        // the result shows which load won.
        Store($"_USERDATA_/{U}/0/_DATA_", """{"4":12,"98":1,"99":5,"102":999,"300":6,"301":2,"7":"abc","8":"15","39999":3,"x":1}""");
        Store($"_PROPERTY_/{U}/0", """{"102":50,"100":"3000","5":9,"x":1}""");
        foreach (bool propertiesFirst in new[] { true, false })
        {
            SaveData.Instance.Init();
            SaveData.Instance.Data[101] = 77; // a stale property the property load clears
            SaveData.Instance.Data[9] = 33; // a stale key the full load clears
            int done = 0;
            if (propertiesFirst) f.Mf.LoadProperty(0, _ => done++);
            f.Mf.LoadSaveDataAll(_ => done++, 0);
            // The delay starts the property load after the full load, which gives the second of
            // the two orders.
            if (!propertiesFirst) f.Mf.LoadProperty(0.2f, _ => done++);
            Assert.True(f.Frames.RunUntil(() => done == 2, 2));
            var d = SaveData.Instance.Data;
            Assert.Equal((12, 1, 0, 2, 0, 15, 3), (d[4], d[98], d[7], d[301], d[9], d[8], d[39999]));
            // The full load takes 98 and 301 but neither 99 nor 300, so the range it leaves alone
            // includes both ends. Key 102 is 50 from the property root, not the 999 of the other.
            Assert.Equal((50, 3000, 0, 0, 0), (d[102], d[100], d[99], d[300], d[101]));
            // the property root may name any key of the table; the full load then clears it again
            Assert.Equal(propertiesFirst ? 0 : 9, d[5]);
        }
    }

    [Fact]
    public void AFaultedLoadReportsFalseAndTriesAgainLaterEachTime()
    {
        var results = new List<(float, bool)>();
        f.Mf.SetFireBaseId("intruder"); // reads of another player's table are refused
        f.Mf.LoadSaveDataAll(ok => results.Add((f.Frames.RealtimeSinceStartup, ok)), 0);
        // Attempts fall at about 0, 0.5 and 1.5 s and the next one at about 3 s, so 2.3 s sees
        // exactly three.
        f.Frames.Run(2.3f);
        Assert.Equal(3, results.Count);
        Assert.All(results, r => Assert.False(r.Item2));
        // the waits grow by half a second each: 0, 0.5, 1.0
        Assert.InRange(results[1].Item1 - results[0].Item1, 0.45f, 0.65f);
        Assert.InRange(results[2].Item1 - results[1].Item1, 0.95f, 1.15f);
    }

    [Fact]
    public void SecondaryLoadsFillTheirTablesAndReportWhenAllHaveSucceeded()
    {
        Store($"_USERDATA_/{U}/0/_MINE_", """{"7":3,"x":1,"8":"y"}""");
        Store($"_USERDATA_/{U}/0/_HOUSE_", """{"2":6}""");
        Assert.False(f.Mf.EndLoadSaveDataEtc());
        f.Mf.LoadSaveDataEtc(true);
        Assert.Equal(new[] { "_NONE_", "_TEST_", "_HOUSE_", "_MINE_", "_MONSTER_" }, f.Mf.DicLoadStateSaveDataEtc.Keys);
        // Data is stored for two of the five tables only. The others come back empty and still
        // count as loaded, and the unusable entries of the mine table do not make it fail.
        Assert.True(f.Frames.RunUntil(f.Mf.EndLoadSaveDataEtc, 1));
        Assert.Equal(3, SaveDataEtc.GetData(MINE.BreakCount));
        Assert.Equal(6, SaveDataEtc.GetData((SHOUSE)2));
    }

    /// <summary>
    /// Null and an empty array both give an empty JSON array. Quotes and backslashes are escaped,
    /// so a text holding a quote and a comma stays one element.
    /// </summary>
    public static IEnumerable<object[]> ArrayCases() => new[]
    {
        new object[] { null, "[]" },
        new object[] { new string[0], "[]" },
        new object[] { new[] { "a", "b" }, "[\"a\",\"b\"]" },
        new object[] { new[] { "100", "7" }, "[\"100\",\"7\"]" },
        new object[] { new[] { "say \"hi\", then", "back\\slash" }, "[\"say \\\"hi\\\", then\",\"back\\\\slash\"]" },
        new object[] { new[] { "시작 1.0.0" }, "[\"시작 1.0.0\"]" },
    };

    [Theory]
    [MemberData(nameof(ArrayCases))]
    public void JsonArraysQuoteEveryElementAndATextNeverChangesTheirShape(string[] texts, string expected)
    {
        string json = ManagerFirebase.ConvertJsonArray(texts);
        Assert.Equal(expected, json);
        var back = JsonSerializer.Deserialize<string[]>(json);
        Assert.Equal(texts ?? Array.Empty<string>(), back);
    }

    [Fact]
    public void IntegerArraysAndKeyPaths()
    {
        Assert.Equal("[\"100\",\"7\",\"-3\"]", ManagerFirebase.ConvertJsonArray(new List<int> { 100, 7, -3 }));
        Assert.Equal("[]", ManagerFirebase.ConvertJsonArray((List<int>)null));
        // Under _DATA_, key 102 goes to the property root while 300 stays with the user data. The
        // same 102 under _HOUSE_ is not moved, so both the table and the key decide.
        Assert.Equal($"_PROPERTY_/{U}/0/102", f.Mf.GetPathSaveData("_DATA_", 102));
        Assert.Equal($"_USERDATA_/{U}/0/_DATA_/300", f.Mf.GetPathSaveData("_DATA_", 300));
        Assert.Equal($"_USERDATA_/{U}/0/_HOUSE_/102", f.Mf.GetPathSaveData("_HOUSE_", 102));
        Assert.Equal($"/_USERHOUSE_/x/0/_DATA_", f.Mf.GetPathHouse("x"));
        Assert.Equal(new[] { SAVEKEY.Gold, SAVEKEY.Gem }, ManagerFirebase.GetToIntSaveKey(new[] { 100, 102 }));
        Assert.Equal(new[] { 100, 102 }, ManagerFirebase.GetSaveKeyToInt(new[] { SAVEKEY.Gold, SAVEKEY.Gem }));
    }

    // ---- server additions ---------------------------------------------------------------

    [Fact]
    public void AServerAdditionTakesTheServersValueOrFallsBackToTheBatch()
    {
        // Answers requests as they arrive: the addition to key 760 succeeds with 10, any other
        // addition fails.
        f.Fn.Responder = r =>
        {
            if (!r.Url.EndsWith("/adduserdatavalue")) return;
            var form = r.Form.ToDictionary(p => p.Key, p => p.Value);
            if (form["datakeys"] == "[\"760\"]") r.Answer("{\"success\":\"1\",\"760\":\"10\"}");
            else r.Fail(FnResult.ProtocolError, "500 internal error");
        };
        SaveData.AddSaveData(760, 3, SAVETYPE.Fn);
        f.Frames.Run(0.1f);
        // The local sum would be 0 + 3 = 3, so 10 shows that the server's total was taken. Nothing
        // is queued, because the server already holds it.
        Assert.Equal(10, SaveData.GetSaveData(760));
        Assert.Empty(f.Mf.ListSaveSet);

        // a failed addition reaches the server as the local sum, by the batch
        SaveData.AddSaveData(761, 3, SAVETYPE.Fn);
        f.Frames.Run(0.1f);
        Assert.Equal(new[] { (SAVEKEY)761 }, f.Mf.ListSaveSet);
        f.Frames.Run(1);
        Assert.Equal(3L, f.Peek("default", DataPath(761)));

        // a property is never added by the server outside a transaction: it stays local and unqueued
        SaveData.AddSaveData(SAVEKEY.Gold, 3, SAVETYPE.Fn);
        f.Frames.Run(0.1f);
        Assert.Empty(f.Mf.ListSaveSet);
        Assert.Equal(3, SaveData.GetSaveData(SAVEKEY.Gold));
        var req = f.Fn.To("adduserdatavalue").First();
        Assert.Equal(new[] { "uid", "server", "datakeys", "addvalue" }, req.Form.Select(p => p.Key));
    }

    // ---- server-side changes ------------------------------------------------------------

    [Theory]
    [InlineData(null, 0)]
    [InlineData("0", 0)]
    [InlineData("\"x\"", 0)]
    [InlineData("2", 0)]
    [InlineData("1", 1)]
    [InlineData("\"1\"", 1)]
    public void TheMinuteCheckPullsOnlyWhenTheServerSaysItHoldsChanges(string state, int pulls)
    {
        if (state != null) Store($"_ADDUSERDATA_/{U}/0/State", state);
        f.Fn.Responder = r => r.Answer("{\"success\":\"1\",\"press\":\"0\",\"message\":\"\"}");
        f.Frames.Run(59);
        // 59 s and 2 s make 61 s, just past the first check. The next 58 s end at 119 s, before
        // the second check, and 3 s more reach 122 s, after it.
        f.Frames.Run(2);
        Assert.Equal(pulls, f.Fn.To("ChangeServerDataToDeviceData").Count());
        Assert.False(f.Mf.isCheckServerSaveData);
        // the next check comes 60 s after the last one began
        f.Frames.Run(58);
        Assert.Equal(pulls, f.Fn.To("ChangeServerDataToDeviceData").Count());
        f.Frames.Run(3);
        Assert.Equal(pulls * 2, f.Fn.To("ChangeServerDataToDeviceData").Count());
    }

    /// <summary>
    /// The first answer mixes usable keys with a name, an index beyond the table and a text, which
    /// are passed over. The second is a refusal and the third is cut off, so neither may change a
    /// value.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":\"1\",\"press\":\"1\",\"message\":\"m\",\"102\":\"5000\",\"760\":7,\"x\":\"1\",\"40000\":1,\"761\":\"q\"}", true)]
    [InlineData("{\"success\":\"0\",\"press\":\"1\",\"message\":\"m\",\"102\":\"5000\",\"760\":7}", false)]
    [InlineData("{\"success\":1,\"102\":\"5000\",\"760\":7", false)]
    public void APullTakesTheServersValuesOnlyFromASuccessAndAlwaysLowersTheLock(string answer, bool applied)
    {
        f.Fn.Responder = r => { if (r.Url.EndsWith("/changeserverdatatodevicedata")) r.Answer(answer); };
        SaveData.Instance.Data[102] = 1;
        SaveData.Instance.Data[761] = 4;
        int refreshes = f.Main.PropertyRefreshCount;
        f.Mf.RunTask(f.Mf.IE_ChangeServerDataToDeviceData());
        // The lock is up before any frame has been stepped, so the task's first part runs at once
        // when it is started.
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        f.Frames.Run(0.2f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        // Key 761 keeps its 4 in each case, since "q" is no number and must not turn it into 0.
        Assert.Equal(applied ? (5000, 7, 4) : (1, 0, 4), (SaveData.Instance.Data[102], SaveData.Instance.Data[760], SaveData.Instance.Data[761]));
        Assert.Equal(refreshes + (applied ? 1 : 0), f.Main.PropertyRefreshCount);
        // The values came from the server, so sending them back would be pointless; none is
        // queued.
        Assert.Empty(f.Mf.ListSaveSet);
        var form = f.Fn.To("ChangeServerDataToDeviceData").Single().Form;
        Assert.Equal(new[] { ("uid", U), ("server", "0") }, form.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void AChosenKeysReloadStoresTheServersValues()
    {
        f.Fn.Responder = r => r.Answer("{\"success\":1,\"100\":\"250\",\"760\":3}");
        f.Mf.LoadSaveData(new List<SAVEKEY> { SAVEKEY.Gold, (SAVEKEY)760, (SAVEKEY)761 });
        f.Frames.Run(0.2f);
        // Key 761 was asked for but is missing from the answer, so it stays at 0, and the two
        // others are still stored.
        Assert.Equal((250, 3, 0), (SaveData.GetSaveData(100), SaveData.GetSaveData(760), SaveData.GetSaveData(761)));
        Assert.Equal("[\"100\",\"760\",\"761\"]", f.Fn.To("GetUserDataValue").Single().Form.Single(p => p.Key == "datakeys").Value);
    }
}
