using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Place 2206's three-way region reward: only a region the caller's guild held at last week's end by the
// server's settled result, exactly its row, once a week.
public sealed partial class PurchaseFunctionTests
{
    const string RegionRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000 },
          "rows": [ { "Key": 2833, "Item0": 136, "ItemCont0": 300, "Item1": 102, "ItemCont1": 100, "Item2": 39999 },
                    { "Key": 2835, "Item0": 136, "ItemCont0": 300, "Item1": 102, "ItemCont1": 100, "Item2": 101, "ItemCont2": 30,
                      "Item3": 111, "ItemCont3": 1, "Item4": 110, "ItemCont4": 1, "Item5": 39999 } ] }
        """;

    Task<FunctionResult> ClaimRegion(string uid, int region, (int k, int a)[] adds, long week = TwWeek + 1, string message = null)
    {
        var f = Form(2, 1, new[] { (GuildDungeonRewardRules.ThreeWayClaimKey + region, (int)week) }, adds, server: TwServer, place: GuildDungeonRewardRules.Place);
        f["uid"] = uid;
        f["message"] = message ?? $"삼파전 지역 보상 / 주차: {week - 1} / 지역: {region + 1}";
        return Call("purchasegameitemv2", f, uid);
    }

    [Fact]
    public async Task A_region_reward_pays_once_only_for_a_region_the_guild_held_at_last_weeks_end()
    {
        ThreeWaySetUp();
        ToDay(4);
        await Fight("c1", 4, 0, 1, 100);
        await Fight("a1", 4, 2, 3, 50);
        // before the week is settled nothing is held
        PublishBundle("1_0_0", false, ("Info_Reward.json", RegionRewards));
        var row = new[] { (136, 300), (102, 100), (101, 30), (111, 1) };
        Assert.Equal(-2, Success(await ClaimRegion("a1", 2, row, TwWeek)));
        _clock.Advance(TimeSpan.FromDays(4));
        await _backend.Timer.TickAsync();
        await _backend.Timer.TickAsync();

        string gems = Property(102, TwServer).Replace(Uid, "a1");
        object before = Peek(gems);
        var forged = new (string Why, Task<FunctionResult> Claim)[]
        {
            ("a region Noon held", ClaimRegion("a1", 0, new[] { (136, 300), (102, 100) })),
            ("another region's row", ClaimRegion("a1", 2, new[] { (136, 300), (102, 100) })),
            ("a fifth item", ClaimRegion("a1", 2, row.Append((110, 1)).ToArray())),
            ("more of an item", ClaimRegion("a1", 2, new[] { (136, 300), (102, 1000), (101, 30), (111, 1) })),
            ("another week's mark", ClaimRegion("a1", 2, row, TwWeek + 2)),
            ("a region no one held", ClaimRegion("a1", 4, row)),
            ("another region in the message", ClaimRegion("a1", 2, row, message: $"삼파전 지역 보상 / 주차: {TwWeek} / 지역: 1")),
        };
        foreach (var (why, claim) in forged) Assert.True(Success(await claim) == -2, why);
        Assert.Equal(before, Peek(gems));
        Assert.Null(Peek(Data(GuildDungeonRewardRules.ThreeWayClaimKey + 2, TwServer).Replace(Uid, "a1")));

        Assert.Equal(1, Success(await ClaimRegion("a1", 2, row)));
        Assert.Equal(TwWeek + 1, Convert.ToInt64(Peek(Data(GuildDungeonRewardRules.ThreeWayClaimKey + 2, TwServer).Replace(Uid, "a1"))));
        object paid = Peek(gems);
        Assert.Equal(-2, Success(await ClaimRegion("a1", 2, row)));
        Assert.Equal(paid, Peek(gems));
        // the claim marks are the server's: the device's upload cannot put one back
        Assert.All(Enumerable.Range(0, 6), r => Assert.True(SaveKeyOwners.IsServerOwned(GuildDungeonRewardRules.ThreeWayClaimKey + r)));
        // Noon's member takes its own region
        Assert.Equal(1, Success(await ClaimRegion("c1", 0, new[] { (136, 300), (102, 100) })));
    }
}
