using System.Net;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Server;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The server's PostgreSQL store setting, and what the store guards on a shared database.</summary>
public sealed class PostgresStoreTests
{
    [Theory]
    [InlineData("postgres://game@db.local:6543/world", "Database=world;Host=db.local;Port=6543;Username=game", null)]
    [InlineData("postgresql://game@db.local/world", "Database=world;Host=db.local;Username=game", null)]
    [InlineData("postgres:///world?host=/run/pg&port=5433", "Database=world;Host=/run/pg;Port=5433", null)]
    [InlineData("postgres://game:hunter2@db.local/world", null, "must not carry a password")]
    [InlineData("postgres://game@db.local/", null, "needs a database name")]
    [InlineData("mysql://game@db.local/world", null, "needs sqlite or postgres://")]
    public void The_store_setting_becomes_a_connection_string_without_a_password_on_the_command_line(string url, string expected, string error)
    {
        if (error != null)
        {
            var e = Assert.Throws<ArgumentException>(() => ServerOptions.Parse(new[] { "--data-dir", "/tmp/x", "--store", url }));
            Assert.Contains(error, e.Message);
            Assert.DoesNotContain("hunter2", e.Message);
            return;
        }
        Assert.Equal(expected, PostgresUrl.ToConnectionString(url));
        Assert.Equal(url, ServerOptions.Parse(new[] { "--data-dir", "/tmp/x", "--store", url }).Store);
        Assert.Contains("Password=s3", PostgresUrl.ToConnectionString(url, "s3"));
    }

    [SkippableFact]
    public async Task Two_servers_on_one_postgres_database_serve_one_world_that_outlives_them()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        var url = $"postgres://postgres@localhost/{db.Name}?host={Uri.EscapeDataString(PostgresCluster.SocketFolder)}&port={PostgresCluster.Port}";
        void OnPostgres(ServerOptions o) { o.Ephemeral = false; o.Store = url; }

        await using (var a = TestServer.Start(OnPostgres, dir: dirA))
        await using (var b = TestServer.Start(OnPostgres, dir: dirB))
        {
            var put = await a.Http.SendAsync(TestServer.With(HttpMethod.Put, "_SET_/world/name.json", a.AdminSecret, new StringContent("\"하나\"")));
            Assert.Equal(HttpStatusCode.OK, put.StatusCode);
            Assert.Equal("\"하나\"", await Eventually(async () =>
                await (await b.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/world/name.json", b.AdminSecret))).Content.ReadAsStringAsync(), "\"하나\""));
            // A player signed in on one process is known to the other: its token, its account, its session.
            var signIn = await a.SignInAnonymouslyAsync();
            var (token, uid) = ((string)signIn["idToken"], (string)signIn["uid"]);
            var own = await b.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_CHECK_DBLOAD_/20447/{uid}.json", token, new StringContent("{\"n\":1}")));
            Assert.Equal(HttpStatusCode.OK, own.StatusCode);
            Assert.NotNull(b.Backend.Auth.GetUser(uid));
            var refresh = await b.Http.PostAsync("auth/refresh", new StringContent(new System.Text.Json.Nodes.JsonObject { ["refreshToken"] = (string)signIn["refreshToken"] }.ToJsonString()));
            Assert.Equal(HttpStatusCode.OK, refresh.StatusCode);
            // A write on the other process that was decided on a stale tree is decided again, not lost.
            var patch = await b.Http.SendAsync(TestServer.With(HttpMethod.Patch, "_SET_/world.json", b.AdminSecret, new StringContent("{\"size\":2}")));
            Assert.Equal(HttpStatusCode.OK, patch.StatusCode);

