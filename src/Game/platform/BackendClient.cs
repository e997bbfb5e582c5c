namespace Game;

/// <summary>
/// Everything the game reaches of the back end through one object, the same for both transports:
/// in-process (the default, wired by the program: `BackendClient.InProcess` in Game.Local) or a loopback
/// server given with `--backend URL`.
/// </summary>
public sealed class BackendClient : IDisposable
{
    readonly IDisposable _owned;

    public BackendClient(IBackendAuth auth, IGamesPlatform platform, IBackendFunctions functions, IBackendStorage storage, DbClient database, string description, IDisposable owned)
    {
        Database = database;
        Auth = auth;
        Platform = platform;
        Functions = functions;
        Storage = storage;
        Description = description;
        _owned = owned;
    }

    public IBackendAuth Auth { get; }
    public IGamesPlatform Platform { get; }
    public IBackendFunctions Functions { get; }
    public IBackendStorage Storage { get; }
    /// <summary>The five database instances, acting as the signed-in user.</summary>
    public DbClient Database { get; }
    /// <summary>"in-process" or the server's URL, for logs.</summary>
    public string Description { get; }

    /// <summary>The file in a data folder that keeps the sign-in between program starts.</summary>
    public const string SessionFileName = "auth-session.json";

    /// <summary>Clients of a loopback server at url.</summary>
    public static BackendClient Loopback(Uri url, TimeProvider clock = null, string sessionFile = null)
    {
        var http = new LoopbackHttp(url);
        var auth = new LoopbackAuth(http, clock);
        if (sessionFile != null) auth.KeepSessionIn(sessionFile, http.BaseUrl.ToString());
        var db = new DbClient(new LoopbackDbTransport(http, () => auth.GetIdTokenAsync(false)));
        return new BackendClient(auth, new LoopbackGamesPlatform(http), new LoopbackFunctions(http, auth),
            new LoopbackStorage(http, auth), db, http.BaseUrl.ToString(), new Both(db, http));
    }

    public void Dispose() => _owned?.Dispose();

    /// <summary>Disposes two owned parts in order (the clients, then what they talk to).</summary>
    public sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose() { first.Dispose(); second.Dispose(); }
    }
}
