using System.Net;
using System.Text;
using System.Threading.Channels;
using Backend;
using Backend.Database;
using Backend.Rest;

namespace Game;

/// <summary>
/// The database client's transport to a loopback server: the REST API ("&lt;path&gt;.json", "ns" for the
/// instance), if-match for compare-and-set, and one server-sent event stream per listener.
/// Up to <see cref="MaxInFlight"/> requests are on their way at once over pooled connections; each
/// carries its place in this client's order (<see cref="DbRest.OrderHeader"/>) and the server starts
/// them in that order, as with the in-process service, so a read never overtakes an earlier write.
/// While the server cannot be reached, requests wait and are sent again once it answers; listeners
/// pause and then catch up. Callbacks run in order on one worker thread. ".info/connected" is answered here.
/// </summary>
public sealed class LoopbackDbTransport : IDbTransport
{
    readonly LoopbackHttp _http;
    readonly Func<Task<string>> _tokenSource;
    readonly ThreadDispatcher _callbacks = new("db-loopback-callbacks");
    readonly object _gate = new();
    readonly List<(Action<DbNode> OnView, Func<bool> Live)> _infoListeners = new();
    readonly HashSet<CancellationTokenSource> _openStreams = new();
    readonly CancellationTokenSource _closed = new();
    readonly Channel<Func<Task>> _queue = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    readonly SemaphoreSlim _window;
    // This client's order: every request gets the next number; the server starts them by it.
    readonly string _clientId = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
    readonly SortedSet<long> _unsettled = new();
    long _lastSequence;
    TaskCompletionSource _online = NewSignal(true);
    volatile bool _connected = true;
    volatile bool _heldOffline;
    volatile string _idToken;
    Task _probe;

    /// <param name="tokenSource">Gives the ID token for each request (refreshing it as needed); when null the token of <see cref="SetCredentials"/> is used.</param>
    /// <param name="maxInFlight">Requests on their way at once (1 sends them one at a time).</param>
    public LoopbackDbTransport(LoopbackHttp http, Func<Task<string>> tokenSource = null, int maxInFlight = DefaultMaxInFlight)
    {
        _http = http;
        _tokenSource = tokenSource;
        MaxInFlight = Math.Max(1, maxInFlight);
        _window = new SemaphoreSlim(MaxInFlight);
        _ = Task.Run(Pump);
    }

    public const int DefaultMaxInFlight = 8;
    public int MaxInFlight { get; }

    /// <summary>Pause before a dropped stream is opened again; doubles up to 2 s.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    public bool IsConnected => _connected;

    public void SetCredentials(Caller caller, string idToken) => _idToken = idToken;

    /// <summary>Acts as if the network dropped: requests wait, listeners pause, ".info/connected" turns false.</summary>
    public void Disconnect()
    {
        _heldOffline = true;
        SetConnected(false, force: true);
        lock (_gate) foreach (var s in _openStreams) s.Cancel();
    }

    /// <summary>Ends <see cref="Disconnect"/>: waiting requests are sent in order, listeners catch up.</summary>
    public void Reconnect()
    {
        _heldOffline = false;
        SetConnected(true, force: true);
    }

    static TaskCompletionSource NewSignal(bool set)
    {
        var t = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (set) t.SetResult();
        return t;
    }

    async Task WaitOnline(CancellationToken cancel)
    {
        while (!_connected)
        {
            Task signal;
            lock (_gate) signal = _online.Task;
            await signal.WaitAsync(cancel).ConfigureAwait(false);
        }
    }

    async Task<string> Token()
    {
        if (_tokenSource == null) return _idToken;
        try { return await _tokenSource().ConfigureAwait(false); }
        catch (BackendRequestException) { return _idToken; }
    }

