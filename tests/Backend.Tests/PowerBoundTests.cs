using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The total-power board and the gold dungeon's clear without a fight read the power the server
/// computes from the stored state: a forged score above it stays off the board and a weak hero's
/// skip is refused, in process and over loopback, while a real player's entry and a strong hero's
/// skip pass and the other player is untouched. Equipped pets count as the game adds them.
/// </summary>
public sealed class PowerBoundTests
{
    const long Now = 20_000L * 86400 + 3600;
    const int Server = 0, Bag = SaveKeyRanges.EquipBagFirst, Worn = 980, GoldLv = DungeonRules.GoldLv, GoldKey = DungeonRules.GoldKey;

    // weapon kind 2: 500 fire power; weapon kind 3: 100; gold row 225: 1,000 + 1,000 a level; the shelter opens at chapter 900
    static readonly (string, string)[] Files =
    {
        ("Info_Reward.json", """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 400, "defaults": { "PriceType": 0, "Price": 0 } },
              "rows": [ { "Key": 225, "Item0": 100, "ItemCont0": 1000, "Item1": 100, "ItemCont1": 1000 } ] }
            """),
        (GrowthTables.ItemStatFile, """
            { "rows": [ { "Id": 20, "ListStat": [2], "ListStatValue": [500], "ListGrade": [0], "ListAttribute": ["Fire"] },
                        { "Id": 30, "ListStat": [2], "ListStatValue": [100], "ListGrade": [0], "ListAttribute": ["Fire"] } ] }
            """),
        (StatValueTypes.File, """{ "rows": [ { "ListStat": "PowerValue", "ListStatValueType": 0 }, { "ListStat": "PowerPercent", "ListStatValueType": 2 } ] }"""),
        // monster 0: 100 fire power + 10 a level, + 10 % a grade, 400 HP; option row 0: 10-50 % power
        ("Info_MonsterBattle.json", """
            { "fields": {
                "ListMonster": [ { "MonsterType": 0, "MonsterNum": 0, "Rank": "Nor", "ListBaseStat": [
                    { "Stat": "PowerValue", "BaseValue": 100, "ValuePerLevel": 10, "GradeUpPercent": 10 }, { "Stat": "HpValue", "BaseValue": 400 } ] } ],
                "ListOption": [ { "Stat": "PowerPercent", "ValueMin": 10000, "ValueMax": 50000 } ] } }
            """),
        // house kind 0: one object of stat row 0 (100 fire power); blueprint 0 worth 1,000 power and HP
        ("Info_House.json", """{ "rows": [ { "Id": 0, "ListObj": [ { "StatNum": 0, "AddTextNum": 0, "SpawnCount": 1 } ], "ListFloor": [] } ] }"""),
        ("Info_HouseStat.json", """{ "rows": [ { "Id": 0, "ListStat": [2], "ListStatValue": [100], "ListAttribute": ["Fire"] } ] }"""),
        ("Info_HouseBluePrint.json", """{ "rows": [ { "Active": true, "ID": 0, "StatValue": 1000 } ] }"""),
    };

    /// <summary>A hero wearing one weapon: strong (kind 2, power 850) or weak (kind 3, power 250).</summary>
    static void SeedHero(LocalBackend backend, string uid, bool strong, int goldLv = 3, bool house = false, bool fullSet = false, int setGrade = 12)
    {
        var db = backend.Database.Server;
        void Set(int key, int value) => db.SetAsync(DatabaseService.DefaultInstance, SaveKeyRanges.PathOf(uid, Server, key), value).GetAwaiter().GetResult();
        Set(Worn, Bag + 3);
        Set(Bag + 3, ItemCodec.Pack(0, strong ? 2 : 3, 1));
        Set(GoldLv, goldLv);
        Set(EndStageRules.HighChapter, 40);
        // six grade-12 pieces (kind 9: no stat rows): the set effects are read, not left open
        if (fullSet)
            for (int t = 0; t < 6; t++)
            {
                Set(Worn + t, Bag + 10 + t);
                Set(Bag + 10 + t, ItemCodec.Pack(t, 9, setGrade));
            }
        if (!house) return;
        // the blueprint complete: fire 1,100, water 1,000, HP 1,100, so 3,750 in all
        db.SetAsync(DatabaseService.DefaultInstance, $"_USERDATA_/{uid}/{Server}/_HOUSE_/{ItemGridRules.HouseBluePrintFirst}", 1).GetAwaiter().GetResult();
    }

