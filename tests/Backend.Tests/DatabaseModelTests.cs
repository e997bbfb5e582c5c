/*
 * Runs 1500 random steps per case, applying each to a DatabaseService and to Model, and compares
 * the two as sorted maps. RandomPath and RandomValue draw the writes, and Flatten turns the
 * service's tree into the same form as Model.Leaves. Each step must reach both sides before the
 * comparison. The service is disposed and reopened at intervals, so later writes also build on a
 * tree loaded from the store.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

/// <summary>
/// Random writes (fixed seeds) checked against a plain model of the tree as a map from leaf path to
/// value, in memory and after reopening the stored tree (SQLite files, or PostgreSQL tables): catches pruning, leaf/object replacement and
/// key-range deletion faults that hand-picked cases miss.
/// </summary>
public class DatabaseModelTests : IDisposable
{
    readonly TempDir _tmp = new();
    string _dir => _tmp.Path;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _tmp.Dispose();
    }

    // Keys chosen to sit next to each other in text order ("a", "a0", "a-", "10", "9") around "/".
    static readonly string[] Keys = { "a", "a0", "a-", "b", "10", "9", "가" };

    sealed class Model
    {
        /// <summary>
        /// Maps a full path to the leaf's JSON text. No key may lie beneath another, since a node
        /// is either a leaf or an object; Set keeps this true.
        /// </summary>
        public readonly SortedDictionary<string, string> Leaves = new(StringComparer.Ordinal);

        public void Set(string path, DbNode value)
        {
            // Clears the old node and all below it. The added "/" keeps "a" from also removing
            // "a0", and ToList is needed because the map changes during the loop.
            foreach (var k in Leaves.Keys.Where(k => k == path || k.StartsWith(path + "/", StringComparison.Ordinal)).ToList()) Leaves.Remove(k);
            // Returns before the leaves above are touched: removing "a/b" while "a" is a leaf must
            // leave "a" as it is.
            if (value.IsNull) return;
            var segs = path.Split('/');
            // For "a/b/c" this drops leaves at "a" and "a/b".
            for (int i = 1; i < segs.Length; i++) Leaves.Remove(string.Join('/', segs.Take(i))); // a leaf above becomes an object
            Add(path, value);
        }

        void Add(string path, DbNode v)
        {
            // Objects get no entry of their own, so one left without leaves disappears from the
            // model.
            if (v.IsObject) foreach (var kv in v.Children) Add(path + "/" + kv.Key, kv.Value);
            else if (!v.IsNull) Leaves[path] = v.ToJson();
        }
    }

    static SortedDictionary<string, string> Flatten(DbNode root)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        void Walk(string p, DbNode n)
        {
            // Top-level keys get no leading slash, to match the paths in Model. A null root gives
            // an empty map.
            if (n.IsObject) foreach (var kv in n.Children) Walk(p.Length == 0 ? kv.Key : p + "/" + kv.Key, kv.Value);
            else if (!n.IsNull) d[p] = n.ToJson();
        }
        Walk("", root);
        return d;
    }

    static string RandomPath(Random r)
    {
        // One to three segments from seven keys allow just 399 different paths, so writes often
        // meet earlier ones.
        int depth = r.Next(1, 4);
        return string.Join('/', Enumerable.Range(0, depth).Select(_ => Keys[r.Next(Keys.Length)]));
    }

    static DbNode RandomValue(Random r, int depth = 0)
    {
        // Cases 5 and 6 both build an object. From depth 2 on they cannot be drawn, which ends the
        // recursion.
        switch (r.Next(depth > 1 ? 5 : 7))
        {
            case 0: return DbNode.Null;
            case 1: return DbNode.Integer(r.Next(-5, 1000));
            case 2: return DbNode.Text("t" + r.Next(10));
            case 3: return DbNode.Bool(r.Next(2) == 0);
            case 4: return DbNode.Number(r.Next(100) + 0.5);
            default:
                var children = new List<KeyValuePair<string, DbNode>>();
                int n = r.Next(0, 3);
                for (int i = 0; i < n; i++) children.Add(new(Keys[r.Next(Keys.Length)], RandomValue(r, depth + 1)));
                // The same key may be drawn twice; the last value wins, so the object is built
                // from unique keys.
                return DbNode.Object(children.GroupBy(c => c.Key).Select(g => g.Last()));
        }
    }

    [SkippableTheory]
    [InlineData("sqlite", 1)]
    [InlineData("sqlite", 2)]
    [InlineData("sqlite", 3)]
    [InlineData("postgres", 1)]
    [InlineData("postgres", 2)]
    [InlineData("postgres-parts", 3)]
    [InlineData("postgres-parts", 4)]
    public async Task Random_writes_match_the_model_in_memory_and_on_disk(string store, int seed)
    {
        using var stores = new TreeStores(store);
        // The fixed seed replays the same writes, so a failing case can be run again.
        var r = new Random(seed);
        var model = new Model();
        DatabaseService Open() => DatabaseService.Open(new DatabaseOptions { DataDir = _dir, Deterministic = true, Rules = AccessRules.AllowAll, Store = stores.Factory });
        var svc = Open();
        try
        {
            for (int step = 1; step <= 1500; step++)
            {
                var s = svc.Server;
                if (r.Next(4) == 0)
                {
                    // A multi-path update of non-overlapping paths.
                    var paths = new List<string>();
                    // The limit is drawn anew on each pass, giving one to four tries. The first
                    // path is always accepted, so the update is not empty.
                    for (int i = 0; i < r.Next(1, 5); i++)
                    {
                        var p = RandomPath(r);
                        // Skips a path that equals, contains or lies under one already chosen. The
                        // model applies the paths one by one, and its result would depend on their
                        // order if they overlapped.
                        if (paths.All(q => q != p && !q.StartsWith(p + "/") && !p.StartsWith(q + "/"))) paths.Add(p);
                    }
                    var values = paths.Select(p => (p, v: RandomValue(r))).ToList();
                    await s.UpdateAsync("default", "", values.Select(x => new KeyValuePair<string, object>(x.p, x.v)));
                    foreach (var (p, v) in values) model.Set(p, v);
                }
                else
                {
                    var p = RandomPath(r);
                    var v = RandomValue(r);
                    await s.SetAsync("default", p, v);
                    model.Set(p, v);
                }
                // Reading the whole tree reads every part in: on the parts store most writes meet parts put back unread.
                if (store != "postgres-parts" || step % 7 == 0) Assert.Equal(model.Leaves, Flatten(svc.Instance("default").Peek()));
                if (step % 25 == 0)
                {
                    // The dispose must come first, because the folder cannot be opened while the
                    // old service holds it. The next step takes its server from the new service.
                    svc.Dispose();
                    svc = Open();
                    Assert.Equal(model.Leaves, Flatten(svc.Instance("default").Peek()));
                }
            }
        }
        finally { svc.Dispose(); }
    }
}
