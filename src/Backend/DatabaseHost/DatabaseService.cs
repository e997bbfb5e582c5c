using Backend.Database;
using Shared;
namespace Backend.DatabaseHost;

/// <summary>
/// The local realtime JSON tree database service: five named instances ("default", "log",
/// "rank", "mail", "guild"), used in-process through <see cref="DatabaseSession"/>s.
/// </summary>
public sealed class DatabaseService : IDisposable
{
    public const string DefaultInstance = DbContract.DefaultInstance;
    public static readonly IReadOnlyList<string> InstanceNames = new[] { "default", "log", "rank", "mail", "guild" };

    readonly Dictionary<string, DatabaseInstance> _instances = new(StringComparer.Ordinal);
    readonly ThreadDispatcher _ownDispatcher;
    FileStream _folderLock;
    DatabaseSession _server;

    DatabaseService(DatabaseOptions o)
    {
        Deterministic = o.Deterministic;
        DataDir = o.DataDir;
        Log = o.Log ?? (_ => { });
        ClockMs = o.ClockMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        PushKeys = new PushKeys(ClockMs);
        if (o.Dispatcher != null) Dispatcher = o.Dispatcher;
        else if (o.Deterministic) Dispatcher = new InlineDispatcher();
        else Dispatcher = _ownDispatcher = new ThreadDispatcher("db-callbacks", Log);
        Rules = o.Rules ?? LoadRules(o);
        Guards = o.Guards ?? RecordGuards.Defaults;
        UserLimits = new UserWriteLimiter(o.Limits, ClockMs, o.WriteRates);
        QuotaLedger = o.QuotaLedger;
        Quota = new UserQuota(UserLimits.Limits, o.QuotaLedger);
        StoreFactory = o.Store ?? SqliteTreeStore.Factory;
        WorldLocks = o.WorldLocks;
    }

    public static DatabaseService Open(DatabaseOptions options)
    {
        var svc = new DatabaseService(options ?? new DatabaseOptions());
        try
        {
            if (svc.DataDir != null) PrivateFiles.Folder(svc.DataDir);
            if (svc.DataDir != null) svc._folderLock = LockFolder(System.IO.Path.Combine(svc.DataDir, "database"));
            foreach (var name in InstanceNames)
            {
                var store = svc.DataDir == null ? null : svc.StoreFactory(svc.DataDir, name);
                try { svc._instances[name] = new DatabaseInstance(svc, name, store); }
                catch
                {
                    // A file that could not be read is closed again, its journal files with it.
                    store?.Dispose();
                    throw;
                }
            }
        }
        catch
        {
            svc.Dispose();
            throw;
        }
        return svc;
    }

    /// <summary>A deterministic in-memory service (tests).</summary>
    public static DatabaseService InMemory(AccessRules rules = null, Func<long> clockMs = null, IDbDispatcher dispatcher = null, RecordGuards guards = null) =>
        Open(new DatabaseOptions { Deterministic = true, Rules = rules, ClockMs = clockMs, Dispatcher = dispatcher, Guards = guards });

    /// <summary>
    /// Each process keeps the trees in memory, so two services on one folder would overwrite each
    /// other's rows; the lock file makes the second one fail at once instead.
    /// </summary>
    static FileStream LockFolder(string dir)
    {
        PrivateFiles.Folder(dir);
        var file = System.IO.Path.Combine(dir, "open.lock");
        try
        {
            var lockFile = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            PrivateFiles.NarrowIfPresent(file);
            return lockFile;
        }
        catch (IOException e) when (PrivateFiles.IsLockedByOther(e))
        {
            throw new DatabaseInUseException(dir, e);
        }
        // Any other failure (a read-only folder or disk) says what it is instead.
    }

    static AccessRules LoadRules(DatabaseOptions o)
    {
        if (o.RulesPath != null) return AccessRules.Load(o.RulesPath);
        if (o.DataDir == null) return AccessRules.Defaults;
        var file = System.IO.Path.Combine(o.DataDir, AccessRules.DefaultFileName);
        if (!File.Exists(file))
        {
            // Written aside and moved into place, so a crash here never leaves half a rules file.
            Directory.CreateDirectory(o.DataDir);
            PrivateFiles.Replace(file, System.Text.Encoding.UTF8.GetBytes(AccessRules.DefaultsText));
        }
        PrivateFiles.NarrowIfPresent(file);
        return AccessRules.Load(file);
    }

    public bool Deterministic { get; }
    public string DataDir { get; }
    public IDbDispatcher Dispatcher { get; }
    public Func<long> ClockMs { get; }
    public AccessRules Rules { get; }
    public RecordGuards Guards { get; }
    public Action<string> Log { get; }
    internal PushKeys PushKeys { get; }
    internal UserWriteLimiter UserLimits { get; }
    internal UserQuota Quota { get; }
    internal IQuotaLedger QuotaLedger { get; }
    /// <summary>The bytes a user owns across every instance (its subtrees and the shared records it wrote).</summary>
    public long OwnedBytes(string uid) => Quota.TotalOf(uid);
    internal TreeStoreFactory StoreFactory { get; }
    public DbLimits Limits => UserLimits.Limits;

