/*
 * Checks how ManagerFirebase posts to functions, reads the database and starts up, using fake
 * requests and a hand-stepped frame loop. A test usually sets a responder, starts a task (which
 * runs to its first yield at once), steps frames and then compares the callback's values with the
 * download counters. The second class covers the older post routine, counted reads and Init. Both
 * classes touch static state, so they share one collection, which keeps xUnit from running them in
 * parallel.
 */
using Backend.Database;
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class FunctionCallTests
{
    [Theory]
    [InlineData("GetTime")]
    [InlineData("gettime")]
    [InlineData("  GETTIME \n")]
    public void FunctionNamesReachOneEndpointWhateverTheirCase(string name)
    {
        // With no server set, the name is trimmed and lower-cased onto the local address.
        Assert.Equal("local://backend/fn/gettime", ManagerFirebase.GetPathFn(name));
        // The trailing slash must not be doubled in the result. The setting is static, so the
        // finally block resets it even when the assertion fails; otherwise later tests would build
        // their paths on this server.
        GuildTestEnvironment.BackendServer = "http://127.0.0.1:5099/";
        try { Assert.Equal("http://127.0.0.1:5099/fn/gettime", ManagerFirebase.GetPathFn(name)); }
        finally { GuildTestEnvironment.BackendServer = null; }
    }

    static (bool? ok, string text) Post(BackendFixture f, string fn, int timeout, out FakeRequest req)
    {
        bool? ok = null;
        string text = null;
        f.Frames.StartTask(f.Mf.PostFormTask(fn, new FnForm().AddField("uid", "u1"), (s, t) => { ok = s; text = t; }, timeout));
        req = f.Fn.Requests.Last();
        return (ok, text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1)]
    public void TimeOutBelowOneWaitsOneSecondAndAnswersRequestTimeout(int timeout)
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        bool? ok = null;
        string text = null;
        f.Frames.StartTask(f.Mf.PostFormTask("SomeFn", new FnForm(), (s, t) => { ok = s; text = t; }, timeout));
        // The request already exists before any frame is stepped, because StartTask runs the task
        // up to its first yield.
        var req = f.Fn.Requests.Single();

        // Three steps of 0.25 reach 0.75 s, still inside the one-second minimum; the fourth
        // reaches exactly 1.0 s and ends the wait. Quarters are exact in a float, so rounding
        // cannot shift the frame.
        f.Frames.Run(0.75f, 0.25f);
        Assert.Null(ok);
        f.Frames.Step(0.25f);
        Assert.False(ok);
        Assert.Equal("request timeout.", text);
        Assert.True(req.Aborted);
        Assert.True(req.Disposed);
        // The timeout text is counted like an answer: "request timeout." has 16 characters.
        Assert.Equal(16, f.Mf.DicDownloadSize["SomeFn"]);
    }

    [Fact]
    public void SuccessIsTrimmedAndCountedUnderTheFunctionName()
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        f.Fn.Responder = r => r.Answer("  {\"success\":1}\r\n");
        bool? ok = null;
        string text = null;
        f.Frames.StartTask(f.Mf.PostFormTask("GetEnergy", new FnForm(), (s, t) => { ok = s; text = t; }, 30));
        f.Frames.Step(0.02f);
        Assert.True(ok);
        Assert.Equal("{\"success\":1}", text);
        // The raw body has 17 characters; without the two leading spaces and the line ending 13
        // remain, so the size is taken after trimming.
        Assert.Equal(13, f.Mf.DicDownloadSize["GetEnergy"]);
        Assert.Equal(1, f.Mf.DicDownloadCallCount["GetEnergy"]);
    }

    [Theory]
    [InlineData(FnResult.ConnectionError, true)]
    [InlineData(FnResult.ProtocolError, false)]
    [InlineData(FnResult.DataProcessingError, false)]
    public void OnlyAConnectionErrorStartsTheNetworkCheck(FnResult kind, bool starts)
    {
        var f = new BackendFixture();
        // The network check's own request stays unanswered, so the check is still under way when
        // its flag and lock screen are examined. Failing it as well would mix its outcome into the
        // result.
        f.Fn.Responder = r => { if (!r.Url.EndsWith("checknetwork")) r.Fail(kind, "boom"); };
        bool? ok = null;
        string text = null;
        f.Frames.StartTask(f.Mf.PostFormTask("GetEnergy", new FnForm(), (s, t) => { ok = s; text = t; }, 30));
        f.Frames.Step(0.02f);
        Assert.False(ok);
        Assert.Equal("boom", text);
        Assert.Equal(starts, f.Mf.bShowNetworkError_Try);
        Assert.Equal(starts, f.Main.GetActiveLockScreenNetwork());
        Assert.Equal(starts ? 1 : 0, f.Fn.To("CheckNetwork").Count());
    }

    [Fact]
    public void EmptyAnswerIsNotCounted()
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        // Three spaces trim to nothing, so neither the call nor its size is counted. The null
        // callback also shows that a caller may leave it out.
        f.Fn.Responder = r => r.Answer("   ");
        f.Frames.StartTask(f.Mf.PostFormTask("X", new FnForm(), null, 30));
        f.Frames.Step(0.02f);
        Assert.Equal(0, f.Mf.CallCountDownload);
        Assert.Equal(0, f.Mf.TotalDownloadSize);
    }

    [Theory]
    [InlineData("{\"success\":1}", true)]
    [InlineData("{\"success\":\"1\"}", true)]
    [InlineData("{\"success\":-2}", false)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void SuccessIsOneAsNumberOrText(string answer, bool expected)
    {
        // Text that is empty or not JSON gives false instead of an exception, so callers can pass
        // any answer straight in.
        Assert.Equal(expected, ManagerFirebase.IsSuccess(answer));
    }
}

