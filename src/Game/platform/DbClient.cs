using Backend;
using Backend.Database;

namespace Game;

/// <summary>
/// The game's connection to the back end's databases. <see cref="Default"/> and <see cref="Instance"/>
/// give the five instances ("default", "log", "rank", "mail", "guild"). Request tasks complete, and
/// listener callbacks run, on worker threads (inline in a deterministic test service): handlers only
/// store snapshots and set flags; game state is touched by the step-wise task that waits for them.
/// </summary>
public sealed class DbClient : IDisposable
{
    readonly Dictionary<string, Db> _instances = new(StringComparer.Ordinal);

    public DbClient(IDbTransport transport) { Transport = transport ?? throw new ArgumentNullException(nameof(transport)); }

    public IDbTransport Transport { get; }

    public Db Default => Instance(DbContract.DefaultInstance);

    public Db Instance(string name)
    {
        if (string.IsNullOrEmpty(name)) name = DbContract.DefaultInstance;
        lock (_instances)
        {
            if (!_instances.TryGetValue(name, out var db)) _instances[name] = db = new Db(this, name);
            return db;
        }
    }

    /// <summary>The connection-state node of the default instance: true while connected.</summary>
    public DbRef Connected => Default.Ref(DbContract.ConnectedPath);

    public bool IsConnected => Transport.IsConnected;

    /// <summary>Called by sign-in: the following requests act as this user.</summary>
    public void SetCredentials(Caller caller, string idToken = null) => Transport.SetCredentials(caller, idToken);

    public void Dispose() => Transport.Dispose();
}

/// <summary>One database instance of a client.</summary>
public sealed class Db
{
    internal Db(DbClient client, string name) { Client = client; Name = name; }

    public DbClient Client { get; }
    public string Name { get; }
    public DbRef Root => new(this, "");
    public DbRef Ref(string path) => new(this, path);
}

/// <summary>
/// A read-only view of a location: its children in an order, optionally bounded and limited.
/// Builders return new queries; <see cref="Get"/> reads once, <see cref="OnValue"/>/<see cref="OnChild"/> watch.
/// </summary>
public class DbQuery
{
    internal DbQuery(Db db, string path, DbQuerySpec spec)
    {
        Db = db;
        Path = Normalize(path);
        Spec = spec ?? DbQuerySpec.Default;
    }

    public Db Db { get; }
    /// <summary>The slash path inside the instance, without leading or trailing slashes ("" is the root).</summary>
    public string Path { get; }
    public DbQuerySpec Spec { get; }
    public DbRef Ref => new(Db, Path);

    internal static string Normalize(string path) =>
        string.IsNullOrEmpty(path) ? "" : string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries));

    IDbTransport Transport => Db.Client.Transport;

    public DbQuery OrderByKey() => With(Spec.OrderByKey());
    public DbQuery OrderByValue() => With(Spec.OrderByValue());
    public DbQuery OrderByChild(string childPath) => With(Spec.OrderByChild(childPath));
    public DbQuery StartAt(object value, string key = null) => With(Spec.StartAt(value, key));
    public DbQuery EndAt(object value, string key = null) => With(Spec.EndAt(value, key));
    public DbQuery EqualTo(object value, string key = null) => With(Spec.EqualTo(value, key));
    public DbQuery LimitToFirst(int count) => With(Spec.LimitToFirst(count));
    public DbQuery LimitToLast(int count) => With(Spec.LimitToLast(count));

    DbQuery With(DbQuerySpec spec) => new(Db, Path, spec);

    /// <summary>One-time read of the current value (of the query's view).</summary>
    public async Task<DbSnapshot> Get()
    {
        var node = await Transport.Get(Db.Name, Path, Spec).ConfigureAwait(false);
        return new DbSnapshot(Ref, node, Spec);
    }

    /// <summary>Calls <paramref name="onValue"/> with the current value at once and after every change.</summary>
    public DbListener OnValue(Action<DbSnapshot> onValue, Action<Exception> onError = null)
    {
        var r = Ref;
        var spec = Spec;
        return new DbListener(Transport.Listen(Db.Name, Path, Spec, view => onValue(new DbSnapshot(r, view, spec)), onError));
    }

    /// <summary>
    /// Calls <paramref name="onChild"/> for each child added, changed or removed: at once an "added" for
    /// every present child, then per change removed, added and changed events, each in the view's order.
    /// </summary>
    public DbListener OnChild(Action<DbChildEvent> onChild, Action<Exception> onError = null)
    {
        var r = Ref;
        var spec = Spec;
        var gate = new object();
        DbNode last = DbNode.Null;
        return new DbListener(Transport.Listen(Db.Name, Path, Spec, view =>
        {
            List<DbChildDelta> deltas;
            lock (gate) { deltas = DbViewDiff.Compute(last, view, spec); last = view; }
            foreach (var d in deltas)
                onChild(new DbChildEvent(d.Change, new DbSnapshot(r.Child(d.Key), d.Value, DbQuerySpec.Default), d.PreviousKey));
        }, onError));
    }

    public override string ToString() => Db.Name + ":/" + Path + (Spec.IsDefault ? "" : "?" + Spec);
}

/// <summary>A location in one database instance. Writes complete once the back end has stored them durably.</summary>
public sealed class DbRef : DbQuery
{
    internal DbRef(Db db, string path) : base(db, path, null) { }

    /// <summary>The last path segment, or null at the root.</summary>
    public string Key => Path.Length == 0 ? null : Path[(Path.LastIndexOf('/') + 1)..];
    public DbRef Parent => Path.Length == 0 ? null : new DbRef(Db, Path.Contains('/') ? Path[..Path.LastIndexOf('/')] : "");
    public DbRef Root => new(Db, "");
    public DbRef Child(string path) => new(Db, Path.Length == 0 ? path : Path + "/" + path);

