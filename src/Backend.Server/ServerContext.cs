using Shared;
using System.Security.Cryptography;
using System.Text;
using Backend.Auth;
using Backend.Hosting;

namespace Backend.Server;

/// <summary>What every request handler of the server shares: the back end, the settings and the admin secret.</summary>
public sealed class ServerContext : IDisposable
{
    public const string AdminSecretFile = "admin.secret";
    readonly byte[] _adminSecret;

    public ServerContext(ServerOptions options)
    {
        Options = options;
        DataDir = Path.GetFullPath(options.DataDir);
        PrivateFiles.Folder(DataDir);
        var adminFile = Path.Combine(DataDir, AdminSecretFile);
        var admin = SecretFile.LoadOrCreate(adminFile, 32);
        Backend = options.Ephemeral
            ? LocalBackend.OpenEphemeral(DataDir, options.Clock, options.Rules, options.Limits)
            : LocalBackend.Open(DataDir, options.Clock, options.Rules, options.Limits, world: OpenWorld(options.Store), worldCacheBytes: options.StoreCacheBytes);
        if (_postgres != null)
        {
            // One admin secret per world, kept with it: the first process's, written to every process's folder for its tools.
            var world = PostgresAuthStore.SharedSecret(_postgres, "admin", admin);
            if (world != admin) PrivateFiles.Replace(adminFile, Encoding.UTF8.GetBytes(world));
            admin = world;
            _guestRates = new global::Backend.DatabaseHost.PostgresWriteRates(_postgres, "guest_signin_rates");
        }
        _adminSecret = Encoding.UTF8.GetBytes(admin);
        Backend.StoreStandInSells = options.TestStore;
        if (options.ClockOffsetSeconds != 0) Backend.Clock.Offset = TimeSpan.FromSeconds(options.ClockOffsetSeconds);
        var clock = Backend.Clock;
        // the rank boards and their period changes, on the (movable) clock
        Backend.Timer.Start();
        GuestSignIns = new RateBuckets(options.GuestSignInsPerMinute / 60, options.GuestSignInBurst, () => clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    public const string StoreSecretFile = "store.secret";
    Npgsql.NpgsqlDataSource _postgres;

    /// <summary>The PostgreSQL world the setting names (null: SQLite files in the data folder).</summary>
    Npgsql.NpgsqlDataSource OpenWorld(string store)
    {
        if (!global::Backend.DatabaseHost.PostgresUrl.Is(store)) return null;
        var secret = Path.Combine(DataDir, StoreSecretFile);
        string password = null;
        if (File.Exists(secret))
        {
            // kept as the other secrets of the folder are: the owner's alone
            PrivateFiles.Narrow(secret);
            password = File.ReadAllText(secret).Trim();
        }
        return _postgres = Npgsql.NpgsqlDataSource.Create(global::Backend.DatabaseHost.PostgresUrl.ToConnectionString(store, password));
    }

    /// <summary>Guest sign-ins per client address (this process's count; a world's is <see cref="TryTakeGuestSignIn"/>).</summary>
    public RateBuckets GuestSignIns { get; }

    global::Backend.DatabaseHost.PostgresWriteRates _guestRates;

    /// <summary>
    /// Takes one guest sign-in of an address: on a PostgreSQL world from buckets in the database, so the limit is the
    /// world's whichever process is asked; otherwise from this process's.
    /// </summary>
    public bool TryTakeGuestSignIn(string address, out int waitMs)
    {
        if (_guestRates == null || GuestSignIns.PerSecond <= 0) return GuestSignIns.TryTake(address, out waitMs);
        var limits = new global::Backend.Database.DbLimits
        {
            UserWritesPerSecond = GuestSignIns.PerSecond, UserWriteBurst = GuestSignIns.Burst, UserWriteBytesPerSecond = 0, UserWriteBurstBytes = 0,
        };
        return _guestRates.TryTake(address ?? "", Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds(), 0, limits, out waitMs);
    }

    /// <summary>Removes the guest accounts past <see cref="ServerOptions.GuestIdleSeconds"/> that never stored anything.</summary>
    public int RemoveIdleGuests() => Backend.RemoveIdleGuests(Options.GuestIdleSeconds);

    public ServerOptions Options { get; }
    public string DataDir { get; }
    public LocalBackend Backend { get; }
    /// <summary>Puts the requests of a client with several in flight back in its order.</summary>
    public RequestOrder Order { get; } = new();
    /// <summary>Lets contended compare-and-set writes take turns, the most patient first.</summary>
    public ContendedWrites Contended { get; } = new();
    /// <summary>The connection limit in force (set when the server is built).</summary>
    public ConnectionGate Connections { get; set; }
    /// <summary>Who may hold how many of the connections (set with <see cref="Connections"/>).</summary>
    public FairSlots Slots { get; set; }
    /// <summary>Fires when the server begins to stop: open streams end at once instead of holding up the stop.</summary>
    public CancellationToken Stopping { get; set; }

    bool IsAdminSecret(string token) =>
        token != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), _adminSecret);

    /// <summary>
    /// The caller of a request: the admin secret as a bearer token is the back end itself, an ID token
    /// is its user, no header is nobody. A header with anything else is refused (the error).
    /// </summary>
    public Caller ResolveCaller(HttpRequest request, out AuthException error, out IdTokenClaims claims)
    {
        error = null;
        claims = null;
        var token = BearerToken(request);
        if (token == null) return Caller.Nobody;
        if (IsAdminSecret(token)) return Caller.Server;
        if (Backend.Auth.TryVerify(token, out claims, out error)) return Caller.User(claims.Uid);
        return null;
    }

    /// <summary>The caller resolved for a request as it came in (nobody when none).</summary>
    public static Caller CallerOf(HttpContext http) => http.Items[nameof(Caller)] as Caller ?? Caller.Nobody;

    /// <summary>The verified ID token of a signed-in user's request, or null.</summary>
    public static IdTokenClaims ClaimsOf(HttpContext http) => http.Items[nameof(IdTokenClaims)] as IdTokenClaims;

    public static string BearerToken(HttpRequest request)
    {
        var h = request.Headers.Authorization.ToString();
        if (string.IsNullOrEmpty(h)) return null;
        const string prefix = "Bearer ";
        return h.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? h[prefix.Length..].Trim() : "";
    }

    public void Dispose()
    {
        Backend.Dispose();
        _postgres?.Dispose();
    }
}
