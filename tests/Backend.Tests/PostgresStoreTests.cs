using System.Net;
using Backend.Database;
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
}