    /// <summary>
    /// The request URL. Keys are checked here as the back end checks them: a "." or ".." segment would
    /// otherwise be folded away by the URL and the request would reach another location.
    /// </summary>
    string Url(string instance, string path, DbQuerySpec spec, params (string, string)[] extra)
    {
        var segs = DbPath.Parse(path).Segments.Select(Uri.EscapeDataString);
        var sb = new StringBuilder(string.Join('/', segs)).Append(".json");
        var q = new List<KeyValuePair<string, string>>();
        if (!string.IsNullOrEmpty(instance) && instance != DbContract.DefaultInstance) q.Add(new(DbRest.InstanceParam, instance));
        q.AddRange(DbRest.ToQuery(spec));
        foreach (var (k, v) in extra) q.Add(new(k, v));
        for (int i = 0; i < q.Count; i++)
            sb.Append(i == 0 ? '?' : '&').Append(Uri.EscapeDataString(q[i].Key)).Append('=').Append(Uri.EscapeDataString(q[i].Value));
        return sb.ToString();
    }

    DbNode InfoValue(string rest) => rest == "connected" ? DbNode.Bool(_connected) : DbNode.Null;

    // ---- requests: several in flight, started by the server in this client's order ----

    async Task Pump()
    {
        try
        {
            await foreach (var run in _queue.Reader.ReadAllAsync(_closed.Token).ConfigureAwait(false))
            {
                await _window.WaitAsync(_closed.Token).ConfigureAwait(false);
                _ = RunInWindow(run);
            }
        }
        catch (OperationCanceledException) { }
        // Closed: whatever is left fails.
        while (_queue.Reader.TryRead(out var run)) await run().ConfigureAwait(false);
    }

    async Task RunInWindow(Func<Task> run)
    {
        try { await run().ConfigureAwait(false); }
        finally { _window.Release(); }
    }