    public enum Pet { None, Plain, Strong, StrongInFourthSlot }

    /// <summary>
    /// A pet of monster 0 in pet slot 5: plain (grade 0, level 0: 100 fire power, 400 HP) or strong
    /// (grade 2, level 10: 240 fire power and 20.5 % power from its upgraded birth option, its added
    /// option of 50 % still locked at grade 2); equipped in the first slot or in the fourth, which no
    /// set level opens here.
    /// </summary>
    static void SeedPet(LocalBackend backend, string uid, Pet pet)
    {
        if (pet == Pet.None) return;
        var db = backend.Database.Server;
        void Put(int key, int value) => db.SetAsync(DatabaseService.DefaultInstance, $"_USERDATA_/{uid}/{Server}/_MONSTER_/{key}", value).GetAwaiter().GetResult();
        const int slot = 5;
        bool strong = pet != Pet.Plain;
        Put(slot, PetWords.EncodeData(0, strong ? 2 : 0, 0, strong ? 10 : 0));
        if (strong)
        {
            Put(PetWords.NewOptionKey(0, slot), PetWords.EncodeNewOption(PetWords.EncodeRowOption(0, 20000), 5));
            Put(PetWords.OptionKey(1, slot), PetWords.EncodeRowOption(0, 50000));
        }
        Put(pet == Pet.StrongInFourthSlot ? PetWords.EquipKey3 : PetWords.EquipKey0, slot + 1);
    }

    static void Entry(LocalBackend backend, string uid, double score) =>
        backend.Database.Server.SetAsync("rank", $"_SCORE_/{Server}/_SCORE_TOTALPOWER_/{uid}",
            new Dictionary<string, object> { ["uid"] = uid, ["score"] = score, ["timestamp"] = 100 }).GetAwaiter().GetResult();

    static string Everything(LocalBackend backend) =>
        backend.Database.Instance(DatabaseService.DefaultInstance).Peek("_USERDATA_").ToJson();

    static string Board(LocalBackend backend) =>
        backend.Database.Instance("rank").Peek($"_RANK_/{Server}/_RANK_TOTALPOWER_")?.ToJson() ?? "null";

    static List<string> Ranked(LocalBackend backend)
    {
        var list = new List<string>();
        for (int i = 0; ; i++)
        {
            var place = backend.Database.Instance("rank").Peek($"_RANK_/{Server}/_RANK_TOTALPOWER_/{i}/uid");
            if (place == null || place.IsNull) return list;
            list.Add((string)place.ToPlain());
        }
    }

