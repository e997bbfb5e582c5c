using System.Collections.Concurrent;

namespace Backend.Server;

/// <summary>
/// Compare-and-set writes (if-match) to one location take turns, so that a contended transaction
/// cannot keep losing to fresh ones until it gives up. One write at a time goes through; the others
/// wait, the one that lost the most attempts first (<see cref="Backend.Rest.DbRest.AttemptHeader"/>).
/// A write that fails keeps the location for its client's next attempt (for <see cref="Reserve"/>):
/// the 412 brought that client the fresh value, so its retry gets through, and a transaction that
/// waited costs about two attempts however many clients contend. Waiting writes spend no attempt.
/// An uncontended write passes at once.
/// </summary>
public sealed class ContendedWrites
{
    /// <summary>How long a location stays kept for a client whose write failed there.</summary>
    public TimeSpan Reserve { get; set; } = TimeSpan.FromMilliseconds(20);

    readonly ConcurrentDictionary<string, Spot> _spots = new(StringComparer.Ordinal);

    internal sealed class Waiter(string client, int attempt, long order)
    {
        public readonly string Client = client;
        public readonly int Attempt = attempt;
        public readonly long Order = order;
        public readonly TaskCompletionSource Go = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    internal sealed class Spot
    {
        public bool Busy;
        public string ReservedFor;
        public long ReservedUntil;
        public long Arrivals;
        public int Generation;
        public readonly List<Waiter> Waiting = new();
    }

    /// <summary>
    /// Waits for this write's turn at the location (<paramref name="client"/> names the writer for a
    /// reservation; null for none); dispose the answer once the write is done, saying whether it failed.
    /// </summary>
    public async Task<Turn> EnterAsync(string key, string client, int attempt, CancellationToken cancel)
    {
        if (_spots.Count > 10_000) Prune();
        var spot = _spots.GetOrAdd(key, _ => new Spot());
        Waiter w;
        lock (spot)
        {
            if (!spot.Busy && MayPass(spot, client) && (spot.Waiting.Count == 0 || spot.ReservedFor != null))
            {
                spot.Busy = true;
                spot.ReservedFor = null;
                return new Turn(this, key, spot, client);
            }
            w = new Waiter(client, attempt, spot.Arrivals++);
            spot.Waiting.Add(w);
        }
        try { await w.Go.Task.WaitAsync(cancel).ConfigureAwait(false); }
        catch (OperationCanceledException)
        {
            bool removed;
            lock (spot) removed = spot.Waiting.Remove(w);
            // Let through just as the request went away: pass the turn on.
            if (!removed) new Turn(this, key, spot, client).Dispose();
            throw;
        }
        return new Turn(this, key, spot, client);
    }

    static bool MayPass(Spot spot, string client) =>
        spot.ReservedFor == null || spot.ReservedFor == client || Environment.TickCount64 >= spot.ReservedUntil;

    void Prune()
    {
        foreach (var (key, spot) in _spots)
            lock (spot)
                if (!spot.Busy && spot.Waiting.Count == 0 && MayPass(spot, null))
                    _spots.TryRemove(new KeyValuePair<string, Spot>(key, spot));
    }

    void Leave(string key, Spot spot, string client, bool failed)
    {
        lock (spot)
        {
            spot.Busy = false;
            spot.Generation++;
            if (failed && client != null)
            {
                // Kept for the loser's retry; the others wait. Should it not come, the next goes.
                spot.ReservedFor = client;
                spot.ReservedUntil = Environment.TickCount64 + (long)Reserve.TotalMilliseconds;
                var mine = spot.Waiting.FirstOrDefault(x => x.Client == client);
                if (mine != null) { Release(spot, mine); return; }
                if (spot.Waiting.Count > 0) ExpireLater(spot, spot.Generation);
                return;
            }
            spot.ReservedFor = null;
            if (spot.Waiting.Count > 0) { Release(spot, Next(spot)); return; }
            _spots.TryRemove(new KeyValuePair<string, Spot>(key, spot));
        }
    }

    void ExpireLater(Spot spot, int generation) =>
        _ = Task.Delay(Reserve).ContinueWith(_ =>
        {
            lock (spot)
            {
                if (spot.Generation != generation || spot.Busy || spot.ReservedFor == null || spot.Waiting.Count == 0) return;
                var mine = spot.Waiting.FirstOrDefault(x => x.Client == spot.ReservedFor);
                spot.ReservedFor = null;
                Release(spot, mine ?? Next(spot));
            }
        }, TaskScheduler.Default);

    static Waiter Next(Spot spot)
    {
        var next = spot.Waiting[0];
        foreach (var w in spot.Waiting)
            if (w.Attempt > next.Attempt || (w.Attempt == next.Attempt && w.Order < next.Order)) next = w;
        return next;
    }

    static void Release(Spot spot, Waiter w)
    {
        spot.Waiting.Remove(w);
        spot.Busy = true;
        spot.ReservedFor = null;
        w.Go.TrySetResult();
    }

    /// <summary>One write's turn; set <see cref="Failed"/> for a 412 before disposing.</summary>
    public sealed class Turn : IDisposable
    {
        readonly ContendedWrites _owner;
        readonly string _key, _client;
        readonly Spot _spot;
        int _done;

        internal Turn(ContendedWrites owner, string key, Spot spot, string client) { _owner = owner; _key = key; _spot = spot; _client = client; }

        public bool Failed { get; set; }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) _owner.Leave(_key, _spot, _client, Failed);
        }
    }
}
