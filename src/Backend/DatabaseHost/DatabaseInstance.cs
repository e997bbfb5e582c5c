using System.Collections.Concurrent;
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// One named database: the tree in memory (immutable nodes), its durable copy, and its listeners.
/// Requests run one at a time on the instance's worker thread (or inline, in deterministic mode);
/// a write is committed to disk before its task completes and before any listener hears of it.
/// Task continuations run on pool threads; listener callbacks on the service's dispatcher.
/// </summary>
public sealed class DatabaseInstance : IDisposable
{
    public const int MaxTransactionAttempts = DbContract.MaxTransactionAttempts;

    readonly DatabaseService _svc;
    readonly ITreeStore _store;
    readonly object _gate = new();
    readonly List<Listener> _listeners = new();
    readonly BlockingCollection<Job> _work;
    readonly Thread _worker;
    DbNode _root;
    bool _closed;

    internal DatabaseInstance(DatabaseService svc, string name, ITreeStore store)
    {
        _svc = svc;
        Name = name;
        _store = store;
        if (store is IPartedTreeStore { CacheBytes: > 0 } parted)
        {
            _parted = parted;
            parted.PartRead = (p, n) => Remember(p, n);
        }
        _pg = store as PostgresTreeStore;
        // The quota ledger's entries go in the same transaction as the commit that moves them.
        if (store is PostgresTreeStore pg && svc.QuotaLedger is PostgresQuotaLedger ledger)
        {
            pg.Ledger = ledger;
            ledger.RideWith(name, pg);
        }
        _root = store?.Load() ?? DbNode.Null;
        if (!svc.Deterministic)
        {
            _work = new BlockingCollection<Job>();
            _worker = new Thread(RunWorker) { IsBackground = true, Name = "db-" + name };
            _worker.Start();
        }
        if (store is ISharedTreeStore shared)
        {
            _shared = shared;
            // Another process committed: its changes reach this tree and its listeners in turn with our own requests.
            // Never on the store's own listening thread: the request may wait for the gate a closing instance holds.
            // Wake-ups that come while one catch-up waits its turn are all served by it.
            shared.Changed += () =>
            {
                if (Interlocked.Exchange(ref _catchUpQueued, 1) == 0)
                    Task.Run(() => Execute(ev => { Volatile.Write(ref _catchUpQueued, 0); CatchUp(ev); return true; }));
            };
            // Anything committed between the load and the subscription.
            Execute(ev => { CatchUp(ev); return true; });
        }
    }

    readonly ISharedTreeStore _shared;
    readonly PostgresTreeStore _pg;
    int _catchUpQueued;

    /// <summary>Takes in what other processes committed up to now (a decision that holds a world lock reads after it).</summary>
    internal Task SyncAsync() => _shared == null ? Task.CompletedTask : Execute(ev => { CatchUp(ev); return true; });

    /// <summary>Takes in what other processes committed, and tells the listeners it touched (under the gate).</summary>
    void CatchUp(List<Action> ev)
    {
        if (_shared == null || _closed) return;
        // A change to a part not in memory needs no reading now: the part reads it when it is read, unless a listener waits on it.
        var changes = _shared.CatchUp(_parted == null ? null : p => !IsUnloaded(p) || _listeners.Any(l => l.Path.Overlaps(p)));
        if (changes.Count == 0) return;
        var before = _root;
        var after = before;
        foreach (var (p, v) in changes) after = after.SetAt(p, v);
        _root = after;
        foreach (var (p, _) in changes) Touch(p);
        TellListeners(before, after, changes, _svc.ClockMs(), ev);
    }

    // ---- the parts in memory (a store that hands out the tree part by part) ----

    readonly IPartedTreeStore _parted;
    readonly object _partsGate = new();
    sealed class PartEntry { public DbPath Path; public long Bytes; }
    // The parts read or written, the least recently used first.
    readonly LinkedList<PartEntry> _partOrder = new();
    readonly Dictionary<DbPath, LinkedListNode<PartEntry>> _parts = new();
    long _partBytes;

