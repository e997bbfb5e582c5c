/*
 * Checks that writes a database service has accepted are still there once its data folder is
 * opened again, and that a refused or failed open does no lasting harm. The usual path is to open
 * a service on the test's temporary folder, write, dispose it, then open a second one on the same
 * folder and compare trees. The dispose in between matters, because a folder is held by one
 * service at a time. One test kills a separate host process in place of the dispose, and another
 * reads the SQLite file directly to look at its rows.
 */
using System.Diagnostics;
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public class DatabaseDurabilityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts in a
    /// folder of its own.
    /// </summary>
    readonly TempDir _tmp = new();
    string _dir => _tmp.Path;

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open after they are closed. They have to go
        // before the folder is deleted, or the delete can fail on platforms that lock open files.
        SqliteConnection.ClearAllPools();
        _tmp.Dispose();
    }

    /// <summary>
    /// Every call uses the same folder, so a second call after the first service is disposed reads
    /// back what that one stored.
    /// </summary>
    DatabaseService Open(bool deterministic = true) =>
        DatabaseService.Open(new DatabaseOptions { DataDir = _dir, Deterministic = deterministic });

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    [InlineData("postgres-parts")]
    public async Task A_reopened_service_has_the_same_trees(string store)
    {
        using var stores = new TreeStores(store);
        // Hides the class's Open so that both the writing and the reading service use the store
        // under test. With the outer one, the PostgreSQL cases would not pass their store factory.
        DatabaseService Open(bool deterministic = true) =>
            DatabaseService.Open(new DatabaseOptions { DataDir = _dir, Deterministic = deterministic, Store = stores.Factory });
        string before;
        using (var svc = Open(deterministic: false))
        {
            var s = svc.Server;
            await s.SetAsync("default", "a/b", 1);
            await s.SetAsync("default", "a/c", new Dictionary<string, object> { ["t"] = "글", ["f"] = 0.25, ["yes"] = true, ["big"] = long.MinValue });
            await s.SetAsync("default", "leaf", 5);
            await s.SetAsync("default", "leaf/now", "object");    // leaf replaced by an object
            await s.SetAsync("default", "obj/x/y", 1);
            await s.SetAsync("default", "obj", "text");           // object replaced by a leaf
            // A null in an update removes that path, and a key with slashes reaches down from the
            // update's root. "a/b" goes while "a/c" keeps "a" alive, and "u/1" creates "u".
            await s.UpdateAsync("default", "", new Dictionary<string, object> { ["a/b"] = null, ["u/1"] = 2 });
            await s.SetAsync("rank", "r/1", 3);
            await s.PushAsync("mail", "box", "hello");
            // Taken from memory before the dispose, to be compared with what the second service
            // loads.
            before = svc.Instance("default").Peek().ToJson();
        }
        using (var svc = Open())
        {
            Assert.Equal(before, svc.Instance("default").Peek().ToJson());
            // The literal guards against memory and disk agreeing on a wrong tree. It shows "a/b"
            // gone, "leaf" turned into an object and "obj" turned into a text.
            Assert.Equal("{\"a\":{\"c\":{\"big\":-9223372036854775808,\"f\":0.25,\"t\":\"글\",\"yes\":true}},\"leaf\":{\"now\":\"object\"},\"obj\":\"text\",\"u\":{\"1\":2}}", before);
            Assert.Equal("{\"r\":{\"1\":3}}", svc.Instance("rank").Peek().ToJson());
            // The pushed record's key is generated, so the test counts children instead of naming
            // the key.
            Assert.Equal(1, svc.Instance("mail").Peek("box").ChildCount);
            // Nothing was written to the guild instance, yet with SQLite its file exists. With the
            // PostgreSQL stores it must not.
            Assert.Equal(store == "sqlite", File.Exists(Path.Combine(_dir, "database", "guild.db")));
            Assert.True(File.Exists(Path.Combine(_dir, AccessRules.DefaultFileName)));
        }
    }

    [Fact]
    public async Task A_write_touches_only_its_own_rows()
    {
        using (var svc = Open())
        {
            var big = Enumerable.Range(0, 2000).ToDictionary(i => $"_USERDATA_/u/0/_DATA_/{i}", i => (object)i);
            await svc.Server.UpdateAsync("default", "", big);
            await svc.Server.SetAsync("default", "_USERDATA_/u/0/_DATA_/7", 70);
        }
        // Without pooling, disposing this connection really closes the file, so no handle outlives
        // the test body.
        using var conn = new SqliteConnection("Data Source=" + Path.Combine(_dir, "database", "default.db") + ";Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*), (SELECT value FROM leaf WHERE path = '_USERDATA_/u/0/_DATA_/7'), (SELECT value FROM leaf WHERE path = '_USERDATA_/u/0/_DATA_/1999') FROM leaf";
        using var r = cmd.ExecuteReader();
        r.Read();
        // The update made 2000 rows and the later write to key 7 replaced one of them. A count of
        // 2001 would mean it was added beside the old row, and a row for a parent such as
        // "_USERDATA_/u" would also raise the count.
        Assert.Equal(2000L, r.GetInt64(0)); // one row per leaf
        Assert.Equal(70L, r.GetInt64(1));
        Assert.Equal(1999L, r.GetInt64(2));
        using var wal = conn.CreateCommand();
        // SQLite records WAL mode in the database file itself, so a fresh connection reports what
        // the service set.
        wal.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)wal.ExecuteScalar());
    }

    [Fact]
    public async Task A_leaf_turned_object_and_emptied_stays_gone()
    {
        using (var svc = Open())
        {
            await svc.Server.SetAsync("default", "a", 5);
            await svc.Server.SetAsync("default", "a/b", 1);
            // Removing the last child leaves "a" empty, so it vanishes too. If the old row holding
            // 5 had stayed on disk when "a" became an object, it would come back on reopening.
            await svc.Server.RemoveAsync("default", "a/b");
        }
        using var again = Open();
        Assert.True(again.Instance("default").Peek().IsNull);
    }

    [Fact]
    public async Task Removing_a_subtree_keeps_keys_that_only_share_a_prefix()
    {
        using (var svc = Open())
        {
            // In text order "-" comes just before "/" and "/" just before "0", so "ab-x" and "ab0"
            // sit on either side of the "ab/" keys. A range delete that is one character too wide
            // would take one of them.
            await svc.Server.UpdateAsync("default", "", new Dictionary<string, object>
            {
                ["ab/1"] = 1, ["ab0"] = 2, ["ab-x"] = 3, ["a/b"] = 4, ["ab/2/deep"] = 5,
            });
            await svc.Server.RemoveAsync("default", "ab");
        }
        using var again = Open();
        Assert.Equal("{\"a\":{\"b\":4},\"ab-x\":3,\"ab0\":2}", again.Instance("default").Peek().ToJson());
    }

    [Fact]
    public void Writes_in_flight_share_commits_and_a_failing_one_fails_alone()
    {
        using (var svc = Open(deterministic: false))
        {
            var inst = svc.Instance("default");
            // Makes the store throw for any path containing "poison", while writes to "n" go
            // through.
            inst.Store.FaultInjection = p => { if (p.ToString().Contains("poison")) throw new IOException("disk says no"); };
            var s = svc.Server;
            var seen = new List<long>();
            var all = new ManualResetEventSlim();
            // The listener first hears the current state, which is null and recorded as -1, then
            // the 200 values: 201 entries in all. The lock is there because the list is also read
            // from the test's thread.
            using var l = s.Listen("default", "n", null, v => { lock (seen) { seen.Add(v.IsNull ? -1 : v.AsLong); if (seen.Count == 201) all.Set(); } });
            var tasks = new List<Task>();
            var poisoned = new List<Task>();
            for (int i = 0; i < 200; i++)
            {
                tasks.Add(s.SetAsync("default", "n", i));
                // Hits i = 25, 75, 125 and 175, so four failing writes are mixed in among the 200
                // good ones.
                if (i % 50 == 25) { var t = s.SetAsync("default", "poison/" + i, i); tasks.Add(t); poisoned.Add(t); }
            }
            // WaitAll throws because of the poisoned writes, but not before all the tasks have
            // finished, so their states can be checked below.
            Assert.ThrowsAny<Exception>(() => Task.WaitAll(tasks.ToArray()));
            Assert.All(tasks.Except(poisoned), t => Assert.True(t.IsCompletedSuccessfully));
            Assert.All(poisoned, t => Assert.Equal(DbErrorCode.WriteFailed, Assert.IsType<DbException>(t.Exception!.InnerException).Code));
            Assert.True(all.Wait(TimeSpan.FromSeconds(10)));
            // Checks order as well as content: no value may be skipped, merged with the next or
            // reported twice, even when writes share a commit.
            lock (seen) Assert.Equal(new long[] { -1 }.Concat(Enumerable.Range(0, 200).Select(i => (long)i)), seen);
            Assert.True(inst.Peek("poison").IsNull);
            Assert.True(inst.Store.SharedCommits > 0, "no commit was shared");
        }
        using var again = Open();
        Assert.Equal(199, again.Instance("default").Peek("n").AsLong);
        Assert.True(again.Instance("default").Peek("poison").IsNull);
    }

    [Fact]
    public async Task A_data_folder_is_open_in_one_service_at_a_time()
    {
        using (var first = Open())
        {
            var e = Assert.Throws<DatabaseInUseException>(() => Open());
            Assert.Contains("already open", e.Message);
            // The refused second open must not have disturbed the service that holds the folder.
            await first.Server.SetAsync("default", "still", "works");
        }
        using var again = Open();
        Assert.Equal("works", again.Instance("default").Peek("still").AsText);
    }

    [Fact]
    public void A_database_file_that_is_not_a_database_is_named_and_the_folder_let_go()
    {
        using (Open()) { }
        var file = Path.Combine(_dir, "database", "rank.db");
        var good = File.ReadAllBytes(file);
        File.WriteAllText(file, "not a database at all");
        var e = Assert.Throws<InvalidDataException>(() => Open());
        Assert.StartsWith(file + ": cannot use this database file", e.Message);
        File.WriteAllBytes(file, good);
        // Opening succeeds once the good bytes are back, which also shows that the failed open
        // released its hold on the folder.
        using (Open()) { }
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public void Every_acknowledged_write_survives_a_hard_kill(string store)
    {
        using var stores = new TreeStores(store);
        var host = FindCrashHost();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(host);
        psi.ArgumentList.Add(_dir);
        if (stores.ConnectionString != null) psi.Environment["DBCRASH_POSTGRES"] = stores.ConnectionString;
        var acks = new List<string>();
        using (var p = Process.Start(psi)!)
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            string line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("ack ")) acks.Add(line[4..]);
                // Stops after 20 acknowledged updates, so the kill lands while the host may still
                // be writing.
                if (acks.Count(a => a.StartsWith("upd")) >= 20 || DateTime.UtcNow > until) break;
            }
            p.Kill(entireProcessTree: true); // SIGKILL: no shutdown code runs
            p.WaitForExit();
            // Without this check an empty list would let the loop over the acknowledgements pass
            // without testing anything.
            Assert.True(acks.Count > 0, "the host acknowledged nothing: " + p.StandardError.ReadToEnd());
        }

        // The killed process's database session may hold its table a moment longer.
        DatabaseService svc = null;
        for (var until = DateTime.UtcNow.AddSeconds(10); svc == null;)
        {
            // Retried every 100 ms for up to ten seconds. After that the filter no longer matches
            // and the exception fails the test.
            try { svc = DatabaseService.Open(new DatabaseOptions { DataDir = _dir, Deterministic = true, Store = stores.Factory }); }
            catch (DatabaseInUseException) when (DateTime.UtcNow < until) { Thread.Sleep(100); }
        }
        using var _ = svc;
        var def = svc.Instance("default");
        var log = svc.Instance("log");
        foreach (var a in acks)
        {
            // An acknowledgement is a kind, a number and, for "par", a second number. "par 3 7"
            // means that crash/par/3/7 in the log instance must hold "v7".
            var parts = a.Split(' ');
            long i = long.Parse(parts[1]);
            switch (parts[0])
            {
                case "set": Assert.Equal(i, def.Peek($"crash/set/{i}").AsLong); break;
                case "upd": Assert.Equal(50, def.Peek($"crash/upd/{i}").ChildCount); break;
                case "par": Assert.Equal("v" + parts[2], log.Peek($"crash/par/{i}/{parts[2]}").AsText); break;
            }
        }
        // A multi-path update is all or nothing, acknowledged or not.
        foreach (var kv in def.Peek("crash/upd").Children) Assert.Equal(50, kv.Value.ChildCount);
    }

    static string FindCrashHost()
    {
        // .../tests/Backend.Tests/bin/<config>/<tfm>/ -> .../tools/DbCrashHost/bin/<config>/<tfm>/DbCrashHost.dll
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        // Climbs from the configuration folder through bin, Backend.Tests and tests to the root.
        // The host is then looked up under the same configuration and framework as the running
        // tests.
        var root = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, "tools", "DbCrashHost", "bin", config, tfm, "DbCrashHost.dll");
        Assert.True(File.Exists(path), "crash host not built: " + path);
        return path;
    }
}
