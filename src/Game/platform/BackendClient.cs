using Backend;

namespace Game;

/// <summary>
/// Everything the game reaches of the back end through one object, the same for both transports:
/// in-process (the default) or a loopback server given with `--backend URL`.
/// </summary>
public sealed class BackendClient : IDisposable
{
    readonly IDisposable _owned;

    BackendClient(IBackendAuth auth, IGamesPlatform platform, IBackendFunctions functions, IBackendStorage storage, DbClient database, string description, IDisposable owned)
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

    /// <summary>
    /// The back end the program talks to: the loopback server at backendUrl when one is given
    /// (`--backend URL`), otherwise its own back end kept in "backend" under the data folder.
    /// </summary>
    public static BackendClient Open(string backendUrl, string dataDir)
    {
        if (!string.IsNullOrWhiteSpace(backendUrl))
        {
            if (!Uri.TryCreate(backendUrl.Trim(), UriKind.Absolute, out var url))
                throw new ArgumentException("not a URL: " + backendUrl, nameof(backendUrl));
            return Loopback(url);
        }
        var backend = LocalBackend.Open(Path.Combine(dataDir, "backend"));
        try { return InProcess(backend, ownsBackend: true); }
        catch { backend.Dispose(); throw; }
    }

    /// <summary>Clients of a back end that runs inside this program (the caller keeps owning it unless told otherwise).</summary>
    public static BackendClient InProcess(LocalBackend backend, bool ownsBackend = false)
    {
        var auth = new InProcessAuth(backend);
        var db = DbClient.InProcess(backend.Database, Caller.Nobody);
        // In-process requests carry the caller itself; it follows the sign-in.
        auth.UserChanged += u => db.SetCredentials(u == null ? Caller.Nobody : Caller.User(u.Uid));
        return new BackendClient(auth, new InProcessGamesPlatform(backend), new InProcessFunctions(backend, auth),
            new InProcessStorage(backend, auth), db, "in-process", ownsBackend ? new Both(db, backend) : db);
    }

    /// <summary>Clients of a loopback server at url.</summary>
    public static BackendClient Loopback(Uri url, TimeProvider clock = null)
    {
        var http = new LoopbackHttp(url);
        var auth = new LoopbackAuth(http, clock);
        var db = new DbClient(new LoopbackDbTransport(http, () => auth.GetIdTokenAsync(false)));
        return new BackendClient(auth, new LoopbackGamesPlatform(http), new LoopbackFunctions(http, auth),
            new LoopbackStorage(http, auth), db, http.BaseUrl.ToString(), new Both(db, http));
    }

    public void Dispose() => _owned?.Dispose();

    sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose() { first.Dispose(); second.Dispose(); }
    }
}
