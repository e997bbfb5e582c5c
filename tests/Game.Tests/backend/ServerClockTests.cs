/*
 * Checks the game's server clock: loading it through the gettime function, folding elapsed time
 * into it, choosing how often to reload it, working out what remains of a day or period, and
 * saving play time in steps. Each test builds its own BackendFixture, whose simulated frames move
 * time forward and whose function link can be given scripted answers. The clock itself sits in
 * static fields of ManagerFirebase, so a test sets the fields it depends on after building the
 * fixture.
 */
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class ServerClockTests
{
    [Theory]
    [InlineData(23, 50, 60)]
    [InlineData(23, 40, 120)]
    [InlineData(0, 14, 60)]
    [InlineData(0, 16, 180)]
    [InlineData(12, 0, 180)]
    public void ReloadPeriodFollowsTheTimeOfDay(int hour, int minute, float expected)
    {
        var f = new BackendFixture();
        // The 500 whole days must drop out and leave the second of the day: 23:50 gives 85800 and
        // a 60 s period, 23:40 gives 85200 and 120 s, 0:16 gives 960 and 180 s.
        ManagerFirebase.TimeSec = 86400 * 500 + hour * 3600 + minute * 60;
        f.Mf.ACTION_ReloadTime(false);
        Assert.Equal(expected, f.Mf.CheckTimeReloadTime);
    }

    /// <summary>
    /// Pins the seconds where the period changes: 900 (0:15) still has the short period after
    /// midnight, 84600 (23:30) starts the 120 s one and 85500 (23:45) the 60 s one.
    /// </summary>
    [Theory]
    [InlineData(900, 60)]
    [InlineData(901, 180)]
    [InlineData(84599, 180)]
    [InlineData(84600, 120)]
    [InlineData(85499, 120)]
    [InlineData(85500, 60)]
    [InlineData(86399, 60)]
    public void ReloadPeriodBoundaries(int second, float expected) =>
        Assert.Equal(expected, ManagerFirebase.GetReloadPeriod(second));

    [Fact]
    public void ElapsedTimeFoldsIntoWholeSeconds()
    {
        var f = new BackendFixture();
        ManagerFirebase.TimeSec = 1000;
        ManagerFirebase.AddTimeSec = 2.7f;
        // The read itself takes the whole 2 s out of AddTimeSec, so the 0.7 s remainder can be
        // checked only after this call.
        Assert.Equal(1002, ManagerFirebase.GetTimeSec());
        Assert.Equal(0.7f, ManagerFirebase.AddTimeSec, 3);
    }

    static BackendFixture AnsweringGetTime(string answer)
    {
        var f = new BackendFixture();
        f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/gettime")) r.Answer(answer); };
        return f;
    }

    [Fact]
    public void LoadSetsTheClockFromTheAnswer()
    {
        // Numbers may arrive as strings or as plain numbers, mixed in one answer; 172800 s is
        // exactly the start of day 2.
        var f = AnsweringGetTime("{\"success\":\"1\",\"sec\":\"172800\",\"day\":2,\"week\":\"0\"}");
        ManagerFirebase.AddTimeSec = 0.5f;
        bool? ok = null;
        f.Mf.LoadTime(r => ok = r);
        f.Frames.Run(0.2f);
        Assert.True(ok);
        Assert.Equal((172800, 2, 0), (ManagerFirebase.TimeSec, ManagerFirebase.TimeDay, ManagerFirebase.TimeWeek));
    }

    /// <summary>
    /// An answer is applied whole or not at all: the second case has a usable sec of 5 but no day
    /// or week, and TimeSec must still stay 77.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":0,\"sec\":5,\"day\":5,\"week\":5}")]
    [InlineData("{\"success\":1,\"sec\":5}")]
    [InlineData("{\"success\":1,\"sec\":\"x\",\"day\":5,\"week\":5}")]
    [InlineData("<html>")]
    public void BadAnswersLeaveTheClockAndReportFalse(string answer)
    {
        var f = AnsweringGetTime(answer);
        ManagerFirebase.TimeSec = 77; ManagerFirebase.TimeDay = 1; ManagerFirebase.TimeWeek = 1;
        bool? ok = null;
        f.Mf.LoadTime(r => ok = r);
        f.Frames.Run(0.2f);
        Assert.False(ok);
        Assert.Equal((77, 1, 1), (ManagerFirebase.TimeSec, ManagerFirebase.TimeDay, ManagerFirebase.TimeWeek));
    }

    [Fact]
    public void MissingCallbackTimesOutAfterThirtyFiveSecondsAndItsLateAnswerIsIgnored()
    {
        var f = new BackendFixture();
        bool? ok = null;
        float doneAt = -1;
        f.Mf.LoadTime(r => { ok = r; doneAt = f.Frames.RealtimeSinceStartup; });
        // One step gets the request coroutine running so that there is one to drop; without it,
        // only the time-out is left to call back.
        f.Frames.Step(0.5f);
        Assert.Single(f.Frames.Drop("IE_LoadTimeRequest"));

        // This run ends at 34.5 s, just short of the limit; the next one carries the time to 36 s.
        f.Frames.Run(34f, 0.5f);
        Assert.Null(ok);
        f.Frames.Run(1.5f, 0.5f);
        Assert.False(ok);
        Assert.InRange(doneAt, 35f, 36f);

        Assert.Equal(0, ManagerFirebase.TimeDay);
    }

    [Fact]
    public void ClockReloadTimerFiresFirstAfterSixtySeconds()
    {
        var f = new BackendFixture();
        f.Frames.Run(59.5f, 0.5f);
        Assert.Empty(f.Fn.To("GetTime"));
        f.Frames.Run(1f, 0.5f);
        Assert.Single(f.Fn.To("GetTime"));
    }

    [Fact]
    public void PeriodHelpersUseTheDayNumberAndSecondOfDay()
    {
        var f = new BackendFixture();
        ManagerFirebase.TimeDay = 15;
        ManagerFirebase.TimeSec = 15 * 86400 + 3600;
        // Day 15 is day 1 of fortnight 1 (15 = 14 + 1), day 1 of its week and day 15 of 30-day
        // period 0. Each remainder below subtracts those days and the 3600 s already used today.
        Assert.Equal(1, f.Mf.GetTimeWeekTwo());
        Assert.Equal(0, f.Mf.GetTimeDay30());
        Assert.Equal(86400 - 3600, f.Mf.GetRemainTimeSecOfToday());
        Assert.Equal(604800 - 1 * 86400 - 3600, f.Mf.GetRemainTimeDay7());
        Assert.Equal(1209600 - 1 * 86400 - 3600, f.Mf.GetRemainTimeDay14());
        Assert.Equal(2592000 - 15 * 86400 - 3600, f.Mf.GetRemainTimeDay30());
        Assert.Equal(18 * 86400, f.Mf.GetDaySec(17));
        Assert.Equal((15 * 86400 + 3600) / 3600, f.Mf.GetTimeHour());

        // past the day boundary, before the next reload: the day number stays, the remaining time moves on
        ManagerFirebase.AddTimeSec = 86400 - 3600 + 5;
        Assert.Equal(15, f.Mf.GetTimeDay());
        // 3600 + 82805 makes 86405 s, which is 5 s into the next day, so 86395 s remain.
        Assert.Equal(86400 - 5, f.Mf.GetRemainTimeSecOfToday());
    }

    [Fact]
    public void PlayTimeIsSavedInWholeSteps()
    {
        var f = new BackendFixture();
        f.Mf.ListGameOption[GAMEOPTIONKEY.CheckTimeTotalPlay] = 50;
        f.Frames.TimeSinceStartup = 0;
        // The option is not the step itself: 50 gives a step of 60 s.
        f.Mf.OnSavePlayTime();
        Assert.Equal(60, f.Mf.LimitTimeSaveTotalPlay);

        f.Frames.Run(59.5f, 0.5f);
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.TotalPlayTime));
        f.Frames.Run(0.5f, 0.5f);
        Assert.Equal(60, SaveData.GetSaveData(SAVEKEY.TotalPlayTime));
        Assert.Contains(SAVEKEY.TotalPlayTime, f.Mf.ListSaveSet);

        // one 130 s stall saves one step and keeps the remainder of 10 s
        f.Frames.Step(130f);
        // 130 s hold two whole steps, yet the saved value rises by one, from 60 to 120. The total
        // is saved time plus remainder, 120 + 10, and matches the length of the stall only by
        // chance: 190 s have run.
        Assert.Equal(120, SaveData.GetSaveData(SAVEKEY.TotalPlayTime));
        Assert.Equal(10f, f.Mf.CheckTimeSaveTotalPlay, 3);
        Assert.Equal(130f, f.Mf.GetTotalPlayTime(), 3);
    }

    [Fact]
    public void ANegativeStepOptionStillSavesInOneSecondSteps()
    {
        var f = new BackendFixture();
        f.Mf.ListGameOption[GAMEOPTIONKEY.CheckTimeTotalPlay] = -40;
        f.Frames.TimeSinceStartup = 0;
        f.Mf.OnSavePlayTime();
        Assert.Equal(1, f.Mf.LimitTimeSaveTotalPlay);
        f.Frames.Run(3f, 0.5f);
        Assert.Equal(3, SaveData.GetSaveData(SAVEKEY.TotalPlayTime));
    }
}
