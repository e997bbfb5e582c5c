/*
 * Compares how much memory several server processes use for the same world. RunAsync first writes
 * all players through the --url server, then takes the --reader entries one at a time, reading
 * random players and checking each value before it looks up that process's working set. The
 * readers must serve the world just written, since the check relies on each player's field "5"
 * holding the player's own number.
 */
using System.Diagnostics;
using System.Globalization;
using Game;

/// <summary>
/// A large world and the memory of the processes serving it: fills one PostgreSQL world with players
/// (about 1 KB each) through one server, then reads random players through each of the others and
/// prints each one's memory, so a process keeping only the parts in use stands beside one keeping the whole tree.
/// </summary>
static class WorldRun
{
    const string Usage = "usage: Loopback.Bench --world --url URL --admin FILE [--players N] [--reads N] --reader NAME URL ADMIN PID ...";

    /// <summary>
    /// Returns 2 for bad or missing options, 1 when a reader gives a wrong value, and 0 otherwise.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        string url = null, admin = null;
        int players = 50_000, reads = 5_000;
        var readers = new List<(string Name, string Url, string Admin, int Pid)>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--url": url = Next(); break;
                case "--admin": admin = Next(); break;
                case "--players": players = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--reads": reads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                // Takes four values, evaluated left to right, so they must come as name, URL,
                // admin file and process id. The option may be repeated, once per process.
                case "--reader": readers.Add((Next(), Next(), Next(), int.Parse(Next(), CultureInfo.InvariantCulture))); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (url == null || admin == null || readers.Count == 0) { Console.Error.WriteLine(Usage); return 2; }

        using (var http = new LoopbackHttp(new Uri(url)))
        using (var writer = new DbClient(new LoopbackDbTransport(http, PropagationRun.Admin(admin))))
        {
            var clock = Stopwatch.StartNew();
            var filler = new string('w', 900);
            // Writes in batches of up to 1000 players, the last one shortened: 2500 players go as
            // 1000, 1000 and 500.
            for (int first = 0; first < players; first += 1000)
            {
                // Keys are paths below _USERDATA_, so one Update sets many players' data nodes
                // without replacing the whole tree.
                var batch = new Dictionary<string, object>();
                for (int p = first; p < Math.Min(players, first + 1000); p++)
                    batch[$"p{p}/0/_DATA_"] = new Dictionary<string, object> { ["5"] = p, ["9"] = filler };
                await writer.Default.Ref("_USERDATA_").Update(batch);
            }
            Console.WriteLine($"world: {players:N0} players of about 1 KB written in {clock.Elapsed.TotalSeconds:F1} s");
        }
        // The fixed seed repeats the same picks on each run with the same options. The readers
        // share the generator, so each one continues the sequence where the last stopped.
        var r = new Random(7);
        foreach (var (name, readUrl, readAdmin, pid) in readers)
        {
            using var http = new LoopbackHttp(new Uri(readUrl));
            using var client = new DbClient(new LoopbackDbTransport(http, PropagationRun.Admin(readAdmin)));
            var clock = Stopwatch.StartNew();
            int wrong = 0;
            for (int n = 0; n < reads; n++)
            {
                int p = r.Next(players);
                // Asks for the small field alone, so the 900-character filler is not part of the
                // answer.
                var snap = await client.Default.Ref($"_USERDATA_/p{p}/0/_DATA_/5").Get();
                if (!snap.Exists || snap.Node.AsLong != p) wrong++;
            }
            var ms = clock.Elapsed.TotalMilliseconds / reads;
            // The id must belong to a process running on this machine, or the lookup throws.
            // Memory is taken after the reads, so it includes what they made the server load.
            using var proc = Process.GetProcessById(pid);
            proc.Refresh();
            // Shifting right by 20 turns bytes into units of 1,048,576: 209,715,200 bytes print as
            // 200.
            Console.WriteLine($"{name}: {reads:N0} random players read ({ms:F2} ms each, {wrong} wrong); memory {proc.WorkingSet64 >> 20} MB");
            // Stops at the first reader with a wrong value, so later readers are not measured.
            if (wrong > 0) return 1;
        }
        return 0;
    }
}
