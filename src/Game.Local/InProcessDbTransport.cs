using Backend;
using Backend.Database;
using Backend.DatabaseHost;

namespace Game;

/// <summary>The default transport: a session on a database service in this process.</summary>
public sealed class InProcessDbTransport : IDbTransport, IDroppableDbTransport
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
