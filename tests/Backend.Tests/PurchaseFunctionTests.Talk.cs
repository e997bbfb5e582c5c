/*
 * Claims the talk event's daily prize after writing chat lines straight into the event room.
 * PublishTalk provides the prizes, the phrase and the calendar, SayInTalkRoom adds lines, and
 * TalkPrize asks for the prize with the day as its stamp. The last test draws from the prize
 * weights directly, without a purchase.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The talk event's daily prize through "purchasegameitemv2": only for a phrase line of the caller's today in the event room, once a day, drawn here.
public sealed partial class PurchaseFunctionTests
{
    // phrase 7 is "오늘도 화이팅"; prize i is 100 + i gems, weights 50 %, 50 %, then none
    const string TalkRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0 } },
          "rows": [ { "Key": 2141, "PriceType": 7, "Price": 50000, "Item0": 102, "ItemCont0": 100 },
                    { "Key": 2142, "Price": 50000, "Item0": 102, "ItemCont0": 101 },
                    { "Key": 2143, "Price": 0, "Item0": 102, "ItemCont0": 102 } ] }
        """;

    /// <summary>
    /// Both lists hold their phrase at index 7, the number in PriceType of row 2141; the empty
    /// entries before it only keep that position.
    /// </summary>
    const string TalkTextTable = """
        { "header": { "table": "Info_Text", "layout": "columns" },
          "fields": { "ListText": [ { "ListData": [ {}, {}, {}, {}, {}, {}, {}, { "Name": "오늘도 화이팅" } ] },
                                    { "ListData": [ {}, {}, {}, {}, {}, {}, {}, { "Name": "Keep it up" } ] } ] } }
        """;

    void PublishTalk()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", TalkRewards), ("Info_Text.json", TalkTextTable));
        // Both listed days, 19999 and 20000, run the event, so a line of yesterday is not refused
        // merely because the event was off.
        var states = new Dictionary<string, object> { ["0"] = 1, ["1"] = 1 };
        Store("_SET_/_SCHEDULE_", new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = new Dictionary<string, object> { ["0"] = 19999, ["1"] = 20000 },
                    ["ListState"] = new Dictionary<string, object> { ["8"] = new Dictionary<string, object> { ["State"] = states } },
                },
            },
        });
    }

    /// <summary>
    /// The room number is the day divided by 7: 20000 / 7 is 2857, which covers days 19999 to
    /// 20005. Yesterday's line therefore shares the room with today's and has to be told apart by
    /// its time. The id must differ per line, or a later line replaces an earlier one.
    /// </summary>
    void SayInTalkRoom(string id, string uid, string talk, long time, int hash = 5) =>
        _backend.Database.Server.SetAsync("guild", GuildRecords.Root + "/" + ChatEventRules.TalkRoomPath(3, 20000 / 7) + "/" + id, new Dictionary<string, object>
        {
            ["uid"] = ChatRecordRules.ChatIdentity(uid, 3), ["talk"] = talk, ["time"] = time, ["uidhashcode"] = hash,
        }).GetAwaiter().GetResult();

    /// <summary>
    /// The request names only the day stamp and no prize, since the server draws it.
    /// </summary>
    Task<FunctionResult> TalkPrize() => Buy(Form(2, 1, new[] { (20811, 20000) }, place: 2287));

    [Fact]
    public async Task A_talk_prize_needs_a_phrase_line_of_today_and_is_won_once_a_day()
    {
        PublishTalk();
        Store(Property(102), 5);
        long today = 20000L * 86400 + 60;
        // no line, another player's phrase, a line of yesterday, a system line, a line without the phrase
        SayInTalkRoom("a", "u2", "오늘도 화이팅", today);
        SayInTalkRoom("b", Uid, "오늘도 화이팅", today - 86400);
        SayInTalkRoom("c", Uid, "오늘도 화이팅", today, hash: ChatRecordRules.SystemHash);
        SayInTalkRoom("d", Uid, "안녕하세요", today);
        // The refusal leaves the day unstamped, so the claim can still succeed once a valid line
        // is there.
        Assert.Contains("holds a phrase", Message(await TalkPrize()));
        Assert.Null(Peek(Data(20811)));
        // the phrase with other spacing, in a longer line
        SayInTalkRoom("e", Uid, "모두 오늘 도화 이팅 !", today);
        var won = await TalkPrize();
        Assert.Equal(1, Success(won));
        // The body holds the new balance, not the prize: 5 + 100 or 5 + 101. 107 would mean the
        // prize of weight 0.
        Assert.Contains((int)won.Body["102"], new[] { 105, 106 });
        Assert.Equal(20000L, Convert.ToInt64(Peek(Data(20811))));
        // a second prize the same day, or one the device names itself
        Assert.Contains("already", Message(await TalkPrize()));
        // The stamp is a day above the stored one, so this refusal is about the named gems and not
        // about a second claim.
        Assert.Contains("drawn by the server", Message(await Buy(Form(2, 1, new[] { (20811, 20001) }, adds: new[] { (102, 100) }, place: 2287))));
    }

    [Fact]
    public void A_prize_of_weight_0_is_never_drawn()
    {
        var rewards = RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes(TalkRewards));
        // The fixed seed makes the run repeatable; at equal weights about 5,000 of the 10,000
        // draws fall on each of the first two prizes.
        var random = new Random(5);
        var drawn = new int[ChatEventRules.TalkPrizes];
        for (int i = 0; i < 10000; i++) drawn[ChatEventRules.DrawPrize(rewards, random)]++;
        Assert.Equal(0, drawn[2]);
        Assert.InRange(drawn[0], 4700, 5300);
        // The sum shows that no draw landed on any other index.
        Assert.Equal(10000, drawn[0] + drawn[1]);
    }
}
