using System.Collections;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Guild;

/// <summary>
/// Two game clients on one loopback back-end server, as `--backend URL` runs them: a request, its
/// acceptance seen by the asker's watch, the master check, a hand-over and an expulsion seen by the
/// expelled player's listener.
/// </summary>
[Collection("backend statics")]
public sealed class GuildEndToEndTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    static string Id(ManagerFirebase mf) => mf.GetGuildFireBaseId(true);

    [Fact]
    public void The_guild_room_carries_the_join_line_and_each_members_lines_to_the_other_and_takes_none_from_an_expelled_player()
    {
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        string key = _d.Found(a, "Dawn", 1);
        Assert.True(_d.Await<bool>(done => b.AddGuildWait(key, Id(b), "Bob", 1, 1, 0, done)));
        Assert.True(_d.Await<bool>(done => a.LoadGuildWait_AllPeople(done)));
        var request = Assert.Single(a.ListGuildWaitPeople);
        Assert.True(_d.Await<bool>(done => a.LoadOldChat(key, done)));

        // the master's acceptance, in order, from the request's own record
        Assert.True(_d.Await<bool>(done => a.DelGuildWait(key, request.Uid, done)));
        Assert.True(_d.Await<bool>(done => a.AddGuildMember(key, request, done)));
        Assert.True(_d.Await<bool>(done => a.UpdateGuildKey(request.Uid, key, done)));
        Assert.True(_d.Await<bool>(done => a.DelGuildWait_My(request.Uid, done)));
        Assert.True(_d.StepUntil(() => b.bGuildKey), "the request watch did not reload the key");
        Assert.Equal("Bob", _d.Peek($"_GUILD_/_LIST_/{key}/_MEMBERS_/{Id(b)}/name").AsText);
        Assert.True(_d.StepUntil(() => a.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildJoin && c.Name == "Bob")), "A's room has no join line");
        _d.SetServerTime(ManagerFirebase.GetTimeSec() + 1);
        Assert.True(_d.Await<bool>(done => b.LoadOldChat(key, done)));
        Assert.Contains(b.ListChatInfo, c => c.Notify == (int)NOTIFYITEM.GuildJoin && c.Name == "Bob");

        // each member's line reaches the other live
        Assert.True(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "hello Ann", false, 0, done)));
        Assert.True(_d.StepUntil(() => a.ListChatInfo.Any(c => c.Talk == "hello Ann" && c.Uid == Id(b))), "A did not hear B");
        Assert.True(_d.Await<bool>(done => a.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "welcome", true, 0, done)));
        Assert.True(_d.StepUntil(() => b.ListChatInfo.Any(c => c.Talk == "welcome" && c.Master)), "B did not hear A");

        // expelled, B's listener drops the guild and its own room; a line it still tries is refused
        b.ConnectMy(key);
        _d.StepUntil(() => false, 0.5f);
        Assert.True(_d.Await<bool>(done => a.DelGuildKey(key, Id(b), 3600, done)));
        // the server's own line names the expelled member's record
        Assert.True(_d.StepUntil(() => !b.bGuildKey && a.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildExpulsion && c.Name == "Bob")));
        Assert.Empty(b.ListChatInfo);
        b.GuildKey = key;
        b.bGuildKey = true;
        Assert.False(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "still here?", false, 0, done)));
    }

    [Fact]
    public void A_request_is_accepted_the_master_moves_and_an_expelled_member_learns_of_it_at_once()
    {
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        string key = _d.Found(a, "Dawn", 1);

        // B asks; its request waits under the guild and in its own record
        Assert.True(_d.Await<bool>(done => b.AddGuildWait(key, Id(b), "Bob", 1, 1, 0, done)));
        Assert.True(_d.Await<bool>(done => a.LoadGuildWait_AllPeople(done)));
        Assert.Equal(new[] { Id(b) }, a.ListGuildWaitPeople.Select(w => w.Uid));

        // A accepts: the request goes, then B's member record and key, then B's "wait"
        Assert.True(_d.Await<bool>(done => a.DelGuildWait(key, Id(b), done)));
        Assert.True(_d.Await<bool>(done => a.AddGuildMember(Id(b), key, "Bob", 1, 1, 0, 0, 0, ManagerFirebase.GetTimeSec(), 0, done)));
        Assert.True(_d.Await<bool>(done => a.UpdateGuildKey(Id(b), key, done)));
        Assert.False(b.bGuildKey);
        Assert.True(_d.Await<bool>(done => a.DelGuildWait_My(Id(b), done)));
        Assert.True(_d.StepUntil(() => b.bGuildKey), "the request watch did not reload the key");
        Assert.Equal(key, b.GuildKey);
        Assert.Equal(2, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/membercount").AsLong);

        // A week and a day later only B has connected: the master check names B. On screen B is
        // already the master, so no automatic hand-over line is posted.
        _d.SetServerTime(GuildDevices.T0 + 8 * 86400);
        Assert.True(_d.Await<bool>(done => b.SaveGuildMyConnectTime(key, 0, done)));
        SC.Instance = new SC { scUiGuild = new UiGuild { scGuildInfo = new GuildInfo { Master_Uid = Id(b) } } };
        Assert.True(_d.Await<bool>(done => a.FindGuildMaster(key, Id(a), 0, done)));
        Assert.Equal(Id(b), _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/master_uid").AsText);
        Assert.DoesNotContain(_d.Log, l => l.Contains("AutoChangeGuildMaster"));

        // B hands the guild back; A expels B, whose listener drops the guild once
        Assert.True(_d.Await<bool>(done => b.ChangeGuildMaster(key, Id(a), done)));
        b.ConnectMy(key);
        _d.StepUntil(() => false, 0.5f);
        Assert.True(_d.Await<bool>(done => a.DelGuildKey(key, Id(b), 3600, done)));
        Assert.True(_d.StepUntil(() => !b.bGuildKey), "the expulsion listener did not fire");
        _d.StepUntil(() => false, 0.5f);
        Assert.Single(_d.Log, l => l.Contains("no longer in guild " + key));
        Assert.Equal(("", ManagerFirebase.GetTimeSec() + 86400), (b.GuildKey, b.LockTimeGuild));
        // the stored lock is an hour; the expelled player's running app holds its own day
        Assert.Equal(GuildDevices.T0 + 8 * 86400 + 3600, _d.Peek($"_GUILD_/_USER_/{Id(b)}/locktime").AsLong);
        Assert.Equal((key, true), (a.GuildKey, a.bGuildKey));
        Assert.Equal(1, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/membercount").AsLong);
    }

    [Fact]
    public void With_the_league_option_on_the_back_end_hands_out_a_league_whose_nodes_the_client_reads()
    {
        var a = _d.Start("Ann");
        a.ListGameOption[GAMEOPTIONKEY.RaceLeague] = 1;
        bool done = false;
        a.RunTask(Ensure());
        IEnumerator Ensure()
        {
            yield return a.EnsureRaceLeague();
            done = true;
        }
        Assert.True(_d.StepUntil(() => done));
        Assert.True(a.IsRaceLeague, "no league was handed out");
        Assert.StartsWith("_RACE_LEAGUE_/", a.GetRaceRivalScorePath());
        bool? found = null;
        a.LoadRaceRival(100, 5, ok => found = ok);
        Assert.True(_d.StepUntil(() => found != null));
        Assert.Contains(_d.Log, l => l.StartsWith("[RaceRivals] Completed:", StringComparison.Ordinal) && l.Contains("successfulQueries=4"));
    }

    [Fact]
    public void A_check_in_by_one_member_raises_the_experience_the_other_reads_and_both_see_the_same_two_rankings()
    {
        TransactionRoadSuite.PublishData(_d.Backend);
        ExcelData.Instance.scInfoReward = GuildTables.LevelRewards();
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        string key = _d.Found(a, "Dawn", 0);
        Assert.True(_d.Await<bool>(done => b.JoinGuild(key, Id(b), done)));
        _d.Put("_GUILD_/_GUILDPREVIEW_/-Gsecond001", "{ \"name\": \"Northwind\", \"membercount\": 12, \"server\": 0, \"guildlv\": 4, \"score\": 90 }");
        GuildInfo Info(ManagerFirebase mf) => _d.Await<GuildInfo>(done => mf.LoadGuildInfo(key, (_, info) => done(info)));
        Assert.Equal(0, Info(b).Exp);

        // A's day and week resets, its free check-in and the experience it makes due
        ManagerFirebase.Instance = a;
        UiGuildAttendance.CheckReset();
        Assert.True(_d.StepUntil(() => !a.isUpload() && SaveData.GetSaveData(SAVEKEY.CheckTimeGuildAttendanceBonus) == ManagerFirebase.TimeWeek));
        Assert.True(_d.Await<bool>(done => a.PurchaseGameItem(UiGuildAttendance.GetCheckInSet(0, 0), PLACE.Guild_Attendance, "", false, done, null)));
        Assert.True(_d.Await<bool>(done => a.AddGuildExp(ManagerFirebase.GuildExpPerCheckIn, done)));
        Assert.False(_d.Await<bool>(done => a.AddGuildExp(ManagerFirebase.GuildExpPerCheckIn, done)));
        Assert.False(_d.Await<bool>(done => b.AddGuildExp(ManagerFirebase.GuildExpPerCheckIn, done)));
        Assert.Equal(30, Info(b).Exp);

        List<string> Ranking(ManagerFirebase mf) => _d.Await<List<string>>(done =>
            mf.LoadGuildRank((int)UiGuildRank.GUILDRANK.Power, "_GUILDPREVIEW_", (_, _, list) => done(list.Select(p => p.Key).Order().ToList())));
        var seen = Ranking(a);
        Assert.Equal(2, seen.Count);
        Assert.Equal(seen, Ranking(b));
    }
}
