// Hosts the database service for the crash test: writes without end and prints "ack <n>" for
// every write whose task has completed, until the test kills the process. With DBCRASH_POSTGRES set
// (a connection string) the trees go to PostgreSQL instead of the folder's SQLite files.
using Backend;
using Backend.Database;
using Backend.DatabaseHost;

if (args.Length < 1) { Console.Error.WriteLine("usage: DbCrashHost DATA_DIR"); return 2; }
var postgres = Environment.GetEnvironmentVariable("DBCRASH_POSTGRES");
using var source = string.IsNullOrEmpty(postgres) ? null : Npgsql.NpgsqlDataSource.Create(postgres);
using var svc = DatabaseService.Open(new DatabaseOptions { DataDir = args[0], Store = source == null ? null : PostgresTreeStore.Factory(source) });
var db = svc.Connect(Caller.Server);
Console.WriteLine("ready");
Console.Out.Flush();
var gate = new object();
void Ack(string what) { lock (gate) { Console.WriteLine("ack " + what); Console.Out.Flush(); } }

for (long i = 0; ; i++)
{
    // A plain set, awaited.
    await db.SetAsync("default", $"crash/set/{i}", i);
    Ack($"set {i}");
    // Every tenth round, a 50-key update and three writes in flight together.
    if (i % 10 == 0)
    {
        var values = Enumerable.Range(0, 50).ToDictionary(k => $"crash/upd/{i}/{k}", k => (object)(i * 100 + k));
        await db.UpdateAsync("default", "", values);
        Ack($"upd {i}");
        var inFlight = Enumerable.Range(0, 3).Select(async k =>
        {
            await db.SetAsync("log", $"crash/par/{i}/{k}", "v" + k);
            Ack($"par {i} {k}");
        }).ToArray();
        await Task.WhenAll(inFlight);
    }
}