    Task<T> Enqueue<T>(Func<long, Task<T>> op)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        long seq;
        lock (_unsettled) { seq = ++_lastSequence; _unsettled.Add(seq); }
        async Task Run()
        {
            try { tcs.TrySetResult(await op(seq).ConfigureAwait(false)); }
            catch (Exception e) { tcs.TrySetException(e); }
            finally { lock (_unsettled) _unsettled.Remove(seq); }
        }
        if (_closed.IsCancellationRequested || !_queue.Writer.TryWrite(Run))
        {
            lock (_unsettled) _unsettled.Remove(seq);
            tcs.TrySetException(new DbException(DbErrorCode.Closed, "the connection was closed"));
        }
        return tcs.Task;
    }

    /// <summary>This request's place in the order, and the number up to which every earlier one has been answered.</summary>
    string OrderOf(long seq)
    {
        long settled;
        lock (_unsettled) settled = (_unsettled.Count == 0 ? seq : Math.Min(seq, _unsettled.Min)) - 1;
        return DbRest.OrderValue(_clientId, seq, settled);
    }

    /// <summary>An answer: its status, body and ETag (null when it has none).</summary>
    readonly record struct Answer(HttpStatusCode Status, string Body, string ETag);

    Task<Answer> Request(HttpMethod method, string url, string body = null, string ifMatch = null, int attempt = 0) =>
        Enqueue(seq => SendWhenOnline(method, url, body, ifMatch, attempt, seq));

    async Task<Answer> SendWhenOnline(HttpMethod method, string url, string body, string ifMatch, int attempt, long seq)
    {
        for (int retries = 0; ; )
        {
            try { await WaitOnline(_closed.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { throw new DbException(DbErrorCode.Closed, "the connection was closed before the request was sent"); }
            using var req = LoopbackHttp.Request(method, url, await Token().ConfigureAwait(false),
                body == null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
            if (ifMatch != null) req.Headers.TryAddWithoutValidation("If-Match", ifMatch);
            if (attempt > 0) req.Headers.TryAddWithoutValidation(DbRest.AttemptHeader, attempt.ToString(System.Globalization.CultureInfo.InvariantCulture));
            req.Headers.TryAddWithoutValidation(DbRest.OrderHeader, OrderOf(seq));
            HttpResponseMessage res;
            try { res = await _http.Client.SendAsync(req, _closed.Token).ConfigureAwait(false); }
            catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.ConnectionError)
            {
                // Nothing was sent: wait for the server and send it again, in the same place.
                SetConnected(false);
                continue;
            }
            catch (HttpRequestException e)
            {
                SetConnected(false);
                throw new DbException(DbErrorCode.Disconnected, "the connection to the back end broke: " + e.Message);
            }
            catch (OperationCanceledException) when (_closed.IsCancellationRequested)
            {
                throw new DbException(DbErrorCode.Closed, "the connection was closed");
            }
            catch (OperationCanceledException)
            {
                throw new DbException(DbErrorCode.Disconnected, "the back end did not answer in time");
            }
            using (res)
            {
                SetConnected(true);
                // Too many, or the server full: nothing was done, so the same request goes again after a wait.
                if (LoopbackHttp.RetryWait(res, retries++) is { } wait)
                {
                    try { await Task.Delay(wait, _closed.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { throw new DbException(DbErrorCode.Closed, "the connection was closed"); }
                    continue;
                }
                var text = await res.Content.ReadAsStringAsync().ConfigureAwait(false);
                var etag = res.Headers.ETag?.ToString();
                if (res.IsSuccessStatusCode || res.StatusCode == HttpStatusCode.PreconditionFailed) return new Answer(res.StatusCode, text, etag);
                throw ErrorOf(res.StatusCode, text);
            }
        }
    }

    static DbException ErrorOf(HttpStatusCode status, string text)
    {
        var e = LoopbackHttp.ErrorOf(status, text);
        var code = Enum.TryParse<DbErrorCode>(e.Code, out var c) ? c : status switch
        {
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => DbErrorCode.PermissionDenied,
            HttpStatusCode.NotFound => DbErrorCode.UnknownInstance,
            HttpStatusCode.ServiceUnavailable => DbErrorCode.Disconnected,
            HttpStatusCode.InternalServerError => DbErrorCode.WriteFailed,
            _ => DbErrorCode.InvalidValue,
        };
        return new DbException(code, code == DbErrorCode.PermissionDenied ? DbException.PermissionDeniedText : e.Message);
    }

    public async Task<DbNode> Get(string instance, string path, DbQuerySpec spec)
    {
        if (DbPath.IsInfoPath(path, out var rest)) return InfoValue(rest);
        var a = await Request(HttpMethod.Get, Url(instance, path, spec)).ConfigureAwait(false);
        return DbJson.Parse(a.Body);
    }

    public Task Set(string instance, string path, DbNode value) => Write(instance, path, value, null);

    public async Task Update(string instance, string path, IReadOnlyList<KeyValuePair<string, DbNode>> values) =>
        await Request(HttpMethod.Patch, WriteUrl(instance, path), DbRest.WriteWireMembers(values)).ConfigureAwait(false);

    public async Task<bool> CompareAndSet(string instance, string path, DbNode expected, DbNode value)
    {
        var a = await Write(instance, path, value, DbRest.ETag(expected ?? DbNode.Null)).ConfigureAwait(false);
        return a.Status != HttpStatusCode.PreconditionFailed;
    }

    /// <summary>
    /// Compare-and-set with the value and ETag that the last answer carried: a 412 brings the current
    /// ones, so a lost race costs one request, not two. Contending clients back off a random while,
    /// growing with each loss, so that one of them gets through.
    /// </summary>
    public async Task<DbTxOutcome> Transact(string instance, string path, Func<DbNode, DbTxDecision> step)
    {
        if (DbPath.IsInfoPath(path, out _)) throw new DbException(DbErrorCode.InvalidPath, "\".info\" cannot be written");
        var read = await Request(HttpMethod.Get, Url(instance, path, null)).ConfigureAwait(false);
        var current = DbJson.Parse(read.Body);
        var etag = read.ETag ?? DbRest.ETag(current);
        for (int attempt = 1; ; attempt++)
        {
            var decision = DbTransactions.Decide(step, current);
            if (decision.IsAbort) return new DbTxOutcome(false, current, attempt);
            var a = await Write(instance, path, decision.Value, etag, attempt).ConfigureAwait(false);
            if (a.Status != HttpStatusCode.PreconditionFailed)
                return new DbTxOutcome(true, await DbTransactions.Stored(this, instance, path, decision.Value).ConfigureAwait(false), attempt);
            if (attempt == DbContract.MaxTransactionAttempts) throw DbTransactions.GaveUp();
            current = DbJson.Parse(a.Body);
            etag = a.ETag ?? DbRest.ETag(current);
            if (Backoff(attempt) is { } pause) await Task.Delay(pause, _closed.Token).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The pause after a lost race: none at first (the 412 brought the fresh value, and the server
    /// lets the write that lost most go first), then a random one growing to 16 ms, so that a
    /// transaction that keeps losing spreads its tries out.
    /// </summary>
    static TimeSpan? Backoff(int lost) =>
        lost < 4 ? null : TimeSpan.FromMilliseconds(Random.Shared.NextDouble() * Math.Min(16, 1 << (lost - 4)));

    /// <summary>Replaces (or, for null, deletes) the node; with ifMatch only while it still has that tag.</summary>
    async Task<Answer> Write(string instance, string path, DbNode value, string ifMatch, int attempt = 0)
    {
        var url = WriteUrl(instance, path);
        return await (value == null || value.IsNull
            ? Request(HttpMethod.Delete, url, null, ifMatch, attempt)
            : Request(HttpMethod.Put, url, DbRest.WriteWire(value), ifMatch, attempt)).ConfigureAwait(false);
    }

    // Thrown inside the async writers, so a refused path faults the task like any other refusal.
    string WriteUrl(string instance, string path) => DbPath.IsInfoPath(path, out _)
        ? throw new DbException(DbErrorCode.InvalidPath, "\".info\" cannot be written")
        : Url(instance, path, null, ("print", "silent"));

    // ---- listeners: one event stream each ----

    public IDisposable Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<Exception> onError)
    {
        var stop = CancellationTokenSource.CreateLinkedTokenSource(_closed.Token);
        var handle = new Handle(stop);
        if (DbPath.IsInfoPath(path, out var rest))
        {
            var entry = (onView, (Func<bool>)(() => !stop.IsCancellationRequested));
            lock (_gate) _infoListeners.Add(entry);
            handle.OnStop = () => { lock (_gate) _infoListeners.Remove(entry); };
            _callbacks.Post(() => { if (!stop.IsCancellationRequested) onView(InfoValue(rest)); });
            return handle;
        }
        string url;
        try { url = Url(instance, path, spec); }
        catch (DbException e)
        {
            stop.Cancel();
            ReportError(onError, e);
            return handle;
        }
        _ = Task.Run(() => RunStream(url, path, onView, onError, stop.Token));
        return handle;
    }

    /// <summary>A listener's one error call, in order with its views.</summary>
    void ReportError(Action<Exception> onError, Exception e)
    {
        if (onError != null) _callbacks.Post(() => onError(e));
    }

    async Task RunStream(string url, string path, Action<DbNode> onView, Action<Exception> onError, CancellationToken stop)
    {
        DbNode delivered = null;
        var delay = RetryDelay;
        int refused = 0;
        while (!stop.IsCancellationRequested)
        {
            try { await WaitOnline(stop).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            bool revoked = false;
            using var connection = CancellationTokenSource.CreateLinkedTokenSource(stop);
            lock (_gate) _openStreams.Add(connection);
            try
            {
                if (!_connected) continue;
                using var req = LoopbackHttp.Request(HttpMethod.Get, url, await Token().ConfigureAwait(false));
                req.Headers.Accept.ParseAdd("text/event-stream");
                using var res = await _http.Client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, connection.Token).ConfigureAwait(false);
                if (LoopbackHttp.RetryWait(res, refused++) is { } wait)
                {
                    // No stream slot free for now: ask again later.
                    await Task.Delay(wait, stop).ConfigureAwait(false);
                    continue;
                }
                if (!res.IsSuccessStatusCode)
                {
                    ReportError(onError, ErrorOf(res.StatusCode, await res.Content.ReadAsStringAsync(connection.Token).ConfigureAwait(false)));
                    return;
                }
                SetConnected(true);
                delay = RetryDelay;
                refused = 0;
                await using var body = await res.Content.ReadAsStreamAsync(connection.Token).ConfigureAwait(false);
                using var reader = new StreamReader(body, Encoding.UTF8);
                DbNode view = null;
                string name = null, data = null, line;
                while ((line = await reader.ReadLineAsync(connection.Token).ConfigureAwait(false)) != null)
                {
                    if (line.StartsWith("event:", StringComparison.Ordinal)) { name = line[6..].Trim(); continue; }
                    if (line.StartsWith("data:", StringComparison.Ordinal)) { data = line[5..].Trim(); continue; }
                    if (line.Length != 0 || name == null) continue;
                    var ev = name; var payload = data; name = null; data = null;
                    if (ev == "cancel")
                    {
                        ReportError(onError, new DbException(DbErrorCode.PermissionDenied, DbException.PermissionDeniedText) { Path = path });
                        return;
                    }
                    if (ev == "auth_revoked") { revoked = true; break; }
                    if (ev != "put" && ev != "patch") continue;
                    view = DbRest.Apply(view ?? DbNode.Null, ev, payload);
                    // While offline the listener is paused; the next stream brings it up to date.
                    if (!_connected || (delivered != null && DbNode.DeepEquals(delivered, view))) continue;
                    delivered = view;
                    var snapshot = view;
                    _callbacks.Post(() => { if (!stop.IsCancellationRequested) onView(snapshot); });
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
            catch (OperationCanceledException) { }
            catch (HttpRequestException) { SetConnected(false); }
            catch (IOException) { SetConnected(false); }
            catch (DbException e)
            {
                ReportError(onError, e);
                return;
            }
            finally
            {
                lock (_gate) _openStreams.Remove(connection);
            }
            if (stop.IsCancellationRequested) return;
            // A revoked credential reconnects at once with a fresh token; a dropped stream after a pause.
            if (!revoked && _connected)
            {
                try { await Task.Delay(delay, stop).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                delay = TimeSpan.FromMilliseconds(Math.Min(2000, delay.TotalMilliseconds * 2));
            }
        }
    }

    // ---- connection state ----

    void SetConnected(bool value, bool force = false)
    {
        List<(Action<DbNode> OnView, Func<bool> Live)> copy;
        lock (_gate)
        {
            if (value && _heldOffline && !force) return;
            if (_connected == value) return;
            _connected = value;
            if (value) _online.TrySetResult();
            else
            {
                _online = NewSignal(false);
                if (!_heldOffline && (_probe == null || _probe.IsCompleted)) _probe = Task.Run(ProbeUntilBack);
            }
            copy = new(_infoListeners);
        }
        var v = DbNode.Bool(value);
        foreach (var (cb, live) in copy) _callbacks.Post(() => { if (live()) cb(v); });
    }

    /// <summary>While the server cannot be reached, asks it every second whether it is back.</summary>
    async Task ProbeUntilBack()
    {
        while (!_connected && !_heldOffline && !_closed.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(1000, _closed.Token).ConfigureAwait(false);
                using var res = await _http.Client.GetAsync("", _closed.Token).ConfigureAwait(false);
                SetConnected(true);
            }
            catch (OperationCanceledException) when (_closed.IsCancellationRequested) { return; }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException) { }
        }
    }

    public void Dispose()
    {
        if (_closed.IsCancellationRequested) return;
        _closed.Cancel();
        _queue.Writer.TryComplete();
        _callbacks.Dispose();
    }


    sealed class Handle : IDisposable
    {
        readonly CancellationTokenSource _stop;
        public Action OnStop;
        public Handle(CancellationTokenSource stop) => _stop = stop;
        public void Dispose()
        {
            if (_stop.IsCancellationRequested) return;
            _stop.Cancel();
            OnStop?.Invoke();
        }
    }
}
