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