            // A storage file the back end wrote through one process is read whole through the other (several 1 MiB rows).
            var bytes = new byte[(5 << 19) + 7];
            new Random(5).NextBytes(bytes);
            var upload = await a.Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/data/9_0_0/big.bundle", a.AdminSecret, new ByteArrayContent(bytes)));
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
            Assert.Equal(bytes, await b.Http.GetByteArrayAsync("storage/data/9_0_0/big.bundle"));
            var head = await b.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "storage/data/9_0_0/big.bundle"));
            Assert.Equal(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)), head.Headers.GetValues("X-Content-SHA256").Single());
            Assert.Equal(HttpStatusCode.Conflict, (await b.Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/data/9_0_0", b.AdminSecret, new ByteArrayContent(bytes)))).StatusCode);
            Assert.Equal(HttpStatusCode.Conflict, (await b.Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/data/9_0_0/big.bundle/x", b.AdminSecret, new ByteArrayContent(bytes)))).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await b.Http.SendAsync(TestServer.With(HttpMethod.Delete, "storage/data/9_0_0/big.bundle", b.AdminSecret))).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await a.Http.GetAsync("storage/data/9_0_0/big.bundle")).StatusCode);
        }
        Assert.False(File.Exists(Path.Combine(dirA.Path, "server", "database", "default.db")), "the tree went to SQLite instead");

        await using var again = TestServer.Start(OnPostgres, dir: dirA);
        var get = await again.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/world.json", again.AdminSecret));
        Assert.Equal("{\"name\":\"하나\",\"size\":2}", await get.Content.ReadAsStringAsync());
    }

    static async Task<T> Eventually<T>(Func<Task<T>> read, T expected)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        T last;
        while (!Equals(last = await read(), expected) && DateTime.UtcNow < until) await Task.Delay(20);
        return last;
    }

    static (DatabaseService, DatabaseService) TwoProcesses(PostgresCluster.Database db, TempDir a, TempDir b) =>
        (DatabaseService.Open(new DatabaseOptions { DataDir = a.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source) }),
         DatabaseService.Open(new DatabaseOptions { DataDir = b.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source) }));

    [SkippableFact]
    public async Task Services_on_one_database_hear_each_other_and_lose_no_update()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        var (a, b) = TwoProcesses(db, dirA, dirB);
        using var _a = a;
        using var _b = b;

        // A listener on one hears a write on the other.
        var heard = new TaskCompletionSource<DbNode>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var h = b.Server.Listen("rank", "board/top", DbQuerySpec.Default, v => { if (!v.IsNull) heard.TrySetResult(v); });
        await a.Server.SetAsync("rank", "board/top", new Dictionary<string, object> { ["name"] = "a", ["score"] = 10 });
        Assert.Same(heard.Task, await Task.WhenAny(heard.Task, Task.Delay(10_000)));
        Assert.Equal("{\"name\":\"a\",\"score\":10}", heard.Task.Result.ToJson());

        // Transactions from both sides on one counter: every increment counts once.
        await Task.WhenAll(Enumerable.Range(0, 60).Select(i =>
            (i % 2 == 0 ? a : b).Server.TransactAsync("default", "counter", cur => DbTxDecision.Commit(cur.IsNull ? 1 : cur.AsLong + 1))));
        // reads are of each process's own tree, which hears the other's last commits a moment later
        Assert.Equal(60, await Eventually(async () => (await a.Server.GetAsync("default", "counter")).AsLong, 60L));
        Assert.Equal(60, await Eventually(async () => (await b.Server.GetAsync("default", "counter")).AsLong, 60L));

        // A compare-and-set decided on a tree the other side has moved on from is refused, not applied.
        var seen = await b.Server.GetAsync("default", "counter");
        await a.Server.SetAsync("default", "counter", 100);
        Assert.False(await b.Server.CompareAndSetAsync("default", "counter", seen, 61));
        Assert.Equal(100, (await b.Server.GetAsync("default", "counter")).AsLong);

        // A multi-path update is all or nothing on the other side too, with leaves replaced by objects.
        await b.Server.UpdateAsync("default", "", new Dictionary<string, object> { ["m/x"] = 1, ["m/y/z"] = 2, ["counter"] = null });
        await a.Server.SetAsync("default", "m/x/deeper", "o");
        Assert.Equal("{\"m\":{\"x\":{\"deeper\":\"o\"},\"y\":{\"z\":2}}}",
            await Eventually(async () => (await b.Server.GetAsync("default", "")).ToJson(), "{\"m\":{\"x\":{\"deeper\":\"o\"},\"y\":{\"z\":2}}}"));
    }

    [SkippableFact]
    public async Task A_process_with_a_small_cache_reads_only_the_parts_it_uses_and_still_hears_everything()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        using var a = DatabaseService.Open(new DatabaseOptions { DataDir = dirA.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source) });
        var filler = new string('x', 1000);
        await a.Server.UpdateAsync("default", "_USERDATA_", Enumerable.Range(0, 200).Select(i =>
            new KeyValuePair<string, object>($"u{i}/0/_DATA_", new Dictionary<string, object> { ["5"] = i, ["9"] = filler })));

        using var b = DatabaseService.Open(new DatabaseOptions { DataDir = dirB.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source, cacheBytes: 4096) });
        var inB = b.Instance("default");
        Assert.Equal(0, inB.CachedBytes);
        for (int i = 0; i < 20; i++)
            Assert.Equal(i, (await b.Server.GetAsync("default", $"_USERDATA_/u{i}/0/_DATA_/5")).AsLong);
        // About the bound: each read part is kept while it fits, the oldest dropped first.
        Assert.InRange(inB.CachedBytes, 1000, 4096);
        Assert.Equal(1000, (await b.Server.GetAsync("default", "_USERDATA_/u0/0/_DATA_/9")).AsText.Length);

        // Another process's writes to parts not in memory are not read until asked for; a listener's part is.
        var heard = new List<long>();
        using var h = b.Server.Listen("default", "_USERDATA_/u150/0/_DATA_/5", DbQuerySpec.Default, v => { lock (heard) heard.Add(v.AsLong); });
        for (int i = 100; i < 200; i++) await a.Server.SetAsync("default", $"_USERDATA_/u{i}/0/_DATA_/5", i + 1000);
        await Eventually(async () => { await Task.Delay(10); lock (heard) return heard.LastOrDefault(); }, 1150L);
        lock (heard) Assert.Equal(new long[] { 150, 1150 }, heard);
        Assert.InRange(inB.CachedBytes, 0, 4096 + 1200);
        Assert.Equal(1199, (await b.Server.GetAsync("default", "_USERDATA_/u199/0/_DATA_/5")).AsLong);

        // Decisions on parts put back unread are made on the latest rows: no increment is lost from either side.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            (i % 2 == 0 ? a : b).Server.TransactAsync("default", $"_USERDATA_/u{i % 8}/0/_DATA_/5", cur => DbTxDecision.Commit(cur.AsLong + 100))));
        for (int i = 0; i < 8; i++)
            Assert.Equal(i + 500, await Eventually(async () => (await b.Server.GetAsync("default", $"_USERDATA_/u{i}/0/_DATA_/5")).AsLong, i + 500L));
        var whole = await b.Server.GetAsync("default", "_USERDATA_");
        Assert.Equal(200, whole.ChildCount);
        Assert.Equal((await a.Server.GetAsync("default", "_USERDATA_")).ToJson(), whole.ToJson());
    }

    [SkippableFact]
    public async Task A_users_quota_is_one_ledger_on_every_process_and_outlives_them()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        DatabaseService Open(TempDir dir) => DatabaseService.Open(new DatabaseOptions
        {
            DataDir = dir.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source, cacheBytes: 1),
            QuotaLedger = new PostgresQuotaLedger(db.Source), Limits = new DbLimits { MaxUserBytes = 2000 },
        });
        var big = new string('q', 700);
        using (var a = Open(dirA))
        using (var b = Open(dirB))
        {
            await a.Connect(Caller.User("u1")).SetAsync("default", "_TEST_/u1/a", big);
            await b.Connect(Caller.User("u1")).SetAsync("rank", "_TEST_/u1/name", big);
            Assert.Equal(a.OwnedBytes("u1"), b.OwnedBytes("u1"));
            Assert.InRange(b.OwnedBytes("u1"), 1400, 2000);
            // The third write would pass on either process alone; both together hold the user to its limit.
            var e = await Assert.ThrowsAsync<DbException>(() => b.Connect(Caller.User("u1")).SetAsync("mail", "_BOX_/u1/x", big));
            Assert.Equal(DbErrorCode.QuotaExceeded, e.Code);
            var e2 = await Assert.ThrowsAsync<DbException>(() => a.Connect(Caller.User("u1")).SetAsync("mail", "_BOX_/u1/x", big));
            Assert.Equal(DbErrorCode.QuotaExceeded, e2.Code);
            // A shrink on one frees room on the other; the back end's own removal takes the location off the ledger.
            await b.Connect(Caller.User("u1")).SetAsync("default", "_TEST_/u1/a", "small");
            await a.Connect(Caller.User("u1")).SetAsync("mail", "_BOX_/u1/x", big);
            await a.Server.SetAsync("rank", "_TEST_/u1", null);
            Assert.False(b.OwnsNothing("u1"));
        }
        using var again = Open(dirA);
        Assert.InRange(again.OwnedBytes("u1"), 700, 1000);
        await again.Server.UpdateAsync("default", "", new Dictionary<string, object> { ["_TEST_/u1"] = null });
        await again.Server.SetAsync("mail", "_BOX_/u1", null);
        Assert.Equal(0, again.OwnedBytes("u1"));
        Assert.True(again.OwnsNothing("u1"));
    }
}
