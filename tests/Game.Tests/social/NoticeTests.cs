/*
 * Tests the mapping from an item or rank event to a notice code and from the code to its text,
 * then posts and polls notices through the back end. The mapping tests call static methods and
 * need no client. The others start Ann, register her nickname in the database, and read the log
 * database directly to see what was stored. Client posts and polls finish over several frames, so
 * those tests step until the per-routine download counter reaches the expected number.
 */
using Game;

namespace Game.Tests.Social;

/// <summary>The ticker's notice codes and texts, and the feed against the in-process back end.</summary>
[Collection("backend statics")]
public sealed class NoticeTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: false);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Rune grades 5 and 7 share template 701 and differ in the suffix of the grade name. For
    /// equipment the kind matters as well: kind 5 leads to an S code with template 700, kind 2 to
    /// an ordinary code with 699.
    /// </summary>
    [Theory]
    [InlineData(UiItem.TYPE.Rune, 0, 5, NOTIFYITEM.Rune_Grade3_2, 701, "-2")]
    [InlineData(UiItem.TYPE.Rune, 0, 7, NOTIFYITEM.Rune_Grade4_1, 701, "-1")]
    [InlineData(UiItem.TYPE.Equip, 5, 4, NOTIFYITEM.Item_GradeS3, 700, "")]
    [InlineData(UiItem.TYPE.Equip, 2, 6, NOTIFYITEM.Item_Grade4, 699, "")]
    [InlineData(UiItem.TYPE.Relic, 0, 5, NOTIFYITEM.Relic_Grade5, 714, "")]
    public void NewItemsAreAnnouncedWithTheirCodeAndGradeName(UiItem.TYPE type, int kind, int grade, NOTIFYITEM code, int template, string suffix)
    {
        Assert.Equal(code, UiNotify.CodeOf(type, kind, grade));
        var (t, gradeName, _) = UiNotify.TextOf(code, kind);
        Assert.Equal(template, t);
        Assert.EndsWith(suffix, gradeName);
    }

    /// <summary>
    /// None is the answer for grades below, between or above the announced ones. Relic grade 7 is
    /// among them although a code for it exists.
    /// </summary>
    [Theory]
    [InlineData(UiItem.TYPE.Equip, 2)]
    [InlineData(UiItem.TYPE.Equip, 7)]
    [InlineData(UiItem.TYPE.Rune, 3)]
    [InlineData(UiItem.TYPE.Rune, 15)]
    [InlineData(UiItem.TYPE.Relic, 7)]
    public void OtherGradesAreNotAnnounced(UiItem.TYPE type, int grade) => Assert.Equal(NOTIFYITEM.None, UiNotify.CodeOf(type, 0, grade));

    [Fact]
    public void FirstToReachNoticesAndTheRelicOfGradeSevenHaveTheirOwnRules()
    {
        Assert.Equal(NOTIFYITEM.HardMode1, UiNotify.ChapterCode(RANK.HardMode, 1));
        Assert.Equal(NOTIFYITEM.None, UiNotify.ChapterCode(RANK.TotalPower, 0));
        Assert.Equal(NOTIFYITEM.None, UiNotify.ChapterCode(RANK.Chapter, 3));
        // The code has no template, shown by 0, and GetText turns that into an empty string
        // instead of a broken line.
        Assert.Equal(0, UiNotify.TextOf(NOTIFYITEM.Relic_Grade7, 0).Template);
        Assert.Equal("", UiNotify.GetText("Ann", NOTIFYITEM.Relic_Grade7, 0, Engine.Rendering.Rgba.White));
        Assert.Equal(9, ManagerFirebase.NotifyReadCount(60));
        // A negative time span still reads one notice, so the count does not fall to zero or
        // below.
        Assert.Equal(1, ManagerFirebase.NotifyReadCount(-30));
    }

    [Fact]
    public void TheServerKeepsANoticeWithTheRegisteredNicknameAndItsOwnTime()
    {
        var a = _c.Start("Ann");
        string uid = a.GetFireBaseId();
        _c.SetDefault("_USERNAME_/" + uid, """{"name":"Ann_123","time":1}""");
        // Calls the server function directly as Ann and returns the answer as text. The name sent
        // is deliberately not the registered one, so the stored record shows which of the two the
        // server used.
        string Post(string code, string name = "Mallory") =>
            _c.D.Backend.Functions.InvokeAsync("SendNotifyV2", new Dictionary<string, string>
            {
                ["uid"] = uid, ["name"] = name, ["notify"] = code, ["value"] = "4", ["language"] = "1", ["server"] = "3",
            }, global::Backend.Caller.User(uid)).GetAwaiter().GetResult().ToJson();
        Assert.Contains("\"success\":1", Post("31"));
        Assert.Contains("unknown notice code", Post("4"));
        Assert.Contains("unknown notice code", Post("62"));
        // Notices are grouped by server and by UTC day number, which is whole seconds divided by
        // 86,400.
        var day = _c.D.Backend.Database.Instance("log").Peek("_NOTIFY_/3/" + (_c.D.Clock.GetUtcNow().ToUnixTimeSeconds() / 86400));
        // Exactly one child also proves that the refused codes 4 and 62 left nothing behind.
        var record = Assert.Single(day.Children).Value;
        Assert.Equal(("Ann_123", 31L, uid), (record.Child("name").AsText, record.Child("notify").AsLong, record.Child("uid").AsText));
        // The form carries no time, so this value can only come from the server's clock. The
        // equality relies on that clock standing still during the test.
        Assert.Equal(_c.D.Clock.GetUtcNow().ToUnixTimeSeconds(), record.Child("time").AsLong);
    }

    // Ann, named and counting downloads, has posted one rune notice
    ManagerFirebase AnnWithOneNoticeSent()
    {
        var a = _c.Start("Ann");
        ManagerFirebase.Instance = a;
        _c.SetDefault("_USERNAME_/" + a.GetFireBaseId(), """{"name":"Ann_123","time":1}""");
        a.InitDownloadSize();
        a.SendNotify((int)NOTIFYITEM.Rune_Grade3_2, 4);
        // The counter has no entry until the first download is counted, so a missing key is read
        // as 0.
        Assert.True(_c.StepUntil(() => a.DicDownloadCallCount.GetValueOrDefault("IE_SendNotify") == 1));
        return a;
    }

    [Fact]
    public void PostingAndPollingNoticesCountAgainstTheDownloadQuota()
    {
        var a = AnnWithOneNoticeSent();
        string today = ManagerFirebase.GetServerNum() + "/" + _c.D.Clock.GetUtcNow().ToUnixTimeSeconds() / 86400;
        // Confirms that the notice lies in the very node the poll is about to read; an empty node
        // would not raise the counter.
        Assert.Single(_c.D.Backend.Database.Instance("log").Peek("_NOTIFY_/" + today).Children);
        a.LoadNotify(today);
        Assert.True(_c.StepUntil(() => a.DicDownloadCallCount.GetValueOrDefault("IE_LoadNotify") == 1));
    }

    [Fact]
    public void TheTimerPollReadsTodaysNodeOfTheServerAgainAndAgain()
    {
        var a = AnnWithOneNoticeSent();
        // only a read of the node holding the notice counts a download
        for (int polls = 1; polls <= 3; polls++)
        {
            a.LoadNotify();
            // Waiting inside the loop ties each call to one increase, so a poll that skipped an
            // already read node would stop the test here.
            Assert.True(_c.StepUntil(() => a.DicDownloadCallCount.GetValueOrDefault("IE_LoadNotify") == polls));
        }
    }
}
