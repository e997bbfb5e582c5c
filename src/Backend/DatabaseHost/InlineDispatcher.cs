using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// Deterministic: callbacks run on the thread that caused them, right after the request.
/// A callback that causes more callbacks has them queued and run after it returns, so order is kept.
/// </summary>
public sealed class InlineDispatcher : IDbDispatcher
{
    readonly Queue<Action> _queue = new();
    readonly object _gate = new();
    bool _draining;

    public void Post(Action action)
    {
        lock (_gate)
        {
            _queue.Enqueue(action);
            if (_draining) return;
            _draining = true;
        }
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (_queue.Count == 0) { _draining = false; return; }
                next = _queue.Dequeue();
            }
            next();
        }
    }
}
