/*
 * Exercises the tree store through one session: scripted writes, key and depth limits, timestamps,
 * push keys, compare-and-set and queries. xUnit builds a new instance of the class per test case,
 * so a case starts from an empty tree and Root shows just what that case wrote. Writes go in
 * through _db, while many results are read straight from the service's instance with Root or Peek.
 * Refusals are caught by blocking on the returned task inside Assert.Throws, and several tests
 * then read the tree again to show that a refused write left nothing behind.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Tree semantics on a deterministic in-memory service (rules open), through the in-process session API.</summary>
public class DatabaseSemanticsTests : IDisposable
{
    const long Now = 1_790_000_000_123;
    readonly DatabaseService _svc = DatabaseService.InMemory(AccessRules.AllowAll, () => Now);
    readonly DatabaseSession _db;

    public DatabaseSemanticsTests() { _db = _svc.Connect(Caller.User("u1")); }

    public void Dispose() => _svc.Dispose();

    string Root() => _svc.Instance("default").Peek().ToJson();

    /// <summary>Runs "op path json" steps separated by ";" (ops: set, update, remove).</summary>
    void Run(string script)
    {
        // Empty steps are dropped, so a trailing ";" does no harm, but the split is blind to JSON:
        // a value holding a semicolon would be cut in two.
        foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', 3);
            var json = parts.Length > 2 ? parts[2] : "null";
            Task t = parts[0] switch
            {
                "set" => _db.SetAsync("default", parts[1], DbJson.Parse(json)),
                "remove" => _db.RemoveAsync("default", parts[1]),
                "update" => _db.UpdateAsync("default", parts[1], TestJson.Members(json)),
                _ => throw new ArgumentException(parts[0]),
            };
            // Blocking here finishes a step before the next begins, as later steps build on
            // earlier ones. GetResult rethrows the DbException itself, where Wait would wrap it in
            // an AggregateException.
            t.GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Named keys come back sorted whatever the order of writing: n, m, f, g prints as f, g, m, n.
    /// The numbers sit at the edges: 9007199254740993 is 2^53 + 1, which a double cannot hold, and
    /// -9223372036854775808 is the smallest long, so integers must not pass through floating point,
    /// while 2.0 prints as 2.
    /// </summary>
    [Theory]
    [InlineData("set a 1", "{\"a\":1}")]
    [InlineData("set a/b/c true", "{\"a\":{\"b\":{\"c\":true}}}")]
    [InlineData("set a/b 1; set a/c 2; remove a/b", "{\"a\":{\"c\":2}}")]
    [InlineData("set a/b/c 1; remove a/b/c", "null")] // empty parents are pruned
    [InlineData("set a/b/c 1; set x 2; set a/b/c null", "{\"x\":2}")]
    [InlineData("set a/b 1; set a {}", "null")] // an empty object removes
    [InlineData("set a {\"b\":null,\"c\":{}}", "null")]
    [InlineData("set a 5; set a/b 1", "{\"a\":{\"b\":1}}")] // a leaf becomes an object
    [InlineData("set a/b 1; set a 5", "{\"a\":5}")] // an object becomes a leaf
    [InlineData("set a 5; remove a/b", "{\"a\":5}")] // removing below a leaf leaves it
    [InlineData("set a/x 1; set a/y 2; update a {\"x\":3,\"z\":{\"q\":1}}", "{\"a\":{\"x\":3,\"y\":2,\"z\":{\"q\":1}}}")]
    [InlineData("set a/x 1; set a/y 2; update a {\"x\":null}", "{\"a\":{\"y\":2}}")]
    [InlineData("set a/x/k 1; update / {\"a/x/k\":null,\"b/c\":\"t\"}", "{\"b\":{\"c\":\"t\"}}")]
    [InlineData("set u/1/_DATA_/2 7; set u/1/_DATA_/10 8; set u/1/_DATA_/x 9", "{\"u\":{\"1\":{\"_DATA_\":{\"2\":7,\"10\":8,\"x\":9}}}}")] // integer keys first, numerically
    [InlineData("set n 9007199254740993; set m -9223372036854775808; set f 1.5; set g 2.0", "{\"f\":1.5,\"g\":2,\"m\":-9223372036854775808,\"n\":9007199254740993}")]
    [InlineData("set t \"한국어 \\\"q\\\"\"", "{\"t\":\"한국어 \\\"q\\\"\"}")]
    public void Writes_build_the_expected_tree(string script, string expected)
    {
        Run(script);
        Assert.Equal(expected, Root());
    }

    /// <summary>
    /// A caller can supply a key in two ways, so it is tried both as a path segment and as a member
    /// name inside a written value. The final "null" shows that neither attempt created ok.
    /// </summary>
    [Theory]
    [InlineData("a.b")]
    [InlineData("a$")]
    [InlineData("a#")]
    [InlineData("[x")]
    [InlineData("x]")]
    [InlineData("tab\there")]
    [InlineData("nul\u0001")]
    public void Bad_keys_are_refused_with_a_clear_error(string key)
    {
        var e = Assert.Throws<DbException>(() => _db.SetAsync("default", "ok/" + key, 1).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.InvalidKey, e.Code);
        Assert.Contains("invalid key", e.Message);
        // the same key inside a written object is refused too
        var e2 = Assert.Throws<DbException>(() => _db.SetAsync("default", "ok", new Dictionary<string, object> { [key] = 1 }).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.InvalidKey, e2.Code);
        Assert.Equal("null", Root());
    }

    /// <summary>
    /// The limit is inclusive and counts UTF-8 bytes, not characters: 257 Korean syllables are far
    /// fewer than 768 characters but take 257 * 3 = 771 bytes.
    /// </summary>
    [Fact]
    public async Task Key_length_limit_is_768_bytes()
    {
        await _db.SetAsync("default", new string('k', 768), 1);
        Assert.Equal(DbErrorCode.InvalidKey, Assert.Throws<DbException>(() => _db.SetAsync("default", new string('k', 769), 1).GetAwaiter().GetResult()).Code);
        // 256 Korean syllables are 768 UTF-8 bytes; one more is too long
        await _db.SetAsync("default", new string('가', 256), 1);
        Assert.Throws<DbException>(() => _db.SetAsync("default", new string('가', 257), 1).GetAwaiter().GetResult());
    }

    /// <summary>
    /// Three guards show up here. An enormous path is refused as InvalidPath, enormous JSON as
    /// InvalidValue while it is parsed, and a write that goes just past 32 levels as InvalidValue
    /// too, even when its depth comes from the path alone.
    /// </summary>
    [Fact]
    public async Task Paths_and_values_cannot_nest_without_end()
    {
        var deep = string.Join('/', Enumerable.Repeat("k", 100_000));
        Assert.Equal(DbErrorCode.InvalidPath, Assert.Throws<DbException>(() => _db.SetAsync("default", deep, 1).GetAwaiter().GetResult()).Code);
        Assert.Equal(DbErrorCode.InvalidPath, Assert.Throws<DbException>(() =>
            _db.UpdateAsync("default", "", new Dictionary<string, object> { [deep] = 1 }).GetAwaiter().GetResult()).Code);
        var json = string.Concat(Enumerable.Repeat("{\"k\":", 10_000)) + "1" + new string('}', 10_000);
        Assert.Equal(DbErrorCode.InvalidValue, Assert.Throws<DbException>(() => DbJson.Parse(json)).Code);
        // A write reaches at most 32 levels below the root, its path and its value's nesting together.
        await _db.SetAsync("default", string.Join('/', Enumerable.Repeat("k", 32)), 1);
        // 30 path segments plus a and b make exactly 32 levels, the deepest write that passes.
        await _db.SetAsync("default", string.Join('/', Enumerable.Repeat("j", 30)), new Dictionary<string, object> { ["a"] = new Dictionary<string, object> { ["b"] = 1 } });
        // One level too many in three ways: a path of 33, a path of 31 plus two nested members,
        // and an update at x whose member path adds 32. They are delegates so that a write starts
        // when the loop calls it, inside Assert.Throws.
        foreach (var tooDeep in new Func<Task>[]
        {
            () => _db.SetAsync("default", string.Join('/', Enumerable.Repeat("k", 33)), 1),
            () => _db.SetAsync("default", string.Join('/', Enumerable.Repeat("j", 31)), new Dictionary<string, object> { ["a"] = new Dictionary<string, object> { ["b"] = 1 } }),
            () => _db.UpdateAsync("default", "x", new Dictionary<string, object> { ["ok"] = 1, [string.Join('/', Enumerable.Repeat("k", 32))] = 1 }),
        })
        {
            var e = Assert.Throws<DbException>(() => tooDeep().GetAwaiter().GetResult());
            Assert.Equal(DbErrorCode.InvalidValue, e.Code);
            Assert.Contains("at most 32 levels", e.Message);
        }
        // The member ok would lie just two levels deep and be valid alone, so an empty x shows
        // that one bad member refuses the update as a whole.
        Assert.True(_svc.Instance("default").Peek("x").IsNull, "a refused update wrote part of itself");
    }

    [Fact]
    public void Multi_path_update_with_a_bad_path_writes_nothing()
    {
        Run("set a/x 1");
        var ex = Assert.Throws<DbException>(() => _db.UpdateAsync("default", "", new Dictionary<string, object>
        {
            ["a/x"] = 2, ["b/y"] = 3, ["c/bad.key"] = 4,
        }).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.InvalidKey, ex.Code);
        Assert.Equal("{\"a\":{\"x\":1}}", Root());

        // One path lies inside the other, so the result would hang on the order of writing: a then
        // a/x leaves {"x":3} under a, the reverse leaves 2. Such a pair is refused with
        // InvalidPath, though both keys are well formed.
        var overlap = Assert.Throws<DbException>(() => _db.UpdateAsync("default", "", new Dictionary<string, object>
        {
            ["a"] = 2, ["a/x"] = 3,
        }).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.InvalidPath, overlap.Code);
        Assert.Equal("{\"a\":{\"x\":1}}", Root());
    }

    [Fact]
    public async Task Lists_are_stored_as_objects_keyed_by_position_and_unknown_types_are_refused()
    {
        // The event log writes its values as lists; nulls drop out and an empty list stores nothing.
        Assert.Equal("{\"0\":1,\"2\":{\"0\":\"x\"}}", DbJson.Parse("[1,null,[\"x\"]]").ToJson());
        await _db.SetAsync("default", "a", new Dictionary<string, object> { ["v"] = new List<int> { 5, 6 }, ["e"] = new int[0], ["n"] = 1 });
        Assert.Equal("{\"a\":{\"n\":1,\"v\":{\"0\":5,\"1\":6}}}", Root());
        Assert.Equal(DbErrorCode.InvalidKey, Assert.Throws<DbException>(() => DbJson.Parse("[1,{\"a.b\":1}]")).Code);
        Assert.Equal(DbErrorCode.InvalidValue, Assert.Throws<DbException>(() => _db.SetAsync("default", "a", double.NaN).GetAwaiter().GetResult()).Code);
        Assert.Equal(DbErrorCode.InvalidValue, Assert.Throws<DbException>(() => _db.SetAsync("default", "a", new object()).GetAwaiter().GetResult()).Code);
    }

    [Fact]
    public async Task Server_timestamps_are_resolved_at_write_time()
    {
        await _db.SetAsync("default", "a", new Dictionary<string, object> { ["time"] = DbServerValue.Timestamp, ["n"] = 1 });
        await _db.UpdateAsync("default", "", new Dictionary<string, object> { ["b/t"] = DbServerValue.Timestamp });
        // A key with a dot is normally refused; .sv passes because the parser takes this object as
        // a placeholder for the time, and it refuses an unfamiliar .sv such as increment.
        await _db.SetAsync("default", "c", DbJson.Parse("{\".sv\":\"timestamp\"}"));
        Assert.Equal($"{{\"a\":{{\"n\":1,\"time\":{Now}}},\"b\":{{\"t\":{Now}}},\"c\":{Now}}}", Root());
        Assert.Throws<DbException>(() => DbJson.Parse("{\".sv\":\"increment\"}"));
    }

    [Fact]
    public async Task Pushed_keys_are_unique_and_keep_their_order()
    {
        var keys = new List<string>();
        // The service clock stands still in this class, so the 200 keys must stay distinct and
        // ordered without help from passing time. Awaiting a push before the next fixes the order
        // of creation.
        for (int i = 0; i < 200; i++) keys.Add(await _db.PushAsync("default", "list", i));
        Assert.Equal(200, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Equal(20, k.Length));
        var stored = _svc.Instance("default").Peek("list").Children.ToList();
        Assert.Equal(keys, stored.Select(kv => kv.Key));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => (long)i), stored.Select(kv => kv.Value.AsLong));
    }

    [Fact]
    public void Push_keys_stay_ordered_when_the_clock_stands_still_or_steps_back()
    {
        long t = 1000;
        var gen = new PushKeys(() => t);
        var keys = new List<string>();
        // Keys 0 to 25 are made at 1000; then the clock drops to 500 for the other 24, whose keys
        // must still sort after the first 26.
        for (int i = 0; i < 50; i++) { keys.Add(gen.Next()); if (i == 25) t = 500; }
        var sorted = keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        Assert.Equal(sorted, keys);
        Assert.Equal(50, keys.Distinct().Count());
    }

    [Fact]
    public async Task Compare_and_set_by_content_tag()
    {
        Run("set c {\"a\":1,\"b\":\"x\"}");
        var tag = (await _db.GetAsync("default", "c")).ContentTag();
        Assert.Equal(DbJson.Parse("{\"b\":\"x\",\"a\":1}").ContentTag(), tag); // key order does not matter
        Assert.True(await _db.CompareAndSetByTagAsync("default", "c", tag, 5));
        // The first call has replaced the content with 5, so the old tag no longer matches; the
        // result is false, not an exception.
        Assert.False(await _db.CompareAndSetByTagAsync("default", "c", tag, 6));
        Assert.Equal("{\"c\":5}", Root());
        // A missing path has the tag of the null node, which makes this a create-if-absent.
        Assert.True(await _db.CompareAndSetByTagAsync("default", "new", DbNode.Null.ContentTag(), 1));
    }

    // ---- queries ----

    void SeedScores()
    {
        // key: score, name
        Run("set s/a {\"score\":30,\"name\":\"kim\"};" +
            "set s/b {\"score\":10,\"name\":\"lee\"};" +
            "set s/c {\"score\":20,\"name\":\"park\"};" +
            "set s/d {\"score\":20,\"name\":\"choi\"};" +
            "set s/e {\"name\":\"none\"};" +
            "set s/f {\"score\":\"x\",\"name\":\"text\"}");
    }

    /// <summary>
    /// By score the children run e (none), b 10, c 20, d 20, a 30, f (text), with the tie between c
    /// and d settled by key. A bound takes in the kinds beyond it: start at 20 includes the text f,
    /// end at 20 the missing e. Limits apply after the range: 10 to 30 leaves b, c, d, a, and the
    /// last three are c, d, a. A key given with a bound cuts inside a tie, so (20, "d") skips c.
    /// </summary>
    public static TheoryData<string, Func<DbQuerySpec, DbQuerySpec>, string> QueryCases => new()
    {
        { "key order", q => q.OrderByKey(), "a,b,c,d,e,f" },
        { "child order: missing first, ties by key, texts last", q => q.OrderByChild("score"), "e,b,c,d,a,f" },
        { "child start at", q => q.OrderByChild("score").StartAt(20), "c,d,a,f" },
        { "child end at", q => q.OrderByChild("score").EndAt(20), "e,b,c,d" },
        { "child range", q => q.OrderByChild("score").StartAt(15).EndAt(25), "c,d" },
        { "child equal to", q => q.OrderByChild("score").EqualTo(20), "c,d" },
        { "child equal to with key", q => q.OrderByChild("score").EqualTo(20, "d"), "d" },
        { "child start at with key", q => q.OrderByChild("score").StartAt(20, "d"), "d,a,f" },
        { "child limit first", q => q.OrderByChild("score").LimitToFirst(2), "e,b" },
        { "child limit last", q => q.OrderByChild("score").LimitToLast(2), "a,f" },
        { "child range then limit last", q => q.OrderByChild("score").StartAt(10).EndAt(30).LimitToLast(3), "c,d,a" },
        { "text child order", q => q.OrderByChild("name"), "d,a,b,e,c,f" },
        { "key start and end", q => q.OrderByKey().StartAt("b").EndAt("d"), "b,c,d" },
        { "key equal", q => q.OrderByKey().EqualTo("c"), "c" },
        { "key limit last", q => q.OrderByKey().LimitToLast(2), "e,f" },
        { "default order limit first", q => q.LimitToFirst(3), "a,b,c" },
    };

    [Theory]
    [MemberData(nameof(QueryCases))]
    public async Task Queries_select_and_order_children(string name, Func<DbQuerySpec, DbQuerySpec> build, string expected)
    {
        SeedScores();
        var spec = build(DbQuerySpec.Default);
        var view = await _db.GetAsync("default", "s", spec);
        var keys = DbViewDiff.Ordered(view, spec).Select(kv => kv.Key);
        Assert.True(expected == string.Join(",", keys), name + ": " + string.Join(",", keys));
    }

    /// <summary>
    /// Compared as text, 10 would sort before 2 and the range from 2 to 10 would be empty. As
    /// numbers it leaves out 1 and keeps 2 and 10; x follows the integer keys and so falls past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData("1,2,10,x", "2,10")] // integer keys order numerically
    public async Task Key_ranges_over_numeric_keys_compare_as_numbers(string keys, string expected)
    {
        foreach (var k in keys.Split(',')) await _db.SetAsync("default", "n/" + k, 1);
        var spec = DbQuerySpec.Default.OrderByKey().StartAt(2).EndAt(10);
        var view = await _db.GetAsync("default", "n", spec);
        Assert.Equal(expected, string.Join(",", DbViewDiff.Ordered(view, spec).Select(kv => kv.Key)));
    }

    [Fact]
    public async Task Value_order_sorts_mixed_kinds()
    {
        Run("set v/a \"t\"; set v/b 3; set v/c true; set v/d false; set v/e 1.5; set v/f {\"x\":1}");
        var spec = DbQuerySpec.Default.OrderByValue();
        var view = await _db.GetAsync("default", "v", spec);
        Assert.Equal("d,c,e,b,a,f", string.Join(",", DbViewDiff.Ordered(view, spec).Select(kv => kv.Key)));
    }

    /// <summary>
    /// The builder methods throw themselves, so a bad query fails while it is put together and no
    /// session is needed.
    /// </summary>
    [Fact]
    public void Bad_queries_are_refused()
    {
        var q = DbQuerySpec.Default;
        Assert.Throws<DbException>(() => q.OrderByKey().OrderByChild("x"));
        Assert.Throws<DbException>(() => q.LimitToFirst(0));
        Assert.Throws<DbException>(() => q.LimitToFirst(1).LimitToLast(1));
        Assert.Throws<DbException>(() => q.StartAt(1).EqualTo(1));
        Assert.Throws<DbException>(() => q.OrderByKey().StartAt(true));
        Assert.Throws<DbException>(() => q.OrderByChild("a.b"));
    }
}
