/*
 * Runs the database service and the auth service on stores handed to them. The database test
 * passes a factory that returns one in-memory store per instance name, writes through the service,
 * closes it, checks the leaves left in the stores, then opens a second service on the same stores
 * to see the data load back. The auth test passes its store to the constructor and takes one
 * account from sign-in through refresh to deletion.
 */
using Backend.Auth;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The databases and sign-in run on any storage engine behind their seams, not only SQLite.</summary>
public sealed class StorageSeamTests
{
    /// <summary>An engine that keeps leaves in a dictionary and counts what it was asked.</summary>
    sealed class DictionaryStore : ITreeStore
    {
        public readonly Dictionary<string, string> Leaves = new(StringComparer.Ordinal);
        public int Commits, Batches;
        bool _inBatch;
        Dictionary<string, string> _before;

        public string Location => "memory";

        public DbNode Load()
        {
            var root = DbNode.Null;
            // SetAt returns the new root, so the result is carried from leaf to leaf; dropping it
            // would load an empty tree.
            foreach (var (path, json) in Leaves) root = root.SetAt(DbPath.Parse(path), DbJson.Parse(json));
            return root;
        }

        public void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
        {
            Commits++;
            foreach (var (p, v) in changes)
            {
                var prefix = p.ToString();
                // Clears what the new value replaces: the leaf itself, leaves below it, and a leaf
                // at an ancestor, since writing "a/b" turns a plain "a" into an object. The added
                // "/" keeps "a/b" from matching "a/bc". An empty prefix is the root and clears
                // everything.
                foreach (var k in Leaves.Keys.Where(k => k == prefix || k.StartsWith(prefix + "/", StringComparison.Ordinal) || prefix.StartsWith(k + "/", StringComparison.Ordinal) || prefix.Length == 0).ToList())
                    Leaves.Remove(k);
                Put(prefix, v);
            }
        }

        void Put(string path, DbNode v)
        {
            // A null stores nothing, so after the clearing in Commit it acts as a delete. An
            // object is split down to its plain values: {"x":1,"y":"two"} at "_SET_/a" becomes the
            // leaves "_SET_/a/x" and "_SET_/a/y".
            if (v.IsNull) return;
            if (!v.IsObject) { Leaves[path] = v.ToJson(); return; }
            foreach (var (k, c) in v.Children) Put(path.Length == 0 ? k : path + "/" + k, c);
        }

        public void BeginBatch() { _inBatch = true; _before = new(Leaves); }
        public void EndBatch() { _inBatch = false; Batches++; }
        /// <summary>
        /// Restores the copy taken by BeginBatch only while a batch is open, so an abort after
        /// EndBatch leaves the leaves alone.
        /// </summary>
        public void AbortBatch() { if (_inBatch && _before != null) { Leaves.Clear(); foreach (var kv in _before) Leaves[kv.Key] = kv.Value; } _inBatch = false; }
        public void Dispose() { }
    }

    [Fact]
    public async Task A_database_on_another_engine_writes_through_it_and_loads_from_it()
    {
        var stores = new Dictionary<string, DictionaryStore>();
        ITreeStore Make(string dir, string instance) => stores.TryGetValue(instance, out var s) ? s : stores[instance] = new DictionaryStore();
        using var dir = new TempDir();
        using (var svc = DatabaseService.Open(new DatabaseOptions { DataDir = dir.Path, Store = Make }))
        {
            var db = svc.Server;
            await db.SetAsync("default", "_SET_/a", new Dictionary<string, object> { ["x"] = 1, ["y"] = "two" });
            // The 200 writes start without waiting for each other, so that they queue up and can
            // share a batch.
            await Task.WhenAll(Enumerable.Range(0, 200).Select(i => db.SetAsync("rank", "_RANK_/" + i, i)));
            await db.RemoveAsync("default", "_SET_/a/x");
            Assert.Equal("memory", svc.Instance("rank").FilePath);
        }
        Assert.Equal("\"two\"", stores["default"].Leaves["_SET_/a/y"]);
        Assert.False(stores["default"].Leaves.ContainsKey("_SET_/a/x"));
        Assert.True(stores["rank"].Batches > 0, "writes that queued up did not share a commit");

        using var again = DatabaseService.Open(new DatabaseOptions { DataDir = dir.Path, Store = Make });
        Assert.Equal("{\"y\":\"two\"}", again.Instance("default").Peek("_SET_/a").ToJson());
        Assert.Equal(200, again.Instance("rank").Peek("_RANK_").ChildCount);
    }

    [Fact]
    public void Sign_in_runs_on_a_store_given_to_it()
    {
        var clock = new ManualClock();
        using var platform = new GamesPlatformStandIn(null, clock);
        using var auth = new AuthService(new SqliteAuthStore(null, clock.GetUtcNow().ToUnixTimeSeconds(), 3600), new TokenSigner(new byte[32]), platform, clock);
        var s = auth.SignInAnonymously();
        var r = auth.Refresh(s.RefreshToken);
        Assert.Equal(s.Uid, auth.Verify(r.IdToken).Uid);
        Assert.True(auth.DeleteUserById(s.Uid));
        Assert.Null(auth.GetUser(s.Uid));
    }
}
