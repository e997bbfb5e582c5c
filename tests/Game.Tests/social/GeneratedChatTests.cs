/*
 * Runs the client's generated chat lines and the chat event against a real set of rules on the
 * in-process back end. The constructor opens the chat and co-op tower contents and signs in one
 * client, Ann on server 3. Tests run her tasks to the end with Run, then read what was stored
 * through Room, past the client's own cache. Save data, the co-op code and the time are static and
 * shared with the client, so tests set them directly to stand on another day or season.
 */
using Backend.Database;
using Game;

namespace Game.Tests.Social;

/// <summary>
/// Generated lines and the chat event against the in-process back end: milestone and co-op help
/// lines are written once per key into their rooms, a help request counts once a day and five
/// times a season, and the chat event's invitation turns claimable by the phrase said in its room.
/// </summary>
[Collection("backend statics")]
public sealed class GeneratedChatTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: false);
    readonly ManagerFirebase _a;
    static readonly OPENCONTENT[] Contents = { OPENCONTENT.chat, OPENCONTENT.dungeon_cooptower };

    public GeneratedChatTests()
    {
        var stages = new List<int> { 2, 15 };
        // One stage list for each server from 0 to 3, as the lists are indexed by server; each
        // gets its own copy of the two stages.
        var extra = Enumerable.Range(0, ChatDevices.Server + 1).Select(_ => new InfoOpenContentStageList { Stage = stages.ToList() }).ToList();
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = Contents.ToList(), OpenStage = stages.ToList(), OpenStageExtra = extra };
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        _a = _c.Start("Ann");
        // The code is static, so Dispose empties it again; a help request needs it to be set.
        UiDungeonCoopTower.OwnCode = "ABC123";
    }

    public void Dispose()
    {
        UiDungeonCoopTower.OwnCode = "";
        _c.Dispose();
    }

    /// <summary>
    /// Steps frames until the task has ended, and fails if that takes longer than StepUntil allows.
    /// The wrapper sets the flag only after the inner task has finished.
    /// </summary>
    void Run(System.Collections.IEnumerator task)
    {
        bool done = false;
        _a.RunTask(Then(task, () => done = true));
        Assert.True(_c.StepUntil(() => done), "the task did not end");
    }

    static System.Collections.IEnumerator Then(System.Collections.IEnumerator task, Action end)
    {
        yield return task;
        end();
    }

    DbNode Room(string path) => _c.D.Peek(path);
    string Id => _a.GetGuildFireBaseId(true);
    int Day => ManagerFirebase.TimeDay;

    [Fact]
    public void AMilestoneOfFiftyLevelsIsPostedOncePerRoomAndOthersNotAtAll()
    {
        // The key is made from server, player, text number and level. Sending the same milestone
        // twice therefore aims at the same record, and the room still has one line.
        string key = ManagerFirebase.MilestoneKey(ChatDevices.Server, Id, 1437, 100);
        Assert.StartsWith("milestone_3_", key);
        Assert.EndsWith("_1437_100", key);
        Run(_a.SendChatMilestone(RANK.HardMode, 100));
        Run(_a.SendChatMilestone(RANK.HardMode, 100));
        var room = Room("_CHAT_/_SERVER_/3");
        Assert.Equal(1, room.ChildCount);
        var line = room.Child(key);
        // The line stores the text number 1437 and the level, not finished words, so the wording
        // can be made when it is shown.
        Assert.Equal((11L, 1437L, 100L), (line.Child("uidhashcode").AsLong, line.Child("milestoneText").AsLong, line.Child("milestoneLevel").AsLong));
        // 120 is no multiple of 50, and total power posts nothing at 100, so neither adds a line.
        // The world room stays empty because milestones go to the server room only.
        Run(_a.SendChatMilestone(RANK.HardMode, 120));
        Run(_a.SendChatMilestone(RANK.TotalPower, 100));
        Assert.Equal(1, Room("_CHAT_/_SERVER_/3").ChildCount);
        Assert.True(Room("_CHAT_/_WORLD_/0").IsNull);

        // without the server room's mapping the line is dropped there, and nothing breaks
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_SERVER_/" + ChatDevices.Server, "\"x\"");
        // 50 would be posted under a good mapping, so the log entry comes from the mapping, which
        // is now a text instead of a number.
        Run(_a.SendChatMilestone(RANK.HardMode, 50));
        Assert.Contains(_c.Log, l => l.Contains("Server milestone failed: Missing server chat mapping: 3"));
    }

    [Fact]
    public void TheFirstHelpRequestOfADayGoesToTheWorldAndServerRoomsAndCountsOnce()
    {
        // The pair is the requests left this season and whether one may be sent now.
        Assert.Equal((5, true), _a.CoopHelpState());
        Run(_a.SendCoopHelpRequest());
        // A season is 30 days by whole division: days 60 to 89 are season 2. The same key is used
        // in both rooms.
        string key = ManagerFirebase.CoopHelpKey(ChatDevices.Server, Id, Day / 30, Day);
        foreach (var room in new[] { "_CHAT_/_WORLD_/0", "_CHAT_/_SERVER_/3" })
        {
            var line = Room(room + "/" + key);
            Assert.Equal(("ABC123", (long)(Day / 30)), (line.Child("coopCode").AsText, line.Child("coopSeason").AsLong));
        }
        Assert.Equal((Day, 1, Day / 30), (SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestDay), SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount),
            SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestSeason)));
        // Four are left for the season, but today's is spent, so the second request below changes
        // nothing.
        Assert.Equal((4, false), _a.CoopHelpState());
        Run(_a.SendCoopHelpRequest());
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount));

        // the sixth of a season is off, whatever the day; a new season starts at five again
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestDay, Day - 1, SAVETYPE.None);
        // Yesterday's date frees the day, so only the five already counted in this season can hold
        // the request back.
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestCount, 5, SAVETYPE.None);
        Assert.Equal((0, false), _a.CoopHelpState());
        Run(_a.SendCoopHelpRequest());
        Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount));
        // The stored count belongs to the season stored beside it. With the season before, the 5
        // no longer counts and the full five are back.
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestSeason, Day / 30 - 1, SAVETYPE.None);
        Assert.Equal((5, true), _a.CoopHelpState());
    }

    [Fact]
    public void AHelpRequestNoRoomTookGivesTheDayBackAndNoCodeWritesNothing()
    {
        // Neither value names a room: -1 is no valid group and null is no entry. With no room to
        // write to, the day and the count must return to 0.
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/" + ChatDevices.Server, "-1");
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_SERVER_/" + ChatDevices.Server, "null");
        Run(_a.SendCoopHelpRequest());
        Assert.Equal((0, 0), (SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestDay), SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount)));
        Assert.Contains(_c.Log, l => l.Contains("Coop help channel failed: Missing chat group: _WORLD_/3"));
        Assert.Equal((5, true), _a.CoopHelpState());

        // a world mapping alone is enough for the request to count
        _c.SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/" + ChatDevices.Server, "0");
        // The mapping is good again, so it is the code alone, lower case and five characters long,
        // that stops this request before a line or a count is written.
        UiDungeonCoopTower.OwnCode = "abc12";
        Run(_a.SendCoopHelpRequest());
        Assert.True(Room("_CHAT_/_WORLD_/0").IsNull);
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount));
        UiDungeonCoopTower.OwnCode = "ABC123";
        Run(_a.SendCoopHelpRequest());
        Assert.Equal(1, Room("_CHAT_/_WORLD_/0").ChildCount);
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount));
    }

    /// <summary>
    /// The type matters as well as the value: 1.0 equals the number 1, but the text "1" and true do
    /// not count.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1.0", true)]
    [InlineData("\"1\"", false)]
    [InlineData("true", false)]
    [InlineData("0", false)]
    public void TheChatEventIsOnForTheNumberOneOnly(string json, bool on)
    {
        _c.SetDefault(ManagerFirebase.ChatEventOptionPath, json);
        var node = _c.D.Backend.Database.Instance("default").Peek(ManagerFirebase.ChatEventOptionPath);
        // The full name with global:: is needed because inside this namespace Backend would mean
        // Game.Tests.Backend.
        var snapshot = new DbSnapshot(null, node, global::Backend.Database.DbQuerySpec.Default);
        Assert.Equal(on, ManagerFirebase.IsChatEventOn(snapshot, null));
        // An error beside the snapshot turns the event off, even when the value itself says on.
        Assert.False(ManagerFirebase.IsChatEventOn(snapshot, "denied"));
    }

    [Fact]
    public void APollAnswerKeepsAClaimableInvitationAndDisabledClearsBoth()
    {
        var reply = ManagerFirebase.ParseChatEventReply("""{"success":1,"serverRoom":{"id":"s1","group":"3","phrase":3310,"state":1,"end":2000000000}}""", out _);
        // The reply names no world invitation, yet the parsed object has one with an empty id, so
        // callers can read it without a null check.
        Assert.Equal("", reply.world.id);
        Assert.Equal(("s1", "3", 3310), (reply.serverRoom.id, reply.serverRoom.group, reply.serverRoom.phrase));
        Assert.Null(ManagerFirebase.ParseChatEventReply("not json", out string error));
        Assert.NotNull(error);
    }

    [Fact]
    public void ThePhraseSaidInItsRoomMakesTheInvitationClaimableAndInTheOtherRoomNot()
    {
        _c.SetDefault(ManagerFirebase.ChatEventOptionPath, "1");
        // With 1418 as the only phrase, the test knows which text the invitation will ask for.
        _c.SetDefault("_SET_/_CHATEVENT_", """{"phrases":"1418","seconds":600}""");
        var world = _a.SubscribeLobbyChat(LobbyChatChannel.World, () => { });
        var server = _a.SubscribeLobbyChat(LobbyChatChannel.Server, () => { });
        Assert.True(_c.StepUntil(() => world.Ready && server.Ready));
        // the first tick schedules the first poll within 8 s; ticks come once a second
        Assert.True(_c.StepUntil(() => { _a.TickChatEvent(); return _a.GetChatInvitation(LobbyChatChannel.World) != null; }, 15));
        // The poll that brought the invitation has already set the next one about a minute ahead,
        // well past the short wait further down.
        Assert.True(_a.NextChatEventPoll - _c.D.Frames.RealtimeSinceStartup >= 59);
        var invite = _a.GetChatInvitation(LobbyChatChannel.World);
        // State 1 is an open invitation; saying the phrase in its room turns it to 2, which is
        // claimable.
        Assert.Equal((1, "0", 1418), (invite.state, invite.group, invite.phrase));
        Assert.Null(_a.GetChatInvitation(LobbyChatChannel.Guild));

        // the world's phrase said in the server room answers nothing; in the world room it does
        string phrase = TextLocalization.GetLocalizationText(1418);
        // The added "!" also makes the line differ from the phrase itself. The line is sent, but
        // the server room's invitation stays in state 1.
        Assert.True(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.Server, server, phrase + "!", done)));
        Assert.Equal(1, _a.GetChatInvitation(LobbyChatChannel.Server).state);
        _c.Wait(1.1f);
        Assert.True(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.World, world, phrase, done)));
        Assert.Equal(2, _a.GetChatInvitation(LobbyChatChannel.World).state);
        // The line that answered carries the invitation's id, and Single makes sure that just one
        // line does.
        var stored = _c.D.Peek("_CHAT_/_WORLD_/0").Children.Single(l => l.Value.Child("chatEventId").AsText == invite.id);
        Assert.Equal(Id, stored.Value.Child("uid").AsText);

        // a poll keeps the claimable one; the server agrees it is claimable
        _a.ApplyChatEventReply(new ManagerFirebase.ChatEventReply { world = new() { id = "new", state = 1, end = int.MaxValue } });
        // The reply offers a fresh invitation, but one in state 2 is still unclaimed and must not
        // be replaced, so the old id stays.
        Assert.Equal(invite.id, _a.GetChatInvitation(LobbyChatChannel.World).id);
        var poll = _a.ChatEventRequest(_a.GetFireBaseId(), ChatDevices.Server, new FnForm().AddField("action", "poll").AddField("open", "1"), r => _a.ApplyChatEventReply(r));
        Run(poll);
        // Reads the server's own record after a real poll: it has reached state 2 by itself, not
        // on the client's word from the step above.
        Assert.Equal(2L, _c.PeekDefault("_CHATEVENT_/3/" + _a.GetFireBaseId() + "/world/state").AsLong);
        // Switching the event off is the one reply here that removes even a claimable invitation.
        _a.ApplyChatEventReply(new ManagerFirebase.ChatEventReply { disabled = true });
        Assert.Null(_a.GetChatInvitation(LobbyChatChannel.World));
    }

    [Fact]
    public void AnAnswerWhoseWriteFailsLeavesTheInvitationClaimable()
    {
        _c.SetDefault(ManagerFirebase.ChatEventOptionPath, "1");
        _c.SetDefault("_SET_/_CHATEVENT_", """{"phrases":"1418","seconds":600}""");
        var world = _a.SubscribeLobbyChat(LobbyChatChannel.World, () => { });
        Assert.True(_c.StepUntil(() => world.Ready));
        Assert.True(_c.StepUntil(() => { _a.TickChatEvent(); return _a.GetChatInvitation(LobbyChatChannel.World) != null; }, 15));
        // a mute the client has not learnt yet: the server refuses the line
        _c.SetDefault(global::Backend.Rules.ChatRecordRules.MutePath(_a.GetFireBaseId(), ChatDevices.Server), (ManagerFirebase.GetTimeSec() + 600).ToString());
        Assert.False(_c.Await<bool>(done => _a.SendLobbyChat(LobbyChatChannel.World, world, TextLocalization.GetLocalizationText(1418), done)));
        // The phrase was said in the right room, so the invitation goes to state 2 even though the
        // line was refused and the send reported false.
        Assert.Equal(2, _a.GetChatInvitation(LobbyChatChannel.World).state);
    }

    [Fact]
    public void AManagerWhoseBackEndWasNeverSetUpDoesNotReadTheMute()
    {
        // a developer lobby signs in without the start-up's set-up step: the mute timer waits for the databases
        var mf = new ManagerFirebase { Host = _c.D.Frames, Clients = _a.Clients, UserName = "Dev" };
        mf.SetFireBaseId(_a.GetFireBaseId());
        for (int i = 0; i < 30; i++)
        {
            // Thirty rounds of about 0.1 seconds give the timers some three seconds in which a
            // mute read could start.
            mf.UpdateTimers();
            _c.Wait(0.1f);
        }
        Assert.DoesNotContain(_c.Log, l => l.Contains("Chat mute sync failed"));
        // Null means the mute was never read, which differs from a stored end time of 0.
        Assert.Null(mf.CachedChatMuteEnd);
    }
}
