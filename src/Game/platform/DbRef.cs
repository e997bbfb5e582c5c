using Backend.Database;

namespace Game;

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
