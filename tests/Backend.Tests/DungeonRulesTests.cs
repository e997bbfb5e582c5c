/*
 * Runs change sets for the dungeon places through PlaceRules.Check, and for the free sweep through
 * ChangeSetRules.Evaluate, at a fixed server time. The case tables pair a request and a stored
 * state with either null, meaning allowed, or a part of the expected refusal. Cs builds the
 * request, State the save, Tables the event switches, and Expect compares the answer. The reward
 * rows and level prices are small shared fixtures whose numbers the expected amounts are worked
 * out from, so a change to them moves the limits in many cases.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>
/// The gold, fire and water dungeons' own places on the server: day resets, entries, the ad entry,
/// sweeps, the gold skip-battle, the time rift's catch-ups and the upgrades, each bounded by the
/// stored state, the published rows and level prices, the gold ceiling and today's events.
/// </summary>
public class DungeonRulesTests
{
    /// <summary>
    /// Item keys as they appear in prices and adds. FireCoin and WaterCoin must not be mixed: a
    /// place refuses the other dungeon's coin both as payment and as reward.
    /// </summary>
    const int Gold = 100, Gem = 102, Scroll = 298, Dice = 139, Stone = 121, FireCoin = 122, WaterCoin = 123;
    /// <summary>
    /// The entry keys count in opposite directions. GoldKey counts entries used today, so an entry
    /// adds 1 and a reset sets 0, while FireKey and WaterKey count keys held, so an entry takes 1
    /// and a reset tops them up.
    /// </summary>
    const int GoldKey = 114, FireKey = 115, WaterKey = 116, GoldLv = 581, FireLv = 586, WaterLv = 593, HighChapter = 4;
    /// <summary>
    /// The stamps hold a day number, with the free sweeps of fire and water on stamps of their own,
    /// apart from the reset stamps. GoldAd counts the ad entries taken since the last reset.
    /// </summary>
    const int GoldStamp = 580, GoldAd = 582, FireStamp = 585, WaterStamp = 592, FireFree = 518, WaterFree = 519;
    /// <summary>
    /// A subscription key holds the second at which it ends, so the cases store Now + 60 for one
    /// that is still running and leave the key out for none.
    /// </summary>
    const int GoldSub = 65, FireSub = 66, WaterSub = 67;
    /// <summary>
    /// One hour into day 20,000, so dividing by 86,400 gives Today. The value still fits an int,
    /// which the casts in the cases rely on.
    /// </summary>
    const long Now = 20_000L * 86400 + 3600;
    const int Today = 20_000, RiftServer = 10_000;

    // gold row 225: 1,000 + 1,000 a level; fire and water rows: gold 1,500, 20 coins, 40 exp, slot 3 whatever (the coin is 15 × level + 15)
    const string Rows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 400, "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 225, "Item0": 100, "ItemCont0": 1000, "Item1": 100, "ItemCont1": 1000 },
                    { "Key": 226, "Item0": 102, "ItemCont0": 5 },
                    { "Key": 230, "Item0": 100, "ItemCont0": 1500, "Item1": 122, "ItemCont1": 20, "Item2": 120, "ItemCont2": 40, "Item3": 122, "ItemCont3": 5 },
                    { "Key": 231, "Item0": 100, "ItemCont0": 1500, "Item1": 123, "ItemCont1": 20, "Item2": 120, "ItemCont2": 40, "Item3": 123, "ItemCont3": 5 } ] }
        """;

    static readonly RewardTable Rewards = RewardTable.Parse(Encoding.UTF8.GetBytes(Rows));

    // level prices: gold 100 + 40 L, coins 1 + L / 5, rows 0-19 (so level 25 costs 100 × the last row)
    static readonly GrowthTables Levels = new()
    {
        LvPrice = Enumerable.Range(0, 20).Select(l => 100 + 40 * l).ToList(),
        LvPriceDungeonCoin = Enumerable.Range(0, 20).Select(l => 1 + l / 5).ToList(),
    };

    /// <summary>
    /// A gold ceiling of 1 makes the row's gold the exact upper limit, so one case can sit on the
    /// limit and another above it. Both events are off unless a case turns them on.
    /// </summary>
    static ResultTables Tables(bool scrollEvent = false, bool doubleGold = false) =>
        new() { Rewards = Rewards, GoldFactorMax = 1, NowSeconds = Now, ScrollEvent = scrollEvent, DoubleGoldEvent = doubleGold };

    /// <summary>
    /// Server 0, the default, lies outside the time rift. Only the catch-up tests pass RiftServer.
    /// </summary>
    static ChangeSet Cs(int place, SaveCalculator calc, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null, int server = 0)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place, Server = server };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    /// <summary>
    /// The calculator decides how the prices are tested against the save: More needs enough in
    /// stock, Diff needs a stored value unlike the one given, as with a day stamp, and Same needs
    /// an equal one.
    /// </summary>
    const SaveCalculator More = SaveCalculator.moreThan, Diff = SaveCalculator.Diff, Same = SaveCalculator.Same;

    /// <summary>
    /// Leaving out tables gives the default ones, so this helper cannot test missing tables. The
    /// last test calls PlaceRules.Check itself for that.
    /// </summary>
    static string Check(ChangeSet cs, Dictionary<int, int> stored, ResultTables tables = null) =>
        PlaceRules.Check(cs, stored, Rewards, Levels, tables ?? Tables(), Now);

    /// <summary>
    /// A key listed twice throws while the case is being set up, so a typing slip cannot quietly
    /// overwrite a stored value.
    /// </summary>
    static Dictionary<int, int> State(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    /// <summary>
    /// Puts the case name and the actual answer in the failure message, with "allowed" standing for
    /// null.
    /// </summary>
    static void Expect(string name, string answer, string refusal)
    {
        if (refusal == null) Assert.True(answer == null, name + ": " + answer);
        else Assert.True(answer != null && answer.Contains(refusal), name + ": " + (answer ?? "allowed"));
    }

    /// <summary>
    /// Each reset is a Diff that pays the server's day into its own stamp key. Fire and water go up
    /// to 2 keys from one or none, and the pickaxes of place 2300 up to 10 from 9. A larger stock
    /// must be left as it is: cutting 3 keys to 2 is refused, and so is setting 5. Gold goes back
    /// to 0 used entries, and a value such as -3 is refused because it would leave extra entries.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[], string> Resets => new()
    {
        // name, change set, stored, refusal part (null = allowed)
        { "gold reset", Cs(2090, Diff, [(GoldStamp, Today)], sets: [(GoldKey, 0), (GoldAd, 0)]), [(GoldKey, 2)], null },
        { "gold reset giving entries", Cs(2090, Diff, [(GoldStamp, Today)], sets: [(GoldKey, -3)]), [(GoldKey, 2)], "does not set key 114" },
        { "gold reset on another day", Cs(2090, Diff, [(GoldStamp, Today + 1)], sets: [(GoldAd, 0)]), [], "server's day 20000" },
        { "gold reset under moreThan", Cs(2090, More, [(GoldStamp, Today)]), [], "a Diff" },
        { "fire reset from 1 key", Cs(2097, Diff, [(FireStamp, Today)], sets: [(FireKey, 2)]), [(FireKey, 1)], null },
        { "fire reset keeping 3 keys", Cs(2097, Diff, [(FireStamp, Today)]), [(FireKey, 3)], null },
        { "fire reset cutting 3 keys to 2", Cs(2097, Diff, [(FireStamp, Today)], sets: [(FireKey, 2)]), [(FireKey, 3)], "does not set key 115" },
        { "fire reset to 5 keys", Cs(2097, Diff, [(FireStamp, Today)], sets: [(FireKey, 5)]), [(FireKey, 0)], "does not set" },
        { "water reset on the fire stamp", Cs(2114, Diff, [(FireStamp, Today)], sets: [(WaterKey, 2)]), [(WaterKey, 0)], "day key 592" },
        { "mine reset from 9 pickaxes", Cs(2300, Diff, [(871, Today)], sets: [(149, 10)]), [(149, 9)], null },
        { "mine reset keeping 12 pickaxes", Cs(2300, Diff, [(871, Today)]), [(149, 12)], null },
        { "mine reset cutting 12 to 10", Cs(2300, Diff, [(871, Today)], sets: [(149, 10)]), [(149, 12)], "does not set key 149" },
        { "water reset adding gems", Cs(2114, Diff, [(WaterStamp, Today)], [(Gem, 100)]), [], "adds nothing" },
    };

    /// <summary>
    /// An empty stored list stands for a new player: missing keys read as 0, so the stamp differs
    /// from today and the reset may run.
    /// </summary>
    [Theory, MemberData(nameof(Resets))]
    public void A_reset_stamps_the_servers_day_and_tops_the_keys_up_only_from_one_or_fewer(string name, ChangeSet cs, (int, int)[] stored, string refusal) =>
        Expect(name, Check(cs, State(stored)), refusal);

    /// <summary>
    /// Two entries a day, four with the subscription. A sweep pays the level below the current one:
    /// at level 3 that is 1,000 + 1,000 × 2 = 3,000 gold. Subscription and double-gold event
    /// together triple it to 9,000. Scrolls run from 5 to 9, and up to 18 in the scroll event. The
    /// skip-battle shares place 2093 with the plain entry but also raises the level by exactly 1,
    /// so it pays the current level's 4,000 gold and exactly 6 scrolls. The ad entry lowers the
    /// used count by 1 and requires that no ad was taken yet.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[], bool, bool, string> GoldCases => new()
    {
        // name, change set, stored, scroll event, double gold, refusal part
        { "entry", Cs(2093, More, adds: [(GoldKey, 1)]), [(GoldKey, 1)], false, false, null },
        { "entry past the two", Cs(2093, More, adds: [(GoldKey, 1)]), [(GoldKey, 2)], false, false, "no entry left" },
        { "entry 3 and 4 with the subscription", Cs(2093, More, adds: [(GoldKey, 1)]), [(GoldKey, 3), (GoldSub, (int)Now + 60)], false, false, null },
        { "entry of two at once", Cs(2093, More, adds: [(GoldKey, 2)]), [], false, false, "exactly one entry" },
        // the sweep at level 3 pays level 2's gold (3,000) and 5-9 scrolls
        { "sweep", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 9), (Dice, 1)]), [(GoldLv, 3)], false, false, null },
        { "sweep at the current level's gold", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 4000), (Scroll, 5)]), [(GoldLv, 3)], false, false, "at most 3000 of key 100" },
        { "sweep with ten scrolls", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 10)]), [(GoldLv, 3)], false, false, "at most 9 of key 298" },
        { "sweep with four scrolls", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 4)]), [(GoldLv, 3)], false, false, "at least 5" },
        { "sweep of 18 scrolls in the event", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 18)]), [(GoldLv, 3)], true, false, null },
        { "sweep subscribed in the double-gold event", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 9000), (Scroll, 5)]), [(GoldLv, 3), (GoldSub, (int)Now + 60)], false, true, null },
        { "sweep at level 0", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 1000), (Scroll, 5)]), [], false, false, "one cleared level" },
        { "sweep with gems", Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 5), (Gem, 5)]), [(GoldLv, 3)], false, false, "key 102" },
        // the skip-battle at level 3: level 3's gold, exactly 6 scrolls, the level up by one
        { "skip-battle", Cs(2093, More, adds: [(GoldKey, 1), (GoldLv, 1), (Scroll, 6), (Gold, 4000)]), [(GoldLv, 3)], false, false, null },
        { "skip-battle with 7 scrolls", Cs(2093, More, adds: [(GoldKey, 1), (GoldLv, 1), (Scroll, 7), (Gold, 4000)]), [(GoldLv, 3)], false, false, "exactly 6" },
        { "skip-battle of two levels", Cs(2093, More, adds: [(GoldKey, 1), (GoldLv, 2), (Scroll, 6), (Gold, 4000)]), [(GoldLv, 3)], false, false, "exactly 1" },
        { "skip-battle with gems", Cs(2093, More, adds: [(GoldKey, 1), (GoldLv, 1), (Scroll, 6), (Gem, 5)]), [(GoldLv, 3)], false, false, "key 102" },
        { "skip-battle without an entry", Cs(2093, More, adds: [(GoldKey, 1), (GoldLv, 1), (Scroll, 6)]), [(GoldLv, 3), (GoldKey, 2)], false, false, "no entry left" },
        // the ad gives one entry back once a day
        { "ad entry", Cs(2092, Same, [(GoldAd, 0)], [(GoldKey, -1), (GoldAd, 1)]), [(GoldKey, 2)], false, false, null },
        { "ad entry of two", Cs(2092, Same, [(GoldAd, 0)], [(GoldKey, -2), (GoldAd, 1)]), [(GoldKey, 2)], false, false, "one entry back" },
        { "ad entry under moreThan", Cs(2092, More, adds: [(GoldKey, -1), (GoldAd, 1)]), [(GoldKey, 2)], false, false, "Same on key 582" },
        // the catch-up only on a time-rift server, up to the best chapter
        { "catch-up outside the rift", Cs(2093, More, adds: [(Gold, 1000)], sets: [(GoldLv, 5)]), [(HighChapter, 5)], false, false, "time rift" },
    };

    /// <summary>
    /// A sweep with no cleared level is refused outright, since there is no level below 0 whose
    /// gold it could pay.
    /// </summary>
    [Theory, MemberData(nameof(GoldCases))]
    public void A_gold_entry_sweep_or_skip_battle_stays_within_the_stored_level_and_the_days_entries(string name, ChangeSet cs, (int, int)[] stored,
        bool scrollEvent, bool doubleGold, string refusal) =>
        Expect(name, Check(cs, State(stored), Tables(scrollEvent, doubleGold)), refusal);

    /// <summary>
    /// An entry adds -1 key, while a sweep pays the key as a price. Coins are 15 × level + 15 for
    /// the last cleared level, so at level 12 the row of level 11 gives 180 and 195 is too much.
    /// The subscription doubles them to 360. Scrolls are exactly 6, or 12 in the event, and the
    /// row's gold is not paid by a sweep. The free sweep replaces the key with a Diff on its
    /// dungeon's stamp, 518 for fire and 519 for water, and needs the subscription.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[], bool, string> ElementCases => new()
    {
        // name, change set, stored, scroll event, refusal part
        { "fire entry", Cs(2100, More, adds: [(FireKey, -1)]), [(FireKey, 2)], false, null },
        { "fire entry taking none", Cs(2100, More, adds: [(FireKey, 0)]), [(FireKey, 2)], false, "exactly one key" },
        // the sweep at level 12: 15 × 12 = 180 coins (360 subscribed), 6 or 12 scrolls, no items
        { "fire sweep", Cs(2106, More, [(FireKey, 1)], [(Scroll, 6), (FireCoin, 180), (Dice, 1)]), [(FireLv, 12), (FireKey, 1)], false, null },
        { "fire sweep at the current level's coins", Cs(2106, More, [(FireKey, 1)], [(Scroll, 6), (FireCoin, 195)]), [(FireLv, 12), (FireKey, 1)], false, "at most 180" },
        { "fire sweep subscribed", Cs(2106, More, [(FireKey, 1)], [(Scroll, 6), (FireCoin, 360)]), [(FireLv, 12), (FireKey, 1), (FireSub, (int)Now + 60)], false, null },
        { "fire sweep with 12 scrolls", Cs(2106, More, [(FireKey, 1)], [(Scroll, 12), (FireCoin, 180)]), [(FireLv, 12), (FireKey, 1)], false, "exactly 6" },
        { "fire sweep with 12 scrolls in the event", Cs(2106, More, [(FireKey, 1)], [(Scroll, 12), (FireCoin, 180)]), [(FireLv, 12), (FireKey, 1)], true, null },
        { "fire sweep with its gold", Cs(2106, More, [(FireKey, 1)], [(Scroll, 6), (FireCoin, 180), (Gold, 1500)]), [(FireLv, 12), (FireKey, 1)], false, "key 100" },
        { "fire sweep at level 0", Cs(2106, More, [(FireKey, 1)], [(Scroll, 6)]), [(FireKey, 1)], false, "one cleared level" },
        { "fire sweep for two keys", Cs(2106, More, [(FireKey, 2)], [(Scroll, 6), (FireCoin, 180)]), [(FireLv, 12), (FireKey, 2)], false, "one key" },
        // the free sweep: a Diff on its own stamp at the server's day, with the subscription
        { "free fire sweep", Cs(2106, Diff, [(FireFree, Today)], [(Scroll, 6), (FireCoin, 360)]), [(FireLv, 12), (FireSub, (int)Now + 60)], false, null },
        { "free fire sweep without the subscription", Cs(2106, Diff, [(FireFree, Today)], [(Scroll, 6), (FireCoin, 180)]), [(FireLv, 12)], false, "needs its subscription" },
        { "free fire sweep on tomorrow's stamp", Cs(2106, Diff, [(FireFree, Today + 1)], [(Scroll, 6)]), [(FireLv, 12), (FireSub, (int)Now + 60)], false, "server's day" },
        { "free water sweep on the fire stamp", Cs(2123, Diff, [(FireFree, Today)], [(Scroll, 6)]), [(WaterLv, 3), (WaterSub, (int)Now + 60)], false, "key 519" },
        { "free water sweep", Cs(2123, Diff, [(WaterFree, Today)], [(Scroll, 6), (WaterCoin, 90)]), [(WaterLv, 3), (WaterSub, (int)Now + 60)], false, null },
        { "water sweep paying fire coins", Cs(2123, More, [(WaterKey, 1)], [(Scroll, 6), (FireCoin, 45)]), [(WaterLv, 3), (WaterKey, 1)], false, "key 122" },
        { "fire catch-up outside the rift", Cs(2100, More, adds: [(Scroll, 6)], sets: [(FireLv, 5)]), [(HighChapter, 5)], false, "time rift" },
    };

    /// <summary>
    /// The double-gold event has no column in these cases, because a sweep here pays no gold at
    /// all.
    /// </summary>
    [Theory, MemberData(nameof(ElementCases))]
    public void A_fire_or_water_entry_or_sweep_pays_the_last_cleared_levels_coins_for_one_key_or_the_days_free_sweep(string name, ChangeSet cs,
        (int, int)[] stored, bool scrollEvent, string refusal) =>
        Expect(name, Check(cs, State(stored), Tables(scrollEvent)), refusal);

    /// <summary>
    /// The client reports gold that already includes the hero's own bonus, so the rule can only cap
    /// it, at row gold × GoldFactorMax.
    /// </summary>
    [Fact]
    public void The_gold_of_a_run_may_carry_the_heros_gold_factor_up_to_the_servers_ceiling()
    {
        // level 2's 3,000 gold at a ceiling of 2: 6,000 at most
        var tables = new ResultTables { Rewards = Rewards, GoldFactorMax = 2, NowSeconds = Now };
        ChangeSet Sweep(int gold) => Cs(2095, More, adds: [(GoldKey, 1), (Gold, gold), (Scroll, 5)]);
        Assert.Null(Check(Sweep(6000), State((GoldLv, 3)), tables));
        Assert.Contains("at most 6000", Check(Sweep(6001), State((GoldLv, 3)), tables));
        // The first flag alone multiplies by 1.5 and both together by 3, so the second one
        // doubles: 3,000 becomes 4,500, then 9,000.
        Assert.Equal(4500, DungeonRules.GoldWithBonus(3000, true, false));
        Assert.Equal(9000, DungeonRules.GoldWithBonus(3000, true, true));
    }

    /// <summary>
    /// Evaluate only computes the new values and does not save them. The test copies the stamp and
    /// the coins back into stored by hand, as a save would.
    /// </summary>
    [Fact]
    public void A_free_sweep_is_taken_once_a_server_day_fire_and_water_apart()
    {
        var stored = State((FireLv, 12), (WaterLv, 3), (FireSub, (int)Now + 60), (WaterSub, (int)Now + 60));
        var fire = Cs(2106, Diff, [(FireFree, Today)], [(Scroll, 6), (FireCoin, 360)]);
        var outcome = ChangeSetRules.Evaluate(fire, stored, Rewards, Levels, Tables(), Now);
        Assert.False(outcome.Refused, outcome.Refusal);
        // This copy is what blocks the second sweep. Without it the stamp would still differ from
        // today and the same request would pass again.
        stored[FireFree] = outcome.Values[FireFree];
        stored[FireCoin] = outcome.Values[FireCoin];
        // the second one today finds its stamp already at today
        Assert.Contains("already", ChangeSetRules.Evaluate(fire, stored, Rewards, Levels, Tables(), Now).Refusal);
        // Water is asked for after the fire stamp was saved, which shows that fire's use of the
        // day does not spend water's.
        var water = Cs(2123, Diff, [(WaterFree, Today)], [(Scroll, 6), (WaterCoin, 90)]);
        Assert.False(ChangeSetRules.Evaluate(water, stored, Rewards, Levels, Tables(), Now).Refused);
    }

    /// <summary>
    /// A catch-up sets the level directly and pays for the levels passed on the way. It works only
    /// on a time-rift server and only up to the stored best chapter.
    /// </summary>
    [Fact]
    public void A_catch_up_in_the_time_rift_pays_each_level_up_to_the_best_chapter_once_with_the_rows_doubled_and_the_coins_not()
    {
        // gold from level 2 to 5: 3,000 + 4,000 + 5,000 gold, 18 scrolls
        var stored = State((GoldLv, 2), (HighChapter, 5));
        // Moving from 2 to 5 passes levels 2, 3 and 4, so the gold is 3,000 + 4,000 + 5,000 and
        // the scrolls are 3 × 6 = 18.
        var gold = Cs(2093, More, adds: [(Gold, 12_000), (Scroll, 18), (Dice, 3)], sets: [(GoldLv, 5)], server: RiftServer);
        Assert.Null(Check(gold, stored));
        // One gold over the sum is refused, so the limit is the exact total of the levels passed.
        Assert.Contains("at most 12000", Check(Cs(2093, More, adds: [(Gold, 12_001)], sets: [(GoldLv, 5)], server: RiftServer), stored));
        // Level 6 lies above the best chapter 5.
        Assert.Contains("best chapter 5", Check(Cs(2093, More, adds: [(Gold, 1000)], sets: [(GoldLv, 6)], server: RiftServer), stored));
        // At level 5 there is nothing left to catch up, so the same target is refused even with no
        // reward attached. This is what keeps a catch-up from being paid twice.
        Assert.Contains("best chapter 5", Check(Cs(2093, More, sets: [(GoldLv, 5)], server: RiftServer), State((GoldLv, 5), (HighChapter, 5))));

        // fire from 0 to 2: rows doubled (3,000 gold, 40 + 40 coins of slot 1), slot 3 15 + 30 coins undoubled
        stored = State((FireLv, 0), (HighChapter, 2));
        // Two levels with the row doubled give 2 × 2 × 1,500 = 6,000 gold, 2 × 2 × 20 = 80 coins
        // and 2 × 2 × 40 = 160 exp. The level coins add 15 for level 0 and 30 for level 1, and the
        // scrolls are 2 × 6.
        var fire = Cs(2100, More, adds: [(Gold, 6000), (FireCoin, 80 + 45), (120, 160), (Scroll, 12)], sets: [(FireLv, 2)], server: RiftServer);
        Assert.Null(Check(fire, stored));
        // Both coin parts land on the same key, so they are bounded as one sum of 125. Doubling
        // the level coins as well would let this request through.
        var more = Cs(2100, More, adds: [(FireCoin, 80 + 46)], sets: [(FireLv, 2)], server: RiftServer);
        Assert.Contains("at most 125", Check(more, stored));
    }

    /// <summary>
    /// Level L costs 100 + 40 × L gold and 1 + L / 5 coins, the division rounding down: 300 and 2
    /// at level 5. Past the last row the price is 100 times that row, 86,000 gold and 400 coins.
    /// When the next level is a multiple of ten, stones replace both: 2 at level 9, 3 at level 19.
    /// Each place raises only its own keys, so 9253 is refused at 2151 but accepted at 2152. A key
    /// at 199 is full, whatever is paid.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[], string> Upgrades => new()
    {
        // name, change set, stored, refusal part
        { "fire melee from level 0", Cs(2151, More, [(Gold, 100), (FireCoin, 1)], [(9250, 1)]), [], null },
        { "fire melee level 9 for 2 stones", Cs(2151, More, [(Stone, 2)], [(9250, 1)]), [(9250, 9)], null },
        { "level 9 for gold and coins", Cs(2151, More, [(Gold, 460), (FireCoin, 2)], [(9250, 1)]), [(9250, 9)], "2 of key 121" },
        { "level 19 for 3 stones", Cs(2152, More, [(Stone, 3)], [(9253, 1)]), [(9253, 19)], null },
        { "water battle time level 5", Cs(2154, More, [(Gold, 300), (WaterCoin, 2)], [(9259, 1)]), [(9259, 5)], null },
        { "paid in fire coins at the water place", Cs(2154, More, [(Gold, 300), (FireCoin, 2)], [(9259, 1)]), [(9259, 5)], "key 123" },
        { "past the sheet: 100 × the last row", Cs(2153, More, [(Gold, 100 * 860), (WaterCoin, 100 * 4)], [(9255, 1)]), [(9255, 25)], null },
        { "unpaid", Cs(2151, More, adds: [(9250, 1)]), [], "costs 100 of key 100 and 1 of key 122" },
        { "a skipped level", Cs(2151, More, [(Gold, 100), (FireCoin, 1)], [(9250, 2)]), [], "exactly 1" },
        { "at the top level", Cs(2151, More, [(Stone, 21)], [(9250, 1)]), [(9250, 199)], "top level 199" },
        { "a dungeon upgrade at the attribute place", Cs(2151, More, [(Gold, 100), (FireCoin, 1)], [(9253, 1)]), [], "does not raise key 9253" },
        { "a water key at the fire place", Cs(2152, More, [(Gold, 100), (FireCoin, 1)], [(9258, 1)]), [], "does not raise key 9258" },
        { "two upgrades at once", Cs(2151, More, [(Gold, 200), (FireCoin, 2)], [(9250, 1), (9251, 1)]), [], "one level" },
    };

    /// <summary>
    /// An upgrade adds 1 to a level key instead of setting it, and an unset key counts as level 0,
    /// priced from the first row.
    /// </summary>
    [Theory, MemberData(nameof(Upgrades))]
    public void An_upgrade_raises_one_level_below_199_at_the_sheets_price_or_the_tenth_levels_stones(string name, ChangeSet cs, (int, int)[] stored, string refusal) =>
        Expect(name, Check(cs, State(stored)), refusal);

    /// <summary>
    /// A place must refuse when its tables are missing, because without them it has no price or
    /// limit to hold the request against.
    /// </summary>
    [Fact]
    public void The_places_are_registered_priced_from_the_tables_and_refuse_without_them()
    {
        foreach (int place in DungeonRules.Places)
            Assert.True(PlaceRules.HasRule(place) && PlaceRules.NeedsTables(place), "place " + place);
        // This request and the sweep below are valid ones from the cases above, so the missing
        // table is the only thing that can cause the refusal.
        var up = Cs(2151, More, [(Gold, 100), (FireCoin, 1)], [(9250, 1)]);
        // Upgrades are priced from the level tables, so those are the ones passed as null here.
        Assert.Contains("not available", PlaceRules.Check(up, State(), Rewards, null, Tables(), Now));
        var sweep = Cs(2095, More, adds: [(GoldKey, 1), (Gold, 3000), (Scroll, 5)]);
        // A sweep needs the result tables for its events and gold ceiling. The reward rows are
        // still passed, so having them alone is not enough.
        Assert.Contains("not available", PlaceRules.Check(sweep, State((GoldLv, 3)), Rewards, Levels, null, Now));
        // the stamps and upgrade levels the rules read are the server's
        foreach (int key in new[] { 518, 519, 580, 582, 585, 592, 871, 9250, 9259 }) Assert.True(SaveKeyOwners.IsServerOwned(key), "key " + key);
    }
}
