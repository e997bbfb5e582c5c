using Backend.Database;

namespace Game;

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
