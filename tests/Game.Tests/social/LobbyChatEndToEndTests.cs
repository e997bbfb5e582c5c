using Game;

namespace Game.Tests.Social;

/// <summary>
/// Two game clients, each with its own sign-in, on one loopback back-end server: lines reach the other
/// client's feeds with their sender; a block hides the sender for the blocker alone, also after a restart.
/// </summary>
[Collection("backend statics")]
public sealed class LobbyChatEndToEndTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: true);

    public void Dispose() => _c.Dispose();

    LobbyChatFeed Open(ManagerFirebase mf, LobbyChatChannel channel)
    {
        var feed = mf.SubscribeLobbyChat(channel, () => { });
        Assert.True(_c.StepUntil(() => feed.Ready), "the feed did not open");
        return feed;
    }

    bool Send(ManagerFirebase mf, LobbyChatChannel channel, LobbyChatFeed feed, string text) =>
        _c.Await<bool>(done => mf.SendLobbyChat(channel, feed, text, done));

    [Fact]
    public void A_line_reaches_the_other_client_and_a_block_hides_its_sender_for_the_blocker_only()
    {
        var a = _c.Start("Ann");
        var b = _c.Start("Bob");
        var aWorld = Open(a, LobbyChatChannel.World);
        var aServer = Open(a, LobbyChatChannel.Server);
        var bWorld = Open(b, LobbyChatChannel.World);
        var bServer = Open(b, LobbyChatChannel.Server);

        Assert.True(Send(a, LobbyChatChannel.World, aWorld, "hello world"));
        Assert.True(Send(a, LobbyChatChannel.Server, aServer, "hello server"));
        Assert.True(_c.StepUntil(() => bWorld.Messages.Count == 1 && bServer.Messages.Count == 1));
        foreach (var (feed, talk) in new[] { (bWorld, "hello world"), (bServer, "hello server") })
        {
            var line = feed.Messages.Single();
            Assert.Equal((talk, "Ann", ChatDevices.Server, a.GetGuildFireBaseId(true)), (line.Talk, line.Name, line.Server, line.Uid));
            Assert.False(b.IsMyLobbyChat(line));
            Assert.True(b.CanModerateChatUser(line));
        }
        Assert.True(a.IsMyLobbyChat(aWorld.Messages.Single()));

        // B blocks A: shown at once, a second change while the write is in flight is refused
        Assert.True(_c.StepUntil(() => b.ChatBlocksReady));
        var fromA = bWorld.Messages.Single();
        bool? blocked = null, second = null;
        b.SetChatUserBlocked(fromA, true, ok => blocked = ok);
        Assert.True(b.IsChatUserBlocked(fromA));
        b.SetChatUserBlocked(fromA, false, ok => second = ok);
        Assert.False(second);
        Assert.True(_c.StepUntil(() => blocked != null));
        Assert.True(blocked);
        Assert.True(b.IsChatUserBlocked(bServer.Messages.Single()));
        // A's lines under the names of A's other servers stay hidden; another player's do not
        var elsewhere = new LobbyChatMessage { Uid = a.GetFireBaseId() + ManagerFirebase.CHECKTXT_SERVER + 7, Server = 7, Talk = "x" };
        Assert.True(b.IsChatUserBlocked(elsewhere));
        Assert.False(b.IsChatUserBlocked(new LobbyChatMessage { Uid = "someone" + ManagerFirebase.CHECKTXT_SERVER + 7, Server = 7, Talk = "x" }));
        Assert.True(_c.StepUntil(() => a.ChatBlocksReady));
        Assert.False(a.IsChatUserBlocked(aWorld.Messages.Single()));

        // B restarts: a new manager on the same sign-in reads its block list back
        var restarted = new ManagerFirebase { Host = _c.D.Frames, Clients = b.Clients, UserName = "Bob" };
        restarted.SetFireBaseId(b.GetFireBaseId());
        Assert.True(restarted.InitAsync().GetAwaiter().GetResult());
        b.TeardownLobbyChat();
        var again = Open(restarted, LobbyChatChannel.World);
        Assert.True(_c.StepUntil(() => restarted.ChatBlocksReady && again.Messages.Count == 1));
        Assert.True(restarted.IsChatUserBlocked(again.Messages.Single()));
    }

    [Fact]
    public void A_client_writing_the_room_directly_is_muted_by_the_server()
    {
        var a = _c.Start("Ann");
        var feed = Open(a, LobbyChatChannel.World);
        string id = a.GetGuildFireBaseId(true);
        var room = a.LobbyChatFeedOf(LobbyChatChannel.World).Room;
        bool Write(int i)
        {
            var record = new Dictionary<string, object>
            {
                ["uid"] = id, ["username"] = "Ann", ["server"] = ChatDevices.Server, ["talk"] = "spam " + i, ["time"] = ManagerFirebase.GetTimeSec(),
                ["uidhashcode"] = ManagerFirebase.GetIdHashCode(id),
            };
            try { room.Push().Set(record).GetAwaiter().GetResult(); return true; }
            catch (Exception) { return false; }
        }
        for (int i = 0; i < 4; i++) Assert.True(Write(i));
        Assert.False(Write(4));
        string mute = GuildTestEnvironment.UserKeyPath(a.GetFireBaseId(), ChatDevices.Server, 94);
        Assert.True(_c.StepUntil(() => !_c.PeekDefault(mute).IsNull));
        Assert.True(_c.PeekDefault(mute).AsLong >= ManagerFirebase.GetTimeSec() + 900);
        // the game's own send is refused as well and learns the mute end
        _c.Wait(1.1f);
        Assert.False(Send(a, LobbyChatChannel.World, feed, "hello"));
        Assert.True(_c.StepUntil(() => a.CachedChatMuteEnd >= ManagerFirebase.GetTimeSec() + 900));
        Assert.DoesNotContain(feed.Messages, m => m.Talk == "hello");
    }
}
