/*
 * Loads a running server with one BackendClient per simulated player and turns what they measured
 * into a report and an exit code. RunAsync writes the settings with the admin secret, signs the
 * players in, optionally starts the Attacker, then runs one Play loop per player beside a memory
 * sampler until a shared timer cancels them. Each Play fills its own Tally, so the loops share no
 * counters, and the tallies are merged after the last loop ends. The exit code is 0 without
 * errors, 1 with any, and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Game;

/// <summary>
/// The load run: many game clients, each signed in as its own player, reading and writing their
/// own saved state and the shared settings against a running server, as fast as they can for a
/// while. Prints requests per second, errors, latency percentiles and the server's memory.
/// </summary>
static class LoadRun
{
    const string Usage = "usage: Loopback.Bench --load --url URL --admin-file FILE [--server-pid PID] [--clients N] [--seconds S] [--attack]";

    public static async Task<int> RunAsync(string[] args)
    {
        string url = null, adminFile = null;
        // A pid left at 0 makes ServerMemory return null, so no samples are taken and the memory
        // line is not printed.
        int clients = 100, pid = 0;
        double seconds = 120;
        bool attack = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Next moves the loop's own index, so the value is consumed here and the switch goes
            // on with the following option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--url": url = Next(); break;
                case "--admin-file": adminFile = Next(); break;
                case "--server-pid": pid = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--attack": attack = true; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (url == null || adminFile == null) { Console.Error.WriteLine(Usage); return 2; }

        // The shared settings every client reads, written once by the back end's own tools.
        var admin = File.ReadAllText(adminFile).Trim();
        // The Set is awaited before any player signs in, so opt0 to opt49 are stored by the time
        // Play first reads the settings.
        using (var http = new LoopbackHttp(new Uri(url)))
        using (var tools = new DbClient(new LoopbackDbTransport(http, () => Task.FromResult(admin))))
            await tools.Default.Ref("_SET_/_OPTION_").Set(Enumerable.Range(0, 50).ToDictionary(i => "opt" + i, i => (object)i));

        var players = new List<BackendClient>();
        // Sign-in happens one client at a time and ahead of the clock, so it is not in the
        // figures; Play needs CurrentUser to be set.
        for (int i = 0; i < clients; i++)
        {
            var c = BackendClient.Loopback(new Uri(url));
            await c.Auth.SignInAnonymouslyAsync();
            players.Add(c);
        }

        var memory = new List<long>();
        // The attacker takes what it may before the honest clients start, and keeps at it until they stop.
        using var attackStop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds + 120));
        // The attack timer gets 120 seconds more than the load because it starts before the
        // streams are taken and the two-second wait. With the default of 120 it would fire after
        // 240 seconds; the explicit Cancel after the run usually comes first.
        Attacker attacker = null;
        if (attack)
        {
            attacker = new Attacker(new Uri(url));
            await attacker.TakeStreamsAsync(attackStop.Token);
            attacker.StartDrips(attackStop.Token);
            await Task.Delay(2000);
        }
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var sampler = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (ServerMemory(pid) is long m) lock (memory) memory.Add(m);
                // Cancellation during the wait is swallowed so that the sampler ends normally and
                // awaiting it does not throw.
                try { await Task.Delay(1000, stop.Token); } catch (OperationCanceledException) { }
            }
        });
        var clock = Stopwatch.StartNew();
        var results = await Task.WhenAll(players.Select((c, i) => Task.Run(() => Play(c, i, stop.Token))));
        var elapsed = clock.Elapsed.TotalSeconds;
        // Once the sampler has ended nothing else touches the list, so the last sample can be
        // added without the lock and becomes the "end" figure.
        await sampler;
        if (ServerMemory(pid) is long last) memory.Add(last);
        foreach (var c in players) c.Dispose();

        var latencies = results.SelectMany(r => r.Latencies).ToArray();
        Array.Sort(latencies);
        long errors = results.Sum(r => r.Errors);
        // A Tally keeps at most 20 messages, so these group counts describe a sample: 100 clients
        // give 2,000 at most, while the errors total counts every failure.
        var kinds = results.SelectMany(r => r.ErrorKinds).GroupBy(k => k).Select(g => $"{g.Key} x{g.Count()}");
        attackStop.Cancel();
        if (attacker != null) await attacker.DisposeAsync();
        Console.WriteLine($"load run: {clients} clients for {elapsed:F0} s against {url}, {Environment.ProcessorCount} cores"
                          + (attacker != null ? ", under attack" : ""));
        if (attacker != null) Console.WriteLine("attacker       " + attacker.Summary);
        Console.WriteLine($"requests       {latencies.Length:N0} ({latencies.Length / elapsed:N0}/s)");
        Console.WriteLine($"errors         {errors:N0}{(errors > 0 ? " (" + string.Join(", ", kinds.Take(5)) + ")" : "")}");
        Console.WriteLine($"latency        p50 {Percentile(latencies, 0.50):F2} ms, p99 {Percentile(latencies, 0.99):F2} ms, max {(latencies.Length > 0 ? latencies[^1] : 0):F1} ms");
        if (memory.Count > 0)
            Console.WriteLine($"server memory  start {memory[0] / 1048576.0:F0} MB, peak {memory.Max() / 1048576.0:F0} MB, end {memory[^1] / 1048576.0:F0} MB");
        return errors == 0 ? 0 : 1;
    }

    sealed record Tally(List<float> Latencies, long Errors, List<string> ErrorKinds);

    /// <summary>One player: mostly reads of its own state, writes of single keys, a multi-key save, a transaction, the settings.</summary>
    static async Task<Tally> Play(BackendClient c, int seed, CancellationToken stop)
    {
        // The client's index is the seed, so a given client draws the same sequence of operations
        // and keys in each run.
        var rnd = new Random(seed);
        var uid = c.Auth.CurrentUser.Uid;
        var home = c.Database.Default.Ref($"_USERDATA_/{uid}/0/_DATA_");
        var settings = c.Database.Default.Ref("_SET_/_OPTION_");
        var counter = c.Database.Default.Ref($"_USERDATA_/{uid}/0/_COUNT_");
        var lat = new List<float>(1 << 16);
        long errors = 0;
        var kinds = new List<string>();
        var sw = new Stopwatch();
        while (!stop.IsCancellationRequested)
        {
            // A roll of 0 to 99 splits the work into 45% single reads, 30% single writes, 10%
            // batches, 5% transactions and 10% settings reads; a roll of 80, for example, sends a
            // batch.
            int roll = rnd.Next(100);
            sw.Restart();
            try
            {
                if (roll < 45) await home.Child(Key(rnd)).Get();
                else if (roll < 75) await home.Child(Key(rnd)).Set(rnd.Next());
                else if (roll < 85)
                {
                    var batch = new Dictionary<string, object>();
                    // A key drawn twice overwrites its earlier value, so a batch can hold fewer
                    // than ten keys.
                    for (int k = 0; k < 10; k++) batch[Key(rnd)] = rnd.Next();
                    await home.Update(batch);
                }
                else if (roll < 90)
                {
                    // A missing counter counts as 0, so the first commit stores 1.
                    var t = await counter.Transact(s => Backend.Database.DbTxDecision.Commit((s.Exists ? (long)s.Value : 0) + 1));
                    // An uncommitted transaction is turned into an exception so that it lands
                    // among the errors and leaves no latency.
                    if (!t.Committed) throw t.Error ?? new InvalidOperationException("transaction not committed");
                }
                else await settings.Get();
                // Reached only on success, so the request count and the percentiles leave failed
                // calls out.
                lat.Add((float)sw.Elapsed.TotalMilliseconds);
            }
            catch (Exception e)
            {
                errors++;
                if (kinds.Count < 20) kinds.Add(e.GetType().Name + ": " + e.Message);
            }
        }
        return new Tally(lat, errors, kinds);
    }

    // Only keys a device may write: the server refuses writes to the ones it owns (currencies, counters, clocks).
    static readonly string[] DeviceKeys = Enumerable.Range(0, 2000).Where(Backend.Rules.SaveKeyOwners.IsDeviceOwned)
        .Where(k => k != 94).Take(200).Select(k => k.ToString(CultureInfo.InvariantCulture)).ToArray();

    static string Key(Random rnd) => DeviceKeys[rnd.Next(DeviceKeys.Length)];

    /// <summary>
    /// With 1,000 sorted values and p = 0.99 the index is 990; the Min keeps p = 1 on the last
    /// element.
    /// </summary>
    static double Percentile(float[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>The server's resident memory in bytes, from /proc (Linux), or null.</summary>
    static long? ServerMemory(int pid)
    {
        if (pid <= 0) return null;
        try
        {
            // The value in this line is in kB, so a figure of 2048 becomes 2,097,152 bytes. A
            // process that has gone raises an IOException and gives null, which ends the sampling
            // of that moment but not the run.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return null;
    }
}
