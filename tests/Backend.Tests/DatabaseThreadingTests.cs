/*
 * Pins down on which thread and in which order listener callbacks run, and how requests end when a
 * session or service closes. DatabaseService.Open gives a service that calls back on another
 * thread, so those tests wait on an event and lock the lists they share with the callback.
 * DatabaseService.InMemory finishes requests before the call returns, which lets its tests assert
 * at once. A listener first gets the current value, so expected sequences begin with null where
 * nothing is stored.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Tests;

public class DatabaseThreadingTests
{
    [Fact]
    public async Task Threaded_mode_calls_back_on_worker_threads_in_order()
    {
        using var svc = DatabaseService.Open(new DatabaseOptions());
        var s = svc.Server;
        int caller = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var values = new List<long>();
        var done = new ManualResetEventSlim();
        using var l = s.Listen("default", "n", null, v =>
        {
            // 101 values are one initial view, noted as -1 because the path is empty, plus one for
            // each of the 100 writes. The lock is needed because the test thread reads these lists
            // too.
            lock (values) { threads.Add(Environment.CurrentManagedThreadId); values.Add(v.IsNull ? -1 : v.AsLong); if (values.Count == 101) done.Set(); }
        });
        var writes = Enumerable.Range(0, 100).Select(i => s.SetAsync("default", "n", i)).ToArray();
        await Task.WhenAll(writes);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        lock (values)
        {
            Assert.Equal(new long[] { -1 }.Concat(Enumerable.Range(0, 100).Select(i => (long)i)), values);
            Assert.DoesNotContain(caller, threads);
            Assert.Single(threads.Distinct()); // one callback thread keeps events in order
        }
    }

    [Fact]
    public void Deterministic_mode_completes_inline_and_a_manual_dispatcher_holds_callbacks()
    {
        var manual = new ManualDispatcher();
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll, dispatcher: manual);
        var s = svc.Connect(Caller.Nobody);
        var seen = new List<string>();
        using var l = s.Listen("default", "x", null, v => seen.Add(v.ToJson()));
        var t = s.SetAsync("default", "x", 1);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.Empty(seen);
        s.SetAsync("default", "x", 2);
        // Three are held: the initial view and one per write. Each keeps the value of its own
        // moment, so the 1 is still delivered after the 2 was stored.
        Assert.Equal(3, manual.RunPending());
        Assert.Equal(new[] { "null", "1", "2" }, seen);
    }

    [Fact]
    public async Task Child_listener_of_the_service_reports_in_order()
    {
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll);
        var s = svc.Server;
        await s.SetAsync("default", "c", new Dictionary<string, object> { ["x"] = 1 });
        var seen = new List<string>();
        // A first child has no previous key, which leaves the text ending in a space. By value, y
        // (0) goes before x (1), then x (-1) moves before y, so y is removed with x as its
        // previous key.
        using var l = s.ListenChildren("default", "c", DbQuerySpec.Default.OrderByValue(), d => seen.Add($"{d.Change} {d.Key} {d.PreviousKey}"));
        await s.SetAsync("default", "c/y", 0);   // sorts before x by value
        await s.SetAsync("default", "c/x", -1);  // changes and moves before y
        await s.RemoveAsync("default", "c/y");
        Assert.Equal(new[] { "Added x ", "Added y ", "Changed x ", "Removed y x" }, seen);
    }

    [Fact]
    public async Task Inline_callbacks_that_write_keep_the_event_order()
    {
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll);
        var s = svc.Server;
        var seen = new List<string>();
        using var a = s.Listen("default", "a", null, v =>
        {
            seen.Add("a=" + v.ToJson());
            // The value is noted before the next write: 1 leads to 2 and 2 to 3, where the chain
            // stops. The initial null starts nothing.
            if (!v.IsNull && v.AsLong < 3) s.SetAsync("default", "a", v.AsLong + 1); // writes from inside a callback
        });
        await s.SetAsync("default", "a", 1);
        Assert.Equal(new[] { "a=null", "a=1", "a=2", "a=3" }, seen);
    }

    [Fact]
    public async Task A_throwing_callback_does_not_stop_the_others()
    {
        var logged = new List<string>();
        using var svc = DatabaseService.Open(new DatabaseOptions { Log = m => { lock (logged) logged.Add(m); } });
        var s = svc.Server;
        var got = new ManualResetEventSlim();
        using var bad = s.Listen("default", "k", null, _ => throw new InvalidOperationException("handler bug"));
        // Skips the initial null, so the event means that the written value got through.
        using var good = s.Listen("default", "k", null, v => { if (!v.IsNull) got.Set(); });
        await s.SetAsync("default", "k", 1);
        Assert.True(got.Wait(TimeSpan.FromSeconds(10)));
        lock (logged) Assert.Contains(logged, m => m.Contains("handler bug"));
    }

    [Fact]
    public async Task Closing_a_session_stops_its_listeners_and_fails_its_waiting_requests()
    {
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll);
        var s = svc.Connect(Caller.Nobody);
        var seen = new List<string>();
        s.Listen("default", "x", null, v => seen.Add(v.ToJson()));
        s.Disconnect();
        // The session is offline, so this request stays pending until Dispose fails it.
        var waiting = s.SetAsync("default", "x", 1);
        s.Dispose();
        Assert.Equal(DbErrorCode.Disconnected, Assert.IsType<DbException>(waiting.Exception!.InnerException).Code);
        await svc.Server.SetAsync("default", "x", 2);
        s.Reconnect(); // no effect once closed
        Assert.Equal(new[] { "null" }, seen);
        Assert.True(s.GetAsync("default", "x").IsFaulted);
    }

    [Fact]
    public void Unknown_instances_and_bad_paths_fail_through_the_task_or_the_error_callback()
    {
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll);
        var s = svc.Server;
        Assert.Equal(DbErrorCode.UnknownInstance, Assert.IsType<DbException>(s.GetAsync("chat", "a").Exception!.InnerException).Code);
        Assert.True(s.SetAsync("default", "a/b.c", 1).IsFaulted);
        var errors = new List<DbErrorCode>();
        // Listen does not throw for a bad target; it reports through the error callback and
        // returns a handle that is already inactive.
        var h1 = s.Listen("chat", "a", null, _ => { }, e => errors.Add(e.Code));
        var h2 = s.Listen("default", "a/#", null, _ => { }, e => errors.Add(e.Code));
        Assert.False(h1.IsActive);
        Assert.False(h2.IsActive);
        Assert.Equal(new[] { DbErrorCode.UnknownInstance, DbErrorCode.InvalidKey }, errors);
    }

    [Fact]
    public async Task Closing_the_service_fails_later_requests()
    {
        var svc = DatabaseService.Open(new DatabaseOptions());
        var s = svc.Server;
        await s.SetAsync("default", "a", 1);
        svc.Dispose();
        // Wait returns false on a timeout, so a request that never ends fails the test instead of
        // hanging it. The error may come from the call itself or wrapped by Wait, and the next
        // line accepts both.
        var e = Assert.ThrowsAny<Exception>(() => s.SetAsync("default", "a", 2).Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(DbErrorCode.Closed, Assert.IsType<DbException>(e is AggregateException ag ? ag.InnerException : e).Code);
    }
}
