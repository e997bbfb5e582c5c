/*
 * Loads game options from a fake database and checks what is kept, how failures retry and when the
 * background reload runs. A test puts JSON at OptionPath, starts LoadGameOption and steps frames
 * by hand, so delays pass in frame time, not real time. xUnit builds a new instance, and so a new
 * BackendFixture, for each test. ExcelData.Instance and ManagerFirebase.TimeDay are static and
 * outlive it, which is why the class joins the "backend statics" collection, whose tests run one
 * after another.
 */
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public sealed class GameOptionTests : IDisposable
{
    readonly BackendFixture _f = new();
    static string OptionPath => ManagerFirebase.GameOptionPath();

    /// <summary>
    /// The registry is static, so one installed by a schedule test would otherwise still be there
    /// for the next test.
    /// </summary>
    public void Dispose() => ExcelData.Instance = null;

    /// <summary>
    /// Returns true only if the callback came within maxSeconds and reported success; a time-out
    /// and a reported failure both give false.
    /// </summary>
    bool LoadFirst(float maxSeconds = 5)
    {
        bool? done = null;
        _f.Mf.LoadGameOption(ok => done = ok, 0);
        return _f.Frames.RunUntil(() => done != null, maxSeconds) && done == true;
    }

    [Fact]
    public void Only_known_members_with_integer_values_load()
    {
        _f.Put(OptionPath, """{"ServerCount":5,"Chat":"1","Unknown":3}""");
        Assert.True(LoadFirst());
        Assert.Equal(new Dictionary<GAMEOPTIONKEY, int> { [GAMEOPTIONKEY.ServerCount] = 5, [GAMEOPTIONKEY.Chat] = 1 }, _f.Mf.ListGameOption);
        Assert.Equal(5, _f.Mf.GetServerCount());
        Assert.Equal(0, _f.Mf.GetGameOption(GAMEOPTIONKEY.DirectAd));
    }

    /// <summary>
    /// Key and value are raw JSON pieces, quotes included, so a row can offer a number, a text or a
    /// boolean. A null maxMap means the child must be skipped.
    /// </summary>
    [Theory]
    [InlineData("\"MaxMap\"", "\"abc\"", null)]
    [InlineData("\"MaxMap\"", "12.5", null)]
    [InlineData("\"MaxMap\"", "3000000000", null)]
    [InlineData("\"MaxMap\"", "true", null)]
    [InlineData("\"maxmap\"", "7", null)]
    [InlineData("\"MaxMap, Chat\"", "7", null)]
    [InlineData("\"6\"", "7", null)] // no member 6
    [InlineData("\"8\"", "7", 7)]   // MaxMap by number
    [InlineData("\"MaxMap\"", "\"-4\"", -4)]
    public void A_bad_child_is_skipped_and_the_rest_loads(string key, string value, int? maxMap)
    {
        _f.Put(OptionPath, "{" + key + ":" + value + ",\"Gift\":2}");
        Assert.True(LoadFirst());
        Assert.Equal(2, _f.Mf.GetGameOption(GAMEOPTIONKEY.Gift));
        // A skipped option also reads as 0, so the count below tells absent from stored: 1 entry
        // with Gift alone, 2 with MaxMap beside it.
        Assert.Equal(maxMap ?? 0, _f.Mf.GetGameOption(GAMEOPTIONKEY.MaxMap));
        Assert.Equal(maxMap == null ? 1 : 2, _f.Mf.ListGameOption.Count);
    }

    [Fact]
    public void A_missing_node_retries_with_a_growing_delay_and_never_reports_false()
    {
        var calls = new List<bool>();
        _f.Mf.LoadGameOption(calls.Add, 0);
        _f.Frames.Run(20);
        Assert.Empty(calls);
        Assert.Equal(1, _f.Frames.Count("IE_LoadGameOption")); // one retry at a time
        // The node appears while a retry is waiting; that retry must find it without a new call to
        // LoadGameOption.
        _f.Put(OptionPath, """{"ServerCount":2}""");
        Assert.True(_f.Frames.RunUntil(() => calls.Count > 0, 10));
        Assert.Equal(new[] { true }, calls);
        Assert.Equal(2, _f.Mf.GetServerCount());
    }

    /// <summary>
    /// Option 30 is raised to 60 seconds, 300 is used as it is, and 0 stands for a node without the
    /// option, which also gives 60.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(300, 300)]
    [InlineData(0, 60)]
    public void Background_reload_waits_the_option_but_at_least_a_minute(int option, float period)
    {
        _f.Put(OptionPath, option == 0 ? """{"Gift":1}""" : "{\"CheckTimeLoadGameOption\":" + option + ",\"Gift\":1}");
        Assert.True(LoadFirst());
        Assert.True(_f.Mf.bReservedLoadGameOptionLoop);
        _f.Put(OptionPath + "/Gift", "2");
        // Stops a second short of the period, then steps past it: for 60, Gift is still 1 after 59
        // seconds and 2 after 61.
        _f.Frames.Run(period - 1, 0.25f);
        Assert.Equal(1, _f.Mf.GetGameOption(GAMEOPTIONKEY.Gift));
        _f.Frames.Run(2, 0.25f);
        Assert.Equal(2, _f.Mf.GetGameOption(GAMEOPTIONKEY.Gift));
        // The next one is scheduled again, exactly one.
        Assert.True(_f.Mf.bReservedLoadGameOptionLoop);
        Assert.Equal(1, _f.Frames.Count("IE_LoadGameOption"));
    }

    [Fact]
    public void A_second_load_while_a_reload_is_scheduled_schedules_no_other()
    {
        _f.Put(OptionPath, """{"Gift":1}""");
        Assert.True(LoadFirst());
        Assert.True(LoadFirst());
        Assert.Equal(1, _f.Frames.Count("IE_LoadGameOption"));
    }

    [Fact]
    public void First_load_installs_server_groups_and_the_schedule_before_calling_back()
    {
        var excel = ScheduleSamples.RegistryWithBundleCalendar();
        _f.Put(OptionPath, """{"ServerCount":4}""");
        _f.Put(Info_ServerGroup.LivePath, """{"ListGroupNum":[0,0,1,1]}""");
        _f.Put(ServerScheduleRuntime.DatabasePath, ScheduleSamples.Record("s1", ScheduleSamples.Server(0, new[] { 100, 101 })));

        List<int> groupsAtCallback = null;
        string calendarAtCallback = null;
        _f.Mf.LoadGameOption(ok =>
        {
            // Read inside the callback, because a check made after it would also pass if the data
            // were installed later.
            groupsAtCallback = excel.scInfoServerGroup.ListGroupNum;
            calendarAtCallback = excel.ListSchedule[0].Name;
        }, 0);
        Assert.True(_f.Frames.RunUntil(() => groupsAtCallback != null, 5));
        Assert.Equal(new[] { 0, 0, 1, 1 }, groupsAtCallback);
        Assert.Equal("ServerSchedule_0", calendarAtCallback);
        Assert.Equal("s1", ServerScheduleRuntime.CurrentCache.updatedAt);
    }

    [Fact]
    public void Background_reloads_leave_server_groups_alone()
    {
        var excel = ScheduleSamples.RegistryWithBundleCalendar();
        _f.Put(OptionPath, """{"Gift":1}""");
        Assert.True(LoadFirst());
        _f.Put(Info_ServerGroup.LivePath, """{"ListGroupNum":[0,1]}""");
        // 65 seconds is past the 60-second minimum, so a reload has run by the time the groups are
        // compared.
        _f.Frames.Run(65, 0.25f);
        Assert.Equal(new[] { 0 }, excel.scInfoServerGroup.ListGroupNum);
    }

    /// <summary>
    /// The comparison is strict: day 19999 is below 20000 and confirms, day 20000 does not. With no
    /// option set the answer is false whatever the day.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 25000, false)]
    [InlineData(20000, 19999, true)]
    [InlineData(20000, 20000, false)]
    public void Confirm_mode_holds_while_the_server_day_is_below_the_option(int option, int day, bool confirm)
    {
        if (option > 0) _f.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = option;
        ManagerFirebase.TimeDay = day;
        Assert.Equal(confirm, ManagerFirebase.GetConfirmMode());
    }
}
