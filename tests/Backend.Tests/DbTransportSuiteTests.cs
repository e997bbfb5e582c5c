/*
 * Drives the database through BackendClient with one set of tests and two ways to reach the back
 * end. DbTransportSuite holds the tests; its two sealed subclasses supply OpenAsync, CloseAsync
 * and DeleteOnBackEnd. xUnit runs InitializeAsync before a test and DisposeAsync after it, so a
 * test gets a new back end and two clients, A and B, signed in to one account. The tests work
 * mostly below that account's home, which Home builds from Uid. Listener events may arrive later
 * on another thread, so callbacks put them in blocking collections and the test takes them out
 * with a time limit.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

/// <summary>
/// The database's semantics through the game's client interface, as a signed-in user under the
/// default rules. The same table runs in-process and over a started loopback server.
/// </summary>
public abstract class DbTransportSuite : IAsyncLifetime
{
    /// <summary>
    /// The hosts run on this clock and no test moves it, so a server timestamp must come out as
    /// exactly 1790000000123.
    /// </summary>
    protected readonly ManualClock Clock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_790_000_000_123));
    protected BackendClient A, B;
    protected string Uid;
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    protected abstract Task<(BackendClient, BackendClient)> OpenAsync();
    protected abstract Task CloseAsync();
    /// <summary>The back end deletes the account itself (as a function or a tool would).</summary>
    protected abstract void DeleteOnBackEnd(string uid);

    public async Task InitializeAsync()
    {
        (A, B) = await OpenAsync();
        // Both clients go through the same sign-in and end up in one account, which the tests rely
        // on: Uid is taken from A alone, yet Home(B) uses it too.
        var user = await A.Auth.SignInWithPlatformCodeAsync(await A.Platform.RequestServerSideAccessAsync(TestSecrets.For("suite")));
        await B.Auth.SignInWithPlatformCodeAsync(await B.Platform.RequestServerSideAccessAsync(TestSecrets.For("suite")));
        Uid = user.Uid;
    }

    /// <summary>
    /// Clients go first, while the host they talk to still runs.
    /// </summary>
    public async Task DisposeAsync()
    {
        A.Dispose();
        B.Dispose();
        await CloseAsync();
    }

    DbRef Home(BackendClient c) => c.Database.Default.Ref("_USERDATA_/" + Uid);
    async Task<string> HomeJson() => (await Home(A).Get()).ToJson();

    /// <summary>
    /// Runs steps of the form "op path json" through A, split at ";" and awaited one by one since
    /// later steps build on earlier ones. The path "/" stands for the home itself, as in the
    /// multi-path update case.
    /// </summary>
    async Task Run(string script)
    {
        foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', 3);
            var json = parts.Length > 2 ? parts[2] : "null";
            var r = parts[1] == "/" ? Home(A) : Home(A).Child(parts[1]);
            await (parts[0] switch
            {
                "set" => r.SetJson(json),
                "remove" => r.Remove(),
                "update" => r.Update(TestJson.Members(json)),
                _ => throw new ArgumentException(parts[0]),
            });
        }
    }

    /// <summary>
    /// Text with / + &amp; ? and quotes, and a Korean key, must come back unchanged by either
    /// transport, though such characters mean something else in a URL. A slash in a value is plain
    /// data: "b/c" creates no child.
    /// </summary>
    [Theory]
    [InlineData("set a 1", "{\"a\":1}")]
    [InlineData("set a/b/c true", "{\"a\":{\"b\":{\"c\":true}}}")]
    [InlineData("set a/b 1; set a/c 2; remove a/b", "{\"a\":{\"c\":2}}")]
    [InlineData("set a/b/c 1; set x 2; remove a/b/c", "{\"x\":2}")] // empty parents are pruned
    [InlineData("set a/b 1; set x 0; set a {}", "{\"x\":0}")] // an empty object removes
    [InlineData("set a 5; set a/b 1", "{\"a\":{\"b\":1}}")]
    [InlineData("set a/b 1; set a 5", "{\"a\":5}")]
    [InlineData("set a/x 1; set a/y 2; update a {\"x\":3,\"z\":{\"q\":1}}", "{\"a\":{\"x\":3,\"y\":2,\"z\":{\"q\":1}}}")]
    [InlineData("set a/x 1; set a/y 2; update a {\"x\":null}", "{\"a\":{\"y\":2}}")]
    [InlineData("set a/x/k 1; update / {\"a/x/k\":null,\"b/c\":\"t\"}", "{\"b\":{\"c\":\"t\"}}")]
    [InlineData("set d/2 7; set d/10 8; set d/x 9", "{\"d\":{\"2\":7,\"10\":8,\"x\":9}}")]
    [InlineData("set n 9007199254740993; set m -9223372036854775808; set f 1.5; set g 2.0", "{\"f\":1.5,\"g\":2,\"m\":-9223372036854775808,\"n\":9007199254740993}")]
    [InlineData("set t \"한국어 \\\"q\\\" / + & ?\"", "{\"t\":\"한국어 \\\"q\\\" / + & ?\"}")]
    [InlineData("set 키 1; set a \"b/c\"", "{\"a\":\"b/c\",\"키\":1}")]
    public async Task Writes_build_the_expected_tree(string script, string expected)
    {
        await Run(script);
        Assert.Equal(expected, await HomeJson());
    }

    [Theory]
    [InlineData("a.b")]
    [InlineData("a$")]
    [InlineData("a#")]
    [InlineData("[x")]
    [InlineData("x]")]
    public async Task Bad_keys_are_refused_and_nothing_changes(string key)
    {
        var e = await Assert.ThrowsAsync<DbException>(() => Home(A).Child("ok").Set(new Dictionary<string, object> { [key] = 1 }));
        Assert.Equal(DbErrorCode.InvalidKey, e.Code);
        Assert.Equal("null", await HomeJson());
    }

    [Fact]
    public async Task An_account_deleted_by_the_back_end_loses_its_listeners_and_its_writes_at_once()
    {
        await Home(A).Child("n").Set(1);
        var errors = new BlockingCollection<Exception>();
        var views = new BlockingCollection<string>();
        using var l = Home(A).OnValue(v => views.Add(v.ToJson()), e => errors.Add(e));
        // Taking the initial view first proves that the listener is running before the account
        // goes.
        Assert.True(views.TryTake(out _, Wait));
        DeleteOnBackEnd(Uid);
        Assert.True(errors.TryTake(out var e, Wait), "the listener went on after the account was deleted");
        Assert.Equal(DbErrorCode.PermissionDenied, Assert.IsType<DbException>(e).Code);
        Assert.Equal(DbErrorCode.PermissionDenied, (await Assert.ThrowsAsync<DbException>(() => Home(A).Child("n").Set(2))).Code);
    }

    // A dot segment must be refused as a key, not folded away by a URL into another location.
    [Theory]
    [InlineData("box/../x")]
    [InlineData("box/./x")]
    [InlineData("..")]
    public async Task Dot_segments_in_a_path_are_bad_keys_for_reads_writes_and_listeners(string path)
    {
        // A marker to compare at the end. Folded like a URL, box/../x would become x and ".." the
        // parent of the home, so a write could land beside keep or outside the home.
        await Home(A).Child("keep").Set(1);
        var r = Home(A).Child(path);
        Assert.Equal(DbErrorCode.InvalidKey, (await Assert.ThrowsAsync<DbException>(() => r.Set(2))).Code);
        Assert.Equal(DbErrorCode.InvalidKey, (await Assert.ThrowsAsync<DbException>(() => r.Remove())).Code);
        Assert.Equal(DbErrorCode.InvalidKey, (await Assert.ThrowsAsync<DbException>(() => r.Update(new Dictionary<string, object> { ["k"] = 3 }))).Code);
        Assert.Equal(DbErrorCode.InvalidKey, (await Assert.ThrowsAsync<DbException>(() => r.Get())).Code);
        // Transact does not throw on refusal; it hands the error back in its result.
        Assert.NotNull((await r.Transact(_ => DbTxDecision.Commit(4))).Error);
        // A view would be wrong here, so it goes into the same collection as a plain Exception and
        // fails the type check below at once, without waiting for the time limit.
        var errors = new BlockingCollection<Exception>();
        using var l = r.OnValue(_ => errors.Add(new Exception("a view")), e => errors.Add(e));
        Assert.True(errors.TryTake(out var err, Wait));
        Assert.Equal(DbErrorCode.InvalidKey, Assert.IsType<DbException>(err).Code);
        Assert.Equal("{\"keep\":1}", await HomeJson());
    }

    [Fact]
    public async Task A_multi_path_update_with_one_refused_path_writes_nothing()
    {
        // Updating from the root lets one call reach two branches: the user's own home, which the
        // rules allow, and _SET_, which they refuse. One refusal must hold back the allowed write
        // too.
        var root = A.Database.Default.Root;
        var e = await Assert.ThrowsAsync<DbException>(() => root.Update(new Dictionary<string, object>
        {
            ["_USERDATA_/" + Uid + "/x"] = 1,
            ["_SET_/_OPTION_/x"] = 2,
        }));
        Assert.Equal(DbErrorCode.PermissionDenied, e.Code);
        Assert.Equal("permission denied", e.Message);
        Assert.Equal("null", await HomeJson());
        await Assert.ThrowsAsync<DbException>(() => A.Database.Default.Ref("_USERDATA_/someone-else/x").Set(1));
        await Assert.ThrowsAsync<DbException>(() => A.Database.Default.Ref("_PROPERTY_/" + Uid + "/x").Set(1));
    }

    [Fact]
    public async Task Pushed_keys_sort_in_creation_order()
    {
        var list = Home(A).Child("list");
        var keys = new List<string>();
        for (int i = 0; i < 5; i++) keys.Add((await list.Push(new Dictionary<string, object> { ["i"] = i })).Key);
        Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), keys);
        var snap = await list.OrderByKey().Get();
        Assert.Equal(keys, snap.Children.Select(c => c.Key));
    }

    const string Scores = "{\"p1\":{\"s\":30,\"n\":\"c\"},\"p2\":{\"s\":10,\"n\":\"a\"},\"p3\":{\"s\":20,\"n\":\"b\"},\"p4\":{\"s\":20,\"n\":\"d\"},\"p5\":{\"n\":\"e\"}}";

    /// <summary>
    /// Steps are split at "|" and bounds are JSON, hence the quoted texts. By s the order is p5
    /// (none), p2 10, p3 20, p4 20, p1 30; by n it is p2, p3, p1, p4, p5, so starting at "b" and
    /// taking two gives p3 p1.
    /// </summary>
    public static TheoryData<string, string> Queries => new()
    {
        { "child s", "p5 p2 p3 p4 p1" },
        { "child s | start 20", "p3 p4 p1" },
        { "child s | end 20", "p5 p2 p3 p4" }, // a missing child orders first, as null
        { "child s | equal 20", "p3 p4" },
        { "child s | first 2", "p5 p2" },
        { "child s | last 2", "p4 p1" },
        { "child s | start 15 | end 25", "p3 p4" },
        { "child n | start \"b\" | first 2", "p3 p1" },
        { "key | start \"p2\" | end \"p4\"", "p2 p3 p4" },
        { "key | last 1", "p5" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public async Task Ordered_and_ranged_queries_select_the_expected_children(string query, string keys)
    {
        await Home(A).Child("scores").SetJson(Scores);
        DbQuery q = Home(A).Child("scores");
        foreach (var part in query.Split('|', StringSplitOptions.TrimEntries))
        {
            var w = part.Split(' ', 2);
            // Parses the bound when a step calls for it, as a step like "key" has no second word
            // to read. Clone frees the element from its JsonDocument.
            object V() => JsonDocument.Parse(w[1]).RootElement.Clone();
            q = w[0] switch
            {
                "child" => q.OrderByChild(w[1]),
                "key" => q.OrderByKey(),
                "value" => q.OrderByValue(),
                "start" => q.StartAt(V()),
                "end" => q.EndAt(V()),
                "equal" => q.EqualTo(V()),
                "first" => q.LimitToFirst(int.Parse(w[1])),
                "last" => q.LimitToLast(int.Parse(w[1])),
                _ => throw new ArgumentException(part),
            };
        }
        var snap = await q.Get();
        Assert.Equal(keys, string.Join(' ', snap.Children.Select(c => c.Key)));
    }

    [Fact]
    public async Task Another_clients_listener_sees_each_change_in_order()
    {
        var views = new BlockingCollection<string>();
        using var l = Home(B).Child("watch").OnValue(s => views.Add(s.ToJson()));
        // A must not write before this first view has come, or the listener could start from a
        // later tree and the sequence would be short.
        Assert.True(views.TryTake(out var first, Wait));
        Assert.Equal("null", first);

        await Home(A).Child("watch/a").Set(1);
        await Home(A).Child("watch").Update(new Dictionary<string, object> { ["b"] = 2, ["c"] = 3 });
        await Home(A).Child("watch/a").Remove();
        await Home(A).Child("watch").Set(7);
        // Four writes give four views: the update of b and c arrives as one, with no view in
        // between that holds b alone.
        foreach (var expected in new[] { "{\"a\":1}", "{\"a\":1,\"b\":2,\"c\":3}", "{\"b\":2,\"c\":3}", "7" })
        {
            Assert.True(views.TryTake(out var v, Wait), "no view for " + expected);
            Assert.Equal(expected, v);
        }
    }

    [Fact]
    public async Task Child_listener_of_a_limited_query_reports_added_changed_removed()
    {
        await Home(A).Child("rank").SetJson("{\"x\":{\"s\":1},\"y\":{\"s\":2}}");
        var events = new BlockingCollection<string>();
        using var l = Home(B).Child("rank").OrderByChild("s").LimitToLast(2).OnChild(e => events.Add(e.Change + ":" + e.Snapshot.Key));
        // A missing event turns into the word timeout, so the failed comparison shows what was
        // expected in its place.
        string Next() => events.TryTake(out var e, Wait) ? e : "timeout";
        Assert.Equal("Added:x", Next());
        Assert.Equal("Added:y", Next());
        await Home(A).Child("rank/z").SetJson("{\"s\":3}");   // x drops out of the last two
        Assert.Equal("Removed:x", Next());
        Assert.Equal("Added:z", Next());
        // The last two are now y (2) and z (3). Raising y to 5 puts it after z but keeps both
        // inside the limit, so the next event is a change, not a removal.
        await Home(A).Child("rank/y/s").Set(5);
        Assert.Equal("Changed:y", Next());
    }

    [Fact]
    public async Task Transactions_of_two_clients_contend_and_both_counts_land()
    {
        var counter = "_USERDATA_/" + Uid + "/counter";
        async Task Bump(BackendClient c, int times)
        {
            for (int i = 0; i < times; i++)
            {
                // A missing counter counts as 0. The new count comes from the snapshot handed in,
                // not from an earlier read, which is what lets the steps of both clients add up.
                var r = await c.Database.Default.Ref(counter).Transact(s => DbTxDecision.Commit((s.TryGetLong(out var n) ? n : 0) + 1));
                Assert.True(r.Committed, r.Error?.Message);
            }
        }
        // Task.Run puts the two loops on pool threads, so they compete even if a client's calls
        // finish inline; 15 + 15 must give 30.
        await Task.WhenAll(Task.Run(() => Bump(A, 15)), Task.Run(() => Bump(B, 15)));
        Assert.Equal("30", (await A.Database.Default.Ref(counter).Get()).ToJson());

        // Giving up on purpose is not a failure: nothing is committed and Error stays null.
        var aborted = await A.Database.Default.Ref(counter).Transact(_ => DbTxDecision.Abort());
        Assert.False(aborted.Committed);
        Assert.Null(aborted.Error);
    }

    [Fact]
    public async Task Server_timestamps_are_resolved_by_the_back_end_clock()
    {
        await Home(A).Child("t").Set(new Dictionary<string, object> { ["at"] = DbServerValue.Timestamp, ["v"] = 1 });
        Assert.Equal("{\"t\":{\"at\":1790000000123,\"v\":1}}", await HomeJson());
        // The snapshot must hold the resolved number, not the placeholder that was committed.
        var tx = await Home(A).Child("t/at").Transact(_ => DbTxDecision.Commit(DbServerValue.Timestamp));
        Assert.True(tx.Snapshot.TryGetLong(out var at));
        Assert.Equal(1790000000123, at);
    }

    [Fact]
    public async Task Connection_state_is_true_while_the_back_end_answers()
    {
        var seen = new BlockingCollection<bool>();
        using var l = A.Database.Connected.OnValue(s => seen.Add((bool)s.Value));
        Assert.True(seen.TryTake(out var v, Wait));
        Assert.True(v);
        Assert.True((bool)(await A.Database.Connected.Get()).Value);
    }

    [Fact]
    public async Task Reading_another_users_data_is_refused_for_gets_and_listeners()
    {
        var errors = new BlockingCollection<Exception>();
        await Assert.ThrowsAsync<DbException>(() => A.Database.Default.Ref("_USERDATA_/someone-else").Get());
        using var l = A.Database.Default.Ref("_USERDATA_/someone-else").OnValue(_ => { }, e => errors.Add(e));
        Assert.True(errors.TryTake(out var e, Wait));
        Assert.Equal(DbErrorCode.PermissionDenied, Assert.IsType<DbException>(e).Code);
    }
}

/// <summary>
/// Runs the suite with no server between client and back end. Both clients are built on one
/// TestBackend, so what A writes is there for B to see.
/// </summary>
public sealed class InProcessDbTransportSuite : DbTransportSuite
{
    TestBackend _host;

    protected override Task<(BackendClient, BackendClient)> OpenAsync()
    {
        _host = new TestBackend(Clock, AccessRules.Defaults);
        return Task.FromResult((BackendClient.InProcess(_host.Backend), BackendClient.InProcess(_host.Backend)));
    }

    protected override void DeleteOnBackEnd(string uid) => _host.Backend.Auth.DeleteUserById(uid);

    protected override Task CloseAsync()
    {
        _host.Dispose();
        return Task.CompletedTask;
    }
}

/// <summary>
/// Runs the suite against a started server. Clients connect by its Url, while an account is deleted
/// directly on its Backend, past the clients.
/// </summary>
public sealed class LoopbackDbTransportSuite : DbTransportSuite
{
    TestServer _server;

    protected override Task<(BackendClient, BackendClient)> OpenAsync()
    {
        _server = TestServer.Start(o => o.Rules = AccessRules.Defaults, Clock);
        return Task.FromResult((BackendClient.Loopback(new Uri(_server.Url), Clock), BackendClient.Loopback(new Uri(_server.Url), Clock)));
    }

    protected override void DeleteOnBackEnd(string uid) => _server.Backend.Auth.DeleteUserById(uid);

    protected override async Task CloseAsync() => await _server.DisposeAsync();
}