    IDbTransport Transport => Db.Client.Transport;

    /// <summary>
    /// Replaces the value: null, bool, number, text, a dictionary of them, or <see cref="DbServerValue.Timestamp"/>.
    /// Null or an empty object removes the node (and parents left empty).
    /// </summary>
    public Task Set(object value) => Guard(() => Transport.Set(Db.Name, Path, DbJson.FromPlain(value)));

    public Task SetJson(string json) => Guard(() => Transport.Set(Db.Name, Path, DbJson.Parse(json)));

    public Task Remove() => Transport.Set(Db.Name, Path, DbNode.Null);

    /// <summary>Writes several paths below this one at once: all of them or none.</summary>
    public Task Update(IEnumerable<KeyValuePair<string, object>> values) => Guard(() =>
        Transport.Update(Db.Name, Path, values.Select(kv => new KeyValuePair<string, DbNode>(kv.Key, DbJson.FromPlain(kv.Value))).ToList()));

    /// <summary>A new child with a unique, time-ordered key; nothing is written yet.</summary>
    public DbRef Push() => Child(PushKeys.Shared.Next());

    /// <summary>Writes the value under a new time-ordered key; the task gives the new child.</summary>
    public async Task<DbRef> Push(object value)
    {
        var child = Push();
        await child.Set(value).ConfigureAwait(false);
        return child;
    }

    /// <summary>
    /// Reads the value, lets <paramref name="step"/> compute the new one (or abort), and commits only if
    /// the node did not change meanwhile; otherwise retries with the fresh value, up to 25 attempts.
    /// In-process the step runs on the database's thread (quick, and never waiting for the database).
    /// Never faults: a failure is in <see cref="DbTransactionResult.Error"/>.
    /// </summary>
    public async Task<DbTransactionResult> Transact(Func<DbSnapshot, DbTxDecision> step)
    {
        try
        {
            var t = await Transport.Transact(Db.Name, Path, cur => step(new DbSnapshot(this, cur, DbQuerySpec.Default))).ConfigureAwait(false);
            return new DbTransactionResult(t.Committed, new DbSnapshot(this, t.Value, DbQuerySpec.Default), t.Attempts, null);
        }
        catch (Exception e)
        {
            var error = e is AggregateException a && a.InnerException != null ? a.InnerException : e;
            int attempts = error is DbException { Code: DbErrorCode.MaxRetries } ? DbContract.MaxTransactionAttempts : 1;
            return new DbTransactionResult(false, null, attempts, error);
        }
    }

    static Task Guard(Func<Task> body)
    {
        try { return body(); }
        catch (Exception e) { return Task.FromException(e); }
    }
}

/// <summary>An immutable value read from a location (or a query of it); safe to keep and pass between threads.</summary>
public sealed class DbSnapshot
{
    readonly DbQuerySpec _order;

    public DbSnapshot(DbRef reference, DbNode node, DbQuerySpec order)
    {
        Ref = reference;
        Node = node ?? DbNode.Null;
        _order = order ?? DbQuerySpec.Default;
    }

    public DbRef Ref { get; }
    public string Key => Ref?.Key;
    public DbNode Node { get; }
    public bool Exists => !Node.IsNull;
    /// <summary>null, bool, long, double, string, or a dictionary of child values.</summary>
    public object Value => Node.ToPlain();
    public int ChildCount => Node.ChildCount;

    public bool HasChild(string path) => !Node.At(DbPath.Parse(path)).IsNull;

    public DbSnapshot Child(string path) =>
        new(Ref?.Child(path), Node.At(DbPath.Parse(path)), DbQuerySpec.Default);

    /// <summary>Children in the query's order (key order for a plain location).</summary>
    public IEnumerable<DbSnapshot> Children =>
        DbViewDiff.Ordered(Node, _order).Select(kv => new DbSnapshot(Ref?.Child(kv.Key), kv.Value, DbQuerySpec.Default));

    /// <summary>The value as JSON text; "null" when nothing is there.</summary>
    public string ToJson() => Node.ToJson();

    /// <summary>The value as JSON text, or null when nothing is there (so an empty location counts 0 bytes).</summary>
    public string RawJson => Exists ? Node.ToJson() : null;

    /// <summary>The value as an integer when it is a number or a text holding one.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (Node.Kind == DbNodeKind.Number) { value = Node.AsLong; return true; }
        return Node.Kind == DbNodeKind.Text && long.TryParse(Node.AsText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A leaf's text (numbers in invariant culture), or the JSON of an object.</summary>
    public override string ToString() => Node.ToString();
}

public readonly record struct DbChildEvent(DbChildChange Change, DbSnapshot Snapshot, string PreviousKey);

/// <summary>The end of a transaction: committed with the stored value, aborted by its step, or failed with an error.</summary>
public sealed record DbTransactionResult(bool Committed, DbSnapshot Snapshot, int Attempts, Exception Error);

/// <summary>A running listener; <see cref="Stop"/> ends it (no new callback starts afterwards).</summary>
public sealed class DbListener : IDisposable
{
    readonly IDisposable _inner;
    int _stopped;

    internal DbListener(IDisposable inner) { _inner = inner; }

    public bool IsActive => Volatile.Read(ref _stopped) == 0 && (_inner is not DbListenerHandle h || h.IsActive);

    public void Stop()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0) _inner?.Dispose();
    }

    public void Dispose() => Stop();
}
