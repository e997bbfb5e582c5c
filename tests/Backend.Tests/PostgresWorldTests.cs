using Backend.Auth;
using Backend.Functions;
using Backend.Functions.AccountTransfer;
using Backend.Tests.Support;
using Npgsql;

namespace Backend.Tests;

/// <summary>
/// Two back ends on one PostgreSQL world, each with a folder and a connection pool of its own, as two server
/// processes are: what they decide together on one player, a database that goes away under them, and a
/// sign-out on one heard by the other.
/// </summary>
public sealed class PostgresWorldTests
{
    const string Uid = "racer";
    const int Potion = 168, Server = 3;

    sealed class World : IDisposable
    {
        readonly TempDir _dirA = new(), _dirB = new();
        readonly NpgsqlDataSource _sourceA, _sourceB;
        public readonly LocalBackend A, B;

        public World(string connectionString)
        {
            _sourceA = NpgsqlDataSource.Create(connectionString);
            _sourceB = NpgsqlDataSource.Create(connectionString);
            A = LocalBackend.Open(_dirA.Path, world: _sourceA);
            B = LocalBackend.Open(_dirB.Path, world: _sourceB);
        }

        public LocalBackend this[int i] => i % 2 == 0 ? A : B;

        public void Dispose()
        {
            A.Dispose();
            B.Dispose();
            _sourceA.Dispose();
            _sourceB.Dispose();
            _dirA.Dispose();
            _dirB.Dispose();
        }
    }

    static string Arr(params int[] v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

    /// <summary>One potion used: a count price of one in the battle potions' place.</summary>
    static Dictionary<string, string> PotionUse(string txid) => new()
    {
        ["uid"] = Uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1",
        ["key"] = Arr(Potion), ["price"] = Arr(1), ["addcount"] = "0", ["addkey"] = "[]", ["addvalue"] = "[]",
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = "2350", ["message"] = "race", ["txid"] = txid,
    };

    static Dictionary<string, string> Increment(int key) => new()
    {
        ["uid"] = Uid, ["server"] = Server.ToString(), ["datakeys"] = Arr(key), ["addvalue"] = Arr(1),
    };

    static Task<FunctionResult> Call(LocalBackend b, string name, Dictionary<string, string> form) =>
        Task.Run(() => b.Functions.InvokeAsync(name, form, Caller.User(Uid)));

    static int Success(FunctionResult r) => (int)r.Body["success"];

    static long Stored(LocalBackend b, string path) => b.Database.Instance("default").Peek(path).AsLong;

    /// <summary>The value as the player's next decision on that process reads it: held, the lock has every tree caught up.</summary>
    static async Task<long> Decided(LocalBackend b, string path)
    {
        using (await Backend.Places.PlayerState.For(b).LockAsync(Uid)) return Stored(b, path);
    }

    static string PotionPath => $"_PROPERTY_/{Uid}/{Server}/{Potion}";

    [SkippableTheory]
    [InlineData(1000, 400, 600)]
    [InlineData(200, 200, 0)]
    public async Task Potion_uses_sent_to_both_processes_at_once_are_spent_once_each(int potions, int granted, int left)
    {
        using var db = PostgresCluster.NewDatabase();
        using var w = new World(PostgresCluster.ConnectionString(db.Name));
        await w.A.Database.Server.SetAsync("default", PotionPath, potions);

        // 200 uses on each process at once, every one with its own txid.
        var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => Call(w[i], "purchasegameitemv2", PotionUse($"use{i:D29}"))));

