// The database figures of Backend.Bench through the game's client interface, in-process and over
// the loopback server side by side (both durable, SQLite), plus write-to-listener latency.
// Usage: Loopback.Bench [--scale N]   (scale multiplies the operation counts)
//        Loopback.Bench --load ...     the load run against a running server (bench/load.sh starts one)
//        Loopback.Bench --chat [--clients N] [--seconds S]   lobby chat delivery on a loopback server
//        Loopback.Bench --propagation ...   a write on one server heard on another (bench/load.sh --postgres)
//        Loopback.Bench --threeway [--clients N] [--battles N]   three-way "finish" requests on a loopback server
//        Loopback.Bench --world ...   a large world's readers' memory, with and without a cache (bench/load.sh --postgres)
//        Loopback.Bench --races ...   two servers of one world deciding on one player at once, a database restart (bench/load.sh --postgres)
using System.Diagnostics;
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Server;
using Game;

// Only the first argument selects a mode. The flag is cut off before the rest is passed on,
// because the runs shown here reject options they don't know, and the run's result becomes the
// exit code.
if (args.Length > 0 && args[0] == "--load") return await LoadRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--chat") return await ChatRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--propagation") return await PropagationRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--threeway") return await ThreeWayRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--world") return await WorldRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--commits") return await CommitsRun.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "--races") return await RacesRun.RunAsync(args[1..]);

double scale = 1;
for (int i = 0; i < args.Length; i++)
{
    // A --scale with no value after it fails this test and falls through to the usage message.
    if (args[i] == "--scale" && i + 1 < args.Length) scale = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine("usage: Loopback.Bench [--scale N]"); return 2; }
}
// The floor of 1 matters to the medians, which index into a list of n results: N(200) at scale
// 0.001 would otherwise be 0.
int N(int n) => Math.Max(1, (int)(n * scale));

var root = Path.Combine(Path.GetTempPath(), "rq-loopback-bench-" + Guid.NewGuid().ToString("N"));
var rows = new List<(string Name, string Unit, double InProcess, double Loopback)>();
try
{
    // The in-process database and the server have separate folders, so neither side's writes reach
    // the other. Being declared inside the try, this service is disposed before the finally block
    // deletes the folder.
    using var local = DatabaseService.Open(new DatabaseOptions { DataDir = Path.Combine(root, "local") });
    var options = new ServerOptions { DataDir = Path.Combine(root, "server"), Quiet = true };
    // Port 0 lets the system choose a free port, which is why the address is read back only after
    // StartAsync.
    options.Urls.Add("http://127.0.0.1:0");
    var app = BackendServer.Build(options);
    await app.StartAsync();
    var url = new Uri(BackendServer.BoundUrls(app).First());
    var admin = File.ReadAllText(Path.Combine(options.DataDir, ServerContext.AdminSecretFile)).Trim();
    var http = new LoopbackHttp(url);
    // Each call makes a separate client and transport over the one shared LoopbackHttp; inFlight
    // limits how many requests that transport has out at once.
    DbClient Remote(int inFlight = LoopbackDbTransport.DefaultMaxInFlight) => new(new LoopbackDbTransport(http, () => Task.FromResult(admin), inFlight));

    using var inProcess = DbClient.InProcess(local, Caller.Server);
    using var loopback = Remote();
    // An unreported pass through every operation, so that first-use costs such as compilation and
    // connecting stay out of the figures.
    foreach (var c in new[] { inProcess, loopback })
    {
        SetOneAtATime(c, 100); SetInFlight(c, 100); Update50(c, 50); Get(c, 200); FanOut(c, 10, 20);
    }
    rows.Add(("set (one at a time)", "ops/s", SetOneAtATime(inProcess, N(2000)), SetOneAtATime(loopback, N(1000))));
    rows.Add(("set (64 in flight)", "ops/s", SetInFlight(inProcess, N(4000)), SetInFlight(loopback, N(2000))));
    // SetInFlight still keeps 64 writes pending here, so the transport's limit of one is what
    // differs from the row after it. NaN marks a column that doesn't apply and prints as blank.
    using (var serial = Remote(1))
    {
        SetInFlight(serial, 100);
        rows.Add(("  loopback: 1 on the wire", "ops/s", double.NaN, SetInFlight(serial, N(2000))));
        rows.Add(($"  loopback: {LoopbackDbTransport.DefaultMaxInFlight} on the wire", "ops/s", double.NaN, SetInFlight(loopback, N(2000))));
    }
    rows.Add(("update of 50 keys", "ops/s", Update50(inProcess, N(1000)), Update50(loopback, N(500))));
    // Must follow the update row, which writes the keys read here: at scale 1 the 500 loopback
    // updates cover keys 0 to 3542 and the 2,000 reads ask for 0 to 1999.
    rows.Add(("get", "ops/s", Get(inProcess, N(20000)), Get(loopback, N(2000))));
    var fi = FanOut(inProcess, 100, N(500));
    var fl = FanOut(loopback, 100, N(200));
    rows.Add(("write with 100 listeners", "writes/s", fi.Writes, fl.Writes));
    rows.Add(("  callbacks delivered", "calls/s", fi.Calls, fl.Calls));
    // Second clients on the same databases, so that Latency writes through one client and listens
    // through another.
    using var otherLocal = DbClient.InProcess(local, Caller.Server);
    using var otherRemote = Remote();
    rows.Add(("write seen by another client", "ms median", Latency(inProcess, otherLocal, N(200)), Latency(loopback, otherRemote, N(200))));
    rows.Add(("1,000 listeners get one write", "ms median", ManyListeners(inProcess, 1000, 5), ManyListeners(loopback, 1000, 5)));

    http.Dispose();
    await app.StopAsync();
    await app.DisposeAsync();
}
finally
{
    // Pooled SQLite connections can keep the database files open, which would block the delete on
    // some systems. A folder that still can't be deleted is left behind without failing the run.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    try { Directory.Delete(root, true); } catch (IOException) { }
}

