// Database figures on one instance, for comparing later work: operations per second of set,
// a 50-key multi-path update, get, and listener fan-out to 100 listeners.
// Usage: Backend.Bench [--scale N] [--data-dir DIR]   (scale multiplies the operation counts)
using System.Diagnostics;
using Backend;
using Backend.Database;
using Backend.DatabaseHost;

double scale = 1;
string dataDir = null;
for (int i = 0; i < args.Length; i++)
{
    // A flag given last without a value fails the length check and falls through to the usage line
    // with exit code 2, before a store is opened. The invariant culture makes 0.5 read the same on
    // any machine.
    if (args[i] == "--scale" && i + 1 < args.Length) scale = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--data-dir" && i + 1 < args.Length) dataDir = args[++i];
    else { Console.Error.WriteLine("usage: Backend.Bench [--scale N] [--data-dir DIR]"); return 2; }
}
// Scales an operation count but keeps at least one operation, so a rate never comes from zero
// writes: at scale 0.0001, 2000 becomes 0.2, is cut to 0 and is raised to 1.
int N(int n) => Math.Max(1, (int)(n * scale));

var rows = new List<(string Name, string Unit, double Durable, double Memory)>();
string tmp = dataDir ?? Path.Combine(Path.GetTempPath(), "rq-bench-" + Guid.NewGuid().ToString("N"));
try
{
    // Both services belong to the try block, so they are disposed before the catch body or the
    // reopening below runs. The folder can then be deleted, or opened a second time.
    using var durable = DatabaseService.Open(new DatabaseOptions { DataDir = tmp });
    using var memory = DatabaseService.Open(new DatabaseOptions());
    // Warm-up pass so the figures are not of the JIT's first tier.
    foreach (var svc in new[] { durable, memory })
    {
        SetOneAtATime(svc, 200); SetInFlight(svc, 200); Update50(svc, 200); Get(svc, 2000); FanOut(svc, 50);
    }
    // The memory side gets ten times the operations because its loop would otherwise be short;
    // both cells are rates, so they still compare.
    rows.Add(("set (one at a time)", "ops/s", SetOneAtATime(durable, N(2000)), SetOneAtATime(memory, N(20000))));
    rows.Add(("set (64 in flight)", "ops/s", SetInFlight(durable, N(4000)), SetInFlight(memory, N(40000))));
    rows.Add(("update of 50 keys", "ops/s", Update50(durable, N(1000)), Update50(memory, N(5000))));
    // Relies on the update rows before it: at scale 1 the 1,000 durable updates reach past key
    // 4000 and wrap, so the reads find stored keys.
    rows.Add(("get", "ops/s", Get(durable, N(50000)), Get(memory, N(50000))));
    var fd = FanOut(durable, N(1000));
    var fm = FanOut(memory, N(2000));
    rows.Add(("write with 100 listeners", "writes/s", fd.Writes, fm.Writes));
    rows.Add(("  callbacks delivered", "calls/s", fd.Calls, fm.Calls));
    // A write's cost should not grow with the tree: the same sets with 100,000 more leaves stored.
    Fill(durable, N(100_000));
    Fill(memory, N(100_000));
    rows.Add(("set, 100k-leaf tree", "ops/s", SetOneAtATime(durable, N(2000)), SetOneAtATime(memory, N(20000))));
    rows.Add(("update of 50, 100k-leaf tree", "ops/s", Update50(durable, N(1000)), Update50(memory, N(5000))));
}
catch
{
    RemoveTemp();
    throw;
}

// Opening reads the whole tree into memory.
var openWatch = Stopwatch.StartNew();
long leaves;
if (dataDir == null) Directory.CreateDirectory(tmp);
// The time read after this statement covers opening, counting the leaves and closing again.
using (var reopened = DatabaseService.Open(new DatabaseOptions { DataDir = tmp })) leaves = reopened.Instance("default").Peek().LeafCount();
double openSeconds = openWatch.Elapsed.TotalSeconds;
RemoveTemp();

Console.WriteLine($"database benchmark, one instance, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"operation",-28} {"unit",-9} {"sqlite",12} {"memory",12}");
foreach (var r in rows) Console.WriteLine($"{r.Name,-28} {r.Unit,-9} {r.Durable,12:N0} {r.Memory,12:N0}");
Console.WriteLine($"{"open (" + leaves.ToString("N0") + " leaves)",-28} {"s",-9} {openSeconds,12:N2}");
return 0;

