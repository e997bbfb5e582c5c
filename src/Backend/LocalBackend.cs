using Backend.DatabaseHost;
using Backend.Places;
using Shared;
using Backend.Auth;
using Backend.Database;
using Backend.Functions;
using Backend.Hosting;
using Backend.Rules;
using Backend.Storage;

namespace Backend;

/// <summary>
/// The whole local back end in one object: sign-in, the games-platform stand-in, the storage bucket
/// and the functions host, kept in one folder. The game opens it in-process; the loopback server
/// opens the same thing and puts HTTP in front of it.
/// </summary>
public sealed class LocalBackend : IDisposable
{
    public const string SigningKeyFile = "signing.key";

    LocalBackend(string root, TimeProvider clock, bool inMemory, AccessRules rules, DbLimits limits, Random random, Npgsql.NpgsqlDataSource world = null,
        long worldCacheBytes = 0)
    {
        World = world;
        // Moved only by the admin's clock function or a --clock-offset; no offset otherwise.
        Clock = clock as ShiftedClock ?? new ShiftedClock(TimeSpan.Zero, clock);
        Random = random ?? Random.Shared;
        // Accounts, saved states and keys live here: the owner's alone.
        Root = PrivateFiles.Folder(root);
        // The functions are found by reflection while the databases load: neither needs the other.
        var functions = Task.Run(() => { var f = new FunctionHost(this); f.RegisterFrom(typeof(LocalBackend).Assembly); return f; });
        try
        {
            // The databases first: their folder lock turns away a second process on the same folder.
            var clk = Clock;
            Database = DatabaseService.Open(new DatabaseOptions
            {
                DataDir = inMemory ? null : Root,
                ClockMs = () => clk.GetUtcNow().ToUnixTimeMilliseconds(),
                Rules = rules,
                Limits = limits,
                Store = world == null ? null : PostgresTreeStore.Factory(world, worldCacheBytes),
                QuotaLedger = world == null ? null : new PostgresQuotaLedger(world),
                WriteRates = world == null ? null : new PostgresWriteRates(world),
                WorldLocks = world == null ? null : new PostgresWorldLocks(world),
            });
            // A world on PostgreSQL shares its accounts, sessions and signing key with every process serving it.
            var sharedAuth = world == null ? null : new PostgresAuthStore(world);
            var signer = sharedAuth != null ? new TokenSigner(sharedAuth.SharedSigningKey()) : TokenSigner.FromKeyFile(Path.Combine(Root, SigningKeyFile));
            Platform = world != null ? GamesPlatformStandIn.OnWorld(world, Clock) : new GamesPlatformStandIn(inMemory ? null : Path.Combine(Root, "platform.db"), Clock);
            Signer = signer;
            Auth = sharedAuth != null
                ? new AuthService(sharedAuth, signer, Platform, Clock)
                : new AuthService(inMemory ? null : Path.Combine(Root, "auth.db"), signer, Platform, Clock);
            Auth.RemoveUserData = Database.RemoveUserDataAsync;
            Storage = new StorageBucket(PrivateFiles.Folder(Path.Combine(Root, "storage")), world);
        }
        catch
        {
            // A folder in use by another process or an unreadable file: release what was opened.
            Dispose();
            throw;
        }
        Functions = functions.GetAwaiter().GetResult();
        Timer = new BackendTimer(Clock);
        RankBoards.Schedule(this);
        Rules.GuildRules.Schedule(this);
        Backend.Functions.ThreeWay.ThreeWayStore.Schedule(this);
    }

    /// <summary>
    /// Opens (or creates) the back end kept in the folder root (rules: the rules file there). With a
    /// PostgreSQL world the database trees, accounts, sessions and signing key live there, shared with the
    /// other processes serving it (each process keeping about <paramref name="worldCacheBytes"/> of each tree in
    /// memory; 0 keeps the whole trees); otherwise in SQLite files in the folder.
    /// </summary>
    public static LocalBackend Open(string root, TimeProvider clock = null, AccessRules rules = null, DbLimits limits = null, Random random = null,
        Npgsql.NpgsqlDataSource world = null, long worldCacheBytes = 0) =>
        new(root, clock, false, rules, limits, random, world, worldCacheBytes);

    /// <summary>A back end whose accounts and databases live in memory (keys and storage files still go to root); for tests.</summary>
    public static LocalBackend OpenEphemeral(string root, TimeProvider clock = null, AccessRules rules = null, DbLimits limits = null,
        Random random = null) =>
        new(root, clock, true, rules, limits, random);

    public string Root { get; }
    /// <summary>The server's clock: the given one, movable by an offset (every function and sign-in reads it).</summary>
    public ShiftedClock Clock { get; }
    /// <summary>The source of the server's paid draws; tests inject a seeded one as they inject the clock.</summary>
    public Random Random { get; }
    public AuthService Auth { get; }
    /// <summary>The back end's own token signer (sign-in tokens, the store stand-in's purchase tokens).</summary>
    internal TokenSigner Signer { get; }
    public GamesPlatformStandIn Platform { get; }
    public StorageBucket Storage { get; }
    public FunctionHost Functions { get; }
    /// <summary>The five database instances; functions use <see cref="DatabaseService.Server"/> (no rules).</summary>
    public DatabaseService Database { get; }
    /// <summary>The PostgreSQL world this back end serves with other processes (null: its own SQLite files or memory).</summary>
    internal Npgsql.NpgsqlDataSource World { get; }
    /// <summary>The back end's timed jobs on its clock; the hosts start the ticks (<see cref="BackendTimer.Start"/>).</summary>
    public BackendTimer Timer { get; }
    /// <summary>
    /// Whether the store stand-in opens purchases ("storeopenpurchase"). It charges nothing, so only
    /// the single-player program and a server started for a test world (--test-store) turn it on.
    /// </summary>
    public bool StoreStandInSells { get; set; }

    /// <summary>Removes guest accounts older than the age (seconds) that never stored anything; answers how many.</summary>
    public int RemoveIdleGuests(long ageSeconds) => ageSeconds <= 0 ? 0 : Auth.RemoveIdleGuests(ageSeconds, Database.OwnsNothing);

    public void Dispose()
    {
        Timer?.Dispose();
        Database?.Dispose();
        Auth?.Dispose();
        Platform?.Dispose();
    }
}