    /// <summary>About how many bytes (JSON) of parts this instance holds in memory (0 when it holds the whole tree).</summary>
    public long CachedBytes { get { lock (_partsGate) return _partBytes; } }

    bool IsUnloaded(DbPath p) => _root.AtIfLoaded(p) is not { IsUnloaded: false };

    /// <summary>Puts a part in memory at the front of the queue (a read, a write), with its size now.</summary>
    void Remember(DbPath part, DbNode node)
    {
        lock (_partsGate)
        {
            if (_parts.TryGetValue(part, out var at))
            {
                _partBytes -= at.Value.Bytes;
                _partOrder.Remove(at);
            }
            else _parts[part] = at = new LinkedListNode<PartEntry>(new PartEntry { Path = part });
            at.Value.Bytes = node.Size;
            _partBytes += at.Value.Bytes;
            _partOrder.AddLast(at);
        }
    }

    /// <summary>Marks the parts at or below a path that are in memory as just used.</summary>
    void Touch(DbPath p)
    {
        if (_parted == null) return;
        int depth = _parted.PartDepth;
        if (p.Count >= depth)
        {
            var part = p.Prefix(depth);
            if (_root.AtIfLoaded(part) is { IsObject: true, IsUnloaded: false } n) Remember(part, n);
            return;
        }
        if (_root.AtIfLoaded(p) is { } top) TouchBelow(p, top, depth);
    }

    void TouchBelow(DbPath p, DbNode n, int depth)
    {
        if (!n.IsObject || n.IsUnloaded) return;
        if (p.Count == depth) { Remember(p, n); return; }
        foreach (var kv in n.LoadedChildren) TouchBelow(p.Child(kv.Key), kv.Value, depth);
    }

    /// <summary>Puts the least recently used parts back unread until the rest fit the cache (under the gate, between requests).</summary>
    void Evict()
    {
        if (_parted == null) return;
        while (true)
        {
            PartEntry e;
            lock (_partsGate)
            {
                if (_partBytes <= _parted.CacheBytes || _partOrder.First == null) return;
                e = _partOrder.First.Value;
                _partOrder.RemoveFirst();
                _parts.Remove(e.Path);
                _partBytes -= e.Bytes;
            }
            if (_root.AtIfLoaded(e.Path) is { IsObject: true, IsUnloaded: false })
                _root = _root.SetAt(e.Path, _parted.Part(e.Path));
        }
    }

    /// <summary>
    /// Runs a request (under the gate). One that lost a race with another process runs again holding from the
    /// start the locks its commit wanted, on the latest value of those parts, and at last the whole tree's
    /// lock, so it cannot lose again and again.
    /// </summary>
    object RunOp(Func<List<Action>, object> op, List<Action> ev)
    {
        try { return op(ev); }
        catch (DbException e) when (e.InnerException is StaleTreeException) { }
        for (int attempt = 1; ; attempt++)
        {
            _shared.BeginTurn(wholeTree: attempt >= 3);
            List<(Listener, DbNode, bool)> listenersBefore = null;
            DbNode rootBefore = null;
            _batchCharges = new List<UserQuota.Charge>();
            try
            {
                CatchUp(ev);
                rootBefore = _root;
                listenersBefore = _listeners.Select(l => (l, l.Last, l.Delivered)).ToList();
                // The request's own events wait for its commit.
                var own = new List<Action>();
                var r = op(own);
                _shared.EndBatch();
                ev.AddRange(own);
                return r;
            }
            catch (Exception e)
            {
                _shared.AbortBatch();
                // What the request wrote in memory was never stored: take it back (the catch-up stays).
                if (rootBefore != null) _root = rootBefore;
                for (int i = _batchCharges.Count - 1; i >= 0; i--) _svc.Quota.Undo(_batchCharges[i]);
                if (listenersBefore != null) foreach (var (l, last, delivered) in listenersBefore) { l.Last = last; l.Delivered = delivered; }
                // Only a quota total another process moved meanwhile can still be stale with the whole tree held.
                if (attempt < MaxTurns && (e as DbException)?.InnerException is StaleTreeException) continue;
                if (e is DbException) throw;
                throw Failed(e);
            }
            finally { _batchCharges = null; }
        }
    }

