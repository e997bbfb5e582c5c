/*
 * Builds change sets as a game client would send them and runs them against small dictionaries of
 * stored values, with no database. Small builders (Strike, Level, Mission, NewRun, Game, Refill,
 * BlacksmithRun) make the change sets, while Hunt and Smith make the matching stored state. Run
 * then repeats the order of the server's transaction: read the keys, let the server draw for a
 * draw place, and evaluate the rules, giving either a refusal or the new values. The reward table,
 * mission table and calendar are made up here with simple numbers, so expected results can be
 * worked out by hand. The formulas and DrawSlots are also tested directly.
 */
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.EventGameRules;

namespace Backend.Tests;

/// <summary>The bounty hunt and the blacksmith on the server: their formulas, what each change set may write, and the blacksmith's own draws.</summary>
public class EventGameRulesTests
{
    const int Today = 20002, RunStart = 20001, KillBoss = 606, Dungeon = 610;

    /// <summary>
    /// Writes a list as a JSON object keyed by position, so 5 and 7 become {"0":5,"1":7}, the shape
    /// in which the calendar holds its days and states.
    /// </summary>
    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    /// <summary>
    /// Gives all 24 columns the same four days, with day 20000 off and 20001 on. The run therefore
    /// starts on day 20001, which is RunStart. Passing stateToday 0 switches off day 20002, the
    /// default today.
    /// </summary>
    static EventCalendar.Day Calendar(long today = Today, long stateToday = 1)
    {
        long[] days = { 20000, 20001, 20002, 20003 }, states = { 0, 1, stateToday, 1 };
        var columns = string.Join(",", Enumerable.Range(0, 24).Select(c => $"\"{c}\":{{\"State\":{Keyed(states)}}}"));
        return EventCalendar.Of(DbJson.Parse($"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(days)},\"ListState\":{{{columns}}}}}}}}}"), 0, today);
    }

    // monster n's row pays 10 + n gold and 1 gem; blacksmith slot s of count k pays item 200 + s (k + 1 each), weight s + 1, limit 3
    static readonly RewardTable Rows = BuildRows();

