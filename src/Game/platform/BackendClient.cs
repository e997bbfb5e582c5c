using Backend;

namespace Game;

/// <summary>
/// Everything the game reaches of the back end through one object, the same for both transports:
/// in-process (the default) or a loopback server given with `--backend URL`.
/// </summary>
public sealed class BackendClient : IDisposable
{
    readonly IDisposable _owned;

    BackendClient(IBackendAuth auth, IGamesPlatform platform, IBackendFunctions functions, IBackendStorage storage, string description, IDisposable owned)
    {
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
    /// <summary>"in-process" or the server's URL, for logs.</summary>
    public string Description { get; }

    /// <summary>Clients of a back end that runs inside this program (the caller keeps owning it).</summary>
    public static BackendClient InProcess(LocalBackend backend)
    {
        var auth = new InProcessAuth(backend);
        return new BackendClient(auth, new InProcessGamesPlatform(backend), new InProcessFunctions(backend, auth),
            new InProcessStorage(backend, auth), "in-process", null);
    }

    /// <summary>Clients of a loopback server at url.</summary>
    public static BackendClient Loopback(Uri url, TimeProvider clock = null)
    {
        var http = new LoopbackHttp(url);
        var auth = new LoopbackAuth(http, clock);
        return new BackendClient(auth, new LoopbackGamesPlatform(http), new LoopbackFunctions(http, auth),
            new LoopbackStorage(http, auth), http.BaseUrl.ToString(), http);
    }

    public void Dispose() => _owned?.Dispose();
}