    const int MaxTurns = 6;

    public string Name { get; }
    /// <summary>Where the durable copy is kept (null in memory).</summary>
    public string FilePath => _store?.Location;
    internal SqliteTreeStore Store => _store as SqliteTreeStore;

    /// <summary>The current value at a path, without rules or queueing (the back end's own code and tests).</summary>
    public DbNode Peek(string path = "")
    {
        var p = DbPath.Parse(path);
        lock (_gate)
        {
            var n = _root.At(p).LoadAll();
            Touch(p);
            return n;
        }
    }

    /// <summary>True when the rules give the user no location holding anything here (reads only the parts they name).</summary>
    internal bool OwnsNothing(string uid)
    {
        lock (_gate) return _svc.Rules.OwnedLocations(Name, uid, _root).Count == 0;
    }

    // ---- requests ----

    public Task<DbNode> GetAsync(Caller caller, string path, DbQuerySpec spec = null) =>
        Execute(_ =>
        {
            var p = DbPath.Parse(path);
            RequireRead(caller, p);
            var view = (spec ?? DbQuerySpec.Default).View(_root.At(p)).LoadAll();
            Touch(p);
            return view;
        }, pure: true);

    public Task SetAsync(Caller caller, string path, object value) => SetCore(caller, path, value);

    // Values are converted on the caller's thread, so a caller may reuse its dictionaries at once.

    internal Task<bool> SetCore(Caller caller, string path, object value) => Guard(() =>
    {
        var node = DbJson.FromPlain(value);
        return Execute(ev => { Write(caller, new[] { (DbPath.Parse(path), node) }, ev); return true; }, pure: true);
    });

    public Task RemoveAsync(Caller caller, string path) => SetAsync(caller, path, null);

    /// <summary>
    /// Multi-path update: each key is a path below <paramref name="path"/> whose node is replaced.
    /// All paths are written or none (a refused or invalid path fails the whole update).
    /// </summary>
    public Task UpdateAsync(Caller caller, string path, IEnumerable<KeyValuePair<string, object>> values) => UpdateCore(caller, path, values);

    internal Task<bool> UpdateCore(Caller caller, string path, IEnumerable<KeyValuePair<string, object>> values) => Guard(() =>
    {
        var changes = PrepareUpdate(path, values);
        return Execute(ev => { Write(caller, changes, ev); return true; }, pure: true);
    });

    /// <summary>Writes the value under a new time-ordered child key and returns the key.</summary>
    public Task<string> PushAsync(Caller caller, string path, object value)
    {
        var key = _svc.PushKeys.Next();
        return Guard(() =>
        {
            var node = DbJson.FromPlain(value);
            return Execute(ev => { Write(caller, new[] { (DbPath.Parse(path).Child(key), node) }, ev); return key; }, pure: true);
        });
    }

    /// <summary>Writes only when the node still equals <paramref name="expected"/>; false when it changed.</summary>
    public Task<bool> CompareAndSetAsync(Caller caller, string path, DbNode expected, object value) =>
        CompareAndSet(caller, path, current => DbNode.DeepEquals(current, expected ?? DbNode.Null), value);

    /// <summary>Like <see cref="CompareAndSetAsync"/>, with the expected value given by its <see cref="DbNode.ContentTag"/> (HTTP if-match).</summary>
    public Task<bool> CompareAndSetByTagAsync(Caller caller, string path, string expectedTag, object value) =>
        CompareAndSet(caller, path, current => string.Equals(current.ContentTag(), expectedTag, StringComparison.OrdinalIgnoreCase), value);