Console.WriteLine($"database through the game's client, one instance, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"operation",-30} {"unit",-10} {"in-process",12} {"loopback",12}");
foreach (var r in rows) Console.WriteLine($"{r.Name,-30} {r.Unit,-10} {(double.IsNaN(r.InProcess) ? "" : r.InProcess.ToString("N1")),12} {r.Loopback,12:N1}");
return 0;

static double Rate(int n, Stopwatch sw) => n / sw.Elapsed.TotalSeconds;

static double SetOneAtATime(DbClient c, int n)
{
    var db = c.Default;
    var sw = Stopwatch.StartNew();
    // Each write is waited for before the next starts, so the rate is the inverse of the average
    // time of one write.
    for (int i = 0; i < n; i++) db.Ref("bench/set/" + (i % 1000)).Set(i).Wait();
    return Rate(n, sw);
}

static double SetInFlight(DbClient c, int n)
{
    var db = c.Default;
    var window = new Queue<Task>();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++)
    {
        // A sliding window: at 64 pending writes the oldest is waited for before another is sent.
        // Later ones may have finished already, so the number really in flight can be lower.
        if (window.Count == 64) window.Dequeue().Wait();
        window.Enqueue(db.Ref("bench/flight/" + (i % 1000)).Set(i));
    }
    Task.WaitAll(window.ToArray());
    return Rate(n, sw);
}

static double Update50(DbClient c, int n)
{
    var root = c.Default.Root;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++)
    {
        var values = new Dictionary<string, object>(50);
        // The offset k stays below 50, so the keys of one update are distinct. They move on by 7
        // each time and wrap at 4000: i = 1 gives 7 to 56, i = 570 gives 3990 to 3999 and then 0
        // to 39.
        for (int k = 0; k < 50; k++) values["_USERDATA_/u/0/_DATA_/" + (i * 7 + k) % 4000] = i + k;
        root.Update(values).Wait();
    }
    return Rate(n, sw);
}

static double Get(DbClient c, int n)
{
    var db = c.Default;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++) db.Ref("_USERDATA_/u/0/_DATA_/" + (i % 4000)).Get().Wait();
    return Rate(n, sw);
}