    /// <summary>The locks shared with the other processes serving the world (null: this process serves it alone).</summary>
    internal PostgresWorldLocks WorldLocks { get; }

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, SemaphoreSlim> _holds = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds a key (a player's state, a shared record) for one decision that reads and then writes it, until the
    /// handle is disposed: one holder at a time in this process and, on a world served by several processes, in
    /// all of them. Once held, every instance has taken in what the others committed, so the decision reads the
    /// latest the last holder wrote.
    /// </summary>
    /// <remarks>
    /// Every commit made from the holder's flow (its awaits) checks in its own transaction that the world's lock is
    /// still held: a lock lost with its connection (the database restarted) fails the commit as the database being
    /// away, so a decision made under a lock another process may have taken since is never written.
    /// </remarks>
    public Task<IDisposable> HoldAsync(string key, CancellationToken cancel = default)
    {
        if (WorldLocks == null) return HoldHereAsync(key, cancel);
        // Set here, outside the async body, so that the holder's own flow carries it.
        var held = new Held(key);
        FlowHolds.Value = (FlowHolds.Value ?? System.Collections.Immutable.ImmutableList<Held>.Empty).Add(held);
        return HoldInWorldAsync(held, cancel);
    }

    async Task<IDisposable> HoldHereAsync(string key, CancellationToken cancel)
    {
        var gate = _holds.GetOrAdd(key, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync(cancel).ConfigureAwait(false);
        return new Held(key) { Gate = gate };
    }

    async Task<IDisposable> HoldInWorldAsync(Held held, CancellationToken cancel)
    {
        var gate = _holds.GetOrAdd(held.Key, _ => new SemaphoreSlim(1, 1));
        try { await gate.WaitAsync(cancel).ConfigureAwait(false); }
        catch { held.Dispose(); throw; }
        held.Gate = gate;
        try { held.Lock = await WorldLocks.AcquireAsync(held.Key, cancel).ConfigureAwait(false); }
        catch (Exception e)
        {
            held.Dispose();
            if (PostgresWorld.Outage(e) is { } away) throw away;
            throw;
        }
        held.World = WorldLocks;
        try { await Task.WhenAll(_instances.Values.Select(i => i.SyncAsync())).ConfigureAwait(false); }
        catch (Exception e)
        {
            held.Dispose();
            if (PostgresWorld.Outage(e) is { } away) throw away;
            throw;
        }
        return held;
    }

    static readonly AsyncLocal<System.Collections.Immutable.ImmutableList<Held>> FlowHolds = new();

    /// <summary>The world locks the calling flow holds (its commits check them), or null.</summary>
    internal static HeldLock[] CurrentHolds()
    {
        var list = FlowHolds.Value;
        if (list == null || list.IsEmpty) return null;
        var held = list.Where(h => h.World != null && !h.Released).Select(h => h.Lock).ToArray();
        return held.Length == 0 ? null : held;
    }

    sealed class Held(string key) : IDisposable
    {
        int _done;
        public string Key => key;
        public SemaphoreSlim Gate;
        public PostgresWorldLocks World;
        public HeldLock Lock;
        public bool Released => Volatile.Read(ref _done) != 0;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) != 0) return;
            if (FlowHolds.Value is { } list && list.Contains(this)) FlowHolds.Value = list.Remove(this);
            if (Gate == null) return;
            if (World == null) { Gate.Release(); return; }
            // The world's lock goes first; the next holder here waits for it to be gone.
            _ = World.ReleaseAsync(key).ContinueWith(_ => Gate.Release(), TaskScheduler.Default);
        }
    }

    /// <summary>An instance by name; null or empty names the default instance.</summary>
    public DatabaseInstance Instance(string name)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultInstance;
        return _instances.TryGetValue(name, out var i) ? i
            : throw new DbException(DbErrorCode.UnknownInstance, $"no database instance \"{name}\" (default, log, rank, mail, guild)");
    }

    /// <summary>
    /// Removes a user's data from every instance: each location an access rule gives to that user
    /// ("auth.uid == $uid"), such as its saved state, properties, mailbox and own log rows.
    /// </summary>
    public async Task<int> RemoveUserDataAsync(string uid)
    {
        if (string.IsNullOrEmpty(uid)) return 0;
        var removals = _instances.Values.Select(i => i.RemoveOwnedAsync(uid)).ToList();
        return (await Task.WhenAll(removals).ConfigureAwait(false)).Sum();
    }

    /// <summary>True when nothing in any instance is the user's: no location the rules give it, no record it wrote.</summary>
    public bool OwnsNothing(string uid) =>
        Quota.OwnsNothing(uid) && _instances.Values.All(i => i.OwnsNothing(uid));

    /// <summary>A new client connection with its own connection state, acting as <paramref name="caller"/>.</summary>
    public DatabaseSession Connect(Caller caller) => new(this, caller ?? Caller.Nobody);

    /// <summary>The back end's own connection (functions, tools): full access, always connected.</summary>
    public DatabaseSession Server => _server ??= new DatabaseSession(this, Caller.Server);

    public void Dispose()
    {
        foreach (var i in _instances.Values) i.Dispose();
        WorldLocks?.Dispose();
        _ownDispatcher?.Dispose();
        _folderLock?.Dispose();
        _folderLock = null;
    }
}