    Task<bool> CompareAndSet(Caller caller, string path, Func<DbNode, bool> stillExpected, object value) => Guard(() =>
    {
        var node = DbJson.FromPlain(value);
        return Execute(ev =>
        {
            var p = DbPath.Parse(path);
            RequireRead(caller, p);
            if (!stillExpected(_root.At(p))) return false;
            Write(caller, new[] { (p, node) }, ev);
            return true;
        }, pure: true);
    });

    /// <summary>
    /// Reads the node, lets <paramref name="step"/> compute its new value and commits it, all in one
    /// request on the instance's own thread: no other write can come between, so it never retries.
    /// The step runs under the instance's lock: it must be quick and must not wait for the database.
    /// </summary>
    public Task<DbTxOutcome> TransactAsync(Caller caller, string path, Func<DbNode, DbTxDecision> step) => Guard(() =>
    {
        var p = DbPath.Parse(path);
        return Execute(ev =>
        {
            RequireRead(caller, p);
            var current = _root.At(p);
            DbTxDecision decision;
            t_inStep++;
            try { decision = step(current); }
            finally { t_inStep--; }
            if (decision == null) throw new DbException(DbErrorCode.InvalidValue, "transaction step returned no decision");
            if (decision.IsAbort) return new DbTxOutcome(false, current.LoadAll(), 1);
            Write(caller, new[] { (p, decision.Value) }, ev);
            return new DbTxOutcome(true, _root.At(p).LoadAll(), 1);
        }, pure: true);
    });

    /// <summary>Removes every location the rules give to the user (account deletion); answers how many.</summary>
    internal Task<int> RemoveOwnedAsync(string uid) =>
        Execute(ev =>
        {
            var paths = _svc.Rules.OwnedLocations(Name, uid, _root);
            Write(Caller.Server, paths.Select(p => (p, DbNode.Null)).ToList(), ev);
            return paths.Count;
        }, pure: true);

    /// <summary>
    /// Watches a location (or a query of it): <paramref name="onView"/> gets the current view at once and
    /// then each changed view, in order. A refused read calls <paramref name="onError"/> once instead.
    /// While <paramref name="isLive"/> says false, changes are held back; <see cref="Resync"/> catches up.
    /// </summary>
    public DbListenerHandle Listen(Caller caller, string path, DbQuerySpec spec, Action<DbNode> onView,
        Action<DbException> onError = null, Func<bool> isLive = null, object owner = null)
    {
        DbPath parsed;
        try { parsed = DbPath.Parse(path); }
        catch (DbException e) { return DbListenerHandle.Refused(e, onError, _svc.Dispatcher); }
        var l = new Listener
        {
            Path = parsed, Spec = spec ?? DbQuerySpec.Default, OnView = onView, OnError = onError,
            IsLive = isLive, Owner = owner, Caller = caller ?? Caller.Nobody,
        };
        var handle = new DbListenerHandle(() => StopListener(l));
        l.Handle = handle;
        Execute(ev =>
        {
            if (!handle.IsActive) return true;
            if (!MayRead(caller, l.Path))
            {
                handle.MarkStopped();
                var err = DbException.PermissionDenied(l.Path.ToString());
                if (onError != null) ev.Add(() => onError(err));
                return true;
            }
            _listeners.Add(l);
            if (l.IsLive == null || l.IsLive()) Deliver(l, l.Spec.View(_root.At(l.Path)), ev, first: true);
            Touch(l.Path);
            return true;
        });
        return handle;
    }

    /// <summary>Sends the listeners of <paramref name="owner"/> whatever changed while they were held back.</summary>
    internal void Resync(object owner) =>
        Execute(ev =>
        {
            foreach (var l in _listeners)
                if (l.Owner == owner && l.Handle.IsActive && (l.IsLive == null || l.IsLive()))
                    Deliver(l, l.Spec.View(_root.At(l.Path)), ev, first: !l.Delivered);
            return true;
        });

