// The spend-and-grant functions on the server: transactions per second through the rules and one
// all-or-nothing write, for one player at a time, for many players at once, for a large grant, and
// for the secondary-table transaction (a mine dig: one pickaxe spent, one count added, by path).
// Usage: Purchase.Bench [--scale N]   (scale multiplies the transaction counts)
using System.Diagnostics;
using Backend;

double scale = 1;
// Accepts nothing but --scale with a value; anything else, including --scale as the last word,
// prints the usage and exits with 2.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scale" && i + 1 < args.Length) scale = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine("usage: Purchase.Bench [--scale N]"); return 2; }
}
// Scales a count, cutting off the fraction but keeping at least 1: at scale 0.001, N(500) gives
// 0.5, then 0, then 1.
int N(int n) => Math.Max(1, (int)(n * scale));

// Writes numbers as a JSON list of texts, so 1 and 2 become ["1","2"].
string Arr(IEnumerable<int> v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

// Spends 1 of item 100 and adds 1 to each of the keys from 6000 up, so 200 adds cover 6000 to
// 6199. The txid ends in the call's number padded to eight digits.
Dictionary<string, string> Form(string uid, int adds, int txid)
{
    var keys = Enumerable.Range(6000, adds).ToList();
    return new Dictionary<string, string>
    {
        ["uid"] = uid, ["server"] = "0", ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1",
        ["key"] = Arr(new[] { 100 }), ["price"] = Arr(new[] { 1 }),
        ["addcount"] = adds.ToString(), ["addkey"] = Arr(keys), ["addvalue"] = Arr(keys.Select(_ => 1)),
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = "2400", ["message"] = "bench",
        ["txid"] = "bench" + uid.GetHashCode().ToString("x8") + txid.ToString("D8"),
    };
}

// Here the spent and added items are named by full database path instead of by number, and no txid
// is sent.
Dictionary<string, string> EtcForm(string uid) => new()
{
    ["uid"] = uid, ["server"] = "0", ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1",
    ["key"] = "[\"_USERDATA_/" + uid + "/0/_MINE_/1\"]", ["price"] = Arr(new[] { 1 }),
    ["addcount"] = "1", ["addkey"] = "[\"_USERDATA_/" + uid + "/0/_MINE_/7\"]", ["addvalue"] = Arr(new[] { 1 }),
    ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = "2300", ["message"] = "bench",
};

// Gives transactions per second for one case. Each player's calls run one after another, while the
// players run side by side. The uid includes the add count and the etc mark, so different cases do
// not share a player's balance.
async Task<double> Run(LocalBackend backend, int players, int perPlayer, int adds, bool etc = false)
{
    var uids = Enumerable.Range(0, players).Select(p => "bench-" + p + "-" + adds + (etc ? "-etc" : "")).ToArray();
    // Funds the exact place the form will spend from, before the clock starts. At 1 per call, the
    // balance far outlasts these runs.
    foreach (var uid in uids)
        await backend.Database.Server.SetAsync("default", etc ? $"_USERDATA_/{uid}/0/_MINE_/1" : $"_PROPERTY_/{uid}/0/100", 1_000_000_000);
    var sw = Stopwatch.StartNew();
    await Task.WhenAll(uids.Select(uid => Task.Run(async () =>
    {
        for (int i = 0; i < perPlayer; i++)
        {
            var r = etc
                ? await backend.Functions.InvokeAsync("purchasegameitemetc", EtcForm(uid), Caller.User(uid))
                : await backend.Functions.InvokeAsync("purchasegameitemv2", Form(uid, adds, i), Caller.User(uid));
            // A refused purchase ends the whole benchmark, so a printed rate counts successful
            // transactions alone.
            if ((int)r.Body["success"] != 1) throw new InvalidOperationException(r.ToString());
        }
    })));
    return players * perPlayer / sw.Elapsed.TotalSeconds;
}

var root = Path.Combine(Path.GetTempPath(), "rq-purchase-bench-" + Guid.NewGuid().ToString("N"));
var rows = new List<(string Name, double Durable, double Memory)>();
try
{
    // Both back ends are disposed on leaving the try block, before the finally block deletes their
    // folders.
    using var durable = LocalBackend.Open(Path.Combine(root, "durable"));
    using var memory = LocalBackend.OpenEphemeral(Path.Combine(root, "memory"));
    // Warm-up with the rates thrown away, so first-call costs such as JIT compilation weigh less
    // on the rows below.
    foreach (var b in new[] { durable, memory }) { await Run(b, 2, 50, 1); await Run(b, 1, 10, 200); }
    // The two back ends are measured one after the other, not together. The memory one gets more
    // transactions, which the per-second rate evens out.
    rows.Add(("one player, 1 add", await Run(durable, 1, N(500), 1), await Run(memory, 1, N(5000), 1)));
    rows.Add(("16 players at once, 1 add", await Run(durable, 16, N(100), 1), await Run(memory, 16, N(1000), 1)));
    rows.Add(("one player, 200 adds", await Run(durable, 1, N(50), 200), await Run(memory, 1, N(200), 200)));
    rows.Add(("one player, mine dig (etc)", await Run(durable, 1, N(500), 1, etc: true), await Run(memory, 1, N(5000), 1, etc: true)));
}
finally
{
    // Pooled connections can keep the database files open, so they are released before the delete.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    try { Directory.Delete(root, true); } catch (IOException) { }
}
Console.WriteLine($"purchasegameitemv2 and purchasegameitemetc on the local back end, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"transactions",-28} {"unit",-9} {"sqlite",12} {"memory",12}");
foreach (var r in rows) Console.WriteLine($"{r.Name,-28} {"tx/s",-9} {r.Durable,12:N0} {r.Memory,12:N0}");
return 0;
