/*
 * Drives the download counter of ManagerFirebase through soft limits, which write a usage report
 * to the default database, and hard limits, which send a log line and log the player out. Counting
 * prepares a fixture whose limits are in the option list before InitDownloadSize runs. The tests
 * then feed byte counts and tags to CheckDownloadCall, and CloseWindow ends the window so that a
 * soft report can appear. The clock values TimeSec and TimeDay are static, so the class shares the
 * "backend statics" collection, whose tests xUnit does not run in parallel with each other.
 */
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class DownloadQuotaTests
{
    /// <summary>
    /// A limit left at 0 is not put into the option list, so a test can tell an absent limit from a
    /// set one. User "u1" and day 77 make up the report path "_CHECK_DBLOAD_/77/u1" that the tests
    /// read.
    /// </summary>
    static BackendFixture Counting(int byteSoft = 0, int callSoft = 0, int byteHard = 0, int callHard = 0)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId("u1");
        ManagerFirebase.TimeSec = 1000;
        ManagerFirebase.TimeDay = 77;
        var o = f.Mf.ListGameOption;
        if (byteSoft > 0) o[GAMEOPTIONKEY.DB_Limit_Byte] = byteSoft;
        if (callSoft > 0) o[GAMEOPTIONKEY.DB_Limit_Call] = callSoft;
        if (byteHard > 0) o[GAMEOPTIONKEY.DB_Limit_Byte_H] = byteHard;
        if (callHard > 0) o[GAMEOPTIONKEY.DB_Limit_Call_H] = callHard;
        f.Mf.InitDownloadSize();
        return f;
    }

    // Closes the current window by moving the server clock past it and counting one more answer.
    static void CloseWindow(BackendFixture f)
    {
        // The extra call is what notices that the window has run out: the old window is reported
        // without it, and its one byte is the first entry of the new window.
        ManagerFirebase.TimeSec += 121;
        f.Mf.CheckDownloadCall(1, "next");
        f.Frames.Step(0.02f);
        f.Frames.Step(0.02f);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void SoftCallLimitIsReportedAtTheThreshold(int calls, bool reported)
    {
        var f = Counting(byteSoft: 5000, callSoft: 100);
        // The first call carries the bulk so that both rows total 4000 bytes: 3901 + 99 for 100
        // calls, 3902 + 98 for 99 calls. That stays under the 5000 byte limit, so only the call
        // count decides.
        for (int i = 0; i < calls; i++) f.Mf.CheckDownloadCall(i == 0 ? 4000 - (calls - 1) : 1, "IE_LoadHash");
        CloseWindow(f);
        Assert.Equal(reported, f.Peek("default", "_CHECK_DBLOAD_/77/u1") != null);
    }

    [Fact]
    public void ReportHoldsTotalsAndBytesAndCallsPerTag()
    {
        // 300 + 200 + 50 = 550 bytes pass the limit of 400. The closing call's tag "next" must be
        // missing from the report.
        var f = Counting(byteSoft: 400);
        f.Mf.CheckDownloadCall(300, "IE_LoadHash");
        f.Mf.CheckDownloadCall(200, "IE_LoadHash");
        f.Mf.CheckDownloadCall(50, "GetTime");
        CloseWindow(f);
        var report = Assert.IsAssignableFrom<IDictionary<string, object>>(f.Peek("default", "_CHECK_DBLOAD_/77/u1"));
        Assert.Equal(new Dictionary<string, object>
        {
            ["TotalDownloadSize"] = 550L, ["CallCountDownload"] = 3L,
            ["IE_LoadHash"] = 500L, ["IE_LoadHash_Call"] = 2L, ["GetTime"] = 50L, ["GetTime_Call"] = 1L,
        }.OrderBy(kv => kv.Key), report.OrderBy(kv => kv.Key));
        // the new window holds only the answer that closed the old one
        Assert.Equal(1, f.Mf.CallCountDownload);
    }

    [Fact]
    public void AbsentLimitsReportNothing()
    {
        var f = Counting();
        f.Mf.CheckDownloadCall(1_000_000, "big");
        CloseWindow(f);
        // The parent node is read, so a report under any day or user would fail the test.
        Assert.Null(f.Peek("default", "_CHECK_DBLOAD_"));
    }

    [Fact]
    public void CountingIsOffUntilInit()
    {
        var f = new BackendFixture();
        f.Mf.CheckDownloadCall(500, "x");
        Assert.Equal(0, f.Mf.TotalDownloadSize);
    }

    [Fact]
    public void HardByteLimitLogsOutAfterTwoSeconds()
    {
        // One call of 100,001 bytes reaches the byte limit but is far from 51 calls, so a single
        // log line is expected.
        var f = Counting(byteHard: 100_001, callHard: 51);
        f.Fn.Responder = r => r.Answer("{\"success\":1}");
        f.Mf.CheckDownloadCall(100_001, "IE_LoadRank");
        Assert.False(f.Mf.bStartDownloadSize);
        f.Frames.Step(0.02f);
        f.Frames.Step(0.02f);

        var log = Assert.Single(f.Fn.To("SendLog"));
        Assert.Equal("Logout - download size limit exceeded : 100001", log.Form.Single(p => p.Key == "message").Value);
        Assert.Equal("2332", log.Form.Single(p => p.Key == "place").Value);
        Assert.NotNull(f.Peek("default", "_CHECK_DBLOAD_/77/u1/IE_LoadRank"));

        // The two short frames plus 1.8 s come to 1.84 s, just under the two seconds; the next 0.3
        // s crosses them.
        f.Frames.Run(1.8f, 0.1f);
        Assert.False(f.Main.isLogout());
        f.Frames.Run(0.3f, 0.1f);
        Assert.True(f.Main.isLogout());

        // counting stays off after the logout
        f.Mf.CheckDownloadCall(10, "x");
        Assert.Equal(100_001, f.Mf.TotalDownloadSize);
    }

    [Fact]
    public void BothHardLimitsAtOnceSendBothLines()
    {
        var f = Counting(byteHard: 100_001, callHard: 51);
        // Fifty calls leave both counters below their limits. The 51st adds 100,000 bytes, so
        // 100,050 bytes and 51 calls cross together.
        for (int i = 0; i < 50; i++) f.Mf.CheckDownloadCall(1, "t");
        f.Mf.CheckDownloadCall(100_000, "t");
        f.Frames.Run(0.2f, 0.05f);
        var lines = f.Fn.To("SendLog").Select(r => r.Form.Single(p => p.Key == "message").Value).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("Logout - download size limit exceeded : 100050", lines);
        Assert.Contains("Logout - call limit exceeded : 51", lines);
        Assert.Equal(100_050L, f.Peek("default", "_CHECK_DBLOAD_/77/u1/TotalDownloadSize"));
    }

    [Fact]
    public void HardLimitsNeedTheirFloors()
    {
        // A byte limit of exactly 100,000 is ignored, while 100,001 works in the tests above. The
        // call limit of 51 is valid but only one call is made, so counting stays on.
        var f = Counting(byteHard: 100_000, callHard: 51);
        f.Mf.CheckDownloadCall(500_000, "t");
        Assert.True(f.Mf.bStartDownloadSize);
    }

    [Fact]
    public void CountingFromAnotherThreadIsSafe()
    {
        var f = Counting();
        // The seven tags are shared between the threads, so a lost update would show in the
        // per-tag counts as well as in the totals.
        Parallel.For(0, 4000, i => f.Mf.CheckDownloadCall(2, "t" + (i % 7)));
        Assert.Equal(4000, f.Mf.CallCountDownload);
        Assert.Equal(8000, f.Mf.TotalDownloadSize);
        Assert.Equal(4000, f.Mf.DicDownloadCallCount.Values.Sum());
    }
}
