/*
 * Runs two timed passes of writes against two DatabaseService instances that live in this one
 * process and share one PostgreSQL store. RunAsync builds folders, data sources and services as
 * arrays matched by index, so side 0 and side 1 each have their own set. Both passes use the same
 * writer loop and differ only in the path function, which makes the two printed rates comparable.
 */
using System.Diagnostics;
using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Npgsql;

/// <summary>
/// Commits of two processes on one PostgreSQL world: two database services, each with its own connections
/// and data folder as a server process has, and writers on each, first every writer on a part of its own
/// (players' data), then all of them on one part (one shared table). Prints commits per second for each.
/// </summary>
static class CommitsRun
{
    const string Usage = "usage: Loopback.Bench --commits --store postgres://... [--writers N] [--seconds S]";

    public static async Task<int> RunAsync(string[] args)
    {
        string store = null;
        int writers = 32;
        double seconds = 10;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--store": store = Next(); break;
                case "--writers": writers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (store == null) { Console.Error.WriteLine(Usage); return 2; }

        var dirs = new[] { Directory.CreateTempSubdirectory("commits-a"), Directory.CreateTempSubdirectory("commits-b") };
        var sources = dirs.Select(_ => NpgsqlDataSource.Create(PostgresUrl.ToConnectionString(store))).ToArray();
        // The ToArray calls fix one data source and one service per folder; a lazy sequence would
        // open new ones on each enumeration.
        var services = dirs.Select((d, i) => DatabaseService.Open(new DatabaseOptions
        {
            DataDir = d.FullName, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(sources[i]), QuotaLedger = new PostgresQuotaLedger(sources[i]),
        })).ToArray();
        try
        {
            // Side 1, writer 3 writes _USERDATA_/p1w3/0/_DATA_/5 in the first pass and
            // _SHARED_/one/p1w3 in the second, so even there no two writers set the same key.
            foreach (var (name, path) in new (string, Func<int, int, string>)[]
                     {
                         ("each writer on a part of its own", (side, w) => $"_USERDATA_/p{side}w{w}/0/_DATA_/5"),
                         ("every writer on one part", (side, w) => $"_SHARED_/one/p{side}w{w}"),
                     })
            {
                var until = Stopwatch.StartNew();
                long done = 0, failed = 0;
                await Task.WhenAll(Enumerable.Range(0, 2).SelectMany(side => Enumerable.Range(0, writers).Select(async w =>
                {
                    var session = services[side].Server;
                    // Time is checked only between writes, so a commit begun before the deadline
                    // still finishes and counts; the rate divides by the real elapsed time.
                    for (long n = 0; until.Elapsed.TotalSeconds < seconds; n++)
                    {
                        try { await session.SetAsync("default", path(side, w), n); Interlocked.Increment(ref done); }
                        catch (DbException) { Interlocked.Increment(ref failed); }
                    }
                })));
                Console.WriteLine($"commits, 2 processes x {writers} writers, {name}: {done / until.Elapsed.TotalSeconds:N0}/s, {failed} failed");
            }
        }
        finally
        {
            // Services go before the data sources they were built on, and the folders last.
            foreach (var s in services) s.Dispose();
            foreach (var s in sources) s.Dispose();
            foreach (var d in dirs) d.Delete(true);
        }
        return 0;
    }
}
