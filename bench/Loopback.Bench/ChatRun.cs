using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Backend.Server;
using Game;

/// <summary>
/// The chat run: game clients, each signed in as its own player, watch one lobby chat room through the
/// game's room query (the newest 50 lines by "time") on a loopback server started here, and each posts
/// a player line every few seconds, inside the server's flood window. Prints how long a line takes
/// from the start of its write to each other client's listener (p50, p99, max) and any line lost.
/// </summary>
static class ChatRun
{
    const string Usage = "usage: Loopback.Bench --chat [--clients N] [--seconds S]";
    const string Room = "_CHAT_/_WORLD_/0";
    const int Server = 0;

    public static async Task<int> RunAsync(string[] args)
    {
        int clients = 20;
        double seconds = 30;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }

        var root = Path.Combine(Path.GetTempPath(), "rq-chat-bench-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { DataDir = Path.Combine(root, "server"), Quiet = true };
        options.Urls.Add("http://127.0.0.1:0");
        var app = BackendServer.Build(options);
        await app.StartAsync();
        var url = new Uri(BackendServer.BoundUrls(app).First());
        try
        {
            var clock = Stopwatch.StartNew();
            // line id -> when its write started; then each receiver's first sight of it
            var sent = new ConcurrentDictionary<string, double>(StringComparer.Ordinal);
            var latencies = new ConcurrentBag<double>();
            var seen = new ConcurrentDictionary<(int, string), byte>();
            var players = new List<BackendClient>();
            var listeners = new List<DbListener>();
            for (int i = 0; i < clients; i++)
            {
                var c = BackendClient.Loopback(url);
                await c.Auth.SignInAnonymouslyAsync();
                players.Add(c);
                int me = i;
                var query = c.Database.Instance("guild").Ref(Room).OrderByChild("time").LimitToLast(50);
                listeners.Add(query.OnValue(s =>
                {
                    double now = clock.Elapsed.TotalMilliseconds;
                    foreach (var line in s.Children)
                        if (sent.TryGetValue(line.Key, out double at) && seen.TryAdd((me, line.Key), 0)) latencies.Add(now - at);
                }));
            }

            long written = 0, refused = 0;
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
            await Task.WhenAll(players.Select((c, i) => Task.Run(async () =>
            {
                var rnd = new Random(i);
                var room = c.Database.Instance("guild").Ref(Room);
                string uid = c.Auth.CurrentUser.Uid;
                // spread the first lines over the first period
                try { await Task.Delay(rnd.Next(3000), stop.Token); } catch (OperationCanceledException) { return; }
                while (!stop.IsCancellationRequested)
                {
                    var line = room.Push();
                    sent[line.Key] = clock.Elapsed.TotalMilliseconds;
                    var record = new Dictionary<string, object>
                    {
                        ["uid"] = uid, ["username"] = "P" + i, ["guildname"] = "", ["server"] = Server, ["talk"] = "line " + rnd.Next(1000),
                        ["time"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(), ["rank"] = -1, ["master"] = 0, ["profile"] = 0, ["profilebg"] = 0,
                        ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["key"] = rnd.Next(1000, 999999), ["notify"] = 99999, ["item"] = -1,
                    };
                    try { await line.Update(record); Interlocked.Increment(ref written); }
                    catch (Exception) { Interlocked.Increment(ref refused); sent.TryRemove(line.Key, out _); }
                    // four lines in ten seconds is the flood limit: one every 3 s stays inside it
                    try { await Task.Delay(3000, stop.Token); } catch (OperationCanceledException) { }
                }
            })));
            // the last lines still on their way
            await Task.Delay(2000);
            foreach (var l in listeners) l.Stop();
            foreach (var c in players) c.Dispose();

            var sorted = latencies.ToArray();
            Array.Sort(sorted);
            long expected = written * clients;
            Console.WriteLine($"chat run: {clients} clients on one room for {seconds:F0} s against a loopback server, {Environment.ProcessorCount} cores");
            Console.WriteLine($"lines          {written:N0} written ({written / seconds:N1}/s), {refused:N0} refused");
            Console.WriteLine($"deliveries     {sorted.Length:N0} of {expected:N0} (every client sees every line, its own included)");
            Console.WriteLine($"delivery       p50 {Percentile(sorted, 0.50):F1} ms, p99 {Percentile(sorted, 0.99):F1} ms, max {(sorted.Length > 0 ? sorted[^1] : 0):F1} ms");
            return refused == 0 && sorted.Length == expected ? 0 : 1;
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    internal static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