// A folder the bench made itself is removed; one given with --data-dir is kept.
void RemoveTemp()
{
    if (dataDir != null) return;
    // Pooled SQLite connections can keep the database files open after the service is disposed;
    // clearing the pools lets the folder go.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    // A folder that still can't be deleted is left behind rather than failing the run.
    try { Directory.Delete(tmp, true); } catch (IOException) { }
}

static double Rate(int n, Stopwatch sw) => n / sw.Elapsed.TotalSeconds;

// Every written value is new: writing a value that is already stored costs no disk write.
static long Fresh() => Interlocked.Increment(ref Counter.Value);

static double SetOneAtATime(DatabaseService svc, int n)
{
    var s = svc.Server;
    // Written before the watch starts, so the first write's cost stays out of the rate.
    s.SetAsync("default", "bench/warm", 0).Wait();
    var sw = Stopwatch.StartNew();
    // Waiting inside the loop means one write is outstanding at a time. Paths repeat after 1,000
    // writes, so longer runs overwrite leaves instead of growing the tree.
    for (int i = 0; i < n; i++) s.SetAsync("default", "bench/set/" + (i % 1000), Fresh()).Wait();
    return Rate(n, sw);
}

static double SetInFlight(DatabaseService svc, int n)
{
    var s = svc.Server;
    var window = new Queue<Task>();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++)
    {
        // Waits for the oldest write once 64 are queued, which keeps the window sliding instead of
        // draining it in batches.
        if (window.Count == 64) window.Dequeue().Wait();
        window.Enqueue(s.SetAsync("default", "bench/flight/" + (i % 1000), Fresh()));
    }
    // The last writes must finish before the watch is read, or they would count as done while
    // still pending.
    Task.WaitAll(window.ToArray());
    return Rate(n, sw);
}

static void Fill(DatabaseService svc, int leaves)
{
    var s = svc.Server;
    for (int start = 0; start < leaves; start += 10_000)
    {
        var values = new Dictionary<string, object>();
        // Spreads the leaves as 1,000 per user: i = 12345 goes to user12, leaf 345. Sending 10,000
        // at a time bounds the size of one update.
        for (int i = start; i < Math.Min(leaves, start + 10_000); i++) values[$"_USERDATA_/user{i / 1000}/0/_DATA_/{i % 1000}"] = i;
        s.UpdateAsync("default", "", values).Wait();
    }
}

static double Update50(DatabaseService svc, int n)
{
    var s = svc.Server;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++)
    {
        var values = new Dictionary<string, object>(50);
        // The 50 keys are consecutive modulo 4000, hence distinct. Each update starts 7 further on
        // and overlaps the last by 43 keys: i = 600 gives 4200 to 4249, stored as 200 to 249.
        for (int k = 0; k < 50; k++) values["_USERDATA_/u/0/_DATA_/" + (i * 7 + k) % 4000] = Fresh();
        s.UpdateAsync("default", "", values).Wait();
    }
    return Rate(n, sw);
}

static double Get(DatabaseService svc, int n)
{
    var s = svc.Server;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < n; i++) s.GetAsync("default", "_USERDATA_/u/0/_DATA_/" + (i % 4000)).Wait();
    return Rate(n, sw);
}

static (double Writes, double Calls) FanOut(DatabaseService svc, int writes)
{
    var s = svc.Server;
    long calls = 0;
    // Counts one first call per listener plus one per write: 1,000 writes give 100,100 calls. The
    // loop below waits for those first 100 before the watch starts.
    long expected = 100L * (writes + 1);
    var all = new ManualResetEventSlim();
    var handles = new List<DbListenerHandle>();
    for (int i = 0; i < 100; i++)
        handles.Add(s.Listen("default", "bench/fan", null, _ => { if (Interlocked.Increment(ref calls) == expected) all.Set(); }));
    while (Interlocked.Read(ref calls) < 100) Thread.Sleep(1);
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < writes; i++) s.SetAsync("default", "bench/fan", Fresh()).Wait();
    var writeTime = sw.Elapsed.TotalSeconds;
    // The writes' time is already taken, so this wait for late callbacks only lengthens the
    // delivery figure. After two minutes it gives up and the rate uses the calls that did arrive.
    all.Wait(TimeSpan.FromMinutes(2));
    var total = sw.Elapsed.TotalSeconds;
    // Stopped so that a later run on the same path doesn't also pay for these listeners.
    foreach (var h in handles) h.Stop();
    return (writes / writeTime, (Interlocked.Read(ref calls) - 100) / total);
}

/// <summary>
/// Holds the last value handed out in a static field, because the static local functions can't
/// capture the program's locals.
/// </summary>
static class Counter { public static long Value; }
