using System.Text.Json.Nodes;
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The three-way battle server: matching, action score from recorded spends, tickets paid through the
// transactions, entries, finishes, skips, regions, day and week results, and bad input.
public sealed partial class PurchaseFunctionTests
{
    // the fixture's clock starts on server day 20000: week 2857, day 1
    const long TwWeek = 2857;
    const string G1 = "-Gthreeway01", G2 = "-Gthreeway02", G3 = "-Gthreeway03";
    const int TwServer = 3;

    static string Id(string uid) => uid + "_server_" + TwServer;

    void Guild(string key, string name, long score, params string[] members)
    {
        var list = new Dictionary<string, object>();
        foreach (var m in members)
        {
            list[Id(m)] = new Dictionary<string, object> { ["name"] = m.ToUpperInvariant(), ["uid"] = Id(m) };
            _backend.Database.Server.SetAsync("guild", $"_GUILD_/_USER{TwServer}_/{Id(m)}/guildkey", key).GetAwaiter().GetResult();
            Store(Property(119, TwServer).Replace(Uid, m), 5);
        }
        _backend.Database.Server.SetAsync("guild", $"_GUILD_/_LIST_/{key}", new Dictionary<string, object>
        {
            ["_INFO_"] = new Dictionary<string, object> { ["name"] = name, ["server"] = TwServer, ["competitionScore"] = score, ["membercount"] = members.Length },
            ["_MEMBERS_"] = list,
        }).GetAwaiter().GetResult();
    }

