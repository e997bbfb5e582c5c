using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Npgsql;

namespace Backend.Tests;

/// <summary>
/// Commits of several processes on one PostgreSQL world: on other parts they go on together; on one part, or
/// on a part another's decision read, the later one waits or decides again.
/// </summary>
public sealed class PostgresCommitLockTests
{
    /// <summary>Two database services on one fresh database, each with its own connections and folder, as two server processes.</summary>
    sealed class TwoProcesses : IDisposable
    {
        public readonly PostgresCluster.Database Db = PostgresCluster.NewDatabase();
        readonly TempDir _dirA = new(), _dirB = new();
        public readonly DatabaseService A, B;

        public TwoProcesses(RecordGuards guards = null, DbLimits limits = null)
        {
            A = Open(_dirA, guards, limits);
            B = Open(_dirB, guards, limits);
        }

        DatabaseService Open(TempDir dir, RecordGuards guards, DbLimits limits) => DatabaseService.Open(new DatabaseOptions
        {
            DataDir = dir.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(Db.Source), Guards = guards ?? RecordGuards.None,
            QuotaLedger = limits == null ? null : new PostgresQuotaLedger(Db.Source), Limits = limits,
        });

        public void Dispose()
        {
            A.Dispose();
            B.Dispose();
            _dirA.Dispose();
            _dirB.Dispose();
            Db.Dispose();
        }
    }

    /// <summary>How many of the writes went through; the others must have been refused with the code.</summary>
    static async Task<int> Succeeded(IEnumerable<Task> writes, DbErrorCode refused)
    {
        int n = 0;
        foreach (var w in writes)
        {
            try { await w; n++; }
            catch (DbException e) { Assert.Equal(refused, e.Code); }
        }
        return n;
    }

    static async Task<bool> Within(Task t, int ms) => await Task.WhenAny(t, Task.Delay(ms)) == t;

    [SkippableFact]
    public async Task A_commit_in_flight_on_one_part_holds_back_only_commits_on_that_part()
    {
        using var world = new TwoProcesses();
        var (a, b) = (world.A, world.B);
        await a.Server.UpdateAsync("default", "", new Dictionary<string, object> { ["p/x/v"] = 1, ["p/y/v"] = 1 });

        // Another process's commit on p/x, holding the locks such a commit holds until it ends.
        await using var other = await world.Db.Source.OpenConnectionAsync();
        await using var tx = await other.BeginTransactionAsync();
        foreach (var (path, how) in new[] { ("", "_shared"), ("p", "_shared"), ("p/x", "") })
        {
            var (space, hash) = PostgresTreeStore.LockKey("default", path);
            await using var c = new NpgsqlCommand($"SELECT pg_advisory_xact_lock{how}({space}, {hash})", other, tx);
            await c.ExecuteNonQueryAsync();
        }

        Assert.True(await Within(b.Server.SetAsync("default", "p/y/v", 2), 10_000), "a commit on another part waited");
        var onX = b.Server.SetAsync("default", "p/x/v", 2);
        var wholeTable = a.Server.SetAsync("default", "p", new Dictionary<string, object> { ["z"] = 3 });
        Assert.False(await Within(onX, 300), "a commit on the locked part went through");
        Assert.False(await Within(wholeTable, 100), "a commit on the whole table went through");
        await tx.CommitAsync();
        Assert.True(await Within(Task.WhenAll(onX, wholeTable), 10_000));
        // Either may go first once the lock is gone.
        Assert.Contains((await a.Server.GetAsync("default", "p")).ToJson(), new[] { "{\"z\":3}", "{\"x\":{\"v\":2},\"z\":3}" });
    }

    [SkippableFact]
    public async Task A_write_decided_on_a_part_another_process_just_wrote_is_decided_again()
    {
        // A table is booked once: the check reads the whole table, not only the record written.
        var guards = new RecordGuards(new[] { new RecordGuard("default", "book*/$who", write: c => c.Before.Child(c.Location.Segments[0]).IsNull) });
        using var world = new TwoProcesses(guards);
        var sa = world.A.Connect(Caller.User("ua"));
        var sb = world.B.Connect(Caller.User("ub"));
        for (int round = 0; round < 20; round++)
        {
            var writes = new[] { sa.SetAsync("default", $"book{round}/a", 1), sb.SetAsync("default", $"book{round}/b", 1) };
            Assert.Equal(1, await Succeeded(writes, DbErrorCode.PermissionDenied));
        }
    }

    [SkippableFact]
    public async Task A_value_that_looks_stored_already_is_written_when_another_process_moved_it()
    {
        using var world = new TwoProcesses();
        var (a, b) = (world.A, world.B);
        for (int round = 0; round < 20; round++)
        {
            await b.Server.SetAsync("default", "p/k", round);
            await Eventually(async () => (await a.Server.GetAsync("default", "p/k")).AsLong, (long)round);
            await a.Server.SetAsync("default", "p/k", -1);
            // b may not have heard of -1 yet: its tree still says round, which must not pass for stored.
            await b.Server.SetAsync("default", "p/k", round);
            Assert.Equal(round, await Eventually(async () => (await a.Server.GetAsync("default", "p/k")).AsLong, (long)round));
        }
    }

    [SkippableFact]
    public async Task Two_processes_writing_one_user_on_other_parts_at_once_hold_it_to_its_quota()
    {
        using var world = new TwoProcesses(limits: new DbLimits { MaxUserBytes = 1500 });
        var (a, b) = (world.A, world.B);
        var big = new string('q', 1000);
        for (int round = 0; round < 10; round++)
        {
            var uid = "u" + round;
            var writes = new[] { a.Connect(Caller.User(uid)).SetAsync("default", $"_ONE_/{uid}/x", big), b.Connect(Caller.User(uid)).SetAsync("default", $"_TWO_/{uid}/x", big) };
            Assert.Equal(1, await Succeeded(writes, DbErrorCode.QuotaExceeded));
            Assert.InRange(a.OwnedBytes(uid), 1000, 1500);
        }

        // Both writing one location at once: the one decided again leaves no old entry behind for a later commit to write.
        for (int round = 0; round < 10; round++)
        {
            await Task.WhenAll(a.Connect(Caller.User("w")).SetAsync("default", "_ONE_/w/x", new string('a', 100 + round)),
                b.Connect(Caller.User("w")).SetAsync("default", "_ONE_/w/x", new string('b', 300 + round)));
            await a.Connect(Caller.User("w")).SetAsync("default", "_TWO_/w/y", round);
            await b.Connect(Caller.User("w")).SetAsync("default", "_THREE_/w/y", round);
        }
        long owned = 0;
        foreach (var top in new[] { "_ONE_", "_TWO_", "_THREE_" })
        {
            var stored = await Eventually(async () => (await b.Server.GetAsync("default", top + "/w")).ToJson(), (await a.Server.GetAsync("default", top + "/w")).ToJson());
            owned += DbJson.Parse(stored).Size + UserQuota.EntryBytes;
        }
        Assert.Equal(owned, a.OwnedBytes("w"));
    }

    static async Task<T> Eventually<T>(Func<Task<T>> read, T expected)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        T last;
        while (!Equals(last = await read(), expected) && DateTime.UtcNow < until) await Task.Delay(20);
        return last;
    }
}
