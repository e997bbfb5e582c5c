using Game;

namespace Game.Tests.Guild;

/// <summary>
/// Two game clients on one loopback back-end server: A founds an open guild, B finds it in the list
/// and by its name and joins; the join line and B's talk reach A's chat page and A's lobby preview;
/// B's fifth line within 10 s is refused.
/// </summary>
[Collection("backend statics")]
public sealed class GuildJoinEndToEndTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    static string Id(ManagerFirebase mf) => mf.GetGuildFireBaseId(true);

    [Fact]
    public void B_finds_As_open_guild_joins_and_both_rooms_carry_the_join_line_and_Bs_talk_until_the_flood_limit()
    {
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        string key = _d.Found(a, "Dawn", 0);
        Assert.True(_d.Await<bool>(done => a.LoadOldChat(key, done)));
        a.ConnectChat(key);

        // B finds the guild in the server group's list and by its exact name
        Assert.True(_d.Await<bool>(done => b.LoadGuildList(done)));
        var listed = Assert.Single(b.ListGuild, g => g.Key == key);
        Assert.Equal(("Dawn", 1), (listed.Name, listed.MemberCount));
        var (found, foundKey) = _d.Await<(bool, string)>(done => b.SearchGuildName("Dawn", (ok, k) => done((ok, k))));
        Assert.Equal((true, key), (found, foundKey));

        // the free join: the server writes the join line with the member record
        Assert.True(_d.Await<bool>(done => b.JoinGuild(key, Id(b), done)));
        Assert.Equal((key, true), (b.GuildKey, b.bGuildKey));
        Assert.Equal(2, _d.Peek($"_GUILD_/_LIST_/{key}/_INFO_/membercount").AsLong);
        Assert.True(_d.StepUntil(() => a.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildJoin)), "A's room has no join line");
        _d.SetServerTime(ManagerFirebase.GetTimeSec() + 1);
        Assert.True(_d.Await<bool>(done => b.LoadOldChat(key, done)));
        b.ConnectChat(key);
        string joinText = UiGuildChat.GetSystem((int)NOTIFYITEM.GuildJoin, "Bob", 0, -1);
        foreach (var mf in new[] { a, b })
        {
            var join = mf.ListChatInfo.Single(c => c.Notify == (int)NOTIFYITEM.GuildJoin);
            Assert.Equal(joinText, UiGuildChat.ToMessage(join, UiGuildChat.CHANNEL.Guild).Talk);
        }

        // B's line reaches A's page and is A's preview line; B's own preview skips it
        int joinTime = a.ListChatInfo.Single(c => c.Notify == (int)NOTIFYITEM.GuildJoin).ChatTime;
        Assert.True(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "hi <b>Ann</b>", false, 0, done)));
        Assert.True(_d.StepUntil(() => a.ListChatInfo.Any(c => c.Talk == "hi <b>Ann</b>")), "A did not hear B");
        var shown = UiGuildChat.ToMessage(a.ListChatInfo.Last(), UiGuildChat.CHANNEL.Guild);
        Assert.Equal(("Bob", false), (shown.Name, shown.OwnGuildMessage));
        var preview = UiGuildChatMini.Unread(a.ListChatInfo, joinTime, a.GetGuildFireBaseIdHashCode());
        Assert.Equal("hi ＜b＞Ann＜/b＞", UiGuildChatMini.LineText(preview));
        Assert.True(_d.StepUntil(() => b.ListChatInfo.Any(c => c.Talk == "hi <b>Ann</b>")));
        Assert.Null(UiGuildChatMini.Unread(b.ListChatInfo, joinTime, b.GetGuildFireBaseIdHashCode()));

        // three more lines fit the 10 s window; the fifth is refused on the device and writes nothing
        for (int i = 2; i <= 4; i++)
            Assert.True(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "line " + i, false, 0, done)));
        Assert.False(_d.Await<bool>(done => b.SendChat(UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.Member, "line 5", false, 0, done)));
        _d.StepUntil(() => false, 0.5f);
        Assert.DoesNotContain(a.ListChatInfo, c => c.Talk == "line 5");
    }
}