static (double Writes, double Calls) FanOut(DbClient c, int listeners, int writes)
{
    var r = c.Default.Ref("bench/fan");
    r.Set(0).Wait();
    long calls = 0;
    // Each listener is expected to be called once for the value already there and once per write,
    // so 100 listeners and 500 writes make 50,100 calls.
    long expected = (long)listeners * (writes + 1);
    var all = new ManualResetEventSlim();
    var handles = new List<DbListener>();
    for (int i = 0; i < listeners; i++)
        handles.Add(r.OnValue(_ => { if (Interlocked.Increment(ref calls) == expected) all.Set(); }));
    while (Interlocked.Read(ref calls) < listeners) Thread.Sleep(1);
    // The clock starts after the initial calls have arrived, which is why they are subtracted from
    // the call rate below.
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < writes; i++) r.Set(i + 1).Wait();
    var writeTime = sw.Elapsed.TotalSeconds;
    // If the two minutes run out, the rate is worked out from the calls that did arrive.
    all.Wait(TimeSpan.FromMinutes(2));
    var total = sw.Elapsed.TotalSeconds;
    foreach (var h in handles) h.Dispose();
    return (writes / writeTime, (Interlocked.Read(ref calls) - listeners) / total);
}

// Time from one write until the last of many listeners (over loopback: one event stream each) has it.
static double ManyListeners(DbClient c, int listeners, int rounds)
{
    var r = c.Default.Ref("bench/many");
    r.Set(0).Wait();
    // Want starts at the value just stored, so the first wait ends once every listener has
    // received its initial 0.
    long want = 0, got = 0;
    var all = new ManualResetEventSlim();
    var handles = new List<DbListener>();
    for (int i = 0; i < listeners; i++)
        handles.Add(r.OnValue(s =>
        {
            if (s.TryGetLong(out var v) && v == Interlocked.Read(ref want) && Interlocked.Increment(ref got) == listeners) all.Set();
        }));
    if (!all.Wait(TimeSpan.FromMinutes(2))) return double.NaN;
    var ms = new List<double>();
    for (int round = 1; round <= rounds; round++)
    {
        // All three are set before the write because callbacks may run before Set returns; a reset
        // after it could wipe out calls already counted.
        all.Reset();
        Interlocked.Exchange(ref got, 0);
        Interlocked.Exchange(ref want, round);
        var sw = Stopwatch.StartNew();
        r.Set(round).Wait();
        if (!all.Wait(TimeSpan.FromSeconds(30))) return double.NaN;
        ms.Add(sw.Elapsed.TotalMilliseconds);
    }
    foreach (var h in handles) h.Dispose();
    ms.Sort();
    // With five rounds this takes index 2, the middle one; an even count takes the upper of the
    // two middle values.
    return ms[ms.Count / 2];
}

static double Latency(DbClient writer, DbClient reader, int n)
{
    var path = "bench/latency";
    writer.Default.Ref(path).Set(0).Wait();
    var clock = Stopwatch.StartNew();
    // Starting at -1 keeps the initial 0 from matching, so only writes made in the loop are timed.
    long want = -1, seenAt = 0;
    var seen = new ManualResetEventSlim();
    using var l = reader.Default.Ref(path).OnValue(s =>
    {
        // The time is taken in the callback, so the waiting thread's wake-up is not measured, and
        // it is stored before the event is set so that the waiter reads this round's value.
        if (s.TryGetLong(out var v) && v == Interlocked.Read(ref want)) { Interlocked.Exchange(ref seenAt, clock.ElapsedTicks); seen.Set(); }
    });
    var ms = new List<double>();
    for (int i = 1; i <= n; i++)
    {
        seen.Reset();
        Interlocked.Exchange(ref want, i);
        var start = clock.ElapsedTicks;
        writer.Default.Ref(path).Set(i).Wait();
        if (!seen.Wait(TimeSpan.FromSeconds(10))) return double.NaN;
        // Converts stopwatch ticks to milliseconds: at a frequency of 10,000,000, 25,000 ticks are
        // 2.5 ms.
        ms.Add((Interlocked.Read(ref seenAt) - start) * 1000.0 / Stopwatch.Frequency);
    }
    ms.Sort();
    return ms[ms.Count / 2];
}
