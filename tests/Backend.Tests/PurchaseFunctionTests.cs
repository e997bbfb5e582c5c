/*
 * Runs the purchase transaction and the related save functions against an in-memory back end and
 * compares the answers with what is stored. A test seeds values with Store, builds the posted
 * fields with Form, sends them through Buy or Call and reads the database back with Peek. Balances
 * such as gems (key 102) and ordinary save values lie in two separate trees, whose paths come from
 * Property and Data. xUnit makes a new instance for each test, so each starts with an empty save
 * and the clock at the same moment.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The saved-state functions against a real (in-memory) back end, called as a signed-in player.</summary>
public sealed partial class PurchaseFunctionTests : IDisposable
{
    const string Uid = "u1";
    /// <summary>
    /// One hour into day 20000, UTC. The tests move time with Advance, which keeps the day and the
    /// age of ledger records exact.
    /// </summary>
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(86400L * 20000 + 3600));
    readonly TestBackend _host;
    readonly LocalBackend _backend;

    public PurchaseFunctionTests()
    {
        _host = new TestBackend(_clock, random: new Random(68));
        _backend = _host.Backend;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keys and amounts travel as two arrays matched by position, with each number in quotes.
    /// </summary>
    static string Arr(params int[] v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

    /// <summary>
    /// With priceType 1 the second number of a price is the amount itself; with 0 it is a row of
    /// the price table, so (102, 775) charges what row 775 says. Adds are relative and may be
    /// negative, while sets are absolute values. The txid and settle fields are left out unless
    /// asked for. The uid is fixed, so a test that needs another overwrites the field.
    /// </summary>
    static Dictionary<string, string> Form(int calc, int priceType, (int k, int a)[] prices, (int k, int a)[] adds = null, (int k, int v)[] sets = null,
        int server = 3, int place = 2400, string txid = null, bool settle = false, string version = "1_0_0")
    {
        adds ??= Array.Empty<(int, int)>();
        sets ??= Array.Empty<(int, int)>();
        var f = new Dictionary<string, string>
        {
            ["uid"] = Uid, ["server"] = server.ToString(), ["version"] = version, ["calculator"] = calc.ToString(), ["pricetype"] = priceType.ToString(),
            ["key"] = Arr(prices.Select(p => p.k).ToArray()), ["price"] = Arr(prices.Select(p => p.a).ToArray()),
            ["addcount"] = adds.Length.ToString(), ["addkey"] = Arr(adds.Select(p => p.k).ToArray()), ["addvalue"] = Arr(adds.Select(p => p.a).ToArray()),
            ["setcount"] = sets.Length.ToString(), ["setkey"] = Arr(sets.Select(p => p.k).ToArray()), ["setvalue"] = Arr(sets.Select(p => p.v).ToArray()),
            ["place"] = place.ToString(), ["message"] = "test",
        };
        if (txid != null) f["txid"] = txid;
        if (settle) f["settle"] = "1";
        return f;
    }

    /// <summary>
    /// The signed-in caller is given apart from the form, so a test can make the two disagree.
    /// </summary>
    Task<FunctionResult> Call(string name, Dictionary<string, string> form, string uid = Uid) =>
        _backend.Functions.InvokeAsync(name, form, Caller.User(uid));

    Task<FunctionResult> Buy(Dictionary<string, string> form) => Call("purchasegameitemv2", form);

    /// <summary>
    /// Writes with the server's rights and waits for the end, so the value is in place before the
    /// next call.
    /// </summary>
    void Store(string path, object value) => _backend.Database.Server.SetAsync("default", path, value).GetAwaiter().GetResult();

    /// <summary>
    /// Whole numbers come back as long, hence comparisons with 200L, and a missing path gives null.
    /// </summary>
    object Peek(string path) => _backend.Database.Instance("default").Peek(path).ToPlain();

    string Property(int key, int server = 3) => $"_PROPERTY_/{Uid}/{server}/{key}";
    string Data(int key, int server = 3) => $"_USERDATA_/{Uid}/{server}/_DATA_/{key}";

    static int Success(FunctionResult r) => (int)r.Body["success"];

    [Fact]
    public async Task A_gem_purchase_charges_the_property_grants_the_item_and_answers_both_values()
    {
        Store(Property(102), 500);
        Store(Data(6000), 2);
        // 500 - 300 = 200 gems and 2 + 1 = 3 of key 6000; key 103 had no value and counts from
        // zero.
        var r = await Buy(Form(0, 1, new[] { (102, 300) }, new[] { (6000, 1), (103, 2) }));
        Assert.Equal(1, Success(r));
        Assert.Equal(200, (int)r.Body["102"]);
        Assert.Equal(3, (int)r.Body["6000"]);
        Assert.Equal(2, (int)r.Body["103"]);
        Assert.Equal(200L, Peek(Property(102)));
        Assert.Equal(2L, Peek(Property(103)));
        Assert.Equal(3L, Peek(Data(6000)));
        // properties live only under "_PROPERTY_"
        Assert.Null(Peek(Data(102)));
        Assert.Null(Peek(Data(103)));
    }

    [Fact]
    public async Task A_refusal_answers_minus_two_with_its_reason_and_writes_nothing()
    {
        // 299 is one short of the price. No transaction id is sent and no ledger record appears,
        // so the whole database can be compared before and after.
        Store(Property(102), 299);
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        var r = await Buy(Form(0, 1, new[] { (102, 300) }, new[] { (6000, 1) }, new[] { (1500, 10100203) }, txid: null));
        Assert.Equal(-2, Success(r));
        Assert.Contains("not enough of key 102", (string)r.Body["message"]);
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
    }

    [Fact]
    public async Task The_uid_of_the_form_must_be_the_callers()
    {
        var form = Form(0, 1, new[] { (102, 0) }, new[] { (102, 1000) });
        form["uid"] = "someone-else";
        var r = await Call("purchasegameitemv2", form);
        // A foreign uid is answered with status 403, unlike the -2 of a refused purchase.
        Assert.Equal(403, r.Status);
        Assert.Null(Peek("_PROPERTY_/someone-else"));
        Assert.Null(Peek(Property(102)));
    }

    [Fact]
    public async Task A_repeated_transaction_id_is_answered_again_and_applied_once()
    {
        Store(Property(102), 500);
        var form = Form(0, 1, new[] { (102, 300) }, new[] { (6000, 1) }, txid: "tx000000000000000000000000000001");
        var first = await Buy(form);
        var again = await Buy(form);
        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.Equal(200L, Peek(Property(102)));
        Assert.Equal(1L, Peek(Data(6000)));

        // after another purchase moved the gems, the repeat answers their value of now
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (102, 50) }, txid: "tx000000000000000000000000000003"))));
        var later = await Buy(form);
        // 500 - 300 - 50 = 150. The repeat is recognised as already applied, but its balances are
        // read afresh instead of repeating the 200 of the first answer.
        Assert.Equal((1, 150, 1), (Success(later), (int)later.Body["102"], (int)later.Body["6000"]));
        Assert.Equal(150L, Peek(Property(102)));

        // a refused id stays refused, even once the balance would cover it
        var poor = Form(0, 1, new[] { (102, 300) }, txid: "tx000000000000000000000000000002");
        // The refusal is kept under the id. Otherwise a client could take the purchase for failed
        // while a late copy of it still charged the player.
        Assert.Equal(-2, Success(await Buy(poor)));
        Assert.Equal(150L, Peek(Property(102)));
        Store(Property(102), 1000);
        Assert.Equal(-2, Success(await Buy(poor)));
        Assert.Equal(1000L, Peek(Property(102)));
    }

    [Fact]
    public async Task Settling_an_id_that_never_arrived_voids_it_so_a_late_arrival_is_not_applied()
    {
        Store(Property(102), 500);
        var form = Form(0, 1, new[] { (102, 300) }, txid: "lost00000000000000000000000000001");
        // The same form with settle asks what became of the id. An unknown id is voided at that
        // moment, so the asker can rely on the failure even if the first request arrives later.
        var settleForm = new Dictionary<string, string>(form) { ["settle"] = "1" };
        var settled = await Buy(settleForm);
        Assert.Equal(-2, Success(settled));
        Assert.Contains("void", (string)settled.Body["message"]);
        Assert.Equal(-2, Success(await Buy(form)));
        Assert.Equal(500L, Peek(Property(102)));

        // settling one that was applied answers its success
        var applied = Form(0, 1, new[] { (102, 100) }, txid: "done00000000000000000000000000001");
        var ok = await Buy(applied);
        var settleApplied = await Buy(new Dictionary<string, string>(applied) { ["settle"] = "1" });
        Assert.Equal(ok.ToJson(), settleApplied.ToJson());
        Assert.Equal(400L, Peek(Property(102)));
    }

    [Fact]
    public async Task The_ledger_keeps_every_answer_for_a_week_however_many_come_after()
    {
        Store(Property(102), 1000000);
        var first = Form(0, 1, new[] { (102, 1) }, txid: $"tx{0:D30}");
        var firstAnswer = await Buy(first);
        Assert.Equal(1, Success(firstAnswer));
        // many purchases in the next days: none pushes the first answer out
        for (int i = 1; i < 200; i++)
        {
            // 199 steps of 40 minutes make 7960 minutes, about five and a half days, so the first
            // record is still within the week when it is asked for below.
            _clock.Advance(TimeSpan.FromMinutes(40));
            Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (102, 1) }, txid: $"tx{i:D30}"))));
        }
        var ledger = _backend.Database.Instance("default").Peek("_PURCHASETX_/" + Uid);
        Assert.Equal(200, ledger.ChildCount);
        Assert.Equal(1000000L - 200, Peek(Property(102)));

        // a late settle and a late repeat of the first, days after, find it applied: not applied again
        var settled = await Buy(new Dictionary<string, string>(first) { ["settle"] = "1" });
        Assert.Equal(1, Success(settled));
        Assert.Equal(1, Success(await Buy(first)));
        Assert.Equal(1000000L - 200, Peek(Property(102)));

        // past the week, the next write drops the records older than a week, and only those
        _clock.Advance(TimeSpan.FromSeconds(PurchaseLedger.KeepSeconds) - TimeSpan.FromMinutes(40 * 199) + TimeSpan.FromMinutes(100));
        // The clock now stands at KeepSeconds plus 100 minutes after the first purchase. Records
        // made at 0, 40 and 80 minutes are past the limit and the one at 120 is not. The settle
        // and the repeat above did not renew record 0.
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (102, 1) }, txid: "late00000000000000000000000000001"))));
        ledger = _backend.Database.Instance("default").Peek("_PURCHASETX_/" + Uid);
        // records 0..2 are now older than the week (0, 40 and 80 minutes after the first)
        Assert.False(ledger.HasChild($"tx{0:D30}"));
        Assert.False(ledger.HasChild($"tx{2:D30}"));
        Assert.True(ledger.HasChild($"tx{3:D30}"));
        Assert.True(ledger.HasChild("late00000000000000000000000000001"));
        Assert.Equal(200 - 3 + 1, ledger.ChildCount);
    }

    [Fact]
    public async Task Concurrent_purchases_of_one_player_never_spend_the_same_gems_twice()
    {
        Store(Property(102), 100);
        // 100 gems at 10 each pay for ten of the 25 calls. Without a transaction id each call is a
        // purchase of its own, not a repeat.
        var calls = Enumerable.Range(0, 25).Select(_ => Task.Run(() => Buy(Form(0, 1, new[] { (102, 10) }, new[] { (6000, 1) })))).ToArray();
        var answers = await Task.WhenAll(calls);
        Assert.Equal(10, answers.Count(a => Success(a) == 1));
        Assert.Equal(0L, Peek(Property(102)));
        Assert.Equal(10L, Peek(Data(6000)));
        // every success answered the balance it left, each one different
        Assert.Equal(10, answers.Where(a => Success(a) == 1).Select(a => (int)a.Body["102"]).Distinct().Count());
    }

    void PublishRewards(string versionKey, string rewardJson, bool spoilHash = false, string keyNamesJson = null)
    {
        var files = new List<(string, string)> { ("Info_Reward.json", rewardJson) };
        if (keyNamesJson != null) files.Add(("Info_SaveKeyName.json", keyNamesJson));
        PublishBundle(versionKey, spoilHash, files.ToArray());
    }

    /// <summary>Publishes a data bundle of the given files for a version, with its hash (or a wrong one).</summary>
    void PublishBundle(string versionKey, bool spoilHash, params (string Name, string Json)[] files) => PublishBundle(_backend, versionKey, spoilHash, files);

    internal static void PublishBundle(LocalBackend backend, string versionKey, bool spoilHash, params (string Name, string Json)[] files)
    {
        using var ms = new MemoryStream();
        // The archive must be closed before the bytes are taken, because its directory is written
        // on dispose. The last argument keeps the memory stream open for ToArray.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, json) in files)
                using (var s = zip.CreateEntry(name).Open())
                    s.Write(Encoding.UTF8.GetBytes(json));
        var bundle = ms.ToArray();
        backend.Storage.Write(Caller.Server, $"data/{versionKey}/data_assets_all_aos.bundle", bundle);
        // The hash is taken over the finished bytes and stored under the version. The tests show
        // that a bundle whose hash does not match is treated as not available.
        string hash = Convert.ToHexString(SHA256.HashData(bundle));
        if (spoilHash) hash = new string('0', 64);
        backend.Database.Server.SetAsync("default", "_SET_/_HASH_/" + versionKey, new Dictionary<string, object> { ["bundle_hash_data_aos"] = hash }).GetAwaiter().GetResult();
    }

    const string Rewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 1000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 775, "PriceType": 102, "Price": 30 } ] }
        """;

    [Fact]
    public async Task Price_rows_are_read_from_the_published_bundle_of_the_clients_version()
    {
        PublishRewards("1_0_0", Rewards);
        Store(Property(102), 100);
        var r = await Buy(Form(0, 0, new[] { (102, 775) }, new[] { (6000, 1) }));
        Assert.Equal(1, Success(r));
        Assert.Equal(70, (int)r.Body["102"]);

        // another version has no published data; a spoilt hash is not read
        Assert.Contains("not available", (string)(await Buy(Form(0, 0, new[] { (102, 775) }, version: "9_9_9"))).Body["message"]);
        PublishRewards("2_0_0", Rewards, spoilHash: true);
        Assert.Contains("not available", (string)(await Buy(Form(0, 0, new[] { (102, 775) }, version: "2_0_0"))).Body["message"]);
        // The version is part of the storage path, and one that steps out of its folder gets the
        // same answer as an unknown one.
        Assert.Contains("not available", (string)(await Buy(Form(0, 0, new[] { (102, 775) }, version: "../1_0_0"))).Body["message"]);
        Assert.Equal(70L, Peek(Property(102)));
    }

    [Fact]
    public async Task Server_additions_refuse_properties_and_answer_the_new_values()
    {
        Store(Data(6000), 7);
        // 7 + 3 = 10, while 6001 has no value yet and goes to -2: an addition may leave a value
        // below zero.
        var add = new Dictionary<string, string> { ["uid"] = Uid, ["server"] = "3", ["datakeys"] = Arr(6000, 6001), ["addvalue"] = Arr(3, -2) };
        var r = await Call("adduserdatavalue", add);
        Assert.Equal(1, Success(r));
        Assert.Equal(10, (int)r.Body["6000"]);
        Assert.Equal(-2, (int)r.Body["6001"]);
        Assert.Equal(10L, Peek(Data(6000)));

        // One property in the list refuses the whole call, so 6000 stays at 10 and does not become
        // 11.
        var property = new Dictionary<string, string>(add) { ["datakeys"] = Arr(6000, 102), ["addvalue"] = Arr(1, 1000) };
        var refused = await Call("adduserdatavalue", property);
        Assert.Equal(-2, Success(refused));
        Assert.Contains("only by transaction", (string)refused.Body["message"]);
        Assert.Equal(10L, Peek(Data(6000)));
        Assert.Null(Peek(Property(102)));

        Store(Property(102), 55);
        // A read, unlike an addition, may mix properties and save values; 6002 has no value and is
        // answered as 0.
        var get = await Call("GetUserDataValue", new Dictionary<string, string> { ["uid"] = Uid, ["server"] = "3", ["datakeys"] = Arr(102, 6000, 6002) });
        Assert.Equal((55, 10, 0), ((int)get.Body["102"], (int)get.Body["6000"], (int)get.Body["6002"]));
    }

    [Fact]
    public async Task A_pull_moves_the_waiting_values_once_and_resets_the_state()
    {
        // The waiting values hold a number, a number as text, a key that is no number and the key
        // 0. Only 102 and 6000 are moved, each into the tree its key belongs to.
        Store("_ADDUSERDATA_/" + Uid + "/3", new Dictionary<string, object>
        {
            ["State"] = 1,
            ["_DATA_"] = new Dictionary<string, object> { ["102"] = 5000, ["6000"] = "12", ["x"] = 1, ["0"] = 9 },
        });
        var form = new Dictionary<string, string> { ["uid"] = Uid, ["server"] = "3" };
        var r = await Call("ChangeServerDataToDeviceData", form);
        Assert.Equal(1, Success(r));
        // Moved values are answered as text, though they are stored as whole numbers.
        Assert.Equal("5000", (string)r.Body["102"]);
        Assert.Equal("12", (string)r.Body["6000"]);
        Assert.Null(r.Body["x"]);
        Assert.Null(r.Body["0"]);
        Assert.Equal(5000L, Peek(Property(102)));
        Assert.Equal(12L, Peek(Data(6000)));
        // The state goes back to 0 and the waiting values are removed in the same pull, so the
        // second call finds nothing to add and answers only its three fixed fields.
        Assert.Equal(0L, Peek("_ADDUSERDATA_/" + Uid + "/3/State"));
        Assert.Null(Peek("_ADDUSERDATA_/" + Uid + "/3/_DATA_"));

        var second = await Call("ChangeServerDataToDeviceData", form);
        Assert.Equal(new[] { "success", "press", "message" }, ((JsonObject)second.Body).Select(p => p.Key));
    }
}