    static RewardTable BuildRows()
    {
        var rows = new List<string>();
        for (int n = 0; n < BountyRewardRows; n++) rows.Add($$"""{ "Key": {{BountyRewardRow + n}}, "Item0": 100, "ItemCont0": {{10 + n}}, "Item1": 102, "ItemCont1": 1 }""");
        // Inside this method the plain name Slots means this local function, so the imported
        // constant has to be written EventGameRules.Slots.
        string Slots(Func<int, string> cell) => string.Join(", ", Enumerable.Range(0, EventGameRules.Slots).Select(cell));
        // The upper bound is included, because a game can end with any success count from 0 to
        // MaxSuccess, and each count has its own reward row and weight row.
        for (int k = 0; k <= MaxSuccess; k++)
        {
            rows.Add($$"""{ "Key": {{SlotRow(k)}}, {{Slots(s => $"\"Item{s}\": {200 + s}, \"ItemCont{s}\": {k + 1}")}} }""");
            rows.Add($$"""{ "Key": {{WeightRow(k)}}, {{Slots(s => $"\"ItemCont{s}\": {s + 1}")}} }""");
        }
        rows.Add($$"""{ "Key": {{LimitRow}}, {{Slots(s => $"\"ItemCont{s}\": 3")}} }""");
        // The weight and limit rows carry only counts, and the bounty rows only two items. These
        // defaults stand for the cells such rows leave out.
        string defaults = string.Join(", ", Enumerable.Range(0, EventGameRules.Slots).Select(s => $"\"Item{s}\": 39999, \"ItemCont{s}\": 0"));
        return RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes($$"""
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                          "defaults": { "PriceType": 0, "Price": 0, {{defaults}} } },
              "rows": [ {{string.Join(",", rows)}} ] }
            """));
    }

    // mission 0 counts boss kills (levels at 5, 15, 30; 20 gems a level), mission 1 dungeon entries
    static readonly ResultTables Results = new()
    {
        EventQuests = EventQuestTable.Parse(System.Text.Encoding.UTF8.GetBytes($$"""
            { "rows": [ { "Event": "BOUNTHUNT", "KeyLv": {{BountyQuestLv}}, "ResetTimeQuestExp": "None", "QuestTarget": [{{KillBoss}}, {{Dungeon}}],
                          "QuestMaxExp0": [5, 15, 30], "QuestMaxExp1": [2, 5], "QuestReward": [102, 103], "QuestRewardCount": [20, 2] } ] }
            """)),
    };

    /// <summary>
    /// Hit points do not simply rise with the number: monster 9 has 146 while monster 10 is back at
    /// 3. A negative number gives the same 3 as monster 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 125)]
    [InlineData(9, 146)]
    [InlineData(10, 3)]
    [InlineData(14, 221)]
    [InlineData(24, 699)]
    [InlineData(60, 29)]
    [InlineData(99, 19247)]
    [InlineData(-5, 3)]
    public void Hit_points_of_monsters(int enemy, int hp) => Assert.Equal(hp, GetMaxHp(enemy));

    [Fact]
    public void Formulas_of_power_price_strikes_and_kills()
    {
        // 4743 is the last monster whose hit points stay below the int limit. From there the
        // result must stick at int.MaxValue, since a wrapped negative value would make a monster
        // die at once.
        Assert.True(GetMaxHp(4743) < int.MaxValue);
        Assert.Equal(int.MaxValue, GetMaxHp(4744));
        Assert.Equal(int.MaxValue, GetMaxHp(int.MaxValue));
        Assert.Equal(new[] { 1, 3, 7, 13 }, Enumerable.Range(0, 4).Select(GetPower));
        Assert.Equal(1, GetPower(-3));
        Assert.Equal(int.MaxValue, GetPower(int.MaxValue));
        Assert.Equal((5, 7), (GetPriceLvUp(0), GetPriceLvUp(1)));
        // The arguments are the weapon level and the current monster. Level 0 can be raised at
        // once, while level 1 first needs three kills.
        Assert.Equal((0, 3), (GetRemainingUnlockKills(0, 0), GetRemainingUnlockKills(1, 0)));
        Assert.Equal(0, GetRemainingUnlockKills(1, 3));
        // The count is hit points divided by power, rounded up and capped: 4 / 3 gives 2, and 16 /
        // 1 gives 5 under a cap of 5. The int.MaxValue cases check that rounding up does not
        // overflow.
        Assert.Equal(2, GetAttackCount(4, 3, 30));
        Assert.Equal(5, GetAttackCount(16, 1, 5));
        Assert.Equal(0, GetAttackCount(0, 3, 30));
        Assert.Equal(1, GetAttackCount(int.MaxValue, int.MaxValue, 30));
        Assert.Equal(30, GetAttackCount(int.MaxValue, 1, 30));
        // Monster 21 is paid from the second row, as monster 1 is, so the reward rows repeat for
        // later monsters.
        Assert.Equal(BountyRewardRow + 1, GetRewardRow(21));
    }

    static ChangeSet Set(int place, SaveCalculator calculator) => new() { Calculator = calculator, PriceType = SavePriceType.Count, Place = place };

    /// <summary>A hunt on this run: monster, damage, level and coins as given, 12 boss kills and 3 dungeon entries counted since the baselines 4 and 1.</summary>
    static Dictionary<int, int> Hunt(int enemy = 0, int damage = 0, int level = 0, int coins = 100) => new()
    {
        [BountyStart] = RunStart, [BountyEnemy] = enemy, [BountyDamage] = damage, [BountyLevel] = level, [Coin] = coins,
        [KillBoss] = 16, [Dungeon] = 4, [BountyQuestValue] = 4, [BountyQuestValue + 1] = 1, [100] = 1000, [102] = 50,
    };

    /// <summary>A strike or weapon level as the window sends it: the four run keys and the coins as they stand, the coins spent by an add.</summary>
    static ChangeSet Spend(Dictionary<int, int> s, int cost)
    {
        // Under Same, a price is a value that must equal the stored one and is not deducted. That
        // is why the coins appear twice: once as the expected balance and once as a negative add.
        var cs = Set(BountyPlace, SaveCalculator.Same);
        foreach (int k in new[] { BountyStart, BountyEnemy, BountyDamage, BountyLevel, Coin }) cs.Prices.Add((k, s[k]));
        cs.Adds.Add((Coin, -cost));
        return cs;
    }

    /// <summary>
    /// nextDamage is the total dealt after the strike, not the damage of this strike. A kill passes
    /// 0 for it, moves on to the next monster and brings its reward as adds.
    /// </summary>
    static ChangeSet Strike(Dictionary<int, int> s, int cost, int nextDamage, bool kill = false, params (int, int)[] reward)
    {
        var cs = Spend(s, cost);
        cs.Sets.Add((BountyDamage, nextDamage));
        if (kill) cs.Sets.Add((BountyEnemy, s[BountyEnemy] + 1));
        cs.Adds.AddRange(reward);
        return cs;
    }

    static ChangeSet Level(Dictionary<int, int> s, int price, int to)
    {
        var cs = Spend(s, price);
        cs.Sets.Add((BountyLevel, to));
        return cs;
    }

    /// <summary>
    /// The prices pin the mission level, the run and the counter's baseline, so a change set made
    /// from older values is refused. Paid is the sum over all levels taken in one step.
    /// </summary>
    static ChangeSet Mission(Dictionary<int, int> s, int line, int from, int to, int paid)
    {
        var cs = Set(BountyPlace, SaveCalculator.Same);
        cs.Prices.Add((BountyQuestLv + line, from));
        cs.Prices.Add((BountyStart, s[BountyStart]));
        cs.Prices.Add((BountyQuestValue + line, s.GetValueOrDefault(BountyQuestValue + line)));
        cs.Sets.Add((BountyQuestLv + line, to));
        cs.Adds.Add((line == 0 ? 102 : 103, paid));
        return cs;
    }

    /// <summary>
    /// The baselines are set after the loop that writes zeros, so for a key written twice the later
    /// value is the one meant to stand. The argument stored is the run the client believes is
    /// saved.
    /// </summary>
    static ChangeSet NewRun(int start, int bossBase, int dungeonBase, int stored)
    {
        var cs = Set(BountyPlace, SaveCalculator.Same);
        cs.Prices.Add((BountyStart, stored));
        for (int k = BountyDamage; k < BountyEnd; k++) cs.Sets.Add((k, 0));
        cs.Sets.Add((Coin, 0));
        cs.Sets.Add((BountyPoints, 0));
        cs.Sets.Add((BountyStart, start));
        cs.Sets.Add((BountyQuestValue, bossBase));
        cs.Sets.Add((BountyQuestValue + 1, dungeonBase));
        return cs;
    }

    /// <summary>
    /// Names no slot and no reward, because the server draws those. Only the keys paid and the
    /// success count, carried at the end of the message, come from the client. Under moreThan the
    /// price is deducted from the stored keys.
    /// </summary>
    static ChangeSet Game(int mul, int success)
    {
        var cs = Set(BlacksmithPlace, SaveCalculator.moreThan);
        cs.Prices.Add((BlacksmithKey, mul));
        cs.Message = RewardMessage + success;
        return cs;
    }

    /// <summary>
    /// With null keys only the day is marked as checked, which is the form for a player who already
    /// holds too many keys to be refilled.
    /// </summary>
    static ChangeSet Refill(int day, int? keys)
    {
        var cs = Set(BlacksmithPlace, SaveCalculator.moreThan);
        cs.Sets.Add((BlacksmithCheck, day));
        if (keys is int k) cs.Sets.Add((BlacksmithKey, k));
        return cs;
    }

    /// <summary>
    /// Starting a run has no price. It must reset the received counts, or slots sold out in the
    /// previous run would stay sold out.
    /// </summary>
    static ChangeSet BlacksmithRun(int start)
    {
        var cs = Set(BlacksmithPlace, SaveCalculator.moreThan);
        cs.Sets.Add((BlacksmithStart, start));
        cs.Sets.Add((BlacksmithCheck, Today));
        cs.Sets.Add((BlacksmithKey, RefillCount));
        for (int s = 0; s < EventGameRules.Slots; s++) cs.Sets.Add((BlacksmithReceived + s, 0));
        for (int i = 0; i < StoreSlots; i++)
        {
            cs.Sets.Add((BlacksmithStoreTime + i, 0));
            cs.Sets.Add((BlacksmithStoreCount + i, 0));
        }
        return cs;
    }

    /// <summary>
    /// The last check defaults to yesterday, so a refill is due unless a test says otherwise.
    /// </summary>
    static Dictionary<int, int> Smith(int keys = 10, int check = Today - 1) => new() { [BlacksmithStart] = RunStart, [BlacksmithCheck] = check, [BlacksmithKey] = keys };

    /// <summary>The transaction's steps: the stored keys read, the server's draw, then every rule; the new values or the refusal.</summary>
    static (string Refusal, IReadOnlyDictionary<int, int> Values) Run(ChangeSet cs, Dictionary<int, int> stored, Random random = null, EventCalendar.Day calendar = null)
    {
        // Holds just the keys the change set touches or the place rules ask for, with 0 for a key
        // that was never stored. A rule that needs some other key finds it missing, as it would in
        // the transaction.
        var current = new Dictionary<int, int>();
        foreach (int k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows))) current[k] = stored.GetValueOrDefault(k);
        calendar ??= Calendar();
        if (PlaceDraws.IsDrawPlace(cs.Place))
        {
            // The draw adds its results to the change set, so it has to run before the rules judge
            // it. A refusal from the draw ends the run with no values.
            string drawn = DrawBlacksmith(cs, current, Rows, calendar, random ?? new Random(7));
            if (drawn != null) return (drawn, null);
            // The draw may have added keys after the read above. This check fails if KeysRead did
            // not foresee one of them, since its stored value would then be unknown.
            Assert.All(cs.TouchedKeys(), k => Assert.True(current.ContainsKey(k), "key " + k + " was not read"));
        }
        var outcome = ChangeSetRules.Evaluate(cs, current, Rows, null, Results, Today * 86400L, calendar: calendar);
        return (outcome.Refusal, outcome.Values);
    }

    [Fact]
    public void Strikes_deal_power_times_cost_and_kill_only_at_the_hit_points()
    {
        // power 1 against monster 0 (3 hp): one strike of 1, then the killing 2 pay row 2841
        var s = Hunt();
        var (refusal, values) = Run(Strike(s, 1, 1), s);
        Assert.Null(refusal);
        Assert.Equal((99, 1), (values[Coin], values[BountyDamage]));
        s = Hunt(damage: 1);
        (refusal, values) = Run(Strike(s, 2, 0, true, (100, 10), (102, 1)), s);
        Assert.Null(refusal);
        Assert.Equal((98, 1, 0, 1010, 51), (values[Coin], values[BountyEnemy], values[BountyDamage], values[100], values[102]));
        // power 3 (level 1) against monster 4 (125 hp) with 121 dealt: 2 strikes kill and pay row 2845
        s = Hunt(enemy: 4, damage: 121, level: 1);
        // One strike of power 3 would stop at 124 of 125 hit points, so two are needed. Their 127
        // may pass the mark, because the second is still the strike that kills.
        Assert.Null(Run(Strike(s, 2, 0, true, (100, 14), (102, 1)), s).Refusal);
        // power 1 against 16 hp left at x5: 5 damage, no kill
        s = Hunt(enemy: 14, damage: 205);
        Assert.Null(Run(Strike(s, 5, 210), s).Refusal);
    }

    [Fact]
    public void Weapon_levels_and_missions_from_the_stored_keys()
    {
        // Level 0 to 1 costs 5 coins, leaving 95. The next step costs 7 and needs three kills,
        // which is why the hunt below stands at monster 3.
        var s = Hunt();
        var (refusal, values) = Run(Level(s, 5, 1), s);
        Assert.Null(refusal);
        Assert.Equal((95, 1), (values[Coin], values[BountyLevel]));
        s = Hunt(enemy: 3, level: 1);
        Assert.Null(Run(Level(s, 7, 2), s).Refusal);
        // 12 boss kills since the baseline pass 5 and then no more: one level; with 30 counted, three levels in one
        s = Hunt();
        Assert.Null(Run(Mission(s, 0, 0, 1, 20), s).Refusal);
        // 40 less the baseline of 4 makes 36 kills, past all three marks of 5, 15 and 30. Three
        // levels at 20 gems pay 60 on top of the stored 50.
        s[KillBoss] = 40;
        (refusal, values) = Run(Mission(s, 0, 0, 3, 60), s);
        Assert.Null(refusal);
        Assert.Equal((3, 110), (values[BountyQuestLv], values[102]));
    }

    [Fact]
    public void A_new_run_clears_the_block_and_takes_the_baselines_from_the_counters()
    {
        var s = Hunt(enemy: 9, damage: 3, level: 4, coins: 70);
        s[BountyStart] = 19990;
        s[BountyPoints] = 40;
        var (refusal, values) = Run(NewRun(RunStart, 16, 4, 19990), s);
        Assert.Null(refusal);
        Assert.Equal((RunStart, 0, 0, 0, 0), (values[BountyStart], values[BountyEnemy], values[BountyLevel], values[Coin], values[BountyPoints]));
        Assert.Equal((16, 4, 0), (values[BountyQuestValue], values[BountyQuestValue + 1], values[BountyQuestValue + 2]));
        // Baselines of 0 are refused because the counters stand at 16 and 4. Accepting them would
        // count 16 old boss kills towards the new run, enough for two mission levels.
        Assert.NotNull(Run(NewRun(RunStart, 0, 0, 19990), s).Refusal);
        // A run that is already stored cannot be started again, as that would wipe its progress
        // and take new baselines.
        Assert.NotNull(Run(NewRun(RunStart, 16, 4, RunStart), Hunt()).Refusal);
    }

    /// <summary>
    /// Each case is a function, so it gets its own state to change. Order matters inside them: the
    /// stale strike is built before the stored damage changes, so its prices no longer match,
    /// whereas the hunt off its run is built after the change and is refused for the run itself.
    /// Five strikes on monster 0 are refused because three already kill it. The game that names
    /// slot 9 asks for the 4 items that slot would really pay for 3 successes, and is refused all
    /// the same.
    /// </summary>
    public static TheoryData<string, Func<(ChangeSet, Dictionary<int, int>)>> Forged => new()
    {
        { "more damage than power x cost", () => { var s = Hunt(enemy: 14); return (Strike(s, 1, 2), s); } },
        { "a kill above the stored hit points", () => { var s = Hunt(enemy: 14); return (Strike(s, 5, 0, true, (100, 24), (102, 1)), s); } },
        { "a kill paying another row", () => { var s = Hunt(damage: 2); return (Strike(s, 1, 0, true, (100, 500), (102, 1)), s); } },
        { "more strikes than the monster takes", () => { var s = Hunt(); return (Strike(s, 5, 0, true, (100, 10), (102, 1)), s); } },
        { "a strike on stale keys", () => { var s = Hunt(); var cs = Strike(s, 1, 1); s[BountyDamage] = 1; return (cs, s); } },
        { "coins below zero", () => { var s = Hunt(coins: 0); return (Strike(s, 1, 1), s); } },
        { "a level without its kills", () => { var s = Hunt(enemy: 2, level: 1); return (Level(s, 7, 2), s); } },
        { "a level at the wrong price", () => { var s = Hunt(); return (Level(s, 1, 1), s); } },
        { "two levels at once", () => { var s = Hunt(); return (Level(s, 5, 2), s); } },
        { "a mission paid twice", () => { var s = Hunt(); s[BountyQuestLv] = 1; return (Mission(s, 0, 0, 1, 20), s); } },
        { "a mission past its counter", () => { var s = Hunt(); return (Mission(s, 0, 0, 2, 40), s); } },
        { "a mission paying more", () => { var s = Hunt(); return (Mission(s, 0, 0, 1, 25), s); } },
        { "a hunt off its run", () => { var s = Hunt(); s[BountyStart] = 19000; return (Strike(s, 1, 1), s); } },
        { "a blacksmith game naming its own slot", () => { var cs = Game(1, 3); cs.Adds.Add((BlacksmithReceived + 9, 1)); cs.Adds.Add((209, 4)); return (cs, Smith()); } },
        { "more draws than keys paid", () => { var cs = Game(1, 0); cs.Sets.Add((BlacksmithReceived, 0)); return (cs, Smith()); } },
        { "a multiplier the game has not", () => (Game(3, 0), Smith()) },
        { "a success count past 9", () => (Game(1, 10), Smith()) },
        { "more keys than stored", () => (Game(10, 0), Smith(keys: 5)) },
        { "a refill on the same day", () => (Refill(Today, 5), Smith(keys: 0, check: Today)) },
        { "a refill above 4 keys", () => (Refill(Today, 5), Smith(keys: 8)) },
        { "a refill to more than 5", () => (Refill(Today, 9), Smith(keys: 0)) },
        { "a new run on the same run", () => (BlacksmithRun(RunStart), Smith()) },
        { "a new run with keys", () => { var cs = BlacksmithRun(RunStart); cs.Sets.Add((BlacksmithKey, 50)); return (cs, new Dictionary<int, int>()); } },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_change_sets_are_refused_with_nothing_written(string what, Func<(ChangeSet, Dictionary<int, int>)> make)
    {
        var (cs, stored) = make();
        var (refusal, values) = Run(cs, stored);
        // The case name goes into the message because the function alone would not say which
        // forgery got through.
        Assert.True(refusal != null, what + " was taken");
        Assert.Null(values);
    }

    [Fact]
    public void Off_the_event_period_nothing_passes()
    {
        // Today is the only thing switched off. The same kinds of change sets pass in the other
        // tests, so the refusals here come from the calendar.
        var off = Calendar(stateToday: 0);
        var s = Hunt();
        Assert.NotNull(Run(Strike(s, 1, 1), s, calendar: off).Refusal);
        Assert.NotNull(Run(Refill(Today, 5), Smith(keys: 0), calendar: off).Refusal);
        Assert.NotNull(Run(Game(1, 0), Smith(), calendar: off).Refusal);
        Assert.NotNull(Run(BlacksmithRun(RunStart), new Dictionary<int, int>(), calendar: off).Refusal);
    }

    [Fact]
    public void Blacksmith_refills_once_a_day_and_starts_a_run_clean()
    {
        var (refusal, values) = Run(Refill(Today, 5), Smith(keys: 4));
        Assert.Null(refusal);
        Assert.Equal((5, Today), (values[BlacksmithKey], values[BlacksmithCheck]));
        (refusal, values) = Run(Refill(Today, null), Smith(keys: 8));
        Assert.Null(refusal);
        // The key may be missing from the new values or be there unchanged. Either way the 8 keys
        // stay.
        Assert.False(values.ContainsKey(BlacksmithKey) && values[BlacksmithKey] != 8);
        // The stored run is an old one with slot 2 at its limit of 3, so the 0 expected below
        // shows that the received counts are cleared.
        var stored = new Dictionary<int, int> { [BlacksmithStart] = 19000, [BlacksmithKey] = 0, [BlacksmithReceived + 2] = 3 };
        (refusal, values) = Run(BlacksmithRun(RunStart), stored);
        Assert.Null(refusal);
        Assert.Equal((RunStart, 5, 0), (values[BlacksmithStart], values[BlacksmithKey], values[BlacksmithReceived + 2]));
    }

    [Fact]
    public void Blacksmith_draws_are_the_servers_within_each_slots_run_limit()
    {
        // the first strike missed: one draw of row 2603, one key spent
        var (refusal, values) = Run(Game(1, 0), Smith());
        Assert.Null(refusal);
        Assert.Equal(9, values[BlacksmithKey]);
        // Single fails both when nothing was drawn and when more than one slot was, so it also
        // proves that one key buys exactly one draw.
        int slot = Enumerable.Range(0, EventGameRules.Slots).Single(s => values.ContainsKey(BlacksmithReceived + s));
        Assert.Equal((1, 1), (values[BlacksmithReceived + slot], values[200 + slot]));
        // nine successes pay row 2621's counts (10 each); slot 9 (weight 10) has 2 of 3 received: at most one more in ten draws
        var stored = Smith();
        stored[BlacksmithReceived + 9] = 2;
        // Twenty seeds give different draws, and the checks hold for whatever comes out. Slot 9
        // carries 10 of the total weight of 55, so it is the likeliest to run into its limit.
        for (int seed = 0; seed < 20; seed++)
        {
            (refusal, values) = Run(Game(10, 9), new Dictionary<int, int>(stored), new Random(seed));
            Assert.Null(refusal);
            Assert.Equal(0, values[BlacksmithKey]);
            Assert.True(values.GetValueOrDefault(BlacksmithReceived + 9, 2) <= 3);
            // Sums the rise in received counts. A slot missing from the new values falls back to
            // its stored count and adds 0, so the 2 already received in slot 9 are not taken for
            // draws.
            int drawn = Enumerable.Range(0, EventGameRules.Slots).Sum(s => values.GetValueOrDefault(BlacksmithReceived + s, stored.GetValueOrDefault(BlacksmithReceived + s)) - stored.GetValueOrDefault(BlacksmithReceived + s));
            Assert.Equal(10, drawn);
            // Nine successes pay 10 items a draw, so ten draws pay 100 in all, however they fall
            // among the slots.
            Assert.Equal(10 * 10, Enumerable.Range(0, EventGameRules.Slots).Sum(s => values.GetValueOrDefault(200 + s)));
        }
        // every slot sold out: the keys are spent and nothing is drawn
        var soldOut = Smith();
        for (int s = 0; s < EventGameRules.Slots; s++) soldOut[BlacksmithReceived + s] = 3;
        (refusal, values) = Run(Game(5, 4), soldOut);
        Assert.Null(refusal);
        Assert.Equal(5, values[BlacksmithKey]);
        Assert.DoesNotContain(values.Keys, k => k >= 200 && k < 210);
    }

    [Fact]
    public void A_sold_out_slot_is_never_drawn()
    {
        // The function given reports slot 9 at its limit of 3 and the others at 0. Nine slots with
        // three left each hold 27, so all ten draws can still be met.
        var picks = DrawSlots(Rows, 0, 10, s => s == 9 ? 3 : 0, new Random(3).Next);
        Assert.Equal(10, picks.Count);
        Assert.DoesNotContain(9, picks);
        // The function keeps answering 0 for these slots throughout, so the limit holds only if
        // DrawSlots counts its own picks as it goes.
        Assert.All(picks.GroupBy(p => p), g => Assert.True(g.Count() <= 3));
    }
}
