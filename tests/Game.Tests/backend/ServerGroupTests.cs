/*
 * Checks how server group settings are read from the database over the table shipped in the
 * bundle, and how the group lookups answer. Info_ServerGroup.LoadRuntimeSettings runs as a
 * coroutine on the fixture's frames; a good record puts a new table into the registry, while a
 * missing, bad or unanswered one leaves the bundle's object in place, so the tests compare object
 * identity as well as contents. In the lists the index is the server number and the value its
 * group. The lookups on ExcelData read whichever table the static registry holds at that moment.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// These tests change process-wide state (ExcelData.Instance, the log listener, the shared
/// key-value store), so they share a collection, whose tests xUnit does not run in parallel with
/// each other.
/// </summary>
[Collection("backend statics")]
public sealed class ServerGroupTests : IDisposable
{
    readonly BackendFixture _f = new();
    /// <summary>
    /// Building the registry also installs it as ExcelData.Instance, which the lookups read.
    /// </summary>
    readonly ExcelData _excel = ScheduleSamples.RegistryWithBundleCalendar();
    readonly List<string> _warnings = new();

    public ServerGroupTests()
    {
        // The three lists split the servers differently, so a lookup that used the wrong list
        // would show: server 1 is in group 0, in intermediate group 1 and in guild-rank group 5.
        _excel.scInfoServerGroup = new Info_ServerGroup
        {
            ListGroupNum = { 0, 0, 1, 1 },
            ListGroupNumRankIntermediate = { 0, 1, 1, 1 },
            ListGroupGuildRank = { 5, 5, 5, 6 },
        };
        EngineLog.Listener += OnLog;
    }

    /// <summary>
    /// The listener and the registry are static and would otherwise outlive this test and reach the
    /// next one.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Listener -= OnLog;
        ExcelData.Instance = null;
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(text);
    }

    /// <summary>
    /// Stores the record, if there is one, runs the loader until its coroutine has gone, and
    /// returns the table now in the registry. Null stores nothing, which stands for a database
    /// without the record.
    /// </summary>
    Info_ServerGroup Load(string record)
    {
        if (record != null) _f.Put(Info_ServerGroup.LivePath, record);
        _f.Mf.RunTask(Info_ServerGroup.LoadRuntimeSettings());
        Assert.True(_f.Frames.RunUntil(() => _f.Frames.Count("LoadRuntimeSettings") == 0, 20));
        return _excel.scInfoServerGroup;
    }

    [Fact]
    public void An_array_record_regroups_the_servers()
    {
        // Taken before the load, because a good record swaps the registry's reference to another
        // object.
        var bundle = _excel.scInfoServerGroup;
        // A list may be a JSON array or an object keyed by server number, and a group number may
        // be a string: {"0":"2","1":"2"} reads as 2, 2.
        var t = Load("""{"ListGroupNum":[0,0,1,1],"ListGroupNumRankIntermediate":{"0":"2","1":"2"},"ListGroupGuildRank":[1,1]}""");
        Assert.NotSame(bundle, t);
        Assert.Equal(new[] { 0, 0, 1, 1 }, t.ListGroupNum);
        Assert.Equal(new[] { 2, 2 }, t.ListGroupNumRankIntermediate);
        Assert.Equal(new[] { 1, 1 }, t.ListGroupGuildRank);
        Assert.Equal(new[] { 2, 3 }, ExcelData.GetServerGroupServerList(3));
        Assert.Equal(new[] { 5, 5, 5, 6 }, bundle.ListGroupGuildRank); // the bundle's table is left as it was
    }

    /// <summary>
    /// The fallback works per field: the guild-rank list comes from the bundle while the other two
    /// come from the record.
    /// </summary>
    [Fact]
    public void A_missing_child_keeps_the_bundle_list_for_that_field()
    {
        var t = Load("""{"ListGroupNum":[0,1,1,1],"ListGroupNumRankIntermediate":[0,0,0,0]}""");
        Assert.Equal(new[] { 0, 1, 1, 1 }, t.ListGroupNum);
        Assert.Equal(new[] { 0, 0, 0, 0 }, t.ListGroupNumRankIntermediate);
        Assert.Equal(new[] { 5, 5, 5, 6 }, t.ListGroupGuildRank);
    }

    /// <summary>
    /// One message covers gaps in the server numbers (2 or 0 is absent), the other any key or value
    /// that is not a plain integer from 0 up; "00" is refused as a key. In the last case a valid
    /// ListGroupNum does not help: one bad list rejects the whole record.
    /// </summary>
    [Theory]
    [InlineData("""{"ListGroupNum":{"0":0,"1":0,"3":1}}""", "ListGroupNum: 서버 번호는 0부터 빠짐없이 입력해야 합니다.")]
    [InlineData("""{"ListGroupNum":{"1":0}}""", "ListGroupNum: 서버 번호는 0부터 빠짐없이 입력해야 합니다.")]
    [InlineData("""{"ListGroupNum":[0,-1]}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":[0,1.5]}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":[0,"x"]}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":{"0":0,"a":1}}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":{"0":0,"00":1}}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":7}""", "ListGroupNum: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    [InlineData("""{"ListGroupNum":[0],"ListGroupGuildRank":[0,{"x":1}]}""", "ListGroupGuildRank: 서버 번호와 그룹 번호는 0 이상의 정수여야 합니다.")]
    public void A_bad_record_keeps_the_bundle_table_whole(string record, string message)
    {
        var bundle = _excel.scInfoServerGroup;
        Assert.Same(bundle, Load(record));
        Assert.Equal(new[] { 0, 0, 1, 1 }, bundle.ListGroupNum);
        Assert.Contains("서버 그룹 설정 오류로 기존 설정을 사용합니다: " + message, _warnings);
    }

    [Fact]
    public void No_record_or_a_read_that_never_ends_keeps_the_bundle_table()
    {
        var bundle = _excel.scInfoServerGroup;
        // A missing record is a normal state and logs no warning, unlike the failed read that
        // follows.
        Assert.Same(bundle, Load(null));
        Assert.Empty(_warnings);

        _f.DbLink.Disconnect();
        _f.Mf.RunTask(Info_ServerGroup.LoadRuntimeSettings());
        // The coroutine is still waiting at 14.5 s and must have given up by 16 s.
        _f.Frames.Run(14.5f, 0.5f);
        Assert.Equal(1, _f.Frames.Count("LoadRuntimeSettings"));
        _f.Frames.Run(1.5f, 0.5f);
        Assert.Equal(0, _f.Frames.Count("LoadRuntimeSettings"));
        Assert.Contains("서버 그룹 DB를 읽지 못해 기존 설정을 사용합니다.", _warnings);
        // This record is valid and would regroup the servers, so an answer arriving after the
        // loader gave up must not be applied.
        _f.Put(Info_ServerGroup.LivePath, """{"ListGroupNum":[1,1,1,1]}""");
        _f.DbLink.Reconnect();
        _f.Frames.Run(1, 0.5f);
        Assert.Same(bundle, _excel.scInfoServerGroup);
    }

    [Theory]
    // the test record's guild-rank grouping replaces the live one; the other two stay live
    [InlineData("""{"ListGroupGuildRank":[7,7,8,8]}""", new[] { 7, 7, 8, 8 })]
    // a test record without that child keeps the live record's guild-rank list
    [InlineData("""{"ListGroupNum":[9,9,9,9]}""", new[] { 1, 1 })]
    public void The_guild_test_environment_takes_its_guild_rank_grouping_from_the_test_record(string testRecord, int[] guildRank)
    {
        _f.Put(Info_ServerGroup.LivePath, """{"ListGroupNum":[0,0,1,1],"ListGroupGuildRank":[1,1]}""");
        _f.Put(Info_ServerGroup.TestPath, testRecord);
        _f.Mf.RunTask(Info_ServerGroup.LoadRuntimeSettings(testEnvironment: true));
        Assert.True(_f.Frames.RunUntil(() => _f.Frames.Count("LoadRuntimeSettings") == 0, 20));
        var t = _excel.scInfoServerGroup;
        // Holds in both cases, so the 9s in the second test record's ListGroupNum are ignored.
        Assert.Equal(new[] { 0, 0, 1, 1 }, t.ListGroupNum);
        Assert.Equal(guildRank, t.ListGroupGuildRank);
    }

    [Fact]
    public void A_bad_test_record_keeps_the_bundle_table()
    {
        var bundle = _excel.scInfoServerGroup;
        _f.Put(Info_ServerGroup.LivePath, """{"ListGroupNum":[0,0,1,1]}""");
        _f.Put(Info_ServerGroup.TestPath, """{"ListGroupGuildRank":{"1":0}}""");
        _f.Mf.RunTask(Info_ServerGroup.LoadRuntimeSettings(testEnvironment: true));
        Assert.True(_f.Frames.RunUntil(() => _f.Frames.Count("LoadRuntimeSettings") == 0, 20));
        // The good live record is dropped along with the bad test record. Its list equals the
        // bundle's, so only the identity check can tell the two apart.
        Assert.Same(bundle, _excel.scInfoServerGroup);
        Assert.Contains("서버 그룹 설정 오류로 기존 설정을 사용합니다: ListGroupGuildRank: 서버 번호는 0부터 빠짐없이 입력해야 합니다.", _warnings);
    }

    [Theory]
    [InlineData(3, new[] { 2, 3 })]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(9, new[] { 0, 1, 9 })]  // outside the table: group 0, plus itself
    [InlineData(-1, new[] { 0, 1, -1 })]
    public void Server_list_of_a_group(int server, int[] expected) =>
        Assert.Equal(expected, ExcelData.GetServerGroupServerList(server));

    /// <summary>
    /// Server 0 has guild-rank group 5, shared by servers 0 to 2. Server 9 falls back to group 0,
    /// which no entry in this list uses, so it is left with only itself.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(9, new[] { 9 })]
    public void Guild_rank_server_list(int server, int[] expected) =>
        Assert.Equal(expected, ExcelData.GetServerGroupGuildRankServerList(server));

    [Fact]
    public void Group_lookups_fall_back_to_group_zero()
    {
        // The overloads without an argument take the server from this store; index 2 holds group 1
        // in both lists.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 2);
        Assert.Equal(1, ExcelData.GetServerGroup());
        Assert.Equal(1, ExcelData.GetIntermediateRankServerGroup());
        // Server 4 is one past the last index, 3.
        Assert.Equal(0, ExcelData.GetServerGroup(4));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1); // the rift server is outside every list
        Assert.Equal(0, ExcelData.GetServerGroup());
        // Without a registry, server 2 no longer gets its group 1 but group 0, and its server list
        // holds just itself.
        ExcelData.Instance = null;
        Assert.Equal(0, ExcelData.GetServerGroup(2));
        Assert.Equal(new[] { 2 }, ExcelData.GetServerGroupServerList(2));
    }
}
