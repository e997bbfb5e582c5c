using Engine.Diagnostics;
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public sealed class ServerScheduleRuntimeTests : IDisposable
{
    readonly BackendFixture _f = new();
    readonly string _dir = Directory.CreateTempSubdirectory("rq-schedule-").FullName;
    readonly List<string> _warnings = new();
    readonly ExcelData _excel = ScheduleSamples.RegistryWithBundleCalendar();
    static readonly int[] Days = { 100, 101, 102 };

    public ServerScheduleRuntimeTests()
    {
        ServerScheduleRuntime.CacheFolder = _dir;
        EngineLog.Listener += OnLog;
    }

    public void Dispose()
    {
        EngineLog.Listener -= OnLog;
        ExcelData.Instance = null;
        ServerScheduleRuntime.Reset();
        ServerScheduleRuntime.CacheFolder = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(text);
    }

    string CacheFile => Path.Combine(_dir, ServerScheduleRuntime.CacheFileName);

    void Publish(string json) => _f.Put(ServerScheduleRuntime.DatabasePath, json);

    void RunToEnd(System.Collections.IEnumerator task)
    {
        _f.Mf.RunTask(task);
        Assert.True(_f.Frames.RunUntil(() => _f.Frames.Count("Initialize") + _f.Frames.Count("Refresh") == 0, 40));
    }

    void Initialize() => RunToEnd(ServerScheduleRuntime.Initialize());

    // ---- reading a snapshot ---------------------------------------------------------------

    public static TheoryData<string, string> BadRecords()
    {
        var good = ScheduleSamples.Server(0, Days);
        var renumbered = ScheduleSamples.Server(4, Days);
        var record3As4 = ScheduleSamples.Record("x", good).Replace("}}}", "},\"3\":" + renumbered.ToJson().ToJsonString() + "}}");
        return new()
        {
            { ScheduleSamples.Record(2, "x", good), ServerScheduleRuntime.ErrorSchema },
            { ScheduleSamples.Record("x", good).Replace("\"schema\":1", "\"schema\":\"one\""), ServerScheduleRuntime.ErrorSchema },
            { ScheduleSamples.Record("x", ScheduleSamples.Server(1, Days)), ServerScheduleRuntime.ErrorNoDefault },
            { record3As4, ServerScheduleRuntime.ErrorServerNum },
            { ScheduleSamples.Record("x", ScheduleSamples.Server(0, new[] { 5, 5, 6 })), ServerScheduleData.ErrorDayOrder },
            { ScheduleSamples.Record("x", ScheduleSamples.Server(0, new[] { 6, 5 })), ServerScheduleData.ErrorDayOrder },
            { ScheduleSamples.Record("x", ScheduleSamples.Server(0, Days, columns: 23)), ServerScheduleData.ErrorShape },
            { ScheduleSamples.Record("x", ScheduleSamples.Server(0, Days, 3, new[] { 1, 1 })), ServerScheduleData.ErrorStateCount },
            { ScheduleSamples.Record("x", good).Replace("\"ServerNum\":0", "\"ServerNum\":\"zero\""), ServerScheduleRuntime.ErrorServerNum },
        };
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_is_refused_with_its_message(string record, string message)
    {
        var e = Assert.Throws<FormatException>(() => ServerScheduleRuntime.ReadSnapshot(_f.Snapshot("s", record)));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_keeps_the_calendar_in_force(string record, string message)
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days, 0, new[] { 1, 1, 0 })));
        Initialize();
        var before = _excel.ListSchedule;
        string file = File.ReadAllText(CacheFile);

        Publish(record.Replace("\"updatedAt\":\"x\"", "\"updatedAt\":\"v2\""));
        RunToEnd(ServerScheduleRuntime.Refresh());

        Assert.Equal("v1", ServerScheduleRuntime.CurrentCache.updatedAt);
        Assert.Same(before, _excel.ListSchedule);
        Assert.Equal(file, File.ReadAllText(CacheFile));
        Assert.Contains("서버 스케줄 적용 실패: " + message, _warnings);
    }

    [Fact]
    public void Lists_kept_by_the_tree_database_read_like_arrays_and_servers_come_sorted()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(2, Days), ScheduleSamples.Server(0, Days, 5, new[] { 0, 2, 1 })));
        var servers = ServerScheduleRuntime.ReadSnapshot(_f.Snapshot("s", _f.Service.Instance("default").Peek(ServerScheduleRuntime.DatabasePath).ToJson()));
        Assert.Equal(new[] { 0, 2 }, servers.Select(s => s.ServerNum));
        Assert.Equal(new[] { 0, 2, 1 }, servers[0].ListState[5].State);
        Assert.Equal(24, servers[1].ListState.Count);
    }

    // ---- installing, caching, polling -----------------------------------------------------

    [Fact]
    public void Initialize_installs_the_database_calendar_and_caches_it()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days, 0, new[] { 1, 1, 0 }), ScheduleSamples.Server(3, Days)));
        Initialize();
        Assert.Equal(new[] { "ServerSchedule_0", "ServerSchedule_3" }, _excel.ListSchedule.Select(s => s.Name));
        ManagerFirebase.TimeDay = 101;
        Assert.Equal(101, ExcelData.GetEndEventDayNum(UiEvent.EVENT.BINGO, 1));

        var cached = ServerScheduleRuntime.ParseCache(File.ReadAllText(CacheFile));
        Assert.Equal("v1", cached.updatedAt);
        Assert.Equal(new[] { 0, 3 }, cached.servers.Select(s => s.ServerNum));
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    [Fact]
    public void A_restart_without_the_database_uses_the_cached_calendar()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        Initialize();
        ServerScheduleRuntime.Reset();
        var excel = ScheduleSamples.RegistryWithBundleCalendar();
        _f.DbLink.Disconnect();

        _f.Mf.RunTask(ServerScheduleRuntime.Initialize());
        Assert.Equal("ServerSchedule_0", excel.ListSchedule[0].Name); // from the file, before any read
        _f.Frames.Run(16, 0.5f);                                        // the stamp read gives up after 15 s
        Assert.False(ServerScheduleRuntime.IsBusy);
        Assert.InRange(ServerScheduleRuntime.NextCheck, _f.Frames.RealtimeSinceStartup + 880, _f.Frames.RealtimeSinceStartup + 900);
        _f.DbLink.Reconnect();
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"updatedAt":"v0","servers":[]}""")]
    [InlineData("""{"updatedAt":"v0","servers":[{"ServerNum":1,"ListDay":[1],"ListState":[]}]}""")]
    [InlineData("""{"updatedAt":"v0","servers":[{"ServerNum":0,"ListDay":[2,1],"ListState":[]}]}""")]
    public void A_broken_cache_file_is_ignored_and_replaced_by_the_next_refresh(string content)
    {
        File.WriteAllText(CacheFile, content);
        _f.DbLink.Disconnect();
        _f.Mf.RunTask(ServerScheduleRuntime.Initialize());
        Assert.Equal("bundle", _excel.ListSchedule[0].Name);
        Assert.Contains(_warnings, w => w.StartsWith("스케줄 캐시를 사용할 수 없어 에셋을 유지합니다: "));
        _f.DbLink.Reconnect();
        _f.Frames.Run(16, 0.5f);

        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        RunToEnd(ServerScheduleRuntime.Refresh());
        Assert.Equal("v1", ServerScheduleRuntime.ParseCache(File.ReadAllText(CacheFile)).updatedAt);
    }

    [Fact]
    public void An_unchanged_stamp_reads_only_the_stamp()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        Initialize();
        File.Delete(CacheFile);
        // The record behind the same stamp is broken: it must not even be read.
        _f.Put(ServerScheduleRuntime.DatabasePath + "/schema", "7");
        RunToEnd(ServerScheduleRuntime.Refresh());
        Assert.False(File.Exists(CacheFile));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_numeric_stamp_compares_as_its_text()
    {
        Publish(ScheduleSamples.Record("x", ScheduleSamples.Server(0, Days)).Replace("\"updatedAt\":\"x\"", "\"updatedAt\":17"));
        Initialize();
        Assert.Equal("17", ServerScheduleRuntime.CurrentCache.updatedAt);
        Assert.Equal("17", ServerScheduleRuntime.ParseCache(File.ReadAllText(CacheFile)).updatedAt);
    }

    [Fact]
    public void The_poll_refreshes_every_900_seconds_from_the_manager_timers()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        Initialize();
        Publish(ScheduleSamples.Record("v2", ScheduleSamples.Server(0, Days), ScheduleSamples.Server(1, Days)));
        _f.Frames.Run(880, 1f);
        Assert.Equal("v1", ServerScheduleRuntime.CurrentCache.updatedAt);
        _f.Frames.Run(30, 1f);
        Assert.Equal("v2", ServerScheduleRuntime.CurrentCache.updatedAt);
        Assert.Equal(2, _excel.ListSchedule.Count);
    }

    [Fact]
    public void Nothing_polls_before_the_initial_load()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        _f.Frames.Run(5, 1f);
        Assert.Null(ServerScheduleRuntime.CurrentCache);
        Assert.Equal("bundle", _excel.ListSchedule[0].Name);
    }

    [Fact]
    public void A_bundle_wired_later_gets_the_live_calendar_back()
    {
        Publish(ScheduleSamples.Record("v1", ScheduleSamples.Server(0, Days)));
        Initialize();
        var rewired = ScheduleSamples.RegistryWithBundleCalendar(50);
        ServerScheduleRuntime.Reapply(rewired);
        Assert.Equal("ServerSchedule_0", rewired.ListSchedule[0].Name);
        Assert.NotSame(ServerScheduleRuntime.RuntimeTables, rewired.ListSchedule);
    }

    [Fact]
    public void Install_refuses_duplicates_and_a_missing_default()
    {
        var a = ScheduleSamples.Server(0, Days);
        Assert.Equal(ServerScheduleRuntime.ErrorEmptyCache, Assert.Throws<FormatException>(() => ServerScheduleRuntime.Install(new ServerScheduleRuntime.Cache())).Message);
        Assert.Equal(ServerScheduleRuntime.ErrorDuplicate, Assert.Throws<FormatException>(() =>
            ServerScheduleRuntime.Install(new ServerScheduleRuntime.Cache { servers = { a, ScheduleSamples.Server(0, Days) } })).Message);
        Assert.Equal(ServerScheduleRuntime.ErrorNoDefaultCache, Assert.Throws<FormatException>(() =>
            ServerScheduleRuntime.Install(new ServerScheduleRuntime.Cache { servers = { ScheduleSamples.Server(2, Days) } })).Message);
        Assert.Null(ServerScheduleRuntime.CurrentCache);
        Assert.Equal("bundle", _excel.ListSchedule[0].Name);
    }

    [Fact]
    public void Run_time_tables_share_no_list_with_the_snapshot()
    {
        var data = ScheduleSamples.Server(0, Days);
        var table = data.CreateRuntime();
        data.ListDay[0] = 1;
        data.ListState[0].State[0] = 9;
        Assert.Equal(100, table.ListDay[0]);
        Assert.Equal(0, table.ListState[0].State[0]);
        Assert.Equal("ServerSchedule_0", table.Name);
    }

    [Fact]
    public void A_bundle_table_round_trips_through_the_database_shape()
    {
        var asset = ScheduleSamples.Server(0, Days, 2, new[] { 2, 0, 1 }).CreateRuntime();
        asset.ListState[4].Share = true;
        var data = ServerScheduleData.FromAsset(asset);
        var record = new Dictionary<string, object> { ["schema"] = 1, ["updatedAt"] = "a", ["servers"] = new Dictionary<string, object> { ["0"] = data.ToDatabase() } };
        _f.PutValue("_test_/rt", record);
        var back = Assert.Single(ServerScheduleRuntime.ReadSnapshot(_f.Snapshot("rt", _f.Service.Instance("default").Peek("_test_/rt").ToJson())));
        Assert.Equal(new[] { 2, 0, 1 }, back.ListState[2].State);
        Assert.True(back.ListState[4].Share);
        Assert.Equal(ServerScheduleData.ErrorShape, Assert.Throws<FormatException>(() =>
            ServerScheduleData.FromAsset(ScheduleSamples.Server(0, Days, columns: 23).CreateRuntime())).Message);
    }
}
