namespace Game;

/// <summary>
/// The game's back end as one set of clients: functions, sign-in, storage and the databases
/// (acting as the signed-in user) of one <see cref="BackendClient"/>. The local link
/// can be dropped and restored (<see cref="SetConnected"/>), which is how the connection
/// watch and the network check are exercised without a real network.
/// </summary>
public sealed class BackendLink : IBackendClients
{
    readonly FunctionTransport _functions;
    volatile bool _connected = true;

    public BackendLink(BackendClient backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _functions = new FunctionTransport(backend.Functions, () => _connected);
        // Function URLs name the same back end the clients talk to.
        GuildTestEnvironment.BackendServer = Uri.TryCreate(backend.Description, UriKind.Absolute, out var url) ? url.ToString() : null;
    }

    public BackendClient Backend { get; }
    public DbClient Db => Backend.Database;
    public bool IsConnected => _connected;

    public Task<string> CheckDependenciesAsync() => Task.FromResult(ManagerFirebase.DependencyAvailable);

    public Db GetDatabase(string instance) => Db.Instance(instance);

    public object Storage => Backend.Storage;

    public string SignedInUid => Backend.Auth.CurrentUser?.Uid;

    public bool DatabaseConnected => Db.IsConnected;

    public IFnTransport Functions => _functions;

    public IBackendAuth Auth => Backend.Auth;

    public IGamesPlatform Platform => Backend.Platform;

    /// <summary>Drops (false) or restores (true) the connection: database requests wait and function calls fail as unreachable.</summary>
    public void SetConnected(bool connected)
    {
        _connected = connected;
        if (Db.Transport is IDroppableDbTransport local)
        {
            if (connected) local.Reconnect();
            else local.Disconnect();
        }
    }

    /// <summary>Function requests over <see cref="IBackendFunctions"/>, polled once per frame.</summary>
    sealed class FunctionTransport(IBackendFunctions functions, Func<bool> connected) : IFnTransport
    {
        public IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec) =>
            Start(url, form, timeoutSec);

        // The functions host takes form posts only; a ping is an empty form.
        public IFnRequest Get(string url, int timeoutSec) => Start(url, null, timeoutSec);

        Request Start(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec)
        {
            var req = new Request();
            if (!connected())
            {
                req.Finish(new FunctionCallResult(false, "Cannot connect to destination host", 0, true));
                return req;
            }
            var fields = new Dictionary<string, string>();
            if (form != null) foreach (var (k, v) in form) fields[k] = v; // a repeated field keeps its last value
            var timeout = TimeSpan.FromSeconds(timeoutSec > 0 ? timeoutSec : 300);
            functions.PostFormAsync(NameOf(url), fields, timeout).ContinueWith(t => req.Finish(t.IsCompletedSuccessfully
                ? t.Result
                : new FunctionCallResult(false, t.Exception?.GetBaseException().Message ?? "request failed", 0, false)));
            return req;
        }

        static string NameOf(string url)
        {
            int i = url.LastIndexOf("/fn/", StringComparison.Ordinal);
            return Uri.UnescapeDataString(i >= 0 ? url[(i + 4)..] : url);
        }
    }

    sealed class Request : IFnRequest
    {
        volatile bool _done;
        FunctionCallResult _answer;
        volatile bool _aborted;

        public void Finish(FunctionCallResult answer)
        {
            if (_aborted) return;
            _answer = answer;
            _done = true;
        }

        public bool isDone => _done;

        public FnResult result => !_done ? FnResult.InProgress
            : _answer.Ok ? FnResult.Success
            : _answer.ConnectionError ? FnResult.ConnectionError
            : FnResult.ProtocolError;

        public string text => _done && _answer.Ok ? _answer.Text : null;
        public string error => _done && !_answer.Ok ? _answer.Text : null;
        public long responseCode => _done ? _answer.Status : 0;
        public void Abort() => _aborted = true;
        public void Dispose() { }
    }
}
