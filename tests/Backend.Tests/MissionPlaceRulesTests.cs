using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>
/// The lobby's daily claims as the server checks them: attendance (2080), achievements (2083),
/// purchase gifts (2084), the seven-day boards (2067, 2187) and the coin boxes (2081, 2082, 2068).
/// Each grant is recomputed from the stored state and the shared rows; a forged one is refused.
/// </summary>
public class MissionPlaceRulesTests
{
    const int Gold = 100, Energy = 101, Gem = 102, Login = 602, Kills = 630;
    const int Day = 20000;
    static readonly int RuneA = ItemCodec.Pack(0, 1, 0), RuneB = ItemCodec.Pack(0, 2, 0);
    static readonly long Now = (long)Day * 86400 + 3600;

    // day rows 14-20 (day 2 pays 5000 gold and 2 scrolls), bonus 0 at 3 login days, gift steps 0 and
    // 24 (100 and 15000 points), a daily goal pair with boxes, and day 1's quest 0 of the beginner board
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 5000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999 } },
          "rows": [ { "Key": 14, "Item0": 100, "ItemCont0": 3000, "Item1": 101, "ItemCont1": 10 },
                    { "Key": 16, "Item0": 100, "ItemCont0": 5000, "Item1": 103, "ItemCont1": 2 },
                    { "Key": 2903, "Price": 3, "Item0": 102, "ItemCont0": 20 },
                    { "Key": 2010, "Price": 100, "Item0": 102, "ItemCont0": 50 },
                    { "Key": 2034, "Price": 15000, "Item0": 100, "ItemCont0": 9000 },
                    { "Key": 3300, "Item0": 602, "ItemCont0": 1, "Item1": 521, "ItemCont1": 142, "Item2": 39990, "ItemCont2": 10 },
                    { "Key": 3301, "Item0": 630, "ItemCont0": 200, "Item1": 522, "ItemCont1": 149, "Item2": 39990, "ItemCont2": 30 },
                    { "Key": 3320, "ItemCont0": 10, "Item1": 531, "Item2": 100, "ItemCont2": 5000 },
                    { "Key": 3321, "ItemCont0": 20, "Item1": 532, "Item2": 39599, "ItemCont2": 1 },
                    { "Key": 3322, "ItemCont0": 40, "Item1": 533, "Item2": 39599, "ItemCont2": 1 },
                    { "Key": 561, "Item0": 630, "ItemCont0": 100, "Item1": 7093, "ItemCont1": 149, "Item2": 39990, "ItemCont2": 5, "Item3": 102, "ItemCont3": 15 },
                    { "Key": 562, "Item0": 650, "ItemCont0": 5, "Item1": 7094, "ItemCont1": 154, "Item2": 39990, "ItemCont2": 5, "Item3": 102, "ItemCont3": 15 } ] }
        """));

    static ChangeSet Set(int place, SaveCalculator calc, (int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null, int server = 1)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place, Server = server };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    static string Evaluate(ChangeSet cs, params (int Key, int Value)[] stored) => Evaluate(cs, null, stored);

    static string Evaluate(ChangeSet cs, AchievementTable goals, params (int Key, int Value)[] stored)
    {
        var current = stored.ToDictionary(v => v.Key, v => v.Value);
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows, goals))) current.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, current, Rows, null, null, Now, goals).Refusal;
    }

    static void Refused(string part, string why)
    {
        Assert.NotNull(why);
        Assert.Contains(part, why);
    }

    static ChangeSet DayClaim(int day, params (int, int)[] rewards) =>
        Set(AttendanceRules.Place, SaveCalculator.Same, [(AttendanceRules.State, 0)], rewards.Append((AttendanceRules.State, 1)).ToArray(), [(AttendanceRules.CheckTime, day)]);

    [Fact]
    public void An_attendance_day_pays_the_stored_counters_row_once_a_server_day()
    {
        // counter 9: day index 2 (row 16)
        Assert.Null(Evaluate(DayClaim(Day, (Gold, 5000), (103, 2)), (AttendanceRules.Counter, 9), (AttendanceRules.CheckTime, Day - 2)));
        Refused("does not pay 10 of key 101", Evaluate(DayClaim(Day, (Gold, 3000), (Energy, 10)), (AttendanceRules.Counter, 9)));
        // taken today already (the state reset to 0 by the device does not reopen it)
        Refused("is taken", Evaluate(DayClaim(Day, (Gold, 5000)), (AttendanceRules.Counter, 9), (AttendanceRules.CheckTime, Day)));
        // a day from the device's future
        Refused("server's day", Evaluate(DayClaim(Day + 1, (Gold, 5000)), (AttendanceRules.Counter, 9)));
        Assert.Null(Evaluate(DayClaim(Day - 1, (Gold, 5000)), (AttendanceRules.Counter, 9), (AttendanceRules.CheckTime, Day - 2)));
    }

    [Theory]
    // login days, gem → refusal part
    [InlineData(3, 20, null)]
    [InlineData(2, 20, "asks 3 login days")]
    [InlineData(3, 21, "does not pay 21")]
    public void A_login_bonus_waits_for_its_days_and_pays_its_row(int login, int gem, string refusal)
    {
        int mark = AttendanceRules.BonusFirst;
        var cs = Set(AttendanceRules.Place, SaveCalculator.Same, [(mark, 0)], [(Gem, gem)], [(mark, 1)]);
        string why = Evaluate(cs, (Login, login));
        if (refusal == null) Assert.Null(why);
        else Refused(refusal, why);
        // claimed before: Same on 0 fails
        Assert.NotNull(Evaluate(cs, (Login, 9), (mark, 1)));
    }

    static readonly AchievementTable Goals = new([
        new AchievementTable.Goal(Kills, [10, 20, 30, 40, 50], Gem, 5),
        new AchievementTable.Goal(650, [1, 3, 4, 5, 6], Gold, 100),
        new AchievementTable.Goal(0, [0], 0, 0),
    ]);

    static ChangeSet Achievement(int n, int level, int by, int reward) =>
        Set(AchievementRules.Place, SaveCalculator.Same, [(AchievementRules.LevelFirst + n, level)],
            [(AchievementRules.LevelFirst + n, by), (n == 0 ? Gem : Gold, reward)]);

    [Theory]
    // kills, saved level, levels claimed, gems → refusal part
    [InlineData(35, 0, 3, 15, null)]
    [InlineData(35, 0, 4, 20, "crosses 3 levels, not 4")]
    [InlineData(35, 0, 3, 16, "does not pay 16")]
    [InlineData(35, 3, 1, 5, "crosses 0 levels")]
    [InlineData(9999, 4, 1, 5, null)]
    [InlineData(9999, 5, 1, 5, "crosses 0 levels")]
    public void An_achievement_pays_one_reward_for_each_level_the_stored_count_crosses(int kills, int level, int by, int gems, string refusal)
    {
        string why = Evaluate(Achievement(0, level, by, gems), Goals, (Kills, kills), (AchievementRules.LevelFirst, level));
        if (refusal == null) Assert.Null(why);
        else Refused(refusal, why);
    }

    [Fact]
    public void The_character_level_goal_counts_the_level_plus_one_and_goals_past_the_list_are_refused()
    {
        // no experience: level 0, counted as 1 → the first target only
        Assert.Null(Evaluate(Achievement(1, 0, 1, 100), Goals));
        Refused("crosses 1 levels, not 2", Evaluate(Achievement(1, 0, 2, 200), Goals));
        Refused("under Same on its level", Evaluate(Achievement(2, 0, 1, 0), Goals));
        Refused("not available", Evaluate(Achievement(0, 0, 1, 5), null, (Kills, 99)));
    }

    static ChangeSet Gift(int n, int loop, int reward, int rewardKey = Gem) =>
        Set(PurchaseGiftRules.Place, SaveCalculator.Same, [(PurchaseGiftRules.MarkFirst + n, loop)],
            [(rewardKey, reward), (PurchaseGiftRules.Acquire, 1)], [(PurchaseGiftRules.MarkFirst + n, loop + 1)]);

    [Theory]
    // purchase score, claims so far, step, loop → refusal part
    [InlineData(12345, 0, 0, 0, null)]           // 120 points reach step 0's 100
    [InlineData(9999, 0, 0, 0, "asks 100 points, not 90")]
    [InlineData(12345, 0, 0, 1, "claimed in loop 0")]
    [InlineData(3000000, 50, 0, 2, null)]        // loop 2: step 0 asks 2 x 15000
    [InlineData(2999999, 50, 0, 2, "asks 30000 points")]
    [InlineData(4199999, 50, 24, 2, "asks 42000 points")]
    public void A_gift_step_reads_the_servers_purchase_score_and_its_loop(int score, int claims, int n, int loop, string refusal)
    {
        string why = Evaluate(n == 0 ? Gift(0, loop, 50) : Gift(n, loop, 9000, Gold),
            (PurchaseGiftRules.PurchaseScore, score), (PurchaseGiftRules.Acquire, claims), (PurchaseGiftRules.MarkFirst + n, loop));
        if (refusal == null) Assert.Null(why);
        else Refused(refusal, why);
    }

    static ChangeSet Quest(int flag, int gems, int place = Beginner7Rules.PlaceBeginner, int server = 1) =>
        Set(place, SaveCalculator.Same, [(flag, 0)], [(flag, 1), (Gem, gems)], server: server);

    static (int, int)[] Board(int startDay, int kills, long end = 0) =>
        [(7081, (int)(end == 0 ? Now + 86400 : end)), (7082, startDay), (Kills, kills)];

    [Fact]
    public void A_board_quest_needs_a_running_board_an_open_day_and_its_count()
    {
        Assert.Null(Evaluate(Quest(7093, 15), Board(Day - 1, 100)));
        Refused("does not pay 16", Evaluate(Quest(7093, 16), Board(Day - 1, 100)));
        Refused("counts 99 of 100", Evaluate(Quest(7093, 15), Board(Day - 1, 99)));
        Refused("day 1 of the board is not open", Evaluate(Quest(7093, 15), Board(Day, 100)));
        // the time rift opens every day
        Assert.Null(Evaluate(Quest(7093, 15, server: 10001), Board(Day, 100)));
        Refused("the board is over", Evaluate(Quest(7093, 15), Board(Day - 1, 100, end: Now)));
        Refused("no quest flag", Evaluate(Quest(7095, 15), Board(Day - 1, 100)));
        // the character level counts one more than the level: level 0 is 1, below the target 5
        Refused("counts 1 of 5", Evaluate(Quest(7094, 15), Board(Day - 1, 0)));
        // the intermediate board reads its own keys: no end stored
        Refused("no quest flag", Evaluate(Quest(7093, 15, Beginner7Rules.PlaceIntermediate), Board(Day - 1, 100)));
    }

    static ChangeSet Boxes((int, int)[] prices, (int, int)[] adds, (int, int)[] sets = null) =>
        Set(QuestBoxRules.PlaceDaily, SaveCalculator.Diff, prices, adds, sets);

    [Fact]
    public void Coin_boxes_open_on_the_coins_of_the_stored_claims_and_put_runes_in_free_slots()
    {
        // both goals claimed: 40 coins reach all three boxes; two runes take two free rune slots
        var all = Boxes([(531, 1), (532, 1), (533, 1)], [(Gold, 5000)], [(3002, RuneA), (3003, RuneB)]);
        Assert.Null(Evaluate(all, (521, 1), (522, 1)));
        // one goal claimed: 10 coins open box 0 only
        Refused("box 1 needs 20 coins, not 10", Evaluate(all, (521, 1)));
        Refused("key 531 is already 1", Evaluate(all, (521, 1), (522, 1), (531, 1)));
        Refused("2 runes, not 0 and 3", Evaluate(Boxes([(531, 1), (532, 1), (533, 1)], [(Gold, 5000)], [(3002, RuneA), (3003, RuneB), (3004, RuneA)]), (521, 1), (522, 1)));
        Refused("0 equipment pieces", Evaluate(Boxes([(532, 1)], [], [(1000, ItemCodec.Pack(0, 1, 0))]), (521, 1), (522, 1)));
        Refused("bag slot 3002 is not free", Evaluate(all, (521, 1), (522, 1), (3002, RuneB)));
        Refused("do not pay 5001", Evaluate(Boxes([(531, 1)], [(Gold, 5001)]), (521, 1)));
        Refused("no reward box", Evaluate(Boxes([(534, 1)], []), (521, 1), (522, 1)));
    }
}
