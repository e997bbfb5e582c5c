using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Backend.Server;

/// <summary>
/// Keeps the open connections below the limit the process can hold (each one is an open file).
/// At the limit a new connection takes the place of the one idle the longest, as a busy web server
/// drops spare keep-alive connections; when every connection is busy (a request or a stream), the
/// newcomer is answered 503 and closed. The process never runs out of descriptors.
/// </summary>
public sealed class ConnectionGate
{
    const string FullBody = "{\"error\":\"the server is full; try again in a moment.\"}";
    static readonly byte[] Full = Encoding.ASCII.GetBytes(
        "HTTP/1.1 503 Service Unavailable\r\nContent-Type: application/json; charset=utf-8\r\nRetry-After: 1\r\nConnection: close\r\n"
        + "Content-Length: " + FullBody.Length + "\r\n\r\n" + FullBody);

    readonly ConcurrentDictionary<string, Slot> _open = new(StringComparer.Ordinal);
    int _count;
    long _refused, _evicted;

    public ConnectionGate(int limit) => Limit = Math.Max(1, limit);

    public int Limit { get; }
    public int Open => Volatile.Read(ref _count);
    public long Refused => Interlocked.Read(ref _refused);
    public long Evicted => Interlocked.Read(ref _evicted);

    sealed class Slot(ConnectionContext connection)
    {
        public readonly ConnectionContext Connection = connection;
        public int Busy;
        public long LastActive = Environment.TickCount64;
        public int Evicted;
    }

    /// <summary>The connection middleware: admits, makes room, or answers 503.</summary>
    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        if (Interlocked.Increment(ref _count) > Limit && !EvictIdlest())
        {
            Interlocked.Decrement(ref _count);
            Interlocked.Increment(ref _refused);
            await AnswerFullAsync(connection);
            return;
        }
        var slot = new Slot(connection);
        _open[connection.ConnectionId] = slot;
        try { await next(connection); }
        finally
        {
            _open.TryRemove(connection.ConnectionId, out _);
            Interlocked.Decrement(ref _count);
        }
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
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(1));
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
}
