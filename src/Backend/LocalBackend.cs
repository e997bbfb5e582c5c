using Shared;
using Backend.Auth;
using Backend.Database;
using Backend.Functions;
using Backend.Hosting;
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

    LocalBackend(string root, TimeProvider clock, bool inMemory, AccessRules rules, DbLimits limits, Random random, TreeStoreFactory store = null)
    {
        // Moved only by the admin's clock function or a --clock-offset; no offset otherwise.
        Clock = clock as ShiftedClock ?? new ShiftedClock(TimeSpan.Zero, clock);
        Random = random ?? Random.Shared;
        // Accounts, saved states and keys live here: the owner's alone.
        Root = PrivateFiles.Folder(root);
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
                Store = store,
            });
            var signer = TokenSigner.FromKeyFile(Path.Combine(Root, SigningKeyFile));
            Platform = new GamesPlatformStandIn(inMemory ? null : Path.Combine(Root, "platform.db"), Clock);
            Signer = signer;
            Auth = new AuthService(inMemory ? null : Path.Combine(Root, "auth.db"), signer, Platform, Clock);
            Auth.RemoveUserData = Database.RemoveUserDataAsync;
            Storage = new StorageBucket(PrivateFiles.Folder(Path.Combine(Root, "storage")));
        }
        catch
        {
            // A folder in use by another process or an unreadable file: release what was opened.
            Dispose();
            throw;
        }
        Functions = new FunctionHost(this);
        Functions.RegisterFrom(typeof(LocalBackend).Assembly);
    }

    /// <summary>
    /// Opens (or creates) the back end kept in the folder root (rules: the rules file there); the database
    /// trees go to the given store (SQLite files in the folder when none is given).
    /// </summary>
    public static LocalBackend Open(string root, TimeProvider clock = null, AccessRules rules = null, DbLimits limits = null, Random random = null,
        TreeStoreFactory store = null) =>
        new(root, clock, false, rules, limits, random, store);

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

    /// <summary>Removes guest accounts older than the age (seconds) that never stored anything; answers how many.</summary>
    public int RemoveIdleGuests(long ageSeconds) => ageSeconds <= 0 ? 0 : Auth.RemoveIdleGuests(ageSeconds, Database.OwnsNothing);

    public void Dispose()
    {
        Database?.Dispose();
        Auth?.Dispose();
        Platform?.Dispose();
    }
}
