using System.Collections.Concurrent;
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>Deterministic: callbacks wait until the test runs them with <see cref="RunPending"/>.</summary>
public sealed class ManualDispatcher : IDbDispatcher
{
    readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs queued callbacks (and the ones they queue) until none is left; returns how many ran.</summary>
    public int RunPending()
    {
        int n = 0;
        while (_queue.TryDequeue(out var a)) { a(); n++; }
        return n;
    }
}
