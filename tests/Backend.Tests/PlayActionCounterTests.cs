using System.Text;
using System.Text.Json.Nodes;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The play-action counters, the quests' goals and boxes and the attendance day as the server
/// keeps them: its own resets, the moves of what it sees, and the claims that read them. A
/// player's write of any of them is refused, so the box, achievement and attendance claims pay
/// only for play the server saw.
/// </summary>
public sealed class PlayActionCounterTests
{
    const int Day = 20000, Energy = 101, Gem = 102, Server = 0;
    static readonly long Now = (long)Day * 86400 + 3600;

    // ---- the server's resets ----

    public sealed record SettleCase(string Name, (int Key, int Value)[] Stored, int Today, (int Key, int Value)[] Expected)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<SettleCase> SettleCases() => new()
    {
        new("a new day clears the day slots and counts the day's login",
            [(600, Day - 1), (601, Day / 7), (599, Day / 14), (602, 9), (603, 1), (631, 40), (632, 70)], Day,
            [(600, Day), (602, 10), (603, 1), (604, 1), (631, 0), (632, 70)]),
        new("the same day changes nothing",
            [(600, Day), (601, Day / 7), (599, Day / 14), (520, Day), (536, Day / 7), (602, 9), (631, 40), (521, 1)], Day,
            [(602, 9), (631, 40), (521, 1)]),
        new("a new week clears the week slots before the day's login is counted",
            [(600, 6 * 7 - 1), (601, 5), (599, 2), (602, 3), (604, 4), (632, 9)], 6 * 7,
            [(601, 6), (604, 1), (632, 0), (602, 4)]),
        new("day 27 to 28 starts a new two weeks", [(600, 27), (601, 3), (599, 1), (605, 5), (633, 8)], 28,
            [(599, 2), (605, 1), (633, 0)]),
        new("a new day unclaims the daily goals and boxes, a new week the weekly ones",
            [(520, Day - 1), (521, 1), (530, 1), (531, 1), (535, 1), (536, Day / 7 - 1), (537, 1), (551, 1)], Day,
            [(520, Day), (521, 0), (530, 0), (531, 0), (535, 0), (536, Day / 7), (537, 0), (551, 0)]),
        new("a claimed attendance day opens the next on a later day",
            [(23, Day - 2), (24, 6), (25, 1)], Day, [(24, 7), (25, 0)]),
        new("an unclaimed attendance day is offered again",
            [(23, Day - 2), (24, 6), (25, 0)], Day, [(24, 6), (25, 0)]),
        new("the attendance day claimed today stays", [(23, Day), (24, 6), (25, 1)], Day, [(24, 6), (25, 1)]),
    };

    [Theory, MemberData(nameof(SettleCases))]
    public void The_server_settles_the_periods_on_its_own_day(SettleCase c)
    {
        var v = c.Stored.ToDictionary(s => s.Key, s => s.Value);
        PlayActionCounters.Settle(v, c.Today);
        foreach (var (k, want) in c.Expected) Assert.True(v.GetValueOrDefault(k) == want, $"key {k}: {v.GetValueOrDefault(k)}, not {want}");
    }

    // ---- what a transaction moves ----

