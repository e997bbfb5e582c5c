using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Results without the battle's energy: each side mode's rows at the stored level, the level below on
// a loss, the stored subscriptions and today's events; an inflated result is refused and writes nothing.
public sealed partial class PurchaseFunctionTests
{
    const int FireCoin = 122, GuildCoinKey = 136, Dice = 139, Crystal = 140;
    const int GoldLv = SideResultRules.GoldLv, FireLv = SideResultRules.FireLv, GhostLv = SideResultRules.GhostLv;

    // gold row: 1,000 + 1,000 a level; fire row: gold 3000, exp 100, magic stones 2 a run, the coin of slot 3 15 × level + 15; ghost rows 2000 / 2400 gold
    const string SideRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 225, "Item0": 100, "ItemCont0": 1000, "Item1": 100, "ItemCont1": 1000 },
                    { "Key": 230, "Item0": 100, "ItemCont0": 3000, "Item1": 120, "ItemCont1": 100, "Item2": 121, "ItemCont2": 2, "Item3": 122, "ItemCont3": 15 },
                    { "Key": 226, "Item0": 102, "ItemCont0": 30 },
                    { "Key": 2099, "Item0": 100, "ItemCont0": 2000, "Item1": 120, "ItemCont1": 30 },
                    { "Key": 2100, "Item0": 100, "ItemCont0": 2400, "Item1": 120, "ItemCont1": 40 },
                    { "Key": 2538, "Item0": 100, "ItemCont0": 2000 } ] }
        """;

    void PublishSide() => PublishBundle("1_0_0", false, ("Info_Reward.json", SideRewards), (PublishedData.EnemyLvFile, EnemyLv));

    /// <summary>A side mode's result of a battle opened for it and played for its least time.</summary>
    Dictionary<string, string> SideResult((int k, int a)[] adds, (int k, int v)[] sets = null)
    {
        var f = Form(0, 1, Array.Empty<(int, int)>(), adds, sets, place: EndStageRules.Place);
        f["battleid"] = OpenBattle(mapType: 5, chapter: 0);
        _clock.Advance(TimeSpan.FromSeconds(BattleTickets.OtherMinSeconds));
        return f;
    }

    // today (server day 20000) runs the given calendar column as an event day
    void EventToday(int column)
    {
        var states = new Dictionary<string, object>();
        for (int c = 0; c < 10; c++)
            states[c.ToString()] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 0L, ["1"] = c == column ? 1L : 0L } };
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object> { ["ListDay"] = new Dictionary<string, object> { ["0"] = 19999L, ["1"] = 20000L }, ["ListState"] = states },
            },
        });
    }

    [Theory]
    // fire win at level 2: the row, 45 coins, the level step, 9 scrolls, a die, 5 crystal pieces
    [InlineData("fire win", true)]
    [InlineData("fire win gold +1", false)]
    [InlineData("fire win step 2", false)]
    // a loss pays the element coin at the level below (15 × 2), twice with the subscription
    [InlineData("fire loss", true)]
    [InlineData("fire loss at the stored level", false)]
    [InlineData("fire loss subscribed", true)]
    // gold dungeon at level 2: 3000 gold, half again with the subscription, all twice in the double-gold event
    [InlineData("gold win", true)]
    [InlineData("gold win subscribed", true)]
    [InlineData("gold win subscription ran out", false)]
    [InlineData("gold double gold", true)]
    [InlineData("gold gems above the row", false)]
    // ghost: a win pays the stored level's row and no scrolls; a loss 2500 gold and one scroll
    [InlineData("ghost win", true)]
    [InlineData("ghost win with scrolls", false)]
    [InlineData("ghost loss", true)]
    [InlineData("ghost loss two scrolls", false)]
    [InlineData("ghost loss two scrolls in the scroll event", true)]
    // the co-op tower sets its entry level at most to the stored tower level; guild battles pay at most 100 coins
    [InlineData("tower", true)]
    [InlineData("tower above its level", false)]
    [InlineData("guild coins", true)]
    [InlineData("guild coins above 100", false)]
    public async Task A_side_result_passes_at_its_stored_level_and_an_inflated_one_changes_nothing(string kind, bool accepted)
    {
        PublishSide();
        // the gold ceiling at 1: each mode's gold is its row's as it stands
        Store(ResultTables.GoldFactorPath, 1);
        Store(Data(GoldLv), 2);
        Store(Data(FireLv), 2);
        Store(Data(GhostLv), 1);
        Store(Data(SideResultRules.TowerLv), 4);
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (kind.Contains("subscribed")) Store(Data(SideResultRules.SubscriptionFirst + SideResultRules.GoldSubscription), now + 600);
        if (kind.Contains("subscribed")) Store(Data(SideResultRules.SubscriptionFirst + SideResultRules.FireSubscription), now + 600);
        if (kind.Contains("ran out")) Store(Data(SideResultRules.SubscriptionFirst + SideResultRules.GoldSubscription), now - 1);
        if (kind.Contains("double gold")) EventToday(EventCalendar.DoubleGoldColumn);
        if (kind.Contains("scroll event")) EventToday(EventCalendar.ScrollColumn);
        var tail = new[] { (RandomScroll, 9), (Dice, 1), (Crystal, 5) };
        (int, int)[] With(params (int, int)[] adds) => adds.Concat(tail).ToArray();
        var form = kind switch
        {
            "fire win" => SideResult(With((100, 3000), (Exp, 100), (MagicStone, 2), (FireCoin, 45), (FireLv, 1))),
            "fire win gold +1" => SideResult(With((100, 3001), (FireLv, 1))),
            "fire win step 2" => SideResult(With((100, 3000), (FireLv, 2))),
            "fire loss" => SideResult(With((FireCoin, 30))),
            "fire loss at the stored level" => SideResult(With((FireCoin, 45))),
            "fire loss subscribed" => SideResult(With((FireCoin, 60))),
            "gold win subscription ran out" => SideResult(With((100, 4500), (Gem, 30), (GoldLv, 1))),
            "gold win" => SideResult(With((100, 3000), (Gem, 30), (GoldLv, 1))),
            "gold win subscribed" => SideResult(With((100, 4500), (Gem, 30), (GoldLv, 1))),
            "gold double gold" => SideResult(With((100, 6000), (GoldLv, 1))),
            "gold gems above the row" => SideResult(With((100, 3000), (Gem, 31), (GoldLv, 1))),
            "ghost win" => SideResult(new[] { (100, 2400), (Exp, 40), (GhostLv, 1), (Dice, 1), (Crystal, 5) }),
            "ghost win with scrolls" => SideResult(new[] { (100, 2400), (Exp, 40), (GhostLv, 1), (RandomScroll, 1) }),
            "ghost loss" => SideResult(new[] { (100, 2500), (RandomScroll, 1), (Dice, 1) }),
            "ghost loss two scrolls" or "ghost loss two scrolls in the scroll event" => SideResult(new[] { (100, 2500), (RandomScroll, 2) }),
            "tower" => SideResult(tail, new[] { (SideResultRules.TowerEnterLv, 4) }),
            "tower above its level" => SideResult(tail, new[] { (SideResultRules.TowerEnterLv, 5) }),
            "guild coins" => SideResult(With((GuildCoinKey, 100))),
            _ => SideResult(With((GuildCoinKey, 101))),
        };
        var r = await Buy(form);
        Assert.True(accepted == (Success(r) == 1), kind + ": " + Message(r));
        if (accepted) return;
        Assert.Equal(PurchaseFunctions.Refused, Success(r));
        Assert.Equal((0L, 0L, 2L, 2L, 1L), (Convert.ToInt64(Peek(Property(100)) ?? 0L), Convert.ToInt64(Peek(Property(RandomScroll)) ?? 0L),
            Peek(Data(GoldLv)), Peek(Data(FireLv)), Peek(Data(GhostLv))));
    }

    // guild levels 0-2 reach 500, 1500 and 3000 experience; slots 1 and 2 pay 10 (lv + 1) guild coins and 1,000 (lv + 1) gold
    const string GuildLvRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 1653, "Price": 500, "Item1": 136, "ItemCont1": 10, "Item2": 100, "ItemCont2": 1000 },
                    { "Key": 1654, "Price": 1500, "Item1": 136, "ItemCont1": 20, "Item2": 100, "ItemCont2": 2000 },
                    { "Key": 1655, "Price": 3000, "Item1": 136, "ItemCont1": 30, "Item2": 100, "ItemCont2": 3000 } ] }
        """;

    [Theory]
    [InlineData("member at level 2", true)]
    [InlineData("member, gold above the level's", false)]
    [InlineData("member, three-way coins with the level's gold", true)]
    [InlineData("guildless at level 0", true)]
    [InlineData("guildless at level 2", false)]
    [InlineData("key without a member record, at level 2", false)]
    public async Task A_guild_battle_pays_the_entry_rewards_of_the_guild_level_the_server_reads(string kind, bool accepted)
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", GuildLvRewards), (PublishedData.EnemyLvFile, EnemyLv));
        const string id = Uid + "_server_3", key = "-Gguildlv01";
        void Guild(string path, object value) => _backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();
        if (!kind.StartsWith("guildless"))
        {
            Guild("_USER3_/" + id + "/guildkey", key);
            Guild("_LIST_/" + key + "/_INFO_/exp", 1600);
            if (kind.StartsWith("member")) Guild("_LIST_/" + key + "/_MEMBERS_/" + id + "/name", "Ann");
        }
        var tail = new[] { (RandomScroll, 9), (Dice, 1), (Crystal, 5) };
        (int, int)[] With(params (int, int)[] adds) => adds.Concat(tail).ToArray();
        var form = kind switch
        {
            "member at level 2" => SideResult(With((GuildCoinKey, 30), (100, 3000))),
            "member, gold above the level's" => SideResult(With((GuildCoinKey, 30), (100, 3001))),
            "member, three-way coins with the level's gold" => SideResult(With((GuildCoinKey, 100), (100, 3000))),
            "guildless at level 0" => SideResult(With((GuildCoinKey, 10), (100, 1000))),
            _ => SideResult(With((GuildCoinKey, 30), (100, 3000))),
        };
        var r = await Buy(form);
        Assert.True(accepted == (Success(r) == 1), kind + ": " + Message(r));
    }

    [Fact]
    public async Task The_scroll_event_doubles_the_chapter_rows_random_scrolls_on_the_server_only_on_its_days()
    {
        PublishResults();
        StoreChapter(1, 3, 7);
        // chapter rows: random scrolls up to 3; doubled only while today's calendar runs the scroll event
        Assert.Contains("at most 3 of key 298", Message(await Buy(Result(new[] { (RandomScroll, 6) }))));
        EventToday(EventCalendar.DoubleGoldColumn);
        Assert.Contains("at most 3 of key 298", Message(await Buy(Result(new[] { (RandomScroll, 6) }))));
        EventToday(EventCalendar.ScrollColumn);
        Assert.Equal(1, Success(await Buy(Result(new[] { (RandomScroll, 6) }))));
        Assert.Contains("at most 6 of key 298", Message(await Buy(Result(new[] { (RandomScroll, 7) }))));
    }
}
