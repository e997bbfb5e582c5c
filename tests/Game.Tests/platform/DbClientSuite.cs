/*
 * Runs one set of database tests through DbClient against several transports: reads, writes,
 * queries, listeners, transactions, access rules and a lost connection. The abstract suite holds
 * the tests, while a derived fixture supplies Connect, Disconnect and Reconnect and tells through
 * StepsRunBesideTheData which transaction outcomes apply. Tests block on requests with Wait and on
 * callbacks with WaitUntil, gathering callback texts in a Log that other threads may fill. xUnit
 * builds a new fixture for each test and disposes it afterwards, so no stored data passes from one
 * test to the next.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Game;

namespace Game.Tests.Platform;

/// <summary>
/// The database semantics as the game sees them, through <see cref="DbClient"/>. A transport
/// fixture derives from this and says how to connect a client and drop its connection; events are
/// awaited (immediately true in deterministic mode, a short wait on worker threads).
/// </summary>
public abstract class DbClientSuite : IDisposable
{
    /// <summary>
    /// Limits each single wait, not a whole test: a lost callback or hung request ends in a
    /// TimeoutException instead of blocking the run.
    /// </summary>
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>A client acting as <paramref name="caller"/> (Caller.Server: the back end's own access).</summary>
    protected abstract DbClient Connect(Caller caller);
    /// <summary>
    /// Must cut this one client only. Connection_state_drops_and_returns goes on writing through
    /// ServerClient in the meantime, so stopping the shared service would break it.
    /// </summary>
    protected abstract void Disconnect(DbClient client);
    /// <summary>
    /// Brings back the same client object: writes begun and listeners opened before or during the
    /// gap are expected to carry on.
    /// </summary>
    protected abstract void Reconnect(DbClient client);
    /// <summary>True where a transaction's step runs on the database's own thread (in-process): no race to lose.</summary>
    protected virtual bool StepsRunBesideTheData => false;
    /// <summary>
    /// xUnit calls this after each test, so a fixture that owns a service, server or folder
    /// releases it by overriding.
    /// </summary>
    public virtual void Dispose() { }

    /// <summary>
    /// Blocks the test thread. GetAwaiter().GetResult() rethrows the task's own exception instead
    /// of wrapping it in an AggregateException, and a timeout ends only the wait, not the task
    /// behind it.
    /// </summary>
    protected static T Wait<T>(Task<T> t) => t.WaitAsync(Patience).GetAwaiter().GetResult();
    protected static void Wait(Task t) => t.WaitAsync(Patience).GetAwaiter().GetResult();

    /// <summary>
    /// Tests the condition before the clock, so one that already holds returns without sleeping.
    /// Because it polls, give it a condition that stays true once reached, such as a count of at
    /// least n; a passing state could be missed.
    /// </summary>
    protected static void WaitUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("waited in vain for " + what);
            Thread.Sleep(2);
        }
    }

    /// <summary>Collects callback texts in arrival order, from any thread.</summary>
    protected sealed class Log
    {
        /// <summary>
        /// The list is its own lock, since callbacks may add on one thread while the test reads on
        /// another.
        /// </summary>
        readonly List<string> _items = new();
        public void Add(string s) { lock (_items) _items.Add(s); }
        public int Count { get { lock (_items) return _items.Count; } }
        /// <summary>
        /// Hands out a copy, so an assertion can walk it while late callbacks still add to the
        /// list.
        /// </summary>
        public List<string> Items { get { lock (_items) return new List<string>(_items); } }
        public string Joined => string.Join(" | ", Items);
    }

    DbClient _server;
    /// <summary>
    /// Connected on first use and then kept for the rest of the test. There is no lock, so touch it
    /// from the test's own thread only.
    /// </summary>
    protected DbClient ServerClient => _server ??= Connect(Caller.Server);

    /// <summary>
    /// Null values are kept, and in an Update they mean removal. A repeated key throws in
    /// ToDictionary.
    /// </summary>
    static Dictionary<string, object> Obj(params (string k, object v)[] kv) => kv.ToDictionary(p => p.k, p => p.v);

    /// <summary>
    /// Update treats its keys as paths and touches only the places they name: "a/b/d" joins "c"
    /// under the same parent, and "x" is left alone. A parent whose last child goes disappears too,
    /// as the later steps show.
    /// </summary>
    [Fact]
    public void Set_update_remove_and_prune()
    {
        var db = ServerClient.Default;
        var r = db.Ref("suite/prune");
        Wait(r.Child("a/b/c").Set(1));
        Wait(r.Child("x").Set("t"));
        Wait(r.Update(Obj(("a/b/d", 2), ("y/z", true))));
        Assert.Equal("{\"a\":{\"b\":{\"c\":1,\"d\":2}},\"x\":\"t\",\"y\":{\"z\":true}}", Wait(r.Get()).ToJson());
        // "c" and "d" were the only children of "a/b", so removing both takes "b" and then "a"
        // with them.
        Wait(r.Update(Obj(("a/b/c", null), ("a/b/d", null))));
        Assert.Equal("{\"x\":\"t\",\"y\":{\"z\":true}}", Wait(r.Get()).ToJson());
        // Setting an empty object stores nothing, so "y" goes as if removed. Removing "x" then
        // takes the last child, and "prune" itself vanishes from its parent.
        Wait(r.Child("y").Set(new Dictionary<string, object>()));
        Wait(r.Child("x").Remove());
        var gone = Wait(r.Get());
        Assert.False(gone.Exists);
        Assert.Equal("null", gone.ToJson());
        Assert.False(Wait(db.Ref("suite").Get()).HasChild("prune"));
    }

    [Fact]
    public void Integers_stay_exact_and_texts_keep_their_letters()
    {
        var r = ServerClient.Default.Ref("suite/values");
        // 9007199254740993 is 2^53 + 1, the first positive whole number a double cannot hold: a
        // detour through double would give back ...992. The Korean text with its quotes checks
        // encoding and escaping in the same way.
        Wait(r.Set(Obj(("big", long.MaxValue), ("odd", 9007199254740993L), ("half", 0.5), ("ko", "전사 \"용\""), ("yes", true))));
        var s = Wait(r.Get());
        Assert.Equal(long.MaxValue, s.Child("big").Value);
        Assert.Equal(9007199254740993L, s.Child("odd").Value);
        Assert.Equal(0.5, s.Child("half").Value);
        Assert.Equal("전사 \"용\"", s.Child("ko").Value);
        Assert.Equal(true, s.Child("yes").Value);
        Assert.True(s.Child("big").TryGetLong(out var big) && big == long.MaxValue);
    }

    /// <summary>
    /// ThrowsAny leaves the exception type open to the transport, and Unwrap peels off any
    /// AggregateException before the message is compared.
    /// </summary>
    [Fact]
    public void Bad_keys_fail_the_write_and_change_nothing()
    {
        var r = ServerClient.Default.Ref("suite/keys");
        var e = Assert.ThrowsAny<Exception>(() => Wait(r.Child("a.b").Set(1)));
        Assert.Contains("invalid key", Unwrap(e).Message);
        // "ok" is a good key, but it shares the update with a bad one. The read below finds
        // nothing at all, so the good half must be refused as well.
        Assert.ThrowsAny<Exception>(() => Wait(r.Update(Obj(("ok", 1), ("bad#", 2)))));
        Assert.False(Wait(r.Get()).Exists);
    }

    [Fact]
    public void Push_keys_keep_the_order_of_pushes()
    {
        var r = ServerClient.Default.Ref("suite/push");
        var keys = new List<string>();
        // Each push is awaited before the next begins, so the order of pushes is certain and the
        // keys read back can be compared with it one by one.
        for (int i = 0; i < 30; i++) keys.Add(Wait(r.Push(i)).Key);
        var s = Wait(r.Get());
        Assert.Equal(keys, s.Children.Select(c => c.Key));
        // The numbers go in as int and come back as long. The cast unboxes, so a value returned as
        // int or double would throw here instead of comparing equal.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => (long)i), s.Children.Select(c => (long)c.Value));
    }

    [Fact]
    public void Server_timestamp_is_the_back_end_clock()
    {
        var r = ServerClient.Default.Ref("suite/time");
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The placeholder is replaced by a number of milliseconds since the Unix epoch when it is
        // stored. The check below allows a minute either way, so the two clocks need not agree
        // exactly.
        Wait(r.Set(Obj(("at", DbServerValue.Timestamp), ("n", 1))));
        long at = (long)Wait(r.Get()).Child("at").Value;
        Assert.InRange(at, before - 60_000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60_000);
    }

    [Fact]
    public void Queries_order_bound_and_limit()
    {
        var r = ServerClient.Default.Ref("suite/rank");
        Wait(r.Set(Obj(("u1", Obj(("score", 50))), ("u2", Obj(("score", 10))), ("u3", Obj(("score", 30))), ("u4", Obj(("score", 40))))));
        // Joins the keys in the order the snapshot gives them, so one comparison covers both which
        // children matched and how they were sorted.
        string Keys(DbQuery q) => string.Join(",", Wait(q.Get()).Children.Select(c => c.Key));
        // By score the order is u2=10, u3=30, u4=40, u1=50. LimitToLast(2) keeps the tail but
        // still lists it upwards, giving u4,u1, and bounds of 20 and 45 leave 30 and 40.
        Assert.Equal("u2,u3,u4,u1", Keys(r.OrderByChild("score")));
        Assert.Equal("u4,u1", Keys(r.OrderByChild("score").LimitToLast(2)));
        Assert.Equal("u2,u3", Keys(r.OrderByChild("score").LimitToFirst(2)));
        Assert.Equal("u3,u4", Keys(r.OrderByChild("score").StartAt(20).EndAt(45)));
        Assert.Equal("u3", Keys(r.OrderByChild("score").EqualTo(30)));
        // Both bounds are inclusive: from "u2" to "u3" returns the two end keys themselves.
        Assert.Equal("u2,u3", Keys(r.OrderByKey().StartAt("u2").EndAt("u3")));
        Assert.Equal("u1,u2", Keys(r.OrderByKey().LimitToFirst(2)));
        Assert.Equal(2, Wait(r.OrderByChild("score").LimitToLast(2).Get()).ChildCount);
    }

    [Fact]
    public void Value_listener_gets_the_first_value_then_each_change_in_order()
    {
        var r = ServerClient.Default.Ref("suite/watch");
        var log = new Log();
        using var l = r.OnValue(s => log.Add(s.ToJson()));
        // The first value must be in before anything is written. Otherwise the listener could
        // start with {"a":1}, and the leading "null" would be missing from the log.
        WaitUntil(() => log.Count >= 1, "first value");
        Wait(r.Child("a").Set(1));
        Wait(r.Child("b").Set(2));
        Wait(ServerClient.Default.Ref("suite/elsewhere").Set(9)); // not watched
        Wait(r.Child("a").Set(1)); // same value: no event
        Wait(r.Remove());
        // Five writes follow the first value but only three may report. An event for the other
        // path or for the repeated value would push an extra entry into the list and fail the
        // exact comparison.
        WaitUntil(() => log.Count >= 4, "four values");
        Assert.Equal(new[] { "null", "{\"a\":1}", "{\"a\":1,\"b\":2}", "null" }, log.Items);
        // The listener is stopped here and disposed again by the using at the end of the test, so
        // ending it twice has to be allowed.
        l.Stop();
        Wait(r.Set(5));
        Wait(r.Get()); // requests and callbacks are ordered: a late callback would show by now
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Child_listener_reports_added_changed_removed_in_order()
    {
        var r = ServerClient.Default.Ref("suite/room");
        Wait(r.Set(Obj(("a", 1), ("b", 2))));
        var log = new Log();
        using var l = r.OnChild(e => log.Add($"{e.Change} {e.Snapshot.Key}={e.Snapshot.ToJson()} after {e.PreviousKey ?? "-"}"));
        // Both initial children must be logged before the update; a listener that started later
        // would report the new state as additions.
        WaitUntil(() => log.Count >= 2, "initial children");
        Wait(r.Update(Obj(("a", null), ("c", 3), ("b", 20))));
        Wait(r.Child("c").Remove());
        WaitUntil(() => log.Count >= 6, "child events");
        // The single update reports removed, added, changed, in that order. Previous keys of added
        // and changed children describe the new state, so "b" has none once "a" is gone. A removal
        // carries the value the child had and the key it stood after.
        Assert.Equal(new[]
        {
            "Added a=1 after -", "Added b=2 after a",
            "Removed a=1 after -", "Added c=3 after b", "Changed b=20 after -",
            "Removed c=3 after b",
        }, log.Items);
    }

    [Fact]
    public void Query_listener_follows_its_window()
    {
        var r = ServerClient.Default.Ref("suite/top");
        Wait(r.Set(Obj(("p", Obj(("s", 1))), ("q", Obj(("s", 5))), ("r", Obj(("s", 3))))));
        var log = new Log();
        // With s at 1, 3 and 5 for p, r and q, the window holds r and q, so p is not reported.
        // "Removed r" later means only that r left the window; its data is still stored.
        using var l = r.OrderByChild("s").LimitToLast(2).OnChild(e => log.Add($"{e.Change} {e.Snapshot.Key}"));
        WaitUntil(() => log.Count >= 2, "window");
        Wait(r.Child("t/s").Set(9)); // enters the top two, pushes "r" out
        WaitUntil(() => log.Count >= 4, "window change");
        Assert.Equal(new[] { "Added r", "Added q", "Removed r", "Added t" }, log.Items);
    }

    [Fact]
    public void Transaction_retries_when_another_client_wins_the_race()
    {
        // Returning here counts as a pass, so the in-process fixtures do not exercise the retry.
        if (StepsRunBesideTheData) return; // nothing can come between the read and the commit
        var a = Connect(Caller.Server).Default.Ref("suite/counter");
        var b = Connect(Caller.Server).Default.Ref("suite/counter");
        Wait(a.Set(1));
        int calls = 0;
        // First run: the step reads 1, the other client stores 100, and the commit of 2 is
        // refused. Second run: it reads 100 and commits 101, hence two attempts. The calls guard
        // keeps the second run from spoiling its own commit.
        var result = Wait(a.Transact(cur =>
        {
            calls++;
            if (calls == 1) Wait(b.Set(100)); // the other client commits between our read and our write
            return DbTxDecision.Commit((long)cur.Value + 1);
        }));
        Assert.True(result.Committed);
        Assert.Null(result.Error);
        Assert.Equal(2, result.Attempts);
        Assert.Equal(101L, result.Snapshot.Value);
        Assert.Equal(101L, Wait(b.Get()).Value);
    }

    [Fact]
    public void Concurrent_transactions_of_two_clients_lose_no_increment()
    {
        var a = Connect(Caller.Server).Default.Ref("suite/hits");
        var b = Connect(Caller.Server).Default.Ref("suite/hits");
        // A missing value counts as 0, so nothing needs to be stored first: the first commit
        // writes 1 and the fortieth, after 2 x 20 runs, writes 40.
        Func<DbSnapshot, DbTxDecision> inc = cur => DbTxDecision.Commit((cur.Exists ? (long)cur.Value : 0) + 1);
        // Each client runs its increments one after another, both at once: a transaction can lose
        // at most 20 races (one per commit of the other client), below the 25 attempts.
        async Task<List<DbTransactionResult>> Run(DbRef r)
        {
            var list = new List<DbTransactionResult>();
            for (int i = 0; i < 20; i++) list.Add(await r.Transact(inc));
            return list;
        }
        // Task.Run gives each loop a pool thread. On a transport that answers inline, calling Run
        // directly would finish all of the first client's increments before the second began.
        var both = Wait(Task.WhenAll(Task.Run(() => Run(a)), Task.Run(() => Run(b))));
        var results = both.SelectMany(x => x).ToList();
        Assert.All(results, x => Assert.True(x.Committed, x.Error?.Message));
        Assert.Equal(40L, Wait(a.Get()).Value);
    }

    [Fact]
    public void Transaction_abort_and_give_up()
    {
        var a = Connect(Caller.Server).Default.Ref("suite/tx");
        var b = Connect(Caller.Server).Default.Ref("suite/tx");
        Wait(a.Set(7));
        // An abort is an ordinary outcome, not an error: the result is uncommitted, carries no
        // exception and still shows the current value, 7.
        var aborted = Wait(a.Transact(_ => DbTxDecision.Abort()));
        Assert.False(aborted.Committed);
        Assert.Null(aborted.Error);
        Assert.Equal(7L, aborted.Snapshot.Value);

        if (StepsRunBesideTheData)
        {
            // A step that waits for the database would wait for its own thread: refused at once.
            var nested = Wait(a.Transact(cur => { Wait(b.Set(99)); return DbTxDecision.Commit(1); }));
            Assert.False(nested.Committed);
            Assert.Contains("cannot make database requests", nested.Error.Message);
            // Still 7: neither the nested write of 99 nor the step's own commit of 1 got through.
            Assert.Equal(7L, Wait(a.Get()).Value);
        }
        else
        {
            // The other client writes before each commit, so this transaction loses every time
            // until it gives up. The writes are 1000, 2000 and so on, so a final 25,000 also
            // proves that the step ran 25 times.
            long n = 0;
            var lost = Wait(a.Transact(cur => { Wait(b.Set(++n * 1000)); return DbTxDecision.Commit(1); }));
            Assert.False(lost.Committed);
            Assert.Equal(25, lost.Attempts);
            Assert.Equal(DbErrorCode.MaxRetries, Assert.IsType<DbException>(lost.Error).Code);
            Assert.Equal(25_000L, Wait(a.Get()).Value);
        }

        // An exception thrown by the step does not come out of Wait; it ends the transaction and
        // is handed back in the result's Error.
        var failed = Wait(a.Transact(_ => throw new InvalidOperationException("boom")));
        Assert.False(failed.Committed);
        Assert.Equal("boom", failed.Error.Message);
    }

    [Fact]
    public void Transaction_resolves_server_timestamps()
    {
        var r = ServerClient.Default.Ref("suite/txtime");
        // The returned snapshot must already hold the stored number; a caller that got the
        // placeholder back would have to read again.
        var result = Wait(r.Transact(_ => DbTxDecision.Commit(Obj(("at", DbServerValue.Timestamp)))));
        Assert.True(result.Committed);
        Assert.IsType<long>(result.Snapshot.Child("at").Value);
    }

    [Fact]
    public void A_refused_path_fails_the_whole_update_with_permission_denied()
    {
        var user = Connect(Caller.User("u1")).Default;
        // Shows that the user may write this path on its own, so the refusal below can only come
        // from the company it keeps in the update.
        Wait(user.Ref("_USERDATA_/u1/0/_DATA_/5").Set(10));
        // The first two paths are the user's own and the third is refused. The whole update must
        // fall with it: "5" keeps 10 instead of 11, and "6" is not created.
        var e = Unwrap(Assert.ThrowsAny<Exception>(() => Wait(user.Root.Update(Obj(
            ("_USERDATA_/u1/0/_DATA_/5", 11),
            ("_USERDATA_/u1/0/_DATA_/6", 12),
            ("_PROPERTY_/u1/0/100", 999))))));
        Assert.Equal("permission denied", e.Message);
        // Read back as the server, whose access does not depend on the user's rules, so the result
        // shows what is stored and not what the user may see.
        var mine = Wait(ServerClient.Default.Ref("_USERDATA_/u1/0/_DATA_").Get());
        Assert.Equal("{\"5\":10}", mine.ToJson());
        Assert.False(Wait(ServerClient.Default.Ref("_PROPERTY_/u1").Get()).Exists);
    }

    [Fact]
    public void Users_are_kept_to_their_own_data()
    {
        Wait(ServerClient.Default.Ref("_SET_/_OPTION_/ServerCount").Set(3));
        Wait(ServerClient.Default.Ref("_USERDATA_/u2/0/_DATA_/1").Set(5));
        var u1 = Connect(Caller.User("u1")).Default;
        // The shared settings can be read by a user but not written, as the next line shows;
        // another user's data can be neither read nor written.
        Assert.Equal(3L, Wait(u1.Ref("_SET_/_OPTION_/ServerCount").Get()).Value);
        Assert.Equal("permission denied", Unwrap(Assert.ThrowsAny<Exception>(() => Wait(u1.Ref("_SET_/x").Set(1)))).Message);
        Assert.Equal("permission denied", Unwrap(Assert.ThrowsAny<Exception>(() => Wait(u1.Ref("_USERDATA_/u2/0/_DATA_/1").Set(6)))).Message);
        Assert.Equal("permission denied", Unwrap(Assert.ThrowsAny<Exception>(() => Wait(u1.Ref("_USERDATA_/u2").Get()))).Message);
        Assert.Equal("permission denied", Unwrap(Assert.ThrowsAny<Exception>(() => Wait(u1.Ref("_PROPERTY_/u1/0/100").Set(1)))).Message);
        Assert.Equal(5L, Wait(ServerClient.Default.Ref("_USERDATA_/u2/0/_DATA_/1").Get()).Value);

        var errors = new Log();
        // A refusal arrives through the second callback. The exact list below also proves that no
        // value was delivered before it.
        using var l = u1.Ref("_USERDATA_/u2").OnValue(_ => errors.Add("value"), e => errors.Add(e.Message));
        WaitUntil(() => errors.Count >= 1, "refused listener");
        Assert.Equal(new[] { "permission denied" }, errors.Items);
    }

    [Fact]
    public void Connection_state_drops_and_returns()
    {
        // Uses a client of its own, because ServerClient has to stay connected to write while this
        // one is cut off.
        var client = Connect(Caller.Server);
        var states = new Log();
        using var watch = client.Connected.OnValue(s => states.Add(s.ToJson()));
        WaitUntil(() => states.Count >= 1, "first connection state");
        Assert.True((bool)Wait(client.Connected.Get()).Value);

        var seen = new Log();
        var r = client.Default.Ref("suite/offline");
        using var l = r.OnValue(s => seen.Add(s.ToJson()));
        WaitUntil(() => seen.Count >= 1, "first value");

        Disconnect(client);
        WaitUntil(() => states.Count >= 2, "disconnected state");
        // The connection state has to be answerable without a connection, so this read must
        // complete while the client is offline.
        Assert.False((bool)Wait(client.Connected.Get()).Value);
        // Deliberately not awaited: the write is neither completed nor failed while offline, so a
        // Wait here would only time out.
        var pending = r.Set(1);
        Wait(ServerClient.Default.Ref("suite/offline").Set(2)); // someone else writes meanwhile
        Assert.False(pending.IsCompleted);
        // The listener has logged neither the client's own waiting write nor the other client's 2
        // while cut off.
        Assert.Equal(1, seen.Count);

        Reconnect(client);
        Wait(pending);
        WaitUntil(() => states.Count >= 3, "reconnected state");
        Assert.Equal(new[] { "true", "false", "true" }, states.Items);
        // Only the last value is checked, since the listener may or may not report the 2 on the
        // way. The held write reaches the database after that 2, so 1 is what remains.
        WaitUntil(() => seen.Items.LastOrDefault() == "1", "catch-up value");
        Assert.Equal(1L, Wait(ServerClient.Default.Ref("suite/offline").Get()).Value);
    }

    /// <summary>
    /// Follows the first inner exception through nested aggregates and returns any other exception
    /// unchanged.
    /// </summary>
    protected static Exception Unwrap(Exception e)
    {
        while (e is AggregateException a && a.InnerException != null) e = a.InnerException;
        return e;
    }
}

/// <summary>The suite on the deterministic in-process service: everything runs inline.</summary>
public sealed class InProcessDeterministicDbClientTests : DbClientSuite
{
    /// <summary>
    /// One service per test instance, shared by all clients that Connect makes, so they see each
    /// other's writes.
    /// </summary>
    readonly DatabaseService _svc = DatabaseService.InMemory(AccessRules.Defaults);

    protected override DbClient Connect(Caller caller) => DbClient.InProcess(_svc, caller);
    /// <summary>
    /// Disconnect belongs to the concrete transport, not to DbClient. The cast holds because
    /// Connect creates in-process clients only.
    /// </summary>
    protected override void Disconnect(DbClient c) => ((InProcessDbTransport)c.Transport).Disconnect();
    protected override void Reconnect(DbClient c) => ((InProcessDbTransport)c.Transport).Reconnect();
    /// <summary>
    /// Skips the race test and selects the branch in which a step's own database request is
    /// refused.
    /// </summary>
    protected override bool StepsRunBesideTheData => true;
    public override void Dispose() => _svc.Dispose();
}

/// <summary>The suite on the threaded, durable in-process service, as the game runs it.</summary>
public sealed class InProcessThreadedDbClientTests : DbClientSuite
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-db-suite-" + Guid.NewGuid().ToString("N"));
    readonly DatabaseService _svc;

    /// <summary>
    /// No access rules are passed, so the permission tests rely on those that Open applies by
    /// itself.
    /// </summary>
    public InProcessThreadedDbClientTests() { _svc = DatabaseService.Open(new DatabaseOptions { DataDir = _dir }); }

    protected override DbClient Connect(Caller caller) => DbClient.InProcess(_svc, caller);
    protected override void Disconnect(DbClient c) => ((InProcessDbTransport)c.Transport).Disconnect();
    protected override void Reconnect(DbClient c) => ((InProcessDbTransport)c.Transport).Reconnect();
    protected override bool StepsRunBesideTheData => true;

    public override void Dispose()
    {
        // The service goes first so that it no longer holds files in the folder being deleted. A
        // folder that still cannot be removed is left behind without failing the test.
        _svc.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
