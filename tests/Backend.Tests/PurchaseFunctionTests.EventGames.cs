/*
 * Plays the blacksmith and bounty events through the purchase transaction. EventGameDay must run
 * first, because it publishes the reward, weight and limit rows and stores the calendar that opens
 * the events; each test then stores its own balances and progress. Blacksmith results are random,
 * so that test checks relations between slots, gold and gems instead of fixed totals. Refusals are
 * proved by comparing a JSON snapshot of the whole database before and after.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The bounty hunt and the blacksmith through the transaction: the blacksmith's draws are the
// server's, a strike is written only on the stored monster.
public sealed partial class PurchaseFunctionTests
{
    void EventGameDay()
    {
        // slot s of every success count pays item 200 + s... here gold (100) in slot 0 and gems (102) in slot 1, weights 1 and 3, limits 5 and 50
        var rows = new List<string>();
        // The bound is inclusive: success counts 0 to MaxSuccess each need a slot row and a weight
        // row. Count 2, for example, pays 100 × 3 = 300 gold or 3 gems per draw.
        for (int k = 0; k <= EventGameRules.MaxSuccess; k++)
        {
            rows.Add($$"""{ "Key": {{EventGameRules.SlotRow(k)}}, "Item0": 100, "ItemCont0": {{100 * (k + 1)}}, "Item1": 102, "ItemCont1": {{k + 1}} }""");
            rows.Add($$"""{ "Key": {{EventGameRules.WeightRow(k)}}, "ItemCont0": 1, "ItemCont1": 3 }""");
        }
        rows.Add($$"""{ "Key": {{EventGameRules.LimitRow}}, "ItemCont0": 5, "ItemCont1": 50 }""");
        rows.Add($$"""{ "Key": {{EventGameRules.BountyRewardRow}}, "Item0": 100, "ItemCont0": 500 }""");
        PublishBundle("1_0_0", false, ("Info_Reward.json", $$"""
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                          "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999 } },
              "rows": [ {{string.Join(",", rows)}} ] }
            """));
        var on = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 0L, ["1"] = 1L, ["2"] = 1L } };
        // Day 19999 is entry 1 of ListDay and the first whose State is 1, which is why the tests
        // store 19999 as the start of their run.
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = new Dictionary<string, object> { ["0"] = 19998L, ["1"] = 19999L, ["2"] = 20000L },
                    ["ListState"] = new Dictionary<string, object> { ["14"] = on, ["16"] = on },
                },
            },
        });
    }

    /// <summary>
    /// An absent value reads as 0. The blacksmith test needs this, since a slot that is never drawn
    /// may leave its item unwritten.
    /// </summary>
    long StoredLong(string path) => Peek(path) is { } v ? Convert.ToInt64(v) : 0;

    [Fact]
    public async Task A_blacksmith_game_pays_its_keys_and_the_server_draws_the_slots()
    {
        EventGameDay();
        Store(Property(EventGameRules.BlacksmithKey), 12);
        Store(Data(EventGameRules.BlacksmithStart), 19999);
        // Starting at 4 under a limit of 5 leaves slot 0 a single win, so the ten draws must
        // respect the limit partway through.
        Store(Data(EventGameRules.BlacksmithReceived), 4);
        var game = Form(0, 1, new[] { (EventGameRules.BlacksmithKey, 10) }, place: EventGameRules.BlacksmithPlace);
        // The number appended to the message is the success count, which selects the row that
        // pays.
        game["message"] = EventGameRules.RewardMessage + 2;
        Assert.Equal(1, Success(await Buy(game)));
        Assert.Equal(2L, StoredLong(Property(EventGameRules.BlacksmithKey)));
        long gold = StoredLong(Property(100)), gems = StoredLong(Property(102));
        long slot0 = StoredLong(Data(EventGameRules.BlacksmithReceived)) - 4, slot1 = StoredLong(Data(EventGameRules.BlacksmithReceived + 1));
        // slot 0 had one left of its five; ten draws in all, paid at success count 2's counts
        Assert.True(slot0 <= 1);
        Assert.Equal(10, slot0 + slot1);
        // If slot 0 is drawn once and slot 1 nine times, this expects 300 gold and 27 gems.
        Assert.Equal((300 * slot0, 3 * slot1), (gold, gems));

        // naming a slot, or too few keys, writes nothing
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        // Two keys are left from the first game, so this payment of 1 is covered and the refusal
        // is not for lack of keys; the payment of 5 further down is more than the balance.
        var named = Form(0, 1, new[] { (EventGameRules.BlacksmithKey, 1) }, new[] { (EventGameRules.BlacksmithReceived + 1, 1), (102, 3) }, place: EventGameRules.BlacksmithPlace);
        named["message"] = EventGameRules.RewardMessage + 2;
        Assert.NotEqual(1, Success(await Buy(named)));
        var tooMany = Form(0, 1, new[] { (EventGameRules.BlacksmithKey, 5) }, place: EventGameRules.BlacksmithPlace);
        tooMany["message"] = EventGameRules.RewardMessage + 0;
        Assert.NotEqual(1, Success(await Buy(tooMany)));
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
    }

    [Fact]
    public async Task A_bounty_strike_kills_only_the_stored_monster_and_pays_its_row()
    {
        EventGameDay();
        Store(Property(EventGameRules.Coin), 10);
        Store(Data(EventGameRules.BountyStart), 19999);
        (int, int)[] run = { (EventGameRules.BountyStart, 19999), (EventGameRules.BountyEnemy, 0), (EventGameRules.BountyDamage, 0), (EventGameRules.BountyLevel, 0), (EventGameRules.Coin, 10) };
        var kill = Form(1, 1, run, new[] { (EventGameRules.Coin, -3), (100, 500) }, new[] { (EventGameRules.BountyDamage, 0), (EventGameRules.BountyEnemy, 1) },
            place: EventGameRules.BountyPlace);
        Assert.Equal(1, Success(await Buy(kill)));
        Assert.Equal((7L, 1L, 500L), (StoredLong(Property(EventGameRules.Coin)), StoredLong(Data(EventGameRules.BountyEnemy)), StoredLong(Property(100))));
        // the same strike again: the stored monster moved on, nothing is written
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        // The form still claims enemy 0 and 10 coins, while the store now holds enemy 1 and 7
        // coins.
        Assert.NotEqual(1, Success(await Buy(kill)));
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
    }
}
