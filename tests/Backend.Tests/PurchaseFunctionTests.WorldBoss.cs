/*
 * Checks the world boss through the purchase transaction, which handles resets, entries, skips and
 * reward claims, and through the functions that add damage and damage lines. Tests that reach the
 * rules call SetUpWorldBoss first, because it stores the reward rows, the calendar and the damage
 * ceiling they depend on. An entry or a skip spends key 138 and opens an allowance, and BossAdd
 * then draws on it until it is used up. PlayBossRun carries a test to the reward day, where
 * BossClaim asks for levels that are held against the server's totals and battle counts. The
 * manual clock decides which day it is.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The world boss through the transaction and its two functions: the run and daily resets on the
// server's calendar, entries and skips that open the day's additions, additions bounded by them,
// and level claims against the server's own week totals and counts.
public sealed partial class PurchaseFunctionTests
{
    // day 20000 is the second day of week 2857; the run holds 20000-20005, 20006 (week 2858) is its reward day
    const long BossStart = 20000;
    const int BossServer = 3;
    /// <summary>
    /// Integer division gives 20000 / 7 = 2857. It stays fixed when a test moves on to the reward
    /// day in the next week, because the run's totals lie under the week in which it was fought.
    /// </summary>
    static readonly long BossWeek = BossStart / 7;

    /// <summary>
    /// The tests repeat these numbers: rows 2381 to 2385 pay the shared levels 10 to 50 gems, 2391
    /// and 2392 the guild track, 2207 and 2208 the own score, and 1845 pays 500 of key 100 for a
    /// skipped battle. Package row 3653 is the real-money one, counted in 20675; row 3654 costs
    /// gems and is counted in 20676.
    /// </summary>
    void SetUpWorldBoss()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3700,
                          "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999 } },
              "rows": [ { "Key": 1845, "Item0": 100, "ItemCont0": 500 },
                        { "Key": 2381, "Price": 1, "Item0": 102, "ItemCont0": 10 }, { "Key": 2382, "Price": 2, "Item0": 102, "ItemCont0": 20 },
                        { "Key": 2383, "Price": 3, "Item0": 102, "ItemCont0": 30 }, { "Key": 2384, "Price": 4, "Item0": 102, "ItemCont0": 40 },
                        { "Key": 2385, "Price": 5, "Item0": 102, "ItemCont0": 50 },
                        { "Key": 2391, "Price": 1, "Item0": 100, "ItemCont0": 1000 }, { "Key": 2392, "Price": 2, "Item0": 100, "ItemCont0": 2000 },
                        { "Key": 2207, "Price": 1, "Item0": 103, "ItemCont0": 1 }, { "Key": 2208, "Price": 1, "Item0": 103, "ItemCont0": 2 },
                        { "Key": 3653, "PriceType": 299, "Price": 1100, "Item0": 138, "ItemCont0": 5 },
                        { "Key": 3654, "PriceType": 102, "Price": 100, "Item0": 138, "ItemCont0": 1 } ] }
            """), ("Info_Package.json", """
            { "header": { "table": "Info_Package", "layout": "records" },
              "rows": [ { "Name": "EventGateKeeperPackage", "Place": 2056, "ListRewards": [3653, 3654],
                          "ListKeyCheckTime": [20665, 20666], "ListKeyPurchaseCount": [20675, 20676], "ListPurchaseCount": [1, 3] } ] }
            """));
        var days = new Dictionary<string, object>();
        var gate = new Dictionary<string, object>();
        // Eight days, 19999 to 20006: state 0 on the day before the run, 1 on its six days and 2
        // on the reward day.
        for (int i = 0; i < 8; i++)
        {
            days[i.ToString()] = BossStart - 1 + i;
            gate[i.ToString()] = i == 0 ? 0L : i == 7 ? 2L : 1L;
        }
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = days, ["ListState"] = new Dictionary<string, object> { ["4"] = new Dictionary<string, object> { ["State"] = gate } },
                },
            },
        });
        // The most one battle may add. The tests work right at this edge, so changing the number
        // means changing their amounts too.
        Store(WorldBossRules.CeilingPath, 1_000_000);
        Store("_SET_/_OPTION_/1_0_0/WorldBossMaxLv", 5);
        Store("_SET_/_OPTION_/1_0_0/DamageCompression_GateKeeper", 1);
    }

    /// <summary>
    /// Puts the whole reset into one list: the run's start, the key, the refill day, then a zero
    /// for every key of two blocks. Both loops include their last key; the first test counts 67
    /// zeros, so a shifted block limit shows up there.
    /// </summary>
    static (int, int)[] BossResetSets(long start, long today, int keys = 1)
    {
        var sets = new List<(int, int)> { (WorldBossRules.StartKey, (int)start), (WorldBossRules.EntryKey, keys), (WorldBossRules.RefillDayKey, (int)today) };
        for (int k = WorldBossRules.BlockFirst; k <= WorldBossRules.BlockLast; k++) sets.Add((k, 0));
        for (int k = WorldBossRules.MyFirst; k <= WorldBossRules.MyLast; k++) sets.Add((k, 0));
        return sets.ToArray();
    }

    /// <summary>
    /// The amount travels as text, which lets a test post NaN, a negative number or a fraction.
    /// </summary>
    Task<FunctionResult> BossAdd(string path, string amount, string uid = Uid) =>
        Call("RankTransaction", new Dictionary<string, string> { ["path"] = path, ["amount"] = amount, ["chapter"] = "5" }, uid);

    static string BossNode(long week, string tail) => WorldBossRules.WeekPath(week) + "/" + tail;

    [Fact]
    public async Task A_run_is_reset_once_and_the_key_refilled_once_a_day_to_one_at_most()
    {
        SetUpWorldBoss();
        var sets = BossResetSets(BossStart, BossStart);
        Assert.Equal(67, sets.Length - 3);
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: sets, place: WorldBossRules.ResetPlace))));
        Assert.Equal(1L, Peek(Property(138)));
        // the same run again, or two keys, or a key outside the block: refused
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: sets, place: WorldBossRules.ResetPlace))));
        _clock.Advance(TimeSpan.FromDays(1));
        long today = BossStart + 1;
        var refill = Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (WorldBossRules.EntryKey, 1), (WorldBossRules.RefillDayKey, (int)today) },
            place: WorldBossRules.ResetKeyPlace);
        // a key left over from yesterday stays one: only the day moves
        Assert.NotEqual(1, Success(await Buy(refill)));
        // The key is still at 1 from the reset, so a form that moves only the day is accepted
        // where one that also sets the key was refused.
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (WorldBossRules.RefillDayKey, (int)today) },
            place: WorldBossRules.ResetKeyPlace))));
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (WorldBossRules.RefillDayKey, (int)today) },
            place: WorldBossRules.ResetKeyPlace))));
        _clock.Advance(TimeSpan.FromDays(1));
        // With the key spent, the next day's refill may set it to 1 again.
        Store(Property(138), 0);
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (WorldBossRules.EntryKey, 1), (WorldBossRules.RefillDayKey, (int)today + 1) },
            place: WorldBossRules.ResetKeyPlace))));
        Assert.Equal(1L, Peek(Property(138)));
    }

    [Fact]
    public async Task An_entry_opens_one_battle_of_additions_for_the_boss_the_count_and_the_own_score()
    {
        SetUpWorldBoss();
        Store(Property(138), 1);
        string hp0 = BossNode(BossWeek, "info/hp0"), mine = BossNode(BossWeek, "score/" + Uid + "/score");
        // nothing recorded yet: refused
        Assert.NotEqual(1, Success(await BossAdd(hp0, "100")));
        // The key is spent as an addition of -1, not as a price. This step records the battle and
        // opens its additions; the same addition was refused just before it.
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        var added = await BossAdd(hp0, "400000");
        Assert.Equal((1, 400000.0), (Success(added), (double)added.Body["value"]));
        Assert.Equal(1, Success(await BossAdd(mine, "400000.5")));
        Assert.Equal(1, Success(await BossAdd(BossNode(BossWeek, "info/count"), "2")));
        // the first upload made the score entry with the caller's id
        Assert.Equal(Uid, PeekRank(BossNode(BossWeek, "score/" + Uid + "/uid")));
        // what is left of the day's one battle: 600,000 on the boss
        Assert.NotEqual(1, Success(await BossAdd(hp0, "600001")));
        Assert.Equal(1, Success(await BossAdd(hp0, "600000")));
        Assert.Equal(1_000_000.0, Convert.ToDouble(PeekRank(hp0)));
        // no key: the entry is refused and opens nothing
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        // Level 1 has taken no damage yet, but the battle's 1,000,000 all went to hp0. The ceiling
        // is shared between the levels, not given to each.
        Assert.NotEqual(1, Success(await BossAdd(BossNode(BossWeek, "info/hp1"), "1")));
    }

    [Theory]
    [InlineData("info/hp0", "1000001", "above one battle's ceiling")]
    [InlineData("info/hp0", "-5", "negative")]
    [InlineData("info/hp0", "NaN", "not a number")]
    [InlineData("info/hp0", "Infinity", "infinite")]
    [InlineData("info/hp10", "5", "no such level")]
    [InlineData("info/other", "5", "another node")]
    [InlineData("score/u2/score", "5", "another's entry")]
    [InlineData("week-1/info/hp0", "5", "another week")]
    public async Task A_forged_addition_is_refused_and_writes_nothing(string tail, string amount, string why)
    {
        SetUpWorldBoss();
        Store(Property(138), 1);
        // A valid entry comes first, so an allowance is open and the refusal is due to the forged
        // path or amount and not to a missing battle.
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        // The prefix "week-1/" is only the test's marker for last week's node and is cut off
        // before the path is built.
        string path = tail.StartsWith("week-1/") ? BossNode(BossWeek - 1, tail["week-1/".Length..]) : BossNode(BossWeek, tail);
        // Comparing the whole rank database as text also catches a write to a node the case does
        // not name.
        var rankBefore = _backend.Database.Instance("rank").Peek("").ToJson();
        Assert.True(Success(await BossAdd(path, amount)) != 1, why);
        Assert.Equal(rankBefore, _backend.Database.Instance("rank").Peek("").ToJson());
    }

    [Fact]
    public async Task The_own_score_moves_on_the_grouped_board_too_and_nothing_else_does()
    {
        SetUpWorldBoss();
        Store(Property(138), 1);
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        string grouped = $"_SCORE_/_SCORE_EVENT_GATEKEEPER2_/{BossWeek}/score/{Uid}/score";
        // One entry is enough for the own score on this board. The battle's boss damage is still
        // unused when hp0 is tried below, so there it is the path that is refused.
        Assert.Equal(1, Success(await BossAdd(grouped, "250")));
        Assert.Equal(250.0, Convert.ToDouble(PeekRank(grouped)));
        // the boss's levels have one board for every group
        Assert.NotEqual(1, Success(await BossAdd($"_SCORE_/_SCORE_EVENT_GATEKEEPER2_/{BossWeek}/info/hp0", "5")));
    }

    /// <summary>
    /// The caller's id must match in full, which is why u1x fails, and the suffix must end in a
    /// number, in upper or lower case and with or without an underscore before it.
    /// </summary>
    [Theory]
    [InlineData("u1_SERVER3", true)]
    [InlineData("u1_SERVER12", true)]
    [InlineData("u1_server_2", true)]
    [InlineData("u1_SERVER", false)]
    [InlineData("u1_SERVERx", false)]
    [InlineData("u2_SERVER3", false)]
    [InlineData("u1x_SERVER3", false)]
    public void A_form_uid_may_be_the_callers_tower_id_or_guild_identity(string uid, bool allowed) =>
        Assert.Equal(allowed, FunctionHost.UidFieldAllowed(uid, Caller.User(Uid)));

    [Fact]
    public async Task A_skip_needs_a_bought_cash_package_and_grants_its_row_and_two_scrolls_a_battle_at_most()
    {
        SetUpWorldBoss();
        Store(Property(138), 10);
        // Here the five keys are a price, and the goods are the most that five battles allow: 5 x
        // 2 = 10 scrolls (key 298) and 5 x 500 = 2500 from row 1845.
        var skip5 = Form(0, 1, new[] { (138, 5) }, new[] { (298, 10), (100, 2500) }, place: WorldBossRules.SkipPlace);
        Assert.Contains("package", (string)(await Buy(skip5)).Body["message"]);
        // a gem row bought is not the real-money package
        Store(Data(20676), 1);
        Assert.NotEqual(1, Success(await Buy(skip5)));
        Store(Data(20675), 1);
        // One step past each bound: 11 scrolls for 10, 2501 for 2500, an item the row does not
        // hold. Three keys are refused although 6 scrolls fit 3 x 2, so the number of battles is
        // restricted too, and 11 keys are more than the 10 held.
        foreach (var forged in new[]
        {
            Form(0, 1, new[] { (138, 5) }, new[] { (298, 11) }, place: WorldBossRules.SkipPlace),
            Form(0, 1, new[] { (138, 5) }, new[] { (100, 2501) }, place: WorldBossRules.SkipPlace),
            Form(0, 1, new[] { (138, 5) }, new[] { (102, 1) }, place: WorldBossRules.SkipPlace),
            Form(0, 1, new[] { (138, 3) }, new[] { (298, 6) }, place: WorldBossRules.SkipPlace),
            Form(0, 1, new[] { (138, 11) }, new[] { (298, 2) }, place: WorldBossRules.SkipPlace),
        })
            Assert.NotEqual(1, Success(await Buy(forged)));
        Assert.Equal(1, Success(await Buy(skip5)));
        // 10 - 5 = 5 keys left also shows that the refused forms took none.
        Assert.Equal((5L, 10L, 2500L), ((long)Peek(Property(138)), (long)Peek(Property(298)), (long)Peek(Property(100))));
        // five battles of additions: 5 x the ceiling on the boss and the score, the text once
        Assert.Equal(1, Success(await BossAdd(BossNode(BossWeek, "info/hp0"), "5000000")));
        Assert.Equal(1, Success(await BossAdd(BossNode(BossWeek, "score/" + Uid + "/score"), "5000000")));
        var text = await Call("AddGateKeeperDamageText", new Dictionary<string, string>
            { ["path"] = BossNode(BossWeek, "damagetext"), ["name"] = "forged", ["damage"] = "5,000,000" });
        Assert.Equal(1, Success(text));
        Assert.NotEqual(1, Success(await Call("AddGateKeeperDamageText", new Dictionary<string, string>
            { ["path"] = BossNode(BossWeek, "damagetext"), ["name"] = "x", ["damage"] = "1" })));
    }

    [Fact]
    public async Task Damage_lines_carry_the_registered_name_and_the_servers_clock_and_keep_the_newest_thirty()
    {
        SetUpWorldBoss();
        Store("_USERNAME_/" + Uid + "/name", "<b>Boss</b>");
        Store(Property(138), 40);
        string list = BossNode(BossWeek, "damagetext");
        FunctionResult last = null;
        // Each damage line needs an entry of its own, so every turn spends a key. The 40 keys
        // cover these 32 turns and the entry after them.
        for (int i = 0; i < 32; i++)
        {
            Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
            _clock.Advance(TimeSpan.FromSeconds(1));
            last = await Call("AddGateKeeperDamageText", new Dictionary<string, string> { ["path"] = list, ["name"] = "anyone", ["damage"] = (1000 + i).ToString() });
            Assert.Equal(1, Success(last));
        }
        var items = (System.Text.Json.Nodes.JsonArray)last.Body["items"];
        Assert.Equal(30, items.Count);
        // The lines carry 1000 to 1031. Keeping thirty drops the first two, so the list runs from
        // 1002 to 1031 with the newest last. The name comes from the stored user name, not from
        // the posted "anyone".
        Assert.Equal(("<b>Boss</b>", 1031.0), ((string)items[^1]["name"], (double)items[^1]["damage"]));
        Assert.Equal(1002.0, (double)items[0]["damage"]);
        Assert.Equal(30, _backend.Database.Instance("rank").Peek(list).ChildCount);
        // a line that is no number is refused
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        // The entry just made allows one more line, so the refusal is caused by the text 1e9.
        Assert.NotEqual(1, Success(await Call("AddGateKeeperDamageText", new Dictionary<string, string> { ["path"] = list, ["damage"] = "1e9" })));
    }

    /// <summary>Three entries of the run on day 20000, the week's boss totals stored, then the reward day.</summary>
    async Task PlayBossRun(int entries, double[] hp, double myScore)
    {
        // Stores as many keys as there are entries and plays them through the transaction, because
        // that is where the server counts battles. The number follows the parameter: 2 leaves a
        // player one battle short, and 0 leaves a count stored earlier untouched.
        Store(Property(138), entries);
        for (int i = 0; i < entries; i++)
            Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (138, -1) }, place: WorldBossRules.EnterPlace))));
        // The totals are written straight to the rank database, past the ceiling of a battle, so a
        // test can choose how far each level is worn down.
        for (int i = 0; i < hp.Length; i++) StoreRank(BossNode(BossWeek, "info/hp" + i), hp[i]);
        StoreRank(BossNode(BossWeek, "score/" + Uid + "/score"), myScore);
        // 20000 + 6 = 20006, the day with state 2 on which levels can be claimed.
        _clock.Advance(TimeSpan.FromDays(6));
    }

    /// <summary>
    /// Track 0 is the shared boss, 1 the guild, and any other number the own score. Each level
    /// names its mark with price 0, adds 1 to that mark and adds the row's goods. For example,
    /// levels 0, 1 and 2 of track 0 add 10, 20 and 30 gems as separate entries of key 102, 60 in
    /// all.
    /// </summary>
    static Dictionary<string, string> BossClaim(int track, params int[] levels)
    {
        int first = track == 0 ? WorldBossRules.WorldTaken : track == 1 ? WorldBossRules.GuildTaken : WorldBossRules.MyTaken;
        var adds = new List<(int, int)>();
        foreach (int lv in levels)
        {
            adds.Add((first + lv, 1));
            adds.Add((track == 0 ? 102 : track == 1 ? 100 : 103, track == 0 ? 10 * (lv + 1) : track == 1 ? 1000 * (lv + 1) : lv + 1));
        }
        return Form(1, 1, levels.Select(lv => (first + lv, 0)).ToArray(), adds.ToArray(), place: WorldBossRules.RewardPlace);
    }

    [Fact]
    public async Task Level_rewards_are_taken_below_the_level_the_servers_week_totals_reached_once_each()
    {
        SetUpWorldBoss();
        // levels 0-2 worn down (1M, 2M, 3M), level 3 not: the week reached level index 3
        await PlayBossRun(3, new[] { 1e6, 2e6, 3e6, 1e6 }, 1.5e6);
        var all = BossClaim(0, 0, 1, 2);
        Assert.Equal(1, Success(await Buy(all)));
        Assert.Equal((1L, 1L, 1L, 60L), ((long)Peek(Data(20686)), (long)Peek(Data(20687)), (long)Peek(Data(20688)), (long)Peek(Property(102))));
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        // The shared marks start at 20686, so level 3 is 20689 and its row pays 40 gems. The
        // snapshot taken before the loop shows that no refused claim moved a mark or a balance.
        foreach (var forged in new[]
        {
            BossClaim(0, 0),            // a second time
            BossClaim(0, 3),            // the level in progress
            BossClaim(0, 4),
            BossClaim(1, 0),            // the guild track: no guild battles counted
            BossClaim(2, 1),            // own level 1 needs 2M of score
            Form(1, 1, new[] { (20689, 0) }, new[] { (20689, 1), (102, 41) }, place: WorldBossRules.RewardPlace), // more than its row
            Form(1, 1, new[] { (20689, 0) }, new[] { (20689, 1), (102, 40), (20686, 1) }, place: WorldBossRules.RewardPlace),
        })
            Assert.NotEqual(1, Success(await Buy(forged)));
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
        // A score of 1.5 million passes own level 0, and the refusals before it do not block a
        // valid claim.
        Assert.Equal(1, Success(await Buy(BossClaim(2, 0))));
    }

    [Fact]
    public async Task Level_rewards_need_three_battles_the_server_counted()
    {
        SetUpWorldBoss();
        await PlayBossRun(2, new[] { 1e6, 2e6, 3e6 }, 0);
        // the device's own count says three: the server's says two
        Store(Data(20685), 3);
        // The boss totals are high enough for level 0, so the message must give the battles as the
        // reason.
        Assert.Contains("battles", (string)(await Buy(BossClaim(0, 0))).Body["message"]);
    }

    [Fact]
    public async Task Guild_battles_of_the_event_days_count_for_the_guild_track()
    {
        SetUpWorldBoss();
        // Asks the rules directly which records a guild battle would write, while the clock is
        // still on a day of the run. The result is only inspected; the counts used below are
        // stored by hand.
        var records = await WorldBossRules.RecordsAsync(_backend.Database.Server, Uid,
            new ChangeSet { Place = WorldBossRules.GuildEnterPlace, Server = BossServer }, Calendar(), _clock.GetUtcNow().ToUnixTimeSeconds());
        var run = (Dictionary<string, object>)records[WorldBossRules.RunPath(Uid, BossServer)];
        Assert.Equal((BossStart, 0, 1), ((long)run["run"], (int)run["battles"], (int)run["guild"]));
        Store(WorldBossRules.RunPath(Uid, BossServer), new Dictionary<string, object> { ["run"] = BossStart, ["battles"] = 3, ["guild"] = 6 });
        await PlayBossRun(0, new[] { 1e6, 2e6 }, 0);
        Assert.NotEqual(1, Success(await Buy(BossClaim(1, 0))));
        // The same totals are refused with 6 guild battles and accepted with 7, so seven is the
        // number needed.
        Store(WorldBossRules.RunPath(Uid, BossServer) + "/guild", 7);
        Assert.Equal(1, Success(await Buy(BossClaim(1, 0, 1))));
    }

    /// <summary>
    /// Reads the calendar and the clock anew on each call, so the day follows every advance.
    /// Dividing by 86400 turns Unix seconds into whole UTC days.
    /// </summary>
    EventCalendar.Day Calendar() => EventCalendar.Of(_backend.Database.Instance("default").Peek(EventCalendar.Path), BossServer,
        _clock.GetUtcNow().ToUnixTimeSeconds() / 86400);
}
