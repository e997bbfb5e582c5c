/*
 * Claims bingo quest levels through the purchase transaction, checking the claim against the
 * stored level, the stored counter and the published quest table.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The events' quest claims through the transaction: bingo at 2167, the others at place 1.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Level n is reached at entry n of QuestMaxExp0, counted from 1, and each level pays 20 of
    /// item 102.
    /// </summary>
    const string QuestTable = """
        { "header": { "table": "Info_Event", "layout": "records" }, "rows": [
          { "Event": "BINGO", "KeyLv": 20034, "ResetTimeQuestExp": "Weak", "QuestTarget": [626], "QuestMaxExp0": [10, 20, 30, 40, 50],
            "QuestReward": [102], "QuestRewardCount": [20] } ] }
        """;

    [Fact]
    public async Task A_bingo_quest_claim_pays_the_levels_the_stored_weekly_counter_reaches_once()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", PassRewards), (PublishedData.EnemyLvFile, EnemyLv), (EventQuestTable.FileName, QuestTable));
        Store(Data(20034), 2);
        // A counter of 45 passes 10, 20, 30 and 40 but not 50, so level 4 is reachable. From
        // stored level 2 that is two levels, worth 2 × 20 = 40 gems.
        Store(Data(626 + 2), 45);
        Store(Data(EventQuestRules.StampWeek), 20000 / 7);
        var claim = Form(3, 1, Array.Empty<(int, int)>(), new[] { (20034, 2), (PassGem, 40) }, place: EventQuestRules.BingoPlace);
        Assert.Equal(1, Success(await Buy(claim)));
        Assert.Equal(4L, Convert.ToInt64(Peek(Data(20034))));
        // the next level needs 50
        Assert.Contains("needs 50", Message(await Buy(Form(3, 1, Array.Empty<(int, int)>(), new[] { (20034, 1), (PassGem, 20) }, place: EventQuestRules.BingoPlace))));
        // The same claim as above, sent to place 1, is turned away for its place before the
        // counter matters.
        Assert.Contains("event quest claims only", Message(await Buy(Form(3, 1, Array.Empty<(int, int)>(), new[] { (20034, 1), (PassGem, 20) }, place: 1))));
    }
}
