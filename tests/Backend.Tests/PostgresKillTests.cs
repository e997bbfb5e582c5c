using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// Two server processes on one PostgreSQL world, 32 clients committing compare-and-set increments
/// across both, and one process killed hard (SIGKILL) in the middle: once it is back, every counter
/// holds exactly the increments that were acknowledged, plus at most the one each client had in flight.
/// One process keeps its whole tree in memory, the other almost none of it.
/// </summary>
public sealed class PostgresKillTests
{
    const int Clients = 32;

    sealed class Tally { public int Acked, InFlight, SharedAcked, SharedInFlight; }

    static async Task<bool> Increment(HttpClient http, string admin, string path, CancellationToken stop)
    {
        while (true)
        {
            stop.ThrowIfCancellationRequested();
            var get = await http.SendAsync(TestServer.With(HttpMethod.Get, path, admin), stop);
            var etag = get.Headers.ETag?.Tag;
            var text = await get.Content.ReadAsStringAsync(stop);
            long n = text == "null" ? 0 : long.Parse(text);
            var put = TestServer.With(HttpMethod.Put, path, admin, new StringContent((n + 1).ToString()));
            put.Headers.IfMatch.ParseAdd(etag);
            var r = await http.SendAsync(put, stop);
            if (r.StatusCode == HttpStatusCode.OK) return true;
            if (r.StatusCode != HttpStatusCode.PreconditionFailed) throw new HttpRequestException("answered " + r.StatusCode);
        }
    }

    [SkippableFact]
    public async Task A_process_killed_during_commits_loses_and_doubles_nothing()
    {
        using var db = PostgresCluster.NewDatabase();
        var store = $"postgres://postgres@localhost/{db.Name}?host={Uri.EscapeDataString(PostgresCluster.SocketFolder)}&port={PostgresCluster.Port}";
        var a = new ServerProcess(4096, "--store", store);
        // The survivor keeps almost nothing in memory: each request reads its part from the database again.
        using var b = new ServerProcess(4096, "--store", store, "--store-cache-bytes", "1");
        var tallies = Enumerable.Range(0, Clients).Select(_ => new Tally()).ToArray();
        using var stopA = new CancellationTokenSource();
        using var stopAll = new CancellationTokenSource();
        var clients = Enumerable.Range(0, Clients).Select(i => Task.Run(async () =>
        {
            var server = i % 2 == 0 ? a : b;
            var admin = server.AdminSecret;
            var stop = i % 2 == 0 ? stopA.Token : stopAll.Token;
            var t = tallies[i];
            try
            {
                while (true)
                {
                    t.InFlight = 1;
                    if (await Increment(server.Http, admin, $"_SET_/kill/c{i}.json", stop)) t.Acked++;
                    t.InFlight = 0;
                    t.SharedInFlight = 1;
                    if (await Increment(server.Http, admin, "_SET_/kill/shared.json", stop)) t.SharedAcked++;
                    t.SharedInFlight = 0;
                }
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException) { }
        })).ToArray();

        await Task.Delay(3000);
        a.Kill();
        stopA.Cancel();
        await Task.Delay(1500);
        stopAll.Cancel();
        await Task.WhenAll(clients);
        a.Dispose();
        Assert.True(tallies.Sum(t => t.Acked) > Clients, "too few commits to mean anything");

        using var again = new ServerProcess(4096, "--store", store);
        var admin = again.AdminSecret;
        async Task<long> Read(string path)
        {
            var text = await (await again.Http.SendAsync(TestServer.With(HttpMethod.Get, path, admin))).Content.ReadAsStringAsync();
            return text == "null" ? 0 : long.Parse(text);
        }
        for (int i = 0; i < Clients; i++)
        {
            var n = await Read($"_SET_/kill/c{i}.json");
            var t = tallies[i];
            Assert.InRange(n, t.Acked, t.Acked + t.InFlight);
        }
        var shared = await Read("_SET_/kill/shared.json");
        Assert.InRange(shared, tallies.Sum(t => t.SharedAcked), tallies.Sum(t => t.SharedAcked + t.SharedInFlight));
    }
}
