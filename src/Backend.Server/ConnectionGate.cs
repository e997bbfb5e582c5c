using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Backend.Server;

/// <summary>
/// Keeps the open connections below the limit the process can hold (each one is an open file).
/// A connection is accepted only once there is room for it, so a burst waits in the system's queue
/// instead of taking descriptors. At the limit, the connection idle the longest is closed to make
/// room (as a busy web server drops spare keep-alive connections); when every connection is busy
/// (a request or a stream), a few newcomers at a time are answered 503 and closed.
/// </summary>
public sealed class ConnectionGate
{
    const string FullBody = "{\"error\":\"the server is full; try again in a moment.\"}";
    static readonly byte[] Full = Encoding.ASCII.GetBytes(
        "HTTP/1.1 503 Service Unavailable\r\nContent-Type: application/json; charset=utf-8\r\nRetry-After: 1\r\nConnection: close\r\n"
        + "Content-Length: " + FullBody.Length + "\r\n\r\n" + FullBody);

    /// <summary>Connections being told "full" at once, on top of the limit.</summary>
    public const int RefusalSlots = 32;

    readonly ConcurrentDictionary<string, Slot> _open = new(StringComparer.Ordinal);
    readonly object _gate = new();
    TaskCompletionSource _changed = NewSignal();
    int _admitted, _refusing;
    long _refused, _evicted;

    public ConnectionGate(int limit) => Limit = Math.Max(1, limit);

    public int Limit { get; }
    public int Open { get { lock (_gate) return _admitted; } }
    public long Refused => Interlocked.Read(ref _refused);
    public long Evicted => Interlocked.Read(ref _evicted);

    static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    sealed class Slot(ConnectionContext connection)
    {
        public readonly ConnectionContext Connection = connection;
        public int Busy;
        public long LastActive = Environment.TickCount64;
        public int Evicted;
    }

    /// <summary>Wraps the transport so that connections are accepted only when there is room.</summary>
    public IConnectionListenerFactory Wrap(IConnectionListenerFactory inner) => new ListenerFactory(inner, this);

    /// <summary>Waits until a connection may be accepted: a place below the limit, or a place to be told "full".</summary>
    async ValueTask<bool> WaitForRoomAsync(CancellationToken cancel)
    {
        bool evicted = false;
        while (true)
        {
            Task changed;
            lock (_gate)
            {
                if (_admitted < Limit) { _admitted++; return true; }
                changed = _changed.Task;
            }
            if (!evicted && EvictIdlest()) { evicted = true; await changed.WaitAsync(cancel); continue; }
            lock (_gate)
            {
                if (_admitted < Limit) { _admitted++; return true; }
                if (_refusing < RefusalSlots) { _refusing++; return false; }
                changed = _changed.Task;
            }
            evicted = false;
            await changed.WaitAsync(cancel);
        }
    }

    void Release(bool admitted)
    {
        TaskCompletionSource done;
        lock (_gate)
        {
            if (admitted) _admitted--; else _refusing--;
            done = _changed;
            _changed = NewSignal();
        }
        done.TrySetResult();
    }

