using Game;
using Game.Tests.Backend;

namespace Game.Tests.Guild;

/// <summary>The guild chat transport against the real back end: the line record, loads, live lines and sends.</summary>
[Collection("backend statics")]
public sealed class GuildChatTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: false);

    public void Dispose() => _d.Dispose();

    static string Id(ManagerFirebase mf) => mf.GetGuildFireBaseId(true);

    static string Line(string name, int time, string extra = "") =>
        $$"""{ "username": "{{name}}", "talk": "hi", "time": {{time}}, "uidhashcode": 11, "notify": 103, "item": -1 {{extra}} }""";

    [Fact]
    public void A_stored_line_is_read_once_by_its_key_with_the_defaults_of_absent_values_and_a_bad_line_is_dropped()
    {
        var a = _d.Start("Ann");
        string key = _d.Found(a, "Dawn", 0);
        string room = $"_GUILD_/_LIST_/{key}/_CHAT_";
        _d.Put(room + "/-L1", Line("One", 10));
        _d.Put(room + "/-L2", Line("Two", 20, ", \"key\": 1234, \"master\": 1, \"etcvalue\": 2.5"));
        _d.Put(room + "/-L3", """{ "username": "NoTalk", "time": 30 }""");
        _d.Put(room + "/-L4", """{ "username": "Bad", "talk": "x", "time": "soon" }""");
        Assert.True(_d.Await<bool>(done => a.LoadOldChat(key, done)));

        // the founding's own line (the server's, at the founding's time) comes after the two older ones
        Assert.Equal(new[] { "One", "Two", "Dawn" }, a.ListChatInfo.Select(c => c.Name));
        Assert.Equal((int)NOTIFYITEM.CreateGuild, a.ListChatInfo[2].Notify);
        var one = a.ListChatInfo[0];
        Assert.Equal((99999, 99999, 99999, false, 0f), (one.Key, one.KeyHashCode, one.Rank, one.Master, one.EtcValue));
        var two = a.ListChatInfo[1];
        Assert.Equal((1234, 1234, true, 2.5f, 103), (two.Key, two.KeyHashCode, two.Master, two.EtcValue, two.Notify));

        // the line the list holds is not added again
        var list = a.ListChatInfo;
        ManagerFirebase.Parse_ChatInfo(two.Snapshot, ref list);
        Assert.Equal(3, a.ListChatInfo.Count);

        // a second load within 900 s of server time reads nothing and never answers
        bool? again = null;
        a.LoadOldChat(key, ok => again = ok);
        _d.StepUntil(() => false, 0.5f);
        Assert.Null(again);
        _d.SetServerTime(ManagerFirebase.GetTimeSec() + 900);
        a.DisconnectChat(key);
        Assert.True(_d.Await<bool>(done => a.LoadOldChat(key, done)));
    }

    [Fact]
    public void Sixty_live_lines_leave_the_newest_49_and_a_system_line_with_a_one_letter_name_carries_the_players()
    {
        var a = _d.Start("Ann");
        string key = _d.Found(a, "Dawn", 0);
        Assert.True(_d.Await<bool>(done => a.LoadOldChat(key, done)));
        Assert.True(a.bChildAddHandlerByChat);
        string room = $"_GUILD_/_LIST_/{key}/_CHAT_";
        // the founding's line goes, so the room's last key is the test's
        _d.Put(room, "null");
        for (int i = 0; i < 60; i++)
        {
            _d.Put(room + "/-L" + i.ToString("D3"), Line("N" + i, 100 + i));
            _d.StepUntil(() => false, 0.05f);
        }
        Assert.True(_d.StepUntil(() => a.ListChatInfo.Count > 0 && a.ListChatInfo[^1].Name == "N59"));
        Assert.Equal(49, a.ListChatInfo.Count);
        Assert.Equal("N11", a.ListChatInfo[0].Name);

        a.SendSystemChat(NOTIFYITEM.CompleteGuildDungeon, "B", 0, -1);
        Assert.True(_d.StepUntil(() => a.ListChatInfo[^1].Notify == (int)NOTIFYITEM.CompleteGuildDungeon && a.ListChatInfo[^1].Name == "Ann"));
        var mine = a.ListChatInfo[^1];
        Assert.Equal((11, "", 0, Id(a)), (mine.UidHashCode, mine.Talk, mine.Item, mine.Uid));
        Assert.Equal(49, a.ListChatInfo.Count);
    }

    [Fact]
    public void Sends_that_cannot_reach_their_room_answer_false_and_the_server_refuses_a_non_members_line()
    {
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        string key = _d.Found(a, "Dawn", 0);

        // a guest: nothing on the guild channel, and no answer; the event channel reaches the writer, which needs a guild
        bool? guest = null;
        b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "hi", false, 0, ok => guest = ok);
        _d.StepUntil(() => false, 0.3f);
        Assert.Null(guest);
        Assert.False(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Event, UiGuildChat.TYPE.Member, "hi", false, 0, done)));
        // one guild in the group: the week runs the legacy coalition rules, whose room is the server's
        Assert.True(_d.Await<bool>(done => a.SendChat(UiGuildChat.CHANNEL.Coalition, UiGuildChat.TYPE.Member, "hi", false, 0, done)));
        Assert.False(a.GetCoalitionContext(ManagerFirebase.TimeWeek).enabled);
        Assert.Single(_d.Peek("_GUILD_/" + a.GetPathCoalitionSiegeChat(ManagerFirebase.TimeWeek)).Children);
        Assert.True(_d.Await<bool>(done => a.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "hello", false, 0, done)));

        // B claims A's guild without being a member: the server refuses the line
        b.GuildKey = key;
        b.bGuildKey = true;
        Assert.False(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "let me in", false, 0, done)));
        // the room holds the founding's line and A's
        Assert.Equal(2, _d.Peek($"_GUILD_/_LIST_/{key}/_CHAT_").Children.Count());
    }
}
