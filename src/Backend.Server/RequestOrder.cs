using System.Collections.Concurrent;
using Backend.Rest;

namespace Backend.Server;

/// <summary>
/// Starts the database requests of a client that keeps several in flight in the order the client
/// made them (<see cref="DbRest.OrderHeader"/>), so a pool of connections changes nothing a client
/// sees: writes land in order and a read follows the writes made before it. A request waits only
/// for the earlier ones of its client that are still on their way; a gap that never arrives (a
/// request lost with a broken connection) is given up after <see cref="GapWait"/>.
/// </summary>
public sealed class RequestOrder
{
    const int MaxAhead = 4096;
    const int MaxClients = 10_000;
    static readonly TimeSpan Forget = TimeSpan.FromMinutes(2);

    readonly ConcurrentDictionary<string, Client> _clients = new(StringComparer.Ordinal);
    long _calls;

    public TimeSpan GapWait { get; set; } = TimeSpan.FromSeconds(2);

    internal sealed class Client
    {
        public long Floor = long.MinValue; // every sequence up to here has started
        public readonly SortedSet<long> Started = new();
        public readonly Dictionary<long, TaskCompletionSource> Waiting = new();
        public long LastSeen = Environment.TickCount64;
    }

    /// <summary>The place in line of a request, or null for one without the header (it is not held).</summary>
    public Turn For(HttpRequest r) => For(r.Headers[DbRest.OrderHeader].ToString());

    /// <summary>The place in line of a request with this <see cref="DbRest.OrderHeader"/> value, or null.</summary>
    public Turn For(string header)
    {
        if (!DbRest.TryParseOrder(header, out var id, out var seq, out var settled)) return null;
        if (Interlocked.Increment(ref _calls) % 1024 == 0 || _clients.Count > MaxClients) ForgetIdle();
        return new Turn(this, _clients.GetOrAdd(id, _ => new Client()), id, seq, settled);
    }

    void ForgetIdle()
    {
        long now = Environment.TickCount64;
        foreach (var (id, c) in _clients)
            lock (c)
                if (c.Waiting.Count == 0 && now - c.LastSeen > Forget.TotalMilliseconds) _clients.TryRemove(id, out _);
    }

    /// <summary>One request's turn: wait for it, then say when the request has been started.</summary>
    public sealed class Turn
    {
        readonly RequestOrder _order;
        readonly Client _c;
        readonly long _seq;
        readonly long _settled;
        int _started;

        internal Turn(RequestOrder order, Client c, string client, long seq, long settled) { _order = order; _c = c; Client = client; _seq = seq; _settled = settled; }

        /// <summary>The client's own id, as its requests carry it.</summary>
        public string Client { get; }

        /// <summary>Completes once every earlier request of the client has started (or was given up).</summary>
        public async Task WaitAsync(CancellationToken cancel)
        {
            TaskCompletionSource tcs;
            lock (_c)
            {
                _c.LastSeen = Environment.TickCount64;
                Advance(_c, _settled);
                if (_seq <= _c.Floor + 1 || _seq - _c.Floor > MaxAhead || _c.Waiting.ContainsKey(_seq)) return;
                tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _c.Waiting[_seq] = tcs;
            }
            try { await tcs.Task.WaitAsync(_order.GapWait, cancel).ConfigureAwait(false); }
            catch (TimeoutException)
            {
                // What came before never arrived: go on without it, and so do the ones behind.
                lock (_c) { _c.Waiting.Remove(_seq); Advance(_c, _seq - 1); }
            }
            catch (OperationCanceledException)
            {
                lock (_c) _c.Waiting.Remove(_seq);
                throw;
            }
        }

        /// <summary>The request has been handed to the database (or failed before): the next one may go.</summary>
        public void Started()
        {
            if (Interlocked.Exchange(ref _started, 1) != 0) return;
            lock (_c)
            {
                if (_seq > _c.Floor) _c.Started.Add(_seq);
                Advance(_c, _c.Floor);
            }
        }

        static void Advance(Client c, long floor)
        {
            if (floor > c.Floor) c.Floor = floor;
            while (c.Started.Count > 0 && c.Started.Min <= c.Floor + 1)
            {
                var m = c.Started.Min;
                c.Started.Remove(m);
                if (m > c.Floor) c.Floor = m;
            }
            if (c.Waiting.Count == 0) return;
            foreach (var seq in c.Waiting.Keys.Where(s => s <= c.Floor + 1).ToList())
            {
                c.Waiting[seq].TrySetResult();
                c.Waiting.Remove(seq);
            }
        }
    }
}