    /// <summary>The connection middleware: keeps track of who is idle, and tells a refused newcomer why.</summary>
    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        if (connection is Gated { Admitted: false })
        {
            Interlocked.Increment(ref _refused);
            await AnswerFullAsync(connection);
            return;
        }
        _open[connection.ConnectionId] = new Slot(connection);
        try { await next(connection); }
        finally { _open.TryRemove(connection.ConnectionId, out _); }
    }

    /// <summary>A request started on the connection: it is not idle until <see cref="EndRequest"/>.</summary>
    public void BeginRequest(string connectionId)
    {
        if (connectionId != null && _open.TryGetValue(connectionId, out var s)) Interlocked.Increment(ref s.Busy);
    }

    public void EndRequest(string connectionId)
    {
        if (connectionId == null || !_open.TryGetValue(connectionId, out var s)) return;
        Volatile.Write(ref s.LastActive, Environment.TickCount64);
        Interlocked.Decrement(ref s.Busy);
    }

    bool EvictIdlest()
    {
        while (true)
        {
            Slot oldest = null;
            foreach (var s in _open.Values)
                if (Volatile.Read(ref s.Busy) == 0 && Volatile.Read(ref s.Evicted) == 0 && (oldest == null || s.LastActive < oldest.LastActive))
                    oldest = s;
            if (oldest == null) return false;
            if (Interlocked.Exchange(ref oldest.Evicted, 1) != 0) continue;
            Interlocked.Increment(ref _evicted);
            oldest.Connection.Abort(new ConnectionAbortedException("closed to make room for a new connection"));
            return true;
        }
    }

    /// <summary>Reads the request head (briefly) so the client is ready for an answer, answers 503 and closes.</summary>
    static async Task AnswerFullAsync(ConnectionContext c)
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        try
        {
            long seen = 0;
            while (seen < 16 * 1024)
            {
                var read = await c.Transport.Input.ReadAsync(wait.Token);
                var buf = read.Buffer;
                bool headEnded = HasHeadEnd(buf);
                seen += buf.Length;
                c.Transport.Input.AdvanceTo(buf.End);
                if (headEnded || read.IsCompleted) break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ConnectionResetException or IOException) { }
        try
        {
            await c.Transport.Output.WriteAsync(Full);
            await c.Transport.Output.CompleteAsync();
        }
        catch (Exception e) when (e is OperationCanceledException or ConnectionResetException or IOException or InvalidOperationException) { }
    }

    static bool HasHeadEnd(ReadOnlySequence<byte> buf)
    {
        var reader = new SequenceReader<byte>(buf);
        return reader.TryReadTo(out ReadOnlySequence<byte> _, "\r\n\r\n"u8, advancePastDelimiter: false);
    }

    sealed class ListenerFactory(IConnectionListenerFactory inner, ConnectionGate gate) : IConnectionListenerFactory
    {
        public async ValueTask<IConnectionListener> BindAsync(System.Net.EndPoint endpoint, CancellationToken cancel = default) =>
            new Listener(await inner.BindAsync(endpoint, cancel), gate);
    }

    sealed class Listener(IConnectionListener inner, ConnectionGate gate) : IConnectionListener
    {
        public System.Net.EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext> AcceptAsync(CancellationToken cancel = default)
        {
            bool admitted;
            try { admitted = await gate.WaitForRoomAsync(cancel); }
            catch (OperationCanceledException) { return null; }
            ConnectionContext c;
            try { c = await inner.AcceptAsync(cancel); }
            catch { gate.Release(admitted); throw; }
            if (c == null) { gate.Release(admitted); return null; }
            return new Gated(c, gate, admitted);
        }

        public ValueTask UnbindAsync(CancellationToken cancel = default) => inner.UnbindAsync(cancel);
        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }

    /// <summary>An accepted connection holding its place until it is disposed (its socket closed).</summary>
    sealed class Gated(ConnectionContext inner, ConnectionGate gate, bool admitted) : ConnectionContext
    {
        int _released;
        public bool Admitted => admitted;

        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }
        public override Microsoft.AspNetCore.Http.Features.IFeatureCollection Features => inner.Features;
        public override IDictionary<object, object> Items { get => inner.Items; set => inner.Items = value; }
        public override System.IO.Pipelines.IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }
        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }
        public override System.Net.EndPoint LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }
        public override System.Net.EndPoint RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }
        public override void Abort(ConnectionAbortedException reason) => inner.Abort(reason);
        public override void Abort() => inner.Abort();

        public override async ValueTask DisposeAsync()
        {
            try { await inner.DisposeAsync(); }
            finally { if (Interlocked.Exchange(ref _released, 1) == 0) gate.Release(admitted); }
        }
    }
}
