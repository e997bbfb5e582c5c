/*
 * Checks Manager's play-action counters against a fake back end. Each action owns four
 * neighbouring save slots: a running total, then the day, week and two-week counts. A test sets
 * the server clock and the stamps of the last resets through Clock, fills slots directly, calls
 * Manager and reads the slots back. Requests are looked at only after some frames have run, while
 * return-day events arrive through the log listener. Clock, save data and content table are
 * static, so the constructor prepares them for each test.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Core;

/// <summary>The play-action counters and their period resets on a hand-stepped back-end manager.</summary>
[Collection("backend statics")]
public sealed class PlayActionTests : IDisposable
{
    readonly BackendFixture f = new();
    readonly List<string> events = new();

    public PlayActionTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        OpenMissions(true);
        EngineLog.Listener += OnLog;
    }

    /// <summary>
    /// The listener is static and outlives this object, so without this step later tests would
    /// still call OnLog here.
    /// </summary>
    public void Dispose() => EngineLog.Listener -= OnLog;

    void OnLog(LogLevel level, string text)
    {
        if (text.Contains("first_return_day_")) lock (events) events.Add(text);
    }

    /// <summary>
    /// Stage 0 opens missions for the fresh save used here, and 999 is out of its reach.
    /// </summary>
    static void OpenMissions(bool open)
    {
        var table = new Info_OpenContent();
        table.OpenContent.Add(OPENCONTENT.mission);
        table.OpenStage.Add(open ? 0 : 999);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = table };
    }

    /// <summary>
    /// A slot is an offset from the action's base key: 0 total, 1 day, 2 week, 3 two weeks.
    /// </summary>
    static int Get(SAVEKEY key, int slot = 0) => SaveData.GetSaveData((int)key + slot);
    /// <summary>
    /// Writes the array directly, so no reset, lock or mission check runs while a test prepares its
    /// state.
    /// </summary>
    static void Put(SAVEKEY key, int slot, int value) => SaveData.Instance.Data[(int)key + slot] = value;

    /// <summary>The server clock on a day, its stamps as they were after the given day's resets.</summary>
    static void Clock(int day, int stampedDay)
    {
        // Integer division gives the period numbers: day 20002 lies in week 2857, day 20006 in
        // week 2858. The seconds are computed as int, which holds up to day 24855.
        ManagerFirebase.TimeDay = day;
        ManagerFirebase.TimeWeek = day / 7;
        ManagerFirebase.TimeSec = day * 86400;
        Put(SAVEKEY.CheckTimeAction_Daily, 0, stampedDay);
        Put(SAVEKEY.CheckTimeAction_Week, 0, stampedDay / 7);
        Put(SAVEKEY.CheckTimeAction_WeekTwo, 0, stampedDay / 14);
    }

    List<FakeRequest> ResetLogs() => f.Fn.To("SendLogSaveData").ToList();

    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    /// <summary>
    /// The base key of each action, ACTION_KIND apart. Adding 1, 2 or 3 gives that action's day,
    /// week or two-week slot.
    /// </summary>
    static IEnumerable<int> Bases() => Enumerable.Range(0, Manager.PlayActionBases).Select(b => Manager.PlayActionFirst + b * Manager.ACTION_KIND);

    /// <summary>
    /// Four day slots matter here: the login's goes 1 to 0 and back to 1 because the reset itself
    /// counts today's login, which also lifts the total from 3 to 4.
    /// </summary>
    [Fact]
    public void TheFirstCallOfANewDayClearsEveryDaySlotCountsTheLoginAndLogsWhatChanged()
    {
        Clock(20002, 20001);
        // Clears what the fixture may have left, so that the log below names only the slots filled
        // here.
        foreach (int b in Bases()) SaveData.Instance.Data[b + 1] = 0;
        Put(SAVEKEY.Action_KillMonster, 1, 5);
        Put(SAVEKEY.Action_KillMonster, 2, 7);
        Put(SAVEKEY.Action_Login, 0, 3);
        Put(SAVEKEY.Action_Login, 1, 1);
        SaveData.Instance.Data[719] = 2; // a base without a name is reset as well

        // The read itself runs the reset, so it returns 0 and not the stored 5.
        Assert.Equal(0, Manager.GetPlayAction(SAVEKEY.Action_KillMonster, RESETTIME.Daily));
        // Base 602 is the login, whose day slot is 1 again by now.
        Assert.All(Bases().Where(b => b != 602), b => Assert.Equal(0, SaveData.GetSaveData(b + 1)));
        Assert.Equal((4, 1), (Get(SAVEKEY.Action_Login), Get(SAVEKEY.Action_Login, 1)));
        Assert.Equal(7, Get(SAVEKEY.Action_KillMonster, 2)); // the week goes on
        Assert.Equal(20002, Get(SAVEKEY.CheckTimeAction_Daily));

        f.Frames.Run(0.1f);
        var log = Assert.Single(ResetLogs());
        Assert.Equal((Manager.ResetDayLog, "2331"), (Field(log, "message"), Field(log, "place")));
        // Key 600 is the day stamp. The others are day slots, base plus 1, that held something;
        // the login shows 1 > 0 because the log takes the cleared value, before today's login is
        // added.
        Assert.Equal("[\"600\",\"603\",\"631\",\"719\"]", Field(log, "key"));
        Assert.Equal("[\"20001 > 20002\",\"1 > 0\",\"5 > 0\",\"2 > 0\"]", Field(log, "value"));

        // later calls of the same day find the stamps current
        Manager.GetPlayAction(SAVEKEY.Action_Login);
        Assert.Equal(4, Get(SAVEKEY.Action_Login));
    }

    /// <summary>
    /// The order decides the login's week slot: 2 is cleared, then the day reset adds today's
    /// login, giving 1. With the day first, that login would be wiped by the week reset and leave
    /// 0.
    /// </summary>
    [Fact]
    public void ANewWeekThatIsAlsoANewDayResetsTheWeekFirst()
    {
        Clock(20006, 20005); // day 20006 starts week 2858
        Put(SAVEKEY.Action_Login, 0, 5);
        Put(SAVEKEY.Action_Login, 2, 2);
        Manager.ResetCheckAction();
        Assert.Equal((1, 6), (Get(SAVEKEY.Action_Login, 2), Get(SAVEKEY.Action_Login)));

        f.Frames.Run(0.1f);
        var logs = ResetLogs();
        // The two-week number changes here too, from 1428 to 1429, yet only the week and the day
        // send a log.
        Assert.Equal(new[] { Manager.ResetWeekLog, Manager.ResetDayLog }, logs.Select(l => Field(l, "message")));
        Assert.Equal("[\"2857 > 2858\",\"2 > 0\"]", Field(logs[0], "value")); // the login's week slot before today's login
    }

    /// <summary>
    /// Days 26 and 27 both divide to 1, day 28 to 2. A stamp of 0 in the data means the stamp isn't
    /// checked. The login is left out because the daily login adds to its two-week slot.
    /// </summary>
    [Theory]
    [InlineData(27, 26, 0, 9)] // the same two weeks: kept
    [InlineData(28, 27, 2, 0)] // two-week number 1 to 2: cleared
    public void TheTwoWeekSlotsClearWhenTheTwoWeekNumberChanges(int day, int before, int stamp, int left)
    {
        Clock(day, before);
        foreach (int b in Bases()) SaveData.Instance.Data[b + 3] = 9;
        Manager.ResetCheckAction();
        Assert.All(Bases().Where(b => b != 602), b => Assert.Equal(left, SaveData.GetSaveData(b + 3)));
        if (stamp > 0) Assert.Equal(stamp, Get(SAVEKEY.CheckTimeAction_WeekTwo));
    }

    /// <summary>
    /// The funnel place is 100 plus the logins before today, and the return day equals that same
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)] // a first day: no return event, funnel place 100
    [InlineData(1, 1, 101)]
    [InlineData(21, 21, -1)] // day 22: events, no funnel place
    public void TheDailyLoginReportsReturnDaysAndTheFirstTwentyFunnelPlaces(int loginsBefore, int returnDay, int funnelPlace)
    {
        Clock(20002, 20001);
        Put(SAVEKEY.Action_Login, 0, loginsBefore);
        // With this value each event is sent a second time with the prefix B_.
        SaveData.Instance.Data[(int)SAVEKEY.AnalyticsAB] = 2;
        Manager.ResetCheckAction();
        f.Frames.Run(0.1f);
        lock (events)
            Assert.Equal(returnDay >= 1 ? new[] { "first_return_day_" + returnDay, "B_first_return_day_" + returnDay } : Array.Empty<string>(),
                events.Select(e => e[(e.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
        // Only the requests with a daynum field belong to the funnel; other SendLog calls are
        // passed over.
        var funnel = f.Fn.To("SendLog").Where(r => r.Form.Any(p => p.Key == "daynum")).Select(r => int.Parse(Field(r, "place")));
        Assert.Equal(funnelPlace < 0 ? Array.Empty<int>() : new[] { funnelPlace }, funnel);
    }

    [Fact]
    public void NoResetBeforeTheServerClockIsLoadedNorWhileCountingIsLocked()
    {
        Clock(0, 0);
        Put(SAVEKEY.Action_Ad, 1, 4);
        Manager.ResetCheckAction();
        Assert.Equal(4, Get(SAVEKEY.Action_Ad, 1));

        Clock(20002, 20001);
        // The lock is measured on the server clock, so moving TimeSec on by 31 ends its 30 seconds
        // without waiting.
        Manager.LockPlayAction(30);
        Assert.True(Manager.IsLockPlayAction());
        Manager.AddPlayAction(SAVEKEY.Action_Ad, 1); // lost, not queued
        Assert.Equal((4, 20001), (Manager.GetPlayAction(SAVEKEY.Action_Ad, RESETTIME.Daily), Get(SAVEKEY.CheckTimeAction_Daily)));
        ManagerFirebase.TimeSec += 31;
        Assert.False(Manager.IsLockPlayAction());
        // The first call after the lock makes up for the skipped reset: 4 is cleared, then 1 is
        // added. Without the reset the slot would hold 5.
        Manager.AddPlayAction(SAVEKEY.Action_Ad, 1);
        Assert.Equal(1, Get(SAVEKEY.Action_Ad, 1));

        Manager.LockPlayAction(30);
        Manager.OffPlayAction();
        Assert.False(Manager.IsLockPlayAction());
    }

    /// <summary>
    /// An add goes to all four slots at once, so each counted action shows the same number four
    /// times. The kill slots stay 0 for both the add and the set.
    /// </summary>
    [Fact]
    public void WithMissionsClosedOnlyLoginsAndChapterEntriesCount()
    {
        OpenMissions(false);
        Manager.AddPlayAction(SAVEKEY.Action_KillMonster, 5);
        Manager.AddPlayAction(SAVEKEY.Action_Login, 1);
        Manager.AddPlayAction(SAVEKEY.Action_ChapterEnter, 2);
        Manager.SetPlayAction(SAVEKEY.Action_KillMonster, 9);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_KillMonster, i)));
        Assert.Equal(new[] { 1, 1, 1, 1 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_Login, i)));
        Assert.Equal(new[] { 2, 2, 2, 2 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_ChapterEnter, i)));
    }

    /// <summary>
    /// Adding -3 to 5, 1, 0, 0 gives 2, 0, 0, 0: the day, week and two-week slots stop at zero. The
    /// total has no such floor, which is why the login's can reach -1 and be reported.
    /// </summary>
    [Fact]
    public void ANegativeAddStopsPeriodCountersAtZeroAndReportsABrokenLoginCount()
    {
        Put(SAVEKEY.Action_Skip, 0, 5);
        Put(SAVEKEY.Action_Skip, 1, 1);
        Manager.AddPlayAction(SAVEKEY.Action_Skip, -3);
        Assert.Equal(new[] { 2, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_Skip, i)));

        Manager.AddPlayAction(SAVEKEY.Action_Login, -1);
        Assert.Equal(new[] { -1, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_Login, i)));
        f.Frames.Run(0.1f);
        var messages = f.Peek("log", "_MESSAGE_/0/u1") as Dictionary<string, object>;
        Assert.NotNull(messages);
        Assert.Contains(messages.Values, m => ((Dictionary<string, object>)m)["message"] as string == Manager.LoginResetError + "-1");
    }

    /// <summary>
    /// Chapter and level are no counters: they come from HighChapter and from Exp, whatever period
    /// is asked for.
    /// </summary>
    [Fact]
    public void ReadsOfChapterAndLevelAndSetsByPeriod()
    {
        SaveData.Instance.Data[(int)SAVEKEY.HighChapter] = 12;
        SaveData.Instance.Data[(int)SAVEKEY.Exp] = 2500 + 3500 + 100; // level 2 and 100 into it
        Assert.Equal(12, Manager.GetPlayAction(SAVEKEY.Action_ChapterNum, RESETTIME.Daily));
        Assert.Equal(2, Manager.GetPlayAction(SAVEKEY.Action_ChrLv, RESETTIME.Weak));
        // A set with a period writes one slot: Month goes to slot 0, the total, and WeakTwo to
        // slot 3. Without a period it writes all four.
        Manager.SetPlayAction(SAVEKEY.Action_Rune, 6, RESETTIME.Month);
        Manager.SetPlayAction(SAVEKEY.Action_Rune, 3, RESETTIME.WeakTwo);
        Assert.Equal(new[] { 6, 0, 0, 3 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_Rune, i)));
        Manager.SetPlayAction(SAVEKEY.Action_Rune, 1);
        Assert.Equal(new[] { 1, 1, 1, 1 }, Enumerable.Range(0, 4).Select(i => Get(SAVEKEY.Action_Rune, i)));
    }

    /// <summary>
    /// Each level takes its own cost off the experience: 10524 - 2500 - 3500 - 4524 leaves 0 at
    /// level 3. An inside of -1 skips the check of the remainder.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2499, 0, 2499)]
    [InlineData(2500, 1, 0)]
    [InlineData(2500 + 3500 + 4524, 3, 0)]
    [InlineData(int.MaxValue, 199, -1)]
    public void TheHeroLevelWalksTheLevelCurve(int exp, int level, int inside)
    {
        SaveData.Instance.Data[(int)SAVEKEY.Exp] = exp;
        Assert.Equal(level, Manager.GetChrLv());
        if (inside >= 0) Assert.Equal(inside, Manager.GetCurrentExp());
        Assert.Equal((2500, 3500, 4524, 15500), (Manager.GetLvExp(0), Manager.GetLvExp(1), Manager.GetLvExp(2), Manager.GetLvExp(10)));
    }

    /// <summary>
    /// One update takes one from each running count: picture 5 goes from 4 to 3. Picture 3 goes
    /// from 1 to 0, and as it is the equipped one, both its state and ProfileImgNum become 0.
    /// </summary>
    [Fact]
    public void TimedProfilePicturesCountDownAndAnExpiredOneIsTakenOff()
    {
        SaveData.Instance.Data[(int)SAVEKEY.ProfileImgNum] = 3;
        SaveData.Instance.Data[(int)SAVEKEY.ProfileMoveImg0 + 3] = 1;
        SaveData.Instance.Data[(int)SAVEKEY.ProfileMoveImg0 + 5] = 4;
        SaveData.Instance.Data[UiProfileImg.ImgStateFirst + 3] = 1;
        UiProfileImg.UpdateAniImgTime();
        Assert.Equal((0, 3), (SaveData.GetSaveData((int)SAVEKEY.ProfileMoveImg0 + 3), SaveData.GetSaveData((int)SAVEKEY.ProfileMoveImg0 + 5)));
        Assert.Equal((0, 0), (SaveData.GetSaveData(SAVEKEY.ProfileImgNum), SaveData.GetSaveData(UiProfileImg.ImgStateFirst + 3)));

        // an equipped picture without days is no timed one: it stays on
        SaveData.Instance.Data[(int)SAVEKEY.ProfileImgNum] = 7;
        UiProfileImg.UpdateAniImgTime();
        Assert.Equal(7, SaveData.GetSaveData(SAVEKEY.ProfileImgNum));
    }
}
