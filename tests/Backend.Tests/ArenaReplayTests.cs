/*
 * Plays arena change sets against a seeded back end and compares what is stored before and after.
 * Seed gives players A and B a battle pet, the calendar and a pool of rivals; FightStart and
 * Results build the forms a device would send; SkipWins and BeatsB work out the true outcome with
 * the same fight rules and monster sheet. Each entry of Forgeries runs once on a new in-process
 * back end and once, in order, on a single loopback server. The remaining tests check that honest
 * results are paid exactly and that the pool record comes from stored data.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;
using R = Backend.Rules.EventMonsterBattleRules;

namespace Backend.Tests;

/// <summary>
/// The arena's results are paid the wins the server's own replay finds: against the rival a fight's
/// start named (as the server read its record then) or the five a skip's results name, with the
/// player's stored battle pet. Forged counts, rivals and pool records are refused with nothing
/// written (B's state included), in process and over the loopback server.
/// </summary>
public sealed class ArenaReplayTests
{
    // the arena runs days 20811-20823; today is inside its run, in week 2973
    const long Today = 20815, Start = 20811;
    /// <summary>
    /// One hour into Today, UTC. Integer division gives 20815 / 7 = 2973, and 2973 * 7 = 20811, so
    /// the week begins on the arena's first day.
    /// </summary>
    static readonly long Now = 86400L * Today + 3600, Week = Today / 7;
    /// <summary>
    /// Gold and Gem are the item numbers in the reward rows below; Keys is how many entry keys each
    /// of the two players starts with.
    /// </summary>
    const int Server = 0, Gold = 100, Gem = 102, Keys = 10;
    /// <summary>
    /// The database instances that the before-and-after comparison covers; a write to an instance
    /// not listed here would go unnoticed.
    /// </summary>
    static readonly string[] Instances = { "default", "rank" };

    /// <summary>
    /// Row 2378 is what a win pays (1000 of item 100 and 5 of item 102), row 2379 a loss (300 of
    /// item 100). Results repeats these amounts, so change both together.
    /// </summary>
    const string Rewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999 } },
          "rows": [ { "Key": 2378, "Item0": 100, "ItemCont0": 1000, "Item1": 102, "ItemCont1": 5 },
                    { "Key": 2379, "Item0": 100, "ItemCont0": 300 } ] }
        """;

    // kind 100 strikes hard three times; kind 110 guards, counters and guards
    const string Sheet = """
        { "fields": { "ListMonster": [
            { "MonsterType": 10, "MonsterNum": 0, "ACTION0": "PowerAttack", "ACTION1": "PowerAttack", "ACTION2": "PowerAttack" },
            { "MonsterType": 11, "MonsterNum": 0, "ACTION0": "Def", "ACTION1": "CounterAttack", "ACTION2": "Def", "AddStatCounterAttackDef": 50000 } ] } }
        """;

    /// <summary>
    /// Parsed from the same text that Seed publishes, so the wins expected here and the server's
    /// replay rest on one sheet. Kind 100 is its row with type 10 and number 0, kind 110 the one
    /// with type 11.
    /// </summary>
    static readonly MonsterSheet Monsters = MonsterSheet.Parse(Encoding.UTF8.GetBytes(Sheet));

    /// <summary>The rivals in the pool beside B: kind and level of each (grade 0).</summary>
    static readonly (string Uid, int Kind, int Level)[] Pool = { ("r1", 100, 1000), ("r2", 100, 5), ("r3", 110, 900), ("r4", 100, 1000) };

    /// <summary>
    /// A's level lies between the weak rivals (2 and 5) and the strong ones (900 and 1000), to give
    /// A both wins and losses; the honest test checks that it does.
    /// </summary>
    const int LevelA = 300, LevelB = 2;

    /// <summary>
    /// Writes a list as an object keyed by index: 7, 8 becomes {"0":7,"1":8}.
    /// </summary>
    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    static string Calendar()
    {
        // Days 20804 to 20830. The states are matched to them by index: day 20811 is entry 7 in
        // both lists and the first with state 1, day 20823 the last, day 20824 has 2 and the
        // others 0.
        var days = Enumerable.Range(20804, 27).Select(d => (long)d).ToList();
        var states = days.Select(d => d is >= Start and <= 20823 ? 1L : d == 20824 ? 2 : 0);
        return $"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(days)},\"ListState\":{{\"{R.CalendarColumn}\":{{\"State\":{Keyed(states)}}}}}}}}}}}";
    }

    /// <summary>
    /// Save data lives under two kinds of path, the monster table here and the main key range
    /// below; a key must go through the right one, as the same number names different values in
    /// each.
    /// </summary>
    static string Monster(string uid, int key) => SaveTables.PathOf(uid, Server, new SaveSlot(MonsterPetRules.MonsterTag, key));
    static string Main(string uid, int key) => SaveKeyRanges.PathOf(uid, Server, key);

    /// <summary>
    /// A pool record in the shape the server keeps, with the stats of a grade 0 pet as a map from
    /// "0" upwards. Fighter takes its stats from the same PetStats call, so a rival fights here
    /// with the numbers its record holds.
    /// </summary>
    static Dictionary<string, object> Record(string uid, int kind, int level) => new()
    {
        ["MonsterKey"] = (long)kind, ["Score"] = 0L, ["UserName"] = uid, ["Server"] = (long)Server, ["Uid"] = uid,
        ["StatValue"] = MonsterArenaFight.PetStats(level, 0, Monsters.Find(kind)).Select((v, i) => (i, v)).ToDictionary(x => x.i.ToString(), x => (object)(long)x.v),
    };

    /// <summary>A and B with a battle pet each and this week's arena reset behind them; the pool's other rivals as the server wrote them.</summary>
    static void Seed(LocalBackend backend, string a, string b)
    {
        var db = backend.Database.Server;
        // Waits for each write, so everything is in place when Seed returns and the order of the
        // writes holds.
        void Put(string instance, string path, object value) => db.SetAsync(instance, path, value).GetAwaiter().GetResult();
        // The version must match the "version" field in the forms.
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, ("Info_Reward.json", Rewards), (PublishedData.MonsterBattleFile, Sheet));
        Put("default", EventCalendar.Path, JsonDocument.Parse(Calendar()).RootElement.Clone());
        foreach (var (u, level) in new[] { (a, LevelA), (b, LevelB) })
        {
            Put("default", Main(u, 1), 1);
            Put("default", Main(u, R.EntryKey), Keys);
            Put("default", Monster(u, 0), PetWords.EncodeData(100, 0, 0, level));
            // The value 1 picks the pet stored at key 0 just above; the last test writes 0 to
            // leave the player without a battle pet.
            Put("default", Monster(u, PetWords.BattlePetKey), 1);
            // With start day, week and day already set to the present, a first call has no reset
            // to make that would change the counts the tests compare.
            Put("default", Monster(u, R.StartDayKey), (int)Start);
            Put("default", Monster(u, R.WeekKey), (int)Week);
            Put("default", Monster(u, R.DayKey), (int)Today);
        }
        // B gets both save data and a pool record, the other rivals only a record. A gets no
        // record, so a write of its own would show up as a new entry.
        Put("rank", EventMonsterBattleArenaRecords.PoolRecord(Week, b), Record(b, 100, LevelB));
        foreach (var (uid, kind, level) in Pool) Put("rank", EventMonsterBattleArenaRecords.PoolRecord(Week, uid), Record(uid, kind, level));
    }

    /// <summary>
    /// Dumps each instance from its root as text, so one changed, added or removed value anywhere
    /// makes two dumps differ.
    /// </summary>
    static string Everything(LocalBackend backend) =>
        string.Join("\n", Instances.Select(i => backend.Database.Instance(i).Peek("").ToJson()));

    /// <summary>
    /// Puts quotes round the texts without escaping them, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    static string Paths(IEnumerable<string> paths) => "[" + string.Join(",", paths.Select(p => "\"" + p + "\"")) + "]";
    static string Ints(IEnumerable<int> values) => "[" + string.Join(",", values) + "]";

    /// <summary>An arena change set as the device sends it.</summary>
    static Dictionary<string, string> Change(string uid, string message, (string Path, int Amount)[] prices, (string Path, int Amount)[] adds,
        IEnumerable<string> rivals = null)
    {
        // "key" and "price" are parallel lists, as are "addkey" and "addvalue": entry i of one
        // belongs to entry i of the other. The set lists stay empty.
        var form = new Dictionary<string, string>
        {
            ["uid"] = uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1", ["place"] = R.Place.ToString(),
            ["message"] = message, ["key"] = Paths(prices.Select(p => p.Path)), ["price"] = Ints(prices.Select(p => p.Amount)),
            ["addcount"] = adds.Length.ToString(), ["addkey"] = Paths(adds.Select(x => x.Path)), ["addvalue"] = Ints(adds.Select(x => x.Amount)),
            ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]",
        };
        var named = rivals?.ToList() ?? new List<string>();
        // With null or an empty list both rival fields are left out, not sent empty. Single
        // results and the entries that name no rival rely on this.
        if (named.Count > 0)
        {
            form["rivals"] = Paths(named);
            form["rivalservers"] = Ints(named.Select(_ => Server));
        }
        return form;
    }

    /// <summary>
    /// A start pays one entry key and adds 1 to the count of paid fights, which the results of that
    /// fight take back.
    /// </summary>
    static Dictionary<string, string> FightStart(string uid, string rival) =>
        Change(uid, R.StartMessage, new[] { (Main(uid, R.EntryKey), 1) }, new[] { (Monster(uid, R.FightsPaidKey), 1) }, rival == null ? null : new[] { rival });

    /// <summary>The results of w wins in n fights: the score, the counts and the rows' items, and the keys a skip pays.</summary>
    static Dictionary<string, string> Results(string uid, int w, int n, IEnumerable<string> rivals = null)
    {
        // For 2 wins in 5 fights this adds the score 5 + 2 * WinScore, 2 wins, 5 challenges, two
        // pairs of 1000 gold and 5 gems, and three times 300 gold, against a price of 5 keys.
        var adds = new List<(string, int)> { (Main(uid, R.ScoreKey), n + R.WinScore * w) };
        // Without a win the entry is left out, not sent as 0.
        if (w > 0) adds.Add((Monster(uid, R.WinKey), w));
        adds.Add((Monster(uid, R.ChallengeKey), n));
        for (int i = 0; i < w; i++) adds.AddRange(new[] { (Main(uid, Gold), 1000), (Main(uid, Gem), 5) });
        for (int i = 0; i < n - w; i++) adds.Add((Main(uid, Gold), 300));
        // n == 1 stands for a single fight: its key was paid at the start, so it has no price and
        // uses up the paid fight instead. A skip pays its n keys here.
        if (n == 1) adds.Add((Monster(uid, R.FightsPaidKey), -1));
        var prices = n == 1 ? Array.Empty<(string, int)>() : new[] { (Main(uid, R.EntryKey), n) };
        return Change(uid, n == 1 ? R.FightMessage : R.SkipMessage + n, prices, adds.ToArray(), rivals);
    }

    /// <summary>
    /// "ub" is B's uid in process; the loopback test replaces it with the uid its server gave out.
    /// </summary>
    static readonly string[] SkipRivals = { "ub", "r1", "r2", "r3", "r4" };

    static MonsterArenaFight.Fighter Fighter(int kind, int level) => R.RivalFighter(kind, MonsterArenaFight.PetStats(level, 0, Monsters.Find(kind)), Monsters);

    /// <summary>The wins of A's pet against the skip's five rivals, as the fight rules settle them.</summary>
    static int SkipWins => R.ReplayWins(Fighter(100, LevelA), new[] { Fighter(100, LevelB) }.Concat(Pool.Select(r => Fighter(r.Kind, r.Level))));

    /// <summary>
    /// Fought at LevelB, the level B's record holds when a fight starts. The table uses it to claim
    /// the opposite of the true outcome.
    /// </summary>
    static bool BeatsB => R.ReplayWins(Fighter(100, LevelA), new[] { Fighter(100, LevelB) }) == 1;

    /// <summary>
    /// Form gets the uids of A and B and builds the form to send. StartFirst asks for an honest
    /// start beforehand; with OwnRecord there is no Form, and the test writes to the database as
    /// the player.
    /// </summary>
    public sealed record Forgery(string Name, Func<string, string, Dictionary<string, string>> Form = null, bool StartFirst = false, bool OwnRecord = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The order matters to the loopback test, which runs the whole list on one server: entries
    /// that need a started fight must come after the one that must not have one, as a start stays
    /// open once made.
    /// </summary>
    static readonly Forgery[] Forgeries =
    {
        new("a skip claiming five wins", (a, _) => Results(a, 5, 5, SkipRivals)),
        new("a skip claiming fewer wins than it fought", (a, _) => Results(a, SkipWins - 1, 5, SkipRivals)),
        new("a skip naming no rivals", (a, _) => Results(a, SkipWins, 5)),
        new("a skip naming four rivals", (a, _) => Results(a, SkipWins, 5, SkipRivals.Take(4))),
        new("a skip naming a rival without a record", (a, _) => Results(a, SkipWins, 5, SkipRivals.Take(4).Append("nobody"))),
        new("a skip naming the player itself", (a, _) => Results(a, SkipWins, 5, SkipRivals.Take(4).Append(a))),
        new("a skip naming a rival as a path", (a, _) => Results(a, SkipWins, 5, SkipRivals.Take(4).Append("../ub"))),
        new("a fight's start naming no rival", (a, _) => FightStart(a, null)),
        new("a fight's start naming a rival without a record", (a, _) => FightStart(a, "nobody")),
        new("one fight's results without a started fight", (a, _) => Results(a, 1, 1)),
        new("one fight's results claiming a win the replay does not find", (a, _) => Results(a, BeatsB ? 0 : 1, 1), StartFirst: true),
        new("one fight's results naming a rival of their own", (a, _) => Results(a, 1, 1, new[] { "r2" }), StartFirst: true),
        new("a direct write of the player's own pool record", OwnRecord: true),
    };

    public static TheoryData<Forgery> Table()
    {
        var t = new TheoryData<Forgery>();
        foreach (var f in Forgeries) t.Add(f);
        return t;
    }

    /// <summary>
    /// Sent by the player as a partial update, through the database client in process and as a
    /// PATCH over loopback.
    /// </summary>
    static string OwnRecordBody => """{ "MonsterKey": 100, "Score": 99, "StatValue": { "0": 999999, "1": 999999, "2": 100000, "3": 0, "4": 0, "5": 999999 } }""";

    static int Success(FunctionResult r) => (int)r.Body["success"];

    [Theory, MemberData(nameof(Table))]
    public async Task In_process_a_forged_arena_result_is_refused_and_writes_nothing(Forgery forgery)
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        const string a = "ua", b = "ub";
        Seed(backend, a, b);
        Task<FunctionResult> Call(Dictionary<string, string> form) => backend.Functions.InvokeAsync("purchasegameitemetc", form, Caller.User(a));
        // Done before the snapshot, so the writes of the honest start are part of the expected
        // state.
        if (forgery.StartFirst) Assert.Equal(1, Success(await Call(FightStart(a, b))));
        string before = Everything(backend);
        bool accepted;
        if (forgery.OwnRecord)
        {
            // Only a DbException counts as a refusal; any other exception fails the test.
            try
            {
                await backend.Database.Connect(Caller.User(a)).UpdateAsync("rank", EventMonsterBattleArenaRecords.PoolRecord(Week, a), TestJson.Members(OwnRecordBody));
                accepted = true;
            }
            catch (DbException) { accepted = false; }
        }
        else accepted = Success(await Call(forgery.Form(a, b))) == 1;
        Assert.False(accepted, forgery.Name + " was accepted");
        Assert.Equal(before, Everything(backend));
    }

    [Fact]
    public async Task Over_loopback_every_forged_arena_result_is_refused_and_writes_nothing()
    {
        await using var server = TestServer.Start(clock: new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        // Uids are given out by the server here, so they are read from the sign-in answers before
        // seeding.
        var sa = await server.SignInAnonymouslyAsync();
        var sb = await server.SignInAnonymouslyAsync();
        string a = (string)sa["uid"], b = (string)sb["uid"], token = (string)sa["idToken"];
        Seed(server.Backend, a, b);
        async Task<(bool, string)> Post(Dictionary<string, string> form)
        {
            var answer = await server.Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/purchasegameitemetc", token, new FormUrlEncodedContent(form)));
            string text = await answer.Content.ReadAsStringAsync();
            // Accepted means a success status and a success of 1 in the body. The status is
            // checked first, so an error page that is not JSON is never parsed; the text goes into
            // the assertion message.
            return (answer.IsSuccessStatusCode && JsonNode.Parse(text)?["success"]?.ToString() == "1", text);
        }
        // Matches the name with its quotes, so "ub" becomes B's uid while "../ub" stays as the
        // entry wrote it.
        Dictionary<string, string> WithB(Dictionary<string, string> form)
        {
            // the table's rival "ub" is B's uid on this server
            if (form.TryGetValue("rivals", out var v)) form["rivals"] = v.Replace("\"ub\"", "\"" + b + "\"");
            return form;
        }
        bool started = false;
        foreach (var f in Forgeries)
        {
            // One start serves all later entries: a refused result writes nothing, so the paid
            // fight is still open for the next.
            if (f.StartFirst && !started)
            {
                var (ok, text) = await Post(FightStart(a, b));
                Assert.True(ok, text);
                started = true;
            }
            string before = Everything(server.Backend);
            bool accepted;
            string answer;
            if (f.OwnRecord)
            {
                // The same write as the in-process update, but through the REST path, where "ns"
                // names the instance; here the status alone decides.
                var res = await server.Http.SendAsync(TestServer.With(new HttpMethod("PATCH"), EventMonsterBattleArenaRecords.PoolRecord(Week, a) + ".json?ns=rank", token,
                    new StringContent(OwnRecordBody, Encoding.UTF8, "application/json")));
                (accepted, answer) = (res.IsSuccessStatusCode, await res.Content.ReadAsStringAsync());
            }
            else (accepted, answer) = await Post(WithB(f.Form(a, b)));
            Assert.False(accepted, f.Name + " was accepted: " + answer);
            Assert.Equal(before, Everything(server.Backend));
        }
    }

    static long Peek(LocalBackend backend, string path) => PlayerState.ToInt(backend.Database.Instance("default").Peek(path));

    [Fact]
    public async Task An_honest_skip_and_fight_are_paid_exactly_the_wins_the_replay_finds()
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        const string a = "ua", b = "ub";
        Seed(backend, a, b);
        // Covers B's save data only, because the test itself changes B's pool record further down.
        string bBefore = backend.Database.Instance("default").Peek("_USERDATA_/" + b).ToJson();
        Task<FunctionResult> Call(Dictionary<string, string> form) => backend.Functions.InvokeAsync("purchasegameitemetc", form, Caller.User(a));
        // the fixture's rivals: A wins some and loses some, so a forged count differs from the replay's
        int w = SkipWins;
        // Guards the table as well: with 5 wins the claim of five would be honest, and with 0 the
        // claim of one fewer would be negative.
        Assert.InRange(w, 1, 4);

        var skip = await Call(Results(a, w, 5, SkipRivals));
        Assert.Equal(1, Success(skip));
        // The skip leaves w wins, a score of 5 + WinScore * w and 10 - 5 = 5 keys.
        Assert.Equal((w, 5 + R.WinScore * w, Keys - 5), ((int)Peek(backend, Monster(a, R.WinKey)), (int)Peek(backend, Main(a, R.ScoreKey)), (int)Peek(backend, Main(a, R.EntryKey))));

        // one fight: its start records B's record as it is now; B's record changing after it does not move the replay
        Assert.Equal(1, Success(await Call(FightStart(a, b))));
        Assert.True(backend.Database.Instance("default").Peek(EventMonsterBattleArenaRecords.FightRecord(a, Server)).IsObject);
        // B's record jumps from level 2 to 1000 between start and results. The outcome claimed
        // below is still that against level 2, which a replay reading the current record would not
        // reproduce.
        await backend.Database.Server.SetAsync("rank", EventMonsterBattleArenaRecords.PoolRecord(Week, b), Record(b, 100, 1000));
        int won = BeatsB ? 1 : 0;
        var fight = await Call(Results(a, won, 1));
        Assert.Equal(1, Success(fight));
        // Keys are 10 - 5 - 1 = 4, and the paid fight is back to 0: 1 added by the start, 1 taken
        // by the results.
        Assert.Equal((w + won, Keys - 6, 0), ((int)Peek(backend, Monster(a, R.WinKey)), (int)Peek(backend, Main(a, R.EntryKey)), (int)Peek(backend, Monster(a, R.FightsPaidKey))));
        // the recorded rival is spent with its results
        Assert.False(backend.Database.Instance("default").Peek(EventMonsterBattleArenaRecords.FightRecord(a, Server)).IsObject);
        // Sending the same results again is refused, as no started fight is left to replay.
        Assert.NotEqual(1, Success(await Call(Results(a, won, 1))));
        Assert.Equal(bBefore, backend.Database.Instance("default").Peek("_USERDATA_/" + b).ToJson());
    }

    [Fact]
    public async Task The_pool_record_is_the_servers_copy_of_the_stored_battle_pet()
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        Seed(backend, "ua", "ub");
        // Stored so that the record's Score has a value to show: the form below sends a name and a
        // costume but no score, pet or stats.
        await backend.Database.Server.SetAsync("default", Monster("ua", R.WinKey), 4);
        var saved = await backend.Functions.InvokeAsync("SaveMonsterBattleUser",
            new Dictionary<string, string> { ["uid"] = "ua", ["server"] = "0", ["version"] = "1_0_0", ["name"] = "A", ["costume"] = "[1,2,3]" }, Caller.User("ua"));
        Assert.Equal(1, Success(saved));
        var record = backend.Database.Instance("rank").Peek(EventMonsterBattleArenaRecords.PoolRecord(Week, "ua"));
        // The pet Seed stored for A: kind 100, level 300, grade 0.
        var stats = MonsterArenaFight.PetStats(LevelA, 0, Monsters.Find(100));
        Assert.Equal((100L, 4L, 0L, "ua", "A"), (record.Child("MonsterKey").AsLong, record.Child("Score").AsLong, record.Child("Server").AsLong,
            record.Child("Uid").AsText, record.Child("UserName").AsText));
        // Compares the six stats "0" to "5" in order, so a missing or swapped one fails.
        Assert.Equal(stats.Select(v => (long)v), Enumerable.Range(0, 6).Select(t => record.Child("StatValue").Child(t.ToString()).AsLong));

        // without a stored battle pet there is no record to write
        await backend.Database.Server.SetAsync("default", Monster("ua", PetWords.BattlePetKey), 0);
        // Only the battle pet choice was cleared; the pet itself is still stored at key 0, and the
        // save is refused all the same.
        Assert.NotEqual(1, Success(await backend.Functions.InvokeAsync("SaveMonsterBattleUser",
            new Dictionary<string, string> { ["uid"] = "ua", ["server"] = "0", ["version"] = "1_0_0", ["name"] = "A" }, Caller.User("ua"))));
    }
}
