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
    /// (`--backend URL`), otherwise its own back end kept in "backend" under the data folder. The
    /// sign-in is kept in the data folder between starts.
    /// </summary>
    public static BackendClient Open(string backendUrl, string dataDir)
    {
        if (!string.IsNullOrWhiteSpace(backendUrl))
        {
            if (!Uri.TryCreate(backendUrl.Trim(), UriKind.Absolute, out var url))
                throw new ArgumentException("not a URL: " + backendUrl, nameof(backendUrl));
            return Loopback(url, sessionFile: Path.Combine(dataDir, SessionFileName));
        }
        var backend = LocalBackend.Open(Path.Combine(dataDir, "backend"));
        try { return InProcess(backend, ownsBackend: true, sessionFile: Path.Combine(dataDir, SessionFileName)); }
        catch { backend.Dispose(); throw; }
    }

    /// <summary>The file in a data folder that keeps the sign-in between program starts.</summary>
    public const string SessionFileName = "auth-session.json";

    /// <summary>
    /// Clients of a back end that runs inside this program (the caller keeps owning it unless told
    /// otherwise). With a session file the sign-in is kept there between program starts.
    /// </summary>
    public static BackendClient InProcess(LocalBackend backend, bool ownsBackend = false, string sessionFile = null)
    {
        var auth = new InProcessAuth(backend);
        if (sessionFile != null) auth.KeepSessionIn(sessionFile, "in-process");
        var db = DbClient.InProcess(backend.Database, Caller.Nobody);
        // In-process requests carry the caller itself; it follows the sign-in.
        auth.UserChanged += u => db.SetCredentials(u == null ? Caller.Nobody : Caller.User(u.Uid));
        return new BackendClient(auth, new InProcessGamesPlatform(backend), new InProcessFunctions(backend, auth),
            new InProcessStorage(backend, auth), db, "in-process", ownsBackend ? new Both(db, backend) : db);
    }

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

    sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose() { first.Dispose(); second.Dispose(); }
    }
}
