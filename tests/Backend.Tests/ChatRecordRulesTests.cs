/*
 * Checks what the database refuses when a client writes chat lines, mute ends and reports by
 * itself, with no server function in between. The tests write through Post or a client connection,
 * turn a permission refusal into false, and then read the stored result with Peek, past the
 * client's rights. The constructor gives both users saved state, without which their lines would
 * be refused. At moves the manual clock by which flood windows, mutes, report days and weekly
 * rooms are measured. xUnit builds a new instance, and so a new host, for each case.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The server's checks of chat lines, the flood window with its mute, the mute end and reports, seen
/// through client sessions that write the rooms directly, and that a data folder's rules file cannot undo them.
/// </summary>
public sealed class ChatRecordRulesTests : IDisposable
{
    /// <summary>
    /// Day 20000 of the Unix epoch, ten minutes past midnight UTC. Integer division gives the
    /// report day (Now / 86400 = 20000) and the week of the event rooms (20000 / 7 = 2857), so
    /// changing this value moves those paths too.
    /// </summary>
    const long Now = 86400L * 20000 + 600;
    const int Server = 3;
    const string Me = "u1", Id = "u1_server_3", Room = "_CHAT_/_WORLD_/0";
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    readonly TestBackend _host;
    DatabaseService Svc => _host.Backend.Database;

    public ChatRecordRulesTests()
    {
        _host = new TestBackend(_clock);
        Plays(Svc, Me, Server);
        // State on a second server lets a test speak under two valid names of one user. Server 7
        // is left without state on purpose and serves as the one never played on.
        Plays(Svc, Me, 4);
        Plays(Svc, "u2", Server);
    }

    // a chat line names only a server its sender has saved state on
    static void Plays(DatabaseService svc, string uid, int server) =>
        svc.Server.SetAsync("default", "_USERDATA_/" + uid + "/" + server + "/_DATA_/1", 1).GetAwaiter().GetResult();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only PermissionDenied counts as a refusal. Any other error code or exception escapes and
    /// fails the test, so a broken write cannot pass for a refused one.
    /// </summary>
    static bool Allowed(Task t)
    {
        try { t.GetAwaiter().GetResult(); return true; }
        catch (DbException e) when (e.Code == DbErrorCode.PermissionDenied) { return false; }
    }

    /// <summary>
    /// The hash follows the given uid unless one is passed, so a line with another's uid still has
    /// a matching hash and is refused for its name. The time field stays at Now even after the
    /// clock has moved, and the window tests still come out by the clock, so the flood count does
    /// not rest on this field.
    /// </summary>
    static Dictionary<string, object> Line(string uid = Id, int server = Server, int? hash = null, string talk = "hi") => new()
    {
        ["uid"] = uid, ["server"] = server, ["uidhashcode"] = hash ?? GuildRecords.GetIdHashCode(uid), ["talk"] = talk,
        ["username"] = "Ann", ["time"] = Now,
    };

    /// <summary>
    /// Without a key the line gets a fresh one, so repeated posts add children and do not overwrite
    /// each other. Each call opens a new connection, so a flood count that spans calls belongs to
    /// the user and not to a session.
    /// </summary>
    static bool Post(DatabaseService svc, string room, Dictionary<string, object> line, string caller = Me, string key = null) =>
        Allowed(svc.Connect(Caller.User(caller)).SetAsync("guild", room + "/" + (key ?? "-L" + Guid.NewGuid().ToString("N")), line));

    /// <summary>
    /// Zero stands for no stored mute, so comparing with a real end also proves that the node
    /// exists. It reads the entry of server 3 only; a mute raised on server 4 has to be peeked at
    /// its own path.
    /// </summary>
    long MuteEnd => Svc.Instance("default").Peek(ChatRecordRules.MutePath(Me, Server)) is { IsNull: false } n ? n.AsLong : 0;

    /// <summary>
    /// Takes an absolute Unix time and advances by the difference: At(Now + 5) after At(Now + 3)
    /// adds two seconds, not five.
    /// </summary>
    void At(long seconds) => _clock.Advance(DateTimeOffset.FromUnixTimeSeconds(seconds) - _clock.GetUtcNow());

    /// <summary>
    /// The length rows pin the limit at 200 inclusive. The last four rows share one body with hash
    /// 11, and the key alone decides: it passes when it holds the sender's own u1_server_3, and
    /// fails with another's name or a push key.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>, string, bool> Lines => new()
    {
        // why, line, key (null: a push key), allowed
        { "own line", Line(), null, true },
        { "another's uid", Line(uid: "u2_server_3"), null, false },
        { "bare id on server 3", Line(uid: "u1"), null, false },
        { "wrong uid hash", Line(hash: 12345), null, false },
        { "200 code units", Line(talk: new string('a', 200)), null, true },
        { "201 code units", Line(talk: new string('a', 201)), null, false },
        { "empty talk", Line(talk: ""), null, false },
        { "generated line at own milestone key", Line(hash: 11), "milestone_3_" + Id + "_1436_100", true },
        { "generated line at own co-op key", Line(hash: 11), "coophelp_3_" + Id + "_12_20000", true },
        { "generated line at another's key", Line(hash: 11), "milestone_3_u2_server_3_1436_100", false },
        { "generated line at a push key", Line(hash: 11), null, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_names_its_sender(string why, Dictionary<string, object> line, string key, bool allowed)
    {
        // An allowed row is posted twice within one second, which stays below the fifth line that
        // would raise a mute.
        Assert.True(allowed == Post(Svc, Room, line, key: key), why);
        Assert.True(allowed == Post(Svc, "_CHAT_/_SERVER_/3", line, key: key), why + " (server room)");
    }

    [Fact]
    public void A_fifth_line_in_ten_seconds_mutes_for_900_seconds_over_every_room()
    {
        // The four lines go in turn to two rooms. Were rooms counted apart, each would hold two
        // and the fifth line would pass.
        for (int i = 0; i < 4; i++)
        {
            At(Now + i);
            Assert.True(Post(Svc, i % 2 == 0 ? Room : "_CHAT_/_SERVER_/3", Line()), "line " + i);
        }
        // All four lines are less than ten seconds old here, so the fifth is refused. The mute
        // runs from the refused line, not from the first of the window.
        At(Now + 5);
        Assert.False(Post(Svc, Room, Line()));
        Assert.Equal(Now + 5 + 900, MuteEnd);
        // every line is refused while the mute lies ahead, and the mute end stays
        At(Now + 100);
        Assert.False(Post(Svc, "_CHAT_/_SERVER_/3", Line()));
        Assert.Equal(Now + 905, MuteEnd);
        // The end second itself is free again: a mute holds only while the clock is below the
        // stored end.
        At(Now + 905);
        Assert.True(Post(Svc, Room, Line()));
    }

    [Fact]
    public void The_window_and_the_mute_are_the_users_whatever_server_its_lines_name()
    {
        // lines under two names fill one window
        for (int i = 0; i < 4; i++) Assert.True(Post(Svc, Room, i % 2 == 0 ? Line() : Line(uid: "u1_server_4", server: 4)), "line " + i);
        // This is the user's fifth line but only the third under the server 4 name, so a count
        // kept per name would let it through. The mute is stored under the server that the refused
        // line names.
        Assert.False(Post(Svc, Room, Line(uid: "u1_server_4", server: 4)));
        Assert.Equal(Now + 900, Svc.Instance("default").Peek(ChatRecordRules.MutePath(Me, 4)).AsLong);
        // the mute raised on server 4 holds on server 3 and on the bare name too
        Assert.False(Post(Svc, Room, Line()));
        // Saved state on server 0 makes the bare name valid in itself, which leaves the mute as
        // the ground for refusing it.
        Plays(Svc, Me, 0);
        Assert.False(Post(Svc, Room, Line(uid: Me, server: 0)));
        // a server the user never played on is no name to speak under
        At(Now + 901);
        // The mute ended a second ago and the old lines have left the window, so the missing state
        // on server 7 is what refuses this line. A line under server 3 passes at the same second.
        Assert.False(Post(Svc, Room, Line(uid: "u1_server_7", server: 7)));
        Assert.True(Post(Svc, Room, Line()));
        Assert.DoesNotContain(Svc.Instance("guild").Peek(Room).Children, l => l.Value.Child("server").AsLong == 7);
    }

    [Fact]
    public void The_window_slides_and_a_larger_stored_mute_stays()
    {
        foreach (var t in new[] { 0, 1, 2, 3 })
        {
            At(Now + t);
            Assert.True(Post(Svc, Room, Line()));
        }
        // The line written at Now is exactly ten seconds old and no longer counts. Three remain,
        // so this one is the fourth.
        At(Now + 10);
        Assert.True(Post(Svc, Room, Line()), "the line at 0 has left the window");
        Svc.Server.SetAsync("default", ChatRecordRules.MutePath(Me, Server), Now + 5000).GetAwaiter().GetResult();
        // One second past the stored mute the window is empty again, so four lines pass and the
        // fifth raises a mute up to Now + 5901.
        At(Now + 5001);
        for (int i = 0; i < 4; i++) Assert.True(Post(Svc, Room, Line()));
        Assert.False(Post(Svc, Room, Line()));
        At(Now + 5002);
        Svc.Server.SetAsync("default", ChatRecordRules.MutePath(Me, Server), Now + 99999).GetAwaiter().GetResult();
        // The window is empty by now, so the stored mute causes the refusal. A flood mute from
        // this moment would end at Now + 5920, and the later stored end must not be cut down to
        // it.
        At(Now + 5020);
        Assert.False(Post(Svc, Room, Line()));
        Assert.Equal(Now + 99999, MuteEnd);
    }

    [Fact]
    public void Five_lines_in_one_commit_are_refused_and_mute()
    {
        var me = Svc.Connect(Caller.User(Me));
        // Full paths as keys of one update at the root make the five lines a single commit. Each
        // would pass alone, so the check has to count the lines of a commit together.
        var lines = Enumerable.Range(0, 5).Select(i => new KeyValuePair<string, object>("_CHAT_/_WORLD_/0/-L" + i, Line())).ToList();
        Assert.False(Allowed(me.UpdateAsync("guild", "", lines)));
        // The commit is refused whole, its first four lines included, yet the mute is stored: it
        // must outlive the write that caused it.
        Assert.True(Svc.Instance("guild").Peek(Room).IsNull);
        Assert.Equal(Now + 900, MuteEnd);
    }

    [Fact]
    public void A_client_never_lowers_its_mute_end_nor_touches_the_flood_window()
    {
        var me = Svc.Connect(Caller.User(Me));
        string path = ChatRecordRules.MutePath(Me, Server);
        Svc.Server.SetAsync("default", path, Now + 900).GetAwaiter().GetResult();
        Assert.False(Allowed(me.SetAsync("default", path, 0)));
        // Deleting the entry would end the mute just as a zero would, so removal is refused like a
        // lower value.
        Assert.False(Allowed(me.SetAsync("default", path, null)));
        Assert.False(Allowed(me.UpdateAsync("default", "_USERDATA_/u1/3/_DATA_", new Dictionary<string, object> { ["94"] = Now, ["5"] = 1 })));
        Assert.Equal(Now + 900, MuteEnd);
        // the game's own max transaction passes
        var tx = me.TransactAsync("default", path, cur => DbTxDecision.Commit(Math.Max(cur.IsNull ? 0 : cur.AsLong, Now + 1000))).GetAwaiter().GetResult();
        // Max(Now + 900, Now + 1000) raises the end, which a client may do to itself. The raised
        // value then binds like one set by the server, as the next refused line shows.
        Assert.True(tx.Committed);
        Assert.Equal(Now + 1000, MuteEnd);
        Assert.False(Post(Svc, Room, Line()));
        // Clients can neither read nor write the flood window; a user able to write it could clear
        // its own count.
        Assert.False(Allowed(me.GetAsync("guild", ChatRecordRules.FloodRoot)));
        Assert.False(Allowed(me.SetAsync("guild", ChatRecordRules.FloodRoot + "/3/u1", "")));
    }

    /// <summary>
    /// The defaults make a report that passes, and the tests spoil one field at a time. The
    /// database fills in createdAt with its own time on writing.
    /// </summary>
    static Dictionary<string, object> Report(string reporter = Me, string status = "pending") => new()
    {
        ["reporterUid"] = reporter, ["reporterServer"] = Server, ["targetUid"] = "u2", ["targetServer"] = Server, ["reason"] = 0,
        ["status"] = status, ["createdAt"] = DbServerValue.Timestamp,
    };

    [Fact]
    public void A_reporter_files_three_reports_a_day_under_its_own_name()
    {
        var me = Svc.Connect(Caller.User(Me));
        string today = "_REPORT_/_USER_/" + Now / 86400;
        // A foreign reporter, a status other than pending and yesterday's folder are each refused.
        // None of them uses up the allowance, since three good reports still pass below.
        Assert.False(Allowed(me.PushAsync("guild", today, Report(reporter: "u2"))));
        Assert.False(Allowed(me.PushAsync("guild", today, Report(status: "done"))));
        Assert.False(Allowed(me.PushAsync("guild", "_REPORT_/_USER_/" + (Now / 86400 - 1), Report())));
        for (int i = 0; i < 3; i++) Assert.True(Allowed(me.PushAsync("guild", today, Report())), "report " + i);
        Assert.False(Allowed(me.PushAsync("guild", today, Report())));
        Assert.Equal(3, Svc.Instance("guild").Peek(today).ChildCount);
        // another reporter has its own three
        Assert.True(Allowed(Svc.Connect(Caller.User("u2")).PushAsync("guild", today, Report(reporter: "u2"))));
        // The day number becomes 20001, which opens a new folder and a new allowance for the
        // reporter who had used up the last one.
        At(Now + 86400);
        Assert.True(Allowed(me.PushAsync("guild", "_REPORT_/_USER_/" + (Now / 86400 + 1), Report())));
    }

    [Fact]
    public void A_data_folder_holding_todays_rules_file_still_refuses()
    {
        using var dir = new TempDir();
        // Places the default rules text in the folder as a file of its own. The chat, mute and
        // report refusals must come out the same with that file present.
        File.WriteAllText(Path.Combine(dir.Path, AccessRules.DefaultFileName), AccessRules.DefaultsText);
        long now = Now;
        // The clock returns milliseconds and stands still, so all lines share one window and the
        // mute ends at exactly Now + 900. Being declared after dir, svc is disposed first, which
        // closes the database before its folder goes.
        using var svc = DatabaseService.Open(new DatabaseOptions { DataDir = dir.Path, ClockMs = () => now * 1000 });
        Plays(svc, Me, Server);
        Assert.False(Post(svc, Room, Line(uid: "u2_server_3")));
        Assert.False(Post(svc, Room, Line(talk: new string('a', 201))));
        for (int i = 0; i < 4; i++) Assert.True(Post(svc, Room, Line()));
        Assert.False(Post(svc, Room, Line()));
        Assert.Equal(Now + 900, svc.Instance("default").Peek(ChatRecordRules.MutePath(Me, Server)).AsLong);
        var me = svc.Connect(Caller.User(Me));
        Assert.False(Allowed(me.SetAsync("default", ChatRecordRules.MutePath(Me, Server), 1)));
        string today = "_REPORT_/_USER_/" + Now / 86400;
        for (int i = 0; i < 3; i++) Assert.True(Allowed(me.PushAsync("guild", today, Report())));
        Assert.False(Allowed(me.PushAsync("guild", today, Report())));
    }

    /// <summary>
    /// Starts from a generated line with hash 11 and adds the notice fields. Talk is empty by
    /// default, which a lobby room refuses, so in a guild room the notice code has to carry the
    /// line.
    /// </summary>
    static Dictionary<string, object> Notice(long notify = 103, string talk = "", object item = null, string name = "Bob")
    {
        var line = Line(hash: 11, talk: talk);
        line["notify"] = notify;
        line["item"] = item ?? 0;
        line["username"] = name;
        return line;
    }

    /// <summary>
    /// With empty talk the code decides: 101, 110 and 205 pass, while 100, 102, 103, 105 and 106
    /// are kept for the server. Text does not open code 105 to clients, but 99999 passes with text
    /// and fails without it.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>, bool> Notices => new()
    {
        // why, line, allowed in a guild room
        { "a dungeon line", Notice(notify: 101), true },
        { "a purchase-benefit line", Notice(notify: 110), true },
        { "a founding line (the server's)", Notice(notify: 100), false },
        { "a hand-over line (the server's)", Notice(notify: 102), false },
        { "a join line (the server's)", Notice(), false },
        { "an expulsion line (the server's)", Notice(notify: 105), false },
        { "an expulsion line as text (the server's)", Notice(notify: 105, talk: "x"), false },
        { "an automatic master line (the server's)", Notice(notify: 106), false },
        { "a talk-event item line", Notice(notify: 205), true },
        { "a notice code of the ticker", Notice(notify: 31), false },
        { "no notice", Notice(notify: 99999), false },
        { "a fractional value", Notice(item: 1.5), false },
        { "no name", Notice(name: ""), false },
        { "a generated line with its text", Notice(notify: 99999, talk: "chapter 20!"), true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_system_line_in_a_guild_room_carries_a_notice_code_a_whole_value_and_a_name(string why, Dictionary<string, object> line, bool allowed)
    {
        string guild = SeedGuildOf(Id);
        Assert.True(allowed == Post(Svc, "_GUILD_/_LIST_/" + guild + "/_CHAT_", line), why);
        // the lobby rooms take no notice lines at all
        Assert.False(Post(Svc, Room, Notice()), why + " (lobby)");
    }

    /// <summary>
    /// Writes one member entry with the server's rights, filed under the sender's chat name and not
    /// the bare user id. That entry is enough for the guild and coalition rooms to accept the
    /// sender.
    /// </summary>
    string SeedGuildOf(string identity)
    {
        const string key = "-Gguild0001";
        Svc.Server.SetAsync("guild", "_GUILD_/_LIST_/" + key + "/_MEMBERS_/" + identity, new Dictionary<string, object> { ["name"] = "Ann" })
            .GetAwaiter().GetResult();
        return key;
    }

    [Fact]
    public void The_event_and_coalition_rooms_take_lines_of_this_week_on_the_senders_own_server_and_coalition_lines_from_guild_members()
    {
        long week = Now / 86400 / 7;
        string eventRoom = "_GUILD_/_EVENT_/" + Server + "/_TALK_/" + week;
        Assert.True(Post(Svc, eventRoom, Line()));
        Assert.True(Post(Svc, eventRoom, Notice(notify: 201)));
        // The user has saved state on server 4 as well, so this refusal comes from the line naming
        // server 3 in a room of server 4.
        Assert.False(Post(Svc, "_GUILD_/_EVENT_/4/_TALK_/" + week, Line()), "another server's room");
        Assert.False(Post(Svc, "_GUILD_/_EVENT_/" + Server + "/_TALK_/" + (week - 1), Line()), "last week's room");
        Assert.False(Post(Svc, eventRoom, Line(uid: "u2_server_3")), "another's line");

        string coalition = "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/0/" + week + "/CHAT/" + Server;
        Assert.False(Post(Svc, coalition, Line()), "a guildless sender");
        SeedGuildOf(Id);
        // Twenty seconds let the earlier lines leave the flood window. The line refused above then
        // passes, with the membership as the difference.
        At(Now + 20);
        Assert.True(Post(Svc, coalition, Line()));
    }
}
