/*
 * Runs several clients, each made by GuildDevices.Start, against one database and compares what a
 * client reports with what the server stored. Guild calls answer through a callback, so Await
 * starts the call and returns the answer, and calls with several results pack them into a tuple.
 * Peek and Put read and change the database without going through a client. A refused operation
 * shows up as a false answer rather than an exception; raw database tasks, which can fault, go
 * through Completes instead.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Guild;

/// <summary>The guild operations of the game against the real back end: founding, the list, joining, leaving and what the server refuses.</summary>
[Collection("backend statics")]
public sealed class GuildMembershipTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: false);

    public void Dispose() => _d.Dispose();

    static string Id(ManagerFirebase mf) => mf.GetGuildFireBaseId(true);

    [Fact]
    public void A_founded_guild_has_one_member_no_experience_its_founder_as_master_and_becomes_the_players()
    {
        var a = _d.Start("Ann");
        string key = _d.Found(a, "Dawn", 0);
        Assert.Equal((key, true), (a.GuildKey, a.bGuildKey));
        var info = _d.Await<(bool, GuildInfo)>(done => a.LoadGuildInfo(key, (ok, i) => done((ok, i))));
        Assert.True(info.Item1);
        // The last value is -1 because no three-way week was stored: the season was not ready when
        // the guild was founded.
        Assert.Equal((key, 1, 0, Id(a), -1), (info.Item2.Key, info.Item2.MemberCount, info.Item2.Exp, info.Item2.Master_Uid, info.Item2.ThreeWayCoopWeek));

        // the name is taken whatever server its guild is on
        _d.Put("_GUILD_/_GUILDPREVIEW_/-Gfar00001", """{"name":"Noon","server":2,"membercount":4}""");
        var b = _d.Start("Bob");
        // A taken name answers state -2 with an empty key and name, and the caller stays without a
        // guild.
        var taken = _d.Await<(int, string, string)>(done => b.CreateGuild(0, "Noon", "", 0, 0, 0, (s, k, n) => done((s, k, n))));
        Assert.Equal((-2, "", ""), taken);
        Assert.False(b.bGuildKey);
    }

    [Fact]
    public void A_guild_founded_on_a_three_way_day_whose_season_is_ready_carries_the_week()
    {
        int week = ManagerFirebase.TimeWeek;
        // Today is put on the schedule before either guild is founded, so the ready flag is the
        // only condition that differs between the two.
        ExcelData.Instance.ListSchedule.Add(ScheduleSamples.Server(0, new[] { ManagerFirebase.TimeDay }, (int)SCHEDULE.GuildDungeon, new[] { 4 }).CreateRuntime());
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        // Founded while the season has no ready flag, so the guild gets no week although the day
        // is right.
        string plain = _d.Found(a, "Dawn", 0);
        Assert.True(_d.Peek($"_GUILD_/_LIST_/{plain}/_INFO_/threeWayCoopWeek").IsNull);

        _d.Put($"_GUILD_/_THREEWAY_/seasons/{week}/meta/ready", "true");
        // Bob founds the second guild, since Ann already belongs to Dawn.
        string key = _d.Found(b, "Dusk", 0);
        Assert.Equal(week, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/threeWayCoopWeek").AsLong);
    }

    [Fact]
    public void The_list_puts_full_guilds_after_every_joinable_one_drops_overfull_ones_and_the_search_keeps_to_the_own_server()
    {
        _d.Put("_GUILD_/_GUILDPREVIEW_", """
            { "-Gfull0001": { "name": "Full", "membercount": 30, "time": 900, "server": 0 },
              "-Gover0001": { "name": "Over", "membercount": 31, "time": 950, "server": 0 },
              "-Gold00001": { "name": "Old",  "membercount": 3,  "time": 100, "server": 1 },
              "-Gnew00001": { "name": "New",  "membercount": 29, "time": 500, "server": 0 },
              "-Gfar00001": { "name": "Far",  "membercount": 2,  "time": 999, "server": 2 } }
            """);
        var a = _d.Start("Ann");
        Assert.True(_d.Await<bool>(done => a.LoadGuildList(done)));
        // New (time 500) comes before Old (100), newest first among guilds with room. Full has the
        // later time 900 but 30 members, so it goes last. Over has 31 and is dropped, and Far is
        // on server 2, outside the group.
        Assert.Equal(new[] { "New", "Old", "Full" }, a.ListGuild.Select(g => g.Name).ToArray());
        Assert.Equal("-Gnew00001", a.ListGuild[0].Key);

        // Both guilds are in the list just loaded, yet only Full, on server 0, is found by name;
        // Old is on server 1.
        Assert.Equal((true, "-Gfull0001"), _d.Await<(bool, string)>(done => a.SearchGuildName("Full", (ok, k) => done((ok, k)))));
        Assert.Equal((false, ""), _d.Await<(bool, string)>(done => a.SearchGuildName("Old", (ok, k) => done((ok, k)))));
    }

    [Fact]
    public void Joining_adds_the_member_and_leaving_locks_an_hour_while_expelling_another_leaves_the_master_as_it_was()
    {
        var a = _d.Start("Ann");
        string key = _d.Found(a, "Dawn", 0);
        var b = _d.Start("Bob");
        Assert.True(_d.Await<bool>(done => b.JoinGuild(key, Id(b), done)));
        Assert.Equal((key, true), (b.GuildKey, b.bGuildKey));
        Assert.Equal(2, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/membercount").AsLong);
        Assert.Equal(key, _d.Peek($"_GUILD_/_USER_/{Id(b)}/guildkey").AsText);
        Assert.True(_d.Await<bool>(done => a.LoadGuildMember(key, 0, done)));
        Assert.Equal(2, a.ListGuildMember.Count);

        // The lock is kept twice: the client's LockTimeGuild is checked against the device clock
        // read here, and the stored locktime against T0.
        int now = ManagerFirebase.GetTimeSec();
        Assert.True(_d.Await<bool>(done => b.DelGuildKey(key, Id(b), 3600, done)));
        Assert.Equal(("", false, now + 3600), (b.GuildKey, b.bGuildKey, b.LockTimeGuild));
        Assert.Equal(GuildDevices.T0 + 3600, _d.Peek($"_GUILD_/_USER_/{Id(b)}/locktime").AsLong);

        var c = _d.Start("Cid");
        Assert.True(_d.Await<bool>(done => c.JoinGuild(key, Id(c), done)));
        // The same call serves leaving and expelling; the uid decides. With the caller's own uid
        // it clears the caller's key and sets the lock, with another's it must leave the caller's
        // key and lock untouched.
        Assert.True(_d.Await<bool>(done => a.DelGuildKey(key, Id(c), 3600, done)));
        Assert.Equal((key, true, 0), (a.GuildKey, a.bGuildKey, a.LockTimeGuild));
        // an expelled member's stored lock is an hour too
        Assert.Equal(GuildDevices.T0 + 3600, _d.Peek($"_GUILD_/_USER_/{Id(c)}/locktime").AsLong);
        // The count went 1, 2 with Bob, 1 when he left, 2 with Cid and back to 1.
        Assert.Equal(1, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/membercount").AsLong);
    }

    /// <summary>
    /// Ann is the master, Bob a member and Xen a stranger to the guild. The accepted calls near the
    /// end show that the same kinds of request pass when the right player makes them.
    /// </summary>
    [Fact]
    public void The_server_refuses_what_is_not_the_players_to_do_and_the_client_reports_false()
    {
        var a = _d.Start("Ann");
        string key = _d.Found(a, "Dawn", 0);
        var b = _d.Start("Bob");
        var x = _d.Start("Xen");
        Assert.True(_d.Await<bool>(done => b.JoinGuild(key, Id(b), done)));
        // a line that names its sender, as the chat's own checks want
        Dictionary<string, object> Chat(ManagerFirebase mf) => new()
        {
            ["username"] = mf.UserName, ["talk"] = "hi", ["uid"] = Id(mf), ["server"] = ManagerFirebase.GetServerNum(),
            ["uidhashcode"] = ManagerFirebase.GetIdHashCode(Id(mf)),
        };

        Assert.False(_d.Await<bool>(done => x.JoinGuild(key, Id(b), done)));                         // a join naming another uid
        Assert.False(_d.Await<bool>(done => b.DelGuildKey(key, Id(a), 3600, done)));                  // a non-master expelling
        Assert.False(_d.Await<bool>(done => b.UpdateGuildInfo(key, new() { ["exp"] = 9999 }, done)));  // a member's experience
        Assert.False(_d.Await<bool>(done => a.UpdateGuildInfo(key, new() { ["exp"] = 9999 }, done)));  // nor the master's
        Assert.False(_d.Await<bool>(done => b.ChangeGuildMaster(key, Id(b), done)));                   // a non-master's "master_uid"
        Assert.False(_d.Await<bool>(done => x.UpdateGuildKey(Id(b), "-Gother001", done)));             // another's key
        Assert.False(_d.Await<bool>(done => x.LoadGuildWait_AllPeople(done)));
        // Sets the key on the device only. The server still has no membership for Xen, so this
        // time the refusal does not come from a missing key.
        x.GuildKey = key;
        Assert.False(_d.Await<bool>(done => x.LoadGuildWait_AllPeople(done)));                         // a stranger's look at the requests
        Assert.False(Completes(() => x.mDatabaseGuild.Ref($"_GUILD_/_LIST_/{key}/_CHAT_").Get()));     // a stranger reading the chat
        Assert.False(Completes(() => x.mDatabaseGuild.Ref($"_GUILD_/_LIST_/{key}/_CHAT_").Push(Chat(x))));
        // The same form of line is accepted from a member, so the push above was refused for who
        // sent it and not for its content.
        Assert.True(Completes(() => b.mDatabaseGuild.Ref($"_GUILD_/_LIST_/{key}/_CHAT_").Push(Chat(b))));
        Assert.True(_d.Await<bool>(done => a.UpdateGuildInfo(key, new() { ["explain"] = "ours" }, done)));
        // Still 0, so neither refused update left its 9999 behind.
        Assert.Equal(0, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/exp").AsLong);
    }

    /// <summary>
    /// Gives true only for a task that ran to its end. One that faults, is cancelled or is still
    /// running when StepUntil gives up reads as false; the task is not awaited, so its exception is
    /// not thrown here.
    /// </summary>
    bool Completes(Func<Task> start)
    {
        var t = start();
        _d.StepUntil(() => t.IsCompleted);
        return t.IsCompletedSuccessfully;
    }

    [Fact]
    public void With_the_guild_content_closed_the_key_load_reads_nothing_and_answers_at_once()
    {
        var a = _d.Start("Ann");
        // Moves the opening of the guild content to stage 50, beyond the player's progress.
        ExcelData.Instance.scInfoOpenContent.OpenStage[0] = 50;
        (bool, string)? answer = null;
        a.LoadGuildKey(Id(a), (ok, k) => answer = (ok, k));
        // Nothing is stepped between the call and this check, so the callback has to run inside
        // LoadGuildKey itself.
        Assert.Equal((false, ""), answer);
        Assert.Equal(START_END.None, a.LoadGuildState);
    }
}
