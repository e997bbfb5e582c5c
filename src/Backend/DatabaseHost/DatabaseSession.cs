/*
 * Runs reads, writes and listeners against the database instances on behalf of one caller, holding
 * requests back while the connection is dropped. A request method checks and converts its
 * arguments at once, then hands a start function to WhenConnected, which runs it or queues it
 * until SetConnected drains the queue. Listen leaves the delivery of changes to the instance,
 * while ".info" paths are answered from the session's own flag. The _gate lock covers the queue,
 * both listener lists and changes of connection state; instances and callbacks are called after it
 * is released. Dispose is final: later requests fail and Reconnect does nothing.
 */
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// One client's connection to the database service, acting as one <see cref="Caller"/>.
/// It has a connection state, readable at ".info/connected": while dropped (<see cref="Disconnect"/>),
/// requests wait and listeners hear nothing; <see cref="Reconnect"/> sends the waiting requests in
/// order and brings every listener up to date.
/// </summary>
public sealed class DatabaseSession : IDisposable
{
    public const string ConnectedPath = DbContract.ConnectedPath;

    readonly DatabaseService _svc;
    readonly object _gate = new();
    /// <summary>
    /// Each entry is settled through one of its two actions: Run when a reconnect releases it, Fail
    /// when Dispose drops it.
    /// </summary>
    readonly Queue<(Action Run, Action<Exception> Fail)> _waiting = new();
    /// <summary>
    /// Kept apart from _listeners because no instance knows them: SetConnected notifies them itself
    /// through InfoNotes.
    /// </summary>
    readonly List<(DbListenerHandle Handle, Action<DbNode> OnView)> _infoListeners = new();
    /// <summary>
    /// Handles given out by instances, kept so that Dispose can stop them.
    /// </summary>
    readonly List<DbListenerHandle> _listeners = new();
    volatile bool _connected = true;
    volatile bool _disposed;
    /// <summary>
    /// True from a reconnect until the queue is found empty. While it is set, WhenConnected queues
    /// new requests although _connected is already true, so they cannot overtake older ones.
    /// </summary>
    bool _flushing;
    /// <summary>
    /// Read when a request starts, not when it is made: one that waited through a sign-in runs as
    /// the new caller.
    /// </summary>
    volatile Caller _caller;

    internal DatabaseSession(DatabaseService svc, Caller caller)
    {
        _svc = svc;
        _caller = caller;
    }

    public DatabaseService Service => _svc;

    /// <summary>Who the requests act as; sign-in changes it. Listeners the new caller may not read stop with "permission denied".</summary>
    public Caller Caller
    {
        get => _caller;
        set
        {
            // The new caller is stored before the instances recheck, so requests starting
            // meanwhile already act as it. Null becomes Nobody, and setting an equal caller skips
            // the recheck.
            var next = value ?? Caller.Nobody;
            var old = _caller;
            _caller = next;
            if (next.Equals(old) || _disposed) return;
            foreach (var name in DatabaseService.InstanceNames) _svc.Instance(name).Recheck(this, next);
        }
    }

    public bool IsConnected => _connected;

    /// <summary>Drops the connection (tests of the connection watch).</summary>
    public void Disconnect() => SetConnected(false);

    /// <summary>Restores the connection: waiting requests go out in order, listeners catch up.</summary>
    public void Reconnect() => SetConnected(true);

    /// <summary>
    /// On a reconnect the order is: flip the state, post the ".info/connected" notes, resync the
    /// listeners, then release the waiting requests. Setting the state it already has does nothing,
    /// so listeners get no repeated value.
    /// </summary>
    void SetConnected(bool value)
    {
        List<Action> notes;
        lock (_gate)
        {
            if (_disposed || _connected == value) return;
            _connected = value;
            // Until the waiting requests are out, new ones queue behind them.
            if (value) _flushing = true;
            notes = InfoNotes(value);
        }
        // Posted outside the lock, since an inline dispatcher runs the callbacks right here and
        // they may call back into the session.
        foreach (var n in notes) _svc.Dispatcher.Post(n);
        if (!value) return;
        foreach (var name in DatabaseService.InstanceNames) _svc.Instance(name).Resync(this);
        // Takes the queue in batches and starts each batch outside the lock. With three requests
        // waiting and a fourth arriving meanwhile, the first pass starts three, the second one,
        // and the third finds none and ends.
        while (true)
        {
            List<(Action Run, Action<Exception> Fail)> release;
            lock (_gate)
            {
                // The empty check and the clearing of _flushing share one lock with
                // WhenConnected's enqueue; apart, a request could slip in between them and stay
                // queued with nobody left to run it.
                if (_waiting.Count == 0) { _flushing = false; return; }
                release = new(_waiting);
                _waiting.Clear();
            }
            foreach (var w in release) w.Run();
        }
    }

