/*
 * Measures how a loopback server copes when many clients write to one group at once. RunAsync
 * builds the server on a temporary folder, then seeds the calendar, ledger tickets and guild
 * records through an admin client. After that it posts every "enter" form, and only then times the
 * "finish" forms. Both phases build their posts with the local Form function from the shared
 * requests table, so an entry and its finish carry the same id. Clean-up runs in the finally
 * block, even after a failed step.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Backend.Places;
using Backend.Rules;
using Backend.Server;
using Game;

/// <summary>
/// The three-way run: game clients, each signed in as its own player in one of three guilds of one
/// three-way group (the worst case: every request changes the same group), on a loopback server
/// started here with its clock on the first battle day. Each client holds paid tickets and open
/// entries; the timed part is their "finish" requests, one after another per client, all clients at
/// once. Prints finishes per second and their latency (p50, p99, max).
/// </summary>
static class ThreeWayRun
{
    const string Usage = "usage: Loopback.Bench --threeway [--clients N] [--battles N]";

    /// <summary>
    /// Returns 0 when every request answered 200, 1 when any did not, and 2 for an unknown option.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        int clients = 30, battles = 40;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it. When no value
            // follows, i stays put and the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--battles": battles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }

        long real = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long week = ThreeWayRules.WeekOf(real) + 1;
        int day = ThreeWayRules.FirstBattleDay;
        var root = Path.Combine(Path.GetTempPath(), "rq-threeway-bench-" + Guid.NewGuid().ToString("N"));
        // The offset is the wanted time minus the real time, so adding it to the real clock lands
        // 60 seconds into the battle day. With week 2900 and day 1, that is day 20301 since the
        // epoch, or second 1754006460.
        var options = new ServerOptions { DataDir = Path.Combine(root, "server"), Quiet = true, ClockOffsetSeconds = (week * 7 + day) * 86400 + 60 - real };
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        options.Urls.Add("http://127.0.0.1:0");
        var app = BackendServer.Build(options);
        await app.StartAsync();
        var url = new Uri(BackendServer.BoundUrls(app).First());
        var players = new List<BackendClient>();
        try
        {
            // The secret is read from the server's own data folder, so this has to come after the
            // start.
            var admin = File.ReadAllText(Path.Combine(options.DataDir, ServerContext.AdminSecretFile)).Trim();
            using var http = new LoopbackHttp(url);
            using var tools = new DbClient(new LoopbackDbTransport(http, () => Task.FromResult(admin)));
            // ListDay holds week * 7, the same day number the clock offset is built on, so
            // calendar and server clock agree on the week.
            await tools.Default.Ref(EventCalendar.Path).Set(new Dictionary<string, object>
            {
                ["servers"] = new Dictionary<string, object>
                {
                    ["0"] = new Dictionary<string, object>
                    {
                        ["ListDay"] = new Dictionary<string, object> { ["0"] = week * 7 },
                        ["ListState"] = new Dictionary<string, object> { ["23"] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 4 } } },
                    },
                },
            });
            var guilds = Enumerable.Range(0, ThreeWayRules.Guilds).Select(g => "-Gbench00000" + g).ToArray();
            var members = guilds.Select(_ => new Dictionary<string, object>()).ToArray();
            var requests = new List<string>[clients];
            for (int i = 0; i < clients; i++)
            {
                var c = BackendClient.Loopback(url);
                string uid = (await c.Auth.SignInAnonymouslyAsync()).Uid;
                players.Add(c);
                // Deals clients out in turn: with three guilds, clients 0, 3 and 6 share the first
                // one. With fewer clients than guilds, the remaining guilds are still written,
                // with no members.
                int g = i % guilds.Length;
                members[g][uid] = new Dictionary<string, object> { ["name"] = "P" + i, ["uid"] = uid };
                await tools.Instance("guild").Ref("_GUILD_/_USER_/" + uid + "/guildkey").Set(guilds[g]);
                // the tickets as the entry transactions leave them in the ledger
                requests[i] = Enumerable.Range(0, battles).Select(_ => Guid.NewGuid().ToString("N")).ToList();
                // The ticket's region is the id's position modulo Regions, which must match the
                // "map" that Form sends for the same battle. The ids are distinct GUIDs, so
                // IndexOf finds the right position and ToDictionary meets no duplicate key.
                await tools.Default.Ref(ThreeWayRules.LedgerRoot + "/" + uid).Set(requests[i].ToDictionary(r => r,
                    r => (object)ThreeWayRules.LedgerRecord(new ThreeWayRules.Ticket(week, day, requests[i].IndexOf(r) % ThreeWayRules.Regions, "enter", r), 0, 0)));
            }
            // Written after the client loop because membercount and the member lists are complete
            // only then.
            for (int g = 0; g < guilds.Length; g++)
                await tools.Instance("guild").Ref("_GUILD_/_LIST_/" + guilds[g]).Set(new Dictionary<string, object>
                {
                    ["_INFO_"] = new Dictionary<string, object> { ["name"] = "Bench" + g, ["server"] = 0, ["membercount"] = members[g].Count },
                    ["_MEMBERS_"] = members[g],
                });

            // Builds the post for client i's battle n. The id depends on i and n but not on the
            // action, which is what ties a finish to its entry.
            Dictionary<string, string> Form(int i, int n, string action)
            {
                var f = new Dictionary<string, string>
                {
                    ["action"] = action, ["server"] = "0", ["week"] = week.ToString(CultureInfo.InvariantCulture), ["day"] = day.ToString(CultureInfo.InvariantCulture),
                    ["map"] = (n % ThreeWayRules.Regions).ToString(CultureInfo.InvariantCulture), ["requestId"] = requests[i][n], ["ticketPaid"] = "1",
                };
                // Damage varies by client and battle: client 2 in battle 5 sends 1000 + 14 + 5 =
                // 1019.
                if (action == "finish") f["damage"] = (1000 + i * 7 + n).ToString(CultureInfo.InvariantCulture);
                return f;
            }

            // Shared by all client tasks and by both phases, hence the interlocked increments.
            long failed = 0;
            // Waits for every client's entries before the stopwatch below starts, so entry cost
            // stays out of the figures. A status other than 200 is counted and the loop goes on,
            // while an exception ends the run.
            await Task.WhenAll(players.Select((c, i) => Task.Run(async () =>
            {
                for (int n = 0; n < battles; n++)
                    if ((await c.Functions.PostFormAsync("GuildThreeWayBattle", Form(i, n, "enter"), TimeSpan.FromSeconds(60))).Status != 200)
                        Interlocked.Increment(ref failed);
            })));

            // Client tasks add to this at the same time, and it keeps no useful order, so the
            // values are copied and sorted before percentiles are taken.
            var latencies = new ConcurrentBag<double>();
            var sw = Stopwatch.StartNew();
            await Task.WhenAll(players.Select((c, i) => Task.Run(async () =>
            {
                for (int n = 0; n < battles; n++)
                {
                    // One running stopwatch serves all clients; each latency is the difference of
                    // two readings, so it is never restarted.
                    var start = sw.Elapsed.TotalMilliseconds;
                    var r = await c.Functions.PostFormAsync("GuildThreeWayBattle", Form(i, n, "finish"), TimeSpan.FromSeconds(60));
                    latencies.Add(sw.Elapsed.TotalMilliseconds - start);
                    if (r.Status != 200) Interlocked.Increment(ref failed);
                }
            })));
            // Taken before sorting and printing so that neither counts towards the rate.
            double seconds = sw.Elapsed.TotalSeconds;
            var sorted = latencies.ToArray();
            Array.Sort(sorted);
            Console.WriteLine($"three-way run: {clients} clients in one group, {battles} battles each, against a loopback server, {Environment.ProcessorCount} cores");
            // The rate covers every answered finish, refused ones too. The failed count also
            // includes entries, so it can exceed the number of finishes.
            Console.WriteLine($"finish         {sorted.Length:N0} requests in {seconds:F1} s: {sorted.Length / seconds:N1}/s, {failed:N0} failed (entries included)");
            Console.WriteLine($"latency        p50 {ChatRun.Percentile(sorted, 0.50):F1} ms, p99 {ChatRun.Percentile(sorted, 0.99):F1} ms, max {(sorted.Length > 0 ? sorted[^1] : 0):F1} ms");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            // Clients go first, then the server, then the pooled SQLite connections, which can
            // keep database files open and block the delete. A folder that still cannot be removed
            // is left behind without hiding the run's result.
            foreach (var c in players) c.Dispose();
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