    /// <summary>
    /// The listeners of <paramref name="owner"/> now act as <paramref name="caller"/> (a sign-out, a
    /// session that ended): those it may not read stop with "permission denied", as a stream does.
    /// </summary>
    internal void Recheck(object owner, Caller caller) =>
        Execute(ev =>
        {
            foreach (var l in _listeners.ToList())
            {
                if (l.Owner != owner || !l.Handle.IsActive) continue;
                l.Caller = caller ?? Caller.Nobody;
                if (MayRead(l.Caller, l.Path)) continue;
                Refuse(l, ev);
            }
            return true;
        });

    void StopListener(Listener l)
    {
        if (_closed) return;
        Execute(_ => { _listeners.Remove(l); return true; });
    }

    // ---- internals ----

    sealed class Listener
    {
        public DbPath Path;
        public DbQuerySpec Spec;
        public Action<DbNode> OnView;
        public Action<DbException> OnError;
        public Func<bool> IsLive;
        public object Owner;
        public Caller Caller;
        public DbListenerHandle Handle;
        public DbNode Last;
        public bool Delivered;
    }

    void Deliver(Listener l, DbNode view, List<Action> ev, bool first)
    {
        // A view leaves whole: a part read later would show a later tree (and spoil the next comparison).
        view.LoadAll();
        if (!first && l.Delivered && DbNode.DeepEquals(view, l.Last)) return;
        l.Last = view;
        l.Delivered = true;
        ev.Add(() => { if (l.Handle.IsActive) l.OnView(view); });
    }

    List<(DbPath, DbNode)> PrepareUpdate(string path, IEnumerable<KeyValuePair<string, object>> values)
    {
        var basePath = DbPath.Parse(path);
        var changes = new List<(DbPath, DbNode)>();
        if (values == null) return changes;
        foreach (var kv in values)
        {
            changes.Add((basePath.Child(DbPath.Parse(kv.Key)), DbJson.FromPlain(kv.Value)));
        }
        // Sorted by text, a path that lies above another sits right before it or one of its siblings.
        var sorted = changes.Select(c => c.Item1).OrderBy(p => p.ToString() + "/", StringComparer.Ordinal).ToList();
        for (int i = 1; i < sorted.Count; i++)
            if (sorted[i - 1].IsAncestorOrSelf(sorted[i]))
                throw new DbException(DbErrorCode.InvalidPath, $"update paths overlap: /{sorted[i - 1]} and /{sorted[i]}");
        return changes;
    }

    void RequireRead(Caller caller, DbPath p)
    {
        if (!MayRead(caller, p)) throw DbException.PermissionDenied(p.ToString());
    }

    bool MayRead(Caller caller, DbPath p) =>
        _svc.Rules.CanRead(Name, caller, p) && _svc.Guards.CanRead(Name, caller ?? Caller.Nobody, p, _root, _svc.ClockMs(), _svc);

    void Refuse(Listener l, List<Action> ev)
    {
        l.Handle.MarkStopped();
        _listeners.Remove(l);
        var err = DbException.PermissionDenied(l.Path.ToString());
        if (l.OnError != null) ev.Add(() => l.OnError(err));
    }

    /// <summary>Checks every path, then applies all changes in memory and on disk as one commit.</summary>
    /// <summary>Levels below the root a write may reach (its path and the value's own nesting).</summary>
    public const int MaxWriteDepth = 32;

    static int Depth(DbNode v)
    {
        if (!v.IsObject) return 0;
        int d = 0;
        foreach (var kv in v.Children) d = Math.Max(d, Depth(kv.Value));
        return d + 1;
    }