    /// <summary>Server 3's calendar: week 2857 a three-way week, the next one not.</summary>
    void ThreeWaySetUp(bool thirdGuild = true)
    {
        var days = new Dictionary<string, object>();
        var states = new Dictionary<string, object>();
        for (int i = 0; i < 14; i++)
        {
            days[i.ToString()] = TwWeek * 7 + i;
            states[i.ToString()] = i < 7 ? 4L : 1L;
        }
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["3"] = new Dictionary<string, object> { ["ListDay"] = days, ["ListState"] = new Dictionary<string, object> { ["23"] = new Dictionary<string, object> { ["State"] = states } } },
            },
        });
        Guild(G1, "Dawn", 25, "a1", "a2");
        Guild(G2, "Dusk", 12, "b1");
        if (thirdGuild) Guild(G3, "Noon", 40, "c1");
        PublishSide();
    }

    void ToDay(int day) => _clock.Advance(TimeSpan.FromSeconds(ThreeWayRules.DayStartMs(TwWeek, day) / 1000 + 60 - _clock.GetUtcNow().ToUnixTimeSeconds()));

    Task<FunctionResult> Tw(string uid, string action, params (string, string)[] fields)
    {
        var form = new Dictionary<string, string> { ["action"] = action, ["server"] = TwServer.ToString() };
        foreach (var (k, v) in fields) form[k] = v;
        return Call("GuildThreeWayBattle", form, uid);
    }

    static string Rid(int n) => n.ToString("x32");

    (string, string)[] Battle(int day, int map, string requestId, params (string, string)[] more) =>
        new[] { ("week", TwWeek.ToString()), ("day", day.ToString()), ("map", map.ToString()), ("requestId", requestId) }.Concat(more).ToArray();

    Task<FunctionResult> PayTicket(string uid, int day, int map, string action, string requestId, long week = TwWeek)
    {
        var f = Form(0, 1, new[] { (119, 1) }, action == "skip" ? new[] { (136, 100) } : null, server: TwServer,
            place: action == "skip" ? ThreeWayRules.SkipPlace : ThreeWayRules.EntryPlace, version: "1_0_0");
        f["uid"] = uid;
        f["message"] = $"ThreeWayTicket|{week}|{day}|{map}|{action}|{requestId}";
        return Call("purchasegameitemv2", f, uid);
    }

    async Task<double> Fight(string uid, int day, int map, int n, double damage)
    {
        Assert.Equal(1, Success(await PayTicket(uid, day, map, "enter", Rid(n))));
        Assert.Equal(200, (await Tw(uid, "enter", Battle(day, map, Rid(n)))).Status);
        var r = await Tw(uid, "finish", Battle(day, map, Rid(n), ("damage", damage.ToString("R", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(200, r.Status);
        return (double)r.Body["regions"]![map]!["score"]!;
    }

    DbNode Group(int n = 0) => _backend.Database.Instance("guild").Peek($"_GUILD_/_THREEWAY_/seasons/{TwWeek}/groups/{n}");

    [Fact]
    public async Task The_first_call_of_a_week_matches_guilds_by_score_in_threes_and_fills_the_last_group_with_a_dummy()
    {
        ThreeWaySetUp(thirdGuild: false);
        var r = await Tw("b1", "context");
        Assert.Equal(200, r.Status);
        var body = r.Body;
        Assert.Equal((1, TwWeek, 1), ((int)body["success"], (long)body["week"], (int)body["day"]));
        var members = body["members"]!.AsArray();
        // Dawn (25) before Dusk (12), then the filler
        Assert.Equal(new[] { G1, G2, "" }, members.Select(m => (string)m!["guildId"]).ToArray());
        Assert.Equal(new[] { false, false, true }, members.Select(m => (bool)m!["dummy"]).ToArray());
        Assert.Equal("", (string)members[2]!["name"]);
        Assert.Equal(1, (int)body["myIndex"]);
        Assert.Equal(6, body["regions"]!.AsArray().Count);
        Assert.Equal(7, members[0]!["ranks"]!.AsArray().Count);
        Assert.Equal(6, body["tickets"]!["high"]!.AsArray().Count);
        Assert.Equal(5, (int)body["tickets"]!["balance"]);
        Assert.Equal((double)ThreeWayRules.DayStartMs(TwWeek, 1), (double)body["opensAt"]);
        Assert.Equal((double)ThreeWayRules.DayStartMs(TwWeek, 2), (double)body["dayEndsAt"]);
        Assert.True((bool)body["active"]);
        Assert.False((bool)body["rewardAvailable"]);

        // a guild founded after the matching plays the week as coop; a player reads only "ready" of the state
        Guild(G3, "Late", 90, "c1");
        Assert.Equal(403, (await Tw("c1", "context")).Status);
        Assert.Equal(TwWeek, _backend.Database.Instance("guild").Peek($"_GUILD_/_LIST_/{G3}/_INFO_/threeWayCoopWeek").AsLong);
        var player = _backend.Database.Connect(Caller.User("c1"));
        Assert.True((await player.GetAsync("guild", $"_GUILD_/_THREEWAY_/seasons/{TwWeek}/meta/ready")).AsBool);
        await Assert.ThrowsAsync<DbException>(() => player.GetAsync("guild", $"_GUILD_/_THREEWAY_/seasons/{TwWeek}/groups/0"));
        await Assert.ThrowsAsync<DbException>(() => player.SetAsync("guild", $"_GUILD_/_THREEWAY_/seasons/{TwWeek}/meta/ready", false));
    }

    [Theory]
    // guilds by score (ties by key) → the groups of three
    [InlineData("a:5 b:9 c:1 d:9 e:0 f:3 g:7", "b d g|a f c|e")]
    [InlineData("x:1", "x")]
    [InlineData("", "")]
    public void Matching_puts_the_highest_scores_together_and_leaves_the_rest_to_the_last_group(string guilds, string groups)
    {
        var list = guilds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(g => g.Split(':')).ToList();
        var matched = ThreeWaySeason.Match(list.Select(g => new ThreeWaySeason.Guild { Key = g[0] }), list.ToDictionary(g => g[0], g => long.Parse(g[1])));
        Assert.Equal(groups, string.Join("|", matched.Select(m => string.Join(" ", m.Select(g => g.Key)))));
        // the last group's empty places are dummies
        if (matched.Count > 0)
            Assert.Equal(3 - matched[^1].Count, ThreeWaySeason.New(1, matched[^1]).Guilds.Count(g => g.Dummy));
    }

    [Fact]
    public async Task Battles_need_a_paid_ticket_count_once_expire_unscored_and_move_regions_to_the_top_scorer()
    {
        ThreeWaySetUp();
        ToDay(4);
        // unpaid: the form's ticketPaid proves nothing
        Assert.Equal(409, (await Tw("a1", "enter", Battle(4, 0, Rid(1), ("ticketPaid", "1")))).Status);
        Assert.Equal(1, Success(await PayTicket("a1", 4, 0, "enter", Rid(1))));
        Assert.Equal(4L, Peek(Property(119, TwServer).Replace(Uid, "a1")));
        // one request id pays once
        Assert.Equal(-2, Success(await PayTicket("a1", 4, 0, "enter", Rid(1))));
        Assert.Equal(4L, Peek(Property(119, TwServer).Replace(Uid, "a1")));
        Assert.Equal(200, (await Tw("a1", "enter", Battle(4, 0, Rid(1)))).Status);
        Assert.Equal(200, (await Tw("a1", "enter", Battle(4, 0, Rid(1)))).Status);
        Assert.Equal(1, _backend.Database.Instance("guild").Peek($"_GUILD_/_THREEWAY_/seasons/{TwWeek}/entries/0/4").ChildCount);
        Assert.Equal(1, ThreeWaySeason.Read(Group()).Players[Id("a1")].Used[4]);
        var finish = Battle(4, 0, Rid(1), ("damage", "1500.5"));
        Assert.Equal(1500.5, (double)(await Tw("a1", "finish", finish)).Body["regions"]![0]!["score"]!);
        Assert.Equal(1500.5, (double)(await Tw("a1", "finish", finish)).Body["regions"]![0]!["score"]!);

        // a1's guild (Dawn, index 1 behind Noon's 40) owns region 0; a tie keeps it, a higher score takes it
        var ctx = (await Tw("c1", "context")).Body;
        Assert.Equal((1, 0), ((int)ctx["regions"]![0]!["owner"]!, (int)ctx["myIndex"]));
        Assert.Equal(1500.5, await Fight("c1", 4, 0, 2, 1500.5));
        Assert.Equal(1, (int)(await Tw("c1", "context")).Body["regions"]![0]!["owner"]!);
        await Fight("c1", 4, 0, 3, 1);
        Assert.Equal(0, (int)(await Tw("c1", "context")).Body["regions"]![0]!["owner"]!);

        // a skip needs today's best on the region; it adds that best once
        Assert.Equal(409, (await Tw("b1", "validate", Battle(4, 2, Rid(4), ("entryAction", "skip")))).Status);
        Assert.Equal(200, (await Tw("a1", "validate", Battle(4, 0, Rid(5), ("entryAction", "skip")))).Status);
        Assert.Equal(1, Success(await PayTicket("a1", 4, 0, "skip", Rid(5))));
        var skip = await Tw("a1", "skip", Battle(4, 0, Rid(5), ("ticketPaid", "1")));
        Assert.Equal(3001, (double)skip.Body["regions"]![0]!["scores"]![1]!);
        Assert.Equal(1, (int)skip.Body["regions"]![0]!["owner"]!);
        Assert.Equal(1500.5, (double)skip.Body["tickets"]!["high"]![0]!);
        await Tw("a1", "skip", Battle(4, 0, Rid(5)));
        Assert.Equal(3001, ThreeWaySeason.Read(Group()).Regions[0].Scores[1]);

        // an entry not finished within 720 s scores nothing, even with its paid ticket
        Assert.Equal(1, Success(await PayTicket("b1", 4, 3, "enter", Rid(6))));
        Assert.Equal(200, (await Tw("b1", "enter", Battle(4, 3, Rid(6)))).Status);
        _clock.Advance(TimeSpan.FromSeconds(721));
        var late = await Tw("b1", "finish", Battle(4, 3, Rid(6), ("damage", "900")));
        Assert.Equal(409, late.Status);
        Assert.Contains("expired", (string)late.Body["error"]);
        Assert.Equal(0, ThreeWaySeason.Read(Group()).Regions[3].Scores[2]);
    }

    [Fact]
    public async Task A_paid_ticket_survives_a_drop_and_a_finish_counts_past_midnight_on_its_entry_day()
    {
        ThreeWaySetUp();
        ToDay(5);
        Assert.Equal(1, Success(await PayTicket("a1", 5, 1, "enter", Rid(7))));
        // the client drops before its entry; a retry with the same request id uses the ticket
        _clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Equal(200, (await Tw("a1", "enter", Battle(5, 1, Rid(7)))).Status);
        _clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(6, ThreeWayRules.DayOfWeek(_clock.GetUtcNow().ToUnixTimeSeconds()));
        var r = await Tw("a1", "finish", Battle(5, 1, Rid(7), ("damage", "400")));
        Assert.Equal(200, r.Status);
        Assert.Equal(400, ThreeWaySeason.Read(Group()).Guilds[1].Score[5]);
        // a new entry for yesterday is a stale day
        Assert.Equal(409, (await Tw("a1", "enter", Battle(5, 1, Rid(8)))).Status);
    }

    [Fact]
    public async Task Action_score_credits_each_action_once_and_never_above_the_recorded_spends_of_the_day()
    {
        ThreeWaySetUp();
        Store(Property(101, TwServer).Replace(Uid, "a1"), 30);
        // a transaction that spends 5 energy records it for the day
        var spend = Form(0, 1, new[] { (101, 5) }, new[] { (6000, 1) }, server: TwServer, place: Support.GeneralRulesPlace.Place);
        spend["uid"] = "a1";
        Assert.Equal(1, Success(await Call("purchasegameitemv2", spend, "a1")));
        // gold-dungeon keys count when gained; energy gained counts nothing
        var gain = Form(0, 1, Array.Empty<(int, int)>(), new[] { (114, 3), (101, 2) }, server: TwServer, place: Support.GeneralRulesPlace.Place);
        gain["uid"] = "a1";
        Assert.Equal(1, Success(await Call("purchasegameitemv2", gain, "a1")));
        var record = _backend.Database.Instance("default").Peek($"{ThreeWayRules.SpendRoot}/a1/{TwServer}");
        Assert.Equal((5L, 3L, 20000L), (record.Child("101").AsLong, record.Child("114").AsLong, record.Child("day").AsLong));

        Task<FunctionResult> Act(string id, string spent, int day = 1) => Call("GuildThreeWayBattleAction", new Dictionary<string, string>
        {
            ["server"] = TwServer.ToString(), ["week"] = TwWeek.ToString(), ["day"] = day.ToString(), ["guild"] = G1, ["at"] = "0",
            ["actionId"] = id, ["spent"] = spent,
        }, "a1");
        var first = await Act(Rid(1), """{"101":3}""");
        Assert.Equal((200, 3.0, false), (first.Status, (double)first.Body["credited"], (bool)first.Body["duplicate"]));
        Assert.Equal(0.0, (double)(await Act(Rid(1), """{"101":3}""")).Body["credited"]);
        // 5 spent, 3 credited: a claim of 4 more is cut to 2
        Assert.Equal(2.0, (double)(await Act(Rid(2), """{"101":4}""")).Body["credited"]);
        Assert.Equal(0.0, (double)(await Act(Rid(3), """{"101":1}""")).Body["credited"]);
        var season = ThreeWaySeason.Read(Group());
        Assert.Equal((5.0, 5.0), (season.Guilds[1].Score[1], season.Players[Id("a1")].Action[1]));

        // another day's post, or a battle day, changes nothing
        Assert.Equal(409, (await Act(Rid(4), """{"101":1}""", day: 2)).Status);
        ToDay(4);
        Assert.Equal(409, (await Act(Rid(5), """{"101":1}""", day: 4)).Status);
        var scores = (await Tw("a1", "memberScores", ("week", TwWeek.ToString()), ("guildIndex", "1"))).Body["memberScores"]!.AsArray();
        Assert.Equal(new[] { (Id("a1"), 5.0) }, scores.Select(m => ((string)m!["player"], (double)m["actionTotal"]!)).ToArray());
    }

    [Theory]
    [InlineData("map 6", 400)]
    [InlineData("requestId abc", 400)]
    [InlineData("damage NaN", 400)]
    [InlineData("next week", 409)]
    [InlineData("guildIndex 3", 400)]
    [InlineData("a 10 KB field", 413)]
    [InlineData("finish above the setting", 400)]
    [InlineData("unknown action", 400)]
    [InlineData("another user's idtoken", 403)]
    [InlineData("ticket naming another week", 409)]
    public async Task Bad_input_is_refused_with_an_error_and_changes_nothing(string kind, int status)
    {
        ThreeWaySetUp();
        ToDay(4);
        Assert.Equal(1, Success(await PayTicket("a1", 4, 0, "enter", Rid(1))));
        Assert.Equal(200, (await Tw("a1", "enter", Battle(4, 0, Rid(1)))).Status);
        var before = Group().ToJson();
        long keys = _backend.Database.Instance("default").Peek(Property(119, TwServer).Replace(Uid, "a1")).AsLong;
        string other = _backend.Auth.SignInAnonymously().IdToken;
        FunctionResult r = kind switch
        {
            "map 6" => await Tw("a1", "finish", Battle(4, 6, Rid(1), ("damage", "1"))),
            "requestId abc" => await Tw("a1", "finish", Battle(4, 0, "abc", ("damage", "1"))),
            "damage NaN" => await Tw("a1", "finish", Battle(4, 0, Rid(1), ("damage", "NaN"))),
            "next week" => await Tw("a1", "context", ("week", (TwWeek + 1).ToString())),
            "guildIndex 3" => await Tw("a1", "memberScores", ("week", TwWeek.ToString()), ("guildIndex", "3")),
            "a 10 KB field" => await Tw("a1", "finish", Battle(4, 0, Rid(1), ("damage", "1"), ("pad", new string('x', 10240)))),
            "finish above the setting" => await Tw("a1", "finish", Battle(4, 0, Rid(1), ("damage", "1e13"))),
            "unknown action" => await Tw("a1", "attack", Battle(4, 0, Rid(1))),
            "another user's idtoken" => await Tw("a1", "finish", Battle(4, 0, Rid(1), ("damage", "1"), ("idtoken", other))),
            _ => await PayTicket("a1", 4, 0, "enter", Rid(2), week: TwWeek - 1),
        };
        if (kind.StartsWith("ticket", StringComparison.Ordinal))
        {
            Assert.Equal(-2, Success(r));
            Assert.Equal(409, (await Tw("a1", "enter", Battle(4, 0, Rid(2)))).Status);
        }
        else
        {
            Assert.Equal(status, r.Status);
            Assert.Equal(0, (int)r.Body["success"]);
            Assert.False(string.IsNullOrEmpty((string)r.Body["error"]));
        }
        Assert.Equal(before, Group().ToJson());
        Assert.Equal(keys, _backend.Database.Instance("default").Peek(Property(119, TwServer).Replace(Uid, "a1")).AsLong);
        Assert.Equal(200, (await Tw("a1", "context")).Status);
    }

    [Fact]
    public async Task The_timer_ranks_each_day_and_settles_the_week_once_with_no_client_connected()
    {
        ThreeWaySetUp();
        ToDay(4);
        await Fight("c1", 4, 0, 1, 100);
        await Fight("c1", 4, 1, 2, 100);
        await Fight("a1", 4, 2, 3, 50);
        await Fight("b1", 4, 3, 4, 10);
        // the day ranks once its last entry could finish
        _clock.Advance(TimeSpan.FromSeconds(86400 + ThreeWayRules.EntrySeconds));
        await _backend.Timer.TickAsync();
        var s = ThreeWaySeason.Read(Group());
        Assert.Equal(new[] { 1, 2, 3 }, s.Guilds.Select(g => g.Ranks[4]).ToArray());
        Assert.False(s.Settled);

        _clock.Advance(TimeSpan.FromDays(3));
        await _backend.Timer.TickAsync();
        await _backend.Timer.TickAsync();
        s = ThreeWaySeason.Read(Group());
        // Noon holds two regions, Dawn and Dusk one each: Dawn's 50 points beat Dusk's 10
        Assert.True(s.Settled);
        Assert.Equal(new[] { (1, 5), (2, 0), (3, -5) }, s.Guilds.Select(g => (g.Rank, g.Delta)).ToArray());
        long Score(string key) => _backend.Database.Instance("guild").Peek($"_GUILD_/_LIST_/{key}/_INFO_/competitionScore").AsLong;
        Assert.Equal((45L, 25L, 7L), (Score(G3), Score(G1), Score(G2)));
        Assert.Equal(3, _backend.Database.Instance("guild").Peek($"_GUILD_/_LIST_/{G3}/_INFO_/competitionGrade").AsLong);
        Assert.True(_backend.Database.Instance("guild").Peek("_GUILD_/_THREEWAY_/open").IsNull);

        // next week: last week's context carries the results and the reward grade of the matching
        var last = (await Tw("c1", "context", ("week", TwWeek.ToString()))).Body;
        Assert.True((bool)last["rewardAvailable"]);
        Assert.Equal((1, 5, 4), ((int)last["results"]![0]!["rank"]!, (int)last["results"]![0]!["delta"]!, (int)last["results"]![0]!["rewardGrade"]!));
    }

    [Fact]
    public async Task A_restarted_back_end_keeps_the_week()
    {
        var dir = Directory.CreateTempSubdirectory("rq-threeway-").FullName;
        try
        {
            var clock = new Support.ManualClock(DateTimeOffset.FromUnixTimeSeconds(ThreeWayRules.DayStartMs(TwWeek, 4) / 1000 + 60));
            JsonNode score;
            using (var a = LocalBackend.Open(dir, clock))
            {
                await a.Database.Server.SetAsync("guild", $"_GUILD_/_USER{TwServer}_/{Id("a1")}/guildkey", G1);
                await a.Database.Server.SetAsync("guild", $"_GUILD_/_LIST_/{G1}", DbJson.Parse(
                    $$"""{ "_INFO_": { "name": "Dawn", "server": {{TwServer}} }, "_MEMBERS_": { "{{Id("a1")}}": { "name": "A" } } }"""));
                await a.Database.Server.SetAsync("default", EventCalendar.Path, DbJson.Parse(
                    $$"""{ "servers": { "3": { "ListDay": { "0": {{TwWeek * 7}} }, "ListState": { "23": { "State": { "0": 4 } } } } } }"""));
                await a.Database.Server.SetAsync("default", ThreeWayRules.LedgerPath("a1", Rid(1)), ThreeWayRules.LedgerRecord(new(TwWeek, 4, 2, "enter", Rid(1)), TwServer, 0));
                var form = new Dictionary<string, string> { ["action"] = "enter", ["server"] = "3", ["week"] = TwWeek.ToString(), ["day"] = "4", ["map"] = "2", ["requestId"] = Rid(1) };
                Assert.Equal(200, (await a.Functions.InvokeAsync("GuildThreeWayBattle", form, Caller.User("a1"))).Status);
                form["action"] = "finish";
                form["damage"] = "77";
                score = (await a.Functions.InvokeAsync("GuildThreeWayBattle", form, Caller.User("a1"))).Body["regions"]![2]!["score"];
            }
            using var b = LocalBackend.Open(dir, clock);
            var ctx = await b.Functions.InvokeAsync("GuildThreeWayBattle", new Dictionary<string, string> { ["action"] = "context", ["server"] = "3" }, Caller.User("a1"));
            Assert.Equal((77.0, 77.0), ((double)score!, (double)ctx.Body["regions"]![2]!["score"]!));
        }
        finally { Directory.Delete(dir, true); }
    }
}