[Collection("backend statics")]
public class OlderPostAndReadTests
{
    [Fact]
    public void OlderPostCountsUnderItsRoutineAndNeverStartsTheNetworkCheck()
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        // A start value that is neither null nor the answer proves that the callback ran.
        string answer = "unset";
        f.Fn.Responder = r => r.Answer("{\"success\":1}");
        f.Frames.StartTask(f.Mf.IE_PostFn("SendLog", new FnForm(), "SendLog", true, a => answer = a));
        f.Frames.Step(0.02f);
        Assert.Equal("{\"success\":1}", answer);
        Assert.Equal(13, f.Mf.DicDownloadSize["IE_SendLog"]);

        f.Fn.Responder = r => r.Fail(FnResult.ConnectionError, "Cannot connect to destination host");
        f.Frames.StartTask(f.Mf.IE_PostFn("SendLog", new FnForm(), "SendLog", true, a => answer = a));
        f.Frames.Step(0.02f);
        // The variable still held the first answer, so null here means the callback ran again and
        // reported the failure as null.
        Assert.Null(answer);
        Assert.False(f.Mf.bShowNetworkError || f.Mf.bShowNetworkError_Try);
    }

    [Fact]
    public async Task ReadsCountTheirJsonBytesAndPassFaultsOn()
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        await f.Service.Server.SetAsync("default", "_SET_/_OPTION_/1_0_0/ServerCount", 2);

        var snap = await ManagerFirebase.GetWithLog(f.Db.Default.Ref("_SET_/_OPTION_/1_0_0"), "IE_LoadGameOption");
        // The value is written as an int but read back as a long, hence 2L.
        Assert.Equal(2L, snap.Child("ServerCount").Value);
        // The count covers the compact JSON of the whole location read, 17 characters here, not
        // just the child looked at.
        Assert.Equal("{\"ServerCount\":2}".Length, f.Mf.DicDownloadSize["IE_LoadGameOption"]);

        // an empty location counts nothing
        await ManagerFirebase.GetWithLog(f.Db.Default.Ref("_SET_/nothing"), "IE_Empty");
        Assert.False(f.Mf.DicDownloadSize.ContainsKey("IE_Empty"));

        // another player's saved state is refused, and the caller sees the fault
        var read = ManagerFirebase.GetWithLog(f.Db.Default.Ref("_USERDATA_/u2"), "IE_Other");
        // GetResult rethrows the stored exception itself, not an AggregateException, so its
        // message can be checked directly.
        var error = Assert.ThrowsAny<Exception>(() => read.GetAwaiter().GetResult());
        Assert.Contains("permission denied", error.Message);
        Assert.True(read.IsFaulted);
    }

    /// <summary>A database link whose reads are all cancelled.</summary>
    sealed class CancellingTransport : IDbTransport
    {
        /// <summary>
        /// Task.FromCanceled needs a token that is already cancelled and throws otherwise.
        /// </summary>
        public Task<DbNode> Get(string instance, string path, DbQuerySpec spec) => Task.FromCanceled<DbNode>(new CancellationToken(true));
        public Task Set(string instance, string path, DbNode value) => Task.CompletedTask;
        public Task Update(string instance, string path, IReadOnlyList<KeyValuePair<string, DbNode>> values) => Task.CompletedTask;
        public Task<bool> CompareAndSet(string instance, string path, DbNode expected, DbNode value) => Task.FromResult(false);
        public IDisposable Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<Exception> onError) => null;
        public bool IsConnected => true;
        public void SetCredentials(global::Backend.Caller caller, string idToken) { }
        public void Dispose() { }
    }

    [Fact]
    public void ACancelledReadReachesTheCallerAsAFault()
    {
        var f = new BackendFixture();
        f.Mf.InitDownloadSize();
        var db = new DbClient(new CancellingTransport());
        var read = ManagerFirebase.GetWithLog(db.Default.Ref("_SET_/x"), "IE_Cancelled");
        Assert.ThrowsAny<Exception>(() => read.GetAwaiter().GetResult());
        // IsFaulted is false for a task that ended as cancelled, so this holds only if GetWithLog
        // turns the cancellation into an ordinary exception. Code that checks IsFaulted alone then
        // notices it too.
        Assert.True(read.IsFaulted);
        Assert.False(f.Mf.DicDownloadSize.ContainsKey("IE_Cancelled"));
    }

    [Fact]
    public void InitCallsBackOnTheFrameLoop()
    {
        var f = new BackendFixture();
        // A manager of its own, not the fixture's, so that Init starts from an uninitialised state
        // while sharing the same frame loop and clients.
        var mf = new ManagerFirebase { Host = f.Frames, Clients = f.Clients };
        var results = new List<bool>();
        mf.Init(results.Add, 0);
        mf.Init(results.Add, 0);
        // Neither callback may run inside Init; one step then serves both calls, the second having
        // been made before the first finished.
        Assert.Empty(results);
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true, true }, results);
        Assert.True(mf.IsInitialized);
    }
}