    void Write(Caller caller, IReadOnlyList<(DbPath Path, DbNode Value)> changes, List<Action> ev)
    {
        foreach (var (p, v) in changes)
            if (p.Count + Depth(v) > MaxWriteDepth)
                throw new DbException(DbErrorCode.InvalidValue, $"a write may reach at most {MaxWriteDepth} levels below the root: {p}");
        // On a shared store the parts the decision reads are locked with the ones it writes.
        var reads = _shared == null ? null : new DbReadSet();
        using (reads?.Watch(_root))
            foreach (var (p, _) in changes)
                if (!_svc.Rules.CanWrite(Name, caller, p, _root.At)) throw DbException.PermissionDenied(p.ToString());
        if (changes.Count == 0) return;

        long now = _svc.ClockMs();
        var before = _root;
        var resolved = new List<(DbPath Path, DbNode Value)>(changes.Count);
        foreach (var (p, v) in changes)
        {
            var value = v.ResolvePlaceholders(now);
            // A value already stored needs no disk write (it is as durable as it will get).
            if (!DbNode.DeepEquals(before.At(p), value)) resolved.Add((p, value));
        }
        var after = resolved.Count == 0 ? before : before.SetAll(resolved);
        var follow = new List<(DbPath Path, DbNode Value)>();
        using (reads?.Watch(before, after))
            if (!ReferenceEquals(before, after) && !_svc.Guards.CanWrite(Name, caller, resolved, before, after, now, follow, _svc))
                throw DbException.PermissionDenied(resolved[0].Path.ToString());
        // A user's write counts against its rate even when it changes nothing.
        if (ReferenceEquals(before, after))
        {
            CheckRate(caller, changes);
            // On a shared store the value is only "already stored" when no other process wrote there since we looked.
            if (_shared != null)
            {
                foreach (var (p, _) in changes) reads.Paths.Add(p.Prefix(PostgresTreeStore.PartLevel).ToString());
                try { _shared.Commit(before, Array.Empty<(DbPath, DbNode)>(), reads.Paths, null); }
                catch (Exception e) { throw Failed(e); }
            }
            return;
        }
        foreach (var (p, v) in follow)
        {
            if (DbNode.DeepEquals(after.At(p), v)) continue;
            after = after.SetAt(p, v);
            Merge(resolved, p, v);
        }
        UserQuota.Charge charge;
        using (reads?.Watch(before, after)) charge = _svc.Quota.Apply(Name, caller, resolved, before, after);
        try
        {
            CheckRate(caller, changes);
            if (_store != null)
            {
                try
                {
                    if (_shared != null) _shared.Commit(before, resolved, reads.Paths, charge?.Totals);
                    else _store.Commit(before, resolved);
                }
                catch (Exception e) { throw Failed(e); }
            }
        }
        catch
        {
            _svc.Quota.Undo(charge);
            throw;
        }
        // A shared commit that fails later is run again: its charges are taken back first.
        if (charge != null) _batchCharges?.Add(charge);
        _root = after;
        foreach (var (p, _) in resolved) Touch(p);
        TellListeners(before, after, resolved, now, ev);
    }

    /// <summary>A commit that could not be made: the database out of reach (the client tries again shortly), or a failed write.</summary>
    static DbException Failed(Exception e) =>
        PostgresWorld.Outage(e) ?? new DbException(DbErrorCode.WriteFailed, "write failed: " + e.Message, e);

    // Set once the request being run has been counted against its user's write rate: a request run again
    // (its shared commit failed or came out stale) is not counted twice.
    bool _rateTaken;

    void CheckRate(Caller caller, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (!caller.IsSignedIn || _rateTaken) return;
        _svc.UserLimits.Check(caller.UserId, changes);
        _rateTaken = true;
    }