        Assert.All(answers, a => Assert.Equal(200, a.Status));
        Assert.Equal(granted, answers.Count(a => Success(a) == 1));
        Assert.Equal(left, await Decided(w.A, PotionPath));
        // every use granted answered the count it left, each a different one
        Assert.Equal(granted, answers.Where(a => Success(a) == 1).Select(a => (int)a.Body[Potion.ToString()]).Distinct().Count());
        await WaitUntil(() => Stored(w.B, PotionPath) == left);
    }

    [SkippableFact]
    public async Task Increments_and_repeated_txids_on_both_processes_give_what_one_process_gives()
    {
        using var db = PostgresCluster.NewDatabase();
        using var w = new World(PostgresCluster.ConnectionString(db.Name));
        await w.A.Database.Server.SetAsync("default", PotionPath, 1000);

        // 200 increments on each process at once; and the same 50 uses sent to both processes at the same moment.
        var increments = Enumerable.Range(0, 400).Select(i => Call(w[i], "adduserdatavalue", Increment(6000)));
        var repeats = Enumerable.Range(0, 100).Select(i => Call(w[i], "purchasegameitemv2", PotionUse($"same{i / 2:D28}")));
        var answers = await Task.WhenAll(increments.Concat(repeats));

        Assert.All(answers, a => Assert.Equal(1, Success(a)));
        Assert.Equal(400, await Decided(w.B, $"_USERDATA_/{Uid}/{Server}/_DATA_/6000"));
        Assert.Equal(950, await Decided(w.B, PotionPath));
        // the ledger keeps each txid's answer once, whichever process took it first
        using (await Backend.Places.PlayerState.For(w.A).LockAsync(Uid))
            Assert.Equal(50, w.A.Database.Instance("default").Peek("_PURCHASETX_/" + Uid).ChildCount);
    }

    [SkippableFact]
    public async Task A_sign_out_or_a_deletion_on_one_process_is_refused_on_the_other()
    {
        using var db = PostgresCluster.NewDatabase();
        using var w = new World(PostgresCluster.ConnectionString(db.Name));
        var signedOut = w.A.Auth.SignInAnonymously();
        var deleted = w.A.Auth.SignInAnonymously();
        var kept = w.A.Auth.SignInAnonymously();
        // The other process has looked at every token once, so it holds them as live.
        foreach (var s in new[] { signedOut, deleted, kept }) Assert.Equal(s.Uid, w.B.Auth.Verify(s.IdToken).Uid);
        var endedOnB = new List<string>();
        w.B.Auth.SessionEnded += sid => { lock (endedOnB) endedOnB.Add(sid); };

        w.A.Auth.SignOut(signedOut.IdToken);
        w.A.Auth.DeleteUserById(deleted.Uid);

        foreach (var s in new[] { signedOut, deleted })
        {
            await WaitUntil(() => !w.B.Auth.TryVerify(s.IdToken, out _, out _));
            var e = Assert.Throws<AuthException>(() => w.B.Auth.Verify(s.IdToken));
            Assert.Equal(AuthException.SessionEnded, e.Code);
        }
        Assert.Equal(kept.Uid, w.B.Auth.Verify(kept.IdToken).Uid);
        lock (endedOnB) Assert.Equal(2, endedOnB.Count);
    }

    [SkippableFact]
    public async Task Writes_answer_503_while_the_database_is_away_and_go_on_once_it_is_back()
    {
        using var cluster = PostgresCluster.StartOwn();
        using var w = new World(cluster.ConnectionString());
        const int Clients = 8;
        var acked = new int[Clients];
        var statuses = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        // A listener on one process keeps hearing the other's writes, before and after.
        var heard = new List<long>();
        var listen = w.B.Database.Instance("default").Listen(Caller.Server, $"_USERDATA_/{Uid}/{Server}/_DATA_/6001", null, v => { lock (heard) heard.Add(v.IsNull ? 0 : v.AsLong); });

        var clients = Enumerable.Range(0, Clients).Select(i => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                var r = await w[i].Functions.InvokeAsync("adduserdatavalue", Increment(6000), Caller.User(Uid));
                statuses.AddOrUpdate(r.Status, 1, (_, n) => n + 1);
                if (r.Status == 200) acked[i]++;
                else await Task.Delay(50);
            }
        })).ToArray();

        await WaitUntil(() => acked.Sum() > 50);
        cluster.Stop();
        await Task.Delay(1500);
        int duringOutage = statuses.GetValueOrDefault(503);
        cluster.Start();
        long started = clock.ElapsedMilliseconds;
        int ackedAtStart = acked.Sum();
        await WaitUntil(() => acked.Sum() > ackedAtStart + 50, seconds: 30);
        long firstAfter = clock.ElapsedMilliseconds - started;
        await w.A.Functions.InvokeAsync("adduserdatavalue", Increment(6001), Caller.User(Uid));
        stop.Cancel();
        await Task.WhenAll(clients);

        Assert.True(duringOutage > 0, "no request was answered while the database was away");
        Assert.Equal(new[] { 200, 503 }, statuses.Keys.Order().ToArray());
        Assert.True(firstAfter < 30_000, $"writes came back {firstAfter} ms after the database");
        // Every acknowledged increment is kept; only a request in flight when the database stopped may have landed unanswered.
        long total = await Decided(w.A, $"_USERDATA_/{Uid}/{Server}/_DATA_/6000");
        Assert.InRange(total, acked.Sum(), acked.Sum() + Clients);
        await WaitUntil(() => Stored(w.B, $"_USERDATA_/{Uid}/{Server}/_DATA_/6000") == total);
        await WaitUntil(() => { lock (heard) return heard.Contains(1); });
        listen.Dispose();
    }

    [SkippableFact]
    public async Task Servers_started_together_on_a_new_database_make_its_tables_once_and_share_its_limits_and_admin_secret()
    {
        using var db = PostgresCluster.NewDatabase();
        var store = $"postgres://postgres@localhost/{db.Name}?host={Uri.EscapeDataString(PostgresCluster.SocketFolder)}&port={PostgresCluster.Port}";
        void World(Backend.Server.ServerOptions o) { o.Ephemeral = false; o.Store = store; o.GuestSignInsPerMinute = 6; o.GuestSignInBurst = 3; }
        // Four at once: each creates every table it needs, and none fails on another's.
        var servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => TestServer.Start(World))));
        try
        {
            Assert.Single(servers.Select(s => s.AdminSecret).Distinct());
            // The address's burst of three guest sign-ins is the world's, not three on each.
            var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => servers[i % 4].Http.PostAsync("auth/anonymous", null)));
            Assert.Equal(3, answers.Count(a => a.StatusCode == System.Net.HttpStatusCode.OK));
            Assert.All(answers.Where(a => a.StatusCode != System.Net.HttpStatusCode.OK), a => Assert.Equal(429, (int)a.StatusCode));
            // The one admin secret is the back end on every process.
            var put = TestServer.With(HttpMethod.Put, "_SET_/admin.json", servers[0].AdminSecret, new StringContent("1"));
            Assert.Equal(System.Net.HttpStatusCode.OK, (await servers[3].Http.SendAsync(put)).StatusCode);
        }
        finally
        {
            foreach (var s in servers) await s.DisposeAsync();
        }
    }

    [SkippableFact]
    public void Failed_transfer_code_namings_are_counted_for_the_world_not_per_process()
    {
        using var db = PostgresCluster.NewDatabase();
        using var w = new World(PostgresCluster.ConnectionString(db.Name));
        var s = new AccountTransferSettings { MaxFailedPerCode = 5, MaxFailedOverall = 8 };
        TransferGuessLimits Of(int i) => TransferGuessLimits.Of(w[i]);
        const long Now = 1_000_000;

        // Five failures of one code, spread over both processes, refuse it on both; another code still passes.
        for (int i = 0; i < 5; i++) Of(i).CountFailure("ABCDEF", Now, s);
        Assert.True(Of(0).Refuses("ABCDEF", Now, s));
        Assert.True(Of(1).Refuses("ABCDEF", Now, s));
        Assert.False(Of(1).Refuses("GHIJKL", Now, s));
        // Eight failures in all (texts that are no code count only there) refuse everyone, everywhere.
        for (int i = 0; i < 3; i++) Of(i).CountFailure(null, Now, s);
        Assert.True(Of(0).Refuses("GHIJKL", Now, s));
        Assert.True(Of(1).Refuses(null, Now, s));
        // A window later both start again.
        Assert.False(Of(0).Refuses("ABCDEF", Now + s.AttemptWindowSeconds, s));
    }

    static async Task WaitUntil(Func<bool> condition, int seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("not reached in " + seconds + " s");
            await Task.Delay(20);
        }
    }
}