    // ---- requests ----

    // Every request reports a bad argument through its task, never by throwing at the caller.

    public Task<DbNode> GetAsync(string instance, string path, DbQuerySpec spec = null) => DatabaseInstance.Guard(() =>
    {
        // Answered without WhenConnected, so the connection state can be read while the connection
        // is dropped. The query is not applied here.
        if (DbPath.IsInfoPath(path, out var rest)) return Task.FromResult(InfoValue(rest));
        var inst = _svc.Instance(instance);
        return WhenConnected(() => inst.GetAsync(_caller, path, spec));
    });

    public Task SetAsync(string instance, string path, object value) => DatabaseInstance.Guard(() =>
    {
        var inst = Writable(instance, path);
        // Converted before queueing, so a value that cannot be stored fails now and not at the
        // reconnect.
        var node = DbJson.FromPlain(value);
        return WhenConnected(() => inst.SetCore(_caller, path, node));
    });

    /// <summary>
    /// A removal is a write of null, and so shares SetAsync's path check and its place in the
    /// queue.
    /// </summary>
    public Task RemoveAsync(string instance, string path) => SetAsync(instance, path, null);

    public Task UpdateAsync(string instance, string path, IEnumerable<KeyValuePair<string, object>> values) => DatabaseInstance.Guard(() =>
    {
        var inst = Writable(instance, path);
        // ToList walks the sequence now: a conversion error reaches this call's task, and a lazy
        // sequence is not read later, when the request is released. Null values count as an empty
        // update, which is still sent.
        var list = (values ?? Enumerable.Empty<KeyValuePair<string, object>>())
            .Select(kv => new KeyValuePair<string, object>(kv.Key, DbJson.FromPlain(kv.Value))).ToList();
        return WhenConnected(() => inst.UpdateCore(_caller, path, list));
    });

    public Task<string> PushAsync(string instance, string path, object value) => DatabaseInstance.Guard(() =>
    {
        var inst = Writable(instance, path);
        var node = DbJson.FromPlain(value);
        return WhenConnected(() => inst.PushAsync(_caller, path, node));
    });

    public Task<bool> CompareAndSetAsync(string instance, string path, DbNode expected, object value) => DatabaseInstance.Guard(() =>
    {
        var inst = Writable(instance, path);
        var node = DbJson.FromPlain(value);
        return WhenConnected(() => inst.CompareAndSetAsync(_caller, path, expected, node));
    });

    public Task<bool> CompareAndSetByTagAsync(string instance, string path, string expectedTag, object value) => DatabaseInstance.Guard(() =>
    {
        var inst = Writable(instance, path);
        var node = DbJson.FromPlain(value);
        return WhenConnected(() => inst.CompareAndSetByTagAsync(_caller, path, expectedTag, node));
    });

    public Task<DbTxOutcome> TransactAsync(string instance, string path, Func<DbNode, DbTxDecision> step) => DatabaseInstance.Guard(() =>
    {
        // While the connection is dropped the step is not called; it first sees data after the
        // reconnect.
        var inst = Writable(instance, path);
        return WhenConnected(() => inst.TransactAsync(_caller, path, step));
    });

