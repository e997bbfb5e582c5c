/*
 * Checks the funnel reports GM_Analytics.SendLog posts and the save data that limits each place to
 * one report. The constructor fixes server, user and day before each test; tests then fill
 * SaveData, send a place, step frames and read the posted form fields. A place is marked as sent
 * only after its post ends, so the order of stepping and answering matters. The last test runs
 * against a local backend to see where a report is stored.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Backend;

/// <summary>The funnel log: each place below 1000 reported once per player, with the player's first day and funnel key.</summary>
[Collection("backend statics")]
public class FunnelLogTests
{
    readonly BackendFixture f = new();

    public FunnelLogTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        // Differs from the 20000 saved in a test below, so a report shows whether it used the
        // saved first day or today.
        ManagerFirebase.TimeDay = 20002;
    }

    /// <summary>
    /// Builds a new list on each access, so read it again after stepping to see later requests.
    /// </summary>
    List<FakeRequest> Reports => f.Fn.To(GM_Analytics.FnSendLog).ToList();

    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    static int Flag(PLACE place) => SaveData.GetSaveData(GM_Analytics.GetPlaceNumToSaveNum(place));

    [Theory]
    [InlineData(1000)]
    [InlineData(2331)]
    [InlineData(-1)]
    public void APlaceOfAThousandOrMoreIsNeverSent(int place)
    {
        // The cast lets through numbers whether or not PLACE names them; -1 shows that negative
        // places are refused too.
        GM_Analytics.SendLog((PLACE)place);
        f.Frames.Run(0.1f);
        Assert.Empty(Reports);
    }

    [Fact]
    public void APlaceIsReportedOnceWithTheKeyAndDayAndMarkedWhateverTheAnswer()
    {
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsDayNum] = 20000;
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsKey0] = 123;
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsKey1] = 4567;
        GM_Analytics.SendLog(PLACE.AB_TutoStart);
        f.Frames.Step(0.02f);
        var report = Assert.Single(Reports);
        Assert.Equal(new[] { "daynum", "key", "place", "value" }, report.Form.Select(p => p.Key));
        // The two key parts are joined as text, 123 and 4567 giving "1234567", not added. The day
        // is the saved one.
        Assert.Equal(("20000", "1234567", "4", "1"), (Field(report, "daynum"), Field(report, "key"), Field(report, "place"), Field(report, "value")));
        Assert.Equal(0, Flag(PLACE.AB_TutoStart)); // not yet: the post has not ended

        // Even a failed post sets the mark, so the place is not sent again and this report is not
        // retried.
        report.Fail(FnResult.ProtocolError, "HTTP 500");
        f.Frames.Step(0.02f);
        Assert.Equal(1, Flag(PLACE.AB_TutoStart));
        Assert.Contains(SAVEKEY.STARTNUM_ANALIYTICS + 4, f.Mf.ListSaveSet);

        GM_Analytics.SendLog(PLACE.AB_TutoStart);
        f.Frames.Run(0.1f);
        Assert.Single(Reports);
    }

    [Fact]
    public void ANewPlayerDrawsItsKeyOnceAndATestersReportCarriesDayZero()
    {
        GM_Analytics.SendLog(PLACE.AB_Start);
        var key = (SaveData.GetSaveData(SAVEKEY.AnalyticsKey0), SaveData.GetSaveData(SAVEKEY.AnalyticsKey1));
        // No first day was saved, so SendLog stores the current TimeDay.
        Assert.Equal(20002, SaveData.GetSaveData(SAVEKEY.AnalyticsDayNum));
        Assert.True(key.Item1 >= 0 && key.Item2 >= 0);

        var analytics = new GM_Analytics();
        analytics.Init();
        // A second Init must keep the key already drawn, or one player's reports would be split
        // over two keys.
        analytics.Init();
        Assert.Equal(key, (SaveData.GetSaveData(SAVEKEY.AnalyticsKey0), SaveData.GetSaveData(SAVEKEY.AnalyticsKey1)));
        Assert.Equal(key.Item1.ToString() + key.Item2, analytics.SaveKey);

        SaveData.Instance.Data[(int)SAVEKEY.TestMode] = 1;
        GM_Analytics.SendLog(PLACE.AB_Prologue);
        f.Frames.Step(0.02f);
        // Test mode changes only the day sent: the earlier report keeps 20002 and the new one
        // carries 0.
        Assert.Equal(("20002", "0"), (Field(Reports[0], "daynum"), Field(Reports[1], "daynum")));
    }

    [Fact]
    public void AMessagePostsTheUserAndServer()
    {
        ManagerFirebase.SetServer(3);
        new GM_Analytics().SendLogMessage("튜토리얼 건너뜀");
        f.Frames.Run(0.1f);
        var post = f.Fn.To("SendLogMessage").Single();
        Assert.Equal(("u1", "3", "튜토리얼 건너뜀"), (Field(post, "uid"), Field(post, "server"), Field(post, "message")));
    }

    [Fact]
    public void AReportOfTheScenesAnalyticsLandsUnderItsDayPlaceAndKey()
    {
        using var local = new LocalBackendFixture();
        ManagerFirebase.TimeDay = (int)LocalBackendFixture.Day;
        var go = new SceneObject("Analytics");
        var analytics = go.Add(new GM_Analytics());
        Assert.Same(analytics, GM_Analytics.Instance);
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsKey0] = 77;
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsKey1] = 8;
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsDayNum] = 19990;
        GM_Analytics.SendLog(PLACE.Retention3);
        // The mark is set once the post has ended, so waiting for it ensures the report has been
        // handled before the database is read.
        Assert.True(local.StepUntil(() => Flag(PLACE.Retention3) == 1));
        // The path is day, place, then joined key: 19990, 103 for Retention3, and 77 with 8 as
        // "778".
        Assert.Equal(1L, local.Backend.Database.Instance("log").Peek("_LOG_FUNNEL_/19990/103/778").ToPlain());
    }
}