    static ChangeSet Set(int place, SaveCalculator calc, (int, int)[] prices, (int, int)[] adds = null, long kills = 0, long bosses = 0)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place, KillMonster = kills, KillBoss = bosses };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds ?? []);
        return cs;
    }

    public sealed record MoveCase(string Name, ChangeSet Cs, BattleTickets.Ticket Battle, (int Action, long Amount)[] Expected)
    {
        public override string ToString() => Name;
    }

    static BattleTickets.Ticket Battle(int mapType, int mode, long seconds) => new("id", mapType, mode, 3, Now - seconds);

    public static TheoryData<MoveCase> MoveCases() => new()
    {
        new("a chapter result: its energy, one entry and the kills it counted", Set(2000, SaveCalculator.moreThan, [(Energy, 5)], kills: 120, bosses: 3),
            Battle(1, 0, 60), [(666, 5), (626, 1), (630, 120), (638, 3)]),
        new("kills beyond the battle's open time count only what the time allows", Set(2000, SaveCalculator.moreThan, [(Energy, 5)], kills: 2_000_000_000, bosses: 2_000_000_000),
            Battle(0, 0, 30), [(666, 5), (626, 1), (630, 300), (638, 7)]),
        new("a guild battle's result is no chapter entry", Set(2000, SaveCalculator.moreThan, [], kills: 10), Battle(2, 2, 40), [(630, 10)]),
        new("a dungeon's result counts its entry", Set(2000, SaveCalculator.moreThan, []), Battle(5, 0, 20), [(606, 1)]),
        new("a result without its open battle counts no kills", Set(2000, SaveCalculator.moreThan, [(Energy, 5)], kills: 50), null, [(666, 5)]),
        new("gems spent", Set(2400, SaveCalculator.moreThan, [(Gem, 300)]), null, [(662, 300)]),
        new("a Same on the energy spends nothing", Set(2400, SaveCalculator.Same, [(Energy, 5)]), null, []),
        new("an item's levels", Set(ItemOperationRules.LvUpPlace, SaveCalculator.moreThan, [(100, 500)], [(ItemOperationRules.LvKeyFirst + 2, 3)]), null, [(610, 3)]),
        new("ten draws of the rare box", Set(2061, SaveCalculator.moreThan, [(Gem, 3000)]), null, [(662, 3000), (614, 10)]),
        new("a priced draw that is no box price draws nothing", Set(2061, SaveCalculator.moreThan, [(Gem, 1234)]), null, [(662, 1234)]),
        new("five skips", Set(SkipRules.Place, SaveCalculator.moreThan, [(Energy, 25), (SkipRules.CheckCountSkip, 5)]), null, [(666, 25), (618, 5)]),
        new("the advert skip", Set(SkipRules.PlaceAd, SaveCalculator.moreThan, [(SkipRules.CheckCountSkipAd, 1)]), null, [(618, 1), (622, 1)]),
        new("an energy bought for an advert", Set(2050, SaveCalculator.moreThan, [(12, 1)], [(Energy, 5)]), null, [(622, 1)]),
        new("energy bought for gems is no advert", Set(2050, SaveCalculator.moreThan, [(Gem, 100)], [(Energy, 20)]), null, [(662, 100)]),
        new("the store's advert gold", Set(PlayActionMoves.StoreGoldPlace, SaveCalculator.moreThan, [], [(PlayActionMoves.StoreGoldAdKey, 1), (100, 1000)]), null, [(622, 1)]),
    };

    [Theory, MemberData(nameof(MoveCases))]
    public void An_accepted_transaction_moves_what_the_server_saw(MoveCase c) =>
        Assert.Equal(c.Expected.OrderBy(m => m.Action), PlayActionMoves.Of(c.Cs, c.Battle, Now).OrderBy(m => m.Action));

    [Fact]
    public void A_goal_is_set_only_once_its_own_period_counter_reaches_the_target()
    {
        var rows = RewardTable.Parse(Encoding.UTF8.GetBytes(QuestRows));
        var v = new Dictionary<int, int> { [603] = 1, [667] = 29, [668] = 400, [522] = 0 };
        PlayActionCounters.MarkGoals(v, QuestBoxRules.Daily, rows, PlayActionCounters.DaySlot);
        // the login reached 1 today; 29 energy today is not 30, whatever the week holds
        Assert.Equal((1, 0), (v.GetValueOrDefault(521), v.GetValueOrDefault(522)));
    }

    // ---- the claims, in process and over loopback ----

    // daily goals: a login (10 coins) and 30 energy (10 coins); box 0 pays 30 gems at 20 coins
    const string QuestRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 5000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999 } },
          "rows": [ { "Key": 14, "Item0": 100, "ItemCont0": 3000 }, { "Key": 15, "Item0": 102, "ItemCont0": 20 },
                    { "Key": 3300, "Item0": 602, "ItemCont0": 1, "Item1": 521, "ItemCont1": 142, "Item2": 39990, "ItemCont2": 10 },
                    { "Key": 3301, "Item0": 666, "ItemCont0": 30, "Item1": 522, "ItemCont1": 158, "Item2": 39990, "ItemCont2": 10 },
                    { "Key": 3320, "ItemCont0": 20, "Item1": 531, "Item2": 102, "ItemCont2": 30 },
                    { "Key": 3321, "ItemCont0": 200, "Item1": 532, "Item2": 102, "ItemCont2": 300 } ] }
        """;

    const string Goals = """
        { "header": { "table": "Info_Achievement", "layout": "columns" },
          "fields": { "ListAchievement": [
            { "Action": "Action_Energy", "TextNum": 158, "ListTargetCount": [50, 100, 200, 300, 400], "RewardItem": "Gem", "RewardItemCount": 40 },
            { "Action": "Action_KillMonster", "TextNum": 149, "ListTargetCount": [100, 500, 1000, 5000, 10000], "RewardItem": "Gem", "RewardItemCount": 40 },
            { "Action": 0, "TextNum": 0, "ListTargetCount": [0], "RewardItem": 0, "RewardItemCount": 0 } ] } }
        """;

    const string KeyNames = """
        { "rows": [ { "Name": "Action_Energy", "Key": 666 }, { "Name": "Action_KillMonster", "Key": 630 }, { "Name": "Gem", "Key": 102 } ] }
        """;

    static void Publish(LocalBackend backend) =>
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, ("Info_Reward.json", QuestRows), (AchievementTable.FileName, Goals), (SaveKeyNames.FileName, KeyNames));

    static string Arr(IEnumerable<int> v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

    static Dictionary<string, string> Form(string uid, int place, int calc, (int k, int a)[] prices, (int k, int a)[] adds = null)
    {
        adds ??= [];
        return new Dictionary<string, string>
        {
            ["uid"] = uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = calc.ToString(), ["pricetype"] = "1",
            ["key"] = Arr(prices.Select(p => p.k)), ["price"] = Arr(prices.Select(p => p.a)),
            ["addcount"] = adds.Length.ToString(), ["addkey"] = Arr(adds.Select(p => p.k)), ["addvalue"] = Arr(adds.Select(p => p.a)),
            ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = place.ToString(), ["message"] = "test",
        };
    }

    static Dictionary<string, string> DailyBox0(string uid) => Form(uid, QuestBoxRules.PlaceDaily, 2, [(531, 1)], [(Gem, 30)]);
    static Dictionary<string, string> Achievement(string uid, int level, int by) =>
        Form(uid, AchievementRules.Place, 1, [(AchievementRules.LevelFirst, level)], [(Gem, 40 * by), (AchievementRules.LevelFirst, by)]);
    static Dictionary<string, string> SpendEnergy(string uid, int energy) => Form(uid, GeneralRulesPlace.Place, 0, [(Energy, energy)]);

    static string Table(string uid) => $"_USERDATA_/{uid}/{Server}/_DATA_";
    static string Gems(string uid) => SaveKeyRanges.PathOf(uid, Server, Gem);

    static void Seed(LocalBackend backend, params string[] uids)
    {
        var db = backend.Database.Server;
        foreach (var uid in uids)
        {
            db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, Energy), 200).GetAwaiter().GetResult();
            db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, 1), 1).GetAwaiter().GetResult();
            // yesterday's claimed box, which today's reset opens again
            db.SetAsync("default", Table(uid) + "/520", Day - 1).GetAwaiter().GetResult();
            db.SetAsync("default", Table(uid) + "/531", 1).GetAwaiter().GetResult();
        }
    }

    static string Everything(LocalBackend backend) => backend.Database.Instance("default").Peek("").ToJson();
    static string Subtree(LocalBackend backend, string uid) =>
        backend.Database.Instance("default").Peek("_USERDATA_/" + uid).ToJson() + backend.Database.Instance("default").Peek("_PROPERTY_/" + uid).ToJson();
    static long Peek(LocalBackend backend, string path) => backend.Database.Instance("default").Peek(path).ToPlain() is long v ? v : 0;

    /// <summary>The writes a player would make of its own table: the goals, the boxes set back, the counters and stamps, the attendance day.</summary>
    static readonly (string Name, string Json)[] ForgedWrites =
    {
        ("every daily and weekly goal set", """{"521":1,"522":1,"523":1,"524":1,"525":1,"526":1,"527":1,"528":1,"529":1,"530":1,"537":1,"546":1}"""),
        ("a claimed box set back to 0", """{"531":0}"""),
        ("the counters raised to 2e9", """{"602":2000000000,"603":2000000000,"630":2000000000,"666":2000000000,"667":2000000000}"""),
        ("the period stamps wound back", """{"599":0,"600":0,"601":0,"520":0}"""),
        ("the attendance day moved", """{"24":5,"25":0}"""),
    };

    static readonly (string Name, Func<string, Dictionary<string, string>> Form)[] ForgedClaims =
    {
        ("the daily box before any play", DailyBox0),
        ("the daily box's top at 200 coins", u => Form(u, QuestBoxRules.PlaceDaily, 2, [(532, 1)], [(Gem, 300)])),
        ("an achievement of 2e9 energy", u => Achievement(u, 0, 5)),
        ("an achievement of 2e9 kills", u => Form(u, AchievementRules.Place, 1, [(AchievementRules.LevelFirst + 1, 0)], [(Gem, 200), (AchievementRules.LevelFirst + 1, 5)])),
    };

    [Fact]
    public async Task In_process_forged_goals_and_counters_are_refused_and_the_claims_gain_nothing()
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        Publish(backend);
        Seed(backend, "a", "b");
        string before = Everything(backend);
        var session = backend.Database.Connect(Caller.User("a"));
        foreach (var (name, json) in ForgedWrites)
            await Assert.ThrowsAsync<Backend.Database.DbException>(() => session.UpdateAsync("default", Table("a"), TestJson.Members(json)));
        foreach (var (name, form) in ForgedClaims)
        {
            var r = await backend.Functions.InvokeAsync("purchasegameitemv2", form("a"), Caller.User("a"));
            Assert.True((int)r.Body["success"] != 1, name + " was paid");
        }
        Assert.Equal(before, Everything(backend));
    }

    [Fact]
    public async Task Over_loopback_forged_goals_and_counters_are_refused_and_the_claims_gain_nothing()
    {
        await using var server = TestServer.Start(clock: new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var a = await server.SignInAnonymouslyAsync();
        var b = await server.SignInAnonymouslyAsync();
        string token = (string)a["idToken"], uid = (string)a["uid"], other = (string)b["uid"];
        Publish(server.Backend);
        Seed(server.Backend, uid, other);
        string before = Everything(server.Backend), otherBefore = Subtree(server.Backend, other);
        foreach (var (name, json) in ForgedWrites)
        {
            var answer = await server.Http.SendAsync(TestServer.With(HttpMethod.Patch, Table(uid) + ".json", token,
                new StringContent(json, Encoding.UTF8, "application/json")));
            Assert.False(answer.IsSuccessStatusCode, name + " was written");
        }
        foreach (var (name, form) in ForgedClaims)
        {
            var answer = await server.Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/purchasegameitemv2", token, new FormUrlEncodedContent(form(uid))));
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync());
            Assert.True((int?)body?["success"] != 1, name + " was paid");
        }
        Assert.Equal(before, Everything(server.Backend));
        Assert.Equal(otherBefore, Subtree(server.Backend, other));
    }

    [Fact]
    public async Task Real_play_fills_the_daily_box_and_the_achievement_and_each_pays_once()
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        Publish(backend);
        Seed(backend, "a", "b");
        string otherBefore = Subtree(backend, "b");
        Task<FunctionResult> Buy(Dictionary<string, string> form) => backend.Functions.InvokeAsync("purchasegameitemv2", form, Caller.User("a"));

        // today's login alone is 10 coins: box 0 wants 20
        Assert.Contains("needs 20 coins, not 10", (string)(await Buy(DailyBox0("a"))).Body["message"]);
        // 30 energy spent today reaches the energy goal; the answer carries the server's counters
        var spent = await Buy(SpendEnergy("a", 30));
        Assert.Equal((1, 30, 1), ((int)spent.Body["success"], (int)spent.Body["667"], (int)spent.Body["603"]));
        Assert.Equal(1, (int)(await Buy(DailyBox0("a"))).Body["success"]);
        Assert.Equal((30L, 1L, 1L, 1L), (Peek(backend, Gems("a")), Peek(backend, Table("a") + "/531"), Peek(backend, Table("a") + "/521"), Peek(backend, Table("a") + "/522")));
        Assert.NotEqual(1, (int)(await Buy(DailyBox0("a"))).Body["success"]);

        // 100 energy in all crosses the first two achievement levels; the same levels again pay nothing
        Assert.Equal(1, (int)(await Buy(SpendEnergy("a", 70))).Body["success"]);
        Assert.Contains("crosses 2 levels, not 3", (string)(await Buy(Achievement("a", 0, 3))).Body["message"]);
        Assert.Equal(1, (int)(await Buy(Achievement("a", 0, 2))).Body["success"]);
        Assert.NotEqual(1, (int)(await Buy(Achievement("a", 0, 2))).Body["success"]);
        Assert.Equal((110L, 2L), (Peek(backend, Gems("a")), Peek(backend, Table("a") + "/" + AchievementRules.LevelFirst)));
        Assert.Equal(otherBefore, Subtree(backend, "b"));
    }

    [Fact]
    public async Task The_next_day_the_server_opens_the_box_again_and_counts_the_new_login()
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now));
        using var host = new TestBackend(clock);
        var backend = host.Backend;
        Publish(backend);
        Seed(backend, "a");
        Task<FunctionResult> Buy(Dictionary<string, string> form) => backend.Functions.InvokeAsync("purchasegameitemv2", form, Caller.User("a"));
        Assert.Equal(1, (int)(await Buy(SpendEnergy("a", 30))).Body["success"]);
        Assert.Equal(1, (int)(await Buy(DailyBox0("a"))).Body["success"]);

        clock.Advance(TimeSpan.FromDays(1));
        // a new day: yesterday's energy is gone from the day slot, the box is open, the login counted
        Assert.Contains("needs 20 coins, not 10", (string)(await Buy(DailyBox0("a"))).Body["message"]);
        Assert.Equal(1, (int)(await Buy(SpendEnergy("a", 30))).Body["success"]);
        Assert.Equal(1, (int)(await Buy(DailyBox0("a"))).Body["success"]);
        Assert.Equal((60L, 2L, 60L, (long)Day + 1), (Peek(backend, Gems("a")), Peek(backend, Table("a") + "/602"), Peek(backend, Table("a") + "/666"), Peek(backend, Table("a") + "/600")));
    }

    [Fact]
    public async Task A_claimed_attendance_day_opens_the_next_days_row_on_the_servers_own_day()
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now));
        using var host = new TestBackend(clock);
        var backend = host.Backend;
        Publish(backend);
        Seed(backend, "a");
        Dictionary<string, string> Claim(int today, (int, int) pays)
        {
            var f = Form("a", AttendanceRules.Place, 1, [(AttendanceRules.State, 0)], [(AttendanceRules.State, 1), pays]);
            f["setcount"] = "1"; f["setkey"] = Arr([AttendanceRules.CheckTime]); f["setvalue"] = Arr([today]);
            return f;
        }
        Task<FunctionResult> Buy(Dictionary<string, string> form) => backend.Functions.InvokeAsync("purchasegameitemv2", form, Caller.User("a"));
        Assert.Equal(1, (int)(await Buy(Claim(Day, (100, 3000)))).Body["success"]);
        Assert.NotEqual(1, (int)(await Buy(Claim(Day, (100, 3000)))).Body["success"]);
        clock.Advance(TimeSpan.FromDays(1));
        // the server's daily check moved the day on: yesterday's row is no longer offered, the next one is
        Assert.Contains("does not pay", ((string)(await Buy(Claim(Day + 1, (100, 3000)))).Body["message"]) ?? "");
        var next = await Buy(Claim(Day + 1, (Gem, 20)));
        Assert.Equal((1, 1), ((int)next.Body["success"], (int)next.Body["24"]));
        Assert.Equal((3000L, 20L), (Peek(backend, SaveKeyRanges.PathOf("a", Server, 100)), Peek(backend, Gems("a"))));
    }
}