    void TellListeners(DbNode before, DbNode after, IReadOnlyList<(DbPath Path, DbNode Value)> resolved, long now, List<Action> ev)
    {
        // Walked by index: a listener refused below leaves the list as it goes.
        for (int i = 0; i < _listeners.Count; i++)
        {
            var l = _listeners[i];
            if (!l.Handle.IsActive || (l.IsLive != null && !l.IsLive())) continue;
            bool touched = false;
            foreach (var (p, _) in resolved) if (p.Overlaps(l.Path)) { touched = true; break; }
            if (!touched) continue;
            var viewBefore = before.At(l.Path);
            var viewAfter = after.At(l.Path);
            if (ReferenceEquals(viewBefore, viewAfter)) continue;
            // A reader who lost its right (a member who left) hears no more.
            if (!_svc.Guards.CanRead(Name, l.Caller, l.Path, after, now, _svc)) { Refuse(l, ev); i--; continue; }
            Deliver(l, l.Spec.View(viewAfter), ev, first: false);
        }
    }

    /// <summary>Puts a back-end value into the change list: inside a written value when one lies above it.</summary>
    static void Merge(List<(DbPath Path, DbNode Value)> resolved, DbPath p, DbNode v)
    {
        for (int i = 0; i < resolved.Count; i++)
        {
            var (at, value) = resolved[i];
            if (at.Equals(p)) { resolved[i] = (at, v); return; }
            if (at.IsAncestorOrSelf(p)) { resolved[i] = (at, value.SetAt(DbPath.Parse(string.Join('/', p.Segments.Skip(at.Count))), v)); return; }
        }
        resolved.RemoveAll(c => p.IsAncestorOrSelf(c.Path));
        resolved.Add((p, v));
    }

    /// <summary>
    /// One queued request. Requests that only read the tree and write through <see cref="Write"/> are
    /// "pure": they can share one disk commit with their neighbours and be run again if it fails.
    /// </summary>
    sealed class Job
    {
        public Func<List<Action>, object> Op;
        public bool Pure;
        public Action<object> Complete;
        public Action<Exception> Fail;
        public bool RateTaken;
        /// <summary>The world locks the request's caller held when it was made: its commits check they still are.</summary>
        public HeldLock[] Holds;
    }

    const int MaxBatch = 256;

    // The quota charges of the shared commit being made (null outside one).
    List<UserQuota.Charge> _batchCharges;

