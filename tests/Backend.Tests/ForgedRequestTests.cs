/*
 * Two tables drive these tests: function calls with forged form fields, and direct database writes
 * to keys the player may not change. A test seeds a back end, snapshots the "default" database as
 * JSON, sends entries as the player and compares a second snapshot. Entries are built from a uid
 * when they are sent, because over loopback the uid is known only after sign-in. The in-process
 * theories give each entry a fresh host, while the loopback tests send a whole table to one server
 * and compare once at the end. One further test checks which writes still pass, so that refusing
 * everything would not count as success.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// Requests a signed-in player could forge with its own token: each is refused, nothing is
/// written, no currency rises. The same table runs against the in-process back end and over the
/// loopback server.
/// </summary>
public sealed class ForgedRequestTests
{
    /// <summary>
    /// Forms, seeds and paths share this number, so a request aims at the rows that were seeded.
    /// The literal "0" in the whole-account body and in the adduserdatavalue form repeats it and
    /// must change with it.
    /// </summary>
    const int Server = 0;

    /// <summary>One forged request: a function and its form, for the caller's uid.</summary>
    public sealed record Forgery(string Name, string Function, Func<string, Dictionary<string, string>> Form)
    {
        /// <summary>
        /// Names the case in test output; the record's generated text would print the delegate's
        /// type as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Numbers go out as JSON strings: 102 and 5 become ["102","5"], and an empty list becomes [].
    /// </summary>
    static string Arr(IEnumerable<int> v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";
    /// <summary>
    /// Nothing is escaped, so a path must not hold a quote or a backslash.
    /// </summary>
    static string Paths(IEnumerable<string> v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

    /// <summary>
    /// Splits each list of pairs into two parallel arrays, where equal positions belong together:
    /// adds of (102, 1000) give addkey ["102"], addvalue ["1000"] and addcount 1. The counts come
    /// from the same lists, so a form agrees with itself and is refused for what it asks, not for
    /// its shape.
    /// </summary>
    static Dictionary<string, string> Main(string uid, int? place, (int k, int a)[] prices = null, (int k, int a)[] adds = null,
        (int k, int v)[] sets = null, int calc = 0, int priceType = 1)
    {
        // Optional parameters need constant defaults, so an omitted list arrives as null and
        // becomes empty here.
        prices ??= []; adds ??= []; sets ??= [];
        var f = new Dictionary<string, string>
        {
            ["uid"] = uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = calc.ToString(), ["pricetype"] = priceType.ToString(),
            ["key"] = Arr(prices.Select(p => p.k)), ["price"] = Arr(prices.Select(p => p.a)),
            ["addcount"] = adds.Length.ToString(), ["addkey"] = Arr(adds.Select(p => p.k)), ["addvalue"] = Arr(adds.Select(p => p.a)),
            ["setcount"] = sets.Length.ToString(), ["setkey"] = Arr(sets.Select(p => p.k)), ["setvalue"] = Arr(sets.Select(p => p.v)),
            ["message"] = "forged",
        };
        // A null place leaves the field out altogether, which differs from sending 0 or an empty
        // text.
        if (place != null) f["place"] = place.Value.ToString();
        return f;
    }

    /// <summary>
    /// Builds a change for the secondary table, which names its targets by full database path
    /// instead of by key number. It starts from an empty Main form and overwrites the list fields.
    /// </summary>
    static Dictionary<string, string> Etc(string uid, int place, (string path, int a)[] adds)
    {
        var f = Main(uid, place);
        f["key"] = "[]"; f["price"] = "[]"; f["setkey"] = "[]"; f["setvalue"] = "[]";
        f["addkey"] = Paths(adds.Select(a => a.path));
        f["addvalue"] = Arr(adds.Select(a => a.a));
        // Main wrote 0 here because it was given no adds, so the count has to be set again to
        // match the paths.
        f["addcount"] = adds.Length.ToString();
        return f;
    }

    static string Gems(string uid) => SaveKeyRanges.PathOf(uid, Server, SaveKeyRanges.Gem);

    /// <summary>
    /// The first cases vary the place: unknown, zero, negative, absent, not a number. The later
    /// ones use places that have rules and bend another field, such as the set list, the calculator
    /// or the price. The loopback test reads this array directly, so a new entry runs both ways.
    /// </summary>
    static readonly Forgery[] Forgeries =
    {
        new("a place without a rule grants the most gems", "purchasegameitemv2", u => Main(u, 9999, adds: [(102, int.MaxValue)])),
        new("place 0", "purchasegameitemv2", u => Main(u, 0, adds: [(102, 1000)])),
        new("place -1", "purchasegameitemv2", u => Main(u, -1, adds: [(102, 1000)])),
        new("a place code the game has but sends no change set at", "purchasegameitemv2", u => Main(u, 2002, adds: [(102, 1000)])),
        new("no place", "purchasegameitemv2", u => Main(u, null, adds: [(102, 1000)])),
        new("a place that is no number", "purchasegameitemv2", u => { var f = Main(u, 1, adds: [(102, 1000)]); f["place"] = "2000x"; return f; }),
        new("a set raises the gems at a stat step", "purchasegameitemv2", u => Main(u, StatLevelRules.LvUpStatUpPlace, sets: [(102, 99_999_999)])),
        new("a set raises the gems at the revive", "purchasegameitemv2", u => Main(u, ResurrectGemPurchase.Place, prices: [(102, 50)], sets: [(102, 99_999_999)])),
        new("calculator 99 skips the price", "purchasegameitemv2",
            u => Main(u, StatLevelRules.LvUpStatUpPlace, prices: [(100, 1_000_000)], adds: [(StatLevelRules.StateKey, 1)], calc: 99)),
        new("a Diff price writes the gems", "purchasegameitemv2", u => Main(u, StatLevelRules.LvUpStatUpPlace, prices: [(102, 99_999_999)], calc: 2)),
        new("the scarecrow place grants gems", "purchasegameitemv2", u => Main(u, PlaceRules.SharedPlace, adds: [(102, 1000)])),
        new("the secondary table adds to the gems at the pets' place", "purchasegameitemetc", u => Etc(u, 2347, [(Gems(u), 1_000_000)])),
        new("the secondary table adds to the gems at a place without a rule", "purchasegameitemetc", u => Etc(u, 9999, [(Gems(u), 1_000_000)])),
        new("the secondary table adds to the gems at the result place", "purchasegameitemetc", u => Etc(u, EndStageRules.Place, [(Gems(u), 1_000_000)])),
        new("the secondary table with no place", "purchasegameitemetc", u => { var f = Etc(u, 1, [(Gems(u), 1_000_000)]); f.Remove("place"); return f; }),
    };

    public static TheoryData<Forgery> Table()
    {
        var t = new TheoryData<Forgery>();
        foreach (var f in Forgeries) t.Add(f);
        return t;
    }

    /// <summary>Every place with a rule refuses a plain grant of gems, on each table it takes.</summary>
    public static TheoryData<Forgery> EveryPlace()
    {
        var t = new TheoryData<Forgery>();
        // Sorting keeps the case order stable between runs. The general place is left out, so it
        // gets no generated cases.
        foreach (int place in PlaceRules.Places.Where(p => p != GeneralRulesPlace.Place).Order())
        {
            // The lambda captures the loop variable, which is new in each pass, so a form keeps
            // its own place even though it is built after the loop has ended.
            t.Add(new Forgery("place " + place + " grants 1,000,000 gems", "purchasegameitemv2", u => Main(u, place, adds: [(102, 1_000_000)])));
            t.Add(new Forgery("place " + place + " sets the gems", "purchasegameitemv2", u => Main(u, place, sets: [(102, 99_999_999)])));
            t.Add(new Forgery("place " + place + " adds gems on the secondary table", "purchasegameitemetc", u => Etc(u, place, [(Gems(u), 1_000_000)])));
        }
        return t;
    }

    /// <summary>
    /// Writes through the server's own session and waits for each write, so the state is complete
    /// before the snapshot. The amounts matter to the cases: 500 gems cover the revive case's price
    /// of 50, so that case is not refused for lack of gems, while 100,000 of key 100 falls short of
    /// the 1,000,000 charged under calculator 99.
    /// </summary>
    static void Seed(LocalBackend backend, string uid)
    {
        var db = backend.Database.Server;
        db.SetAsync("default", Gems(uid), 500).GetAwaiter().GetResult();
        db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, 100), 100_000).GetAwaiter().GetResult();
        db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, 1), 1).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Serialises the "default" instance from its root, so a stray write at an unexpected path
    /// shows up as well as a changed balance. Other instances, such as "log", are not covered.
    /// </summary>
    static string Everything(LocalBackend backend) => backend.Database.Instance("default").Peek("").ToJson();

    [Theory, MemberData(nameof(Table)), MemberData(nameof(EveryPlace))]
    public async Task In_process_a_forged_change_set_is_refused_and_writes_nothing(Forgery forgery)
    {
        using var host = new TestBackend(new ManualClock());
        var backend = host.Backend;
        Seed(backend, "u1");
        // Taken after seeding, so only the forged request can make the two snapshots differ.
        string before = Everything(backend);
        var r = await backend.Functions.InvokeAsync(forgery.Function, forgery.Form("u1"), Caller.User("u1"));
        // Refusals carry differing codes, such as 0 or -2, so the test asks only that the answer
        // is not 1. The unchanged snapshot below carries the rest of the proof.
        Assert.NotEqual(1, (int)r.Body["success"]);
        Assert.Equal(before, Everything(backend));
    }

    [Fact]
    public async Task A_real_money_grant_at_a_place_without_a_rule_grants_nothing()
    {
        using var host = new TestBackend(new ManualClock());
        var backend = host.Backend;
        Seed(backend, "u1");
        // The purchase is recorded first and its own ids go into the form, so a refusal cannot be
        // put down to an unknown product or token.
        var bought = await LocalStore.RecordPurchaseAsync(backend, "u1", "gem_1000");
        // Whatever recording the purchase stores is already part of this snapshot.
        string before = Everything(backend);
        // The same purchase is offered at each of the four places, so a refusal must also leave it
        // unspent. Null stands for a form without a place.
        foreach (int? place in new int?[] { 9999, 0, null, EndStageRules.Place })
        {
            var form = Main("u1", place, adds: [(102, 1000)], calc: 9, priceType: 2);
            form["productid"] = bought.ProductId;
            form["purchasetoken"] = bought.PurchaseToken;
            form["transactionid"] = bought.TransactionId;
            var r = await backend.Functions.InvokeAsync("purchasegameitemv3", form, Caller.User("u1"));
            // Compares the code as well as success, so a refusal for some other reason fails the
            // test.
            Assert.Equal((0, PurchaseCashFunctions.Refused), ((int)r.Body["success"], (string)r.Body["code"]));
        }
        Assert.Equal(before, Everything(backend));
    }

    [Fact]
    public async Task Over_loopback_every_forged_change_set_is_refused_and_writes_nothing()
    {
        await using var server = TestServer.Start(clock: new ManualClock());
        var session = await server.SignInAnonymouslyAsync();
        string token = (string)session["idToken"], uid = (string)session["uid"];
        Seed(server.Backend, uid);
        string before = Everything(server.Backend);
        // The entries share one database, so each relies on the earlier ones having changed
        // nothing. The snapshot after the loop shows that something was written, but not by which
        // entry; only the message below names one.
        foreach (var forgery in Forgeries)
        {
            var req = TestServer.With(HttpMethod.Post, "fn/" + forgery.Function, token, new FormUrlEncodedContent(forgery.Form(uid)));
            var answer = await server.Http.SendAsync(req);
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync());
            // A null body or one without success counts as refused, because the nullable cast then
            // gives null and null is not 1.
            Assert.True((int?)body?["success"] != 1, forgery.Name + " was accepted");
        }
        Assert.Equal(before, Everything(server.Backend));
    }

    /// <summary>A direct database write: method, path under the caller's uid, JSON body.</summary>
    public sealed record DirectWrite(string Name, string Method, Func<string, string> Path, string Body)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// For uid u1 this gives _USERDATA_/u1/0/_DATA_. Entries that target the whole table pass this
    /// method itself as their Path.
    /// </summary>
    static string Table(string uid) => $"_USERDATA_/{uid}/{Server}/_DATA_";

    /// <summary>
    /// Protected keys are approached at their own path, through a merge into the table, and by
    /// replacing or updating a node above them. Replacing the account, for instance, reaches key 4
    /// from two levels up. Body is null only for the DELETE entry.
    /// </summary>
    static readonly DirectWrite[] DirectWrites =
    {
        new("the best chapter patched to 60", "PATCH", Table, """{"4":60}"""),
        new("an item put into a bag slot", "PUT", u => Table(u) + "/1000", "10100203"),
        new("the idle clock wound back", "PUT", u => Table(u) + "/16", "1"),
        new("the stat steps", "PATCH", Table, """{"26":500,"27":100}"""),
        new("a card level", "PUT", u => Table(u) + "/310", "10"),
        new("the scarecrow's best damage", "PUT", u => Table(u) + "/27649", "2000000000"),
        new("the best chapter removed", "DELETE", u => Table(u) + "/4", null),
        new("the whole table replaced", "PUT", Table, """{"4":60,"95":1}"""),
        new("the whole account replaced", "PUT", u => $"_USERDATA_/{u}", """{"0":{"_DATA_":{"4":60}}}"""),
        new("a multi-path update from the root", "PATCH", _ => "", "MULTI"),
        new("a gem under the properties", "PUT", u => SaveKeyRanges.PathOf(u, Server, 102), "99999999"),
        new("a pet word put into the monster table", "PUT", u => $"_USERDATA_/{u}/{Server}/_MONSTER_/0", "1090519045"),
        new("the shared pet experience raised", "PATCH", u => $"_USERDATA_/{u}/{Server}/_MONSTER_", """{"8004":99999}"""),
        new("the refund's done mark cleared", "PUT", u => $"_USERDATA_/{u}/{Server}/_MONSTER_/8008", "0"),
        new("the daily and weekly quest goals set", "PATCH", Table, """{"521":1,"530":1,"537":1}"""),
        new("a claimed quest box set back", "PUT", u => Table(u) + "/533", "0"),
        new("the play-action counters raised", "PATCH", Table, """{"602":2000000000,"630":2000000000,"666":2000000000}"""),
        new("the period stamps wound back", "PATCH", Table, """{"599":0,"600":0,"601":0}"""),
        new("the attendance day moved", "PUT", u => Table(u) + "/24", "5"),
    };

    public static TheoryData<DirectWrite> DirectWriteTable()
    {
        var t = new TheoryData<DirectWrite>();
        foreach (var w in DirectWrites) t.Add(w);
        return t;
    }

    /// <summary>
    /// MULTI is a marker, because this body needs the uid inside its keys. For u1 it becomes an
    /// update of _USERDATA_/u1/0/_DATA_/4 to 60 and of key 95 to 1. The player may write key 95 but
    /// not key 4, so the one forbidden path must sink the whole update.
    /// </summary>
    static string BodyOf(DirectWrite w, string uid) =>
        w.Body == "MULTI" ? "{\"" + Table(uid) + "/4\":60,\"" + Table(uid) + "/95\":1}" : w.Body;

    static void SeedTable(LocalBackend backend, string uid)
    {
        Seed(backend, uid);
        var db = backend.Database.Server;
        // Rewriting a protected key with its stored value is allowed, so these values must differ
        // from the ones in DirectWrites. Key 4 holds 5 against a forged 60, and key 533 holds 1
        // against a forged 0. Keep them apart when adding an entry.
        foreach (var (k, v) in new[] { (4, 5), (16, 1_700_000_000), (26, 3), (310, 2), (27649, 7), (95, 0), (533, 1), (600, 20000), (24, 2) })
            db.SetAsync("default", Table(uid) + "/" + k, v).GetAwaiter().GetResult();
        db.SetAsync("default", $"_USERDATA_/{uid}/{Server}/_MONSTER_/8008", 1).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Maps the HTTP verbs onto session calls: PUT replaces the node, PATCH merges members and
    /// DELETE removes it. Another verb would match no case and write nothing, and the caller's
    /// ThrowsAsync would then fail.
    /// </summary>
    static async Task InProcessWrite(LocalBackend backend, string uid, DirectWrite w)
    {
        // Connects as the player rather than through the server session used for seeding, because
        // the refusal depends on who writes.
        var session = backend.Database.Connect(Caller.User(uid));
        string path = w.Path(uid), body = BodyOf(w, uid);
        switch (w.Method)
        {
            // Clone detaches the value from the JsonDocument that parsed it, so it does not depend
            // on that document's lifetime.
            case "PUT": await session.SetAsync("default", path, System.Text.Json.JsonDocument.Parse(body).RootElement.Clone()); break;
            case "PATCH": await session.UpdateAsync("default", path, TestJson.Members(body)); break;
            case "DELETE": await session.RemoveAsync("default", path); break;
        }
    }

    [Theory, MemberData(nameof(DirectWriteTable))]
    public async Task In_process_a_players_write_of_a_server_owned_key_is_refused(DirectWrite w)
    {
        using var host = new TestBackend(new ManualClock());
        var backend = host.Backend;
        SeedTable(backend, "u1");
        string before = Everything(backend);
        // ThrowsAsync accepts exactly this exception type, so a parse error or a null reference
        // cannot pass for a refusal.
        await Assert.ThrowsAsync<Backend.Database.DbException>(() => InProcessWrite(backend, "u1", w));
        Assert.Equal(before, Everything(backend));
    }

    [Fact]
    public async Task Device_owned_keys_stay_the_players_to_write()
    {
        using var host = new TestBackend(new ManualClock());
        var backend = host.Backend;
        SeedTable(backend, "u1");
        var session = backend.Database.Connect(Caller.User("u1"));
        // Key 4 is protected, but 5 is what SeedTable stored, so the merge passes along with the
        // device's own keys 95 and 2.
        await session.UpdateAsync("default", Table("u1"), TestJson.Members("""{"95":1,"2":3,"4":5}"""));
        Assert.Equal(1L, backend.Database.Instance("default").Peek(Table("u1") + "/95").ToPlain());
        // rewriting a server-owned key with its stored value changes nothing and passes
        await session.SetAsync("default", Table("u1") + "/4", 5);
        // Tries to raise key 4 through a function instead: 55 on top of the stored 5 would give
        // the 60 that the direct writes also aim for. The answer is -2 and the 5 stays.
        var added = await backend.Functions.InvokeAsync("adduserdatavalue",
            new Dictionary<string, string> { ["uid"] = "u1", ["server"] = "0", ["addkey"] = "[\"4\"]", ["addvalue"] = "[\"55\"]" }, Caller.User("u1"));
        Assert.Equal(-2, (int)added.Body["success"]);
        Assert.Equal(5L, backend.Database.Instance("default").Peek(Table("u1") + "/4").ToPlain());
        // the level-up refund's done mark is the one monster-table key the device sets
        await session.SetAsync("default", $"_USERDATA_/u1/{Server}/_MONSTER_/8008", 1);
        Assert.Equal(1L, backend.Database.Instance("default").Peek($"_USERDATA_/u1/{Server}/_MONSTER_/8008").ToPlain());
    }

    [Fact]
    public async Task Over_loopback_a_players_write_of_a_server_owned_key_is_refused()
    {
        await using var server = TestServer.Start(clock: new ManualClock());
        var session = await server.SignInAnonymouslyAsync();
        string token = (string)session["idToken"], uid = (string)session["uid"];
        SeedTable(server.Backend, uid);
        string before = Everything(server.Backend);
        foreach (var w in DirectWrites)
        {
            string body = BodyOf(w, uid);
            // The database path becomes a URL by adding .json, so the update from the root goes to
            // ".json" alone. The DELETE entry sends no content.
            var req = TestServer.With(new HttpMethod(w.Method), w.Path(uid) + ".json", token,
                body == null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
            var answer = await server.Http.SendAsync(req);
            Assert.False(answer.IsSuccessStatusCode, w.Name + " was written: " + (int)answer.StatusCode);
        }
        Assert.Equal(before, Everything(server.Backend));
        // the device's own keys still go up
        var ok = await server.Http.SendAsync(TestServer.With(HttpMethod.Patch, Table(uid) + ".json", token,
            new StringContent("""{"95":1}""", Encoding.UTF8, "application/json")));
        // Shows that the token, route and body format work, so the refusals above came from the
        // keys. It follows the snapshot comparison because it does change the table, taking key 95
        // from 0 to 1.
        Assert.True(ok.IsSuccessStatusCode);
    }
}
