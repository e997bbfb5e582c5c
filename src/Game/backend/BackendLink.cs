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

    /// <summary>
    /// Function requests over <see cref="IBackendFunctions"/>, polled once per frame. A request is
    /// sent on the back end's worker while the caller waits (the form's copy, the call's tasks and
    /// closures allocate there), so the caller's form can be filled again once Post has returned; a
    /// request that has ended and been disposed serves the next post.
    /// </summary>
    sealed class FunctionTransport(IBackendFunctions functions, Func<bool> connected) : IFnTransport
    {
        readonly Stack<Request> _ended = new();
        const int MaxKept = 8;

        static readonly FunctionCallResult Unreachable = new(false, "Cannot connect to destination host", 0, true);

        public IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec) =>
            Start(url, form, timeoutSec);

        // The functions host takes form posts only; a ping is an empty form.
        public IFnRequest Get(string url, int timeoutSec) => Start(url, null, timeoutSec);

        Request Start(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec)
        {
            Request req;
            lock (_ended) req = _ended.Count > 0 ? _ended.Pop() : new Request(this);
            req.Begin();
            if (!connected())
            {
                req.Finish(req.Run, Unreachable);
                return req;
            }
            req.Url = url;
            req.Form = form;
            req.TimeoutSec = timeoutSec;
            try { ManagerFirebase.BackendWorker.Run(req); }
            finally
            {
                req.Url = null;
                req.Form = null;
            }
            return req;
        }

        // Called on the worker, for the request's run of now.
        internal void Send(Request req, string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec)
        {
            var fields = new Dictionary<string, string>();
            if (form != null) foreach (var (k, v) in form) fields[k] = v; // a repeated field keeps its last value
            var timeout = TimeSpan.FromSeconds(timeoutSec > 0 ? timeoutSec : 300);
            int run = req.Run;
            functions.PostFormAsync(NameOf(url), fields, timeout).ContinueWith(t => req.Finish(run, t.IsCompletedSuccessfully
                ? t.Result
                : new FunctionCallResult(false, t.Exception?.GetBaseException().Message ?? "request failed", 0, false)));
        }

        internal void Keep(Request req)
        {
            lock (_ended) if (_ended.Count < MaxKept) _ended.Push(req);
        }

        static string NameOf(string url)
        {
            int i = url.LastIndexOf("/fn/", StringComparison.Ordinal);
            return Uri.UnescapeDataString(i >= 0 ? url[(i + 4)..] : url);
        }
    }

    /// <summary>
    /// One post's outcome. Used again only once its answer has come and its caller disposed it, so
    /// nothing of a run reaches the next: an answer that comes for an earlier run (after a time-out
    /// or an abort) is dropped by the run number it carries.
    /// </summary>
    sealed class Request(FunctionTransport owner) : IFnRequest, Engine.Core.WorkerHandOff.IJob
    {
        readonly object _gate = new();
        volatile bool _done;
        FunctionCallResult _answer;
        bool _aborted, _disposed;
        int _run;
        // what the worker sends, set by the caller for the hand-off only
        internal string Url;
        internal IReadOnlyList<KeyValuePair<string, string>> Form;
        internal int TimeoutSec;

        internal int Run { get { lock (_gate) return _run; } }

        internal void Begin()
        {
            lock (_gate)
            {
                _run++;
                _done = false;
                _answer = null;
                _aborted = false;
                _disposed = false;
            }
        }

        void Engine.Core.WorkerHandOff.IJob.Run() => owner.Send(this, Url, Form, TimeoutSec);

        public void Finish(int run, FunctionCallResult answer)
        {
            lock (_gate)
            {
                if (run != _run || _aborted || _done) return;
                _answer = answer;
                _done = true;
            }
        }

        public bool isDone => _done;

        FunctionCallResult Answer
        {
            get { lock (_gate) return _done ? _answer : null; }
        }

        public FnResult result => Answer is not { } a ? FnResult.InProgress
            : a.Ok ? FnResult.Success
            : a.ConnectionError ? FnResult.ConnectionError
            : FnResult.ProtocolError;

        public string text => Answer is { Ok: true } a ? a.Text : null;
        public string error => Answer is { Ok: false } a ? a.Text : null;
        public long responseCode => Answer?.Status ?? 0;

        public void Abort()
        {
            lock (_gate) _aborted = true;
        }

        // An ended request is kept for the next post; one still waiting for its answer is left to it.
        public void Dispose()
        {
            lock (_gate)
            {
                if (_disposed) return;
                _disposed = true;
                if (!_done) return;
                // the next run is a new number, so a late answer of this one finds nothing to set
                _run++;
            }
            owner.Keep(this);
        }
    }
}
