/*
 * Checks the lobby chat rules from the client's side: the flood window, channels, the feed pump,
 * sending, mutes, blocks and reports. ChatSendWindowTests feeds explicit times to a bare
 * ChatSendWindow, while LobbyChatTests starts one client, Ann, against an in-process back end that
 * xUnit's per-test instance builds anew. Tests put records straight into the database or act
 * through the client, then let StepUntil, Wait or Await carry the work on before they read the
 * feed or the stored nodes. Clock, language, stored channel and channel event are static, so the
 * class shares the "backend statics" collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Game;
using Game.Tests.Guild;
using Engine.Services;

namespace Game.Tests.Social;

/// <summary>The flood window alone: four lines in any ten seconds, the fifth mutes for 900.</summary>
public class ChatSendWindowTests
{
    /// <summary>
    /// With lines at 0, 1, 2 and 3, a fifth at 5 is refused and mutes until 5 + 900 = 905. At 10
    /// the line from second 0 is exactly ten seconds old and no longer counts, so the new one
    /// passes. The last two rows show the end is exclusive: refused at 5, accepted at 905 itself.
    /// </summary>
    [Theory]
    // earlier lines (all accepted), the new line's time, the mute end before, accepted, mute end after
    [InlineData(new[] { 0, 1, 2 }, 3, 0, true, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, 5, 0, false, 905)]
    [InlineData(new[] { 0, 1, 2, 3 }, 10, 0, true, 0)]
    [InlineData(new int[0], 5, 905, false, 905)]
    [InlineData(new int[0], 905, 905, true, 905)]
    public void Four_lines_pass_and_a_fifth_mutes(int[] earlier, int now, int muteEnd, bool accepted, int newEnd)
    {
        var w = new ChatSendWindow();
        // Each earlier line must itself be accepted, otherwise the window would hold fewer lines
        // than the row claims.
        foreach (int t in earlier) Assert.True(w.TrySend(t, 0, out _));
        Assert.Equal(accepted, w.TrySend(now, muteEnd, out int end));
        Assert.Equal(newEnd, end);
    }

    [Fact]
    public void A_mute_never_moves_its_end_and_the_window_starts_afresh_after_it()
    {
        var w = new ChatSendWindow();
        for (int t = 0; t < 4; t++) w.TrySend(t, 0, out _);
        Assert.False(w.TrySend(5, 0, out int end));
        // Tries from 6 to 856 are refused and hand back the same 905, so a player who keeps typing
        // does not lengthen the mute.
        for (int t = 6; t < 905; t += 50) { Assert.False(w.TrySend(t, end, out int again)); Assert.Equal(905, again); }
        // All four share the very second the mute ends, which passes only if no earlier line or
        // refused try still fills a place.
        for (int i = 0; i < 4; i++) Assert.True(w.TrySend(905, end, out _));
    }

    /// <summary>
    /// Angle brackets become their full-width forms, so the text cannot open a tag. Carriage return
    /// and line feed each turn into one space, hence the two spaces before "yo".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("<b>hi</b>\r\nyo", "＜b＞hi＜/b＞  yo")]
    public void Plain_text_cannot_carry_mark_up(string text, string plain) => Assert.Equal(plain, UiChatBar.Plain(text));
}

/// <summary>One game client's lobby chat on an in-process back end: channels, the pump, sending, the mute, blocks and reports.</summary>
[Collection("backend statics")]
public sealed class LobbyChatTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: false);
    readonly ManagerFirebase _a;
    /// <summary>
    /// The last part of the world path is the chat group that server 3 maps to, not the server
    /// number. Neither path has a leading slash, whereas RoomPath on a message does.
    /// </summary>
    const string World = "_CHAT_/_WORLD_/0", ServerRoom = "_CHAT_/_SERVER_/3";

    public LobbyChatTests() => _a = _c.Start("Ann");

    public void Dispose() => _c.Dispose();

    static int Now => ManagerFirebase.GetTimeSec();

    /// <summary>
    /// Goes around SendLobbyChat, so lines of other players and of any age can be planted without
    /// the client's spacing or filter.
    /// </summary>
    void PutLine(string room, string id, string json) => _c.D.Put(room + "/" + id, json);

    /// <summary>
    /// In this raw string double braces insert values and single ones are plain JSON. The hash is
    /// computed from the same uid so that the two agree; talk goes in unescaped, so a quote or
    /// backslash in it would break the record.
    /// </summary>
    static string Line(string uid, int time, string talk = "hi", int server = ChatDevices.Server) =>
        $$"""{"uid":"{{uid}}","username":"N{{uid}}","server":{{server}},"talk":"{{talk}}","time":{{time}},"uidhashcode":{{ManagerFirebase.GetIdHashCode(uid)}},"notify":99999}""";

    LobbyChatFeed Open(LobbyChatChannel channel, Action observer)
    {
        var feed = _a.SubscribeLobbyChat(channel, observer);
        Assert.True(_c.StepUntil(() => feed.Ready), "the feed did not open");
        // Tests read Messages straight after this returns, so the extra 0.2 seconds give the pump
        // time to fill the list once the feed is ready.
        _c.Wait(0.2f);
        return feed;
    }

    /// <summary>
    /// A value too high drops to Guild, one too low rises to World. Without a guild key the clamped
    /// Guild falls back to World, not to Server, the channel next to it.
    /// </summary>
    [Theory]
    // stored channel, has a guild key, read channel
    [InlineData(7, true, LobbyChatChannel.Guild)]
    [InlineData(7, false, LobbyChatChannel.World)]
    [InlineData(-3, true, LobbyChatChannel.World)]
    [InlineData(1, false, LobbyChatChannel.Server)]
    public void The_stored_channel_is_clamped_and_needs_a_guild_for_the_guild(int stored, bool guild, LobbyChatChannel read)
    {
        // Written to the store directly, because the point is how a bad value is read, not how the
        // setter would treat it.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOBBYCHAT_CHANNEL, stored);
        _a.bGuildKey = guild;
        Assert.Equal(read, _a.GetLobbyChatChannel());
    }

    [Fact]
    public void Selecting_the_guild_without_a_key_or_the_same_channel_raises_nothing()
    {
        int raised = 0;
        void Count() => raised++;
        // The event is static and would keep calling this counter in later tests, hence the
        // removal in the finally block.
        ManagerFirebase.ChatChannelChanged += Count;
        try
        {
            _a.bGuildKey = false;
            _a.SetLobbyChatChannel(LobbyChatChannel.Guild);
            // World is what the client reads before anything is stored, so this counts as choosing
            // the current channel.
            _a.SetLobbyChatChannel(LobbyChatChannel.World);
            Assert.Equal(0, raised);
            _a.SetLobbyChatChannel(LobbyChatChannel.Server);
            _a.SetLobbyChatChannel(LobbyChatChannel.Server);
            Assert.Equal((1, 1), (raised, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOBBYCHAT_CHANNEL)));
        }
        finally { ManagerFirebase.ChatChannelChanged -= Count; }
    }

    /// <summary>
    /// Builds a snapshot by hand: the in-memory database only supplies a reference ending in the
    /// id, and the JSON is never written to it.
    /// </summary>
    static DbSnapshot Record(string id, string json)
    {
        var client = DbClient.InProcess(DatabaseService.InMemory(), Caller.Server);
        return new DbSnapshot(client.Instance("guild").Ref(World + "/" + id), DbJson.Parse(json), null);
    }

    /// <summary>
    /// The co-op row also holds a valid milestone, which shows that the code wins; its uid is empty
    /// because the record has none. A code needs the ABC123 shape, so AB1234 drops the line. A
    /// fractional time is kept as 0, while a missing time drops the record.
    /// </summary>
    public static TheoryData<string, string, string> Records => new()
    {
        // why, record, expected: null (dropped) or "kind|uid|talk|time"
        { "milestone", """{"username":"<A>","time":5,"uidhashcode":11,"milestoneLevel":100,"milestoneText":1437,"uid":"u1"}""", "milestone|u1|＜A＞ 달성 100|5" },
        { "not a multiple of 50", """{"username":"A","time":5,"uidhashcode":11,"milestoneLevel":120,"milestoneText":1437}""", null },
        { "notice without a code", """{"username":"A","time":5,"uidhashcode":11,"notify":99999}""", null },
        { "co-op help before milestone", """{"username":"A","time":5,"uidhashcode":11,"coopCode":"ABC123","milestoneLevel":100,"milestoneText":1437}""", "coop||도움 [ABC123]|5" },
        { "two letters and four digits", """{"username":"A","time":5,"uidhashcode":11,"coopCode":"AB1234"}""", null },
        { "idnum for a missing uid", """{"username":"A","time":5,"idnum":"u9","talk":"yo"}""", "player|u9|yo|5" },
        { "fractional time", """{"username":"A","time":5.5,"uid":"u1","talk":"yo"}""", "player|u1|yo|0" },
        { "no username", """{"time":5,"uid":"u1","talk":"yo"}""", null },
        { "no time", """{"username":"A","uid":"u1","talk":"yo"}""", null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_chat_record_parses_as_its_kind(string why, string json, string expected)
    {
        var line = ManagerFirebase.ParseLobbyChat(Record("-L1", json));
        // CoopHelp is asked first, so such a line prints as coop whatever other flags it has. A
        // dropped record stays null and so matches a null expectation.
        string got = line == null ? null
            : (line.CoopHelp ? "coop" : line.Milestone ? "milestone" : line.System ? "system" : "player") + "|" + line.Uid + "|" + line.PlainTalk + "|" + line.Time;
        Assert.True(expected == got, why + ": " + got);
    }

    [Fact]
    public void The_pump_keeps_the_newest_50_orders_ties_by_id_and_replaces_pending_lines_with_their_echo()
    {
        for (int i = 0; i < 50; i++) PutLine(World, "-L" + i.ToString("D2"), Line("u2", Now - 100 + i));
        // Shares its second with -L49 and is the 51st line, so -L00, the oldest, falls out and the
        // tie is settled by id: -L49 before -M1.
        PutLine(World, "-M1", Line("u2", Now - 100 + 49));
        int calls = 0;
        var feed = Open(LobbyChatChannel.World, () => calls++);
        Assert.Equal(50, feed.Messages.Count);
        Assert.Equal(new[] { "-L49", "-M1" }, feed.Messages.TakeLast(2).Select(m => m.Id));
        Assert.All(feed.Messages, m => Assert.Equal("/" + World, m.RoomPath));
        Assert.True(calls > 0);

        // two own lines: shown at once, then each replaced by the server's copy
        Assert.True(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.World, feed, "first", done)));
        // Sends must lie about a second apart; without this pause the second one would be refused.
        _c.Wait(1.1f);
        Assert.True(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.World, feed, "second", done)));
        Assert.True(_c.StepUntil(() => feed.Pending.Count == 0));
        // Still 50, with "second" present once: the echo took the place of the local copy instead
        // of joining it, and older lines made room.
        Assert.Equal(50, feed.Messages.Count);
        Assert.Equal(new[] { "first", "second" }, feed.Messages.TakeLast(2).Select(m => m.Talk));
        Assert.Single(feed.Messages, m => m.Talk == "second");
        Assert.True(_a.IsMyLobbyChat(feed.Messages[^1]));
        Assert.False(_a.IsMyLobbyChat(feed.Messages[0]));
    }

    [Fact]
    public void A_language_change_renders_again_without_a_snapshot_and_no_observer_ends_the_pump()
    {
        // The stored talk must not show up: a milestone's text is built from its level and name in
        // the current language, which is why it can be rendered again later.
        PutLine(World, "milestone_x", """{"username":"A","time":5,"uidhashcode":11,"milestoneLevel":100,"milestoneText":1437,"uid":"u1","talk":"stored"}""");
        int calls = 0;
        // A named function gives equal delegates to the subscribe and unsubscribe calls; two
        // separate lambdas would not match.
        void Observer() => calls++;
        var feed = Open(LobbyChatChannel.World, Observer);
        Assert.Equal("A 달성 100", feed.Messages.Single().PlainTalk);
        int before = calls;
        Manager.SetTextLanguageNum(1);
        _c.Wait(0.1f);
        Assert.Equal("A reached 100", feed.Messages.Single().PlainTalk);
        Assert.Equal("<color=#66CC66>A</color> reached <color=#66CC66>100</color>", feed.Messages.Single().Talk);
        Assert.True(calls > before);

        // a listener call from before a close stores nothing
        int stale = feed.Generation;
        _a.UnsubscribeLobbyChat(feed, Observer);
        Assert.False(feed.Ready);
        // The generation was taken before the close, so this late record is turned away and
        // Snapshot stays null. The line already rendered remains in Messages.
        ManagerFirebase.StoreLobbyChat(feed, stale, Record("-L1", Line("u2", 1)), null);
        Assert.Null(feed.Snapshot);
        Assert.Single(feed.Messages);
        _c.Wait(0.1f);
        Assert.False(_a.LobbyChatPumpRunning);
        // A new subscription has to start the pump again after it stopped for want of observers.
        Open(LobbyChatChannel.World, Observer);
        Assert.True(_a.LobbyChatPumpRunning);
    }

    /// <summary>
    /// Text and a negative number are both treated as if no group were mapped.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("-1")]
    public void A_bad_group_mapping_fails_the_open_and_retries_after_ten_seconds(string mapping)
    {
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/3", mapping);
        var feed = _a.SubscribeLobbyChat(LobbyChatChannel.World, () => { });
        Assert.True(_c.StepUntil(() => _c.Log.Any(l => l.Contains("Chat connection failed: Missing chat group mapping: _WORLD_/3"))));
        Assert.False(feed.Ready);
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/3", "0");
        // Repairing the mapping does not open the feed by itself. It is still closed after 5
        // seconds and opens within the next 8, a span that contains the ten-second retry; the
        // single log line shows no failed attempt came between.
        _c.Wait(5);
        Assert.False(feed.Ready);
        Assert.True(_c.StepUntil(() => feed.Ready, 8));
        Assert.Single(_c.Log, l => l.Contains("Chat connection failed"));
    }

    [Fact]
    public void A_group_read_that_ends_after_a_reopen_is_ignored()
    {
        // The mapping is bad on purpose: if the late result were accepted, it would leave a log
        // line and a retry time, the two things checked below.
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/3", "\"abc\"");
        var feed = new LobbyChatFeed();
        _a.OpenLobbyChat(LobbyChatChannel.World, feed, "ctx");
        // Closes before the group read started by the open has ended.
        _a.CloseLobbyChat(feed, false);
        _c.Wait(0.5f);
        Assert.DoesNotContain(_c.Log, l => l.Contains("Chat connection failed"));
        Assert.Equal(0f, feed.RetryAt);
    }

    [Fact]
    public void A_send_is_trimmed_bounded_spaced_and_filtered()
    {
        var feed = Open(LobbyChatChannel.Server, () => { });
        bool Send(string text)
        {
            bool ok = _c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.Server, feed, text, done));
            // Keeps the sends more than a second apart, so a refusal comes from the text and not
            // from the spacing rule.
            _c.Wait(1.05f);
            return ok;
        }
        Assert.False(Send("   "));
        Assert.False(Send(new string('a', 201)));
        // Has 204 characters, but the limit of 200 applies after trimming. The 201 letters above
        // have nothing to trim and fail.
        Assert.True(Send("  " + new string('a', 200) + "  "));
        // The filter does not refuse the line; the whole word is replaced by a single star.
        Assert.True(Send("I am admin here"));
        Assert.True(_c.StepUntil(() => feed.Pending.Count == 0));
        Assert.Equal(new[] { new string('a', 200), "I am * here" }, feed.Messages.Select(m => m.Talk));
        var stored = _c.D.Peek(ServerRoom + "/" + feed.Messages[^1].Id);
        Assert.Equal((_a.GetGuildFireBaseId(true), 3L, 99999L, -1L), (stored.Child("uid").AsText, stored.Child("server").AsLong, stored.Child("notify").AsLong, stored.Child("item").AsLong));
        // a second send at once is refused, and so is a send while one is in flight
        Assert.True(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.Server, feed, "one", done)));
        Assert.False(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.Server, feed, "two", done)));
    }

    [Fact]
    public void The_fifth_line_mutes_for_900_seconds_on_the_server_and_a_larger_stored_end_stays()
    {
        // The clock is set by hand so the end comes out exact: lines at 1000 to 1003 pass, the
        // fifth at 1005 mutes until 1005 + 900 = 1905.
        ManagerFirebase.TimeSec = 1000;
        _a.SelectChatMuteOwner(_a.ChatOwner());
        foreach (int t in new[] { 0, 1, 2, 3 }) { ManagerFirebase.TimeSec = 1000 + t; Assert.True(_a.TryBeginUserChat()); }
        ManagerFirebase.TimeSec = 1005;
        Assert.False(_a.TryBeginUserChat());
        Assert.Equal(1905, _a.CachedChatMuteEnd);
        string path = GuildTestEnvironment.UserKeyPath(_a.GetFireBaseId(), 3, 94);
        // The client knows its mute at once, but the stored value follows later and has to be
        // waited for.
        Assert.True(_c.StepUntil(() => !_c.PeekDefault(path).IsNull));
        Assert.Equal(1905, _c.PeekDefault(path).AsLong);
        Assert.StartsWith("채팅 금지 ", ManagerFirebase.ChatMuteMessage(900));
        Assert.Equal("채팅 금지 15 m", ManagerFirebase.ChatMuteMessage(900));
        // during the mute nothing passes and the end stays; a later line at 10 s after four is the window's business
        ManagerFirebase.TimeSec = 1500;
        Assert.False(_a.TryBeginUserChat());
        Assert.Equal(1905, _a.CachedChatMuteEnd);

        // another device stored a later end: the penalty transaction keeps it
        _c.SetDefault(path, "99999");
        // 2000 is later than the cached 1905 but earlier than the stored 99999, so the cache must
        // end at the stored value and not at the one passed in.
        _a.SyncChatMute(2000);
        Assert.True(_c.StepUntil(() => _a.CachedChatMuteEnd == 99999));
        Assert.Equal(99999, _c.PeekDefault(path).AsLong);
    }

    [Fact]
    public void A_line_the_server_refuses_leaves_nothing_and_the_mute_is_read_back()
    {
        var feed = Open(LobbyChatChannel.World, () => { });
        // Stored on the server only, so the client still tries to send; the logged failure below
        // proves the line got as far as the back end.
        _c.SetDefault(GuildTestEnvironment.UserKeyPath(_a.GetFireBaseId(), 3, 94), (Now + 300).ToString());
        _a.SelectChatMuteOwner(_a.ChatOwner());
        Assert.False(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.World, feed, "hello", done)));
        // An own line is shown before the server answers, so a refusal has to take it out of both
        // lists again.
        Assert.Empty(feed.Messages);
        Assert.Empty(feed.Pending);
        Assert.Contains(_c.Log, l => l.Contains("Chat send failed: "));
        Assert.True(_c.StepUntil(() => _a.CachedChatMuteEnd == Now + 300));
    }

    static LobbyChatMessage From(string uid, int server, bool system = false) => new() { Uid = uid, Server = server, System = system, Name = "B", Id = "-L1", RoomPath = "/" + World };

    /// <summary>
    /// A server given on the line wins over the one in the uid's suffix; -1 means none is given, so
    /// the suffix decides. With neither, or with an empty or dotted id, the sender cannot be
    /// addressed, yet the out values are still filled in.
    /// </summary>
    [Theory]
    // uid, line server, addressable, uid, server
    [InlineData("u1_server_5", -1, true, "u1", 5)]
    [InlineData("u1_server_5", 3, true, "u1", 3)]
    [InlineData("u1", -1, false, "u1", -1)]
    [InlineData("u.1", 3, false, "u.1", 3)]
    [InlineData("", 3, false, "", 3)]
    public void A_sender_is_addressed_by_its_plain_id_and_server(string uid, int server, bool ok, string plain, int at)
    {
        Assert.Equal(ok, _a.GetChatIdentity(From(uid, server), out string got, out int gotServer));
        Assert.Equal((plain, at), (got, gotServer));
        // The id and server would be fine here; being a system line alone rules it out.
        Assert.False(_a.GetChatIdentity(From("u1", 3, system: true), out _, out _));
    }

    /// <summary>
    /// A player is the pair of plain id and server. Ann plays on server 3, so her id with suffix 4
    /// counts as someone else.
    /// </summary>
    [Fact]
    public void Own_lines_cannot_be_moderated_but_the_same_id_on_another_server_can()
    {
        string me = _a.GetFireBaseId();
        Assert.False(_a.CanModerateChatUser(From(me + "_server_3", -1)));
        Assert.True(_a.CanModerateChatUser(From(me + "_server_4", -1)));
        Assert.True(_a.CanModerateChatUser(From("u2", 3)));
    }

    [Fact]
    public void A_block_is_stored_under_the_owner_and_read_back_from_the_list()
    {
        // Here no chat is opened, which would otherwise load the block list, so the load is asked
        // for directly.
        _a.EnsureChatModeration();
        Assert.True(_c.StepUntil(() => _a.ChatBlocksReady));
        var line = From("u2_server_4", -1);
        Assert.True(_c.Await<bool>(done => _a.SetChatUserBlocked(line, true, done)));
        Assert.True(_a.IsChatUserBlocked(line));
        // The path runs owner's server, owner's id, blocked player's server, blocked player's id:
        // 3, Ann, 4, u2.
        var node = _c.D.Peek($"_CHAT_/_BLOCK_/3/{_a.GetFireBaseId()}/4/u2");
        Assert.Equal("B", node.Child("name").AsText);
        Assert.False(node.Child("blockedAt").IsNull);
        Assert.Equal(new[] { "u2" }, _a.GetChatBlockedUsers().Select(u => u.Uid));
        // a child that is no server number is skipped
        _c.D.Put($"_CHAT_/_BLOCK_/3/{_a.GetFireBaseId()}/x/u9", """{"name":"X"}""");
        // Gives the listener time to receive the odd child; checked at once, the count could be
        // right merely because nothing had arrived.
        _c.Wait(0.3f);
        Assert.Single(_a.GetChatBlockedUsers());
        Assert.True(_c.Await<bool>(done => _a.SetChatUserBlocked(line, false, done)));
        Assert.False(_a.IsChatUserBlocked(line));
        Assert.Empty(_a.GetChatBlockedUsers());
    }

    [Fact]
    public void The_block_list_follows_another_devices_block_after_every_chat_view_closed()
    {
        void Observer() { }
        var feed = Open(LobbyChatChannel.World, Observer);
        Assert.True(_c.StepUntil(() => _a.ChatBlocksReady));
        _a.UnsubscribeLobbyChat(feed, Observer);
        // Lets the pump notice that its last observer has gone before the other device's block is
        // written.
        _c.Wait(0.2f);
        // a block made elsewhere while no chat view is open still reaches this device's list
        _c.D.Put($"_CHAT_/_BLOCK_/3/{_a.GetFireBaseId()}/4/u7", """{"name":"Far"}""");
        Assert.True(_c.StepUntil(() => _a.IsChatUserBlocked(From("u7_server_4", -1))), "the block list stopped with the last chat view");
    }

    [Fact]
    public void Three_reports_a_day_a_failed_one_given_back_and_bad_reasons_refused()
    {
        var line = From("u2", 3);
        ChatReportResult Report(int reason = 0) => _c.Await<ChatReportResult>(done => _a.SendChatUserReport(line, reason, done));
        // Only reasons 0 and 1 are used as valid ones. Neither this refusal nor the one for an own
        // line uses up a report, since three still succeed below.
        Assert.Equal(ChatReportResult.InvalidTarget, Report(2));
        Assert.Equal(ChatReportResult.InvalidTarget, _c.Await<ChatReportResult>(done => _a.SendChatUserReport(From(_a.GetFireBaseId(), 3), 0, done)));
        bool busyDone = false;
        // Not awaited, so it is still in flight when the next call arrives and gets Busy. It then
        // succeeds as the first of the day's three.
        _a.SendChatUserReport(line, 0, _ => busyDone = true);
        Assert.Equal(ChatReportResult.Busy, _c.Await<ChatReportResult>(done => _a.SendChatUserReport(line, 1, done)));
        Assert.True(_c.StepUntil(() => busyDone));
        Assert.Equal(ChatReportResult.Success, Report());
        Assert.Equal(ChatReportResult.Success, Report(1));
        Assert.Equal(0, _a.GetRemainingDailyReportCount());
        Assert.Equal(ChatReportResult.NoReportsLeft, Report());
        var reports = _c.D.Peek("_REPORT_/_USER_/" + ManagerFirebase.TimeDay);
        // Five calls besides the three successes were or will be refused without filing; the ones
        // made so far left no record under this day.
        Assert.Equal(3, reports.ChildCount);
        Assert.All(reports.Children, r => Assert.Equal(("pending", _a.GetFireBaseId(), "u2"), (r.Value.Child("status").AsText, r.Value.Child("reporterUid").AsText, r.Value.Child("targetUid").AsText)));

        // the next day allows three again; a report the server refuses (it files under another day) is given back
        _c.D.SetServerTime(GuildDevices.T0 + 86400);
        Assert.Equal(3, _a.GetRemainingDailyReportCount());
        // Reports are filed under TimeDay, so raising it alone makes the client's day differ from
        // the server's and the next report is refused.
        ManagerFirebase.TimeDay += 1;
        Assert.Equal(3, _a.GetRemainingDailyReportCount());
        Assert.Equal(ChatReportResult.Failed, Report());
        Assert.Contains(_c.Log, l => l.Contains("Chat report failed: "));
        // The failed report took one of the three and returned it, so the count is back at 3 and
        // not 2.
        Assert.Equal(3, _a.GetRemainingDailyReportCount());
    }
}
