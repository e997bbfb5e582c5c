/*
 * Tests the pass places against published reward rows, stored progress and the server's clock.
 * PublishPasses prepares the state, PassStep and PassSale build the common forms, and each refusal
 * is matched on a piece of its message so that the intended rule is the one that fired. Battle
 * pass steps store the season number and so open again in a later season, while progress and event
 * pass steps demand a stored 0 and receive a time stamp. Most key numbers are a base plus 30 or 10
 * per track or page plus the step.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The passes: step claims at 2072 on levels the server derives, get-all at 2073, end rewards at
// 2070, bonus pieces at 2069, the season's clearing at 2071 and the paid tracks' sale at 2074.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Property keys the rewards are paid into; they match the Item0, Item1 and Item2 values in the
    /// built reward rows.
    /// </summary>
    const int PassGold = 100, PassGem = 102, PassStone = 121;
    // server day 20000: season 666
    const int Season = 20000 / 30;

    // row 69: end rewards 5 / 10 / 20 gems; rows 70-99: 10 gold, 1 gem, 2 gems; chapter rows 100-109: 5 gold,
    // 3 gems, 1 stone; bingo rows 140-146: 7 gold, 7 gems; price rows 58, 59, 60, 61 and 896 sell products 4, 5, 6, 7, 8
    static readonly string PassRewards = BuildPassRewards();

    /// <summary>
    /// One row serves a step on all three tracks, with the track choosing the column: row 70 + s
    /// pays 10 gold on track 0, 1 gem on track 1 and 2 gems on track 2. The step rows leave out
    /// PriceType and Price, for which the header carries defaults of 0.
    /// </summary>
    static string BuildPassRewards()
    {
        var rows = new List<string>
        {
            """{ "Key": 69, "Item0": 102, "ItemCont0": 5, "Item1": 102, "ItemCont1": 10, "Item2": 102, "ItemCont2": 20 }""",
            """{ "Key": 58, "Price": 4 }""", """{ "Key": 59, "Price": 5 }""", """{ "Key": 60, "Price": 6 }""", """{ "Key": 61, "Price": 7 }""",
            """{ "Key": 896, "Price": 8 }""",
        };
        for (int s = 0; s < 30; s++) rows.Add($$"""{ "Key": {{70 + s}}, "Item0": 100, "ItemCont0": 10, "Item1": 102, "ItemCont1": 1, "Item2": 102, "ItemCont2": 2 }""");
        // Column 2 differs from column 1 in item as well as count, so a claim paid from the wrong
        // column cannot pass unnoticed.
        for (int s = 0; s < 10; s++) rows.Add($$"""{ "Key": {{100 + s}}, "Item0": 100, "ItemCont0": 5, "Item1": 102, "ItemCont1": 3, "Item2": 121, "ItemCont2": 1 }""");
        for (int s = 0; s < 7; s++) rows.Add($$"""{ "Key": {{140 + s}}, "Item0": 100, "ItemCont0": 7, "Item1": 102, "ItemCont1": 7 }""");
        return """{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 1000, "defaults": { "PriceType": 0, "Price": 0 } }, "rows": [ """
            + string.Join(", ", rows) + " ] }";
    }

    // costume kinds 0-11 on offer but 5, 12 not
    static readonly string CostumeKinds = "{ \"rows\": [ " + string.Join(", ", Enumerable.Range(0, 13).Select(k => $$"""{ "num": {{k}}, "Costume": {{(k is 5 or 12 ? -1 : k)}} }""")) + " ] }";

    /// <summary>
    /// Call this before any claim. With cleared left true the pass counts as reset for season 666,
    /// without which battle pass steps are refused as "not cleared". Experience turns into levels
    /// at 50 each, so passExp 100 is level 2.
    /// </summary>
    void PublishPasses(int passExp = 0, bool cleared = true)
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", PassRewards), (PublishedData.EnemyLvFile, EnemyLv), (GrowthTables.SpawnKindFile, CostumeKinds));
        Store(Data(PassRules.PassExp), passExp);
        if (cleared) Store(Data(PassRules.CheckSeasonPass), Season);
    }

    /// <summary>
    /// The defaults fit a battle pass step: calculator 2 with the season as the value. Progress and
    /// event passes need calc 1, value 0 and a set on the step's own key.
    /// </summary>
    Task<FunctionResult> PassStep(int key, (int, int)[] adds, int calc = 2, int value = Season, (int, int)[] sets = null) =>
        Buy(Form(calc, 1, new[] { (key, value) }, adds, sets, place: PassRules.PlaceGetItem));

    [Fact]
    public async Task A_battle_pass_step_is_taken_once_a_season_on_a_reached_step_of_a_track_bought_for_the_season()
    {
        PublishPasses(passExp: 100); // level 2
        // 5512 is 5510 + step 2 on track 0, just reached at level 2; 5513 is step 3 and one too
        // far.
        Assert.Equal(1, Success(await PassStep(5512, new[] { (PassGold, 10) })));
        Assert.Contains("already", Message(await PassStep(5512, new[] { (PassGold, 10) })));
        Assert.Contains("not reached", Message(await PassStep(5513, new[] { (PassGold, 10) })));
        Assert.Contains("does not pay 11", Message(await PassStep(5511, new[] { (PassGold, 11) })));
        // The season in the form has to be the server's own, so a step cannot be claimed ahead
        // under season 667. The next line shows that the progress passes' calculator is not
        // accepted here either.
        Assert.Contains("Diff at the season", Message(await PassStep(5511, new[] { (PassGold, 10) }, value: Season + 1)));
        Assert.Contains("Diff at the season", Message(await PassStep(5511, new[] { (PassGold, 10) }, calc: 1, value: 0)));

        // track 1 bought last season has lapsed; bought this season it pays column 1
        Store(Data(5501), Season - 1);
        // 5540 is step 0 of track 1, which asks for the current season under 5501; last season's
        // number there does not count.
        Assert.Contains("not bought", Message(await PassStep(5540, new[] { (PassGem, 1) })));
        Store(Data(5501), Season);
        Assert.Equal(1, Success(await PassStep(5540, new[] { (PassGem, 1) })));
        // 5570 is step 0 of track 2; buying track 1 does not open it.
        Assert.Contains("not bought", Message(await PassStep(5570, new[] { (PassGem, 2) })));

        // a new season: last season's step is takeable again, but only once the pass was cleared for it
        _clock.Advance(TimeSpan.FromDays(30));
        // Day 20030 / 30 = 667. The stored clearing still says 666, so old experience cannot be
        // spent in the new season.
        Assert.Contains("not cleared", Message(await PassStep(5512, new[] { (PassGold, 10) }, value: Season + 1)));
        // The clearing writes the new season and zeroes the experience together with the three end
        // reward counts. Leaving one of them standing would carry last season's progress over.
        var reset = Form(2, 1, new[] { (PassRules.CheckSeasonPass, Season + 1) }, sets: new[] { (PassRules.PassExp, 0), (5505, 0), (5506, 0), (5507, 0) },
            place: PassRules.PlaceReset);
        Assert.Equal(1, Success(await Buy(reset)));
        Assert.Contains("already", Message(await Buy(reset)));
        Assert.Equal((0L, (long)Season + 1), ((long)Peek(Data(PassRules.PassExp)), (long)Peek(Data(PassRules.CheckSeasonPass))));
        // With experience back at 0 the level is 0: step 0 can be taken, step 2 cannot.
        Assert.Equal(1, Success(await PassStep(5510, new[] { (PassGold, 10) }, value: Season + 1)));
        Assert.Contains("not reached", Message(await PassStep(5512, new[] { (PassGold, 10) }, value: Season + 1)));
        // clearing keeps its hands off everything else
        _clock.Advance(TimeSpan.FromDays(30));
        // Season 668 is due for clearing, so the season is right and the refusal comes from the
        // 5000 written to the experience.
        Assert.Contains("only zeroes", Message(await Buy(Form(2, 1, new[] { (PassRules.CheckSeasonPass, Season + 2) }, sets: new[] { (PassRules.PassExp, 5000) },
            place: PassRules.PlaceReset))));
    }

    [Fact]
    public async Task A_progress_pass_step_is_Same_zero_stamped_with_the_servers_seconds_and_later_pages_pay_column_2()
    {
        PublishPasses();
        Store(Data(PassRules.HighChapter), 13); // chapter pass level 12: page 1 reaches step 2
        Store(Data(11702), Season); // page 1's paid track bought
        // A page is 10 steps, so page 1 covers levels 10 to 19 and its paid keys start at 11931.
        // Level 12 is step 2, key 11933.
        int page1Paid = 11921 + 10;
        // the device's clock is an hour behind: the stamp is the server's
        var r = await PassStep(page1Paid + 2, new[] { (PassStone, 1) }, calc: 1, value: 0, sets: new[] { (page1Paid + 2, (int)Now - 3600) });
        Assert.Equal((1, (int)Now), (Success(r), (int)r.Body[(page1Paid + 2).ToString()]));
        // The stamp written above now stands in the key, so the required 0 is gone and the step
        // cannot be taken twice.
        Assert.Contains("not 0", Message(await PassStep(page1Paid + 2, new[] { (PassStone, 1) }, calc: 1, value: 0, sets: new[] { (page1Paid + 2, 1) })));
        Assert.Contains("not reached", Message(await PassStep(page1Paid + 3, new[] { (PassStone, 1) }, calc: 1, value: 0, sets: new[] { (page1Paid + 3, 1) })));
        // page 1 pays column 2, not page 0's column 1
        Assert.Contains("does not pay", Message(await PassStep(page1Paid + 1, new[] { (PassGem, 3) }, calc: 1, value: 0, sets: new[] { (page1Paid + 1, 1) })));
        // The track is bought page by page: 11702 opened page 1, and the paid step on page 0 stays
        // closed.
        Assert.Contains("not bought", Message(await PassStep(11921 + 1, new[] { (PassGem, 3) }, calc: 1, value: 0, sets: new[] { (11922, 1) })));
        // Calculator 2 with the season, right for the battle pass, is refused here; calculator 1
        // still needs the set on the step's own key, since otherwise nothing would mark the step
        // as taken.
        Assert.Contains("Same on its key at 0", Message(await PassStep(11721, new[] { (PassGold, 5) }, calc: 2, value: Season)));
        Assert.Contains("sets its own key", Message(await PassStep(11721, new[] { (PassGold, 5) }, calc: 1, value: 0)));
        Assert.Equal(1, Success(await PassStep(11721, new[] { (PassGold, 5) }, calc: 1, value: 0, sets: new[] { (11721, 1) })));

        // a fire pass with no dungeon level reaches nothing, not even step 0
        Assert.Contains("level -1", Message(await PassStep(12601, new[] { (PassGold, 5) }, calc: 1, value: 0, sets: new[] { (12601, 1) })));
    }

    [Fact]
    public async Task An_event_pass_levels_by_the_days_since_the_calendars_run_began()
    {
        PublishPasses();
        // bingo (column 0) is off on 19998 and on from 19999: level 1 on day 20000
        var states = new Dictionary<string, object>
        {
            ["0"] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 0L, ["1"] = 1L, ["2"] = 1L } },
            ["5"] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 1L, ["1"] = 1L, ["2"] = 1L } },
        };
        // ListDay and each State share their index: entry 0 is day 19998, where column 0 is off
        // and column 5 is on. Column 0's run therefore starts at entry 1, day 19999, and 20000 -
        // 19999 gives level 1.
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object> { ["ListDay"] = new Dictionary<string, object> { ["0"] = 19998L, ["1"] = 19999L, ["2"] = 20000L }, ["ListState"] = states },
            },
        });
        // Level 1 reaches this step, and the next key is one step further and refused.
        Assert.Equal(1, Success(await PassStep(20067, new[] { (PassGold, 7) }, calc: 1, value: 0, sets: new[] { (20067, 1) })));
        Assert.Contains("not reached at level 1", Message(await PassStep(20068, new[] { (PassGold, 7) }, calc: 1, value: 0, sets: new[] { (20068, 1) })));
        // double gold runs from 19998, but its play began today: level 0, never below
        Store(Data(20721), 20000);
        Assert.Contains("not reached at level 0", Message(await PassStep(20724, new[] { (PassGold, 7) }, calc: 1, value: 0, sets: new[] { (20724, 1) })));
        // A start day in the future would give 20000 - 20005 = -5; the message shows the level
        // held at 0.
        Store(Data(20721), 20005);
        Assert.Contains("not reached at level 0", Message(await PassStep(20724, new[] { (PassGold, 7) }, calc: 1, value: 0, sets: new[] { (20724, 1) })));
    }

    [Fact]
    public async Task Get_all_at_level_31_takes_every_reached_step_and_two_end_rewards_a_bought_track_in_one_set()
    {
        // 31 * 50 is level 31. The 30 steps end at level 29, and each level above that allows one
        // end reward per track, so 31 allows 2.
        PublishPasses(passExp: 31 * 50);
        Store(Data(5501), Season);
        var prices = new List<(int, int)>();
        var adds = new List<(int, int)>();
        for (int s = 0; s < 30; s++)
        {
            // Tracks 0 and 1 of the same step use the same reward row, 10 gold from column 0 and 1
            // gem from column 1. Track 0 needs no purchase.
            prices.Add((5510 + s, Season)); adds.Add((PassGold, 10));
            prices.Add((5540 + s, Season)); adds.Add((PassGem, 1));
        }
        // WithEnd names the end count each track should reach, and EndAdds repeats a 5 gem and a
        // 10 gem entry for every end reward claimed. Keeping them apart lets the refusals below
        // claim 2 while paying for 3.
        var steps = prices.ToArray();
        (int, int)[] WithEnd(int e) => steps.Concat(new[] { (5505, e), (5506, e) }).ToArray();
        (int, int)[] EndAdds(int times) => adds.Concat(Enumerable.Repeat((PassGem, 5), times)).Concat(Enumerable.Repeat((PassGem, 10), times)).ToArray();

        Assert.Contains("count up to 2", Message(await Buy(Form(2, 1, WithEnd(3), EndAdds(3), place: PassRules.PlaceGetAll))));
        Assert.Contains("does not pay", Message(await Buy(Form(2, 1, WithEnd(2), EndAdds(3), place: PassRules.PlaceGetAll))));
        // 5507 counts the end rewards of track 2, which was not bought; one closed track refuses
        // the whole set.
        Assert.Contains("not bought", Message(await Buy(Form(2, 1, WithEnd(2).Append((5507, 2)).ToArray(), EndAdds(2), place: PassRules.PlaceGetAll))));
        var all = await Buy(Form(2, 1, WithEnd(2), EndAdds(2), place: PassRules.PlaceGetAll));
        Assert.Equal(1, Success(all));
        // Gold is 30 * 10 = 300; gems are 30 from track 1's steps, 2 * 5 from track 0's end and 2
        // * 10 from track 1's, 60 in all.
        Assert.Equal((300L, 30L + 2 * 5 + 2 * 10, 2L, 2L), ((long)Peek(Property(PassGold)), (long)Peek(Property(PassGem)), (long)Peek(Data(5505)), (long)Peek(Data(5506))));
        Assert.Contains("already", Message(await Buy(Form(2, 1, WithEnd(2), EndAdds(2), place: PassRules.PlaceGetAll))));

        // one more level: one more end reward on track 0 at 2070, once
        Store(Data(PassRules.PassExp), 32 * 50);
        // The form names the new total, 3, not the increase. The stored count is 2, so one reward
        // of 5 gems is due.
        var end = Form(3, 1, new[] { (5505, 3) }, new[] { (PassGem, 5) }, new[] { (5505, 3) }, place: PassRules.PlaceEndReward);
        Assert.Contains("count up to 3", Message(await Buy(Form(3, 1, new[] { (5505, 4) }, new[] { (PassGem, 5), (PassGem, 5) }, new[] { (5505, 4) },
            place: PassRules.PlaceEndReward))));
        // 10 gems is track 1's end reward; key 5505 belongs to track 0, which pays 5.
        Assert.Contains("does not pay 10", Message(await Buy(Form(3, 1, new[] { (5505, 3) }, new[] { (PassGem, 10) }, new[] { (5505, 3) },
            place: PassRules.PlaceEndReward))));
        Assert.Equal(1, Success(await Buy(end)));
        // The stored count is 3 now, and a claim has to raise it, so the same form cannot pay
        // again.
        Assert.Contains("not below 3", Message(await Buy(end)));
    }

    /// <summary>
    /// A piece key is 10500 + kind * 30 plus an offset inside the kind, so 10620 is the first piece
    /// of kind 4. Kind 5 is marked -1 in the costume table and still passes in slot 0, while kind
    /// 12 is refused in both slots.
    /// </summary>
    [Theory]
    // ends on tracks 0-2, slot, piece, count → refusal
    [InlineData(20, 20, 20, 0, 10620, 10, null)]
    [InlineData(20, 20, 20, 1, 10500 + 11 * 30 + 4 * 6 + 5, 10, null)]
    // kind 12 is not on offer in the costume table; slot 0's kinds are offered whatever it says
    [InlineData(20, 20, 20, 1, 10500 + 12 * 30 + 4 * 6 + 5, 10, "offered piece")]
    [InlineData(20, 20, 20, 0, 10500 + 5 * 30 + 2 * 6 + 1, 10, null)]
    [InlineData(20, 20, 20, 0, 10500 + 12 * 30, 10, "offered piece")]
    [InlineData(20, 20, 20, 0, 10620, 11, "offered piece")]
    [InlineData(20, 19, 20, 0, 10620, 10, "20 end rewards on every track")]
    public async Task A_bonus_piece_needs_twenty_end_rewards_on_all_three_tracks_and_pays_ten_of_an_offered_piece(int e0, int e1, int e2, int slot, int piece,
        int count, string refusal)
    {
        // Level 49 allows 49 - 29 = 20 end rewards, so the stored counts agree with the
        // experience.
        PublishPasses(passExp: 49 * 50);
        Store(Data(5505), e0); Store(Data(5506), e1); Store(Data(5507), e2);
        // Each slot has its own pair of keys: one holds the season it was taken in, the other the
        // chosen piece.
        int seasonKey = slot == 0 ? PassRules.BonusSeason0 : PassRules.BonusSeason1, itemKey = slot == 0 ? PassRules.BonusItem0 : PassRules.BonusItem1;
        var bonus = Form(2, 1, new[] { (seasonKey, Season) }, new[] { (piece, count) }, new[] { (itemKey, piece) }, place: PassRules.PlaceBonus);
        var r = await Buy(bonus);
        // Rows with a refusal end here; the rest checks the payment and that the slot is closed
        // for the season afterwards.
        if (refusal != null) { Assert.Contains(refusal, Message(r)); return; }
        Assert.Equal(1, Success(r));
        Assert.Equal(((long)piece, 10L), ((long)Peek(Data(itemKey)), (long)Peek(Data(piece))));
        Assert.Contains("already", Message(await Buy(bonus)));
    }

    /// <summary>
    /// The 1 is a placeholder from the client: the answer carries the server's season under the
    /// bought key.
    /// </summary>
    Task<FunctionResult> PassSale(int boughtKey, int product) =>
        CashBuy(PassRules.PlacePurchase, product, Array.Empty<(int, int)>(), sets: new[] { (boughtKey, 1) });

    [Fact]
    public async Task A_paid_track_sells_its_price_rows_product_and_is_bought_for_the_servers_season()
    {
        PublishPasses();
        // 5502 is track 2's key and sells product 5 from row 59; 5501 sells product 4 from row 58,
        // so a cheaper or different product cannot be swapped in.
        var r = await PassSale(5502, 5);
        Assert.Equal((1, Season), (Success(r), (int)r.Body["5502"]));
        Assert.Contains("sells product 4", Message(await PassSale(5501, 5)));
        // the chapter pass's later pages sell at their own row
        Assert.Contains("sells product 7", Message(await PassSale(11703, 6)));
        // Product 7 comes from row 61, while page 0's track does not share this price row.
        Assert.Equal(1, Success(await PassSale(11703, 7)));
        Assert.Equal(1, Success(await PassSale(20065, 8)));
        Assert.Contains("one track's bought key", Message(await PassSale(5503, 4)));
        // and nothing of a pass is sold through the game-currency table
        Assert.Contains("real money only", Message(await Buy(Form(2, 1, new[] { (5501, Season) }, place: PassRules.PlacePurchase))));
    }
}
