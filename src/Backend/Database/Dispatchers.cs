using System.Collections.Concurrent;

namespace Backend.Database;

/// <summary>Where listener callbacks run. Callbacks posted to one dispatcher run one at a time, in order.</summary>
public interface IDbDispatcher
{
    void Post(Action action);
}

/// <summary>
/// The default: one background thread runs every callback in posting order, off the game's thread
/// as a remote database client's would. A throwing callback is logged and does not stop the others.
/// </summary>
public sealed class ThreadDispatcher : IDbDispatcher, IDisposable
{
    readonly BlockingCollection<Action> _queue = new();
    readonly Thread _thread;
    readonly Action<string> _log;

    public ThreadDispatcher(string name = "db-callbacks", Action<string> log = null)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public void Post(Action action)
    {
        if (!_queue.IsAddingCompleted)
            try { _queue.Add(action); } catch (InvalidOperationException) { /* shutting down */ }
    }

    void Run()
    {
        foreach (var a in _queue.GetConsumingEnumerable())
        {
            try { a(); }
            catch (Exception e) { _log?.Invoke("[Database] listener callback failed: " + e); }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(5));
    }
}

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
