/*
 * Calls the guild membership functions as a chosen user and then reads the guild database to see
 * what they wrote. The constructor stores one guild with master m1, member a1 and the waiting w1,
 * so each test starts from a count of 2. Call keeps the calling user apart from the uid in the
 * form, which is how a test acts on somebody else, and Success folds status and body into one
 * number to compare. The clock stands at Now until a test advances it, so locks and idle times are
 * exact to the second.
 */
using Backend.Database;
using Backend.Functions;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The membership functions: the server checks who acts on whom and writes the records, the lock and the count.</summary>
public sealed class GuildFunctionTests : IDisposable
{
    const long Now = 86400L * 20000;
    const string G = "-Gguild0001";
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    readonly TestBackend _host;
    LocalBackend Backend => _host.Backend;

    public GuildFunctionTests()
    {
        _host = new TestBackend(_clock);
        // The guild starts without a _CHAT_, so Notices shows only what a function added. Both
        // members' time is 1, which counts as idle for far more than a week until a test
        // overwrites it.
        Put($"_GUILD_/_LIST_/{G}", """
            { "_INFO_": { "name": "Dawn", "master_uid": "m1", "membercount": 2, "rule_join": 0 },
              "_MEMBERS_": { "m1": { "name": "M", "time": 1 }, "a1": { "name": "A", "time": 1 } },
              "_WAIT_": { "w1": { "name": "W" } } }
            """);
        Put("_GUILD_/_USER_", $$"""{ "m1": { "guildkey": "{{G}}" }, "a1": { "guildkey": "{{G}}" } }""");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The text is parsed as JSON, so "1" is stored as a number and a string needs quotes of its
    /// own, as in "\"gone\"".
    /// </summary>
    void Put(string path, string json) => Backend.Database.Server.SetAsync("guild", path, DbJson.Parse(json)).GetAwaiter().GetResult();
    DbNode Peek(string path) => Backend.Database.Instance("guild").Peek(path);

    /// <summary>
    /// The caller is the signed-in user and the fields are only what it claims. A field name given
    /// twice throws in ToDictionary.
    /// </summary>
    FunctionResult Call(string fn, string caller, params (string, string)[] fields)
    {
        var form = fields.ToDictionary(f => f.Item1, f => f.Item2);
        return Backend.Functions.InvokeAsync(fn, form, Caller.User(caller)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// A status other than 200 comes back negated, so 403 reads as -403. The -2 of a refused
    /// removal is different: it is the body's own answer under status 200.
    /// </summary>
    static int Success(FunctionResult r) => r.Status == 200 ? (int)r.Body["success"] : -r.Status;

    /// <summary>The guild room's notices as (code, name), in key order.</summary>
    List<(long, string)> Notices() => Peek($"_GUILD_/_LIST_/{G}/_CHAT_").Children
        .Select(l => (l.Value.Child("notify").AsLong, l.Value.Child("username").AsText)).ToList();

    FunctionResult Join(string who, string key = G) => Call("JoinGuildV2", who, ("uid", who), ("guildkey", key), ("name", who), ("server", "0"));

    [Fact]
    public void A_free_join_adds_the_member_its_key_and_one_to_the_count_until_30()
    {
        Assert.Equal(1, Success(Join("x1")));
        Assert.Equal(new[] { (103L, "x1") }, Notices());
        Assert.Equal("x1", Peek($"_GUILD_/_LIST_/{G}/_MEMBERS_/x1/uid").AsText);
        // Join sends no hash, so the stored one was worked out by the server from the uid.
        Assert.Equal(Rules.GuildRecords.GetIdHashCode("x1"), Peek($"_GUILD_/_LIST_/{G}/_MEMBERS_/x1/uidhashcode").AsLong);
        Assert.Equal(G, Peek("_GUILD_/_USER_/x1/guildkey").AsText);
        Assert.Equal(3, Peek($"_GUILD_/_LIST_/{G}/_INFO_/membercount").AsLong);

        // 2 at the start, x1 and these 27 make exactly 30, so "late" is the first one over the
        // limit.
        for (int i = 0; i < 27; i++) Assert.Equal(1, Success(Join("p" + i)));
        Assert.Equal(30, Peek($"_GUILD_/_LIST_/{G}/_INFO_/membercount").AsLong);
        Assert.NotEqual(1, Success(Join("late")));
        Assert.True(Peek($"_GUILD_/_LIST_/{G}/_MEMBERS_/late").IsNull);
    }

    [Fact]
    public void A_join_is_refused_for_another_uid_a_request_guild_a_running_lock_or_a_member_elsewhere()
    {
        Assert.Equal(-403, Success(Call("JoinGuildV2", "x1", ("uid", "y1"), ("guildkey", G))));
        // A uid with the suffix of the server in the form counts as the caller's own identity
        // there, unlike the y1 refused above.
        Assert.Equal(1, Success(Call("JoinGuildV2", "x1", ("uid", "x1_server_4"), ("guildkey", G), ("server", "4"))));
        Put($"_GUILD_/_LIST_/{G}/_INFO_/rule_join", "1");
        Assert.NotEqual(1, Success(Join("y1")));
        Put($"_GUILD_/_LIST_/{G}/_INFO_/rule_join", "0");
        // With rule_join back at 0, the lock is the only obstacle left. It ends at Now + 10, and
        // the 11 second advance puts the next try just past it.
        Put("_GUILD_/_USER_/y1/locktime", (Now + 10).ToString());
        Assert.NotEqual(1, Success(Join("y1")));
        _clock.Advance(TimeSpan.FromSeconds(11));
        Assert.Equal(1, Success(Join("y1")));
        Put("_GUILD_/_LIST_/-Gguild0002/_INFO_", """{ "name": "Dusk", "master_uid": "o1", "rule_join": 0 }""");
        // The second guild is open to all, so the refusal rests on a1 already holding the key of
        // G.
        Assert.NotEqual(1, Success(Join("a1", "-Gguild0002")));
    }

    [Fact]
    public void Leaving_and_expelling_lock_an_hour_only_the_member_or_its_master_may_and_the_last_one_out_ends_the_guild()
    {
        Assert.Equal(-2, Success(Call("DelGuildMemberV2", "a1", ("uid", "m1"), ("guildkey", G))));
        Assert.False(Peek($"_GUILD_/_LIST_/{G}/_MEMBERS_/m1").IsNull);

        // The form asks for a locktime of 0, yet the record must hold Now + 3600: the server sets
        // the lock and ignores the caller's value.
        Assert.Equal(1, Success(Call("DelGuildMemberV2", "m1", ("uid", "a1"), ("guildkey", G), ("locktime", "0"))));
        Assert.True(Peek($"_GUILD_/_LIST_/{G}/_MEMBERS_/a1").IsNull);
        Assert.True(Peek("_GUILD_/_USER_/a1/guildkey").IsNull);
        Assert.Equal(Now + 3600, Peek("_GUILD_/_USER_/a1/locktime").AsLong);
        // the expulsion's notice is the server's, naming the member's record
        Assert.Equal(new[] { (105L, "A") }, Notices());
        Assert.Equal(1, Peek($"_GUILD_/_LIST_/{G}/_INFO_/membercount").AsLong);
        Assert.Equal(G, Peek("_GUILD_/_USER_/m1/guildkey").AsText);

        // The setup stores no preview; without this one the check that it is gone would pass on
        // its own.
        Put($"_GUILD_/_GUILDPREVIEW_/{G}", """{ "name": "Dawn" }""");
        // The expulsion left a count of 1, so m1 is the last member: its leaving deletes the guild
        // and its preview, and m1 still gets the hour's lock.
        Assert.Equal(1, Success(Call("DelGuildMemberV2", "m1", ("uid", "m1"), ("guildkey", G))));
        Assert.Equal(Now + 3600, Peek("_GUILD_/_USER_/m1/locktime").AsLong);
        Assert.True(Peek($"_GUILD_/_LIST_/{G}").IsNull);
        Assert.True(Peek($"_GUILD_/_GUILDPREVIEW_/{G}").IsNull);
    }

    [Fact]
    public void A_request_is_removed_by_its_asker_or_the_master_only()
    {
        Assert.Equal(-2, Success(Call("DelGuildWaitV2", "a1", ("uid", "w1"), ("guildkey", G))));
        Assert.Equal(1, Success(Call("DelGuildWaitV2", "m1", ("uid", "w1"), ("guildkey", G))));
        Assert.True(Peek($"_GUILD_/_LIST_/{G}/_WAIT_/w1").IsNull);
        // Puts the request back, so that the asker's own removal is tried on a record that exists.
        Put($"_GUILD_/_LIST_/{G}/_WAIT_/w1", """{ "name": "W" }""");
        Assert.Equal(1, Success(Call("DelGuildWaitV2", "w1", ("uid", "w1"), ("guildkey", G))));
        Assert.True(Peek($"_GUILD_/_LIST_/{G}/_WAIT_/w1").IsNull);
    }

    /// <summary>
    /// A week is 604800 seconds and the limit is strict: at exactly that age the master stays, one
    /// second later it is replaced. In the last row a1 has been away longer than m1 and is still
    /// chosen, because the idle master is not a candidate.
    /// </summary>
    [Theory]
    // the master's last connect this many seconds ago, the member's → answer, master after
    [InlineData(604800, 10, 1, "m1")]
    [InlineData(604801, 10, 2, "a1")]
    [InlineData(604801, 604900, 2, "a1")]   // the latest connected other member, however old
    public void The_master_check_appoints_the_latest_connected_member_when_the_master_is_gone_a_week(long masterAgo, long memberAgo, int answer, string master)
    {
        Put($"_GUILD_/_LIST_/{G}/_MEMBERS_/m1/time", (Now - masterAgo).ToString());
        Put($"_GUILD_/_LIST_/{G}/_MEMBERS_/a1/time", (Now - memberAgo).ToString());
        var r = Call("FindGuildMaster", "a1", ("guildkey", G), ("masteruid", "m1"), ("time", "0"));
        Assert.Equal(answer, Success(r));
        if (answer == 2) Assert.Equal(master, (string)r.Body["master"]);
        Assert.Equal(master, Peek($"_GUILD_/_LIST_/{G}/_INFO_/master_uid").AsText);
        // an appointment puts its notice, naming the new master, into the room; no hand-over's too
        Assert.Equal(answer == 2 ? new[] { (106L, "A") } : Array.Empty<(long, string)>(), Notices());
    }

    [Fact]
    public void A_guild_without_a_master_among_its_members_gets_one_and_a_lone_idle_master_stays()
    {
        // "gone" is not among the members, so no week has to pass. Of the two candidates a1
        // connected 5 seconds ago and m1 at time 1, so a1 is appointed.
        Put($"_GUILD_/_LIST_/{G}/_INFO_/master_uid", "\"gone\"");
        Put($"_GUILD_/_LIST_/{G}/_MEMBERS_/a1/time", (Now - 5).ToString());
        Assert.Equal(2, Success(Call("FindGuildMaster", "a1", ("guildkey", G), ("masteruid", ""))));
        Assert.Equal("a1", Peek($"_GUILD_/_LIST_/{G}/_INFO_/master_uid").AsText);

        // Replaces the whole member map. With time 1 the master a1 is long idle, but there is
        // nobody to hand over to, so the answer is 1 and nothing changes.
        Put($"_GUILD_/_LIST_/{G}/_MEMBERS_", """{ "a1": { "time": 1 } }""");
        Assert.Equal(1, Success(Call("FindGuildMaster", "a1", ("guildkey", G), ("masteruid", "a1"))));
        Assert.Equal("a1", Peek($"_GUILD_/_LIST_/{G}/_INFO_/master_uid").AsText);
    }
}
