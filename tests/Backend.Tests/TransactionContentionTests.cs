using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

/// <summary>
/// Many clients incrementing one counter at once: every transaction gets through, none is lost or
/// counted twice. In-process the step runs on the database's thread; over loopback a lost race
/// reuses the value and ETag of the 412 answer and backs off a random while.
/// </summary>
public sealed class TransactionContentionTests
{
    static async Task<(List<DbTransactionResult> Results, long Final)> Increment(IReadOnlyList<DbClient> clients, int each, string path = "_SET_/contended/counter")
    {
        Func<DbSnapshot, DbTxDecision> inc = cur => DbTxDecision.Commit((cur.Exists ? (long)cur.Value : 0) + 1);
        async Task<List<DbTransactionResult>> Run(DbClient c)
        {
            var r = c.Default.Ref(path);
            var list = new List<DbTransactionResult>(each);
            for (int i = 0; i < each; i++) list.Add(await r.Transact(inc));
            return list;
        }
        var all = await Task.WhenAll(clients.Select(c => Task.Run(() => Run(c))));
        var final = await clients[0].Default.Ref(path).Get();
        return (all.SelectMany(x => x).ToList(), (long)final.Value);
    }

    static void AllCommitted(List<DbTransactionResult> results, int expected, long final)
    {
        var failed = results.Where(r => !r.Committed).ToList();
        var hist = string.Join(",", results.GroupBy(r => r.Attempts).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count()));
        Assert.True(failed.Count == 0, $"{failed.Count} of {results.Count} failed: {failed.FirstOrDefault()?.Error?.Message} {hist}");
        Assert.Equal(expected, final);
        // Each committed value was seen once: no increment was counted twice.
        Assert.Equal(expected, results.Select(r => (long)r.Snapshot.Value).Distinct().Count());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(16)]
    public async Task In_process_contended_increments_all_commit_at_the_first_attempt(int clients)
    {
        using var dir = new TempDir();
        using var svc = DatabaseService.Open(new DatabaseOptions { DataDir = dir.Path });
        var list = Enumerable.Range(0, clients).Select(_ => DbClient.InProcess(svc, Caller.Server)).ToList();
        var (results, final) = await Increment(list, 1000);
        AllCommitted(results, clients * 1000, final);
        Assert.All(results, r => Assert.Equal(1, r.Attempts));
        foreach (var c in list) c.Dispose();
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(16, false)]
    public async Task Over_loopback_contended_increments_all_commit_in_about_two_attempts(int clients, bool durable)
    {
        await using var server = TestServer.Start(o => o.Ephemeral = !durable);
        var https = new List<LoopbackHttp>();
        var list = new List<DbClient>();
        for (int i = 0; i < clients; i++)
        {
            var http = new LoopbackHttp(new Uri(server.Url));
            https.Add(http);
            list.Add(new DbClient(new LoopbackDbTransport(http, () => Task.FromResult(server.AdminSecret))));
        }
        var (results, final) = await Increment(list, 1000);
        AllCommitted(results, clients * 1000, final);
        // A lost race costs one more attempt, not a string of them: the loser's retry has its turn.
        Assert.InRange(results.Average(r => r.Attempts), 1, 3);
        foreach (var c in list) c.Dispose();
        foreach (var h in https) h.Dispose();
    }

    [Theory]
    [InlineData(0, 0, 1000)]     // the default limits: a player's four devices all get through
    [InlineData(200, 20, 100)]   // a tight limit: the refused writes wait and go again
    public async Task Four_clients_of_one_player_all_commit_under_the_write_limit(double perSecond, double burst, int each)
    {
        await using var server = TestServer.Start(o =>
        {
            if (perSecond > 0) { o.Limits.UserWritesPerSecond = perSecond; o.Limits.UserWriteBurst = burst; }
        });
        var s = await server.SignInAnonymouslyAsync();
        string uid = (string)s["uid"], token = (string)s["idToken"];
        var https = Enumerable.Range(0, 4).Select(_ => new LoopbackHttp(new Uri(server.Url))).ToList();
        var list = https.Select(h => new DbClient(new LoopbackDbTransport(h, () => Task.FromResult(token)))).ToList();
        var (results, final) = await Increment(list, each, $"_USERDATA_/{uid}/0/_DATA_/2");
        AllCommitted(results, 4 * each, final);
        foreach (var c in list) c.Dispose();
        foreach (var h in https) h.Dispose();
    }
}
