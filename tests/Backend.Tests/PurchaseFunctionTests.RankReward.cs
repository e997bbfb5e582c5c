/*
 * Claims for rank rewards are sent as purchases and checked against stored boards, slots and
 * published reward rows. RankFixture or CompleteFixture first publishes the rows and stores the
 * state that makes a claim valid, then Claim or ClaimSlot builds the matching form and sends it
 * through Buy. A forged case changes one thing about that state or form and expects -2 with no
 * gems written. A granted claim leaves its own trace, rewardstate 2 on the place or 1 on the claim
 * key, and that trace is what refuses the next one.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The rank rewards of a period that ended: only the caller's place in the frozen snapshot, only its
// row, only while the place is open, and the place closed by the grant.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The last place, counted from 0, that each of a block's ten rows covers. Place 3 falls to the
    /// row at index 3, which covers 3 to 5, because the row before it ends at 2.
    /// </summary>
    static readonly int[] LastPlaces = { 0, 1, 2, 5, 9, 19, 49, 99, 199, 999 };
    // day 20000: week 2857, so the period that ended is week 2856 (the race's rows of turn 0)
    const int PreviousWeek = 2856, RankDay = 20000;

    /// <summary>
    /// Builds seven blocks of ten rows, one block per kind of board. Gems fall by 100 a row, so
    /// index 3 pays 700, and the gold equals the block's first key, so a payout shows both which
    /// row and which block it came from.
    /// </summary>
    static string RankRows()
    {
        var rows = new List<string>();
        foreach (int first in new[] { 763, 898, 909, 1177, 1272, 2286, 2367 })
            for (int i = 0; i < 10; i++)
                rows.Add($$"""{ "Key": {{first + i}}, "Price": {{LastPlaces[i]}}, "Item0": {{Gem}}, "ItemCont0": {{1000 - i * 100}}, "Item1": {{Gold}}, "ItemCont1": {{first}} }""");
        return """{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0 } }, "rows": [ """
            + string.Join(",", rows) + " ] }";
    }

    /// <summary>
    /// The board a claim is checked against. Weekly boards end in the week that is over and the
    /// beginner board in the day before RankDay; the rift board has no period and is found by its
    /// server number, 12856.
    /// </summary>
    static string Snapshot(int place) => place switch
    {
        RankRewardRules.RacePlace => "_RANK_/3/_RANK_RACE_/" + PreviousWeek,
        RankRewardRules.BingoPlace => "_RANK_/3/_RANK_EVENT_BINGO_/" + PreviousWeek,
        RankRewardRules.RoulettePlace => "_RANK_/3/_RANK_EVENT_ROULETTE_/" + PreviousWeek,
        RankRewardRules.RandomBoxPlace => "_RANK_/3/_RANK_EVENT_RANDOMBOX_/" + PreviousWeek,
        RankRewardRules.MonsterBattlePlace => "_RANK_/_RANK_MONSTERBATTLE_/" + PreviousWeek,
        RankRewardRules.TimeRiftPlace => "_RANK_/12856/_RANK_CHAPTER_",
        _ => "_RANK_/3/_RANK_BEBINNER_/" + (RankDay - 1),
    };

    /// <summary>
    /// These first keys must stay the same as the blocks in RankRows, or Claim would ask for rows
    /// that were not published.
    /// </summary>
    static int FirstRow(int place) => place switch
    {
        RankRewardRules.RacePlace => 763, RankRewardRules.BingoPlace => 898, RankRewardRules.RoulettePlace => 909, RankRewardRules.RandomBoxPlace => 1177,
        RankRewardRules.TimeRiftPlace => 2286, RankRewardRules.MonsterBattlePlace => 2367, _ => 1272,
    };

    /// <summary>The sets each place's claim carries: the new-account reward key, the rift server's mark, an event's reward mark.</summary>
    static (int, int)[] ClaimSets(int place) => place switch
    {
        RankRewardRules.BeginnerPlace => new[] { (RankRewardRules.BeginnerReceived, RankDay) },
        RankRewardRules.TimeRiftPlace => new[] { (RankRewardRules.TimeRiftRewardRank, 12856) },
        RankRewardRules.BingoPlace => new[] { (20064, 1) },
        _ => Array.Empty<(int, int)>(),
    };

    /// <summary>
    /// Leaves the caller at one place, 3 unless told otherwise, with u2 at place 0. The beginner
    /// end is one day before RankDay, so that period is over, and a null rewardState leaves the
    /// field out, which is an untouched place.
    /// </summary>
    void RankFixture(int place, int rank = 3, object rewardState = null)
    {
        PublishRewards("1_0_0", RankRows());
        Store(Data(RankRewardRules.BeginnerEnd), RankDay - 1);
        Store(Data(RankRewardRules.TimeRiftServer), 12856);
        var entry = new Dictionary<string, object> { ["uid"] = Uid, ["score"] = 40 };
        if (rewardState != null) entry["rewardstate"] = rewardState;
        StoreRank(Snapshot(place) + "/" + rank, entry);
        StoreRank(Snapshot(place) + "/0", new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 90 });
    }

    /// <summary>
    /// Works out the amounts from the row, so a claim for a wrong row still matches that row
    /// exactly: 901 gives 1000 - 3 x 100 = 700 gems and 898 gold. Null sets mean the place's usual
    /// ones; an empty array sends none.
    /// </summary>
    Task<FunctionResult> Claim(int place, int row, (int, int)[] extraAdds = null, (int, int)[] sets = null)
    {
        var adds = new List<(int, int)> { (Gem, 1000 - (row - FirstRow(place)) * 100), (Gold, FirstRow(place)) };
        if (extraAdds != null) adds.AddRange(extraAdds);
        return Buy(Form(0, 1, Array.Empty<(int, int)>(), adds.ToArray(), sets ?? ClaimSets(place), place: place));
    }

    /// <summary>
    /// State 2 on the place is what closes it, and the repeat must fail because of that.
    /// </summary>
    [Fact]
    public async Task A_place_3_claim_grants_its_row_once_and_closes_the_place()
    {
        RankFixture(RankRewardRules.BingoPlace);
        var first = await Claim(RankRewardRules.BingoPlace, 898 + 3);
        Assert.Equal(1, Success(first));
        Assert.Equal((700L, 898L, 1L), (Convert.ToInt64(Peek(Property(Gem))), Convert.ToInt64(Peek(Property(Gold))), Convert.ToInt64(Peek(Data(20064)))));
        Assert.Equal(2L, PeekRank(Snapshot(RankRewardRules.BingoPlace) + "/3/rewardstate"));
        // Leaves the event's mark 20064 out of the repeat, so the refusal does not rest on setting
        // that mark a second time.
        var again = await Claim(RankRewardRules.BingoPlace, 898 + 3, sets: Array.Empty<(int, int)>());
        Assert.Equal(-2, Success(again));
        Assert.Equal(700L, Convert.ToInt64(Peek(Property(Gem))));
    }

    /// <summary>
    /// State 1 means begun and not paid, so the claim must go through and move it to 2. Treating
    /// any state as closed would lock out players who came through the window.
    /// </summary>
    [Fact]
    public async Task A_claim_the_reward_window_began_with_updateRewardState_is_still_granted()
    {
        // the window marks the claim begun (1) just before it sends the claim itself
        RankFixture(RankRewardRules.BingoPlace, rewardState: 1);
        Assert.Equal(1, Success(await Claim(RankRewardRules.BingoPlace, 898 + 3)));
        Assert.Equal((700L, 2L), (Convert.ToInt64(Peek(Property(Gem))), PeekRank(Snapshot(RankRewardRules.BingoPlace) + "/3/rewardstate")));
    }

    /// <summary>
    /// Five forgeries for every rank place, plus three that only make sense for the beginner and
    /// rift places.
    /// </summary>
    public static TheoryData<int, string> ForgedClaims()
    {
        var data = new TheoryData<int, string>();
        foreach (int place in RankRewardRules.Places)
            foreach (var forged in new[] { "other row", "more items", "no place", "closed", "taken by another" })
                data.Add(place, forged);
        data.Add(RankRewardRules.BeginnerPlace, "received");
        data.Add(RankRewardRules.BeginnerPlace, "running");
        data.Add(RankRewardRules.TimeRiftPlace, "rift chapter");
        return data;
    }

    /// <summary>
    /// Every case starts from a fixture that would be granted, apart from the one thing its name
    /// says, so a refusal points at that one rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgedClaims))]
    public async Task A_forged_rank_claim_is_refused_and_writes_nothing(int place, string forged)
    {
        RankFixture(place, rank: forged == "no place" ? -1 : 3, rewardState: forged == "closed" ? 2 : null);
        // The fixture wrote the caller's entry under -1; removing it leaves the caller on no place
        // at all, while u2 still holds place 0.
        if (forged == "no place") await _backend.Database.Server.SetAsync("rank", Snapshot(place) + "/-1", null);
        if (forged == "received") Store(Data(RankRewardRules.BeginnerReceived), RankDay - 3);
        // The end day is now RankDay itself, so the period is not over yet.
        if (forged == "running") Store(Data(RankRewardRules.BeginnerEnd), RankDay);
        int row = FirstRow(place) + 3;
        // "other row" asks for the better row just above, 800 gems in place of 700, and "taken by
        // another" for the top row, which belongs to u2's place 0. Both forms match a published
        // row, so only the caller's place can refuse them.
        var r = forged switch
        {
            "other row" => await Claim(place, row - 1),
            "more items" => await Claim(place, row, extraAdds: new[] { (Gem, 1) }),
            "taken by another" => await Claim(place, FirstRow(place)),
            "rift chapter" => await Claim(place, row, sets: new[] { (RankRewardRules.TimeRiftRewardRank, 12856), (RankRewardRules.RiftChapterDiffFirst, 1) }),
            _ => await Claim(place, row),
        };
        Assert.Equal(-2, Success(r));
        Assert.Null(Peek(Property(Gem)));
        // A place closed beforehand keeps its 2, and in the other cases no state may have been
        // written.
        Assert.Equal(forged == "closed" ? 2L : null, PeekRank(Snapshot(place) + "/3/rewardstate"));
    }

    /// <summary>
    /// Runs the plain claim for each place in turn, so a place whose board path, rows or sets do
    /// not fit together is named in the failure message.
    /// </summary>
    [Fact]
    public async Task Every_rank_place_grants_its_own_row_to_the_caller()
    {
        foreach (int place in RankRewardRules.Places)
        {
            // Clears the gems of the place before, so that 700 can only come from this claim.
            await _backend.Database.Server.SetAsync("default", "_PROPERTY_/" + Uid, null);
            RankFixture(place);
            var r = await Claim(place, FirstRow(place) + 3);
            Assert.True(Success(r) == 1, "place " + place + ": " + r.ToJson());
            Assert.Equal(700L, Convert.ToInt64(Peek(Property(Gem))));
        }
    }
}

// The first-to-reach rewards: a filled slot of the caller's server, an unset claim key, the slot's count.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The counts 10 and 5 are the two terms of the sum claimed below, 10 + 20 x 5 = 110.
    /// </summary>
    const string CompleteRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 920, "Item0": 102, "ItemCont0": 10, "Item1": 102, "ItemCont1": 10, "Item2": 102, "ItemCont2": 10 },
                    { "Key": 921, "Item0": 102, "ItemCont0": 5, "Item1": 102, "ItemCont1": 5, "Item2": 102, "ItemCont2": 5 } ] }
        """;

    /// <summary>
    /// Fills the slot at level index 214 in another player's name: the reward asks that somebody
    /// reached it, not that the caller did. The caller's own stored chapter has to be high enough
    /// as well.
    /// </summary>
    void CompleteFixture(int bestChapter = 80, string server = "3")
    {
        PublishRewards("1_0_0", CompleteRows);
        Store(Data(CompleteLvRules.HighChapter), bestChapter);
        StoreRank("_RANKER_/" + server + "/_RANK_FIRE_/214/someone-first", new Dictionary<string, object> { ["timestamp"] = 100, ["nickname"] = "A" });
    }

    /// <summary>
    /// The form names the claim key with 0 and then adds 1 to it beside the gems, so a paid claim
    /// leaves the key at 1 and the same form no longer fits.
    /// </summary>
    Task<FunctionResult> ClaimSlot(int key, long count, (int, int)[] extra = null) =>
        Buy(Form(1, 1, new[] { (key, 0) }, new[] { (key, 1), (Gem, (int)count) }.Concat(extra ?? Array.Empty<(int, int)>()).ToArray(), place: CompleteLvRules.Place));

    [Fact]
    public async Task A_filled_first_to_reach_slot_pays_its_count_once()
    {
        // Level indexes 213 and 214 follow each other, but their claim keys do not, so a key
        // cannot be found by counting on from its neighbour.
        Assert.Equal((CompleteLvRules.Decode(24600), CompleteLvRules.Decode(21799)), ((2, 214, 0), (2, 213, 0)));
        CompleteFixture();
        // level index 214: 10 + 20 x 5
        Assert.Equal(1, Success(await ClaimSlot(24600, 110)));
        Assert.Equal((110L, 1L), (Convert.ToInt64(Peek(Property(Gem))), Convert.ToInt64(Peek(Data(24600)))));
        // The slot is still filled, so only the claim key, now 1, stands in the way of a second
        // payout.
        Assert.Equal(-2, Success(await ClaimSlot(24600, 110)));
        Assert.Equal(110L, Convert.ToInt64(Peek(Property(Gem))));
    }

    [Theory]
    [InlineData("empty slot")]
    [InlineData("other server")]
    [InlineData("more gems")]
    [InlineData("locked")]
    [InlineData("no claim key")]
    public async Task A_forged_first_to_reach_claim_is_refused(string forged)
    {
        // "locked" lowers the stored chapter from 80 to 50, and "other server" fills the same slot
        // under server 4, leaving server 3's empty.
        CompleteFixture(bestChapter: forged == "locked" ? 50 : 80, server: forged == "other server" ? "4" : "3");
        // 24800 is a key whose slot the fixture leaves empty, and 111 is one gem over the right
        // count, so the amount must match exactly.
        var r = forged switch
        {
            "empty slot" => await ClaimSlot(24800, 110),
            "more gems" => await ClaimSlot(24600, 111),
            "no claim key" => await ClaimSlot(20000, 110),
            _ => await ClaimSlot(24600, 110),
        };
        Assert.Equal(-2, Success(r));
        Assert.Null(Peek(Property(Gem)));
    }
}
