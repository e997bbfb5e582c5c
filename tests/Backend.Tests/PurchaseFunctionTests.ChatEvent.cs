using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The beginner chat event: the server hands out the invitations, sees the answering line in its
// room and pays the claim at place 2287 once, only for an invitation it holds as claimable.
public sealed partial class PurchaseFunctionTests
{
    const string ChatEventRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2901, "Item0": 102, "ItemCont0": 12, "Item1": 100, "ItemCont1": 2000 } ] }
        """;

    void SeedChatEvent(int option = 1)
    {
        PublishRewards("1_0_0", ChatEventRewards);
        Store(ChatEventRules.OptionPath, option);
        Store(ChatEventRules.SettingsPath, new Dictionary<string, object> { ["phrases"] = "3310", ["seconds"] = 600 });
        Store("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/3", 0);
        Store("_SET_/_SERVERGROUP_/_CHAT_/_SERVER_/3", 3);
        Store(Property(102), 100);
    }

    Task<FunctionResult> PollChatEvent() =>
        Call("LobbyChatEvent", new Dictionary<string, string> { ["action"] = "poll", ["open"] = "1", ["server"] = "3" });

    static Dictionary<string, string> ChatEventClaim((int k, int a)[] adds = null, int calc = 1) =>
        Form(calc, 1, new[] { (5446, 0) }, adds ?? new[] { (102, 12) }, new[] { (5446, 1) }, place: ChatEventRules.Place);

    void SayInRoom(string kind, string group, string inviteId, string identity = "u1_server_3") =>
        _backend.Database.Server.SetAsync("guild", "_CHAT_/" + kind + "/" + group + "/line" + inviteId, new Dictionary<string, object>
        {
            ["uid"] = identity, ["username"] = "me", ["server"] = 3, ["talk"] = "안녕", ["time"] = 5, ["chatEventId"] = inviteId, ["uidhashcode"] = 7,
        }).GetAwaiter().GetResult();

    string Everything() => _backend.Database.Instance("default").Peek("").ToJson();

    [Fact]
    public async Task The_chat_event_pays_once_and_only_for_an_invitation_whose_line_is_in_its_room()
    {
        SeedChatEvent();
        var poll = await PollChatEvent();
        Assert.False((bool)poll.Body["disabled"]);
        string worldId = (string)poll.Body["world"]["id"], serverId = (string)poll.Body["serverRoom"]["id"];
        Assert.Equal(("0", "3", 3310, 1), ((string)poll.Body["world"]["group"], (string)poll.Body["serverRoom"]["group"],
            (int)poll.Body["world"]["phrase"], (int)poll.Body["world"]["state"]));
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeSeconds() + 600, (long)poll.Body["world"]["end"]);

        // no line yet, or the world's phrase said in the server room, or by someone else: nothing claimable
        SayInRoom("_SERVER_", "3", worldId);
        SayInRoom("_WORLD_", "0", worldId, identity: "u2_server_3");
        string before = Everything();
        Assert.Contains("no claimable", (string)(await Buy(ChatEventClaim())).Body["message"]);
        Assert.Equal(before, Everything());

        SayInRoom("_WORLD_", "0", worldId);
        poll = await PollChatEvent();
        Assert.Equal((2, 1), ((int)poll.Body["world"]["state"], (int)poll.Body["serverRoom"]["state"]));
        Assert.Equal(serverId, (string)poll.Body["serverRoom"]["id"]);

        before = Everything();
        foreach (var forged in new[]
        {
            ChatEventClaim(new[] { (102, 13) }),                 // a larger count
            ChatEventClaim(new[] { (100, 2000) }),               // another entry of the row
            ChatEventClaim(new[] { (102, 12), (100, 2000) }),    // more than the first entry
            ChatEventClaim(calc: 0),                             // not a Same change set
            Form(1, 1, new[] { (5446, 0) }, new[] { (102, 12) }, place: ChatEventRules.Place), // 5446 not set
        })
            Assert.NotEqual(1, Success(await Buy(forged)));
        Assert.Equal(before, Everything());

        var claim = await Buy(ChatEventClaim());
        Assert.Equal(1, Success(claim));
        Assert.Equal((112L, 1L), (Peek(Property(102)), Peek(Data(5446))));

        // the saved flag put back by hand does not open a second claim: the server's record holds it
        Store(Data(5446), 0);
        before = Everything();
        Assert.Contains("claimed already", (string)(await Buy(ChatEventClaim())).Body["message"]);
        Assert.Equal(before, Everything());
        Assert.True((bool)(await PollChatEvent()).Body["disabled"]);
    }

    [Theory]
    [InlineData(0, 1)]   // the option is off
    [InlineData(1, 50)]  // chapter 50 is past the beginner's event
    public async Task The_chat_event_invites_beginners_only_while_it_is_on(int option, int chapter)
    {
        SeedChatEvent(option);
        Store(Data(4), chapter);
        var poll = await PollChatEvent();
        Assert.True((bool)poll.Body["disabled"]);
        Assert.Null(poll.Body["world"]);
        Assert.Contains("no chat event invitation", (string)(await Buy(ChatEventClaim())).Body["message"]);
    }
}