    /// <summary>Watches a location or query of an instance (or ".info/connected"); see <see cref="DatabaseInstance.Listen"/>.</summary>
    public DbListenerHandle Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<DbException> onError = null)
    {
        if (DbPath.IsInfoPath(path, out var rest))
        {
            // Declared before it is assigned because the stop action must find its own entry in
            // the list by this handle.
            DbListenerHandle h = null;
            h = new DbListenerHandle(() => { lock (_gate) _infoListeners.RemoveAll(x => x.Handle == h); });
            // Only "connected" takes the value carried by the note; other ".info" paths get the
            // null node on each change.
            lock (_gate) _infoListeners.Add((h, v => onView(rest == "connected" ? v : InfoValue(rest))));
            var first = InfoValue(rest);
            // The handle may be stopped between posting and running, so it is checked at delivery.
            _svc.Dispatcher.Post(() => { if (h.IsActive) onView(first); });
            return h;
        }
        DatabaseInstance inst;
        // An unknown instance name is reported through onError and a refused handle, not thrown.
        try { inst = _svc.Instance(instance); }
        catch (DbException e) { return DbListenerHandle.Refused(e, onError, _svc.Dispatcher); }
        // The condition lets the instance ask whether this session may hear changes now; passing
        // the session itself ties the listener to the later Recheck and Resync calls made with it.
        var handle = inst.Listen(_caller, path, spec, onView, onError, () => _connected && !_disposed, this);
        lock (_gate)
        {
            // Stopped handles are cleared out on each new Listen, so the list does not keep
            // growing in a session that listens and stops repeatedly.
            _listeners.RemoveAll(h => !h.IsActive);
            _listeners.Add(handle);
        }
        return handle;
    }

    /// <summary>
    /// Child events of a location or query: at once an "added" for each present child, then per change
    /// removed, added and changed children (see <see cref="DbViewDiff"/>), on the callback thread.
    /// </summary>
    public DbListenerHandle ListenChildren(string instance, string path, DbQuerySpec spec, Action<DbChildDelta> onChild, Action<DbException> onError = null)
    {
        // Starting from the null node makes the first view all additions. If the views are {a, b}
        // and then {b, c} with b unchanged, the first gives two added events, the second a removal
        // of a and an addition of c.
        var last = DbNode.Null;
        var gate = new object();
        return Listen(instance, path, spec, view =>
        {
            List<DbChildDelta> deltas;
            // Comparing and replacing the last view is one step, so each view is compared with the
            // one taken just before it. The callbacks run after the lock is released.
            lock (gate) { deltas = DbViewDiff.Compute(last, view, spec); last = view; }
            foreach (var d in deltas) onChild(d);
        }, onError);
    }

    /// <summary>
    /// Shared first step of the write methods. It throws, and the surrounding Guard turns that into
    /// a failed task.
    /// </summary>
    DatabaseInstance Writable(string instance, string path)
    {
        if (DbPath.IsInfoPath(path, out _)) throw new DbException(DbErrorCode.InvalidPath, "\".info\" cannot be written");
        return _svc.Instance(instance);
    }

    DbNode InfoValue(string rest) => rest == "connected" ? DbNode.Bool(_connected) : DbNode.Null;

    /// <summary>
    /// Must be called under _gate, as it walks the listener list. The value is fixed per note, so a
    /// quick drop and reconnect is posted as false and then true.
    /// </summary>
    List<Action> InfoNotes(bool connected)
    {
        var v = DbNode.Bool(connected);
        var notes = new List<Action>(_infoListeners.Count);
        foreach (var (h, cb) in _infoListeners) notes.Add(() => { if (h.IsActive) cb(v); });
        return notes;
    }

    /// <summary>
    /// Starts the request at once, or returns a task that completes after its release. The state
    /// check and the enqueue are under one lock, so a request cannot join the queue after Dispose
    /// has emptied it.
    /// </summary>
    Task<T> WhenConnected<T>(Func<Task<T>> start)
    {
        lock (_gate)
        {
            if (_disposed) return Task.FromException<T>(new DbException(DbErrorCode.Disconnected, "the connection is closed"));
            if (!_connected || _flushing)
            {
                // Continuations run asynchronously so that a caller's code after its await does
                // not run inside the release loop or Dispose.
                var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
                _waiting.Enqueue((() => Link(start, tcs), e => tcs.TrySetException(e)));
                return tcs.Task;
            }
        }
        return start();
    }

    /// <summary>
    /// Copies the outcome of a released request to the task its caller already holds. An exception
    /// thrown while starting goes there too, so the release loop carries on with the next request.
    /// </summary>
    static void Link<T>(Func<Task<T>> start, TaskCompletionSource<T> tcs)
    {
        Task<T> t;
        try { t = start(); }
        catch (Exception e) { tcs.TrySetException(e); return; }
        t.ContinueWith(done =>
        {
            // The inner exceptions are passed on so that an await throws the original error and
            // not a nested aggregate. Result is read last because it throws on a faulted or
            // cancelled task.
            if (done.IsFaulted) tcs.TrySetException(done.Exception!.InnerExceptions);
            else if (done.IsCanceled) tcs.TrySetCanceled();
            else tcs.TrySetResult(done.Result);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Closes the connection: its listeners stop and requests still waiting fail.</summary>
    public void Dispose()
    {
        // Both lists are copied and cleared under the lock, then stopped and failed outside it,
        // because those calls can run other code. A second call returns early. The ".info"
        // listeners are just dropped from their list, with no closing note.
        List<(Action Run, Action<Exception> Fail)> drop;
        List<DbListenerHandle> listeners;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            drop = new(_waiting); _waiting.Clear(); _connected = false; _infoListeners.Clear();
            listeners = new(_listeners); _listeners.Clear();
        }
        foreach (var h in listeners) h.Stop();
        foreach (var w in drop) w.Fail(new DbException(DbErrorCode.Disconnected, "the connection was closed before the request was sent"));
    }
}
