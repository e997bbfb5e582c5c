using Backend;
using Backend.Database;

namespace Game;

/// <summary>
/// How the database client reaches the back end. The in-process transport is the default; a
/// loopback HTTP transport implements the same members. Tasks fault with <see cref="DbException"/>
/// on a refused or failed request. Paths are slash paths inside one instance; ".info/connected"
/// is answered by the transport itself (true while it reaches the back end).
/// </summary>
public interface IDbTransport : IDisposable
{
    Task<DbNode> Get(string instance, string path, DbQuerySpec spec);
    Task Set(string instance, string path, DbNode value);
    /// <summary>Atomic multi-path update: each key is a path below <paramref name="path"/>.</summary>
    Task Update(string instance, string path, IReadOnlyList<KeyValuePair<string, DbNode>> values);
    /// <summary>Writes only when the node still equals <paramref name="expected"/>; false when it changed.</summary>
    Task<bool> CompareAndSet(string instance, string path, DbNode expected, DbNode value);
    /// <summary>
    /// Delivers the current view of the location or query at once, then each changed view, in order, on a
    /// worker thread. A refused read calls <paramref name="onError"/> once and nothing else.
    /// </summary>
    IDisposable Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<Exception> onError);
    bool IsConnected { get; }
    /// <summary>Who the following requests act as (in-process: the caller; over HTTP: the ID token).</summary>
    void SetCredentials(Caller caller, string idToken);

    /// <summary>
    /// Reads the node, lets <paramref name="step"/> compute the new value (or abort) and commits it only
    /// if the node did not change meanwhile, retrying with the fresh value up to 25 attempts. Faults
    /// with <see cref="DbErrorCode.MaxRetries"/> when it never got through. A transport that can run
    /// the step beside the data does so; this default compares and sets.
    /// </summary>
    Task<DbTxOutcome> Transact(string instance, string path, Func<DbNode, DbTxDecision> step) =>
        DbTransactions.CompareAndSetLoop(this, instance, path, step);
}

/// <summary>The transaction of a transport that can only read and compare-and-set.</summary>
public static class DbTransactions
{
    public static async Task<DbTxOutcome> CompareAndSetLoop(IDbTransport t, string instance, string path, Func<DbNode, DbTxDecision> step)
    {
        for (int attempt = 1; attempt <= DatabaseInstance.MaxTransactionAttempts; attempt++)
        {
            var current = await t.Get(instance, path, DbQuerySpec.Default).ConfigureAwait(false);
            var decision = Decide(step, current);
            if (decision.IsAbort) return new DbTxOutcome(false, current, attempt);
            if (await t.CompareAndSet(instance, path, current, decision.Value).ConfigureAwait(false))
                return new DbTxOutcome(true, await Stored(t, instance, path, decision.Value).ConfigureAwait(false), attempt);
        }
        throw GaveUp();
    }

    public static DbTxDecision Decide(Func<DbNode, DbTxDecision> step, DbNode current) =>
        step(current) ?? throw new DbException(DbErrorCode.InvalidValue, "transaction step returned no decision");

    /// <summary>What a committed value became: placeholders were resolved by the back end, so read it back.</summary>
    public static async Task<DbNode> Stored(IDbTransport t, string instance, string path, DbNode committed) =>
        committed.HasPlaceholderValue() ? await t.Get(instance, path, DbQuerySpec.Default).ConfigureAwait(false) : committed;

    public static DbException GaveUp() =>
        new(DbErrorCode.MaxRetries, $"transaction gave up after {DatabaseInstance.MaxTransactionAttempts} attempts: the value kept changing");
}

/// <summary>The default transport: a session on a database service in this process.</summary>
public sealed class InProcessDbTransport : IDbTransport
{
    public InProcessDbTransport(DatabaseSession session) { Session = session; }

    public DatabaseSession Session { get; }

    public bool IsConnected => Session.IsConnected;

    public Task<DbNode> Get(string instance, string path, DbQuerySpec spec) => Session.GetAsync(instance, path, spec);

    public Task Set(string instance, string path, DbNode value) => Session.SetAsync(instance, path, value);

    public Task Update(string instance, string path, IReadOnlyList<KeyValuePair<string, DbNode>> values) =>
        Session.UpdateAsync(instance, path, values.Select(kv => new KeyValuePair<string, object>(kv.Key, kv.Value)));

    public Task<bool> CompareAndSet(string instance, string path, DbNode expected, DbNode value) =>
        Session.CompareAndSetAsync(instance, path, expected, value);

    public IDisposable Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<Exception> onError) =>
        Session.Listen(instance, path, spec, onView, onError == null ? null : e => onError(e));

    public void SetCredentials(Caller caller, string idToken) => Session.Caller = caller;

    /// <summary>The step runs on the database's own thread, between no two writes: it never has to retry.</summary>
    public Task<DbTxOutcome> Transact(string instance, string path, Func<DbNode, DbTxDecision> step) =>
        Session.TransactAsync(instance, path, step);

    /// <summary>Drops the connection (requests wait, listeners pause, ".info/connected" turns false).</summary>
    public void Disconnect() => Session.Disconnect();

    public void Reconnect() => Session.Reconnect();

    public void Dispose() => Session.Dispose();
}