    static async Task BuildBoard(LocalBackend backend) =>
        Assert.Equal(1, (int)(await backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string> { ["server"] = Server.ToString() }, Caller.Server)).Body["success"]);

    static Dictionary<string, string> Skip(string uid, int lv) => new()
    {
        ["uid"] = uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = ((int)SaveCalculator.moreThan).ToString(),
        ["pricetype"] = ((int)SavePriceType.Count).ToString(), ["key"] = "[]", ["price"] = "[]",
        ["addcount"] = "4", ["addkey"] = $"[\"{GoldKey}\",\"{GoldLv}\",\"{DungeonRules.RandomScroll}\",\"{DungeonRules.Gold}\"]",
        ["addvalue"] = $"[\"1\",\"1\",\"{DungeonRules.FixedScrolls}\",\"{1000 + 1000 * lv}\"]",
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = DungeonRules.GoldCard.ToString(), ["message"] = "스킵 골드 던전",
    };

    public sealed record Score(string Name, bool Strong, double Value, bool OnBoard, bool House = false, bool FullSet = false, Pet Pet = Pet.None)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Score> Scores => new()
    {
        new("a weak hero's 2e9", false, 2e9, false),
        new("a weak hero's 999,999", false, 999_999, false),
        new("a weak hero's strong hero's score", false, 850, false),
        new("a weak hero's own power", false, 250, true),
        new("a strong hero's own power", true, 850, true),
        new("a strong hero whose power fell less than the device's 10 %", true, 944, true),
        new("a strong hero's 1e12", true, 1e12, false),
        new("a weak hero's power with its house", false, 3750, true, true),
        new("a weak hero's power with a house it does not have", false, 3750, false),
        new("a hero of six grade-12 pieces' 2e9", false, 2e9, false, FullSet: true),
        new("a hero of six grade-12 pieces' own power", false, 250 + 6 * 25 * 12 * 11, true, FullSet: true),
        // a weak hero with the strong pet: 1.5 × 340 × 1.205 + 500 HP = 1,114.55
        new("a weak hero with a pet's 2e9", false, 2e9, false, Pet: Pet.Strong),
        new("a weak hero with a pet, above what the pet gives", false, 1300, false, Pet: Pet.Strong),
        new("a weak hero with a pet's own power", false, 1114, true, Pet: Pet.Strong),
        new("a weak hero with a plain pet's own power", false, 800, true, Pet: Pet.Plain),
        new("a weak hero with a plain pet's strong pet power", false, 1114, false, Pet: Pet.Plain),
        new("a weak hero whose pet is in the closed fourth slot", false, 1114, false, Pet: Pet.StrongInFourthSlot),
    };

    [Theory, MemberData(nameof(Scores))]
    public async Task In_process_the_total_power_board_takes_a_score_only_up_to_the_stored_power(Score s)
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, Files);
        SeedHero(backend, "ua", s.Strong, house: s.House, fullSet: s.FullSet);
        SeedPet(backend, "ua", s.Pet);
        SeedHero(backend, "ub", true);
        Entry(backend, "ua", s.Value);
        Entry(backend, "ub", 800);
        string before = Everything(backend);
        await BuildBoard(backend);
        Assert.Equal(s.OnBoard ? new[] { "ua", "ub" }.OrderByDescending(u => u == "ua" ? s.Value : 800).ToList() : new List<string> { "ub" }, Ranked(backend));
        Assert.Equal(before, Everything(backend));
    }

    // the device takes the rune slots' option under its name or its number, a 32-bit integer or its text
    public static TheoryData<object, object, long> RuneSlotOptions => new()
    {
        { 3000, null, 3000 },
        { null, 2000, 2000 },
        { 1000, 4000, 4000 },
        { 4000, 1000, 4000 },
        { "1500", null, 1500 },
        { -700, null, 0 },
        { -5, 300, 300 },
        { 5_000_000_000L, null, 0 },
        { "many", null, 0 },
    };

    [Theory, MemberData(nameof(RuneSlotOptions))]
    public async Task The_rune_slot_option_is_read_where_the_device_reads_it(object byName, object byNumber, long expected)
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, Files);
        if (byName != null) await backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, "_SET_/_OPTION_/1_0_0/" + PublishedData.RuneSlotOptionName, byName);
        if (byNumber != null) await backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, "_SET_/_OPTION_/1_0_0/" + PublishedData.RuneSlotOptionNumber, byNumber);
        var (data, error) = await PlayerState.For(backend).Data.GetPowerDataAsync("1_0_0");
        Assert.Null(error);
        Assert.Equal(expected, data.RuneSlotOption);
    }

    public sealed record SkipCase(string Name, bool Strong, int Lv, bool Passes, Pet Pet = Pet.None, int SetGrade = 0)
    {
        public override string ToString() => Name;
    }

    // level 3: enemy level 8, HP and shield about 2,516, so 252 of fire and water power clears it
    public static TheoryData<SkipCase> Skips => new()
    {
        new("a weak hero at level 3", false, 3, false),
        new("a strong hero at level 3", true, 3, true),
        new("a strong hero at level 5", true, 5, true),
        new("a strong hero at level 10", true, 10, false),
        new("a weak hero with a plain pet at level 3", false, 3, false, Pet.Plain),
        new("a weak hero with a strong pet at level 3", false, 3, true, Pet.Strong),
        new("a weak hero with a strong pet in the closed fourth slot at level 3", false, 3, false, Pet.StrongInFourthSlot),
        // six pieces in place of the weapon read as 3,000 fire power, short of level 37; the pet's 240 and 20.5 % make it
        // 3,904, enough: set level 9 opens the fourth slot, 8 does not
        new("a hero of six grade-19 pieces with a strong pet in the fourth slot at level 37", false, 37, true, Pet.StrongInFourthSlot, 19),
        new("a hero of six grade-18 pieces with a strong pet in the fourth slot at level 37", false, 37, false, Pet.StrongInFourthSlot, 18),
    };

    [Theory, MemberData(nameof(Skips))]
    public async Task In_process_the_gold_skip_passes_only_the_games_test_on_the_stored_power(SkipCase k)
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, Files);
        SeedHero(backend, "ua", k.Strong, k.Lv, fullSet: k.SetGrade > 0, setGrade: k.SetGrade);
        SeedPet(backend, "ua", k.Pet);
        SeedHero(backend, "ub", true);
        string before = Everything(backend), b = backend.Database.Instance(DatabaseService.DefaultInstance).Peek("_USERDATA_/ub").ToJson();
        var answer = await backend.Functions.InvokeAsync("purchasegameitemv2", Skip("ua", k.Lv), Caller.User("ua"));
        Assert.Equal(k.Passes ? 1 : -2, (int)answer.Body["success"]);
        if (k.Passes) Assert.Equal(k.Lv + 1, (long)backend.Database.Instance(DatabaseService.DefaultInstance).Peek(SaveKeyRanges.PathOf("ua", Server, GoldLv)).ToPlain());
        else Assert.Equal(before, Everything(backend));
        Assert.Equal(b, backend.Database.Instance(DatabaseService.DefaultInstance).Peek("_USERDATA_/ub").ToJson());
    }

    [Fact]
    public async Task Over_loopback_a_forged_power_and_a_weak_skip_gain_nothing_and_the_honest_ones_pass()
    {
        await using var server = TestServer.Start(clock: new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var a = await server.SignInAnonymouslyAsync();
        var b = await server.SignInAnonymouslyAsync();
        string token = (string)a["idToken"], ua = (string)a["uid"], ub = (string)b["uid"];
        var backend = server.Backend;
        PurchaseFunctionTests.PublishBundle(backend, "1_0_0", false, Files);
        SeedHero(backend, ua, false);
        SeedHero(backend, ub, true);
        Entry(backend, ub, 850);
        string bBefore = backend.Database.Instance(DatabaseService.DefaultInstance).Peek("_USERDATA_/" + ub).ToJson();

        // A's own entry, written as the device writes it, at 2e9
        var put = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_SCORE_/{Server}/_SCORE_TOTALPOWER_/{ua}.json?ns=rank", token,
            new StringContent($$"""{"uid":"{{ua}}","score":2000000000,"timestamp":100}""", Encoding.UTF8, "application/json")));
        Assert.True(put.IsSuccessStatusCode);
        await BuildBoard(backend);
        Assert.Equal(new List<string> { ub }, Ranked(backend));

        // a weak hero's skip at level 3
        string before = Everything(backend);
        var skip = await server.Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/purchasegameitemv2", token, new FormUrlEncodedContent(Skip(ua, 3))));
        string text = await skip.Content.ReadAsStringAsync();
        Assert.False(skip.IsSuccessStatusCode && JsonNode.Parse(text)?["success"]?.ToString() == "1", text);
        Assert.Equal(before, Everything(backend));

        // the honest paths: A's real power on the board, a strong hero's skip
        var honest = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_SCORE_/{Server}/_SCORE_TOTALPOWER_/{ua}.json?ns=rank", token,
            new StringContent($$"""{"uid":"{{ua}}","score":250,"timestamp":100}""", Encoding.UTF8, "application/json")));
        Assert.True(honest.IsSuccessStatusCode);
        await BuildBoard(backend);
        Assert.Equal(new List<string> { ub, ua }, Ranked(backend));
        SeedHero(backend, ua, true);
        var strong = await server.Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/purchasegameitemv2", token, new FormUrlEncodedContent(Skip(ua, 3))));
        text = await strong.Content.ReadAsStringAsync();
        Assert.True(JsonNode.Parse(text)?["success"]?.ToString() == "1", text);

        // a weak hero's power with its pet stands; 2e9 with the same pet does not
        SeedHero(backend, ua, false);
        SeedPet(backend, ua, Pet.Strong);
        foreach (var (score, ranked) in new[] { (2_000_000_000L, new List<string> { ub }), (1114L, new List<string> { ua, ub }) })
        {
            var withPet = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_SCORE_/{Server}/_SCORE_TOTALPOWER_/{ua}.json?ns=rank", token,
                new StringContent($$"""{"uid":"{{ua}}","score":{{score}},"timestamp":100}""", Encoding.UTF8, "application/json")));
            Assert.True(withPet.IsSuccessStatusCode);
            await BuildBoard(backend);
            Assert.Equal(ranked, Ranked(backend));
        }
        Assert.Equal(bBefore, backend.Database.Instance(DatabaseService.DefaultInstance).Peek("_USERDATA_/" + ub).ToJson());
    }
}