    /// <summary>Runs body, turning what it throws into a failed task: requests report bad arguments through their task.</summary>
    internal static Task<T> Guard<T>(Func<Task<T>> body)
    {
        try { return body(); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    // Set while a transaction step runs: a request from inside it would wait for its own thread
    // (threaded) or write between the step's read and its commit (deterministic).
    [ThreadStatic] static int t_inStep;

    Task<T> Execute<T>(Func<List<Action>, T> op, bool pure = false)
    {
        if (t_inStep > 0)
            return Task.FromException<T>(new DbException(DbErrorCode.InvalidValue,
                "a transaction step cannot make database requests: it runs on the database's own thread"));
        if (_svc.Deterministic)
        {
            var ev = new List<Action>();
            T result;
            try
            {
                lock (_gate)
                {
                    if (_closed) throw new DbException(DbErrorCode.Closed, "the database is closed");
                    _rateTaken = false;
                    result = (T)RunOp(e => op(e), ev);
                    Evict();
                }
            }
            catch (Exception e)
            {
                Post(ev);
                return Task.FromException<T>(PostgresWorld.Outage(e) ?? e);
            }
            Post(ev);
            return Task.FromResult(result);
        }

        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var job = new Job
        {
            Op = ev => op(ev),
            Pure = pure,
            Complete = r => tcs.TrySetResult((T)r),
            Fail = e => tcs.TrySetException(e),
            Holds = _pg == null ? null : DatabaseService.CurrentHolds(),
        };
        try { _work.Add(job); }
        catch (InvalidOperationException) { tcs.TrySetException(new DbException(DbErrorCode.Closed, "the database is closed")); }
        return tcs.Task;
    }

    void Post(List<Action> ev)
    {
        foreach (var a in ev) _svc.Dispatcher.Post(a);
    }

    void RunWorker()
    {
        var batch = new List<Job>();
        foreach (var first in _work.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            // Requests that queued up while the last commit was on its way share the next one.
            while (first.Pure && _store != null && batch.Count < MaxBatch && _work.TryTake(out var next))
            {
                if (!next.Pure) { RunBatch(batch); batch.Clear(); batch.Add(next); break; }
                batch.Add(next);
            }
            RunBatch(batch);
        }
    }

    void RunBatch(List<Job> batch)
    {
        if (batch.Count == 0) return;
        if (batch.Count == 1 || _store == null) { foreach (var j in batch) RunSingle(j); return; }

        var results = new (object Result, Exception Error, List<Action> Events)[batch.Count];
        bool committed = false;
        int failedAt = -1;
        lock (_gate)
        {
            if (_closed) { foreach (var j in batch) j.Fail(new DbException(DbErrorCode.Closed, "the database is closed")); return; }
            var rootBefore = _root;
            var listenersBefore = _listeners.Select(l => (l, l.Last, l.Delivered)).ToList();
            _batchCharges = new List<UserQuota.Charge>();
            try
            {
                _store.BeginBatch();
                for (int i = 0; i < batch.Count; i++)
                {
                    var ev = new List<Action>();
                    failedAt = i;
                    _rateTaken = batch[i].RateTaken;
                    if (_pg != null) _pg.Holds = batch[i].Holds;
                    try { results[i] = (batch[i].Op(ev), null, ev); }
                    catch (DbException e) when (e.Code is not (DbErrorCode.WriteFailed or DbErrorCode.Disconnected)) { results[i] = (null, e, ev); }
                    finally { batch[i].RateTaken = _rateTaken; }
                }
                if (_pg != null) _pg.Holds = null;
                failedAt = -1; // from here on only the commit itself can fail
                _store.EndBatch();
                committed = true;
            }
            catch (Exception)
            {
                // Undo the shared commit in memory; the requests are run again below.
                _store.AbortBatch();
                _root = rootBefore;
                for (int i = _batchCharges.Count - 1; i >= 0; i--) _svc.Quota.Undo(_batchCharges[i]);
                foreach (var (l, last, delivered) in listenersBefore) { l.Last = last; l.Delivered = delivered; }
            }
            finally { _batchCharges = null; }
            Evict();
        }
        if (!committed)
        {
            if (failedAt < 0) { foreach (var j in batch) RunSingle(j); return; }
            // Only the request that could not be written fails; the others share commits again.
            RunBatch(batch.GetRange(0, failedAt));
            RunSingle(batch[failedAt]);
            RunBatch(batch.GetRange(failedAt + 1, batch.Count - failedAt - 1));
            return;
        }
        for (int i = 0; i < batch.Count; i++)
        {
            Post(results[i].Events);
            if (results[i].Error != null) batch[i].Fail(results[i].Error);
            else batch[i].Complete(results[i].Result);
        }
    }

    void RunSingle(Job job)
    {
        var ev = new List<Action>();
        try
        {
            object r;
            lock (_gate)
            {
                if (_closed) throw new DbException(DbErrorCode.Closed, "the database is closed");
                _rateTaken = job.RateTaken;
                if (_pg != null) _pg.Holds = job.Holds;
                try { r = RunOp(job.Op, ev); }
                finally { job.RateTaken = _rateTaken; if (_pg != null) _pg.Holds = null; }
                Evict();
            }
            Post(ev);
            job.Complete(r);
        }
        catch (Exception e)
        {
            Post(ev);
            job.Fail(PostgresWorld.Outage(e) ?? e);
        }
    }

    public void Dispose()
    {
        if (_work != null)
        {
            _work.CompleteAdding();
            if (Thread.CurrentThread != _worker) _worker.Join(TimeSpan.FromSeconds(10));
        }
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _store?.Dispose();
        }
    }
}
